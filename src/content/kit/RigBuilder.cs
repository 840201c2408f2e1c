namespace Glimvex.Content.Kit;

/// <summary>
/// Builds a skinned figure: a tree of named bones and one mesh whose parts each follow a bone. The mesh is made in
/// the rest pose, in the root's space; bind poses come from the bones as they stand at build.
/// </summary>
public sealed class RigBuilder
{
    readonly SceneObject root;
    readonly List<Transform> bones = [];
    readonly Dictionary<string, int> byName = new(StringComparer.Ordinal);

    public RigBuilder(string name) => root = new SceneObject(name);

    public SceneObject Root => root;

    public IReadOnlyList<Transform> Bones => bones;

    /// <summary>Adds a bone at a position in the root's space; returns its index for <see cref="MeshBuilder.Bone"/>.</summary>
    public int Bone(string name, string? parent, Vector3 position)
    {
        if (byName.ContainsKey(name)) throw new ArgumentException($"The rig already has a bone '{name}'.", nameof(name));
        var bone = new SceneObject(name).Transform;
        var parentTransform = parent == null ? root.Transform : bones[Index(parent)];
        bone.SetParent(parentTransform, false);
        bone.Position = root.Transform.TransformPoint(position);
        byName[name] = bones.Count;
        bones.Add(bone);
        return bones.Count - 1;
    }

    public int Index(string name) =>
        byName.TryGetValue(name, out var i) ? i : throw new ArgumentException($"The rig has no bone '{name}'.", nameof(name));

    public Transform this[string name] => bones[Index(name)];

    /// <summary>Puts the skinned mesh on a child named <paramref name="meshObject"/> with the given materials.</summary>
    public SkinnedMeshRenderer Skin(string meshObject, Mesh mesh, params Material[] materials)
    {
        var holder = new SceneObject(meshObject);
        holder.Transform.SetParent(root.Transform, false);
        var worldToRoot = holder.Transform.WorldToLocalMatrix;
        var bindPoses = new Matrix4x4[bones.Count];
        for (var i = 0; i < bones.Count; i++)
        {
            Matrix4x4.Invert(bones[i].LocalToWorldMatrix * worldToRoot, out bindPoses[i]);
        }
        mesh.BindPoses = bindPoses;
        var skin = holder.AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = mesh;
        skin.Bones = [.. bones];
        skin.RootBone = bones.Count > 0 ? bones[0] : root.Transform;
        skin.SharedMaterials = materials;
        // Culling bounds ride on the first bone, padded for the reach of a swinging limb.
        var space = skin.RootBone;
        var bounds = mesh.Bounds.Transformed(holder.Transform.LocalToWorldMatrix * space.WorldToLocalMatrix);
        bounds.Extents += new Vector3(0.3f);
        skin.LocalBounds = bounds;
        return skin;
    }
}
