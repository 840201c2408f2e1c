/*
 * Takes a hosted game from the host's launch data to a visible loading view, in routines that wait
 * frame by frame. EnterLoadingScene runs GetServerGameVersion, which gets the server list, sets
 * the language, gets the game configuration and asks for resource versions. The result is passed
 * through AssetBundleManager's m_gameResVersionInfo: null or a failed state leads to FailVersions,
 * anything else to EnterWithVersions and the loading view. The server request answers through
 * callbacks, which report to the waiting routines by setting the public flags and
 * serverInfoAnswered. JumpLoadingScene runs the same sequence again from inside a game.
 */
using System.Collections;
using GameCallNative;
using Glimvex.Bridge;
using Glimvex.Bundles;
using Glimvex.Logging;
using Glimvex.Net;
using Glimvex.UI;
using StartGameInfo = Glimvex.Bridge.GameCallNativeImpl.StartGameInfo;

namespace Glimvex.App;

public sealed partial class SceneUtil
{
    /// <summary>
    /// Looked for anywhere in the app identifier, so "com.quillan.demo" matches too.
    /// </summary>
    public const string OverseasIdentifier = "com.quillan";
    public const int MaxServerInfoRequests = 3;
    public const long ServerInfoGapMs = 1000;
    const string FailureTextId = "320";
    const string LanguageLastNameKey = "LanguageLastName";
    const string LoadingManagerName = "LoadingManager";
    const string ForceUpdateName = "ForceUpdate";
    const long SmallDeviceMemoryMb = 2600;
    /// <summary>
    /// With both limits, 3000 MB is small on Android but not elsewhere, while 2500 MB is small
    /// everywhere.
    /// </summary>
    const long SmallAndroidMemoryMb = 5000;

    /// <summary>
    /// True once a request has been answered, well or badly, and the domain helper has been
    /// created; it says nothing about success.
    /// </summary>
    public bool DomainHelperInited;
    public bool GetServerInfoSuccess;
    /// <summary>
    /// Requests sent in this launch. GetServerInfo only counts up; GetServerGameVersion sets it
    /// back to zero afterwards for the next launch.
    /// </summary>
    public int retryCount;
    /// <summary>
    /// Zero means that no request has been sent yet; ClockMs starts at 1, so a real time stamp is
    /// never mistaken for it.
    /// </summary>
    public long lastGetServerInfoTimeStamp;
    /// <summary>
    /// Whether the latest request has been answered, so that the wait after the last one can end
    /// early.
    /// </summary>
    bool serverInfoAnswered;

    // The developer switches of the log manager, stored across runs.
    internal static bool EnableSkipLoading => LogManager.EnableSkipLoading();

    internal static bool IsEnableNativeLoading => LogManager.IsEnbaleNativeLoading;

    /// <summary>The launch sequence: server list, base configuration, resource versions, then the loading view.</summary>
    public IEnumerator EnterLoadingScene()
    {
        LaunchFunnel.Step("开始加载Loading场景");
        var environment = EnvironmentManager.Instance;
        environment.isLoadingGame = true;
        // Cleared first, because GetServerGameVersion can leave early without setting it, and the
        // result of an earlier launch would then pass for this one's.
        AssetBundleManager.Instance.m_gameResVersionInfo = null;
        yield return GetServerGameVersion();

        var game = HallManager.Instance.GetGameInfoBySceneType(environment.sceneType);
        var versions = AssetBundleManager.Instance.m_gameResVersionInfo;
        if (versions != null) Log.Debug("GetServerGameVersion" + (game == null ? "True" : "False") + versions.loadingState);
        if (versions != null && versions.loadingState != LoadingState.GET_RES_VERSION_FAIL)
        {
            EnterWithVersions(game, versions);
            yield break;
        }
        FailVersions(game, versions);
    }

    void EnterWithVersions(TSGameInfo? game, LoadingGameResHelper versions)
    {
        var environment = EnvironmentManager.Instance;
        Log.Debug("获取版本号成功！");
        Log.Debug("Success GetVersionCode");
        LaunchFunnel.Step("获取资源版本号成功");
        // The language is stored per game. A different one forces an update even when the versions
        // match, and so does a missing entry, which reads as empty.
        if (game != null && LanguageManager.GetLanguageName() != Prefs.GetString(LanguageLastNameKey + game.gameId, ""))
        {
            versions.needUpdate = true;
            // The list may already hold this game from the version check; it must not be entered
            // twice.
            if (!versions.needUpdateInfo.Contains(game.gameId)) versions.needUpdateInfo.Add(game.gameId);
        }
        environment.noSceneLoading = false;
        AssetBundleManager.Instance.ClearLocalRecords();
        // The order of the tests matters: local records are loaded only when skipping is switched
        // on and no update is needed.
        if (EnableSkipLoading && !versions.needUpdate && AssetBundleManager.Instance.LoadLocalRecords() != null)
        {
            environment.noSceneLoading = true;
            Log.Debug("不需要更新且存在本地资源");
        }
        // A game with sceneDisplay goes without scene loading whatever the checks above decided.
        if (game != null && game.sceneDisplay) environment.noSceneLoading = true;
        EnterLoadingObjectInPackage();
    }

