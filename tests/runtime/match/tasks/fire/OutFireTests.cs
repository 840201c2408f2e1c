using Glimvex.Match.Tasks.Games;

namespace Glimvex.Runtime.Tests.Match.Tasks;

public sealed class OutFireTests
{
    static OutFirePanel Open(MiniGameDriver d, TaskMiniGameType kind, int fires)
    {
        d.Open(kind);
        var data = d.DataAs<OutFireData>();
        data.SetMinOutFirePoint(fires);
        data.SetMaxOutFirePoint(fires);
        var page = d.PageAs<OutFirePanel>();
        page.Active();
        d.Wait(GameLook.Seconds);
        return page;
    }

    [Theory]
    [InlineData(TaskMiniGameType.BookrackOutFire, 6)]
    [InlineData(TaskMiniGameType.TrashBoxOutFire, 4)]
    public void As_many_fires_as_points_light_them_all_on_the_right_picture(TaskMiniGameType kind, int fires)
    {
        using var d = new MiniGameDriver();
        var page = Open(d, kind, fires);

        Assert.Equal(Enumerable.Range(0, fires), page.BurningPoints);
        Assert.Equal(kind == TaskMiniGameType.BookrackOutFire, d.Node("bookrackImg").SceneObject.ActiveSelf);
        Assert.Equal(kind == TaskMiniGameType.TrashBoxOutFire, d.Node("trashBoxImg").SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_fire_left_half_out_flares_up_again_while_another_is_sprayed()
    {
        using var d = new MiniGameDriver();
        var page = Open(d, TaskMiniGameType.BookrackOutFire, 6);
        d.Down("catchExtinguisherArea");
        var first = page.FirePoints[0];
        var second = page.FirePoints[5];

        OutFireSolver.SprayAt(d, MiniGameDriver.PointOf(first));
        d.Hold(0.2f);
        Assert.Equal(0, page.AimedPoint);
        var shrunk = first.GetChild(0).LocalScale.X;
        Assert.True(shrunk < 1f);
        OutFireSolver.SprayAt(d, MiniGameDriver.PointOf(second));
        d.Hold(0.7f);

        Assert.DoesNotContain(5, page.BurningPoints);
        Assert.Contains(0, page.BurningPoints);
        Assert.Equal(1f, first.GetChild(0).LocalScale.X);
        Assert.Equal(0, d.Completions);
        d.Up();
    }

    [Fact]
    public void The_last_flame_out_reports_once_and_the_page_closes_later()
    {
        using var d = new MiniGameDriver();
        var page = Open(d, TaskMiniGameType.BookrackOutFire, 2);
        d.Down("catchExtinguisherArea");
        foreach (var fire in page.BurningPoints.ToList())
        {
            OutFireSolver.SprayAt(d, MiniGameDriver.PointOf(page.FirePoints[fire]));
            d.Hold(0.7f);
        }
        d.Up();

        Assert.Equal(1, d.Completions);
        Assert.True(d.IsOpen);
        d.Wait(1.5f);
        Assert.False(d.IsOpen);
    }

    [Fact]
    public void The_urgent_task_done_closes_the_page_without_a_report()
    {
        using var d = new MiniGameDriver();
        Open(d, TaskMiniGameType.BookrackOutFire, 3);
        var done = new Glimvex.Match.TaskInfo { taskId = d.Step.taskId };
        done.subTasks.Add(new Glimvex.Match.SubTaskInfo { subTaskId = d.Step.subTaskId, isFinished = true });

        EventManager.Invoke(GameEvent.OnUrgentTaskDone, done);

        Assert.False(d.IsOpen);
        Assert.Empty(d.Reports);
    }
}
