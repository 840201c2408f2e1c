using System.Diagnostics;
using Glimvex.Services.Match;
using Glimvex.UI.Frontend;
using Xunit.Abstractions;
using GS = Gameserver;

namespace Glimvex.Runtime.Tests.Match.Integration;

/// <summary>One client process playing match after match, leaving the room and coming back between them.</summary>
[Collection(Net.NetCollection.Name)]
public sealed class ManyMatchesTests : IDisposable
{
    const int StepMs = 250;
    const int Matches = 20;
    const int GiveUpMs = 10 * 60_000;

    /// <summary>Four seats, one imposter, one short task each and short pauses: a match ends within a minute of game time.</summary>
    internal static MatchRules Quick(MatchRules rules) => rules with
    {
        PlayerCount = 4,
        ImposterCount = 1,
        TaskLongCount = 0,
        TaskShortCount = 1,
        TaskCommonCount = 0,
        ImposterKillCDMs = 3_000,
        BotFillDelayMs = 500,
        CountdownMs = 500,
        RevealMs = 500,
        MapLoadMs = 500,
        ResultHoldMs = 1_000,
        MeetingSpeakTimeMs = 2_000,
        MeetingFreeSpeakTimeMs = 2_000,
        MeetingVoteTimeMs = 2_000,
        MeetingVoteShowTimeMs = 1_000,
        MeetingDoneMs = 1_000,
    };

    readonly LiveMatch live = new(seed: 23, Quick);
    readonly ITestOutputHelper output;

    public ManyMatchesTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => live.Dispose();

    readonly record struct Census(int Listeners, int Objects, int Textures, int Threads, int Sockets)
    {
        public override string ToString() =>
            $"{Listeners} listeners, {Objects} objects, {Textures} textures, {Threads} threads, {Sockets} sockets";
    }

    static Census Count()
    {
        // What the collector can still free is not a leak: only what something holds on to counts.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var objects = SceneObject.FindObjectsOfType<Transform>(includeInactive: true).Length;
        // The pool's workers come and go with the load of the machine; the threads a program starts itself stay.
        using var process = Process.GetCurrentProcess();
        var threads = process.Threads.Count - ThreadPool.ThreadCount;
        var sockets = 0;
        foreach (var fd in new DirectoryInfo("/proc/self/fd").EnumerateFileSystemInfos())
            if (fd.LinkTarget?.StartsWith("socket:", StringComparison.Ordinal) == true) sockets++;
        return new Census(EventManager.ListenerCount, objects, Texture.LiveCount, threads, sockets);
    }

    void PlayOne(int round)
    {
        var game = live.Enter($"in match {round} the client");
        live.Net.StartGame();
        for (var elapsed = 0; elapsed < GiveUpMs && game.State != GS.GameState.StateOver; elapsed += StepMs) live.Advance(StepMs);
        Assert.True(game.State == GS.GameState.StateOver, $"match {round} did not end (v{game.Version}, {game.State})");
        for (var held = 0; held <= game.Rules.ResultHoldMs && game.State == GS.GameState.StateOver; held += StepMs) live.Advance(StepMs);

        // The game-over screen goes back to the waiting room; the player then leaves the room, as the settings page does.
        live.LeaveResult();
        live.Until(() => live.Data.IsInWaitingRoomScene(), () => $"match {round}: the client did not go back to the waiting room");
        var left = false;
        live.Net.ExitGame(false, (_, _) =>
        {
            SettingsPanel.LeaveAfterExit(null);
            left = true;
        });
        live.Until(() => left, () => $"match {round}: the server never answered the exit");
        for (var i = 0; i < 8; i++) live.Advance(StepMs);
    }

    [Fact]
    public void Twenty_matches_with_leaving_between_them_hold_no_more_listeners_objects_textures_threads_or_sockets_than_the_second()
    {
        var counts = new List<Census>();
        for (var round = 1; round <= Matches; round++)
        {
            PlayOne(round);
            counts.Add(Count());
        }

        var second = counts[1];
        var last = counts[^1];
        var history = string.Join("\n", counts.Select((c, i) => $"after match {i + 1}: {c}"));
        output.WriteLine(history);
        Assert.True(last.Listeners <= second.Listeners, "listeners grew:\n" + history);
        Assert.True(last.Objects <= second.Objects, "objects grew:\n" + history);
        Assert.True(last.Textures <= second.Textures, "textures grew:\n" + history);
        Assert.True(last.Threads <= second.Threads, "threads grew:\n" + history);
        Assert.True(last.Sockets <= second.Sockets, "sockets grew:\n" + history);
    }
}
