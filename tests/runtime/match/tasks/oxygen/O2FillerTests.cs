/*
 * Pushes the oxygen bottle towards its socket with simulated drags and checks where it comes to
 * rest, whether it seats, and how the tank fills afterwards. Positions are compared in the panel's
 * own units through BottleX, while the drags start from the bottle's point as the driver gives it.
 * Seating comes first, then filling, completion and hiding, so the later tests wait for each stage
 * in that order.
 */
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Runtime.Tests.Match.Tasks;

public sealed class O2FillerTests
{
    static float BottleX(MiniGameDriver d) => d.Node(O2FillerSolver.Bottle(d)).LocalPosition.X;

    /// <summary>
    /// With a tolerance of five units the two pushes bracket a travel of about 470: 466 leaves some
    /// 4 units to go and seats, 464 leaves some 6 and does not.
    /// </summary>
    [Theory]
    [InlineData(466, true)]
    [InlineData(464, false)]
    public void The_bottle_seats_only_when_let_go_within_five_units_of_the_socket(float push, bool seats)
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.O2Filler);
        var from = d.PointOf(O2FillerSolver.Bottle(d));

        d.Drag(from, from + new Vector2(push, 0), 0.4f);
        d.Wait(0.2f);

        var page = d.PageAs<O2FillerPanel>();
        Assert.Equal(seats, page.bottleInPosition);
        // A seated bottle is drawn the rest of the way to the socket; one let go too early stays
        // where the drag left it.
        Assert.Equal(seats ? O2FillerPanel.bottleMaxX : O2FillerPanel.bottleMinX + push, BottleX(d), 0.01f);
    }

    [Fact]
    public void The_bottle_slides_only_between_its_rest_and_the_socket()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.O2Filler);
        var from = d.PointOf(O2FillerSolver.Bottle(d));

        d.Down(from);
        d.DragTo(from + new Vector2(900, 300), 0.3f);
        Assert.Equal(O2FillerPanel.bottleMaxX, BottleX(d), 0.01f);
        Assert.Equal(O2FillerPanel.BottleRestY, d.Node(O2FillerSolver.Bottle(d)).LocalPosition.Y, 0.01f);
        d.DragTo(from - new Vector2(400, 0), 0.3f);
        Assert.Equal(O2FillerPanel.bottleMinX, BottleX(d), 0.01f);
        d.Up();
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    public void Once_seated_the_tank_fills_over_the_filling_time_then_the_page_hides_half_a_second_later(int fps)
    {
        using var d = new MiniGameDriver(fps);
        d.Open(TaskMiniGameType.O2Filler);
        var page = d.PageAs<O2FillerPanel>();
        var seconds = d.DataAs<O2FillData>().fillTime;
        var from = d.PointOf(O2FillerSolver.Bottle(d));
        d.Drag(from, from + new Vector2(500, 0), 0.3f);
        // Gives the seating time to end; the range for Level below is wide enough for any filling
        // already begun in this wait.
        d.Wait(0.15f);
        Assert.True(page.bottleInPosition);

        d.Wait(seconds / 2f);
        Assert.InRange(page.Level, 0.4f, 0.6f);
        Assert.Equal(0, d.Completions);
        d.Wait(seconds / 2f + 0.1f);
        Assert.Equal(1, d.Completions);
        Assert.True(d.IsOpen);
        d.Wait(0.5f);
        Assert.False(d.IsOpen);
    }

    [Fact]
    public void Closing_during_the_push_leaves_no_seating_or_filling_behind_and_the_next_opening_starts_at_rest()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.O2Filler);
        var page = d.PageAs<O2FillerPanel>();
        var from = d.PointOf(O2FillerSolver.Bottle(d));
        d.Drag(from, from + new Vector2(500, 0), 0.3f);

        // Closed with no wait after the drag, so the seating is still pending; the second that
        // follows would show it if it still ran.
        d.Close();
        d.Wait(1f);
        Assert.False(page.bottleInPosition);

        d.Open(TaskMiniGameType.O2Filler);
        Assert.Equal(O2FillerPanel.bottleMinX, BottleX(d), 0.01f);
        Assert.Equal(0f, page.Level);
        Assert.Equal(0, d.Completions);
    }
}
