namespace Glimvex.Services.Match;

public sealed partial class BotBrain
{
    // Chances a second of thinking, out of a thousand.
    const int SabotagePerMille = 25;
    const int DoorPerMille = 25;
    const int VentAfterKillPercent = 60;

    // How long an imposter stands at a task it pretends to do.
    const int FakeTaskMinMs = 3_000;
    const int FakeTaskMaxMs = 8_000;

    // A hunter whose knife is ready goes back for a passenger it saw on their own this lately, ms.
    const long StalkMemoryMs = 12_000;

    // After the opening round a hunter goes back for the lone passengers it saw (see PaceRound); in the opening it
    // waits for chance to bring them.
    bool stalksThisRound;

    // Where it last saw each passenger of the other side with nobody of theirs close by, and when.
    readonly Dictionary<int, (long At, MapPoint Point)> seenAlone = [];

    void ThinkAsImposter(long now)
    {
        if (Seat.InVent >= 0)
        {
            LeaveVent(now);
            return;
        }

        if (goalKind == Goal.Vent)
        {
            EnterVentWhenClose(now);
            return;
        }

        if (MayStrike(now) && (TryKill(now) || Stalk(now)))
            return;

        var perThink = (int)(ThinkMs / 1000f * 1000);
        // The opening of a round is left to the passengers.
        var mayBreak = MaySabotage(now);
        if (mayBreak && game.Sabotage is null && game.SabotageLeft > 0 && now >= game.SabotageReadyAt && game.Random.Next(1000 * 1000 / perThink) < SabotagePerMille)
        {
            var machines = new List<int>(game.Catalog.Machines);
            if (machines.Count > 0)
                game.BreakMachine(Seat.Id, machines[game.Random.Next(machines.Count)]);
        }
        else if (mayBreak && game.Doors.Count > 0 && game.Random.Next(1000 * 1000 / perThink) < DoorPerMille)
        {
            game.ControlDoor(Seat.Id, game.Doors[game.Random.Next(game.Doors.Count)].Id);
        }

        if (goalKind == Goal.Hunt)
            Stop();
        FakeTasks(now, FakeTaskMinMs, FakeTaskMaxMs);
    }

    /// <summary>
    /// Kills the nearest crew member in sight whom nobody else can see, or any in sight when the blow wins the match and
    /// a witness no longer matters; stalks one that is alone.
    /// </summary>
    bool TryKill(long now)
    {
        Seat? best = null;
        var bestDistance = float.MaxValue;
        var wins = BlowWins();
        foreach (var other in game.Seats)
        {
            if (!other.IsAlive || other.InVent >= 0 || other.Hypnotized || other.Id == Seat.Id || !IsPrey(other) || !Sees(other.Position))
                continue;
            if (!wins && (Witnessed(other) || BusyAtTask(other, now)))
                continue;
            var d = Seat.Position.DistanceTo(other.Position);
            if (d < bestDistance)
            {
                best = other;
                bestDistance = d;
            }
        }

        if (best is null)
            return false;
        if (bestDistance <= Math.Min(game.Rules.KillRangeMetres, game.Rules.SkillRangeMetres))
        {
            if (Strike(best.Id) is not null)
                return false;
            Struck(now);
            Stop();
            if (game.State == Gameserver.GameState.StateRunning && game.Random.Next(100) < VentAfterKillPercent)
                GoToNearestVent();
            return true;
        }

        goalKind = Goal.Hunt;
        PathTo(best.Position);
        return true;
    }

    /// <summary>
    /// Whether one more of the others gone, by a blow or by the table's vote, leaves the imposters, whom it knows, level
    /// with the rest. Who is alive is no secret of the rules: the state every seat is sent holds each player's state and
    /// the dead, a person's screen as much as this bot's, so a death it did not see counts as it does for a person.
    /// </summary>
    bool BlowWins()
    {
        var alive = 0;
        var imposters = 0;
        foreach (var seat in game.Seats)
        {
            if (!seat.IsAlive) continue;
            alive++;
            if (seat.Rules.Camp == Camp.Imposter) imposters++;
        }

        return imposters > 0 && imposters >= alive - 1 - imposters;
    }

