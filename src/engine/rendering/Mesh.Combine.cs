/*
 * Merges several meshes into this one in two passes. The first checks the entries, counts vertices
 * and gathers which channels occur; the second fills buffers of that size and shifts each entry's
 * indices to where its vertices land. This mesh is emptied and given the new arrays only
 * afterwards, so an entry that fails its check leaves it as it was.
 */
using System.Numerics;

namespace Glimvex.Engine;

public sealed partial class Mesh
{
    /// <summary>
    /// Exactly 65,535 vertices still fit, with 65,534 as the highest index; one more widens the
    /// format.
    /// </summary>
    const int MaxShortIndexVertices = 65535;

    /// <summary>
    /// Replaces this mesh with the merge of the entries: each adds all vertices of its mesh (moved by its matrix when
    /// <paramref name="useMatrices"/>) and the indices of its sub-mesh, into one sub-mesh or one per entry. A vertex
    /// channel that some sources lack is filled with zeros (white for colours). Blend shapes and bind poses are
    /// left to the caller.
    /// </summary>
    public void CombineMeshes(CombineInstance[] combine, bool mergeSubMeshes = true, bool useMatrices = true)
    {
        var total = 0;
        var channels = Channels.None;
        foreach (var entry in combine)
        {
            var source = CheckEntry(entry);
            // Counts the whole mesh for each entry, even when only one sub-mesh is used or the
            // same mesh appears twice.
            total += source.VertexCount;
            channels |= ChannelsOf(source);
        }

        var merged = new MergeBuffers(total, channels);
        var indexLists = new List<int[]>(combine.Length);
        var offset = 0;
        foreach (var entry in combine)
        {
            var source = entry.Mesh!;
            var matrix = useMatrices ? entry.Transform : Matrix4x4.Identity;
            merged.Append(source, offset, matrix);
            indexLists.Add(ShiftedIndices(source.GetSubMesh(entry.SubMeshIndex), offset));
            // With sources of 4 and 3 vertices, the second starts at 4, so its triangle 0, 1, 2
            // becomes 4, 5, 6.
            offset += source.VertexCount;
        }

        // Also drops any released state, bind poses and blend shapes, and leaves one empty
        // sub-mesh, which is why the list is cleared again below.
        Clear();
        vertices = merged.Vertices;
        normals = merged.Normals;
        tangents = merged.Tangents;
        colors = merged.Colors;
        for (var c = 0; c < uvs.Length; c++) uvs[c] = merged.Uvs[c];
        boneWeights = merged.BoneWeights;
        subMeshes.Clear();
        // No entries still gives one empty sub-mesh, so the mesh doesn't end up without any.
        if (mergeSubMeshes || indexLists.Count == 0) subMeshes.Add(new SubMesh(Concatenate(indexLists), MeshTopology.Triangles));
        else foreach (var list in indexLists) subMeshes.Add(new SubMesh(list, MeshTopology.Triangles));
        // Only ever widens: a mesh already at 32 bits keeps them after a small merge.
        if (total > MaxShortIndexVertices) IndexFormat = IndexFormat.UInt32;
        RecalculateBounds();
        Touch();
    }

    Mesh CheckEntry(CombineInstance entry)
    {
        var source = entry.Mesh;
        if (source == null) throw new ArgumentException($"A merge into mesh '{Name}' has an entry without a mesh.");
        if (ReferenceEquals(source, this)) throw new ArgumentException($"Mesh '{Name}' cannot be merged into itself.");
        if (!source.IsReadable) throw new InvalidOperationException($"Mesh '{source.Name}' is no longer readable and cannot be merged.");
        // Brings back geometry that was let go. ChannelsOf and Append read the private fields
        // directly, and without this they would find null channels and no vertices.
        source.Held();
        if (entry.SubMeshIndex < 0 || entry.SubMeshIndex >= source.SubMeshCount)
            throw new ArgumentOutOfRangeException(nameof(entry), entry.SubMeshIndex, $"Mesh '{source.Name}' has {source.SubMeshCount} sub-meshes.");
        // Merged sub-meshes are all declared as triangles, so indices of another topology would be
        // joined up wrongly.
        if (source.GetTopology(entry.SubMeshIndex) != MeshTopology.Triangles)
            throw new NotSupportedException($"Sub-mesh {entry.SubMeshIndex} of mesh '{source.Name}' is not made of triangles and cannot be merged.");
        return source;
    }

    static int[] ShiftedIndices(SubMesh sub, int offset)
    {
        // Takes the used count, not the array length: a dynamic mesh with 300 slots and 6 in use
        // adds 6, leaving out stale indices. The new array leaves the source's own untouched.
        var result = new int[sub.IndexCount];
        for (var i = 0; i < result.Length; i++) result[i] = sub.Indices[i] + offset;
        return result;
    }

