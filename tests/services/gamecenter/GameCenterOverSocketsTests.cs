/*
 * Exercises the game center through real client connections, from the request on the wire to the
 * reply's head code and body. A connection has to bind a user before its other requests succeed,
 * so nearly every test starts with a Bind call. Tests that take a transport run once over TCP and
 * once over KCP. Some steps reach into services.GameCenter directly, to end a game or send a push
 * that no request asked for.
 */
using Gamecenter;
using Glimvex.Services.Sockets;
using Glimvex.Services.Tests.Client;

namespace Glimvex.Services.Tests.GameCenter;

public sealed class GameCenterOverSocketsTests
{
    const int Uid = 1001;
    const int GameType = 46;

    /// <summary>
    /// Each entry becomes a separate run of the theories that name this property, so a transport
    /// added here is covered by them without further change.
    /// </summary>
    public static TheoryData<SocketTransport> Transports => [SocketTransport.Tcp, SocketTransport.Kcp];

    [Theory]
    [MemberData(nameof(Transports))]
    public async Task A_launch_bind_without_a_session_id_gets_a_heartbeat_period_and_heartbeats_are_answered(SocketTransport transport)
    {
        await using var services = await Services.StartAsync();
        using var client = services.Connect(transport);

        var bind = client.Call(Uid, OpType.Bind, RawClient.BindBody(Uid));
        Assert.Equal(200, bind.Head.Code);
        Assert.Equal(15, bind.Body.Bind.Heartbeat);

        var beat = client.Call(Uid, OpType.HeartBeat, new ReqBody { HeartBeat = new HeartBeatReq() });
        Assert.Equal(200, beat.Head.Code);
        // The heartbeat reply has nothing to say, but its field must still be set; a missing
        // sub-message would read as null here.
        Assert.NotNull(beat.Body.HeartBeat);
    }

    [Theory]
    [MemberData(nameof(Transports))]
    public async Task A_match_places_the_player_on_a_game_server_that_lists_searches_and_survives_a_reconnect(SocketTransport transport)
    {
        await using var services = await Services.StartAsync();
        long gid;
        // The inner block closes the first connection before the second one opens, which makes
        // what follows a true reconnect. The room number is declared outside so that it outlives
        // the block.
        using (var first = services.Connect(transport))
        {
            first.Call(Uid, OpType.Bind, RawClient.BindBody(Uid));
            var match = first.Call(Uid, OpType.Match, new ReqBody { Match = new MatchReq { MapIds = { 1 }, Name = "Player_1", GameMode = 1, GameType = GameType } });
            Assert.Equal(200, match.Head.Code);
            gid = match.Body.Match.Gid;
            Assert.InRange(gid, 1, 999_999_999);
            // The port follows from the last three digits of the room number: room 123456789 would
            // be at 40000 + 789 = 40789.
            Assert.Equal(("127.0.0.1", 40000 + (int)(gid % 1000)), (match.Body.Match.GameServerHost, match.Body.Match.GameServerPort));

            var rooms = first.Call(Uid, OpType.GameList, new ReqBody());
            var room = Assert.Single(rooms.Body.GameList.GameDescList);
            // The owner name comes from the match request, and the room counts its one player
            // against the default ten seats.
            Assert.Equal((gid, "Player_1", 1, 10), (room.Gid, room.OwnerName, room.CurrentPlayers, room.TotalPlayers));
        }

        using var again = services.Connect(transport);
        again.Call(Uid, OpType.Bind, RawClient.BindBody(Uid));
        var state = again.Call(Uid, OpType.GetGameState, new ReqBody());
        // The seat belongs to the user and not to the connection, so it is still there after the
        // drop and a new bind.
        Assert.True(state.Body.GetGameState.InGame);
        Assert.Equal(gid, state.Body.GetGameState.Gid);

        var found = again.Call(Uid, OpType.SearchGame, new ReqBody { SearchGame = new SearchGameReq { Gid = gid } });
        Assert.True(found.Body.SearchGame.Exists);
        Assert.NotEqual(0, found.Body.SearchGame.Port);

        // Ends the game on the state itself, as no client request in this test would. The player
        // is then out of the game, and a search for the old number answers normally with empty
        // values instead of failing.
        services.GameCenter.State.End(gid);
        var after = again.Call(Uid, OpType.GetGameState, new ReqBody());
        Assert.False(after.Body.GetGameState.InGame);
        var gone = again.Call(Uid, OpType.SearchGame, new ReqBody { SearchGame = new SearchGameReq { Gid = gid } });
        Assert.Equal((false, "", 0), (gone.Body.SearchGame.Exists, gone.Body.SearchGame.Host, gone.Body.SearchGame.Port));
    }

