/*
 * Plays the room's requests over loopback TCP: walking, watching, the owner's settings, the team
 * match-up and achievement steps. Each test starts its own MatchServer inside Services, joins
 * MatchClients to the one game id and checks replies, pushes and the server's own game object.
 * Match time moves only when a test advances the manual clock, and a Tick must follow before the
 * game acts on it. Refusals show as code 500 and accepted requests as 200.
 */
using Gameserver;
using Glimvex.Services.Match;
using Microsoft.Extensions.Logging.Abstractions;

namespace Glimvex.Services.Tests.Match;

[Collection(MatchServerCollection.Name)]
public sealed class MatchRoomProtocolTests
{
    const long Gid = 5151;
    const int Owner = 1001;
    const int Guest = 1002;

    /// <summary>
    /// IsMatched and ModeOf ignore the game they are asked about, so one answer holds for the whole
    /// server. The fixed seed keeps the random choices the same from run to run.
    /// </summary>
    static MatchServer Server(ManualMatchClock clock, bool matched = false, int mode = GameModes.Entertainment, Action<long, bool>? privacy = null) =>
        new(new MatchServerOptions { Map = TestShip.Map, Clock = clock, Seed = 9, TickInterval = TimeSpan.Zero, IsMatched = _ => matched, ModeOf = _ => mode, PrivacyChanged = privacy, SessionCheck = TestSessions.Key.Matches }, NullLogger.Instance);

    static MatchClient Join(Services services, int uid, string name) => MatchClient.Join(services.Endpoints.MatchServerTcp!, uid, Gid, name);

    /// <summary>
    /// Checks the condition before each step, so no time passes if it already holds. The limit is 4
    /// * 60 * 40 = 9600 steps, which at 250 ms is 40 minutes of match time; after that the last
    /// assertion fails instead of the test hanging. Pushes drained from the client on the way are
    /// lost, so a later WaitFor on it cannot find them.
    /// </summary>
    static void Step(MatchServer server, ManualMatchClock clock, MatchClient client, Func<bool> until, long stepMs = 250)
    {
        for (var i = 0; i < 4 * 60 * 40 && !until(); i++)
        {
            clock.Advance(stepMs);
            server.Tick();
            client.DrainPushes();
        }

        Assert.True(until());
    }

    [Fact]
    public async Task A_walking_player_is_where_they_walked_and_the_next_match_waits_for_them_to_come_back()
    {
        var clock = new ManualMatchClock();
        // A matched room begins without a StartGame request, which is why none is sent in this
        // test.
        using var server = Server(clock, matched: true);
        await using var services = await Services.StartAsync(server);
        using var client = Join(services, Owner, "Mira");
        var game = server.Game(Gid)!;
        // The running state alone is not enough: actions open only at ActionsFrom, which can lie
        // later than the change of state.
        Step(server, clock, client, () => game.State == GameState.StateRunning && clock.NowMs >= game.ActionsFrom);

        var me = game.SeatOfUid(Owner)!;
        // Half a metre from where the seat stands now, a short step rather than a jump across the
        // deck.
        var to = new MapPoint(me.Position.X + 0.5f, me.Position.Z);
        client.Call(OpType.UpdatePositionNew, new ReqBody { UpdatePositionNew = new UpdatePositionNewReq { X = WirePosition.ToWire(to.X), Z = WirePosition.ToWire(to.Z), Tick = 3 } });
        var shown = client.Call(OpType.ServerGetAllData, new ReqBody()).Body.GetAllData.Game.Players.Single(p => p.Uid == Owner);
        Assert.Equal(WirePosition.ToWire(to.X), shown.Position.X);
        // The client's own tick number comes back with the position, so it must be kept along with
        // the coordinates.
        Assert.Equal(3, shown.Position.Tick);

        Step(server, clock, client, () => game.State == GameState.StateOver);
        // The result is held for ResultHoldMs, and the tick after it puts the room back to its
        // initial state.
        clock.Advance(game.Rules.ResultHoldMs);
        server.Tick();
        Assert.Equal(GameState.StateInit, game.State);

        // Still on the result screen: the full room must not start without its person.
        for (var i = 0; i < 120; i++)
        {
            // 120 steps of 250 ms make 30 seconds of waiting.
            clock.Advance(250);
            server.Tick();
        }

        Assert.Equal(GameState.StateInit, game.State);
        // Asking for all the data is what marks the person as back. The clock stands still from
        // here to the assertion on the end time, so NowMs is still the moment of return.
        var back = client.Call(OpType.ServerGetAllData, new ReqBody()).Body.GetAllData.Game;
        server.Tick();

        // Back in the room, the person sees it for a while before the full room begins again by itself, and the
        // room's state says when, for the waiting room to count down.
        Assert.Equal(clock.NowMs + game.Rules.RematchPauseMs, back.StateEndTimestamp);
        // Stops 250 ms short of the pause, where the room must still wait; the next 250 ms reach
        // it exactly, and that is already enough to begin.
        clock.Advance(game.Rules.RematchPauseMs - 250);
        server.Tick();
        Assert.Equal(GameState.StateInit, game.State);
        clock.Advance(250);
        server.Tick();
        Assert.Equal(GameState.StatePrepareRunning, game.State);
    }

