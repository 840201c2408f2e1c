using System.Runtime.InteropServices;

namespace Glimvex.Engine;

/// <summary>
/// Lets a worker thread give way to the frame. Where the picture is drawn in software, every frame waits for the
/// slowest of the rasteriser's drawing threads, so a worker that wakes onto a core one of them was using holds the
/// whole frame back; a worker that has time to spare (one standing for another player's device, say) runs at a
/// lower priority and takes only the cores the frame leaves.
/// </summary>
public static partial class ThreadPriorities
{
    /// <summary>The niceness a giving-way thread runs at: it still gets a core on a busy machine, just after the frame's threads.</summary>
    const int GivingWayNiceness = 10;

    const int WhichProcess = 0;

    /// <summary>Lowers the calling thread's priority for the rest of its life; nothing happens where threads cannot be so lowered.</summary>
    public static void GiveWayToFrames()
    {
        // Thread.Priority does not reach the scheduler here; a Linux thread has a niceness of its own, by its id.
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            var thread = GetThreadId();
            // A thread started lower already (the whole game run under nice, say) stays as low.
            if (GetPriority(WhichProcess, thread) >= GivingWayNiceness) return;
            if (SetPriority(WhichProcess, thread, GivingWayNiceness) != 0)
                Log.Debug($"A worker thread's priority could not be lowered ({Marshal.GetLastPInvokeError()}); it runs as the frame's threads do.");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without these leaves the thread as it is.
        }
    }

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int GetThreadId();

    [LibraryImport("libc", EntryPoint = "getpriority")]
    private static partial int GetPriority(int which, int who);

    [LibraryImport("libc", EntryPoint = "setpriority", SetLastError = true)]
    private static partial int SetPriority(int which, int who, int niceness);
}
