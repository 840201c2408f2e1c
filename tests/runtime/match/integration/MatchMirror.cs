using System.Globalization;
using Glimvex.Services.Match;
using GS = Gameserver;

namespace Glimvex.Runtime.Tests.Match.Integration;

/// <summary>What the client holds of a match set against the match server's own state, as a list of differences.</summary>
static class MatchMirror
{
    /// <summary>Positions travel in tenths of a millimetre; anything further apart is a different place.</summary>
    const float PositionTolerance = 0.001f;

    public static List<string> Differences(MatchGame game, int ownUid, IReadOnlyDictionary<int, System.Numerics.Vector2> heard)
    {
        var found = new List<string>();
        var data = NetWorkDataManager.Instance;
        var room = RoomMgr.Instance.GetMyRoomData();
        Check(found, "state", (int)game.State, (int)data.currentGameState);
        Check(found, "version", game.Version, data.KeptVersion);
        Check(found, "room id", game.Gid, room.gameId);
        Check(found, "owner", game.SeatOf(game.OwnerSeat)?.Uid ?? 0, room.ownerId);

        var seats = RoomMgr.Instance.GetAllPlayerInfoData() ?? [];
        var serverSeats = new List<Seat>(game.Seats);
        var ownSeat = serverSeats.Find(s => s.Uid == ownUid)?.Id ?? 0;
        // The seat is sent the match as it may see it: the players out of its sight stand at the unseen spot.
        var view = game.ViewFor(game.Snapshot(), ownSeat);
        var over = game.State == GS.GameState.StateOver;
        Check(found, "seat count", serverSeats.Count, seats.Count);
        foreach (var seat in serverSeats)
        {
            var mine = seats.Find(s => s.playerNum == seat.Id);
            if (mine == null)
            {
                found.Add($"seat {seat.Id}: missing on the client");
                continue;
            }

            var at = "seat " + seat.Id;
            Check(found, at + " uid", seat.Uid, mine.userId);
            Check(found, at + " self", seat.Uid == ownUid, mine.isSelf);
            // A seat is told the roles the rules show it; the others stay unset.
            Check(found, at + " role", game.KnowsRole(ownSeat, seat) ? seat.Role : 0, (int)mine.role);
            var shown = view.Players.First(p => p.Id == seat.Id);
            var unseen = shown.Position.X == WirePosition.ToWire(MatchGame.UnseenSpot.X) && seat.Id != ownSeat;
            Check(found, at + " state", unseen && seat.State == GS.PlayerState.InVent ? (int)GS.PlayerState.Alive : (int)seat.State, mine.playerState);
            Check(found, at + " dead", seat.State != GS.PlayerState.Init && !seat.IsAlive, mine.isDie);
            var where = unseen ? MatchGame.UnseenSpot : seat.Position;
            var (x, z) = heard.TryGetValue(seat.Id, out var moved) ? (moved.X, moved.Y) : (mine.Position.X, mine.Position.Z);
            if (MathF.Abs(where.X - x) > PositionTolerance || MathF.Abs(where.Z - z) > PositionTolerance)
                found.Add($"{at} position: server ({where.X}, {where.Z}), client ({x}, {z})");
            // The client lets go of its own task list when the match is over; the others' come with the result.
            if (over ? seat.Uid != ownUid : seat.Uid == ownUid)
                CompareTasks(found, at, seat, mine);
        }

        CompareBodies(found, game, view);
        return found;
    }

    static void CompareTasks(List<string> found, string at, Seat seat, PlayerInfoData mine)
    {
        foreach (var task in seat.Tasks)
        {
            var held = mine.taskInfos.Find(t => t.taskId == task.Definition.Id);
            if (held == null)
            {
                found.Add($"{at} task {task.Definition.Id}: missing on the client");
                continue;
            }

            for (var i = 0; i < task.Definition.Steps.Count; i++)
            {
                var stepId = task.Definition.Steps[i].Id;
                var step = held.subTasks.Find(s => s != null && s.subTaskId == stepId);
                if (step == null)
                    found.Add($"{at} task {task.Definition.Id} step {stepId}: missing on the client");
                else
                    Check(found, $"{at} task {task.Definition.Id} step {stepId} done", task.IsStepDone(i), step.isFinished);
            }
        }

        foreach (var held in mine.taskInfos)
            if (held.taskClassification != Glimvex.Core.TaskClassification.TaskUrgent && seat.TaskOf(held.taskId) == null)
                found.Add($"{at} task {held.taskId}: on the client only");
    }

    static void CompareBodies(List<string> found, MatchGame game, GS.GameInfo view)
    {
        if (!NetWorkDataManager.Instance.IsInGameScene())
            return;
        var corpses = GameStateManager.Instance.GetCorpseInfos();
        Check(found, "body count", game.Bodies.Count, corpses.Count);
        foreach (var body in game.Bodies)
        {
            var corpse = GameStateManager.Instance.GetCorpseByPlayerNum(body.Seat);
            if (corpse == null)
            {
                found.Add($"body of seat {body.Seat}: missing on the client");
                continue;
            }

            // A killer is named only to those the rules let know it; the others are told the victim's own seat.
            Check(found, $"body of seat {body.Seat} killer", view.DeadPlayers.First(d => d.Id == body.Seat).KilledById, corpse.killedBy);
            if (MathF.Abs(body.Point.X - corpse.posX) > PositionTolerance || MathF.Abs(body.Point.Z - corpse.posZ) > PositionTolerance)
                found.Add($"body of seat {body.Seat} position: server ({body.Point.X}, {body.Point.Z}), client ({corpse.posX}, {corpse.posZ})");
        }
    }

    static void Check<T>(List<string> found, string what, T server, T client)
    {
        if (!EqualityComparer<T>.Default.Equals(server, client))
            found.Add(string.Create(CultureInfo.InvariantCulture, $"{what}: server {server}, client {client}"));
    }
}
