namespace Glimvex.Services.Match;

/// <summary>A vent and the vents of its network one can come out of.</summary>
public sealed record MapVent(int Id, int Network, int Room, MapPoint Point, IReadOnlyList<int> Linked);
