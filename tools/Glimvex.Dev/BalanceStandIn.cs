using Gameserver;
using Glimvex.Services.Match;

namespace Glimvex.Dev;

/// <summary>
/// Holds one seat of a balance match as a person who only plays along would: it walks to its tasks and does them at
/// a person's pace, says one line a meeting in its turn (where it was, and asks another seat where they were), and
/// votes with the table once most have voted. It has no microphone, kills nobody and reports nothing. It acts only
/// through the match's own requests, as a client would. A talker types, in place of its one plain line, the free lines a
/// person types at the table: blame on the one who reported, a word for another, a question to a role.
/// </summary>
internal sealed class BalanceStandIn
{
    public const int Uid = 2209;
    public const string Name = "Passenger 2209";

    // A person reads a task, slips and tries again: this long more than its least time.
    const int TaskExtraMinMs = 8_000;
    const int TaskExtraMaxMs = 20_000;
    const int FakeTaskMs = 5_000;

    // In its turn it speaks after this pause, and hands the turn on this long after.
    const long SpeakAfterMs = 2_500;
    const long EndTurnAfterMs = 2_000;

    // It votes with the table once the others have voted, or this long before the vote closes: for the seat most
    // voted for, or the skip when no seat has more votes than every other seat and than the skips.
    const double TableShare = 1.0;
    const long VoteBeforeEndMs = 3_000;
    const float ArriveMetres = 0.4f;

    readonly MatchGame game;
    readonly Random random;
    readonly Dictionary<int, int> roomSteps = [];
    List<MapPoint> path = [];
    int pathIndex;
    long busyUntil;
    bool idling;
    int tick;
    int spokeInRound = -1;
    long turnSeenAt = -1;
    int meetingRound;
    GameState last;

    // The talker's lines: {reporter} is the one who reported the body or rang the bell, {other} another living seat, {room}
    // the room it spent the round in.
    static readonly string[] FreeLines =
    [
        "{reporter} reported so fast because {reporter} did it",
        "{other} was with me the whole time",
        "I think {other} is sus",
        "Doctor, what did the body show?",
        "I was in the {room}. {other}, did you see me there?",
        "{reporter}, where was the body?",
        "Not me. I was doing my tasks in the {room}",
    ];

    readonly bool talks;

    public BalanceStandIn(MatchGame game, int seed, bool talks = false)
    {
        this.game = game;
        this.talks = talks;
        random = new Random(seed);
        Seat = game.Enter(Uid, Name, 1);
        Seat.NoMicrophone = true;
        game.MarkReady(Seat.Id);
    }

    public Seat Seat { get; }

    /// <summary>Acts once the match has moved on by <paramref name="dt"/> ms.</summary>
    public void Step(long dt)
    {
        var now = game.Now;
        if (game.State != last)
        {
            if (game.State is GameState.StateMeetingPrepare or GameState.StateDeadFoundMeetingPrepare)
                meetingRound++;
            last = game.State;
            turnSeenAt = -1;
        }

        if (!Seat.IsAlive)
            return;
        if (game.OnTheMap)
        {
            if (now >= game.ActionsFrom)
                Play(now, dt);
            return;
        }

        switch (game.State)
        {
            case GameState.StateMeetingSpeakInTurn or GameState.StateLastWordSpeaking when game.MeetingSpeaker == Seat.Id:
                TakeTurn(now);
                break;
            case GameState.StateMeetingVote when Seat.Vote == 0:
                VoteWithTheTable(now);
                break;
            default:
                path = [];
                break;
        }
    }

    void Play(long now, long dt)
    {
        if (RoomAt(Seat.Position) is { } room)
            roomSteps[room.Id] = roomSteps.GetValueOrDefault(room.Id) + 1;
        if (pathIndex < path.Count)
        {
            Walk(dt);
            return;
        }

        if (busyUntil > 0)
        {
            if (now < busyUntil)
                return;
            busyUntil = 0;
            FinishStep();
            return;
        }

        if (NextStep() is not { } next)
        {
            // Its tasks are done, or it has only pretended ones: it stands at one task after another.
            if (!idling)
            {
                idling = true;
                busyUntil = now + FakeTaskMs;
                return;
            }

            idling = false;
            GoTo(game.Map.Tasks[random.Next(game.Map.Tasks.Count)].Point);
            return;
        }

        var (task, point) = next;
        if (Seat.Position.DistanceTo(point) > game.Rules.TaskRangeMetres - 0.5f)
        {
            GoTo(point);
            return;
        }

        busyUntil = now + task.Definition.StepMs + random.Next(TaskExtraMinMs, TaskExtraMaxMs);
    }