    /// <summary>
    /// Notes a passenger it may go for standing with nobody of theirs close by: one to come back for once its knife
    /// is ready, as a hunter picks out the one who works alone.
    /// </summary>
    void NoteAlone(Seat prey, long now)
    {
        if (!IsHunter || !IsPrey(prey))
            return;
        // Alone: no passenger of theirs within a crew member's sight of them.
        var range = game.Rules.BaseVisionMetres * Math.Max(1, game.Rules.PlayerGoodVision) / 100f;
        foreach (var other in game.Seats)
        {
            if (other.Id == prey.Id || other.Id == Seat.Id || !other.IsAlive || other.InVent >= 0 || other.Rules.Camp == Camp.Imposter)
                continue;
            if (other.Position.DistanceTo(prey.Position) <= range && game.InSight(other.Position, prey.Position))
            {
                seenAlone.Remove(prey.Id);
                return;
            }
        }

        seenAlone[prey.Id] = (now, prey.Position);
    }

    /// <summary>
    /// With nobody to strike in sight, it walks to where it last saw a passenger on their own, lately; true while it
    /// is on its way. Finding nobody there, it forgets them.
    /// </summary>
    bool Stalk(long now)
    {
        if (!stalksThisRound)
            return false;
        var best = 0;
        var bestAt = now - StalkMemoryMs;
        var point = default(MapPoint);
        foreach (var (seat, seen) in seenAlone)
        {
            if (seen.At > bestAt && game.SeatOf(seat) is { IsAlive: true, Hypnotized: false })
            {
                best = seat;
                bestAt = seen.At;
                point = seen.Point;
            }
        }

        if (best == 0)
            return false;
        if (Seat.Position.DistanceTo(point) <= ArriveMetres + 0.5f)
        {
            seenAlone.Remove(best);
            return false;
        }

        if (goalKind != Goal.Hunt || goal.DistanceTo(point) > ArriveMetres || pathIndex >= path.Count)
        {
            goalKind = Goal.Hunt;
            PathTo(point);
        }

        return true;
    }

    // How far past a passenger's sight the hunter still keeps from a vent: they walk on while it climbs in.
    const float SightMarginMetres = 1f;

    // A hunter in a vent looks out again this often for a way out nobody watches, and waits for one this long at
    // most from the time it climbed in, before it climbs out all the same, ms.
    const long VentLookAgainMs = 500;
    const long MostVentWaitMs = 12_000;
    long ventSince;

    /// <summary>Whether a living passenger of the other side stands within sight of the point, or a step from it.</summary>
    bool InCrewSight(MapPoint point)
    {
        var range = game.Rules.BaseVisionMetres * Math.Max(1, game.Rules.PlayerGoodVision) / 100f + SightMarginMetres;
        foreach (var other in game.Seats)
        {
            if (other.Id == Seat.Id || !other.IsAlive || other.Rules.Camp == Camp.Imposter || other.InVent >= 0 || other.Hypnotized)
                continue;
            if (other.Position.DistanceTo(point) <= range && game.InSight(other.Position, point))
                return true;
            // A passenger walking round a corner sees the hunter a step later: the way they are heading shows it.
            if (other.HeadingOn(SightMarginMetres, game.Now) is var ahead && ahead != other.Position
                && ahead.DistanceTo(point) <= range && game.InSight(ahead, point))
                return true;
        }

        return false;
    }

    // The share of the crew's sight within which a hunter makes sure nobody stands, wherever it is, before it strikes.
    const float CarefulSightShare = 0.33f;

    // A passenger this close outside the room's walls stands in one of its doorways, metres.
    const float DoorwayMetres = 1.5f;

    /// <summary>
    /// Whether anyone but the victim and the imposters would see the kill, as a careful hunter judges it: a passenger
    /// close by, anyone in the room it strikes in or in one of its doorways with nothing between, or one whose last
    /// steps carry them on into that sight.
    /// </summary>
    internal bool Witnessed(Seat victim)
    {
        var room = RoomAt(Seat.Position) ?? RoomAt(victim.Position);
        var near = PassengerSight() * CarefulSightShare;
        foreach (var other in game.Seats)
        {
            if (other.Id == victim.Id || other.Id == Seat.Id || !other.IsAlive || other.Rules.Camp == Camp.Imposter || other.InVent >= 0 || other.Hypnotized)
                continue;
            // It weighs only the passengers it sees itself, as a person at the keys knows only who their fog shows.
            if (!Sees(other.Position))
                continue;
            if (SeesTheBlow(other.Position, room, near))
                return true;
            // Nor does it strike as a passenger, a person or a bot, walks on into sight, by the way they are heading.
            if (other.HeadingOn(SightMarginMetres, game.Now) is var ahead && ahead != other.Position && SeesTheBlow(ahead, room, near))
                return true;
        }

        return false;
    }

