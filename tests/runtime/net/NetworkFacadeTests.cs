/*
 * Drives the facade's request wrappers and its seat, leave, reconnect and game-over flows, and
 * checks what reaches a match server or the fake match and shell. Most tests call Connected first,
 * then a wrapper, then read the request back with Sent or Body. Two clocks matter: Until and Idle
 * run frames in real time without moving game time, while Advance moves game time, so polls and
 * time-outs have to be brought on by Advance. The server field is shared by the helpers and
 * released before the bed.
 */
using Gameserver;

namespace Glimvex.Runtime.Tests.Net;

/// <summary>The facade's wrappers and flows, driven against a match server on a real loopback socket.</summary>
[Collection(NetCollection.Name)]
public sealed class NetworkFacadeTests : IDisposable
{
    sealed record Step(int taskId, int subTaskId) : ISubTaskInfo;

    readonly NetBed bed = new();
    TestServer? server;

    public void Dispose()
    {
        server?.Dispose();
        bed.Dispose();
    }

    NetworkManager Facade => bed.Facade;

    /// <summary>
    /// The transport is set before the server and the connection are made, so both use the same
    /// one. Waiting for the first heartbeat means that later requests meet a live socket.
    /// </summary>
    TestServer Connected(SocketProtoType transport = SocketProtoType.TCP)
    {
        NetworkManager.SetProtoType(transport, isForceTcp: false);
        server = Servers.MatchServer(transport);
        Facade.InitGameConnection();
        Facade.ConnectGame("127.0.0.1", server.Port);
        bed.Until(() => server.RequestsOf((int)OpType.HeartBeat).Count == 1);
        return server;
    }

    /// <summary>
    /// Waits for at least one request of this kind and returns the latest. An earlier one satisfies
    /// the wait at once, so a test that sends the same kind twice must wait on the count itself.
    /// </summary>
    TestServer.Request Sent(OpType op)
    {
        bed.Until(() => server!.RequestsOf((int)op).Count > 0);
        return server!.RequestsOf((int)op)[^1];
    }

    ReqBody Body(OpType op) => Servers.Body(Sent(op), ReqBody.Parser);

    [Fact]
    public void Wrappers_reach_the_server_under_the_acting_seat_with_their_converted_arguments()
    {
        Connected();

        Facade.RequestSkipVote(3);
        Facade.RequestPlayAnim(1, 2, 5);
        Facade.RequestUseVent(4, 9, 1, 10, 20, 30);
        Facade.RequestCompleteBoardCastTask(6, 601, 3);
        Facade.RequestSendMeetingQuickMsg("hurry", null);
        Facade.CompleteTask(2, new Step(8, 801), true);

        var vote = Sent(OpType.Vote);
        // The acting seat becomes the Uid in the head: seat 3 gives 300 here, and seat 2 gives 200
        // for the completed task below. A skipped vote is sent as target -1.
        Assert.Equal((300, -1), (vote.Head.Uid, Body(OpType.Vote).Vote.TargetPlayerId));
        Assert.Equal("""{"playerNum":1,"targetNum":2,"animIndex":5}""", Body(OpType.OpaqueAction).OpaqueAction.Action);
        var vent = Body(OpType.UseVent).UseVent;
        // The third argument, 1, arrives as In being true, and 10, 20, 30 fill X, Z and Angle.
        Assert.Equal((9, true, 10, 20, 30), (vent.VentId, vent.In, vent.Position.X, vent.Position.Z, vent.Position.Angle));
        Assert.Equal(0, Sent(OpType.UseVent).Head.Pid);
        Assert.Equal(3, Body(OpType.ChangeTaskStatus).ChangeTaskStatus.TaskState);
        Assert.True(Body(OpType.SendMeetingMsg).MeetingMsg.IsQuickWord);
        Assert.Equal((200, 8, 801), (Sent(OpType.CompleteTask).Head.Uid, Body(OpType.CompleteTask).CompleteTask.TaskId, Body(OpType.CompleteTask).CompleteTask.MetaTaskId));
    }

