using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// The batches of one sorting canvas (a root, or a nested canvas that overrides sorting), in draw order, with
/// those of the nested canvases drawn in its order in their places.
/// </summary>
public sealed class CanvasDrawList
{
    /// <summary>Where a nested canvas's batches go among this canvas's own: before own batch and graphic so many.</summary>
    internal readonly record struct NestedPlace(int Batch, int Graphic, CanvasDrawList Unit);

    /// <summary>
    /// What a nested canvas inherits from the canvas above where that one placed it: its alpha, clip, stencil, place
    /// and the mask's cut, and the mask above it whose children may be cut alone.
    /// </summary>
    internal readonly record struct Inheritance(float Alpha, bool Clipped, Vector4 Clip, int Stencil, bool StencilTest, int Place, bool Cutting, Vector4 Cut, SceneObject? Mask, float MaskAlpha);

    internal readonly List<UiBatch> Pool = [];
    internal int Used;
    internal int Signature;

    /// <summary>How the canvas above placed this one at its last walk: while that one is unchanged, this one is walked alone as it lay.</summary>
    internal Inheritance Placement;

    /// <summary>The glyph atlas's generation at the last walk, which the fingerprint holds.</summary>
    internal int WalkedGeneration = -1;

    /// <summary>The sorting canvas's own rectangle at its last walk.</summary>
    internal Rect WalkedWhole;
    internal bool Live;
    internal int Index;

    /// <summary>The graphics this canvas drew itself at the last gathering, in draw order.</summary>
    internal readonly List<Graphic> Drawn = [];

    internal readonly List<NestedPlace> Nested = [];

    /// <summary>
    /// The nested canvases that a later graphic of this canvas was drawn ahead of, at the last gathering, because it
    /// lay clear of them, each with where that graphic lies; and those that kept a later graphic from joining a batch
    /// ahead of them because it lay on them. The batches are what gathering again would make while each still lies
    /// as it did, clear or on the graphic: arrows that follow the world across the HUD then gather only themselves.
    /// </summary>
    internal readonly List<(CanvasDrawList Unit, Vector2 Min, Vector2 Max)> Crossings = [];

    internal readonly List<(CanvasDrawList Unit, Vector2 Min, Vector2 Max)> Blockings = [];

    readonly List<UiBatch> batches = [];
    readonly SpareArrays spare = new();

    /// <summary>The batches that draw runs of matching batches as one, kept from one composing to the next.</summary>
    readonly List<UiBatch> joined = [];
    readonly SpareArrays joinedSpare = new();

    public Canvas Canvas { get; private set; } = null!;

    static int versions;

    /// <summary>
    /// Changes each time the batches drawn (own and nested) were gathered again in part or whole; no two lists
    /// share a value, so a buffer filled from one list never mistakes another for it.
    /// </summary>
    internal int Version { get; private set; }

    /// <summary>Starts drawing another canvas; its first build gathers everything again.</summary>
    internal void Adopt(Canvas canvas)
    {
        Canvas = canvas;
        ForceRebuild = true;
        WalkedGeneration = -1;
    }

    /// <summary>Lets go of the canvas's graphics when it is no longer drawn; the batches' storage stays for the next.</summary>
    internal void Release()
    {
        BeginGathering();
        batches.Clear();
        CoverIndex = -1;
        // The mask it was placed under may be a closed page's; a spare list holds on to none of it.
        Placement = default;
    }

    /// <summary>
    /// Lets go of the batches' storage too, their meshes on the device and their arrays, for a list that waits
    /// among the spares: the canvas that takes it next grows what it needs again.
    /// </summary>
    internal void LetStorageGo()
    {
        Release();
        foreach (var batch in Pool) EngineObject.Destroy(batch.Mesh);
        foreach (var batch in joined) EngineObject.Destroy(batch.Mesh);
        Pool.Clear();
        joined.Clear();
        spare.Clear();
        joinedSpare.Clear();
        ForceRebuild = true;
    }

