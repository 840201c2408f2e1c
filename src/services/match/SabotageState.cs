namespace Glimvex.Services.Match;

/// <summary>A broken machine: its repair task, which steps are done and, for a critical one, when the ship is lost.</summary>
public sealed class SabotageState(MapFacility facility, TaskDefinition repair, long startedAt, long deadline)
{
    readonly bool[] repaired = new bool[repair.Steps.Count];

    // Who holds each held part; 0 for a part nobody holds.
    readonly int[] holders = new int[repair.Steps.Count];

    public MapFacility Facility { get; } = facility;
    public TaskDefinition Repair { get; } = repair;
    public long StartedAt { get; } = startedAt;

    /// <summary>When the imposters win unless it is repaired; 0 for a machine that is only a nuisance.</summary>
    public long Deadline { get; } = deadline;

    public FacilityEffect Effect => Repair.Effect;

    public bool IsRepaired(int step) => repaired[step];

    /// <summary>Whether the seat holds the part in place: only a held part can be let go, and only by its holder.</summary>
    public bool IsHeldBy(int step, int seat) => repaired[step] && Repair.Steps[step].Held && seat != 0 && holders[step] == seat;

    public void MarkRepaired(int step, int by = 0)
    {
        repaired[step] = true;
        holders[step] = Repair.Steps[step].Held ? by : 0;
    }

    /// <summary>A part held in place is let go (a rudder, a wire): it counts as broken again.</summary>
    public void MarkBroken(int step)
    {
        repaired[step] = false;
        holders[step] = 0;
    }

    /// <summary>The seat can hold nothing any more (it died): the parts it held are let go; true when there were any.</summary>
    public bool LetGoOf(int seat)
    {
        var any = false;
        for (var i = 0; i < holders.Length; i++)
        {
            if (seat == 0 || holders[i] != seat || IsFixed)
                continue;
            MarkBroken(i);
            any = true;
        }

        return any;
    }

    public bool IsFixed => Array.TrueForAll(repaired, r => r);
}
