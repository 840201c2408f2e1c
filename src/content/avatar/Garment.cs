namespace Glimvex.Content.Avatar;

/// <summary>
/// One worn model being built: a template root holding its own copy of the skeleton and up to three skinned
/// parts, the cloth, the bare skin it brings (a renderer whose name holds "body", tinted with the skin colour)
/// and, for hair, the hair itself. The wearer's skeleton takes the parts over by bone name.
/// </summary>
public sealed class Garment
{
    readonly RigBuilder rig;
    readonly string name;

    Garment(string name, RigBuilder rig)
    {
        this.name = name;
        this.rig = rig;
    }

    public MeshBuilder Cloth { get; } = new();

    public MeshBuilder Skin { get; } = new();

    /// <summary>A garment: the whole skeleton under "Star", as the body has it.</summary>
    public static Garment Clothes(string name) => new(name, AvatarSkeleton.Build());

    /// <summary>Hair: the head bone under "Root_Hair", the node the wearer shares its skeleton from.</summary>
    public static Garment Hair(string name)
    {
        var rig = new RigBuilder(HairRoot);
        rig.Bone(AvatarSkeleton.Head, null, new System.Numerics.Vector3(0, 0.8f, 0));
        return new Garment(name, rig);
    }

    public const string HairRoot = "Root_Hair";

    public int Bone(string bone) => rig.Index(bone);

    /// <summary>The same bone on the left (-x) and right side.</summary>
    public int Bone(string side, string part) => rig.Index(AvatarSkeleton.Side(side, part));

    /// <summary>The template: the skeleton, then the cloth part named after <paramref name="part"/> and the skin part.</summary>
    public SceneObject Build(string part, Material cloth, Material skin)
    {
        var root = new SceneObject(name);
        rig.Root.Transform.SetParent(root.Transform, false);
        if (Cloth.TriangleCount > 0) Attach(root, part, Cloth.Build(name + "_mesh"), cloth);
        if (Skin.TriangleCount > 0) Attach(root, part + "_body", Skin.Build(name + "_body_mesh"), skin);
        return root;
    }

    void Attach(SceneObject root, string part, Mesh mesh, Material material)
    {
        var renderer = rig.Skin(part, mesh, material);
        // Worn parts move with the wearer's bones, so their bounds are kept up off screen too.
        renderer.UpdateWhenOffscreen = true;
        renderer.SceneObject.Transform.SetParent(root.Transform, false);
    }
}
