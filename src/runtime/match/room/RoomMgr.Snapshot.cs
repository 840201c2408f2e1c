/*
 * Merges the server's snapshots of seats, spectators, rules and cameras into the current room. For
 * each seat or spectator an existing record is reused or a new one made, its fields are written,
 * it is put in the list and changes are announced; afterwards the records that the snapshot no
 * longer lists are dealt with. Departed seats are only announced, and listeners remove them,
 * whereas departed spectators are removed here. Many events fire in mid-update, so the order of
 * the steps decides what listeners see.
 */
using Gameserver;
using Glimvex.App;
using Glimvex.Avatar;
using Glimvex.Net;
using Glimvex.Scripting;

namespace Glimvex.Match;

// Applying the server's full snapshot: seats keyed by seat number, spectators by user id, and the rule set.
public sealed partial class RoomMgr
{
    const string SnipeShootPlayerDie = "ON_SNIPESHOOTPLAYERDIE";
    const string MiniGameComplete = "ON_MINI_GAME_COMPLETE";
    const string PlayerLeave = "ON_PLAYER_LEAVE";
    const string PunishTypeChange = "ON_PUNISH_TYPE_CHANGE";
    const string PlayerJoin = "ON_PLAYER_JOIN_ROOM";
    const string BeHypnotizeDie = "ON_BEHYPNOTIZE_DIE";
    const string PlayerRoomInfoChanged = "ON_PLAYER_ROOM_INFO_CHANGED";
    const string PlayerExitGame = "ON_PLAYER_EXIT_GAME";
    const string WatcherJoin = "ON_WATCHER_JOIN_ROOM";
    const string WatcherLeave = "ON_WATCHER_LEAVE";
    const string PlacedMonitorCamera = "ON_PLACED_MONITOR_CAMERA";
    /// <summary>
    /// Positions arrive as scaled numbers: 25000 on the wire is 2.5 here.
    /// </summary>
    const float WireUnitsPerMetre = 10000f;
    const long MillisecondsPerSecondLong = 1000;
    const int Left = 1;
    const int NoMiniGame = -1;

    /// <summary>
    /// Scratch list for RemoveNotExitPlayers, empty between calls. Listeners must not call that
    /// method again while it announces, since the nested call would clear the list being walked.
    /// </summary>
    readonly List<PlayerInfoData> goneSeats = [];

    public void UpdatePlayerInfoData(IList<Player> players) => Logged(nameof(UpdatePlayerInfoData), ApplySeats, players);

    // A snapshot part that cannot be applied is logged under the operation's name and still thrown to the caller.
    static void Logged<T>(string operation, Action<T> apply, T records)
    {
        try
        {
            // Nothing is rolled back on failure: records applied before the exception keep their
            // new values.
            apply(records);
        }
        catch (Exception e)
        {
            Log.Error(operation + ": " + e);
            throw;
        }
    }

