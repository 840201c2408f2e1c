/*
 * Exercises TcpConnection against a loopback TcpFrameServer: answers, refusals, time-outs, damaged
 * input, pause and reconnect, and closing. Server and Open create the two ends and enter them in
 * the lists that Dispose empties. A test then sends a request with a pid and a time limit in
 * seconds, and waits with world.Until for real network traffic or moves the clock with
 * world.Advance for timers. The connection is not updated by hand, since it registers itself with
 * ConnectionManager.
 */
using Google.Protobuf;
using ThessaKit.Network;

namespace Glimvex.Runtime.Tests.Net.Script;

[Collection(FoundationStatics.Name)]
public sealed class TcpConnectionTests : IDisposable
{
    readonly NetTestWorld world = new();
    readonly List<TcpConnection> opened = [];
    readonly List<FrameServer> servers = [];

    public void Dispose()
    {
        // Connections close before their servers, and the world goes last because both were used
        // within it. Some tests have already closed or disposed an entry, so both calls must bear
        // being repeated.
        foreach (var connection in opened) connection.CloseConnect();
        foreach (var server in servers) server.Dispose();
        world.Dispose();
    }

    TcpFrameServer Server(int type)
    {
        var server = new TcpFrameServer(type);
        servers.Add(server);
        return server;
    }

    (TcpConnection Connection, List<string> Events) Open(TcpFrameServer server)
    {
        var connection = new TcpConnection();
        opened.Add(connection);
        var events = new List<string>();
        connection.Connect("127.0.0.1", server.Port, server.Type);
        // Set after Connect, so anything raised during Connect itself would not be recorded. A
        // test that needs such an error sets its handler first.
        connection.OnConnectionOpen = () => events.Add("open");
        connection.OnConnectionError = () => events.Add("error");
        Assert.True(world.Until(() => connection.IsConnected), "the connection never opened");
        return (connection, events);
    }

    /// <summary>
    /// The body is zeros of the given length. The pid here must match the one passed to
    /// SendNetMessage, which is how the reply finds its callback.
    /// </summary>
    static PackData Request(int pid, int bodyBytes = 0) =>
        new(new Head.ReqHead { Pid = pid, Command = 2, Type = 9 }.ToByteArray(), new byte[bodyBytes]);

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    public void An_answer_reaches_the_request_callback_with_its_delay(int type, bool dribble)
    {
        var server = Server(type);
        server.Dribble = dribble;
        var (connection, _) = Open(server);
        (bool Success, RecivedMessage Message)? answer = null;
        var delays = new List<int>();
        connection.OnServerTimeDelay = (_, pid) => delays.Add(pid);

        connection.SendNetMessage(Request(7, 300), 7, (ok, message) => answer = (ok, message), 5);

        Assert.True(world.Until(() => answer != null));
        Assert.True(answer!.Value.Success);
        Assert.Equal(7, answer.Value.Message.head.Pid);
        // The delay is reported once, with the pid of the answered request, and the request leaves
        // the pending table.
        Assert.Equal([7], delays);
        Assert.Equal(0, connection.PendingRequests);
    }

    [Fact]
    public void A_refused_answer_fails_the_callback_with_the_answer_itself()
    {
        var server = Server(1);
        server.Answer = (head, _) => [server.Reply(head.Pid, code: 403)];
        var (connection, _) = Open(server);
        (bool, int)? answer = null;
        connection.SendNetMessage(Request(3), 3, (ok, message) => answer = (ok, message.head.Code), 5);
        Assert.True(world.Until(() => answer != null));
        // A code of 403 makes the callback report failure, yet the message is the server's own
        // reply, so the caller can read the reason from its head.
        Assert.Equal((false, 403), answer);
    }

