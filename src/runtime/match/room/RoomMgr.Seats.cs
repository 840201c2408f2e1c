using Glimvex.App;
using Glimvex.Scripting;

namespace Glimvex.Match;

// Seats and spectators: lookups scan the lists from the first record and take the first match.
public sealed partial class RoomMgr
{
    const string PlayerGameStatusChanged = "ON_PLAYER_GAME_STATUS_CHANGED";
    const string DiscussPanelItemUpdate = "UPDATE_DISCUSS_PANEL_ITEM";
    const string RemovePlayerInfoData = "ON_REMOVE_PLAYER_INFO_DATA";

    public List<PlayerInfoData>? GetAllPlayerInfoData() => _myRoomData?.playerInfoDatas;

    public PlayerInfoData? GetPlayerInfoDataByPlayerNum(int playerNum)
    {
        var seats = _myRoomData?.playerInfoDatas;
        if (seats == null) return null;
        foreach (var seat in seats)
            if (seat != null && seat.playerNum == playerNum) return seat;
        return null;
    }

    public PlayerInfoData? GetPlayerInfoDataById(int uid)
    {
        var seats = _myRoomData?.playerInfoDatas;
        if (seats == null) return null;
        foreach (var seat in seats)
            if (seat != null && seat.userId == uid) return seat;
        return null;
    }

    public PlayerInfoData? GetMyPlayerInfoData() => GetPlayerInfoDataById(OwnUid);

    /// <summary>The one way a seat enters the list: a known seat number is replaced in place, a new one appended.</summary>
    public bool PlayerJoinRoom(PlayerInfoData? playerInfo)
    {
        var seats = _myRoomData?.playerInfoDatas;
        if (playerInfo == null || seats == null) return false;
        if (!ReplaceOrAppend(seats, playerInfo, static (known, joining) => known.playerNum == joining.playerNum)) return false;
        if (playerInfo.userId == OwnUid)
        {
            Logger.LogDebug("[Watcher] OnPlayerGameStatusChanged");
            EventManager.Invoke(PlayerGameStatusChanged);
        }
        return true;
    }

    /// <summary>Puts the record in place of the first known one that <paramref name="same"/> matches, or appends it; true when appended.</summary>
    static bool ReplaceOrAppend<T>(List<T> records, T record, Func<T, T, bool> same) where T : class
    {
        for (var i = 0; i < records.Count; i++)
        {
            if (records[i] == null || !same(records[i], record)) continue;
            records[i] = record;
            return false;
        }
        records.Add(record);
        return true;
    }

    public void RemovePlayerInfoDataByPlayerNum(int playerNum)
    {
        var seats = _myRoomData?.playerInfoDatas;
        if (seats == null) return;
        for (var i = seats.Count - 1; i >= 0; i--)
        {
            var seat = seats[i];
            if (seat == null || seat.playerNum != playerNum) continue;
            if (seat.userId == OwnUid) GameStateManager.Instance.SetCharaterIndex(-1);
            seats.RemoveAt(i);
            if (LuaManager.isReady) LuaManager.Instance.FireLuaEvent(RemovePlayerInfoData, playerNum);
            return;
        }
    }

    public int GetUidByPlayerId(int playerNum) => GetPlayerInfoDataByPlayerNum(playerNum)?.userId ?? 0;

    public int GetPlayerIdByUid(int uid) => GetPlayerInfoDataById(uid)?.playerNum ?? 0;

    public Role GetPlayerRole(int playerNum) => GetPlayerInfoDataByPlayerNum(playerNum)?.role ?? Role.Crewmate;

    public Role GetPlayerRoleByUid(string uid)
    {
        var seats = _myRoomData?.playerInfoDatas;
        if (seats == null) return Role.Crewmate;
        foreach (var seat in seats)
            if (seat != null && seat.userId.ToString(System.Globalization.CultureInfo.InvariantCulture) == uid) return seat.role;
        return Role.Crewmate;
    }

    public PlayerInfoData? GetHypnotistPlayer()
    {
        var seats = _myRoomData?.playerInfoDatas;
        if (seats == null) return null;
        foreach (var seat in seats)
            if (seat != null && seat.role == Role.Hypnotist) return seat;
        return null;
    }

    /// <summary>
    /// The hypnotist that holds the hypnotised seat <paramref name="playerNum"/>: the first living seat other than it
    /// whose role is Hypnotist. The server tells a hypnotised player the role of the hypnotist that took it and of
    /// no other living one, so where a room has two, this is still the one to follow.
    /// </summary>
    public PlayerInfoData? GetHypnotistOf(int playerNum)
    {
        var seats = _myRoomData?.playerInfoDatas;
        if (seats == null) return null;
        foreach (var seat in seats)
            if (seat != null && seat.role == Role.Hypnotist && seat.playerNum != playerNum && !seat.isDie) return seat;
        return null;
    }

    public List<TaskInfo>? GetPlayerTasks(int playerNum) => GetPlayerInfoDataByPlayerNum(playerNum)?.taskInfos;

    public bool IsPlayerHasTask(List<TaskInfo>? tasks, int taskId)
    {
        if (tasks == null) return false;
        foreach (var task in tasks)
            if (task.taskId == taskId) return true;
        return false;
    }

