using Glimvex.Engine;

namespace Glimvex.Match;

/// <summary>The door leaves of one closable room, which open and close together.</summary>
// TODO: owned by mapobj
public class DoorRoom : Behaviour
{
    public int DoorRoomID;
    public RoomInfo? bindRoom;
}
