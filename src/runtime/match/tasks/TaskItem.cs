using Glimvex.Engine;

namespace Glimvex.Match;

/// <summary>One task point of the map.</summary>
// TODO: owned by the tasks subsystem: the point's task, its reach and its highlight.
public class TaskItem : BaseItem
{
    public int taskId;

    /// <summary>A sabotage repair point, drawn with the urgent arrow.</summary>
    public bool isUrgency;

    public TaskItem() => type = Core.OprationType.Task;

    /// <summary>The seat's first unfinished step of this point's task, or none.</summary>
    public SubTaskInfo? GetSubTaskInfo(int playerNum)
    {
        var tasks = RoomMgr.Instance.GetPlayerTasks(playerNum);
        if (tasks == null) return null;
        foreach (var task in tasks)
        {
            if (task.taskId != taskId) continue;
            foreach (var step in task.subTasks)
                if (step != null && !step.isFinished) return step;
        }
        return null;
    }
}
