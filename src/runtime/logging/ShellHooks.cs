namespace Glimvex.Logging;

/// <summary>
/// What the logging, reports and analytics need of the host bridge, the launch environment and the bundle records,
/// attached by the entry scene at start (ShellServices). Until something is attached each answers as a run without a
/// host would: no log path, scene type 0, a domestic build, no host to tell.
/// </summary>
public static class ShellHooks
{
    /// <summary>Asks the host for its log path and audio path ("getLogPath"); the answer comes later, on the main thread.</summary>
    public static Action<Action<string, string>, Action<int, string>>? GetLogPath { get; set; }

    /// <summary>Tells the host that a scene could not be loaded ("onSceneLoadFailed"): scene type, code, message.</summary>
    public static Action<int, int, string>? OnSceneLoadedFailed { get; set; }

    /// <summary>Copies a line into the host's own log ("log") at a level.</summary>
    public static Action<LogLevel, string>? HostLog { get; set; }

    /// <summary>Hands a report's JSON text to the host for upload ("uploadLog").</summary>
    public static Action<string>? CloudCReport { get; set; }

    /// <summary>Asks the host for the device's load ("getDeviceMetrics"); the success callback takes the metrics as JSON text.</summary>
    public static Action<Action<string>, Action<int, string>>? GetDeviceMetrics { get; set; }

    /// <summary>The scene type of the current launch.</summary>
    public static Func<int> SceneType { get; set; } = static () => 0;

    public static Func<bool> IsBuildOverSea { get; set; } = static () => false;

    /// <summary>The unshaped text of a language-table id in the current language.</summary>
    public static Func<string, string> GetOriginalText { get; set; } = static _ => "";

    /// <summary>
    /// The code version and records version ("1.3.0.27") of the game of a scene type among the loaded bundle records;
    /// empty while no resource versions are known.
    /// </summary>
    public static Func<int, string> CurrentGameResVersion { get; set; } = static _ => "";

    /// <summary>
    /// Tells the device metrics report about the graphics device: whether it draws instanced and runs compute shaders,
    /// its shader model level (50 for model 5.0), its memory in MiB (0 when unknown) and its name. The host calls this
    /// once its drawing context is open.
    /// </summary>
    public static void SetGraphicsFacts(bool supportsInstancing, bool supportsComputeShaders, int shaderLevel, int memoryMegabytes, string deviceName) =>
        DeviceMetrics.Graphics = new GraphicsFacts(supportsInstancing, supportsComputeShaders, shaderLevel, memoryMegabytes, deviceName);
}
