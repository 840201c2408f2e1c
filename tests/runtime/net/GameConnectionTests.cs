/*
 * Runs the game connection over real loopback sockets, TCP and KCP, against a scripted server that
 * records each request it receives. Start fixes the transport, opens the server and connects;
 * WaitBound then holds the test until the handshake is over. From there a test scripts a reply
 * with On or sends raw frames, makes a request, and uses the bed to wait for a condition or to
 * move time past a limit. Results are read from two sides: the requests the server recorded, and
 * the toasts, alerts, log lines and state uploads the bed collected. The transport choice is
 * static, so these classes share one xUnit collection, which keeps them from running in parallel.
 */
using Gameserver;

namespace Glimvex.Runtime.Tests.Net;

[Collection(NetCollection.Name)]
public sealed class GameConnectionTests : IDisposable
{
    readonly NetBed bed = new();

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// The transport is static state that outlives a test, so it is set before the connection is
    /// created. The default heartbeat of 1000 keeps further beats out of a test that counts
    /// requests. The caller owns the returned server and disposes it with a using, which happens
    /// before xUnit disposes the bed.
    /// </summary>
    TestServer Start(SocketProtoType transport, int heartbeat = 1000, int encoding = 0)
    {
        NetworkManager.SetProtoType(transport, isForceTcp: false);
        var server = Servers.MatchServer(transport, heartbeat, encoding);
        bed.Facade.InitGameConnection();
        bed.Facade.ConnectGame("127.0.0.1", server.Port);
        return server;
    }

    /// <summary>
    /// The first heartbeat serves as the sign that the bind was answered. It does not wait for a
    /// full interval, so this returns promptly even with the interval at 1000.
    /// </summary>
    void WaitBound(TestServer server) => bed.Until(() => server.RequestsOf((int)OpType.HeartBeat).Count > 0);

    [Theory]
    [InlineData(SocketProtoType.TCP)]
    [InlineData(SocketProtoType.KCP)]
    public void An_open_socket_binds_with_the_session_and_then_beats_at_the_servers_interval(SocketProtoType transport)
    {
        using var server = Start(transport, heartbeat: 3);
        WaitBound(server);

        // Single also proves that the bind was sent just once. It takes packet id 1, the first of
        // the connection, which is why a second bind elsewhere is expected to carry 2.
        var bind = Assert.Single(server.RequestsOf((int)OpType.Bind));
        Assert.Equal((2, 1, NetBed.GameId, 7), (bind.Head.Command, bind.Head.Pid, bind.Head.Gid, bind.Head.Uid));
        var body = Servers.Body(bind, ReqBody.Parser).Bind;
        Assert.Equal(("session-secret", 15, 11, "1.2.3", "code-9"), (body.Sid, body.AcceptEncoding, body.VoiceCapability, body.GameVersion, body.CodeVersion));
        var connection = bed.Facade.GameConnection!;
        Assert.Equal(transport, connection.SocketType);
        Assert.Equal(3f, connection.HeartBeatInterval);
        // The session travels in the bind body checked above, so this guards against a log line
        // that prints the whole request.
        Assert.False(bed.Logged("session-secret"));

        // The offset depends on the time the messages take, so a difference strictly between 1100
        // and 1900 passes. Until is used because the value is only there once an answer has been
        // handled.
        bed.Until(() => Math.Abs(bed.Facade.GetServerDeltaTime() - 1500) < 400);
        Assert.Equal(2, (int)bed.Shell.Uploads[0]["state"]);
    }

