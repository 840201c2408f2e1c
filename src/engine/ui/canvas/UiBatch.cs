using System.Numerics;
using System.Runtime.InteropServices;

namespace Glimvex.Engine;

/// <summary>One draw call of a canvas: geometry of consecutive graphics sharing material, texture and clip.</summary>
public sealed class UiBatch
{
    internal readonly List<Vector3> Positions = [];
    internal readonly List<Color32> Colors = [];
    internal readonly List<Vector2> Uvs = [];
    internal readonly List<int> Indices = [];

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

    public int VertexCount => Positions.Count;

    internal void Reset(Material material, Texture texture, bool clipped, Vector4 clip, bool barrier)
    {
        Material = material;
        Texture = texture;
        Clipped = clipped;
        ClipRect = clip;
        Barrier = barrier;
        GraphicCount = 0;
        Positions.Clear();
        Colors.Clear();
        Uvs.Clear();
        Indices.Clear();
        BoundsMin = new Vector2(float.MaxValue);
        BoundsMax = new Vector2(float.MinValue);
    }

    internal bool Matches(Material material, Texture texture, bool clipped, Vector4 clip) =>
        !Barrier && ReferenceEquals(Material, material) && ReferenceEquals(Texture, texture) && Clipped == clipped && (!clipped || ClipRect == clip);

    internal bool Overlaps(Vector2 min, Vector2 max) =>
        min.X < BoundsMax.X && max.X > BoundsMin.X && min.Y < BoundsMax.Y && max.Y > BoundsMin.Y;

    Vector3[] positions = [];
    Color32[] colors = [];
    Vector2[] uvs = [];
    int[] indices = [];

    /// <summary>
    /// Copies the collected geometry into the mesh. Its arrays only grow, by doubling, so that a batch whose size
    /// changes from frame to frame (a ticking clock, a typed line) allocates nothing: the vertices past the used
    /// ones are never indexed, and only the used indices draw.
    /// </summary>
    internal void Upload()
    {
        var n = Positions.Count;
        if (positions.Length < n)
        {
            var capacity = Math.Max(n, positions.Length * 2);
            positions = new Vector3[capacity];
            colors = new Color32[capacity];
            uvs = new Vector2[capacity];
        }
        CollectionsMarshal.AsSpan(Positions).CopyTo(positions);
        CollectionsMarshal.AsSpan(Colors).CopyTo(colors);
        CollectionsMarshal.AsSpan(Uvs).CopyTo(uvs);
        var count = Indices.Count;
        if (indices.Length < count) indices = new int[Math.Max(count, indices.Length * 2)];
        CollectionsMarshal.AsSpan(Indices).CopyTo(indices);
        Mesh.Vertices = positions;
        Mesh.Colors = colors;
        Mesh.Uv = uvs;
        Mesh.SetIndices(indices, count, MeshTopology.Triangles, 0);
        Mesh.Bounds = Bounds.FromMinMax(new Vector3(BoundsMin, -1), new Vector3(BoundsMax, 1));
        Mesh.MarkDynamic();
        Properties.SetTexture(Material.MainTexId, Texture);
        if (Clipped) Properties.SetVector(UiMaterials.ClipRectId, ClipRect);
    }
}