    [Fact]
    public async Task Someone_who_enters_a_running_match_watches_it_and_can_do_nothing_but_watch()
    {
        var clock = new ManualMatchClock();
        using var server = Server(clock);
        await using var services = await Services.StartAsync(server);
        using var owner = Join(services, Owner, "Mira");
        owner.Call(OpType.StartGame, new ReqBody());
        var game = server.Game(Gid)!;
        Step(server, clock, owner, () => game.State == GameState.StateRunning && clock.NowMs >= game.ActionsFrom);

        // Built without Join, because the reply to EnterGame is itself checked below.
        using var guest = new MatchClient(services.Endpoints.MatchServerTcp!, Guest, Gid);
        guest.Call(OpType.Bind, new ReqBody { Bind = new BindReq { Sid = TestSessions.Of(Guest) } });
        var entered = guest.Call(OpType.EnterGame, new ReqBody { EnterGame = new EnterGameReq { Name = "Oskar" } });
        Assert.Equal(200, entered.Head.Code);
        Assert.DoesNotContain(entered.Body.EnterGame.Game.Players, p => p.Uid == Guest);
        Assert.Equal("Oskar", Assert.Single(entered.Body.EnterGame.Game.Watchers).Name);
        owner.WaitFor(p => p.Type == (int)PushType.TypeWatcherEnter && p.WatcherEnter.Uid == Guest);

        guest.Call(OpType.ServerGetAllData, new ReqBody());
        // The watcher is bound and loaded by now, so the refusal comes from having no seat to act
        // from and not from a half-finished entry.
        Assert.Equal(500, guest.Call(OpType.Kill, new ReqBody { Kill = new KillReq { Id = 1 } }).Head.Code);
        clock.Advance(1000);
        server.Tick();
        // Either kind of push will do: both show that a watcher is kept up to date as the match
        // goes on.
        guest.WaitFor(p => p.Type == (int)PushType.TypeAllGameInfo || p.Type == (int)PushType.TypeUpdatePositionNew);

        guest.Call(OpType.ExitGame, new ReqBody { ExitGame = new ExitGameReq() });
        // Call returns only once the reply is in, so the server has handled the exit before its
        // list is read here.
        Assert.Empty(game.Watchers);
        owner.WaitFor(p => p.Type == (int)PushType.TypeWatcherExit && p.WatcherExit.Uid == Guest);
    }

