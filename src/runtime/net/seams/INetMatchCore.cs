using Gameserver;
using GameInfo = Gameserver.GameInfo;

namespace Glimvex.Net;

/// <summary>What the networking hands to and reads from the match core: server state, pushes, room and seat data.</summary>
/// <remarks>The match core attaches its implementation through <see cref="NetServices.Match"/> at start.</remarks>
public interface INetMatchCore
{
    bool IsSyncing();

    /// <summary>Marks that the client is entering or re-entering a game; every path that connects a game connection calls it first.</summary>
    void NeedSyncing();

    void SetVersion(int version);

    void OnPushAllGameInfo(GameInfo? gameInfo, bool syncGameInData, bool syncState);

    void OnEnterGameSuccess(RspBody body);

    void EnterAudioRoom(RspBody body);

    bool NetIsInGame { get; }

    GameInfo? GetGameInfo();

    bool IsInWaitingRoom();

    bool IsInHomeScene();

    long CreatedGameId { get; set; }

    void SetNeedExitGame();

    void OnPushCompleteBoardCastTask(CompleteTask push);

    void OnPushPlayerBeKicked(PlayerBeenKicked push, bool needWait);

    void OnPushPlayerBeKilled(PlayerBeenKilled push);

    void OnPlayerUseVent(PlayerUseVent push);

    void OnPushDoorControl(ControlDoor push);

    void OnPushRoomInfo(ModRoomInfo push);

    void OnTaskStatusChanged(ChangeTaskStatus push);

    void OnPushPlayerPlayAnim(AnimInfo anim);

    void OnPushServerPing(long milliseconds);

    void OnPositionUpdatedNew(RspBody body);

    void OnPlayerUseMonitoring();

    void OnPushStandUpMsg(StandUp push);

    void OnPushSitDownMsg(SitDown push);

    void OnPushWatcnerEnterMsg(WatcherEnter push);

    void OnPushWatcnerExitMsg(WatcherExit push);

    void OnPushSendBulletMsg(BulletChat push);

    void OnPushSendGiftMsg(SendGift push);

    void OnPushSendMeetingMsg(MeetingMsg push);

    void OnPushSendMeetingMsgVoiceToWord(MeetingMsg push);

    void OnPushRemainRoleMsg(RemainRoleMsg push);

    void OnPushDeadBodyVanish(DeadBodyVanish push);

    void OnPushMicStateMsg(NotifyMicrophone push);

    void OnPushReceiveBomb(ReceiveBomb push);

    void OnPusTypeingTextMsg(NotifyTypingText push);

    void OnPusNewAchieve(NotifyNewAchievement push);

    void OnDetectiveQueryResult(int seat, bool killed);

    void OnWitchQueryResult(int count);

    void OnForensicQueryResult(int seat, int role);

    void OnEatBodySuccess();

    void OnVampireInfect(int seat);

    void OnAvengerRevengrSuccess(long timestamp);

    void TransmitBombSuccess();

    void snipeShootResult();

    void RefreshData(Gamecenter.GetHomePageInfoRsp? reply);

    void OnGetAchieveRewardSucc(int id, int title);

    void OnEquipTitleSucc(Gamecenter.RspBody body);

    /// <summary>The seat's user id, 0 when nobody sits there.</summary>
    int GetUidByPlayerId(int seat);

    /// <summary>The user's seat number, 0 when not seated.</summary>
    int GetPlayerIdByUid(int uid);

    /// <summary>The value of a room rule of the current room, or null when the room has no such rule.</summary>
    float? GetRoomPropValue(int roomPropType);

    void SetRoomId(long gameId);

    /// <summary>The game id of the current room, 0 without one.</summary>
    long GetMyRoomGameId();

    WatcherInfo? GetMyWatcherInfoData();

    void SetRoomsInfo(IReadOnlyList<LobbyRoom> rooms);

    /// <summary>The local player's seat number.</summary>
    int GetPlayerNum();

    void SetPlayCount(int count);

    void ClearCharacterControllers();

    /// <summary>Removes the waiting-room characters when the waiting-room scene manager exists.</summary>
    void RemoveAllCharacters();

    string GetNickName();

    bool HasFeature(string name);

    bool IsEnetrNeedAudioAuth();

    /// <summary>The game property of the entry mode (6 RuvazOroz, 7 SimpleWord, 9 HideAndSeek).</summary>
    int GameProperty { get; }

    bool NeedRequestSitDown { get; set; }

    /// <summary>Stores the local player's gender from the host's user record.</summary>
    void SetGender(int gender);

    /// <summary>Whether the local user watches the room rather than holding a seat.</summary>
    bool IsPMylayerInWatchingMode();

    /// <summary>Whether the map scene of a running match is loaded.</summary>
    bool IsInGameScene();

    /// <summary>Whether the waiting-room scene is loaded.</summary>
    bool IsInWaitingRoomScene();

    /// <summary>Sets the server game state the client believes in (1 is the initial state).</summary>
    void SetCurrentGameState(int state);

    /// <summary>Whether the last server state this device applied is the game over: it has handled the match's end.</summary>
    bool HasAppliedGameOver();

    /// <summary>Keeps the last full snapshot, or forgets it with null.</summary>
    void SaveAllGameInfo(GameInfo? gameInfo);

    /// <summary>Clears all match state held for the current game.</summary>
    void ExitGame();

    /// <summary>Empties the local player's task list at the end of a match.</summary>
    void ClearTasks();

    /// <summary>Puts every seat back to its initial state, removing none.</summary>
    void ClearExitPlayers();

    /// <summary>Forgets every cached seat position.</summary>
    void ResetPlayerPos();

    /// <summary>Resets the room and its seats.</summary>
    void ResetRoomData();

    /// <summary>Sets the game-over reason back to none.</summary>
    void ClearGameOverReason();

    /// <summary>The room id the user jumped in from, −1 when none.</summary>
    long SourceRid { get; }

    /// <summary>The game type the user jumped in from, −1 when none.</summary>
    int SourceGameType { get; }

    /// <summary>Whether the game has its own home screen in the current region.</summary>
    bool IsGameHome();

    /// <summary>Enters the game's own home screen.</summary>
    void OnEnterGameGameHome();

    /// <summary>Leaves for the room and game the user came from.</summary>
    void OnJumpToTargetGame(long rid, int gameType);

    /// <summary>Whether the mode lets a player who stands up keep watching (RuvazOroz and HideAndSeek).</summary>
    bool IsCanSameRuvazOrozMode();
}
