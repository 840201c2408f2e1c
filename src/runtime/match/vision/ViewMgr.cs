using GameUtil;
using Glimvex.UI.Frontend;
using R3;
using static Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2;
using Timer = GameUtil.Timer;

namespace Glimvex.Match;

/// <summary>
/// The proximity search of a match: five times a second it settles whom the local player may act on, which body he
/// may report and which map object he may use, and publishes each as an observable value for the action buttons.
/// </summary>
public sealed partial class ViewMgr : SingletonForGlimvex<ViewMgr>
{
    public const float CheckSeconds = 0.2f;
    public const float ReportDistanceSquared = 16f;
    public const float ItemSearchRadius = 4f;
    public const float ItemReachSquared = 4.5f;
    public const float VentReachSquared = 1f;
    // From the bell table's edge: a passenger standing at its side, an arm's length off, can ring it.
    public const float BellReachSquared = 1.44f;
    public const int ReportGuide = 5;
    const float HideAndSeekCloseRange = 2.01f;
    const float PoliceCloseRange = 8f;
    const float NormalCloseRange = 3f;

    readonly Dictionary<int, SceneObject> _visiblePlayerDic = [];
    readonly Dictionary<int, BaseItem> _operationItemDic = [];
    readonly List<int> _needRemoveOperationItemLst = [];
    readonly List<BaseItem> passItems = [];
    SceneObject? _myPlayerGo;
    LoopTimer? _viewCheckDisposable;
    LoopTimer? _waitingRoomViewCheckDisposable;
    ReactiveProperty<int>? _deadBodyPlayerNum;
    ReactiveProperty<int>? _closestPlayerNum;
    ReactiveProperty<BaseItem?>? _closestOperationItem;
    ReactiveProperty<int>? _waitingRoomClosestPlayerNum;
    static int killCollisionMaskValue = -1;
    static int operationItemLayerMaskValue = -1;
    readonly Collider[] operationItemColliders = new Collider[10];
    readonly Action<int> onMatchTick;
    readonly Action<int> onWaitingRoomTick;

    ViewMgr()
    {
        onMatchTick = _ => MatchPass();
        onWaitingRoomTick = _ => WaitingRoomPass();
    }

    /// <summary>
    /// The walls that block a line of sight: the liner's stand on the fog's wall layer, other maps' on "Room" or "Wall".
    /// Without the fog's layer a kill, a report or a task point would reach through the liner's walls.
    /// </summary>
    public static int killCollisionMask => killCollisionMaskValue > 0
        ? killCollisionMaskValue
        : killCollisionMaskValue = LayerMask.GetMask("Room", "Wall") | 1 << MapLayers.FogOfWarWallLayer;

    // A layer the scene has not named yet is looked up again on the next pass.
    public static int operationItemLayerMask => operationItemLayerMaskValue > 0 ? operationItemLayerMaskValue : operationItemLayerMaskValue = LayerMask.GetMask("OprationItem");

    public SceneObject? myPlayerGo
    {
        get
        {
            if (_myPlayerGo == null) _myPlayerGo = FirstTagged(GamingManager.MyPlayerTag);
            return _myPlayerGo == null ? null : _myPlayerGo;
        }
    }

    static SceneObject? FirstTagged(string tag)
    {
        var tagged = SceneObject.FindWithTag(tag);
        return tagged.Length > 0 ? tagged[0] : null;
    }

    public ReactiveProperty<int> GetDeadBodyPlayerNum() => _deadBodyPlayerNum ??= new ReactiveProperty<int>(-1);

    public ReactiveProperty<int> GetClosestPlayerNum() => _closestPlayerNum ??= new ReactiveProperty<int>(-1);

    public ReactiveProperty<int> GetWaitingRoomClosestPlayerNum() => _waitingRoomClosestPlayerNum ??= new ReactiveProperty<int>(-1);

    public ReactiveProperty<BaseItem?> GetClosestOperationItem() => _closestOperationItem ??= new ReactiveProperty<BaseItem?>(null);

    /// <summary>The seats in the local player's view and their objects.</summary>
    public IReadOnlyDictionary<int, SceneObject> VisiblePlayers => _visiblePlayerDic;

    /// <summary>The usable items by engine object id.</summary>
    public IReadOnlyDictionary<int, BaseItem> OperationItems => _operationItemDic;

    public bool IsViewCheckRunning => _viewCheckDisposable != null;

