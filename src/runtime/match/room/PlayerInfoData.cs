/*
 * Stores everything the client knows about one seat and turns selected changes into events. Most
 * setters only store; those for role, hypnosis, sniping, disguise, bomb and stealth also raise
 * events, usually only when the value really changes. Some of them consult isSelf, the seat's role
 * or the local user's role, so those must be set before the values that depend on them. Speaking,
 * voting and vent use are reactive properties that can be observed directly. Once a batch of
 * setters has run, OnDataUpdated calls the single registered listener. The cool-down checks of
 * this class read the same fields.
 */
using Glimvex.App;
using Glimvex.Avatar;
using Glimvex.Images;
using Glimvex.Logging;
using Glimvex.Net;
using Glimvex.Scripting;
using R3;

namespace Glimvex.Match;

/// <summary>The record of one seat of the current room: who sits there, the seat's role, state, skills and tasks.</summary>
public partial class PlayerInfoData : Glimvex.Avatar.IAvatarSeat
{
    const string RoleChange = "ON_ROLE_CHANGE";
    const string InfectedStateUpdate = "UPDATE_INFECTED_STATE";
    const string SnipeShot = "SHOW_SNIPESHOOTPLAYERDIEDIE";
    const string BountyTargetState = "SHOW_BOUNTY_TARGET_STATE";
    const string KilledStateUpdate = "UPDATE_KILLED_STATE";
    const string MakeupDresserFakeChange = "ON_MAKEUPDRESSER_FAKE_CHANGE";
    const string ReceiveBomb = "ON_RECEIVE_BRUSTBOMB";
    const string ClearBomb = "ON_CLEAR_BRUSTBOMB";
    const string BeHypnotized = "ON_PLAYER_BE_HYPNOTIZE";
    const string RemoveMonitoringHeadHud = "REMOVE_MONITORING_HEAD_HUD";
    const string CancelHypnotized = "ON_PLAYER_CANCEL_HYPNOTIZE";
    const string AddMonitoringHeadHud = "ADD_MONITORING_HEAD_HUD";
    const string BeHypnotizedToScripts = "ON_PLAYER_BE_HYPNOTIZE_ToLua";
    const int NoVent = -1;

    public bool isSelf { get; set; }
    public Sex sex { get; set; }
    public int userId { get; set; }

    /// <summary>
    /// Implemented explicitly, so uid is visible only through IAvatarSeat and always equals userId.
    /// </summary>
    int Glimvex.Avatar.IAvatarSeat.uid => userId;
    public int playerNum { get; set; }
    public string? nickName { get; set; }
    public Sprite? smallHeadIcon { get; set; }
    public Sprite? bigHeadIcon { get; set; }
    public bool hasRefreshedIcon { get; set; }
    public bool isReporter { get; set; }
    public bool isDie { get; set; }
    public int killedByNum { get; set; }
    public bool isBeSnipe { get; set; }

    // Scripts read this one as a plain field.
    public int snipeShootCount;

    public int exchangedVoteCount { get; set; }
    /// <summary>
    /// CanPlaceCamera and CanEagleEye both test this one counter against the same limit of 3.
    /// </summary>
    public int placedCameraCount { get; set; }
    public bool isInfect { get; set; }
    public bool isHypnotize { get; set; }
    public int bountyTargetId { get; set; }
    /// <summary>
    /// Milliseconds. For most role skills it is the wait after lastKillTimeStamp; for the Avenger
    /// it is the length of the revenge window after revengeTimeStamp.
    /// </summary>
    public int skillCdMs { get; set; }
    public long skillTimestamp2 { get; set; }
    public bool deadRoleRequireed { get; set; }
    public int detectiveResult { get; set; }
    public int fakePlayerNum { get; set; }
    public Role role { get; set; }
    /// <summary>
    /// Server time from which the cool-downs are counted, not only those of kills. With 100000 here
    /// and a skillCdMs of 20000, a role skill becomes usable once server time is above 120000.
    /// </summary>
    public long lastKillTimeStamp { get; set; }
    public int meetingRemainCount { get; set; }
    /// <summary>
    /// The setters recreate a missing property, but a subscriber of an earlier instance hears
    /// nothing from its replacement.
    /// </summary>
    public ReactiveProperty<bool>? isSpeaking { get; set; } = new(false);
    public ReactiveProperty<bool>? isVoted { get; set; } = new(false);
    public ReactiveProperty<int>? ventId { get; set; } = new(NoVent);
    /// <summary>
    /// Kept as the number of the Gameserver.PlayerState value; GetPlayerState casts it back. It is
    /// independent of isDie, which has its own setters.
    /// </summary>
    public int playerState { get; set; }

