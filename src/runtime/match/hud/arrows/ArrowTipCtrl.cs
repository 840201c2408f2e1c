/*
 * Turns match events into changes to the target lists held by ArrowTipMgr, then has ArrowTipPanel
 * redraw its arrows from them. Vent and task events change the lists directly. Bodies and tracked
 * players go through repeating watchers, which decide on each tick whether the target belongs in
 * its list. Handlers change the data first and ask for the redraw afterwards, since the page reads
 * the manager's own data object. The constructor subscribes to the events, and OnCloseGame ends
 * that subscription.
 */
using Glimvex.Bridge;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>Keeps the arrow targets up to date from the match's events, with a watcher per body and per tracked player, and rebuilds the arrows.</summary>
public sealed class ArrowTipCtrl : IUICtrl
{
    public const string ControllerName = "ArrowTipCtrl";
    const float WatchSeconds = 0.1f;

    readonly ArrowTipMgr _mgr;
    /// <summary>
    /// Watchers by the dead player's number. An entry means the body is being watched, not that it
    /// has an arrow: a Doctor out of range has the watcher but no target in the manager.
    /// </summary>
    readonly Dictionary<int, IDisposable> disposableDic = [];
    readonly Dictionary<int, IDisposable> playerdisposableDic = [];

    public ArrowTipCtrl()
    {
        _mgr = ArrowTipMgr.Instance;
        InitListener();
    }

    public static void Register() => UICtrl.Register(ControllerName, static () => new ArrowTipCtrl());

    static bool IsHideAndSeek => GameManager.Instance.gameModeInfo.gameProperty == GameCallNativeImpl.EnterGameInfo_2.GameProperty.HideAndSeek;

    public void InitListener() => Listen(true);

    public void RemoveListener() => Listen(false);

    /// <summary>
    /// One list serves both directions, so what is subscribed with true is unsubscribed with false
    /// using the same handlers. A new event needs only one line here.
    /// </summary>
    void Listen(bool on)
    {
        EventManager.Listen<VentItem>(on, GameEvent.ShowVentArrowTipPanel, OnShowVentArrowTipPanel);
        EventManager.Listen(on, GameEvent.HideVentArrowTipPanel, OnHideVentArrowTipPanel);
        EventManager.Listen<TaskItem>(on, GameEvent.ShowTaskArrowTipPanel, OnShowTaskArrowTip);
        EventManager.Listen<TaskItem>(on, GameEvent.HideTaskArrowTipPanel, OnHideTaskArrowTip);
        EventManager.Listen(on, GameEvent.RemoveAllTaskPoint, OnRemoveAllTaskArrowTip);
        EventManager.Listen<int>(on, GameEvent.ShowDeadBodyArrowTip, ShowDeadBodyArrowTip);
        EventManager.Listen<int>(on, GameEvent.HideDeadBodyArrowTip, HideDeadBodyArrowTip);
        EventManager.Listen(on, GameEvent.HideAllDeadBodyArrowTip, HideAllDeadBodyArrowTip);
        EventManager.Listen(on, GameEvent.ClearArrowTipData, ClearArrowTipData);
        EventManager.Listen<RoomPropType, float>(on, GameEvent.OnRoomPropUpdate, OnRoomPropUpdate);
        EventManager.Listen<int, Role>(on, GameEvent.OnRoleChange, OnRoleChange);
        EventManager.Listen<int>(on, GameEvent.ShowBountyTargetState, SwitchBountyTarget);
        EventManager.Listen(on, GameEvent.OnPushStealth, OnPushStealth);
        EventManager.Listen(on, GameEvent.OnPlayerRoomInfoChanged, OnPlayerRoomInfoChanged);
    }

    /// <summary>Rebuilds every arrow from the lists, while the map runs; otherwise the lists wait for the next request.</summary>
    public void RefreshArrowTipPanel()
    {
        if (GameManager.Instance.GameState != App.GameState.Gaming) return;
        TTUIPage.ShowPage<ArrowTipPanel>(_mgr.GetData(), -1);
    }

    void OnShowVentArrowTipPanel(VentItem item)
    {
        // A request made during a meeting is dropped before the list changes, so it does not show
        // up later by itself.
        if (NetWorkDataManager.Instance.GetIsMeeting()) return;
        _mgr.UpdateVentArrowTipData(item);
        RefreshArrowTipPanel();
    }

