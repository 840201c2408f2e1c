/*
 * Sends the running services requests an honest client would not send, and checks both the refusal
 * and that the game's state did not move. The socket and HTTP tests start the services and talk to
 * them through raw clients, with CallMatch picking the match server's reply out of its pushes. The
 * rule tests skip the network and drive a MatchGame under a manual clock, mostly from
 * RunningWithPerson, with Walk feeding in position reports. Pushes pile up inside the game until
 * TakePushes removes them, so a test that looks for one push drains the queue just before the step
 * it checks. Seats are moved by setting Position and MovedAt together, because reports are judged
 * by the distance and time since the last one.
 */
using System.Net;
using Gameserver;
using Glimvex.Services.Http;
using Glimvex.Services.Logging;
using Glimvex.Services.Match;
using Glimvex.Services.Sockets;
using Glimvex.Services.Tests.Client;
using Glimvex.Services.Tests.Http;
using Glimvex.Services.Tests.Match;
using Head;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using GC = Gamecenter;

namespace Glimvex.Services.Tests;

/// <summary>
/// What a client that does not play by the rules tries against the running services, over real loopback sockets:
/// other players' seats, rebinding, learning roles, flooding the limits and walking through walls.
/// </summary>
[Collection(MatchServerCollection.Name)]
public sealed class HostileSeatTests
{
    const int Uid = 1001;
    const int Other = 2002;
    const long GameA = 4242;
    const long GameB = 4343;
    const int MatchCommand = 2;

    public static TheoryData<SocketTransport> Transports => [SocketTransport.Tcp, SocketTransport.Kcp];

    /// <summary>
    /// The session check is the Matches method of the key behind TestSessions, so a bind passes
    /// with TestSessions.Of for the same user and fails with anything else. Game time stands still
    /// unless the test advances the clock it passed in.
    /// </summary>
    static MatchServer NewMatchServer(ManualMatchClock clock) =>
        new(new MatchServerOptions { Map = TestShip.Map, Clock = clock, Seed = 5, TickInterval = TimeSpan.Zero, SessionCheck = TestSessions.Key.Matches }, NullLogger.Instance);

    /// <summary>A match-server request and the code of its reply; pushes that come first are skipped.</summary>
    static (int Code, Gameserver.RspBody Body) CallMatch(RawClient client, int uid, long gid, Gameserver.OpType type, Gameserver.ReqBody body)
    {
        // Bounds the wait by frames: a server that keeps pushing but never answers makes the test
        // fail instead of looping for ever.
        const int MostFramesBeforeTheReply = 10_000;
        var pid = client.Request(uid, (int)type, body, MatchCommand, gid);
        for (var frames = 0; frames < MostFramesBeforeTheReply; frames++)
        {
            var (head, bytes) = client.ReceiveFrame();
            // The reply is known by the pid of the request it echoes. Other frames are dropped
            // unparsed, so a test that needs the pushes cannot use this helper to read them.
            if (head.Pid == pid)
                return (head.Code, Gameserver.RspBody.Parser.ParseFrom(bytes));
        }
        Assert.Fail($"No reply to the {type} request among {MostFramesBeforeTheReply} frames.");
        // Assert.Fail throws, so this is not reached; the compiler still wants a value on this
        // path.
        return default;
    }

    static Gameserver.ReqBody MatchBind(string sid) => new() { Bind = new Gameserver.BindReq { Sid = sid } };

    static Gameserver.ReqBody Enter(string name) => new() { EnterGame = new EnterGameReq { Name = name } };

    /// <summary>
    /// Each row is a label for the failure message, the user id claimed and the session sent with
    /// it. The third row pairs user 1001 with a well-formed session of user 2002, so a check that
    /// looked only at the form of a session would let it in; the last row does the same with user
    /// id 0.
    /// </summary>
    public static TheoryData<string, int, string> ForgedSessions => new()
    {
        { "no session", Uid, "" },
        { "a made-up session", Uid, "0123456789ABCDEF0123456789ABCDEF" },
        { "another user's session", Uid, TestSessions.Of(Other) },
        { "a session of the right length, not hexadecimal", Uid, new string('z', 64) },
        { "the lowest user id", 0, TestSessions.Of(Uid) },
    };

    /// <summary>
    /// A refused bind must leave nothing behind: the next request on the same link is refused as
    /// well, and a push for that user finds no link to go to and returns false.
    /// </summary>
    [Theory]
    [MemberData(nameof(ForgedSessions))]
    public async Task The_game_center_refuses_a_bind_whose_session_is_not_the_users_own(string why, int uid, string sid)
    {
        await using var services = await Services.StartAsync();
        foreach (var transport in new[] { SocketTransport.Tcp, SocketTransport.Kcp })
        {
            using var client = services.Connect(transport);
            var bind = client.Call(uid, GC.OpType.Bind, RawClient.BindBody(sid));
            Assert.True(bind.Head.Code == 500, $"{why} over {transport}: {bind.Head.Code}");
            Assert.Equal(500, client.Call(uid, GC.OpType.PlayStats, new GC.ReqBody()).Head.Code);
            Assert.False(services.GameCenter.PushMatchSuccess(uid, 7));
        }

        // The refusal may be logged, but not the session that was sent. The length test is needed
        // because Contains finds an empty string in any line, which would fail the row without a
        // session.
        Assert.DoesNotContain(services.Log.All, line => sid.Length > 0 && line.Contains(sid, StringComparison.Ordinal));
    }