    /// <summary>
    /// Two transports times five encodings give ten cases. The encoding is given to the server for
    /// its own replies and again to the push frame, so both paths decode it.
    /// </summary>
    [Theory]
    [InlineData(SocketProtoType.TCP, 0)]
    [InlineData(SocketProtoType.TCP, 1)]
    [InlineData(SocketProtoType.TCP, 2)]
    [InlineData(SocketProtoType.TCP, 4)]
    [InlineData(SocketProtoType.TCP, 8)]
    [InlineData(SocketProtoType.KCP, 0)]
    [InlineData(SocketProtoType.KCP, 1)]
    [InlineData(SocketProtoType.KCP, 2)]
    [InlineData(SocketProtoType.KCP, 4)]
    [InlineData(SocketProtoType.KCP, 8)]
    public void A_syncing_client_enters_after_binding_and_hears_pushes_in_every_body_encoding(SocketProtoType transport, int encoding)
    {
        // Must come before Start: the enter request follows the bind by itself when the match
        // needs syncing, and no call to EnterGame is made here.
        bed.Match.NeedSyncing();
        using var server = Start(transport, encoding: encoding);
        bed.Until(() => bed.Match.Calls.Contains("entered " + NetBed.GameId));

        var enter = Servers.Body(Assert.Single(server.RequestsOf((int)OpType.EnterGame)), ReqBody.Parser).EnterGame;
        Assert.Equal(("Mira", false), (enter.Name, enter.MicUnAuthorized));

        var ping = new RspBody { PushBody = new PushBody { Type = (int)PushType.TypeServerPing, ServerPing = new ServerPing { Milliseconds = 55 } } };
        server.Send(WireFrames.Push(1000, NetBed.GameId, ping, encoding));
        bed.Until(() => bed.Match.Calls.Contains("ping 55"));
    }

    [Theory]
    [InlineData(SocketProtoType.TCP)]
    [InlineData(SocketProtoType.KCP)]
    public void An_unanswered_request_fails_once_with_the_time_out_code_after_its_limit(SocketProtoType transport)
    {
        using var server = Start(transport);
        WaitBound(server);
        var answers = new List<(bool, WatchGameRsp?)>();

        bed.Facade.GameConnection!.ReqWatcherMatch((success, reply) => answers.Add((success, reply)));
        // The request has to reach the server first, because its recorded head is needed later to
        // build the late reply.
        bed.Until(() => server.RequestsOf((int)OpType.WatchGame).Count == 1);
        var watch = server.RequestsOf((int)OpType.WatchGame)[0];
        Assert.Equal(3, watch.Head.Command);
        // 4.9 seconds leave the request pending and a further 0.2 make 5.1, so the two steps
        // enclose the limit of five seconds from both sides.
        bed.Advance(4.9);
        Assert.Empty(answers);
        bed.Advance(0.2);

        Assert.Equal((false, (WatchGameRsp?)null), Assert.Single(answers));
        Assert.Contains("text444", bed.Toasts);
        // A late reply with the head of the timed-out request must find no callback waiting; the
        // count of answers stays at one.
        server.Send(WireFrames.Reply(watch.Head, new RspBody { WatchGame = new WatchGameRsp() }));
        bed.Idle();
        Assert.Single(answers);
    }

    /// <summary>
    /// A period of 0 taken literally would make a beat due on each frame. The interval stays at 10
    /// instead, and after idling the server still holds the single first beat.
    /// </summary>
    [Fact]
    public void A_bind_answer_without_a_heartbeat_period_keeps_the_default_rather_than_beat_every_frame()
    {
        using var server = Start(SocketProtoType.TCP, heartbeat: 0);
        WaitBound(server);
        bed.Idle();

        Assert.Equal(10f, bed.Facade.GameConnection!.HeartBeatInterval);
        Assert.Single(server.RequestsOf((int)OpType.HeartBeat));
    }

    [Fact]
    public void A_refused_reply_is_toasted_logged_as_no_error_and_reaches_its_callback_without_a_body()
    {
        using var server = Start(SocketProtoType.TCP);
        WaitBound(server);
        // Replaces the server's answer for this operation; it has to be in place before the
        // request is made. The reply carries a body, yet the callback reports failure, because the
        // code 401 decides.
        server.On((int)OpType.StandUp, r => WireFrames.Reply(r.Head, new RspBody { StandUp = new StandUpRsp() }, code: 401, msg: "not now"));
        var answers = new List<bool>();

        bed.Facade.GameConnection!.RequestStandUp(answers.Add);
        bed.Until(() => answers.Count == 1);

        Assert.False(answers[0]);
        // The list is compared whole, so the reason is expected exactly twice.
        Assert.Equal(["not now", "not now"], bed.Toasts);
        Assert.True(bed.Logged("The match turned a request down (StandUp): not now"));
        // The list is locked while it is walked, since a line logged meanwhile from another thread
        // would break the enumeration.
        lock (bed.Lines) Assert.DoesNotContain(bed.Lines, l => l.level == NetLogLevel.Error);
    }

