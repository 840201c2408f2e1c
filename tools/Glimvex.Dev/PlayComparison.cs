using Gameserver;
using Glimvex.Services.Match;

namespace Glimvex.Dev;

/// <summary>
/// Holds the client's copy of a match against the server's own at the end of a played match: the state, the
/// version, the result, every seat's role, state and tasks, and the bodies. Each difference is one line.
/// </summary>
internal static class PlayComparison
{
    /// <summary>Whether the client has caught up with the server's version of the game.</summary>
    public static bool CaughtUp(GameInfo client, MatchServer server) =>
        server.Game(client.Id) is not { } game || client.Version >= game.Version;

    /// <summary>
    /// The differences between the copies; the role and tasks of other seats are held only against the own seat,
    /// since the server need not tell a seat what the others are.
    /// </summary>
    public static List<string> Differences(GameInfo client, int ownUid, MatchServer server)
    {
        var differences = new List<string>();
        if (server.Game(client.Id) is not { } game)
        {
            // The server forgets a game once nobody is left in it; there is nothing to hold the copy against.
            return differences;
        }
        var truth = game.Snapshot();
        Same(differences, "state", (GameState)truth.State, (GameState)client.State);
        Same(differences, "version", truth.Version, client.Version);
        Same(differences, "result", truth.GameResult, client.GameResult);
        Same(differences, "seats", truth.Players.Count, client.Players.Count);
        foreach (var seat in truth.Players)
        {
            var mine = Find(client, seat.Id);
            if (mine == null)
            {
                differences.Add($"seat {seat.Id} is missing from the client's copy");
                continue;
            }
            Same(differences, $"seat {seat.Id}'s state", seat.State, mine.State);
            if (seat.Uid != ownUid) continue;
            Same(differences, $"seat {seat.Id}'s role", seat.Role, mine.Role);
            Same(differences, $"seat {seat.Id}'s tasks", Done(seat), Done(mine));
        }
        Same(differences, "bodies", Bodies(truth), Bodies(client));
        return differences;
    }

    /// <summary>The seat of that number in a copy of the match, or null.</summary>
    public static Player? Find(GameInfo game, int id)
    {
        foreach (var player in game.Players)
            if (player.Id == id) return player;
        return null;
    }

    static string Done(Player player)
    {
        var done = new List<string>();
        foreach (var task in player.Tasks)
            foreach (var step in task.Tasks)
                if (step.Complete) done.Add($"{task.Id}.{step.Id}");
        done.Sort(StringComparer.Ordinal);
        return string.Join(' ', done);
    }

    static string Bodies(GameInfo game)
    {
        var seats = new List<int>();
        foreach (var body in game.DeadPlayers) seats.Add(body.Id);
        seats.Sort();
        return string.Join(' ', seats);
    }

    static void Same<T>(List<string> differences, string what, T server, T client)
    {
        if (!EqualityComparer<T>.Default.Equals(server, client)) differences.Add($"{what}: the server has {server}, the client {client}");
    }
}
