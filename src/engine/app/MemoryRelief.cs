using System.Runtime;
using System.Runtime.InteropServices;

namespace Glimvex.Engine;

/// <summary>
/// Gives back to the system what a load leaves behind. Loading makes large buffers (bundle records, pictures' pixels
/// that are let go once uploaded) that only a full collection frees, and a steady frame allocates too little to
/// ever bring one about; and the C heap keeps the pages that a software GL driver's compiler frees while passes
/// are compiled. Call it once a load is over and its first frames were drawn, where a pause goes unseen.
/// </summary>
public static partial class MemoryRelief
{
    static bool noNativeTrim;

    /// <summary>Frames without a draw after which a picture that can be read again, or a shader variant, is let go by the device.</summary>
    const int IdleFrames = 30;

    /// <summary>
    /// Lets the device go of pictures and shader variants it has not drawn with for a while, and of what it keeps
    /// for compiling, collects and compacts every generation, the large objects too, lets the collector give back the room it
    /// keeps for growth, then trims the C heap.
    /// </summary>
    public static void AfterLoad() => Relieve(keepsPrograms: false);

    /// <summary>
    /// What <see cref="AfterLoad"/> gives back, once a scene's own screens (a meeting's pages over the map) have
    /// closed, but for the shader variants: the closed screens draw with theirs again when next shown, and the
    /// scene's rooms out of sight with theirs when walked into. Deleting them made each of those moments link
    /// them again in a slow frame, and build the compiler's tables and code up once more.
    /// </summary>
    public static void AfterScreens() => Relieve(keepsPrograms: true);

    static void Relieve(bool keepsPrograms)
    {
        Count++;
        // Pictures the load's screens drew and the new scene does not (the loading screen's backdrop, say) go
        // back to their bundles, from which the next screen that shows them reads them again.
        Graphics.Device.ReleaseIdlePictures(IdleFrames);
        // The shader variants that only those screens drew with are deleted, and compiled again if drawn with later.
        if (!keepsPrograms) Graphics.Device.ReleaseIdlePrograms(IdleFrames);
        // Every shader the new scene draws with has been compiled by now, and the compiler's own tables are freed.
        Graphics.Device.ReleaseShaderCompiler();
        // Meshes a load read to merge or to upload keep nothing on the CPU until something reads them again.
        AssetBundle.LetIdleMeshesGo(IdleFrames);
        // The canvases no longer drawn (the load's screens, a meeting's closed pages) leave their batches' storage.
        UiSystem.Current.Batcher.LetSparesGo();
        // The large buffers the load's pictures took turns with go with the collection below.
        LoadBuffers.LetGoOfLarge();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        TrimNativeHeap();
        freeFloor = FreeNativeBytes();
        var world = World.Current;
        if (!world.Systems.Has(WatchSystem)) world.Systems.Add(FramePhase.EndOfFrame, int.MaxValue, WatchSystem, WatchNativeHeap);
    }

    /// <summary>How many times what a load or a meeting left behind was given back, so far in this process.</summary>
    public static int Count { get; private set; }

    const string WatchSystem = "memory.native";

    /// <summary>Frames between looks at the C heap's free room, about two seconds.</summary>
    const int WatchFrames = 120;

    /// <summary>Room freed in the C heap since the last trim above which it is trimmed again.</summary>
    const long TrimAboveBytes = 4L << 20;

    static int watchedFrames;
    static int trimming;
    static long freeFloor;

    /// <summary>
    /// Play after a load goes on freeing into the C heap: the software GL driver's compiler frees its working
    /// memory there each time a shader variant is first drawn with. Every couple of seconds a worker looks at the
    /// heap's free room and, when much of it was freed since the last trim, gives the free pages back, and the
    /// compiler's code with them, away from the frame. The free room a trim gave back still counts as free, so a heap that merely stays roomy is not
    /// trimmed again: each trim holds the heap's lock while it walks every free block, and the drawing threads that
    /// allocate meanwhile wait for it.
    /// </summary>
    static void WatchNativeHeap()
    {
        if (noNativeTrim || ++watchedFrames < WatchFrames || Interlocked.CompareExchange(ref trimming, 1, 0) != 0) return;
        watchedFrames = 0;
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            try
            {
                if (!TrimDue(FreeNativeBytes(), ref freeFloor)) return;
                TrimNativeHeap();
                freeFloor = FreeNativeBytes();
                // What frees that much into the heap in play is mostly the driver compiling a shader, whose
                // compiler's code is idle again after it.
                Graphics.Device.ReleaseCompilerCode();
            }
            finally
            {
                Volatile.Write(ref trimming, 0);
            }
        }, null);
    }

    /// <summary>
    /// Whether the C heap's free room, <paramref name="freeBytes"/>, has grown enough above the least it held since
    /// the last trim, <paramref name="floor"/> (which follows it down), to be worth trimming.
    /// </summary>
    internal static bool TrimDue(long freeBytes, ref long floor)
    {
        if (freeBytes < floor) floor = freeBytes;
        return freeBytes - floor > TrimAboveBytes;
    }

    static long FreeNativeBytes()
    {
        try
        {
            return (long)MallInfo2().FreeBytes;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            noNativeTrim = true;
            return 0;
        }
    }

    static void TrimNativeHeap()
    {
        if (noNativeTrim || !OperatingSystem.IsLinux()) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library other than glibc has no trim and gives freed pages back by itself.
            noNativeTrim = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    /// <summary>The C library's heap figures, summed over its arenas; only the free bytes are read.</summary>
    [StructLayout(LayoutKind.Sequential)]
    struct HeapFigures
    {
        public nuint Arena, OrdinaryBlocks, SmallBlocks, MappedBlocks, MappedBytes, MostUsed, SmallFreeBytes, UsedBytes, FreeBytes, TopFreeBytes;
    }

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial HeapFigures MallInfo2();
}