    public bool IsPlayerDead(int playerNum) => GetPlayerInfoDataByPlayerNum(playerNum)?.isDie ?? false;

    public bool IsPlayerInGame(int uid) => GetPlayerInfoDataById(uid) != null;

    public bool isPlayerInRoom(int playerNum, int roomId)
    {
        var seat = GetPlayerInfoDataByPlayerNum(playerNum);
        if (seat == null || !GamingManager.isAvailable) return false;
        return GamingManager.Instance!.IsPositionInRoom(seat.Position, roomId);
    }

    public int GetAlivePlayerCount()
    {
        var seats = _myRoomData?.playerInfoDatas;
        if (seats == null) return 0;
        var alive = 0;
        foreach (var seat in seats)
            if (seat != null && !seat.isDie) alive++;
        return alive;
    }

    public int GetPlayerCountInGaming() => RoomRecord().playerInfoDatas?.Count ?? 0;

    public int GetPlayerCountObserve() => RoomRecord().watcherInfoDatas?.Count ?? 0;

    // The server's count of the living imposter side, sent with an ejection's result; -1 while it has sent none.
    int _impostersAboard = -1;

    /// <summary>
    /// The living imposter-side seats. A player is not told the others' roles, so a count of the seats' roles would
    /// miss the imposters a crewmate cannot see: the count the server sent with the vote's result comes first.
    /// </summary>
    public int GetAliveImposterRemainNum() => _impostersAboard >= 0 ? _impostersAboard : CountImposters(aliveOnly: true);

    /// <summary>Keeps the server's count of the living imposter side, or forgets it with -1.</summary>
    public void SetImpostersAboard(int count) => _impostersAboard = count;

    public int GetTotalImposterRemainNum() => CountImposters(aliveOnly: false);

    int CountImposters(bool aliveOnly)
    {
        var seats = _myRoomData?.playerInfoDatas;
        if (seats == null) return 0;
        var count = 0;
        foreach (var seat in seats)
            if (seat != null && IsGuardianCamp(seat.role) && (!aliveOnly || !seat.isDie)) count++;
        return count;
    }

    public void ResetPlayerPos()
    {
        var seats = _myRoomData?.playerInfoDatas;
        if (seats == null) return;
        foreach (var seat in seats)
            if (seat != null) seat.Position = Vector3.Zero;
    }

    public void UpdatePlayerMicroPhoneState(int playNum, bool isOpen) => GetPlayerInfoDataByPlayerNum(playNum)?.SetMicOpen(isOpen);

    public void SetReporterByPlayerNum(int playerNum)
    {
        GetPlayerInfoDataByPlayerNum(playerNum)?.SetIsReporter(true);
        EventManager.Invoke(DiscussPanelItemUpdate);
    }

    public void SetSpeakerByPlayerNum(int playerNum) => GetPlayerInfoDataByPlayerNum(playerNum)?.SetIsSpeaking(true);

    public long GetNextKickTimeStamp() =>
        GetPlayerInfoDataByPlayerNum(GameStateManager.Instance.GetPlayerNum())?.nextKickTimeStamp ?? 0;

    public List<WatcherInfoData>? GetAllWatcherInfoData() => _myRoomData?.watcherInfoDatas;

    public WatcherInfoData? GetWatcherInfoDataByUid(int uid)
    {
        var watchers = _myRoomData?.watcherInfoDatas;
        if (watchers == null) return null;
        foreach (var watcher in watchers)
            if (watcher != null && watcher.userId == uid) return watcher;
        return null;
    }

    public WatcherInfoData? GetMyWatcherInfoData() => GetWatcherInfoDataByUid(OwnUid);

    public bool IsPlayerInWatchingMode(int uid) => GetWatcherInfoDataByUid(uid) != null;

    public bool IsPMylayerInWatchingMode() => IsPlayerInWatchingMode(OwnUid);

    public bool WatcherJoinRoom(WatcherInfoData? watcherInfo)
    {
        var watchers = _myRoomData?.watcherInfoDatas;
        if (watcherInfo == null || watchers == null) return false;
        if (!ReplaceOrAppend(watchers, watcherInfo, static (known, joining) => known.userId == joining.userId)) return false;
        EventManager.Invoke(PlayerGameStatusChanged);
        return true;
    }

    public void RemoveWatcherInfoDataByID(int uid)
    {
        var watchers = _myRoomData?.watcherInfoDatas;
        if (watchers == null) return;
        for (var i = watchers.Count - 1; i >= 0; i--)
        {
            if (watchers[i] == null || watchers[i].userId != uid) continue;
            watchers.RemoveAt(i);
            return;
        }
    }

    public List<PlayerInfoData>? GetAllPlayerAndWatcher()
    {
        if (_myRoomData == null) return null;
        var all = new List<PlayerInfoData>();
        if (_myRoomData.playerInfoDatas != null) all.AddRange(_myRoomData.playerInfoDatas);
        if (_myRoomData.watcherInfoDatas != null) all.AddRange(_myRoomData.watcherInfoDatas);
        return all;
    }
}
