namespace Glimvex.Services.Match;

/// <summary>Where a seat starts a match and sits in a meeting.</summary>
public sealed record MapSpawn(int Seat, MapPoint Point, float Yaw);
