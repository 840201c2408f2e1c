using Gameserver;
using Glimvex.Analytics;
using Glimvex.Audio;
using Glimvex.Bridge;
using Glimvex.Home;
using Glimvex.Net;
using ZN.UI;

using GameInfo = Gameserver.GameInfo;
using GameProperty = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty;
using GameState = Gameserver.GameState;

namespace Glimvex.Match;

public sealed partial class NetWorkDataManager
{
    const int BodyScanTaskId = 4;
    const string KickLeaveTextId = "248";
    const string KickPlayAgainTextId = "313";
    const string KickedTextId = "314";
    const string KickedGameExitTextId = "457";
    const string LimitTextId = "362";
    const string CannotLeaveNowTextId = "328";

    /// <summary>A broadcast task finished; the body scan never announces its end through this push.</summary>
    /// <remarks>A push that does not name both the task and its step says nothing a listener could act on.</remarks>
    public void OnPushCompleteBoardCastTask(CompleteTask? push)
    {
        if (push?.Task == null || push.MetaTask == null || !IsInGame()) return;
        if (push.Task.Id == BodyScanTaskId) return;
        EventManager.Invoke("ON_BOARDCAST_TASK_COMPLETE", push.PlayerId, push.Task.Id, push.MetaTask.Id);
    }

    /// <summary>Start of a broadcast effect as the task id, its stop as the task id plus one.</summary>
    public void OnTaskStatusChanged(ChangeTaskStatus? push)
    {
        if (push == null) return;
        var taskId = push.TaskState == (int)Gameserver.TaskState.Start ? push.TaskId : push.TaskId + 1;
        EventManager.Invoke("ON_BOARDCAST_TASK_COMPLETE", push.PlayerId, taskId, push.MetaTaskId);
    }

    public void OnPlayerUseVent(PlayerUseVent? push)
    {
        if (push == null) return;
        VentMgr.Instance.SetUseVentStamp(push.PlayerId, push.Timestamp);
        EventManager.Invoke("PLAYER_USE_VENT_MSG", push.PlayerId, push.VentId, push.In);
    }

    public void OnPushDoorControl(ControlDoor? push)
    {
        if (push == null || !IsInGame()) return;
        Debug(string.Format(System.Globalization.CultureInfo.InvariantCulture, "OnPushDoorControl : id={0} state={1}", push.DoorId, push.Close));
        if (DoorsManager.isIns()) DoorsManager.Instance.SetDoorRoomState(push.DoorId, push.Close);
    }

    public void OnPushRoomInfo(ModRoomInfo? push)
    {
        if (push?.ModPrivate == null) return;
        RoomMgr.Instance.SetPrivacy(push.ModPrivate.Private);
    }

    public void OnPushPlayerPlayAnim(AnimInfo? anim)
    {
        if (anim != null) EventManager.Invoke("ON_BOARD_CAST_ANIM", anim);
    }

    public void OnPushServerPing(long milliseconds) => NetworkManager.Instance.RequestServerPing(milliseconds);

    public void OnPlayerUseMonitoring() => Announce("PLAYER_USE_MONITORING");

    public void OnPushStandUpMsg(StandUp? push)
    {
        if (push == null) return;
        Announce("ON_PLAYER_ROOM_INFO_CHANGED");
        FireLua("ON_PUSH_STAND_UP_MSG", push);
    }

    public void OnPushSitDownMsg(SitDown? push)
    {
        if (push == null) return;
        Announce("ON_PLAYER_ROOM_INFO_CHANGED");
        FireLua("ON_PUSH_SIT_DOWN_MSG", push);
    }

    public void OnPushWatcnerEnterMsg(WatcherEnter? push)
    {
        if (push == null) return;
        NetworkManager.Instance.RequestAllGameInfo();
        FireLua("ON_PUSH_WATCHER_ENTER_MSG", push);
    }

    public void OnPushWatcnerExitMsg(WatcherExit? push)
    {
        if (push == null) return;
        NetworkManager.Instance.RequestAllGameInfo();
        FireLua("ON_PUSH_WATCH_EXIT_MSG", push);
    }

    public void OnPushSendBulletMsg(BulletChat? push)
    {
        if (push != null) FireLua("ON_PUSH_SEND_BULLET_MSG", push);
    }

