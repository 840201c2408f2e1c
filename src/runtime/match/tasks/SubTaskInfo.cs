using Glimvex.Core;
using Glimvex.Net;

namespace Glimvex.Match;

/// <summary>One step of a task, done at one task point of the map by one mini-game.</summary>
// TODO: owned by the tasks subsystem: the bound task point (taskItem) joins when the task points exist.
public sealed class SubTaskInfo : ISubTaskInfo
{
    public int taskId { get; set; }

    public int subTaskId { get; set; }

    public string taskDesc = "";
    public SubTaskType subtaskType;
    public int subTaskParam;
    public int minigameId;
    public int roomId;
    public bool isFinished;
    public bool hasLoaded;

    /// <summary>The identifier of a step on the map pages.</summary>
    public int GetUniqueId() => taskId * 100 + subTaskId;
}
