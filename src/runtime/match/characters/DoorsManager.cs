using Gameserver;

namespace Glimvex.Match;

/// <summary>
/// The map's door rooms and the server's state of each: applies the snapshots silently and the door pushes live,
/// and keeps the closed-door key by which the fog of war picks its visibility rows.
/// </summary>
public sealed class DoorsManager : SceneMonoSingleton<DoorsManager>
{
    public DoorRoom[] DoorList = [];
    public readonly Dictionary<int, DoorData> doorDataList = [];
    public bool stateInit;
    ushort _fowTblKey;

    protected override void OnCreate()
    {
        MapLayers.Ensure();
        _instance = null;
        base.OnCreate();
    }

    protected override void OnStart()
    {
        stateInit = true;
        var game = NetWorkDataManager.Instance.GetGameInfo();
        UpdateAllDoorState(game == null ? [] : game.Doors);
        SyncDoorPerformance();
    }

    /// <summary>Stores the server's door list; once the map has had its first frame the doors follow it at once.</summary>
    public void UpdateAllDoorState(IList<Door> doors)
    {
        foreach (var door in doors)
        {
            if (!doorDataList.TryGetValue(door.Id, out var data))
            {
                data = new DoorData();
                doorDataList[door.Id] = data;
            }
            data.FromProto(door);
        }
        if (!stateInit) return;
        SyncDoorPerformance();
        EventManager.Invoke(GameEvent.OnDoorStateChanged);
    }

    public void SyncDoorPerformance()
    {
        foreach (var room in DoorList)
            if (room != null && doorDataList.TryGetValue(room.DoorRoomID, out var data)) room.Setup(data.open, false);
    }

    /// <summary>A door push: the room's leaves close or open live. The stored data waits for the next snapshot.</summary>
    public void SetDoorRoomState(int door, bool close)
    {
        foreach (var room in DoorList)
        {
            if (room == null || room.DoorRoomID != door) continue;
            if (close) room.Close();
            else room.Open();
        }
    }

    public bool HasDoorClosed()
    {
        foreach (var room in DoorList)
            if (room != null && !room.IsOpened()) return true;
        return false;
    }

    /// <summary>The room whose doors are shut, the first of them where several are; 0 while every door is open.</summary>
    public int ShutRoomId()
    {
        foreach (var room in DoorList)
            if (room != null && !room.IsOpened()) return room.GetBindRoomID();
        return 0;
    }

    /// <summary>
    /// Whole seconds, rounded up, until the doors of <see cref="ShutRoomId"/> open again, by the server's time of their
    /// shutting and the room's rule for how long doors stay shut; 0 when none is shut or the time is unknown.
    /// </summary>
    public long ShutSecondsLeft()
    {
        foreach (var room in DoorList)
        {
            if (room == null || room.IsOpened()) continue;
            if (!doorDataList.TryGetValue(room.DoorRoomID, out var data) || data.operatorTime <= 0) return 0;
            var shutFor = (long)CoolDownBtnItem.RoomRule(RoomPropType.CloseDoorTime);
            var left = data.operatorTime + shutFor - Glimvex.Net.NetworkManager.Instance.GetServerTimeStamp();
            return left <= 0 ? 0 : (left + 999) / 1000;
        }
        return 0;
    }

    public int GetControlDoorIdByBindRoom(int roomID)
    {
        foreach (var room in DoorList)
            if (room != null && room.bindRoom != null && room.bindRoom.roomId == roomID) return room.DoorRoomID;
        return -1;
    }

    public Dictionary<int, DoorData> GetDoorDataList() => doorDataList;

    public DoorData? GetDoorDataByRoomID(int roomID)
    {
        var id = GetControlDoorIdByBindRoom(roomID);
        return id >= 0 && doorDataList.TryGetValue(id, out var data) ? data : null;
    }

    /// <summary>The leaves of every open door room; the argument is not looked at.</summary>
    public List<DoorInstance> GetDoors(bool opened)
    {
        var leaves = new List<DoorInstance>();
        foreach (var room in DoorList)
        {
            if (room == null || !room.IsOpened()) continue;
            foreach (var door in room.doors)
                if (door != null) leaves.Add(door);
        }
        return leaves;
    }

    /// <summary>Recomputes the key: bit n for each shut door room n. Ids from 16 up add nothing.</summary>
    public static void UpdateFowTblKey()
    {
        if (!isIns()) return;
        var manager = _instance!;
        ushort key = 0;
        foreach (var room in manager.DoorList)
            if (room != null && !room.IsOpened()) key = unchecked((ushort)(key + Bit(room.DoorRoomID)));
        manager._fowTblKey = key;
    }

    static int Bit(int id)
    {
        var p = Math.Pow(2, id);
        return double.IsInfinity(p) || p > int.MaxValue ? 0 : (int)p;
    }

    /// <summary>The closed-door key, 0 without a map; the fog's table stores its keys as signed 16-bit values.</summary>
    public static short GetFowTblKey() => isIns() ? unchecked((short)_instance!._fowTblKey) : (short)0;

    /// <summary>Sets up every door room whose id is listed.</summary>
    public static void SwitchDoorByRoomIdLst(List<int>? roomIds, bool isOpen, bool isPreCompute)
    {
        if (roomIds == null || roomIds.Count == 0 || !isIns()) return;
        var manager = _instance!;
        if (manager.DoorList.Length == 0) return;
        foreach (var room in manager.DoorList)
            if (room != null && roomIds.Contains(room.DoorRoomID)) room.Setup(isOpen, isPreCompute);
    }
}