    public List<TaskInfo> taskInfos = [];

    public bool isLeave { get; set; }
    public int skinId { get; set; }
    public long nextKickTimeStamp { get; set; }
    public long extendSpeakChances { get; set; }
    public PunishType punishType { get; set; }
    public AvatarSkinData? avatarSkinData { get; set; }
    public bool isInit { get; set; } = true;
    public bool isMicOpen { get; set; }
    public long revengeTimeStamp { get; set; }
    public long bombCreateTimeStamp { get; set; }
    public long bombReceiveTimeStamp { get; set; }
    public int titleId { get; set; }
    public bool diedThisTurn { get; set; }
    public int sourceRid { get; set; }
    public int sourceGameType { get; set; }
    public int evaluateId { get; set; }
    public int evaluateValue { get; set; }
    public long nextuseventtimestamp { get; set; }
    public bool is_stealth { get; set; }
    public int stealthpower { get; set; }
    public float updatestealthpowerTime { get; set; }
    public float stealthpowerMoveTime { get; set; }
    public long nextstealthtimestamp { get; set; }
    public long autoleaveventtimestamp { get; set; }

    /// <summary>Last known world position in metres.</summary>
    public Vector3 Position;

    /// <summary>The one listener run after each server update of the record: the seat's character, while it exists.</summary>
    public Action? OnDataUpdate;

    public void SetIsSelf(bool value) => isSelf = value;
    public void SetUserId(int value) => userId = value;
    public void SetPlayerNum(int value) => playerNum = value;
    public void SetNickName(string? value) => nickName = value;
    public void SetIsReporter(bool value) => isReporter = value;
    public void SetSkinId(int value) => skinId = value;
    public void SetSmallHeadIcon(Sprite? value) => smallHeadIcon = value;
    public void SetBigHeadIcon(Sprite? value) => bigHeadIcon = value;
    public void SetHasRefreshedIcon(bool value) => hasRefreshedIcon = value;
    public void SetExchangedVoteCount(int value) => exchangedVoteCount = value;
    public void SetPlacedCameraCount(int value) => placedCameraCount = value;
    public void SetMicOpen(bool value) => isMicOpen = value;
    public void SetSkillCdMs(int value) => skillCdMs = value;
    public void SetSkillTimestamp2(long value) => skillTimestamp2 = value;
    public void SetRevengeTime(long value) => revengeTimeStamp = value;
    public void SetTitleId(int value) => titleId = value;
    public void SetdiedThisTurn(bool value) => diedThisTurn = value;
    public void SetDeadRoleRequired(bool value) => deadRoleRequireed = value;
    public void SetKillerNum(int value) => killedByNum = value;
    public void SetIsLeave(bool value) => isLeave = value;
    /// <summary>
    /// Writes the same field as SetSkillTimeStamp, so either call restarts the cool-downs.
    /// </summary>
    public void SetLastKillTimeStamp(long value) => lastKillTimeStamp = value;
    public void SetNextKickTime(long value) => nextKickTimeStamp = value;
    public void SetExtendSpeakChances(int value) => extendSpeakChances = value;
    public void SetPunishType(PunishType value) => punishType = value;
    public void SetMeetingRemainCount(int value) => meetingRemainCount = value;
    public void SetAvatarSkinData(AvatarSkinData? value) => avatarSkinData = value;
    public void SetIsInit(bool value) => isInit = value;
    public void SetSourceRid(int value) => sourceRid = value;
    public void setSourceGameType(int value) => sourceGameType = value;
    /// <summary>
    /// Keeps the caller's list itself, and GetTasksInfos hands out the same one, so edits made on
    /// either side are shared.
    /// </summary>
    public void SetTasksInfo(List<TaskInfo> value) => taskInfos = value;
    /// <summary>
    /// Replaces the listener instead of adding one; null detaches it.
    /// </summary>
    public void SetOnDataUpdate(Action? value) => OnDataUpdate = value;
    public void updateSnipeShootCount(int value) => snipeShootCount = value;

