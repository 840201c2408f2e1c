using Gameserver;

namespace Glimvex.Services.Match;

/// <summary>
/// One bot: it walks real paths at the players' speed, does its tasks, repairs, reports what it finds and votes
/// on what it saw; as an imposter it kills when nobody is looking, breaks machines, shuts doors and slips through
/// vents. It acts only through the match's own requests, so every rule holds for it as for a person.
/// </summary>
public sealed partial class BotBrain
{
    const long ThinkMs = 400;

    // What seeing a passenger near a body it then finds adds to a bot's suspicion of them: a doubt that backs the
    // table's vote, not one that makes the table's suspect of the one who happened to walk by.
    const int NearBodySuspicion = 15;
    const float ArriveMetres = 0.3f;

    readonly MatchGame game;
    readonly Dictionary<int, int> suspicion = [];

    // The seats the police shot and lived: the whole table is told who fired, so each was one of the killers.
    readonly HashSet<int> publiclyShot = [];
    readonly Dictionary<int, (long At, MapPoint Point)> lastSeen = [];
    readonly HashSet<int> knownBodies = [];

    // The room each body it knows of lay in (CorridorsClaimed out of every room): seen with its own eyes, or told by
    // the one who reported it.
    readonly Dictionary<int, int> bodyRooms = [];

    // The seats it saw beside each body as it came upon it, which made it doubt them.
    readonly HashSet<(int Body, int Seat)> suspectedNear = [];

    readonly List<SeatTask> taskOrder = [];
    List<MapPoint> path = [];
    int pathIndex;
    MapPoint goal;
    Goal goalKind;
    int goalTarget;
    long busyUntil;
    long nextThink;
    long actAt;
    int waitingVent = -1;

    public BotBrain(MatchGame game, Seat seat)
    {
        this.game = game;
        Seat = seat;
    }

    public Seat Seat { get; }

    /// <summary>Its position changed since the last position push.</summary>
    public bool Moved { get; set; }

    enum Goal
    {
        None,
        Task,
        Wander,
        Body,
        Repair,
        Hunt,
        Vent,
        Bell,
    }

    public int SuspicionOf(int seat) => suspicion.GetValueOrDefault(seat);

    public void OnMatchStart()
    {
        suspicion.Clear();
        lastSeen.Clear();
        knownBodies.Clear();
        bodyRooms.Clear();
        seenStriking.Clear();
        taskOrder.Clear();
        reportsMade = 0;
        BeginRound(game.ActionsFrom, game.ActionsFrom + game.Random.Next(0, 2000));
    }

    public void OnMapChanged()
    {
        if (path.Count > 0)
            PathTo(goal);
    }

    /// <summary>Moves and thinks; true when the bot moved.</summary>
    public bool Tick(long now, long dt)
    {
        if (game.OnTheMap)
        {
            if (now < game.ActionsFrom)
                return false;
            var moved = Walk(dt);
            if (now >= nextThink)
            {
                nextThink = now + ThinkMs;
                Think(now);
            }

            return moved;
        }

        switch (game.State)
        {
            case GameState.StateMeetingSpeakInTurn:
            case GameState.StateLastWordSpeaking:
                Speak(now);
                return false;
            case GameState.StateMeetingSpeakFree:
                Chat(now);
                return false;
            case GameState.StateMeetingPrepareVote:
                Chat(now);
                return false;
            case GameState.StateMeetingVote:
                Chat(now);
                VoteWhenReady(now);
                return false;
            case GameState.StateGrabRole:
                GrabWhenReady(now);
                return false;
            case GameState.StateMeetingPrepare:
            case GameState.StateDeadFoundMeetingPrepare:
                actAt = 0;
                PrepareTurn(now);
                return false;
            default:
                actAt = 0;
                return false;
        }
    }

    // Where its last step of walking began: a passenger who saw it there saw it come up to where it stands.
    MapPoint walkedFrom;

