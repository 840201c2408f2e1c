/*
 * Gives the networking layer its view of the match through explicit implementations of
 * INetMatchCore, so these members are reached through the interface and not on the class itself.
 * Apart from the in-game, game-over and title members, calls are passed to the manager that owns
 * the data, and nothing is cached here. The work done on the way is translation: ints become enums
 * and back, watcher and lobby records are copied into the type the other side expects, and a few
 * members check that a manager exists before touching it.
 */
using Gameserver;
using Glimvex.Avatar;
using Glimvex.Home;
using Glimvex.Net;

using GameInfo = Gameserver.GameInfo;
using GameState = Gameserver.GameState;

namespace Glimvex.Match;

// What the networking reads from and hands to the match core; the room, seat and entry questions go to their owners.
public sealed partial class NetWorkDataManager : INetMatchCore
{
    /// <summary>
    /// The interface wants a property where the class has a method of the same name; the explicit
    /// implementation lets both exist.
    /// </summary>
    bool INetMatchCore.NetIsInGame => NetIsInGame();

    /// <summary>
    /// Compares the current state, so the answer turns false again once gameState moves on from
    /// StateOver.
    /// </summary>
    bool INetMatchCore.HasAppliedGameOver() => gameState == (int)GameState.StateOver;

    void INetMatchCore.SetNeedExitGame()
    {
        // Only raises the flag; no connection is closed and no room is reset here.
        GameManager.Instance.needExitGame.Value = true;
    }

    /// <summary>
    /// Binds to the class's own method, since an explicit member cannot be called by its simple
    /// name, so this does not recurse.
    /// </summary>
    void INetMatchCore.OnEquipTitleSucc(Gamecenter.RspBody body) => OnEquipTitleSucc(body);

    int INetMatchCore.GetUidByPlayerId(int seat) => RoomMgr.Instance.GetUidByPlayerId(seat);

    int INetMatchCore.GetPlayerIdByUid(int uid) => RoomMgr.Instance.GetPlayerIdByUid(uid);

    /// <summary>
    /// Null means the room has no entry of that type, which keeps an absent property distinct from
    /// one set to 0.
    /// </summary>
    float? INetMatchCore.GetRoomPropValue(int roomPropType) => RoomMgr.Instance.GetRoomPropDataByType((RoomPropType)roomPropType)?.propValue;

    void INetMatchCore.SetRoomId(long gameId) => RoomMgr.Instance.SetRoomId(gameId);

    /// <summary>
    /// IsInit is asked first so that Instance is not used before the manager is up; the answer is
    /// then 0.
    /// </summary>
    long INetMatchCore.GetMyRoomGameId() => RoomMgr.IsInit() ? RoomMgr.Instance.GetMyRoomData().gameId : 0;

    WatcherInfo? INetMatchCore.GetMyWatcherInfoData()
    {
        var watcher = RoomMgr.Instance.GetMyWatcherInfoData();
        // No watcher record stays null, while a record without a nickname is handed over with an
        // empty one.
        return watcher == null ? null : new WatcherInfo(watcher.nickName ?? "", (int)watcher.sex, watcher.userId);
    }

    void INetMatchCore.SetRoomsInfo(IReadOnlyList<LobbyRoom> rooms)
    {
        var list = new List<RoomData>(rooms.Count);
        foreach (var room in rooms)
        {
            list.Add(new RoomData
            {
                gameServerIp = room.ServerIp,
                gameServerPort = room.ServerPort,
                curPlayerCount = room.CurPlayerCount,
                totalPlayerCount = room.TotalPlayerCount,
                imposterCount = room.ImposterCount,
                roomName = room.RoomName,
                gameId = room.GameId,
            });
        }
        // Runs for an empty input too, handing over an empty list.
        Home.HomeMgr.Instance.SetRoomsInfo(list);
    }

    int INetMatchCore.GetPlayerNum() => GameStateManager.Instance.GetPlayerNum();

    void INetMatchCore.SetPlayCount(int count) => GameStateManager.Instance.SetPlayCount(count);

    void INetMatchCore.ClearCharacterControllers() => GameStateManager.Instance.ClearCharacterControllers();

    void INetMatchCore.RemoveAllCharacters()
    {
        if (GamePrepareManager.isAvailable) GamePrepareManager.RemoveAllCharacters();
    }

    string INetMatchCore.GetNickName() => MyPlayerInfoMgr.Instance.GetNickName();

    bool INetMatchCore.HasFeature(string name) => GameFeatureManager.Instance.Has(name);

    bool INetMatchCore.IsEnetrNeedAudioAuth() => GameManager.IsEnetrNeedAudioAuth();

    int INetMatchCore.GameProperty => (int)GameManager.Instance.gameModeInfo.gameProperty;

    bool INetMatchCore.NeedRequestSitDown
    {
        get => GameManager.Instance.NeedRequestSitDown;
        set => GameManager.Instance.NeedRequestSitDown = value;
    }

    void INetMatchCore.SetGender(int gender) => MyPlayerInfoMgr.Instance.SetGender(gender);

    bool INetMatchCore.IsPMylayerInWatchingMode() => RoomMgr.Instance.IsPMylayerInWatchingMode();

    /// <summary>
    /// Clearing runs the same TasksMgr call that LeaveAlive makes when a living player leaves.
    /// </summary>
    void INetMatchCore.ClearTasks() => TasksMgr.Instance.OnGameOver();

    void INetMatchCore.ClearExitPlayers() => RoomMgr.Instance.ClearExitPlayers();

    void INetMatchCore.ResetPlayerPos() => RoomMgr.Instance.ResetPlayerPos();

    void INetMatchCore.ResetRoomData() => RoomMgr.Instance.ResetRoomData();

    void INetMatchCore.ClearGameOverReason() => GameOverReasonMgr.Instance.SetGameOverReasonType((int)GameOverReasonType.None);

    long INetMatchCore.SourceRid => RoomMgr.Instance.sourceRid;

    int INetMatchCore.SourceGameType => RoomMgr.Instance.sourceGameType;

    bool INetMatchCore.IsGameHome() => GameManager.IsGameHome();

    void INetMatchCore.OnEnterGameGameHome() => GameManager.OnEnterGameGameHome();

    void INetMatchCore.OnJumpToTargetGame(long rid, int gameType) => GameManager.Instance.OnJumpToTargetGame(rid, gameType);

    bool INetMatchCore.IsCanSameRuvazOrozMode() => GameManager.Instance.IsCanSameRuvazOrozMode();
}
