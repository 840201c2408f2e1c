using Gameserver;
using Glimvex.Services.Match;
using Glimvex.Services.Sockets;
using Glimvex.Services.Tests.Client;
using Glimvex.Services.Tests.Match;
using Microsoft.Extensions.Logging.Abstractions;
using GC = Gamecenter;

namespace Glimvex.Services.Tests;

/// <summary>
/// What a client with a valid session of its own tries against the rules of a match, over real loopback sockets:
/// picking its role, spying as a spectator, granting itself achievements and saving up a walk.
/// </summary>
[Collection(MatchServerCollection.Name)]
public sealed class HostileRulesTests
{
    const int Uid = 1001;
    const int Other = 2002;
    const int GameType = 1;

    /// <summary>Services whose match server learns of each game's room from their own game center, as a real run's does.</summary>
    static async Task<(Services Services, MatchServer Server)> StartAsync(ManualMatchClock clock, int seed = 5)
    {
        Services? services = null;
        var server = new MatchServer(new MatchServerOptions
        {
            Map = TestShip.Map,
            Catalog = TestShip.Catalog,
            Clock = clock,
            Seed = seed,
            TickInterval = TimeSpan.Zero,
            SessionCheck = TestSessions.Key.Matches,
            IsMatched = gid => services!.GameCenter.State.Find(gid) is { Matched: true },
            IsFriendRoom = gid => services!.GameCenter.State.Find(gid) is { Matched: false },
            ModeOf = gid => services!.GameCenter.State.Find(gid)?.Mode ?? 0,
            MatchPlayed = (uid, won, mode, role) => services!.GameCenter.State.Played(uid, new GC.GameRecord { IsWin = won, GameMode = mode, GameRole = role }, 0),
        }, NullLogger.Instance);
        services = await Services.StartAsync(server);
        return (services, server);
    }

    /// <summary>A game of the game center's: a public match, or a room the user made for friends.</summary>
    static long GameOf(Services services, int uid, bool matched, int mode = GameModes.Entertainment)
    {
        using var center = services.Connect(SocketTransport.Tcp);
        Assert.Equal(200, center.Call(uid, GC.OpType.Bind, RawClient.BindBody(uid)).Head.Code);
        if (matched)
        {
            var match = center.Call(uid, GC.OpType.Match, new GC.ReqBody { Match = new GC.MatchReq { MapIds = { 1 }, Name = "Mira", GameMode = mode, GameType = GameType } });
            Assert.Equal(200, match.Head.Code);
            return match.Body.Match.Gid;
        }

        var created = center.Call(uid, GC.OpType.NewGame, new GC.ReqBody { NewGame = new GC.NewGameReq { MapId = 1, PlayerCount = 10, ImposterCount = 2, GameMode = mode, GameType = GameType } });
        Assert.Equal(200, created.Head.Code);
        return created.Body.NewGame.Gid;
    }

    static void Step(MatchServer server, ManualMatchClock clock, Func<bool> until, params MatchClient[] clients)
    {
        for (var i = 0; i < 4 * 60 * 40 && !until(); i++)
        {
            clock.Advance(250);
            server.Tick();
            foreach (var client in clients) client.DrainPushes();
        }

        Assert.True(until());
    }

    static ReqBody Choose(int role) => new() { ChooseRole = new ChooseRoleReq { Role = role } };

