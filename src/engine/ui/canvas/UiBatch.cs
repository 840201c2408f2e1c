using System.Numerics;

namespace Glimvex.Engine;

/// <summary>One draw call of a canvas: geometry of consecutive graphics sharing material, texture and clip.</summary>
public sealed class UiBatch
{
    public Material Material { get; internal set; } = null!;

    public Texture Texture { get; internal set; } = null!;

    public bool Clipped { get; internal set; }

    /// <summary>The clip rectangle in canvas space: min x, min y, max x, max y.</summary>
    public Vector4 ClipRect { get; internal set; }

    /// <summary>The geometry in the canvas's space; drawn with the canvas's matrix.</summary>
    public Mesh Mesh { get; } = new() { Name = "UI batch" };

    public MaterialPropertyBlock Properties { get; } = new();

    public int GraphicCount { get; internal set; }

    /// <summary>Mask stencil writes keep their place: nothing drawn after may move before them.</summary>
    internal bool Barrier;

    /// <summary>
    /// Whether the batch holds a graphic that paints the whole canvas in an opaque colour (a page's solid ground):
    /// whatever its canvas and camera drew before it is then never seen.
    /// </summary>
    internal bool Covers;

    internal Vector2 BoundsMin;
    internal Vector2 BoundsMax;

    // Where each graphic gathered into the batch lies on the canvas (min x, min y, max x, max y). The box round
    // them all spans the gaps between them: the HUD's buttons, one picture sheet, lie apart across the screen, and
    // a label drawn in such a gap would otherwise keep every later button from joining the buttons before it. Past
    // the first few graphics the last area takes in the rest, so a batch keeps the storage it was made with.
    const int MaxAreas = 16;
    readonly Vector4[] areas = new Vector4[MaxAreas];
    int areaCount;

    public int VertexCount => vertexCount;

    internal void Reset(Material material, Texture texture, bool clipped, Vector4 clip, bool barrier)
    {
        Material = material;
        Texture = texture;
        Clipped = clipped;
        ClipRect = clip;
        Barrier = barrier;
        Covers = false;
        GraphicCount = 0;
        content = default;
        vertexCount = 0;
        indexCount = 0;
        BoundsMin = new Vector2(float.MaxValue);
        BoundsMax = new Vector2(float.MinValue);
        areaCount = 0;
    }

    /// <summary>Widens the batch's bounds over a graphic just gathered into it, lying from <paramref name="min"/> to <paramref name="max"/>.</summary>
    internal void Cover(Vector2 min, Vector2 max)
    {
        BoundsMin = Vector2.Min(BoundsMin, min);
        BoundsMax = Vector2.Max(BoundsMax, max);
        AddArea(new Vector4(min.X, min.Y, max.X, max.Y));
    }

    void AddArea(Vector4 area)
    {
        if (areaCount < MaxAreas)
        {
            areas[areaCount++] = area;
            return;
        }
        ref var last = ref areas[MaxAreas - 1];
        last = new Vector4(MathF.Min(last.X, area.X), MathF.Min(last.Y, area.Y), MathF.Max(last.Z, area.Z), MathF.Max(last.W, area.W));
    }

    internal bool Matches(Material material, Texture texture, bool clipped, Vector4 clip) =>
        !Barrier && ReferenceEquals(Material, material) && ReferenceEquals(Texture, texture) && Clipped == clipped && (!clipped || ClipRect == clip);

    /// <summary>
    /// Whether anything gathered into the batch lies over any of the box from <paramref name="min"/> to
    /// <paramref name="max"/>; or, not <paramref name="byGraphic"/>, whether the box round all of it does.
    /// </summary>
    internal bool Overlaps(Vector2 min, Vector2 max, bool byGraphic = true)
    {
        if (!(min.X < BoundsMax.X && max.X > BoundsMin.X && min.Y < BoundsMax.Y && max.Y > BoundsMin.Y)) return false;
        if (!byGraphic || areaCount <= 1) return true;
        for (var i = 0; i < areaCount; i++)
        {
            var a = areas[i];
            if (min.X < a.Z && max.X > a.X && min.Y < a.W && max.Y > a.Y) return true;
        }
        return false;
    }