    bool Walk(long dt)
    {
        if (pathIndex >= path.Count || Seat.InVent >= 0 || !Seat.IsAlive && Seat.Rules.Camp != Camp.Crew)
            return false;
        var budget = game.Rules.WalkSpeed * dt / 1000f;
        var position = Seat.Position;
        walkedFrom = position;
        while (budget > 0 && pathIndex < path.Count)
        {
            var target = path[pathIndex];
            var distance = position.DistanceTo(target);
            if (distance <= budget)
            {
                position = target;
                budget -= distance;
                pathIndex++;
                continue;
            }

            var t = budget / distance;
            var dx = target.X - position.X;
            var dz = target.Z - position.Z;
            position = new MapPoint(position.X + dx * t, position.Z + dz * t);
            Seat.AngleMilli = (int)(MathF.Atan2(dx, dz) * 180f / MathF.PI * 1000f + 360_000) % 360_000;
            budget = 0;
        }

        Seat.StepTo(position, game.Now);
        Seat.Tick++;
        Moved = true;
        return true;
    }

    bool Arrived => pathIndex >= path.Count && Seat.Position.DistanceTo(goal) <= ArriveMetres + 0.5f;

    void PathTo(MapPoint target)
    {
        goal = target;
        path = game.Paths.Find(Seat.Position, target);
        pathIndex = 0;
    }

    /// <summary>Drops the walk it was on, so that it stands where it is until it next thinks where to go.</summary>
    internal void StandStill() => Stop();

    void Stop()
    {
        path = [];
        pathIndex = 0;
        goalKind = Goal.None;
    }

    void Think(long now)
    {
        if (!Seat.IsAlive)
        {
            if (Seat.Rules.HasTasks)
                DoTasks(now);
            return;
        }

        Look(now);
        NoteRoom();
        if (Seat.Hypnotized)
        {
            Wander(now);
            return;
        }

        if (UseSkill(now))
            return;
        if (IsHunter)
            ThinkAsImposter(now);
        else if (Seat.Role == RoleRules.Gravedigger)
            ThinkAsGravedigger(now);
        else
            ThinkAsCrew(now);
    }

    float Vision()
    {
        var rules = game.Rules;
        if (Seat.Rules.Camp == Camp.Imposter)
            return rules.BaseVisionMetres * Math.Max(1, rules.PlayerImposterVision) / 100f;
        return PassengerSight();
    }

    /// <summary>How far a passenger sees now, metres: the crew's sight, halved while the lights are out.</summary>
    float PassengerSight()
    {
        var range = game.Rules.BaseVisionMetres * Math.Max(1, game.Rules.PlayerGoodVision) / 100f;
        return game.Sabotage is { Effect: FacilityEffect.VisionSmall } ? range * 0.5f : range;
    }

    /// <summary>Whether it sees the point: within its sight, with no wall between, as a person's fog shows a table or a crate no cover.</summary>
    public bool Sees(MapPoint p) => Seat.Position.DistanceTo(p) <= Vision() && game.InSight(Seat.Position, p);

    void Look(long now)
    {
        seenNow.Clear();
        foreach (var other in game.Seats)
        {
            // The hypnotised are hidden from everyone's eyes, as they are on every player's screen.
            if (other.Id == Seat.Id || !other.IsAlive || other.InVent >= 0 || other.Hypnotized || !Sees(other.Position))
                continue;
            seenNow.Add(other);
            lastSeen[other.Id] = (now, other.Position);
            NoteAlone(other, now);
            NoteSeenIn(other);
            NoteCompany(other, now);
            if (Seat.Role == RoleRules.Sniper)
                WatchSkills(other);
        }

        NoteTheirCompany(seenNow, now);
        foreach (var body in game.Bodies)
        {
            if (knownBodies.Contains(body.Seat) || !Sees(body.Point))
                continue;
            knownBodies.Add(body.Seat);
            bodyRooms[body.Seat] = RoomAt(body.Point)?.Id ?? CorridorsClaimed;
            SuspectThoseNear(body, now);
            NoteBody(body, now);
            if (!IsHunter)
                SightBody(body, now);
        }
    }

