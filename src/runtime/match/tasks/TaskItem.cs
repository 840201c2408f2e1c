using Glimvex.Engine;

namespace Glimvex.Match;

/// <summary>One task point of the map.</summary>
// TODO: owned by the tasks subsystem: the point's task, its reach and its highlight.
public class TaskItem : Behaviour
{
    public int taskId;
    public readonly Dictionary<int, List<SubTaskInfo>> subTasks = [];

    public void AddSubTaskInfo(int seat, SubTaskInfo step)
    {
        if (!subTasks.TryGetValue(seat, out var list)) subTasks[seat] = list = [];
        list.Add(step);
    }

    /// <summary>The seat's first unfinished step at this point, or none.</summary>
    public SubTaskInfo? GetSubTaskInfo(int seat)
    {
        if (!subTasks.TryGetValue(seat, out var list)) return null;
        foreach (var step in list)
            if (!step.isFinished) return step;
        return null;
    }
}
