/*
 * Feeds server messages to the room store and checks the records, own-player state and events that
 * come out. Snapshot builds the message, the room merges its seats into the records it already
 * holds, and Hear returns a list that collects the named events with their arguments. Many tests
 * send two snapshots, because announcements depend on the difference from what is stored; where
 * Hear is called between them, the first one stays out of the log. Seats carrying OwnUid also
 * update the managers that hold the local player's state. Spectator lists, rule configs and placed
 * cameras enter through calls of their own.
 */
using Gameserver;
using static Glimvex.Runtime.Tests.Match.MatchFixture;

namespace Glimvex.Runtime.Tests.Match;

public sealed class RoomSnapshotTests : MatchFixture
{
    /// <summary>What the room controller does when the snapshot announces a seat as gone.</summary>
    void RemoveGoneSeats() =>
        EventManager.AddListener<int>("ON_REMOVE_PLAYER_INFO_DATA", seat => Room.RemovePlayerInfoDataByPlayerNum(seat));

    /// <summary>
    /// Keeps the seats in the order given, which matters where a test checks the order of events.
    /// The tests pass on just the Players list, so the id, version, owner and state set here do not
    /// reach the room.
    /// </summary>
    static Gameserver.GameInfo Snapshot(params Player[] players)
    {
        var game = new Gameserver.GameInfo { Id = 31, Version = 5, Owner = 1001, State = (int)Gameserver.GameState.StateInit };
        game.Players.AddRange(players);
        return game;
    }

    [Fact]
    public void A_snapshot_writes_every_seat_as_the_server_sent_it()
    {
        var own = Seat(3, OwnUid, Role.Engineer, PlayerState.Dead, x: 1.5f, z: -2.25f);
        own.KillTimestamp = Start - 4000;
        own.HostMeetingLeftCount = 2;
        own.KillCdMs = 30000;
        own.TitleId = 9;
        // This one counter is read back as both exchangedVoteCount and placedCameraCount, while
        // snipeShootCount stays 0 because the current mode has no snipers.
        own.KillCount = 3;
        own.IsMicrophoneOpen = true;
        own.UserInfo.AvatarPropIds.Add(4411);
        // The first step is done and the second is open, so the current step must be the second
        // one, with id 802: the task id times 100 plus the step's place.
        own.Tasks.Add(Task(8, true, false));
        var other = Seat(1, 1001, Role.Imposter);
        // Without user info the seat falls back to the name "seat1" and to Sex.Boy rather than
        // failing the snapshot.
        other.UserInfo = null;
        // 0 is a valid vent number and must be stored as such. A seat outside the vents reads -1,
        // as the own seat does below.
        other.InVentId = 0;

        Room.UpdatePlayerInfoData(Snapshot(other, own).Players);

        var seats = Room.GetAllPlayerInfoData()!;
        Assert.Equal([1, 3], seats.Select(s => s.playerNum));
        var mine = Room.GetPlayerInfoDataByPlayerNum(3)!;
        Assert.True(mine.isSelf);
        Assert.Equal(("Sailor 3", Sex.Boy, Role.Engineer), (mine.nickName, mine.sex, mine.role));
        Assert.True(mine.isDie);
        Assert.Equal(new System.Numerics.Vector3(1.5f, 0, -2.25f), mine.Position);
        Assert.Equal((Start - 4000, 2, 30000, 9, 3, 3, 4411), (mine.lastKillTimeStamp, mine.meetingRemainCount, mine.skillCdMs, mine.titleId, mine.exchangedVoteCount, mine.placedCameraCount, mine.skinId));
        Assert.True(mine.isMicOpen);
        Assert.Equal(0, mine.snipeShootCount);
        var task = Assert.Single(mine.taskInfos);
        Assert.Equal([true, false], task.subTasks.Select(s => s!.isFinished));
        Assert.Equal(802, task.currentSubTask!.subTaskId);

        var imposter = Room.GetPlayerInfoDataByPlayerNum(1)!;
        Assert.Equal(("seat1", Sex.Boy, false), (imposter.nickName, imposter.sex, imposter.isSelf));
        Assert.Equal(0, imposter.ventId!.Value);
        Assert.Equal(-1, mine.ventId!.Value);

        // The own seat is recognised by its user id, and its values spread further: seat number
        // and death go to the store, and the 2 meetings left go to the meeting button manager.
        Assert.Equal((3, 3), (Store.GetPlayerNum(), Store.GetCharacterIndex()));
        Assert.True(Store.IsSelfPlayerDead());
        // The manager holds the same object as the seat list, so a change through one is visible
        // through the other.
        Assert.Same(mine, MyPlayerInfoMgr.Instance.GetMyPlayerInfoData());
        Assert.Equal(2, MeetingBtnMgr.Instance.GetRemainCount());
    }

