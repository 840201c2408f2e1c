using Gameserver;
using Glimvex.Core;

namespace Glimvex.Match;

/// <summary>The map's doors: which door rooms are closed.</summary>
// TODO: owned by the characters and map objects subsystem; this keeps only the door states.
public sealed class DoorsManager : SceneMonoSingleton<DoorsManager>
{
    public readonly Dictionary<int, bool> closedDoors = [];

    public void SetDoorRoomState(int doorId, bool close) => closedDoors[doorId] = close;

    public void UpdateAllDoorState(IList<Door> doors)
    {
        closedDoors.Clear();
        foreach (var door in doors) closedDoors[door.Id] = !door.Open;
    }
}
