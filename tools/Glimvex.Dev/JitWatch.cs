using System.Diagnostics.Tracing;
using System.Runtime.InteropServices;

namespace Glimvex.Dev;

/// <summary>
/// The methods the just-in-time compiler finishes while watched, by type, for a slow frame's suspect list; those
/// compiled on the thread that made the watch (the frame's own) are counted apart, as they hold the frame up, while
/// the others take a core from it.
/// </summary>
internal sealed partial class JitWatch : EventListener
{
    const long JitKeyword = 0x10;
    const int MethodLoadVerbose = 143;

    // The event also reports code taken from a precompiled image; this flag marks code the compiler made.
    const uint JittedFlag = 0x8;

    // Bits 7 to 9 of the flags give the tier the code was made for.
    const int TierShift = 7;
    const uint TierMask = 0x7;

    static readonly string[] Tiers = ["unknown", "minimal", "optimised", "quick", "hot", "precompiled", "profiled", "profiled hot"];

    readonly Dictionary<string, int> byType = [];
    readonly Dictionary<string, int> onFrameThread = [];
    readonly int[] frameThreadTiers = new int[Tiers.Length];
    readonly int[] allTiers = new int[Tiers.Length];
    readonly Dictionary<long, int> byThread = [];
    readonly ulong frameThread = (ulong)OsThreadId();
    readonly Lock gate = new();
    bool watching = true;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)JitKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventId != MethodLoadVerbose || e.Payload == null || e.PayloadNames == null) return;
        if (e.Payload[e.PayloadNames.IndexOf("MethodFlags")] is not uint flags || (flags & JittedFlag) == 0) return;
        var type = e.Payload[e.PayloadNames.IndexOf("MethodNamespace")] as string ?? "?";
        var mine = e.OSThreadId == (long)frameThread;
        var name = mine ? type + "." + (e.Payload[e.PayloadNames.IndexOf("MethodName")] as string ?? "?") : null;
        lock (gate)
        {
            if (!watching) return;
            byType[type] = byType.GetValueOrDefault(type) + 1;
            allTiers[(flags >> TierShift) & TierMask]++;
            byThread[e.OSThreadId] = byThread.GetValueOrDefault(e.OSThreadId) + 1;
            if (name == null) return;
            onFrameThread[name] = onFrameThread.GetValueOrDefault(name) + 1;
            frameThreadTiers[(flags >> TierShift) & TierMask]++;
        }
    }

    /// <summary>Stops counting, so that what the bench compiles to sum up the frames is left out.</summary>
    public void Pause()
    {
        lock (gate) watching = false;
    }

    /// <summary>Stops watching and gives the types with most methods compiled, at most <paramref name="shown"/>.</summary>
    public string Stop(int shown)
    {
        lock (gate)
        {
            watching = false;
            var total = byType.Values.Sum();
            var top = byType.OrderByDescending(p => p.Value).Take(shown).Select(p => $"{p.Key}×{p.Value}");
            var tiers = Enumerable.Range(0, Tiers.Length).Where(t => allTiers[t] > 0).Select(t => $"{Tiers[t]} {allTiers[t]}");
            var threads = byThread.OrderByDescending(p => p.Value).Select(p => $"{ThreadName(p.Key)} {p.Value}");
            return $"{total} methods ({string.Join(", ", tiers)}; by thread: {string.Join(", ", threads)}); {string.Join(", ", top)}";
        }
    }

    /// <summary>What was compiled on the watching thread, by tier, then the methods, at most <paramref name="shown"/>.</summary>
    public string FrameThreadLine(int shown)
    {
        lock (gate)
        {
            var tiers = Enumerable.Range(0, Tiers.Length).Where(t => frameThreadTiers[t] > 0).Select(t => $"{Tiers[t]} {frameThreadTiers[t]}");
            var top = onFrameThread.OrderByDescending(p => p.Value).Take(shown).Select(p => p.Value > 1 ? $"{p.Key}×{p.Value}" : p.Key);
            return $"{onFrameThread.Values.Sum()} methods ({string.Join(", ", tiers)}); {string.Join(", ", top)}";
        }
    }

    static string ThreadName(long id)
    {
        try
        {
            return File.ReadAllText($"/proc/self/task/{id}/comm").Trim();
        }
        catch (IOException)
        {
            return $"thread {id} (gone)";
        }
    }

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int OsThreadId();
}