    /// <summary>Restarts the seat's skill cool-downs from the given server time.</summary>
    public void SetSkillTimeStamp(long serverTime) => lastKillTimeStamp = serverTime;

    public void SetSex(Sex value)
    {
        // None means unknown here and never erases a sex already stored.
        if (value != Sex.None && value != sex) sex = value;
    }

    public void SetRole(Role value)
    {
        if (value == role) return;
        var previous = role;
        // Stored before the event, so listeners that look at the record find the new role.
        role = value;
        // The first assignment, from None, is silent: only a change from an actual role is
        // announced.
        if (previous != Role.None) EventManager.Invoke(RoleChange, playerNum, value);
    }

    public void SetIsDie(bool value) => isDie = value;

    /// <summary>A player who left alive counts as dead.</summary>
    public void SetIsDie(Gameserver.PlayerState state) => isDie = state is Gameserver.PlayerState.Dead
        or Gameserver.PlayerState.AliveExit or Gameserver.PlayerState.DeadExit
        or Gameserver.PlayerState.Arrested or Gameserver.PlayerState.ArrestedExit;

    /// <summary>
    /// Raises hypnosis events only on entering or leaving that state. Alive, Hypnotized,
    /// Hypnotized, Alive gives one start and one end; moving from Hypnotized to Dead also gives the
    /// end. It does not touch isDie, which needs its own SetIsDie call.
    /// </summary>
    public void SetPlayerState(Gameserver.PlayerState state)
    {
        var wasHypnotized = isHypnotize;
        playerState = (int)state;
        if (state == Gameserver.PlayerState.Hypnotized)
        {
            // A repeated snapshot stops here, so the start events are not raised twice.
            if (wasHypnotized) return;
            isHypnotize = true;
            EventManager.Invoke(BeHypnotized, playerNum);
            EventManager.Invoke(RemoveMonitoringHeadHud, playerNum);
            TellWatchingScripts();
            return;
        }
        if (!wasHypnotized) return;
        isHypnotize = false;
        EventManager.Invoke(CancelHypnotized, playerNum);
        EventManager.Invoke(AddMonitoringHeadHud, playerNum);
    }

    /// <summary>
    /// Tells the scripts about the hypnosis only when the local user is a spectator, the game mode
    /// allows it and this very seat is being watched.
    /// </summary>
    void TellWatchingScripts()
    {
        var room = RoomMgr.Instance;
        if (!room.IsPMylayerInWatchingMode() || !GameManager.Instance.IsCanSameRuvazOrozMode()) return;
        var watcher = MyPlayerInfoMgr.Instance.GetMyWatcherInfoData();
        // The watcher stores a user id while this record is compared by seat number, hence the
        // translation through the room.
        if (watcher == null || room.GetPlayerIdByUid(watcher.watchTarget) != playerNum) return;
        if (LuaManager.isIns()) LuaManager.Instance.FireLuaEvent(BeHypnotizedToScripts, playerNum);
    }

    /// <summary>
    /// The role tested is the local user's, not this seat's: only a Vampire's client is told who is
    /// infected. The event is raised on every call, changed or not.
    /// </summary>
    public void SetIsInfected(bool value)
    {
        isInfect = value;
        if (OwnRole() == Role.Vampire) EventManager.Invoke(InfectedStateUpdate, playerNum, value);
    }