    void ApplySeats(IList<Player> players)
    {
        // Cleared even when there is no room. SyncOwnTasks sets it again if the snapshot holds the
        // own user, so a client without a seat is left with 0.
        GameStateManager.Instance.SetPlayerNum(0);
        if (_myRoomData?.playerInfoDatas == null) return;
        // Seat number of a hypnotised player who died in this snapshot, 0 for none; if several
        // did, the last one listed is kept.
        var hypnotisedDeath = 0;
        var sameMode = GameManager.Instance.IsCanSameRuvazOrozMode();
        foreach (var p in players)
        {
            // Looked up by seat number, so fields the snapshot does not carry survive. A new
            // record is not in the list until PlayerJoinRoom below.
            var seat = GetPlayerInfoDataByPlayerNum(p.Id) ?? new PlayerInfoData();
            WriteIdentity(seat, p);
            // The old flags must be read before WriteState overwrites them, since a death is
            // recognised as the change from alive to dead.
            var wasDead = seat.isDie;
            var wasHypnotised = seat.isHypnotize;
            WriteState(seat, p);
            if (sameMode)
            {
                if (seat.role == Role.Sniper) seat.updateSnipeShootCount(p.KillCount);
                seat.SetBeSnipe(p.SniperShootState);
                // Raised only on a watching client, and once per death: in the next snapshot
                // wasDead is already true.
                if (IsPMylayerInWatchingMode() && seat.isBeSnipe && !wasDead && seat.isDie)
                    EventManager.Invoke(SnipeShootPlayerDie, p.Id);
                if (wasHypnotised && !wasDead && seat.isDie) hypnotisedDeath = p.Id;
            }
            // With no user info or an empty list the seat keeps the skin id it had.
            if (p.UserInfo != null && p.UserInfo.AvatarPropIds.Count > 0)
            {
                Logger.LogDebug("======================players[i].UserInfo.AvatarPropIds[0]：  " + p.UserInfo.AvatarPropIds[0]);
                seat.SetSkinId(p.UserInfo.AvatarPropIds[0]);
            }
            var isOwn = p.Uid == OwnUid;
            if (isOwn) SyncOwnTasks(p);
            MergeTasks(seat, p);
            // Comes after MergeTasks, so the own-player store is given a seat whose tasks are
            // already merged.
            if (isOwn) FeedOwnStores(seat, p);
            WriteTimes(seat, p);
            var leaving = p.ExtraState == Left;
            // Raised on a change in either direction, so listeners must read isLeave to tell
            // leaving from coming back.
            if (leaving != seat.isLeave)
            {
                seat.SetIsLeave(leaving);
                EventManager.Invoke(PlayerLeave, p.Id);
            }
            if ((int)seat.punishType != p.PunishType)
            {
                seat.SetPunishType((PunishType)p.PunishType);
                EventManager.Invoke(PunishTypeChange, p.Id);
            }
            // A known seat is replaced by itself, which has no effect; a new one is appended here.
            PlayerJoinRoom(seat);
            if (!AvatarSkinMgr.Instance.CheckHasAvatarData(seat.userId)) seat.SetIsInit(false);
            // Raised in every snapshot for each seat still in the game, not only on arrival, so
            // listeners must cope with repeats.
            if (seat.IsPlayerStillInGame()) EventManager.Invoke(PlayerJoin, p.Id);
            if (GameManager.Instance.GetGameState() == App.GameState.Gaming) TasksMgr.Instance.InitTasks();
        }
        // Waits until the loop is done, so listeners see all seats of the snapshot updated.
        if (hypnotisedDeath != 0 && sameMode)
        {
            EventManager.Invoke(BeHypnotizeDie, hypnotisedDeath);
            if (LuaManager.isReady) LuaManager.Instance.FireLuaEvent(BeHypnotizeDie, hypnotisedDeath);
        }
        EventManager.Invoke(PlayerRoomInfoChanged);
        // Runs after the new seats have joined. An empty snapshot announces every seat as gone.
        RemoveNotExitPlayers(players);
        EventManager.Invoke(RefreshHeadHud);
    }

    void WriteIdentity(PlayerInfoData seat, Player p)
    {
        seat.SetIsSelf(p.Uid == OwnUid);
        seat.SetUserId(p.Uid);
        seat.SetNickName(p.UserInfo != null ? p.UserInfo.NickName : p.Name);
        // Without user info the sex falls back to Boy and the stored avatar data is left alone.
        if (p.UserInfo == null)
        {
            seat.sex = Sex.Boy;
            return;
        }
        var serverSex = p.UserInfo.Gender == (int)Sex.Girl ? Sex.Girl : Sex.Boy;
        seat.sex = serverSex;
        // The server's sex stands unless the avatar store is on and skin data for this user is
        // already held.
        if (!HallManager.Instance.IsAvatarStore() || !AvatarSkinMgr.Instance.CheckHasAvatarData(p.Uid)) return;
        var skin = AvatarSkinMgr.Instance.GetAvatarSkinDataByUid(p.Uid);
        if (skin == null) return;
        var sex = skin.avatarPitchData != null ? (Sex)skin.avatarPitchData.sex : serverSex;
        // Skin data may leave the sex unset: server Girl with skin None stays Girl, while server
        // Girl with skin Boy becomes Boy.
        seat.sex = sex == Sex.None ? serverSex : sex;
        seat.SetAvatarSkinData(skin);
    }

