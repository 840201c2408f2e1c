/*
 * Checks which server pushes the client acts on and when: during a sync, in a scene that does not
 * fit the state, with an old version or another game's id, or with a body that cannot be read.
 * NeedSyncing starts a sync and Enter supplies the entry snapshot; the sync then ends when the
 * fitting scene has loaded, or at once if the match is already over. Tests that listen on the
 * shared EventManager take their listener off again themselves.
 */
using Gameserver;
using Google.Protobuf;
using GameInfo = Gameserver.GameInfo;

namespace Glimvex.Runtime.Tests.Match;

public sealed class SyncAndPushTests : IDisposable
{
    readonly MatchBed bed = new();

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// Only the user id varies, while the player id is 2 in each kick. OwnUid therefore means the
    /// local user and 99 somebody else.
    /// </summary>
    static PushBody Kick(int userId) =>
        new() { Type = (int)PushType.TypePlayerBeenKicked, PlayerBeenKicked = new PlayerBeenKicked { Userid = userId, PlayerId = 2 } };

    /// <summary>
    /// Serves as a probe: PLAYER_USE_VENT_MSG is counted only if pushes get through to the game.
    /// </summary>
    static PushBody Vent() =>
        new() { Type = (int)PushType.TypePlayerUseVent, PlayerUseVent = new PlayerUseVent { PlayerId = 2, VentId = 3, In = true } };

    /// <summary>
    /// Leaves the client in state 3 on the map at version 2, so a snapshot pushed afterwards needs
    /// a version above 2 to count.
    /// </summary>
    void InRunningMatch()
    {
        bed.Enter(MatchBed.Snapshot(1, 1));
        bed.Load("waiting_room");
        bed.PushSnapshot(MatchBed.Snapshot(3, 2));
        bed.Load("M002");
    }

    [Fact]
    public void While_syncing_pushes_are_dropped_and_the_kept_snapshot_is_applied_when_the_waiting_room_has_loaded()
    {
        bed.Data.NeedSyncing();
        // The state in this snapshot is dropped, yet its version is noted: GetVersion says 9 while
        // no state has been recorded.
        bed.PushSnapshot(MatchBed.Snapshot(2, 9));
        bed.Push(Vent());
        Assert.Empty(bed.States());
        Assert.Equal(0, bed.Count("PLAYER_USE_VENT_MSG"));
        Assert.Equal(9, bed.Data.GetVersion());

        // The entry snapshot is taken although its version 7 is below the 9 just noted. The client
        // counts as in the waiting room at once, but goes on syncing until the scene is there.
        bed.Enter(MatchBed.Snapshot(1, 7));
        Assert.True(bed.Data.IsSyncing());
        Assert.True(bed.Data.IsInWaitingRoom());
        Assert.Contains("ON_SELF_ENTER_GAME", bed.Events);

        bed.Load("waiting_room");

        Assert.False(bed.Data.IsSyncing());
        // Only the entry's state 1 is applied on load; the state 2 pushed during the sync never
        // shows up.
        Assert.Equal([1], bed.States());
        bed.Push(Vent());
        Assert.Equal(1, bed.Count("PLAYER_USE_VENT_MSG"));
    }

    [Fact]
    public void A_rejoin_into_a_running_match_loads_the_map_and_applies_the_snapshot_there()
    {
        bed.Data.NeedSyncing();
        bed.Enter(MatchBed.Snapshot(3, 4));
        Assert.Empty(bed.States());

        bed.Load("M002");

        Assert.False(bed.Data.IsSyncing());
        Assert.Equal([3], bed.States());
        Assert.True(bed.Data.IsInGame());
        // A rejoin skips the start of the match: state 3 pushed to a client in the waiting room
        // raises this event, but the same state applied after a sync does not.
        Assert.Equal(0, bed.Count("ON_STATE_PREPARE_RUNNING"));
    }

    [Fact]
    public void The_local_users_kick_during_a_sync_is_shown_once_the_waiting_room_has_loaded()
    {
        bed.Data.NeedSyncing();
        bed.Push(Kick(MatchBed.OwnUid));
        bed.Enter(MatchBed.Snapshot(1, 3));
        // allPages may still be null when no page has been made, which counts as not shown.
        Assert.False(TTUIPage.allPages?.ContainsKey("ConfirmPanel") ?? false);

        bed.Load("waiting_room");

        Assert.True(TTUIPage.allPages?.ContainsKey("ConfirmPanel"));
    }

