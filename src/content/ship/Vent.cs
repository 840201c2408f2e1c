namespace Glimvex.Content.Ship;

/// <summary>A floor vent; vents of one network lead to one another.</summary>
public sealed record Vent(int Id, int Network, int RoomId, float X, float Z);