    static void WriteState(PlayerInfoData seat, Player p)
    {
        seat.Position = ParseNetPosition(p.Position);
        // Each snapshot clears the mark, so one set by SetReporterByPlayerNum lasts only until the
        // next.
        seat.SetIsReporter(false);
        seat.isInfect = p.Infected;
        seat.SetPlayerState((Gameserver.PlayerState)p.State);
        // Derived from the same wire state as the line above, so the two must be set together;
        // ApplySeats reads isDie right afterwards to detect deaths.
        seat.SetIsDie((Gameserver.PlayerState)p.State);
        seat.SetPlayerNum(p.Id);
        seat.SetMicOpen(p.IsMicrophoneOpen);
        seat.SetSkillCdMs(p.KillCdMs);
        seat.detectiveResult = p.DetectiveResult;
        seat.SetDeadRoleRequired(p.RoleQueried);
        seat.fakePlayerNum = p.FakeId;
        seat.SetRole((Role)p.Role);
        seat.bountyTargetId = p.BountyTargetId;
        seat.SetTitleId(p.TitleId);
        // One wire number fills both this count and the camera count, whatever the role;
        // ApplySeats may also pass it on as a Sniper's shot count.
        seat.SetExchangedVoteCount(p.KillCount);
        seat.SetPlacedCameraCount(p.KillCount);
    }

    /// <summary>
    /// A player sent without a position is put at the origin.
    /// </summary>
    static Vector3 ParseNetPosition(Position? position) =>
        position == null ? Vector3.Zero : GamingManager.ParseNetPosition(position.X, position.Z);

    void SyncOwnTasks(Player p)
    {
        var game = GameStateManager.Instance;
        game.SetPlayerNum(p.Id);
        game.SetCharaterIndex(p.Id);
        var tasks = TasksMgr.Instance;
        // An empty task list clears the states before the comparison below, which may return
        // early.
        if (p.Tasks.Count == 0) tasks.ClearTasksStates();
        if (!tasks.IsTasksStateChanged(p.Tasks)) return;
        tasks.ClearExtraTasks(p.Tasks);
        tasks.ClearBindTasksItems(p.Tasks);
    }

    void FeedOwnStores(PlayerInfoData seat, Player p)
    {
        MyPlayerInfoMgr.Instance.UpdateMyPlayerInfoData(seat);
        GameStateManager.Instance.SetSelfPlayerState(seat.isDie);
        MeetingBtnMgr.Instance.SetRemainCount(p.HostMeetingLeftCount);
        // Continues one past the server's tick: 41 gives 42, and a missing position gives 1.
        NetworkManager.Instance.tickId = (p.Position?.Tick ?? 0) + 1;
        VentMgr.Instance.SetVentId(p.InVentId);
    }

    static void WriteTimes(PlayerInfoData seat, Player p)
    {
        seat.SetRevengeTime(p.RevengeTimestamp);
        seat.SetBombTime(p.BombCreateTimestamp, p.BombReceiveTimestamp);
        seat.SetLastKillTimeStamp(p.KillTimestamp);
        seat.SetNextKickTime(p.NextKickTimestamp);
        seat.SetExtendSpeakChances(p.ExtendSpeakChances);
        seat.SetMeetingRemainCount(p.HostMeetingLeftCount);
        // Called once the state, tasks and times of this snapshot are in the seat; the vent id
        // follows it.
        seat.OnDataUpdated();
        seat.SetVentId(p.InVentId);
    }