    /// <summary>
    /// Lets the batches that the canvas's last build left empty go, with their meshes and arrays: a canvas keeps
    /// every batch it ever needed, so one that drew more for a while (the HUD around a meeting) kept them all.
    /// </summary>
    internal void LetUnusedGo()
    {
        for (var i = Pool.Count - 1; i >= Used; i--)
        {
            EngineObject.Destroy(Pool[i].Mesh);
            Pool.RemoveAt(i);
        }
    }

    /// <summary>Set while the batches hold nothing of this canvas yet, whatever its fingerprint.</summary>
    internal bool ForceRebuild;

    public int BatchCount => batches.Count;

    /// <summary>
    /// The last batch that paints the whole canvas opaque, or -1: the batches before it, and what the same camera
    /// drew before this canvas, are hidden under it.
    /// </summary>
    public int CoverIndex { get; private set; } = -1;

    public UiBatch GetBatch(int index) =>
        index < batches.Count ? batches[index] : throw new ArgumentOutOfRangeException(nameof(index), $"The canvas has {batches.Count} batches.");

    internal void BeginGathering()
    {
        Used = 0;
        Drawn.Clear();
        Nested.Clear();
        Crossings.Clear();
        Blockings.Clear();
    }

    /// <summary>
    /// Marks a nested canvas's place after what was gathered so far; a later graphic joins a batch before it only
    /// when it lies clear of everything the nested canvas draws.
    /// </summary>
    internal void PlaceNested(CanvasDrawList unit) => Nested.Add(new NestedPlace(Used, Drawn.Count, unit));

    /// <summary>
    /// Whether a nested canvas now lies over a graphic that was drawn ahead of it at the last gathering, or clear of
    /// one it kept from joining ahead of it: the batches would then be gathered otherwise.
    /// </summary>
    internal bool LiesOtherwise(CanvasDrawList unit)
    {
        if (!DrawnAround(unit)) return false;
        var draws = unit.DrawnBounds(out var low, out var high);
        foreach (var (crossed, min, max) in Crossings)
            if (ReferenceEquals(crossed, unit) && draws && Overlap(min, max, low, high)) return true;
        foreach (var (blocker, min, max) in Blockings)
            if (ReferenceEquals(blocker, unit) && !(draws && Overlap(min, max, low, high))) return true;
        return false;
    }

    /// <summary>Whether a graphic was drawn ahead of a nested canvas, or kept from it, at the last gathering.</summary>
    internal bool DrawnAround(CanvasDrawList unit) => Among(Crossings, unit) || Among(Blockings, unit);

    static bool Among(List<(CanvasDrawList Unit, Vector2 Min, Vector2 Max)> places, CanvasDrawList unit)
    {
        foreach (var (u, _, _) in places)
            if (ReferenceEquals(u, unit)) return true;
        return false;
    }

    internal static bool Overlap(Vector2 min, Vector2 max, Vector2 low, Vector2 high) =>
        min.X < high.X && max.X > low.X && min.Y < high.Y && max.Y > low.Y;

    /// <summary>The box around all that this canvas draws, its nested canvases included; false when it draws nothing.</summary>
    internal bool DrawnBounds(out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        for (var i = 0; i < Used; i++)
        {
            var b = Pool[i];
            if (b.VertexCount == 0) continue;
            min = Vector2.Min(min, b.BoundsMin);
            max = Vector2.Max(max, b.BoundsMax);
        }
        for (var n = 0; n < Nested.Count; n++)
        {
            if (!Nested[n].Unit.DrawnBounds(out var low, out var high)) continue;
            min = Vector2.Min(min, low);
            max = Vector2.Max(max, high);
        }
        return min.X <= max.X;
    }

