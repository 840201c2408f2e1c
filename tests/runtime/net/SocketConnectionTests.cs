/*
 * Drives the game and game-center connections through the facade of a NetBed, mostly against
 * loopback servers. A typical test connects, waits with bed.Until for a first heartbeat or
 * PlayStats request to show that the link is working, then acts on the connection and moves time
 * on with bed.Advance. The checks are about when callbacks run: a waiting request must fail once,
 * on a lost link or at its deadline, and must not be answered again later. xUnit builds a new
 * instance, and so a new bed, for each test case, and the shared collection keeps these classes
 * from running in parallel, which matters because ConnectionManager.Instance is process-wide.
 */
using Gameserver;
using SocketLib;

namespace Glimvex.Runtime.Tests.Net;

[Collection(NetCollection.Name)]
public sealed class SocketConnectionTests : IDisposable
{
    readonly NetBed bed = new();

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// A failed heartbeat as the callback receives it: the timeout code, a text, and a null body.
    /// The text "late" is what OnSendMessageFail is later expected to report.
    /// </summary>
    static RecivedMessage Lost() => new(new Head.RspHead { Code = SocketConnection.CODE_TIMEOUT, Msg = "late" }, null);

    /// <summary>
    /// A successful answer has to carry a HeartBeat body, because the callback sets the server
    /// clock from its timestamp. The value 1 plays no part in the checks.
    /// </summary>
    static RecivedMessage Beat() => new(new Head.RspHead { Code = 200 }, new RspBody { HeartBeat = new heartBeatRsp { Timestamp = 1 } });

    /// <summary>
    /// The calls run lost, answered, lost, lost. The answer ends the first run of losses, so the
    /// run length goes 1, 0, 1, 2 and only the fourth call breaks the link.
    /// </summary>
    [Fact]
    public void Only_two_lost_heartbeats_in_a_row_break_the_link_and_they_recover_it_once()
    {
        var connection = new GameConnection();
        var failures = new List<string>();
        connection.OnSendMessageFail = failures.Add;

        connection.SendHeartBeatCallback(false, Lost());
        connection.SendHeartBeatCallback(true, Beat());
        connection.SendHeartBeatCallback(false, Lost());
        // Two heartbeats are lost by now, but not in a row, so nothing may be shown to the player
        // yet.
        Assert.Empty(bed.Toasts);

        connection.SendHeartBeatCallback(false, Lost());

        Assert.Equal(["text318"], bed.Toasts);
        // Each loss reports its text, including the two that did not break the link: three losses
        // give three entries.
        Assert.Equal(["late", "late", "late"], failures);
        // Single throws unless there is exactly one upload, so this also proves that the break was
        // reported once.
        Assert.Equal("game connection error:心跳包超时，连接断开", bed.Shell.Uploads.Single()["errorMsg"]);
    }

    /// <summary>
    /// The offsets are in milliseconds: equal clocks, a server one day behind, and a server one
    /// hour ahead.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-86_400_000)]
    [InlineData(3_600_000)]
    public void A_heartbeat_answer_puts_the_server_clock_on_the_facades_own_clock(long serverAhead)
    {
        // A stepped clock far from the wall clock, as the scripted plays and the tests run.
        const long Local = 1_000_000_000;
        // The local clock stands still, so no time passes between the answer and the checks and
        // the results can be compared exactly.
        bed.Facade.LocalClock = () => Local;
        var beat = new RecivedMessage(new Head.RspHead { Code = 200 }, new RspBody { HeartBeat = new heartBeatRsp { Timestamp = Local + serverAhead } });

        new GameConnection().SendHeartBeatCallback(true, beat);

        Assert.Equal(Local + serverAhead, bed.Facade.GetServerTimeStamp());
        // The interval comes back in seconds and is measured from the server clock: 41,000 ms past
        // server time gives 41. Measured from the local clock, the one-hour case would give 3641.
        Assert.Equal(41, bed.Facade.GetTimeStampIntervalServer(Local + serverAhead + 41_000));
    }

