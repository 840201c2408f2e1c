using System.Diagnostics;

namespace Glimvex.Engine;

/// <summary>Real time from the machine's monotonic counter.</summary>
public sealed class SystemClock : IClock
{
    readonly long origin = Stopwatch.GetTimestamp();

    public double Now => (Stopwatch.GetTimestamp() - origin) / (double)Stopwatch.Frequency;
}
