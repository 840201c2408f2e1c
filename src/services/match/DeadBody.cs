namespace Glimvex.Services.Match;

/// <summary>A body on the deck until the next meeting ends.</summary>
public sealed record DeadBody(int Seat, int Killer, MapPoint Point, long At);