    /// <summary>
    /// With an interval of 10 s the second heartbeat is due at 5 s. Time is moved to 4.9 s, where
    /// there is still one request, and then to 5.1 s, where the second must go out.
    /// </summary>
    [Fact]
    public void With_two_drivers_a_heartbeat_goes_out_at_half_the_interval()
    {
        using var server = Servers.MatchServer(SocketProtoType.TCP, heartbeatSeconds: 10);
        bed.Facade.InitGameConnection();
        bed.Facade.ConnectGame("127.0.0.1", server.Port);
        // Seeing the request on the server does not mean that the client has handled the answer,
        // so the wait also needs a server time difference other than zero.
        bed.Until(() => server.RequestsOf((int)OpType.HeartBeat).Count == 1 && bed.Facade.GetServerDeltaTime() != 0);

        bed.Advance(4.9);
        Assert.Single(server.RequestsOf((int)OpType.HeartBeat));
        bed.Advance(0.2);
        bed.Until(() => server.RequestsOf((int)OpType.HeartBeat).Count == 2);
    }

    [Fact]
    public void Connecting_again_fails_the_requests_still_waiting_instead_of_leaving_them_for_ever()
    {
        using var server = Servers.MatchServer(SocketProtoType.TCP);
        bed.Facade.InitGameConnection();
        bed.Facade.ConnectGame("127.0.0.1", server.Port);
        bed.Until(() => server.RequestsOf((int)OpType.HeartBeat).Count == 1);
        var answers = new List<bool>();
        var connection = bed.Facade.GameConnection!;

        connection.ExitGame(false, (ok, reply) => answers.Add(ok));
        // Connect is called on a link that is still open. The checks follow without driving the
        // bed, so the waiting callback has to be failed inside this call, not on a later step.
        connection.Connect("127.0.0.1", server.Port);

        Assert.Equal([false], answers);
        Assert.Equal(0, connection.PendingCallbacks);
        // Links also counts connections that have ended, so 2 means that the second connection
        // reached the server.
        bed.Until(() => server.Links == 2);
    }

    [Fact]
    public void A_request_waiting_when_the_game_center_drops_and_comes_back_is_told_of_the_lost_link_once()
    {
        using var center = Servers.GameCenter(gameServerPort: 1, inGame: false);
        Servers.AddressGameCenter(center.Port);
        bed.Facade.ConnectGameCenter(false);
        // One Bind has already gone out when PlayStats is seen. The later counts of 2 and 3 start
        // from that one.
        bed.Until(() => center.RequestsOf((int)Gamecenter.OpType.PlayStats).Count == 1);
        var connection = bed.Facade.GameCenterConnection!;
        var answers = new List<(bool Ok, int Code, string Text)>();
        // The centre no longer answers a bind: only the lost link can.
        center.Off((int)Gamecenter.OpType.Bind);
        connection.Bind((ok, reply) => answers.Add((ok, reply.head.Code, reply.head.Msg)));
        // The request must have reached the server before the drop, so that it is really waiting
        // on the link that gets lost.
        bed.Until(() => center.RequestsOf((int)Gamecenter.OpType.Bind).Count == 2);

        center.DropAll();
        bed.Until(() => connection.IsReconnecting);
        // The failure has to be there as soon as the connection is reconnecting, well before the
        // request's own deadline.
        Assert.Equal([(false, SocketConnection.CODE_TIMEOUT, "text318")], answers);
        // The next attempt comes about a second after the loss, so 1.1 s is enough to start it.
        bed.Advance(1.1);
        // The new link binds again, past the deadline the first request had.
        bed.Until(() => center.RequestsOf((int)Gamecenter.OpType.Bind).Count == 3);
        // A timer left over from the first request would fire within this span and add a second
        // answer.
        bed.Advance(GameCenterConnection.RequestTimeoutSeconds + 1);

        Assert.Single(answers);
    }

