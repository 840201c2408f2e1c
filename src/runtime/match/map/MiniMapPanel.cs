using Glimvex.UI;
using Glimvex.UI.Frontend;
using R3;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>
/// The corner page of the running match: a small map that keeps the followed character in its middle, with the
/// same dots as the main map, a status strip (delay, network, battery, clock) and the corner's buttons.
/// </summary>
public sealed partial class MiniMapPanel : TTUIPage
{
    static readonly TimeSpan CentringPeriod = TimeSpan.FromSeconds(0.02);
    static readonly TimeSpan ClockPeriod = TimeSpan.FromSeconds(1);

    RectTransform? _miniMapRect;
    MyButton? miniMapRawImgBtn;
    MyButton? optionBtn;
    MyButton? mainMapBtn;
    MyText? optionTipTxt;
    SceneObject? optionTip;
    RectTransform? miniMapContent;
    MyText? curTimeTxt;
    MyText? serverDelay;
    MyText? fpsTxt;
    Image? powerProgressImg;
    Image? wifiImg;
    MyButton? identityBtn;
    RectTransform? MicSpeakerRoot;
    Vector2 micHolderHome;
    SceneObject? statusStrip;
    bool _stripAside;
    readonly MapPlayerItems _mapPlayerItems;
    readonly MapTaskItems _mapTaskItems;
    readonly List<long> serverDelayTimes;
    IDisposable? disposablePos;
    IDisposable? disposable;
    IDisposable? discussStateDis;

    public MiniMapPanel()
        : base(UIType.Fixed, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.MiniMapPanel;
        needShowAnim = false;
        needHideAnim = false;
        _mapPlayerItems = new MapPlayerItems();
        _mapTaskItems = new MapTaskItems();
        serverDelayTimes = [];
    }

    public MapPlayerItems PlayerItems => _mapPlayerItems;

    public MapTaskItems TaskItems => _mapTaskItems;

    public RectTransform? MapRect => _miniMapRect;

    public override void Setup(SceneObject go)
    {
        _miniMapRect = Find<RectTransform>("miniMapRawImg");
        miniMapRawImgBtn = Find<MyButton>("mask");
        optionBtn = Find<MyButton>("optionBtn");
        mainMapBtn = Find<MyButton>("mainMapBtn");
        optionTipTxt = Find<MyText>("optionTipTxt");
        optionTip = Find("optionTip");
        miniMapContent = Find<RectTransform>("miniMapContent");
        curTimeTxt = Find<MyText>("curTimeTxt");
        serverDelay = Find<MyText>("serverDelay");
        fpsTxt = Find<MyText>("fps");
        powerProgressImg = Find<Image>("powerProgressImg");
        wifiImg = Find<Image>("wifiImg");
        identityBtn = Find<MyButton>("identityBtn");
        MicSpeakerRoot = Find<RectTransform>("MicSpeakerRoot");
        if (MicSpeakerRoot != null) micHolderHome = MicSpeakerRoot.AnchoredPosition;
        statusStrip = Find("status");
        _mapPlayerItems.Create(_miniMapRect);
        _mapTaskItems.Create(_miniMapRect);
    }

    public override void InitEventListener()
    {
        AddUIEventListener(miniMapRawImgBtn, OnMapClick);
        AddUIEventListener(mainMapBtn, OnMapClick);
        AddUIEventListener(optionBtn, OnOptionClick);
        AddUIEventListener(identityBtn, OnIdentityClick);
        Listen(true);
    }

    public override void OnReady()
    {
        if (mainMapBtn != null) mainMapBtn.SceneObject.SetActive(false);
        if (miniMapContent != null) miniMapContent.SceneObject.SetActive(true);
        if (fpsTxt != null) fpsTxt.SceneObject.SetActive(ApplicationUtils.IsDebug());
        if (powerProgressImg != null) powerProgressImg.FillAmount = 1;
        if (identityBtn != null) identityBtn.SceneObject.SetActive(GameManager.Instance.IsCanSameRuvazOrozMode());
    }