    [Fact]
    public async Task Empty_replies_still_carry_their_field_and_an_empty_room_list_is_a_present_empty_list()
    {
        await using var services = await Services.StartAsync();
        using var client = services.Connect(SocketTransport.Tcp);
        client.Call(Uid, OpType.Bind, RawClient.BindBody(Uid));

        var rooms = client.Call(Uid, OpType.GameList, new ReqBody());
        // In a protobuf reply an unset sub-message is null, while an empty one is an object. A
        // client can therefore tell an empty room list from no answer.
        Assert.NotNull(rooms.Body.GameList);
        Assert.Empty(rooms.Body.GameList.GameDescList);
        var stats = client.Call(Uid, OpType.PlayStats, new ReqBody());
        // Reading PlayCount through PlayStats also proves the field is present, since a missing
        // one would throw here.
        Assert.Equal(0, stats.Body.PlayStats.PlayCount);
        var state = client.Call(Uid, OpType.GetGameState, new ReqBody());
        Assert.False(state.Body.GetGameState.InGame);
    }

    [Fact]
    public async Task Requests_before_a_bind_or_for_another_user_fail_and_unknown_operations_fail_at_once()
    {
        await using var services = await Services.StartAsync();
        using var client = services.Connect(SocketTransport.Tcp);

        Assert.Equal(500, client.Call(Uid, OpType.Match, new ReqBody { Match = new MatchReq() }).Head.Code);
        client.Call(Uid, OpType.Bind, RawClient.BindBody(Uid));
        // The connection is bound to Uid, so a request that names another user is refused even
        // though that connection is in good standing.
        Assert.Equal(500, client.Call(Uid + 1, OpType.GameList, new ReqBody()).Head.Code);
        // The cast sends a number chosen as an unknown operation; it must get an error reply and
        // not leave the caller waiting.
        Assert.Equal(500, client.Call(Uid, (OpType)55, new ReqBody()).Head.Code);
        // None of the failures above closes the connection or undoes its bind.
        Assert.Equal(200, client.Call(Uid, OpType.GameList, new ReqBody()).Head.Code);
    }

    [Fact]
    public async Task A_watcher_is_moved_to_another_game_and_refused_when_there_is_none()
    {
        await using var services = await Services.StartAsync();
        using var player = services.Connect(SocketTransport.Tcp);
        player.Call(Uid, OpType.Bind, RawClient.BindBody(Uid));
        var created = player.Call(Uid, OpType.NewGame, new ReqBody { NewGame = new NewGameReq { MapId = 1, GameMode = 5, GameType = GameType } });
        var gid = created.Body.NewGame.Gid;

        using var watcher = services.Connect(SocketTransport.Tcp);
        watcher.Call(2002, OpType.Bind, RawClient.BindBody(2002));
        var moved = watcher.Call(2002, OpType.WatcherMatch, new ReqBody { WatcherMatch = new WatcherMatchReq { GameMode = 5 } }, command: 2);
        // The watcher asks for the same game mode the player's room was created with, and that
        // room is the only one there is.
        Assert.Equal(gid, moved.Body.WatcherMatch.Gid);

        // Excluding the only room leaves nothing to watch. The refusal has to carry a message as
        // well as the code.
        var none = watcher.Call(2002, OpType.WatcherMatch, new ReqBody { WatcherMatch = new WatcherMatchReq { GameMode = 5, ExceptGids = { gid } } }, command: 2, gid: gid);
        Assert.Equal(500, none.Head.Code);
        Assert.NotEmpty(none.Head.Msg);
    }

    [Fact]
    public async Task A_match_success_push_reaches_the_bound_connection_with_the_push_marker()
    {
        await using var services = await Services.StartAsync();
        using var client = services.Connect(SocketTransport.Tcp);
        client.Call(Uid, OpType.Bind, RawClient.BindBody(Uid));

        Assert.True(services.GameCenter.PushMatchSuccess(Uid, 77));
        // Nothing was requested here, so the next message on the connection must be the push
        // itself.
        var push = client.Receive();
        Assert.Equal(100, push.Head.Type);
        Assert.Equal((int)GCPushType.MatchSuccess, push.Body.PushBody.Type);
        // No room 77 was created: the push takes the number as given and derives the port from it,
        // 40000 + 77 = 40077.
        Assert.Equal((77L, 40077), (push.Body.PushBody.MatchSuccess.Gid, push.Body.PushBody.MatchSuccess.Port));
        // User 9999 has no bound connection, and the push reports that by returning false.
        Assert.False(services.GameCenter.PushMatchSuccess(9999, 77));
    }
}
