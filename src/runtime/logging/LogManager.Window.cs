using System.Globalization;
using Glimvex.App;
using Glimvex.Net;
using Glimvex.Scripting;

namespace Glimvex.Logging;

/// <summary>The debug window: developers' switches, cache and quality tools, script panels and the remote log panel.</summary>
public sealed partial class LogManager
{
    const string WindowTitle = "可以拖动";
    const float WindowMargin = 20;
    const float dragTitleHeight = 30;
    const string WindowXKey = "LogMgr_rx";
    const string WindowYKey = "LogMgr_ry";
    const string DeviceLevelKey = "DeviceLevel";
    const string DisplayDeviceLevelKey = "DisplayDeviceLevel";
    const string ProfilerKey = "OpenProfiler";
    const string ChunkName = "chunk";
    const string NoLuaEnvironment = "LuaEnv尚未初始化";
    const int LargeScreenSide = 1000;

    static readonly Color White = new(1, 1, 1, 1);
    static readonly Color Red = new(1, 0, 0, 1);
    static readonly Color Green = new(0, 1, 0, 1);

    /// <summary>Whether the debug window is drawn; the floating ball toggles it.</summary>
    public static bool showDebug;

    bool isShowInfoPanel;
    bool isShowLuaPanel;
    bool _showRemoteLog;
    const string NativeInterfaceScene = "NativeInterface";

    bool _isShowNativeInterface;
    bool showGreenBackground;
    bool showBall = true;
    string _luaStr = "print('hello')";
    Rect windowRect = new(Screen.Width / 4f, 200, 480, 400);
    Vector2 scrollPosition;
    int oldScreenWidth;
    float optionWidth = 160;
    float optionHeight = 50;
    int buttonFont = 24;
    int labelFont = 30;

    void ReadWindowPosition()
    {
        windowRect = windowRect with
        {
            X = Prefs.GetInt(WindowXKey, Screen.Width / 2),
            Y = Prefs.GetInt(WindowYKey, 200),
        };
    }

    protected override void OnUpdate()
    {
        // For anyone but a developer nothing at all is drawn.
        if (!IsDeveloper()) return;
        FitToScreen();
        DrawExceptions();
        if (!showDebug) return;
        KeepWindowOnScreen(Screen.Width, Screen.Height);
        windowRect = DebugOverlay.Window(windowRect, WindowTitle);
        DoMyWindow(0);
        DebugOverlay.EndWindow();
        if (isShowInfoPanel) OnDrawInfosPanel();
        if (isShowLuaPanel) OnDrawLuaPanel();
        OnDrawDeviceLevel();
        if (_showRemoteLog) OnDrawRemoteLogPanel();
    }

    void FitToScreen()
    {
        var shorter = Math.Min(Screen.Width, Screen.Height);
        if (shorter == oldScreenWidth) return;
        Logger.LogDebug("change width:{0}", shorter);
        oldScreenWidth = shorter;
        var large = shorter > LargeScreenSide;
        buttonFont = large ? 36 : 24;
        labelFont = large ? 40 : 30;
        windowRect = windowRect with { Width = large ? 720 : 600, Height = large ? 600 : 450 };
        optionWidth = large ? 300 : 160;
        optionHeight = large ? 120 : 50;
    }

    void DrawExceptions()
    {
        foreach (var text in _exceptionList) DebugOverlay.LayoutLabel(text, Red, labelFont);
    }

    /// <summary>Keeps the window 20 units inside every screen edge; on a too-small screen the left and top edges win.</summary>
    internal void KeepWindowOnScreen(int width, int height)
    {
        var x = Math.Max(WindowMargin, Math.Min(windowRect.X, width - windowRect.Width - WindowMargin));
        var y = Math.Max(WindowMargin, Math.Min(windowRect.Y, height - windowRect.Height - WindowMargin));
        windowRect = windowRect with { X = x, Y = y };
    }

