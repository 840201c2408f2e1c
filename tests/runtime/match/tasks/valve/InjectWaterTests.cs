using Glimvex.Match.Tasks.Games;

namespace Glimvex.Runtime.Tests.Match.Tasks;

public sealed class InjectWaterTests
{
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    public void Pulling_straight_away_from_the_hub_sweeps_no_angle(int fps)
    {
        using var d = new MiniGameDriver(fps);
        d.Open(TaskMiniGameType.PoolTurnOnValve);
        var centre = d.PointOf("valveImg");

        d.Drag(centre + new Vector2(0, 60), centre + new Vector2(0, 200), 0.5f);
        d.Wait(0.5f);

        // Only the rounding of the pointer's path is left: well under a degree.
        Assert.InRange(d.PageAs<InjectWaterPanel>().ValveAngle, -0.5f, 0.5f);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    public void A_fast_circle_turns_the_wheel_at_most_eight_degrees_a_frame_at_sixty_and_it_runs_on_after_release(int fps)
    {
        using var d = new MiniGameDriver(fps);
        d.Open(TaskMiniGameType.PoolTurnOffValve);
        var page = d.PageAs<InjectWaterPanel>();
        var centre = d.PointOf("valveImg");

        d.Down(centre + new Vector2(0, 150));
        d.Circle(centre, 360, 2000);
        var atRelease = page.ValveAngle;
        d.Up();
        d.Wait(1f);

        Assert.InRange(atRelease, 1, 480 * (360f / 2000f) + 8);
        Assert.True(page.ValveAngle > atRelease + 20, "the wheel coasts on after release");
        Assert.Equal(0, d.Completions);
    }

    [Fact]
    public void Turning_the_wrong_way_keeps_the_pool_empty_and_the_right_way_then_still_fills_it()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.PoolTurnOnValve);
        var page = d.PageAs<InjectWaterPanel>();
        var centre = d.PointOf("valveImg");

        d.Down(centre + new Vector2(0, 150));
        d.Circle(centre, 360, 240);
        d.Up();
        d.Wait(2f);
        Assert.True(page.ValveAngle > 0);
        Assert.Equal(0, d.Completions);

        new InjectWaterSolver().Solve(d, (int)TaskMiniGameType.PoolTurnOnValve);
        Assert.Equal(1, d.Completions);
        d.Wait(2.9f);
        Assert.True(d.IsOpen);
        d.Wait(0.2f);
        Assert.False(d.IsOpen);
    }

    [Theory]
    [InlineData(TaskMiniGameType.PoolTurnOffValve, 2)]
    [InlineData(TaskMiniGameType.PoolTurnOffValve, -2)]
    [InlineData(TaskMiniGameType.PoolTurnOnValve, -2)]
    public void A_valve_is_done_only_once_turned_its_way_whichever_sign_the_row_gives(TaskMiniGameType kind, int turns)
    {
        using var d = new MiniGameDriver();
        d.Open(kind);
        d.DataAs<InjectWaterData>().SetRotateTurns(turns);
        var page = d.PageAs<InjectWaterPanel>();
        var centre = d.PointOf("valveImg");
        d.Wait(0.5f);
        Assert.Equal(0, d.Completions);

        // The target lies at -360 × turns degrees: circle that way, slowly, until the wheel passes it.
        var way = turns > 0 ? -1 : 1;
        d.Down(centre + new Vector2(0, 150));
        d.Circle(centre, way * 360 * (MathF.Abs(turns) + 0.5f), 240);
        d.Up();
        d.Wait(2f);

        Assert.Equal(1, d.Completions);
        Assert.True(way * page.ValveAngle >= 360 * MathF.Abs(turns) - 1);
    }

    [Fact]
    public void The_turner_eases_at_the_same_pace_per_second_at_any_frame_rate()
    {
        static float Coast(int fps)
        {
            var t = new ValveTurner { Centre = Vector2.Zero };
            t.Press(new Vector2(100, 0));
            t.Drag(new Vector2(100, 100), 1f / fps);
            for (var i = 0; i < fps / 2; i++) t.Step(1f / fps);
            t.Release();
            for (var i = 0; i < fps * 2; i++) t.Step(1f / fps);
            return t.Angle;
        }

        Assert.InRange(Coast(30), Coast(60) * 0.9f, Coast(60) * 1.1f);
    }
}
