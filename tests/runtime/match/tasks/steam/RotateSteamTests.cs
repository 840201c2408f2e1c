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
    // The wheel goes the way the hand went, at no more than its top speed, and slows while the hand is held still.
    [Theory]
    [InlineData(90f, 3, 0)]
    [InlineData(270f, 6, 0)]
    [InlineData(400f, 8, 1)]
    public void A_quick_clockwise_hand_on_slow_frames_turns_the_wheel_clockwise_at_no_more_than_its_top_speed(float degreesPerFrame, int movesPerFrame, int stillFrames)
    {
        using var d = new MiniGameDriver(10);
        var page = Open(d, 3);
        var centre = page.ValveScreenPosition;

        d.Down(centre + new Vector2(150, 0));
        const float circled = -2f * 360f;
        d.CircleInBursts(centre, circled, degreesPerFrame, movesPerFrame, stillFrames);
        var frames = (int)MathF.Ceiling(MathF.Abs(circled / degreesPerFrame)) * (1 + stillFrames);
        var mostPerFrame = RotateSteamPanel.MaxRotateSpeed / 10f;
        Assert.InRange(page.Turned, -(mostPerFrame * frames) - 0.01f, -mostPerFrame);
        Assert.True(page.CurrentSpeed < 0 || stillFrames > 0, "the wheel turns clockwise while the hand goes round");

        // Held still, the wheel runs down and stops under the hand.
        var speed = MathF.Abs(page.CurrentSpeed);
        d.Frames(1);
        Assert.True(MathF.Abs(page.CurrentSpeed) <= speed);
        d.Wait(8f);
        Assert.Equal(0f, page.CurrentSpeed);
        Assert.Equal(0, d.Completions);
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
