/*
 * Runs the touch deck from its first lookup to its teardown. Setup fills the widget fields, and
 * from them the button and line arrays that the fading and the reason lines walk. Active picks the
 * layout, resets the buttons and starts the frame callbacks and reactive subscriptions, whose
 * handlers set what is shown and pressable and keep the nearest item in _operationItem for a later
 * press to act on. Hide ends that per-show work, while the click and event listeners added by
 * InitEventListener stay until UIOnDestroy.
 */
using Gameserver;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>
/// The page the player touches while a match runs and in the waiting room: the movement stick, the use and
/// report buttons, the role's kill or skill button with its cool-down, sabotage and the imposter talk button.
/// </summary>
public partial class JoyStickPanel : TTUIPage
{
    public const string UiPath = UIPath.JoyStickPanel;
    public const string JoyStickName = "JoyStick";

    public MyButton? btnOperate, btnReport, btnKill, btnKill_c, btnRuvazOrozKill, btnShoot, btnShoot_c;
    public MyButton? btnMaintain, btnAutopsy, btnExcavate, btnHypnosis, btnInfect, btnPsychic, btnInvestigate, btnCheckRole;
    public MyButton? btnGiveBomb, btnAvengerKill, btnTransmitBomb, btnSabotage, btnThemalImaging;
    public MyButton? btnKiss, btnHit, btnHitOversea, btnGift, btnReset;
    public Button? btnImposterTeamAudio;

    public MyText? txtRoomName, txtRoomId, txtRoomID, txtPlayerId, txtPlayerNum, txtAudioRoomId, txtGameTag, version;
    public MyText? killCountDown, killCountDown_c, shootCountDown, shootCountDown_c, maintainCountDown, autopsyCountDown;
    public MyText? excavateCountDown, hypnosisCountDown, infectCountDown, investigateCountDown, PsychicCountDown;
    public MyText? checkRoleCountDown, giveBombCountDown, avengerKillCountDown, ruvazOrozKillCountDown, transmitBombCountDown;

    public SceneObject? joy_Bg, joy_Touch, joy_Touch_Imp, blackBg, starDeadTip;
    public Image? operateCrewImg, operateImpImg, monitoringImg, ventImg, goodCampKillImg, wolfCampKillImg, thirdCampKillImg;
    public UIPageGamePlayJoystick? m_joystick;

    /// <summary>The stick may be used; the camera follow reads it to tell stick touches from camera drags.</summary>
    public bool isJoyStickEnable = true;

    /// <summary>
    /// Read once in Setup; Subscribe uses it to choose which of the two kill countdown texts its
    /// refresh depends on.
    /// </summary>
    bool _isBuildOverSea;
    public JoyStickType joyStickType = JoyStickType.NONE;
    /// <summary>
    /// While this is StateWinningMoment, OnClosestOperationItem keeps Use grey at the meeting bell.
    /// </summary>
    public GameState curGameState = GameState.StateUndefined;
    /// <summary>
    /// Written by OnClosestOperationItem, but not while the player's data is missing or the player
    /// is hypnotised: that handler greys Use and returns before storing the item.
    /// </summary>
    BaseItem? _operationItem;
    /// <summary>
    /// Refreshed only when the nearest item is a task point. It keeps its last value when a vent or
    /// nothing is nearest, so check the type of _operationItem before relying on it.
    /// </summary>
    public SubTaskInfo? subTaskInfo;
    Sequence? starSequence;
    public bool hypnotizeHideBtn;

    // The body the Doctor last asked to examine while standing by it (-1: none), so that it is examined once a reach,
    // when it asked, and the body whose examination the server answered: a refused one is asked again a moment later.
    int examinedBody = -1;
    float examinedAt;
    /// <summary>
    /// AutopsyLineId compares the body in reach with this. With 3 here, body 3 reads as examined
    /// and body 5 as being examined; no body (-1) is handled before the comparison, so the starting
    /// -1 matches nothing.
    /// </summary>
    int answeredBody = -1;
    const float AskAgainSeconds = 1f;