    [Fact]
    public void An_unanswered_request_times_out_with_code_500_and_a_late_answer_is_ignored()
    {
        NetServices.Shell = new FakeShell();
        var server = Server(0);
        server.Answer = (_, _) => [];
        var (connection, _) = Open(server);
        var answers = new List<(bool, int, string)>();
        connection.SendNetMessage(Request(4), 4, (ok, message) => answers.Add((ok, message.head.Code, message.head.Msg)), 5);
        // Waits until the request has really arrived, so the server's later reply is a late answer
        // and not an early one.
        Assert.True(world.Until(() => server.Requests.Count == 1));

        world.Advance(4.9);
        Assert.Empty(answers);
        // 4.9 s is short of the 5 s limit and 5.1 s is past it. The failure message is made
        // locally, with code 500.
        world.Advance(0.2);
        Assert.Equal([(false, 500, "text444")], answers);

        server.SendRaw(server.Reply(4));
        // Gives the late reply 100 ms to arrive and be handled. Its pid is no longer pending, so
        // the callback must not run a second time.
        world.Until(() => false, limitMs: 100);
        Assert.Single(answers);
    }

    [Fact]
    public void The_timer_of_an_answered_request_leaves_a_later_request_with_the_same_id_alone()
    {
        var server = Server(1);
        var answering = true;
        server.Answer = (head, _) => answering ? [server.Reply(head.Pid)] : [];
        var (connection, _) = Open(server);
        var answers = new List<bool>();

        connection.SendNetMessage(Request(9), 9, (ok, _) => answers.Add(ok), 5);
        Assert.True(world.Until(() => answers.Count == 1));
        // The first request's limit lies at about 5 s. The second starts at about 3 s with the
        // same pid, so its own limit lies at about 8 s.
        world.Advance(3);
        answering = false;
        connection.SendNetMessage(Request(9), 9, (ok, _) => answers.Add(ok), 5);
        Assert.True(world.Until(() => server.Requests.Count == 2));

        // Now at about 6 s, past the first limit but not the second. A timer that looked only at
        // the pid would fail the new request here.
        world.Advance(3);
        Assert.Equal([true], answers);
        // At about 8.5 s the second request has run out its own time and fails.
        world.Advance(2.5);
        Assert.Equal([true, false], answers);
    }

    [Fact]
    public void A_request_without_a_callback_gets_no_time_out_and_a_second_callback_on_the_same_id_is_never_called()
    {
        var server = Server(0);
        server.Answer = (_, _) => [];
        var (connection, _) = Open(server);
        var calls = new List<string>();
        connection.SendNetMessage(Request(1), 1, null, 1);
        connection.SendNetMessage(Request(2), 2, (_, _) => calls.Add("first"), 1);
        // Pid 2 is still pending, so this callback is not kept and the first one stays in place. A
        // caller that reuses a pid too early will wait in vain.
        connection.SendNetMessage(Request(2), 2, (_, _) => calls.Add("second"), 1);
        world.Advance(1.5);
        Assert.Equal(["first"], calls);
    }

    [Fact]
    public void The_server_closing_the_connection_raises_a_connection_error()
    {
        var server = Server(1);
        var (_, events) = Open(server);
        server.DropClients();
        Assert.True(world.Until(() => events.Contains("error")));
    }