    void OnHideVentArrowTipPanel()
    {
        // A null item sets the vent list to null, and the rebuild then clears the vent arrows and
        // stops the page's countdown.
        _mgr.UpdateVentArrowTipData(null);
        RefreshArrowTipPanel();
    }

    void OnShowTaskArrowTip(TaskItem item)
    {
        _mgr.AddTaskItemToData(item);
        RefreshArrowTipPanel();
    }

    void OnHideTaskArrowTip(TaskItem? item)
    {
        _mgr.RemoveTaskItemFromData(item);
        // Only this task's arrow is hidden on an open page, which spares the others a full
        // rebuild.
        var page = TTUIPage.GetPage<ArrowTipPanel>();
        if (page != null && page.isActive()) page.HideTaskArrowTip(item);
    }

    void OnRemoveAllTaskArrowTip()
    {
        _mgr.ClearTaskArrowTipData();
        RefreshArrowTipPanel();
    }

    void HideDeadBodyArrowTip(int playerNum)
    {
        // The watcher must stop before the body leaves the list, or its next tick could find the
        // body missing and add it again.
        RemoveDisposableByPlayerNum(playerNum, disposableDic);
        _mgr.RemoveDeadBodyGo(playerNum);
        RefreshArrowTipPanel();
    }

    public void HideAllDeadBodyArrowTip()
    {
        StopAll(disposableDic);
        _mgr.ClearDeadBodyGoData();
        RefreshArrowTipPanel();
    }

    /// <summary>
    /// Stops the watchers and empties the body list without asking for a redraw, so arrows already
    /// drawn stay until the next rebuild.
    /// </summary>
    void ClearArrowTipData()
    {
        StopAll(disposableDic);
        _mgr.ClearDeadBodyGoData();
    }

    void OnRoomPropUpdate(RoomPropType type, float value)
    {
        // Running watchers read the range on each tick, so a new value takes effect without
        // restarting them.
        if (type == RoomPropType.DoctorCheckRange) _mgr.SetShowDeadBodyRange(value);
    }

    void OnRoleChange(int playerNum, Role role)
    {
        var me = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        // Only the local player's own change to Doctor passes. Bodies already on the map then need
        // watchers started for them.
        if (!NetWorkDataManager.Instance.IsInGame() || role != Role.Doctor || !GamingManager.isAvailable || me == null || me.playerNum != playerNum) return;
        var map = GamingManager.Instance;
        if (map == null) return;
        foreach (var (seat, corpse) in map.GetCorpseDic())
            if (corpse != null) ShowDeadBodyArrowTip(seat);
    }

    /// <summary>
    /// The bounty watcher does not check stealth on its ticks, so tracking is restarted here to
    /// read the flag afresh.
    /// </summary>
    void OnPushStealth()
    {
        var me = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        if (me != null && me.bountyTargetId > 0) SwitchBountyTarget(me.bountyTargetId);
    }

    void OnPlayerRoomInfoChanged()
    {
        if (!IsHideAndSeek) return;
        var me = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        if (me?.ventId != null && me.ventId.Value == -1 && RoomMgr.IsHunterCamp(me.role)) OnHideVentArrowTipPanel();
    }

    /// <summary>
    /// Checked when a watch is about to start; the ticks do not check it again.
    /// </summary>
    static bool Watchable => GamingManager.isAvailable && GamingManager.Instance != null && !RoomMgr.Instance.IsPMylayerInWatchingMode();

    static SceneObject? CharacterOf(int playerNum)
    {
        var map = GamingManager.Instance;
        var c = map == null ? null : map.GetPlayerByNum(playerNum);
        return c == null ? null : c.SceneObject;
    }

