using Glimvex.Match.Tasks.Games;

namespace Glimvex.Runtime.Tests.Match.Tasks;

public sealed class FixAntennaTests
{
    [Fact]
    public void The_dish_starts_well_off_the_line_and_never_turns_past_sixty_degrees()
    {
        for (var i = 0; i < 10; i++)
        {
            using var d = new MiniGameDriver();
            MiniGameMgr.Instance.Random = new Random(i);
            d.Open(TaskMiniGameType.FixAntenna);
            Assert.InRange(MathF.Abs(FixAntennaSolver.Error(d)), 15f, 40f);
        }

        using var spin = new MiniGameDriver();
        spin.Open(TaskMiniGameType.FixAntenna);
        var centre = spin.PointOf("padImg");
        spin.Down(centre + new Vector2(220, 0));
        spin.Circle(centre, 300, 600);
        spin.Up();
        spin.Wait(1f);
        Assert.Equal(60f, spin.PageAs<FixAntennaPanel>().DishAngle);
    }

    /// <summary>
    /// A loaded machine hands the pointer on in bursts, a move every few frames: the dish still turns by the angle the
    /// hand circles round it, either way, where it once turned a tenth of it.
    /// </summary>
    [Theory]
    [InlineData(1, 20f)]
    [InlineData(3, 20f)]
    [InlineData(3, -24f)]
    [InlineData(6, 30f)]
    public void The_dish_turns_with_the_hand_that_circles_it_however_the_moves_come(int framesPerMove, float circled)
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.FixAntenna);
        var page = d.PageAs<FixAntennaPanel>();
        page.SetDishAngle(0);
        var centre = d.PointOf("padImg");
        d.Down(centre + new Vector2(0, 220));
        const int Moves = 8;
        for (var i = 1; i <= Moves; i++)
        {
            var a = MathF.PI / 2 + circled * MathF.PI / 180 * i / Moves;
            d.Move(centre + 220 * new Vector2(MathF.Cos(a), MathF.Sin(a)));
            d.Frames(framesPerMove - 1);
        }
        Assert.Equal(circled, page.DishAngle, 0.5f);
        // Held still, the dish stays where the hand holds it.
        d.Wait(0.5f);
        Assert.Equal(circled, page.DishAngle, 0.5f);
        d.Up();
    }

    /// <summary>
    /// A tap of an arrow key turns the dish by one degree, less than the window is wide, so a player by keys can always
    /// stop on the line: a quarter-second tap once overshot it. Held on, the key turns the dish at a steady pace. The
    /// arrow shows the way to the line and, near it, says to turn a little.
    /// </summary>
    [Fact]
    public void The_arrow_keys_turn_the_dish_by_steps_a_player_can_stop_on_and_the_arrow_shows_the_way()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.FixAntenna);
        var page = d.PageAs<FixAntennaPanel>();
        page.SetDishAngle(page._targetAngle - 10);
        d.Frames(1);
        Assert.Equal(1, page.WayShown);
        Assert.False(page.SaysALittle);

        // Held for a second: one step, then the steady pace once the key has been held a while.
        InputInjector.KeyDown(KeyCode.RightArrow);
        d.Wait(1f);
        InputInjector.KeyUp(KeyCode.RightArrow);
        d.Frames(1);
        var held = FixAntennaPanel.KeyStepDegrees + (FixAntennaPanel.KeyDegreesPerSecond * (1f - FixAntennaPanel.KeyRepeatAfter));
        Assert.Equal(page._targetAngle - 10 - held, page.DishAngle, 0.6f);

        // Quarter-second taps of Left, anticlockwise, each turn it one degree and land it on the line.
        page.SetDishAngle(page._targetAngle - 6);
        d.Frames(1);
        Assert.True(page.SaysALittle);
        var taps = 0;
        for (; taps < 20 && page.WayShown != 0; taps++)
        {
            var before = page.DishAngle;
            InputInjector.KeyDown(KeyCode.LeftArrow);
            d.Wait(0.25f);
            InputInjector.KeyUp(KeyCode.LeftArrow);
            d.Frames(1);
            Assert.Equal(before + FixAntennaPanel.KeyStepDegrees, page.DishAngle, 0.01f);
        }
        Assert.InRange(taps, 4, 5);
        Assert.True(page.WavesBlue);
        d.Wait(1.2f);
        Assert.Equal(1, d.Completions);

        page.SetDishAngle(page._targetAngle + 10);
        d.Frames(1);
        Assert.Equal(0, page.WayShown);
    }

    [Fact]
    public void Only_more_than_a_second_on_the_line_in_one_stretch_completes()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.FixAntenna);
        var page = d.PageAs<FixAntennaPanel>();

        page.SetDishAngle(page._targetAngle);
        d.Wait(0.8f);
        Assert.True(page.WavesBlue);
        page.SetDishAngle(page._targetAngle + 5);
        d.Frames(1);
        Assert.False(page.WavesBlue);
        page.SetDishAngle(page._targetAngle);
        d.Wait(0.8f);
        Assert.Equal(0, d.Completions);
        d.Wait(0.3f);
        Assert.Equal(1, d.Completions);
    }

    [Fact]
    public void The_antenna_stays_open_through_other_closings_and_closes_when_its_repair_is_reported()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.FixAntenna);
        var task = new TaskInfo { taskId = d.Step.taskId };
        var repair = new SubTaskInfo { taskId = d.Step.taskId, subTaskId = d.Step.subTaskId };
        task.subTasks.Add(repair);

        EventManager.Invoke(GameEvent.CloseMiniGame);
        // The sabotage's start and its updates report the task unfinished: the page stays.
        EventManager.Invoke(GameEvent.OnUrgentTaskDone, task);
        d.Frames(1);
        Assert.True(d.IsOpen);

        repair.isFinished = true;
        EventManager.Invoke(GameEvent.OnUrgentTaskDone, task);
        d.Frames(1);
        Assert.False(d.IsOpen);
        Assert.Equal(0, d.Completions);
    }
}