    [Theory]
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF })]
    [InlineData(new byte[] { 0x00, 0x00, 0x00, 0x7F, 1, 2 })]
    [InlineData(new byte[] { 2, 0, 0, 0, 1, 2 })]
    public void A_type1_length_that_cannot_be_a_frame_closes_the_connection_with_an_error(byte[] hostile)
    {
        var server = Server(1);
        var (connection, events) = Open(server);
        server.SendRaw(hostile);
        Assert.True(world.Until(() => events.Contains("error")));
        Assert.True(connection.tcpSocket!.ConnectFail);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Random_bytes_from_the_server_never_crash_or_stall_the_pump(int type)
    {
        var server = Server(type);
        var (connection, _) = Open(server);
        // A fixed seed for each type makes a failing run repeatable.
        var random = new Random(type + 17);
        for (var i = 0; i < 40; i++)
        {
            // At least two bytes, so that noise[1] exists, and at most 199.
            var noise = new byte[random.Next(2, 200)];
            random.NextBytes(noise);
            // Small lengths keep type-0 frames completing, so the decoder meets garbage and not only waiting.
            if (type == 0) noise[1] = 0;
            server.SendRaw(noise);
        }
        world.Until(() => false, limitMs: 300);
        world.Advance(1);
        // 103 is the ceiling of a new limiter's budget, so even a flood of garbage must not push
        // it higher.
        Assert.True(connection.frameLimiter.CurrentFrameInterval <= 103);
    }

    [Fact]
    public void With_a_script_receiver_every_frame_goes_to_it_as_head_and_body_bytes()
    {
        var server = Server(1);
        var (connection, _) = Open(server);
        var received = new List<List<byte[]>?>();
        connection.SetReceiveHandle(received.Add);
        var resolved = false;
        connection.SendNetMessage(Request(5, 12), 5, (_, _) => resolved = true, 5);
        Assert.True(world.Until(() => received.Count == 1));
        // The receiver gets the undecoded parts, head first and body second, and parses them
        // itself.
        Assert.Equal(5, Head.RspHead.Parser.ParseFrom(received[0]![0]).Pid);
        // Once a receive handler is set, the callback given to SendNetMessage is bypassed, even
        // for a reply with its pid.
        Assert.False(resolved);
    }

    [Fact]
    public void After_a_pause_the_resume_reconnects_once_a_second_later()
    {
        var server = Server(0);
        var (connection, events) = Open(server);
        var manager = ConnectionManager.Instance;

        manager.OnMyApplicationPause(true);
        // Pausing drops the socket at once. The resume only marks the connection as reconnecting
        // and starts a delay.
        Assert.True(connection.tcpSocket!.ConnectFail);
        manager.OnMyApplicationPause(false);
        Assert.True(connection.IsReconnecting);
        world.Until(() => false, limitMs: 100);
        // Real time passes here but not the one-second delay, so the server has still accepted
        // only the first connection.
        Assert.Equal(1, server.Accepted);

        world.Advance(1.01);
        Assert.True(world.Until(() => server.Accepted == 2 && events.Contains("open")));
        // A full round trip shows that the new socket is usable, not merely accepted.
        var answered = false;
        connection.SendNetMessage(Request(11), 11, (ok, _) => answered = ok, 5);
        Assert.True(world.Until(() => answered));
    }

    [Fact]
    public void Reconnecting_a_healthy_connection_does_nothing()
    {
        var server = Server(0);
        var (connection, _) = Open(server);
        connection.StartReconnect();
        // StartReconnect acts only on a connection that has failed, so calling it on a working one
        // does not disturb the socket.
        Assert.False(connection.IsReconnecting);
    }

    [Fact]
    public void A_server_that_is_not_there_reports_a_failed_connect()
    {
        var server = Server(0);
        // The port comes from a server that is then disposed, which gives a number nobody should
        // be listening on.
        var port = server.Port;
        server.Dispose();
        var connection = new TcpConnection();
        opened.Add(connection);
        var errors = 0;
        // Set before Connect, so a failure raised during the call is counted too.
        connection.OnConnectionError = () => errors++;
        connection.Connect("127.0.0.1", port, 0);
        Assert.True(world.Until(() => errors == 1));
        Assert.True(connection.tcpSocket!.ConnectFail);
    }

    [Fact]
    public void Closing_forgets_pending_requests_and_unregisters()
    {
        var server = Server(0);
        server.Answer = (_, _) => [];
        var (connection, _) = Open(server);
        var called = false;
        connection.SendNetMessage(Request(1), 1, (_, _) => called = true, 1);
        Assert.True(ConnectionManager.Instance.Contains(connection));
        connection.CloseConnect();
        // The clock passes the 1 s limit after the close. The callback must stay silent, so
        // closing reports neither success nor failure to requests still waiting.
        world.Advance(2);
        Assert.False(called);
        Assert.False(ConnectionManager.Instance.Contains(connection));
    }
}
