namespace Glimvex.Match;

// The ship's machines carry no task points of their own: the steps of a repair get theirs on the broken machine,
// made once, when the repair first needs them.
public sealed partial class TasksMgr
{
    const string RepairPointPrefix = "repair_";

    /// <summary>Gives every step of an urgent task that no point serves a point on its machine, the step's place among the machine's points following its place in the task.</summary>
    public void EnsureRepairPoints(TaskInfo task, FacilityItem[]? machines)
    {
        if (machines == null || machines.Length == 0 || task.taskClassification != TaskClassification.TaskUrgent) return;
        var mine = new List<FacilityItem>();
        foreach (var m in machines)
            if (m != null && m.facilityId == task.facilityId) mine.Add(m);
        if (mine.Count == 0) return;
        for (var i = 0; i < task.subTasks.Count; i++)
        {
            var step = task.subTasks[i];
            if (step == null || Serves(step.subTaskId)) continue;
            AddPoint(MakeRepairPoint(mine[Math.Min(i, mine.Count - 1)], step.subTaskId));
        }
    }

    bool Serves(int stepId)
    {
        var points = _data.taskItems;
        if (points == null) return false;
        foreach (var p in points)
            if (p != null && p.subTaskId == stepId) return true;
        return false;
    }

    void AddPoint(TaskItem point)
    {
        var points = _data.taskItems ?? [];
        var grown = new TaskItem[points.Length + 1];
        points.CopyTo(grown, 0);
        grown[^1] = point;
        _data.SetTaskItems(grown);
    }

    static TaskItem MakeRepairPoint(FacilityItem machine, int stepId)
    {
        var o = new SceneObject(RepairPointPrefix + stepId) { Layer = machine.SceneObject.Layer };
        o.Transform.SetParent(machine.Transform, false);
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var source = machine.GetComponent<BoxCollider>();
        if (source != null)
        {
            box.Center = source.Center;
            box.Size = source.Size;
        }
        var stand = machine.Transform.Find(BaseItem.ItemPositionNode);
        if (stand != null)
        {
            var at = new SceneObject(BaseItem.ItemPositionNode);
            at.Transform.SetParent(o.Transform, false);
            at.Transform.LocalPosition = stand.LocalPosition;
        }
        var point = o.AddComponent<TaskItem>();
        point.subTaskId = stepId;
        point.roomId = RoomOf(machine.Transform.Position);
        return point;
    }

    /// <summary>The map room whose area holds a place; 0 when none does.</summary>
    public static int RoomOf(Vector3 at)
    {
        if (!GamingManager.isAvailable || GamingManager.Instance == null) return 0;
        var rooms = GamingManager.Instance.roomInfos;
        if (rooms == null) return 0;
        foreach (var room in rooms)
            if (room != null && room.Contains(at)) return room.roomId;
        return 0;
    }
}
