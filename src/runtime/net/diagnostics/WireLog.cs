using Glimvex.Engine;

namespace Glimvex.Net;

/// <summary>The levelled log of the script sockets and the HTTP client, safe to write from socket threads.</summary>
/// <remarks>Debug lines reach the engine log only while <see cref="DebugEnabled"/> is on; every line also goes to <see cref="Sink"/>.</remarks>
public static class WireLog
{
    /// <summary>Receives every line with its level, for diagnostics and tests.</summary>
    public static Action<string, string>? Sink { get; set; }

    public static bool DebugEnabled { get; set; }

    public static void Debug(string line)
    {
        Sink?.Invoke("debug", line);
        if (DebugEnabled) Log.Info(line);
    }

    public static void Native(string line)
    {
        Sink?.Invoke("native", line);
        Log.Info(line);
    }

    public static void Info(string line)
    {
        Sink?.Invoke("info", line);
        Log.Info(line);
    }

    public static void Warning(string line)
    {
        Sink?.Invoke("warning", line);
        Log.Warning(line);
    }

    public static void Error(string line)
    {
        Sink?.Invoke("error", line);
        Log.Error(line);
    }
}
