using Gameserver;
using Glimvex.UI.Frontend;

namespace Glimvex.Match;

// The urgent (repair) task of a sabotage: added when it starts, marked done when it ends.
public sealed partial class TasksMgr
{
    /// <summary>Adds the sabotage's urgent task, with the server's progress, binds it and announces it.</summary>
    public void UpdateUrgentTask(PlayerTask? playerTask)
    {
        if (playerTask == null) return;
        var task = GameDataManager.Instance.GetTaskById(playerTask.Id);
        if (task == null) return;
        _data.taskInfos.Add(task);
        UpdateTaskProgress(playerTask, task);
        if (GamingManager.isAvailable && GamingManager.Instance != null) EnsureRepairPoints(task, GamingManager.Instance.facilitiesItems);
        BindSingleTask(task);
        UrgentSubTaskDone(task);
        TriggerUrgentTaskGuide(task);
        EventManager.Invoke(GameEvent.OnUrgentTaskDone, task);
    }

    /// <summary>Copies the server's finished flags onto the task's steps, by position.</summary>
    public void UpdateTaskProgress(PlayerTask? playerTask, TaskInfo? task)
    {
        if (playerTask == null || task == null) return;
        var count = Math.Min(playerTask.Tasks.Count, task.subTasks.Count);
        for (var i = 0; i < count; i++)
            if (task.subTasks[i] is { } step) step.isFinished = playerTask.Tasks[i].Complete;
    }

    /// <summary>Announces each step of the urgent task with its finished flag, in order.</summary>
    public void UrgentSubTaskDone(TaskInfo task)
    {
        foreach (var step in task.subTasks)
            if (step != null) EventManager.Invoke(GameEvent.OnUrgentSubTaskDone, step, step.isFinished);
    }

    /// <summary>The repair guide of the sabotage, for a living player on the good side.</summary>
    public void TriggerUrgentTaskGuide(TaskInfo? task)
    {
        if (task == null || GameStateManager.Instance.IsSelfPlayerDead()) return;
        if (!RoomMgr.IsHunterCamp(MyPlayerInfoMgr.Instance.GetRole())) return;
        var guide = task.taskId switch
        {
            19 => 9,
            20 => 10,
            21 => 11,
            22 => 12,
            _ => 0,
        };
        if (guide == 0 || GuideMgr.Instance.IsGuiding()) return;
        EventManager.Invoke(GameEvent.OnTriggerGuide, guide);
    }

    /// <summary>The sabotage is over: its task is announced with every step finished.</summary>
    public void UrgentTaskDone(PlayerTask? playerTask)
    {
        if (playerTask == null) return;
        var task = GetTaskConfigById(playerTask.Id);
        if (task == null) return;
        foreach (var step in task.subTasks)
            if (step != null) step.isFinished = true;
        UrgentSubTaskDone(task);
        EventManager.Invoke(GameEvent.OnUrgentTaskDone, task);
    }

    /// <summary>Frees the sabotage's points and removes every urgent task from the list, with their marks.</summary>
    public void ClearUrgentTask()
    {
        var list = _data.taskInfos;
        if (list.Count == 0) return;
        var sabotage = FacilitiesManager.Instance.GetSabotagedFacility();
        if (sabotage != null && GetTaskInfoById(sabotage.taskId) is { } running)
            foreach (var step in running.subTasks)
                if (step != null) ResetTaskItemById(OwnSeat, step.subTaskId);
        // The sabotage's own repair task goes too, whatever its row calls it.
        var sabotageTask = sabotage == null ? 0 : sabotage.taskId;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var task = list[i];
            if (task.taskClassification != TaskClassification.TaskUrgent && (sabotageTask == 0 || task.taskId != sabotageTask)) continue;
            foreach (var step in task.subTasks)
            {
                if (step == null || step.taskItem == null) continue;
                EventManager.Invoke(GameEvent.RemoveTaskMiniMapPoint, GetMiniMapPointId(step));
                EventManager.Invoke(GameEvent.HideTaskArrowTipPanel, step.taskItem);
                ViewMgr.Instance.RemoveOperationItem(step.taskItem);
            }
            list.RemoveAt(i);
        }
    }
}
