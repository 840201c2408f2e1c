namespace Glimvex.Match;

/// <summary>The client's copy of the current sabotage: the facility, its urgent task and effect, the times, whether it is on.</summary>
public sealed class SabotagedFacility
{
    public int id;
    public int taskId;
    public int facilityEffect;

    /// <summary>Server time in milliseconds when the sabotage began.</summary>
    public long sabotageTimeStamp;

    /// <summary>Server time in milliseconds of the last repair.</summary>
    public long repaireTimeStamp;

    public bool ongoing;
}
