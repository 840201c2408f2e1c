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

    bool _isBuildOverSea;
    public JoyStickType joyStickType = JoyStickType.NONE;
    public GameState curGameState = GameState.StateUndefined;
    BaseItem? _operationItem;
    public SubTaskInfo? subTaskInfo;
    Sequence? starSequence;
    public bool hypnotizeHideBtn;

    IDisposable? _closestPlayerNumDis, _waitingRoomClosestPlayerNumDis, _deadBodyPlayerNumDis, _closestOperationItemDis, _isVentingDis;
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

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        FindWidgets();
        foreach (var b in (MyButton?[])[btnKill, btnKill_c, btnOperate, btnShoot, btnShoot_c, btnMaintain, btnAutopsy, btnReport,
                     btnExcavate, btnHypnosis, btnInfect, btnPsychic, btnInvestigate, btnRuvazOrozKill, btnCheckRole, btnGiveBomb,
                     btnAvengerKill, btnTransmitBomb])
            SetInteractable(b, false);
        SetInteractable(btnThemalImaging, true);
        NodeShowing.SetShown(joy_Touch, true);
        NodeShowing.SetShown(joy_Touch_Imp, true);
        NodeShowing.SetShown(starDeadTip, false);
        _isBuildOverSea = App.EnvironmentManager.Instance.GetIsBuildOverSea();
    }

    void FindWidgets()
    {
        MyButton? B(string n) => Find<MyButton>(gameObject, n);
        MyText? T(string n) => Find<MyText>(gameObject, n);
        Image? I(string n) => Find<Image>(gameObject, n);
        btnOperate = B("btnOperate");
        btnReport = B("btnReport");
        btnKill = B("btnKill");
        btnKill_c = B("btnKill_c");
        btnRuvazOrozKill = B("btnRuvazOrozKill");
        btnShoot = B("btnShoot");
        btnShoot_c = B("btnShoot_c");
        btnMaintain = B("btnMaintain");
        btnAutopsy = B("btnAutopsy");
        btnExcavate = B("btnExcavate");
        btnHypnosis = B("btnHypnosis");
        btnInfect = B("btnInfect");
        btnPsychic = B("btnPsychic");
        btnInvestigate = B("btnInvestigate");
        btnCheckRole = B("btnCheckRole");
        btnGiveBomb = B("btnGiveBomb");
        btnAvengerKill = B("btnAvengerKill");
        btnTransmitBomb = B("btnTransmitBomb");
        btnSabotage = B("btnSabotage");
        btnThemalImaging = B("btnThemalImaging");
        btnKiss = B("btnKiss");
        btnHit = B("btnHit");
        btnHitOversea = B("btnHitOversea");
        btnGift = B("btnGift");
        btnReset = B("btnReset");
        btnImposterTeamAudio = Find<Button>(gameObject, "btnImposterTeamAudio");
        txtRoomName = T("txtRoomName");
        txtRoomId = T("txtRoomId");
        txtRoomID = T("txtRoomID");
        txtPlayerId = T("txtPlayerId");
        txtPlayerNum = T("txtPlayerNum");
        txtAudioRoomId = T("txtAudioRoomId");
        txtGameTag = T("tag");
        version = T("version");
        killCountDown = T("killCountDown");
        killCountDown_c = T("killCountDown_c");
        shootCountDown = T("shootCountDown");
        shootCountDown_c = T("shootCountDown_c");
        maintainCountDown = T("maintainCountDown");
        autopsyCountDown = T("autopsyCountDown");
        excavateCountDown = T("excavateCountDown");
        hypnosisCountDown = T("hypnosisCountDown");
        infectCountDown = T("infectCountDown");
        investigateCountDown = T("investigateCountDown");
        PsychicCountDown = T("PsychicCountDown");
        checkRoleCountDown = T("checkRoleCountDown");
        giveBombCountDown = T("giveBombCountDown");
        avengerKillCountDown = T("avengerKillCountDown");
        ruvazOrozKillCountDown = T("ruvazOrozkillCountDown");
        transmitBombCountDown = T("transmitCountDown");
        joy_Bg = Find(gameObject, "joy_Bg");
        joy_Touch = Find(gameObject, "joy_Touch");
        joy_Touch_Imp = Find(gameObject, "joy_Touch_Imp");
        blackBg = Find(gameObject, "blackBg");
        starDeadTip = Find(gameObject, "starDeadTip");
        operateCrewImg = I("operateCrewImg");
        operateImpImg = I("operateImpImg");
        monitoringImg = I("monitoringImg");
        ventImg = I("ventImg");
        goodCampKillImg = I("goodCampImg");
        wolfCampKillImg = I("wolfCampImg");
        thirdCampKillImg = I("thirdCampImg");
        m_joystick = Find<UIPageGamePlayJoystick>(gameObject, JoyStickName);
    }

    public override void InitEventListener()
    {
        base.InitEventListener();
        AddClicks();
        AddEvents();
    }

    public override void Active()
    {
        base.Active();
        FillDiagnosticTexts();
        _operationItem = null;
        if (_data is JoyStickType layout) joyStickType = layout;
        InitBtnStatus();
        Subscribe();
    }

    void Subscribe()
    {
        DisposeSubscriptions();
        // The refresh lives as long as the build's kill countdown text does.
        var countdown = _isBuildOverSea ? killCountDown : killCountDown_c;
        var hadCountdown = countdown != null;
        _lastKillTime = HudTimers.EveryFrame(() =>
        {
            if (hadCountdown && countdown == null)
            {
                _lastKillTime = HudTimers.End(_lastKillTime);
                return;
            }
            UpdateKillTimeByPlayerData(MyPlayerInfoMgr.Instance.GetMyPlayerInfoData());
        });
        var view = ViewMgr.Instance;
        _deadBodyPlayerNumDis = R3.ObservableSubscribeExtensions.Subscribe(view.GetDeadBodyPlayerNum(), OnDeadBodyPlayerNum);
        _closestPlayerNumDis = R3.ObservableSubscribeExtensions.Subscribe(view.GetClosestPlayerNum(), OnClosestPlayerNum);
        _waitingRoomClosestPlayerNumDis = R3.ObservableSubscribeExtensions.Subscribe(view.GetWaitingRoomClosestPlayerNum(), OnWaitingRoomClosestPlayer);
        _closestOperationItemDis = R3.ObservableSubscribeExtensions.Subscribe(view.GetClosestOperationItem(), OnClosestOperationItem);
        _isVentingDis = R3.ObservableSubscribeExtensions.Subscribe(VentMgr.Instance.GetReactivePropIsVenting(), OnVentingChanged);
    }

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
        _operationItem = null;
        base.Hide();
    }

    public override void UIOnDestroy()
    {
        OnJoyStickDeSetup();
        DisposeSubscriptions();
        RemoveClicks();
        RemoveEvents();
        base.UIOnDestroy();
    }



    static bool IsShown(Component? c) => c != null && c.SceneObject.ActiveSelf;

    static void SetInteractable(MyButton? b, bool on)
    {
        if (b != null) b.SetInteractable(on);
    }
}
