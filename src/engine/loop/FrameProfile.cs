using System.Diagnostics;

namespace Glimvex.Engine;

/// <summary>
/// Where the frames' time goes while enabled: the last step's length and allocation on the main thread, and the
/// ticks of each stretch of the frame and of each engine system, summed until <see cref="Reset"/>. Reading the
/// clock a few times a frame is all it costs, and only while enabled.
/// </summary>
public sealed class FrameProfile
{
    static readonly int StretchCount = Enum.GetValues<FrameStretch>().Length;

    readonly long[] stretchTicks = new long[StretchCount];
    readonly FrameSystems systems;
    long stepStart;
    long stretchStart;
    long allocatedAtStart;

    internal FrameProfile(FrameSystems systems) => this.systems = systems;

    public bool Enabled
    {
        get => systems.Timed;
        set => systems.Timed = value;
    }

    /// <summary>Frames summed since the last reset.</summary>
    public int Frames { get; private set; }

    /// <summary>The length of the last step, in <see cref="Stopwatch"/> ticks.</summary>
    public long LastStepTicks { get; private set; }

    /// <summary>The drawing part of the last step, in <see cref="Stopwatch"/> ticks.</summary>
    public long LastRenderTicks { get; private set; }

    /// <summary>What the last step allocated on the main thread, in bytes.</summary>
    public long LastStepAllocatedBytes { get; private set; }

    /// <summary>The summed ticks of a stretch since the last reset.</summary>
    public long TicksOf(FrameStretch stretch) => stretchTicks[(int)stretch];

    public static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    public void Reset()
    {
        Array.Clear(stretchTicks);
        systems.ResetTicks();
        Frames = 0;
    }

    internal void BeginStep()
    {
        if (!Enabled) return;
        allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        stepStart = Stopwatch.GetTimestamp();
        stretchStart = stepStart;
    }

    internal void EndStretch(FrameStretch stretch)
    {
        if (!Enabled) return;
        var now = Stopwatch.GetTimestamp();
        var ticks = now - stretchStart;
        stretchTicks[(int)stretch] += ticks;
        if (stretch == FrameStretch.Render) LastRenderTicks = ticks;
        stretchStart = now;
    }

    internal void EndStep()
    {
        if (!Enabled) return;
        LastStepTicks = Stopwatch.GetTimestamp() - stepStart;
        LastStepAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        Frames++;
    }
}
