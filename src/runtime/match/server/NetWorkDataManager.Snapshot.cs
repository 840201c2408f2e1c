using Gameserver;
using Glimvex.App;
using Glimvex.Audio;
using Glimvex.Avatar;
using Glimvex.Bridge;
using Glimvex.Net;
using GameInfo = Gameserver.GameInfo;
using GameState = Gameserver.GameState;
using Timer = GameUtil.Timer;

namespace Glimvex.Match;

public sealed partial class NetWorkDataManager
{
    const string GameHomeScene = "GlimvexGameHome";
    const string MapScene = "M002";
    const float RequestAllGameInfoDelaySeconds = 20f;
    const int AvatarRetryCount = 3;
    const string RejoinToastId = "312";
    const string LoadingAvatarPage = "LoadingAvatarPanel";

    /// <summary>The next enter-game reply and its snapshot are a resynchronisation; pushes are dropped until then.</summary>
    public void NeedSyncing()
    {
        needSyncing = true;
        Log.Debug("needSyncing = true;");
    }

    public void SaveAllGameInfo(GameInfo? gameInfo) => savedSyncGameInfo = gameInfo;

    /// <summary>The version of the last full snapshot taken from the server, none before the first.</summary>
    public int KeptVersion => savedSyncGameInfo?.Version ?? -1;

    /// <summary>Records the highest snapshot version seen in the server's pushes.</summary>
    public void SetVersion(int version)
    {
        if (version < currentVersion) return;
        Debug("sync 设置服务器新同步版本:" + version);
        Debug("sync 设置服务器老同步版本:" + currentVersion);
        currentVersion = version;
    }

    public void StopWaitRequestAllGameInfoDis() => Cancel(ref waitRequestAllGameInfoDis);

    /// <summary>Takes the game server's voice room for the match and joins it when the player is where voice belongs.</summary>
    public void EnterAudioRoom(RspBody rspBody)
    {
        var enter = rspBody.EnterGame;
        if (enter == null) return;
        var voiceId = EnvironmentManager.Instance.GetIsBuildOverSea() || enter.Game == null ? enter.VoiceId : enter.Game.Id;
        NetworkManager.Instance.SetVoiceToken(enter.VoiceToken);
        NetworkManager.Instance.SetVoiceRoomId(voiceId);
        Log.Debug("进入游戏成功:voice id:" + voiceId);
        var inGameHome = SceneUtil.Instance.IsCurrScene(GameHomeScene);
        if ((!inGameHome || currentNetWorkState == (int)GameState.StateRunning) && NetworkManager.Instance.GetVoiceRoomId() > 0)
            TeamAudioManager.CheckJoinAudioRoom();
    }

    /// <summary>The game server's enter-game reply: a fresh entry, or a resynchronisation after (re)connecting.</summary>
    public void OnEnterGameSuccess(RspBody rspBody)
    {
        var game = rspBody.EnterGame?.Game;
        StopWaitRequestAllGameInfoDis();
        EnterAudioRoom(rspBody);
        if (game == null) return;
        currentNetWorkState = game.State;
        var uid = NetworkManager.Instance.Uid;
        foreach (var player in game.Players)
            if (player.Uid == uid) GameStateManager.Instance.SetCharaterIndex(player.Id);
        if (currentNetWorkState == (int)GameState.StateUndefined)
        {
            Log.Error("The match is in a state this step cannot handle.");
            return;
        }

        OnPushAllGameInfo(game, false, false);
        SaveAllGameInfo(game);
        if (GameFeatureManager.Instance.Has(GameConst.FeatureMettingWordMsg) && game.MsgList.Count > 0)
        {
            MeetingWords.Replace(game.MsgList);
            FireLua("ON_PUSH_ALL_MEETTING_MSG", new List<TextMsg>(game.MsgList));
        }

        if (!needSyncing && !NetIsInGame())
        {
            Log.Debug("不需要同步");
            Announce(GameEvent.OnSelfEnterGame);
            return;
        }
        ResumeAfterEntry();
    }

