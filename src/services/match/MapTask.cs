namespace Glimvex.Services.Match;

/// <summary>Where a task is done: the player stands at <see cref="Point"/>.</summary>
public sealed record MapTask(int Id, int Room, string Kind, MapPoint Point);
