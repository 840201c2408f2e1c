namespace Glimvex.Engine;

/// <summary>The batches of one sorting canvas (a root, or a nested canvas that overrides sorting), in draw order.</summary>
public sealed class CanvasDrawList
{
    internal readonly List<UiBatch> Pool = [];
    internal int Used;
    internal int Signature;
    internal bool Live;
    internal int Index;

    public Canvas Canvas { get; private set; } = null!;

    /// <summary>Starts drawing another canvas; its first build gathers everything again.</summary>
    internal void Adopt(Canvas canvas)
    {
        Canvas = canvas;
        Used = 0;
        ForceRebuild = true;
    }

    /// <summary>Set while the batches hold nothing of this canvas yet, whatever its fingerprint.</summary>
    internal bool ForceRebuild;

    public int BatchCount => Used;

    public UiBatch GetBatch(int index) =>
        index < Used ? Pool[index] : throw new ArgumentOutOfRangeException(nameof(index), $"The canvas has {Used} batches.");

    /// <summary>
    /// Makes room in one of the batches for a graphic: a batch that outgrew its arrays first trades them for the
    /// smallest arrays of this canvas that hold its geometry and the graphic's, and grows only when none do, so a
    /// canvas whose batches change places from one build to the next keeps the storage it has.
    /// </summary>
    internal void MakeRoom(UiBatch batch, int vertices, int indices)
    {
        if (batch.Fits(vertices, indices)) return;
        UiBatch? best = null;
        var bestInUse = false;
        for (var i = 0; i < Pool.Count; i++)
        {
            var other = Pool[i];
            var inUse = i < Used;
            if (ReferenceEquals(other, batch) || !other.CanTake(batch, vertices, indices)) continue;
            if (best != null && other.VertexCapacity >= best.VertexCapacity) continue;
            best = other;
            bestInUse = inUse;
        }
        if (best != null) batch.Trade(best, bestInUse);
        else batch.Grow(vertices, indices);
    }

    internal UiBatch Next()
    {
        if (Used == Pool.Count) Pool.Add(new UiBatch());
        return Pool[Used++];
    }
}
