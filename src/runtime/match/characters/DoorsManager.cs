using Gameserver;
using Glimvex.Core;

namespace Glimvex.Match;

/// <summary>The map's doors: which door rooms are closed.</summary>
// TODO: owned by the characters and map objects subsystem; this keeps only the door states.
public sealed class DoorsManager : SceneMonoSingleton<DoorsManager>
{
    public readonly Dictionary<int, bool> closedDoors = [];

    public void SetDoorRoomState(int doorId, bool close)
    {
        closedDoors[doorId] = close;
        foreach (var door in Engine.SceneObject.FindObjectsOfType<DoorInstance>())
            if (door.doorRoomId == doorId) door.SetOpen(!close);
    }

    /// <summary>
    /// The closed-door key of the fog table: bit k set while the door room k is closed; 0 without a door manager.
    /// </summary>
    public static short GetFowTblKey()
    {
        if (!isIns()) return 0;
        var key = 0;
        foreach (var (room, closed) in _instance!.closedDoors)
            if (closed && room is >= 0 and < 16) key |= 1 << room;
        return unchecked((short)key);
    }

    public void UpdateAllDoorState(IList<Door> doors)
    {
        closedDoors.Clear();
        foreach (var door in doors) closedDoors[door.Id] = !door.Open;
    }
}