    [Fact]
    public void Frames_of_another_game_are_dropped_and_their_requests_time_out()
    {
        using var server = Start(SocketProtoType.TCP);
        WaitBound(server);
        // The reply matches the request in all but its game id, 0, so the filter on the head drops
        // it before it can settle the request.
        server.On((int)OpType.SitDown, r => WireFrames.Reply(r.Head, new RspBody { SitDown = new SitDownRsp() }, gid: 0));

        bed.Facade.GameConnection!.RequestSitDown();
        bed.Until(() => server.RequestsOf((int)OpType.SitDown).Count == 1);
        bed.Idle();
        Assert.True(bed.Logged("消息过滤head: 0  myGid: " + NetBed.GameId));
        // No toast yet shows that the dropped reply counted neither as success nor as refusal.
        // Only the time limit, passed by the next step, ends the request.
        Assert.Empty(bed.Toasts);

        bed.Advance(5.1);
        Assert.Equal(["text444"], bed.Toasts);
    }

    [Fact]
    public void Hostile_frames_are_dropped_and_the_connection_keeps_answering()
    {
        using var server = Start(SocketProtoType.TCP);
        WaitBound(server);
        // The fixed seed repeats the same frames on each run. Heads have 0 to 29 bytes and bodies
        // 0 to 199, so empty ones are possible too.
        var random = new Random(3);
        for (var i = 0; i < 40; i++)
        {
            var head = new byte[random.Next(0, 30)];
            var body = new byte[random.Next(0, 200)];
            random.NextBytes(head);
            random.NextBytes(body);
            server.Send(WireFrames.Frame(head, body));
        }
        // This head parses and names the right game, so it passes the filter that stops random
        // heads, and the failure falls on decoding the five body bytes under encoding 1.
        var garbageHead = new Head.RspHead { Gid = NetBed.GameId, Type = 1000, BodyEncoding = 1 };
        server.Send(WireFrames.Frame(Google.Protobuf.MessageExtensions.ToByteArray(garbageHead), [1, 2, 3, 4, 5]));
        var answers = new List<bool>();

        // An ordinary request after the garbage proves that the stream is still in step and the
        // link still answers.
        server.On((int)OpType.ExtendSpeakTime, r => WireFrames.Reply(r.Head, new RspBody { ExtendSpeakTime = new ExtendSpeakTimeRsp() }));
        bed.Facade.GameConnection!.RequestExtendSpeakTime(answers.Add);
        bed.Until(() => answers.Count == 1);

        Assert.True(answers[0]);
        Assert.True(bed.Logged("did not decode"));
        Assert.True(bed.Facade.GameConnection!.IsConnected());
    }

    [Fact]
    public void A_broken_length_field_from_the_server_ends_the_link_with_an_error()
    {
        using var server = Start(SocketProtoType.TCP);
        WaitBound(server);

        // The length field is read low byte first: 0x00 + 0x80 * 256 = 32768, the number the error
        // message must quote. Unlike a bad head or body, a bad length leaves no way to find the
        // next frame, so the link ends.
        server.Send([0x00, 0x80, 1, 2, 3]);
        bed.Until(() => bed.Shell.Uploads.Exists(u => (int)u["state"] == 3));

        Assert.Contains("frame length 32768", (string)bed.Shell.Uploads.Find(u => (int)u["state"] == 3)!["errorMsg"]);
        Assert.Equal(["text318"], bed.Toasts);
    }

