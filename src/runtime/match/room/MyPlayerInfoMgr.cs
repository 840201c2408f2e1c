/*
 * Holds the client's picture of its own user, built around one PlayerInfoData that is swapped as
 * the user's situation changes. Initialisation creates a placeholder record with the saved
 * nickname; UpdateMyPlayerInfoData replaces it with a real seat record and asks the native side
 * for the head picture and coins. Becoming a spectator, or switching the watched player, puts a
 * new placeholder back. Callers that keep a record across such a swap hold a stale one.
 */
using Glimvex.Bridge;

namespace Glimvex.Match;

/// <summary>What the client knows of its own user: the seat or spectator record, the nickname, gender, coins and head picture.</summary>
public sealed class MyPlayerInfoMgr : SingletonForGlimvex<MyPlayerInfoMgr>
{
    public const string NickNameKey = "PLAYER_NICK_NAME_KEY";
    public const string DefaultNickName = "Player_1";
    const string BountyTargetState = "SHOW_BOUNTY_TARGET_STATE";

    Sprite? headIcon;
    int gender;
    PlayerInfoData myPlayerInfoData = new();
    int myCoin;
    WatcherInfoData? myWatcherInfoData;

    MyPlayerInfoMgr()
    {
    }

    protected override void InitSingleton() => Init();

    /// <summary>
    /// Builds a new object instead of resetting the old one, so a seat record adopted earlier keeps
    /// its values. The cached head picture, gender and coins live outside the record and survive.
    /// </summary>
    public void Init()
    {
        myPlayerInfoData = new PlayerInfoData();
        myPlayerInfoData.SetIsSelf(true);
        myPlayerInfoData.SetSex(Sex.Boy);
        myPlayerInfoData.SetUserId(0);
        myPlayerInfoData.SetIsReporter(false);
        myPlayerInfoData.SetIsDie(false);
        myPlayerInfoData.SetRole(Role.Crewmate);
        InitSaveData();
    }

    /// <summary>
    /// The default name is also written to the preferences, so later calls take the first branch.
    /// </summary>
    public void InitSaveData()
    {
        if (Prefs.HasKey(NickNameKey))
        {
            myPlayerInfoData.SetNickName(Prefs.GetString(NickNameKey));
            return;
        }
        myPlayerInfoData.SetNickName(DefaultNickName);
        Prefs.SetString(NickNameKey, DefaultNickName);
    }

    public PlayerInfoData GetMyPlayerInfoData() => myPlayerInfoData;

    public WatcherInfoData? GetMyWatcherInfoData() => myWatcherInfoData;

    public int GetMyCoin() => myCoin;

    public Role GetRole() => myPlayerInfoData.role;

    /// <summary>
    /// The placeholder never gets a seat number here, so with playerNum 0 a user without a seat is
    /// reported as not dead.
    /// </summary>
    public bool IsDie() => myPlayerInfoData.playerNum > 0 && myPlayerInfoData.isDie;

    public Sex GetSex() => myPlayerInfoData.sex;

    public string GetNickName() => myPlayerInfoData.nickName ?? "";

    /// <summary>Renames the own record only; the saved nickname stays.</summary>
    public void SetNickName(string? name)
    {
        if (!string.IsNullOrEmpty(name)) myPlayerInfoData.SetNickName(name);
    }

    public int GetGender() => gender;

    public void SetGender(int value) => gender = value;

    /// <summary>
    /// The cached icon stands in when the current record has no picture, as after a swap to a
    /// placeholder.
    /// </summary>
    public Sprite? GetHeadIcon() => myPlayerInfoData.bigHeadIcon != null ? myPlayerInfoData.bigHeadIcon : headIcon;

    public void UpdateMyPlayerInfoData(PlayerInfoData? record)
    {
        if (record == null) return;
        // The record is adopted by reference, so later changes to that seat object show through
        // every getter here.
        myPlayerInfoData = record;
        // A real user id ends spectating; a record with id 0 leaves the watcher record in place.
        if (record.userId > 0) myWatcherInfoData = null;
        GameCallNativeImpl.GetUserInfo(record.userId, RefreshInfo,
            (code, msg) => Log.Warning("GetUserInfo() errorCode:" + code + ",msg:" + msg));
        RefreshMyCoin();
    }

    public void RefreshInfo(GameCallNative.UserInfo? userInfo)
    {
        // One successful download is enough, because headIcon is kept across record swaps; after a
        // failed one it is still null and the next refresh tries again.
        if (userInfo == null || string.IsNullOrEmpty(userInfo.headimgurl) || headIcon != null) return;
        myPlayerInfoData.SetBigHeadIconFromHttp(userInfo.headimgurl, CacheHeadSprite);
    }

    public void CacheHeadSprite(Sprite sprite) => headIcon = sprite;

    /// <summary>
    /// A negative balance is stored as 0, and a failed request leaves the previous amount.
    /// </summary>
    public void RefreshMyCoin() =>
        GameCallNativeImpl.GetCurrentCoin(coin => myCoin = Math.Max(0, coin), (_, _) => Log.Debug("获取用户金币数失败"));

    /// <summary>
    /// A spectator has no seat, so its own seat record becomes a fresh placeholder, whatever its place in the
    /// spectator list; the first spectator (place 0) used to keep the seat record of its last match.
    /// </summary>
    public void UpdateMyWatcherInfoData(WatcherInfoData? record)
    {
        // A watcher without a valid user id counts as no watcher: the watcher record is cleared
        // and the seat record is left alone.
        if (record != null && record.userId < 1) record = null;
        myWatcherInfoData = record;
        if (record != null) Init();
    }

    public void SwitchWatcherTarget(int uid)
    {
        if (myWatcherInfoData == null) return;
        myWatcherInfoData.SetWatchTarget(uid);
        if (myWatcherInfoData.userId > 0) Init();
    }

    /// <summary>
    /// Announces the target already stored in the record, since SetBountyTargetId only raises this
    /// event at the moment it is called.
    /// </summary>
    public void InitGameSceneComplated()
    {
        if (myPlayerInfoData.role == Role.BountyHunter) EventManager.Invoke(BountyTargetState, myPlayerInfoData.bountyTargetId);
    }

    public void OnCloseGame()
    {
    }
}
