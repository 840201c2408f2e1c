using System.Numerics;
using System.Runtime.InteropServices;
using Glimvex.Engine;
using Silk.NET.OpenGL;

namespace Glimvex.Platform.Gl;

/// <summary>
/// A mesh on the GPU: one vertex buffer with each attribute in its own section, one index buffer with every
/// sub-mesh in turn, and a vertex array that reads them. Re-uploaded when the mesh's revision moves.
/// </summary>
internal sealed unsafe class GlMesh
{
    internal const uint InstanceAttribute = 8;

    /// <summary>UV channels 2 and 3 follow the instance matrix's four columns.</summary>
    internal const uint Uv2Attribute = 12;

    internal const uint Uv3Attribute = 13;

    readonly GL gl;
    public readonly uint Vao;
    readonly uint vbo;
    readonly uint ebo;
    int vboCapacity;
    int eboCapacity;
    float[] scratch = [];

    public int Revision = int.MinValue;

    /// <summary>
    /// The layout last sent whole, as its owner numbers it, or <see cref="int.MinValue"/> when it has none: a mesh
    /// whose owner keeps everything but its positions and normals from one upload to the next sends only those.
    /// </summary>
    public int Layout = int.MinValue;

    int vertexCount;
    bool hasNormals;

    /// <summary>The owner's number for the normals last sent (<see cref="Mesh.OwnerNormals"/>).</summary>
    int normalsSent = int.MinValue;

    /// <summary>
    /// Whether every triangle's three normals are its own face's normal (either way round), as a flat-shaded
    /// model is built: a facet's light can then be worked out at its corners instead of at each of its pixels.
    /// Never for a mesh that changes each frame, where the test would cost more than it saves.
    /// </summary>
    public bool Faceted;

    /// <summary>The storage of the vertex and index buffers, bytes.</summary>
    public long Bytes => (long)vboCapacity + eboCapacity;
    public int[] SubMeshStart = [];
    public int[] SubMeshCount = [];
    public PrimitiveType[] SubMeshTopology = [];

    public GlMesh(GL gl)
    {
        this.gl = gl;
        Vao = gl.GenVertexArray();
        vbo = gl.GenBuffer();
        ebo = gl.GenBuffer();
    }

    /// <summary>The bytes the last upload sent, vertices and indices.</summary>
    public long LastUploadBytes;

    public void Upload(Mesh mesh, uint instanceBuffer, int layout = int.MinValue)
    {
        Revision = mesh.Revision;
        Layout = layout;
        var n = mesh.VertexCount;
        var usage = mesh.IsDynamic ? BufferUsageARB.DynamicDraw : BufferUsageARB.StaticDraw;
        gl.BindVertexArray(Vao);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, vbo);

        var normals = mesh.Normals is { Length: > 0 } nn && nn.Length == n ? nn : null;
        var tangents = mesh.Tangents is { Length: > 0 } tt && tt.Length == n ? tt : null;
        var colors = mesh.Colors is { Length: > 0 } cc && cc.Length == n ? cc : null;
        var uv0 = mesh.GetUVs(0) is { Length: > 0 } u0 && u0.Length == n ? u0 : null;
        var uv1 = mesh.GetUVs(1) is { Length: > 0 } u1 && u1.Length == n ? u1 : null;
        var weights = mesh.BoneWeights is { Length: > 0 } ww && ww.Length == n ? ww : null;
        var (uv2Wide, uv2) = (Channel(mesh.GetWideUVs(2), n), Channel(mesh.GetUVs(2), n));
        var (uv3Wide, uv3) = (Channel(mesh.GetWideUVs(3), n), Channel(mesh.GetUVs(3), n));
        // Past the vertices the indices reach nothing is drawn: a mesh gathered into longer arrays (a UI batch)
        // sends only its front. A copy that later sends only its positions needs the whole layout, so it sends all.
        var hint = mesh.IndexedVertexCount;
        var sent = layout == int.MinValue && weights == null && hint >= 0 && hint < n ? hint : n;
        n = sent;