    /// <summary>
    /// Lays out the batches to draw, own and nested in order, and numbers the graphics in that order, as the
    /// canvas draws them.
    /// </summary>
    internal void Compose()
    {
        batches.Clear();
        var depth = 0;
        Gather(this, ref depth);
        JoinAdjacent();
        CoverIndex = -1;
        for (var i = batches.Count - 1; i >= 0 && CoverIndex < 0; i--)
            if (batches[i].Covers) CoverIndex = i;
        Version = Interlocked.Increment(ref versions);
    }

    /// <summary>
    /// Draws as one the batches that follow each other with one material, texture and clip: those of a nested
    /// canvas and of the canvas around it (a line of text of its own under a title), which gather apart and so
    /// never join as they are gathered. The joined geometry is copied again each time the canvas composes.
    /// </summary>
    void JoinAdjacent()
    {
        var joinedUsed = 0;
        var write = 0;
        for (var read = 0; read < batches.Count;)
        {
            var first = batches[read];
            var end = read + 1;
            while (end < batches.Count && first.VertexCount > 0 && batches[end].VertexCount > 0 && Follows(first, batches[end])) end++;
            if (end - read == 1)
            {
                batches[write++] = first;
                read = end;
                continue;
            }
            if (joinedUsed == joined.Count) joined.Add(new UiBatch());
            var join = joined[joinedUsed++];
            join.Reset(first.Material, first.Texture, first.Clipped, first.ClipRect, false);
            for (var i = read; i < end; i++) join.Append(batches[i], joinedSpare);
            join.Upload();
            batches[write++] = join;
            read = end;
        }
        batches.RemoveRange(write, batches.Count - write);
    }

    static bool Follows(UiBatch before, UiBatch next) => !next.Barrier && before.Matches(next.Material, next.Texture, next.Clipped, next.ClipRect);

    void Gather(CanvasDrawList unit, ref int depth)
    {
        var (batch, graphic) = (0, 0);
        for (var n = 0; n < unit.Nested.Count; n++)
        {
            var place = unit.Nested[n];
            for (; batch < place.Batch; batch++) batches.Add(unit.Pool[batch]);
            for (; graphic < place.Graphic; graphic++) unit.Drawn[graphic].Depth = depth++;
            Gather(place.Unit, ref depth);
        }
        for (; batch < unit.Used; batch++) batches.Add(unit.Pool[batch]);
        for (; graphic < unit.Drawn.Count; graphic++) unit.Drawn[graphic].Depth = depth++;
    }

    /// <summary>
    /// Makes room in one of the batches for a graphic: a batch that outgrew its arrays first trades them for the
    /// smallest arrays of this canvas that hold its geometry and the graphic's, and grows only when no trade costs
    /// less, so a canvas whose batches change places from one build to the next keeps the storage it has.
    /// </summary>
    internal void MakeRoom(UiBatch batch, int vertices, int indices)
    {
        if (batch.Fits(vertices, indices)) return;
        var needed = batch.VertexCount + vertices;
        UiBatch? best = null;
        var bestInUse = false;
        var bestCost = 0;
        for (var i = 0; i < Pool.Count; i++)
        {
            var other = Pool[i];
            var inUse = i < Used;
            if (ReferenceEquals(other, batch) || !other.CanTake(batch, vertices, indices)) continue;
            // A batch already gathered in this build keeps its geometry, in the arrays it is handed: when ours are
            // too short for it they grow to it, which only pays when its geometry is smaller than what we need.
            var cost = inUse && !batch.CanTake(other, 0, 0) ? other.VertexCount : 0;
            if (cost >= needed) continue;
            if (best != null && (cost > bestCost || cost == bestCost && other.VertexCapacity >= best.VertexCapacity)) continue;
            best = other;
            bestInUse = inUse;
            bestCost = cost;
        }
        if (best != null) batch.Trade(best, bestInUse, spare);
        else batch.Grow(vertices, indices, spare);
    }

    internal UiBatch Next()
    {
        if (Used == Pool.Count) Pool.Add(new UiBatch());
        return Pool[Used++];
    }
}