    public void AddPlayerToViewDic(int playerNum, SceneObject playerGo)
    {
        _visiblePlayerDic[playerNum] = playerGo;
        UpdateViewState();
        if (NetWorkDataManager.Instance.CanSendGift()) UpdateWaitingRoomViewState();
    }

    public void RemovePlayerToViewDic(int playerNum) => _visiblePlayerDic.Remove(playerNum);

    public void UpdateViewState() => _viewCheckDisposable ??= Timer.LoopAction(CheckSeconds, onMatchTick);

    public void UpdateWaitingRoomViewState() => _waitingRoomViewCheckDisposable ??= Timer.LoopAction(CheckSeconds, onWaitingRoomTick);

    public void OnGameSceneLoaded() => ResetViewState();

    public void OnGameSceneUnloaded() => ResetViewState();

    void ResetViewState()
    {
        ClearPlayerViewDic();
        GetDeadBodyPlayerNum().Value = -1;
        GetClosestPlayerNum().Value = -1;
        GetWaitingRoomClosestPlayerNum().Value = -1;
        GetClosestOperationItem().Value = null;
        _myPlayerGo = null;
    }

    void ClearPlayerViewDic()
    {
        _visiblePlayerDic.Clear();
        _viewCheckDisposable?.Cancel();
        _waitingRoomViewCheckDisposable?.Cancel();
        _viewCheckDisposable = null;
        _waitingRoomViewCheckDisposable = null;
    }

    /// <summary>How near a seat must be to be acted on: the kill rule's factor times the close range, halved.</summary>
    public static float KillReach()
    {
        var rule = RoomMgr.Instance.GetRoomPropDataByType(RoomPropType.KillingRange);
        return (rule?.propValue ?? 0) * GetCloseRange() * 0.5f;
    }

    public static float GetCloseRange()
    {
        if (IsHideAndSeek()) return HideAndSeekCloseRange;
        return LocalRole() == Role.Police ? PoliceCloseRange : NormalCloseRange;
    }

    static bool IsHideAndSeek() => GameManager.isIns() && GameManager.Instance.gameModeInfo.gameProperty == GameProperty.HideAndSeek;

    static Role LocalRole() => MyPlayerInfoMgr.Instance.GetMyPlayerInfoData()?.role ?? Role.None;

    static bool SelfDead() => GameStateManager.Instance.IsSelfPlayerDead();

    /// <summary>Nothing on the walls' layers between the two points.</summary>
    static bool ClearSight(Vector3 from, Vector3 to, float distance)
    {
        var direction = distance <= 0.00001f ? Vector3.Zero : (to - from) / distance;
        return !Physics.Raycast(from, direction, distance, killCollisionMask, QueryTriggerInteraction.Ignore);
    }

    public bool CheckInVisibleDic(int playerNum)
    {
        var me = myPlayerGo;
        if (_visiblePlayerDic.Count == 0 || me == null) return false;
        if (!_visiblePlayerDic.ContainsKey(playerNum)) return false;
        var data = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(playerNum);
        if (data == null) return false;
        var from = me.Transform.Position;
        return ClearSight(from, data.Position, Vector3.Distance(from, data.Position));
    }

    /// <summary>Another victim near the local player when the target is the Mayor; -1 when there is none.</summary>
    public int GetInsteadKillForMajor(int majorPlayerNum)
    {
        var me = myPlayerGo;
        if (_visiblePlayerDic.Count == 0 || me == null) return -1;
        var reach = KillReach();
        var from = me.Transform.Position;
        var guardian = RoomMgr.IsGuardianCamp(LocalRole());
        var best = float.MaxValue;
        var choice = -1;
        foreach (var seat in _visiblePlayerDic.Keys)
        {
            var data = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(seat);
            if (data == null || data.isSelf || data.isDie || data.isHypnotize || data.is_stealth || seat == majorPlayerNum) continue;
            if (guardian && RoomMgr.IsGuardianCamp(data.role)) continue;
            var d = Vector3.Distance(from, data.Position);
            if (d >= reach || d >= best || !ClearSight(from, data.Position, d)) continue;
            best = d;
            choice = seat;
        }
        return choice;
    }

    public void OnStealthChange()
    {
        var closest = GetClosestPlayerNum();
        var data = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(closest.Value);
        if (data != null && data.is_stealth) closest.Value = -1;
    }
}
