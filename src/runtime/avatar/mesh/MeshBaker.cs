/*
 * Merges the renderers under a list of objects into one mesh whose UVs point into a shared atlas
 * material. The caller sets the bake result, render type and result object, lists sources with
 * AddDeleteGameObjects and then calls Apply. For each renderer, SourceMesh captures the geometry
 * and, for a skinned result, its bones and weights; InAtlas then remaps the UVs per submesh, and
 * Place hangs the merged mesh on the result object. The weight list runs parallel to the merged
 * vertices, so both must be filled in the same order.
 */
namespace Glimvex.Avatar;

/// <summary>
/// Merges the meshes of given objects into one mesh on a result object, drawn with one atlas material: UVs move
/// into each source material's place in the atlas. A skinned result keeps the sources' bones; a plain one bakes
/// their current pose.
/// </summary>
public sealed class MeshBaker : Behaviour
{
    readonly List<SceneObject> objectsToCombine = [];

    public TextureBakeResult? textureBakeResults;
    public MeshBakerRenderType renderType;
    public SceneObject? resultObject;

    /// <summary>The mesh of the last bake; the baker owns it.</summary>
    public Mesh? BakedMesh { get; private set; }

    public IReadOnlyList<SceneObject> ObjectsToCombine => objectsToCombine;

    /// <summary>
    /// Empties the source list as well as destroying the last bake, so it has to run before new
    /// sources are added.
    /// </summary>
    public void ClearMesh()
    {
        if (BakedMesh != null) DestroyImmediate(BakedMesh);
        BakedMesh = null;
        objectsToCombine.Clear();
    }

    /// <summary>
    /// Only adds. Null entries and objects already listed are skipped, and a skipped object's
    /// renderers stay as they are even when disabling is asked for.
    /// </summary>
    public void AddDeleteGameObjects(IEnumerable<SceneObject> add, bool disableRenderersOfSources)
    {
        foreach (var o in add)
        {
            if (o == null || objectsToCombine.Contains(o)) continue;
            objectsToCombine.Add(o);
            if (!disableRenderersOfSources) continue;
            foreach (var r in o.GetComponentsInChildren<Renderer>(true)) r.Enabled = false;
        }
    }

    /// <summary>Bakes the listed objects into the result object.</summary>
    public void Apply()
    {
        if (resultObject == null || textureBakeResults == null) return;
        var toResult = resultObject.Transform.WorldToLocalMatrix;
        var instances = new List<CombineInstance>();
        var weights = new List<BoneWeight>();
        var bones = new List<Transform>();
        var bakedMeshes = new List<Mesh>();
        foreach (var o in objectsToCombine)
        {
            if (o == null) continue;
            foreach (var renderer in o.GetComponentsInChildren<Renderer>(true))
            {
                var (mesh, placement) = SourceMesh(renderer, toResult, bones, weights);
                if (mesh == null) continue;
                bakedMeshes.Add(mesh);
                for (var s = 0; s < mesh.SubMeshCount; s++)
                {
                    var material = s < renderer.SharedMaterials.Length ? renderer.SharedMaterials[s] : null;
                    // Submeshes may share vertices yet differ in material, so each one moves the
                    // UVs of its own full copy.
                    var uvMesh = InAtlas(mesh, material == null ? "" : material.Name);
                    bakedMeshes.Add(uvMesh);
                    instances.Add(new CombineInstance { Mesh = uvMesh, SubMeshIndex = s, Transform = placement });
                }
            }
        }
        var merged = new Mesh { Name = "baked:" + resultObject.Name };
        if (instances.Count > 0) merged.CombineMeshes([.. instances], true);
        // The merged mesh holds its own geometry by now, so the temporary meshes can go; nothing
        // in this list may be a shared asset.
        foreach (var m in bakedMeshes) DestroyImmediate(m);
        if (BakedMesh != null) DestroyImmediate(BakedMesh);
        BakedMesh = merged;
        Place(merged, bones, weights);
    }

