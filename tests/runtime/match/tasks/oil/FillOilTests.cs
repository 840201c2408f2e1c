/*
 * Plays the oil-pumping page with simulated presses on its button and checks the fill amounts, the
 * lamps and the number of completions. Open sets the pumping time itself, so the expected fill is
 * the seconds held divided by that time, and Fill reads it back from a picture on the page.
 * Loading and unloading are two kinds of the same page: one fills the barrel, the other empties it
 * into the tube.
 */
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Runtime.Tests.Match.Tasks;

public sealed class FillOilTests
{
    static FillOilPanel Open(MiniGameDriver d, TaskMiniGameType kind, float pressTime)
    {
        d.Open(kind);
        var page = d.PageAs<FillOilPanel>();
        // The time is set on the data of the page already open, so this comes after d.Open and
        // before the first press.
        d.DataAs<FillOilData>().SetPressTime(pressTime);
        d.Wait(GameLook.Seconds);
        return page;
    }

    static float Fill(MiniGameDriver d, string node) => d.Node(node).SceneObject.GetComponent<Image>()!.FillAmount;

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    public void Two_half_presses_fill_the_barrel_and_the_oil_stays_between_them(int fps)
    {
        using var d = new MiniGameDriver(fps);
        var page = Open(d, TaskMiniGameType.FillOilLoading, 2f);

        d.Down("pressBtnAreaNode");
        d.Hold(1f);
        d.Up();
        var between = Fill(d, "bucketOilImg");
        d.Wait(1f);

        // One held second of two gives about 0.5; at 30 fps a frame adds about 0.017, so the range
        // allows a few frames either way.
        Assert.InRange(between, 0.45f, 0.56f);
        Assert.Equal(between, Fill(d, "bucketOilImg"));
        Assert.Equal(0, d.Completions);

        d.Down("pressBtnAreaNode");
        // With the first second this makes 2.1 of 2 seconds, so completion is due while the button
        // is still down.
        d.Hold(1.1f);
        Assert.Equal(1, d.Completions);
        Assert.True(page.IsComplete);
        Assert.True(d.Node("greenLightImg").SceneObject.ActiveSelf);
        d.Up();
        d.Wait(FillOilPanel.HideDelay + 0.1f);
        Assert.False(d.IsOpen);
    }

    [Fact]
    public void Sliding_off_the_button_stops_the_pump_and_keeps_the_progress()
    {
        using var d = new MiniGameDriver();
        var page = Open(d, TaskMiniGameType.FillOilLoading, 2f);

        d.Down("pressBtnAreaNode");
        d.Hold(0.5f);
        Assert.True(d.Node("yellowLightImg").SceneObject.ActiveSelf);
        d.DragTo(d.PointOf("pressBtnAreaNode") + new Vector2(0, 400), 0.1f);
        // Read only after the drag, since the pump may run until the finger has left the button.
        var kept = page.Progress;
        d.Hold(1f);

        Assert.True(d.Node("whiteLightImg").SceneObject.ActiveSelf);
        Assert.False(d.Node("yellowLightImg").SceneObject.ActiveSelf);
        Assert.Equal(kept, page.Progress);
        // Back on the button while still held: pumping waits for a new press.
        d.DragTo("pressBtnAreaNode", 0.1f);
        d.Hold(0.5f);
        Assert.Equal(kept, page.Progress);
        d.Up();
    }

    [Fact]
    public void Unloading_empties_the_barrel_as_the_tube_fills()
    {
        using var d = new MiniGameDriver();
        Open(d, TaskMiniGameType.FillOilUnloading, 2f);
        Assert.False(d.Node("loadingContent").SceneObject.ActiveSelf);
        Assert.True(d.Node("unloadingContent").SceneObject.ActiveSelf);

        d.Down("pressBtnAreaNode");
        d.Hold(0.7f);

        Assert.InRange(Fill(d, "tubeOilImg"), 0.3f, 0.4f);
        // What leaves the barrel enters the tube: 0.7 of 2 seconds puts about 0.35 in the tube and
        // leaves 0.65.
        Assert.Equal(1f, Fill(d, "tubeOilImg") + Fill(d, "bucketOilImg_2"), 4);
        d.Up();
    }

    [Fact]
    public void No_pumping_time_completes_on_the_first_held_frame()
    {
        using var d = new MiniGameDriver();
        Open(d, TaskMiniGameType.FillOilLoading, 0f);

        d.Down("pressBtnAreaNode");

        Assert.Equal(1, d.Completions);
        d.Up();
    }
}
