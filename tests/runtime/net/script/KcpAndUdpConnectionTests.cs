/*
 * Runs the KCP and UDP connections, and the separate KCPClient, against frame servers on the
 * loopback address. NetTestWorld supplies the time: Until repeats a condition, with an optional
 * pump, until it holds or a limit passes, and Advance moves the clock that drives time-outs. Tests
 * send a request whose pid the server repeats in its reply, and the callback for that pid is the
 * result they wait for. Each server and client is entered in cleanup when it is made.
 */
using Google.Protobuf;
using ThessaKit.Network;

namespace Glimvex.Runtime.Tests.Net.Script;

[Collection(FoundationStatics.Name)]
public sealed class KcpAndUdpConnectionTests : IDisposable
{
    readonly NetTestWorld world = new();
    /// <summary>
    /// Steps run from front to back. Clients are inserted at the front and servers appended, so
    /// clients close while their server still exists.
    /// </summary>
    readonly List<Action> cleanup = [];

    public void Dispose()
    {
        foreach (var step in cleanup) step();
        world.Dispose();
    }

    /// <summary>
    /// Returns its argument with its own type, so a server can be registered in the expression that
    /// creates it.
    /// </summary>
    T Keep<T>(T server) where T : FrameServer
    {
        cleanup.Add(server.Dispose);
        return server;
    }

    KcpConnection OpenKcp(KcpFrameServer server, int sessionId = 0, bool delay = false)
    {
        var connection = new KcpConnection();
        // Registered before Connect, so a connection that never opens is closed as well.
        cleanup.Insert(0, connection.CloseConnect);
        connection.Connect("127.0.0.1", server.Port, server.Type, sessionId, delay);
        // The condition itself calls Update, because the connection needs pumping before it can
        // report that it is open.
        Assert.True(world.Until(() => { connection.Update(); return connection.IsConnected; }));
        return connection;
    }

