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
