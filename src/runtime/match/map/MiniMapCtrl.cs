using System.Globalization;
using Glimvex.UI;
using R3;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>
/// Routes the match's map requests to the map pages: opens the main map in its three views, the corner mini-map
/// and the thermal view, keeps the battery reading fresh and drives the thermal view's heartbeat.
/// </summary>
public sealed class MiniMapCtrl : IUICtrl
{
    public const string ControllerName = "MiniMapCtrl";

    /// <summary>Where Android reports the battery's charge, in percent.</summary>
    public const string BatteryCapacityFile = "/sys/class/power_supply/battery/capacity";

    static readonly TimeSpan HeartbeatPeriod = TimeSpan.FromSeconds(1);
    static readonly TimeSpan BatteryPeriod = TimeSpan.FromSeconds(120);

    readonly MiniMapMgr _mgr;
    MainMapType _curMainMapType;
    IDisposable? _disposable;
    IDisposable? udpatePowerDisposable;

    /// <summary>Reads the battery; tests and other platforms put their own reading here.</summary>
    public static Func<int> ReadBattery = ReadBatteryFile;

    public MiniMapCtrl()
    {
        _mgr = MiniMapMgr.Instance;
        Init();
    }

    /// <summary>Makes the map controller part of the screen controllers built from then on.</summary>
    public static void Register() => UICtrl.Register(ControllerName, static () => new MiniMapCtrl());

    public MainMapType CurMainMapType => _curMainMapType;

    /// <summary>Whether the thermal view's heartbeat timer runs.</summary>
    public bool IsHeartbeatRunning => _disposable != null;

    public void Init()
    {
        Listen(true);
        _curMainMapType = MainMapType.NORMAL;
    }

    void RemoveListener() => Listen(false);

    void Listen(bool on)
    {
        EventManager.Listen(on, GameEvent.ShowMiniMapPanel, OnShowMiniMapPanel);
        EventManager.Listen<MainMapType>(on, GameEvent.ShowMainMapPanel, OnShowMainMapPanel);
        EventManager.Listen(on, GameEvent.HideMainMapPanel, OnHideMainMapPanel);
        EventManager.Listen<int, Vector3>(on, GameEvent.AddFacilitiesMiniMapPoint, OnAddFacilitiesPoint);
        EventManager.Listen(on, GameEvent.OnGameOver, OnGameOver);
        EventManager.Listen(on, GameEvent.HideMiniMapContent, OnHideMiniMapContent);
        EventManager.Listen(on, GameEvent.ShowMiniMapContent, OnShowMiniMapContent);
        EventManager.Listen<MainMapType>(on, GameEvent.ShowThemalImagingPanel, OnShowThemalImagingPanel);
        EventManager.Listen(on, GameEvent.HideThemalImagingPanel, OnHideThemalImagingPanel);
        EventManager.Listen<bool>(on, GameEvent.OnUrgentStateChanged, OnUrgentStateChanged);
        EventManager.Listen<DiscussState>(on, GameEvent.OnDiscussStateChange, OnDiscussStateChange);
    }

    public void Reset()
    {
        StopHeartbeat();
        udpatePowerDisposable?.Dispose();
        udpatePowerDisposable = null;
        _mgr.OnCloseGame();
    }

    public void OnCloseGame()
    {
        _curMainMapType = MainMapType.NORMAL;
        Reset();
        RemoveListener();
    }

    public Vector3 GetFacilityPos(int id) => _mgr.GetFacilityPos(id);

    static bool IsShowing<T>() where T : TTUIPage => TTUIPage.GetPage<T>() is { } page && page.isActive();

    void OnShowMiniMapPanel()
    {
        TTUIPage.ShowPage<MiniMapPanel>(pageData: null, -1);
        udpatePowerDisposable?.Dispose();
        udpatePowerDisposable = Observable.Interval(BatteryPeriod).Subscribe(this, static (_, ctrl) => ctrl.UpdatePower());
        UpdatePower();
    }

