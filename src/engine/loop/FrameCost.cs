namespace Glimvex.Engine;

/// <summary>What one engine system or one behaviour type's hook cost while the frame profile was on.</summary>
public sealed class FrameCost(string name)
{
    public string Name { get; } = name;

    /// <summary>Summed time, in <see cref="System.Diagnostics.Stopwatch"/> ticks.</summary>
    public long Ticks { get; internal set; }

    /// <summary>Summed allocation on the main thread, in bytes.</summary>
    public long Bytes { get; internal set; }

    internal void Clear()
    {
        Ticks = 0;
        Bytes = 0;
    }
}
