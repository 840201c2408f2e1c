using System.Globalization;
using Glimvex.Logging;

namespace Glimvex.App;

/// <summary>Levelled logging of every subsystem, one line "> time tag message" each, to the console or the log file.</summary>
/// <remarks>
/// Safe from any thread: composing a line touches no shared state and the two switches are read without a lock,
/// so a line racing a switch change may pass or drop once.
/// </remarks>
public static class Logger
{
    const string LineFormat = "> {0} {1} {2}";
    const string TimeFormat = "HH:mm:ss.fff";

    /// <summary>The minimum level a line needs; scripts may raise it.</summary>
    public static int logLevel = (int)LogLevel.Debug;

    public static string defaultDebugTag = "DEBUG";

    /// <summary>Whether a line of this level would pass the level filter; the print switch is not asked.</summary>
    public static bool IsCanLog(int level) => level >= logLevel;

    public static bool IsCanLog(LogLevel level) => IsCanLog((int)level);

    public static void Log(LogLevel level, string tag, string? format, string? text, params object?[]? args)
    {
        // The filter runs before anything is composed, so a dropped line allocates nothing.
        if (level != LogLevel.Native && !LogManager.IsPrintLog()) return;
        if ((int)level < logLevel) return;
        // Debug lines are a developer's: a player's run writes them nowhere.
        if (level == LogLevel.Debug && !Engine.Log.Debugging) return;

        var line = GetLogStr(level, tag, format, text, args);
        switch (level)
        {
            case LogLevel.Debug:
            case LogLevel.Info:
                Engine.Log.Write(LogType.Log, line);
                break;
            case LogLevel.Native:
                LogUtil.Log(line);
                break;
            case LogLevel.Warning:
                Engine.Log.Write(LogType.Warning, line);
                break;
            case LogLevel.Error:
                Engine.Log.Write(LogType.Error, line);
                break;
        }
    }

    /// <summary>The composed line; the format is applied only when arguments are given, so a constant keeps its braces.</summary>
    public static string GetLogStr(LogLevel level, string tag, string? format, string? text, params object?[]? args)
    {
        string body;
        if (!string.IsNullOrEmpty(format))
            body = args is { Length: > 0 } ? string.Format(CultureInfo.CurrentCulture, format, args) : format;
        else
            body = text ?? "";
        var time = DateTime.Now.ToString(TimeFormat, CultureInfo.InvariantCulture);
        return string.Format(CultureInfo.InvariantCulture, LineFormat, time, tag, body);
    }

    public static void LogDebug(string format, params object?[]? args) => Log(LogLevel.Debug, defaultDebugTag, format, "", args);

    public static void LogNative(string format, params object?[]? args) => Log(LogLevel.Native, defaultDebugTag, format, "", args);

    public static void LogInfo(string tag, string format, params object?[]? args) => Log(LogLevel.Info, tag, format, "", args);

    public static void LogWarning(string tag, string format, params object?[]? args) => Log(LogLevel.Warning, tag, format, "", args);

    public static void LogError(string tag, string format, params object?[]? args) => Log(LogLevel.Error, tag, format, "", args);

    /// <summary>An error line whose text is written as it stands, braces and all.</summary>
    public static void LogErrorNoFormat(string tag, string text, params object?[]? args) => Log(LogLevel.Error, tag, null, text, args);

    public static void LogInfoNoStack(string tag, string format, params object?[]? args) =>
        WithoutStack(LogType.Log, LogLevel.Info, tag, format, args);

    public static void LogWarningNoStack(string tag, string format, params object?[]? args) =>
        WithoutStack(LogType.Warning, LogLevel.Warning, tag, format, args);

    public static void LogErrorNoStack(string tag, string format, params object?[]? args) =>
        WithoutStack(LogType.Error, LogLevel.Error, tag, format, args);

    static void WithoutStack(LogType type, LogLevel level, string tag, string format, object?[]? args)
    {
        var kept = Engine.Log.GetStackTraceLogType(type);
        Engine.Log.SetStackTraceLogType(type, false);
        try
        {
            Log(level, tag, format, "", args);
        }
        finally
        {
            Engine.Log.SetStackTraceLogType(type, kept);
        }
    }
}
