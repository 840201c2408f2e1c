/*
 * Boxes are built once per mesh revision and shared by the renderers that use the mesh, so a query
 * costs one box transform per moving bone and not a pass over the vertices. TryPosed asks For,
 * which returns the cached entry or has Build scan the vertices through AddWeighted, AddBone and
 * Add. One vertex with unfit weights or a bad bone index makes the whole mesh unusable, and
 * TryPosed then returns false. Entries hold their mesh until PruneDestroyed runs.
 */
using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// The box a skinned renderer's surface lies in as posed now, without posing its vertices: each bone's box of the
/// vertices it moves, grown by the reach of the shape weights, is carried by that bone's skinning matrix. A vertex
/// moved by several bones is a weighted mean of where each would put it, so it stays within their boxes.
/// </summary>
internal static class SkinBounds
{
    const float WeightSumTolerance = 1e-3f;

    /// <summary>
    /// Keyed by reference, so two meshes with equal content keep separate entries.
    /// </summary>
    static readonly Dictionary<Mesh, BoneBoxes> Cache = new(ReferenceEqualityComparer.Instance);

    sealed class BoneBoxes
    {
        public int Revision;
        public bool Usable;
        /// <summary>
        /// Min and Max mean something only where Moves is true; elsewhere they still hold the
        /// inverted start values.
        /// </summary>
        public Vector3[] Min = [];
        public Vector3[] Max = [];
        public bool[] Moves = [];
        public Vector3[] ShapeReach = [];
    }

    /// <summary>False when the mesh's weights do not make a mean of its bones, so no box can be promised.</summary>
    public static bool TryPosed(SkinnedMeshRenderer renderer, Mesh mesh, in Matrix4x4 toWorld, out Bounds box)
    {
        box = default;
        // An empty mesh is refused here because no bone would move anything and the result would
        // stay an inverted box.
        if (!(ReferenceEquals(mesh, renderer.SharedMesh) || ReferenceEquals(mesh, renderer.LowDetailMesh)) || mesh.VertexCount == 0) return false;
        var boxes = For(mesh);
        if (!boxes.Usable) return false;
        var reach = Vector3.Zero;
        var weights = renderer.BlendShapeWeights;
        // Weights are percentages, and reaches add up as if the shapes all pulled the same way: a
        // reach of 0.02 at weight 50 adds 0.01. The absolute value covers negative weights, which
        // push the other way.
        for (var s = 0; s < weights.Length && s < boxes.ShapeReach.Length; s++) reach += boxes.ShapeReach[s] * MathF.Abs(weights[s] / 100f);

        var boned = mesh.BoneWeights != null && mesh.BindPoses.Length > 0;
        var skin = boned ? renderer.ComputeSkinMatrices() : default;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var b = 0; b < boxes.Moves.Length; b++)
        {
            // A bone without vertices still has float.MaxValue as its minimum, which would spoil
            // the union.
            if (!boxes.Moves[b]) continue;
            var local = Bounds.FromMinMax(boxes.Min[b] - reach, boxes.Max[b] + reach);
            // Row-vector order: the bone's skinning matrix applies first, then toWorld.
            var placed = local.Transformed(boned ? skin[b] * toWorld : toWorld);
            min = Vector3.Min(min, placed.Min);
            max = Vector3.Max(max, placed.Max);
        }
        box = Bounds.FromMinMax(min, max);
        return true;
    }

    static BoneBoxes For(Mesh mesh)
    {
        if (Cache.TryGetValue(mesh, out var known) && known.Revision == mesh.Revision) return known;
        var boxes = Build(mesh);
        Cache[mesh] = boxes;
        return boxes;
    }

    static readonly List<Mesh> Gone = [];

    /// <summary>Drops the boxes of meshes that are gone.</summary>
    public static void PruneDestroyed()
    {
        foreach (var (mesh, _) in Cache)
            if (mesh.IsDestroyed) Gone.Add(mesh);
        // Gone is a shared scratch list, cleared afterwards so that it does not keep the removed
        // meshes alive.
        foreach (var mesh in Gone) Cache.Remove(mesh);
        Gone.Clear();
    }

    static BoneBoxes Build(Mesh mesh)
    {
        var boxes = new BoneBoxes { Revision = mesh.Revision, Usable = true };
        var vertices = mesh.Vertices;
        var weights = mesh.BoneWeights;
        var boned = weights != null && mesh.BindPoses.Length > 0;
        // A mesh without bones is treated as one pseudo-bone, index 0, which TryPosed carries by
        // toWorld alone.
        var bones = boned ? mesh.BindPoses.Length : 1;
        boxes.Min = new Vector3[bones];
        boxes.Max = new Vector3[bones];
        boxes.Moves = new bool[bones];
        Array.Fill(boxes.Min, new Vector3(float.MaxValue));
        Array.Fill(boxes.Max, new Vector3(float.MinValue));
        for (var i = 0; i < vertices.Length; i++)
        {
            if (!boned)
            {
                Add(boxes, 0, vertices[i]);
                continue;
            }
            if (i >= weights!.Length || !AddWeighted(boxes, weights[i], vertices[i]))
            {
                // The unusable result is cached too, so the mesh is not scanned again until its
                // Revision changes.
                boxes.Usable = false;
                return boxes;
            }
        }
        boxes.ShapeReach = new Vector3[mesh.BlendShapeCount];
        for (var s = 0; s < mesh.BlendShapeCount; s++)
        {
            var reach = Vector3.Zero;
            // Largest absolute offset per axis: deltas (0.1, 0, 0) and (-0.3, 0.2, 0) give (0.3,
            // 0.2, 0).
            foreach (var d in mesh.BlendShapes[s].DeltaVertices) reach = Vector3.Max(reach, Vector3.Abs(d));
            boxes.ShapeReach[s] = reach;
        }
        return boxes;
    }

    static bool AddWeighted(BoneBoxes boxes, in BoneWeight w, Vector3 v)
    {
        // A negative weight can throw the vertex outside its bones' boxes even when the sum is 1,
        // as with 1.5 and -0.5.
        if (w.Weight0 < 0 || w.Weight1 < 0 || w.Weight2 < 0 || w.Weight3 < 0) return false;
        if (MathF.Abs(w.Weight0 + w.Weight1 + w.Weight2 + w.Weight3 - 1f) > WeightSumTolerance) return false;
        return AddBone(boxes, w.BoneIndex0, w.Weight0, v) && AddBone(boxes, w.BoneIndex1, w.Weight1, v)
            && AddBone(boxes, w.BoneIndex2, w.Weight2, v) && AddBone(boxes, w.BoneIndex3, w.Weight3, v);
    }

    static bool AddBone(BoneBoxes boxes, int bone, float weight, Vector3 v)
    {
        // Tested before the index, so an unused slot may hold any bone number.
        if (weight == 0) return true;
        // The unsigned cast rejects negative indices as well as those past the end.
        if ((uint)bone >= (uint)boxes.Moves.Length) return false;
        Add(boxes, bone, v);
        return true;
    }

    static void Add(BoneBoxes boxes, int bone, Vector3 v)
    {
        boxes.Moves[bone] = true;
        boxes.Min[bone] = Vector3.Min(boxes.Min[bone], v);
        boxes.Max[bone] = Vector3.Max(boxes.Max[bone], v);
    }
}