    [Fact]
    public void Another_users_kick_during_a_sync_does_not_leave_the_client_syncing()
    {
        bed.Data.NeedSyncing();
        // A kick of somebody else must not hold up the sync: the load below still has to end it,
        // apply state 1 and let later pushes through.
        bed.Push(Kick(99));
        bed.Enter(MatchBed.Snapshot(1, 3));

        bed.Load("waiting_room");

        Assert.False(bed.Data.IsSyncing());
        Assert.Equal([1], bed.States());
        Assert.True(bed.Data.IsInWaitingRoomScene());
        bed.Push(Vent());
        Assert.Equal(1, bed.Count("PLAYER_USE_VENT_MSG"));
    }

    [Theory]
    [InlineData(Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty.Custom, false)]
    [InlineData(Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty.Competitive, true)]
    [InlineData(Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty.HideAndSeek, true)]
    public void A_kick_in_the_waiting_room_offers_play_again_only_in_the_matched_kinds_and_leave_forgets_the_match(
        Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty property, bool playAgain)
    {
        // Pages are kept statically, so a panel left by an earlier case would spoil the null check
        // after the first kick.
        TTUIPage.DestroyPanel(MatchPages.Find("ConfirmPanel"));
        bed.Enter(MatchBed.Snapshot(1, 1));
        bed.Load("waiting_room");
        GameManager.Instance.gameModeInfo.gameProperty = property;

        bed.Push(Kick(99));
        Assert.Null(MatchPages.Find("ConfirmPanel"));

        bed.Push(Kick(MatchBed.OwnUid));
        var data = Assert.IsType<Glimvex.Home.ConfirmPanelData>(MatchPages.Find("ConfirmPanel")!._data);
        // A null confirm callback means play again is not offered: Custom gives null, Competitive
        // and HideAndSeek give a callback.
        Assert.Equal(playAgain, data.confirmCallBack != null);
        // The match is still remembered while the panel is open; only the cancel callback below
        // forgets it.
        Assert.NotNull(bed.Data.GetGameInfo());

        // A game-home region leaves to the game home rather than to the host.
        Glimvex.Net.NetworkHelper.ResetNetworkDomainHelper();
        // The helper is held statically, so it is reset before it is created and again in the
        // finally block, or the region would carry over to other tests.
        Glimvex.Net.NetworkHelper.CreateNetworkDomainHelper(isOverSea: true);
        Glimvex.Net.NetworkHelper.GetNetworkDomainHelper()!.SetServerInfos(new Game.NetWork.Utils.ServerInfos { region = "K" });
        try
        {
            data.cancelCallBack!();
        }
        finally
        {
            Glimvex.Net.NetworkHelper.ResetNetworkDomainHelper();
            TTUIPage.DestroyPanel(MatchPages.Find("ConfirmPanel"));
        }

        Assert.Null(bed.Data.GetGameInfo());
        Assert.False(bed.Data.IsInWaitingRoom());
    }

    [Fact]
    public void A_stale_snapshot_or_one_of_another_game_changes_nothing()
    {
        InRunningMatch();
        bed.PushSnapshot(MatchBed.Snapshot(5, 6));
        var before = bed.Events.Count;

        // Version 5 is below the 6 already applied, so this one is refused for its age.
        bed.PushSnapshot(MatchBed.Snapshot(1, 5));
        var other = MatchBed.Snapshot(1, 8);
        // Version 8 would be new enough, so only the foreign id can be the reason to refuse this
        // one.
        other.Id = 77;
        bed.PushSnapshot(other);

        Assert.Equal(before, bed.Events.Count);
        Assert.Equal(GameState.StateDeadFoundMeetingPrepare, bed.Data.currentGameState);
        Assert.Equal(6, bed.Data.GetGameInfo()!.Version);
    }

