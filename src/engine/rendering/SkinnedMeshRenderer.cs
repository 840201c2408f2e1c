using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// Draws a mesh bent by a skeleton and blended by shape weights. The bone array is replaceable at run time, which
/// is how garments are moved onto a body's skeleton.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    [Serialized] Mesh? sharedMesh;
    [Serialized] Transform?[] bones = [];
    [Serialized] Transform? rootBone;
    float[] blendShapeWeights = [];
    Matrix4x4[] skinMatrices = [];

    // What the skin matrices were worked out from: the mesh and its revision, each bone with its version, and this
    // object's version. A transform's version moves whenever its world matrix may have, its parents' moves included.
    Mesh? skinnedMesh;
    int skinnedRevision;
    int skinnedVersion;
    Transform?[] skinnedBones = [];
    int[] skinnedBoneVersions = [];

    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set
        {
            // A low-detail copy belongs to the mesh it was made from.
            if (!ReferenceEquals(sharedMesh, value)) SetLowDetail(null, 0f, 0f);
            sharedMesh = value;
            EnsureWeights();
        }
    }

    public Transform?[] Bones
    {
        get => bones;
        set => bones = value;
    }

    public Transform? RootBone
    {
        get => rootBone;
        set => rootBone = value;
    }

    /// <summary>Bounds in the root bone's space; culling uses them when set.</summary>
    public Bounds? LocalBounds { get; set; }

    public bool UpdateWhenOffscreen { get; set; }

    /// <summary>Bumped when a shape weight changes, so the backend re-blends only then.</summary>
    public int BlendRevision { get; private set; }

    public ReadOnlySpan<float> BlendShapeWeights => blendShapeWeights;

    internal override Mesh? RenderMesh => drawnMesh ?? sharedMesh;

    // Saved, so that a copy of a dressed figure keeps its low-detail copies.
    [Serialized] Mesh? lowDetailMesh;
    [Serialized] float lowDetailHeight;
    [Serialized] float lowDetailBelowShare;
    Mesh? drawnMesh;

    /// <summary>The low-detail copy of the shared mesh, drawn where the figure looks small; null when there is none.</summary>
    public Mesh? LowDetailMesh => lowDetailMesh;

    /// <summary>
    /// Draws <paramref name="low"/> instead of the shared mesh for a camera that shows a figure
    /// <paramref name="height"/> metres tall, standing where this renderer is, under <paramref name="belowShare"/> of
    /// the camera's height in pixels, so that the same figure looks the same on a window of any size. The copy must be skinned to the same bones with the same bind poses and carry the same shapes, so that
    /// the skin and the shape weights pose it alike; one that does not is refused, and false returned. Null turns it off.
    /// </summary>
    public bool SetLowDetail(Mesh? low, float height, float belowShare)
    {
        drawnMesh = null;
        lowDetailMesh = null;
        if (low == null || sharedMesh == null || ReferenceEquals(low, sharedMesh)) return low == null;
        if (low.BlendShapeCount != sharedMesh.BlendShapeCount || (low.BoneWeights == null) != (sharedMesh.BoneWeights == null)
            || !low.BindPoses.AsSpan().SequenceEqual(sharedMesh.BindPoses)) return false;
        lowDetailMesh = low;
        lowDetailHeight = height;
        lowDetailBelowShare = belowShare;
        return true;
    }

    internal override void PrepareForCamera(Camera camera)
    {
        drawnMesh = null;
        if (lowDetailMesh == null || lowDetailMesh.IsDestroyed || !Graphics.DrawsLowDetail) return;
        if (FigurePixels(camera, Bounds.Center) < lowDetailBelowShare * camera.PixelHeight) drawnMesh = lowDetailMesh;
    }

    /// <summary>How many of the camera's pixels a figure of the low-detail height standing at <paramref name="at"/> spans, up and down.</summary>
    float FigurePixels(Camera camera, Vector3 at)
    {
        var pixels = camera.PixelHeight;
        if (camera.Orthographic) return camera.OrthographicSize > 0 ? lowDetailHeight / (2f * camera.OrthographicSize) * pixels : float.MaxValue;
        Matrix4x4.Invert(camera.WorldToCameraMatrix, out var toWorld);
        var forward = Vector3.Normalize(Vector3.TransformNormal(-Vector3.UnitZ, toWorld));
        var depth = Vector3.Dot(at - toWorld.Translation, forward);
        if (depth <= camera.NearClipPlane) return float.MaxValue;
        return lowDetailHeight / (2f * depth * MathF.Tan(camera.FieldOfView * MathF.PI / 360f)) * pixels;
    }

    public override Bounds Bounds
    {
        get
        {
            var space = rootBone != null ? rootBone : Transform;
            if (LocalBounds is { } local) return local.Transformed(space.LocalToWorldMatrix);
            return sharedMesh == null ? new Bounds(space.Position, default) : sharedMesh.Bounds.Transformed(space.LocalToWorldMatrix);
        }
    }

    /// <summary>A shape's weight, 0 to 100.</summary>
    public float GetBlendShapeWeight(int index)
    {
        EnsureWeights();
        return (uint)index < (uint)blendShapeWeights.Length ? blendShapeWeights[index] : 0f;
    }

    public void SetBlendShapeWeight(int index, float weight)
    {
        EnsureWeights();
        if ((uint)index >= (uint)blendShapeWeights.Length) return;
        if (blendShapeWeights[index] == weight) return;
        blendShapeWeights[index] = weight;
        BlendRevision++;
    }

    /// <summary>
    /// Skinning matrices for the current pose, in the renderer's local space: bone to world, then world to this
    /// object, after each bone's bind pose. A missing bone keeps its rest pose. Worked out again only when a bone,
    /// this object or the mesh moved since the last call, so that every pass and camera of a frame shares them.
    /// </summary>
    public ReadOnlySpan<Matrix4x4> ComputeSkinMatrices()
    {
        if (sharedMesh == null) return default;
        var bindPoses = sharedMesh.BindPoses;
        if (SkinIsCurrent(bindPoses.Length)) return skinMatrices;
        if (skinMatrices.Length != bindPoses.Length)
        {
            skinMatrices = new Matrix4x4[bindPoses.Length];
            skinnedBones = new Transform?[bindPoses.Length];
            skinnedBoneVersions = new int[bindPoses.Length];
        }
        var worldToLocal = Transform.WorldToLocalMatrix;
        // A version is read after the matrix, which leaves the transform clean: any move from here on bumps it.
        skinnedVersion = Transform.Version;
        for (var i = 0; i < bindPoses.Length; i++)
        {
            var bone = i < bones.Length ? bones[i] : null;
            if (bone == null)
            {
                skinMatrices[i] = Matrix4x4.Identity;
                skinnedBones[i] = null;
                continue;
            }
            skinMatrices[i] = bindPoses[i] * bone.LocalToWorldMatrix * worldToLocal;
            skinnedBones[i] = bone;
            skinnedBoneVersions[i] = bone.Version;
        }
        skinnedMesh = sharedMesh;
        skinnedRevision = sharedMesh.Revision;
        return skinMatrices;
    }

    bool SkinIsCurrent(int boneCount)
    {
        if (!ReferenceEquals(skinnedMesh, sharedMesh) || skinnedRevision != sharedMesh!.Revision) return false;
        if (skinMatrices.Length != boneCount || skinnedVersion != Transform.Version) return false;
        for (var i = 0; i < boneCount; i++)
        {
            var bone = i < bones.Length ? bones[i] : null;
            var was = skinnedBones[i];
            // A bone swapped, added or destroyed since counts as moved.
            if (bone == null)
            {
                if (!ReferenceEquals(was, null)) return false;
                continue;
            }
            if (!ReferenceEquals(bone, was) || bone.Version != skinnedBoneVersions[i]) return false;
        }
        return true;
    }

    /// <summary>Writes the posed and blended mesh into <paramref name="target"/>, in this object's local space.</summary>
    public void BakeMesh(Mesh target)
    {
        if (sharedMesh == null)
        {
            target.Clear();
            return;
        }
        var source = sharedMesh;
        var count = source.VertexCount;
        var positions = (Vector3[])source.Vertices.Clone();
        var normals = source.Normals is { } n ? (Vector3[])n.Clone() : null;
        ApplyBlendShapes(source, positions, normals);

        var weights = source.BoneWeights;
        if (weights != null && source.BindPoses.Length > 0)
        {
            var skin = ComputeSkinMatrices();
            for (var i = 0; i < count; i++)
            {
                var m = Blend(skin, weights[i]);
                positions[i] = Vector3.Transform(positions[i], m);
                if (normals != null) normals[i] = Vector3.Normalize(Vector3.TransformNormal(normals[i], m));
            }
        }

        target.Clear();
        target.Vertices = positions;
        target.Normals = normals;
        target.Colors = source.Colors;
        for (var c = 0; c < 4; c++) target.SetUVs(c, source.GetUVs(c));
        target.SubMeshCount = source.SubMeshCount;
        for (var s = 0; s < source.SubMeshCount; s++) target.SetIndices(source.GetIndices(s), source.GetTopology(s), s);
        target.RecalculateBounds();
    }

    /// <summary>
    /// Writes the shared mesh's vertices, blended by the shape weights and posed by <paramref name="skin"/> (from
    /// <see cref="ComputeSkinMatrices"/>; empty leaves them unposed), into arrays of the mesh's vertex count, in this
    /// object's local space. Normals are left unnormalised, as a skinning shader leaves them. Allocates nothing.
    /// </summary>
    public void Deform(Vector3[] positions, Vector3[]? normals, ReadOnlySpan<Matrix4x4> skin)
    {
        if (sharedMesh == null) return;
        var source = sharedMesh;
        source.Vertices.AsSpan().CopyTo(positions);
        if (normals != null) source.Normals?.AsSpan().CopyTo(normals);
        ApplyBlendShapes(source, positions, normals);
        var weights = source.BoneWeights;
        if (weights == null || skin.Length == 0) return;
        for (var i = 0; i < positions.Length; i++)
        {
            var m = Blend(skin, weights[i]);
            positions[i] = Vector3.Transform(positions[i], m);
            if (normals != null) normals[i] = Vector3.TransformNormal(normals[i], m);
        }
    }

    /// <summary>
    /// As <see cref="Deform(Vector3[], Vector3[], ReadOnlySpan{Matrix4x4})"/>, for only the shared mesh's
    /// <paramref name="vertices"/>: the k-th is written at k, with the same arithmetic as the whole mesh's.
    /// </summary>
    public void Deform(ReadOnlySpan<int> vertices, Span<Vector3> positions, Span<Vector3> normals, ReadOnlySpan<Matrix4x4> skin)
    {
        if (sharedMesh != null) Deform(sharedMesh, vertices, positions, normals, skin);
    }

    /// <summary>
    /// As <see cref="Deform(ReadOnlySpan{int}, Span{Vector3}, Span{Vector3}, ReadOnlySpan{Matrix4x4})"/>, for the
    /// vertices of <paramref name="source"/>: the shared mesh or its low-detail copy; any other mesh is left unposed.
    /// </summary>
    public void Deform(Mesh source, ReadOnlySpan<int> vertices, Span<Vector3> positions, Span<Vector3> normals, ReadOnlySpan<Matrix4x4> skin)
    {
        if (!ReferenceEquals(source, sharedMesh) && !ReferenceEquals(source, lowDetailMesh)) return;
        EnsureWeights();
        var sourcePositions = source.Vertices;
        var sourceNormals = normals.Length > 0 ? source.Normals : null;
        var weights = skin.Length > 0 ? source.BoneWeights : null;
        // A face carries dozens of shapes, few of them weighed in at a time: only those are visited per vertex.
        var weighed = 0;
        for (var s = 0; s < blendShapeWeights.Length; s++)
            if (blendShapeWeights[s] != 0) weighed++;
        Span<int> shapes = weighed <= 128 ? stackalloc int[weighed] : new int[weighed];
        weighed = 0;
        for (var s = 0; s < blendShapeWeights.Length; s++)
            if (blendShapeWeights[s] != 0) shapes[weighed++] = s;
        var groups = weights != null ? WeightGroups.Of(source, weights) : null;
        var blended = groups != null ? WeightGroups.Blended(groups.Distinct.Length) : null;
        for (var k = 0; k < vertices.Length; k++)
        {
            var v = vertices[k];
            var position = sourcePositions[v];
            var normal = sourceNormals != null ? sourceNormals[v] : default;
            foreach (var s in shapes)
            {
                var w = blendShapeWeights[s] / 100f;
                var shape = source.BlendShapes[s];
                position += shape.DeltaVertices[v] * w;
                if (sourceNormals != null && shape.DeltaNormals != null) normal += shape.DeltaNormals[v] * w;
            }
            if (groups != null && blended != null)
            {
                // Vertices of one weight (a rigid part's all, a seam's copies) share its blended matrix.
                var g = groups.OfVertex[v];
                ref var m = ref blended.Matrices[g];
                if (blended.Stamps[g] != blended.Stamp)
                {
                    m = Blend(skin, groups.Distinct[g]);
                    blended.Stamps[g] = blended.Stamp;
                }
                position = Vector3.Transform(position, m);
                normal = Vector3.TransformNormal(normal, m);
            }
            positions[k] = position;
            if (sourceNormals != null) normals[k] = normal;
        }
    }

    void ApplyBlendShapes(Mesh source, Vector3[] positions, Vector3[]? normals)
    {
        EnsureWeights();
        for (var s = 0; s < blendShapeWeights.Length; s++)
        {
            var w = blendShapeWeights[s] / 100f;
            if (w == 0) continue;
            var shape = source.BlendShapes[s];
            for (var i = 0; i < positions.Length; i++) positions[i] += shape.DeltaVertices[i] * w;
            if (normals != null && shape.DeltaNormals != null)
                for (var i = 0; i < normals.Length; i++) normals[i] += shape.DeltaNormals[i] * w;
        }
    }

    static Matrix4x4 Blend(ReadOnlySpan<Matrix4x4> skin, BoneWeight w)
    {
        var m = skin[w.BoneIndex0] * w.Weight0;
        if (w.Weight1 > 0) m += skin[w.BoneIndex1] * w.Weight1;
        if (w.Weight2 > 0) m += skin[w.BoneIndex2] * w.Weight2;
        if (w.Weight3 > 0) m += skin[w.BoneIndex3] * w.Weight3;
        return m;
    }

    void EnsureWeights()
    {
        var count = sharedMesh == null ? 0 : sharedMesh.BlendShapeCount;
        if (blendShapeWeights.Length != count) Array.Resize(ref blendShapeWeights, count);
    }
}
