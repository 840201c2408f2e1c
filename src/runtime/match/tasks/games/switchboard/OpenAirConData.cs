namespace Glimvex.Match.Tasks.Games;

/// <summary>The air-conditioning switchboard's data: the rooms it offers and the one whose switch is off.</summary>
public class OpenAirConData : MiniGameDataBase
{
    public List<int>? roomIds;
    public int targetRoomId = -1;

    public void SetRoomIds(List<int>? ids) => roomIds = ids;

    public void SetTargetRoomId(int roomId) => targetRoomId = roomId;

    public override void Clear()
    {
        base.Clear();
        roomIds?.Clear();
        targetRoomId = -1;
    }

    /// <summary>The air-conditioned rooms, in the order their switches are shown.</summary>
    public static readonly int[] AirConRooms = [1, 2, 3, 7, 9, 10];

    /// <summary>
    /// Offers the air-conditioned rooms; the room left off is the one of the task's second step, the room the
    /// player is sent to next.
    /// </summary>
    public override void Fill(MiniGameConfig config)
    {
        roomIds ??= [];
        roomIds.Clear();
        targetRoomId = -1;
        roomIds.AddRange(AirConRooms);
        var task = subTaskInfo == null ? null : TasksMgr.Instance.GetTaskInfoById(subTaskInfo.taskId);
        if (task == null || task.subTasks.Count < 2 || task.subTasks[1] is not { } second)
        {
            Engine.Log.Error("The air-conditioning game's data could not be set.");
            return;
        }
        targetRoomId = second.roomId;
    }
}
