/*
 * Turns the rudder with a simulated finger and checks the handle's angle and the reports sent when
 * a hold is reached and when it ends. Open sets the hold time on the opened page, PullRudderSolver
 * brings the handle to the target, and d.Reports then lists true for a reached hold and false for
 * its end. The page does not close on success, so a test ends the hold by lifting the finger or
 * hiding the page.
 */
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Runtime.Tests.Match.Tasks;

public sealed class PullRudderTests
{
    static PullRudderPanel Open(MiniGameDriver d, float holdTime)
    {
        d.Open(TaskMiniGameType.PullRudder);
        d.DataAs<PullRudderData>().SetHoldTime(holdTime);
        d.Wait(GameLook.Seconds);
        return d.PageAs<PullRudderPanel>();
    }

    /// <summary>
    /// Angles count from the left over the top, kept within 30 to 150. A point at (-1, -0.7)
    /// mirrors up to atan 0.7, about 35; (-1, 0.1) is only about 6 and is raised to 30.
    /// </summary>
    [Theory]
    [InlineData(-1f, -0.7f, 35f)]
    [InlineData(0f, 1f, 90f)]
    [InlineData(1f, -0.2f, 150f)]
    [InlineData(-1f, 0.1f, 30f)]
    public void A_finger_below_the_centre_mirrors_up_on_the_left_and_stops_at_the_top_on_the_right(float x, float y, float angle) =>
        Assert.Equal(angle, PullRudderPanel.ArcAngleOf(new Vector2(x, y)), 0);

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    public void A_reached_hold_is_reported_once_and_its_end_once_and_the_page_stays_open(int fps)
    {
        using var d = new MiniGameDriver(fps);
        var page = Open(d, 1f);

        PullRudderSolver.PullTo(d, page.TargetAngle);
        d.Hold(1.2f);
        Assert.Equal([true], d.Reports.Select(r => r.Complete));
        Assert.True(page.IsHolding);
        Assert.True(d.Node("rudderForwardImg_complete").SceneObject.ActiveSelf);

        d.Up();
        d.Wait(2f);
        Assert.Equal([true, false], d.Reports.Select(r => r.Complete));
        Assert.True(d.IsOpen);
        Assert.InRange(page.HandleAngle, 30, 35);
    }

    [Fact]
    public void Closing_while_holding_releases_the_hold_and_the_next_hold_is_reported_again()
    {
        using var d = new MiniGameDriver();
        var page = Open(d, 0.5f);
        PullRudderSolver.PullTo(d, page.TargetAngle);
        d.Hold(0.7f);
        Assert.True(page.IsHolding);

        // Hidden with the finger still down, so the false report must come from the closing; the
        // final list shows that the later d.Up adds no second one.
        page.Hide();
        Assert.Equal([true, false], d.Reports.Select(r => r.Complete));
        d.Up();

        d.Open(TaskMiniGameType.PullRudder);
        d.DataAs<PullRudderData>().SetHoldTime(0.5f);
        d.Wait(GameLook.Seconds);
        PullRudderSolver.PullTo(d, page.TargetAngle);
        d.Hold(0.7f);
        Assert.Equal([true, false, true], d.Reports.Select(r => r.Complete));
        d.Up();
    }

    [Fact]
    public void A_press_more_than_150_away_from_the_handle_does_not_grab_it()
    {
        using var d = new MiniGameDriver();
        var page = Open(d, 0f);

        // One unit beyond the limit. The drag ends straight above the centre, at 90 degrees, so a
        // grabbed handle would have left 30.
        d.Down(d.PointOf("handleImg") + new Vector2(151, 0));
        d.DragTo(d.PointOf("circleCenterNode") + new Vector2(0, 300), 0.3f);
        d.Up();

        Assert.Equal(30f, page.HandleAngle);
        Assert.Empty(d.Reports);
    }
}