    void OnShowMainMapPanel(MainMapType type)
    {
        // Once the match is over the map opens no more: a key pressed as the end's banner played opened it over the
        // banner, and over the result's seconds after it.
        if (Home.GameOverReasonMgr.Instance.GetData().gameOverReasonType != GameOverReasonType.None) return;
        if (IsShowing<MainMapPanel>())
        {
            // An open map only ever switches to the engineer's view; other requests leave the view as it is.
            if (type != MainMapType.REPAIR) return;
            _curMainMapType = MainMapType.REPAIR;
            TTUIPage.ShowPage<MainMapPanel>(MainMapType.REPAIR, -1);
            return;
        }
        _curMainMapType = type;
        TTUIPage.ShowPage<MainMapPanel>(type, -1);
    }

    static void OnHideMainMapPanel()
    {
        if (TTUIPage.GetPage<MainMapPanel>() is { } page && page.isActive()) page.Hide();
    }

    void OnAddFacilitiesPoint(int index, Vector3 position) => _mgr.AddFacilityPos(index, position);

    static void OnGameOver()
    {
    }

    static void OnHideMiniMapContent()
    {
        if (TTUIPage.GetPage<MiniMapPanel>() is { } page && page.isActive()) page.ShowMiniMapContent(false);
    }

    static void OnShowMiniMapContent()
    {
        if (TTUIPage.GetPage<MiniMapPanel>() is { } page && page.isActive()) page.ShowMiniMapContent(true);
    }

    void OnShowThemalImagingPanel(MainMapType unused)
    {
        if (!IsShowing<ThemalImagingPanel>()) TTUIPage.ShowPage<ThemalImagingPanel>(pageData: null, -1);
        StopHeartbeat();
        _disposable = Observable.Interval(HeartbeatPeriod).Subscribe(this, static (_, ctrl) => ctrl.Heartbeat());
    }

    void Heartbeat()
    {
        // The heartbeat belongs to the security screen: without it open the timer ends itself.
        if (!IsShowing<MonitoringPanel>())
        {
            StopHeartbeat();
            return;
        }
        Net.NetworkManager.Instance.RequestWatchHead(GameStateManager.Instance.GetPlayerNum());
    }

    void StopHeartbeat()
    {
        _disposable?.Dispose();
        _disposable = null;
    }

    static void OnHideThemalImagingPanel() => TTUIPage.ClosePage<ThemalImagingPanel>();

    void OnUrgentStateChanged(bool ongoing)
    {
        if (ongoing) RefreshRepairView();
        else EndRepairView();
    }

    /// <summary>A sabotage began: the engineer's repair view stays open only while they may still repair it.</summary>
    void RefreshRepairView()
    {
        var own = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        if (own == null || own.role != Role.Engineer || own.isDie) return;
        var seat = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(GameStateManager.Instance.GetPlayerNum());
        if (seat != null && seat.CanMaintain() && FacilitiesManager.Instance.IsSabotageOngoing()) return;
        CloseRepairView();
    }

    void EndRepairView()
    {
        if (MyPlayerInfoMgr.Instance.GetRole() != Role.Engineer) return;
        CloseRepairView();
    }

    void CloseRepairView()
    {
        if (_curMainMapType == MainMapType.REPAIR && TTUIPage.GetPage<MainMapPanel>() is { } page && page.isActive()) page.Hide();
    }

    static void OnDiscussStateChange(DiscussState state)
    {
        if (state is DiscussState.Voting or DiscussState.VoteResultDisplay) OnHideMainMapPanel();
    }

    void UpdatePower()
    {
        var power = ReadBattery();
        _mgr.SetPower(power);
        if (TTUIPage.GetPage<MiniMapPanel>() is { } page && page.isActive()) page.RefreshPower(power);
    }

    /// <summary>The battery's charge on Android; −1 elsewhere, and when the reading fails.</summary>
    public static int ReadBatteryFile()
    {
        if (!OperatingSystem.IsAndroid()) return -1;
        return ReadBatteryFrom(BatteryCapacityFile);
    }

    /// <summary>A battery file's whole text as a decimal percentage; −1 when it is missing or not a number.</summary>
    public static int ReadBatteryFrom(string path)
    {
        try
        {
            return int.Parse(File.ReadAllText(path).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or OverflowException)
        {
            App.Logger.LogDebug("Failed to read battery power; {0}", e.Message);
            return -1;
        }
    }
}
