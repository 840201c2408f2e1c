using System.Text;

namespace Glimvex.Match;

/// <summary>
/// The local player's tasks for the match and everything that changes them: it takes the seat's task list, binds
/// the steps to the scene's task points, reconciles the list with the server's, adds and removes the urgent task of
/// a sabotage and writes the task list's lines.
/// </summary>
public sealed partial class TasksMgr : SingletonForGlimvex<TasksMgr>
{
    readonly TasksData _data = new();
    bool isTasksInited;
    readonly StringBuilder taskStringBuilder = new();

    TasksMgr()
    {
    }

    /// <summary>Random choices of the binding (the shuffle of the task points); a test may seed its own.</summary>
    public Random Random { get; set; } = new();

    /// <summary>Whether the steps of the current list are bound to task points.</summary>
    public bool IsTasksInited => isTasksInited;

    public TasksData GetData() => _data;

    /// <summary>The local player's tasks: the same list object that the local seat record holds.</summary>
    public List<TaskInfo> taskInfos
    {
        get => _data.taskInfos;
        set => _data.SetTasksInfos(value);
    }

    /// <summary>The map's task points; empty until the map scene hands them over.</summary>
    public TaskItem[] taskItems
    {
        get => _data.taskItems ?? [];
        set => _data.SetTaskItems(value);
    }

    static int OwnSeat => GameStateManager.Instance.GetPlayerNum();

    /// <summary>Sorts the list in place, highest display priority first, and makes it the task list.</summary>
    public void SetTasksInfos(List<TaskInfo>? list)
    {
        list ??= [];
        GameStateManager.Instance.SortPlayerTasks(list);
        _data.SetTasksInfos(list);
        _doneAtTheEnd = null;
    }

    /// <summary>Whether the player's own tasks were all done when the match ended and took the list; none before.</summary>
    bool? _doneAtTheEnd;

    /// <summary>The scene's task points, handed over when the match scene is set up.</summary>
    public void SetTaskItems(TaskItem[]? items) => _data.SetTaskItems(items);

    public TaskInfo? GetTaskInfoById(int taskId)
    {
        foreach (var task in _data.taskInfos)
            if (task.taskId == taskId) return task;
        return null;
    }

    /// <summary>A fresh definition of the task from the configuration, not the entry of the local list.</summary>
    public TaskInfo? GetTaskConfigById(int taskId)
    {
        foreach (var task in GameStateManager.Instance.GetAllTasks())
            if (task.taskId == taskId) return task;
        return null;
    }

    public bool IsUrgentTask(int taskId) => GetTaskInfoById(taskId) is { taskClassification: TaskClassification.TaskUrgent };

    /// <summary>The task point that holds the step for some seat, or null.</summary>
    public TaskItem? FindPointHolding(SubTaskInfo step)
    {
        var points = _data.taskItems;
        if (points == null) return null;
        foreach (var point in points)
        {
            if (point == null) continue;
            foreach (var bound in point.subTaskInfoList.Values)
                if (bound.Contains(step)) return point;
        }
        return null;
    }

    /// <summary>
    /// The tasks to list, in order: without finished urgent tasks and, while tasks are forbidden, without any task
    /// that is not urgent. Null for an empty list.
    /// </summary>
    public List<TaskInfo>? GetTaskInfos() => FilterTaskInfos(_data.taskInfos);

    List<TaskInfo>? FilterTaskInfos(List<TaskInfo>? list)
    {
        if (list == null || list.Count == 0) return null;
        var kept = new List<TaskInfo>(list.Count);
        foreach (var task in list)
        {
            var urgent = task.taskClassification == TaskClassification.TaskUrgent;
            if (urgent && task.IsTaskFinished()) continue;
            if (!CanDoTask() && !urgent) continue;
            kept.Add(task);
        }
        return kept;
    }

    /// <summary>
    /// Whether every task of the player's own is done, the urgent repairs aside: a ghost has then nothing left but to
    /// watch the ship. True for a player with no tasks. Once the match is over it tells how the tasks stood at its end:
    /// the list is cleared then, while its page still shows the open rows under the result's banner, and a ghost
    /// killed by the last blow was told its tasks were done beside a task still open.
    /// </summary>
    public bool OwnTasksDone()
    {
        if (_doneAtTheEnd is { } atTheEnd) return atTheEnd;
        var list = _data.taskInfos;
        if (list == null) return true;
        foreach (var task in list)
            if (task != null && task.taskClassification != TaskClassification.TaskUrgent && !task.IsTaskFinished()) return false;
        return true;
    }

    /// <summary>Whether the list leaves out tasks of the player's own that a sabotage forbids until it is mended.</summary>
    public bool OwnTasksWaitForRepair()
    {
        if (CanDoTask() || _data.taskInfos is not { } tasks) return false;
        foreach (var task in tasks)
            if (task != null && task.taskClassification != TaskClassification.TaskUrgent) return true;
        return false;
    }

    /// <summary>Tasks are allowed: the flag is set and no sabotage that forbids them is in force.</summary>
    public bool CanDoTask() => _data.canDoTask && !TasksForbiddenBySabotage();

    public void SetCanDoTask(bool value) => _data.canDoTask = value;

    /// <summary>The mini-map point of a step: task, step and room in one number.</summary>
    public int GetMiniMapPointId(SubTaskInfo step) => step.taskId * 10000 + step.subTaskId * 100 + step.roomId;

    /// <summary>The match is over: the local tasks go.</summary>
    public void OnGameOver()
    {
        _doneAtTheEnd ??= OwnTasksDone();
        ClearTasksInfos();
    }

    public void OnCloseGame()
    {
    }

    /// <summary>Shows another seat's tasks to a spectator.</summary>
    public void SwitchTaskData(int playerNum)
    {
        EventManager.Invoke(GameEvent.RemoveAllTaskPoint);
        ClearTasksInfos();
        SetTasksInfos(RoomMgr.Instance.GetPlayerTasks(playerNum));
        InitTaskItems();
        EventManager.Invoke(GameEvent.SwitchTaskInWatcher, playerNum);
    }

    // A sabotage that forbids tasks outlasts a rejoin: binding the tasks again must not lift it.
    static bool TasksForbiddenBySabotage() =>
        FacilitiesManager.Instance.GetFacilityEffect() == FacilityEffect.FACILITY_CANNOT_DO_TASK;
}
