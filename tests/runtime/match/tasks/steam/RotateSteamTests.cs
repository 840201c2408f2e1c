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

    // A loaded machine's frames come at ten a second and take in a stretch of the hand's circle each, some with
    // still frames between; one took in three quarters of a turn, whose two ends alone say a quarter turn back.
    [Theory]
    [InlineData(90f, 3, 0)]
    [InlineData(120f, 4, 2)]
    [InlineData(270f, 6, 0)]
    [InlineData(400f, 8, 1)]
    public void Every_clockwise_turn_of_a_quick_hand_counts_however_the_frames_take_it_in(float degreesPerFrame, int movesPerFrame, int stillFrames)
    {
        using var d = new MiniGameDriver(10);
        var page = Open(d, 3);
        var centre = page.ValveScreenPosition;

        d.Down(centre + new Vector2(150, 0));
        d.CircleInBursts(centre, -2.5f * 360f, degreesPerFrame, movesPerFrame, stillFrames);
        Assert.Equal(2, page.TurnsDone);
        Assert.InRange(page.Opened, 0.8f, 0.9f);
        var count = d.Node(RotateSteamPanel.TurnsTextName).SceneObject.GetComponent<Glimvex.UI.MyText>()!.textInfo;
        Assert.Equal((RotateSteamPanel.TurnsTextId, (object?)2, (object?)3), (count.id, count.arg0, count.arg1));
        Assert.Equal(0, d.Completions);

        d.CircleInBursts(centre, -0.6f * 360f, degreesPerFrame, movesPerFrame, stillFrames);
        d.Up();
        Assert.Equal(1, d.Completions);
        Assert.True(d.Node("EF_pipeImg").SceneObject.ActiveSelf);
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
