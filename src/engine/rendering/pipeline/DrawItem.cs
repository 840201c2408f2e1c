using System.Numerics;

namespace Glimvex.Engine;

/// <summary>A culled draw waiting to be sorted: one sub-mesh with one material.</summary>
internal struct DrawItem
{
    public Renderer? Renderer;
    public Mesh Mesh;
    public int SubMesh;
    public Material Material;
    public int Pass;
    public int Queue;
    public float Distance;

    /// <summary>The depth along the view of the corner of <see cref="Bounds"/> nearest the eye.</summary>
    public float Near;
    public Matrix4x4 Matrix;

    /// <summary>The world box the item was culled by.</summary>
    public Bounds Bounds;
    public MaterialPropertyBlock? Block;
    public Matrix4x4[]? Instances;
    public int InstanceCount;
    public GraphicsBuffer? Args;
    public int ArgsOffset;

    /// <summary>
    /// Whether the two draw alike but for their place, so that one instanced draw can draw both. Their property
    /// blocks may differ as objects: copies that each fade through a block of their own (a passenger's shadow) hold
    /// the same values while none is fading.
    /// </summary>
    public readonly bool CanInstanceWith(in DrawItem other) =>
        Instances is null && Args is null && other.Instances is null && other.Args is null
        && Material.EnableInstancing
        && ReferenceEquals(Material, other.Material) && ReferenceEquals(Mesh, other.Mesh) && SubMesh == other.SubMesh
        && Pass == other.Pass && Renderer is not SkinnedMeshRenderer && other.Renderer is not SkinnedMeshRenderer
        && SameBlock(Block, other.Block);

    static bool SameBlock(MaterialPropertyBlock? a, MaterialPropertyBlock? b) =>
        a is null ? b is null : b is not null && a.Sheet.HoldsSameAs(b.Sheet);

    /// <summary>
    /// Opaque order: by queue, then material, so that what a material's passes see drawn before them stays the same;
    /// within one material nearest first, so the depth test turns away hidden pixels before they are shaded. Copies
    /// of an instanced material stay together by mesh, to join into single draws.
    /// </summary>
    public static int FrontToBack(DrawItem a, DrawItem b)
    {
        var c = a.Queue.CompareTo(b.Queue);
        if (c != 0) return c;
        c = a.Material.InstanceId.CompareTo(b.Material.InstanceId);
        if (c != 0) return c;
        if (a.Material.EnableInstancing)
        {
            c = a.Mesh.InstanceId.CompareTo(b.Mesh.InstanceId);
            return c != 0 ? c : a.Distance.CompareTo(b.Distance);
        }
        c = a.Near.CompareTo(b.Near);
        return c != 0 ? c : a.Mesh.InstanceId.CompareTo(b.Mesh.InstanceId);
    }

    public static int BackToFront(DrawItem a, DrawItem b)
    {
        var c = a.Queue.CompareTo(b.Queue);
        if (c != 0) return c;
        var sa = a.Renderer is { } ra ? ra.SortingOrder : 0;
        var sb = b.Renderer is { } rb ? rb.SortingOrder : 0;
        c = sa.CompareTo(sb);
        return c != 0 ? c : b.Distance.CompareTo(a.Distance);
    }
}
