namespace Glimvex.Net;

/// <summary>One step of a player's task, as the task requests send it; the tasks' own record implements it.</summary>
public interface ISubTaskInfo
{
    int taskId { get; }

    int subTaskId { get; }
}
