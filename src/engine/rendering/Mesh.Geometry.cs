using System.Numerics;

namespace Glimvex.Engine;

public sealed partial class Mesh
{
    // Where the geometry can be read again while nothing on the CPU changed it: a bundle's mesh.
    PixelSource? geometrySource;
    int geometryBytes;

    // What is still known of geometry that was let go: the counts that drawing and culling ask for every frame.
    ReleasedGeometry? released;

    // The frame in which the geometry was last read or written on the CPU, the device's uploads included; none
    // before its first reader, so that a mesh waiting for its first draw keeps what it will upload.
    int lastHeldFrame = NeverHeld;

    const int NeverHeld = int.MaxValue;

    sealed record ReleasedGeometry(int VertexCount, int[] IndexCounts, string[] ShapeNames);

    /// <summary>Whether the geometry was let go and is read again from its bundle when next asked for.</summary>
    public bool GeometryReleased => released != null;

    /// <summary>The geometry, read again from where it came from if it was let go; marks it in use this frame.</summary>
    Mesh Held()
    {
        lastHeldFrame = Time.FrameCount;
        if (released != null) ReadGeometryAgain();
        return this;
    }

    void ReadGeometryAgain()
    {
        var from = geometrySource ?? throw new InvalidOperationException($"Mesh '{Name}' let its geometry go with nowhere to read it again.");
        var bytes = LoadBuffers.Borrow(geometryBytes);
        try
        {
            from(bytes.AsSpan(0, geometryBytes));
            using var reader = new BinaryReader(new MemoryStream(bytes, 0, geometryBytes, writable: false));
            ReadGeometry(reader);
        }
        finally
        {
            LoadBuffers.GiveBack(bytes);
        }
        released = null;
    }

    /// <summary>
    /// Remembers where the geometry just read lies, <paramref name="length"/> bytes that <paramref name="source"/>
    /// gives again, so that it can be let go while nothing reads it on the CPU.
    /// </summary>
    internal void ReadAgainFrom(PixelSource source, int length)
    {
        geometrySource = source;
        geometryBytes = length;
    }

    /// <summary>
    /// Lets the CPU copy of the geometry go when it can be read again and nothing read it for
    /// <paramref name="idleFrames"/> frames: what the device drew from it stays on the device, and the next
    /// reader on the CPU gets it back. False when it is kept.
    /// </summary>
    internal bool LetIdleGeometryGo(int idleFrames)
    {
        if (geometrySource == null || released != null || IsDynamic || lastHeldFrame == NeverHeld || Time.FrameCount - lastHeldFrame < idleFrames) return false;
        var counts = new int[subMeshes.Count];
        for (var s = 0; s < counts.Length; s++)
        {
            counts[s] = subMeshes[s].IndexCount;
            subMeshes[s] = new SubMesh([], subMeshes[s].Topology);
        }
        var names = new string[blendShapes.Count];
        for (var i = 0; i < names.Length; i++) names[i] = blendShapes[i].Name;
        released = new ReleasedGeometry(vertices.Length, counts, names);
        DropChannels();
        return true;
    }

    /// <summary>Empties every vertex channel, the bind poses and the blend shapes; the sub-meshes are the caller's.</summary>
    void DropChannels()
    {
        vertices = [];
        normals = null;
        tangents = null;
        colors = null;
        Array.Clear(uvs);
        Array.Clear(wideUvs);
        boneWeights = null;
        bindPoses = [];
        blendShapes.Clear();
    }

    /// <summary>Where the mesh came from is closing: geometry that was let go is read now, and kept from then on.</summary>
    internal void LeaveGeometrySource()
    {
        if (released != null) ReadGeometryAgain();
        geometrySource = null;
    }

    /// <summary>Reads every channel, sub-mesh and blend shape as the bundle holds them, without marking the mesh changed.</summary>
    internal void ReadGeometry(BinaryReader r)
    {
        vertices = BulkIo.ReadArray<Vector3>(r) ?? [];
        normals = BulkIo.ReadArray<Vector3>(r);
        tangents = BulkIo.ReadArray<Vector4>(r);
        colors = BulkIo.ReadArray<Color32>(r);
        for (var c = 0; c < 4; c++) uvs[c] = BulkIo.ReadArray<Vector2>(r);
        boneWeights = BulkIo.ReadArray<BoneWeight>(r);
        bindPoses = BulkIo.ReadArray<Matrix4x4>(r) ?? [];
        var count = r.Read7BitEncodedInt();
        if (count < 0) throw new InvalidDataException($"Mesh '{Name}' holds {count} sub-meshes.");
        subMeshes.Clear();
        for (var s = 0; s < count; s++)
        {
            var topology = (MeshTopology)r.ReadByte();
            subMeshes.Add(new SubMesh(BulkIo.ReadArray<int>(r) ?? [], topology));
        }
        var shapes = r.Read7BitEncodedInt();
        blendShapes.Clear();
        for (var i = 0; i < shapes; i++)
        {
            var name = r.ReadString();
            var shape = new BlendShape(name, BulkIo.ReadArray<Vector3>(r) ?? [], BulkIo.ReadArray<Vector3>(r));
            if (shape.DeltaVertices.Length != vertices.Length)
                throw new InvalidDataException($"Blend shape '{name}' has {shape.DeltaVertices.Length} offsets for {vertices.Length} vertices.");
            blendShapes.Add(shape);
        }
    }
}