    [Fact]
    public void A_request_waiting_when_the_game_center_is_replaced_for_a_lost_heartbeat_fails_once_the_new_one_is_asked_for()
    {
        using var center = Servers.GameCenter(gameServerPort: 1, inGame: false);
        Servers.AddressGameCenter(center.Port);
        bed.Facade.ConnectGameCenter(false);
        bed.Until(() => center.RequestsOf((int)Gamecenter.OpType.PlayStats).Count == 1);
        var old = bed.Facade.GameCenterConnection!;
        center.Off((int)Gamecenter.OpType.Bind);
        var answers = new List<(bool Ok, string Text, bool Replaced)>();
        // The comparison with the facade's connection runs inside the callback, so it records
        // whether the replacement was in place at the moment of failure, not at the end of the
        // test.
        old.Bind((ok, reply) => answers.Add((ok, reply.head.Msg, bed.Facade.GameCenterConnection != old)));

        // The lost-heartbeat handler is called directly, which spares the test from losing real
        // heartbeats first.
        old.OnHeartBeatError();
        // Running past the deadline also proves that the request fails once, since the list
        // compared below holds a single entry.
        bed.Advance(GameCenterConnection.RequestTimeoutSeconds + 1);

        Assert.Equal([(false, "text318", true)], answers);
    }

    [Fact]
    public void Requests_waiting_when_the_game_goes_to_the_background_fail_rather_than_vanish()
    {
        using var server = Servers.MatchServer(SocketProtoType.TCP);
        bed.Facade.InitGameConnection();
        bed.Facade.ConnectGame("127.0.0.1", server.Port);
        bed.Until(() => server.RequestsOf((int)OpType.HeartBeat).Count == 1);
        var connection = bed.Facade.GameConnection!;
        var answers = new List<string>();
        connection.ExitGame(false, (ok, reply) => answers.Add(ok + " " + reply.head.Msg));
        connection.RequestStandUp(ok => answers.Add("stand " + ok));

        ConnectionManager.Instance.OnMyApplicationPause(true);
        // Nothing drives the bed between the pause and this check, so both requests are failed
        // within the pause call, in the order they were sent.
        Assert.Equal(["False text318", "stand False"], answers);
        ConnectionManager.Instance.OnMyApplicationPause(false);
        // After the resume, time passes the old deadlines. The count must stay at two, so no timer
        // may answer either request again.
        bed.Advance(GameConnection.RequestTimeoutSeconds + 1);

        Assert.Equal(2, answers.Count);
    }

    [Fact]
    public void A_request_left_unanswered_fails_at_its_deadline_and_answered_ones_leave_no_timer_behind()
    {
        using var server = Servers.MatchServer(SocketProtoType.TCP);
        // Position updates get an answer, so those requests settle normally, while ExitGame is
        // left to run into its deadline.
        server.On((int)OpType.UpdatePositionNew, r => WireFrames.Reply(r.Head, new RspBody { UpdatePositionNew = new UpdatePositionNewRsp() }));
        bed.Facade.InitGameConnection();
        bed.Facade.ConnectGame("127.0.0.1", server.Port);
        bed.Until(() => server.RequestsOf((int)OpType.HeartBeat).Count == 1);
        var connection = bed.Facade.GameConnection!;
        bed.Advance(0.1);
        // This is the number of timers present before the test sends its own requests. Both limits
        // below are measured against it.
        var others = NetTimers.Pending;
        // Forty requests make a leak easy to see: one timer left per request would put the count
        // 40 above the baseline, where 1 is allowed.
        for (var i = 0; i < 40; i++) connection.SendPlayerPos(1, i, i, 0, 0);
        bed.Until(() => connection.PendingCallbacks == 0);
        var answers = new List<(bool Ok, int Code)>();

        connection.ExitGame(false, (ok, reply) => answers.Add((ok, reply.head.Code)));
        // Time stops 0.1 s short of the deadline, and the later step of 0.2 s ends 0.1 s past it,
        // so the failure has to fall in between.
        bed.Advance(GameConnection.RequestTimeoutSeconds - 0.1);

        Assert.Empty(answers);
        // The one extra timer allowed is for the ExitGame request that is still waiting.
        Assert.True(NetTimers.Pending <= others + 1, $"{NetTimers.Pending - others} network timers wait for {connection.PendingCallbacks} requests");
        bed.Advance(0.2);
        Assert.Equal([(false, SocketConnection.CODE_TIMEOUT)], answers);
        bed.Advance(1);
        // The connection's own timers may be renewed meanwhile; what must not happen is one left per request.
        Assert.True(NetTimers.Pending <= others, $"{NetTimers.Pending - others} network timers outlive their requests");
    }

