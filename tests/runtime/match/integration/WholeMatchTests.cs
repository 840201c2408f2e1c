using Glimvex.Runtime.Tests.Net;
using Glimvex.Services.Match;
using Google.Protobuf;
using GS = Gameserver;

namespace Glimvex.Runtime.Tests.Match.Integration;

[Collection(Net.NetCollection.Name)]
public sealed class WholeMatchTests : IDisposable
{
    const int StepMs = 250;
    // Bots pace their rounds like people (two minutes and more a round), and the test client does no tasks.
    const int GiveUpMs = 45 * 60_000;

    LiveMatch? bed;

    LiveMatch Live => bed ??= new LiveMatch(seed: 11);

    public void Dispose() => bed?.Dispose();

    /// <summary>Matches through the game center and waits until the client is in the waiting room and the server pushes to it.</summary>
    MatchGame Enter() => Live.Enter();

    /// <summary>Waits for the client to hold the server's latest snapshot, then compares the two.</summary>
    void Mirror(MatchGame game, string when)
    {
        // The pushes of a tick arrive together but not in one read: the client is given until they all have.
        var differences = new List<string>();
        try
        {
            Live.Until(() => (differences = MatchMirror.Differences(game, LiveMatch.OwnUid, Live.Heard)).Count == 0, () => "");
        }
        catch (TimeoutException)
        {
            Assert.Fail($"{when} (v{game.Version}, {game.State}; scenes {string.Join(",", Live.Scenes)}; in the map {Live.Data.IsInGameScene()}):\n" + string.Join("\n", differences));
        }
    }

    [Theory]
    [InlineData(11)]
    [InlineData(3)]
    [InlineData(7)]
    public void The_client_follows_a_whole_bot_match_and_holds_the_servers_room_seats_tasks_and_bodies_at_every_snapshot(int seed)
    {
        bed = new LiveMatch(seed);
        var game = Enter();
        Mirror(game, "entered");
        Live.Net.StartGame();
        var states = new List<GS.GameState> { game.State };
        var seen = game.Version;
        for (var elapsed = 0; elapsed < GiveUpMs && game.State != GS.GameState.StateOver; elapsed += StepMs)
        {
            Live.Advance(StepMs);
            if (game.Version == seen) continue;
            seen = game.Version;
            Mirror(game, "after " + elapsed + " ms");
            if (states[^1] != game.State) states.Add(game.State);
        }

        Assert.Equal(GS.GameState.StateOver, game.State);
        Assert.Contains(GS.GameState.StateRunning, states);
        Assert.Contains(GS.GameState.StateMeetingVote, states);
        Assert.Contains("M002", Live.Scenes);

        // The result is held, then the room reopens and the client is back in the waiting room.
        for (var held = 0; held <= game.Rules.ResultHoldMs && game.State == GS.GameState.StateOver; held += StepMs)
            Live.Advance(StepMs);
        Assert.Equal(GS.GameState.StateInit, game.State);
        Mirror(game, "reopened");
        Live.LeaveResult();
        Live.Until(() => Live.Data.IsInWaitingRoomScene(), () => "the client did not go back to the waiting room; scenes: " + string.Join(",", Live.Scenes));
        Mirror(game, "back in the waiting room");
    }

    [Fact]
    public void The_owners_team_match_fills_the_waiting_room_seat_by_seat_and_stops_when_the_owner_asks()
    {
        var game = Enter();
        var seated = game.Seats.Count();
        Live.Net.RequestTeamMatch();
        Live.Until(() => RoomMgr.Instance.GetIsInMatching(), () => "the client never heard that its room is matching");

        Live.Advance((int)game.Rules.TeamMatchJoinMs);
        Live.Until(() => RoomMgr.Instance.GetAllPlayerInfoData()?.Count == seated + 1,
            () => $"the client holds {RoomMgr.Instance.GetAllPlayerInfoData()?.Count} seats, the server {game.Seats.Count()}");
        Assert.True(RoomMgr.Instance.GetIsInMatching());

        Live.Net.RequestQuitTeamMatch();
        Live.Until(() => !RoomMgr.Instance.GetIsInMatching(), () => "the client still shows its room matching");
        Assert.False(game.InMatching);
        Mirror(game, "after the team match");
    }

    /// <summary>Closes the client's game connection from the server's side and waits until the client is back in.</summary>
    MatchGame Cut(MatchGame game, string when)
    {
        var link = Live.Net.GameConnection;
        var state = game.State;
        Assert.Equal(1, Live.Server.Disconnect(game.Gid, LiveMatch.OwnUid));
        Live.Until(() => Live.Net.GameConnection != link && Live.Game is { } g && g.SeatOfUid(LiveMatch.OwnUid) is { Ready: true },
            () => $"{when}: the client did not come back; scenes {string.Join(",", Live.Scenes)}");
        var back = Live.Game!;
        // The clock stood still: the client comes back to the match it left, in the state it left. A waiting room
        // that nobody else was connected to is closed and opened again for the one who comes back.
        if (state != GS.GameState.StateInit) Assert.Same(game, back);
        Assert.Equal(state, back.State);
        Mirror(back, "back after a cut " + when);
        return back;
    }