    [Fact]
    public void An_opened_link_is_reported_as_connected_with_the_sockets_open_message()
    {
        using var server = Start(SocketProtoType.TCP);
        WaitBound(server);

        var opened = bed.Shell.Uploads.Find(u => (int)u["state"] == (int)GameServerState.Connected);
        Assert.NotNull(opened);
        // The upload puts the same "game connection error:" prefix before a successful opening, so
        // the state and not the text tells success from failure.
        Assert.Equal("game connection error:connect server success", opened["errorMsg"]);
    }

    [Fact]
    public void A_server_that_closes_the_stream_is_noticed_at_once_and_told_in_one_plain_warning()
    {
        using var server = Start(SocketProtoType.TCP);
        WaitBound(server);

        server.DropAll();
        bed.Until(() => bed.Shell.Uploads.Exists(u => (int)u["state"] == 3));

        Assert.Equal("game connection error:server closed the connection", bed.Shell.Uploads.Find(u => (int)u["state"] == 3)!["errorMsg"]);
        lock (bed.Lines)
        {
            // Exactly one line at warning level or above is allowed. The technical reason goes out
            // at debug level, where the prefix has no colon, unlike the uploaded message.
            Assert.Equal(["Lost the game server; reconnecting"], bed.Lines.Where(l => l.level >= NetLogLevel.Warning).Select(l => l.line));
            Assert.Contains(bed.Lines, l => l.level == NetLogLevel.Debug && l.line == "game connection errorserver closed the connection");
        }
    }

    [Fact]
    public void A_bind_that_times_out_forces_tcp_and_rebuilds_the_link_rather_than_hang()
    {
        NetworkManager.SetProtoType(SocketProtoType.KCP, isForceTcp: false);
        // A bare server is used in place of Start, because the bind must stay unanswered for its
        // time limit to run out.
        using var server = new TestServer(SocketProtoType.KCP);
        bed.Facade.InitGameConnection();
        bed.Facade.ConnectGame("127.0.0.1", server.Port);
        bed.Until(() => server.RequestsOf((int)OpType.Bind).Count == 1);

        bed.Advance(20.1);

        // The forced choice is stored in NetworkManager and applies to the next link; the
        // connection object at hand still reports the KCP it was opened with.
        Assert.Equal(SocketProtoType.TCP, NetworkManager.GetProtoType());
        Assert.Equal(SocketProtoType.KCP, bed.Facade.GameConnection!.SocketType);
        Assert.Empty(bed.Alerts);
        // Assert.All passes on an empty list, so this line is needed to prove that a toast was
        // shown. Their number is left open.
        Assert.NotEmpty(bed.Toasts);
        Assert.All(bed.Toasts, toast => Assert.Equal("text318", toast));
        // Not each upload need have an errorMsg, and the plain indexer would throw on a missing
        // key.
        Assert.Contains(bed.Shell.Uploads, u => (string?)u.GetValueOrDefault("errorMsg") == "game connection error:bind timed out");
    }

    [Fact]
    public void A_refused_bind_forces_tcp_and_offers_a_retry_that_binds_again_on_the_same_socket()
    {
        using var server = Start(SocketProtoType.TCP);
        server.On((int)OpType.Bind, r => WireFrames.Reply(r.Head, new RspBody(), code: 500, msg: "full"));
        bed.Until(() => bed.Alerts.Count == 1);

        var panel = Assert.IsType<SystemPanelData>(bed.Alerts[0]);
        // The panel joins the client's own text 316 with the reason the server gave, "full".
        Assert.Equal("text316full", panel.tipStr);
        Assert.Equal(SocketProtoType.TCP, NetworkManager.GetProtoType());
        // Pressing the first button binds again. Packet id 2 shows that the connection and its
        // counter were kept, and one link shows that no new socket was opened.
        panel.callback1!();
        bed.Until(() => server.RequestsOf((int)OpType.Bind).Count == 2);
        Assert.Equal(2, server.RequestsOf((int)OpType.Bind)[1].Head.Pid);
        Assert.Equal(1, server.Links);
    }