    /// <summary>Whether a passenger at <paramref name="from"/> would see the hunter strike in <paramref name="room"/> (null in a corridor).</summary>
    bool SeesTheBlow(MapPoint from, MapRoom? room, float near)
    {
        var d = from.DistanceTo(Seat.Position);
        if (d <= near)
            return game.InSight(from, Seat.Position);
        if (room is null || d > PassengerSight() && !room.Contains(from) || OutsideBy(room, from) > DoorwayMetres)
            return false;
        return game.InSight(from, Seat.Position);
    }

    /// <summary>How far the point lies outside the room's walls, metres; 0 inside.</summary>
    static float OutsideBy(MapRoom room, MapPoint p)
    {
        var dx = Math.Max(0, Math.Max(room.MinX - p.X, p.X - room.MaxX));
        var dz = Math.Max(0, Math.Max(room.MinZ - p.Z, p.Z - room.MaxZ));
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    void GoToNearestVent()
    {
        MapVent? best = null;
        var bestDistance = 10f;
        foreach (var vent in game.Map.Vents)
        {
            var d = Seat.Position.DistanceTo(vent.Point);
            if (d < bestDistance)
            {
                best = vent;
                bestDistance = d;
            }
        }

        if (best is null)
            return;
        goalKind = Goal.Vent;
        goalTarget = best.Id;
        PathTo(best.Point);
    }

    void EnterVentWhenClose(long now)
    {
        if (game.Map.Vent(goalTarget) is not { } vent)
        {
            Stop();
            return;
        }

        if (Seat.Position.DistanceTo(vent.Point) <= game.Rules.VentRangeMetres - 0.5f)
        {
            Stop();
            // A vent is used unseen, as the blow was struck: with a passenger in sight of it, the hunter walks on.
            if (InCrewSight(Seat.Position) || InCrewSight(walkedFrom))
                return;
            if (game.UseVent(Seat.Id, vent.Id, true) is null && vent.Linked.Count > 0)
            {
                waitingVent = vent.Linked[game.Random.Next(vent.Linked.Count)];
                busyUntil = now + 1_500;
                ventSince = now;
            }

            return;
        }

        if (pathIndex >= path.Count)
            Stop();
    }

    /// <summary>
    /// It climbs out as it climbed in, unseen: with a passenger in sight of the way out it meant to take, it takes
    /// another the vent links to that nobody watches, or waits in the vent and looks again, for a while.
    /// </summary>
    void LeaveVent(long now)
    {
        if (now < busyUntil)
            return;
        busyUntil = 0;
        var exit = waitingVent >= 0 ? waitingVent : Seat.InVent;
        if (now - ventSince < MostVentWaitMs && game.Map.Vent(exit) is { } planned && InCrewSight(planned.Point))
        {
            exit = UnwatchedWayOut();
            if (exit < 0)
            {
                busyUntil = now + VentLookAgainMs;
                return;
            }
        }

        if (game.UseVent(Seat.Id, exit, false) is not null)
            game.UseVent(Seat.Id, Seat.InVent, false);
        waitingVent = -1;
    }

    /// <summary>The vent it is in, or one linked to it, that no passenger has in sight; -1 for none.</summary>
    int UnwatchedWayOut()
    {
        if (game.Map.Vent(Seat.InVent) is not { } from)
            return -1;
        var ways = new List<int>(from.Linked.Count + 1) { from.Id };
        ways.AddRange(from.Linked);
        var first = game.Random.Next(ways.Count);
        for (var i = 0; i < ways.Count; i++)
        {
            var way = ways[(first + i) % ways.Count];
            if (game.Map.Vent(way) is { } vent && !InCrewSight(vent.Point))
                return way;
        }

        return -1;
    }

    /// <summary>Stands at task points like the crew, so that nothing gives the imposter away.</summary>
    void FakeTasks(long now, int minMs, int maxMs)
    {
        if (goalKind == Goal.Task && pathIndex < path.Count)
            return;
        if (goalKind == Goal.Task && busyUntil == 0)
        {
            busyUntil = now + game.Random.Next(minMs, maxMs);
            return;
        }

        if (goalKind == Goal.Task && now < busyUntil)
            return;
        busyUntil = 0;
        goalKind = Goal.Task;
        var tasks = game.Map.Tasks;
        PathTo(tasks[game.Random.Next(tasks.Count)].Point);
    }
}