    void FailVersions(TSGameInfo? game, LoadingGameResHelper? versions)
    {
        if (versions == null) Log.Debug("GetServerGameVersionFail");
        LaunchFunnel.Fail("获取资源版本号失败");
        GameCallNativeImpl.OnInitReady(false);
        // With no game, or one with sceneDisplay, the runtime quits at once; other games stay and
        // get the force-update panel.
        if (game == null || game.sceneDisplay)
        {
            Log.Debug("获取版本号失败,直接退出!");
            QuitGame();
            return;
        }
        // The exit overlay survives scene changes and would otherwise stay over the panel.
        DestroyCapGameWhenExit();
        // A panel left from an earlier failure is kept, so repeated failures do not stack copies.
        if (SceneObject.Find("/" + ForceUpdateName) != null) return;
        var panel = InstantiateBuiltIn(ForceUpdateName, "ForceUpdate == null");
        if (panel == null) return;
        DontDestroyOnLoad(panel);
    }

    /// <summary>Server list, configuration and resource versions of the launch's game and its dependencies.</summary>
    public IEnumerator GetServerGameVersion()
    {
        var environment = EnvironmentManager.Instance;
        ServerConfig.Init();
        DomainHelperInited = false;
        // A success left from an earlier launch would make GetServerInfo return without sending a
        // request.
        GetServerInfoSuccess = false;
        var hostInfo = environment.hostInfo;
        environment.clientVersion = hostInfo.version;
        environment.clientCode = hostInfo.version_code;
        environment.SetVoiceAAppId(hostInfo.voicea_appid_voice, hostInfo.voicea_secret_voice);
        var overseas = !string.IsNullOrEmpty(hostInfo.app_identifier) && hostInfo.app_identifier.Contains(OverseasIdentifier, StringComparison.Ordinal);
        if (overseas) Log.Debug(string.Format("目前是海外版:{0}", hostInfo.app_identifier));
        environment.SetBuildOverSea(overseas);

        yield return GetServerInfo(hostInfo);

        retryCount = 0;
        var asked = hostInfo.lang;
        // Done before the failure exits below, since both look up a text to send to the host.
        if (string.IsNullOrEmpty(asked)) LanguageManager.Instance.SetRegionDefaultLanguage();
        else LanguageManager.SetLanguageNameWithRegionDefault(asked);
        Log.Debug(string.Format("当前语言: set: {0}, real: {1}", asked, LanguageManager.GetLanguageName()));

        if (!GetServerInfoSuccess)
        {
            Log.Debug("获取服务器信息失败");
            LaunchFunnel.Step("获取服务器信息失败");
            EventManager.Invoke("ON_EXIT_GAME");
            GameCallNativeImpl.OnSceneLoadedFailed(environment.sceneType, ErrorCode.GetServerInfoFail, LanguageManager.Instance.GetOriginalText(FailureTextId));
            // Leaving here keeps m_gameResVersionInfo null, which EnterLoadingScene treats as a
            // failed launch.
            yield break;
        }
        while (!DomainHelperInited) yield return null;
        LaunchFunnel.Step("获取服务器信息成功");
        Net.HttpClient.Instance.SetTokenInfo("official", "", "", "");

        var hall = HallManager.Instance;
        // Remembers whether the configuration was fetched in this launch; only then are
        // orientation and game type set below.
        var downloaded = false;
        if (!hall.HasBaseConfig)
        {
            yield return hall.WebRequestGameConfigAsync();
            downloaded = true;
        }
        var game = hall.GetGameInfoBySceneType(environment.sceneType);
        if (game == null)
        {
            Log.Error("The game configuration could not be had.");
            // Both stored copies are removed, so that a configuration without this game is not
            // kept for later runs.
            Prefs.DeleteKey(HallManager.gameConfigKey);
            if (File.Exists(HallManager.ConfigFilePath)) File.Delete(HallManager.ConfigFilePath);
            LaunchFunnel.Step("获取游戏数据失败");
            EventManager.Invoke("ON_EXIT_GAME");
            GameCallNativeImpl.OnSceneLoadedFailed(environment.sceneType, ErrorCode.GetBaseConfigFail, LanguageManager.Instance.GetOriginalText(FailureTextId));
            yield break;
        }
        LaunchFunnel.Step("获取游戏数据成功");
        if (downloaded)
        {
            ApplyOrientation(game);
            // The host's game type counts only for scene types from 1 up: scene type 3 takes it,
            // scene type 0 gives 0.
            environment.gameType = game.sceneType >= 1 ? environment.gameInfo.game_type : 0;
            Log.Debug("EnvironmentManager.Instance.gameType" + environment.gameType);
        }

        var versions = new LoadingGameResHelper(hall.GetDependenceGameInfos(game)!);
        // Published before the versions are known; EnterLoadingScene later reads the state from
        // this same object.
        AssetBundleManager.Instance.m_gameResVersionInfo = versions;
        // The request is left out only for a build that is in view and not overseas; the state
        // then stays as the helper was created with, and passes unless it is GET_RES_VERSION_FAIL.
        if (!environment.GetIsInView() || environment.GetIsBuildOverSea())
        {
            versions.GetGameAndDependsVersion();
            // Looks once a frame until the helper leaves the asking state, whether with success or
            // failure.
            while (versions.loadingState == LoadingState.GET_VERSION_ING)
            {
                Log.Debug("GetGameAndDependsVersion" + versions.loadingState);
                yield return null;
            }
        }
        Log.Debug("GetGameAndDependsVersionDone" + versions.loadingState);
    }

