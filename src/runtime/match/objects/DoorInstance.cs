using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Vision;

namespace Glimvex.Match;

/// <summary>One door leaf: the fog tiles it covers turn to walls while it is closed.</summary>
// TODO: owned by the characters and map objects subsystem: the leaf's animation and collider.
public class DoorInstance : Behaviour
{
    public int doorId;
    public int doorRoomId;
    public bool opened = true;
    readonly List<FOWTile> tiles = [];

    public void BindTiles(FOWTile tile)
    {
        if (!tiles.Contains(tile)) tiles.Add(tile);
        tile.type = opened ? 0 : 1;
    }

    public void SetOpen(bool open)
    {
        opened = open;
        foreach (var tile in tiles) tile.type = open ? 0 : 1;
        EventManager.Invoke(GameEvent.OnUpdateDoorState, doorId, open);
    }
}
