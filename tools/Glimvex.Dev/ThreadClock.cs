using System.Runtime.InteropServices;

namespace Glimvex.Dev;

/// <summary>
/// The processor time the calling thread has used. On a machine shared with other work a frame's wall time
/// stretches with the load, while the time the main thread and the rasteriser actually spent does not.
/// </summary>
internal static partial class ThreadClock
{
    const int ProcessCpuTime = 2;
    const int ThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>The calling thread's processor time in milliseconds, or 0 where the system cannot tell.</summary>
    public static double Milliseconds() => Read(ThreadCpuTime);

    /// <summary>The processor time of the whole process, every thread summed, in milliseconds, or 0 where the system cannot tell.</summary>
    public static double ProcessMilliseconds() => Read(ProcessCpuTime);

    static double Read(int clock)
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(clock, out var t) != 0) return 0;
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }
}