    public void OnPushSendGiftMsg(SendGift? push)
    {
        if (push != null) FireLua("ON_PUSH_SEND_GIFT_MSG", push);
    }

    /// <summary>A meeting line: typed, in a mode whose meetings carry them, or else a voice turn written out.</summary>
    public void OnPushSendMeetingMsg(MeetingMsg? push)
    {
        if (push == null) return;
        // Every line is filed, a voice turn written out too, so that the meeting's page can read it back.
        MeetingWords.Add(push.Id, push.Msg, push.Round);
        if (!MeetingRules.TypedMeetings)
        {
            OnPushSendMeetingMsgVoiceToWord(push);
            return;
        }
        // With the lines' page put away (it steps aside for the ballots) a typed line stands on its seat's card as a
        // spoken one does: the bots' words on the vote, said as they cast their ballots, were first read in the last
        // words' page, after the count.
        if (TTUIPage.GetPage<WordMeettingPanel>() is not { } lines || !lines.isActive()) OnPushSendMeetingMsgVoiceToWord(push);
        FireLua("ON_PUSH_SEND_MEETTING_MSG", push);
    }

    public void OnPushSendMeetingMsgVoiceToWord(MeetingMsg? push)
    {
        if (push == null) return;
        Log.Debug("=====OnPushSendMeetingMsgVoiceToWord======== " + push.Uid + " " + push.Msg);
        EventManager.Invoke("ON_PUSH_SEND_MEETTING_MSG_VOICE_TO_WORD", push.Uid, push.Msg);
    }

    public void OnPushRemainRoleMsg(RemainRoleMsg? push)
    {
        if (push != null) FireLua("ON_PUSH_REMAIN_ROLE_MSG", push);
    }

    public void OnPushDeadBodyVanish(DeadBodyVanish? push)
    {
        if (push == null || !GamingManager.isAvailable) return;
        GamingManager.Instance!.ClearCorpeById(push.DeadBodyId);
    }

    public void OnPushMicStateMsg(NotifyMicrophone? push)
    {
        if (push != null) RoomMgr.Instance.UpdatePlayerMicroPhoneState(push.Id, push.Open);
    }

    public void OnPushReceiveBomb(ReceiveBomb? push)
    {
        if (push == null || !GamingManager.isAvailable) return;
        GamingManager.Instance!.OnPushReceiveBomb(push.BombCreateTimestamp, push.BombReceiveTimestamp);
    }

    public void OnPusTypeingTextMsg(NotifyTypingText? push)
    {
        if (push == null) return;
        MeetingWords.NoteTyping(push.Id, push.IsTyping);
        FireLua("ON_PUSH_SEND_MEETTING_Inputing", push.Id, push.IsTyping);
    }

    public void OnPusNewAchieve(NotifyNewAchievement? push)
    {
        if (push != null) FireLua("ON_PUSH_NEW_ACHIEVE", push.Id);
    }

    /// <summary>A kick push: held back while syncing or in the game home, acted on only for the local user.</summary>
    public void OnPushPlayerBeKicked(PlayerBeenKicked? kick, bool needWait) => TryHandleKick(kick, needWait);

    // True when the kick was kept for later or ended this client's stay; false when it was another user's.
    bool TryHandleKick(PlayerBeenKicked? kick, bool needWait)
    {
        if (kick == null) return false;
        if (IsInHomeScene() || needWait)
        {
            _playerBeenKicked = kick;
            return true;
        }
        if (!IsLocalUser(kick.Userid)) return false;

        NetworkManager.Instance.CloseGameConnect();
        if (IsInWaitingRoom())
        {
            if (GamePrepareManager.isAvailable) GamePrepareManager.RemoveAllCharacters();
            GameStateManager.Instance.ClearCharacterControllers();
        }
        var data = new ConfirmPanelData
        {
            cancelTip = Text(KickLeaveTextId),
            confirmTip = Text(KickPlayAgainTextId),
            contentTip = string.Format(System.Globalization.CultureInfo.InvariantCulture,
                Text(kick.GameExit ? KickedGameExitTextId : KickedTextId),
                RoomMgr.Instance.GetRoomName(NetworkManager.Instance.GetGameId())),
            cancelCallBack = LeaveAfterKick,
        };
        GameCallNativeImpl.DismissSendGiftView();
        if (KickOffersPlayAgain(GameManager.Instance.gameModeInfo.gameProperty)) data.confirmCallBack = PlayAgainAfterKick;
        AudioLogicManager.CheckExitAudioRoom();
        MatchPages.Show("ConfirmPanel", data);
        return true;
    }

