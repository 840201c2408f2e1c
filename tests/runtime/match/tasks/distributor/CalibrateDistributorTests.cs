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

    /// <summary>
    /// The dial turns at 180 degrees a second whatever the frame rate, so a full turn takes two seconds: on a slow
    /// machine it turns no faster, only in coarser steps.
    /// </summary>
    [Theory]
    [InlineData(60)]
    [InlineData(10)]
    public void A_dial_turns_half_a_circle_a_second_at_any_frame_rate(int framesPerSecond)
    {
        using var d = new MiniGameDriver(framesPerSecond);
        d.Open(TaskMiniGameType.CalibrateDistributor);
        var page = d.PageAs<CalibrateDistributorPanel>();
        var from = page.RingAngle(0);
        d.Wait(1f);
        Assert.Equal(180f, page.RingAngle(0) - from, 1f);
    }

    /// <summary>
    /// On a slow machine the dial moves 18 degrees a frame. A tap made while the arrow is drawn just past the top is a
    /// hit, and the dial stays where it was seen: the frame that reads the tap does not first carry the arrow on out
    /// of the window.
    /// </summary>
    [Fact]
    public void On_a_slow_frame_a_tap_is_judged_by_the_dial_as_drawn_when_it_came()
    {
        using var d = new MiniGameDriver(framesPerSecond: 10);
        d.Open(TaskMiniGameType.CalibrateDistributor);
        var page = d.PageAs<CalibrateDistributorPanel>();
        for (var i = 0; i < 60 && page.RingAngle(0) % 360 is not (> 2 and <= 20); i++) d.Frames(1);
        var seen = page.RingAngle(0);
        Assert.InRange(seen % 360, 2, 20);

        d.Tap("switch1");

        Assert.Equal(1, page.CalibratedCount);
        Assert.Equal(seen, page.RingAngle(0), 0.01f);
    }

    [Theory]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.Return)]
    public void Space_or_enter_taps_the_turning_dials_switch(KeyCode key)
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.CalibrateDistributor);
        var page = d.PageAs<CalibrateDistributorPanel>();
        for (var ring = 0; ring < CalibrateDistributorPanel.RingCount; ring++)
        {
            CalibrateDistributorSolver.WaitUntilComing(d, page, ring);
            InputInjector.PressKey(key);
            d.Frames(1);
            Assert.Equal(ring + 1, page.CalibratedCount);
        }
        Assert.Equal(1, d.Completions);
    }
}
