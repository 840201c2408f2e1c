using System.Diagnostics;

namespace Glimvex.Engine;

/// <summary>
/// Where the frames' time and allocations go while enabled: the last step's length and allocation on the main
/// thread, and, summed until <see cref="Reset"/>, each stretch of the frame, each engine system and each behaviour
/// type's hooks. Reading the clock and the thread's allocation count around each is all it costs, and only while
/// enabled.
/// </summary>
public sealed class FrameProfile
{
    static readonly int StretchCount = Enum.GetValues<FrameStretch>().Length;

    readonly long[] stretchTicks = new long[StretchCount];
    readonly long[] stretchBytes = new long[StretchCount];
    readonly double[] stretchProcessorMs = new double[StretchCount];
    readonly List<FrameCost> costs = [];
    readonly Dictionary<string, FrameCost> systemCosts = [];
    readonly Dictionary<(HookKind, Type), FrameCost> hookCosts = [];
    long stepStart;
    long stretchStart;
    long allocatedAtStart;
    long allocatedAtStretch;
    double processorAtStart;
    double processorAtStretch;

    public bool Enabled { get; set; }

    /// <summary>
    /// The main thread's processor time in milliseconds, when a tool can read it: each stretch's is then summed
    /// too. On a busy machine a frame's wall time stretches with the load, and this does not.
    /// </summary>
    public Func<double>? ThreadProcessorMs { get; set; }

    /// <summary>Frames summed since the last reset.</summary>
    public int Frames { get; private set; }

    /// <summary>The length of the last step, in <see cref="Stopwatch"/> ticks.</summary>
    public long LastStepTicks { get; private set; }

    /// <summary>The main thread's processor time in the last step, in milliseconds; 0 without <see cref="ThreadProcessorMs"/>.</summary>
    public double LastStepProcessorMs { get; private set; }

    /// <summary>What the last step allocated on the main thread, in bytes.</summary>
    public long LastStepAllocatedBytes { get; private set; }

    /// <summary>The summed ticks of a stretch since the last reset.</summary>
    public long TicksOf(FrameStretch stretch) => stretchTicks[(int)stretch];

    /// <summary>The summed processor time of a stretch since the last reset, in milliseconds; 0 without <see cref="ThreadProcessorMs"/>.</summary>
    public double ProcessorMsOf(FrameStretch stretch) => stretchProcessorMs[(int)stretch];

    /// <summary>The summed allocation of a stretch since the last reset, in bytes.</summary>
    public long BytesOf(FrameStretch stretch) => stretchBytes[(int)stretch];

    /// <summary>The systems and hooks that cost anything since the last reset, the slowest first.</summary>
    public List<FrameCost> Costs(bool byBytes = false)
    {
        var list = new List<FrameCost>();
        foreach (var cost in costs)
            if (cost.Ticks > 0 || cost.Bytes > 0) list.Add(cost);
        if (byBytes) list.Sort((a, b) => b.Bytes.CompareTo(a.Bytes));
        else list.Sort((a, b) => b.Ticks.CompareTo(a.Ticks));
        return list;
    }

    /// <summary>
    /// Every system and hook met so far, in the order first met, each the same object from frame to frame: a
    /// watcher that reads them every frame allocates nothing, where <see cref="Costs"/> makes a sorted list.
    /// </summary>
    public IReadOnlyList<FrameCost> AllCosts => costs;

    public static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    public void Reset()
    {
        Array.Clear(stretchTicks);
        Array.Clear(stretchBytes);
        Array.Clear(stretchProcessorMs);
        foreach (var cost in costs) cost.Clear();
        Frames = 0;
    }

    internal void BeginStep()
    {
        if (!Enabled) return;
        allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        allocatedAtStretch = allocatedAtStart;
        processorAtStart = ThreadProcessorMs?.Invoke() ?? 0;
        processorAtStretch = processorAtStart;
        stepStart = Stopwatch.GetTimestamp();
        stretchStart = stepStart;
    }

    internal void EndStretch(FrameStretch stretch)
    {
        if (!Enabled) return;
        var now = Stopwatch.GetTimestamp();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var ticks = now - stretchStart;
        stretchTicks[(int)stretch] += ticks;
        stretchBytes[(int)stretch] += allocated - allocatedAtStretch;
        stretchStart = now;
        allocatedAtStretch = allocated;
        if (ThreadProcessorMs == null) return;
        var processor = ThreadProcessorMs();
        stretchProcessorMs[(int)stretch] += processor - processorAtStretch;
        processorAtStretch = processor;
    }

    internal void EndStep()
    {
        if (!Enabled) return;
        LastStepTicks = Stopwatch.GetTimestamp() - stepStart;
        LastStepAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        LastStepProcessorMs = ThreadProcessorMs != null ? ThreadProcessorMs() - processorAtStart : 0;
        Frames++;
    }

    internal FrameCost SystemCost(string name)
    {
        if (!systemCosts.TryGetValue(name, out var cost))
        {
            cost = new FrameCost(name);
            systemCosts[name] = cost;
            costs.Add(cost);
        }
        return cost;
    }

    internal FrameCost HookCost(HookKind kind, Type type)
    {
        if (!hookCosts.TryGetValue((kind, type), out var cost))
        {
            cost = new FrameCost($"{type.Name}.{kind}");
            hookCosts[(kind, type)] = cost;
            costs.Add(cost);
        }
        return cost;
    }

    /// <summary>Starts a measured piece; hand what it returns to <see cref="End"/>.</summary>
    internal static (long Ticks, long Bytes) Begin() => (Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread());

    internal static void End(FrameCost cost, (long Ticks, long Bytes) start)
    {
        cost.Ticks += Stopwatch.GetTimestamp() - start.Ticks;
        cost.Bytes += GC.GetAllocatedBytesForCurrentThread() - start.Bytes;
    }
}