    /// <summary>
    /// The rightful owner is seated first, so the stranger has a real seat to aim at. The stranger
    /// then tries the bind with the forged session, and after its refusal acts as the owner without
    /// any bind of its own.
    /// </summary>
    [Theory]
    [MemberData(nameof(ForgedSessions))]
    public async Task The_match_server_refuses_a_bind_whose_session_is_not_the_users_own_and_no_seat_is_taken(string why, int uid, string sid)
    {
        var clock = new ManualMatchClock();
        using var server = NewMatchServer(clock);
        await using var services = await Services.StartAsync(server);
        using var owner = MatchClient.Join(services.Endpoints.MatchServerTcp!, Uid, GameA, "Mira");
        using var stranger = new RawTcpClient(services.Endpoints.MatchServerTcp!);

        Assert.True(CallMatch(stranger, uid, GameA, Gameserver.OpType.Bind, MatchBind(sid)).Code == 500, why);
        // The stranger cannot act as the seated owner either.
        Assert.Equal(500, CallMatch(stranger, Uid, GameA, Gameserver.OpType.EnterGame, Enter("Thief")).Code);
        Assert.Equal(500, CallMatch(stranger, Uid, GameA, Gameserver.OpType.StartGame, new Gameserver.ReqBody()).Code);
        // The 500 replies alone would not show that nothing happened. The name is still the
        // owner's, so the second EnterGame changed nothing, and the game is still in its initial
        // state, so StartGame did not start it.
        Assert.Equal("Mira", server.Game(GameA)!.SeatOfUid(Uid)!.Name);
        Assert.Equal(GameState.StateInit, server.Game(GameA)!.State);
    }

    /// <summary>
    /// The last row is the control: the same form with the right session is answered 200, so the
    /// 403 rows are refused for their session and not for a badly built request.
    /// </summary>
    [Theory]
    [InlineData("a made-up user and session", "31337", "0123456789ABCDEF0123456789ABCDEF", 403)]
    [InlineData("another user's session", "1001", null, 403)]
    [InlineData("no session", "1001", "", 403)]
    [InlineData("the user's own session", "1001", "own", 200)]
    public async Task The_http_api_serves_a_signed_request_only_for_the_users_own_session(string why, string uid, string? sid, int status)
    {
        await using var services = await Services.StartAsync();
        using var client = new ApiClient(services.Endpoints.HttpApi, Services.Keys.EncryptKey, Services.Keys.EncryptIv);
        // Attribute arguments must be constants, so computed sessions are named by markers: null
        // stands for the other user's session and "own" for the user's. Any other text is sent as
        // it is.
        var session = sid switch
        {
            null => TestSessions.Of(Other),
            "own" => TestSessions.Of(Uid),
            _ => sid,
        };
        // Signed with the services' real keys in every row, so the signature is valid and the
        // session is the only thing left to refuse.
        var form = ApiClient.SignedForm(ApiPaths.VoiceConfig, [new("version_num", "3")], Services.Keys.NewSignKey, Services.Keys.OldSignKey, uid, session);

        Assert.True((await client.PostAsync(ApiPaths.VoiceConfig, form)).Status == status, why);
    }

    /// <summary>
    /// A link speaks for one user in one game at a time. The test rebinds the same link twice,
    /// first to another game and then as another user, and checks each time that the old seat is
    /// gone and that requests in the old name get 500.
    /// </summary>
    [Fact]
    public async Task Binding_a_link_again_ends_its_old_seat_and_game()
    {
        var clock = new ManualMatchClock();
        using var server = NewMatchServer(clock);
        await using var services = await Services.StartAsync(server);
        using var link = new RawTcpClient(services.Endpoints.MatchServerTcp!);
        Assert.Equal(200, CallMatch(link, Uid, GameA, Gameserver.OpType.Bind, MatchBind(TestSessions.Of(Uid))).Code);
        Assert.Equal(200, CallMatch(link, Uid, GameA, Gameserver.OpType.EnterGame, Enter("Mira")).Code);
        // A second player keeps the first game occupied after the link has left it, so the check
        // below can look inside that game and find the seat missing.
        using var keeper = MatchClient.Join(services.Endpoints.MatchServerTcp!, Other, GameA, "Oskar");

        // Into another game: the seat in the first is given up, and the link no longer speaks for it.
        Assert.Equal(200, CallMatch(link, Uid, GameB, Gameserver.OpType.Bind, MatchBind(TestSessions.Of(Uid))).Code);
        Assert.Null(server.Game(GameA)!.SeatOfUid(Uid));
        Assert.Equal(500, CallMatch(link, Uid, GameA, Gameserver.OpType.ServerGetAllData, new Gameserver.ReqBody()).Code);
        Assert.Equal(200, CallMatch(link, Uid, GameB, Gameserver.OpType.EnterGame, Enter("Mira")).Code);
        Assert.NotNull(server.Game(GameB)!.SeatOfUid(Uid));

        // As another user: the first user's seat goes too.
        Assert.Equal(200, CallMatch(link, 3003, GameB, Gameserver.OpType.Bind, MatchBind(TestSessions.Of(3003))).Code);
        // The null-conditional also accepts that the game itself is gone, since the link held the
        // only seat entered in it.
        Assert.Null(server.Game(GameB)?.SeatOfUid(Uid));
        Assert.Equal(500, CallMatch(link, Uid, GameB, Gameserver.OpType.ServerGetAllData, new Gameserver.ReqBody()).Code);
    }

