using Glimvex.Services.Match;
using GS = Gameserver;

namespace Glimvex.Runtime.Tests.Match.Integration;

/// <summary>
/// The link drops just as the match ends: the client comes back through the game center into a match that is
/// over, and the player must still be shown how it ended before the waiting room.
/// </summary>
[Collection(Net.NetCollection.Name)]
public sealed class MatchEndReconnectTests : IDisposable
{
    const int StepMs = 250;
    const int GiveUpMs = 5 * 60_000;

    /// <summary>A quick match with no winning moment, so it is over the moment a side has won, and its result held long.</summary>
    static MatchRules Quick(MatchRules rules) => ManyMatchesTests.Quick(rules) with { WinningMomentMs = 0, ResultHoldMs = 15_000 };

    public enum Cut
    {
        /// <summary>The result is decided, then the link drops before the game-over push goes out.</summary>
        BeforeThePush,

        /// <summary>The push is written to the socket and the link drops before the client has read it.</summary>
        RightAfterThePush,

        /// <summary>The client has shown the result when the link drops.</summary>
        WhileTheResultShows,
    }

    readonly LiveMatch live = new(seed: 8, Quick);
    readonly List<GameOverReasonType> reasons = [];
    readonly Action<GameOverReasonType> onReason;
    int resultScreens;
    readonly Action onResultScreen;

    // The line the client writes for every enter-game answer, whether it enters or turns the answer away.
    const string EnteredLine = "进入游戏成功";
    readonly Action<string, string, LogType> onLog;
    int entries;

    public MatchEndReconnectTests()
    {
        onReason = reasons.Add;
        onResultScreen = () => resultScreens++;
        EventManager.AddListener(GameEvent.ShowGameOverReasonPanel, onReason);
        EventManager.AddListener(GameEvent.OnGameOver, onResultScreen);
        onLog = (message, _, _) =>
        {
            if (message.StartsWith(EnteredLine, StringComparison.Ordinal)) entries++;
        };
        Log.MessageReceived += onLog;
    }

    public void Dispose()
    {
        EventManager.RemoveListener(GameEvent.ShowGameOverReasonPanel, onReason);
        EventManager.RemoveListener(GameEvent.OnGameOver, onResultScreen);
        Log.MessageReceived -= onLog;
        live.Dispose();
    }

    bool ResultShown => reasons.Count > 0 || resultScreens > 0;

    /// <summary>How often the waiting room was loaded, by the scene flow or by the networking's own leave.</summary>
    int WaitingRooms => live.Scenes.Count(s => s == "waiting_room") + live.Shell.Calls.Count(c => c == "load waiting_room");

    string Seen => $"reasons [{string.Join(",", reasons)}], result screens {resultScreens}, scenes {string.Join(",", live.Scenes)}, waiting rooms {WaitingRooms}";

    [Theory]
    [InlineData(Cut.BeforeThePush)]
    [InlineData(Cut.RightAfterThePush)]
    [InlineData(Cut.WhileTheResultShows)]
    public void A_link_lost_as_the_match_ends_still_shows_the_result_and_then_the_waiting_room(Cut cut)
    {
        var game = live.Enter();
        live.Net.StartGame();
        for (var elapsed = 0; elapsed < GiveUpMs && !(game.State == GS.GameState.StateRunning && live.Data.IsInGameScene()); elapsed += StepMs)
            live.Advance(StepMs);
        Assert.True(live.Data.IsInGameScene(), "the client never reached the map; scenes " + string.Join(",", live.Scenes));
        var link = live.Net.GameConnection;
        var roomsBefore = WaitingRooms;
        var entered = entries;

        live.Until(() => (live.Net.GameConnection?.PendingCallbacks ?? 0) == 0, () => "a request was never answered");
        EndWithOwnCampWinning(game);
        Assert.Equal(GS.GameState.StateOver, game.State);
        switch (cut)
        {
            case Cut.BeforeThePush:
                // The push waits in the game's outbox for the next delivery, which the closed link no longer gets.
                Assert.Equal(1, live.Server.Disconnect(game.Gid, LiveMatch.OwnUid));
                live.Until(() => game.SeatOfUid(LiveMatch.OwnUid) is { Ready: false }, () => "the server never saw the link close");
                live.Server.Tick();
                break;
            case Cut.RightAfterThePush:
                live.Server.Tick();
                Assert.Equal(1, live.Server.Disconnect(game.Gid, LiveMatch.OwnUid));
                break;
            case Cut.WhileTheResultShows:
                live.Server.Tick();
                live.Until(() => ResultShown, () => "the client never showed the result; " + Seen);
                Assert.Equal(1, live.Server.Disconnect(game.Gid, LiveMatch.OwnUid));
                break;
        }

        // Back in through the game center while the server still holds the result.
        live.Until(() => live.Net.GameConnection != link && entries > entered, () => "the client did not come back; " + Seen);
        for (var waited = 0; waited < 2_000; waited += StepMs) live.Advance(StepMs);
        Assert.Equal(GS.GameState.StateOver, game.State);

        Assert.True(ResultShown, "the result was never shown; " + Seen);
        Assert.Equal([(GameOverReasonType)(int)game.Result], reasons);
        Assert.True(WaitingRooms == roomsBefore, "the waiting room took the place of the result; " + Seen);

        // Leaving the result takes the player to the waiting room, where the client holds the server's room again.
        live.LeaveResult();
        live.Until(() => live.Data.IsInWaitingRoomScene(), () => "the client did not go back to the waiting room; " + Seen);
        for (var held = 0; held <= game.Rules.ResultHoldMs && game.State == GS.GameState.StateOver; held += StepMs)
            live.Advance(StepMs);
        Assert.Equal(GS.GameState.StateInit, game.State);
        live.Until(() => MatchMirror.Differences(game, LiveMatch.OwnUid, live.Heard).Count == 0,
            () => "the waiting room differs from the server's:\n" + string.Join("\n", MatchMirror.Differences(game, LiveMatch.OwnUid, live.Heard)));
    }

    /// <summary>The bots of the other side leave the ship, which hands the local player's side the match.</summary>
    static void EndWithOwnCampWinning(MatchGame game)
    {
        var own = game.SeatOfUid(LiveMatch.OwnUid)!.Rules.Camp;
        foreach (var seat in game.Seats.ToList())
            if (seat.IsBot && seat.Rules.Camp != own && game.State != GS.GameState.StateOver)
                game.Leave(seat.Id);
    }
}
