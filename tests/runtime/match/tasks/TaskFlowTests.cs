/*
 * Checks how TasksMgr binds dealt tasks to scene points and how server events then move them on. A
 * test deals tasks to the local player, hands the points over with SetTaskItems and calls
 * InitTasks, in that order, because binding needs both. After that it raises game events, which
 * the TasksCtrl made in the constructor listens for, or runs frames for countdowns. The managers
 * are shared singletons, so Dispose closes the controller before the fixture cleans up.
 */
namespace Glimvex.Runtime.Tests.Match.Tasks;

/// <summary>The local seat's tasks bound to the ship's points, loaded and acknowledged, with the controller listening.</summary>
public sealed class TaskFlowTests : MatchFixture, IDisposable
{
    const int OwnSeat = 1;
    readonly TasksCtrl ctrl;
    readonly PlayerInfoData own;

    public TaskFlowTests()
    {
        own = new PlayerInfoData();
        own.SetPlayerNum(OwnSeat);
        own.SetUserId(OwnUid);
        own.role = Role.Crewmate;
        Room.PlayerJoinRoom(own);
        Store.SetPlayerNum(OwnSeat);
        MyPlayerInfoMgr.Instance.UpdateMyPlayerInfoData(own);
        ctrl = new TasksCtrl();
    }

    /// <summary>
    /// Hides the fixture's Dispose. The class names IDisposable again so that a call through the
    /// interface lands here and not on the base method. The controller closes first, while the
    /// fixture's state still exists.
    /// </summary>
    public new void Dispose()
    {
        ctrl.OnCloseGame();
        base.Dispose();
    }

    /// <summary>
    /// One flag per step: Deal(8, false, false) gives task 8 two open steps. The task goes straight
    /// into the player's own list, so it must be dealt before InitTasks.
    /// </summary>
    TaskInfo Deal(int taskId, params bool[] done)
    {
        var task = GameDataManager.Instance.GenTask(Task(taskId, done))!;
        own.taskInfos.Add(task);
        return task;
    }

    /// <summary>
    /// The step id is what ties a point to its step: 801 and 802 belong to task 8, 401 to task 4.
    /// Room 0 stands for a step without a room.
    /// </summary>
    static TaskItem Point(int stepId, int room = 2)
    {
        var point = new SceneObject("point" + stepId).AddComponent<TaskItem>();
        point.subTaskId = stepId;
        point.roomId = room;
        return point;
    }

    [Fact]
    public void Tasks_bind_only_once_the_ship_has_handed_over_its_points()
    {
        var pool = Deal(8, false, false);
        // With no points handed over, the call must leave the tasks unbound and not count as done,
        // so that the later call can still bind them.
        TasksMgr.Instance.InitTasks();
        Assert.False(TasksMgr.Instance.IsTasksInited);

        var first = Point(801);
        var second = Point(802);
        TasksMgr.Instance.SetTaskItems([first, second]);
        TasksMgr.Instance.InitTasks();

        Assert.True(TasksMgr.Instance.IsTasksInited);
        Assert.Same(first, pool.subTasks[0]!.taskItem);
        Assert.Equal(2, pool.subTasks[0]!.roomId);
        Assert.True(first.IsInteractive());
        // The task is ordered, so the second point stays closed until the first step is finished.
        Assert.False(second.IsInteractive());
    }

    [Fact]
    public void A_report_of_a_broken_hold_finishes_nothing_and_a_won_step_moves_the_ordered_task_on()
    {
        var pool = Deal(8, false, false);
        var first = Point(801);
        var second = Point(802);
        TasksMgr.Instance.SetTaskItems([first, second]);
        TasksMgr.Instance.InitTasks();
        var step = pool.subTasks[0]!;

        EventManager.Invoke(GameEvent.OnServerTaskComplete, step, false);
        Assert.False(step.isFinished);
        Assert.True(first.IsInteractive());

        EventManager.Invoke(GameEvent.OnServerTaskComplete, step, true);
        Assert.True(step.isFinished);
        Assert.False(first.IsInteractive());
        Assert.Same(second, pool.subTasks[1]!.taskItem);
        Assert.True(second.IsInteractive());
    }