    IDisposable? _closestPlayerNumDis, _waitingRoomClosestPlayerNumDis, _deadBodyPlayerNumDis, _closestOperationItemDis, _isVentingDis;
    /// <summary>
    /// The kill refresh can end itself from inside its own callback. The bomb refresh is started by
    /// OnReceiveBrustBomb and ends itself in a meeting, or when the player's data or the pass
    /// button is gone.
    /// </summary>
    IDisposable? _lastKillTime, _bombRemainTime;

    public JoyStickPanel()
        : base(UIType.Normal, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UiPath;
        needShowAnim = false;
        needHideAnim = false;
        needHideOnGuide = false;
    }

    /// <summary>The page data of the last show: the waiting room's layout or the match's.</summary>
    public JoyStickType Layout => joyStickType;

    /// <summary>The nearest usable map item last delivered, or none.</summary>
    public BaseItem? OperationItem => _operationItem;

    /// <summary>
    /// The order matters: FindDeckButtons copies the references FindWidgets has just stored, and
    /// FindWhyLines walks that copy. Run earlier, either would collect nulls and the buttons would
    /// neither fade nor show a reason.
    /// </summary>
    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        FindWidgets();
        FindDeckButtons();
        FindWhyLines();
        FindGhostTip();
        // These start grey and wait for a handler to light them, so nothing can be pressed before
        // a target, body or item has been delivered.
        foreach (var b in (MyButton?[])[btnKill, btnKill_c, btnOperate, btnShoot, btnShoot_c, btnMaintain, btnAutopsy, btnReport,
                     btnExcavate, btnHypnosis, btnInfect, btnPsychic, btnInvestigate, btnRuvazOrozKill, btnCheckRole, btnGiveBomb,
                     btnAvengerKill, btnTransmitBomb])
            SetInteractable(b, false);
        // Starts pressable because OnClosestOperationItem only shows or hides this button and does
        // not light it.
        SetInteractable(btnThemalImaging, true);
        NodeShowing.SetShown(joy_Touch, true);
        NodeShowing.SetShown(joy_Touch_Imp, true);
        NodeShowing.SetShown(starDeadTip, false);
        _isBuildOverSea = App.EnvironmentManager.Instance.GetIsBuildOverSea();
    }

    /// <summary>
    /// Any field may stay null when the layout lacks its node, so code using these widgets has to
    /// check for null.
    /// </summary>
    void FindWidgets()
    {
        MyButton? B(string n) => Find<MyButton>(gameObject, n);
        MyText? T(string n) => Find<MyText>(gameObject, n);
        Image? I(string n) => Find<Image>(gameObject, n);
        btnOperate = B(JoyStickNodes.BtnOperate);
        btnReport = B(JoyStickNodes.BtnReport);
        btnKill = B(JoyStickNodes.BtnKill);
        btnKill_c = B(JoyStickNodes.BtnKillDomestic);
        btnRuvazOrozKill = B(JoyStickNodes.BtnRuvazOrozKill);
        btnShoot = B(JoyStickNodes.BtnShoot);
        btnShoot_c = B(JoyStickNodes.BtnShootDomestic);
        btnMaintain = B(JoyStickNodes.BtnMaintain);
        btnAutopsy = B(JoyStickNodes.BtnAutopsy);
        btnExcavate = B(JoyStickNodes.BtnExcavate);
        btnHypnosis = B(JoyStickNodes.BtnHypnosis);
        btnInfect = B(JoyStickNodes.BtnInfect);
        btnPsychic = B(JoyStickNodes.BtnPsychic);
        btnInvestigate = B(JoyStickNodes.BtnInvestigate);
        btnCheckRole = B(JoyStickNodes.BtnCheckRole);
        btnGiveBomb = B(JoyStickNodes.BtnGiveBomb);
        btnAvengerKill = B(JoyStickNodes.BtnAvengerKill);
        btnTransmitBomb = B(JoyStickNodes.BtnTransmitBomb);
        btnSabotage = B(JoyStickNodes.BtnSabotage);
        btnThemalImaging = B(JoyStickNodes.BtnThemalImaging);
        btnKiss = B(JoyStickNodes.BtnKiss);
        btnHit = B(JoyStickNodes.BtnHit);
        btnHitOversea = B(JoyStickNodes.BtnHitOversea);
        btnGift = B(JoyStickNodes.BtnGift);
        btnReset = B(JoyStickNodes.BtnReset);
        // A plain Button, not a MyButton, so it is not in _deckButtons: it does not fade over the
        // bell, and FindWhyLines adds it to its list separately.
        btnImposterTeamAudio = Find<Button>(gameObject, JoyStickNodes.BtnImposterTeamAudio);
        txtRoomName = T(JoyStickNodes.TxtRoomName);
        txtRoomId = T(JoyStickNodes.TxtRoomId);
        txtRoomID = T(JoyStickNodes.TxtRoomTitle);
        txtPlayerId = T(JoyStickNodes.TxtPlayerId);
        txtPlayerNum = T(JoyStickNodes.TxtPlayerNum);
        txtAudioRoomId = T(JoyStickNodes.TxtAudioRoomId);
        txtGameTag = T(JoyStickNodes.Tag);
        version = T(JoyStickNodes.Version);
        killCountDown = T(JoyStickNodes.KillCountDown);
        killCountDown_c = T(JoyStickNodes.KillCountDownDomestic);
        shootCountDown = T(JoyStickNodes.ShootCountDown);
        shootCountDown_c = T(JoyStickNodes.ShootCountDownDomestic);
        maintainCountDown = T(JoyStickNodes.MaintainCountDown);
        autopsyCountDown = T(JoyStickNodes.AutopsyCountDown);
        excavateCountDown = T(JoyStickNodes.ExcavateCountDown);
        hypnosisCountDown = T(JoyStickNodes.HypnosisCountDown);
        infectCountDown = T(JoyStickNodes.InfectCountDown);
        investigateCountDown = T(JoyStickNodes.InvestigateCountDown);
        PsychicCountDown = T(JoyStickNodes.PsychicCountDown);
        checkRoleCountDown = T(JoyStickNodes.CheckRoleCountDown);
        giveBombCountDown = T(JoyStickNodes.GiveBombCountDown);
        avengerKillCountDown = T(JoyStickNodes.AvengerKillCountDown);
        ruvazOrozKillCountDown = T(JoyStickNodes.RuvazOrozkillCountDown);
        transmitBombCountDown = T(JoyStickNodes.TransmitCountDown);
        joy_Bg = Find(gameObject, JoyStickNodes.JoyBg);
        joy_Touch = Find(gameObject, JoyStickNodes.JoyTouch);
        joy_Touch_Imp = Find(gameObject, JoyStickNodes.JoyTouchImp);
        blackBg = Find(gameObject, JoyStickNodes.BlackBg);
        starDeadTip = Find(gameObject, JoyStickNodes.StarDeadTip);
        operateCrewImg = I(JoyStickNodes.OperateCrewImg);
        operateImpImg = I(JoyStickNodes.OperateImpImg);
        monitoringImg = I(JoyStickNodes.MonitoringImg);
        ventImg = I(JoyStickNodes.VentImg);
        goodCampKillImg = I(JoyStickNodes.GoodCampImg);
        wolfCampKillImg = I(JoyStickNodes.WolfCampImg);
        thirdCampKillImg = I(JoyStickNodes.ThirdCampImg);
        m_joystick = Find<UIPageGamePlayJoystick>(gameObject, JoyStickName);
    }

    public override void InitEventListener()
    {
        base.InitEventListener();
        AddClicks();
        AddEvents();
    }

    /// <summary>
    /// The item is cleared and the layout chosen before Subscribe, because a subscription may
    /// deliver its current value at once: the handler reads joyStickType, and clearing afterwards
    /// would wipe the item just delivered.
    /// </summary>
    public override void Active()
    {
        base.Active();
        FillDiagnosticTexts();
        _operationItem = null;
        // Page data of another kind, or none, leaves the layout of the previous show in place.
        if (_data is JoyStickType layout) joyStickType = layout;
        InitBtnStatus();
        Subscribe();
        WatchTheBell();
        // Comes after InitBtnStatus because it shows the lines immediately, judging by which
        // buttons are grey at that moment.
        WatchWhyLines();
    }

    void Subscribe()
    {
        // Ends the handles of an earlier show first, so a second Active without a Hide between
        // does not run each handler twice.
        DisposeSubscriptions();
        // The refresh lives as long as the build's kill countdown text does.
        var countdown = _isBuildOverSea ? killCountDown : killCountDown_c;
        // Remembers whether the text existed at the start. A layout without it keeps its refresh
        // until disposal; only a text that was there and now compares equal to null, as a
        // destroyed component does, ends it.
        var hadCountdown = countdown != null;
        _lastKillTime = HudTimers.EveryFrame(() =>
        {
            if (hadCountdown && countdown == null)
            {
                _lastKillTime = HudTimers.End(_lastKillTime);
                return;
            }
            UpdateKillTimeByPlayerData(MyPlayerInfoMgr.Instance.GetMyPlayerInfoData());
            // Shares the kill refresh's life: once that ends, Use changes only when an item is
            // delivered, not when tasks become blocked or free.
            RefreshBlockedTaskUse();
        });
        var view = ViewMgr.Instance;
        _deadBodyPlayerNumDis = R3.ObservableSubscribeExtensions.Subscribe(view.GetDeadBodyPlayerNum(), OnDeadBodyPlayerNum);
        _closestPlayerNumDis = R3.ObservableSubscribeExtensions.Subscribe(view.GetClosestPlayerNum(), OnClosestPlayerNum);
        _waitingRoomClosestPlayerNumDis = R3.ObservableSubscribeExtensions.Subscribe(view.GetWaitingRoomClosestPlayerNum(), OnWaitingRoomClosestPlayer);
        _closestOperationItemDis = R3.ObservableSubscribeExtensions.Subscribe(view.GetClosestOperationItem(), OnClosestOperationItem);
        _isVentingDis = R3.ObservableSubscribeExtensions.Subscribe(VentMgr.Instance.GetReactivePropIsVenting(), OnVentingChanged);
    }

    /// <summary>
    /// Runs from Subscribe, Hide and UIOnDestroy, often on handles already ended, so each field
    /// takes back what End returns. A subscription added to Subscribe needs its line here too, or
    /// it outlives the page's show.
    /// </summary>
    void DisposeSubscriptions()
    {
        _lastKillTime = HudTimers.End(_lastKillTime);
        _deadBodyPlayerNumDis = HudTimers.End(_deadBodyPlayerNumDis);
        _closestPlayerNumDis = HudTimers.End(_closestPlayerNumDis);
        _waitingRoomClosestPlayerNumDis = HudTimers.End(_waitingRoomClosestPlayerNumDis);
        _closestOperationItemDis = HudTimers.End(_closestOperationItemDis);
        _isVentingDis = HudTimers.End(_isVentingDis);
    }

    public override void OnOtherPageShow() => CheckJoyStickEnable();

    public override void OnOtherPageHide() => CheckJoyStickEnable();

    public override void Hide()
    {
        DisposeSubscriptions();
        StopWatchingTheBell();
        StopWatchingWhyLines();
        // Cleared after the subscriptions end, so no delivery puts an item back; Operate does
        // nothing while it is null.
        _operationItem = null;
        base.Hide();
    }

    /// <summary>
    /// Repeats the stops of Hide, so a page destroyed while still shown leaves no callback running
    /// on its widgets, then removes the listeners that Hide leaves in place.
    /// </summary>
    public override void UIOnDestroy()
    {
        OnJoyStickDeSetup();
        DisposeSubscriptions();
        StopWatchingTheBell();
        StopWatchingWhyLines();
        RemoveClicks();
        RemoveEvents();
        base.UIOnDestroy();
    }



    /// <summary>
    /// Reads the node's own flag, so it is true even under a hidden parent; the fading and the
    /// reason lines test ActiveInHierarchy instead.
    /// </summary>
    static bool IsShown(Component? c) => c != null && c.SceneObject.ActiveSelf;

    /// <summary>
    /// Skips a button the layout lacks, which lets Setup grey its whole list without checking each
    /// one.
    /// </summary>
    static void SetInteractable(MyButton? b, bool on)
    {
        if (b != null) b.SetInteractable(on);
    }
}
