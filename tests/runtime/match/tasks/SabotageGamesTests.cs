/*
 * Breaks a machine on the in-process match server, plays the repair pages through the driver, and
 * checks the result on both the server and the client. A test starts with server.Break, which
 * gives the client its urgent task, then opens that task's steps by index. What the pages report
 * reaches the server only as frames run, so a wait or hold comes before the assertions on server
 * state. Where two parts must be held together, the driver keeps its pointer down on the first
 * step while the server's helper seat reports the second.
 */
using Glimvex.Match.Tasks.Games;
using Glimvex.Services.Match;

namespace Glimvex.Runtime.Tests.Match.Tasks;

/// <summary>
/// Each machine an imposter can break brings its repair game: the urgent task of the server's sabotage record
/// opens the game of each of its steps, and playing those pages, with a bot holding the other part where two must
/// be held at once, repairs the machine on the server.
/// </summary>
public sealed class SabotageGamesTests : IDisposable
{
    const int Radio = 3;
    const int Boiler = 4;
    const int Engine = 1;
    const int Lights = 2;

    readonly MiniGameDriver d = new();
    readonly TaskServer server = new();

    public SabotageGamesTests() => server.Connect();

    public void Dispose()
    {
        server.Dispose();
        d.Dispose();
    }

    /// <summary>
    /// Reads the client's own task list, not the server's record, so it works only after
    /// server.Break has put the urgent task there. Without one it throws with the task id, which
    /// tells more than a null reference would.
    /// </summary>
    TaskInfo Urgent(int taskId) =>
        TasksMgr.Instance.GetTaskInfoById(taskId) ?? throw new InvalidOperationException($"the client has no urgent task {taskId}");

    SubTaskInfo StepOf(int taskId, int index) => Urgent(taskId).subTasks[index]!;

    /// <summary>
    /// Both sides must agree: the server holds no sabotage record and the client no longer counts
    /// one as ongoing. It is also true before anything is broken, so it proves a repair only after
    /// server.Break.
    /// </summary>
    bool Fixed => server.Game.Sabotage == null && !FacilitiesManager.Instance.IsSabotageOngoing();

    /// <summary>
    /// Returns with the pointer still down, because letting go would undo the hold. The caller must
    /// end with d.Up(). The extra 0.3 seconds carry the hold past the required time and leave
    /// frames for the report to reach the server.
    /// </summary>
    void HoldTheRudderAtItsMark(float holdTime)
    {
        PullRudderSolver.PullTo(d, d.PageAs<PullRudderPanel>().TargetAngle);
        d.Hold(holdTime + 0.3f);
    }

    /// <summary>The bot reports the second step while this side still holds the first, which repairs the machine.</summary>
    void TheBotHoldsTheOtherPartAndTheMachineIsFixed(int taskId)
    {
        Assert.True(server.Report(server.Helper, taskId, StepOf(taskId, 1).subTaskId, true));
        d.Wait(1f);

        Assert.True(Fixed);
        Assert.False(d.IsOpen);
        // The repair closed the page with the pointer still pressed, so the press is ended here,
        // after the checks.
        d.Up();
    }

    [Theory]
    [InlineData(Radio, 19, new[] { TaskMiniGameType.FixAntenna, TaskMiniGameType.TrashBoxOutFire })]
    [InlineData(Boiler, 20, new[] { TaskMiniGameType.RemoveBomb, TaskMiniGameType.RemoveBomb })]
    [InlineData(Engine, 21, new[] { TaskMiniGameType.PullRudder, TaskMiniGameType.PullRudder })]
    [InlineData(Lights, 22, new[] { TaskMiniGameType.ElecSwitch, TaskMiniGameType.ElecSwitch, TaskMiniGameType.ElecSwitch, TaskMiniGameType.ElecSwitch, TaskMiniGameType.ElecSwitch })]
    public void A_broken_machine_brings_its_urgent_task_whose_steps_open_the_sabotage_games(int facility, int taskId, TaskMiniGameType[] games)
    {
        var record = server.Break(facility);

        Assert.Equal(taskId, record.Task.Id);
        var task = Urgent(taskId);
        Assert.Equal(TaskClassification.TaskUrgent, task.taskClassification);
        // The comparison is ordered: the radio's first step must be the antenna and its second the
        // fire, which is what the index passed to StepOf relies on in the tests below.
        Assert.Equal(games, task.subTasks.Select(s => (TaskMiniGameType)s!.minigameId));
        foreach (var step in task.subTasks)
        {
            d.Open(step!);
            Assert.True(d.IsOpen, $"step {step!.subTaskId} opened nothing");
            Assert.Equal(MiniGameKinds.PageOf((TaskMiniGameType)step.minigameId), d.Page!.GetType().Name);
            d.Close();
            d.Wait(1f);
        }
        Assert.Empty(d.Missing);
        Assert.Empty(d.Ui.Errors);
    }

