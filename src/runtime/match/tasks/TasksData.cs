namespace Glimvex.Match;

/// <summary>
/// The local player's task list, the map scene's task points and whether tasks are allowed now. The list is the
/// very list object the local seat's record holds, so the seat's updates are seen here without a copy.
/// </summary>
public sealed class TasksData
{
    public List<TaskInfo> taskInfos = [];

    /// <summary>The scene's task points; null until the map scene hands them over.</summary>
    public TaskItem[]? taskItems;

    /// <summary>False while a sabotage forbids tasks.</summary>
    public bool canDoTask = true;

    public void SetTasksInfos(List<TaskInfo> list) => taskInfos = list;

    public void SetTaskItems(TaskItem[]? items) => taskItems = items;
}
