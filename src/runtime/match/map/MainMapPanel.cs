using Glimvex.UI;
using R3;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>
/// The full-screen ship map over the running match: the players the local player may see and their open task
/// steps, plus the saboteur's facility and door buttons or the engineer's remote-repair buttons.
/// </summary>
public sealed partial class MainMapPanel : TTUIPage
{
    const string BlackBgName = "blackBg1";
    const string HintName = "hint";

    /// <summary>The ship map's line under the picture for the living: they see who is near them and their tasks.</summary>
    public const string MapHintTextId = "9407";

    /// <summary>A ghost's: it sees every living passenger, and the crew's ghost the tasks still open to it.</summary>
    public const string GhostMapHintTextId = "9414";

    /// <summary>A ghost of the imposters' side, which has no task left on the map.</summary>
    public const string SaboteurGhostMapHintTextId = "9415";

    /// <summary>
    /// A living passenger of the imposters' side: the map marks none of its fake tasks, which stand on its list alone,
    /// so "your open tasks" promised marks it never showed.
    /// </summary>
    public const string SaboteurMapHintTextId = "9416";

    MyButton? goBackBtn;
    RectTransform? _mapImgRect;
    SceneObject? _mapImg_Simple;
    SceneObject? _mapImg_Engineer;
    SceneObject? _mapImg_Guardian;
    MyText? _mapHint;
    MyText? _sabotageHint;

    // The room names that a view's own buttons move (a small room's name gives way to its door button, say), one
    // layer a view beside the names all views share.
    SceneObject? _roomNames_Simple;
    SceneObject? _roomNames_Engineer;
    SceneObject? _roomNames_Guardian;
    readonly MapPlayerItems _mapPlayerItems;
    readonly MapTaskItems _mapTaskItems;
    public MainMapType mainMapType = MainMapType.NORMAL;