    [Fact]
    public void Hooks_that_send_nothing_leave_the_wire_and_the_tick_alone()
    {
        Connected();
        var before = server!.Requests.Count;
        var tick = Facade.tickId;

        Facade.RequestWatchHead(1);
        Facade.RequestStealth(true);
        Facade.RequestExchangeVotes(1, 2, 3);
        Facade.RequestPlaceCamera(1, 2, 3);
        Facade.RequestEagleEye(1);
        Facade.ReqSendLink(1);
        Facade.RequestWave();
        Facade.RequestSendDebugGameOver(1);
        Facade.RequestMaintain();
        Facade.ReqAnnouncement();
        // A marker that does reach the wire. Once it has arrived over the ordered TCP stream,
        // anything the hooks above had sent before it would have been counted too.
        Facade.RequestSetRole(4);
        Sent(OpType.ChooseRole);
        bed.Idle();

        // The one extra request is the marker. The tick is unchanged, so neither the hooks nor the
        // marker used one.
        Assert.Equal(before + 1, server.Requests.Count);
        Assert.Equal(tick, Facade.tickId);
    }

    /// <summary>
    /// No game connection is set up here, so the wrappers have nothing to send through. They must
    /// return quietly, and the unchanged tick shows that no number was spent on an unsent request.
    /// </summary>
    [Fact]
    public void Without_connections_every_wrapper_does_nothing_and_no_tick_is_used()
    {
        var tick = Facade.tickId;
        var leaveAnswers = new List<bool>();

        Facade.SendPlayerPos(1, 1, 2, 3, 0);
        Facade.SendWatcherPos(1, 2, 3);
        Facade.RequestAutopsy(2);
        Facade.RequestSitDown();
        Facade.MatchGame(1);
        // The callback fails the test if it is ever run, since no server exists to answer it.
        Facade.RequestSwitchRoom((_, _) => Assert.Fail("no answer can come"));
        // Leaving is answered at once, as failed, so that the player is not left waiting for a server that is not there.
        Facade.ExitGame(false, (ok, _) => leaveAnswers.Add(ok));

        Assert.Equal([false], leaveAnswers);
        Assert.Equal(tick, Facade.tickId);
        Assert.False(Facade.IsWaitingToSitDown);
    }

    [Fact]
    public void An_autopsy_shows_the_footsteps_of_the_answer_and_a_time_out_shows_nothing()
    {
        Connected();
        var shown = new List<DoctorCheckRsp>();
        Action<DoctorCheckRsp> listener = shown.Add;
        EventManager.AddListener("SHOW_FOOT_PRING", listener);
        try
        {
            server!.On((int)OpType.DoctorCheck, r => WireFrames.Reply(r.Head,
                new RspBody { DoctorCheck = new DoctorCheckRsp { Position = new Position { X = 5, Z = 6 } } }));
            Facade.RequestAutopsy(4);
            bed.Until(() => shown.Count == 1);
            // The request goes out under the local player's Uid, 7 from the bed, with the examined
            // seat 4 as its Id.
            Assert.Equal((7, 4), (Sent(OpType.DoctorCheck).Head.Uid, Body(OpType.DoctorCheck).DoctorCheck.Id));
            Assert.Equal(5, shown[0].Position.X);

            // With the handler gone the second request is recorded but gets no autopsy answer. The
            // count is awaited first, so the request is known to have arrived before game time
            // runs past the time-out.
            server.Off((int)OpType.DoctorCheck);
            Facade.RequestAutopsy(4);
            bed.Until(() => server.RequestsOf((int)OpType.DoctorCheck).Count == 2);
            bed.Advance(5.1);
            Assert.Single(shown);
            // The logged False shows that the failed answer was handled, so the single entry is
            // not just a result that is still on its way.
            Assert.True(bed.Logged("===============医生使用了验尸技能响应：False"));
        }
        finally
        {
            // The event manager is reached statically, so a listener left behind could hear events
            // raised by later tests.
            EventManager.RemoveListener("SHOW_FOOT_PRING", listener);
        }
    }

    [Theory]
    [InlineData(SocketProtoType.TCP)]
    [InlineData(SocketProtoType.KCP)]
    public void Joining_a_running_game_binds_the_game_socket_under_the_games_id(SocketProtoType transport)
    {
        NetworkManager.SetProtoType(transport, isForceTcp: false);
        server = Servers.MatchServer(transport);
        // A stored address that differs from the one joined. JoinGame must connect to its own
        // arguments and leave this pair as it was, which the last assertion checks.
        Facade.SetGameServerEndPoint("10.9.9.9", 1);
        Facade.InitGameConnection();

        Facade.JoinGame("127.0.0.1", server.Port, 9001);

        var bind = Sent(OpType.Bind);
        // The bind carries 9001 from the JoinGame call, not the 4242 that the bed had set as game
        // id.
        Assert.Equal((9001L, 7), (bind.Head.Gid, bind.Head.Uid));
        Assert.Equal(transport, Facade.GameConnection!.SocketType);
        Assert.Equal(("10.9.9.9", 1), (Facade.GetGameServerIp(), Facade.GetGameServerPort()));
    }