    // A resynchronisation: apply the kept snapshot now, or after the scene that the server's state needs has loaded.
    void ResumeAfterEntry()
    {
        var s = currentNetWorkState;
        if (s is (int)GameState.StateInit or (int)GameState.StatePrepareRunning)
        {
            Log.Debug("Game state:" + StateName(s));
            if (isInWaitingRoomScene)
            {
                Log.Debug("Is in waiting room");
                ApplySyncAllGameInfo();
                return;
            }
            Log.Debug("not in waiting room");
            gameState = (int)GameState.StateInit;
            Announce(GameEvent.OnSelfEnterGame);
            return;
        }
        if (s == (int)GameState.StateGrabRole)
        {
            ApplySyncAllGameInfo();
            return;
        }
        if (IsInGame())
        {
            ApplySyncAllGameInfo();
            Toast(RejoinToastId);
            return;
        }
        if (gameState != (int)GameState.StateOver)
        {
            LoadGameScene();
            return;
        }
        needSyncing = false;
        if (SceneUtil.Instance.IsCurrScene(WaitingRoomScene))
        {
            Cancel(ref waitRequestAllGameInfoDis);
            waitRequestAllGameInfoDis = Timer.PersistenceDelayAction(RequestAllGameInfoDelaySeconds, () =>
            {
                StopWaitRequestAllGameInfoDis();
                NetworkManager.Instance.RequestAllGameInfo();
            }, null, Timer.UpdateMode.UnscaledGameTime);
            return;
        }
        // The result of the match is on screen. The server sends a re-entered seat nothing until it has asked, and
        // its return to the waiting room must reach this device while the result waits for the player to leave it.
        NetworkManager.Instance.RequestAllGameInfo();
    }

    /// <summary>Applies a full snapshot to the room, seats, voice and match stores, then to the state machine.</summary>
    public void OnPushAllGameInfo(GameInfo? gameInfo, bool syncGameInData, bool syncState)
    {
        if (SceneUtil.Instance.IsCurrScene(GameHomeScene) && currentNetWorkState != (int)GameState.StateRunning)
        {
            StopWaitRequestAllGameInfoDis();
            return;
        }
        if (gameInfo == null) return;
        if (IsStale(gameInfo))
        {
            // Late snapshots are expected after a stall; dropping them is routine, not the player's concern.
            Debug("snapshot " + gameInfo.Version + " is older than the applied " + savedSyncGameInfo!.Version + "; dropped");
            return;
        }
        StopWaitRequestAllGameInfoDis();
        PrintPlayerInfo(gameInfo);
        SaveAllGameInfo(gameInfo);
        Debug("全量数据更新 " + gameInfo.Id + " v" + gameInfo.Version + " state " + gameInfo.State);

        ApplyVoice(gameInfo);
        GameManager.Instance.gameModeInfo.gameProperty = (GameCallNativeImpl.EnterGameInfo_2.GameProperty)gameInfo.GameMode;
        ApplyRoom(gameInfo);
        SetIsMeeting(gameInfo.State);
        ApplySeats(gameInfo);
        if (MeetingRules.TypedMeetings) MeetingWords.CatchUp(gameInfo.MsgList);
        Announce("ON_TEAM_MATCH_STATE_CHANGED", gameInfo.InMatching);
        ApplyProgress(gameInfo);
        if (syncGameInData && (IsInGame() || isInGameScene)) ApplyMapGuarded(gameInfo);
        if (syncState || IsInGame())
        {
            OnRecevieGameState(gameInfo.State, gameInfo);
            RoomMgr.Instance.CheckNeedShowHideSeek();
        }
        Announce("ON_PUSH_ALL_GAME_INFO");
    }

