namespace Glimvex.Services.Match;

/// <summary>One step of a task and the task points where it can be done (for a repair, the machine's points).</summary>
public sealed record TaskStep(int Id, IReadOnlyList<MapPoint> Points);