    [Fact]
    public void The_radio_is_restored_by_aligning_its_antenna_and_putting_out_its_fire()
    {
        server.Break(Radio);

        d.Open(StepOf(19, 0));
        new FixAntennaSolver().Solve(d, (int)TaskMiniGameType.FixAntenna);
        d.Wait(2f);
        Assert.False(d.IsOpen);
        Assert.True(StepOf(19, 0).isFinished);
        // One of the radio's two steps is done, so the sabotage must still stand. This shows that
        // the repair needs both.
        Assert.False(Fixed);

        d.Open(StepOf(19, 1));
        new OutFireSolver().Solve(d, (int)TaskMiniGameType.TrashBoxOutFire);
        d.Wait(2f);

        Assert.True(Fixed, string.Join("; ", server.Refused));
        Assert.False(d.IsOpen);
    }

    [Fact]
    public void The_boiler_bomb_is_defused_while_one_wire_is_held_here_and_the_other_by_a_bot()
    {
        server.Break(Boiler);
        d.Open(StepOf(20, 0));
        Assert.Equal(RemoveBombData.LineColor.Blue, d.DataAs<RemoveBombData>().lineColor);

        var line = d.Node("blueLine");
        var grip = MiniGameDriver.PointOf(line) + new Vector2(line.Rect.Width * 0.4f, 0);
        d.Down(grip);
        d.DragTo(grip + new Vector2(0, 180), 0.4f);
        d.Hold(0.3f);
        // The server has accepted this wire as complete, yet the machine stays broken and the page
        // open, since the second step has not been reported.
        Assert.Contains((20, StepOf(20, 0).subTaskId, true), server.Accepted);
        Assert.False(Fixed);
        Assert.True(d.IsOpen);

        TheBotHoldsTheOtherPartAndTheMachineIsFixed(20);
    }

    [Fact]
    public void A_rudder_let_go_unrepairs_its_side_and_the_engine_is_freed_when_both_are_held_at_once()
    {
        server.Break(Engine);
        d.Open(StepOf(21, 0));
        var hold = d.DataAs<PullRudderData>().holdTime;

        HoldTheRudderAtItsMark(hold);
        Assert.True(server.LastSabotage!.Task.Tasks[0].Complete);
        d.Up();
        d.Wait(0.5f);
        // Letting go takes back a completion the server had already recorded. The next hold
        // therefore has to earn it again before the bot's report can repair the engine.
        Assert.False(server.LastSabotage!.Task.Tasks[0].Complete);
        Assert.True(d.IsOpen, "the rudder stays open through a broken hold");

        HoldTheRudderAtItsMark(hold);
        TheBotHoldsTheOtherPartAndTheMachineIsFixed(21);
    }

    [Fact]
    public void An_engine_held_on_one_side_only_is_still_broken_at_the_deadline_and_the_imposters_win()
    {
        server.Break(Engine);
        d.Open(StepOf(21, 0));
        HoldTheRudderAtItsMark(d.DataAs<PullRudderData>().holdTime);
        Assert.True(server.LastSabotage!.Task.Tasks[0].Complete);

        // Advancing by the whole repair duration passes the deadline however long the hold took.
        // The first step is still complete at that moment, so the loss comes from the missing
        // second one.
        server.Advance(server.Game.Rules.SabotageFacilityRepairDuration);

        Assert.Equal(Gameserver.GameState.StateOver, server.Game.State);
        Assert.Equal(Gameserver.GameResult.ImposterWinBySabotage, server.Game.Result);
        Assert.False(server.Game.GoodWin);
        d.Up();
    }

    [Fact]
    public void The_lights_come_back_once_every_breaker_the_server_throws_is_on()
    {
        server.Break(Lights);
        d.Open(StepOf(22, 0));
        d.Wait(GameLook.Seconds);
        var board = d.PageAs<ElecSwitchPanel>();

        // Button names count from 1 and elecSwitches from 0, hence the i - 1. One opened step
        // serves the whole board: each tap throws its own breaker, and the two frames after it let
        // the report go out and the board redraw.
        for (var i = 1; i <= ElecSwitchPanel.SwitchCount; i++)
        {
            Assert.False(board.elecSwitches[i - 1].GetIsOn());
            d.Tap("btnSwitch" + i);
            d.Frames(2);
            // The last breaker is left out because throwing it repairs the lights and closes the
            // page.
            if (i < ElecSwitchPanel.SwitchCount) Assert.True(board.elecSwitches[i - 1].GetIsOn(), $"breaker {i} was not redrawn on");
        }

        Assert.True(Fixed, string.Join("; ", server.Refused));
        Assert.False(d.IsOpen);
    }
}
