using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// Readable geometry: positions with optional normals, tangents, colours, four UV sets, bone weights and blend
/// shapes, split into sub-meshes that each take their own material.
/// </summary>
public sealed partial class Mesh : EngineObject, ICloneableAsset
{
    Vector3[] vertices = [];
    Vector3[]? normals;
    Vector4[]? tangents;
    Color32[]? colors;
    readonly Vector2[]?[] uvs = new Vector2[]?[4];
    readonly Vector3[]?[] wideUvs = new Vector3[]?[4];
    BoneWeight[]? boneWeights;
    Matrix4x4[] bindPoses = [];
    readonly List<SubMesh> subMeshes = [new SubMesh([], MeshTopology.Triangles)];
    readonly List<BlendShape> blendShapes = [];

    static int live;

    public Mesh()
    {
        Name = "Mesh";
        Interlocked.Increment(ref live);
    }

    /// <summary>Meshes made and not yet destroyed; what a leak check counts.</summary>
    public static int LiveCount => Volatile.Read(ref live);

    /// <summary>A sub-mesh's index list and how its indices join up; only the first <see cref="IndexCount"/> indices draw.</summary>
    public sealed record SubMesh(int[] Indices, MeshTopology Topology)
    {
        public int[] Indices { get; internal set; } = Indices;

        /// <summary>How many of <see cref="Indices"/> are in use; -1 is all of them. Lets dynamic meshes keep one array.</summary>
        public int UsedCount { get; internal set; } = -1;

        public int IndexCount => UsedCount < 0 || UsedCount > Indices.Length ? Indices.Length : UsedCount;
    }

    /// <summary>Bumped on every change, so the backend knows to upload again.</summary>
    public int Revision { get; private set; }

    /// <summary>
    /// For a mesh whose owner rewrites only its positions and normals from one frame to the next: the owner's number
    /// for everything else it last laid out, moved whenever that changes; <see cref="int.MinValue"/> for none. The
    /// backend then sends only the positions and normals while the number stays.
    /// </summary>
    internal int OwnerLayout { get; set; } = int.MinValue;

    /// <summary>
    /// For such a mesh whose owner may move its positions and leave its normals as they were, for draws that read
    /// none: the owner's number for the normals it holds, moved whenever it rewrites them; <see cref="int.MinValue"/>
    /// for none. The backend then sends the normals again only when the number has moved.
    /// </summary>
    internal int OwnerNormals { get; set; } = int.MinValue;

    /// <summary>
    /// For an owner that gathers into arrays longer than it fills: how many leading vertices its indices reach, so
    /// that the backend sends only those; -1 (or more than the mesh holds) for all.
    /// </summary>
    public int IndexedVertexCount { get; set; } = -1;

    /// <summary>Dynamic meshes are rewritten often; the backend keeps them in streaming buffers.</summary>
    public bool IsDynamic { get; private set; }

    public bool IsReadable { get; private set; } = true;

    public Bounds Bounds { get; set; }

    public int VertexCount => released != null ? released.VertexCount : vertices.Length;

    /// <summary>The bytes of geometry held on the CPU now: every vertex channel, index list and blend shape.</summary>
    public long CpuBytes
    {
        get
        {
            if (released != null) return 0;
            long bytes = vertices.Length * 12L + (normals?.Length ?? 0) * 12L + (tangents?.Length ?? 0) * 16L + (colors?.Length ?? 0) * 4L
                + (boneWeights?.Length ?? 0) * 32L + bindPoses.Length * 64L;
            foreach (var uv in uvs) bytes += (uv?.Length ?? 0) * 8L;
            foreach (var uv in wideUvs) bytes += (uv?.Length ?? 0) * 12L;
            foreach (var s in subMeshes) bytes += s.Indices.Length * 4L;
            foreach (var shape in blendShapes) bytes += (shape.DeltaVertices.Length + (shape.DeltaNormals?.Length ?? 0) + (shape.DeltaTangents?.Length ?? 0)) * 12L;
            return bytes;
        }
    }

    /// <summary>The index width the mesh declares; a merge above 65,535 vertices widens it to 32 bits.</summary>
    public IndexFormat IndexFormat { get; set; } = IndexFormat.UInt16;

    public Vector3[] Vertices
    {
        get => Held().vertices;
        set { Held().vertices = value; Touch(); }
    }

