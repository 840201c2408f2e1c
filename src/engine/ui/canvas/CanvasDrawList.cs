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

    internal UiBatch Next()
    {
        if (Used == Pool.Count) Pool.Add(new UiBatch());
        return Pool[Used++];
    }
}
