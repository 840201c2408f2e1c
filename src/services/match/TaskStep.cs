namespace Glimvex.Services.Match;

/// <summary>
/// One step of a task and the task points where it can be done (for a repair, the machine's points). A held step is a
/// part of a machine that counts as repaired only while someone holds it, as the rudder's helms and the bomb's wires.
/// </summary>
public sealed record TaskStep(int Id, IReadOnlyList<MapPoint> Points, bool Held = false);
