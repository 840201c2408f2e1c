namespace Glimvex.Net;

/// <summary>The networking's levelled log lines, safe to write from the socket threads.</summary>
/// <remarks>Debug lines are written only while <see cref="DebugEnabled"/> is on; tests read every line through <see cref="Sink"/>.</remarks>
public static class NetLog
{
    /// <summary>Receives every line with its level before it goes to the engine log; for diagnostics and tests.</summary>
    public static Action<NetLogLevel, string>? Sink { get; set; }

    public static bool DebugEnabled { get; set; }

    public static void Debug(string line)
    {
        Sink?.Invoke(NetLogLevel.Debug, line);
        if (DebugEnabled) Log.Info(line);
    }

    public static void Info(string line)
    {
        Sink?.Invoke(NetLogLevel.Info, line);
        Log.Info(line);
    }

    public static void Native(string line)
    {
        Sink?.Invoke(NetLogLevel.Native, line);
        Log.Info(line);
    }

    public static void Warning(string line)
    {
        Sink?.Invoke(NetLogLevel.Warning, line);
        Log.Warning(line);
    }

    public static void Error(string line)
    {
        Sink?.Invoke(NetLogLevel.Error, line);
        Log.Error(line);
    }
}
