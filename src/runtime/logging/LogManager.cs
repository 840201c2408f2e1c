using System.Collections;
using Glimvex.App;

namespace Glimvex.Logging;

/// <summary>
/// Owner of the stored logging switches and of the reports built on the console: uncaught exceptions to analytics
/// and the diagnostic upload, device metrics every minute, the remote log link's automatic start and, for
/// developers, the debug window.
/// </summary>
public sealed partial class LogManager : MonoSingleton<LogManager>
{
    public const int PACKET_HEAD_LEN = 4;

    const string PrintLogKey = "isPrintLog";
    const string SplitFrameKey = "isSplitFrame";
    const string SkipLoadingKey = "enableSkipLoading";
    const string NativeLoadingKey = "enbaleNativeLoading";
    const string RemoteLogKey = "Log_remote";
    const float MetricsPeriodSeconds = 60;
    const float RemoteConnectDelaySeconds = 1;
    const long ErrorReportGapMs = 3000;

    // Before the saved switch is read, lines print where they would by default.
    static bool isPrintLog = !IsMobilePlatform;
    static bool _isSplitFrame;
    static bool enableSkipLoading = true;
    static bool _enbaleNativeLoading = true;
    static bool isKTVMp4 = true;
    static bool isKTVDebugUI = true;
    static bool isRecordFPS;
    static Action<string, string, LogType>? listener;

    readonly List<string> _exceptionList = [];
    long lastReportErrorTimtStamp;
    PackCodeInfo? packCodeInfo;
    string _remoteIp = "0,0,0,0";
    string _remotePort = "11009";
    bool _isDefaultConnectRemoteLog;
    Routine? metricsRoutine;

    /// <summary>The milliseconds of the client clock the error reports are spaced by; the networking's clock by default.</summary>
    internal static Func<long> ClientTimeStamp { get; set; } = static () => Net.NetworkManager.Instance.GetClientTimeStamp();

    /// <summary>Whether this is a phone build, where printing is off unless switched on.</summary>
    internal static bool IsMobilePlatform => OperatingSystem.IsAndroid() || OperatingSystem.IsIOS();

    public static bool IsPrintLog() => isPrintLog;

    public static bool IsEnbaleNativeLoading => _enbaleNativeLoading;

    public static bool IsSplitFrame() => _isSplitFrame;

    public static bool EnableSkipLoading() => enableSkipLoading;

    /// <summary>Whether the run is a developer's: a debug run or a privileged tester's device.</summary>
    public static bool IsDeveloper() => ApplicationUtils.IsDebug() || ApplicationUtils.IsRootUser();

    /// <summary>The captured exception texts shown on screen for developers.</summary>
    public IReadOnlyList<string> ExceptionList => _exceptionList;

    protected override void OnCreate()
    {
        DontDestroyOnLoad(SceneObject);
    }

    /// <summary>Reads the stored switches and the build information; the entry scene calls it once per process.</summary>
    public void Init()
    {
        SetDefaultStackTraceLogType();
        isPrintLog = Prefs.GetInt(PrintLogKey, IsMobilePlatform ? 0 : 1) == 1;
        _isSplitFrame = Prefs.GetInt(SplitFrameKey, _isSplitFrame ? 1 : 0) == 1;
        enableSkipLoading = Prefs.GetInt(SkipLoadingKey, enableSkipLoading ? 1 : 0) == 1;
        _enbaleNativeLoading = Prefs.GetInt(NativeLoadingKey, _enbaleNativeLoading ? 1 : 0) == 1;
        packCodeInfo = Resources.Load<PackCodeInfo>(PackCodeInfo.ResourcePath);
    }

    static void SetDefaultStackTraceLogType()
    {
        Engine.Log.SetStackTraceLogType(LogType.Log, false);
        Engine.Log.SetStackTraceLogType(LogType.Warning, false);
        Engine.Log.SetStackTraceLogType(LogType.Error, true);
        Engine.Log.SetStackTraceLogType(LogType.Exception, true);
    }

    protected override void OnStart()
    {
        ReadWindowPosition();
        if (metricsRoutine != null) StopRoutine(metricsRoutine);
        metricsRoutine = StartRoutine(ReportMetricsEveryMinute());
        DontDestroyOnLoad(SceneObject);
        ReadRemoteLogStr();
    }

    /// <summary>Makes the event system and, for developers, the floating debug ball; listens for uncaught exceptions once.</summary>
    public void InitDebugPanel()
    {
        EnsureEventSystem();
        // Developers are the host's debug runs and privileged testers' devices, in any build; only typed Lua
        // waits for a debug build.
        if (IsDeveloper())
        {
            if (DebugPanel.Instance == null) DebugPanel.Create();
            LogViewer.Create();
        }
        else
        {
            LogViewer.Remove();
        }
        if (listener == null)
        {
            listener = OnLogReceived;
            Engine.Log.MessageReceived += listener;
        }
    }