        var size = n * 12 + (normals != null ? n * 12 : 0) + (tangents != null ? n * 16 : 0) + (colors != null ? n * 4 : 0)
            + (uv0 != null ? n * 8 : 0) + (uv1 != null ? n * 8 : 0) + (weights != null ? n * 32 : 0)
            + ChannelBytes(uv2Wide, uv2, n) + ChannelBytes(uv3Wide, uv3, n);
        if (size > vboCapacity || !mesh.IsDynamic)
        {
            gl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)Math.Max(size, 4), null, usage);
            vboCapacity = size;
        }
        var offset = 0;
        Section<Vector3>(0, mesh.Vertices, n, 3, VertexAttribPointerType.Float, false, ref offset);
        if (normals != null) Section<Vector3>(1, normals, n, 3, VertexAttribPointerType.Float, false, ref offset);
        else Default(1, 0, 1, 0, 0);
        if (tangents != null) Section<Vector4>(2, tangents, n, 4, VertexAttribPointerType.Float, false, ref offset);
        else Default(2, 1, 0, 0, 1);
        if (colors != null) Section<Color32>(3, colors, n, 4, VertexAttribPointerType.UnsignedByte, true, ref offset);
        else Default(3, 1, 1, 1, 1);
        if (uv0 != null) Section<Vector2>(4, uv0, n, 2, VertexAttribPointerType.Float, false, ref offset);
        else Default(4, 0, 0, 0, 1);
        if (uv1 != null) Section<Vector2>(5, uv1, n, 2, VertexAttribPointerType.Float, false, ref offset);
        else Default(5, 0, 0, 0, 1);
        UploadChannel(Uv2Attribute, uv2Wide, uv2, n, ref offset);
        UploadChannel(Uv3Attribute, uv3Wide, uv3, n, ref offset);
        if (weights != null) UploadWeights(weights, ref offset);
        else
        {
            Default(6, 0, 0, 0, 0);
            Default(7, 1, 0, 0, 0);
        }

        // Instance matrices come from the shared instance buffer, one matrix per instance in four columns.
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, instanceBuffer);
        for (uint c = 0; c < 4; c++)
        {
            gl.EnableVertexAttribArray(InstanceAttribute + c);
            gl.VertexAttribPointer(InstanceAttribute + c, 4, VertexAttribPointerType.Float, false, 64, (void*)(c * 16));
            gl.VertexAttribDivisor(InstanceAttribute + c, 1);
        }

        var indexBytes = UploadIndices(mesh, usage);
        gl.BindVertexArray(0);
        Faceted = !mesh.IsDynamic && normals != null && IsFaceted(mesh, normals);
        vertexCount = n;
        hasNormals = normals != null;
        normalsSent = mesh.OwnerNormals;
        LastUploadBytes = size + indexBytes;
    }

    /// <summary>
    /// Whether <see cref="UploadPositions"/> may stand for a whole upload of <paramref name="mesh"/>: the same
    /// layout as last sent, the same number of vertices, and normals then and now or neither.
    /// </summary>
    public bool TakesPositionsOf(Mesh mesh, int layout) =>
        layout != int.MinValue && layout == Layout && mesh.VertexCount == vertexCount
        && (mesh.Normals is { } nn && nn.Length == vertexCount) == hasNormals;

    /// <summary>
    /// Sends only the positions and normals, which lead the vertex buffer, leaving every other attribute, the
    /// indices and the vertex array as the last whole upload set them. Normals that their owner numbers are sent
    /// only when the number moved since they were last sent.
    /// </summary>
    public void UploadPositions(Mesh mesh)
    {
        Revision = mesh.Revision;
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, vbo);
        var bytes = Write(mesh.Vertices, 0);
        if (hasNormals && (mesh.OwnerNormals == int.MinValue || mesh.OwnerNormals != normalsSent))
        {
            bytes += Write(mesh.Normals!, vertexCount * 12);
            normalsSent = mesh.OwnerNormals;
        }
        LastUploadBytes = bytes;
    }

    long Write(Vector3[] data, int offset)
    {
        var bytes = MemoryMarshal.AsBytes(data.AsSpan(0, vertexCount));
        fixed (byte* p = bytes) gl.BufferSubData(BufferTargetARB.ArrayBuffer, offset, (nuint)bytes.Length, p);
        return bytes.Length;
    }

    /// <summary>How far a corner's normal may turn from its face's: about a quarter of a degree.</summary>
    const float FacetTolerance = 0.99999f;

    static bool IsFaceted(Mesh mesh, Vector3[] normals)
    {
        var positions = mesh.Vertices;
        var triangles = 0;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            if (mesh.GetTopology(s) != MeshTopology.Triangles) continue;
            var indices = mesh.GetIndices(s);
            var used = mesh.GetIndexCount(s) / 3 * 3;
            for (var i = 0; i < used; i += 3)
            {
                int a = indices[i], b = indices[i + 1], c = indices[i + 2];
                if ((uint)a >= (uint)positions.Length || (uint)b >= (uint)positions.Length || (uint)c >= (uint)positions.Length) return false;
                var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
                var area = face.Length();
                // A triangle of no area draws no pixel, whatever its normals.
                if (area < 1e-12f) continue;
                face /= area;
                if (!Along(normals[a], face) || !Along(normals[b], face) || !Along(normals[c], face)) return false;
                triangles++;
            }
        }
        return triangles > 0;
    }

    static bool Along(Vector3 normal, Vector3 face)
    {
        var length = normal.Length();
        return length > 0 && MathF.Abs(Vector3.Dot(normal, face)) >= FacetTolerance * length;
    }

    void Section<T>(uint attribute, T[] data, int count, int components, VertexAttribPointerType type, bool normalized, ref int offset) where T : unmanaged
    {
        var bytes = MemoryMarshal.AsBytes(data.AsSpan(0, count));
        fixed (byte* p = bytes) gl.BufferSubData(BufferTargetARB.ArrayBuffer, offset, (nuint)bytes.Length, p);
        gl.EnableVertexAttribArray(attribute);
        gl.VertexAttribPointer(attribute, components, type, normalized, 0, (void*)offset);
        offset += bytes.Length;
    }

    static T[]? Channel<T>(T[]? data, int vertexCount) => data is { Length: > 0 } && data.Length == vertexCount ? data : null;

    // A channel of three floats a vertex (smoothed normals, say) wins over the two-float one of the same number.
    static int ChannelBytes(Vector3[]? wide, Vector2[]? narrow, int n) => wide != null ? n * 12 : narrow != null ? n * 8 : 0;

    void UploadChannel(uint attribute, Vector3[]? wide, Vector2[]? narrow, int count, ref int offset)
    {
        if (wide != null) Section<Vector3>(attribute, wide, count, 3, VertexAttribPointerType.Float, false, ref offset);
        else if (narrow != null) Section<Vector2>(attribute, narrow, count, 2, VertexAttribPointerType.Float, false, ref offset);
        else Default(attribute, 0, 0, 0, 1);
    }

    void Default(uint attribute, float x, float y, float z, float w)
    {
        gl.DisableVertexAttribArray(attribute);
        gl.VertexAttrib4(attribute, x, y, z, w);
    }

    void UploadWeights(BoneWeight[] weights, ref int offset)
    {
        var n = weights.Length;
        if (scratch.Length < n * 8) scratch = new float[n * 8];
        for (var i = 0; i < n; i++)
        {
            var w = weights[i];
            scratch[i * 4] = w.BoneIndex0;
            scratch[i * 4 + 1] = w.BoneIndex1;
            scratch[i * 4 + 2] = w.BoneIndex2;
            scratch[i * 4 + 3] = w.BoneIndex3;
            var o = n * 4 + i * 4;
            scratch[o] = w.Weight0;
            scratch[o + 1] = w.Weight1;
            scratch[o + 2] = w.Weight2;
            scratch[o + 3] = w.Weight3;
        }
        fixed (float* p = scratch) gl.BufferSubData(BufferTargetARB.ArrayBuffer, offset, (nuint)(n * 32), p);
        gl.EnableVertexAttribArray(6);
        gl.VertexAttribPointer(6, 4, VertexAttribPointerType.Float, false, 0, (void*)offset);
        gl.EnableVertexAttribArray(7);
        gl.VertexAttribPointer(7, 4, VertexAttribPointerType.Float, false, 0, (void*)(offset + n * 16));
        offset += n * 32;
    }

    int UploadIndices(Mesh mesh, BufferUsageARB usage)
    {
        var subs = mesh.SubMeshCount;
        if (SubMeshStart.Length != subs)
        {
            SubMeshStart = new int[subs];
            SubMeshCount = new int[subs];
            SubMeshTopology = new PrimitiveType[subs];
        }
        var total = 0;
        for (var s = 0; s < subs; s++) total += mesh.GetIndexCount(s);
        gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, ebo);
        var size = Math.Max(total * 4, 4);
        if (size > eboCapacity || !mesh.IsDynamic)
        {
            gl.BufferData(BufferTargetARB.ElementArrayBuffer, (nuint)size, null, usage);
            eboCapacity = size;
        }
        var start = 0;
        for (var s = 0; s < subs; s++)
        {
            var indices = mesh.GetIndices(s);
            var used = mesh.GetIndexCount(s);
            SubMeshStart[s] = start;
            SubMeshCount[s] = used;
            SubMeshTopology[s] = mesh.GetTopology(s) switch
            {
                MeshTopology.Lines => PrimitiveType.Lines,
                MeshTopology.LineStrip => PrimitiveType.LineStrip,
                MeshTopology.Points => PrimitiveType.Points,
                _ => PrimitiveType.Triangles,
            };
            if (used > 0)
                fixed (int* p = indices) gl.BufferSubData(BufferTargetARB.ElementArrayBuffer, start * 4, (nuint)(used * 4), p);
            start += used;
        }
        return total * 4;
    }

    public void Delete()
    {
        gl.DeleteVertexArray(Vao);
        gl.DeleteBuffer(vbo);
        gl.DeleteBuffer(ebo);
    }
}
