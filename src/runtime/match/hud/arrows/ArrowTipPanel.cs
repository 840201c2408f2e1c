using System.Globalization;
using Gameserver;
using Glimvex.Bridge;
using Glimvex.Net;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>The transparent page of arrows toward the vents, task points, bodies and tracked players that matter to the local player.</summary>
public class ArrowTipPanel : TTUIPage
{
    public const string UiPath = UIPath.ArrowTipPanel;
    /// <summary>The names the page finds in its layout; the layout's recipe builds them under these names.</summary>
    public const string VentContentName = "ventArrowTipContent";
    public const string VentItemName = "ventArrowTipItem1";
    public const string ImposterVentItemName = "ventArrowTipItem2";
    public const string TaskContentName = "taskArrowTipContent";
    public const string TaskItemName = "taskArrowTipItem";
    public const string BodyContentName = "deadBodyArrowTipContent";
    public const string BodyItemName = "deadBodyArrowTipItem";
    public const string DomesticBodyItemName = "deadBodyArrowTipItem_c";
    public const string PlayerContentName = "otherPlayerArrowTipContent";
    public const string PlayerItemName = "otherPlayerArrowTipItem";
    public const string OutVentName = "OutVent";
    public const string OutVentTimeName = "OutVentTime";
    public const string MaskName = "maskContent";
    const float OutVentTickSeconds = 1f;

    public SceneObject? ventArrowTipItem1, ventArrowTipItem2, taskArrowTipItem, deadBodyArrowTipItem, deadBodyArrowTipItem_c, otherPlayerArrowTipItem;
    public RectTransform? ventArrowTipContent, taskArrowTipContent, deadBodyArrowTipContent, otherPlayerArrowTipContent;
    public SceneObject? outVent, maskContent;
    public MyText? outVentTime;
    public ArrowTipData? data;
    Dictionary<TaskItem, ArrowTipBtnItem> _taskArrowItemDic = [];
    Dictionary<VentItem, ArrowTipBtnItem> _ventArrowItemDic = [];
    Dictionary<SceneObject, ArrowTipBtnItem> _deadBodyArrowItemDic = [];
    Dictionary<SceneObject, ArrowTipBtnItem> _otherPlayerArrowItemDic = [];
    IDisposable? outVentTimeDownDisposable;
    readonly ArrowEdgeSpacing _edgeSpacing = new();
    readonly HudKeepOut _hudParts = new();

    public ArrowTipPanel()
        : base(UIType.Normal, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UiPath;
        needShowAnim = false;
        needHideAnim = false;
        needHideOnGuide = false;
        joyPanelIgnore = true;
    }

    public IReadOnlyDictionary<TaskItem, ArrowTipBtnItem> TaskArrows => _taskArrowItemDic;

    public IReadOnlyDictionary<VentItem, ArrowTipBtnItem> VentArrows => _ventArrowItemDic;

    public IReadOnlyDictionary<SceneObject, ArrowTipBtnItem> BodyArrows => _deadBodyArrowItemDic;

