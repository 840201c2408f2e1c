/*
 * Stands in for a match behind INetMatchCore: position pushes add to one running total, and the
 * other calls either do nothing or give a fixed answer. No game, room, seat or scene is held, so
 * the answers stay the same whatever was pushed or set before, and no order of calls is needed.
 * The exceptions are two plain properties, CreatedGameId and NeedRequestSitDown, which give back
 * what was last written to them.
 */
using Gameserver;
using Glimvex.Net;

namespace Glimvex.Dev;

/// <summary>The match core as the frame bench needs it: counts the seat positions it is handed and ignores the rest.</summary>
internal sealed class BenchMatchCore : INetMatchCore
{
    /// <summary>
    /// Grows over the object's whole life: the reset and clear methods below leave it alone, so the
    /// figure for one stretch of a run is the difference between two readings.
    /// </summary>
    public long PositionsSeen { get; private set; }

    public bool IsSyncing() => false;

    public void SetGender(int gender)
    {
    }

    public void NeedSyncing()
    {
    }

    public void SetVersion(int version)
    {
    }

    /// <summary>
    /// The snapshot is dropped, not stored, so GetGameInfo still answers null after this call.
    /// </summary>
    public void OnPushAllGameInfo(GameInfo? gameInfo, bool syncGameInData, bool syncState)
    {
    }

    public void OnEnterGameSuccess(RspBody body)
    {
    }

    public void EnterAudioRoom(RspBody body)
    {
    }

    /// <summary>
    /// Stays false even after OnEnterGameSuccess, so code that asks this first takes its path for
    /// being outside a game.
    /// </summary>
    public bool NetIsInGame => false;

    public GameInfo? GetGameInfo() => null;

    public bool IsInWaitingRoom() => false;

    public bool IsInHomeScene() => false;

    /// <summary>
    /// Keeps the value written to it, and reads 0 until then.
    /// </summary>
    public long CreatedGameId { get; set; }

    public void SetNeedExitGame()
    {
    }

    public void OnPushCompleteBoardCastTask(CompleteTask push)
    {
    }

    public void OnPushPlayerBeKicked(PlayerBeenKicked push, bool needWait)
    {
    }

    public void OnPushPlayerBeKilled(PlayerBeenKilled push)
    {
    }

    public void OnPlayerUseVent(PlayerUseVent push)
    {
    }

    public void OnPushDoorControl(ControlDoor push)
    {
    }

    public void OnPushRoomInfo(ModRoomInfo push)
    {
    }

    public void OnTaskStatusChanged(ChangeTaskStatus push)
    {
    }

    public void OnPushPlayerPlayAnim(AnimInfo anim)
    {
    }

    public void OnPushServerPing(long milliseconds)
    {
    }

    /// <summary>
    /// Adds the number of entries in the push, not of distinct seats: two pushes of ten positions
    /// each bring the total up by 20, even if nobody moved. An empty list adds nothing. The chain
    /// has no null checks, so the body must carry a position update.
    /// </summary>
    public void OnPositionUpdatedNew(RspBody body) => PositionsSeen += body.PushBody.UpdatePositionNew.Positions.Count;

    public void OnPlayerUseMonitoring()
    {
    }

    public void OnPushStandUpMsg(StandUp push)
    {
    }

    public void OnPushSitDownMsg(SitDown push)
    {
    }

    public void OnPushWatcnerEnterMsg(WatcherEnter push)
    {
    }

    public void OnPushWatcnerExitMsg(WatcherExit push)
    {
    }

    public void OnPushSendBulletMsg(BulletChat push)
    {
    }

    public void OnPushSendGiftMsg(SendGift push)
    {
    }

    public void OnPushSendMeetingMsg(MeetingMsg push)
    {
    }

    public void OnPushSendMeetingMsgVoiceToWord(MeetingMsg push)
    {
    }

    public void OnPushRemainRoleMsg(RemainRoleMsg push)
    {
    }

    public void OnPushDeadBodyVanish(DeadBodyVanish push)
    {
    }

    public void OnPushMicStateMsg(NotifyMicrophone push)
    {
    }

    public void OnPushReceiveBomb(ReceiveBomb push)
    {
    }

    public void OnPusTypeingTextMsg(NotifyTypingText push)
    {
    }

    public void OnPusNewAchieve(NotifyNewAchievement push)
    {
    }

    public void OnDetectiveQueryResult(int seat, bool killed)
    {
    }

    public void OnWitchQueryResult(int count)
    {
    }

    public void OnForensicQueryResult(int seat, int role)
    {
    }

    public void OnEatBodySuccess()
    {
    }

    public void OnVampireInfect(int seat)
    {
    }

    public void OnAvengerRevengrSuccess(long timestamp)
    {
    }

    public void TransmitBombSuccess()
    {
    }

    public void snipeShootResult()
    {
    }

    public void RefreshData(Gamecenter.GetHomePageInfoRsp? reply)
    {
    }

    public void OnGetAchieveRewardSucc(int id, int title)
    {
    }

    public void OnEquipTitleSucc(Gamecenter.RspBody body)
    {
    }

    /// <summary>
    /// Gives 0 for every seat, as GetPlayerIdByUid does for every uid, so the two can't be used to
    /// map a seat to its uid and back.
    /// </summary>
    public int GetUidByPlayerId(int seat) => 0;

    public int GetPlayerIdByUid(int uid) => 0;

    /// <summary>
    /// Null means no value, which a caller can tell apart from a property set to 0.
    /// </summary>
    public float? GetRoomPropValue(int roomPropType) => null;

    public void SetRoomId(long gameId)
    {
    }

    /// <summary>
    /// Doesn't follow SetRoomId, which discards its argument.
    /// </summary>
    public long GetMyRoomGameId() => 0;

    public WatcherInfo? GetMyWatcherInfoData() => null;

    public void SetRoomsInfo(IReadOnlyList<LobbyRoom> rooms)
    {
    }

    public int GetPlayerNum() => 0;

    public void SetPlayCount(int count)
    {
    }

    public void ClearCharacterControllers()
    {
    }

    public void RemoveAllCharacters()
    {
    }

    public string GetNickName() => "";

    public bool HasFeature(string name) => false;

    public bool IsEnetrNeedAudioAuth() => false;

    public int GameProperty => 0;

    public bool NeedRequestSitDown { get; set; }

    public bool IsPMylayerInWatchingMode() => false;

    /// <summary>
    /// False like the home and waiting room checks, so no scene counts as the current one, whatever
    /// SetCurrentGameState is given.
    /// </summary>
    public bool IsInGameScene() => false;

    public bool IsInWaitingRoomScene() => false;

    public void SetCurrentGameState(int state)
    {
    }

    public bool HasAppliedGameOver() => false;

    public void SaveAllGameInfo(GameInfo? gameInfo)
    {
    }

    public void ExitGame()
    {
    }

    public void ClearTasks()
    {
    }

    public void ClearExitPlayers()
    {
    }

    /// <summary>
    /// There are no stored positions to reset, and the count of those seen is kept.
    /// </summary>
    public void ResetPlayerPos()
    {
    }

    public void ResetRoomData()
    {
    }

    public void ClearGameOverReason()
    {
    }

    public long SourceRid => 0;

    public int SourceGameType => 0;

    public bool IsGameHome() => false;

    public void OnEnterGameGameHome()
    {
    }

    public void OnJumpToTargetGame(long rid, int gameType)
    {
    }

    public bool IsCanSameRuvazOrozMode() => false;

}