    [Fact]
    public async Task Nobody_picks_a_role_in_a_public_match_and_each_player_of_a_friends_room_picks_their_own_test_role()
    {
        var clock = new ManualMatchClock();
        var (services, server) = await StartAsync(clock);
        await using var _ = services;

        // A public match, as the game center matched the player into it: the request is refused, and the deal is the mode's.
        var matched = GameOf(services, Uid, matched: true);
        using (var player = MatchClient.Join(services.Endpoints.MatchServerTcp!, Uid, matched, "Mira"))
        {
            Assert.Equal(500, player.Call(OpType.ChooseRole, Choose(RoleRules.Imposter)).Head.Code);
            Assert.Equal(0, server.Game(matched)!.SeatOfUid(Uid)!.ChosenRole);
        }

        // A room made for friends: each player seated there sets their own test role in the room's settings.
        var room = GameOf(services, Other, matched: false);
        using var owner = MatchClient.Join(services.Endpoints.MatchServerTcp!, Other, room, "Oskar");
        using var guest = MatchClient.Join(services.Endpoints.MatchServerTcp!, Uid, room, "Mira");
        Assert.Equal(200, guest.Call(OpType.ChooseRole, Choose(RoleRules.Sheriff)).Head.Code);
        Assert.Equal(200, owner.Call(OpType.ChooseRole, Choose(RoleRules.Imposter)).Head.Code);
        Assert.Equal((RoleRules.Imposter, RoleRules.Sheriff), (server.Game(room)!.SeatOfUid(Other)!.ChosenRole, server.Game(room)!.SeatOfUid(Uid)!.ChosenRole));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_role_the_services_own_settings_deal_reaches_the_user_it_names_and_no_other(int seed)
    {
        var clock = new ManualMatchClock();
        var game = new MatchGame(77, TestShip.Rules, TestShip.Map, clock, seed, TestShip.Catalog)
        {
            StartsWhenFull = true,
            DeveloperRole = uid => uid == Other ? RoleRules.Imposter : 0,
        };
        var seats = new[] { game.Enter(Uid, "Mira", 1), game.Enter(Other, "Oskar", 1) };
        game.StartNow();
        for (var i = 0; i < 400 && game.State != GameState.StateRunning; i++)
        {
            clock.Advance(500);
            game.Tick();
            foreach (var seat in seats) game.MarkReady(seat.Id);
        }

        Assert.Equal(RoleRules.Imposter, game.SeatOfUid(Other)!.Role);
    }

    [Fact]
    public async Task Achievements_move_on_only_from_matches_the_server_saw_and_their_titles_cannot_be_claimed_before()
    {
        var clock = new ManualMatchClock();
        var (services, server) = await StartAsync(clock);
        await using var _ = services;
        var room = GameOf(services, Uid, matched: false);
        using var player = MatchClient.Join(services.Endpoints.MatchServerTcp!, Uid, room, "Mira");

        // Ten steps finish achievement 2 of the game center's table, whose reward is title 2.
        var codes = new List<int>();
        for (var i = 0; i < 10; i++)
            codes.Add(player.Call(OpType.AddAchievementProgress, new ReqBody { AddAchievementProgress = new AddAchievementProgress { Id = 2 } }).Head.Code);

        Assert.All(codes, code => Assert.Equal(500, code));
        using var center = services.Connect(SocketTransport.Tcp);
        Assert.Equal(200, center.Call(Uid, GC.OpType.Bind, RawClient.BindBody(Uid)).Head.Code);
        var page = center.Call(Uid, GC.OpType.GetHomePageInfo, new GC.ReqBody { GetHomePageInfo = new GC.GetHomePageInfoReq() }).Body.GetHomePageInfo;
        Assert.Equal((0, 0), page.Achievements.Where(a => a.Id == 2).Select(a => (a.Progress, a.Status)).Single());
        var claim = center.Call(Uid, GC.OpType.ReceiveGameAchievementAward, new GC.ReqBody { ReceiveGameAchievementAward = new GC.ReceiveGameAchievementAwardReq { Id = 2 } });
        Assert.Equal(500, claim.Head.Code);

        // A match played to its end is what counts: achievement 1 finishes with the first, and its player is told.
        Assert.Equal(200, player.Call(OpType.StartGame, new ReqBody()).Head.Code);
        var game = server.Game(room)!;
        var told = new List<PushBody>();
        for (var i = 0; i < 4 * 60 * 40 && game.State != GameState.StateOver; i++)
        {
            clock.Advance(250);
            server.Tick();
            told.AddRange(player.DrainPushes());
        }

        player.Call(OpType.ServerPing, new ReqBody { ServerPing = new ServerPingReq() }, told);
        Assert.Contains(told, p => p.Type == (int)PushType.TypeNotifyNewAchievement && p.NotifyNewAchievement.Id == 1);
        page = center.Call(Uid, GC.OpType.GetHomePageInfo, new GC.ReqBody { GetHomePageInfo = new GC.GetHomePageInfoReq() }).Body.GetHomePageInfo;
        Assert.Equal((1, 1), page.Achievements.Where(a => a.Id == 1).Select(a => (a.Progress, a.Status)).Single());
    }

    [Fact]
    public async Task Standing_still_saves_up_no_walk_past_a_few_seconds()
    {
        var clock = new ManualMatchClock();
        var (services, server) = await StartAsync(clock);
        await using var _ = services;
        var gid = GameOf(services, Uid, matched: true);
        using var player = MatchClient.Join(services.Endpoints.MatchServerTcp!, Uid, gid, "Mira");
        var game = server.Game(gid)!;
        Step(server, clock, () => game.State == GameState.StateRunning && clock.NowMs >= game.ActionsFrom, player);
        var me = game.SeatOfUid(Uid)!;

        // The north corridor runs straight along z -4.5: its far end in the open is a walk of well over 20 m.
        const float Z = -4.5f;
        var start = new MapPoint(-12f, Z);
        var far = start;
        for (var x = start.X; x <= start.X + 48f; x += 0.5f)
        {
            if (!game.Paths.IsClearStride(start, new MapPoint(x, Z), 0.35f)) break;
            far = new MapPoint(x, Z);
        }

        Assert.True(far.X - start.X >= 24f, $"the corridor is open only to {far}");
        void Report(float x, int tick) =>
            player.Call(OpType.UpdatePositionNew, new ReqBody { UpdatePositionNew = new UpdatePositionNewReq { X = WirePosition.ToWire(x), Z = WirePosition.ToWire(Z), Tick = tick } });
        me.Position = start;
        Report(start.X + 0.2f, 1);
        Assert.Equal(start.X + 0.2f, me.Position.X, 0.01f);

        clock.Advance(10_000);
        Report(far.X, 2);
        Assert.Equal(start.X + 0.2f, me.Position.X, 0.01f);
        // A report within a few seconds' walk is still taken after the wait.
        Report(start.X + 8f, 3);
        Assert.Equal(start.X + 8f, me.Position.X, 0.01f);
    }

    /// <summary>A public match the game center matched the user into, running, with the bots in the seats nobody took.</summary>
    static async Task<(Services Services, MatchServer Server, MatchGame Game, MatchClient Player)> RunningPublicMatchAsync(ManualMatchClock clock, params int[] others)
    {
        var (services, server) = await StartAsync(clock);
        var gid = GameOf(services, Uid, matched: true);
        var player = MatchClient.Join(services.Endpoints.MatchServerTcp!, Uid, gid, "Mira");
        var clients = new List<MatchClient> { player };
        foreach (var uid in others) clients.Add(MatchClient.Join(services.Endpoints.MatchServerTcp!, uid, gid, $"Guest {uid}"));
        var game = server.Game(gid)!;
        Step(server, clock, () => game.State == GameState.StateRunning && clock.NowMs >= game.ActionsFrom, [.. clients]);
        Others.Clear();
        Others.AddRange(clients.Skip(1));
        return (services, server, game, player);
    }

    static readonly List<MatchClient> Others = [];

    [Fact]
    public async Task A_second_account_watching_a_public_match_learns_no_role_but_the_followed_players()
    {
        var clock = new ManualMatchClock();
        var (services, server, game, player) = await RunningPublicMatchAsync(clock);
        await using var _ = services;
        using var __ = player;
        var roles = game.Seats.ToDictionary(s => s.Id, s => s.Role);
        Assert.Contains(roles.Values, role => RoleRules.Of(role).Camp == Camp.Imposter);

        // Asked to watch, following the first player; and entering the running match, which makes a spectator too.
        using var watcher = new MatchClient(services.Endpoints.MatchServerTcp!, Other, game.Gid);
        watcher.Call(OpType.Bind, new ReqBody { Bind = new BindReq { Sid = TestSessions.Of(Other) } });
        var watched = watcher.Call(OpType.WatchGame, new ReqBody { WatchGame = new WatchGameReq { Name = "Spy", FollowUid = Uid } }).Body.WatchGame.Game;
        var pushes = new List<PushBody>();
        watcher.Call(OpType.ServerGetAllData, new ReqBody(), pushes);
        // The next spectator's arrival sends the first the whole state again.
        using var late = new MatchClient(services.Endpoints.MatchServerTcp!, 3003, game.Gid);
        late.Call(OpType.Bind, new ReqBody { Bind = new BindReq { Sid = TestSessions.Of(3003) } });
        var entered = late.Call(OpType.EnterGame, new ReqBody { EnterGame = new EnterGameReq { Name = "Spy two" } }).Body.EnterGame.Game;
        clock.Advance(1000);
        server.Tick();
        pushes.AddRange(watcher.DrainPushes());
        watcher.Call(OpType.ServerPing, new ReqBody { ServerPing = new ServerPingReq() }, pushes);

        var mine = game.SeatOfUid(Uid)!.Id;
        Assert.All(watched.Players, p => Assert.Equal(p.Id == mine ? roles[p.Id] : 0, p.Role));
        // One who names nobody follows the room's owner, as a spectator's screens do then.
        var owner = game.SeatOf(game.OwnerSeat)!;
        Assert.Equal(owner.Uid, entered.Watchers.Single(w => w.Uid == 3003).TargetUid);
        Assert.All(entered.Players, p => Assert.Equal(p.Id == owner.Id ? owner.Role : 0, p.Role));
        var views = pushes.Where(p => p.Game?.Game is not null).Select(p => p.Game.Game).ToList();
        Assert.NotEmpty(views);
        Assert.All(views.SelectMany(v => v.Players), p => Assert.True(p.Role == 0 || p.Id == mine, $"seat {p.Id}'s role was sent"));
    }

    [Fact]
    public async Task A_spectator_who_leaves_and_watches_again_follows_the_same_player_and_sees_vents_used()
    {
        var clock = new ManualMatchClock();
        var (services, server, game, player) = await RunningPublicMatchAsync(clock);
        await using var _ = services;
        using var __ = player;
        var mine = game.SeatOfUid(Uid)!;
        var bot = game.Seats.First(s => s.IsBot);

        using var watcher = new MatchClient(services.Endpoints.MatchServerTcp!, Other, game.Gid);
        watcher.Call(OpType.Bind, new ReqBody { Bind = new BindReq { Sid = TestSessions.Of(Other) } });
        GameInfo Watch(int follow) => watcher.Call(OpType.WatchGame, new ReqBody { WatchGame = new WatchGameReq { Name = "Spy", FollowUid = follow } }).Body.WatchGame.Game;
        Assert.Equal(mine.Role, Watch(Uid).Players.Single(p => p.Id == mine.Id).Role);
        Assert.Equal(200, watcher.Call(OpType.ExitGame, new ReqBody { ExitGame = new ExitGameReq() }).Head.Code);

        // Asking to follow another player this time still follows the first, and tells no other role.
        var again = Watch(bot.Uid);
        Assert.Equal(Uid, again.Watchers.Single(w => w.Uid == Other).TargetUid);
        Assert.All(again.Players, p => Assert.Equal(p.Id == mine.Id ? mine.Role : 0, p.Role));

        // A vent used where nobody at the table stands still reaches the spectator, whose screen shows everyone.
        var vent = new PushBody { Type = (int)PushType.TypePlayerUseVent, PlayerUseVent = new PlayerUseVent { PlayerId = bot.Id, VentId = 1, In = true } };
        Assert.Same(vent, game.WatcherViewOf(new MatchPush(0, vent) { Seers = new HashSet<int>() }, Other));
    }

    [Fact]
    public async Task A_seated_player_is_not_sent_where_someone_behind_a_wall_walks()
    {
        var clock = new ManualMatchClock();
        var (services, server, game, player) = await RunningPublicMatchAsync(clock, Other);
        await using var _ = services;
        using var __ = player;
        using var walker = Others.Single();
        var me = game.SeatOfUid(Uid)!;
        var hidden = game.SeatOfUid(Other)!;

        void Walk(MapPoint from, float toX, float toZ, int tick)
        {
            hidden.Position = from;
            hidden.MovedAt = clock.NowMs;
            clock.Advance(100);
            walker.Call(OpType.UpdatePositionNew, new ReqBody { UpdatePositionNew = new UpdatePositionNewReq { X = WirePosition.ToWire(toX), Z = WirePosition.ToWire(toZ), Tick = tick } });
            server.Tick();
        }

        // What the player was told of the walker: a ping's answer comes after every push sent before it.
        List<int> TellsOfWalker()
        {
            walker.DrainPushes();
            var told = new List<PushBody>();
            player.Call(OpType.ServerPing, new ReqBody { ServerPing = new ServerPingReq() }, told);
            return [.. told.SelectMany(p => p.UpdatePositionNew?.Positions ?? []).Where(p => p.Id == hidden.Id).Select(p => p.Position.X)];
        }

        // The north corridor's wall stands on z = -6; at x -6.75 it has no doorway, and the room behind is 2.5 m off.
        me.Position = new MapPoint(-6.75f, -5.2f);
        me.MovedAt = clock.NowMs;
        Walk(new MapPoint(-6.75f, -7.7f), -6.5f, -7.7f, 5);
        Assert.True(me.Position.DistanceTo(hidden.Position) < game.SightMetres);
        Assert.Equal(WirePosition.ToWire(-6.5f), WirePosition.ToWire(hidden.Position.X));
        var behind = TellsOfWalker();
        Walk(hidden.Position, -6.2f, -7.7f, 6);
        behind.AddRange(TellsOfWalker());
        var whole = player.Call(OpType.ServerGetAllData, new ReqBody()).Body.GetAllData.Game.Players.Single(p => p.Id == hidden.Id);

        Assert.NotEmpty(behind);
        Assert.All(behind, x => Assert.Equal(WirePosition.ToWire(MatchGame.UnseenSpot.X), x));
        Assert.Equal(WirePosition.ToWire(MatchGame.UnseenSpot.X), whole.Position.X);

        // Through the doorway at x -12 to -10 the corridor sees into the room: there the walker is sent again.
        me.Position = new MapPoint(-10f, -4.8f);
        Walk(new MapPoint(-11f, -7.2f), -11f, -7f, 7);
        var seen = TellsOfWalker();
        Assert.True(seen.Contains(WirePosition.ToWire(-11f)), $"told {string.Join(", ", seen)} with the walker at {hidden.Position}, me at {me.Position}, alive {me.IsAlive} {hidden.IsAlive}, {game.State}");
    }

}
