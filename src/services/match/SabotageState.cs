namespace Glimvex.Services.Match;

/// <summary>A broken machine: which repair points are done and, for a critical one, when the ship is lost.</summary>
public sealed class SabotageState(MapFacility facility, long startedAt, long deadline)
{
    readonly bool[] repaired = new bool[facility.Points.Count];

    public MapFacility Facility { get; } = facility;
    public long StartedAt { get; } = startedAt;

    /// <summary>When the imposters win unless it is repaired; 0 for a machine that is only a nuisance.</summary>
    public long Deadline { get; } = deadline;

    public bool IsRepaired(int point) => repaired[point];

    public void Repair(int point) => repaired[point] = true;

    public bool IsFixed => Array.TrueForAll(repaired, r => r);
}
