namespace Glimvex.Net;

/// <summary>The networking's levelled log lines, safe to write from the socket threads.</summary>
/// <remarks>
/// Debug lines are written only in a run that asks for them (<see cref="Log.Debugging"/>); the notes of every frame
/// on the wire are composed only while <see cref="DebugEnabled"/> is on. Tests read every line through <see cref="Sink"/>.
/// </remarks>
public static class NetLog
{
    /// <summary>Receives every line with its level before it goes to the engine log; for diagnostics and tests.</summary>
    public static Action<NetLogLevel, string>? Sink { get; set; }

    /// <summary>Whether callers compose their costly notes of each frame on the wire; off unless a developer turns it on.</summary>
    public static bool DebugEnabled { get; set; }

    public static void Debug(string line)
    {
        Sink?.Invoke(NetLogLevel.Debug, line);
        Log.Debug(line);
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
