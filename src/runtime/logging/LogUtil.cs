using System.Globalization;
using System.Text;
using Glimvex.App;
using Glimvex.Core;

namespace Glimvex.Logging;

/// <summary>
/// The runtime's own log file under the host's log folder: one file at a time, reused across restarts while it is
/// under a day old and under 3 MiB, files older than five whole days deleted. Lines come from native log lines,
/// from features that log straight here and from uncaught exceptions. A player's run (no developer switch) keeps
/// only the errors and exceptions: the rest are a developer's trace.
/// </summary>
public static class LogUtil
{
    public const int kCheckDayMaxTimes = 1000;
    public const long kMaxFileSize = 3145728;
    public const int kMaxKeepDays = 5;
    public const string kLastOpenFileNameKey = "LogUtil.kLastOpenFileNameKey";
    public const string kDateFormatString = "yyyy-MM-dd-HH:mm:ss";

    /// <summary>
    /// The start time as a file's name: the line stamps' form with dashes for its colons, which a file name cannot
    /// hold everywhere. Files named in the stamps' form by earlier runs are still read, continued and cleared.
    /// </summary>
    public const string FileNameFormat = "yyyy-MM-dd-HH-mm-ss";

    const string CustomFolder = "/Custom";
    const string Extension = ".txt";
    // Its own id: "560" is also the Mayor's name.
    const string DiskFullTextId = Glimvex.UI.TextId.DiskFull;
    const int DiskFullCode = 5;

    static readonly Lock Gate = new();
    static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    static bool _initialized;
    // Whether the last opening failed for want of room, which the line that needed the file tells the host.
    static bool _openFailedForSpace;
    static FileStream? _fileStream;
    static StreamWriter? _streamWriter;
    static int _checkDayTimes;
    static string _logpath = "";

    /// <summary>The local clock the file names and line stamps are read from; tests set it.</summary>
    internal static Func<DateTime> Now { get; set; } = static () => DateTime.Now;

    /// <summary>Whether a file is open for writing.</summary>
    public static bool IsWriting
    {
        get
        {
            lock (Gate) return _streamWriter != null;
        }
    }

    /// <summary>The full path of the open file, or the empty text when none is open.</summary>
    public static string CurrentFilePath
    {
        get
        {
            lock (Gate) return _fileStream?.Name ?? "";
        }
    }

    /// <summary>Asks the host for the log folder and opens the file when it answers; listens for uncaught exceptions at once.</summary>
    public static void Init()
    {
        if (_initialized) return;
        GetLogFilePath(OnLogPath);
        Engine.Log.MessageReceived += HandleLog;
        _initialized = true;
    }

