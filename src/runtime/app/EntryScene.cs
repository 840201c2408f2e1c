using System.Collections;
using System.Globalization;
using System.Text.Json;
using GameCallNative;
using Glimvex.Bridge;
using Glimvex.Bundles;
using Glimvex.Logging;
using Glimvex.Net;
using Glimvex.Scripting;
using Glimvex.UI;
using StartGameInfo = Glimvex.Bridge.GameCallNativeImpl.StartGameInfo;

namespace Glimvex.App;

/// <summary>
/// The component of the entry scene's "EntryObj": starts the process on the first load, tears a left game down
/// on every later one, and launches a hosted game from the host's start record.
/// </summary>
public sealed partial class EntryScene : Behaviour
{
    public const string ObjectName = "EntryObj";
    const int EntryFrameRate = 60;
    const string Culture = "en-US";

    /// <summary>The entry scene has not been left yet in this process.</summary>
    public static bool FirstLoad = true;

    /// <summary>One more than the number of hosted-game loads completed in this process.</summary>
    public static int LoadTimes = 1;

    /// <summary>A start of the host waits to be replayed.</summary>
    public static bool GameReLoadGame;

    [Serialized] public SceneObject? btnEnterGame;
    [Serialized] public SceneObject? btnRoots;

    Routine? exitCleanUp;

    // The creation steps run at the start of the first frame rather than inside the creation hook, so that
    // building the scene's content does not start the process.
    protected override void OnStart()
    {
        Create();
        FirstFrame();
    }

    void Create()
    {
        var environment = EnvironmentManager.Instance;
        environment.FromEntryScene = true;
        environment.SendSceneType = false;
        LaunchFunnel.Reset();
        LaunchFunnel.Step("Launch");
        if (FirstLoad) StartProcess();
        else CollectGarbage();
        LuaManager.Instance.InitLuaEnv();
        environment.noSceneLoading = false;
        Application.TargetFrameRate = EntryFrameRate;
        UseProcessCulture(CultureInfo.GetCultureInfo(Culture));
    }

    static void StartProcess()
    {
        Log.Info("Glimvex — the runtime is starting");
        Match.GameDataManager.PrepareReading();
        // The bundles stored by an earlier run are checked against their records once the records are known;
        // their digests are worked out from now on.
        StoredBundleChecks.Begin(AssetBundleManager.prefixLocalPath);
        GameNativeBridgeObject.Instance.Init();
        ShellServices.Attach();
        LogUtil.Init();
        LogManager.Instance.Init();
        HttpConfigs.Init();
        LanguageManager.Instance.InitGameLangugae();
        NetServices.Shell = NetShell.Instance;
        // The launch connection to the game center runs before the match starts, and asks the match's scene flags.
        _ = Match.NetWorkDataManager.Instance;
    }

    static void CollectGarbage()
    {
        if (LuaManager.isReady) LuaManager.Instance.DoString("collectgarbage(\"collect\")", "chunk");
        GC.Collect();
    }

    void FirstFrame()
    {
        if (FirstLoad)
        {
            LaunchFunnel.Step("调用原生GameLaunch");
            GameCallNativeImpl.OnGameLaunch();
        }
        else
        {
            DoExit();
        }
        LogMemory();
        InitReloadGameInfo();
    }

    protected override void OnDestroy() => FirstLoad = false;

    /// <summary>
    /// Numbers and dates read the same on every thread, the loaders' and the sockets' included, not only on the
    /// main thread that happens to run the entry scene.
    /// </summary>
    internal static void UseProcessCulture(CultureInfo culture)
    {
        CultureInfo.DefaultThreadCurrentCulture = culture;
        CultureInfo.DefaultThreadCurrentUICulture = culture;
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = culture;
    }

    static void LogMemory()
    {
        var keep = Log.GetStackTraceLogType(LogType.Log);
        Log.SetStackTraceLogType(LogType.Log, false);
        var info = GC.GetGCMemoryInfo();
        var lua = LuaManager.isReady && LuaManager.Instance.GetLuaEnv() != null
            ? (LuaManager.Instance.GetLuaEnv()!.State.GarbageCollector(KeraLua.LuaGC.Count, 0) / 1024f).ToString("0.00", CultureInfo.InvariantCulture)
            : "0";
        Logger.LogDebug("Memory: total {0} MB, reserved {1} MB, managed {2} MB, unused {3} MB, Lua {4} MB",
            FormatMB(GC.GetTotalAllocatedBytes()), FormatMB(info.TotalCommittedBytes), FormatMB(GC.GetTotalMemory(false)),
            FormatMB(info.TotalCommittedBytes - info.HeapSizeBytes), lua);
        Log.SetStackTraceLogType(LogType.Log, keep);
    }

    public static string FormatMB(long bytes) => (bytes / 1024f / 1024f).ToString("0.00", CultureInfo.InvariantCulture);

    public void InitReloadGameInfo()
    {
        if (!GameReLoadGame) return;
        var environment = EnvironmentManager.Instance;
        EntryLoadGame(environment.startGameInfo);
        environment.startGameInfo = null;
        GameReLoadGame = false;
    }

    /// <summary>Restarts the entry scene in place: abandons a launch in progress, tears down, replays a waiting start.</summary>
    public void ReStart()
    {
        StopAllRoutines();
        DoExit();
        InitReloadGameInfo();
    }

