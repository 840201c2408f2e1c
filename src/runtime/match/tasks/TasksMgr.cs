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

    /// <summary>False while a sabotage forbids the ordinary tasks.</summary>
    // TODO: owned by the tasks subsystem: the sabotages that forbid tasks.
    public bool CanDoTask() => FacilitiesManager.Instance.sabotage == null;

    public TaskInfo? GetTaskInfoById(int taskId)
    {
        foreach (var task in taskInfos)
            if (task.taskId == taskId) return task;
        return null;
    }

    static bool Lists(IList<PlayerTask> tasks, int taskId)
    {
        foreach (var t in tasks)
            if (t.Id == taskId) return true;
        return false;
    }

    /// <summary>The task states and the match store's per-player task infos go.</summary>
    public void ClearTasksInfos() => ClearTasksStates();
}