    internal Rect WindowRect
    {
        get => windowRect;
        set => windowRect = value;
    }

    void DoMyWindow(int windowID)
    {
        scrollPosition = DebugOverlay.BeginScrollView(new Rect(0, 0, windowRect.Width, windowRect.Height - dragTitleHeight - 2), scrollPosition);
        var list = WindowButtons();
        for (var i = 0; i < list.Count; i++)
        {
            var button = list[i];
            if (button.IsShown && DebugOverlay.LayoutButton(button.Label(), optionWidth, optionHeight, buttonFont)) button.Run();
        }
        DebugOverlay.EndScrollView();
    }

    List<WindowButton>? buttons;

    static int CurrentGameId() => HallManager.Instance.GetCurrentGameInfo()?.gameId ?? -1;

    /// <summary>The window's buttons in order; made once, their labels and game-specific rows read as they are drawn.</summary>
    internal List<WindowButton> WindowButtons() => buttons ??=
    [
        new("日志", LogViewer.Toggle),
        new("信息", () => isShowInfoPanel = !isShowInfoPanel),
        new(() => isPrintLog ? "日志开" : "日志关", TogglePrintLog),
        new("Lua", () => isShowLuaPanel = !isShowLuaPanel),
        new("DoFullGC", DoFullGC),
        new("版本", () => CallScript("GameResVersionSettings", "OpenGameVersionPanel")),
        new("隐藏本界面", HideWindow),
        new("隐藏悬浮球", ToggleBall),
        new("AvatarDebug面板", () => CallScript("Core", "OpenAvatarDebug")),
        new("清除异常信息", _exceptionList.Clear),
        new("切换画质", SwitchQuality),
        new("q清除画质设置", ClearQuality),
        new("画质详情", () => CallScript("GraphicsSettings", "OpenDebugPanel")),
        new(() => _enbaleNativeLoading ? "已启用原生转圈" : "已禁用原生转圈", ToggleNativeLoading),
        new("清除Avatar", () => FireScriptEvent("ClearAvatar")),
        new(() => isKTVMp4 ? "KTV视频显示" : "KTV视频隐藏", () => { isKTVMp4 = !isKTVMp4; FireScriptEvent("HideKtvMp4", isKTVMp4); }),
        new(() => isKTVDebugUI ? "KTV信息显示" : "KTV信息隐藏", () => { isKTVDebugUI = !isKTVDebugUI; FireScriptEvent("HideKtvUI", isKTVDebugUI); }),
        new("切换背景", ToggleGreenBackground, () => CurrentGameId() == 4),
        new("关闭背景", () => FireScriptEvent("hideWolfkillBg"), () => CurrentGameId() == 6),
        new(() => NetworkManager.GetProtoType() == SocketProtoType.TCP ? "TCP" : "KCP", SwitchTransport, () => CurrentGameId() == 1),
        new("清除内置资源", () => { ClearBuiltinRecords(); Prefs.DeleteAll(); }),
        new("清除所有缓存", ClearAllCaches),
        new("测试原生接口", ToggleNativeInterface),
        new(() => Prefs.GetInt(ProfilerKey, 0) < 1 ? "下次启动开启Profiler" : "下次启动关闭Profiler", ToggleProfiler),
        new("商城截图分享", () => RunChunk("AvatarStore.controller:startScreenShot()")),
        new(() => isRecordFPS ? "停止记录FPS" : "开始记录FPS", ToggleRecordFps),
        new("提升最低帧率", () => FrameRateDetector().Alive()?.AddMinFps()),
        new("降低最低帧率", () => FrameRateDetector().Alive()?.DownMinFps()),
        new("清理帧率检查记录", () => FrameRateDetector().Alive()?.ClearGlimvexNeedCheckRate()),
        new("检查Avatar配置", tryCheckAvatar),
        new("删除Luahotfix目录", DeleteHotfixFolder),
        new("RemoteLog", () => _showRemoteLog = !_showRemoteLog),
    ];

