using System.Numerics;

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

    /// <summary>Copies the collected geometry into the mesh, reusing its arrays when the size holds.</summary>
    internal void Upload()
    {
        var n = Positions.Count;
        var pos = Mesh.Vertices.Length == n ? Mesh.Vertices : new Vector3[n];
        var col = Mesh.Colors is { } c && c.Length == n ? c : new Color32[n];
        var uv = Mesh.Uv is { } u && u.Length == n ? u : new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            pos[i] = Positions[i];
            col[i] = Colors[i];
            uv[i] = Uvs[i];
        }
        var tris = Mesh.GetIndices(0);
        if (tris.Length != Indices.Count) tris = new int[Indices.Count];
        for (var i = 0; i < tris.Length; i++) tris[i] = Indices[i];
        Mesh.Vertices = pos;
        Mesh.Colors = col;
        Mesh.Uv = uv;
        Mesh.SetTriangles(tris, 0);
        Mesh.Bounds = Bounds.FromMinMax(new Vector3(BoundsMin, -1), new Vector3(BoundsMax, 1));
        Mesh.MarkDynamic();
        Properties.SetTexture(Material.MainTexId, Texture);
        if (Clipped) Properties.SetVector(UiMaterials.ClipRectId, ClipRect);
    }
}
