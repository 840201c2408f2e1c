/*
 * Plays the match core for tests of the networking. A hand-over becomes a short text in Calls, so
 * a test checks what arrived, and in which order, by comparing strings. Questions are answered
 * from properties the test sets beforehand, or from constants. Two pieces of state also move
 * through the networking's own calls: Syncing, raised by NeedSyncing and cleared by
 * OnEnterGameSuccess, and Rooms, filled by SetRoomsInfo without an entry in Calls. Tests match the
 * texts literally, so rewording one such as "entered " or "play count " breaks them.
 */
using Gameserver;
using GameInfo = Gameserver.GameInfo;

namespace Glimvex.Runtime.Tests.Net;

/// <summary>The match core as the networking sees it: records every hand-over and answers from settable values.</summary>
public sealed class FakeMatch : INetMatchCore
{
    /// <summary>
    /// Entries stay in arrival order and nothing here clears them, so a test that waits for
    /// something to happen again has to count matches.
    /// </summary>
    public List<string> Calls { get; } = [];
    public HashSet<string> Features { get; } = [];
    public bool Syncing { get; set; }
    /// <summary>
    /// Keyed by room property type and read by GetRoomPropValue; a type left out is answered with
    /// null, which is different from a stored 0.
    /// </summary>
    public Dictionary<int, float> RoomRules { get; } = [];
    /// <summary>
    /// Stays null until SetRoomsInfo runs, so a test can tell "no answer yet" from an empty room
    /// list.
    /// </summary>
    public List<LobbyRoom>? Rooms { get; private set; }
    public WatcherInfo? Watcher { get; set; }
    public bool NeedsAudioAuth { get; set; }

    public bool IsSyncing() => Syncing;

    public void NeedSyncing()
    {
        Syncing = true;
        Calls.Add("need syncing");
    }

    public void SetVersion(int version) => Calls.Add("version " + version);

    /// <summary>
    /// Only the id reaches the text; both flags are dropped, and a null gameInfo leaves "all game
    /// info " with nothing after it.
    /// </summary>
    public void OnPushAllGameInfo(GameInfo? gameInfo, bool syncGameInData, bool syncState) =>
        Calls.Add("all game info " + gameInfo?.Id);

    /// <summary>
    /// The body must carry EnterGame with its Game, because the id is read without a null check.
    /// Syncing is cleared before that, and NetIsInGame is left as the test set it.
    /// </summary>
    public void OnEnterGameSuccess(RspBody body)
    {
        Syncing = false;
        Calls.Add("entered " + body.EnterGame.Game.Id);
    }

    public void EnterAudioRoom(RspBody body) => Calls.Add("audio room");

    public bool NetIsInGame { get; set; }

    /// <summary>
    /// Builds a new object on each call, so changes made to one answer do not show up in the next.
    /// </summary>
    public GameInfo? GetGameInfo() => new() { GameMode = 3, GameType = 4 };

    public bool IsInWaitingRoom() => false;

    public bool IsInHomeScene() => Scene == "home";

    public long CreatedGameId { get; set; }

    public void SetNeedExitGame() => Calls.Add("need exit");

    public void OnPushCompleteBoardCastTask(CompleteTask push) => Calls.Add("complete task");

    /// <summary>
    /// The flag is printed the .NET way, so the entry reads "kicked True" or "kicked False".
    /// </summary>
    public void OnPushPlayerBeKicked(PlayerBeenKicked push, bool needWait) => Calls.Add("kicked " + needWait);

    public void OnPushPlayerBeKilled(PlayerBeenKilled push) => Calls.Add("killed " + push.DeadPlayer?.Id);

    public void OnPlayerUseVent(PlayerUseVent push) => Calls.Add("vent " + push.VentId);

    public void OnPushDoorControl(ControlDoor push) => Calls.Add("door " + push.DoorId);

    public void OnPushRoomInfo(ModRoomInfo push) => Calls.Add("room info");

    public void OnTaskStatusChanged(ChangeTaskStatus push) => Calls.Add("task status");

    public void OnPushPlayerPlayAnim(AnimInfo anim) => Calls.Add($"anim {anim.playerNum} {anim.targetNum} {anim.animIndex}");

    public void OnPushServerPing(long milliseconds) => Calls.Add("ping " + milliseconds);

    /// <summary>
    /// Records how many positions came, not their values; PushBody must be present, while a missing
    /// UpdatePositionNew gives "positions " without a number.
    /// </summary>
    public void OnPositionUpdatedNew(RspBody body) => Calls.Add("positions " + body.PushBody.UpdatePositionNew?.Positions.Count);

    public void OnPlayerUseMonitoring() => Calls.Add("monitoring");

    public void OnPushStandUpMsg(StandUp push) => Calls.Add("stand up");

    public void OnPushSitDownMsg(SitDown push) => Calls.Add("sit down");

    public void OnPushWatcnerEnterMsg(WatcherEnter push) => Calls.Add("watcher enter");

    public void OnPushWatcnerExitMsg(WatcherExit push) => Calls.Add("watcher exit");

    public void OnPushSendBulletMsg(BulletChat push) => Calls.Add("bullet");

    public void OnPushSendGiftMsg(SendGift push) => Calls.Add("gift");

    public void OnPushSendMeetingMsg(MeetingMsg push) => Calls.Add("meeting msg");

    public void OnPushSendMeetingMsgVoiceToWord(MeetingMsg push) => Calls.Add("voice to word");

    public void OnPushRemainRoleMsg(RemainRoleMsg push) => Calls.Add("remain role");