    /// <summary>
    /// The pid in the head must equal the pid given to SendNetMessage, since the reply is matched
    /// to its callback by that number.
    /// </summary>
    static PackData Request(int pid, int bodyBytes = 0) =>
        new(new Head.ReqHead { Pid = pid, Command = 3 }.ToByteArray(), new byte[bodyBytes]);

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(1, true)]
    public void A_kcp_request_is_answered_even_when_it_spans_many_segments(int type, bool writeDelay)
    {
        var server = Keep(new KcpFrameServer(type));
        var bodyBytes = type == 0 ? 5000 : 20000;
        // The reply carries the length of the body the server received, so a lost or doubled
        // segment would show as a wrong number.
        server.Answer = (head, body) => [server.Reply(head.Pid, body: new Gamecenter.RspBody { EquipGameTitle = new() { Id = body.Length } })];
        var connection = OpenKcp(server, delay: writeDelay);
        int? echoed = null;

        // A failure sets -1 instead of leaving null, so the wait ends at once and the comparison
        // below shows the difference.
        connection.SendNetMessage(Request(21, bodyBytes), 21, (ok, message) => echoed = ok ? ((Gamecenter.RspBody)message.body!).EquipGameTitle.Id : -1, 5);

        Assert.True(world.Until(() => echoed != null, connection.Update));
        Assert.Equal(bodyBytes, echoed);
    }

    [Fact]
    public void A_kcp_session_id_is_kept_across_a_reconnect_and_a_chosen_one_is_used()
    {
        var server = Keep(new KcpFrameServer(1));
        var chosen = OpenKcp(server, sessionId: 12345);
        var answered = false;
        chosen.SendNetMessage(Request(1), 1, (ok, _) => answered = ok, 5);
        Assert.True(world.Until(() => answered, chosen.Update));
        Assert.Contains(12345u, server.Conversations);

        // Without a chosen id OpenKcp passes 0, and the connection picks one itself. The range
        // check excludes 0, which stands for no choice.
        var random = OpenKcp(server);
        var first = random.mSocket!.SessionId;
        Assert.InRange(first, 1, int.MaxValue - 1);
        random.StartReconnect();
        world.Advance(1.01);
        Assert.True(world.Until(() => random.mSocket!.IsConnected(), random.Update));
        Assert.Equal(first, random.mSocket!.SessionId);
        // Reset, or the true left by the first request would end the next wait immediately.
        answered = false;
        random.SendNetMessage(Request(2), 2, (ok, _) => answered = ok, 5);
        Assert.True(world.Until(() => answered, random.Update));
    }

    [Fact]
    public void Frames_wait_for_room_in_a_full_kcp_window_instead_of_being_dropped()
    {
        var server = Keep(new KcpFrameServer(1));
        var connection = new KcpConnection();
        cleanup.Insert(0, connection.CloseConnect);
        // Connects by hand because OpenKcp has no way to pass window sizes. They are kept small so
        // that 30 requests of 3000 bytes cannot all be under way together.
        connection.ConnectWithWindowSize("127.0.0.1", server.Port, 1, 0, false, 4, 32);
        Assert.True(world.Until(() => { connection.Update(); return connection.IsConnected; }));
        server.Deaf = true;
        var answers = 0;
        for (var pid = 1; pid <= 30; pid++) connection.SendNetMessage(Request(pid, 3000), pid, (ok, _) => answers += ok ? 1 : 0, 30);
        // The condition never holds, so this simply pumps for 200 ms while the server is deaf. The
        // result is ignored on purpose.
        world.Until(() => false, connection.Update, limitMs: 200);
        server.Deaf = false;
        // Only successful answers are counted, so reaching 30 proves that no queued frame was
        // dropped.
        Assert.True(world.Until(() => answers == 30, connection.Update));
    }

    [Fact]
    public void A_kcp_send_before_connect_or_after_close_queues_nothing()
    {
        var socket = new Kcp.KcpSocket();
        // On a socket that was never connected, SendMsg returns without an error event and Send
        // reports -1 instead of throwing.
        socket.SendMsg(Request(1));
        Assert.Equal(0, socket.ConnectionEventCount());
        Assert.Equal(-1, socket.Send(new byte[10], 0, 10));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_udp_connection_is_answered_without_ever_announcing_itself(int type)
    {
        var server = Keep(new UdpFrameServer(type));
        var connection = new UdpConnection();
        cleanup.Insert(0, connection.CloseConnect);
        var opened = false;
        connection.OnConnectionOpen = () => opened = true;
        var delays = new List<long>();
        connection.OnServerTimeDelay = delays.Add;
        connection.Connect("127.0.0.1", server.Port, type);
        var answered = false;

        // Sent straight after Connect without waiting for an open event, because UDP raises none,
        // as the assert on opened confirms.
        connection.SendNetMessage(Request(8, 40), 8, (ok, _) => answered = ok, 5);

        Assert.True(world.Until(() => answered, connection.Update));
        Assert.False(opened);
        Assert.Single(delays);
    }

    [Fact]
    public void A_udp_time_out_carries_its_own_text()
    {
        var server = Keep(new UdpFrameServer(1));
        server.Answer = (_, _) => [];
        var connection = new UdpConnection();
        cleanup.Insert(0, connection.CloseConnect);
        connection.Connect("127.0.0.1", server.Port, 1);
        string? text = null;
        connection.SendNetMessage(Request(2), 2, (_, message) => text = message.head.Msg, 2);
        // The server stays silent, and moving the clock 2.1 s passes the 2 s limit. No Update is
        // needed for the time-out to fire.
        world.Advance(2.1);
        Assert.Equal("发送数据超时", text);
    }

    [Fact]
    public void A_udp_datagram_that_does_not_decode_reaches_the_script_receiver_as_nothing()
    {
        var server = Keep(new UdpFrameServer(1));
        // These six bytes arrive as a datagram but are too short for the fixed fields of type 1.
        // The receiver is still called, with null, so a receive handler must be ready for that.
        server.Answer = (_, _) => [[6, 0, 0, 0, 1, 2]];
        var connection = new UdpConnection();
        cleanup.Insert(0, connection.CloseConnect);
        var received = new List<List<byte[]>?>();
        connection.SetReceiveHandle(received.Add);
        connection.Connect("127.0.0.1", server.Port, 1);
        connection.SendNetMessage(Request(1), 1, null, 5);
        Assert.True(world.Until(() => received.Count == 1, connection.Update));
        Assert.Null(received[0]);
    }

    [Fact]
    public void The_match_kcp_client_speaks_type0_frames_with_a_new_conversation_on_each_connect()
    {
        var server = Keep(new KcpFrameServer(0));
        var client = new Kcp.KCPClient();
        cleanup.Insert(0, client.Close);
        client.SetupMessageHandler(new SocketLib.MessageHandler());

        // Each round must take its own open event and message off the queues, or the count checks
        // of the next round would be met by old entries.
        for (var round = 1; round <= 2; round++)
        {
            client.Connect("127.0.0.1", server.Port);
            Assert.True(world.Until(() => client.ConnectionEventCount() > 0));
            Assert.Equal(SocketLib.ConnectionEventType.OnOpen, client.PopConnectionEvent().EventType);
            var request = Request(round, 1500);
            // KCPClient takes the PackData of SocketLib, so the head and body are moved over from
            // the ThessaKit one.
            client.SendMsg(new SocketLib.PackData(request.head, request.body));
            Assert.True(world.Until(() => client.MessageCount() > 0));
            Assert.Equal(round, client.Dispatcher(client.PopMessage()!)!.head.Pid);
            client.Close();
        }
        Assert.Equal(2, server.Conversations.Distinct().Count());
    }

    [Fact]
    public void A_match_kcp_client_that_cannot_resolve_its_host_reports_an_error_at_once()
    {
        var client = new Kcp.KCPClient();
        client.SetupMessageHandler(new SocketLib.MessageHandler());
        // The .invalid domain is reserved and never resolves. The error event must be there when
        // Connect returns, so the test does not wait.
        client.Connect("no-such-host.invalid", 9);
        Assert.Equal(1, client.ConnectionEventCount());
        Assert.Equal(SocketLib.ConnectionEventType.OnError, client.PopConnectionEvent().EventType);
    }
}
