/*
 * Turns match events into changes of two separate sets of plates. Seats entering or leaving view
 * update the list held by HeadHUDMgr first and then the HeadHUDPanel, if that page is active.
 * Camera plates are kept here by seat, and their visibility follows from the filmed seats and the
 * state of the security screen. Constructing the controller subscribes it to the events;
 * OnCloseGame resets the state and unsubscribes.
 */
using Glimvex.Avatar;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>Keeps the list of seats that carry a name plate, tells the plate page of changes, and owns the security-camera plates.</summary>
public sealed class HeadHUDCtrl : IUICtrl
{
    public const string ControllerName = "HeadHUDCtrl";
    public const string MonitoringItemPath = "Prefabs/Monitoring/MonitoringHeadHudItem";

    readonly HeadHUDMgr _mgr;
    Dictionary<int, MonitoringHeadHUDItem> _monitoringHeadHudItemDic = [];

    // Seats a camera films now, and whether the security screen is open: a camera plate shows only when both hold,
    // because the plates are drawn in the world and would otherwise float over the deck in the main view.
    readonly HashSet<int> _filmedSeats = [];
    bool _monitorOpen;

    public HeadHUDCtrl()
    {
        _mgr = HeadHUDMgr.Instance;
        Init();
    }

    /// <summary>
    /// Only a factory is handed over, so no event is listened to until that factory runs and the
    /// constructor subscribes.
    /// </summary>
    public static void Register() => UICtrl.Register(ControllerName, static () => new HeadHUDCtrl());

    public IReadOnlyDictionary<int, MonitoringHeadHUDItem> MonitoringPlates => _monitoringHeadHudItemDic;

    public void Init() => InitListener();

    public void InitListener() => Listen(true);

    public void RemoveListener() => Listen(false);

    /// <summary>
    /// One list serves both subscribing and unsubscribing, so an event added here is also taken off
    /// again by RemoveListener.
    /// </summary>
    void Listen(bool on)
    {
        EventManager.Listen(on, GameEvent.ShowHeadHUDPanel, OnShowHeadHUDPanel);
        EventManager.Listen<int, SceneObject?>(on, GameEvent.OnPlayerComeIntoView, OnPlayerComeIntoView);
        EventManager.Listen<int>(on, GameEvent.OnPlayerOutOfView, OnPlayerOutOfView);
        EventManager.Listen<int, bool>(on, GameEvent.OnPlayerDrawnChanged, OnPlayerDrawnChanged);
        EventManager.Listen<int, Role>(on, GameEvent.OnRoleChange, OnRoleChange);
        EventManager.Listen(on, GameEvent.RefreshHeadHudItemMic, OnRefreshHeadHudItemMic);
        EventManager.Listen<int>(on, GameEvent.AddMonitoringHeadHud, OnAddMonitoringHeadHud);
        EventManager.Listen<int>(on, GameEvent.RemoveMonitoringHeadHud, OnRemoveMonitoringHeadHud);
        EventManager.Listen(on, GameEvent.ClearAllMoniHeadHud, OnClearAllMoniHeadHud);
        EventManager.Listen<int>(on, GameEvent.ShowMonitoringHeadItem, OnShowMonitoringHeadItem);
        EventManager.Listen<int>(on, GameEvent.HideMonitoringHeadItem, OnHideMonitoringHeadItem);
        EventManager.Listen(on, GameEvent.HideMonitoringPanel, OnHideMonitoringPanel);
        EventManager.Listen(on, GameEvent.ShowMonitoringPanel, OnShowMonitoringPanel);
    }

    /// <summary>
    /// Gives null while the page is missing or inactive, and callers then skip the page. Seat
    /// changes made meanwhile still reach the manager's list, which OnShowHeadHUDPanel passes on at
    /// the next opening.
    /// </summary>
    static HeadHUDPanel? ShownPage()
    {
        var page = TTUIPage.GetPage<HeadHUDPanel>();
        return page != null && page.isActive() ? page : null;
    }

    void OnShowHeadHUDPanel()
    {
        _mgr.AddPlayerNumToData(GameStateManager.Instance.GetPlayerNum());
        TTUIPage.ShowPage<HeadHUDPanel>(_mgr.GetData(), -1);
    }

    void OnPlayerComeIntoView(int playerNum, SceneObject? character)
    {
        _mgr.AddPlayerNumToData(playerNum);
        ShownPage()?.AddHeadHUDItemByPlayerNum(playerNum);
    }