    /// <summary>
    /// The later bind wins. The first user can neither ask nor be pushed to any more, while the
    /// second user's request still gets 200, which shows that the link itself survived the change.
    /// </summary>
    [Fact]
    public async Task Binding_a_game_center_link_as_another_user_ends_the_first_users_binding()
    {
        await using var services = await Services.StartAsync();
        using var link = services.Connect(SocketTransport.Tcp);
        Assert.Equal(200, link.Call(Uid, GC.OpType.Bind, RawClient.BindBody(Uid)).Head.Code);
        Assert.Equal(200, link.Call(Other, GC.OpType.Bind, RawClient.BindBody(Other)).Head.Code);

        Assert.Equal(500, link.Call(Uid, GC.OpType.PlayStats, new GC.ReqBody()).Head.Code);
        Assert.False(services.GameCenter.PushMatchSuccess(Uid, 7));
        Assert.Equal(200, link.Call(Other, GC.OpType.PlayStats, new GC.ReqBody()).Head.Code);
    }

    [Fact]
    public async Task A_flood_of_strangers_and_idle_links_does_not_lock_players_out()
    {
        // The test's clients connect over loopback and so share one address, which makes the
        // allowance of 8 unbound links one common pot. The one-second timeouts keep the wait for
        // the server to drop idle links short.
        var limits = new SocketServerOptions { MaxUnboundPerAddress = 8, BindTimeout = TimeSpan.FromSeconds(1), StrangerTimeout = TimeSpan.FromSeconds(1) };
        await using var services = await Services.StartAsync(sockets: limits);

        // KCP conversations that never send a request cost nobody a place.
        for (var conversation = 1u; conversation <= 300; conversation++)
        {
            // Each round uses a new conversation number, 90,001 up to 90,300, so the server meets
            // 300 different strangers, far more than the 8 places. The single byte sent is no
            // request, and no stranger binds.
            using var stranger = new RawKcpClient(services.Endpoints.GameCenterKcp, 90_000 + conversation);
            stranger.SendBytes([0x00]);
        }

        using (var player = services.Connect(SocketTransport.Tcp))
            Assert.Equal(200, player.Call(Uid, GC.OpType.Bind, RawClient.BindBody(Uid)).Head.Code);

        // Links that never bind are closed within seconds, and the place is free again.
        var idle = new List<RawTcpClient>();
        // Takes up the whole allowance for unbound links. The player above was disposed first, so
        // it does not hold a place here.
        for (var i = 0; i < limits.MaxUnboundPerAddress; i++)
            idle.Add(new RawTcpClient(services.Endpoints.GameCenterTcp));
        try
        {
            // The wait comes before the late player connects: a place is free only once the server
            // has dropped an idle link, and connecting earlier would run into the full allowance.
            Assert.True(idle[0].IsClosedByServer());
            using var late = services.Connect(SocketTransport.Kcp);
            Assert.Equal(200, late.Call(Other, GC.OpType.Bind, RawClient.BindBody(Other)).Head.Code);
        }
        finally
        {
            // Runs when an assertion fails too, so open links do not outlive the test.
            idle.ForEach(c => c.Dispose());
        }

        // The text names the one second set in the limits above, so a change of the timeout there
        // needs a change here.
        Assert.True(services.Log.WaitFor("no user bound in 1 s", TimeSpan.FromSeconds(1)));
    }

