/*
 * Drives a match server over a loopback TCP connection and checks what a client gets back: reply
 * codes, pushed snapshots, and what becomes of a seat when its link closes. Match time moves only
 * as a test advances the manual clock and then calls Tick, so a step of the match is an Advance
 * followed by a Tick. Call returns the reply to one request, while WaitFor and DrainPushes read
 * what the server sent unasked. The close of a socket is noticed in real time, so the tests that
 * cut a link poll against the wall clock instead.
 */
using Gameserver;
using Glimvex.Services.Match;
using Microsoft.Extensions.Logging.Abstractions;

namespace Glimvex.Services.Tests.Match;

[Collection(MatchServerCollection.Name)]
public sealed class MatchServerProtocolTests
{
    /// <summary>
    /// The room every client here enters; the tests also use it to fetch the live match with
    /// server.Game and compare the server's state with the pushed one.
    /// </summary>
    const long Gid = 4242;
    const int Uid = 1001;

    /// <summary>
    /// The session check accepts ids made with the test key, so a client has to bind with
    /// TestSessions.Of for its own user id. The fixed seed keeps the deal from being drawn anew on
    /// each run.
    /// </summary>
    static MatchServer Server(ManualMatchClock clock) =>
        new(new MatchServerOptions { Map = TestShip.Map, Clock = clock, Seed = 5, TickInterval = TimeSpan.Zero, SessionCheck = TestSessions.Key.Matches }, NullLogger.Instance);

    /// <summary>
    /// Joins under the same user id each time, so a second call gives a second link of one user,
    /// not a second player. The caller disposes the client.
    /// </summary>
    static MatchClient Join(Services services) => MatchClient.Join(services.Endpoints.MatchServerTcp!, Uid, Gid, "Mira");

    /// <summary>A refusal is read in the game's language, from the match tables; a reason they lack goes out as the rules write it.</summary>
    [Theory]
    [InlineData(BotPhrases.Chinese, "只有房主才能开始对局。", "离开对局？", "对局会在没有你的情况下继续。")]
    [InlineData(BotPhrases.Arabic, "لا يبدأ المباراة إلا صاحب الغرفة.", "مغادرة المباراة؟", "تستمر المباراة من دونك.")]
    [InlineData(BotPhrases.English, "Only the room's owner can start the match.", "Leave the match?", "The match goes on without you.")]
    public async Task A_refusal_and_the_leave_warning_are_told_in_the_language_played(string language, string told, string question, string lastLine)
    {
        var clock = new ManualMatchClock();
        // Built here and not through Server, because the refusal table and the language are the
        // two options under test.
        using var server = new MatchServer(new MatchServerOptions
        {
            Map = TestShip.Map,
            Clock = clock,
            Seed = 5,
            TickInterval = TimeSpan.Zero,
            SessionCheck = TestSessions.Key.Matches,
            Refusals = TestShip.Tables.Refusals,
            BotLanguage = language,
        }, NullLogger.Instance);
        await using var services = await Services.StartAsync(server);
        // The order of these two joins matters: the first to enter owns the room, so the guest is
        // the one refused.
        using var owner = MatchClient.Join(services.Endpoints.MatchServerTcp!, Uid, Gid, "Mira");
        using var guest = MatchClient.Join(services.Endpoints.MatchServerTcp!, Uid + 1, Gid, "Finn");

        var refused = guest.Call(OpType.StartGame, new ReqBody()).Head;
        // A number outside the refusal tables, so its message must be the same English sentence in
        // all three rows.
        var unknown = guest.Call((OpType)9999, new ReqBody()).Head;

        Assert.Equal((500, told), (refused.Code, refused.Msg));
        Assert.Equal("Operation 9999 is not played on this server.", unknown.Msg);

        // The warning before a leave is a list of points: one line alone read as a bullet standing by itself.
        var warning = guest.Call(OpType.ExitGame, new ReqBody { ExitGame = new ExitGameReq { ShowTip = true } }).Body.ExitGame;
        Assert.Equal(question, warning.TipTitle);
        Assert.Equal(2, warning.TipContents.Count);
        Assert.Equal(lastLine, warning.TipContents[^1]);
    }

