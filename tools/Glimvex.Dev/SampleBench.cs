/*
 * Runs the sample in a session window past its warm-up, then prints mean wall time and allocation
 * per frame.
 */
using System.Diagnostics;
using Glimvex.Host.Sample;

namespace Glimvex.Dev;

/// <summary>The sample deck's frame: its time and what it allocates once steady.</summary>
internal static class SampleBench
{
    /// <summary>
    /// Two seconds of world time, as each frame steps the session's clock by 1/60 s.
    /// </summary>
    const int WarmUpFrames = 120;
    const int MeasuredFrames = 300;

    public static bool Run(int width, int height)
    {
        using var session = SampleSession.Open(width, height);
        if (session == null) return false;
        if (!SampleLauncher.Start(SampleSession.ContentFolder)) return false;
        for (var i = 0; i < WarmUpFrames; i++) session.Frame();

        // Counts this thread only, so what other threads allocate during the frames is left out.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < MeasuredFrames; i++) session.Frame();
        var elapsed = clock.Elapsed;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Console.WriteLine($"frame_ms {elapsed.TotalMilliseconds / MeasuredFrames:F3}");
        Console.WriteLine($"alloc_bytes_per_frame {allocated / (double)MeasuredFrames:F0}");
        return true;
    }
}