    /// <summary>Sets the screen orientation of a game and remembers it in the environment.</summary>
    public static void ApplyOrientation(TSGameInfo game)
    {
        // Any value other than Portrait gives landscape left.
        Screen.Orientation = game.oritation == Oritation.Portrait ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;
        Log.Debug(string.Format("Screen.orientation={0}", Screen.Orientation));
        EnvironmentManager.Instance.oritation = game.oritation;
    }

    /// <summary>At most three server-list requests, at least a second apart; the last one gets a second to answer.</summary>
    public IEnumerator GetServerInfo(HostInfo hostInfo)
    {
        lastGetServerInfoTimeStamp = 0;
        while (true)
        {
            if (GetServerInfoSuccess) yield break;
            var now = ClockMs();
            var waited = now - lastGetServerInfoTimeStamp;
            // After the last request, either its answer or the end of the gap stops the wait. With
            // no answers and a first request at 5000, the next can go from 6001 and the third from
            // 7002, and the wait ends from 8003.
            if (retryCount >= MaxServerInfoRequests && (serverInfoAnswered || waited > ServerInfoGapMs)) yield break;
            // A failed answer does not bring the next request forward; the full gap has to pass
            // first.
            if (retryCount < MaxServerInfoRequests && (lastGetServerInfoTimeStamp == 0 || waited > ServerInfoGapMs))
            {
                // Reset before the call, since an answer arriving during it would otherwise be
                // wiped out.
                serverInfoAnswered = false;
                lastGetServerInfoTimeStamp = now;
                retryCount++;
                GetServerInfoImp(hostInfo);
            }
            yield return null;
        }
    }

    // The engine's real-time clock, so that a stepped clock drives the request gaps.
    static long ClockMs() => 1 + (long)(Time.RealtimeAsDouble * 1000);

    /// <summary>
    /// Sends one request and returns at once. An empty answer counts as a failure, just like the
    /// error callback, but every outcome creates the domain helper, because GetServerGameVersion
    /// waits for it after a success.
    /// </summary>
    public void GetServerInfoImp(HostInfo hostInfo)
    {
        var overseas = string.IsNullOrEmpty(hostInfo.app_identifier) || hostInfo.app_identifier.Contains(OverseasIdentifier, StringComparison.Ordinal);
        GameCallNativeImpl.GetServerInfos(text =>
        {
            if (!string.IsNullOrEmpty(text))
            {
                Log.Debug(string.Format("获取服务器信息:{0}, {1}", overseas, text));
                NetworkHelper.CreateNetworkDomainHelper(overseas);
                NetworkHelper.InitServerInfos(text);
                GetServerInfoSuccess = true;
                Log.Debug("获取服务器信息成功!");
            }
            else
            {
                GetServerInfoSuccess = false;
                NetworkHelper.CreateNetworkDomainHelper(overseas);
            }
            serverInfoAnswered = true;
            // Set last, so the waiting routine cannot go on before the helper exists.
            DomainHelperInited = true;
        }, (_, _) =>
        {
            GetServerInfoSuccess = false;
            NetworkHelper.CreateNetworkDomainHelper(overseas);
            serverInfoAnswered = true;
            DomainHelperInited = true;
        });
    }