    /// <summary>Adds the server's tasks that the seat lacks and copies the finished flags of every step.</summary>
    void MergeTasks(PlayerInfoData seat, Player p)
    {
        // Read once, so every task is compared with the same id even if a MiniGameComplete
        // listener closes the mini game during the loop.
        var openMiniGame = MiniGameMgr.Instance.GetCurMiniGameId();
        var config = GameDataManager.Instance;
        foreach (var t in p.Tasks)
        {
            // A task id that the tables lack is skipped alone, so the rest of the snapshot still applies.
            var built = config.GenTask(t);
            if (built == null)
            {
                Log.Warning($"Seat {p.Id} has task {t.Id}, which the task table lacks; the task is skipped");
                continue;
            }
            // Added only when the id is missing, so repeated snapshots make no duplicates. Nothing
            // is removed here: a task the server stops sending stays in the seat.
            if (!IsPlayerHasTask(seat.taskInfos, built.taskId)) seat.taskInfos.Add(built);
            if (openMiniGame != NoMiniGame && built.currentSubTask is { } step && step.minigameId == openMiniGame && step.isFinished)
                EventManager.Invoke(MiniGameComplete);
            // Also reaches a task added just above, so new and known tasks get their flags the
            // same way.
            foreach (var task in seat.taskInfos)
                if (task.taskId == t.Id) UpdateTasksProgress(task, t);
        }
    }

    /// <summary>Steps pair by position; a pair whose ids differ is left alone.</summary>
    public void UpdateTasksProgress(TaskInfo playerTaskInfo, PlayerTask serverTaskInfos)
    {
        var steps = playerTaskInfo.subTasks;
        var server = serverTaskInfos.Tasks;
        // Extra steps on either side are ignored: with 3 local steps and 2 from the server, the
        // third keeps its flag.
        var count = Math.Min(steps.Count, server.Count);
        for (var i = 0; i < count; i++)
        {
            var step = steps[i];
            // Copies false as well as true, so the server can reopen a finished step.
            if (step != null && step.subTaskId == server[i].Id) step.isFinished = server[i].Complete;
        }
    }

    /// <summary>
    /// Announces the seats the server no longer lists. The listeners remove the records, so the gone seats are
    /// gathered first and the list is not walked while it shrinks.
    /// </summary>
    public void RemoveNotExitPlayers(IList<Player> players)
    {
        var seats = _myRoomData?.playerInfoDatas;
        if (seats == null) return;
        goneSeats.Clear();
        // Gathers from the end, so departures are announced last seat first: if seats 2 and 7 of
        // 2, 5, 7 are gone, 7 comes before 2.
        for (var i = seats.Count - 1; i >= 0; i--)
        {
            var seat = seats[i];
            if (seat != null && !Lists(players, seat)) goneSeats.Add(seat);
        }
        foreach (var seat in goneSeats)
        {
            EventManager.Invoke(PlayerExitGame, seat.playerNum, -1);
            EventManager.Invoke(RemovePlayerInfoData, seat.playerNum);
            EventManager.Invoke(PlayerRoomInfoChanged);
        }
        goneSeats.Clear();
    }

    static bool Lists(IList<Player> players, PlayerInfoData seat)
    {
        // Both numbers must match. A user who moved from seat 3 to seat 5 still has the record of
        // seat 3 announced as gone.
        foreach (var p in players)
            if (p.Uid == seat.userId && p.Id == seat.playerNum) return true;
        return false;
    }

    public void UpdateWatchersInfoData(IList<WatchInfo> players) => Logged(nameof(UpdateWatchersInfoData), ApplyWatchers, players);

    void ApplyWatchers(IList<WatchInfo> players)
    {
        if (_myRoomData?.watcherInfoDatas == null) return;
        // With nobody watching, the loop below fires nothing, so scripts get one event without a
        // user id.
        if (players.Count == 0 && LuaManager.isReady) LuaManager.Instance.FireLuaEvent(WatcherJoin);
        for (var i = 0; i < players.Count; i++)
        {
            var w = players[i];
            var record = GetWatcherInfoDataByUid(w.Uid);
            // Must be noted before the record is created, as it decides below whether the join is
            // announced.
            var isNew = record == null;
            record ??= new WatcherInfoData();
            record.SetIsSelf(w.Uid == OwnUid);
            record.SetUserId(w.Uid);
            record.SetNickName(w.Name);
            record.SetIsReporter(false);
            // The index in this snapshot, which shifts when an earlier spectator leaves; the user
            // id is the lasting key.
            record.SetPlayerNum(i);
            record.SetWatchTarget(w.TargetUid);
            record.SetRole(Role.Crewmate);
            record.sex = w.Gender == (int)Sex.Girl ? Sex.Girl : Sex.Boy;
            if (record.isSelf) MyPlayerInfoMgr.Instance.UpdateMyWatcherInfoData(record);
            record.OnDataUpdated();
            // Appends a new record, which raises the status change there; a known one is replaced
            // by itself silently.
            WatcherJoinRoom(record);
            if (!isNew) continue;
            EventManager.Invoke(WatcherJoin, w.Uid);
            if (LuaManager.isReady) LuaManager.Instance.FireLuaEvent(WatcherJoin, w.Uid);
            if (record.isSelf) EventManager.Invoke(PlayerGameStatusChanged);
        }
        // Follows the joins, so an empty snapshot removes all spectators.
        RemoveNotExitWatchers(players);
        EventManager.Invoke(RefreshHeadHud);
    }

