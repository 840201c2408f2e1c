namespace Glimvex.Services.Match;

// How often a bot makes something happen, paced the way a table of people plays: a hunter picks its moment
// instead of striking the instant its skill is ready, and the emergency bell is rung only by someone who saw a
// killer at work, or after a long stretch in which nothing brought the table together.
public sealed partial class BotBrain
{
    // A hunter's first blow of a round comes this long after the round began, whatever its cool-down allows.
    const int FirstStrikeMinMs = 72_000;
    const int FirstStrikeMaxMs = 128_000;

    // A hunter whose mates at the table have struck nobody all match (a person who leaves the knife to it) waits
    // for no team's moment after the opening: it strikes this long after it leaves the table.
    const int CarryStrikeMinMs = 35_000;
    const int CarryStrikeMaxMs = 65_000;

    // And the next one this long after the last.
    const int NextStrikeMinMs = 3_000;
    const int NextStrikeMaxMs = 15_000;

    // The hypnotist's hold on the living is the whole of its game, so it takes them more slowly.
    const int NextHypnosisMinMs = 35_000;
    const int NextHypnosisMaxMs = 70_000;

    // After a finished task a crew member strolls about for a while before the next, as people do: the ship is seen
    // walking, not standing at its panels.
    const int DawdlePercent = 100;
    const int DawdleMinMs = 185_000;
    const int DawdleMaxMs = 280_000;

    // A person takes a few seconds longer over a step than its least time: reading it, a slip, a second try. Much
    // more, and a passenger at a task near the table looks left standing at the spawn.
    const int StepExtraMinMs = 2_000;
    const int StepExtraMaxMs = 8_000;

    // A quiet round, with no body found, makes someone ring the bell after this long.
    const int QuietRoundMinMs = 220_000;
    const int QuietRoundMaxMs = 320_000;

    // After a meeting, one that did not see a kill itself lets the ship settle this long before it rings on a doubt.
    const int BellCalmMinMs = 60_000;
    const int BellCalmMaxMs = 90_000;

    // When a meeting ends a person stays at the table a moment, reading the result and looking round before heading
    // off, and some stay a while longer: the hall empties over several seconds, not at once.
    const int LingerMinMs = 2_000;
    const int LingerMaxMs = 4_000;
    const int LingerLongPercent = 20;
    const int LingerLongMinMs = 4_000;
    const int LingerLongMaxMs = 7_000;

    // How close to its place at the table a bot stands to ring the bell, metres.
    const float BellReachMetres = 1f;

    // The imposters of a round strike within this long of one another.
    const int TeamStrikeSpreadMs = 4_000;

    // The opening of a match is the passengers' to find their way and start their tasks: a hunter breaks nothing
    // and shuts no door before this long has passed; after a meeting it waits the shorter while.
    const int FirstSabotageMinMs = 45_000;
    const int FirstSabotageMaxMs = 60_000;
    const int NextRoundSabotageMinMs = 10_000;
    const int NextRoundSabotageMaxMs = 25_000;

    // A person at one of their tasks is given its least time and this much more to finish it before a hunter strikes.
    const int PersonTaskGraceMs = 15_000;

    // A person who moves less than this, metres, between two looks is still standing where they were.
    const float StandingStillMetres = 0.5f;

    readonly Dictionary<int, (long Since, MapPoint At)> standing = [];
    long roundStart = -1;
    long strikeFrom;
    long sabotageFrom;
    long quietUntil;
    long bellCalmUntil;
    long dawdleUntil;

    /// <summary>How long it stays at the table after a meeting before it first moves, ms.</summary>
    int LingerMs() => game.Random.Next(100) < LingerLongPercent
        ? game.Random.Next(LingerLongMinMs, LingerLongMaxMs)
        : game.Random.Next(LingerMinMs, LingerMaxMs);

    void Dawdle(long now)
    {
        if (game.Random.Next(100) < DawdlePercent)
            dawdleUntil = now + game.Random.Next(DawdleMinMs, DawdleMaxMs);
    }

    /// <summary>
    /// A new round: the hunter waits for its moment and the crew's patience starts afresh, both counted from when the
    /// bot leaves the table at <paramref name="leavesAt"/>, as a person's round begins when they walk off.
    /// </summary>
    void PaceRound(long roundStart, long leavesAt)
    {
        var opening = this.roundStart < 0 || roundStart == game.ActionsFrom;
        this.roundStart = roundStart;
        standing.Clear();
        strikeFrom = TeamStrikeFrom(roundStart) ?? leavesAt + (!opening && CarriesTheKnife()
            ? game.Random.Next(CarryStrikeMinMs, CarryStrikeMaxMs)
            : game.Random.Next(FirstStrikeMinMs, FirstStrikeMaxMs));
        sabotageFrom = leavesAt + (opening
            ? game.Random.Next(FirstSabotageMinMs, FirstSabotageMaxMs)
            : game.Random.Next(NextRoundSabotageMinMs, NextRoundSabotageMaxMs));
        quietUntil = leavesAt + game.Random.Next(QuietRoundMinMs, QuietRoundMaxMs);
        // The opening is the passengers' to find their feet in; after it, a hunter goes back for those it saw alone.
        stalksThisRound = !opening;
        bellCalmUntil = opening ? roundStart : leavesAt + game.Random.Next(BellCalmMinMs, BellCalmMaxMs);
    }