    static int[] Concatenate(List<int[]> lists)
    {
        var count = 0;
        foreach (var l in lists) count += l.Length;
        var all = new int[count];
        var at = 0;
        foreach (var l in lists)
        {
            l.CopyTo(all, at);
            at += l.Length;
        }
        return all;
    }

    /// <summary>
    /// The UV sets take four bits from Uv0 upwards, 16, 32, 64 and 128, by shifting; a new flag has
    /// to start at 256.
    /// </summary>
    [Flags]
    enum Channels
    {
        None = 0,
        Normals = 1,
        Tangents = 2,
        Colors = 4,
        BoneWeights = 8,
        Uv0 = 16,
    }

    static Channels ChannelsOf(Mesh m)
    {
        var c = Channels.None;
        if (m.normals != null) c |= Channels.Normals;
        if (m.tangents != null) c |= Channels.Tangents;
        if (m.colors != null) c |= Channels.Colors;
        if (m.boneWeights != null) c |= Channels.BoneWeights;
        for (var u = 0; u < m.uvs.Length; u++)
            if (m.uvs[u] != null) c |= (Channels)((int)Channels.Uv0 << u);
        return c;
    }

    /// <summary>The arrays of a merge in progress, sized for all entries.</summary>
    sealed class MergeBuffers
    {
        public readonly Vector3[] Vertices;
        public readonly Vector3[]? Normals;
        public readonly Vector4[]? Tangents;
        public readonly Color32[]? Colors;
        public readonly BoneWeight[]? BoneWeights;
        public readonly Vector2[]?[] Uvs = new Vector2[]?[4];

        public MergeBuffers(int total, Channels channels)
        {
            // New arrays start zeroed, which is what fills the ranges of sources lacking a
            // channel. Colours are the exception and are painted white before any source is copied
            // in.
            Vertices = new Vector3[total];
            if (channels.HasFlag(Channels.Normals)) Normals = new Vector3[total];
            if (channels.HasFlag(Channels.Tangents)) Tangents = new Vector4[total];
            if (channels.HasFlag(Channels.Colors))
            {
                Colors = new Color32[total];
                Array.Fill(Colors, new Color32(255, 255, 255, 255));
            }
            if (channels.HasFlag(Channels.BoneWeights)) BoneWeights = new BoneWeight[total];
            for (var u = 0; u < Uvs.Length; u++)
                if (channels.HasFlag((Channels)((int)Channels.Uv0 << u))) Uvs[u] = new Vector2[total];
        }

        public void Append(Mesh source, int offset, Matrix4x4 matrix)
        {
            // For a scale of (2, 1, 1) the inverse transpose halves X, so normal (1, 1, 0) turns
            // to (0.5, 1, 0) before normalising. A matrix without an inverse, such as one
            // flattening an axis, is used as it is.
            var normalMatrix = NormalMatrix(matrix);
            for (var i = 0; i < source.VertexCount; i++)
                Vertices[offset + i] = Vector3.Transform(source.vertices[i], matrix);
            if (Normals != null && source.normals != null)
                for (var i = 0; i < source.VertexCount; i++)
                    Normals[offset + i] = SafeNormalize(Vector3.TransformNormal(source.normals[i], normalMatrix));
            if (Tangents != null && source.tangents != null)
                for (var i = 0; i < source.VertexCount; i++)
                {
                    var t = source.tangents[i];
                    // Tangents run along the surface, so they take the plain matrix; W, the
                    // handedness, is carried over unchanged.
                    var moved = SafeNormalize(Vector3.TransformNormal(new Vector3(t.X, t.Y, t.Z), matrix));
                    Tangents[offset + i] = new Vector4(moved, t.W);
                }
            // The target exists whenever the source has the channel, because ChannelsOf saw the
            // same source in the first pass. Whole arrays are copied, so each must hold one
            // element per vertex. Bone weights go over as they stand, with no shift per entry.
            source.colors?.CopyTo(Colors!, offset);
            source.boneWeights?.CopyTo(BoneWeights!, offset);
            for (var u = 0; u < Uvs.Length; u++) source.uvs[u]?.CopyTo(Uvs[u]!, offset);
        }

        // Normals follow the inverse transpose, so a squashed part keeps its shading right.
        static Matrix4x4 NormalMatrix(Matrix4x4 m) =>
            Matrix4x4.Invert(m, out var inverse) ? Matrix4x4.Transpose(inverse) : m;

        /// <summary>
        /// Normalising a zero vector would give NaN, so a zero normal or tangent stays zero.
        /// </summary>
        static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 0f ? Vector3.Normalize(v) : v;
    }
}