    public void RemoveNotExitWatchers(IList<WatchInfo> players)
    {
        var watchers = _myRoomData?.watcherInfoDatas;
        if (watchers == null) return;
        for (var i = watchers.Count - 1; i >= 0; i--)
        {
            // Listeners called below may shrink the list. If it drops from 5 to 2 records while i
            // is 4, the indexes 3 and 2 are skipped instead of read out of range.
            if (i >= watchers.Count) continue;
            var watcher = watchers[i];
            if (watcher == null || ListsWatcher(players, watcher.userId)) continue;
            var uid = watcher.userId;
            // Removed before the events, so a listener that looks the spectator up no longer finds
            // it.
            RemoveWatcherInfoDataByID(uid);
            if (uid == OwnUid)
            {
                // The own store is emptied before the status change is raised, so listeners do not
                // read the old record there.
                MyPlayerInfoMgr.Instance.UpdateMyWatcherInfoData(null);
                EventManager.Invoke(PlayerGameStatusChanged);
            }
            EventManager.Invoke(WatcherLeave, uid);
            if (LuaManager.isReady) LuaManager.Instance.FireLuaEvent(WatcherLeave, uid);
        }
    }

    static bool ListsWatcher(IList<WatchInfo> players, int uid)
    {
        foreach (var w in players)
            if (w.Uid == uid) return true;
        return false;
    }