    /// <summary>A Doctor sees an arrow to each body within the check range, a Gravedigger to every body.</summary>
    public void ShowDeadBodyArrowTip(int playerNum)
    {
        if (!Watchable) return;
        var body = GamingManager.Instance!.FindCorpseByID(playerNum);
        if (body == null) return;
        var me = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        var myChar = me != null ? CharacterOf(me.playerNum) : null;
        // Declared before it is assigned so that the callback can dispose its own timer; it is
        // null until Every returns.
        IDisposable? watcher = null;
        watcher = HudTimers.Every(WatchSeconds, _ =>
        {
            // Any one of these conditions ends the watch over all bodies, not just this one.
            if (body == null || me == null || me.isDie || me.role is not (Role.Doctor or Role.Gravedigger) || myChar == null)
            {
                watcher?.Dispose();
                HideAllDeadBodyArrowTip();
                return;
            }
            // The limit itself is outside: with a range of 5, a body at 5 gets no arrow and one at
            // 4.9 does. The range starts at 0, so a Doctor sees none until a value arrives. A
            // Gravedigger skips this test.
            if (me.role == Role.Doctor && Vector3.Distance(myChar.Transform.Position, body.Transform.Position) >= _mgr.GetShowDeadBodyRange())
            {
                // The list is checked first so that the arrows are rebuilt only when the body
                // crosses the limit, not on every tick.
                if (!_mgr.CheckIsContain(playerNum)) return;
                _mgr.RemoveDeadBodyGo(playerNum);
                RefreshArrowTipPanel();
                return;
            }
            if (_mgr.CheckIsContain(playerNum)) return;
            _mgr.AddDeadBodyGo(playerNum, body);
            RefreshArrowTipPanel();
        });
        AddToDisposableDic(playerNum, watcher, disposableDic);
    }

    /// <summary>
    /// Drops all earlier targets before starting on the new one. The redraw is left to the new
    /// watcher's first tick or to the stealth branch.
    /// </summary>
    public void SwitchBountyTarget(int playerNum)
    {
        foreach (var handle in playerdisposableDic.Values) handle.Dispose();
        _mgr.ClearOtherPlayerGoData();
        ShowOtherPlayerArrowTip(playerNum);
    }

    /// <summary>A BountyHunter sees an arrow to the bounty target while it is not in stealth.</summary>
    public void ShowOtherPlayerArrowTip(int playerNum)
    {
        if (!Watchable) return;
        var target = CharacterOf(playerNum);
        if (target == null) return;
        var me = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        var myChar = me != null ? CharacterOf(me.playerNum) : null;
        // The old watcher goes before the stealth check, so a target in stealth is left with none
        // that could add its arrow back.
        RemoveDisposableByPlayerNum(playerNum, playerdisposableDic);
        var data = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(playerNum);
        if (data != null && data.is_stealth)
        {
            HideAllOtherPlayerArrowTip();
            return;
        }
        IDisposable? watcher = null;
        watcher = HudTimers.Every(WatchSeconds, _ =>
        {
            if (target == null || me == null || me.isDie || me.role != Role.BountyHunter || myChar == null)
            {
                watcher?.Dispose();
                HideAllOtherPlayerArrowTip();
                return;
            }
            // Once the target is listed, later ticks only test whether the watch should end.
            if (_mgr.CheckPlayerIsContain(playerNum)) return;
            _mgr.AddOtherPlayerBodyGo(playerNum, target);
            RefreshArrowTipPanel();
        });
        AddToDisposableDic(playerNum, watcher, playerdisposableDic);
    }

    public void HideOtherPlayerArrowTip(int playerNum)
    {
        RemoveDisposableByPlayerNum(playerNum, playerdisposableDic);
        _mgr.RemoveOtherPlayerBodyGo(playerNum);
        RefreshArrowTipPanel();
    }

    public void HideAllOtherPlayerArrowTip()
    {
        StopAll(playerdisposableDic);
        _mgr.ClearOtherPlayerGoData();
        RefreshArrowTipPanel();
    }

    static void StopAll(Dictionary<int, IDisposable> map)
    {
        foreach (var handle in map.Values) handle.Dispose();
        map.Clear();
    }

    public static IDisposable? GetDisposableByPlayerNum(int num, Dictionary<int, IDisposable> map) => map.GetValueOrDefault(num);

    public static void AddToDisposableDic(int num, IDisposable handle, Dictionary<int, IDisposable> map)
    {
        // The former handle is disposed before being replaced; overwriting it would leave its
        // timer running with nothing here to stop it. Watching number 3 twice leaves one watcher.
        RemoveDisposableByPlayerNum(num, map);
        map[num] = handle;
    }

    public static void RemoveDisposableByPlayerNum(int num, Dictionary<int, IDisposable> map)
    {
        if (map.Remove(num, out var handle)) handle.Dispose();
    }

    /// <summary>
    /// Drops the tasks and vents and hides the page, but keeps the event subscriptions, so the
    /// controller still answers events afterwards.
    /// </summary>
    public void Reset()
    {
        _mgr.OnCloseGame();
        var page = TTUIPage.GetPage<ArrowTipPanel>();
        if (page != null && page.isActive()) page.Hide();
    }

    public void OnCloseGame()
    {
        Reset();
        RemoveListener();
    }
}
