namespace Glimvex.Content.Ship;

/// <summary>
/// A gap in a wall, centred on the wall line at (X, Z), Width metres wide along it. A doorway with a door id has a
/// door leaf that its door room closes; one without is an open arch.
/// </summary>
public sealed record Doorway(float X, float Z, float Width, int DoorId = 0, int DoorRoomId = 0)
{
    public bool HasDoor => DoorId > 0;
}