    public Vector3[]? Normals
    {
        get => Held().normals;
        set { Held().normals = value; Touch(); }
    }

    public Vector4[]? Tangents
    {
        get => Held().tangents;
        set { Held().tangents = value; Touch(); }
    }

    public Color32[]? Colors
    {
        get => Held().colors;
        set { Held().colors = value; Touch(); }
    }

    public Vector2[]? Uv
    {
        get => Held().uvs[0];
        set => SetUVs(0, value);
    }

    public BoneWeight[]? BoneWeights
    {
        get => Held().boneWeights;
        set { Held().boneWeights = value; Touch(); }
    }

    /// <summary>The inverse of each bone's rest matrix in the mesh's space, in bone order.</summary>
    public Matrix4x4[] BindPoses
    {
        get => Held().bindPoses;
        set { Held().bindPoses = value; Touch(); }
    }

    public int SubMeshCount
    {
        get => subMeshes.Count;
        set
        {
            Held();
            while (subMeshes.Count < value) subMeshes.Add(new SubMesh([], MeshTopology.Triangles));
            if (subMeshes.Count > value) subMeshes.RemoveRange(value, subMeshes.Count - value);
            Touch();
        }
    }

    /// <summary>All triangle indices of every sub-mesh, in order; setting it makes one sub-mesh.</summary>
    public int[] Triangles
    {
        get
        {
            Held();
            if (subMeshes.Count == 1) return subMeshes[0].Indices;
            var all = new List<int>();
            foreach (var s in subMeshes) all.AddRange(s.Indices);
            return [.. all];
        }
        set
        {
            Held();
            subMeshes.Clear();
            subMeshes.Add(new SubMesh(value, MeshTopology.Triangles));
            Touch();
        }
    }

    public IReadOnlyList<BlendShape> BlendShapes => Held().blendShapes;

    public int BlendShapeCount => released != null ? released.ShapeNames.Length : blendShapes.Count;

    public Vector2[]? GetUVs(int channel) => Held().uvs[channel];

    public void SetUVs(int channel, Vector2[]? value)
    {
        Held().uvs[channel] = value;
        Touch();
    }

    /// <summary>A channel of three floats a vertex, for data such as smoothed normals; kept beside the two-float one.</summary>
    public Vector3[]? GetWideUVs(int channel) => Held().wideUvs[channel];

    public void SetUVs(int channel, Vector3[]? value)
    {
        Held().wideUvs[channel] = value;
        Touch();
    }

    public SubMesh GetSubMesh(int index) => Held().subMeshes[index];

    public int[] GetIndices(int subMesh) => Held().subMeshes[subMesh].Indices;

    public MeshTopology GetTopology(int subMesh) => subMeshes[subMesh].Topology;

    public void SetIndices(int[] indices, MeshTopology topology, int subMesh)
    {
        Held();
        if (subMesh >= subMeshes.Count) SubMeshCount = subMesh + 1;
        subMeshes[subMesh] = new SubMesh(indices, topology);
        Touch();
    }

    /// <summary>Uses the first <paramref name="count"/> of <paramref name="indices"/>, so a dynamic mesh can keep one array and draw less.</summary>
    public void SetIndices(int[] indices, int count, MeshTopology topology, int subMesh)
    {
        Held();
        if (subMesh >= subMeshes.Count) SubMeshCount = subMesh + 1;
        var used = Math.Clamp(count, 0, indices.Length);
        var existing = subMeshes[subMesh];
        // A dynamic mesh rewrites its arrays every frame, and may trade them for others of its kind; changing
        // only the list and the count keeps that free of garbage.
        if (existing.Topology == topology)
        {
            existing.Indices = indices;
            existing.UsedCount = used;
        }
        else subMeshes[subMesh] = new SubMesh(indices, topology) { UsedCount = used };
        Touch();
    }

    public int GetIndexCount(int subMesh) => released != null ? released.IndexCounts[subMesh] : subMeshes[subMesh].IndexCount;

    public void SetTriangles(int[] triangles, int subMesh) => SetIndices(triangles, MeshTopology.Triangles, subMesh);

    public void AddBlendShape(BlendShape shape)
    {
        Held();
        if (shape.DeltaVertices.Length != vertices.Length)
            throw new ArgumentException($"Blend shape '{shape.Name}' has {shape.DeltaVertices.Length} offsets for {vertices.Length} vertices.");
        blendShapes.Add(shape);
        Touch();
    }

