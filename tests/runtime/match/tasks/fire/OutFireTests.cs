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

    /// <summary>
    /// A loaded machine can read a press and the drag after it in one frame: the press is tested where the button went
    /// down, so the grab holds and the extinguisher follows the whole way. Tested where the pointer had got to, the
    /// grab missed and nothing moved.
    /// </summary>
    [Fact]
    public void A_grab_and_a_quick_drag_in_one_frame_still_take_the_extinguisher_up()
    {
        using var d = new MiniGameDriver();
        var page = Open(d, TaskMiniGameType.TrashBoxOutFire, 4);
        var tool = d.Node("extinguisherImg");
        var before = tool.AnchoredPosition;
        var grip = d.PointOf("catchExtinguisherArea");
        var away = grip + new Vector2(-400, 60);

        InputInjector.PointerMove(grip);
        InputInjector.PointerDown(grip);
        InputInjector.PointerMove(away);
        d.Frames(1);

        Assert.Equal(before + (away - grip), tool.AnchoredPosition);
        Assert.True(d.Node("outFireEffect").SceneObject.ActiveSelf, "the foam sprays");
        Assert.NotEqual(OutFirePanel.Advice.MissedGrip, page.AdviceShown);
        InputInjector.PointerUp(away);
        d.Frames(1);
    }

    /// <summary>
    /// The line under the title follows the player: a press beside the extinguisher says to press on it, a carried one
    /// says to bring the foam onto a flame, foam on a flame says to keep it there, and putting it down says again how.
    /// </summary>
    [Fact]
    public void The_hint_says_what_to_do_next_and_how()
    {
        using var d = new MiniGameDriver();
        var page = Open(d, TaskMiniGameType.TrashBoxOutFire, 4);
        var hint = d.Node(OutFirePanel.HintName).SceneObject.GetComponent<MyText>()!;
        string Says(OutFirePanel.Advice a) => LanguageManager.GetCurrentLanguageText(OutFirePanel.AdviceTextId(a));
        Assert.Equal(OutFirePanel.Advice.PickUp, page.AdviceShown);

        d.Down(d.PointOf("btnClose") + new Vector2(-300, -500));
        d.Up();
        Assert.Equal(OutFirePanel.Advice.MissedGrip, page.AdviceShown);
        Assert.Equal(Says(OutFirePanel.Advice.MissedGrip), hint.Content);

        d.Down("catchExtinguisherArea");
        OutFireSolver.SprayAt(d, d.PointOf("btnClose") + new Vector2(-100, -100));
        Assert.Equal(OutFirePanel.Advice.BringFoamOnFlame, page.AdviceShown);
        OutFireSolver.SprayAt(d, MiniGameDriver.PointOf(page.FirePoints[page.BurningPoints[0]]));
        Assert.Equal(OutFirePanel.Advice.KeepFoamOnFlame, page.AdviceShown);
        Assert.Equal(Says(OutFirePanel.Advice.KeepFoamOnFlame), hint.Content);
        d.Up();
        Assert.Equal(OutFirePanel.Advice.PickUp, page.AdviceShown);
    }

    /// <summary>
    /// By keys: the arrows carry the extinguisher and spray its foam, Space sprays where it stands, and every flame can
    /// be put out so; letting go of the keys puts it down.
    /// </summary>
    [Fact]
    public void The_arrow_keys_carry_the_extinguisher_and_space_sprays_until_every_flame_is_out()
    {
        using var d = new MiniGameDriver();
        var page = Open(d, TaskMiniGameType.TrashBoxOutFire, 4);
        for (var guard = 0; guard < 20 && page.BurningPoints.Count > 0; guard++)
        {
            var off = MiniGameDriver.PointOf(page.FirePoints[page.BurningPoints[0]]) - MiniGameDriver.PointOf(page.Nozzle!);
            // Across, then up or down, each for as long as the way takes at the keys' pace.
            foreach (var (key, units) in new[] { (off.X < 0 ? KeyCode.LeftArrow : KeyCode.RightArrow, MathF.Abs(off.X)), (off.Y < 0 ? KeyCode.DownArrow : KeyCode.UpArrow, MathF.Abs(off.Y)) })
            {
                if (units < 4) continue;
                InputInjector.KeyDown(key);
                d.Wait(units / OutFirePanel.KeyUnitsPerSecond);
                InputInjector.KeyUp(key);
                d.Frames(1);
            }
            InputInjector.KeyDown(KeyCode.Space);
            d.Hold(0.2f);
            Assert.True(d.Node("outFireEffect").SceneObject.ActiveSelf, "Space sprays");
            d.Hold(0.5f);
            InputInjector.KeyUp(KeyCode.Space);
            d.Frames(1);
        }

        Assert.Empty(page.BurningPoints);
        Assert.Equal(1, d.Completions);
    }
}
