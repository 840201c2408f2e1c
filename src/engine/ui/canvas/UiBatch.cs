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

    internal Vector2 BoundsMin;
    internal Vector2 BoundsMax;

    public int VertexCount => vertexCount;

    internal void Reset(Material material, Texture texture, bool clipped, Vector4 clip, bool barrier)
    {
        Material = material;
        Texture = texture;
        Clipped = clipped;
        ClipRect = clip;
        Barrier = barrier;
        GraphicCount = 0;
        vertexCount = 0;
        indexCount = 0;
        BoundsMin = new Vector2(float.MaxValue);
        BoundsMax = new Vector2(float.MinValue);
    }

    internal bool Matches(Material material, Texture texture, bool clipped, Vector4 clip) =>
        !Barrier && ReferenceEquals(Material, material) && ReferenceEquals(Texture, texture) && Clipped == clipped && (!clipped || ClipRect == clip);

    internal bool Overlaps(Vector2 min, Vector2 max) =>
        min.X < BoundsMax.X && max.X > BoundsMin.X && min.Y < BoundsMax.Y && max.Y > BoundsMin.Y;

    // The geometry is gathered straight into the arrays the mesh draws from. They only grow, by doubling, so that
    // a batch whose size changes from frame to frame (a ticking clock, a typed line) allocates nothing: the
    // vertices past the used ones are never indexed, and only the used indices draw.
    Vector3[] positions = [];
    Color32[] colors = [];
    Vector2[] uvs = [];
    int[] indices = [];
    int vertexCount;
    int indexCount;

    /// <summary>Makes sure the next graphic's vertices and indices fit.</summary>
    internal void MakeRoom(int vertices, int triangleIndices)
    {
        var neededVertices = vertexCount + vertices;
        if (positions.Length < neededVertices)
        {
            var capacity = Math.Max(neededVertices, positions.Length * 2);
            Array.Resize(ref positions, capacity);
            Array.Resize(ref colors, capacity);
            Array.Resize(ref uvs, capacity);
        }
        var neededIndices = indexCount + triangleIndices;
        if (indices.Length < neededIndices) Array.Resize(ref indices, Math.Max(neededIndices, indices.Length * 2));
    }

    /// <summary>Adds a vertex; <see cref="MakeRoom"/> has made room for it.</summary>
    internal void AddVertex(Vector3 position, Color32 color, Vector2 uv)
    {
        positions[vertexCount] = position;
        colors[vertexCount] = color;
        uvs[vertexCount] = uv;
        vertexCount++;
    }

    internal void AddIndex(int index) => indices[indexCount++] = index;

    /// <summary>Hands the gathered geometry to the mesh.</summary>
    internal void Upload()
    {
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