    void TogglePrintLog()
    {
        isPrintLog = !isPrintLog;
        Prefs.SetInt(PrintLogKey, isPrintLog ? 1 : 0);
        if (LuaManager.isReady) LuaManager.Instance.GetLuaEnv()!["IsPrintLog_Lua"] = isPrintLog;
    }

    static void DoFullGC()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Resources.UnloadUnusedAssets();
        if (LuaManager.isReady)
        {
            var kb = LuaManager.Instance.DoString("return collectgarbage('count')", ChunkName)?.FirstOrDefault();
            Engine.Log.Debug(string.Format(CultureInfo.InvariantCulture, "lua当前内存:{0}", kb));
        }
    }

    void HideWindow()
    {
        if (DebugPanel.Instance != null) DebugPanel.Instance.ShowHide(false);
        else showDebug = false;
    }

    void ToggleBall()
    {
        showBall = !showBall;
        if (DebugPanel.Instance != null) DebugPanel.Instance.ShowHideBall(showBall);
    }

    /// <summary>Calls a function of a script table; the window hides unless the table is missing.</summary>
    void CallScript(string table, string function)
    {
        if (!LuaManager.isReady)
        {
            Engine.Log.Error(NoLuaEnvironment);
            return;
        }
        if (LuaManager.Instance.GetLuaEnv()![table] is not NLua.LuaTable t) return;
        if (t[function] is NLua.LuaFunction f) f.Call(t);
        HideWindow();
    }

    internal static void SwitchQuality()
    {
        var level = Prefs.GetInt(DeviceLevelKey, 1) + 1;
        if (level > 3) level = 1;
        Prefs.SetInt(DeviceLevelKey, level);
        Prefs.SetInt(DisplayDeviceLevelKey, 1);
    }

    static void ClearQuality()
    {
        Prefs.DeleteKey(DeviceLevelKey);
        Prefs.SetInt(DisplayDeviceLevelKey, 1);
    }

    static void ToggleNativeLoading()
    {
        _enbaleNativeLoading = !_enbaleNativeLoading;
        Prefs.SetInt(NativeLoadingKey, _enbaleNativeLoading ? 1 : 0);
    }

    static void FireScriptEvent(string name, params object?[] args)
    {
        if (!LuaManager.isReady) return;
        var all = new object?[args.Length + 1];
        all[0] = name;
        args.CopyTo(all, 1);
        LuaManager.Instance.FireLuaEvent(all);
    }

    void ToggleGreenBackground()
    {
        showDebug = false;
        showGreenBackground = !showGreenBackground;
        EventManager.Invoke("ON_CHANGE_GREEN_BG", showGreenBackground);
    }

    static void SwitchTransport()
    {
        var next = NetworkManager.GetProtoType() == SocketProtoType.TCP ? SocketProtoType.KCP : SocketProtoType.TCP;
        NetworkManager.SetProtoType(next, false);
        EventManager.Invoke("SHOW_TOAST", "设置协议类型为" + next + ",下次启动游戏生效!");
    }

    static void ClearAllCaches()
    {
        Logger.LogNative("Every cache is cleared.");
        Prefs.DeleteAll();
        BundleCache.Clear();
        GameImageLoader.ImageLoader.ClearDisc();
        StoreageUtil.Clear();
    }

    void ToggleNativeInterface()
    {
        var opening = !_isShowNativeInterface;
        var scene = opening ? NativeInterfaceScene : SceneUtil.ExitSceneName;
        SceneUtil.RegisterShellScenes();
        if (!SceneManager.CanLoad(scene))
        {
            // The page is a scene of its own that only some builds bake.
            Log.Warning($"The scene \"{scene}\" is not in this build, so the bridge test page cannot be opened.");
            return;
        }
        _isShowNativeInterface = opening;
        SceneUtil.Instance.LoadScene(scene, false);
    }

    /// <summary>The match manager's low-frame-rate detector; none outside a match or on a device it does not watch.</summary>
    static Utils.GlimvexFPS? FrameRateDetector()
    {
        if (!MonoSingleton<Match.GameManager>.isIns()) return null;
        var detector = Match.GameManager.Instance.GetComponent<Utils.GlimvexFPS>();
        return detector == null ? null : detector;
    }

    /// <summary>Deletes the record lists shipped with the program for every configured game, so that they are fetched again.</summary>
    internal static void ClearBuiltinRecords()
    {
        var rows = HallManager.Instance.GetAllGamesConfig();
        if (rows == null) return;
        foreach (var row in rows)
        {
            var game = HallManager.Instance.GetGameInfoById(row.id);
            var stem = row.path.ToLowerInvariant() + "_asset_records_android_" + (game == null ? "" : game.configCodeVersion.Replace('.', '_'));
            // The paths come from the server's configuration; only a plain file name may be deleted.
            if (!Bundles.AssetBundleNameHelper.IsPlainFileName(stem)) continue;
            foreach (var suffix in BuiltinRecordSuffixes)
            {
                var file = Path.Combine(Application.StreamingAssetsPath, "Resources", stem + suffix);
                if (File.Exists(file)) File.Delete(file);
            }
        }
    }

    static readonly string[] BuiltinRecordSuffixes = [".bin.bytes", ".svga.bytes"];

    static void ToggleProfiler() => Prefs.SetInt(ProfilerKey, Prefs.GetInt(ProfilerKey, 0) < 1 ? 1 : 0);

    static void ToggleRecordFps()
    {
        if (isRecordFPS) Utils.FPSSingleton.Instance.StopRecord();
        else Utils.FPSSingleton.Instance.StartRecord();
        isRecordFPS = !isRecordFPS;
    }

    /// <summary>Runs the avatar configuration check script.</summary>
    public void tryCheckAvatar() => RunChunk("local checker = require('AvatarStore/Lua/Utils/PropCheck'); checker:checkAll()");

    // A chunk needs the environment only, not the scripts' main step: the match game is compiled code and
    // never runs that step, yet its environment is there from the entry scene on.
    static object[]? RunChunk(string chunk)
    {
        var env = LuaManager.isIns() ? LuaManager.Instance.GetLuaEnv() : null;
        if (env == null)
        {
            Engine.Log.Error(NoLuaEnvironment);
            return null;
        }
        return LuaManager.Instance.DoString(chunk, ChunkName);
    }

    static void DeleteHotfixFolder()
    {
        if (!LuaManager.isIns() || !LuaManager.Instance.IsHaveLuaHotfix()) return;
        var folder = LuaManager.Instance.LuahotfixDirPath;
        if (!Directory.Exists(folder)) return;
        Directory.Delete(folder, recursive: true);
        Engine.Log.Debug("删除hotfix目录成功");
    }

    void OnDrawInfosPanel()
    {
        var lineHeight = Math.Min(Screen.Width, Screen.Height) < LargeScreenSide ? 32f : 48f;
        var y = Screen.IsPortrait ? 100f : 20f;
        void Line(string text, Color color)
        {
            DebugOverlay.Label(new Rect(50, y, 100, lineHeight), text, color, labelFont);
            y += lineHeight;
        }
        foreach (var (gameId, records) in Bundles.AssetBundleManager.Instance.GetCurrentAssetBundleRecords())
        {
            var game = HallManager.Instance.GetGameInfoById(gameId);
            if (game == null) continue;
            Line("游戏名称:" + game.name, White);
            Line("版本:" + game.codeVersion + "." + records.Version.ToString(CultureInfo.InvariantCulture), IsStoredCodeVersionStale(game) ? Red : Green);
            Line("资源打包时间:" + records.BuildTime, White);
            if (records.PackBranch.Length > 0 || records.PackCommitId.Length > 0) Line("资源分支:" + records.PackBranch + " , " + records.PackCommitId, White);
            y += lineHeight / 2;
        }
        if (packCodeInfo != null)
        {
            Line("代码分支:" + packCodeInfo.branch + " " + packCodeInfo.commitId, White);
            Line("打包时间:" + packCodeInfo.packTime, White);
        }
        y += 20;
        if (DebugOverlay.Button(new Rect(50, y, 200, 50), "关闭"))
        {
            isShowInfoPanel = false;
            _exceptionList.Clear();
        }
    }

    /// <summary>Whether the key-value store names another code version for the game than its configuration does.</summary>
    internal static bool IsStoredCodeVersionStale(TSGameInfo game)
    {
        var stored = StoreageUtil.GetString(string.Format(CultureInfo.InvariantCulture, "code_version_{0}", game.gameId), "");
        return stored.Length > 0 && stored != game.configCodeVersion;
    }

    void OnDrawLuaPanel()
    {
        DebugOverlay.BeginArea(new Rect(10, 80, 320, 200));
        _luaStr = DebugOverlay.TextArea(DebugOverlay.LayoutRect(300, 120), _luaStr);
        if (DebugOverlay.LayoutButton("执行Lua", 300, 60)) RunTypedLua();
        DebugOverlay.EndArea();
    }

    /// <summary>
    /// Runs the Lua panel's text; only debug builds run typed scripts. What the chunk returns goes to the console
    /// beside what it prints, and its error is logged there by the environment.
    /// </summary>
    internal void RunTypedLua()
    {
        if (!Application.IsDebugBuild) return;
        var results = RunChunk(_luaStr);
        if (results is { Length: > 0 }) Engine.Log.Debug(TypedLuaResultPrefix + string.Join('\t', Array.ConvertAll(results, ResultText)));
    }

    const string TypedLuaResultPrefix = "执行Lua => ";

    static string ResultText(object? value) => value switch
    {
        null => "nil",
        bool b => b ? "true" : "false",
        NLua.LuaTable => "table",
        NLua.LuaFunction => "function",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "nil",
    };

    internal string LuaText
    {
        get => _luaStr;
        set => _luaStr = value;
    }

    void OnDrawDeviceLevel()
    {
        if (Prefs.GetInt(DisplayDeviceLevelKey, 0) != 1) return;
        var label = LODUtils.GetDeviceLevel();
        if (label.Length == 0) return;
        DebugOverlay.Label(new Rect(Screen.Width - 200, 50, 100, 50), label, White, labelFont);
    }

    void OnDrawRemoteLogPanel()
    {
        DebugOverlay.BeginArea(new Rect(10, 80, 320, 480));
        DebugOverlay.LayoutLabel(RemoteClient.IsConnected ? "已连接" : "未连接", White, labelFont);
        _remoteIp = DebugOverlay.TextField(DebugOverlay.LayoutRect(300, 80), _remoteIp);
        _remotePort = DebugOverlay.TextField(DebugOverlay.LayoutRect(300, 80), _remotePort);
        if (DebugOverlay.LayoutButton("连接服务器", 300, 60)) ConnectByHand();
        if (DebugOverlay.LayoutButton("断开服务器", 300, 60)) DisconnectByHand();
        DebugOverlay.EndArea();
    }

    internal void ConnectByHand()
    {
        _isDefaultConnectRemoteLog = false;
        ConnectRemoteLogServer();
        Prefs.SetString(RemoteLogKey, _remoteIp + ";" + _remotePort);
    }

    internal void DisconnectByHand()
    {
        Disconnect();
        Prefs.SetString(RemoteLogKey, "");
    }

    internal void SetRemoteAddress(string ip, string port)
    {
        _remoteIp = ip;
        _remotePort = port;
    }

    protected override void OnApplicationQuit()
    {
        if (!IsDeveloper() || !showDebug) return;
        Prefs.SetInt(WindowXKey, (int)windowRect.X);
        Prefs.SetInt(WindowYKey, (int)windowRect.Y);
    }
}
