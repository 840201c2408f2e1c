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

    /// <summary>When the server last took a position of this seat (or put it somewhere), ms of the match clock.</summary>
    public long MovedAt { get; set; }

    // The seat's last step of walking, and when it was taken: which way a passenger is heading is there for anyone
    // who watches them, a person's seat or a bot's alike.
    const long StillAfterMs = 1000;
    MapPoint stepFrom;
    MapPoint stepTo;
    long steppedAt = long.MinValue;

    public List<SeatTask> Tasks { get; } = [];

    /// <summary>When the kill (or shot, check, repair) cool-down last started.</summary>
    public long SkillTimestamp { get; set; }

    public int MeetingsLeft { get; set; }

    /// <summary>When the seat last typed or sent a meeting line, ms of the match clock; 0 when never.</summary>
    public long LastSpokeAt { get; set; }

    /// <summary>The seat's client says it is typing a meeting line.</summary>
    public bool Typing { get; set; }

    /// <summary>Extensions of a speaking turn still to be had in this match.</summary>
    public int ExtendSpeakChances { get; set; }

    /// <summary>Kills made; for the sniper, the long shots fired.</summary>
    public int KillCount { get; set; }

    /// <summary>The role asked for in the waiting room (the test role), dealt to this seat at the next start; 0 for none.</summary>
    public int ChosenRole { get; set; }

    /// <summary>Back in the waiting room after the last match: the client has loaded it and asked for the state.</summary>
    public bool InWaitingRoom { get; set; }

    /// <summary>The hypnotist who holds this seat, which is theirs until that hypnotist dies; 0 when free.</summary>
    public int HypnotizedBy { get; set; }

    /// <summary>Hypnotised: alive, but a hypnotist's.</summary>
    public bool Hypnotized => HypnotizedBy != 0;

    /// <summary>Bitten by the vampire: dies when the next meeting is called.</summary>
    public bool Infected { get; set; }

    /// <summary>The bounty hunter's target, whose kill costs no cool-down.</summary>
    public int BountyTarget { get; set; }

    /// <summary>The forensic has asked for this body's role.</summary>
    public bool RoleQueried { get; set; }

    /// <summary>What the detective found of this seat: 1 good, 2 has killed, 0 not asked.</summary>
    public int DetectiveResult { get; set; }

    /// <summary>The seat whose looks the makeup dresser wears; 0 for its own.</summary>
    public int FakeId { get; set; }

    /// <summary>Killed by the sniper's long shot.</summary>
    public bool Sniped { get; set; }

    public bool MicrophoneOpen { get; set; }

    /// <summary>The person entered without a microphone they may use: in a voice meeting nobody hears them.</summary>
    public bool NoMicrophone { get; set; }

    /// <summary>When the avenger's revenge window opened; 0 when it never did or it was used.</summary>
    public long RevengeAt { get; set; }

    /// <summary>When the bomb this seat holds was made and when it came to this seat; 0 without a bomb.</summary>
    public long BombCreatedAt { get; set; }

    public long BombReceivedAt { get; set; }

    /// <summary>Bodies the gravedigger has dug up.</summary>
    public int BodiesEaten { get; set; }

    /// <summary>Took a card in the role grab.</summary>
    public bool Grabbed { get; set; }

    /// <summary>Clears what a match left on the seat.</summary>
    public void ResetForMatch()
    {
        InVent = -1;
        Vote = 0;
        KillCount = 0;
        HypnotizedBy = 0;
        Infected = false;
        BountyTarget = 0;
        RoleQueried = false;
        DetectiveResult = 0;
        FakeId = 0;
        Sniped = false;
        RevengeAt = 0;
        BombCreatedAt = 0;
        BombReceivedAt = 0;
        BodiesEaten = 0;
        Grabbed = false;
        Tasks.Clear();
        ClearTrail();
        steppedAt = long.MinValue;
    }

    /// <summary>The seat voted for in this meeting: a seat, -1 for a skip, 0 before voting.</summary>
    public int Vote { get; set; }

    public SeatTask? TaskOf(int taskId)
    {
        foreach (var t in Tasks)
            if (t.Definition.Id == taskId) return t;
        return null;
    }

    /// <summary>Walks the seat on to <paramref name="to"/>: the step shows which way it is heading.</summary>
    public void StepTo(MapPoint to, long now)
    {
        stepFrom = Position;
        stepTo = to;
        steppedAt = now;
        Position = to;
    }

    /// <summary>
    /// Where the seat will stand after <paramref name="metres"/> more on the way its last step went, while it is still
    /// walking; where it stands when it has stood still a while, or was put somewhere since (a vent, a meeting).
    /// </summary>
    public MapPoint HeadingOn(float metres, long now)
    {
        if (now - steppedAt > StillAfterMs || stepTo != Position)
            return Position;
        var length = stepFrom.DistanceTo(stepTo);
        if (length < 0.001f)
            return Position;
        var t = metres / length;
        return new MapPoint(Position.X + (stepTo.X - stepFrom.X) * t, Position.Z + (stepTo.Z - stepFrom.Z) * t);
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
