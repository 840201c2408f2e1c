using System.Diagnostics;

namespace Glimvex.Engine;

/// <summary>
/// The time spent between a command buffer's begin and end of a named sample, as the main thread saw it while
/// replaying the buffer. The device is flushed at neither end, so on a GPU the figure is the cost of issuing.
/// </summary>
public static class RenderSamples
{
    static readonly Dictionary<string, long> Started = [];
    static readonly Dictionary<string, double> Last = [];

    internal static void Begin(string name) => Started[name] = Stopwatch.GetTimestamp();

    internal static void End(string name)
    {
        if (!Started.Remove(name, out var start)) return;
        Last[name] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>Milliseconds of the sample's last run; false when it never ran to its end.</summary>
    public static bool TryGetLastMilliseconds(string name, out double milliseconds) => Last.TryGetValue(name, out milliseconds);
}
