using Glimvex.App;
using Glimvex.Net;
using Glimvex.Scripting;
using static Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2;

namespace Glimvex.Match;

/// <summary>
/// The client's picture of the current room: seats, spectators, rules, owner and flags, and the questions that
/// the whole match asks of them (who sits where, which camp a role is in, who may kill, kick or start).
/// </summary>
public sealed partial class RoomMgr : SingletonForGlimvex<RoomMgr>
{
    const string OwnerChanged = "ON_OWNER_CHANGED";
    const string PrivacyChanged = "ON_ROOM_PRIVACY_CHANGED";
    const string RefreshHeadHud = "ON_REFRESH_HEADHUD";
    const string MapScene = "M002";
    const int UnreadSwitch = -1;
    const int OldIdLetters = 4;

    public long OLD_VERSION_GID_BASE = 1000000000;

    public IRoomNameHelper? mRoomNameHelper;

    int _sourceRid = UnreadSwitch;
    int _sourceGameType = UnreadSwitch;
    int _dstGid = UnreadSwitch;
    int _isWatcher = UnreadSwitch;
    RoomData? _myRoomData;

    RoomMgr()
    {
    }

    protected override void InitSingleton() => Init();

    public void Init()
    {
        InitRoomPropConfig();
        mRoomNameHelper = EnvironmentManager.Instance.GetIsBuildOverSea() ? new ZunariRoomNameHelper() : new KorvelRoomNameHelper();
    }

    static int OwnUid => NetworkManager.Instance.Uid;

    static long ServerNow => NetworkManager.Instance.GetServerTimeStamp();

    static GameProperty CurrentGameProperty => GameManager.Instance.gameModeInfo.gameProperty;

    public RoomData GetMyRoomData() => RoomRecord();

    public void SetRoomId(long roomId) => RoomRecord().gameId = roomId;

    public void SetRoomPlayerCount(int count) => RoomRecord().curPlayerCount = count;

    public void SetOwnerId(int ownerId)
    {
        var room = RoomRecord();
        if (room.ownerId == ownerId) return;
        room.ownerId = ownerId;
        EventManager.Invoke(OwnerChanged, ownerId);
    }

    public int GetOwnerId() => RoomRecord().ownerId;

    public bool IsRoomOwner() => _myRoomData != null && _myRoomData.ownerId == OwnUid;

    public bool CheckIsMyRoom() => _myRoomData != null && _myRoomData.isMyRoom;

    public void SetPrivacy(bool privacy)
    {
        var room = RoomRecord();
        if (room.isPrivacy == privacy) return;
        room.isPrivacy = privacy;
        EventManager.Invoke(PrivacyChanged, privacy);
    }

    public bool GetPrivacy() => RoomRecord().isPrivacy;
    public void SetIsInMatching(bool value) => RoomRecord().isInMatching = value;
    public bool GetIsInMatching() => RoomRecord().isInMatching;
    public void SetIsFriendRoom(bool value) => RoomRecord().isFriendRoom = value;
    public bool GetIsFriendRoom() => RoomRecord().isFriendRoom;
    public void SetGameEndTimestamp(long value) => RoomRecord().gameEndTimeStamp = value;
    public long GetGameEndTimeStamp() => RoomRecord().gameEndTimeStamp;
    public void SetGameCreateTimeStamp(long value) => RoomRecord().gameCreateTimeStamp = value;
    public long GetGameCreateTimeStamp() => RoomRecord().gameCreateTimeStamp;
    public long GetGameHideSeekTimeStamp() => RoomRecord().gameHideSeekTimeStamp;

    /// <summary>Scripts set the end of the hide phase of a hide-and-seek match.</summary>
    public void SetGameHideSeekTimeStamp(long timeStamp)
    {
        var now = ServerNow;
        if (Logger.IsCanLog(Logging.LogLevel.Debug))
            Logger.LogDebug("SetGameHideSeekTimeStamp : timeStamp={0} serverStamp={1} leave={2}", timeStamp, now, timeStamp - now);
        RoomRecord().gameHideSeekTimeStamp = timeStamp;
    }

    /// <summary>The room record; the room controller makes it at its creation, and a reader before that gets an empty one.</summary>
    RoomData RoomRecord()
    {
        if (_myRoomData == null) ResetRoomData();
        return _myRoomData!;
    }

    public void ResetRoomData()
    {
        _myRoomData ??= new RoomData();
        var room = _myRoomData;
        room.isMyRoom = false;
        room.gameId = -1;
        room.roomName = MyPlayerInfoMgr.Instance.GetNickName();
        room.curPlayerCount = 0;
        if (room.playerInfoDatas == null) room.playerInfoDatas = [];
        else room.playerInfoDatas.Clear();
        if (room.watcherInfoDatas == null) room.watcherInfoDatas = [];
        else room.watcherInfoDatas.Clear();
        if (room.securityStaffPlacedCameraPosList == null) room.securityStaffPlacedCameraPosList = [];
        else room.securityStaffPlacedCameraPosList.Clear();
        ResetRoomPropValue();
    }

    public void OnGameOver()
    {
        Audio.AudioController.Instance.SoundStop(AudioName.Task_00_urgentTask.ToString());
        var seats = _myRoomData?.playerInfoDatas;
        if (seats == null) return;
        foreach (var seat in seats) seat?.SetIsDie(false);
    }

