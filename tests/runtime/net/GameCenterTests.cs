/*
 * Checks the client's game center link against servers on loopback ports: binding, reconnecting,
 * falling back to a backup address, and the requests and pushes that travel over it. A test starts
 * its servers, publishes their address through Servers.AddressGameCenter, and only then connects
 * through bed.Facade. It waits with bed.Until and moves time with bed.Advance, then compares the
 * requests the servers saw with what the fake match and shell recorded. The last test leaves the
 * facade out and drives a TCPClient directly.
 */
using System.Net;
using System.Net.Sockets;
using SocketLib;
using ConnectionEvent = SocketLib.ConnectionEvent;
using ConnectionEventType = SocketLib.ConnectionEventType;
using GC = Gamecenter;
using GS = Gameserver;

namespace Glimvex.Runtime.Tests.Net;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because the
/// game center address and the transport are set through static calls.
/// </summary>
[Collection(NetCollection.Name)]
public sealed class GameCenterTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so recorded calls, toasts and
    /// the facade do not carry over through this field.
    /// </summary>
    readonly NetBed bed = new();

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// Finds a port nobody listens on by binding to port 0, reading the number the system assigned
    /// and releasing the socket. The probe has to be of the same kind as the transport, since TCP
    /// and UDP ports are separate.
    /// </summary>
    static int ClosedPort(SocketProtoType transport)
    {
        if (transport == SocketProtoType.TCP) return ClosedPort();
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }

    static int ClosedPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        // Must be read before Stop, while the listener is still bound to the assigned port.
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>
    /// Counts entries into the one known game, so a rise from 1 to 2 proves that the player was put
    /// back in and not merely that the first entry is still recorded.
    /// </summary>
    int Entered() => bed.Match.Calls.Count(c => c == "entered " + NetBed.GameId);

    /// <summary>A game center on the transport that the region picks, addressed as the region's own.</summary>
    static TestServer AddressedCenter(string region, SocketProtoType transport)
    {
        var center = Servers.GameCenter(gameServerPort: 1, transport: transport);
        Servers.AddressGameCenter(center.Port, region: region);
        return center;
    }

    [Theory]
    [InlineData("B", SocketProtoType.TCP)]
    [InlineData("A", SocketProtoType.KCP)]
    public void The_launch_bind_carries_the_session_and_covers_one_open_without_an_automatic_bind(string region, SocketProtoType transport)
    {
        using var center = AddressedCenter(region, transport);
        var answers = new List<bool>();
        // The first callback sends the launch bind by hand once the link opens. That is why the
        // link must skip its own bind this time, or the server would see two.
        bed.Facade.InitLaunchGameCenterConnection(() => bed.Facade.GameCenterBindLaunch((ok, _) => answers.Add(ok)), null);

        bed.Facade.ConnectGameCenter(false);
        bed.Until(() => answers.Count == 1);

        // Single carries the main claim: the hand-made bind arrived and no automatic one came with
        // it.
        var bind = Assert.Single(center.RequestsOf((int)GC.OpType.Bind));
        Assert.Equal((3, 0L, 1, "session-secret"), (bind.Head.Command, bind.Head.Gid, bind.Head.Pid, Servers.Body(bind, GC.ReqBody.Parser).Bind.Sid));
        Assert.True(answers[0]);
        Assert.Empty(center.RequestsOf((int)GC.OpType.GetGameState));
        // The exemption is used up by one open; with AutoBind on again, a later reconnect binds by
        // itself.
        Assert.True(bed.Facade.GameCenterConnection!.AutoBind);
        Assert.Equal(1000f, bed.Facade.GameCenterConnection.HeartBeatInterval);
        Assert.Equal("连接GameCenter", bed.Shell.Launches[0]["Progress"]);
    }

    [Theory]
    [InlineData("B", SocketProtoType.TCP)]
    [InlineData("A", SocketProtoType.KCP)]
    public void A_request_made_while_the_lobby_s_link_opens_goes_out_after_its_bind(string region, SocketProtoType transport)
    {
        using var center = AddressedCenter(region, transport);
        // In contrast to the launch connection, no bind is sent by the test here, so the one the
        // server sees comes from the link itself.
        bed.Facade.InitLobbyGameCenterConnection(null);
        bed.Facade.ConnectGameCenter(false);

        // Asked before the socket has opened: it must neither be lost nor reach the server ahead of the bind.
        bed.Facade.GameCenterConnection!.GetPlayStats();
        // The bind's own answer asks for the play count as well.
        bed.Until(() => center.RequestsOf((int)GC.OpType.PlayStats).Count == 2);

        var order = center.Requests.Select(r => r.Head.Type).ToList();
        Assert.Equal((int)GC.OpType.Bind, order[0]);
        // Checks that the early request did not cause a second bind on top of being placed after
        // the first.
        Assert.Single(order, t => t == (int)GC.OpType.Bind);
    }

    [Theory]
    [InlineData(SocketProtoType.TCP)]
    [InlineData(SocketProtoType.KCP)]
    public void Two_lost_heartbeats_rebuild_the_link_once_through_the_game_center_which_puts_the_player_back_in_game(SocketProtoType transport)
    {
        // Chosen before connecting, and matched by the transport given to the match server below,
        // so that both ends speak the same protocol.
        NetworkManager.SetProtoType(transport, isForceTcp: false);
        using var game = Servers.MatchServer(transport, heartbeatSeconds: 1);
        // Silences the match server's heartbeat handling while its other answers keep working, so
        // the link looks dead only through the missing heartbeats.
        game.Off((int)GS.OpType.HeartBeat);
        using var center = Servers.GameCenter(game.Port);
        Servers.AddressGameCenter(center.Port);

        bed.Facade.ConnectGameCenter(false);
        // Also waits for the play count, so the game center's exchange after the bind is finished
        // before time moves on.
        bed.Until(() => Entered() == 1 && bed.Match.Calls.Contains("play count 12"));
        Assert.Equal(1, game.Links);

        bed.Advance(5.6);
        bed.Until(() => Entered() == 2);

        // The exact list shows that the player was told once; a second rebuild would also push the
        // counts below past 2.
        Assert.Equal(["text318"], bed.Toasts);
        // One bind from the first connect and one from the rebuild: the client asks the game
        // center again instead of only redialling the match server.
        Assert.Equal(2, center.RequestsOf((int)GC.OpType.Bind).Count);
        Assert.Equal(2, game.RequestsOf((int)GS.OpType.Bind).Count);
        Assert.Equal(2, game.Links);
    }

    [Fact]
    public void A_dropped_game_center_reconnects_after_its_wait_and_binds_again()
    {
        using var center = Servers.GameCenter(gameServerPort: 1, inGame: false);
        Servers.AddressGameCenter(center.Port);
        bed.Facade.ConnectGameCenter(false);
        // The answer to a bind triggers the play count request, so its arrival shows that binding
        // is complete and the link is ready for use.
        bed.Until(() => center.RequestsOf((int)GC.OpType.PlayStats).Count == 1);

        bed.Advance(20.5);
        center.DropAll();
        // The toast shows that the client has noticed the drop. Time is moved only afterwards, so
        // that it counts towards the reconnect wait.
        bed.Until(() => bed.Toasts.Contains("text320"));
        bed.Advance(1.1);
        bed.Until(() => center.RequestsOf((int)GC.OpType.Bind).Count == 2);

        Assert.Equal(2, center.Links);
        Assert.Equal(["text320"], bed.Toasts);
    }

    [Theory]
    [InlineData("B", SocketProtoType.TCP)]
    [InlineData("A", SocketProtoType.KCP)]
    public void A_refused_primary_is_reported_after_the_connect_wait_and_the_backup_address_is_used(string region, SocketProtoType transport)
    {
        using var center = Servers.GameCenter(gameServerPort: 1, inGame: false, transport: transport);
        // The primary address has no listener and only the backup leads to the server, so a bind
        // seen there can only have come through the fallback.
        Servers.AddressGameCenter(ClosedPort(transport), backupPort: center.Port, region: region);
        var errors = 0;
        // KCP opens at once and learns of the refusal from its first exchange, the launch bind.
        bed.Facade.InitLaunchGameCenterConnection(() => bed.Facade.GameCenterBindLaunch((_, _) => { }), () =>
        {
            errors++;
            // The connection is set up anew without the launch callbacks, so a further failure
            // would not come back into this handler; passing true then selects the backup.
            bed.Facade.InitGameCenterConnection();
            bed.Facade.ConnectGameCenter(true);
        });

        bed.Facade.ConnectGameCenter(false);
        bed.Until(() => center.RequestsOf((int)GC.OpType.Bind).Count == 1);

        Assert.Equal(1, errors);
        Assert.True(bed.Facade.UsingBackupGameCenter);
        // Searches for the record that has an error message, because ordinary progress records are
        // kept in the same list.
        Assert.Equal("连接GameCenter出错", bed.Shell.Launches.Find(l => l.ContainsKey("ErrorMsg"))!["Progress"]);
    }

    [Fact]
    public void A_match_success_push_moves_the_game_connection_unless_the_game_is_already_held()
    {
        using var game = Servers.MatchServer(SocketProtoType.TCP);
        using var center = Servers.GameCenter(gameServerPort: 1, inGame: false);
        Servers.AddressGameCenter(center.Port);
        bed.Facade.ConnectGameCenter(false);
        bed.Until(() => center.RequestsOf((int)GC.OpType.PlayStats).Count == 1);
        var push = new GC.RspBody
        {
            PushBody = new GC.GCPushBody { Type = 1, MatchSuccess = new GC.MatchSuccess { Gid = NetBed.GameId, Host = "127.0.0.1", Port = game.Port } },
        };

        // The first push names the game the client already holds: the toast appears, but no link
        // to the match server is opened.
        center.Send(WireFrames.Push(100, 0, push));
        bed.Until(() => bed.Toasts.Count == 1);
        Assert.Equal(0, game.Links);

        // The same message with another game id is the only difference, so the move that follows
        // is due to the id alone.
        push.PushBody.MatchSuccess.Gid = 99;
        center.Send(WireFrames.Push(100, 0, push));
        bed.Until(() => game.RequestsOf((int)GS.OpType.Bind).Count == 1);

        Assert.Equal(99, bed.Facade.GetGameId());
        Assert.Equal(99, game.RequestsOf((int)GS.OpType.Bind)[0].Head.Gid);
        // Both pushes notify the player, though only the second moved the connection.
        Assert.Equal(["text325", "text325"], bed.Toasts);
        Assert.Contains("remove characters", bed.Match.Calls);
    }

    [Fact]
    public void A_failing_search_retries_three_times_then_tells_the_player_once_and_restores_its_budget()
    {
        using var center = Servers.GameCenter(gameServerPort: 1, inGame: false);
        // Fails each search with code 500, and "nope" is the text the player should finally see.
        center.On((int)GC.OpType.SearchGame, r => WireFrames.Reply(r.Head, new GC.RspBody(), code: 500, msg: "nope"));
        Servers.AddressGameCenter(center.Port);
        bed.Facade.ConnectGameCenter(false);
        bed.Until(() => center.RequestsOf((int)GC.OpType.PlayStats).Count == 1);
        var connection = bed.Facade.GameCenterConnection!;

        connection.SearchGame(31);
        // This event reports the search as failed to the Lua side, so the retries are over when it
        // appears.
        bed.Until(() => bed.Shell.Calls.Contains("lua SEARCH_ROOM_RESULT -1"));
        // Gives a surplus request or a second toast the chance to turn up before the counts are
        // checked.
        bed.Idle();

        // One first attempt plus three retries makes four; the request at index 3 is the last
        // retry and must still ask for game 31.
        Assert.Equal(4, center.RequestsOf((int)GC.OpType.SearchGame).Count);
        Assert.Equal(31, Servers.Body(center.RequestsOf((int)GC.OpType.SearchGame)[3], GC.ReqBody.Parser).SearchGame.Gid);
        Assert.Equal(["nope"], bed.Toasts);
        Assert.Equal(3, connection.SearchGameRetry);
    }

    [Fact]
    public void The_room_list_is_stored_from_the_game_centers_answer()
    {
        using var center = Servers.GameCenter(gameServerPort: 1, inGame: false);
        var list = new GC.GameListRsp();
        list.GameDescList.Add(new GC.GameDesc { Gid = 5, GameServerHost = "10.0.0.2", GameServerPort = 9, OwnerName = "Ada", TotalPlayers = 10, CurrentPlayers = 4, ImposterCount = 2 });
        center.On((int)GC.OpType.GameList, r => WireFrames.Reply(r.Head, new GC.RspBody { GameList = list }, encoding: 2));
        Servers.AddressGameCenter(center.Port);
        bed.Facade.ConnectGameCenter(false);
        bed.Until(() => center.RequestsOf((int)GC.OpType.PlayStats).Count == 1);

        bed.Facade.GameCenterConnection!.GetRoomList();
        bed.Until(() => bed.Match.Rooms != null);

        // The stored record puts the current players before the total, so 4 comes ahead of 10;
        // distinct numbers expose a mix-up of fields.
        Assert.Equal(new LobbyRoom("10.0.0.2", 9, 4, 10, 2, "Ada", 5), Assert.Single(bed.Match.Rooms!));
        Assert.Equal(0, center.RequestsOf((int)GC.OpType.GameList)[0].Head.Pid);
    }

    [Fact]
    public void A_watcher_switch_without_a_spectator_record_sends_nothing()
    {
        using var center = Servers.GameCenter(gameServerPort: 1, inGame: false);
        Servers.AddressGameCenter(center.Port);
        bed.Facade.ConnectGameCenter(false);
        bed.Until(() => center.RequestsOf((int)GC.OpType.PlayStats).Count == 1);
        var called = false;

        // No spectator record is set yet, so this call must send nothing. The second call, made
        // with a record, gives the test something to wait for.
        bed.Facade.GameCenterConnection!.RequestSwitchRoomInWatching((_, _) => called = true);
        bed.Match.Watcher = new WatcherInfo("Kit", 2, 900);
        bed.Facade.GameCenterConnection!.RequestSwitchRoomInWatching((_, _) => called = true);
        bed.Until(() => center.RequestsOf((int)GC.OpType.WatcherMatch).Count == 1);

        // Had the first call sent a request too, there would be two here.
        var sent = Assert.Single(center.RequestsOf((int)GC.OpType.WatcherMatch));
        // The head names the game the client holds, not the 900 from the spectator record.
        Assert.Equal((2, NetBed.GameId), (sent.Head.Command, sent.Head.Gid));
        Assert.Equal([77L], Servers.Body(sent, GC.ReqBody.Parser).WatcherMatch.ExceptGids);
        Assert.False(called);
    }

    [Fact]
    public void A_tcp_client_connecting_to_a_closed_port_reports_the_failure_when_its_wait_ends()
    {
        var client = new TCPClient();
        client.SetupMessageHandler(new MessageHandler());

        client.Connect("127.0.0.1", ClosedPort());
        // Started only after Connect has returned, so the measured time can fall a little short of
        // the full wait; the lower bound allows one second for that.
        var started = System.Diagnostics.Stopwatch.StartNew();
        bed.Until(() => client.ConnectionEventCount() > 0);

        // Not at the refusal but when the wait ends; how long after that depends on how busy the machine is.
        Assert.InRange(started.ElapsedMilliseconds, TCPClient.ConnectWaitMilliseconds - 1000, NetBed.PatienceMs);
        Assert.Equal(new ConnectionEvent(ConnectionEventType.OnConnectError, "connect server fail!"), client.PopConnectionEvent());
        client.Close();
        // Sending null after Close must end in a log entry and not in an exception, which would
        // fail the test here.
        client.SendMsg(null);
        Assert.True(bed.Logged("send null message"));
    }
}
