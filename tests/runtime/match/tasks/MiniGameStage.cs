using Glimvex.Match.Tasks.Games;

namespace Glimvex.Runtime.Tests.Match.Tasks;

/// <summary>
/// What a page needs of the player's tasks before it can be played, set up around the driver's own step: the
/// switchboard names its cabin from the task, and the breaker board shows the urgent task's breakers.
/// </summary>
public static class MiniGameStage
{
    /// <summary>The room of the air-conditioning task's second step: the cabin to switch on.</summary>
    public const int TargetRoom = 7;

    /// <summary>Sets up what the open kind needs before a solver plays it: on the server too, when it plays against one.</summary>
    public static void Set(MiniGameDriver d, TaskServer? server = null)
    {
        if (d.Kind == TaskMiniGameType.OpenAirCon) GiveAirConTask(d);
        if (d.Kind == TaskMiniGameType.ElecSwitch && server == null) Breakers(d);
        if (d.Kind == TaskMiniGameType.ElecSwitch && server != null) ThrowAllButOne(d, server);
    }

    /// <summary>
    /// The switchboard names its cabin from the room of the second step of the player's task: the driver's own step
    /// has no task, and the ship's task has no point bound here, so the step is given its room (and added when
    /// missing) and the board opened again, as it opens for a player whose task is bound.
    /// </summary>
    public static void GiveAirConTask(MiniGameDriver d)
    {
        var task = TasksMgr.Instance.GetTaskInfoById(d.Step.taskId);
        if (task == null)
        {
            task = new TaskInfo { taskId = d.Step.taskId };
            task.subTasks.Add(d.Step);
            TasksMgr.Instance.taskInfos.Add(task);
        }
        if (task.subTasks.Count < 2)
        {
            task.subTasks.Add(new SubTaskInfo { taskId = d.Step.taskId, subTaskId = d.Step.subTaskId + 1 });
            d.Ui.Errors.RemoveAll(e => e.Contains("开空调小游戏数据设置失败", StringComparison.Ordinal));
        }
        // Bound to a point, the second step would carry the point's room.
        task.subTasks[1]!.roomId = TargetRoom;
        d.Open(d.Step);
    }

    /// <summary>
    /// The urgent task of the open step, with <paramref name="thrown"/> of its first four breakers already thrown by
    /// the crew. The board reads the task at once.
    /// </summary>
    public static TaskInfo Breakers(MiniGameDriver d, int thrown = 4)
    {
        var task = new TaskInfo { taskId = d.Step.taskId, taskClassification = TaskClassification.TaskUrgent };
        for (var i = 0; i < ElecSwitchPanel.SwitchCount - 1; i++)
            task.subTasks.Add(new SubTaskInfo { taskId = d.Step.taskId, subTaskId = d.Step.subTaskId + 1 + i, isFinished = i < thrown });
        task.subTasks.Add(d.Step);
        TasksMgr.Instance.taskInfos.RemoveAll(t => t.taskId == task.taskId);
        TasksMgr.Instance.taskInfos.Add(task);
        d.PageAs<ElecSwitchPanel>().Active();
        return task;
    }

    /// <summary>The crew throws every breaker of the sabotage but the open step's on the server; the board shows them.</summary>
    public static void ThrowAllButOne(MiniGameDriver d, TaskServer server)
    {
        var task = TasksMgr.Instance.GetTaskInfoById(d.Step.taskId) ?? throw new InvalidOperationException("the breakers' sabotage is not on");
        var others = new List<int>();
        foreach (var step in task.subTasks)
            if (step!.subTaskId != d.Step.subTaskId) others.Add(step.subTaskId);
        foreach (var id in others) server.Report(server.Helper, d.Step.taskId, id, true);
        d.Frames(1);
    }
}
