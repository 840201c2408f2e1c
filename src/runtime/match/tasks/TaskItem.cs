using Glimvex.Engine;

namespace Glimvex.Match;

/// <summary>One task point of the map.</summary>
// TODO: owned by the tasks subsystem: the point's task, its reach and its highlight.
public class TaskItem : Behaviour
{
    public int taskId;
}