    /// <summary>Stores the server's rule set; durations shown in seconds become whole seconds, the rest stay milliseconds.</summary>
    public void SetRoomConfigs(RuntimeConfig configs)
    {
        // Each line stores one rule and raises its own update event, so listeners run while later
        // rules still hold old values. Without a current room all of them are dropped.
        UpdateRoomPropValue(RoomPropType.TotalPlayerCount, configs.PlayerCount);
        UpdateRoomPropValue(RoomPropType.TotalWolfCount, configs.ImposterCount);
        UpdateRoomPropValue(RoomPropType.DiscussCount, configs.EmergencyMeetingCount);
        UpdateRoomPropValue(RoomPropType.DiscussCoolDown, configs.EmergencyMeetingCDMs);
        UpdateRoomPropValue(RoomPropType.PlayerSpeakTime, Seconds(configs.MeetingSpeakTimeMs));
        UpdateRoomPropValue(RoomPropType.FreeSpeakTime, Seconds(configs.MeetingFreeSpeakTimeMs));
        UpdateRoomPropValue(RoomPropType.VotingTime, Seconds(configs.MeetingVoteTimeMs));
        UpdateRoomPropValue(RoomPropType.ShowVoteResultTime, configs.MeetingVoteShowTimeMs);
        UpdateRoomPropValue(RoomPropType.MoveSpeed, configs.PlayerMoveSpeed);
        UpdateRoomPropValue(RoomPropType.CivilianViewRange, configs.PlayerGoodVision);
        UpdateRoomPropValue(RoomPropType.WolfViewRange, configs.PlayerImposterVision);
        // Has to be in seconds because GetRoleKillCoolDownMs multiplies by 1000: 22500 is stored
        // as 22 and read back as 22000.
        UpdateRoomPropValue(RoomPropType.KillingCoolDown, Seconds(configs.ImposterKillCDMs));
        UpdateRoomPropValue(RoomPropType.KillingRange, configs.ImposterKillRange);
        UpdateRoomPropValue(RoomPropType.LongTaskCount, configs.TaskLongCount);
        UpdateRoomPropValue(RoomPropType.ShortTaskCount, configs.TaskShortCount);
        UpdateRoomPropValue(RoomPropType.CommonTaskCount, configs.TaskCommonCount);
        UpdateRoomPropValue(RoomPropType.CloseDoorTime, configs.DoorCloseDurationMs);
        UpdateRoomPropValue(RoomPropType.CloseDoorCoolDown, configs.DoorCloseCDMs);
        UpdateRoomPropValue(RoomPropType.FixMachineLimitTime, configs.SabotageFacilityRepairDuration);
        UpdateRoomPropValue(RoomPropType.DestructCoolDown, configs.SabotageFacilityCDMs);
        UpdateRoomPropValue(RoomPropType.DestructTotalTimes, configs.SabotageFacilityCount);
        UpdateRoomPropValue(RoomPropType.LastWordTime, Seconds(configs.LastWordSpeakingMs));
        // Rule values are floats, so switches are stored as 1 or 0.
        UpdateRoomPropValue(RoomPropType.IsAnonymousVote, Flag(configs.AnonymousVote));
        UpdateRoomPropValue(RoomPropType.IsShowRole, Flag(configs.RevealVotedDeadPlayerRole));
        UpdateRoomPropValue(RoomPropType.TaskRefreshTime, configs.TaskProgressRefreshTime);
        UpdateRoomPropValue(RoomPropType.ShootingRange, configs.SergeantShootRange);
        UpdateRoomPropValue(RoomPropType.ShootingCoolDown, Seconds(configs.SergeantShootCDMs));
        UpdateRoomPropValue(RoomPropType.DoctorCheckRange, configs.DoctorCheckRange);
        UpdateRoomPropValue(RoomPropType.DoctorCheckCoolDown, Seconds(configs.DoctorCheckCDMs));
        UpdateRoomPropValue(RoomPropType.EngineerRepairRange, configs.EngineerRepairRange);
        UpdateRoomPropValue(RoomPropType.EngineerRepairCoolDown, Seconds(configs.EngineerRepairCDMs));
        UpdateRoomPropValue(RoomPropType.OneKnifeMeanwhile, Flag(configs.ImpostorShareCDMode));
        UpdateRoomPropValue(RoomPropType.ToastAfterGetHolyRole, Flag(configs.ToastAfterGetHolyRole));
        UpdateRoomPropValue(RoomPropType.RuvazOrozKillShowDuckHead, Flag(configs.ShowRuvazOrozHeadgear));
        UpdateRoomPropValue(RoomPropType.BrustBombLastTime, Seconds(configs.BombBurstTimeMs));
        UpdateRoomPropValue(RoomPropType.BrustBombNoAlarmTime, Seconds(configs.BombNoAlarmTimeMs));
        UpdateRoomPropValue(RoomPropType.BrustBombTransmitCoolDown, Seconds(configs.SendBombCDMs));
    }

    /// <summary>
    /// The division is done on whole numbers before the result becomes a float, so fractions are
    /// cut off: 1999 gives 1 and 500 gives 0.
    /// </summary>
    static float Seconds(long milliseconds) => milliseconds / MillisecondsPerSecondLong;

    static float Flag(bool value) => value ? 1f : 0f;

    /// <summary>Replaces the cameras placed by the security staff; offered to scripts.</summary>
    public void SetPlacedCameras(IList<Position> cameras, bool isInGameScene)
    {
        // The existing list is cleared and refilled rather than replaced, so code that holds it
        // sees the new cameras.
        var list = RoomRecord().securityStaffPlacedCameraPosList ??= [];
        list.Clear();
        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            // Tick 1700 becomes key 1700000, and X 25000 becomes 2.5; height is not sent and is
            // set to 0.
            list.Add(new KeyValuePair<long, Vector3>(c.Tick * MillisecondsPerSecondLong, new Vector3(c.X / WireUnitsPerMetre, 0, c.Z / WireUnitsPerMetre)));
            // Raised right after camera i is added, so a listener can read index i but not yet the
            // later ones.
            if (isInGameScene) EventManager.Invoke(PlacedMonitorCamera, i);
        }
    }
}