    /// <summary>The exit step after a game was left.</summary>
    public void DoExit()
    {
        EventManager.Invoke("ON_EXIT_GAME");
        HallManager.Instance.OnExitSceneLoaded();
        if (GameReLoadGame) return;
        try
        {
            if (LuaManager.isIns()) LuaManager.Instance.ClearCore();
        }
        catch (Exception e)
        {
            Log.Error("DoExit: unloading the script core failed: " + e);
        }
        exitCleanUp = StartRoutine(ExitCleanUp());
    }

    static IEnumerator ExitCleanUp()
    {
        var unload = GameNativeBridgeObject.DoFullGC(true);
        while (unload != null && !unload.IsDone) yield return null;
        HallManager.Instance.CallNativeExit();
        var environment = EnvironmentManager.Instance;
        if (!environment.exiting) yield break;
        environment.exiting = false;
        GameCallNativeImpl.OnExitReady();
    }

    /// <summary>Launches the hosted game that a start record describes.</summary>
    public void EntryLoadGame(StartGameInfo? startGameInfo)
    {
        LaunchFunnel.Step("EntrySceneLoadGame");
        if (startGameInfo == null) return;
        var environment = EnvironmentManager.Instance;
        environment.gameConfigVersion = startGameInfo.enter_game_info.config_version;
        GetHostInfoCallBack(startGameInfo.scene_info.scene, startGameInfo.host_info);
        var game = HallManager.Instance.GetGameInfoBySceneType(startGameInfo.scene_info.scene);
        if (game != null)
        {
            Logger.LogDebug("enterGameInfo.game_type:{0}", startGameInfo.enter_game_info.game_type);
            environment.gameType = game.sceneType > 0 ? startGameInfo.enter_game_info.game_type : 0;
        }
        environment.getSceneData = startGameInfo.scene_info.data;
        ReadSceneMode(environment, startGameInfo.scene_info.data);
        environment.gameInfo = startGameInfo.enter_game_info;
        var network = NetworkManager.Instance;
        var user = startGameInfo.user_info;
        network.SetUid(user.uid);
        network.SetSid(user.sid);
        network.SetFollowRoomUid(user.follow_uid);
        network.SetFollowRoomType(user.follow_type);
        StartRoutine(SceneUtil.Instance.EnterLoadingScene());
    }

    static void ReadSceneMode(EnvironmentManager environment, string? data)
    {
        if (string.IsNullOrEmpty(data)) return;
        try
        {
            using var document = JsonDocument.Parse(data);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return;
            var mode = document.RootElement.TryGetProperty("mode", out var value) && value.TryGetInt32(out var number) ? number : 0;
            environment.IsInAppHome = mode == 2;
            Logger.LogDebug("当前游戏模式:{0}", mode);
        }
        catch (JsonException e)
        {
            Log.Warning("The host's scene data is not JSON; the launch keeps its mode: " + e.Message);
        }
    }

    /// <summary>Applies the host information of a launch to the environment.</summary>
    public void GetHostInfoCallBack(int targetScene, HostInfo hostInfo)
    {
        if (hostInfo.need_clear_cache)
        {
            Logger.LogNative("Every cache is cleared.");
            Prefs.DeleteAll();
            BundleCache.Clear();
            GameImageLoader.ImageLoader.ClearDisc();
        }
        if (hostInfo.need_clear_version_cache) ClearVersionCache();
        var environment = EnvironmentManager.Instance;
        environment.SetIsInReview(hostInfo.app_status == 1);
        if (!string.IsNullOrEmpty(hostInfo.specific_host_url))
        {
            ApplicationUtils.SetSpecificHostUrl(hostInfo.specific_host_url);
            Log.Debug("specific host url:" + LogRedactor.Address(hostInfo.specific_host_url));
        }
        ApplicationUtils.SetIs64Bit(true);
        TeamAudio.WavUtils.TotalRecordTime = hostInfo.record_voice_time;
        Logger.LogDebug("设置录音时长:{0}", hostInfo.record_voice_time);
        var game = HallManager.Instance.GetGameInfoBySceneType(targetScene);
        environment.SetIsHttpEncrypt(hostInfo.is_http_encrypt);
        if (game != null)
        {
            SceneUtil.ApplyOrientation(game);
            ApplicationUtils.SetSpecificHostUrl(hostInfo.specific_host_url);
        }
        environment.sceneType = targetScene;
        environment.hostInfo = hostInfo;
        if (!string.IsNullOrEmpty(hostInfo.device_info)) environment.deviceInfo = ReadDeviceInfo(hostInfo.device_info, environment.deviceInfo);
        ApplicationUtils.SetDebugUrl(hostInfo.is_debug_url);
        ApplicationUtils.SetDebug(hostInfo.is_debug);
        ApplicationUtils.SetIsRoot(hostInfo.is_root_device);
        LogManager.Instance.InitDebugPanel();
    }

    static DeviceInfo ReadDeviceInfo(string text, DeviceInfo previous)
    {
        try
        {
            return BridgeJson.Read<DeviceInfo>(text) ?? previous;
        }
        catch (JsonException e)
        {
            Log.Warning("The host's device information is not JSON; the previous one stays: " + e.Message);
            return previous;
        }
    }

    static void ClearVersionCache()
    {
        Logger.LogDebug("清理版本缓存");
        StoreageUtil.Clear();
        SaveKey.DeleteAssetBundleKeys();
    }
}
