namespace Glimvex.Services.Match;

/// <summary>A machine that can be sabotaged, with the points where it is repaired.</summary>
public sealed record MapFacility(int Id, string Name, int Room, IReadOnlyList<MapPoint> Points);