    public void SetBeSnipe(bool value)
    {
        // Announced only when the flag goes from false to true, and before it is stored; a
        // repeated true is silent, and a false lets the next shot be announced.
        if (value && !isBeSnipe) EventManager.Invoke(SnipeShot, playerNum);
        isBeSnipe = value;
    }

    public void SetBountyTargetId(int value)
    {
        bountyTargetId = value;
        // Needs isSelf and role to be set already; otherwise the target is stored silently and
        // InitGameSceneComplated can announce it later.
        if (isSelf && role == Role.BountyHunter) EventManager.Invoke(BountyTargetState, value);
    }

    public void SetDetectiveResult(int value)
    {
        detectiveResult = value;
        // As with infection, the local user's role decides: the result is stored on every client
        // but announced only to a Detective.
        if (OwnRole() == Role.Detective) EventManager.Invoke(KilledStateUpdate, playerNum, value);
    }

    public void SetFakePlayerNum(int value)
    {
        if (value == fakePlayerNum) return;
        fakePlayerNum = value;
        EventManager.Invoke(MakeupDresserFakeChange, playerNum);
    }

    public void SetBombTime(long create, long receive)
    {
        // Read before it is overwritten, because a clear is announced only if there was a bomb. On
        // the own seat, create 5000 raises ReceiveBomb, a following 0 raises ClearBomb, and
        // another 0 raises nothing. Other seats only store the times.
        var oldCreate = bombCreateTimeStamp;
        bombCreateTimeStamp = create;
        bombReceiveTimeStamp = receive;
        if (!isSelf) return;
        if (create > 0) EventManager.Invoke(ReceiveBomb);
        else if (oldCreate > 0) EventManager.Invoke(ClearBomb);
    }

    public void clearBombTime()
    {
        // Works on the own seat only; another seat's bomb times stay until SetBombTime changes
        // them.
        if (!isSelf || bombCreateTimeStamp <= 0) return;
        bombCreateTimeStamp = 0;
        bombReceiveTimeStamp = 0;
        EventManager.Invoke(ClearBomb);
    }

    public void SetIsSpeaking(bool value)
    {
        isSpeaking ??= new ReactiveProperty<bool>(false);
        isSpeaking.Value = value;
    }

    public void SetIsVoted(bool value)
    {
        isVoted ??= new ReactiveProperty<bool>(false);
        isVoted.Value = value;
    }

    /// <summary>Once the match is over nobody hides in a vent any more, whatever a late snapshot says.</summary>
    public void SetVentId(int value)
    {
        ventId ??= new ReactiveProperty<int>(NoVent);
        // For example, vent 4 is stored as 4 during play but as -1 when the game state is
        // StateOver.
        ventId.Value = NetWorkDataManager.Instance.currentGameState == Gameserver.GameState.StateOver ? NoVent : value;
    }

    /// <summary>Stores the stealth flag; a change is announced, so the map redraws the player and a bounty arrow follows it.</summary>
    public void SetIsstealth(bool value)
    {
        if (Logger.IsCanLog(LogLevel.Debug)) Logger.LogDebug("SetIsstealth playernum={0} isstealth={1}", playerNum, value);
        var changed = is_stealth != value;
        is_stealth = value;
        // Raised after the flag is stored and without a seat number, so listeners have to read the
        // records themselves.
        if (changed) EventManager.Invoke(GameEvent.OnPushStealth);
    }

    /// <summary>
    /// Each server value starts a new baseline: the power, the local moment it arrived and no
    /// movement since. The three belong together, so set the power through this method.
    /// </summary>
    public void SetStealthpower(int value)
    {
        stealthpower = value;
        // Local seconds since startup, not server milliseconds like the time stamps; do not
        // compare the two.
        updatestealthpowerTime = Time.RealtimeSinceStartup;
        stealthpowerMoveTime = 0;
    }

