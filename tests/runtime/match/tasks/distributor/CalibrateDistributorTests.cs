using Glimvex.Match.Tasks.Games;

namespace Glimvex.Runtime.Tests.Match.Tasks;

public sealed class CalibrateDistributorTests
{
    [Theory]
    [InlineData(350f, true)]
    [InlineData(15f, true)]
    [InlineData(20f, true)]
    [InlineData(21f, false)]
    [InlineData(339f, false)]
    [InlineData(-355f, true)]
    [InlineData(725f, true)]
    public void The_window_is_twenty_degrees_either_side_of_the_top(float angle, bool inside) =>
        Assert.Equal(inside, CalibrateDistributorPanel.AngleFromTop(angle) <= CalibrateDistributorPanel.WindowDegrees);

    [Fact]
    public void A_miss_after_two_hits_puts_every_dial_back_dark_at_the_start()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.CalibrateDistributor);
        var page = d.PageAs<CalibrateDistributorPanel>();
        for (var ring = 0; ring < 2; ring++)
        {
            CalibrateDistributorSolver.WaitUntilComing(d, page, ring);
            d.Tap("switch" + (ring + 1));
        }
        Assert.Equal(2, page.CalibratedCount);
        var stoppedAt = page.RingAngle(0);
        d.Wait(0.5f);
        Assert.Equal(stoppedAt, page.RingAngle(0));
        Assert.True(d.Node("ring1").Find("powerOnNodeImg")!.SceneObject.ActiveSelf);
        Assert.False(page.ShowsReadyCue(0));
        Assert.Equal(243f, d.Node("switch1").Find("progressBg/progressImg")!.GetComponent<Engine.RectTransform>()!.SizeDelta.X);

        // The third dial is far from the top right after the second hit.
        d.Tap("switch1");
        Assert.Equal(2, page.CalibratedCount);
        d.Tap("switch3");

        Assert.Equal(0, page.CalibratedCount);
        for (var ring = 1; ring < 3; ring++) Assert.Equal(CalibrateDistributorPanel.StartAngle, page.RingAngle(ring));
        Assert.False(d.Node("ring1").Find("powerOnNodeImg")!.SceneObject.ActiveSelf);
        Assert.Equal(52f, d.Node("switch1").Find("progressBg/progressImg")!.GetComponent<Engine.RectTransform>()!.SizeDelta.X);
        Assert.Equal(0, d.Completions);
    }

    [Fact]
    public void A_dial_passing_the_top_flashes_its_lamp_for_a_moment()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.CalibrateDistributor);
        var page = d.PageAs<CalibrateDistributorPanel>();
        CalibrateDistributorSolver.WaitUntilComing(d, page, 0);
        d.Wait(0.1f);

        Assert.True(page.IsFlashing);
        Assert.True(d.Node("ring1").Find("powerOnNodeImg")!.SceneObject.ActiveSelf);
        // The cue fills the bar for a moment under the brass "now" glow, not the green of a locked dial.
        Assert.True(page.ShowsReadyCue(0));
        Assert.Equal(243f, page.BarWidth(0));
        // Past the window and the last flash, the lamp is dark and the bar empty again.
        d.Wait(0.5f);
        Assert.False(d.Node("ring1").Find("powerOnNodeImg")!.SceneObject.ActiveSelf);
        Assert.Equal(52f, page.BarWidth(0));
    }
}