    /// <summary>The imposters pick their moment together: a team mate's, a little later, when one has picked it.</summary>
    long? TeamStrikeFrom(long roundStart)
    {
        if (Seat.Rules.Camp != Camp.Imposter)
            return null;
        foreach (var other in game.Seats)
        {
            if (other.Id != Seat.Id && other.Rules.Camp == Camp.Imposter && game.BotOf(other.Id) is { } mate && mate.roundStart == roundStart)
                return mate.strikeFrom + game.Random.Next(0, TeamStrikeSpreadMs);
        }

        return null;
    }

    /// <summary>
    /// An imposter bot whose living mates are people who have killed nobody so far: the round's blows are its own to
    /// strike, so it does not spend the round waiting as one whose team shares them would.
    /// </summary>
    bool CarriesTheKnife()
    {
        if (Seat.Rules.Camp != Camp.Imposter || Seat.Role == RoleRules.Hypnotist)
            return false;
        var idleMates = 0;
        foreach (var other in game.Seats)
        {
            if (other.Id == Seat.Id || other.Rules.Camp != Camp.Imposter || !other.IsAlive)
                continue;
            if (other.IsBot || other.KillCount > 0)
                return false;
            idleMates++;
        }

        return idleMates > 0;
    }

    bool MayStrike(long now) => now >= strikeFrom && now >= game.StrikeReadyAt(Seat);

    bool MaySabotage(long now) => now >= sabotageFrom;

    /// <summary>
    /// A person standing at one of their unfinished tasks, for less than its least time and a margin: a hunter
    /// leaves them to it. Bots get no such grace; they are not in a mini-game.
    /// </summary>
    bool BusyAtTask(Seat other, long now)
    {
        if (other.IsBot || !other.Rules.HasTasks)
            return false;
        if (!standing.TryGetValue(other.Id, out var still) || still.At.DistanceTo(other.Position) > StandingStillMetres)
            standing[other.Id] = still = (now, other.Position);
        foreach (var task in other.Tasks)
        {
            if (task.IsComplete || task.IsFake)
                continue;
            var points = task.Definition.Steps[task.NextStep].Points;
            for (var i = 0; i < points.Count; i++)
            {
                if (other.Position.DistanceTo(points[i]) <= game.Rules.TaskRangeMetres)
                    return now - still.Since < task.Definition.StepMs + PersonTaskGraceMs;
            }
        }

        return false;
    }

    void Struck(long now) => strikeFrom = Seat.Role == RoleRules.Hypnotist
        ? now + game.Random.Next(NextHypnosisMinMs, NextHypnosisMaxMs)
        : now + game.Random.Next(NextStrikeMinMs, NextStrikeMaxMs);

    /// <summary>
    /// Rings the emergency bell when this bot saw a killer at work this round who is still about; after a while,
    /// also when it is sure of a killer from what it heard, or when the round has been quiet too long. It walks to
    /// its place at the table first. True while it is on its way.
    /// </summary>
    bool RingWhenWanted(long now)
    {
        if (goalKind == Goal.Bell)
            return GoRing();
        var eyewitness = sawKiller > 0 && game.SeatOf(sawKiller) is { IsAlive: true };
        // A body it has caught sight of is reported where it lies, the bell left for when there is none.
        if (bodyNoticed != 0)
            return false;
        if (!MayRing(now) || !(eyewitness || now >= bellCalmUntil && (SawKillerAtLarge() || now >= quietUntil)))
            return false;
        goalKind = Goal.Bell;
        busyUntil = 0;
        PathTo(game.Map.SpawnOf(Seat.Id).Point);
        return true;
    }

    bool MayRing(long now) => Seat.MeetingsLeft > 0 && game.State == Gameserver.GameState.StateRunning
        && now >= game.LastMeetingAt + game.Rules.EmergencyMeetingCDMs && game.Sabotage is not { Deadline: > 0 };

    bool SawKillerAtLarge()
    {
        foreach (var (seat, amount) in suspicion)
            if (amount >= 100 && game.SeatOf(seat) is { IsAlive: true }) return true;
        return false;
    }

    bool GoRing()
    {
        var place = game.Map.SpawnOf(Seat.Id).Point;
        // The server hears the bell only from beside its table: near its place, a bot walks on until it is there.
        if (Seat.Position.DistanceTo(place) > BellReachMetres || !game.AtTheBell(Seat.Position) && pathIndex < path.Count)
        {
            if (pathIndex >= path.Count)
                PathTo(place);
            return true;
        }

        Stop();
        var (_, refused) = game.HostMeeting(Seat.Id);
        // A bell that will not ring now is left for later: the round's patience starts again.
        if (refused is not null)
            quietUntil = game.Now + game.Random.Next(QuietRoundMinMs, QuietRoundMaxMs) / 2;
        return refused is null;
    }
}
