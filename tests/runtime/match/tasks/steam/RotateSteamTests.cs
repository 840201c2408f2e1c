using Glimvex.Match.Tasks.Games;

namespace Glimvex.Runtime.Tests.Match.Tasks;

public sealed class RotateSteamTests
{
    static RotateSteamPanel Open(MiniGameDriver d, int turns)
    {
        d.Open(TaskMiniGameType.RotateSteam);
        d.DataAs<RotateSteamData>().SetRotateTurns(turns);
        d.Wait(GameLook.Seconds);
        return d.PageAs<RotateSteamPanel>();
    }

    [Fact]
    public void Turning_the_wrong_way_undoes_progress_that_a_clockwise_turn_must_first_make_up()
    {
        using var d = new MiniGameDriver();
        var page = Open(d, 1);

        RotateSteamSolver.Turn(d, 270f);
        d.Wait(2f);
        var back = page.Turned;
        Assert.True(back > 90f, $"the wheel stands at {back}");
        Assert.Equal(0, d.Completions);

        // One clockwise turn from there is not enough: the wheel first comes back past where it started.
        RotateSteamSolver.Turn(d, -360f);
        d.Wait(2f);
        Assert.True(page.Turned > -360f);
        Assert.Equal(0, d.Completions);

        RotateSteamSolver.Turn(d, -(back + 360f));
        d.Wait(2f);
        Assert.Equal(1, d.Completions);
        Assert.True(d.Node("EF_pipeImg").SceneObject.ActiveSelf);
        Assert.True(page.Turned <= -360f);
    }

    [Fact]
    public void Let_go_mid_turn_the_wheel_coasts_on_and_slows_to_a_stop()
    {
        using var d = new MiniGameDriver();
        var page = Open(d, 3);

        RotateSteamSolver.Turn(d, -200f);
        var atRelease = page.Turned;
        Assert.True(page.CurrentSpeed < 0, "the wheel turns clockwise at the release");
        d.Wait(0.2f);
        var coasted = page.Turned;
        Assert.True(coasted < atRelease, "the wheel coasts on after the finger lifts");
        d.Wait(3f);

        Assert.Equal(0f, page.CurrentSpeed);
        var stopped = page.Turned;
        d.Wait(0.5f);
        Assert.Equal(stopped, page.Turned);
        Assert.Equal(0, d.Completions);
    }
}
