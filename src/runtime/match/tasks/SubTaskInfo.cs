using Glimvex.Net;

namespace Glimvex.Match;

/// <summary>
/// One step of a task, done at one task point of the map by one mini-game. Steps are shared by reference between
/// the task list, the task points, the map pages and an open mini-game, so a finished flag set by one is seen by all.
/// </summary>
public sealed class SubTaskInfo : ISubTaskInfo
{
    public int taskId { get; set; }

    public int subTaskId { get; set; }

    public string taskDesc = "";
    public SubTaskType subtaskType;

    /// <summary>The row's parameter; for a countdown step the whole seconds still to wait, counted down in place.</summary>
    public int subTaskParam;

    /// <summary>The kind of the step's mini-game.</summary>
    public int minigameId;

    /// <summary>The room of the task point the step is bound to; 0 until bound.</summary>
    public int roomId;

    TaskItem? boundItem;

    /// <summary>The task point the step is bound to, or null: the one binding set, else a point that holds the step.</summary>
    public TaskItem? taskItem
    {
        get
        {
            if (boundItem != null) return boundItem;
            return TasksMgr.IsInit() ? TasksMgr.Instance.FindPointHolding(this) : null;
        }
        set => boundItem = value;
    }

    public bool isFinished;

    /// <summary>The countdown of this step has been started.</summary>
    public bool hasLoaded;

    /// <summary>The identifier of a step on the map pages.</summary>
    public int GetUniqueId() => taskId * 100 + subTaskId;
}
