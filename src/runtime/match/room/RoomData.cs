/*
 * Holds the state of one room as plain mutable values: nothing here validates, raises events or
 * locks. RoomMgr does the real work on top of it, changing the seats, spectators, rules and
 * cameras of its current room in place. The collections start out null, and that matters: RoomMgr
 * ignores seat and spectator updates while their lists are null, but creates the rule dictionary
 * and the camera list when it first needs them.
 */
namespace Glimvex.Match;

/// <summary>One room: the current room of a match, or one entry of the lobby's room list.</summary>
public sealed class RoomData
{
    public bool isMyRoom { get; set; }
    public long gameId { get; set; }
    public string? roomName { get; set; }
    public int curPlayerCount { get; set; }
    public int totalPlayerCount { get; set; }
    public int imposterCount { get; set; }
    /// <summary>
    /// Must be assigned before seats can join, since PlayerJoinRoom returns false on a null list.
    /// That method keeps one record for each playerNum, in order of joining.
    /// </summary>
    public List<PlayerInfoData>? playerInfoDatas { get; set; }
    /// <summary>
    /// Keyed by userId rather than by seat number; a null list makes WatcherJoinRoom return false.
    /// </summary>
    public List<WatcherInfoData>? watcherInfoDatas { get; set; }
    public Dictionary<int, long>? playerCtrlDic { get; set; }
    public string? gameServerIp { get; set; }
    public int gameServerPort { get; set; }
    public int ownerId { get; set; }
    public bool isPrivacy { get; set; }
    public bool isFriendRoom { get; set; }
    public bool isInMatching { get; set; }
    public Gameserver.PlayerState playerState { get; set; }
    public long gameEndTimeStamp { get; set; }
    public long gameCreateTimeStamp { get; set; }
    public long gameHideSeekTimeStamp { get; set; }
    public int extendSpeakCost { get; set; }
    public int extendSpeakDuration { get; set; }
    /// <summary>
    /// The key is the camera's tick times 1000 and the value its position with y at 0, as
    /// SetPlacedCameras writes them.
    /// </summary>
    public List<KeyValuePair<long, Vector3>>? securityStaffPlacedCameraPosList { get; set; }
    public int currentFollowRole { get; set; }
    public string? gidForEvent { get; set; }
    /// <summary>
    /// A missing key means the rule has no value yet, and GetRoomPropDataByType then returns null.
    /// </summary>
    public Dictionary<RoomPropType, RoomPropData>? roomPropDic { get; set; }

    public void SetGameId(long value) => gameId = value;
    public void SetRoomName(string? value) => roomName = value;
    public void SetImposterCount(int value) => imposterCount = value;
    public void SetTotalPlayerCount(int value) => totalPlayerCount = value;
    public void SetServerIp(string? value) => gameServerIp = value;
    public void SetServerPort(int value) => gameServerPort = value;
    public void SetCurPlayerCount(int value) => curPlayerCount = value;
    /// <summary>
    /// Stores the reference without copying, so the caller and the room share one list and later
    /// joins and removals show in both.
    /// </summary>
    public void SetPlayerInfoDatas(List<PlayerInfoData>? value) => playerInfoDatas = value;
    public void SetWatcherInfoDatas(List<WatcherInfoData>? value) => watcherInfoDatas = value;
    public void SetSecurityStaffPlacedCameraPosList(List<KeyValuePair<long, Vector3>>? value) => securityStaffPlacedCameraPosList = value;
    public void SetRoomPropDic(Dictionary<RoomPropType, RoomPropData>? value) => roomPropDic = value;
    public void SetOwnerId(int value) => ownerId = value;
    public int GetOwnerId() => ownerId;
    public void SetIsFriendRoom(bool value) => isFriendRoom = value;
    public bool GetIsFriendRoom() => isFriendRoom;
    public void SetIsInMatching(bool value) => isInMatching = value;
    public bool GetIsInMatching() => isInMatching;
    public void SetPrivacy(bool value) => isPrivacy = value;
    public bool GetPrivacy() => isPrivacy;
    public void SetGameEndTimeStamp(long value) => gameEndTimeStamp = value;
    public long GetGameEndTimeStamp() => gameEndTimeStamp;
    public void SetGameCreateTimeStamp(long value) => gameCreateTimeStamp = value;
    public long GetGameCreateTimeStamp() => gameCreateTimeStamp;
    public void SetGameHideSeekTimeStamp(long value) => gameHideSeekTimeStamp = value;
    public long GetGameHideSeekTimeStamp() => gameHideSeekTimeStamp;
    public void SetFollowRole(int value) => currentFollowRole = value;
    public void SetIsMyRoom(bool value) => isMyRoom = value;
}
