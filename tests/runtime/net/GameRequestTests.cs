/*
 * Checks what each game request puts on the wire and what its reply, refusal or time-out sets off
 * in the client. xUnit builds a new instance per test, so the constructor gives each one its own
 * server and a connection that is already bound. A test scripts the reply with server.On, calls
 * the connection, and then reads the request back through Sent or Body. Effects on the client
 * appear in callbacks, in the calls and toasts the bed records, or in events of the static
 * EventManager, whose listeners a test must remove again.
 */
using Gameserver;

namespace Glimvex.Runtime.Tests.Net;

[Collection(NetCollection.Name)]
public sealed class GameRequestTests : IDisposable
{
    /// <summary>
    /// Its members come from the parameter names, which therefore match those of the interface.
    /// Being a record, two steps with equal ids compare equal, so a check for the very same object
    /// needs Assert.Same.
    /// </summary>
    sealed record Step(int taskId, int subTaskId) : ISubTaskInfo;

    readonly NetBed bed = new();
    readonly TestServer server;
    readonly GameConnection connection;

    public GameRequestTests()
    {
        server = Servers.MatchServer(SocketProtoType.TCP);
        bed.Facade.InitGameConnection();
        bed.Facade.ConnectGame("127.0.0.1", server.Port);
        // Waits for the bind to finish, so that tests can send requests and read packet ids from a
        // settled connection.
        bed.Until(() => server.RequestsOf((int)OpType.HeartBeat).Count == 1);
        connection = bed.Facade.GameConnection!;
    }

    public void Dispose()
    {
        server.Dispose();
        bed.Dispose();
    }

    /// <summary>
    /// Returns the newest request of the operation but waits only for the first. A test that sends
    /// the same operation twice has to wait for the second count itself, or it may read the old
    /// one.
    /// </summary>
    TestServer.Request Sent(OpType op)
    {
        bed.Until(() => server.RequestsOf((int)op).Count > 0);
        return server.RequestsOf((int)op)[^1];
    }

    ReqBody Body(OpType op) => Servers.Body(Sent(op), ReqBody.Parser);

    [Fact]
    public void Requests_carry_their_seat_language_command_and_body_as_the_operation_needs()
    {
        connection.RequestShoot(2, 4, 1, 2, 3);
        connection.RequestMaintain(2, new Step(6, 601), true);
        connection.TeamMatch();
        connection.RequestCompleteBoardCastTask(3, 301, complete: false);
        connection.RequestVote(5, -1);

        // Seat 2 is sent as uid 200 and, further down, seat 5 as 500. The language is filled in
        // for the vote but left empty for the shot and the repair.
        Assert.Equal(("", 200), (Sent(OpType.SergeantShoot).Head.Lang, Sent(OpType.SergeantShoot).Head.Uid));
        Assert.Equal("", Sent(OpType.EngineerRepair).Head.Lang);
        Assert.Equal((3, 0), (Sent(OpType.StartMatch).Head.Command, Sent(OpType.StartMatch).Body.Length));
        // An uncompleted task goes out as state 2.
        Assert.Equal(2, Body(OpType.ChangeTaskStatus).ChangeTaskStatus.TaskState);
        // A target of -1 is sent unchanged and not rejected on the client.
        Assert.Equal(("en", 500, -1), (Sent(OpType.Vote).Head.Lang, Sent(OpType.Vote).Head.Uid, Body(OpType.Vote).Vote.TargetPlayerId));
    }

    [Fact]
    public void A_ballot_the_server_turns_away_is_answered_as_refused_and_one_it_takes_as_taken()
    {
        var answers = new List<bool>();
        server.On((int)OpType.Vote, r => WireFrames.Reply(r.Head, new RspBody(), code: 400, msg: "Voting is not open."));
        connection.RequestVote(5, 3, answers.Add);
        bed.Until(() => answers.Count == 1);
        // Replaces the refusal set above. A reply built without a code counts as success.
        server.On((int)OpType.Vote, r => WireFrames.Reply(r.Head, new RspBody { Vote = new VoteRsp() }));
        connection.RequestVote(5, 3, answers.Add);
        bed.Until(() => answers.Count == 2);

        Assert.Equal([false, true], answers);
    }

    [Fact]
    public void A_kick_answers_the_host_by_the_servers_reply_or_its_absence()
    {
        server.On((int)OpType.KickPlayer, r => WireFrames.Reply(r.Head, new RspBody { KickPlayer = new KickPlayerRsp() }));
        connection.RequestKickPlayer(300, 12);
        bed.Until(() => bed.Shell.Calls.Contains("kick 12 200 踢出成功"));
        // The host's uid 300 goes out as target 3; 301 further down goes out as 0, and is still
        // sent.
        Assert.Equal(3, Body(OpType.KickPlayer).KickPlayer.TargetId);

        // With the reply removed, the second kick runs into the five-second limit, and the host is
        // told 501 instead of 200.
        server.Off((int)OpType.KickPlayer);
        connection.RequestKickPlayer(301, 13);
        // Needed before Body, which would otherwise return the first kick.
        bed.Until(() => server.RequestsOf((int)OpType.KickPlayer).Count == 2);
        Assert.Equal(0, Body(OpType.KickPlayer).KickPlayer.TargetId);
        bed.Advance(5.1);
        Assert.Contains("kick 13 501 发送数据超时", bed.Shell.Calls);
    }