    /// <summary>Readies every seat for the next match in the same room; a seat that left stays until a snapshot drops it.</summary>
    public void ClearExitPlayers()
    {
        var seats = _myRoomData?.playerInfoDatas;
        if (seats != null)
        {
            for (var i = seats.Count - 1; i >= 0; i--)
            {
                var seat = seats[i];
                if (seat == null) continue;
                seat.SetRole(Role.Crewmate);
                seat.SetFakePlayerNum(0);
                seat.SetPlayerState(Gameserver.PlayerState.Init);
            }
        }
        EventManager.Invoke(RefreshHeadHud);
    }

    public void OnCloseGame()
    {
    }

    public int GetGameEndLeftTime()
    {
        var end = RoomRecord().gameEndTimeStamp;
        if (end == 0) return 0;
        var left = unchecked((int)(end - ServerNow));
        return left < 1000 ? 0 : left / 1000;
    }

    public bool IsDuringHideSeek()
    {
        var own = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        if (own == null || own.userId < 1 || !IsGuardianCamp(own.role)) return false;
        return RoomRecord().gameHideSeekTimeStamp - ServerNow > 0;
    }

    public void CheckNeedShowHideSeek()
    {
        if (!SceneUtil.Instance.IsCurrScene(MapScene)) return;
        var hiding = CurrentGameProperty == GameProperty.HideAndSeek
            && NetWorkDataManager.Instance.currentGameState == Gameserver.GameState.StateRunning
            && RoomRecord().gameHideSeekTimeStamp - ServerNow > 0;
        var wasShown = hideSeekNoticeShown;
        hideSeekNoticeShown = hiding;
        if (hiding) ZN.UI.TTUIPage.ShowPage<HideAndSeekTipPanel>((object?)null, -1);
        // Closing a page that never opened only logs an error at every snapshot.
        else if (wasShown) ZN.UI.TTUIPage.ClosePage<HideAndSeekTipPanel>();
    }

    bool hideSeekNoticeShown;

    /// <summary>Whether the last check wanted the hide-and-seek notice open.</summary>
    public bool IsHideSeekNoticeShown() => hideSeekNoticeShown;

    /// <summary>The room's shown number; empty before the game center has given the room one.</summary>
    public string GetRoomName(long rid) => rid > 0 ? mRoomNameHelper?.ConvertRIdToRoomName(rid) ?? "" : "";

    public long GetRoomId(string rname) => mRoomNameHelper?.ConvertRoomNameToRId(rname) ?? 0;

    /// <summary>Old-style game ids carry a room name packed into the number; they map to the id of its first four letters.</summary>
    public long ConvertGameId(long gameId)
    {
        if (gameId < OLD_VERSION_GID_BASE) return gameId;
        var packed = new KorvelRoomNameHelper().ConvertRIdToRoomName(gameId);
        var letters = packed[..Math.Min(OldIdLetters, packed.Length)].Trim();
        return new ZunariRoomNameHelper().ConvertRoomNameToRId(letters);
    }

    public string GetGameIdAndCreateTimeStamp() =>
        string.Format("{0}_{1}", NetworkManager.Instance.GetGameId(), RoomRecord().gameCreateTimeStamp);

    public string GetRoomDesc()
    {
        var id = CurrentGameProperty switch
        {
            GameProperty.Entertainment => MatchTextId.ModeEntertainment,
            GameProperty.Competitive => MatchTextId.ModeCompetitive,
            GameProperty.Custom => MatchTextId.ModeCustom,
            GameProperty.HolySix => MatchTextId.ModeHolySix,
            GameProperty.RuvazOroz => MatchTextId.ModeRuvazOroz,
            GameProperty.SimpleWord => MatchTextId.ModeSimpleWord,
            GameProperty.SimpleVoice => MatchTextId.ModeSimpleVoice,
            GameProperty.HideAndSeek => MatchTextId.ModeHideAndSeek,
            _ => null,
        };
        return id == null ? "" : UI.LanguageManager.GetCurrentLanguageText(id);
    }

    public string GetSubSource()
    {
        var data = NetWorkDataManager.Instance;
        if (data.IsInGame()) return "游戏页";
        return data.IsInWaitingRoom() ? "准备页" : "";
    }

    public int sourceRid { get => ReadSwitch(ref _sourceRid, "sourceRid"); set => _sourceRid = value; }
    public int sourceGameType { get => ReadSwitch(ref _sourceGameType, "sourceGameType"); set => _sourceGameType = value; }
    public int dstGid { get => ReadSwitch(ref _dstGid, "dstGid"); set => _dstGid = value; }
    public int isWatcher { get => ReadSwitch(ref _isWatcher, "isWatcher"); set => _isWatcher = value; }

    /// <summary>
    /// A switch that is absent, or whose text is no decimal integer, reads -1 and is asked for again next time. A
    /// match played without scripts keeps no switches, so they are not asked for there.
    /// </summary>
    static int ReadSwitch(ref int cached, string name)
    {
        if (cached != UnreadSwitch || !LuaManager.isReady) return cached;
        var value = LuaManager.GetLuaSwitch(name);
        if (value == null) return cached;
        if (!int.TryParse(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture), out var parsed))
        {
            Log.Warning($"The script switch {name} holds '{value}', not a whole number; it reads as -1");
            return cached;
        }
        cached = parsed;
        return cached;
    }

    public void ClearSourceSwitch()
    {
        _sourceRid = _sourceGameType = _dstGid = _isWatcher = UnreadSwitch;
        if (!LuaManager.isReady) return;
        LuaManager.SetLuaSwitch("sourceRid", UnreadSwitch);
        LuaManager.SetLuaSwitch("sourceGameType", UnreadSwitch);
        LuaManager.SetLuaSwitch("dstGid", UnreadSwitch);
        LuaManager.SetLuaSwitch("isWatcher", UnreadSwitch);
    }
}
