using Gameserver;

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

    /// <summary>False unless the state is over; when over, leaves the game scene or resets the client as the facade's rule says.</summary>
    bool CheckDoGameOver(int state);

    /// <summary>Leaves the match as a forced exit.</summary>
    void ClientExit();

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
}