    /// <summary>Adds a shape of one frame at <paramref name="weight"/>; each shape holds a single frame.</summary>
    public void AddBlendShapeFrame(string name, float weight, Vector3[] deltaVertices, Vector3[]? deltaNormals, Vector3[]? deltaTangents)
    {
        Held();
        if (GetBlendShapeIndex(name) >= 0)
            throw new NotSupportedException($"Blend shape '{name}' already has its frame; give each frame a shape of its own name.");
        if (!(weight > 0f) || float.IsInfinity(weight))
            throw new ArgumentOutOfRangeException(nameof(weight), weight, $"Blend shape '{name}' needs a frame weight above 0.");
        CheckLength(name, "normal", deltaNormals);
        CheckLength(name, "tangent", deltaTangents);
        AddBlendShape(new BlendShape(name, deltaVertices, deltaNormals, deltaTangents, weight));
    }

    public int GetBlendShapeFrameCount(int shapeIndex)
    {
        _ = blendShapes[shapeIndex];
        return 1;
    }

    public float GetBlendShapeFrameWeight(int shapeIndex, int frameIndex) => Held().Frame(shapeIndex, frameIndex).FrameWeight;

    /// <summary>Copies a frame's offsets into the given arrays (any may be null); missing normal or tangent offsets read as zero.</summary>
    public void GetBlendShapeFrameVertices(int shapeIndex, int frameIndex, Vector3[]? deltaVertices, Vector3[]? deltaNormals, Vector3[]? deltaTangents)
    {
        var shape = Held().Frame(shapeIndex, frameIndex);
        CopyDeltas(shape.DeltaVertices, deltaVertices);
        CopyDeltas(shape.DeltaNormals, deltaNormals);
        CopyDeltas(shape.DeltaTangents, deltaTangents);
    }

    BlendShape Frame(int shapeIndex, int frameIndex)
    {
        if (frameIndex != 0) throw new ArgumentOutOfRangeException(nameof(frameIndex), frameIndex, "Each blend shape has one frame, at index 0.");
        return blendShapes[shapeIndex];
    }

    void CopyDeltas(Vector3[]? source, Vector3[]? target)
    {
        if (target == null) return;
        if (target.Length < vertices.Length)
            throw new ArgumentException($"The array holds {target.Length} offsets; the mesh has {vertices.Length} vertices.");
        if (source == null) Array.Clear(target, 0, vertices.Length);
        else Array.Copy(source, target, vertices.Length);
    }

    void CheckLength(string name, string what, Vector3[]? deltas)
    {
        if (deltas != null && deltas.Length != vertices.Length)
            throw new ArgumentException($"Blend shape '{name}' has {deltas.Length} {what} offsets for {vertices.Length} vertices.");
    }

    public string GetBlendShapeName(int index) => released != null ? released.ShapeNames[index] : blendShapes[index].Name;

    /// <summary>The index of the named shape, or -1.</summary>
    public int GetBlendShapeIndex(string name)
    {
        if (released != null) return Array.IndexOf(released.ShapeNames, name);
        for (var i = 0; i < blendShapes.Count; i++)
            if (blendShapes[i].Name == name) return i;
        return -1;
    }

    public void Clear()
    {
        released = null;
        geometrySource = null;
        DropChannels();
        subMeshes.Clear();
        subMeshes.Add(new SubMesh([], MeshTopology.Triangles));
        Bounds = default;
        Touch();
    }

    public void MarkDynamic() => IsDynamic = true;

    /// <summary>Frees the CPU copy after upload; reading the mesh afterwards is an error.</summary>
    public void UploadMeshData(bool markNoLongerReadable)
    {
        if (markNoLongerReadable) IsReadable = false;
        Touch();
    }