    // The geometry is gathered straight into the arrays the mesh draws from. They only grow, by doubling, so that
    // a batch whose size changes from frame to frame (a ticking clock, a typed line) allocates nothing: the
    // vertices past the used ones are never indexed, and only the used indices draw.
    Vector3[] positions = [];
    Color32[] colors = [];
    Vector2[] uvs = [];
    int[] indices = [];
    int vertexCount;
    int indexCount;

    /// <summary>Whether the arrays hold another graphic of this many vertices and indices.</summary>
    internal bool Fits(int vertices, int triangleIndices) =>
        vertexCount + vertices <= positions.Length && indexCount + triangleIndices <= indices.Length;

    internal int VertexCapacity => positions.Length;

    /// <summary>Whether this batch's arrays can take the other's geometry and its next graphic.</summary>
    internal bool CanTake(UiBatch other, int vertices, int triangleIndices) =>
        positions.Length >= other.vertexCount + vertices && indices.Length >= other.indexCount + triangleIndices;

    /// <summary>
    /// Swaps arrays with another batch of the canvas, each keeping its own geometry (the other's only when
    /// <paramref name="keepOther"/>: a batch of this build, not a spare), so that when a canvas's batches change
    /// places (a page opened under a long list) the big arrays go where the geometry now is, rather than new ones
    /// growing there.
    /// </summary>
    internal void Trade(UiBatch other, bool keepOther, SpareArrays spare)
    {
        var otherVertices = keepOther ? other.vertexCount : 0;
        var otherIndices = keepOther ? other.indexCount : 0;
        // The arrays handed over must hold the other's geometry: short ones grow to it, which costs the few
        // vertices of the batch that gives the big arrays up rather than the many of the one that takes them.
        if (positions.Length < otherVertices) GrowVertices(otherVertices, spare);
        if (indices.Length < otherIndices) GrowIndices(otherIndices, spare);
        // Both geometries now fit the front of both arrays, so swapping that front and then the arrays moves each home.
        var vertices = Math.Max(vertexCount, otherVertices);
        var triangleIndices = Math.Max(indexCount, otherIndices);
        SwapFront(positions, other.positions, vertices);
        SwapFront(colors, other.colors, vertices);
        SwapFront(uvs, other.uvs, vertices);
        SwapFront(indices, other.indices, triangleIndices);
        (positions, other.positions) = (other.positions, positions);
        (colors, other.colors) = (other.colors, colors);
        (uvs, other.uvs) = (other.uvs, uvs);
        (indices, other.indices) = (other.indices, indices);
    }

    static void SwapFront<T>(T[] a, T[] b, int count)
    {
        var x = a.AsSpan(0, count);
        var y = b.AsSpan(0, count);
        for (var i = 0; i < count; i++) (x[i], y[i]) = (y[i], x[i]);
    }

    /// <summary>
    /// Grows the arrays so that the next graphic's vertices and indices fit: into arrays the canvas kept, or new
    /// ones of twice the size; the arrays left go to the canvas's spares.
    /// </summary>
    internal void Grow(int vertices, int triangleIndices, SpareArrays spare)
    {
        var neededVertices = vertexCount + vertices;
        if (positions.Length < neededVertices) GrowVertices(neededVertices, spare);
        var neededIndices = indexCount + triangleIndices;
        if (indices.Length < neededIndices) GrowIndices(neededIndices, spare);
    }

    void GrowVertices(int needed, SpareArrays spare)
    {
        if (!spare.TakeVertices(needed, out var next))
        {
            var capacity = Math.Max(needed, positions.Length * 2);
            next = (new Vector3[capacity], new Color32[capacity], new Vector2[capacity]);
        }
        positions.AsSpan(0, vertexCount).CopyTo(next.Positions);
        colors.AsSpan(0, vertexCount).CopyTo(next.Colors);
        uvs.AsSpan(0, vertexCount).CopyTo(next.Uvs);
        spare.Keep(positions, colors, uvs);
        (positions, colors, uvs) = next;
    }