    [Fact]
    public void A_connection_cut_in_every_state_of_a_match_resynchronises_the_client_to_the_servers_data()
    {
        var game = Enter();
        Mirror(game, "entered");
        game = Cut(game, "in the waiting room");
        Live.Net.StartGame();
        var cutIn = new List<GS.GameState> { GS.GameState.StateInit };
        var seen = game.Version;
        for (var elapsed = 0; elapsed < GiveUpMs && !cutIn.Contains(GS.GameState.StateOver); elapsed += StepMs)
        {
            Live.Advance(StepMs);
            if (game.Version == seen) continue;
            Mirror(game, "after " + elapsed + " ms");
            if (!cutIn.Contains(game.State))
            {
                cutIn.Add(game.State);
                game = Cut(game, "in " + game.State);
            }
            seen = game.Version;
        }

        Assert.Contains(GS.GameState.StatePrepareRunning, cutIn);
        Assert.Contains(GS.GameState.StateRunning, cutIn);
        Assert.Contains(GS.GameState.StateMeetingSpeakFree, cutIn);
        Assert.Contains(GS.GameState.StateMeetingVote, cutIn);
        Assert.Contains(GS.GameState.StateMeetingVoteResult, cutIn);
        Assert.Contains(GS.GameState.StateOver, cutIn);
    }

    [Fact]
    public void A_client_killed_mid_match_is_followed_by_a_new_one_of_the_same_uid_that_gets_the_snapshot_and_plays_on()
    {
        var game = Enter();
        Live.Net.StartGame();
        PlayUntil(game, () => game.State == GS.GameState.StateRunning);
        PlayUntil(game, () => game.SeatOfUid(LiveMatch.OwnUid) is { } seat && seat.Tasks.Count > 0 && game.Version > 3);
        var first = Live.Net;

        // The process dies; the match runs on without it for a few seconds, then a new process of the same user starts.
        Live.KillClient();
        for (var i = 0; i < 12; i++)
        {
            Live.Clock.Advance(StepMs);
            Live.Server.Tick();
        }
        Live.StartClient();
        Assert.NotSame(first, Live.Net);
        Assert.Equal(-1, Live.Data.KeptVersion);
        Live.Match();
        Live.Until(() => Live.Net.GetGameId() == game.Gid && Live.Data.KeptVersion >= 0,
            () => $"the new client never entered the match it had left (game {Live.Net.GetGameId()} of {game.Gid}); scenes: " + string.Join(",", Live.Scenes));
        // The avatars of the seats are made before the map is loaded again; that takes game time, and without a
        // window they are given up on after their retries.
        for (var waited = 0; waited < 120_000 && !(game.SeatOfUid(LiveMatch.OwnUid) is { Ready: true } && Live.Scenes.Contains("M002")); waited += StepMs)
            Live.Advance(StepMs);
        Assert.True(game.SeatOfUid(LiveMatch.OwnUid) is { Ready: true }, "the new client never asked for the match's data; scenes: " + string.Join(",", Live.Scenes));
        Assert.Contains("M002", Live.Scenes);
        Mirror(game, "the new client is back in the map");

        PlayUntil(game, () => game.State == GS.GameState.StateOver);
        Assert.Contains("M002", Live.Scenes);
    }

    /// <summary>Runs the match on until the condition holds, holding the client to the server at each snapshot.</summary>
    void PlayUntil(MatchGame game, Func<bool> done)
    {
        var seen = game.Version;
        for (var elapsed = 0; elapsed < GiveUpMs && !done(); elapsed += StepMs)
        {
            Live.Advance(StepMs);
            if (game.Version == seen) continue;
            seen = game.Version;
            Mirror(game, "after " + elapsed + " ms");
        }

        Assert.True(done(), "the match never got there");
    }

    [Fact]
    public void A_stale_or_malformed_snapshot_changes_nothing_and_the_match_goes_on()
    {
        var game = Enter();
        Live.Net.StartGame();
        PlayUntil(game, () => game.State == GS.GameState.StateRunning);
        var early = Live.Data.GetGameInfo()!.Clone();
        PlayUntil(game, () => game.Version >= early.Version + 3 && game.Bodies.Count > 0);

        // What reaches the game connection's dispatcher as the socket would hand it over.
        var dispatcher = new GameMessageHandler();
        void Feed(byte[] frame, string what)
        {
            dispatcher.Dispatcher(frame);
            Live.World.Step(0);
            var differences = MatchMirror.Differences(game, LiveMatch.OwnUid, Live.Heard);
            Assert.True(differences.Count == 0, what + ":\n" + string.Join("\n", differences));
        }

        byte[] Snapshot(GS.GameInfo info) => WireFrames.Push(GameMessageHandler.OpTypePush, game.Gid,
            new GS.RspBody { PushBody = new GS.PushBody { Type = (int)GS.PushType.TypeAllGameInfo, Game = new GS.AllGameInfo { Game = info } } });

        Feed(Snapshot(early), "an older snapshot of this match");
        var pushHead = new Head.RspHead { Type = GameMessageHandler.OpTypePush, Gid = game.Gid, Code = 200 }.ToByteArray();
        var whole = new GS.RspBody { PushBody = new GS.PushBody { Type = (int)GS.PushType.TypeAllGameInfo, Game = new GS.AllGameInfo { Game = Live.Data.GetGameInfo()! } } }.ToByteArray();
        Feed(WireFrames.Frame(pushHead, whole[..(whole.Length / 2)]), "a push with half a snapshot");
        var garbage = new byte[300];
        new Random(5).NextBytes(garbage);
        Feed(WireFrames.Frame(pushHead, garbage), "a push whose body is noise");
        var other = early.Clone();
        other.Id = game.Gid + 1;
        other.Version = game.Version + 50;
        Feed(Snapshot(other), "a newer snapshot of another match");

        // The real pushes still apply: the match is followed to its next meeting.
        PlayUntil(game, () => game.State == GS.GameState.StateMeetingVote);
    }
}