    public void RecalculateBounds()
    {
        Held();
        if (vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        Vector3 min = vertices[0], max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals: the area-weighted average of the faces around each vertex.</summary>
    public void RecalculateNormals()
    {
        Held();
        var n = new Vector3[vertices.Length];
        foreach (var sub in subMeshes)
        {
            if (sub.Topology != MeshTopology.Triangles) continue;
            var idx = sub.Indices;
            // Only the used part of a dynamic mesh's index array is current; the rest may point past the vertices.
            for (var i = 0; i + 2 < sub.IndexCount; i += 3)
            {
                var a = vertices[idx[i]];
                var face = Vector3.Cross(vertices[idx[i + 1]] - a, vertices[idx[i + 2]] - a);
                n[idx[i]] += face;
                n[idx[i + 1]] += face;
                n[idx[i + 2]] += face;
            }
        }
        for (var i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
    }

    /// <summary>
    /// Tangents from the first UV set along each triangle's u direction, made orthogonal to the normal; w holds
    /// the handedness. Needs normals and UVs.
    /// </summary>
    public void RecalculateTangents()
    {
        Held();
        var uv = uvs[0];
        if (normals == null || normals.Length != vertices.Length || uv == null || uv.Length != vertices.Length)
            throw new InvalidOperationException($"Mesh '{Name}' needs a normal and a UV for every vertex before its tangents can be computed.");
        var tan = new Vector3[vertices.Length];
        var bitan = new Vector3[vertices.Length];
        foreach (var sub in subMeshes)
        {
            if (sub.Topology != MeshTopology.Triangles) continue;
            var idx = sub.Indices;
            for (var i = 0; i + 2 < sub.IndexCount; i += 3)
                AccumulateTangent(idx[i], idx[i + 1], idx[i + 2], uv, tan, bitan);
        }
        var result = new Vector4[vertices.Length];
        for (var i = 0; i < result.Length; i++)
        {
            var n = normals[i];
            var t = tan[i] - n * Vector3.Dot(n, tan[i]);
            t = t.LengthSquared() > 1e-12f ? Vector3.Normalize(t) : AnyPerpendicular(n);
            var w = Vector3.Dot(Vector3.Cross(n, t), bitan[i]) < 0f ? -1f : 1f;
            result[i] = new Vector4(t, w);
        }
        Tangents = result;
    }

    void AccumulateTangent(int a, int b, int c, Vector2[] uv, Vector3[] tan, Vector3[] bitan)
    {
        var e1 = vertices[b] - vertices[a];
        var e2 = vertices[c] - vertices[a];
        var d1 = uv[b] - uv[a];
        var d2 = uv[c] - uv[a];
        var det = d1.X * d2.Y - d2.X * d1.Y;
        if (MathF.Abs(det) < 1e-12f) return;
        var r = 1f / det;
        var t = (e1 * d2.Y - e2 * d1.Y) * r;
        var bt = (e2 * d1.X - e1 * d2.X) * r;
        tan[a] += t; tan[b] += t; tan[c] += t;
        bitan[a] += bt; bitan[b] += bt; bitan[c] += bt;
    }

    static Vector3 AnyPerpendicular(Vector3 n)
    {
        var axis = MathF.Abs(n.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
        var p = Vector3.Cross(n, axis);
        return p.LengthSquared() > 0f ? Vector3.Normalize(p) : Vector3.UnitX;
    }

    /// <summary>Marks the mesh changed after its arrays were edited in place; it is then no longer what its bundle holds.</summary>
    public void Touch()
    {
        Revision++;
        geometrySource = null;
    }

    EngineObject ICloneableAsset.CloneAsset()
    {
        Held();
        var copy = new Mesh
        {
            Name = Name,
            vertices = (Vector3[])vertices.Clone(),
            normals = (Vector3[]?)normals?.Clone(),
            tangents = (Vector4[]?)tangents?.Clone(),
            colors = (Color32[]?)colors?.Clone(),
            boneWeights = (BoneWeight[]?)boneWeights?.Clone(),
            bindPoses = (Matrix4x4[])bindPoses.Clone(),
            Bounds = Bounds,
            IsDynamic = IsDynamic,
            IndexFormat = IndexFormat,
        };
        for (var i = 0; i < uvs.Length; i++) copy.uvs[i] = (Vector2[]?)uvs[i]?.Clone();
        for (var i = 0; i < wideUvs.Length; i++) copy.wideUvs[i] = (Vector3[]?)wideUvs[i]?.Clone();
        copy.subMeshes.Clear();
        foreach (var s in subMeshes) copy.subMeshes.Add(s with { Indices = (int[])s.Indices.Clone() });
        copy.blendShapes.AddRange(blendShapes);
        return copy;
    }

    protected internal override void OnDestroyedInternal()
    {
        Interlocked.Decrement(ref live);
        GraphicsResources.Release(this);
        base.OnDestroyedInternal();
    }
}
