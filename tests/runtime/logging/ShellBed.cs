using Glimvex.App;
using Glimvex.Logging;

namespace Glimvex.Runtime.Tests.Logging;

/// <summary>
/// A fresh world, data folder and logging state for one test, with a host that answers the log-path request with
/// a folder of its own and records what it is told.
/// </summary>
public sealed class ShellBed : IDisposable
{
    readonly TempFolder data = new();

    public ShellBed()
    {
        World = new TestWorld();
        Log.MessageReceived += Record;
        LogFolder = Path.Combine(data.Path, "logs");
        ShellHooks.GetLogPath = (ok, _) => ok(LogFolder, Path.Combine(data.Path, "audio"));
        ShellHooks.OnSceneLoadedFailed = (scene, code, message) => Failures.Add((scene, code, message));
        ShellHooks.GetOriginalText = id => "text " + id;
        ShellHooks.CloudCReport = Uploads.Add;
        ShellHooks.HostLog = (level, text) => HostLines.Add((level, text));
    }

    public TestWorld World { get; }

    /// <summary>The folder the host names; the log files go to its "Custom" sub-folder.</summary>
    public string LogFolder { get; }

    public string CustomFolder => LogFolder + "/Custom";

    public List<(LogType Type, string Message)> Console { get; } = [];

    public List<(int Scene, int Code, string Message)> Failures { get; } = [];

    public List<string> Uploads { get; } = [];

    public List<(LogLevel Level, string Text)> HostLines { get; } = [];

    public DateTime Now { get; set; } = new(2024, 5, 1, 13, 45, 12);

    /// <summary>Runs frames while work on other threads (sockets) finishes, up to a few real seconds.</summary>
    public void FrameUntilDone(Func<bool> condition, double maxSeconds = 10) => FrameUntilDone(World, condition, maxSeconds);

    public static void FrameUntilDone(TestWorld world, Func<bool> condition, double maxSeconds = 10)
    {
        var limit = DateTime.UtcNow.AddSeconds(maxSeconds);
        while (!condition() && DateTime.UtcNow < limit)
        {
            world.Step();
            Thread.Sleep(1);
        }
        Assert.True(condition(), $"Still waiting after {maxSeconds} s.");
    }

    void Record(string message, string stack, LogType type) => Console.Add((type, message));

    /// <summary>Opens the file log on the bed's clock, as the entry scene does.</summary>
    public void StartFileLog()
    {
        LogUtil.Now = () => Now;
        LogUtil.Init();
    }

    public string[] LogFiles() => Directory.Exists(CustomFolder) ? Directory.GetFiles(CustomFolder) : [];

    public string[] FileLines()
    {
        var path = LogUtil.CurrentFilePath;
        LogUtil.CloseFileStream();
        var lines = File.ReadAllLines(path);
        LogUtil.CreateFileStream(CustomFolder);
        return lines;
    }

    /// <summary>Puts back the host's hooks that the logging and shell services read, as a game without a host has them.</summary>
    public static void ResetShellHooks()
    {
        ShellHooks.GetLogPath = null;
        ShellHooks.OnSceneLoadedFailed = null;
        ShellHooks.CloudCReport = null;
        ShellHooks.HostLog = null;
        ShellHooks.GetDeviceMetrics = null;
        ShellHooks.GetOriginalText = static _ => "";
        ShellHooks.IsBuildOverSea = static () => false;
    }

    public void Dispose()
    {
        Log.MessageReceived -= Record;
        LogUtil.ResetForTests();
        LogManager.ResetForTests();
        ResetShellHooks();
        Logger.logLevel = (int)LogLevel.Debug;
        Log.Debugging = true;
        World.Dispose();
        data.Dispose();
    }
}
