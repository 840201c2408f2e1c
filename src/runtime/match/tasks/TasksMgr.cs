using Gameserver;

namespace Glimvex.Match;

/// <summary>The local player's tasks and their binding to the map's task points.</summary>
// TODO: owned by the tasks subsystem: binds the local tasks to the scene's task points; until it exists these
// calls keep only the local task list that the room hands over.
public sealed class TasksMgr
{
    static TasksMgr? _instance;

    public static TasksMgr Instance => _instance ??= new TasksMgr();

    bool tasksInitialised;

    /// <summary>The local player's tasks: the same list object that the local seat record holds.</summary>
    public List<TaskInfo> taskInfos = [];

    public TaskInfo? GetTaskInfoById(int taskId)
    {
        foreach (var task in taskInfos)
            if (task.taskId == taskId) return task;
        return null;
    }

    /// <summary>Tasks are allowed unless a sabotage forbids them.</summary>
    public bool CanDoTask() => FacilitiesManager.Instance.GetFacilityEffect() != Core.FacilityEffect.FACILITY_CANNOT_DO_TASK;

    public void InitTasks()
    {
        if (tasksInitialised) return;
        tasksInitialised = true;
        var own = RoomMgr.Instance.GetMyPlayerInfoData();
        if (own != null) taskInfos = own.taskInfos;
    }

    public void ClearTasksStates()
    {
        taskInfos = [];
        tasksInitialised = false;
        var own = RoomMgr.Instance.GetMyPlayerInfoData();
        own?.SetTasksInfo(taskInfos);
    }

    public bool IsTasksStateChanged(IList<PlayerTask> tasks)
    {
        foreach (var local in taskInfos)
        {
            if (local.taskClassification == Core.TaskClassification.TaskUrgent) continue;
            if (!Lists(tasks, local.taskId)) return true;
        }
        return false;
    }

    public void ClearExtraTasks(IList<PlayerTask> tasks)
    {
        for (var i = taskInfos.Count - 1; i >= 0; i--)
        {
            if (Lists(tasks, taskInfos[i].taskId)) continue;
            Engine.Log.Warning("remove  task!");
            taskInfos.RemoveAt(i);
        }
    }

    public void ClearBindTasksItems(IList<PlayerTask> tasks) => tasksInitialised = false;

    /// <summary>The map's task points.</summary>
    public TaskItem[] taskItems = [];

    public void SetTaskItems(TaskItem[] items) => taskItems = items;

    /// <summary>The match is over: the local tasks go.</summary>
    public void OnGameOver() => ClearTasksStates();


    static bool Lists(IList<PlayerTask> tasks, int taskId)
    {
        foreach (var t in tasks)
            if (t.Id == taskId) return true;
        return false;
    }

    /// <summary>The task states and the match store's per-player task infos go.</summary>
    public void ClearTasksInfos() => ClearTasksStates();

    /// <summary>Drops the urgent (repair) tasks from the local list.</summary>
    // TODO: owned by the tasks subsystem: unbinds the urgent task's points and refreshes the task panel.
    public void ClearUrgentTask() => taskInfos.RemoveAll(static t => t.taskClassification == Core.TaskClassification.TaskUrgent);

    /// <summary>Adds the sabotage's urgent task to the local list, or refreshes it.</summary>
    // TODO: owned by the tasks subsystem: binds the urgent task's steps to the facility's repair points.
    public void UpdateUrgentTask(PlayerTask? task)
    {
        if (task == null || !GameDataManager.IsInit()) return;
        var urgent = GameDataManager.Instance.GenTask(task);
        if (urgent == null) return;
        taskInfos.RemoveAll(t => t.taskId == urgent.taskId);
        taskInfos.Add(urgent);
    }

    /// <summary>The repaired sabotage's urgent task leaves the local list.</summary>
    // TODO: owned by the tasks subsystem: ends the urgent task's mini-games and marks.
    public void UrgentTaskDone(PlayerTask? task)
    {
        if (task != null) taskInfos.RemoveAll(t => t.taskId == task.Id);
    }
}
