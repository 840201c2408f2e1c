using Gameserver;

namespace Glimvex.Services.Match;

/// <summary>One seat of a match: who sits there, their role, where they stand and what they have done.</summary>
public sealed class Seat(int id, int uid, string name, int gender)
{
    const int TrailLength = 20;

    readonly MapPoint[] trail = new MapPoint[TrailLength];
    readonly long[] trailTimes = new long[TrailLength];
    int trailNext;

    public int Id { get; } = id;
    public int Uid { get; set; } = uid;
    public string Name { get; set; } = name;
    public int Gender { get; set; } = gender;
    public bool IsBot => Uid < 0;

    /// <summary>The client has loaded its scene and asked for the whole state: pushes may go to it.</summary>
    public bool Ready { get; set; }

    public int Role { get; set; }
    public RoleRules Rules => RoleRules.Of(Role);
    public PlayerState State { get; set; } = PlayerState.Init;
    public bool IsAlive => State is PlayerState.Alive or PlayerState.InVent;
    public bool HasLeft => State is PlayerState.AliveExit or PlayerState.DeadExit or PlayerState.Exit;

    public MapPoint Position { get; set; }
    public int AngleMilli { get; set; }
    public int Tick { get; set; }
    public int InVent { get; set; } = -1;

    public List<SeatTask> Tasks { get; } = [];

    /// <summary>When the kill (or shot, check, repair) cool-down last started.</summary>
    public long SkillTimestamp { get; set; }

    public int MeetingsLeft { get; set; }
    public int KillCount { get; set; }

    /// <summary>The seat voted for in this meeting: a seat, -1 for a skip, 0 before voting.</summary>
    public int Vote { get; set; }

    public SeatTask? TaskOf(int taskId)
    {
        foreach (var t in Tasks)
            if (t.Definition.Id == taskId) return t;
        return null;
    }

    /// <summary>Keeps where the seat was about once a second, for the doctor's footprints.</summary>
    public void Remember(long now)
    {
        var last = (trailNext + TrailLength - 1) % TrailLength;
        if (trailTimes[last] != 0 && now - trailTimes[last] < 1000)
            return;
        trail[trailNext] = Position;
        trailTimes[trailNext] = now;
        trailNext = (trailNext + 1) % TrailLength;
    }

    public IEnumerable<MapPoint> TrailSince(long since)
    {
        for (var i = 0; i < TrailLength; i++)
        {
            var k = (trailNext + i) % TrailLength;
            if (trailTimes[k] != 0 && trailTimes[k] >= since)
                yield return trail[k];
        }
    }

    public void ClearTrail()
    {
        Array.Clear(trailTimes);
        trailNext = 0;
    }
}
