namespace Glimvex.Match;

/// <summary>
/// A task point of the map: the sub-task it serves, and for each seat the steps bound to it by the task list. It
/// can be used only while the task list has switched it on.
/// </summary>
public class TaskItem : BaseItem
{
    public int subTaskId;
    public int roomId;
    public int capacity = 1;
    public int taskId;
    public bool isUrgency;
    public readonly Dictionary<int, List<SubTaskInfo>> subTaskInfoList = [];

    protected override void OnCreate()
    {
        base.OnCreate();
        isUrgency = false;
    }

    public void SetTaskId(int id) => taskId = id;

    public int TaskId() => taskId;

    public void AddSubTaskInfo(int seat, SubTaskInfo info)
    {
        if (!subTaskInfoList.TryGetValue(seat, out var list))
        {
            list = [];
            subTaskInfoList[seat] = list;
        }
        list.Add(info);
    }

    public void ClearSubTasks(int seat)
    {
        if (subTaskInfoList.TryGetValue(seat, out var list)) list.Clear();
    }

    /// <summary>Whether the seat has as many steps here as the point takes; a seat never bound here is not full.</summary>
    public bool IsTaskItemFull(int seat) => subTaskInfoList.TryGetValue(seat, out var list) && list.Count >= capacity;

    /// <summary>The seat's first step here, in the order bound, that is not finished.</summary>
    public SubTaskInfo? GetSubTaskInfo(int seat)
    {
        if (!subTaskInfoList.TryGetValue(seat, out var list)) return null;
        foreach (var info in list)
            if (!info.isFinished) return info;
        return null;
    }

    public bool HasUnFinishedSubTask(int seat) => GetSubTaskInfo(seat) != null;

    public void OnActive(bool active)
    {
        SetInteractive(active);
        if (active) return;
        HideOutline();
        HideBlendColor();
    }
}
