/*
 * Checks which player JoinedPlayers.Claim gives to a window that joins a running one. The tests
 * write players.json with players and the processes that hold them, then claim from that folder.
 * Real processes, ended or sleeping, supply the ids, because a player is free to take only when
 * its holder is gone. Most tests claim twice, since a second claim by the same process must return
 * the same player.
 */
using System.Diagnostics;
using System.Text.Json;
using Glimvex.Host.Services;

namespace Glimvex.Host.Tests;

public sealed class JoinedPlayersTests : IDisposable
{
    const int FirstWindow = 1500;

    readonly string folder = Directory.CreateTempSubdirectory("glimvex-joined-").FullName;

    static int EndedProcess()
    {
        using var ended = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        ended.WaitForExit();
        return ended.Id;
    }

    /// <summary>
    /// The tuple names become the JSON names Uid and ProcessId, which Claim looks for.
    /// </summary>
    void Record(params (int Uid, int ProcessId)[] players) =>
        File.WriteAllText(Path.Combine(folder, "players.json"), JsonSerializer.Serialize(players.Select(p => new { p.Uid, p.ProcessId })));

    [Fact]
    public void A_window_that_was_killed_comes_back_as_the_same_player()
    {
        Record((4321, EndedProcess()));

        Assert.Equal(4321, JoinedPlayers.Claim(folder, FirstWindow));
        Assert.Equal(4321, JoinedPlayers.Claim(folder, FirstWindow));
    }

    [Fact]
    public void A_window_open_beside_another_and_beside_the_first_plays_a_player_of_its_own()
    {
        using var open = Process.Start(new ProcessStartInfo("sleep", "30") { UseShellExecute = false })!;
        try
        {
            // Neither recorded player may be given out: 4321 has a live holder, and 1500 belongs
            // to the first window even though the process recorded for it has ended.
            Record((4321, open.Id), (FirstWindow, EndedProcess()));

            var uid = JoinedPlayers.Claim(folder, FirstWindow);

            Assert.NotEqual(4321, uid);
            Assert.NotEqual(FirstWindow, uid);
            Assert.Equal(uid, JoinedPlayers.Claim(folder, FirstWindow));
        }
        finally
        {
            open.Kill();
        }
    }

    [Fact]
    public async Task Windows_that_join_at_the_same_instant_never_share_a_player()
    {
        const int Windows = 6;
        var open = Enumerable.Range(0, Windows).Select(_ => Process.Start(new ProcessStartInfo("sleep", "30") { UseShellExecute = false })!).ToArray();
        try
        {
            Record((4321, EndedProcess()));
            // Holds the tasks until all six are ready, so that their claims on the one file
            // overlap.
            using var start = new Barrier(Windows);
            var claims = open.Select(window => Task.Run(() =>
            {
                start.SignalAndWait();
                // The tasks share the test's process, so each passes the id of its own sleeping
                // process to count as a separate window.
                return JoinedPlayers.Claim(folder, FirstWindow, window.Id);
            })).ToArray();

            var uids = await Task.WhenAll(claims);

            Assert.Equal(Windows, uids.Distinct().Count());
            // One window takes over the freed 4321 and the other five get new players.
            Assert.Contains(4321, uids);
            // Claiming again, one at a time, shows that the record kept all six; a write lost in
            // the race would give some window another player.
            for (var i = 0; i < Windows; i++) Assert.Equal(uids[i], JoinedPlayers.Claim(folder, FirstWindow, open[i].Id));
        }
        finally
        {
            foreach (var window in open)
            {
                window.Kill();
                window.Dispose();
            }
        }
    }

    [Fact]
    public void A_damaged_record_gives_a_new_player_and_is_written_anew()
    {
        File.WriteAllText(Path.Combine(folder, "players.json"), "{not json");

        var uid = JoinedPlayers.Claim(folder, FirstWindow);

        Assert.Equal(uid, JoinedPlayers.Claim(folder, FirstWindow));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