    [Fact]
    public void A_lost_kcp_datagram_is_resent_by_the_frames_tick_without_waiting_for_another_send()
    {
        Connected(SocketProtoType.KCP);
        // Set after Connected, so the loss falls on the request below and not on the handshake or
        // the first heartbeat.
        server!.LoseNextDatagrams = 1;

        Facade.RequestSetRole(4);

        bed.Until(() => server.RequestsOf((int)OpType.ChooseRole).Count == 1);
        // Shows that a datagram really was lost; without it the test could pass with no resend at
        // all.
        Assert.Equal(0, server.LoseNextDatagrams);
    }

    [Fact]
    public void A_watcher_is_seated_once_on_the_first_poll_after_the_game_socket_connects()
    {
        NetworkManager.SetProtoType(SocketProtoType.TCP, isForceTcp: false);
        server = Servers.MatchServer(SocketProtoType.TCP);
        server.On((int)OpType.SitDown, r => WireFrames.Reply(r.Head, new RspBody { SitDown = new SitDownRsp() }));
        bed.Match.Watching = true;
        Facade.InitGameConnection();

        // Asked twice before any connection exists; the two calls must end in a single request.
        // Half a second of game time then passes, and the wait has to survive it.
        Facade.RequestSitDown();
        Facade.RequestSitDown();
        bed.Advance(0.5);
        Assert.True(Facade.IsWaitingToSitDown);

        Facade.ConnectGame("127.0.0.1", server.Port);
        bed.Until(() => server.RequestsOf((int)OpType.HeartBeat).Count == 1);
        // The socket is up, but Until added no game time, so the poll has not yet come round.
        Assert.Empty(server.RequestsOf((int)OpType.SitDown));
        bed.Advance(0.1);
        // The first tenth of a second lets the poll seat the watcher. The further second gives a
        // repeated poll its chance, and Idle gives a stray second request time to arrive.
        bed.Advance(1);
        bed.Idle();

        Assert.Single(server.RequestsOf((int)OpType.SitDown));
        Assert.False(Facade.IsWaitingToSitDown);
    }

    [Fact]
    public void A_seated_player_asking_for_a_seat_and_a_new_game_connection_during_the_poll_send_nothing()
    {
        Connected();
        Facade.RequestSitDown();
        // Not a watcher yet, so the request is dropped at once and no wait begins.
        Assert.False(Facade.IsWaitingToSitDown);

        bed.Match.Watching = true;
        Facade.RequestSitDown();
        Assert.True(Facade.IsWaitingToSitDown);
        // Making a new game connection cancels the pending wait, so the second of game time that
        // follows sends nothing.
        Facade.InitGameConnection();
        Assert.False(Facade.IsWaitingToSitDown);
        bed.Advance(1);
        bed.Idle();

        Assert.Empty(server!.RequestsOf((int)OpType.SitDown));
    }

    /// <summary>
    /// The dialog is held back when the match has the text chat feature and its property is 7. Rows
    /// two and three each take away one of these conditions, and the dialog comes back.
    /// </summary>
    [Theory]
    [InlineData(true, 7, false)]
    [InlineData(false, 7, true)]
    [InlineData(true, 1, true)]
    public void A_refused_microphone_asks_again_except_in_a_text_chat_match(bool textChat, int property, bool dialog)
    {
        Connected();
        bed.Match.Watching = true;
        bed.Match.NeedsAudioAuth = true;
        bed.Match.GameProperty = property;
        if (textChat) bed.Match.Features.Add(GameConst.FeatureMettingWordMsg);
        // The fake answers inside the call, so the refusal has been handled by the time
        // RequestSitDown returns.
        bed.Shell.AudioAuth = (success, _) => success(false);

        Facade.RequestSitDown();

        Assert.Equal(dialog, bed.Alerts.Count == 1);
        Assert.False(Facade.IsWaitingToSitDown);
    }