    [Fact]
    public void Binding_again_after_a_rejoin_keeps_tasks_forbidden_while_the_sabotage_lasts()
    {
        Deal(4, false);
        TasksMgr.Instance.SetTaskItems([Point(401)]);
        // The sabotage is in place before InitTasks, as after a rejoin. Binding must not lift the
        // ban.
        FacilitiesManager.Instance.sabotagedFacility = new SabotagedFacility { id = 3, ongoing = true, facilityEffect = (int)FacilityEffect.FACILITY_CANNOT_DO_TASK };
        TasksMgr.Instance.InitTasks();
        Assert.False(TasksMgr.Instance.CanDoTask());
        Assert.Empty(TasksMgr.Instance.GetTaskInfos()!);

        FacilitiesManager.Instance.sabotagedFacility = null;
        // The argument means that tasks are allowed, the opposite of what the event's name
        // suggests: true lifts the ban.
        EventManager.Invoke(GameEvent.OnCanNotDoTask, true);
        Assert.True(TasksMgr.Instance.CanDoTask());
        Assert.Single(TasksMgr.Instance.GetTaskInfos()!);
    }

    [Fact]
    public void A_countdown_step_becomes_usable_only_when_its_seconds_have_run_out()
    {
        var task = Deal(4, false);
        var step = task.subTasks[0]!;
        step.subtaskType = SubTaskType.SubTaskTypeCountDown;
        step.subTaskParam = 3;
        var point = Point(401);
        TasksMgr.Instance.SetTaskItems([point]);
        TasksMgr.Instance.InitTasks();

        // At 60 frames a second, 125 frames pass two whole seconds, so 3 falls to 1. The next 60
        // make 185 frames, past the third second, and the point opens at 0.
        World.Frames(125);
        Assert.Equal(1, step.subTaskParam);
        Assert.False(point.IsInteractive());
        World.Frames(60);
        Assert.Equal(0, step.subTaskParam);
        Assert.True(point.IsInteractive());

        // Loading the same step again after its countdown has ended must neither restart it nor
        // take it below 0.
        EventManager.Invoke(GameEvent.OnTaskLoaded, step);
        World.Frames(120);
        Assert.Equal(0, step.subTaskParam);
    }

    [Fact]
    public void An_imposters_task_line_carries_no_progress()
    {
        Deal(8, false, false);
        TasksMgr.Instance.SetTaskItems([Point(801), Point(802)]);
        TasksMgr.Instance.InitTasks();
        Assert.EndsWith(" (0/2)", TasksMgr.Instance.GetCurrentTaskInfo(8), StringComparison.Ordinal);

        own.role = Role.Imposter;
        MyPlayerInfoMgr.Instance.UpdateMyPlayerInfoData(own);
        Assert.DoesNotContain("(", TasksMgr.Instance.GetCurrentTaskInfo(8), StringComparison.Ordinal);
    }

    [Fact]
    public void A_step_without_a_room_leads_its_line_with_no_dangling_colon()
    {
        Deal(8, false, false);
        TasksMgr.Instance.SetTaskItems([Point(801, room: 0), Point(802, room: 0)]);
        TasksMgr.Instance.InitTasks();

        Assert.DoesNotContain(":", TasksMgr.Instance.GetCurrentTaskInfo(8), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void A_task_of_free_order_names_the_step_still_open_and_keeps_that_name_once_done(int firstDone, int lastDone)
    {
        // With (0, 1), finishing step 0 makes the line name step 1 with (1/2). Finishing step 1
        // then keeps that name and drops the count. With (1, 0) the steps change places, which
        // shows that the line follows the open step and not the list order.
        var pool = Deal(8, false, false);
        pool.taskType = TaskType.TaskSequenceRandom;
        pool.subTasks[0]!.taskDesc = "Open the valve";
        pool.subTasks[1]!.taskDesc = "Close the valve";
        TasksMgr.Instance.SetTaskItems([Point(801), Point(802)]);
        TasksMgr.Instance.InitTasks();
        string Line(int step) => pool.subTasks[step]!.taskDesc;
        Assert.Equal(Line(0) + " (0/2)", TasksMgr.Instance.GetCurrentTaskInfo(8));

        EventManager.Invoke(GameEvent.OnServerTaskComplete, pool.subTasks[firstDone], true);
        Assert.Equal(Line(lastDone) + " (1/2)", TasksMgr.Instance.GetCurrentTaskInfo(8));

        EventManager.Invoke(GameEvent.OnServerTaskComplete, pool.subTasks[lastDone], true);
        Assert.Equal(Line(lastDone), TasksMgr.Instance.GetCurrentTaskInfo(8));
    }
}
