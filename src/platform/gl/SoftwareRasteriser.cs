using System.Runtime.InteropServices;

namespace Glimvex.Platform.Gl;

/// <summary>
/// Settings of the software rasteriser that draws where there is no GPU, which must be made before the first
/// context is. It starts a drawing thread for every processor of the machine, even when the process may run on
/// fewer, so that threads without a core of their own take turns with the game's and every frame waits for the
/// slowest of them. Even with a core each, its threads busy every processor while a crowded view rasterises, and
/// the main thread, the compiler and the services' threads then wait for a core or for the memory they share.
/// </summary>
public static partial class SoftwareRasteriser
{
    /// <summary>The variable the rasteriser reads its number of drawing threads from.</summary>
    public const string ThreadsVariable = "LP_NUM_THREADS";

    /// <summary>
    /// One processor in this many that the process may use is left to the game's own threads. On 15 processors
    /// the match's slowest frames came to 1.43-1.50 times its typical frame with 12 drawing threads, against
    /// 1.49-1.73 with 15, and its frame stayed as fast.
    /// </summary>
    const int ProcessorsPerKeptOne = 5;

    /// <summary>
    /// The drawing threads for <paramref name="processors"/> processors: all but one in
    /// <see cref="ProcessorsPerKeptOne"/>, and at least one.
    /// </summary>
    public static int ThreadsFor(int processors) => Math.Max(1, processors - processors / ProcessorsPerKeptOne);

    /// <summary>
    /// Gives the rasteriser drawing threads for the processors this process may use (its affinity and its share of
    /// the machine), less the game's own share, unless the user chose a number. Safe to call again; only the first
    /// context reads it.
    /// </summary>
    public static void SizeThreads()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(ThreadsVariable) != null) return;
        // The runtime counts what the process may use; the rasteriser reads the process's own environment, which
        // the runtime's copy of it does not reach.
        var threads = ThreadsFor(Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Environment.SetEnvironmentVariable(ThreadsVariable, threads);
        if (SetEnv(ThreadsVariable, threads, 1) != 0)
            Engine.Log.Warning($"The software rasteriser's thread count could not be set ({Marshal.GetLastPInvokeError()}); it uses one thread per processor of the machine.");
    }

    /// <summary>The name the rasteriser gives its drawing threads, followed by each one's number.</summary>
    const string DrawingThreadName = "llvmpipe";

    /// <summary>The drawing threads of this process, by their names.</summary>
    public static List<int> DrawingThreads()
    {
        var found = new List<int>();
        const string tasks = "/proc/self/task";
        if (!Directory.Exists(tasks)) return found;
        foreach (var task in Directory.EnumerateDirectories(tasks))
        {
            try
            {
                if (File.ReadAllText(Path.Combine(task, "comm")).StartsWith(DrawingThreadName, StringComparison.Ordinal)
                    && int.TryParse(Path.GetFileName(task), out var tid)) found.Add(tid);
            }
            catch (IOException)
            {
                // The thread has ended meanwhile.
            }
        }
        return found;
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