    [Fact]
    public void Granting_the_microphone_from_the_dialog_seats_the_watcher_and_turns_the_microphone_on()
    {
        Connected();
        server!.On((int)OpType.SitDown, r => WireFrames.Reply(r.Head, new RspBody { SitDown = new SitDownRsp() }));
        bed.Match.Watching = true;
        bed.Match.NeedsAudioAuth = true;
        bed.Shell.AudioAuth = (success, _) => success(false);
        bed.Shell.GrantsNoRemind = true;
        var micClicks = new List<(bool, bool)>();
        Action<bool, bool> listener = (on, remind) => micClicks.Add((on, remind));
        EventManager.AddListener("ON_MIC_CLICK", listener);
        try
        {
            Facade.RequestSitDown();
            var panel = Assert.IsType<SystemPanelData>(Assert.Single(bed.Alerts));
            Assert.Equal(("text553", "text554", "text555"), (panel.tipStr, panel.cancelText, panel.confirmText));
            // Runs the dialog's second callback, which stands for the player granting the
            // microphone.
            panel.callback2!();
            // Seating goes through the poll on game time, so time must move before the wait; Until
            // alone would not bring the poll on.
            bed.Advance(0.2);
            bed.Until(() => server.RequestsOf((int)OpType.SitDown).Count == 1);
        }
        finally
        {
            EventManager.RemoveListener("ON_MIC_CLICK", listener);
        }

        Assert.True(bed.Match.NeedRequestSitDown);
        Assert.Equal([(true, false)], micClicks);
    }

    // "result" is no match scene: the game-over screen is up after the device handled the end of its match.
    [Theory]
    [InlineData(GameState.StateRunning, "home", false, false, "")]
    [InlineData(GameState.StateOver, "waiting", false, false, "")]
    [InlineData(GameState.StateOver, "home", false, true, "state 1")]
    [InlineData(GameState.StateOver, "home", true, true, "state 1")]
    [InlineData(GameState.StateOver, "map", false, false, "")]
    [InlineData(GameState.StateOver, "result", true, false, "")]
    public void An_entry_into_a_finished_match_is_turned_away_only_in_the_home_scene(
        GameState state, string scene, bool gameOverApplied, bool turnedAway, string call)
    {
        bed.Match.Scene = scene;
        bed.Match.GameOverApplied = gameOverApplied;
        var selfEntered = 0;
        Action listener = () => selfEntered++;
        EventManager.AddListener("ON_SELF_ENTER_GAME", listener);
        try
        {
            Assert.Equal(turnedAway, Facade.CheckDoGameOver(state));
        }
        finally
        {
            EventManager.RemoveListener("ON_SELF_ENTER_GAME", listener);
        }

        if (call.Length > 0) Assert.Contains(call, bed.Match.Calls);
        else Assert.DoesNotContain(bed.Match.Calls, c => c.StartsWith("state", StringComparison.Ordinal) || c == "clear tasks");
        Assert.Equal(scene == "home" && turnedAway ? 1 : 0, selfEntered);
    }

