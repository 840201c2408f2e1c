using Glimvex.Engine;

namespace Glimvex.Host;

/// <summary>
/// What the terminal shows of the log when it is not asked for every line: a line repeated word for word is shown
/// once (the game's logger stamps its lines with the time, which is not counted), and a long one is cut to its
/// start; the log file keeps every line whole.
/// </summary>
public sealed class HostConsole(string logPath)
{
    public const int LongestLine = 200;
    const int MostRemembered = 4096;

    readonly HashSet<string> shown = [];
    readonly Lock gate = new();

    /// <summary>The line to write, or null when it was shown before.</summary>
    public string? Shape(LogType type, string message)
    {
        if (type == LogType.Exception) return message;
        lock (gate)
        {
            if (shown.Count < MostRemembered && !shown.Add(WithoutStamp(message))) return null;
        }
        var firstLine = message.AsSpan();
        var end = firstLine.IndexOfAny('\r', '\n');
        if (end >= 0) firstLine = firstLine[..end];
        if (firstLine.Length <= LongestLine && end < 0) return message;
        return string.Concat(firstLine[..Math.Min(firstLine.Length, LongestLine)], $"… (whole in {logPath})");
    }

    /// <summary>The message without a leading "> HH:mm:ss.fff " stamp.</summary>
    static string WithoutStamp(string message)
    {
        const int StampLength = 15;
        if (message.Length < StampLength || message[0] != '>' || message[1] != ' ' || message[4] != ':' || message[7] != ':' || message[10] != '.')
            return message;
        return message[StampLength..];
    }
}