    [Fact]
    public void A_seat_the_snapshot_drops_leaves_even_when_its_listener_removes_it_at_once()
    {
        // This listener takes seats out of the list while the update is still walking it, which is
        // the situation under test.
        RemoveGoneSeats();
        Room.UpdatePlayerInfoData(Snapshot(Seat(1, 11), Seat(2, 12), Seat(3, 13), Seat(4, 14)).Players);
        var log = Hear("ON_PLAYER_EXIT_GAME", "ON_REMOVE_PLAYER_INFO_DATA");

        Room.UpdatePlayerInfoData(Snapshot(Seat(1, 11), Seat(4, 14)).Players);

        Assert.Equal([1, 4], Room.GetAllPlayerInfoData()!.Select(s => s.playerNum));
        // Seat 3 goes before seat 2, so the walk runs from the end of the list. A removal then
        // shifts just the seats already visited, whereas a forward walk would skip seat 3 after
        // removing seat 2. For each seat the exit notice comes before the removal.
        Assert.Equal(["ON_PLAYER_EXIT_GAME(3,-1)", "ON_REMOVE_PLAYER_INFO_DATA(3)", "ON_PLAYER_EXIT_GAME(2,-1)", "ON_REMOVE_PLAYER_INFO_DATA(2)"], log);
    }

    [Fact]
    public void A_seat_whose_user_changed_is_updated_in_place_and_a_new_seat_joins()
    {
        RemoveGoneSeats();
        Room.UpdatePlayerInfoData(Snapshot(Seat(1, 11), Seat(2, 12)).Players);
        // Taken before the second snapshot so that the later check can prove the record was kept
        // and rewritten, not replaced. Code holding a seat record may thus find another user in
        // it.
        var record = Room.GetPlayerInfoDataByPlayerNum(2);
        var log = Hear("ON_PLAYER_JOIN_ROOM", "ON_PLAYER_EXIT_GAME");

        Room.UpdatePlayerInfoData(Snapshot(Seat(1, 11), Seat(2, 22), Seat(5, 15)).Players);

        Assert.Same(record, Room.GetPlayerInfoDataByPlayerNum(2));
        Assert.Equal(22, record!.userId);
        // Seat 1 is announced although nothing about it changed, so a join event does not prove
        // that a seat is new. Replacing the user of seat 2 raises no exit.
        Assert.Equal(["ON_PLAYER_JOIN_ROOM(1)", "ON_PLAYER_JOIN_ROOM(2)", "ON_PLAYER_JOIN_ROOM(5)"], log);
        Assert.Equal([1, 2, 5], Room.GetAllPlayerInfoData()!.Select(s => s.playerNum));
    }

    [Fact]
    public void A_task_the_tables_lack_is_skipped_and_the_rest_of_the_snapshot_still_applies()
    {
        var own = Seat(2, OwnUid);
        // The unknown task stands first on purpose: task 4 behind it and seat 3 behind this seat
        // are lost if the lookup failure ends the loop or the update.
        own.Tasks.Add(new PlayerTask { Id = 999, Tasks = { new MetaTask { Id = 99901 } } });
        own.Tasks.Add(Task(4, true));

        Room.UpdatePlayerInfoData(Snapshot(Seat(1, 11), own, Seat(3, 13)).Players);

        Assert.Equal(3, Room.GetAllPlayerInfoData()!.Count);
        Assert.Equal([4], Room.GetPlayerInfoDataByPlayerNum(2)!.taskInfos.Select(t => t.taskId));
    }

    [Fact]
    public void Later_snapshots_copy_step_progress_by_position_and_announce_a_finished_open_mini_game()
    {
        var own = Seat(2, OwnUid);
        own.Tasks.Add(Task(8, false, false));
        Room.UpdatePlayerInfoData(Snapshot(own).Players);
        // Held across the next two snapshots. The assertions read this same object, so they also
        // show that progress is written into the existing task.
        var task = Room.GetPlayerInfoDataByPlayerNum(2)!.taskInfos[0];
        MiniGameMgr.Instance.SetCurMiniGameId((int)TaskMiniGameType.PoolTurnOffValve);
        var log = Hear("ON_MINI_GAME_COMPLETE");

        // This message lists one step while the stored task has two. Steps are matched by
        // position, so the first becomes finished and the second keeps its value.
        own.Tasks[0] = Task(8, true);
        Room.UpdatePlayerInfoData(Snapshot(own).Players);
        Assert.Equal([true, false], task.subTasks.Select(s => s!.isFinished));
        Assert.Empty(log);

        // Now the second step is finished too, and the completion event comes once. The snapshot
        // before it, with one step still open, raised nothing.
        own.Tasks[0] = Task(8, true, true);
        Room.UpdatePlayerInfoData(Snapshot(own).Players);
        Assert.Equal([true, true], task.subTasks.Select(s => s!.isFinished));
        Assert.Equal(["ON_MINI_GAME_COMPLETE"], log);
        MiniGameMgr.Instance.SetCurMiniGameId(-1);
    }