    [Fact]
    public async Task A_client_binds_enters_is_held_until_it_has_loaded_and_follows_a_match_to_its_end()
    {
        var clock = new ManualMatchClock();
        using var server = Server(clock);
        await using var services = await Services.StartAsync(server);
        // Constructed directly, since Join would already have bound and entered, and the refusals
        // before that could not be seen.
        using var client = new MatchClient(services.Endpoints.MatchServerTcp!, Uid, Gid);

        // Entering is refused until the link is bound to a user, and a bound link is refused when
        // it speaks for another user id, here 77.
        Assert.Equal(500, client.Call(OpType.EnterGame, new ReqBody { EnterGame = new EnterGameReq { Name = "Mira" } }).Head.Code);
        Assert.Equal(200, client.Call(OpType.Bind, new ReqBody { Bind = new BindReq { Sid = TestSessions.Of(Uid) } }).Head.Code);
        Assert.Equal(500, client.Call(OpType.HeartBeat, new ReqBody(), asUid: 77).Head.Code);

        var entered = client.Call(OpType.EnterGame, new ReqBody { EnterGame = new EnterGameReq { Name = "Mira" } });
        Assert.Equal(200, entered.Head.Code);
        Assert.Equal(Gid, entered.Body.EnterGame.VoiceId);
        var game = entered.Body.EnterGame.Game;
        Assert.Equal((int)GameState.StateInit, game.State);
        var me = Assert.Single(game.Players);
        Assert.Equal(Uid, me.Uid);
        Assert.Equal(Uid, game.Owner);
        Assert.Equal(-1, me.InVentId);
        Assert.NotNull(game.RuntimeConfig);

        // Entering again finds the same seat; nothing was pushed while the client had not loaded.
        var again = client.Call(OpType.EnterGame, new ReqBody { EnterGame = new EnterGameReq { Name = "Mira" } });
        Assert.Single(again.Body.EnterGame.Game.Players);
        // Call adds the pushes it meets while waiting for its reply to this list, so an empty list
        // shows that none came before the heartbeat's answer.
        var held = new List<PushBody>();
        var beat = client.Call(OpType.HeartBeat, new ReqBody(), held);
        Assert.Equal(clock.NowMs, beat.Body.HeartBeat.Timestamp);
        Assert.Empty(held);

        client.Call(OpType.StartGame, new ReqBody());
        clock.Advance(1000);
        server.Tick();
        Assert.Empty(held);

        // Asking for the whole game is how the client says it has loaded. The start and a tick
        // have passed, yet the room is still in its first state; only the tick after this request
        // brings the countdown.
        var all = client.Call(OpType.ServerGetAllData, new ReqBody());
        Assert.Equal((int)GameState.StateInit, all.Body.GetAllData.Game.State);
        server.Tick();
        var countdown = client.WaitFor(p => p.Type == (int)PushType.TypeAllGameInfo && p.Game.Game.State == (int)GameState.StatePrepareRunning).Game.Game;
        // Nine bots fill the table around the one person; a negative user id marks a bot.
        Assert.Equal(10, countdown.Players.Count);
        Assert.All(countdown.Players, p => Assert.True(p.Uid == Uid || p.Uid < 0));

        clock.Advance(5_000);
        server.Tick();
        var running = client.WaitFor(p => p.Type == (int)PushType.TypeAllGameInfo && p.Game.Game.State == (int)GameState.StateRunning).Game.Game;
        Assert.True(running.Version > countdown.Version);
        var mine = running.Players.Single(p => p.Uid == Uid);
        Assert.InRange(mine.Role, 1, 6);
        // The others' roles stay the server's, but for an imposter's fellow imposters.
        Assert.All(running.Players.Where(p => p.Uid != Uid), p => Assert.True(p.Role == 0 || mine.Role == RoleRules.Imposter && p.Role == RoleRules.Imposter));
        // Counted on the server's own seats, because the snapshot sent to a crew member hides who
        // the imposters are.
        Assert.Equal(2, server.Game(Gid)!.Seats.Count(s => s.Role == RoleRules.Imposter));
        Assert.True(running.TaskProgress.TotalCount >= running.TaskProgress.BarCount);
        var spawn = TestShip.Map.SpawnOf(mine.Id).Point;
        // Positions travel in wire units, so the map's point is converted before it is compared;
        // the 1000 added to X below is in wire units too.
        Assert.Equal(WirePosition.ToWire(spawn.X), mine.Position.X);
        foreach (var task in mine.Tasks)
            Assert.Equal(task.Tasks.Select(s => s.Id).Order(), task.Tasks.Select(s => s.Id));

        var pushes = new List<PushBody>();
        var moved = client.Call(OpType.UpdatePositionNew, new ReqBody { UpdatePositionNew = new UpdatePositionNewReq { X = mine.Position.X + 1000, Z = mine.Position.Z, Tick = 9 } }, pushes);
        Assert.Equal(200, moved.Head.Code);
        // The echo may overtake the reply, and then Call has already put it in the list and
        // waiting for it again would be in vain. Otherwise it is still to come.
        var echo = pushes.Count > 0 && pushes.Any(IsOwnEcho) ? pushes.First(IsOwnEcho) : client.WaitFor(IsOwnEcho);
        Assert.Equal(mine.Position.X + 1000, echo.UpdatePositionNew.Positions.Single(p => p.Id == mine.Id).Position.X);

        // With ShowTip set the request only fetches the warning, so the seat must still belong to
        // the player afterwards.
        var tip = client.Call(OpType.ExitGame, new ReqBody { ExitGame = new ExitGameReq { ShowTip = true } });
        Assert.NotEmpty(tip.Body.ExitGame.TipContents);
        Assert.Equal(Uid, server.Game(Gid)!.SeatOf(mine.Id)!.Uid);

        // The bots play on around the idle player until a side wins; the result is held, then the room reopens.
        var states = new List<int>();
        var lastVersion = running.Version;
        GameInfo? over = null;
        var match = server.Game(Gid)!;
        // At 250 ms a step, 4 * 60 * 40 = 9600 steps make 40 minutes of match time, the bound for
        // a match that does not end.
        for (var step = 0; step < 4 * 60 * 40 && match.State != GameState.StateOver; step++)
        {
            clock.Advance(250);
            server.Tick();
            foreach (var push in client.DrainPushes())
                See(push);
        }

        Assert.Equal(GameState.StateOver, match.State);
        // The match is over on the server before its last snapshot has crossed the socket, so
        // reading goes on until that snapshot arrives.
        while (over is null)
            See(client.WaitFor(p => p.Type == (int)PushType.TypeAllGameInfo));
        Assert.NotEqual((int)GameResult.ResultUndefined, over.GameResult);
        Assert.Contains((int)GameState.StateMeetingVote, states);
        clock.Advance(match.Rules.ResultHoldMs);
        server.Tick();
        client.WaitFor(p => p.Type == (int)PushType.TypeAllGameInfo && p.Game.Game.State == (int)GameState.StateInit);

        // Checks each full snapshot in the order of arrival: versions must rise strictly, starting
        // from the running snapshot, and the list of votes must be filled outside a meeting too.
        void See(PushBody push)
        {
            if (push.Type != (int)PushType.TypeAllGameInfo)
                return;
            var snapshot = push.Game.Game;
            Assert.True(snapshot.Version > lastVersion);
            lastVersion = snapshot.Version;
            Assert.NotEmpty(snapshot.Meeting.Votes);
            // Only changes of state are noted, so two running snapshots followed by a vote leave
            // two entries.
            if (states.Count == 0 || states[^1] != snapshot.State)
                states.Add(snapshot.State);
            if (snapshot.State == (int)GameState.StateOver)
                over = snapshot;
        }

        bool IsOwnEcho(PushBody p) => p.Type == (int)PushType.TypeUpdatePositionNew && p.UpdatePositionNew.Positions.Any(q => q.Id == mine.Id);
    }

