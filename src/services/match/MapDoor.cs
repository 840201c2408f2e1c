namespace Glimvex.Services.Match;

/// <summary>One doorway with a door; the doorways of one door room close together.</summary>
public sealed record MapDoor(int Id, int DoorRoom, MapPoint Point, float Width, bool AlongX);