    /// <summary>Creates the loading view inside the current scene and dresses its background.</summary>
    public void EnterLoadingObjectInPackage()
    {
        LaunchFunnel.Step("使用内置资源包进入场景");
        var environment = EnvironmentManager.Instance;
        var game = HallManager.Instance.GetCurTSGameInfoOrLog();
        if (game == null) return;
        var existing = SceneObject.Find("/" + LoadingManagerName);
        // An object that has the name but no LoadingManager component does not count as a view, so
        // one is still created.
        if (existing == null || existing!.GetComponent<LoadingManager>() == null) CreateLoadingView(environment, game);
        if (SceneManager.ActiveScene.Name == EntrySceneName)
        {
            loadingFromEntry = true;
            // From the entry scene the host's loading view is asked for only on a small device's
            // first load; from any other scene it is always used.
            if (NeedShowFirstLoadObjectLoading()) ShowNativeLoading = true;
        }
        else
        {
            loadingFromEntry = false;
            ShowNativeLoading = true;
        }
        // Comes after both branches because sceneDisplay overrides whatever they chose.
        if (game.sceneDisplay) ShowNativeLoading = false;
        ReportAppViewScreen();
    }

    /// <summary>A copy of a built-in object under its own name; a missing one is logged with <paramref name="missing"/>.</summary>
    static SceneObject? InstantiateBuiltIn(string name, string missing)
    {
        var template = Engine.Resources.Load<SceneObject>(name);
        if (template == null)
        {
            Log.Error(missing);
            return null;
        }
        var made = Instantiate(template)!;
        // Restores the plain name, by which later searches from the scene root find the object.
        made.Name = name;
        return made;
    }

    static void CreateLoadingView(EnvironmentManager environment, TSGameInfo game)
    {
        var view = InstantiateBuiltIn(LoadingManagerName, "The built-in resource \"LoadingManager\" is missing: bake the launch content.");
        // The failure has already been logged by InstantiateBuiltIn; the launch goes on without a
        // view.
        if (view == null) return;
        if (environment.GetIsInView()) LoadingManager.HideReviewObjects();
        Log.Debug("EnterLoadingObjectInPackage SceneType: " + environment.sceneType);
        Log.Debug("EnterLoadingObjectInPackage gameType: " + environment.gameType);
        var loading = view.GetComponent<LoadingManager>();
        if (loading != null) loading!.ApplyBackground(environment.sceneType, environment.gameType, game);
    }

    /// <summary>Only the first load of the process on a device with little memory shows the host's loading view.</summary>
    public static bool NeedShowFirstLoadObjectLoading() =>
        EntryScene.LoadTimes == 1 && IsSmallDevice(SystemMemoryMb(), OperatingSystem.IsAndroid());

    /// <summary>Android phones keep more of their memory for themselves, so they count as small up to a higher figure.</summary>
    internal static bool IsSmallDevice(long memoryMb, bool android) =>
        memoryMb < SmallDeviceMemoryMb || (android && memoryMb < SmallAndroidMemoryMb);

    /// <summary>
    /// This is the memory the runtime's collector may use, which a limit on the process can put
    /// below the device's physical memory. Whole megabytes are kept: 2726297600 bytes give 2600,
    /// which is just not below the small-device limit.
    /// </summary>
    static long SystemMemoryMb() => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);

    /// <summary>Starts another hosted game from inside a game.</summary>
    public void JumpLoadingScene()
    {
        var environment = EnvironmentManager.Instance;
        // The environment's scene type must already name the game to jump to; if it is unknown,
        // nothing has been changed yet and the current game goes on.
        if (HallManager.Instance.GetGameInfoBySceneType(environment.sceneType) == null)
        {
            Logger.LogNative("No game is set up for scene type {0} to jump to.", environment.sceneType);
            return;
        }
        environment.FromEntryScene = false;
        LaunchFunnel.Reset();
        // Records loaded for the previous game must not be taken for those of the next.
        AssetBundleManager.Instance.ClearLocalRecords();
        // Only starts the sequence; the method returns while the launch runs on over the next
        // frames.
        StartRoutine(EnterLoadingScene());
    }
}