    [Fact]
    public void Leaving_and_punishment_are_announced_once_when_they_change()
    {
        var seat = Seat(4, 14);
        seat.ExtraState = 1;
        seat.PunishType = 1;
        var log = Hear("ON_PLAYER_LEAVE", "ON_PUNISH_TYPE_CHANGE");

        Room.UpdatePlayerInfoData(Snapshot(seat).Players);
        // The same seat is sent again unchanged. The stored leave state and punishment already
        // match, so this pass adds nothing to the log.
        Room.UpdatePlayerInfoData(Snapshot(seat).Players);

        Assert.Equal(["ON_PLAYER_LEAVE(4)", "ON_PUNISH_TYPE_CHANGE(4)"], log);
        Assert.Equal(PunishType.Cripple, Room.GetPlayerInfoDataByPlayerNum(4)!.punishType);
    }

    [Fact]
    public void Two_hypnosis_deaths_in_one_snapshot_announce_the_later_seat_once()
    {
        // The mode has to be set before the snapshots are applied, because the handling of
        // hypnosis deaths is checked under this mode.
        GameManager.Instance.gameModeInfo.gameProperty = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty.RuvazOroz;
        Room.UpdatePlayerInfoData(Snapshot(Seat(1, 11, state: PlayerState.Hypnotized), Seat(2, 12, state: PlayerState.Hypnotized)).Players);
        var log = Hear("ON_BEHYPNOTIZE_DIE");

        Room.UpdatePlayerInfoData(Snapshot(Seat(1, 11, state: PlayerState.Dead), Seat(2, 12, state: PlayerState.Dead)).Players);

        // Both seats go from hypnotized to dead, yet one event comes out, carrying the seat that
        // stands later in the list. A listener cannot count deaths by counting these events.
        Assert.Equal(["ON_BEHYPNOTIZE_DIE(2)"], log);
    }

    [Fact]
    public void The_kill_counter_feeds_the_sniper_shots_only_in_the_modes_that_have_snipers()
    {
        var sniper = Seat(1, 11, Role.Sniper);
        sniper.KillCount = 3;
        Room.UpdatePlayerInfoData(Snapshot(sniper).Players);
        Assert.Equal(0, Room.GetPlayerInfoDataByPlayerNum(1)!.snipeShootCount);

        // The mode is looked up while a snapshot is applied. The same message that left the shot
        // count at 0 stores 3 once the mode is HideAndSeek.
        GameManager.Instance.gameModeInfo.gameProperty = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty.HideAndSeek;
        Room.UpdatePlayerInfoData(Snapshot(sniper).Players);
        Assert.Equal(3, Room.GetPlayerInfoDataByPlayerNum(1)!.snipeShootCount);
    }

    [Fact]
    public void Spectators_are_keyed_by_user_and_numbered_by_their_place_in_the_list()
    {
        var log = Hear("ON_WATCHER_JOIN_ROOM", "ON_WATCHER_LEAVE");
        var first = new WatchInfo { Uid = 51, TargetUid = 11, Name = "Ann", Gender = 2 };
        var second = new WatchInfo { Uid = 52, TargetUid = 12, Name = "Ben", Gender = 1 };

        Room.UpdateWatchersInfoData([first, second]);
        // Ann is missing from the second list, so Ben moves from place 1 to place 0 and his
        // playerNum changes with it. The user id is the stable key, and it is also what the join
        // and leave events carry. Ben stays known and is not announced again.
        Room.UpdateWatchersInfoData([second]);

        var watcher = Assert.Single(Room.GetAllWatcherInfoData()!);
        Assert.Equal((52, 0, 12, Sex.Boy, Role.Crewmate), (watcher.userId, watcher.playerNum, watcher.watchTarget, watcher.sex, watcher.role));
        Assert.Equal(["ON_WATCHER_JOIN_ROOM(51)", "ON_WATCHER_JOIN_ROOM(52)", "ON_WATCHER_LEAVE(51)"], log);

        // An empty list is a real update that removes the remaining spectators, not a message to
        // be ignored.
        Room.UpdateWatchersInfoData([]);
        Assert.Empty(Room.GetAllWatcherInfoData()!);
        Assert.Equal("ON_WATCHER_LEAVE(52)", log[^1]);
    }