    /// <summary>
    /// The columns are the label, metres moved along x, milliseconds since the last report and
    /// whether it is taken. The second and third rows fail on speed, at 1000 and 120 metres a
    /// second. The last is a kilometre in 600 seconds, about 1.7 metres a second, so time alone
    /// would allow it and only the map can refuse it.
    /// </summary>
    public static TheoryData<string, float, long, bool> Moves => new()
    {
        { "a step at walking pace", 0.4f, 1000, true },
        { "a jump of a kilometre", 1000f, 1000, false },
        { "twelve metres in a tenth of a second", 12f, 100, false },
        { "a kilometre off the ship after a ten-minute stall", 1000f, 600_000, false },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_position_faster_than_walking_or_off_the_deck_is_answered_with_the_servers_own(string why, float metres, long afterMs, bool taken)
    {
        var (game, clock, seat) = RunningWithPerson();
        // The last report taken is where the walk is measured from.
        game.UpdatePosition(seat.Id, WirePosition.ToWire(seat.Position.X), WirePosition.ToWire(seat.Position.Z), 0, 76);
        // Read after the first report, not before: a taken position has been through the wire
        // format and may be rounded. The comparison with X below would otherwise see that rounding
        // as a move.
        var from = seat.Position;
        clock.Advance(afterMs);
        // Throws away the answer to the first report, so Assert.Single below can only find the
        // answer to the second.
        game.TakePushes();

        game.UpdatePosition(seat.Id, WirePosition.ToWire(from.X + metres), WirePosition.ToWire(from.Z), 0, 77);

        var echo = Assert.Single(game.TakePushes(), p => p.Body.UpdatePositionNew?.Positions.Any(q => q.Id == seat.Id) == true);
        var position = Assert.Single(echo.Body.UpdatePositionNew.Positions).Position;
        // The stored position decides whether the report was taken. The answer must then carry
        // that stored position in both cases: the new one if it was taken, the old one if not.
        Assert.True(taken == (seat.Position.X != from.X), why);
        Assert.Equal(WirePosition.ToWire(seat.Position.X), position.X);
        // The answer repeats the tick of the report it answers, even for a refusal. The 77 tells
        // it from the first report, which was sent with 76.
        Assert.Equal(77, position.Tick);
        // A correction goes to the sender alone; a position taken goes to everyone.
        Assert.Equal(taken ? 0 : seat.Id, echo.ToSeat);
    }

    [Fact]
    public void A_position_off_the_deck_is_refused_however_long_the_player_took()
    {
        var (game, clock, seat) = RunningWithPerson();
        var from = seat.Position;
        var grid = TestShip.Map.Grid;
        // Just outside the deck's grid, which nobody walks, but near enough to be within a walk.
        var off = new MapPoint(grid.CentreOf(0, 0).X - 3 * grid.CellSize, grid.CentreOf(0, 0).Z - 3 * grid.CellSize);
        // Ten minutes is ample time for so short a distance, so a refusal cannot come from the
        // speed limit.
        clock.Advance(600_000);

        game.UpdatePosition(seat.Id, WirePosition.ToWire(off.X), WirePosition.ToWire(off.Z), 0, 5);

        // The comparison can be exact, since a refused report must leave the starting position as
        // it was, without even a round trip through the wire format.
        Assert.Equal(from, seat.Position);
    }

    /// <summary>A report of a seat's walk: where, how long after the one before, and whether the server takes it.</summary>
    public readonly record struct Report(float X, float Z, long AfterMs, bool Taken);

    // On the liner: the north corridor runs along z -6 to -3; its wall with the rooms to the north stands on z = -6,
    // half a metre thick, with doorways at x -3.5 to -1.5 and -12 to -10. Cells up to half a metre from the wall's
    // line are blocked, so x = -6.75 at z -6.6 and -5.4 are a wall apart, 8.8 m apart on foot.
    public static TheoryData<string, float, float, Report[]> Walks => new()
    {
        { "along the corridor at walking pace", -10f, -4.5f, [new(-9.6f, -4.5f, 100, true), new(-9.2f, -4.6f, 100, true), new(-8.8f, -4.5f, 100, true)] },
        { "a burst after a three-second stall down the corridor", -10f, -4.5f, [new(-6f, -4.5f, 3000, true), new(-5.6f, -4.5f, 0, true), new(-5.2f, -4.6f, 0, true), new(-4.8f, -4.5f, 0, true)] },
        { "a burst through a doorway after a stall", -5f, -4.5f, [new(-3.5f, -4.8f, 2000, true), new(-2.6f, -5.6f, 0, true), new(-2.5f, -6.6f, 0, true), new(-3f, -7.5f, 0, true)] },
        { "through a doorway", -2.5f, -4.5f, [new(-2.5f, -5.5f, 250, true), new(-2.5f, -6.5f, 250, true), new(-2.5f, -7.5f, 250, true)] },
        { "round the doorpost after a stall", -5f, -8f, [new(-5f, -4.5f, 1500, true)] },
        { "pressed to the wall along the corridor", -9f, -5.6f, [new(-8.6f, -5.65f, 100, true), new(-8.2f, -5.6f, 100, true), new(-7.4f, -5.6f, 200, true)] },
        { "from the corridor's middle to the wall and off it", -8f, -4.5f, [new(-7.7f, -5.65f, 100, true), new(-7.3f, -4.8f, 200, true)] },
        { "standing against the wall", -7f, -5.7f, [new(-7f, -5.7f, 100, true), new(-7f, -5.7f, 100, true)] },
        { "a hop through the wall", -6.75f, -6.6f, [new(-6.75f, -5.4f, 100, false)] },
        { "a hop through the wall after a half-second stall", -6.75f, -6.6f, [new(-6.75f, -5.4f, 500, false)] },
        { "a hop through the wall in two strides", -6.75f, -6.6f, [new(-6.75f, -6.2f, 100, true), new(-6.75f, -5.4f, 100, false)] },
        { "a slant through the wall", -7.2f, -6.7f, [new(-6.4f, -5.4f, 150, false)] },
        { "a hop through the wall at the piano lounge", 3f, 5.4f, [new(3f, 6.6f, 100, false)] },
    };

    /// <summary>
    /// Distance is measured on foot, not in a straight line. The hop after a half-second stall is
    /// 1.2 metres straight across, only 2.4 metres a second, but 8.8 metres round by the doorway,
    /// which is 17.6 metres a second, so it is refused. The burst rows expect time left over from a
    /// stall to carry on: after 3000 ms a move of 4 metres is taken, and so are three further steps
    /// sent with no time between them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Walks))]
    public void A_report_is_taken_only_where_the_seat_could_have_walked_from_its_last(string why, float x, float z, Report[] reports)
    {
        var (game, clock, seat) = RunningWithPerson();
        Walk(game, clock, seat, new MapPoint(x, z), reports, why);
    }

    // The north corridor's doorway at x -2.5 has a door of door room 2; the door's cells reach half a metre or so
    // either side of the wall's line at z = -6. The walks start in the corridor, clear of them.
    const int CorridorDoorRoom = 2;

    /// <summary>
    /// The nullable number is how long the door has been shut when the walk begins, and null leaves
    /// it open. Time runs on during the walk: with 0 the report arrives 300 ms after the door shut
    /// and still passes, with 2000 it arrives after 2300 ms and is refused. The last row goes about
    /// nine metres to the next doorway in three seconds, so a shut door must block only itself and
    /// not the way round.
    /// </summary>
    public static TheoryData<string, long?, Report[]> DoorWalks => new()
    {
        { "through the open door", null, [new(-2.5f, -6.7f, 300, true)] },
        { "through the door as it shuts", 0, [new(-2.5f, -6.7f, 300, true)] },
        { "through a door shut for two seconds", 2000, [new(-2.5f, -6.7f, 300, false)] },
        { "up to the shut door, then through it", 2000, [new(-2.5f, -5.7f, 100, true), new(-2.5f, -6.7f, 200, false)] },
        { "along the face of the shut door and away", 2000, [new(-2.5f, -5.7f, 100, true), new(-2f, -5.7f, 150, true), new(-2.9f, -5.75f, 200, true), new(-3f, -4.6f, 300, true)] },
        { "round the shut door by the next doorway after a stall", 2000, [new(-2.5f, -4.9f, 0, true), new(-11f, -7f, 3000, true)] },
    };

    [Theory]
    [MemberData(nameof(DoorWalks))]
    public void A_door_shut_for_more_than_a_moment_is_a_wall_to_the_walk_check(string why, long? shutForMs, Report[] reports)
    {
        var (game, clock, seat) = RunningWithPerson();
        // Zero is not the same as null here: it shuts the door and starts the walk at once.
        if (shutForMs is { } shutFor)
        {
            var imposter = game.Seats.First(s => s.Rules.CanSabotage && s.IsAlive);
            // A null answer means the order was accepted. A refused order would leave the door
            // open and the rows below would be testing the wrong thing.
            Assert.Null(game.ControlDoor(imposter.Id, CorridorDoorRoom));
            clock.Advance(shutFor);
        }

        Walk(game, clock, seat, new MapPoint(-2.5f, -4.9f), reports, why);
    }

    [Fact]
    public void A_door_shut_when_a_match_ends_is_no_wall_in_the_next()
    {
        var (game, clock, seat) = RunningWithPerson();
        var imposter = game.Seats.First(s => s.Rules.CanSabotage && s.IsAlive);
        Assert.Null(game.ControlDoor(imposter.Id, CorridorDoorRoom));
        clock.Advance(2000);
        // Proves first that the shut door does stop the walk. Without this the walk in the next
        // match would pass even if the door had never shut.
        Walk(game, clock, seat, new MapPoint(-2.5f, -4.9f), [new(-2.5f, -6.7f, 300, false)], "through the shut door");

        // The next match begins with every door open, whatever was shut when the last one ended.
        game.BeginRunning(clock.NowMs);
        // Waits for the moment from which actions are allowed, as RunningWithPerson does for the
        // first match.
        clock.Advance(Math.Max(0, game.ActionsFrom - clock.NowMs));
        Walk(game, clock, seat, new MapPoint(-2.5f, -4.9f), [new(-2.5f, -6.7f, 300, true)], "through the doorway in the next match");
    }

    /// <summary>Puts the seat at <paramref name="from"/> and sends its reports, each checked to be taken or answered with the server's own.</summary>
    static void Walk(MatchGame game, ManualMatchClock clock, Seat seat, MapPoint from, Report[] reports, string why)
    {
        // Placed directly, without the walk check, so a walk may start anywhere. MovedAt has to be
        // set with it, or the first report would be timed from some earlier move and get more time
        // than its AfterMs.
        seat.Position = from;
        seat.MovedAt = clock.NowMs;
        var tick = 100;
        foreach (var report in reports)
        {
            clock.Advance(report.AfterMs);
            // Kept because a refused report must leave the seat here, and because a failure
            // message needs the starting point.
            var before = seat.Position;
            game.TakePushes();
            game.UpdatePosition(seat.Id, WirePosition.ToWire(report.X), WirePosition.ToWire(report.Z), 0, ++tick);
            // The others the seat sees or no longer sees behind a wall come in pushes of their own.
            var echo = Assert.Single(game.TakePushes(), p => p.Body.UpdatePositionNew?.Positions.Any(q => q.Id == seat.Id) == true);
            // An answer addressed to seat 0 goes to everyone and means the report was taken; a
            // correction carries the sender's own seat id. The stored position is checked as well,
            // so the answer and the state cannot disagree unnoticed.
            Assert.True(report.Taken == (echo.ToSeat == 0), $"{why}: the report at ({report.X}, {report.Z}) from {before}");
            Assert.Equal(report.Taken ? OnTheWire(report.X, report.Z) : before, seat.Position);
        }
    }

    /// <summary>
    /// Uses one seat in turn as carried by a nearby hypnotist, as bound to a distant one and as a
    /// ghost. The second case is the control: the seat is alive and nobody is near, so the wall
    /// holds.
    /// </summary>
    [Fact]
    public void A_ghost_drifts_and_the_hypnotised_are_carried_through_the_wall_the_living_may_not_cross()
    {
        var (game, clock, seat) = RunningWithPerson();
        // The same hop that the walk table expects to be refused: 1.2 metres across the wall in
        // 100 ms. It resets position and time on each call, so the calls do not depend on how the
        // one before ended.
        void Hop()
        {
            seat.Position = new MapPoint(-6.75f, -6.6f);
            seat.MovedAt = clock.NowMs;
            clock.Advance(100);
            game.UpdatePosition(seat.Id, WirePosition.ToWire(-6.75f), WirePosition.ToWire(-5.4f), 0, 1);
        }

        var hypnotist = game.Seats.First(s => s.Id != seat.Id);
        hypnotist.Role = RoleRules.Hypnotist;
        // About 0.2 metres from where the hop lands, on the far side of the wall, so the seat ends
        // up beside its hypnotist.
        hypnotist.Position = new MapPoint(-6.7f, -5.2f);
        seat.HypnotizedBy = hypnotist.Id;
        Hop();
        Assert.Equal(OnTheWire(-6.75f, -5.4f), seat.Position);

        // HypnotizedBy stays set. Only the distance has changed, so being hypnotised does not by
        // itself open the wall; the hypnotist has to be near the place reported.
        hypnotist.Position = new MapPoint(20f, 15f);
        Hop();
        Assert.Equal(new MapPoint(-6.75f, -6.6f), seat.Position);

        // Beside a hypnotist across the ship, a tenth of a second after the last report, is farther than anyone is carried.
        game.UpdatePosition(seat.Id, WirePosition.ToWire(20.5f), WirePosition.ToWire(15f), 0, 2);
        Assert.Equal(new MapPoint(-6.75f, -6.6f), seat.Position);
        // After a long while away, as after a meeting, the carried player joins the hypnotist wherever it is.
        clock.Advance(20_000);
        game.UpdatePosition(seat.Id, WirePosition.ToWire(20.5f), WirePosition.ToWire(15f), 0, 3);
        Assert.Equal(OnTheWire(20.5f, 15f), seat.Position);

        // Cleared before the last hop, so that being dead is the only reason left for the wall to
        // let the seat through.
        seat.HypnotizedBy = 0;
        seat.State = PlayerState.Dead;
        Hop();
        Assert.Equal(OnTheWire(-6.75f, -5.4f), seat.Position);
    }

    /// <summary>
    /// A ghost drifts over the pool as over a wall, its reports taken all the way across; the living walk round it.
    /// Refused over the water, a ghost crossing the pool crawled along with each correction.
    /// </summary>
    [Fact]
    public void A_ghost_drifts_across_the_pool_that_the_living_walk_round()
    {
        var (game, clock, seat) = RunningWithPerson();
        // Six reports cover 6.3 metres in 1.8 seconds, 3.5 metres a second. They are sent one
        // after another so that a refusal anywhere over the water shows, not just one at the far
        // side.
        Report[] across = [new(-35.5f, 0, 300, true), new(-34.5f, 0, 300, true), new(-33.7f, 0, 300, true), new(-32.5f, 0, 300, true), new(-31.5f, 0, 300, true), new(-30.5f, 0, 300, true)];
        seat.State = PlayerState.Dead;
        Walk(game, clock, seat, new MapPoint(-36.8f, 0), across, "a ghost over the pool");
        seat.State = PlayerState.Alive;
        clock.Advance(2000);
        // This is 3.1 metres in 1.5 seconds, slower than the ghost's crossing, and ends at a point
        // where the ghost's report was taken. So the water, and not the pace, is what refuses it.
        Walk(game, clock, seat, new MapPoint(-36.8f, 0), [new(-33.7f, 0, 1500, false)], "the living into the pool");
    }

    [Fact]
    public void A_killer_steps_up_to_the_victim_with_the_blow_and_no_farther()
    {
        var clock = new ManualMatchClock();
        // Built here and not by RunningWithPerson, because the role has to be chosen before the
        // seat is marked ready and the match starts.
        var game = new MatchGame(77, TestShip.Rules, TestShip.Map, clock, 5, TestShip.Catalog) { StartsWhenFull = true };
        var person = game.Enter(Uid, "Mira", 1);
        person.ChosenRole = RoleRules.Imposter;
        game.MarkReady(person.Id);
        TableSteps.UntilRunning(game, clock, () => game.MarkReady(person.Id));

        // Kills have their own cooldown after the start of play, so both waits are added up. Max
        // keeps the first part from going negative when that moment has already passed.
        clock.Advance(Math.Max(0, game.ActionsFrom - clock.NowMs) + game.Rules.ImposterKillCDMs);
        var victim = game.Seats.First(s => s.Rules.Camp == Camp.Crew);
        victim.Position = new MapPoint(-4f, -4.5f);
        person.Position = new MapPoint(-7f, -4.5f);
        person.MovedAt = clock.NowMs;
        Assert.Null(game.Kill(person.Id, victim.Id));

        // Three metres in a tenth of a second is no walk, but it is the step of the blow.
        clock.Advance(100);
        // From x -7 to -4.9 is 2.1 metres in 100 ms, or 21 metres a second, which no walk allows.
        // It ends 0.9 metres short of the victim at x -4.
        game.UpdatePosition(person.Id, WirePosition.ToWire(-4.9f), WirePosition.ToWire(-4.5f), 0, 1);
        Assert.Equal(OnTheWire(-4.9f, -4.5f), person.Position);
        clock.Advance(100);
        // Another 3.9 metres in 100 ms, this time past the victim. The allowance made for the blow
        // does not cover it, and the killer stays at x -4.9.
        game.UpdatePosition(person.Id, WirePosition.ToWire(-1f), WirePosition.ToWire(-4.5f), 0, 2);
        Assert.Equal(OnTheWire(-4.9f, -4.5f), person.Position);
    }

    /// <summary>
    /// Gives the position the server holds after taking a report: metres turned into wire units and
    /// back. Expected values for taken reports must go through this, or exact equality could fail
    /// on rounding alone.
    /// </summary>
    static MapPoint OnTheWire(float x, float z) => new(WirePosition.ToMetres(WirePosition.ToWire(x)), WirePosition.ToMetres(WirePosition.ToWire(z)));

    /// <summary>
    /// Guards against spawns and vents that the walk check would treat as a trap. Each place on the
    /// map is tried in the same game, with the seat set down there afresh.
    /// </summary>
    [Fact]
    public void A_seat_put_at_a_spawn_or_a_vent_walks_on_from_there()
    {
        var (game, clock, seat) = RunningWithPerson();
        var grid = TestShip.Map.Grid;
        var places = new List<MapPoint>();
        foreach (var s in TestShip.Map.Spawns) places.Add(s.Point);
        foreach (var v in TestShip.Map.Vents) places.Add(v.Point);
        var tick = 0;
        foreach (var place in places)
        {
            seat.Position = place;
            seat.MovedAt = clock.NowMs;
            // Out of it by a step in the first open direction, as a client puts its player down and walks off.
            var step = place;
            foreach (var (dx, dz) in new[] { (0.4f, 0f), (-0.4f, 0f), (0f, 0.4f), (0f, -0.4f) })
            {
                // Tries the four directions in order and takes the first open one. A step of 0.4
                // metres in 100 ms is the pace the walk table counts as walking, so only the
                // starting place can cause a refusal.
                if (!grid.IsWalkable(new MapPoint(place.X + dx, place.Z + dz))) continue;
                step = OnTheWire(place.X + dx, place.Z + dz);
                break;
            }

            clock.Advance(100);
            game.UpdatePosition(seat.Id, WirePosition.ToWire(step.X), WirePosition.ToWire(step.Z), 0, ++tick);
            Assert.Equal(step, seat.Position);
        }
    }

    // The bell stands mid-table at (0, -12.5), on a table 2 m across and 5 m along z; it is rung from its spot at
    // (0, -9.7) or from an arm's length off any edge of the table, with the usual slack for late positions.
    public static TheoryData<string, float, float, bool> BellRingers => new()
    {
        { "at its spot", 0f, -9.7f, true },
        { "at the corner seats' places", -2.1f, -15.5f, true },
        { "at the middle seats' places", 2.1f, -12.5f, true },
        { "at the far end of the table", 0f, -16.8f, true },
        { "a step back from its spot", 0f, -7.7f, true },
        { "from the doorway to the corridor", -2.5f, -6.5f, false },
        { "from the corridor", 0f, -4.5f, false },
        { "beyond the far end of the table", 0f, -17.5f, false },
        { "from the benches", 4.6f, -12.5f, false },
        { "from across the ship", 20f, 15f, false },
    };

    /// <summary>
    /// The table runs from z -15 to -10. Its far end row at z -16.8 is 1.8 metres off the edge and
    /// rings, while z -17.5 is 2.5 metres off and does not. The row a step back from the spot is 2
    /// metres from it and rings; the doorway, about 4 metres away, does not.
    /// </summary>
    [Theory]
    [MemberData(nameof(BellRingers))]
    public void The_emergency_bell_rings_only_for_a_player_beside_its_table(string why, float x, float z, bool rings)
    {
        var (game, clock, seat) = RunningWithPerson();
        // The cooldown must be over first, so that distance is the only ground for a refusal.
        clock.Advance(game.Rules.EmergencyMeetingCDMs);
        seat.Position = new MapPoint(x, z);

        var (answer, refusal) = game.HostMeeting(seat.Id);

        Assert.True(rings == (refusal is null), why);
        Assert.Equal(rings, answer.Success);
        if (!rings)
        {
            Assert.Equal("You are too far from the emergency button.", refusal!.Message);
            // A refused ring costs nothing: the seat still has its full count of meetings and the
            // match runs on.
            Assert.Equal(game.Rules.EmergencyMeetingCount, seat.MeetingsLeft);
            Assert.Equal(GameState.StateRunning, game.State);
        }
    }

    /// <summary>
    /// Gives a running match at the moment actions open, with one seat entered by the test. The
    /// other seats are not entered here; tests look them up in game.Seats by role or camp. The
    /// clock is returned because nothing moves in the game's time unless the test advances it.
    /// </summary>
    static (MatchGame Game, ManualMatchClock Clock, Seat Seat) RunningWithPerson()
    {
        var clock = new ManualMatchClock();
        var game = new MatchGame(77, TestShip.Rules, TestShip.Map, clock, 5, TestShip.Catalog) { StartsWhenFull = true };
        var person = game.Enter(Uid, "Mira", 1);
        game.MarkReady(person.Id);
        TableSteps.UntilRunning(game, clock, () => game.MarkReady(person.Id));

        // Actions open somewhat after the match starts running. Max covers the case that the
        // moment is already past, when the clock must not be turned back.
        clock.Advance(Math.Max(0, game.ActionsFrom - clock.NowMs));
        return (game, clock, person);
    }

    /// <summary>
    /// Compares what each viewer gets for each player, so a leak to any single seat fails the test.
    /// </summary>
    [Fact]
    public void Each_seat_is_told_its_own_role_its_fellow_imposters_and_at_the_end_everyone()
    {
        var clock = new ManualMatchClock();
        var game = Simulation.NewGame(3, clock);
        game.StartNow();
        TableSteps.UntilRunning(game, clock);

        var imposters = game.Seats.Where(s => s.Rules.Camp == Camp.Imposter).Select(s => s.Id).ToHashSet();
        var holder = game.Seats.Last();
        // Both times are set by hand on one seat. The check below reads zero as no bomb, so it
        // relies on the clock no longer standing at zero by now.
        holder.BombCreatedAt = clock.NowMs;
        holder.BombReceivedAt = clock.NowMs;
        foreach (var viewer in game.Seats)
        {
            var view = game.SnapshotFor(viewer.Id);
            foreach (var player in view.Players)
            {
                var seat = game.SeatOf(player.Id)!;
                // And binds tighter than or: a role is known if the player is the viewer, or if
                // both are imposters. An unknown role is sent as 0, and kill time and kill count
                // are blanked with it, since they would give an imposter away.
                var known = player.Id == viewer.Id || imposters.Contains(viewer.Id) && imposters.Contains(player.Id);
                Assert.Equal(known ? seat.Role : 0, player.Role);
                if (player.Id != viewer.Id)
                    Assert.Empty(player.Tasks);
                if (!known)
                    Assert.Equal((0L, 0), (player.KillTimestamp, player.KillCount));
                // Only the holder is told who holds the bomb.
                Assert.Equal(player.Id == viewer.Id && viewer == holder, player.BombCreateTimestamp != 0 && player.BombReceiveTimestamp != 0);
            }
        }

        // The whole state stays whole for spectators and for the result.
        Assert.All(game.Snapshot().Players, p => Assert.NotEqual(0, p.Role));
    }

    /// <summary>A running game of three whose imposter's first kill has cooled down.</summary>
    static MatchGame RunningWithKillsReady()
    {
        // The clock is not handed out, so callers act at the very moment the kills are ready and
        // have no way to let more time pass.
        var clock = new ManualMatchClock();
        var game = Simulation.NewGame(3, clock);
        game.StartNow();
        TableSteps.Until(game, clock, () => game.State == GameState.StateRunning && clock.NowMs >= game.ActionsFrom + game.Rules.ImposterKillCDMs,
            "Play with the imposters' kills ready");
        return game;
    }

    [Fact]
    public void A_victim_is_told_who_struck_them_before_the_death_is_pushed()
    {
        var game = RunningWithKillsReady();

        var killer = game.Seats.First(s => s.Role == RoleRules.Imposter);
        var victim = game.Seats.First(s => s.Role == RoleRules.Crewmate && s.IsAlive);
        var witness = game.Seats.First(s => s.Rules.Camp == Camp.Crew && s.IsAlive && s != victim);
        victim.Position = new MapPoint(killer.Position.X + 0.5f, killer.Position.Z);
        // Drops the pushes from the start of the match, whose game states could otherwise be
        // mistaken for the one sent with the kill.
        game.TakePushes();

        Assert.Null(game.Kill(killer.Id, victim.Id));

        var pushes = game.TakePushes();
        var kill = pushes.FindIndex(p => p.Body.Type == (int)PushType.TypePlayerBeenKilled);
        // Searches backwards from the death push for the nearest push that carries a game state.
        // It gives -1 if there is none, which the range check rejects along with the death push
        // itself.
        var before = pushes.FindLastIndex(kill, p => p.Body.Game is not null);
        Assert.InRange(before, 0, kill - 1);
        var full = pushes[before].Body.Game.Game;
        // The push holds the full state, and ViewFor cuts it down for each recipient. The same
        // push therefore shows the killer's role to the victim and 0 to the witness.
        Assert.Equal(RoleRules.Imposter, game.ViewFor(full, victim.Id).Players.Single(p => p.Id == killer.Id).Role);
        Assert.Equal(0, game.ViewFor(full, witness.Id).Players.Single(p => p.Id == killer.Id).Role);
    }

    [Fact]
    public void A_sweepers_body_reports_itself_when_the_crew_comes_near_though_no_client_knows_the_sweeper()
    {
        var game = RunningWithKillsReady();

        var sweeper = game.Seats.First(s => s.Role == RoleRules.Imposter);
        // The role is changed after the match has started, since no seat need have been dealt it.
        sweeper.Role = RoleRules.Sweeper;
        var victim = game.Seats.First(s => s.Rules.Camp == Camp.Crew && s.IsAlive);
        var finder = game.Seats.First(s => s.Rules.Camp == Camp.Crew && s.IsAlive && s != victim);
        victim.Position = new MapPoint(sweeper.Position.X + 0.5f, sweeper.Position.Z);
        Assert.Null(game.Kill(sweeper.Id, victim.Id));
        // The finder is shown 0 for the sweeper's role, so no client could know that this body
        // should report itself. The server has to do it.
        Assert.Equal(0, game.SnapshotFor(finder.Id).Players.Single(p => p.Id == sweeper.Id).Role);

        // On the sweeper's side of the body: a metre the other way stands behind a wall.
        finder.Position = new MapPoint(victim.Position.X - 1, victim.Position.Z);
        finder.InVent = -1;
        // No report is sent by anyone: one tick of the game has to notice the finder near the body
        // and open the meeting.
        game.Tick();

        Assert.Equal(GameState.StateDeadFoundMeetingPrepare, game.State);
    }

    [Fact]
    public void The_services_log_keeps_refusals_with_sessions_and_keys_blanked()
    {
        // A new name for each run, so runs at the same time do not share or delete each other's
        // log.
        var folder = Path.Combine(Path.GetTempPath(), "glimvex-log-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The test does not create the folders, so the log file has to make both levels
            // itself.
            var path = Path.Combine(folder, "logs", "services.log");
            // These are disposed before the file is read, the factory first and then the file, so
            // that what was logged has reached the disk and the file is free to open.
            using (var file = new ServiceLogFile(path))
            using (var factory = ServiceLogFile.Factory(file))
            {
                var log = factory.CreateLogger("Glimvex.Services.Http");
                // The blanking must stop at the separator: the expected line has sid=*** but keeps
                // uid=7, so a refusal can still be traced to its user.
                log.LogWarning("Refused a request: sid={Sid}&uid=7", TestSessions.Of(7));
                // Here the secret is in the exception's message and not in the log text, so
                // exceptions must be blanked too, while the text beside them is kept.
                log.LogError(new InvalidOperationException("token: hunter2"), "A relay fault");
                log.LogDebug("Below the level");
            }

            var text = File.ReadAllText(path);
            Assert.Contains("warn Glimvex.Services.Http: Refused a request: sid=***&uid=7", text, StringComparison.Ordinal);
            Assert.Contains("A relay fault", text, StringComparison.Ordinal);
            Assert.DoesNotContain(TestSessions.Of(7), text, StringComparison.Ordinal);
            Assert.DoesNotContain("hunter2", text, StringComparison.Ordinal);
            Assert.DoesNotContain("Below the level", text, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