    [Fact]
    public void The_hosts_kick_request_is_answered_under_its_own_id_however_large()
    {
        server.On((int)OpType.KickPlayer, r => WireFrames.Reply(r.Head, new RspBody { KickPlayer = new KickPlayerRsp() }));
        Glimvex.Bridge.NativeBridge.RegisterNativeCallGameHandler(new NativeCallGame.KickPlayer());

        // The id 5000000001 is above the largest 32-bit integer, 2147483647, so it must be kept as
        // a long all the way back to the host. The request data is itself JSON inside a string and
        // is parsed a second time.
        Glimvex.Bridge.NativeBridge.NativeCallGame(
            """{"reqId":5000000001,"type":1,"uri":"kickPlayer","reqData":"{\"uid\":300}","rspData":""}""");

        bed.Until(() => bed.Shell.Calls.Contains("kick 5000000001 200 踢出成功"));
    }

    [Fact]
    public void Skill_replies_reach_the_match_core_only_on_success()
    {
        server.On((int)OpType.DetectiveQuery, r => WireFrames.Reply(r.Head, new RspBody { DetectiveQuery = new DetectiveQueryRsp { Killed = true } }));
        server.On((int)OpType.WitchQuery, r => WireFrames.Reply(r.Head, new RspBody(), code: 403, msg: "no"));
        server.On((int)OpType.CompleteTask, r => WireFrames.Reply(r.Head, new RspBody { CompleteTask = new CompleteTaskRsp() }));
        var completed = new List<object?>();
        // Held in a variable because removal needs the same delegate; writing the lambda again
        // would create another one and leave this listener registered after the test.
        Action<object?, object?> onComplete = (task, done) => completed.Add(task);
        Glimvex.Core.EventManager.AddListener("ON_SERVER_TASK_COMPLETE", onComplete);

        connection.RequestDetectiveQuery(1, 6);
        connection.RequestWitchQuery(1);
        var step = new Step(2, 201);
        connection.SubTaskComplete(1, step, true);
        // Waiting for the toast "no" makes sure the witch refusal was handled before its missing
        // call is checked.
        bed.Until(() => bed.Match.Calls.Contains("detective 6 True") && bed.Toasts.Contains("no") && completed.Count == 1);

        Assert.DoesNotContain(bed.Match.Calls, c => c.StartsWith("witch", StringComparison.Ordinal));
        // The event hands back the object given to SubTaskComplete, not a copy rebuilt from the
        // reply.
        Assert.Same(step, completed[0]);
        Assert.Equal((2, 201), (Body(OpType.CompleteTask).CompleteTask.TaskId, Body(OpType.CompleteTask).CompleteTask.MetaTaskId));
        Glimvex.Core.EventManager.RemoveListener("ON_SERVER_TASK_COMPLETE", onComplete);
    }

    /// <summary>
    /// A task's answer turned down reaches the task's page with its reason, and the connection raises no toast of its
    /// own over the page's line; another request's refusal is still toasted.
    /// </summary>
    [Fact]
    public void A_refused_task_answer_is_left_to_its_page_to_tell()
    {
        server.On((int)OpType.CompleteTask, r => WireFrames.Reply(r.Head, new RspBody(), code: 403, msg: "too far"));
        server.On((int)OpType.WitchQuery, r => WireFrames.Reply(r.Head, new RspBody(), code: 403, msg: "no"));
        var refused = new List<(object?, object?)>();
        Action<object?, object?> onRefused = (task, reason) => refused.Add((task, reason));
        Glimvex.Core.EventManager.AddListener("ON_SERVER_TASK_REFUSED", onRefused);

        var step = new Step(2, 201);
        connection.SubTaskComplete(1, step, true);
        bed.Until(() => refused.Count == 1);
        connection.RequestWitchQuery(1);
        // The second refusal proves that toasts do appear, so the missing "too far" is not just a
        // matter of timing.
        bed.Until(() => bed.Toasts.Contains("no"));
        Glimvex.Core.EventManager.RemoveListener("ON_SERVER_TASK_REFUSED", onRefused);

        Assert.Equal([(step, "too far")], refused);
        Assert.DoesNotContain("too far", bed.Toasts);
    }

    [Fact]
    public void Leaving_with_the_warning_always_reports_false_and_a_plain_leave_waits_for_the_exit_capture()
    {
        server.On((int)OpType.ExitGame, r => WireFrames.Reply(r.Head, new RspBody { ExitGame = new ExitGameRsp { TipTitle = "sure?" } }));
        var answers = new List<(bool, string)>();

        // Asking with the warning reports false although the server accepted, since the player has
        // not left yet; the reply carries the title to show.
        connection.ExitGame(true, (ok, reply) => answers.Add((ok, ((RspBody)reply.body!).ExitGame.TipTitle)));
        bed.Until(() => answers.Count == 1);
        connection.ExitGame(false, (ok, reply) => answers.Add((ok, "")));
        bed.Until(() => answers.Count == 2);

        Assert.Equal([(false, "sure?"), (true, "")], answers);
        // A single capture for two calls: it belongs to the plain leave, and the request for the
        // warning makes none.
        Assert.Equal(["capture"], bed.Shell.Calls.Where(c => c == "capture"));
    }

    [Fact]
    public void The_watcher_position_needs_a_watcher_record_and_uses_no_packet_id_without_one()
    {
        var next = connection.NextPacketId;
        connection.SendWatcherPos(0, 0, 0);
        // Without a watcher record nothing is sent, and the id counter stays where it was.
        Assert.Equal(next, connection.NextPacketId);

        bed.Match.Watcher = new WatcherInfo("Kit", 1, 901);
        connection.SendWatcherPos(0, 0, 0);
        // The uid comes from the watcher record as it stands, and is not worked out from a seat.
        Assert.Equal(901, Sent(OpType.UpdatePositionNew).Head.Uid);
    }
}