    public void AddstealthpowerMoveTime(float seconds)
    {
        // Movement counts only while stealth is on: steps of 0.5 and 0.25 seconds add up to 0.75
        // until the next SetStealthpower.
        if (is_stealth) stealthpowerMoveTime += seconds;
    }

    public void SetNextuseventtimestamp(long value) => nextuseventtimestamp = LogServerTime("SetNextuseventtimestamp", value);

    public void SetNextstealthtimestamp(long value) => nextstealthtimestamp = LogServerTime("SetNextstealthtimestamp", value);

    public void SetAutoleaveventtimestamp(long value) => autoleaveventtimestamp = LogServerTime("SetAutoleaveventtimestamp", value);

    /// <summary>
    /// Returns the value unchanged, which lets the three setters log and store in one expression.
    /// The remaining interval is worked out only when debug logging is on.
    /// </summary>
    long LogServerTime(string name, long value)
    {
        if (Logger.IsCanLog(LogLevel.Debug))
            Logger.LogDebug(name + " playernum={0} time={1} leave={2}", playerNum, value, NetworkManager.Instance.GetTimeStampIntervalServer(value));
        return value;
    }

    public void OnDataUpdated() => OnDataUpdate?.Invoke();

    public Gameserver.PlayerState GetPlayerState() => (Gameserver.PlayerState)playerState;

    public List<TaskInfo> GetTasksInfos() => taskInfos;

    public string GetNumberColorText() => Utils.ColorTextUtil.GetNumberColorText(playerNum);

    /// <summary>
    /// The picture goes to the record this was called on, even if the manager has adopted another
    /// one meanwhile. On failure the old icon stays and the callback is not run, so callers cannot
    /// wait on it for completion.
    /// </summary>
    public void SetBigHeadIconFromHttp(string url, Action<Sprite>? callback) =>
        NetImageUtil.DownloadSprite(url, (error, sprite) =>
        {
            if (!string.IsNullOrEmpty(error) || sprite == null)
            {
                Log.Warning(string.Format("SetBigHeadIconFromHttp: {0}, err: {1}", Net.HttpClient.Redact(url), error));
                return;
            }
            // Stored before the callback, which can therefore already read bigHeadIcon.
            SetBigHeadIcon(sprite);
            callback?.Invoke(sprite);
        });

    /// <summary>
    /// Like SetBigHeadIconFromHttp, but the downloaded texture is resampled first.
    /// </summary>
    public void SetBigHeadIconFromHttpCompress(string url, int width, int height, float scale, Action<Sprite>? callback) =>
        NetImageUtil.DownloadTexture(url, (error, texture) =>
        {
            if (!string.IsNullOrEmpty(error) || texture == null)
            {
                Log.Warning(string.Format("SetBigHeadIconFromHttp: {0}, err: {1}", Net.HttpClient.Redact(url), error));
                return;
            }
            Texture2D? resampled = texture;
            Utils.SpriteUtil.CompressTex(ref resampled, Vector2.Zero, new Vector2(width, height), scale);
            // Without a resampled texture the old icon stays and the callback is skipped, with no
            // warning logged here.
            if (resampled == null) return;
            // The rectangle uses the size CompressTex actually produced, not the requested width
            // and height, so the sprite covers the whole texture.
            var sprite = Sprite.Create(resampled, new Rect(0, 0, resampled.Width, resampled.Height), Vector2.Zero);
            SetBigHeadIcon(sprite);
            callback?.Invoke(sprite);
        });

    static Role OwnRole()
    {
        // Checks IsInit before touching Instance, so a seat updated before the manager is ready
        // reads the role as None and the role-dependent events stay silent.
        var own = MyPlayerInfoMgr.IsInit() ? MyPlayerInfoMgr.Instance.GetMyPlayerInfoData() : null;
        return own?.role ?? Role.None;
    }
}