    [Fact]
    public void Five_failed_enters_show_one_alert_and_a_failed_permission_query_still_enters()
    {
        bed.Match.NeedsAudioAuth = true;
        // The permission query fails instead of answering. Entering must go on regardless, with
        // the microphone marked as unauthorized in the request.
        bed.Shell.AudioAuth = (_, failure) => failure(501, "no bridge");
        using var server = Start(SocketProtoType.TCP);
        server.On((int)OpType.EnterGame, r => WireFrames.Reply(r.Head, new RspBody(), code: 404, msg: "gone"));
        WaitBound(server);

        bed.Facade.EnterGame();
        // The fifth request reaches the server before its refusal is handled, so the fifth toast
        // is awaited as well. Idling afterwards gives an unwanted sixth attempt time to show up.
        bed.Until(() => server.RequestsOf((int)OpType.EnterGame).Count == 5 && bed.Toasts.Count == 5);
        bed.Idle();

        Assert.Equal(5, server.RequestsOf((int)OpType.EnterGame).Count);
        Assert.True(Servers.Body(server.RequestsOf((int)OpType.EnterGame)[0], ReqBody.Parser).EnterGame.MicUnAuthorized);
        // The counter is back at 0 once the attempts are used up, so a later enter starts with a
        // full set.
        Assert.Equal(0, bed.Facade.GameConnection!.EnterGameRetry);
    }

    [Fact]
    public void Requests_without_a_reply_carry_packet_id_zero_and_use_none_up()
    {
        using var server = Start(SocketProtoType.TCP);
        WaitBound(server);
        var connection = bed.Facade.GameConnection!;
        var next = connection.NextPacketId;

        connection.ReportDead(2, 5);
        connection.RequestUseVent(2, 9, true, 10000, -20000, 90000);
        // An amount of 0 sends no request at all, as the empty list below confirms.
        connection.RequestAddAchievePro(0);
        bed.Until(() => server.RequestsOf((int)OpType.UseVent).Count == 1);

        Assert.Equal(next, connection.NextPacketId);
        var vent = server.RequestsOf((int)OpType.UseVent)[0];
        // Packet id 0 marks a request that expects no reply. The uid is the seat times 100, here 2
        // * 100 = 200.
        Assert.Equal((0, 200), (vent.Head.Pid, vent.Head.Uid));
        // The middle one of the three coordinates lands in Z, here and in the position updates.
        Assert.Equal(-20000, Servers.Body(vent, ReqBody.Parser).UseVent.Position.Z);
        Assert.Empty(server.RequestsOf((int)OpType.AddAchievementProgress));
    }

    [Fact]
    public void Position_updates_reuse_their_messages_count_ticks_and_the_51st_failure_rebuilds_the_link()
    {
        using var server = Start(SocketProtoType.TCP);
        WaitBound(server);
        var connection = bed.Facade.GameConnection!;
        bed.Facade.tickId = 40;

        // Each send advances the tick by one, from 40 to 90. The messages are reused, so each must
        // be turned into bytes before the next send changes it; otherwise ticks would repeat on
        // the server.
        for (var i = 0; i < 51; i++) connection.SendPlayerPos(2, 15000, -3, 45000, 2);
        bed.Until(() => server.RequestsOf((int)OpType.UpdatePositionNew).Count == 51);

        var ticks = server.RequestsOf((int)OpType.UpdatePositionNew).Select(r => Servers.Body(r, ReqBody.Parser).UpdatePositionNew.Tick);
        Assert.Equal(Enumerable.Range(40, 51), ticks);
        Assert.Equal(-3, Servers.Body(server.RequestsOf((int)OpType.UpdatePositionNew)[0], ReqBody.Parser).UpdatePositionNew.Z);
        // The 51 updates go unanswered and time out together. They give a single link toast
        // instead of 51, and the error counter starts again from 0.
        bed.Advance(5.1);
        Assert.Equal(["text318"], bed.Toasts);
        Assert.Equal(0, connection.SendPosErrorCount);
    }
}