    [Fact]
    public async Task A_result_waits_for_a_player_whose_link_was_lost_and_the_room_nobody_came_back_to_then_closes()
    {
        var clock = new ManualMatchClock();
        using var server = Server(clock);
        await using var services = await Services.StartAsync(server);
        // Not in a using declaration, since the test cuts this link itself halfway through.
        var client = Join(services);
        client.Call(OpType.StartGame, new ReqBody());
        var match = server.Game(Gid)!;
        for (var step = 0; step < 4 * 60 * 40 && match.State != GameState.StateOver; step++)
        {
            clock.Advance(250);
            server.Tick();
            client.DrainPushes();
        }

        Assert.Equal(GameState.StateOver, match.State);
        // Taken before the link is cut, so that the loss can be watched on this very seat.
        var seat = match.SeatOfUid(Uid)!;
        client.Dispose();
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(5);
        while (seat.Ready && DateTime.UtcNow < deadline)
            Thread.Sleep(5);
        Assert.False(seat.Ready);
        // Losing the only person does not close the room while the result is still held.
        Assert.Same(match, server.Game(Gid));

        clock.Advance(match.Rules.ResultHoldMs);
        // One tick does both: the match returns to its first state, and the server drops it
        // because nobody is there.
        server.Tick();
        Assert.Equal(GameState.StateInit, match.State);
        Assert.Null(server.Game(Gid));
    }

    [Fact]
    public async Task A_link_that_closes_after_its_user_came_back_on_a_new_one_leaves_the_seat_and_its_pushes_alone()
    {
        var clock = new ManualMatchClock();
        using var server = Server(clock);
        await using var services = await Services.StartAsync(server);
        var stale = Join(services);
        using var fresh = Join(services);
        var match = server.Game(Gid)!;
        var seat = match.SeatOfUid(Uid)!;

        stale.Dispose();
        // The server hears of the close on its own thread; a lost seat shows well within this.
        var deadline = DateTime.UtcNow + TimeSpan.FromMilliseconds(500);
        // Ends early only if the seat is lost or replaced, so a passing run waits the full half
        // second.
        while (match.SeatOfUid(Uid) == seat && seat.Ready && DateTime.UtcNow < deadline)
            Thread.Sleep(5);

        Assert.Same(seat, match.SeatOfUid(Uid));
        Assert.True(seat.Ready);
    }
}