    public IReadOnlyDictionary<SceneObject, ArrowTipBtnItem> PlayerArrows => _otherPlayerArrowItemDic;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        ventArrowTipItem1 = Find(gameObject, VentItemName);
        ventArrowTipItem2 = Find(gameObject, ImposterVentItemName);
        ventArrowTipContent = Find<RectTransform>(gameObject, VentContentName);
        taskArrowTipItem = Find(gameObject, TaskItemName);
        taskArrowTipContent = Find<RectTransform>(gameObject, TaskContentName);
        deadBodyArrowTipItem = Find(gameObject, BodyItemName);
        deadBodyArrowTipItem_c = Find(gameObject, DomesticBodyItemName);
        deadBodyArrowTipContent = Find<RectTransform>(gameObject, BodyContentName);
        otherPlayerArrowTipContent = Find<RectTransform>(gameObject, PlayerContentName);
        otherPlayerArrowTipItem = Find(gameObject, PlayerItemName);
        outVent = Find(gameObject, OutVentName);
        outVentTime = Find<MyText>(gameObject, OutVentTimeName);
        maskContent = Find(gameObject, MaskName);
        _taskArrowItemDic = [];
        _ventArrowItemDic = [];
        _deadBodyArrowItemDic = [];
        _otherPlayerArrowItemDic = [];
        AdjustFitNotch();
        foreach (var template in (SceneObject?[])[ventArrowTipItem1, ventArrowTipItem2, taskArrowTipItem, deadBodyArrowTipItem, deadBodyArrowTipItem_c, otherPlayerArrowTipItem])
            if (template != null) template.SetActive(false);
    }

    public override void InitEventListener()
    {
        base.InitEventListener();
        Listen(true);
    }

    public override void Active()
    {
        base.Active();
        CheckRefresh(false);
        _coverWatch = HudTimers.End(_coverWatch);
        _coverWatch = HudLateFrame.Every(HudLateFrame.Order.AfterLabels, LateFrame);
    }

    IDisposable? _coverWatch;
    CanvasGroup? _fade;

    void LateFrame()
    {
        HideUnderPages();
        LeadRepairArrows();
    }

    /// <summary>
    /// Which task arrows are drawn, each with its room's name. While a sabotage keeps the player's tasks off the list
    /// (the radio's), their arrows rest with them, and only the repair's show the way. Points of one room that lie off
    /// screen are one way to the player: the arrow of the nearest is drawn at the edge, and the others rest until their
    /// points come on screen, where each points at its own (five arrows in a column at the edge, all toward Electrics,
    /// crowded the task list); once a point of the room is on screen, the player is at the room and its edge arrow rests
    /// too. On screen every arrow names its room where its label finds room: five red arrows round the player toward
    /// the lights' breakers, one of them named, left the player asking what the other four pointed at.
    /// </summary>
    void LeadRepairArrows()
    {
        var allowed = TasksMgr.Instance.CanDoTask();
        foreach (var (item, cell) in _taskArrowItemDic)
            if (cell != null) cell.Rest(item != null && !item.isUrgency && !allowed);
        foreach (var (item, cell) in _taskArrowItemDic)
            if (cell != null && !cell.Resting && OneWayAtEdge(item, cell)) cell.Rest(!Leads(item, cell, OneWayAtEdge) || RoomOnScreen(item));
        foreach (var cell in _taskArrowItemDic.Values)
            if (cell != null && !cell.Resting) cell.LeaveName(false);
    }

    /// <summary>Whether a drawn arrow points at a point of the item's room, of its kind, on the screen.</summary>
    bool RoomOnScreen(TaskItem item)
    {
        foreach (var (other, otherCell) in _taskArrowItemDic)
            if (otherCell != null && Drawn(other, otherCell) && !otherCell.HeldAtEdge && other.roomId == item.roomId && other.isUrgency == item.isUrgency) return true;
        return false;
    }

    static bool Drawn(TaskItem item, ArrowTipBtnItem cell) => item != null && item.roomId > 0 && cell.SceneObject.ActiveSelf && !cell.Resting;

    static bool OneWayAtEdge(TaskItem item, ArrowTipBtnItem cell) => Drawn(item, cell) && cell.HeldAtEdge;

    /// <summary>Whether no other arrow of the item's room and kind among <paramref name="peer"/> lies nearer the player.</summary>
    bool Leads(TaskItem item, ArrowTipBtnItem cell, Func<TaskItem, ArrowTipBtnItem, bool> peer)
    {
        var distance = cell.TargetDistance();
        foreach (var (other, otherCell) in _taskArrowItemDic)
        {
            if (otherCell == null || otherCell == cell || !peer(other, otherCell) || other.roomId != item.roomId || other.isUrgency != item.isUrgency) continue;
            var d = otherCell.TargetDistance();
            // Ties go to the one listed first, so two switches at one distance do not take turns.
            if (d < distance || (d == distance && IsListedBefore(other, item))) return false;
        }
        return true;
    }

    bool IsListedBefore(TaskItem a, TaskItem b)
    {
        foreach (var item in _taskArrowItemDic.Keys)
        {
            if (item == a) return true;
            if (item == b) return false;
        }
        return false;
    }

    /// <summary>
    /// The arrows point across the play: while a page that takes the keys lies over it (a mini-game, the bell) or the
    /// ship's map or the sabotage map is open over it, they go with the play it veils, and none shows through the veil.
    /// </summary>
    void HideUnderPages()
    {
        if (gameObject == null) return;
        if (_fade == null) _fade = gameObject.GetOrAddComponent<CanvasGroup>();
        var alpha = HeadHUDPanel.PlayVeiled() ? 0f : 1f;
        if (_fade.Alpha != alpha) _fade.Alpha = alpha;
    }

    /// <summary>Rebuilds every arrow from the lists; the pause notice comes from a worker thread and returns at once.</summary>
    public void CheckRefresh(bool paused)
    {
        if (paused || _data is not ArrowTipData current) return;
        data = current;
        if (maskContent != null) maskContent.SetActive(current.ventItemLst is { Count: > 0 });
        RebuildVents(current);
        RebuildTasks(current);
        RebuildFollowers(current.deadBodyDic, _deadBodyArrowItemDic,
            EnvironmentOverSea ? deadBodyArrowTipItem : deadBodyArrowTipItem_c, deadBodyArrowTipContent, static (cell, body) => cell.RefreshDeadBodyArrow(body));
        RebuildFollowers(current.arrowPlayerDic, _otherPlayerArrowItemDic, otherPlayerArrowTipItem, otherPlayerArrowTipContent,
            static (cell, character) => cell.RefreshOtherPlayerArrow(character));
    }

    static bool EnvironmentOverSea => App.EnvironmentManager.Instance.GetIsBuildOverSea();

    void RebuildVents(ArrowTipData current)
    {
        foreach (var cell in _ventArrowItemDic.Values)
            if (cell != null) cell.RemoveAllDisposable();
        StopOutVentTimeDown();
        _ventArrowItemDic.Clear();
        HideAllCellItem(ventArrowTipItem1);
        HideAllCellItem(ventArrowTipItem2);
        if (current.ventItemLst is not { Count: > 0 } vents) return;
        var template = MyPlayerInfoMgr.Instance.GetRole() == Role.Engineer ? ventArrowTipItem1 : ventArrowTipItem2;
        for (var i = 0; i < vents.Count; i++)
        {
            var cell = GetCellItem<ArrowTipBtnItem>(template, i, ventArrowTipContent);
            if (cell == null) continue;
            cell.Refresh(vents[i]);
            GiveVentKey(cell, i);
            _ventArrowItemDic[vents[i]] = cell;
        }
        SpreadVentArrows();
        OutVentTimeDown();
    }

    /// <summary>
    /// Each way out of a vent answers a number key, shown on its arrow's cap: the arrows took only the mouse, and the
    /// walk keys, which look like the way to steer between them, did nothing.
    /// </summary>
    public static void GiveVentKey(ArrowTipBtnItem cell, int index)
    {
        if (cell.arrowTipBtn == null) return;
        var button = cell.arrowTipBtn.SceneObject;
        var key = index < 9 ? KeyCode.Alpha1 + index : KeyCode.None;
        var shortcut = button.GetComponent<KeyShortcut>();
        if (shortcut == null) shortcut = button.AddComponent<KeyShortcut>();
        shortcut.key = key;
        shortcut.altKey = index < 9 ? KeyCode.Keypad1 + index : KeyCode.None;
        var cap = button.Transform.Find("keyCap");
        if (cap == null) return;
        cap.SceneObject.SetActive(key != KeyCode.None);
        var label = cap.Find("keyText");
        var text = label == null ? null : label.SceneObject.GetComponent<MyText>();
        if (text != null) text.Content = (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // Two vents in about one direction would put their arrows on one another, and one straight above on the name plate.
    void SpreadVentArrows()
    {
        var cells = new List<ArrowTipBtnItem>(_ventArrowItemDic.Values);
        var toward = new float[cells.Count];
        for (var i = 0; i < cells.Count; i++) toward[i] = cells[i].VentDegrees();
        var degrees = (float[])toward.Clone();
        VentArrowRing.Spread(degrees);
        for (var i = 0; i < cells.Count; i++) cells[i].PlaceOnRing(degrees[i], toward[i]);
    }

    void RebuildTasks(ArrowTipData current)
    {
        foreach (var cell in _taskArrowItemDic.Values)
            if (cell != null) cell.RemoveAllDisposable();
        _taskArrowItemDic.Clear();
        HideAllCellItem(taskArrowTipItem);
        if (current.taskItemLst == null) return;
        for (var i = 0; i < current.taskItemLst.Count; i++)
        {
            var task = current.taskItemLst[i];
            var cell = GetCellItem<ArrowTipBtnItem>(taskArrowTipItem, i, taskArrowTipContent, false);
            if (cell == null) continue;
            cell.Transform.LocalPosition = new System.Numerics.Vector3(10000, 10000, 0);
            cell.SetKeepOut(_hudParts);
            cell.SetSpacing(_edgeSpacing);
            cell.LeaveName(false);
            cell.Refresh(task);
            _taskArrowItemDic[task] = cell;
        }
        LeadRepairArrows();
    }

    void RebuildFollowers(Dictionary<int, SceneObject>? targets, Dictionary<SceneObject, ArrowTipBtnItem> cells, SceneObject? template,
        RectTransform? content, Action<ArrowTipBtnItem, SceneObject> refresh)
    {
        foreach (var cell in cells.Values)
            if (cell != null) cell.RemoveAllDisposable();
        cells.Clear();
        HideAllCellItem(template);
        if (targets == null) return;
        var i = 0;
        foreach (var target in targets.Values)
        {
            if (target == null) continue;
            var cell = GetCellItem<ArrowTipBtnItem>(template, i++, content, false);
            if (cell == null) continue;
            cell.Transform.LocalPosition = new System.Numerics.Vector3(10000, 10000, 0);
            // A doctor's body arrow would otherwise stand on the autopsy button's key cap.
            cell.SetKeepOut(_hudParts);
            cell.SetSpacing(_edgeSpacing);
            refresh(cell, target);
            cells[target] = cell;
        }
    }

    public void HideTaskArrowTip(TaskItem? item)
    {
        // A task step whose point the map has not bound yet (a snapshot applied on rejoining) has no arrow.
        if (item == null) return;
        if (_taskArrowItemDic.TryGetValue(item, out var cell) && cell != null) cell.HideArrow();
    }

    /// <summary>In hide-and-seek, a hunter in a vent sees the seconds left before being pushed out.</summary>
    public void OutVentTimeDown()
    {
        var me = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        if (GameManager.Instance.gameModeInfo.gameProperty != GameCallNativeImpl.EnterGameInfo_2.GameProperty.HideAndSeek || me == null || !RoomMgr.IsHunterCamp(me.role)) return;
        StopOutVentTimeDown();
        var s = NetworkManager.Instance.GetTimeStampIntervalServer(me.autoleaveventtimestamp);
        if (s < 1) return;
        if (outVent != null) outVent.SetActive(true);
        ShowSeconds(s);
        var group = outVent;
        outVentTimeDownDisposable = HudTimers.Every(OutVentTickSeconds, _ =>
        {
            if (group == null)
            {
                outVentTimeDownDisposable = HudTimers.End(outVentTimeDownDisposable);
                return;
            }
            if (outVentTime == null) return;
            var left = NetworkManager.Instance.GetTimeStampIntervalServer(me.autoleaveventtimestamp);
            ShowSeconds(left);
            if (left < 1) StopOutVentTimeDown();
        });
    }

    void ShowSeconds(long s)
    {
        if (outVentTime != null) outVentTime.Content = s.ToString(CultureInfo.InvariantCulture);
    }

    public void StopOutVentTimeDown()
    {
        outVentTimeDownDisposable = HudTimers.End(outVentTimeDownDisposable);
        if (outVent != null) outVent.SetActive(false);
    }

    public void onSelfDead()
    {
        HideAllCellItem(ventArrowTipItem1);
        HideAllCellItem(ventArrowTipItem2);
    }

    public void OnGameStateChanged(GameState state)
    {
        if (otherPlayerArrowTipContent != null) otherPlayerArrowTipContent.SceneObject.SetActive(state == GameState.StateRunning);
        // The meeting screen lies under this page, so the ways to tasks and bodies rest while the passengers talk.
        var meeting = IsMeeting(state);
        if (taskArrowTipContent != null) taskArrowTipContent.SceneObject.SetActive(!meeting);
        if (deadBodyArrowTipContent != null) deadBodyArrowTipContent.SceneObject.SetActive(!meeting);
    }

    static bool IsMeeting(GameState state) =>
        state is >= GameState.StateMeetingPrepare and <= GameState.StateLastWordSpeaking or GameState.StateMeetingOverPivot;

    public override void Hide()
    {
        _coverWatch = HudTimers.End(_coverWatch);
        base.Hide();
        foreach (var cell in _taskArrowItemDic.Values) if (cell != null) cell.RemoveAllDisposable();
        foreach (var cell in _ventArrowItemDic.Values) if (cell != null) cell.RemoveAllDisposable();
        foreach (var cell in _deadBodyArrowItemDic.Values) if (cell != null) cell.RemoveAllDisposable();
        foreach (var cell in _otherPlayerArrowItemDic.Values) if (cell != null) cell.RemoveAllDisposable();
        _taskArrowItemDic.Clear();
        _ventArrowItemDic.Clear();
        _deadBodyArrowItemDic.Clear();
        _otherPlayerArrowItemDic.Clear();
    }

    public override void UIOnDestroy()
    {
        _coverWatch = HudTimers.End(_coverWatch);
        base.UIOnDestroy();
        Listen(false);
    }

    void Listen(bool on)
    {
        EventManager.Listen(on, GameEvent.OnSelfDead, onSelfDead);
        EventManager.Listen<bool>(on, GameEvent.OnApplicationPause, CheckRefresh);
        EventManager.Listen<GameState>(on, GameEvent.OnGameStateChanged, OnGameStateChanged);
    }
}