    (SeatTask Task, MapPoint Point)? NextStep()
    {
        foreach (var task in Seat.Tasks)
        {
            if (task.IsComplete || task.IsFake)
                continue;
            var points = task.Definition.Steps[task.NextStep].Points;
            var best = points[0];
            foreach (var p in points)
                if (Seat.Position.DistanceTo(p) < Seat.Position.DistanceTo(best)) best = p;
            return (task, best);
        }

        return null;
    }

    void FinishStep()
    {
        if (NextStep() is not { } next)
            return;
        var (task, _) = next;
        game.CompleteTask(Seat.Id, task.Definition.Id, task.Definition.Steps[task.NextStep].Id, true);
    }

    void GoTo(MapPoint target)
    {
        path = game.Paths.Find(Seat.Position, target);
        pathIndex = 0;
    }

    void Walk(long dt)
    {
        var budget = game.Rules.WalkSpeed * dt / 1000f;
        var position = Seat.Position;
        while (budget > 0 && pathIndex < path.Count)
        {
            var target = path[pathIndex];
            var distance = position.DistanceTo(target);
            if (distance <= budget + ArriveMetres / 10)
            {
                position = target;
                budget -= distance;
                pathIndex++;
                continue;
            }

            var t = budget / distance;
            position = new MapPoint(position.X + (target.X - position.X) * t, position.Z + (target.Z - position.Z) * t);
            budget = 0;
        }

        game.UpdatePosition(Seat.Id, WirePosition.ToWire(position.X), WirePosition.ToWire(position.Z), 0, ++tick);
        // A move the server did not take leaves the stand-in where it is: it finds a new way from there.
        if (Seat.Position.DistanceTo(position) > 0.05f)
            path = [];
    }

    MapRoom? RoomAt(MapPoint p)
    {
        foreach (var room in game.Map.Rooms)
            if (room.Contains(p)) return room;
        return null;
    }

    void TakeTurn(long now)
    {
        if (turnSeenAt < 0)
            turnSeenAt = now;
        if (game.State == GameState.StateLastWordSpeaking)
        {
            game.LastWordSpeakOver(Seat.Id);
            return;
        }

        if (spokeInRound != meetingRound && now >= turnSeenAt + SpeakAfterMs)
        {
            spokeInRound = meetingRound;
            game.SendMeetingMsg(Seat.Id, Line());
            roomSteps.Clear();
            return;
        }

        if (spokeInRound == meetingRound && now >= turnSeenAt + SpeakAfterMs + EndTurnAfterMs)
            game.SpeakOver(Seat.Id);
    }

    /// <summary>Where it spent the round, and a question to another seat.</summary>
    string Line()
    {
        var room = 0;
        foreach (var (id, steps) in roomSteps)
            if (room == 0 || steps > roomSteps[room]) room = id;
        var living = new List<Seat>();
        foreach (var seat in game.Seats)
            if (seat.IsAlive && seat.Id != Seat.Id) living.Add(seat);
        var asked = living.Count > 0 ? living[random.Next(living.Count)].Name : "";
        var roomName = game.Map.Rooms.FirstOrDefault(r => r.Id == room)?.Name;
        if (talks && asked.Length > 0)
        {
            var reporter = game.SeatOf(game.MeetingHost) is { } host && host.Id != Seat.Id ? BotNames.Spoken(host.Name) : asked;
            return FreeLines[random.Next(FreeLines.Length)].Replace("{reporter}", reporter, StringComparison.Ordinal)
                .Replace("{other}", BotNames.Spoken(asked), StringComparison.Ordinal).Replace("{room}", roomName ?? "corridors", StringComparison.Ordinal);
        }

        var where = roomName is not null ? $"I was in the {roomName}." : "I was in the corridors.";
        return asked.Length > 0 ? $"{where} Where were you, {asked}?" : where;
    }

    void VoteWithTheTable(long now)
    {
        var counts = new Dictionary<int, int>();
        var others = 0;
        var voted = 0;
        foreach (var seat in game.Seats)
        {
            if (!seat.IsAlive || seat.Id == Seat.Id)
                continue;
            others++;
            if (seat.Vote == 0)
                continue;
            voted++;
            counts[seat.Vote] = counts.GetValueOrDefault(seat.Vote) + 1;
        }

        if (voted < others * TableShare && now < game.StateEndsAt - VoteBeforeEndMs)
            return;
        // Only a seat that leads on its own is the table's choice: level with the skips or with another seat, no seat
        // leads, and a person going with the table skips.
        var choice = -1;
        var most = counts.GetValueOrDefault(-1);
        foreach (var (target, count) in counts)
        {
            if (target <= 0)
                continue;
            if (count > most)
            {
                choice = target;
                most = count;
            }
            else if (count == most)
                choice = -1;
        }

        if (choice == Seat.Id)
            choice = -1;
        game.Vote(Seat.Id, choice);
    }
}