    void GrowIndices(int needed, SpareArrays spare)
    {
        if (!spare.TakeIndices(needed, out var next)) next = new int[Math.Max(needed, indices.Length * 2)];
        indices.AsSpan(0, indexCount).CopyTo(next);
        spare.Keep(indices);
        indices = next;
    }

    /// <summary>Adds a vertex; the canvas has made room for it.</summary>
    internal void AddVertex(Vector3 position, Color32 color, Vector2 uv)
    {
        positions[vertexCount] = position;
        colors[vertexCount] = color;
        uvs[vertexCount] = uv;
        vertexCount++;
    }

    internal void AddIndex(int index) => indices[indexCount++] = index;

    // What the gathered geometry was made from, graphic by graphic in order, and what the mesh was last handed: a
    // canvas gathered again because one of its parts changed hands its other batches the same geometry in the same
    // arrays, which then need not be sent to the GPU again.
    HashCode content;
    int handedPrint;
    object? handedPositions;
    object? handedIndices;

    /// <summary>Adds the fingerprint of a graphic just gathered into the batch.</summary>
    internal void AddContent(int graphicPrint) => content.Add(graphicPrint);

    /// <summary>
    /// Adds another batch's geometry after this one's, for a draw that joins batches drawn one after the other with
    /// the same material, texture and clip: drawing them as one draws the same triangles in the same order.
    /// </summary>
    internal void Append(UiBatch other, SpareArrays spare)
    {
        Grow(other.vertexCount, other.indexCount, spare);
        other.positions.AsSpan(0, other.vertexCount).CopyTo(positions.AsSpan(vertexCount));
        other.colors.AsSpan(0, other.vertexCount).CopyTo(colors.AsSpan(vertexCount));
        other.uvs.AsSpan(0, other.vertexCount).CopyTo(uvs.AsSpan(vertexCount));
        for (var i = 0; i < other.indexCount; i++) indices[indexCount + i] = other.indices[i] + vertexCount;
        vertexCount += other.vertexCount;
        indexCount += other.indexCount;
        GraphicCount += other.GraphicCount;
        content.Add(other.content.ToHashCode());
        Covers |= other.Covers;
        BoundsMin = Vector2.Min(BoundsMin, other.BoundsMin);
        BoundsMax = Vector2.Max(BoundsMax, other.BoundsMax);
        for (var i = 0; i < other.areaCount; i++) AddArea(other.areas[i]);
    }

    /// <summary>Hands the gathered geometry to the mesh.</summary>
    internal void Upload()
    {
        var print = HashCode.Combine(content.ToHashCode(), vertexCount, indexCount, Material.GetHashCode(), Texture.GetHashCode(), Clipped, ClipRect,
            HashCode.Combine(BoundsMin, BoundsMax));
        if (print == handedPrint && ReferenceEquals(handedPositions, positions) && ReferenceEquals(handedIndices, indices)) return;
        handedPrint = print;
        handedPositions = positions;
        handedIndices = indices;
        // The arrays only grow, so most of them may lie unused past the gathered vertices: those are not sent.
        Mesh.IndexedVertexCount = vertexCount;
        Mesh.Vertices = positions;
        Mesh.Colors = colors;
        Mesh.Uv = uvs;
        Mesh.SetIndices(indices, indexCount, MeshTopology.Triangles, 0);
        Mesh.Bounds = Bounds.FromMinMax(new Vector3(BoundsMin, -1), new Vector3(BoundsMax, 1));
        Mesh.MarkDynamic();
        Properties.SetTexture(Material.MainTexId, Texture);
        if (Clipped) Properties.SetVector(UiMaterials.ClipRectId, ClipRect);
    }
}