    public override void Active()
    {
        base.Active();
        RefreshMap();
        RefreshPower(MiniMapMgr.Instance.GetPower());
        EndTimers();
        disposablePos = Observable.Interval(CentringPeriod).Subscribe(this, static (_, page) => page.SetMySelfInCenter());
        disposable = Observable.Interval(ClockPeriod).Subscribe(this, static (_, page) => page.UpdateTime());
        discussStateDis = DiscussMgr.Instance.GetDiscussState().Subscribe(this, static (state, page) => page.OnDiscussState(state));
        if (optionTip != null) optionTip.SetActive(false);
        if (optionTipTxt != null)
        {
            if (Bundles.GlimvexDelayDownloader.IsLowPhone()) optionTipTxt.SetText(LowDeviceTipId);
            else if (Bundles.GlimvexDelayDownloader.IsSuperPhone()) optionTipTxt.SetText(TopDeviceTipId);
        }
        initSpeakPosition();
        WatchUnderTheGear();
    }

    public override void OnOtherPageShow()
    {
        base.OnOtherPageShow();
        if (optionTip == null) return;
        if (IsShowing<SettingsPanel>() || IsShowing<DiscussPanel>()) optionTip.SetActive(false);
    }

    public override void Hide()
    {
        StopRefreshMap();
        EndTimers();
        base.Hide();
    }

    public override void UIOnDestroy()
    {
        RemoveUIEventListener(miniMapRawImgBtn, OnMapClick);
        RemoveUIEventListener(mainMapBtn, OnMapClick);
        RemoveUIEventListener(optionBtn, OnOptionClick);
        RemoveUIEventListener(identityBtn, OnIdentityClick);
        Listen(false);
        StopRefreshMap();
        EndTimers();
        base.UIOnDestroy();
    }

    void Listen(bool on)
    {
        EventManager.Listen<long>(on, GameEvent.OnServerDelayUpdated, OnGameServerUpdated);
        EventManager.Listen(on, GameEvent.HideSettingPanel, OnHideSettingPanel);
        EventManager.Listen(on, GameEvent.OnFrameRateDown, OnFrameRateDown);
        EventManager.Listen(on, GameEvent.OnSelfDead, initSpeakPosition);
    }

    static bool IsShowing<T>() where T : TTUIPage => GetPage<T>() is { } page && page.isActive();

    void EndTimers()
    {
        disposablePos?.Dispose();
        disposablePos = null;
        disposable?.Dispose();
        disposable = null;
        discussStateDis?.Dispose();
        discussStateDis = null;
        StopWatchingUnderTheGear();
    }

    /// <summary>Shows or hides the map area; its dots run only while it shows.</summary>
    public void ShowMiniMapContent(bool isShow)
    {
        if (miniMapContent == null) return;
        miniMapContent.SceneObject.SetActive(isShow);
        if (isShow) RefreshMap();
        else StopRefreshMap();
    }

    /// <summary>
    /// A battery reading arrives. The phone's own status (battery, clock) shows only on a device that reports a
    /// battery; a desktop keeps the server delay with its signal bars, which tell at a glance that a small figure is
    /// good. The bar keeps the full fill it got at start.
    /// </summary>
    public void RefreshPower(int power)
    {
        var phone = power >= 0;
        if (wifiImg != null) wifiImg.SceneObject.SetActive(phone || Shown(serverDelay));
        if (powerProgressImg != null && powerProgressImg.Transform.Parent is { } shell) shell.SceneObject.SetActive(phone);
        if (curTimeTxt != null) curTimeTxt.SceneObject.SetActive(phone);
        ShowStatusStrip();
    }