    [Fact]
    public async Task The_owner_makes_the_room_private_edits_its_rules_and_removes_a_guest()
    {
        var clock = new ManualMatchClock();
        // Filled by the privacy callback, so it shows which changes were passed on outside the
        // match server.
        var told = new List<(long Gid, bool Private)>();
        using var server = Server(clock, mode: GameModes.Custom, privacy: (gid, isPrivate) => told.Add((gid, isPrivate)));
        await using var services = await Services.StartAsync(server);
        using var owner = Join(services, Owner, "Mira");
        using var guest = Join(services, Guest, "Oskar");
        var game = server.Game(Gid)!;
        // KickPlayer takes a seat id and not a user id, and the seat is gone after the kick, so
        // the id is read beforehand.
        var guestSeat = game.SeatOfUid(Guest)!.Id;

        Assert.Equal(500, guest.Call(OpType.ModifyPrivate, new ReqBody { ModifyPrivate = new ModifyPrivateReq { Private = true } }).Head.Code);
        Assert.Equal(200, owner.Call(OpType.ModifyPrivate, new ReqBody { ModifyPrivate = new ModifyPrivateReq { Private = true } }).Head.Code);
        Assert.True(guest.WaitFor(p => p.Type == (int)PushType.TypeModRoomInfo).ModRoomInfo.ModPrivate.Private);
        // Only the owner's accepted change reaches the game center, which then leaves the room out of its lists.
        Assert.Equal([(Gid, true)], told);

        // Two imposters among six players are refused. The accepted request below is a clone that
        // differs only in having one, so that number alone decides.
        var tooMany = new EditGameRuntimeReq { PlayerCount = 6, ImposterCount = 2, TaskShortCount = 2, KillCD = 20_000, PlayerGoodVision = 100, PlayerImposterVision = 100 };
        Assert.Equal(500, owner.Call(OpType.EditGameRuntime, new ReqBody { EditGameRuntime = tooMany }).Head.Code);
        var six = tooMany.Clone();
        six.ImposterCount = 1;
        Assert.Equal(200, owner.Call(OpType.EditGameRuntime, new ReqBody { EditGameRuntime = six }).Head.Code);
        // Game-info pushes from before the edit may still be waiting, so the player count picks
        // out the one that carries the new rules.
        var rules = guest.WaitFor(p => p.Type == (int)PushType.TypeAllGameInfo && p.Game.Game.RuntimeConfig.PlayerCount == 6).Game.Game;
        Assert.True(rules.Private);
        Assert.Equal(20_000, rules.RuntimeConfig.ImposterKillCDMs);
        Assert.Equal((int)GameModes.Custom, rules.GameMode);

        Assert.Equal(200, owner.Call(OpType.KickPlayer, new ReqBody { KickPlayer = new KickPlayerReq { TargetId = guestSeat } }).Head.Code);
        var kicked = guest.WaitFor(p => p.Type == (int)PushType.TypePlayerBeenKicked).PlayerBeenKicked;
        Assert.Equal(Guest, kicked.Userid);
        Assert.Null(game.SeatOfUid(Guest));
        // The kicked guest's link still answers, but a request from someone without a seat is
        // refused.
        Assert.Equal(500, guest.Call(OpType.StartGame, new ReqBody()).Head.Code);

        owner.Call(OpType.StartGame, new ReqBody());
        Step(server, clock, owner, () => game.State == GameState.StateRunning);
        // Only the owner was left seated, so the start had to fill five more places to reach the
        // edited count.
        Assert.Equal(6, game.Seats.Count());
        Assert.Equal(1, game.Seats.Count(s => s.Rules.Camp == Camp.Imposter));
    }