    [Fact]
    public void Becoming_the_first_spectator_of_the_list_drops_the_seat_of_the_last_match()
    {
        // Gives the local user a seat first, so that there is something left over from a match to
        // be dropped.
        Room.UpdatePlayerInfoData(Snapshot(Seat(6, OwnUid, Role.Imposter)).Players);
        Assert.Equal(6, MyPlayerInfoMgr.Instance.GetMyPlayerInfoData().playerNum);

        Room.UpdateWatchersInfoData([new WatchInfo { Uid = OwnUid, TargetUid = 11 }]);

        var own = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        // The own seat record is back to its defaults: seat 0, user 0, Crewmate. The user id now
        // has to be read from the spectator record instead.
        Assert.Equal((0, 0, Role.Crewmate), (own.playerNum, own.userId, own.role));
        Assert.Equal(OwnUid, MyPlayerInfoMgr.Instance.GetMyWatcherInfoData()!.userId);
        Assert.True(Room.IsPMylayerInWatchingMode());
    }

    /// <summary>
    /// The division cuts off the rest and does not round: 15999 ms is stored as 15, and anything
    /// under a second becomes 0.
    /// </summary>
    [Theory]
    [InlineData(15999, 15)]
    [InlineData(16000, 16)]
    [InlineData(999, 0)]
    public void Speaking_time_is_stored_in_whole_seconds(long milliseconds, float stored)
    {
        Room.SetRoomConfigs(new RuntimeConfig { MeetingSpeakTimeMs = milliseconds });
        Assert.Equal(stored, Room.GetRoomPropDataByType(RoomPropType.PlayerSpeakTime)!.propValue);
    }

    [Fact]
    public void Rules_that_are_compared_with_server_times_stay_in_milliseconds_and_switches_become_0_or_1()
    {
        // The values are uneven on purpose. 25500 and 10999 come out as 25 and 10, which shows
        // whole seconds, while 5500 comes out untouched. SabotageFacilityRepairDuration has no Ms
        // in its name but is kept in milliseconds too.
        Room.SetRoomConfigs(new RuntimeConfig
        {
            EmergencyMeetingCDMs = 20000,
            MeetingVoteShowTimeMs = 5500,
            DoorCloseDurationMs = 10000,
            SabotageFacilityRepairDuration = 45000,
            ImposterKillCDMs = 25500,
            SendBombCDMs = 10999,
            AnonymousVote = true,
            RevealVotedDeadPlayerRole = false,
            ImposterKillRange = 0,
        });

        // Fails with a null reference when the rule has no record, which is why the absent
        // CameraHeight is looked up directly below.
        float Value(RoomPropType t) => Room.GetRoomPropDataByType(t)!.propValue;
        Assert.Equal([20000f, 5500f, 10000f, 45000f], [Value(RoomPropType.DiscussCoolDown), Value(RoomPropType.ShowVoteResultTime), Value(RoomPropType.CloseDoorTime), Value(RoomPropType.FixMachineLimitTime)]);
        Assert.Equal([25f, 10f], [Value(RoomPropType.KillingCoolDown), Value(RoomPropType.BrustBombTransmitCoolDown)]);
        // A kill range of 0 is stored as a value. That differs from CameraHeight, which the config
        // does not fill and which stays null.
        Assert.Equal([1f, 0f, 0f], [Value(RoomPropType.IsAnonymousVote), Value(RoomPropType.IsShowRole), Value(RoomPropType.KillingRange)]);
        Assert.Null(Room.GetRoomPropDataByType(RoomPropType.CameraHeight));
    }

    [Fact]
    public void Placed_cameras_take_their_time_in_milliseconds_and_their_place_in_metres()
    {
        // The tick is multiplied by 1000 and becomes the key, 42 to 42000. Coordinates are divided
        // by 10000, so 123456 becomes 12.3456 and -5000 becomes -0.5.
        Room.SetPlacedCameras([new Position { Tick = 42, X = 123456, Z = -5000 }], false);
        var camera = Assert.Single(Room.GetMyRoomData().securityStaffPlacedCameraPosList!);
        Assert.Equal(42000, camera.Key);
        Assert.Equal(12.3456f, camera.Value.X, 4);
        Assert.Equal(-0.5f, camera.Value.Z, 4);
    }
}
