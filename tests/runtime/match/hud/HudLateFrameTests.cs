namespace Glimvex.Runtime.Tests.Match.Hud;

public sealed class HudLateFrameTests : IDisposable
{
    readonly HudFixture hud = new();

    public void Dispose() => hud.Dispose();

    /// <summary>
    /// Labels are placed after the plates in every frame, whichever was made first (a page shown again made its
    /// plates' step after the arrows'), and a step that is ended runs no more.
    /// </summary>
    [Fact]
    public void Labels_follow_plates_in_every_frame_whatever_order_they_were_made_in()
    {
        var order = new List<string>();
        var cover = HudLateFrame.Every(HudLateFrame.Order.AfterLabels, () => order.Add("cover"));
        var label = HudLateFrame.Every(HudLateFrame.Order.Labels, () => order.Add("label"));
        var plate = HudLateFrame.Every(HudLateFrame.Order.Plates, () => order.Add("plate"));
        hud.World.Frames(3);
        Assert.NotEmpty(order);
        Assert.Equal(0, order.Count % 3);
        for (var i = 0; i < order.Count; i += 3) Assert.Equal(["plate", "label", "cover"], order.GetRange(i, 3));

        label.Dispose();
        order.Clear();
        hud.World.Frames(1);
        Assert.Equal(["plate", "cover"], order);
        plate.Dispose();
        cover.Dispose();
    }
}