    /// <summary>
    /// The strip stands only with something in it: on a desktop, whose phone status stays hidden, an empty plate would
    /// sit under the map until the first batch of delay samples gives it a figure. It steps aside during meetings.
    /// </summary>
    void ShowStatusStrip()
    {
        if (statusStrip == null) return;
        // The debug frame-rate text does not count: it stands but is never written.
        var filled = Shown(serverDelay) || Shown(wifiImg) || Shown(curTimeTxt)
            || (powerProgressImg != null && powerProgressImg.Transform.Parent is { SceneObject.ActiveSelf: true });
        statusStrip.SetActive(filled && !_stripAside);
    }

    static bool Shown(Component? part) => part != null && part.SceneObject.ActiveSelf;

    /// <summary>
    /// The microphone holder steps aside while someone has the floor, and for the whole meeting, whose page carries
    /// its own pair of buttons where the corner's would sit over the right column of seats.
    /// </summary>
    public void UpdateDiscussState(DiscussState state)
    {
        if (state == DiscussState.None && VoteResultShown) return;
        if (MicSpeakerRoot != null) MicSpeakerRoot.SceneObject.SetActive(state == DiscussState.None);
    }

    void RefreshMap()
    {
        _mapPlayerItems.Start();
        _mapTaskItems.Start();
    }

    void StopRefreshMap()
    {
        _mapPlayerItems.Stop();
        _mapTaskItems.Stop();
    }

    /// <summary>
    /// The meeting is over when its vote result comes up, but that page still covers the match: the map and the
    /// microphone wait for it to go, and <see cref="ResumeDiscussState"/> brings them back then.
    /// </summary>
    static bool VoteResultShown => TTUIPage.GetPage<VoteResultDisplayPanel>() is { } result && result.isActive();

    /// <summary>Shows what the current meeting state allows; called once the vote result has gone.</summary>
    public void ResumeDiscussState()
    {
        var state = DiscussMgr.Instance.GetDiscussState().Value;
        UpdateDiscussState(state);
        OnDiscussState(state);
    }

    /// <summary>
    /// During a meeting the map area gives way to the map button, and the status strip under it, which would cross
    /// the right column of seats, steps aside.
    /// </summary>
    void OnDiscussState(DiscussState state)
    {
        if (state == DiscussState.None && VoteResultShown) return;
        if (mainMapBtn != null) mainMapBtn.SceneObject.SetActive(state != DiscussState.None);
        if (miniMapContent != null) miniMapContent.SceneObject.SetActive(state == DiscussState.None);
        _stripAside = state != DiscussState.None;
        ShowStatusStrip();
        if (MicSpeakerRoot != null) MicSpeakerRoot.SceneObject.SetActive(state == DiscussState.None);
        // The role button would sit on the meeting's right column of seats; the own seat card shows the role there.
        if (identityBtn != null) identityBtn.SceneObject.SetActive(state == DiscussState.None && GameManager.Instance.IsCanSameRuvazOrozMode());
        if (state == DiscussState.None) RefreshMap();
    }

    /// <summary>
    /// Moves the map so that the followed character sits in the middle of the map area. The place is taken from the
    /// character itself, not from its dot, whose own timer may not have moved it yet this frame: the map would trail.
    /// </summary>
    public void SetMySelfInCenter()
    {
        if (_miniMapRect == null) return;
        var followed = CameraFollow.GetFollowCharater();
        if (followed == null) return;
        var p = MiniMapMgr.IsInit()
            ? MiniMapMgr.Instance.ConvertWorldPosToMainMapPos(followed.Transform.Position, _miniMapRect.SizeDelta)
            : _mapPlayerItems.GetChildAnchoredPosition(followed.GetPlayerNum());
        _miniMapRect.AnchoredPosition = new Vector2(-p.X, -p.Y);
    }

    static void OnMapClick() => EventManager.Invoke(GameEvent.ShowMainMapPanel, MainMapType.NORMAL);

    static void OnOptionClick() => ShowPage<SettingsPanel>();

    static void OnIdentityClick() => ShowPage<IdentityInfoPanel>(true);

    static void OnHideSettingPanel()
    {
        if (GetPage<SettingsPanel>() is { } settings && settings.isActive()) settings.Hide();
    }
}