    // A passenger that leaves the view but is still drawn, by the edge of the lit area, keeps its plate until it is
    // no longer drawn: the player sees it, so it is named.
    void OnPlayerOutOfView(int playerNum)
    {
        if (StillDrawn(playerNum)) return;
        _mgr.RemovePlayerNum(playerNum);
        ShownPage()?.HideHeadHUDItemByPlayerNum(playerNum);
    }

    /// <summary>
    /// Carries out the removal that OnPlayerOutOfView put off: once the seat is no longer drawn,
    /// its plate goes without a StillDrawn check. The null passed on below is harmless, since
    /// OnPlayerComeIntoView does not use its character argument.
    /// </summary>
    void OnPlayerDrawnChanged(int playerNum, bool drawn)
    {
        if (drawn)
        {
            OnPlayerComeIntoView(playerNum, null);
            return;
        }
        _mgr.RemovePlayerNum(playerNum);
        ShownPage()?.HideHeadHUDItemByPlayerNum(playerNum);
    }

    /// <summary>
    /// A ghost, a venting character, or one whose renderer or skin is off counts as not drawn, so
    /// its plate goes as soon as it leaves view.
    /// </summary>
    static bool StillDrawn(int playerNum)
    {
        if (!GameStateManager.IsInit()) return false;
        var character = GameStateManager.Instance.GetCharacterControllerById(playerNum);
        if (character == null || character.IsGhost) return false;
        var stalker = character.fogOfWarStalker;
        return stalker != null && stalker.IsShowRenderer && !stalker.IsVenting && character._skinGo != null && character._skinGo.ActiveInHierarchy;
    }

    void OnRoleChange(int playerNum, Role role) => ShownPage()?.RefreshHudItemInfo();

    void OnRefreshHeadHudItemMic() => ShownPage()?.RefreshHUDItemMicFillImg();

    void OnAddMonitoringHeadHud(int playerNum)
    {
        _monitoringHeadHudItemDic ??= [];
        // An existing plate is reused and only refreshed; a new one is made when the seat has no
        // entry or its entry is null.
        if (!_monitoringHeadHudItemDic.TryGetValue(playerNum, out var item) || item == null)
        {
            var go = GOUtil.CreateGO(MonitoringItemPath, NodeName.MonitoringHeadHudContentNode, false);
            if (go == null) return;
            item = go.GetOrAddComponent<MonitoringHeadHUDItem>();
            _monitoringHeadHudItemDic[playerNum] = item;
        }
        item.Refresh(playerNum);
        // With the screen closed, a plate added for filmed seat 3 starts hidden, and
        // OnShowMonitoringPanel reveals it later.
        item.SceneObject.SetActive(_monitorOpen && _filmedSeats.Contains(playerNum));
    }

    void OnRemoveMonitoringHeadHud(int playerNum)
    {
        // Forgotten even when the seat has no plate, so a plate added later stays hidden until the
        // seat is reported as filmed again.
        _filmedSeats.Remove(playerNum);
        if (!_monitoringHeadHudItemDic.Remove(playerNum, out var item)) return;
        if (item != null) EngineObject.Destroy(item.SceneObject);
    }

    void OnClearAllMoniHeadHud()
    {
        _monitoringHeadHudItemDic.Clear();
        _filmedSeats.Clear();
    }

    void OnShowMonitoringHeadItem(int playerNum) => SetMonitoringPlate(playerNum, true);

    void OnHideMonitoringHeadItem(int playerNum) => SetMonitoringPlate(playerNum, false);

    void SetMonitoringPlate(int playerNum, bool filmed)
    {
        // Recorded whether or not the plate exists yet, because OnAddMonitoringHeadHud reads this
        // set when it creates one.
        if (filmed) _filmedSeats.Add(playerNum);
        else _filmedSeats.Remove(playerNum);
        if (_monitoringHeadHudItemDic.TryGetValue(playerNum, out var item) && item != null) item.SceneObject.SetActive(filmed && _monitorOpen);
    }

    void OnShowMonitoringPanel()
    {
        _monitorOpen = true;
        foreach (var (seat, item) in _monitoringHeadHudItemDic)
            if (item != null) item.SceneObject.SetActive(_filmedSeats.Contains(seat));
    }

    void OnHideMonitoringPanel()
    {
        _monitorOpen = false;
        foreach (var item in _monitoringHeadHudItemDic.Values)
            if (item != null) item.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Leaves the event subscriptions in place, so the controller goes on reacting afterwards;
    /// OnCloseGame is the call that also ends them.
    /// </summary>
    public void Reset()
    {
        _filmedSeats.Clear();
        _monitorOpen = false;
        _mgr.OnCloseGame();
    }

    public void OnCloseGame()
    {
        Reset();
        RemoveListener();
    }
}
