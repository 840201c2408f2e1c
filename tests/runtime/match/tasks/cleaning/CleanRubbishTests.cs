/*
 * Plays the cleaning mini-game, where one tap on the robot starts it and it then clears the floor
 * by itself. The tests open the page through MiniGameDriver, wait GameLook.Seconds before acting,
 * and follow progress by counting the rubbish pieces that are still active. One test runs a whole
 * round at two frame rates, and the other closes the page midway and opens it again.
 */
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Runtime.Tests.Match.Tasks;

public sealed class CleanRubbishTests
{
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    public void The_robot_cleans_every_piece_nearest_first_and_reports_once(int fps)
    {
        using var d = new MiniGameDriver(fps);
        d.Open(TaskMiniGameType.CleanRubbish);
        d.Wait(GameLook.Seconds);
        var page = d.PageAs<CleanRubbishPanel>();
        var shown = page.rubbishes.Where(r => r.SceneObject.ActiveSelf).ToList();
        Assert.Equal(page.RubbishCount, shown.Count);
        Assert.InRange(page.RubbishCount, 3, 4);
        // One piece in each corner box of the floor.
        Assert.Equal(shown.Count, shown.Select(r => (MathF.Sign(r.Transform.LocalPosition.X), MathF.Sign(r.Transform.LocalPosition.Y))).Distinct().Count());
        // Taken before the tap, because the nearest piece depends on where the robot stands and it
        // is about to move.
        var first = page.GetNearestRubbish();

        d.Tap("robot");
        Assert.Equal(RobotState.ROTATION, page.State);
        // Polls for up to 40 × 0.25 = 10 seconds and stops once the first piece is gone.
        for (var i = 0; i < 40 && first!.SceneObject.ActiveSelf; i++) d.Wait(0.25f);
        Assert.False(first!.SceneObject.ActiveSelf);
        // Exactly one piece missing shows that no other was cleaned before the nearest.
        Assert.Equal(page.RubbishCount - 1, page.rubbishes.Count(r => r.SceneObject.ActiveSelf));

        CleanRubbishSolver.WatchUntilClean(d);
        Assert.Equal(1, d.Completions);
        d.Wait(CleanRubbishPanel.HideDelay + 0.1f);
        Assert.False(d.IsOpen);
    }

    [Fact]
    public void A_second_tap_while_working_changes_nothing_and_closing_stops_the_robot_for_a_fresh_start()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.CleanRubbish);
        d.Wait(GameLook.Seconds);
        var page = d.PageAs<CleanRubbishPanel>();
        d.Tap("robot");
        d.Wait(1f);
        var state = page.State;
        d.Tap("robot");
        Assert.Equal(state, page.State);

        d.Close();
        d.Wait(1f);
        d.Open(TaskMiniGameType.CleanRubbish);

        // The same panel reference is read after the reopening, so state left over from the
        // interrupted round would show here.
        Assert.Equal(RobotState.SHUT_DOWN, page.State);
        Assert.Equal(Vector3.Zero, page.Robot!.LocalPosition);
        Assert.Equal(0, d.Completions);
        Assert.True(d.Node("workStateText").SceneObject.ActiveSelf);
        Assert.False(d.Node("unworkStateText").SceneObject.ActiveSelf);
    }
}