    // The map's objects listen to the snapshot through many handlers; one that fails is logged, and the state
    // is still applied, or every later snapshot would fail on it too and the match would stand still.
    void ApplyMapGuarded(GameInfo gameInfo)
    {
        try
        {
            ApplyMap(gameInfo);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    // A snapshot of the same game older than the one already applied would wind the match back.
    bool IsStale(GameInfo gameInfo) =>
        savedSyncGameInfo != null && savedSyncGameInfo.Id == gameInfo.Id && gameInfo.Version < savedSyncGameInfo.Version;

    static void ApplyVoice(GameInfo gameInfo)
    {
        AudioLogicManager.SetDeadVoiceState(gameInfo.DeadChannelOn);
        AudioLogicManager.SetImposterVoiceState(gameInfo.ImposterChannelOn);
        AudioLogicManager.InitAudioPlatform(gameInfo.VoiceType, (int)gameInfo.GameMode, false);
    }

    static void ApplyRoom(GameInfo gameInfo)
    {
        var room = RoomMgr.Instance;
        // A matched (not created) room learns its id only from the server's snapshot.
        if (gameInfo.Id > 0) room.SetRoomId(gameInfo.Id);
        room.SetGameEndTimestamp(gameInfo.StateEndTimestamp);
        room.GetMyRoomData().extendSpeakCost = gameInfo.ExtendSpeakCost;
        room.GetMyRoomData().extendSpeakDuration = gameInfo.ExtendSpeakDuration;
        if (gameInfo.RuntimeConfig != null) room.SetRoomConfigs(gameInfo.RuntimeConfig);
        room.SetOwnerId(gameInfo.Owner);
        // The server counts the imposters still aboard only for an ejection whose role it reveals.
        var told = gameInfo.State == (int)GameState.StateMeetingDone && gameInfo.Meeting is { VoteDeadPlayerRole: not 0 };
        room.SetImpostersAboard(told ? gameInfo.Meeting!.ImpostersAboard : -1);
    }

    static void ApplySeats(GameInfo gameInfo)
    {
        var room = RoomMgr.Instance;
        room.UpdatePlayerInfoData(gameInfo.Players);
        room.UpdateWatchersInfoData(gameInfo.Watchers);
        room.SetGameCreateTimeStamp(gameInfo.CreateTimestamp);
        room.SetPrivacy(gameInfo.Private);
        room.SetIsInMatching(gameInfo.InMatching);
        room.SetIsFriendRoom(gameInfo.FriendGame);
        room.GetMyRoomData().gidForEvent = gameInfo.GameId;
    }

    static void ApplyProgress(GameInfo gameInfo)
    {
        var progress = gameInfo.TaskProgress;
        if (progress != null)
        {
            GameStateManager.Instance.SetCurTaskGridCount(progress.BarCount);
            GameStateManager.Instance.SetTaskProgress(progress.CompletedCount, progress.TotalCount);
        }
        if (gameInfo.Meeting != null) DiscussMgr.Instance.SetStageEndTimeStamp(gameInfo.Meeting.EndTimestamp);
        if (gameInfo.Sabotage != null) FacilitiesManager.Instance.SetLastRepairTime(gameInfo.Sabotage.RepairTimestamp);
        FacilitiesManager.Instance.SetSabotageLeft(gameInfo.SabotageLeftCount);
    }

    static void ApplyMap(GameInfo gameInfo)
    {
        if (gameInfo.Sabotage != null) FacilitiesManager.Instance.UpdateSabotagedFacilities(gameInfo.Sabotage);
        GameStateManager.Instance.SetCorpseInfo(gameInfo.DeadPlayers);
        if (DoorsManager.isIns()) DoorsManager.Instance.UpdateAllDoorState(gameInfo.Doors);
    }

    /// <summary>
    /// Applies the snapshot kept by the enter-game reply, once, then asks for the whole state: the server sends a
    /// (re)entered seat nothing until it has asked, and pushes dropped while syncing may be newer than the kept one.
    /// Returns whether it asked.
    /// </summary>
    public bool ApplySyncAllGameInfo()
    {
        Log.Debug("应用重连数据 needSyncing " + needSyncing + " " + (savedSyncGameInfo?.Version.ToString() ?? "none"));
        if (!needSyncing) return false;
        var kept = savedSyncGameInfo;
        needSyncing = false;
        if (kept != null)
        {
            OnPushAllGameInfo(kept, true, true);
            if (kept.Version < currentVersion) Log.Debug("sync: 当前同步版本过低，重新同步");
        }
        NetworkManager.Instance.RequestAllGameInfo();
        Log.Debug("needSyncing = false;");
        return true;
    }

    /// <summary>Loads the map of a running match that the client rejoins, after the avatars where needed.</summary>
    public void LoadGameScene()
    {
        if (NetworkHelper.GetCurrentRegion() == "A")
        {
            SceneUtil.Instance.LoadScene(MapScene, false);
            return;
        }
        CheckEntitysLoadGameScene();
    }

    public void CheckEntitysLoadGameScene()
    {
        var seats = RoomMgr.Instance.GetAllPlayerInfoData();
        if (GOUtil.CheckAllEntitysLoaded(seats))
        {
            SceneUtil.Instance.LoadScene(MapScene, false);
            isGameStarted = true;
            return;
        }
        if (HallManager.Instance.IsAvatarStore())
        {
            MatchPages.Show(LoadingAvatarPage, NextScene.Game);
            if (MatchPages.IsActive(LoadingAvatarPage)) return;
            // Without its page the rejoin would wait for ever: the avatars are loaded here instead.
            Log.Warning("the avatar loading page could not be shown; loading the avatars without it");
        }
        if (_loadAvatarRoutine != null) StopRoutine(_loadAvatarRoutine);
        _loadAvatarRoutine = StartRoutine(SkinUtil.CreateAllAvatarEntityByDatas(seats, OnRejoinAvatarsLoaded, AvatarRetryCount));
    }

    void OnRejoinAvatarsLoaded(bool loaded)
    {
        _loadAvatarRoutine = null;
        isGameStarted = true;
        // A player whose avatars could not all be loaded still goes back to the match, or it would be lost to them.
        if (!loaded) Log.Error("The avatars did not load again after the reconnection; going back to the map without them");
        SceneUtil.Instance.LoadScene(MapScene, false);
    }

    public void PrintPlayerInfo(GameInfo? gameInfo)
    {
        if (gameInfo == null)
        {
            Log.Error("GameInfo is null....");
            return;
        }
        var line = new System.Text.StringBuilder("Players: (");
        foreach (var p in gameInfo.Players) line.Append('[').Append(p.Name).Append(':').Append(p.Uid).Append("] ");
        line.Append(")   Watchers: (");
        foreach (var w in gameInfo.Watchers) line.Append('[').Append(w.Name).Append(':').Append(w.Uid).Append("] ");
        line.Append(')');
        Debug(line.ToString());
    }

    /// <summary>Every scene load clears the match scene flags before the new scene's hook sets its own.</summary>
    public void ResetSceneStatus()
    {
        isInWaitingRoomScene = false;
        isInGameScene = false;
    }

    /// <summary>Marks the map scene as loaded or not, without the rest of its hook.</summary>
    public void SetIsInGameScene(bool value) => isInGameScene = value;

    public void OnGameSceneLoaded()
    {
        isInGameScene = true;
        isInWaitingRoomScene = false;
        isGameStarted = true;
        ApplySyncAllGameInfo();
    }

    public void OnWaitingRoomSceneLoaded()
    {
        var kick = _playerBeenKicked;
        if (kick != null)
        {
            _playerBeenKicked = null;
            // Another user's kick leaves this client in the room: the load goes on as if none had been held.
            if (TryHandleKick(kick, false)) return;
        }
        isInGameScene = false;
        isInWaitingRoomScene = true;
        isGameStarted = false;
        TasksMgr.Instance.ClearTasksInfos();
        Announce("ON_SHOW_URGENT_BG", false);
        MatchSounds.Stop(AudioName.Task_00_urgentTask);
        if (!ApplySyncAllGameInfo()) NetworkManager.Instance.RequestAllGameInfo();
    }

    public void OnGameHomeSceneLoaded()
    {
        _playerBeenKicked = null;
        isInHomeScene = true;
    }

    public void OnGameHomeSceneUnloaded() => isInHomeScene = false;

    /// <summary>Forgets the match: snapshot, states, room, match store, flags and pending timers.</summary>
    public void ExitGame()
    {
        savedSyncGameInfo = null;
        gameState = 0;
        currentNetWorkState = 0;
        RoomMgr.Instance.OnGameOver();
        GameStateManager.Instance.ClearAllDatas();
        needSyncing = false;
        isInWaitingRoomScene = false;
        isGameStarted = false;
        isInGameScene = false;
        currentVersion = 0;
        CreatedGameId = 0;
        prePosPushTimeStamp = 0;
        Cancel(ref disposable);
        Cancel(ref bannerWait);
        Cancel(ref waitRequestAllGameInfoDis);
        CancelPoliceCorpses();
        // A rejoin's avatar loading must not load the map of a match already left.
        if (_loadAvatarRoutine != null) StopRoutine(_loadAvatarRoutine);
        _loadAvatarRoutine = null;
    }
}