    /// <summary>
    /// Both ways into a meeting, by the bell and by a found body, have to clear the lines on their
    /// own.
    /// </summary>
    [Theory]
    [InlineData(GameState.StateMeetingPrepare)]
    [InlineData(GameState.StateDeadFoundMeetingPrepare)]
    public void A_new_meeting_opens_with_none_of_the_last_meetings_typed_lines(GameState meeting)
    {
        InRunningMatch();
        MeetingWords.Add(3, "I was in the Spa.", 1);
        Assert.Single(MeetingWords.Lines);

        bed.PushSnapshot(MatchBed.Snapshot((int)meeting, 4));

        Assert.Equal(meeting, bed.Data.currentGameState);
        Assert.Empty(MeetingWords.Lines);
    }

    /// <summary>
    /// The seat mark the legend calls "bell called the meeting (rang the bell or reported a body)" goes to the meeting's caller however it was called: the
    /// bell's ringer, or the passenger who reported a body; no other seat wears it.
    /// </summary>
    [Theory]
    [InlineData(GameState.StateMeetingPrepare)]
    [InlineData(GameState.StateDeadFoundMeetingPrepare)]
    public void The_caller_of_a_meeting_by_bell_or_by_body_is_the_one_seat_marked_as_its_caller(GameState meeting)
    {
        InRunningMatch();
        var called = MatchBed.Snapshot((int)meeting, 4);
        // Only the host is set, in the body case too, so the mark has to come from HostPlayer
        // alone.
        called.Meeting = new Meeting { HostPlayer = 3 };
        bed.PushSnapshot(called);

        // The filter runs over all seats and the whole result is compared, so a second marked seat
        // fails the test as surely as a wrong one.
        var marked = RoomMgr.Instance.GetAllPlayerInfoData()!.Where(s => s.isReporter).Select(s => s.playerNum);
        Assert.Equal([3], marked);
    }

    [Fact]
    public void The_bell_is_told_the_moment_its_meeting_begins_before_the_banners_pause()
    {
        InRunningMatch();
        var toasts = new List<string>();
        EventManager.AddListener<string>(GameEvent.ShowToast, toasts.Add);
        try
        {
            var bell = MatchBed.Snapshot((int)GameState.StateMeetingPrepare, 4);
            bell.Meeting = new Meeting { HostPlayer = 3 };
            // No time is advanced between this push and the assert, so the toast has to come out
            // of handling the push itself.
            bed.PushSnapshot(bell);

            // The ringer by name, as the table knows them: the seat's number alone told the player nothing.
            var said = string.Format(System.Globalization.CultureInfo.InvariantCulture,
                Glimvex.UI.LanguageManager.GetCurrentLanguageText(NetWorkDataManager.BellRangTextId), "Cy");
            Assert.Contains(said, toasts);
        }
        finally
        {
            // This delegate is a new one, but delegates with the same target and method are equal,
            // so it matches the listener added above.
            EventManager.RemoveListener<string>(GameEvent.ShowToast, toasts.Add);
        }
    }

    [Fact]
    public void A_malformed_push_is_refused_and_changes_nothing()
    {
        InRunningMatch();
        var before = bed.Events.Count;
        // The head is in order, with the push type, this game's id and code 200, so the refusal
        // can only come from the body.
        var head = new Head.RspHead { Type = Glimvex.Net.GameMessageHandler.OpTypePush, Gid = MatchBed.GameId, Code = 200 };
        var handler = new Glimvex.Net.GameMessageHandler();

        var reply = handler.Dispatcher(Glimvex.Runtime.Tests.Net.WireFrames.Frame(head.ToByteArray(), [0x0A, 0xFF, 0xFF, 0x01]));

        // The dispatcher has to answer with code 500 and not let the parse error out; the event
        // count shows that nothing was handled on the way.
        Assert.Equal(500, reply!.head.Code);
        Assert.Equal(before, bed.Events.Count);
        Assert.True(bed.Data.IsInGame());
    }

