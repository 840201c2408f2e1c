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

    /// <summary>
    /// The extinguisher is picked up wherever it is pressed: by its handle, its label or the foot of its body. Only its
    /// upper body once took the press.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.4f)]
    [InlineData(0f, -0.07f)]
    [InlineData(0f, -0.38f)]
    [InlineData(-0.2f, -0.25f)]
    public void The_extinguisher_is_picked_up_wherever_it_is_pressed(float across, float up)
    {
        using var d = new MiniGameDriver();
        Open(d, TaskMiniGameType.BookrackOutFire, 6);
        var tool = d.Node("extinguisherImg");
        var before = tool.AnchoredPosition;
        var size = tool.SizeDelta;
        var at = MiniGamePointer.ToScreen(tool, tool.Rect.Center + new Vector2(across * size.X, up * size.Y));
        d.Down(at);
        d.DragTo(at + new Vector2(-60, 40));
        Assert.NotEqual(before, tool.AnchoredPosition);
        d.Up();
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
        var fires = page.BurningPoints.ToList();
        Assert.All(fires, f => Assert.Equal(1f, page.GlowAlpha(f)));
        d.Down("catchExtinguisherArea");
        foreach (var fire in fires)
        {
            OutFireSolver.SprayAt(d, MiniGameDriver.PointOf(page.FirePoints[fire]));
            for (var frame = 0; frame < 120 && page.BurningPoints.Contains(fire); frame++) d.Frames(1);
        }
        d.Up();

        Assert.Equal(1, d.Completions);
        Assert.True(d.IsOpen);
        // The last fire's glow fades out over about a second while the page waits to close.
        var last = page.FirePoints[fires[^1]];
        d.Wait(0.5f);
        Assert.InRange(page.GlowAlpha(fires[^1]), 0.4f, 0.6f);
        Assert.True(last.SceneObject.ActiveSelf);
        d.Wait(0.6f);
        Assert.False(last.SceneObject.ActiveSelf);
        d.Wait(0.4f);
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

    /// <summary>
    /// A person aims by the foam they see: taken up by its grip, the extinguisher moves only as far as the pointer
    /// does, and its foam, drawn where it lands, laid on each flame in turn puts that very fire out; the game ends once
    /// all are out.
    /// </summary>
    [Theory]
    [InlineData(TaskMiniGameType.BookrackOutFire, 6)]
    [InlineData(TaskMiniGameType.TrashBoxOutFire, 4)]
    public void Foam_laid_on_a_flame_puts_that_fire_out(TaskMiniGameType kind, int fires)
    {
        using var d = new MiniGameDriver();
        var page = Open(d, kind, fires);
        var tool = d.Node("extinguisherImg");
        var before = tool.AnchoredPosition;
        d.Down("catchExtinguisherArea");
        d.Hold(0.1f);
        Assert.Equal(before, tool.AnchoredPosition);
        Assert.True(Vector2.Distance(MiniGameDriver.PointOf(page.Nozzle!), d.PointOf("outFireEffect")) < 1f, "the foam is drawn where it lands");
        for (var fire = 0; fire < fires; fire++)
        {
            // Foam held on past a fire's end reaches on to the nearest one still burning.
            if (!page.BurningPoints.Contains(fire)) continue;
            var foam = MiniGameDriver.PointOf(page.Nozzle!);
            d.DragTo(d.Pointer + (MiniGameDriver.PointOf(page.FirePoints[fire]) - foam), 0.3f);
            d.Hold(0.6f);
            Assert.DoesNotContain(fire, page.BurningPoints);
        }
        d.Up();
        Assert.Equal(1, d.Completions);
    }
}