    public MainMapPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.MainMapPanel;
        joyPanelIgnore = true;
        _mapPlayerItems = new MapPlayerItems { SpreadOverlaps = true };
        _mapTaskItems = new MapTaskItems();
    }

    public MapPlayerItems PlayerItems => _mapPlayerItems;

    public MapTaskItems TaskItems => _mapTaskItems;

    /// <summary>The picture the dots and buttons sit on.</summary>
    public RectTransform? MapImgRect => _mapImgRect;

    public override void Setup(SceneObject go)
    {
        goBackBtn = Find<MyButton>("goBackBtn");
        _mapImgRect = Find<RectTransform>("mapImgRect");
        _mapImg_Simple = Find("mapImg_Simple");
        _mapImg_Engineer = Find("mapImg_Engineer");
        _mapImg_Guardian = Find("mapImg_Guardian");
        var hint = _mapImg_Simple == null ? null : _mapImg_Simple.Transform.Find(HintName);
        _mapHint = hint == null ? null : hint.SceneObject.GetComponent<MyText>();
        var sabotageHint = _mapImg_Guardian == null ? null : _mapImg_Guardian.Transform.Find(HintName);
        _sabotageHint = sabotageHint == null ? null : sabotageHint.SceneObject.GetComponent<MyText>();
        _roomNames_Simple = Find("roomNames_Simple");
        _roomNames_Engineer = Find("roomNames_Engineer");
        _roomNames_Guardian = Find("roomNames_Guardian");
        repairContent = Find<RectTransform>("repairContent");
        _mapPlayerItems.Create(_mapImgRect);
        _mapTaskItems.Create(_mapImgRect);
    }

    public override void InitEventListener()
    {
        AddUIEventListener(goBackBtn, OnGoBackBtnClick);
        Listen(true);
    }

    public override void OnReady() => BuildRepairButtons();

    public override void Active()
    {
        base.Active();
        _mapPlayerItems.Start();
        _mapTaskItems.Start();
        if (repairContent != null) repairContent.SceneObject.SetActive(false);
        if (m_data is MainMapType requested) mainMapType = requested;
        switch (mainMapType)
        {
            case MainMapType.REPAIR:
                InitRepairBtn();
                break;
            case MainMapType.SABOTAGE:
                InitFacilitiesBtns();
                InitDoorBtns();
                // The machines' names are drawn over a neighbouring door's button rather than under it, and the rooms'
                // names over every button: a room too small to hold its name clear of its buttons (the radio room)
                // shows it over them, where it reads, rather than under its lock and its machine.
                foreach (var machine in btnSabotages)
                    if (machine != null) machine.Transform.SetAsLastSibling();
                if (_roomNames_Guardian != null) _roomNames_Guardian.Transform.SetAsLastSibling();
                ShowSabotageHint();
                break;
        }
        // The passengers' dots over everything else on the picture: a dot under a room's name or a lock (a passenger
        // standing by the bridge's door) hid who was there. The dots take no clicks, so a knob under one still presses.
        _mapPlayerItems.BringToFront();
        ShowMapImg();
        var hint = MapHintId(MyPlayerInfoMgr.Instance.GetMyPlayerInfoData());
        if (_mapHint != null && _mapHint.textInfo.id != hint) _mapHint.SetText(hint);
        EventManager.Invoke(GameEvent.HideMiniMapContent);
        // A toast that is up moves under the map's frame, off its title and its Esc and back buttons.
        UI.Widgets.Toast.ToastPanel.Replace();
    }

    public override void ShowAnim(bool playAudio = true) => ShowAnim1(BlackBgName, playAudio);

    public override void HideAnim(bool playAudio = true) => HideAnim1(BlackBgName, playAudio);

    public override void Hide()
    {
        RemoveFacilitiesBtns();
        RemoveDoorsBtns();
        EventManager.Invoke(GameEvent.OnHideMainMapPanel);
        if (DiscussMgr.Instance.GetDiscussState().Value == DiscussState.None) EventManager.Invoke(GameEvent.ShowMiniMapContent);
        _mapPlayerItems.Stop();
        _mapTaskItems.Stop();
        StopShutCount();
        base.Hide();
        UI.Widgets.Toast.ToastPanel.Replace();
    }

    public override void UIOnDestroy()
    {
        RemoveUIEventListener(goBackBtn, OnGoBackBtnClick);
        Listen(false);
        _mapPlayerItems.Stop();
        _mapTaskItems.Stop();
        btnSabotages.Clear();
        btnDoors.Clear();
        repairBtnDic.Clear();
        base.UIOnDestroy();
    }

    void Listen(bool on)
    {
        EventManager.Listen<bool>(on, GameEvent.OnUrgentStateChanged, OnUrgentStateChanged);
        EventManager.Listen(on, GameEvent.OnDoorStateChanged, OnDoorStateChanged);
        EventManager.Listen(on, GameEvent.OnBackPressed, OnBackPressed);
        EventManager.Listen<int, SceneObject>(on, GameEvent.OnPlayerComeIntoView, AddPlayerPointByPlayerNum);
        EventManager.Listen<int>(on, GameEvent.OnPlayerOutOfView, RemovePlayerPointByPlayerNum);
    }

    public void OnGoBackBtnClick() => Hide();

    // Esc closes the map (the ship map, the sabotage map, the repair map) only while it is open.
    void OnBackPressed() => HideOnBack();

    /// <summary>Someone came into view: the dots are refreshed at once, their timers started when idle.</summary>
    public void AddPlayerPointByPlayerNum(int seat, SceneObject character) => _mapPlayerItems.Start();

    public void RemovePlayerPointByPlayerNum(int seat) => _mapPlayerItems.Start();

    public void ShowMapImg()
    {
        if (_mapImg_Simple != null) _mapImg_Simple.SetActive(mainMapType == MainMapType.NORMAL);
        if (_mapImg_Engineer != null) _mapImg_Engineer.SetActive(mainMapType == MainMapType.REPAIR);
        if (_mapImg_Guardian != null) _mapImg_Guardian.SetActive(mainMapType == MainMapType.SABOTAGE);
        if (_roomNames_Simple != null) _roomNames_Simple.SetActive(mainMapType == MainMapType.NORMAL);
        if (_roomNames_Engineer != null) _roomNames_Engineer.SetActive(mainMapType == MainMapType.REPAIR);
        if (_roomNames_Guardian != null) _roomNames_Guardian.SetActive(mainMapType == MainMapType.SABOTAGE);
    }

    /// <summary>
    /// What the ship map's line says to <paramref name="own"/>: a ghost sees every living passenger wherever they are,
    /// not only those near it, and the imposters' side has no task of its own on the map, its fake tasks being only
    /// on its list.
    /// </summary>
    public static string MapHintId(PlayerInfoData? own)
    {
        var saboteur = own != null && RoomMgr.IsGuardianCamp(own.role);
        if (own is not { isDie: true }) return saboteur ? SaboteurMapHintTextId : MapHintTextId;
        return saboteur ? SaboteurGhostMapHintTextId : GhostMapHintTextId;
    }

    public const string SabotageHintTextId = "9405";
    public const string DoorsShutHintTextId = "9441";
    public const string MachineBrokenHintTextId = "9442";
    public const string OnlyDoorsHintTextId = "9443";

    /// <summary>
    /// The sabotage map's line says what can be picked now: with a room's doors shut or a machine broken every knob is
    /// dark, and "Pick a machine to break or a room to lock." stood over a map where nothing could be picked. Where a
    /// knob may be picked, the line also says what its number counts: the seconds of its cool-down, which read as a
    /// count of uses left.
    /// </summary>
    void ShowSabotageHint()
    {
        if (_sabotageHint == null) return;
        var broken = FacilitiesManager.Instance.GetSabotagedFacility() is { ongoing: true } record ? MachineName(record.id) : "";
        var shut = DoorsManager.isIns() && DoorsManager.Instance.HasDoorClosed() && GameDataManager.IsInit()
            ? GameDataManager.Instance.GetRoomName(DoorsManager.Instance.ShutRoomId())
            : "";
        var noneLeft = FacilitiesManager.Instance.NoSabotageLeft();
        if (broken.Length > 0) _sabotageHint.Content = Format(MachineBrokenHintTextId, broken);
        // With no sabotage left in the match the machines wait for nothing: "the machines wait until they open" told
        // the saboteur of a sabotage that was never coming.
        else if (shut.Length > 0 && !noneLeft) ShowDoorsShutHint(shut);
        else _sabotageHint.SetText(noneLeft ? OnlyDoorsHintTextId : SabotageHintTextId);
        var counting = broken.Length == 0 && shut.Length > 0 && !noneLeft;
        if (counting && _shutCount == null)
            _shutCount = Observable.Interval(TimeSpan.FromSeconds(ShutCountSeconds)).Subscribe(this, static (_, page) => page.ShowSabotageHint());
        else if (!counting) StopShutCount();
    }

    /// <summary>"The doors of {0} are shut for {1} s more: the machines wait until they open."</summary>
    public const string DoorsShutForHintTextId = "9448";
    const float ShutCountSeconds = 0.25f;
    IDisposable? _shutCount;

    void StopShutCount()
    {
        _shutCount?.Dispose();
        _shutCount = null;
    }

    /// <summary>
    /// The shut doors' line counts the seconds until they open: the shut room's lock shows no number, and the only count
    /// on the map, another lock's wait, was read as the time the machines waited.
    /// </summary>
    void ShowDoorsShutHint(string room)
    {
        if (_sabotageHint == null) return;
        var left = DoorsManager.isIns() ? DoorsManager.Instance.ShutSecondsLeft() : 0;
        if (left <= 0)
        {
            _sabotageHint.Content = Format(DoorsShutHintTextId, room);
            return;
        }
        _sabotageHint.Content = string.Format(System.Globalization.CultureInfo.InvariantCulture, LanguageManager.GetCurrentLanguageText(DoorsShutForHintTextId), room, left);
    }

    static string MachineName(int facilityId) =>
        LanguageManager.GetCurrentLanguageText((SabotageBtnItem.MachineNameTextBase + facilityId).ToString(System.Globalization.CultureInfo.InvariantCulture));

    static string Format(string textId, string value) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, LanguageManager.GetCurrentLanguageText(textId), value);

    static bool IsHideAndSeek() =>
        GameManager.Instance.gameModeInfo.gameProperty == Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty.HideAndSeek;

    Vector2 MapSize => _mapImgRect == null ? Vector2.Zero : _mapImgRect.SizeDelta;
}
