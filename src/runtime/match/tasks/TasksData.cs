namespace Glimvex.Match;

/// <summary>The local player's tasks and the map's task points, shared by reference with the map pages.</summary>
// TODO: owned by the tasks subsystem
public sealed class TasksData
{
    public List<TaskInfo> taskInfos = [];
    public TaskItem[] taskItems = [];
}