    (Mesh? Mesh, Matrix4x4 Placement) SourceMesh(Renderer renderer, Matrix4x4 toResult, List<Transform> bones, List<BoneWeight> weights)
    {
        if (renderer is SkinnedMeshRenderer skinned)
        {
            if (skinned.SharedMesh == null) return (null, default);
            var baked = new Mesh();
            skinned.BakeMesh(baked);
            // Apply feeds the whole vertex list into the merge once per submesh, so the weights
            // repeat as often: 100 vertices in 2 submeshes need 200 weights.
            if (renderType == MeshBakerRenderType.SkinnedMeshRenderer) AddWeights(skinned, bones, weights, skinned.SharedMesh.SubMeshCount);
            // The factors apply left to right: source space to world, then world to the result
            // object's space.
            return (baked, skinned.Transform.LocalToWorldMatrix * toResult);
        }
        var filter = renderer.SceneObject.GetComponent<MeshFilter>();
        if (filter == null || filter.SharedMesh == null) return (null, default);
        // Copied because Apply destroys the mesh this method returns, and the filter's mesh is
        // shared.
        var copy = new Mesh();
        copy.CombineMeshes([new CombineInstance { Mesh = filter.SharedMesh, SubMeshIndex = 0, Transform = Matrix4x4.Identity }], false, false);
        for (var s = 1; s < filter.SharedMesh.SubMeshCount; s++) copy.SetIndices(filter.SharedMesh.GetIndices(s), filter.SharedMesh.GetTopology(s), s);
        if (renderType == MeshBakerRenderType.SkinnedMeshRenderer)
        {
            // An unskinned piece in a skinned result follows its own transform as its single bone.
            var bone = AddBone(bones, renderer.Transform);
            for (var s = 0; s < filter.SharedMesh.SubMeshCount; s++)
                for (var v = 0; v < copy.VertexCount; v++) weights.Add(BoneWeight.Single(bone));
        }
        return (copy, renderer.Transform.LocalToWorldMatrix * toResult);
    }

    static void AddWeights(SkinnedMeshRenderer skinned, List<Transform> bones, List<BoneWeight> weights, int repeats)
    {
        var source = skinned.SharedMesh!.BoneWeights ?? new BoneWeight[skinned.SharedMesh.VertexCount];
        var map = new int[skinned.Bones.Length];
        // Bone indices are local to each source, so the map leads from them to places in the
        // merged list. A missing bone or an index out of range becomes 0.
        for (var i = 0; i < map.Length; i++) map[i] = skinned.Bones[i] == null ? 0 : AddBone(bones, skinned.Bones[i]!);
        int M(int i) => (uint)i < (uint)map.Length ? map[i] : 0;
        for (var r = 0; r < repeats; r++)
            foreach (var w in source)
                weights.Add(new BoneWeight(M(w.BoneIndex0), w.Weight0, M(w.BoneIndex1), w.Weight1, M(w.BoneIndex2), w.Weight2, M(w.BoneIndex3), w.Weight3));
    }

    static int AddBone(List<Transform> bones, Transform bone)
    {
        var at = bones.IndexOf(bone);
        if (at >= 0) return at;
        bones.Add(bone);
        return bones.Count - 1;
    }

    Mesh InAtlas(Mesh mesh, string materialName)
    {
        var rect = textureBakeResults!.RectOf(materialName);
        var copy = new Mesh();
        copy.CombineMeshes([new CombineInstance { Mesh = mesh, SubMeshIndex = 0, Transform = Matrix4x4.Identity }], false, false);
        copy.SubMeshCount = mesh.SubMeshCount;
        for (var s = 0; s < mesh.SubMeshCount; s++) copy.SetIndices(mesh.GetIndices(s), mesh.GetTopology(s), s);
        if (copy.Uv is { } uv)
        {
            // X and Y of the rect scale, Z and W shift: with a rect of (0.5, 0.5, 0.5, 0), the UV
            // (1, 0.5) becomes (1, 0.25).
            for (var i = 0; i < uv.Length; i++) uv[i] = new Vector2(uv[i].X * rect.X + rect.Z, uv[i].Y * rect.Y + rect.W);
            copy.Uv = uv;
        }
        return copy;
    }

    void Place(Mesh merged, List<Transform> bones, List<BoneWeight> weights)
    {
        var target = resultObject!;
        // Without exactly one weight per merged vertex the result falls through to a plain filter
        // and renderer, even if a skinned one was asked for.
        if (renderType == MeshBakerRenderType.SkinnedMeshRenderer && weights.Count == merged.VertexCount)
        {
            merged.BoneWeights = [.. weights];
            var bind = new Matrix4x4[bones.Count];
            var targetL2W = target.Transform.LocalToWorldMatrix;
            // The vertices were baked in the current pose, so each bind pose leads from the result
            // object through the world into the bone as it stands now.
            for (var i = 0; i < bones.Count; i++) bind[i] = targetL2W * bones[i].WorldToLocalMatrix;
            merged.BindPoses = bind;
            var skinned = target.GetOrAddComponent<SkinnedMeshRenderer>();
            skinned.Bones = [.. bones];
            skinned.SharedMesh = merged;
            skinned.SharedMaterial = textureBakeResults!.resultMaterial;
            return;
        }
        target.GetOrAddComponent<MeshFilter>().SharedMesh = merged;
        target.GetOrAddComponent<MeshRenderer>().SharedMaterial = textureBakeResults!.resultMaterial;
    }
}