    void SuspectThoseNear(DeadBody body, long now)
    {
        foreach (var (seat, seen) in lastSeen)
        {
            // The table was told who fired a police shot: standing by that body is no riddle.
            if (body.Public && seat == body.Killer)
                continue;
            if (now - seen.At < NearBodyMs && seen.Point.DistanceTo(body.Point) < NearBodyMetres && seat != Seat.Id)
            {
                Suspect(seat, NearBodySuspicion);
                suspectedNear.Add((body.Seat, seat));
            }
        }
    }

    void Suspect(int seat, int amount)
    {
        if (seat == Seat.Id)
            return;
        suspicion[seat] = Math.Min(100, suspicion.GetValueOrDefault(seat) + amount);
    }

    /// <summary>Someone was killed: a bot that saw the killer knows.</summary>
    public void OnKill(int killer, int victim)
    {
        // The police that fired and still stands hit a killer.
        if (killer == Seat.Id && victim != Seat.Id && Seat.Role == RoleRules.Sergeant && Seat.IsAlive)
        {
            shotDown = victim;
            publiclyShot.Add(victim);
        }

        // A shot that fell back on the one who fired is no kill to have seen.
        if (victim == Seat.Id || killer == Seat.Id || killer == victim || !Seat.IsAlive)
            return;
        // The police who shot and still stands hit no crewmate, and the whole table is told who fired: no blow to hold
        // against them. One who watched it tells the table.
        if (game.SeatOf(killer) is { Role: RoleRules.Sergeant, IsAlive: true } police)
        {
            suspicion.Remove(killer);
            publiclyShot.Add(victim);
            if (Sees(police.Position) && Seat.Rules.Camp != Camp.Imposter)
            {
                sawShooter = killer;
                sawShotVictim = victim;
            }

            return;
        }

        if (game.SeatOf(killer) is { } k && Sees(k.Position))
        {
            suspicion[killer] = 100;
            // An imposter does not give its mate away.
            if (Seat.Rules.Camp != Camp.Imposter || k.Rules.Camp != Camp.Imposter)
            {
                sawKiller = killer;
                sawVictim = victim;
                sawFromRoom = RoomAt(Seat.Position)?.Id ?? 0;
            }
            if (k.Rules.Camp != Camp.Imposter)
                seenStriking[killer] = k.Role;
            if (Seat.Role == RoleRules.Avenger && game.AvengerRevenge(Seat.Id).Refusal is null)
                avengeOn = killer;
        }
    }

    public void OnVent(int seat)
    {
        if (seat != Seat.Id && Seat.IsAlive && game.SeatOf(seat) is { } s && Sees(s.Position))
        {
            suspicion[seat] = 100;
            if (Seat.Rules.Camp != Camp.Imposter || s.Rules.Camp != Camp.Imposter)
            {
                sawVenting = seat;
                sawFromRoom = RoomAt(Seat.Position)?.Id ?? 0;
            }
        }
    }

    public void OnMeeting(int body)
    {
        Stop();
        actAt = 0;
        lines.Clear();
        lineDueAt = 0;
        talkingUntil = 0;
        OpenMeeting();
        if (body > 0)
        {
            knownBodies.Add(body);
            // The one who reported the body stood by it.
            if (game.MeetingHost == Seat.Id)
                bodyRooms.TryAdd(body, RoomOfBody(body) is var room and > 0 ? room : CorridorsClaimed);
            ExcuseTheFinder();
        }
    }

    public void OnMeetingOver(int ejected)
    {
        ForgetHearsay();
        suspicion.Remove(ejected);
        foreach (var seat in game.Seats)
            if (!seat.IsAlive) suspicion.Remove(seat.Id);
        lastSeen.Clear();
        // The meeting set the killers' knives again: stamps from now on are uses.
        BeginRound(game.Now, game.Now + LingerMs());
    }

    /// <summary>
    /// Starts a round of play at <paramref name="from"/>: skill stamps seen before it are not uses, the bot stands,
    /// and it first thinks at <paramref name="firstThinkAt"/>.
    /// </summary>
    void BeginRound(long from, long firstThinkAt)
    {
        ForgetRound();
        ForgetReactions();
        seenSkillStamps.Clear();
        skillUsesFrom = from;
        Stop();
        busyUntil = 0;
        nextThink = firstThinkAt;
        PaceRound(from, Math.Max(from, firstThinkAt));
    }
}
