using Glimvex.Engine;
using Glimvex.Logging;

namespace Glimvex.App;

/// <summary>Levelled logging of every subsystem, one line "> time tag message" each.</summary>
// TODO: owned by shelltools: the minimum level, the no-stack forms and the file log of native lines.
public static class Logger
{
    const string DefaultDebugTag = "DEBUG";

    /// <summary>Writes an error line under a tag.</summary>
    public static void LogError(string tag, string message) => Log.Error(Line(tag, message));

    /// <summary>A debug line; dropped while console printing is off.</summary>
    public static void LogDebug(string format, params object?[] args)
    {
        if (!LogManager.IsPrintLog()) return;
        Log.Info(Line(DefaultDebugTag, Body(format, args)));
    }

    /// <summary>A line for the log file; written whatever the print switch says.</summary>
    public static void LogNative(string format, params object?[] args) => Log.Info(Line(DefaultDebugTag, Body(format, args)));

    static string Body(string format, object?[] args) => args.Length > 0 ? string.Format(format, args) : format;

    static string Line(string tag, string message) =>
        string.Format("> {0} {1} {2}", DateTime.Now.ToString("HH:mm:ss.fff"), tag, message);
}