    /// <summary>
    /// The smaller of the two deadlines counts, whichever request brought it, but the first
    /// callback is the one that runs. For 5 and 2, nothing has happened at 1.9 s, the first
    /// callback fails by 2.1 s, and the second is not called at all.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 2)]
    [InlineData(5, 2, 2)]
    public void A_second_request_under_a_waiting_id_leaves_the_first_callback_the_sooner_deadline(int first, int second, int failsAt)
    {
        using var server = Servers.MatchServer(SocketProtoType.TCP);
        bed.Facade.InitGameConnection();
        bed.Facade.ConnectGame("127.0.0.1", server.Port);
        bed.Until(() => server.RequestsOf((int)OpType.HeartBeat).Count == 1);
        var connection = bed.Facade.GameConnection!;
        // The Pid in the header equals the id given to SendNetMessage, so sending this same packet
        // twice makes both requests meet under id 77.
        var unanswered = PackData.Of(new Head.ReqHead { Pid = 77, Type = 9000 }, new ReqBody());
        var answers = new List<string>();

        connection.SendNetMessage(unanswered, 77, (ok, reply) => answers.Add($"first {ok} {reply.head.Code}"), first);
        connection.SendNetMessage(unanswered, 77, (ok, reply) => answers.Add($"second {ok}"), second);
        bed.Advance(failsAt - 0.1);
        Assert.Empty(answers);
        bed.Advance(0.2);
        Assert.Equal([$"first False {SocketConnection.CODE_TIMEOUT}"], answers);
        // This goes past the longer deadline as well, where a timer kept for the later one would
        // show up as a second answer.
        bed.Advance(Math.Max(first, second));

        Assert.Single(answers);
    }

    [Fact]
    public void A_closed_connection_neither_steps_nor_reconnects_nor_sends()
    {
        using var server = Servers.MatchServer(SocketProtoType.TCP);
        bed.Facade.InitGameConnection();
        bed.Facade.ConnectGame("127.0.0.1", server.Port);
        bed.Until(() => server.RequestsOf((int)OpType.HeartBeat).Count == 1);
        var connection = bed.Facade.GameConnection!;

        // The connection is closed first, and then asked to reconnect and to send. Both must do
        // nothing, and the request's callback is not even run with a failure.
        connection.CloseConnect();
        connection.StartReconnect();
        var called = false;
        connection.RequestStandUp(_ => called = true);
        bed.Advance(6);

        Assert.False(called);
        // Once the manager has let go of the connection, it no longer steps it.
        Assert.False(ConnectionManager.Instance.Contains(connection));
        Assert.False(connection.IsConnected());
        Assert.Empty(server.RequestsOf((int)OpType.StandUp));
    }

    [Fact]
    public void A_failed_reconnect_attempt_is_followed_by_the_next_one()
    {
        // There is no using here because the test itself disposes the server halfway through. With
        // nothing listening on the port, the reconnect attempts have to fail.
        var center = Servers.GameCenter(gameServerPort: 1, inGame: false);
        Servers.AddressGameCenter(center.Port);
        bed.Facade.ConnectGameCenter(false);
        bed.Until(() => center.RequestsOf((int)Gamecenter.OpType.PlayStats).Count == 1);
        var connection = bed.Facade.GameCenterConnection!;

        center.Dispose();
        bed.Until(() => connection.IsReconnecting);
        bed.Advance(1.1);
        Assert.True(bed.Logged("start reconnect retry num:9999"));
        // The second wait must start from a reconnecting state again. Another 1.1 s then brings
        // the next attempt, whose logged number is one lower: 9999, then 9998.
        bed.Until(() => connection.IsReconnecting);
        bed.Advance(1.1);

        Assert.True(bed.Logged("start reconnect retry num:9998"));
    }
}