    [Fact]
    public void Leaving_a_finished_match_without_a_source_room_loads_the_waiting_room_and_sends_nothing()
    {
        Connected();
        // Zero stands for no source room, so there is nowhere to jump back to even though a game
        // type is set.
        bed.Match.SourceRid = 0;
        bed.Match.SourceGameType = 3;

        Facade.OutGame();
        bed.Idle();

        Assert.Empty(server!.RequestsOf((int)OpType.ExitGame));
        // Compares the whole list, so an added, missing or reordered cleanup call fails. The
        // shell's calls are filtered to stops and loads below, so other shell calls do not matter.
        Assert.Equal(["clear tasks", "clear controllers", "clear exit players", "reset positions", "clear game-over reason", "save game info none"],
            bed.Match.Calls);
        Assert.Equal(["stop sound 48", "load waiting_room"], bed.Shell.Calls.Where(c => c.StartsWith("stop", StringComparison.Ordinal) || c.StartsWith("load", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Leaving_a_finished_match_jumps_back_to_the_source_room_whether_or_not_the_server_answers(bool answers)
    {
        Connected();
        if (answers) server!.On((int)OpType.ExitGame, r => WireFrames.Reply(r.Head, new RspBody { ExitGame = new ExitGameRsp() }));
        bed.Match.SourceRid = 55;
        bed.Match.SourceGameType = 3;

        Facade.OutGame();
        // Body waits for the request to reach the server, so the unanswered case moves the clock
        // only after the request has gone out.
        Assert.False(Body(OpType.ExitGame).ExitGame.ShowTip);
        if (answers) bed.Until(() => bed.Match.Calls.Contains("jump 55 3"));
        else bed.Advance(5.1);

        // Exactly one jump: the answer and the time-out must not both lead to one, and the waiting
        // room must not be loaded instead.
        Assert.Single(bed.Match.Calls, "jump 55 3");
        Assert.DoesNotContain("load waiting_room", bed.Shell.Calls);
    }

    /// <summary>
    /// With a game home and a source of -1 the player goes home and 46 is tracked as the game type;
    /// with source 12 of type 5 the player jumps there and 5 is tracked. Without a game home the
    /// shell is told to exit, even though a source is set.
    /// </summary>
    [Theory]
    [InlineData(true, -1L, -1, "game home", 46)]
    [InlineData(true, 12L, 5, "jump 12 5", 5)]
    [InlineData(false, 12L, 5, "", 5)]
    public void A_forced_exit_drops_the_match_and_leaves_for_home_the_source_or_the_host(bool gameHome, long rid, int type, string leaveCall, int trackedType)
    {
        Connected();
        var old = Facade.GameConnection;
        bed.Match.GameHome = gameHome;
        bed.Match.SourceRid = rid;
        bed.Match.SourceGameType = type;
        // Drops calls from the setup, so that index 0 below is the first shell call made by
        // ClientExit: leaving team audio.
        bed.Shell.Calls.Clear();

        Facade.ClientExit();

        // The old connection is replaced by a fresh, unconnected one, so the facade still has a
        // connection object after the exit.
        Assert.NotSame(old, Facade.GameConnection);
        Assert.False(Facade.GameConnection!.IsConnected());
        Assert.Equal(gameHome, bed.Match.Calls.Contains("clear tasks"));
        Assert.Contains("exit game", bed.Match.Calls);
        Assert.Contains("reset room", bed.Match.Calls);
        Assert.Contains("text329", bed.Toasts);
        var click = Assert.Single(bed.Shell.Clicks);
        Assert.Equal(("退出游戏", trackedType), (click.button, (int)click.properties["game_type"]));
        Assert.Equal("exit team audio", bed.Shell.Calls[0]);
        if (leaveCall.Length > 0) Assert.Contains(leaveCall, bed.Match.Calls);
        Assert.Equal(!gameHome, bed.Shell.Calls.Contains("exit"));
    }

    [Fact]
    public void A_game_center_down_in_the_waiting_room_is_reconnected_by_the_frame_after_three_seconds()
    {
        Facade.InitGameCenterConnection();
        var first = Facade.GameCenterConnection;

        bed.Match.Scene = "map";
        // Five seconds of game time in another scene must not count towards the reconnect.
        bed.World.Frames(20, 0.25);
        Assert.Equal(0, Facade.DisconnectTimer);

        bed.Match.Scene = "waiting";
        // Twelve frames of 0.25 add up to exactly 3.0 seconds, with no rounding, and that is not
        // yet enough. The thirteenth frame makes 3.25, which triggers the toast and the new
        // connection and sets the timer back to zero.
        bed.World.Frames(12, 0.25);
        Assert.Same(first, Facade.GameCenterConnection);
        Assert.Empty(bed.Toasts);

        bed.World.Step(0.25);
        Assert.Equal(["text323"], bed.Toasts);
        Assert.NotSame(first, Facade.GameCenterConnection);
        Assert.Equal(0, Facade.DisconnectTimer);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_reconnect_chord_restarts_the_game_center_only_in_debug_builds(bool debug, bool restarted)
    {
        Facade.InitGameCenterConnection();
        var first = Facade.GameCenterConnection;
        // Outside the waiting room the timed reconnect does not run, so a new connection here can
        // be put down to the chord.
        bed.Match.Scene = "map";
        var wasDebug = Application.IsDebugBuild;
        Application.IsDebugBuild = debug;
        try
        {
            InputInjector.KeyDown(KeyCode.LeftShift);
            InputInjector.KeyDown(KeyCode.LeftControl);
            // The modifiers get a frame of their own, so that R goes down while both are already
            // held.
            bed.World.Step();
            InputInjector.KeyDown(KeyCode.R);
            bed.World.Step();
        }
        finally
        {
            InputInjector.ReleaseAll();
            // A frame with the keys released runs before the debug flag is put back, so that
            // neither carries over into a later test.
            bed.World.Step();
            Application.IsDebugBuild = wasDebug;
        }

        Assert.Equal(restarted, !ReferenceEquals(first, Facade.GameCenterConnection));
    }
}
