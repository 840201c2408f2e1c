using System.Diagnostics.Tracing;
using System.Runtime.InteropServices;

namespace Glimvex.Dev;

/// <summary>
/// Names what the main thread (or every thread) allocates while it listens: the runtime reports a sample about
/// every 100 KB of allocation, with the type of the object that crossed the mark, so the types seen most often are
/// where the bytes go. Listening to every thread, each sample is named by its thread's name too.
/// </summary>
internal sealed partial class AllocationTracer : EventListener
{
    const string RuntimeSource = "Microsoft-Windows-DotNETRuntime";
    const EventKeywords GcKeyword = (EventKeywords)0x1;
    const string AllocationTickEvent = "GCAllocationTick_V4";

    readonly Dictionary<string, int> samples = [];
    readonly Dictionary<long, string> threadNames = [];
    readonly Lock gate = new();
    readonly long mainThread;
    volatile bool listening;

    /// <param name="allThreads">Whether every thread's allocation is sampled, by thread and type, rather than the main thread's by type.</param>
    public AllocationTracer(bool allThreads = false)
    {
        mainThread = allThreads ? -1 : CurrentOsThread();
        listening = true;
    }

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int GetTid();

    static long CurrentOsThread()
    {
        try
        {
            return GetTid();
        }
        catch (EntryPointNotFoundException)
        {
            return -1;
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == RuntimeSource) EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!listening || e.EventName != AllocationTickEvent || e.Payload == null) return;
        if (mainThread >= 0 && e.OSThreadId != mainThread) return;
        var index = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        var type = index >= 0 ? e.Payload[index] as string ?? "?" : "?";
        lock (gate)
        {
            if (mainThread < 0) type = ThreadName(e.OSThreadId) + ":" + type;
            samples[type] = samples.GetValueOrDefault(type) + 1;
        }
    }

    /// <summary>The name the system gives a thread, without the numbers that tell a pool's threads apart.</summary>
    string ThreadName(long osThread)
    {
        if (threadNames.TryGetValue(osThread, out var name)) return name;
        try
        {
            name = File.ReadAllText($"/proc/self/task/{osThread}/comm").Trim().TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9', ' ', '#');
        }
        catch (IOException)
        {
            name = "ended";
        }
        threadNames[osThread] = name;
        return name;
    }

    /// <summary>Stops listening and gives the sampled types, the most seen first, as "type×samples".</summary>
    public string Stop(int most)
    {
        listening = false;
        List<KeyValuePair<string, int>> list;
        lock (gate) list = [.. samples];
        list.Sort((a, b) => b.Value.CompareTo(a.Value));
        var parts = new List<string>();
        foreach (var (type, count) in list)
        {
            if (parts.Count == most) break;
            parts.Add($"{type}×{count}");
        }
        return parts.Count == 0 ? "none sampled" : string.Join(", ", parts);
    }
}