    [Fact]
    public async Task The_owners_team_match_brings_players_in_one_at_a_time_until_it_is_stopped()
    {
        var clock = new ManualMatchClock();
        using var server = Server(clock, mode: GameModes.Custom);
        await using var services = await Services.StartAsync(server);
        using var owner = Join(services, Owner, "Mira");
        using var guest = Join(services, Guest, "Oskar");
        var game = server.Game(Gid)!;

        // Besides being refused, this call reads past pushes already waiting for the guest, so the
        // next game-info push is the one the owner's start causes. The guest's refused CancelMatch
        // further down does the same.
        Assert.Equal(500, guest.Call(OpType.StartMatch, new ReqBody()).Head.Code);
        Assert.Equal(200, owner.Call(OpType.StartMatch, new ReqBody()).Head.Code);
        Assert.True(guest.WaitFor(p => p.Type == (int)PushType.TypeAllGameInfo).Game.Game.InMatching);

        clock.Advance(game.Rules.TeamMatchJoinMs);
        server.Tick();
        var matched = guest.WaitFor(p => p.Type == (int)PushType.TypeAllGameInfo).Game.Game;
        // Two people were seated, and one join interval brings in one more.
        Assert.Equal(3, matched.Players.Count);
        Assert.True(matched.InMatching);

        Assert.Equal(500, guest.Call(OpType.CancelMatch, new ReqBody()).Head.Code);
        Assert.Equal(200, owner.Call(OpType.CancelMatch, new ReqBody()).Head.Code);
        Assert.False(guest.WaitFor(p => p.Type == (int)PushType.TypeAllGameInfo).Game.Game.InMatching);
        // A whole further interval passes after the cancel, long enough for a fourth player to
        // have come if matching still went on.
        clock.Advance(game.Rules.TeamMatchJoinMs);
        server.Tick();
        Assert.Equal(3, game.Seats.Count());

        // Matching to the last seat ends the match-up by itself.
        Assert.Equal(200, owner.Call(OpType.StartMatch, new ReqBody()).Head.Code);
        // With one player an interval and three seated already, PlayerCount rounds are more than
        // enough; the bound only keeps a stuck match-up from looping for ever.
        for (var i = 0; i < game.Rules.PlayerCount && game.InMatching; i++)
        {
            clock.Advance(game.Rules.TeamMatchJoinMs);
            server.Tick();
        }

        Assert.False(game.InMatching);
        Assert.Equal(game.Rules.PlayerCount, game.Seats.Count());
        // With each seat taken there is nobody left to match, so a new start is refused.
        Assert.Equal(500, owner.Call(OpType.StartMatch, new ReqBody()).Head.Code);
    }

    [Fact]
    public async Task Achievement_steps_a_client_asks_for_are_refused_and_tell_nobody_of_a_finish()
    {
        var clock = new ManualMatchClock();
        var played = 0;
        using var server = new MatchServer(new MatchServerOptions
        {
            Map = TestShip.Map,
            Clock = clock,
            Seed = 9,
            TickInterval = TimeSpan.Zero,
            SessionCheck = TestSessions.Key.Matches,
            MatchPlayed = (_, _, _, _) =>
            {
                // Counts its calls and answers with 2, an id the owner also asks for below.
                played++;
                return [2];
            },
        }, NullLogger.Instance);
        await using var services = await Services.StartAsync(server);
        using var owner = Join(services, Owner, "Mira");
        using var guest = Join(services, Guest, "Oskar");

        var pushes = new List<PushBody>();
        // The repeated 2 shows that asking again is refused just like the first time.
        foreach (var id in new[] { 0, 2, 2 })
            Assert.Equal(500, owner.Call(OpType.AddAchievementProgress, new ReqBody { AddAchievementProgress = new AddAchievementProgress { Id = id } }, pushes).Head.Code);
        // A link's frames arrive in order, so once the ping is answered, a push sent earlier on
        // that link is already in the list. Both links are pinged because neither player may be
        // told.
        guest.Call(OpType.ServerPing, new ReqBody { ServerPing = new ServerPingReq() }, pushes);
        owner.Call(OpType.ServerPing, new ReqBody { ServerPing = new ServerPingReq() }, pushes);

        Assert.Equal(0, played);
        Assert.DoesNotContain(pushes, p => p.Type == (int)PushType.TypeNotifyNewAchievement);
    }
}