    public void OnPushDeadBodyVanish(DeadBodyVanish push) => Calls.Add("body vanish");

    public void OnPushMicStateMsg(NotifyMicrophone push) => Calls.Add("mic state");

    public void OnPushReceiveBomb(ReceiveBomb push) => Calls.Add("bomb");

    public void OnPusTypeingTextMsg(NotifyTypingText push) => Calls.Add("typing");

    public void OnPusNewAchieve(NotifyNewAchievement push) => Calls.Add("achievement");

    public void OnDetectiveQueryResult(int seat, bool killed) => Calls.Add($"detective {seat} {killed}");

    public void OnWitchQueryResult(int count) => Calls.Add("witch " + count);

    public void OnForensicQueryResult(int seat, int role) => Calls.Add($"forensic {seat} {role}");

    public void OnEatBodySuccess() => Calls.Add("eat body");

    public void OnVampireInfect(int seat) => Calls.Add("infect " + seat);

    public void OnAvengerRevengrSuccess(long timestamp) => Calls.Add("revenge " + timestamp);

    public void TransmitBombSuccess() => Calls.Add("bomb passed");

    public void snipeShootResult() => Calls.Add("snipe");

    /// <summary>
    /// Keeps only whether a reply came: "home page True" for a reply, "home page False" for null.
    /// </summary>
    public void RefreshData(Gamecenter.GetHomePageInfoRsp? reply) => Calls.Add("home page " + (reply != null));

    public void OnGetAchieveRewardSucc(int id, int title) => Calls.Add($"reward {id} {title}");

    public void OnEquipTitleSucc(Gamecenter.RspBody body) => Calls.Add("title");

    /// <summary>
    /// Seats and uids convert by a factor of 100, so seat 3 has uid 300 and GetPlayerIdByUid(300)
    /// leads back to 3.
    /// </summary>
    public int GetUidByPlayerId(int seat) => seat * 100;

    /// <summary>
    /// A uid that is not a multiple of 100 belongs to no seat and gives 0, as 250 does; uid 0 gives
    /// 0 too.
    /// </summary>
    public int GetPlayerIdByUid(int uid) => uid % 100 == 0 ? uid / 100 : 0;

    public float? GetRoomPropValue(int roomPropType) => RoomRules.TryGetValue(roomPropType, out var value) ? value : null;

    public void SetRoomId(long gameId) => Calls.Add("room id " + gameId);

    /// <summary>
    /// Fixed, so that a test can recognise it in a request: the watcher switch is expected to send
    /// 77 as the game to leave out.
    /// </summary>
    public long GetMyRoomGameId() => 77;

    public WatcherInfo? GetMyWatcherInfoData() => Watcher;

    /// <summary>
    /// Copies the list, so later additions or removals by the caller do not alter what the test
    /// inspects.
    /// </summary>
    public void SetRoomsInfo(IReadOnlyList<LobbyRoom> rooms) => Rooms = [.. rooms];

    public int GetPlayerNum() => 3;

    public void SetPlayCount(int count) => Calls.Add("play count " + count);

    public void ClearCharacterControllers() => Calls.Add("clear controllers");

    public void RemoveAllCharacters() => Calls.Add("remove characters");

    public string GetNickName() => "Mira";

    public bool HasFeature(string name) => Features.Contains(name);

    public bool IsEnetrNeedAudioAuth() => NeedsAudioAuth;

    public int GameProperty { get; set; } = 1;

    public bool NeedRequestSitDown { get; set; }

    public void SetGender(int gender) => Calls.Add("gender " + gender);

    public bool Watching { get; set; }

    /// <summary>
    /// Drives IsInHomeScene, IsInGameScene and IsInWaitingRoomScene through "home", "map" and
    /// "waiting"; another text makes all three false. IsInWaitingRoom does not look at it.
    /// </summary>
    public string Scene { get; set; } = "home";

    public bool IsPMylayerInWatchingMode() => Watching;

    public bool IsInGameScene() => Scene == "map";

    public bool IsInWaitingRoomScene() => Scene == "waiting";

    public void SetCurrentGameState(int state) => Calls.Add("state " + state);

    public bool GameOverApplied { get; set; }

    public bool HasAppliedGameOver() => GameOverApplied;

    /// <summary>
    /// Unlike OnPushAllGameInfo, a null here is spelled out as "none", so a cleared record can be
    /// told from one with an id.
    /// </summary>
    public void SaveAllGameInfo(GameInfo? gameInfo) => Calls.Add("save game info " + (gameInfo == null ? "none" : gameInfo.Id));

    public void ExitGame() => Calls.Add("exit game");

    public void ClearTasks() => Calls.Add("clear tasks");

    public void ClearExitPlayers() => Calls.Add("clear exit players");

    public void ResetPlayerPos() => Calls.Add("reset positions");

    public void ResetRoomData() => Calls.Add("reset room");

    public void ClearGameOverReason() => Calls.Add("clear game-over reason");

    public long SourceRid { get; set; } = -1;

    public int SourceGameType { get; set; } = -1;

    public bool GameHome { get; set; }

    public bool IsGameHome() => GameHome;

    public void OnEnterGameGameHome() => Calls.Add("game home");

    public void OnJumpToTargetGame(long rid, int gameType) => Calls.Add($"jump {rid} {gameType}");

    /// <summary>
    /// True only for GameProperty 6 or 9, so the default of 1 answers false until a test changes
    /// it.
    /// </summary>
    public bool IsCanSameRuvazOrozMode() => GameProperty is 6 or 9;
}
