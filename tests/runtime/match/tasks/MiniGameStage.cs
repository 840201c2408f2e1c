using Glimvex.Core;
using Glimvex.Match;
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

    /// <summary>Sets up what the open kind needs before a solver plays it.</summary>
    public static void Set(MiniGameDriver d)
    {
        if (d.Kind == TaskMiniGameType.OpenAirCon) GiveAirConTask(d);
        if (d.Kind == TaskMiniGameType.ElecSwitch) ServerThrows(d, Breakers(d));
    }

    /// <summary>
    /// The switchboard names its cabin from the player's task: the driver's step belongs to no task of the player,
    /// so the task is handed over and the board opened again, as it opens for a player who has it.
    /// </summary>
    public static void GiveAirConTask(MiniGameDriver d)
    {
        if (TasksMgr.Instance.GetTaskInfoById(d.Step.taskId) == null)
        {
            var task = new TaskInfo { taskId = d.Step.taskId };
            task.subTasks.Add(d.Step);
            task.subTasks.Add(new SubTaskInfo { taskId = d.Step.taskId, subTaskId = d.Step.subTaskId + 1, roomId = TargetRoom });
            TasksMgr.Instance.taskInfos.Add(task);
            d.Ui.Errors.RemoveAll(e => e.Contains("开空调小游戏数据设置失败", StringComparison.Ordinal));
        }
        d.Open(d.Kind);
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

    /// <summary>From now on the server's word on each report throws or drops the reported breaker of the task.</summary>
    public static void ServerThrows(MiniGameDriver d, TaskInfo task)
    {
        d.Answer = (step, complete) =>
        {
            foreach (var s in task.subTasks)
                if (s!.subTaskId == step.subTaskId) s.isFinished = complete;
            EventManager.Invoke(GameEvent.OnUrgentTaskDone, task);
        };
    }
}
