/*
 * Plays the breaker board through MiniGameDriver and checks both halves of its exchange with the
 * server. A tap comes out as a report of a step and the wanted state, while the breakers on the
 * page change when OnUrgentTaskDone is invoked for the board's task. MiniGameStage.Breakers
 * supplies that task after the page opens, and the tests alter its steps in place before they
 * invoke the event.
 */
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Runtime.Tests.Match.Tasks;

public sealed class ElecSwitchTests
{
    [Fact]
    public void A_tap_asks_to_throw_an_off_breaker_and_to_pull_back_an_on_one_and_the_board_waits_for_the_server()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.ElecSwitch);
        var task = MiniGameStage.Breakers(d, thrown: 2);
        var page = d.PageAs<ElecSwitchPanel>();
        d.Wait(GameLook.Seconds);

        // Button names count from 1 and subTasks from 0; the first breaker is already on, so its
        // tap asks for false.
        d.Tap("btnSwitch1");
        d.Tap("btnSwitch4");

        Assert.Equal([(task.subTasks[0], false), (task.subTasks[3], true)], d.Reports.Select(r => (r.Step, r.Complete)));
        Assert.False(page.elecSwitches[3].GetIsOn());

        task.subTasks[3]!.isFinished = true;
        EventManager.Invoke(GameEvent.OnUrgentTaskDone, task);
        Assert.True(page.elecSwitches[3].GetIsOn());
        Assert.True(d.IsOpen);
    }

    [Theory]
    [InlineData(-250f, 0f, 0)]
    [InlineData(-150f, 0f, 1)]
    [InlineData(249f, 0f, 4)]
    [InlineData(-260f, 0f, 0)]
    [InlineData(0f, 151f, -1)]
    [InlineData(0f, -149f, 2)]
    public void The_row_is_cut_into_five_columns_three_hundred_high(float x, float y, int breaker)
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.ElecSwitch);
        MiniGameStage.Breakers(d, thrown: 0);
        // At 500 wide a column takes 100 units from the left edge at -250, so x = -150 gives (-150
        // + 250) / 100 = column 1. A tap at -260, just outside, still falls in column 0, but y =
        // 151 is past half the height and reports nothing.
        d.Node("slotsArea").SizeDelta = new Vector2(500, 300);
        d.Wait(GameLook.Seconds);

        d.Tap(d.PointOf("slotsArea") + new Vector2(x, y));

        if (breaker < 0) Assert.Empty(d.Reports);
        else Assert.Same(TasksMgr.Instance.GetTaskInfoById(d.Step.taskId)!.subTasks[breaker], Assert.Single(d.Reports).Step);
    }

    [Fact]
    public void News_of_another_urgent_task_or_while_hidden_leaves_the_board_alone()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.ElecSwitch);
        var task = MiniGameStage.Breakers(d, thrown: 0);
        var page = d.PageAs<ElecSwitchPanel>();
        d.Wait(GameLook.Seconds);
        var other = new TaskInfo { taskId = task.taskId + 1 };
        // With all five foreign steps finished, a board that ignored the task id would switch its
        // breakers on.
        for (var i = 0; i < 5; i++) other.subTasks.Add(new SubTaskInfo { isFinished = true });

        EventManager.Invoke(GameEvent.OnUrgentTaskDone, other);
        Assert.True(d.IsOpen);
        Assert.False(page.elecSwitches[0].GetIsOn());

        d.Close();
        Assert.False(d.IsOpen);
        foreach (var step in task.subTasks) step!.isFinished = true;
        EventManager.Invoke(GameEvent.OnUrgentTaskDone, task);
        Assert.False(page.elecSwitches[0].GetIsOn());
    }

    [Fact]
    public void The_last_breaker_thrown_by_the_server_closes_the_board_at_once()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.ElecSwitch);
        var task = MiniGameStage.Breakers(d);
        foreach (var step in task.subTasks) step!.isFinished = true;

        // No wait follows, so the page has to close within this call.
        EventManager.Invoke(GameEvent.OnUrgentTaskDone, task);

        Assert.False(d.IsOpen);
        Assert.Empty(d.Reports);
    }
}