    [Fact]
    public void A_reconnect_into_a_finished_match_asks_for_the_snapshot_again_after_twenty_seconds_unless_one_arrives()
    {
        bed.Enter(MatchBed.Snapshot(1, 1));
        bed.Load("waiting_room");
        bed.PushSnapshot(MatchBed.Snapshot(100, 2));
        bed.Data.NeedSyncing();

        // An entry in state 100 ends the sync at once, with no scene to wait for.
        bed.Enter(MatchBed.Snapshot(100, 3));

        Assert.False(bed.Data.IsSyncing());
        Assert.True(bed.Data.IsGameOver());
        // This snapshot arrives inside the waiting time, so passing the twenty-second mark below
        // must not disturb the waiting room.
        bed.PushSnapshot(MatchBed.Snapshot(1, 4));
        bed.Advance(21);
        Assert.True(bed.Data.IsInWaitingRoom());
    }

    /// <summary>
    /// Task state 1 announces the task itself and 2 the number after it: for task 4 at seat 3 the
    /// events are 3,4,401 and 3,5,401.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 401, 3, 4)]
    [InlineData(2, 4, 401, 3, 5)]
    public void A_broadcast_task_announces_its_start_as_the_task_and_its_stop_as_the_next(int taskState, int task, int meta, int seat, int announced)
    {
        var events = new List<string>();
        Action<int, int, int> listener = (s, t, m) => events.Add(s + "," + t + "," + m);
        EventManager.AddListener("ON_BOARDCAST_TASK_COMPLETE", listener);
        bed.Push(new PushBody
        {
            Type = (int)PushType.TypeChangeTaskStatus,
            ChangeTaskStatus = new ChangeTaskStatus { PlayerId = seat, TaskId = task, MetaTaskId = meta, TaskState = taskState },
        });
        EventManager.RemoveListener("ON_BOARDCAST_TASK_COMPLETE", listener);

        Assert.Equal([seat + "," + announced + "," + meta], events);
    }

    /// <summary>
    /// The first row is the only one announced. Task 4 is named in full but stays silent on this
    /// kind of push, and a missing task or step has to be passed over without an exception.
    /// </summary>
    [Theory]
    [InlineData(8, 801, true, true, "3,8,801")]
    [InlineData(4, 401, true, true, null)]
    [InlineData(8, 801, false, true, null)]
    [InlineData(8, 801, true, false, null)]
    public void A_finished_broadcast_step_is_announced_only_when_the_push_names_its_task_and_step(
        int task, int step, bool withTask, bool withStep, string? announced)
    {
        var events = new List<string>();
        Action<int, int, int> listener = (s, t, m) => events.Add(s + "," + t + "," + m);
        InRunningMatch();
        EventManager.AddListener("ON_BOARDCAST_TASK_COMPLETE", listener);
        bed.Push(new PushBody
        {
            Type = (int)PushType.TypeCompleteTask,
            CompleteTask = new CompleteTask
            {
                PlayerId = 3,
                Task = withTask ? new PlayerTask { Id = task } : null,
                MetaTask = withStep ? new MetaTask { Id = step } : null,
            },
        });
        EventManager.RemoveListener("ON_BOARDCAST_TASK_COMPLETE", listener);

        // A null expectation means that no event at all may have been raised.
        Assert.Equal(announced == null ? [] : [announced], events);
    }

    [Fact]
    public void Position_pushes_reach_only_the_scene_that_the_state_belongs_to()
    {
        var moved = new List<PlayerPositionNew>();
        Action<PlayerPositionNew> listener = moved.Add;
        EventManager.AddListener("UPDATE_PLAYER_POS_NEW", listener);
        var push = new PushBody { Type = (int)PushType.TypeUpdatePositionNew, UpdatePositionNew = new UpdatePositionNew() };
        push.UpdatePositionNew.Positions.Add(new PlayerPositionNew { Id = 2 });
        push.UpdatePositionNew.Positions.Add(new PlayerPositionNew { Id = 3 });

        bed.Enter(MatchBed.Snapshot(1, 1));
        bed.Load("waiting_room");
        bed.PushSnapshot(MatchBed.Snapshot(1, 2));
        bed.Push(push);
        // State 3 is here but the map is not loaded, so the client still stands in the waiting
        // room. The same push sent again must be ignored, which leaves one 2 and one 3 in the
        // list.
        bed.PushSnapshot(MatchBed.Snapshot(3, 3));
        bed.Push(push);
        EventManager.RemoveListener("UPDATE_PLAYER_POS_NEW", listener);

        Assert.Equal([2, 3], moved.ConvertAll(p => p.Id));
    }
}
