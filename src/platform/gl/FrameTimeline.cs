using System.Diagnostics;

namespace Glimvex.Platform.Gl;

/// <summary>
/// The moments at which the device began a frame, first drew into a target or the window, handed queued draws to
/// the rasteriser or held them back, waited in a swap and presented, in stopwatch ticks: a tool lays them beside
/// the rasteriser threads' own working times to see which side of a frame waits for the other. Kept only while a
/// tool sets <see cref="GlRenderDevice.Timeline"/>, into room made beforehand, so that recording makes no garbage.
/// </summary>
public sealed class FrameTimeline(int capacity)
{
    public enum Kind : byte
    {
        /// <summary>A frame began; its draws are counted from here.</summary>
        FrameBegin,

        /// <summary>A target other than the window was bound.</summary>
        Target,

        /// <summary>The window was bound.</summary>
        Window,

        /// <summary>The first draw since the last bind, into whatever is bound.</summary>
        FirstDraw,

        /// <summary>A swap of the frame before began: it waits for that frame to be drawn.</summary>
        SwapBegin,

        SwapEnd,

        /// <summary>Queued draws were handed to the rasteriser.</summary>
        HandOver,

        /// <summary>Draws due to be handed over waited, since the rasteriser had not finished the last hand-over.</summary>
        HeldBack,

        /// <summary>The frame was handed to be shown.</summary>
        Present,

        /// <summary>Set by the tool: where its own steps begin and end.</summary>
        StepBegin,

        StepEnd,
    }

    /// <summary>One moment: when, what, and how many draws the frame had issued by then.</summary>
    public readonly record struct Mark(long Ticks, Kind Kind, int Draws);

    readonly Mark[] marks = new Mark[capacity];
    int count;

    public void Add(Kind kind, int draws)
    {
        if (count < marks.Length) marks[count++] = new Mark(Stopwatch.GetTimestamp(), kind, draws);
    }

    public ReadOnlySpan<Mark> Marks => marks.AsSpan(0, count);

    public bool Full => count == marks.Length;

    public void Clear() => count = 0;
}
