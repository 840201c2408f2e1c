using GameCallNative;
using Glimvex.Bridge;
using Glimvex.Bundles;
using StartGameInfo = Glimvex.Bridge.GameCallNativeImpl.StartGameInfo;

namespace Glimvex.App;

/// <summary>
/// The loading view of a launch: brings the record lists up to date, downloads and loads the bundles with a
/// progress bar, saves the lists, then starts the game by its code type and tells the host.
/// </summary>
public sealed partial class LoadingManager : Behaviour
{
    /// <summary>At or below this download size (MiB) nothing is offered for the background and no host download is awaited.</summary>
    public const float DISPLAY_DOWNLOAD_SIZE = 0.1f;

    public static readonly string[] supportBGDownloadRegions = ["C", "M", "T", "P", "V", "U", "J", "K", "A", "I", "F", "R", "B", "S"];

    public LoadingAlertType alertType;
    [NonSerialized]
    public AssetBundleLoader? m_loader;
    public bool isLoading;
    public int loadingState;
    public int preRequireIndex;
    public bool sendReadyOnDestroy;
    public bool startLoad;
    public float needDownloadSize;
    [NonSerialized]
    public Action? retryAction;
    public bool isNativeDownlaod;

    TSGameInfo? currentGame;

    protected override void OnCreate() => LoadViewConfiguration();

    protected override void OnStart()
    {
        BindButtons();
        HideBackgroundButton();
        if (EnvironmentManager.Instance.GetIsInView()) HideReviewObjects();
        LaunchFunnel.Step("LoadingManager Start");
        SceneUtil.Instance.DestroyCapGameWhenExit();
        TrackingLastLoadingDuration();
        SetProgressText(LoadingTextId.Boarding);
        TimerUtils.StartRecord();
        TimerUtils.StartRecordDetail();
        ChooseEditionView();
        Application.BackgroundLoadingPriority = LoadingPriority.High;
        Screen.SleepTimeout = NeverSleep;
        GameCallNativeImpl.SetKeepScreenOn(true);
        m_loader = new AssetBundleLoader();
        ArmTimeOutButton();
        EventManager.AddListener("OnNativeCallGameExit", NativeCallExit);
        InitNativeDownload();

        var environment = EnvironmentManager.Instance;
        var game = HallManager.Instance.GetCurrentGameInfo();
        if (game == null)
        {
            Logger.LogNative("The game data could not be had (scene type {0}, game type {1}).", environment.sceneType, environment.gameType);
            LaunchFunnel.Fail("获取游戏数据失败");
            GameCallNativeImpl.OnSceneLoadedFailed(environment.sceneType, ErrorCode.GetGameInfoFail, "获取游戏信息失败");
            return;
        }
        currentGame = game;
        if (!environment.noSceneLoading || SceneUtil.NeedShowFirstLoadObjectLoading() || game.sceneDisplay
            || (environment.gameType == MatchGameType && HallManager.Instance.IsFirstTimeEnter()))
        {
            Logger.LogNative("call GameCallNativeImpl.OnInitReady(false)");
            GameCallNativeImpl.OnInitReady(false);
        }
        else if (SceneUtil.Instance.isLoadingFromEntry)
        {
            sendReadyOnDestroy = true;
        }
        if (environment.noSceneLoading && SceneUtil.IsEnableNativeLoading && SceneUtil.Instance.ShowNativeLoading)
            SceneUtil.Instance.ShowOrHideNativeLoading(true);
        SetLoadingGo();
        SetNetLoadBar(game);
        StartRoutine(StartLoading(game));
        isLoading = true;
    }

    public const int MatchGameType = 46;
    const int NeverSleep = -1;

    protected override void OnUpdate()
    {
        UpdateLoadingProgress();
        PreRequireLua();
        PreRequireLua();
    }

    protected override void OnDestroy()
    {
        StopAllRoutines();
        Logger.LogNative("LoadingManager destroyed, state {0}", (LoadingProgressState)loadingState);
        EventManager.RemoveListener("OnNativeCallGameExit", NativeCallExit);
        RemoveListeners();
        // The scene flow outlives every scene; when it is gone the process is ending and there is nothing to report.
        if (loadingState > (int)LoadingProgressState.LoadingAssetBundle && MonoSingleton<SceneUtil>.isIns())
            SceneUtil.Instance.StartRoutine(DoEndDestory(sendReadyOnDestroy, EnvironmentManager.Instance.noSceneLoading));
        EnvironmentManager.Instance.isLoadingGame = false;
    }
}