    static void EnsureEventSystem()
    {
        if (SceneObject.Find("/EventSystem") != null) return;
        var go = new SceneObject("EventSystem") { Layer = LayerMask.NameToLayer("UI") };
        go.AddComponent<Engine.EventSystem>();
        DontDestroyOnLoad(go);
    }

    void OnLogReceived(string message, string stackTrace, LogType type)
    {
        if (type != LogType.Exception) return;
        var game = HallManager.Instance.GetCurrentGameInfo()?.name ?? "";
        var text = string.Format("{0}: {1}\n,{2}", game, message, stackTrace);
        ReportErrorLog(game, text);
        if (!IsDeveloper()) return;
        _exceptionList.Add(text);
        ShellHooks.HostLog?.Invoke(LogLevel.Error, text);
    }

    /// <summary>An alternative exception listener that only lists and copies to the host's log; nothing attaches it.</summary>
    public void HandleLog(string message, string stackTrace, LogType type)
    {
        var text = string.Format("{0}\n,{1}", message, stackTrace);
        _exceptionList.Add(text);
        ShellHooks.HostLog?.Invoke(LogLevel.Error, text);
    }

    /// <summary>One error report to analytics and the diagnostic upload; domestic builds only, at most one in 3000 ms.</summary>
    public void ReportErrorLog(string gameName, string log)
    {
        if (ShellHooks.IsBuildOverSea()) return;
        var now = ClientTimeStamp();
        if (lastReportErrorTimtStamp != 0 && now - lastReportErrorTimtStamp < ErrorReportGapMs) return;
        lastReportErrorTimtStamp = now;

        var properties = new Dictionary<string, object>
        {
            ["game"] = gameName,
            ["error_log"] = LogRedactor.Redact(log),
        };
        var codeVersion = GetCurrentGameResVersion(ShellHooks.SceneType());
        if (codeVersion.Length > 0) properties["code_version"] = codeVersion;
        var commonVersion = GetCurrentGameResVersion(CommonSceneType);
        if (commonVersion.Length > 0) properties["common_code_version"] = commonVersion;

        Analytics.SensorManager.Instance.Tracking("GameErrorLog", properties);
        Analytics.CloudCReportManager.Instance.SendUpload(properties);
    }

    const int CommonSceneType = 2;

    /// <summary>The code version and records version of the game of that scene type among the loaded records, for example "1.3.0.27".</summary>
    public string GetCurrentGameResVersion(int sceneType) => ShellHooks.CurrentGameResVersion(sceneType);

    public void ConnectRemoteLogServer() => RemoteClient.ConnectGame(_remoteIp, _remotePort, PACKET_HEAD_LEN, _isDefaultConnectRemoteLog);

    public void Disconnect()
    {
        if (RemoteClient.IsConnected) RemoteClient.Instance!.Disconnect();
    }

    void ReadRemoteLogStr()
    {
        var stored = Prefs.GetString(RemoteLogKey, "");
        if (stored.Length == 0) return;
        var parts = stored.Split(';');
        _remoteIp = parts[0];
        _remotePort = parts.Length > 1 ? parts[1] : "";
        _isDefaultConnectRemoteLog = true;
        StartRoutine(ConnectLater());
    }

    IEnumerator ConnectLater()
    {
        yield return Wait.Seconds(RemoteConnectDelaySeconds);
        ConnectRemoteLogServer();
    }

    IEnumerator ReportMetricsEveryMinute()
    {
        yield return null;
        while (true)
        {
            getDeviceMetrics();
            yield return Wait.Seconds(MetricsPeriodSeconds);
        }
    }

    void getDeviceMetrics()
    {
        var ask = ShellHooks.GetDeviceMetrics;
        if (ask == null) return;
        try
        {
            ask(ReportDeviceMetrics, static (_, _) => { });
        }
        catch (Exception e)
        {
            Engine.Log.Debug("report error:" + e.StackTrace);
        }
    }

    /// <summary>Sends "DeviceMetrics" from the host's answer, a JSON object with cpu_ratio, memory and temperature_android.</summary>
    internal void ReportDeviceMetrics(string metricsJson) =>
        Analytics.SensorManager.Instance.Tracking("DeviceMetrics", DeviceMetrics.Build(metricsJson));

    /// <summary>Forgets the process-wide switches, so that a test starts from a fresh process.</summary>
    internal static void ResetForTests()
    {
        isPrintLog = !IsMobilePlatform;
        _isSplitFrame = false;
        enableSkipLoading = true;
        _enbaleNativeLoading = true;
        isKTVMp4 = true;
        isKTVDebugUI = true;
        isRecordFPS = false;
        if (listener != null) Engine.Log.MessageReceived -= listener;
        listener = null;
        ClientTimeStamp = static () => Net.NetworkManager.Instance.GetClientTimeStamp();
    }

    /// <summary>Switches console printing for tests and tools, as the debug window's button does without storing it.</summary>
    internal static void SetPrintLog(bool on) => isPrintLog = on;
}
