using System.Runtime.InteropServices;

namespace Glimvex.Platform.Gl;

/// <summary>
/// How the C library's allocator keeps the big blocks the software rasteriser and the native libraries take:
/// textures, render targets and their depth, a meeting's projection picture. By default every big block freed raises
/// the size from which blocks are mapped apart, so that the next ones of that size come from the heap instead, where
/// a block freed amid others stays with the process: after a few meetings some 40 MB of the heap lay freed but kept.
/// A fixed size keeps every big block mapped apart and given back when it is freed.
/// </summary>
public static partial class NativeHeap
{
    /// <summary>The allocator's setting of the size from which blocks are mapped apart (glibc's M_MMAP_THRESHOLD).</summary>
    const int MapApartSetting = -3;

    /// <summary>
    /// Blocks of this size and more are mapped apart: a 512 x 512 picture and up. Smaller ones, which come and go
    /// every frame (vertex and upload buffers), stay in the heap, where they cost no mapping of their own.
    /// </summary>
    public const int MapApartBytes = 1024 * 1024;

    static bool tuned;

    /// <summary>Fixes the size from which blocks are mapped apart; once a process, before the first window or context.</summary>
    public static void Tune()
    {
        if (tuned || !OperatingSystem.IsLinux()) return;
        tuned = true;
        try
        {
            if (SetOption(MapApartSetting, MapApartBytes) == 0)
                Engine.Log.Warning("The C allocator refused a fixed size for blocks mapped apart; memory freed by the drawing may stay with the process.");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library than glibc has its own ways; it is left to them.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int SetOption(int option, int value);
}