    static void OnLogPath(string logPath, string audioPath)
    {
        try
        {
            Directory.CreateDirectory(logPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Engine.Log.Warning($"The log folder {logPath} could not be made ({e.Message}); the log goes to the console only.");
            return;
        }
        lock (Gate)
        {
            _logpath = logPath;
            CheckDeleteLogs(_logpath);
            CreateFileStream(_logpath);
        }
        TeamAudio.WavUtils.WavFileDir = audioPath;
        Logger.LogDebug("Voice recordings go to {0}", audioPath);
    }

    /// <summary>Asks the host for its paths; the callback gets the log folder (with "/Custom") and the audio folder.</summary>
    public static void GetLogFilePath(Action<string, string> callback)
    {
        var ask = ShellHooks.GetLogPath;
        if (ask == null) return;
        ask((path, audioPath) => callback(path + CustomFolder, audioPath ?? ""),
            (code, message) => Engine.Log.Warning($"The host gave no log path ({code} {message}); the log goes to the console only."));
    }

    /// <summary>The one-text form: only the log folder, with "/Custom".</summary>
    public static void GetLogFilePath(Action<string> callback) => GetLogFilePath((path, _) => callback(path));

    public static void Log(string text) => _Log(LogTag.Undefined, LogType.Log, text, false);

    public static void Log(LogTag tag, string text) => _Log(tag, LogType.Log, text, false);

    public static void LogFormat(string format, params object?[] args) =>
        _Log(LogTag.Undefined, LogType.Log, string.Format(CultureInfo.CurrentCulture, format, args), false);

    public static void LogFormat(LogTag tag, string format, params object?[] args) =>
        _Log(tag, LogType.Log, string.Format(CultureInfo.CurrentCulture, format, args), false);

    public static void LogError(string text) => _Log(LogTag.Undefined, LogType.Error, text, false);

    public static void LogError(LogTag tag, string text) => _Log(tag, LogType.Error, text, false);

    public static void LogErrorFormat(string format, params object?[] args) =>
        _Log(LogTag.Undefined, LogType.Error, string.Format(CultureInfo.CurrentCulture, format, args), false);

    public static void LogErrorFormat(LogTag tag, string format, params object?[] args) =>
        _Log(tag, LogType.Error, string.Format(CultureInfo.CurrentCulture, format, args), false);

    /// <summary>Writes uncaught exceptions to the file without a second console line; other console lines are not kept here.</summary>
    public static void HandleLog(string message, string stackTrace, LogType type)
    {
        if (type != LogType.Exception) return;
        _Log(LogTag.Undefined, LogType.Exception, message + "\n" + stackTrace, true);
    }

    /// <summary>Deletes the log files of the folder whose names say they were started more than five whole days ago.</summary>
    public static void CheckDeleteLogs(string path)
    {
        string[] files;
        try
        {
            files = Directory.GetFiles(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Engine.Log.Warning($"The log folder {path} could not be read ({e.Message}); old logs stay.");
            return;
        }
        var now = Now();
        foreach (var file in files)
        {
            var name = Path.GetFileName(file);
            if (!TryParseStart(name.Replace(Extension, "", StringComparison.Ordinal), out var started)) continue;
            if ((now - started).Days <= kMaxKeepDays) continue;
            try
            {
                File.Delete(file);
                Engine.Log.Debug("The log file " + name + " was over five days old and is deleted.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Engine.Log.Warning($"The old log file {name} could not be deleted ({e.Message}).");
            }
        }
    }

    /// <summary>Opens the remembered file while it is young and small, else a new one; after any failure no file is open.</summary>
    public static void CreateFileStream(string path)
    {
        lock (Gate)
        {
            try
            {
                _CreateFileStream(path);
            }
            catch (Exception e)
            {
                Engine.Log.Warning($"The log file could not be opened in {path} ({e.Message}); the log goes to the console only.");
                _openFailedForSpace = StorageFailure.IsOutOfSpace(e);
                CloseFileStream();
            }
        }
    }

    static void _CreateFileStream(string path)
    {
        _openFailedForSpace = false;
        var remembered = Prefs.GetString(kLastOpenFileNameKey, "");
        var oldFile = path + "/" + remembered + Extension;
        if (CanReuse(remembered, oldFile))
        {
            Engine.Log.Debug("The log goes on in " + oldFile + ".");
            _fileStream = new FileStream(oldFile, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
            _fileStream.Seek(0, SeekOrigin.End);
        }
        else
        {
            var name = Now().ToString(FileNameFormat, CultureInfo.InvariantCulture);
            Prefs.SetString(kLastOpenFileNameKey, name);
            Prefs.Save();
            var newFile = path + "/" + name + Extension;
            Engine.Log.Debug("The log begins a new file, " + newFile + ".");
            _fileStream = new FileStream(newFile, FileMode.Append, FileAccess.Write, FileShare.Read);
        }
        _streamWriter = new StreamWriter(_fileStream, Utf8NoBom) { AutoFlush = true, NewLine = "\n" };
    }

    static bool CanReuse(string name, string file)
    {
        if (name.Length == 0 || !TryParseStart(name, out var started)) return false;
        if ((Now() - started).TotalDays >= 1) return false;
        var info = new FileInfo(file);
        return info.Exists && info.Length < kMaxFileSize;
    }

    static readonly string[] FileNameFormats = [FileNameFormat, kDateFormatString];

    static bool TryParseStart(string name, out DateTime started) =>
        DateTime.TryParseExact(name, FileNameFormats, CultureInfo.InvariantCulture, DateTimeStyles.None, out started);

    public static void CloseFileStream()
    {
        lock (Gate)
        {
            if (_streamWriter == null && _fileStream == null) return;
            try
            {
                _streamWriter?.Dispose();
                _fileStream?.Dispose();
            }
            catch (IOException e)
            {
                Engine.Log.Warning($"The log file did not close cleanly ({e.Message}).");
            }
            _streamWriter = null;
            _fileStream = null;
        }
    }

    static void _Log(LogTag tag, LogType type, string text, bool isException)
    {
        // A plain line is a developer's trace, kept in a developer's run only; errors and exceptions are always kept.
        if (type == LogType.Log && !Engine.Log.Debugging) return;
        text = LogRedactor.Redact(text);
        if (!isException) Logger.LogDebug(text);

        bool outOfSpace;
        lock (Gate)
        {
            if (_streamWriter == null) return;
            if (_checkDayTimes > kCheckDayMaxTimes - 1)
            {
                CloseFileStream();
                CheckDeleteLogs(_logpath);
                CreateFileStream(_logpath);
                _checkDayTimes = 0;
            }
            _checkDayTimes++;
            outOfSpace = !TryWrite(ComposeLine(tag, type, text));
        }
        if (outOfSpace) ReportDiskFull();
    }

    /// <summary>
    /// Writes the line; false only when it was lost for want of room, which the player is told. A file that could
    /// not be reopened for another reason (its folder removed, say) has been warned of, and the line reaches the
    /// console only; a write that fails for another reason closes the file, with a warning that says why.
    /// </summary>
    static bool TryWrite(string line)
    {
        if (_streamWriter == null) return !_openFailedForSpace;
        try
        {
            _streamWriter.WriteLine(line);
            return true;
        }
        catch (IOException e)
        {
            if (StorageFailure.IsOutOfSpace(e)) return false;
            Engine.Log.Warning($"The log file could not be written ({e.Message}); the log goes to the console only.");
            CloseFileStream();
            return true;
        }
    }

    /// <summary>The line as it is written to the file, by tag and console message type.</summary>
    public static string ComposeLine(LogTag tag, LogType type, string text)
    {
        var time = Now().ToString(kDateFormatString, CultureInfo.InvariantCulture);
        if (tag == LogTag.Undefined)
            return type == LogType.Log ? time + " " + text : time + " " + type + " " + text;
        return type == LogType.Log ? time + " " + tag + " " + text : time + " " + tag + " " + type + " " + text;
    }

    static void ReportDiskFull()
    {
        var world = World.Current;
        if (world.IsMainThread) SendDiskFull();
        else world.Dispatcher.Post(SendDiskFull);
    }

    static void SendDiskFull() =>
        ShellHooks.OnSceneLoadedFailed?.Invoke(ShellHooks.SceneType(), DiskFullCode, ShellHooks.GetOriginalText(DiskFullTextId));

    /// <summary>
    /// Closes the file and forgets the host's folder, so that the next start-up asks its host again: a developer
    /// tool that starts the game afresh in one process gives each run a data folder of its own, and removes it.
    /// </summary>
    internal static void ForgetSession()
    {
        CloseFileStream();
        Engine.Log.MessageReceived -= HandleLog;
        lock (Gate)
        {
            _initialized = false;
            _openFailedForSpace = false;
            _checkDayTimes = 0;
            _logpath = "";
        }
    }

    /// <summary>Forgets the file and the start-up, so that a test starts from a fresh process.</summary>
    internal static void ResetForTests()
    {
        ForgetSession();
        TeamAudio.WavUtils.Stop();
        TeamAudio.WavUtils.WavFileDir = "";
        Now = static () => DateTime.Now;
    }

    internal static int CheckDayTimes
    {
        get
        {
            lock (Gate) return _checkDayTimes;
        }
    }
}