    static bool IsLocalUser(int userId)
    {
        if (userId == NetworkManager.Instance.Uid) return true;
        var watcher = RoomMgr.Instance.GetMyWatcherInfoData();
        return watcher != null && watcher.userId == userId;
    }

    static bool KickOffersPlayAgain(GameProperty gameProperty) =>
        gameProperty is GameProperty.Competitive or GameProperty.Entertainment or GameProperty.HolySix
            or GameProperty.RuvazOroz or GameProperty.HideAndSeek;

    void LeaveAfterKick()
    {
        ExitGame();
        NetworkManager.Instance.CloseGameConnect();
        RoomMgr.Instance.ResetRoomData();
        if (GameManager.IsGameHome())
        {
            Announce("ON_FORCE_EXIT_GAME");
            GameManager.OnEnterGameGameHome();
            return;
        }
        NetworkManager.Instance.CloseGameCenter();
        GameCallNativeImpl.Exit();
    }

    static void PlayAgainAfterKick() => NetworkManager.Instance.MatchGame((int)GameManager.Instance.gameModeInfo.gameProperty);

    /// <summary>The server's time limit: one alert whose button leaves the match unless it is starting.</summary>
    public void OnPushGameLimitOpen()
    {
        if (MatchPages.IsActive("SystemAlertPanel")) return;
        var data = new SystemPanelData
        {
            tipStr = Text(LimitTextId),
            button1 = false,
            callback1 = null,
            callback2 = LeaveForLimit,
        };
        EventManager.Invoke("SHOW_SYSTEM_ALERT_PANEL_WITH_DATA", data);
    }

    void LeaveForLimit()
    {
        GameStateManager.Instance.SetFacilityEffect(FacilityEffect.FACILITY_NONE);
        if (gameState == (int)GameState.StatePrepareRunning
            || gameState == (int)GameState.StateRunning && !isInGameScene)
        {
            Toast(CannotLeaveNowTextId);
            return;
        }
        var own = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(GameStateManager.Instance.GetPlayerNum());
        var aliveInMatch = IsInGame() && own != null && !own.isDie;
        NetworkManager.Instance.ExitGame(false, aliveInMatch ? (_, _) => LeaveAlive() : (_, _) => LeaveNotAlive());
    }

    void LeaveAlive()
    {
        var gameHome = GameManager.IsGameHome();
        TasksMgr.Instance.OnGameOver();
        ExitGame();
        LeaveRoom(gameHome);
    }

    void LeaveNotAlive()
    {
        var gameHome = GameManager.IsGameHome();
        ExitGame();
        if (!gameHome) NetworkManager.Instance.CloseGameCenter();
        LeaveRoom(gameHome);
    }

    // The last steps of leaving either way: off the game connection and the room, then back home or out of the game.
    static void LeaveRoom(bool gameHome)
    {
        NetworkManager.Instance.CloseGameConnect();
        RoomMgr.Instance.ResetRoomData();
        Announce("ON_FORCE_EXIT_GAME");
        AudioLogicManager.CheckExitAudioRoom();
        if (gameHome) GameManager.OnEnterGameGameHome();
        else GameCallNativeImpl.Exit();
    }

    /// <summary>The position stream: reports the push gap and forwards positions to the scene that is loaded.</summary>
    public void OnPositionUpdatedNew(RspBody? rspBody)
    {
        var positions = rspBody?.PushBody?.UpdatePositionNew?.Positions;
        if (positions == null) return;
        var now = LocalClock();
        if (prePosPushTimeStamp != 0) CloudCReportManager.Instance.SendPushDelayTime(now - prePosPushTimeStamp);
        prePosPushTimeStamp = now;
        var roomState = gameState is (int)GameState.StateInit or (int)GameState.StatePrepareRunning or (int)GameState.StateOver;
        if (roomState ? !isInWaitingRoomScene : !isInGameScene) return;
        for (var i = 0; i < positions.Count; i++) EventManager.Invoke("UPDATE_PLAYER_POS_NEW", positions[i]);
    }
}
