using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// One run of skinned parts drawn as one mesh in world space: the vertices each part's sub-mesh uses, in the run's
/// order, posed again only for the parts whose bones, shapes or place moved.
/// </summary>
internal sealed class JoinedParts
{
    static int layouts;
    static int normalsNumbering;
    static int[] vertexMap = [];
    static Vector3[] latePositions = [];

    public readonly Mesh Mesh = new() { Name = "Joined parts" };
    public readonly MaterialPropertyBlock Block = new();
    public readonly List<Member> Members = [];
    readonly List<PosedRenderer> renderers = [];
    Vector3[] positions = [];
    Vector3[] normals = [];
    Color32[] colors = [];
    public int LastUsedFrame;

    public JoinedParts() => Mesh.MarkDynamic();

    /// <summary>A part: what it was joined from, and where its vertices went.</summary>
    public sealed class Member
    {
        public required SkinnedMeshRenderer Renderer;
        public required Mesh Source;
        public required int SourceRevision;
        public required int SubMesh;
        public required Material Material;
        public required PosedRenderer Posed;
        public required int[] Vertices;
        public required int Base;
        public int MaterialRevision;
        public int PropertiesRevision;
        public MaterialPropertyBlock? Block;
        public int BlockRevision;
        public Vector4 Tint = new(float.NaN);

        /// <summary>Whether the part's positions were posed last without its normals, which still stand as posed before.</summary>
        public bool NormalsOwed;

        /// <summary>Where the part's triangles lie in the world as last posed.</summary>
        public Bounds Box;
    }

    /// <summary>What a renderer's parts were last posed from: its skin, its shape weights and its place.</summary>
    public sealed class PosedRenderer(SkinnedMeshRenderer renderer)
    {
        public readonly SkinnedMeshRenderer Renderer = renderer;
        public Matrix4x4[] Skin = [];
        public Matrix4x4 Placed;
        public int BlendRevision;
        public bool Fresh = true;
        public bool Moved;
    }

    /// <summary>Whether the items from <paramref name="start"/> on are this run's parts, of the meshes it was built from.</summary>
    public bool SameParts(List<DrawItem> items, int start)
    {
        if (Members.Count == 0 || start + Members.Count > items.Count) return false;
        for (var k = 0; k < Members.Count; k++)
        {
            var m = Members[k];
            var item = items[start + k];
            if (!ReferenceEquals(item.Renderer, m.Renderer) || item.SubMesh != m.SubMesh || !ReferenceEquals(item.Material, m.Material)) return false;
            if (!ReferenceEquals(item.Mesh, m.Source) || m.Source.Revision != m.SourceRevision || item.Pass >= 0) return false;
        }
        return true;
    }

    /// <summary>Whether no part's material or property block changed since the run was last coloured.</summary>
    public bool SameLook(List<DrawItem> items, int start)
    {
        for (var k = 0; k < Members.Count; k++)
        {
            var m = Members[k];
            var block = items[start + k].Block;
            if (m.Material.Revision != m.MaterialRevision || m.Material.Properties.Revision != m.PropertiesRevision) return false;
            if (!ReferenceEquals(block, m.Block) || (block != null && block.Sheet.Revision != m.BlockRevision)) return false;
        }
        return true;
    }

    /// <summary>Lays the run's parts out in one mesh: their used vertices, colours (tinted when <paramref name="foldTints"/>) and triangles.</summary>
    public void Build(List<DrawItem> items, int start, int run, bool foldTints)
    {
        Members.Clear();
        renderers.Clear();
        var total = 0;
        var indexTotal = 0;
        var anyUv = false;
        for (var k = 0; k < run; k++)
        {
            var item = items[start + k];
            var renderer = (SkinnedMeshRenderer)item.Renderer!;
            var source = item.Mesh;
            var used = UsedVertices(source, item.SubMesh);
            Members.Add(new Member
            {
                Renderer = renderer,
                Source = source,
                SourceRevision = source.Revision,
                SubMesh = item.SubMesh,
                Material = item.Material,
                Posed = PosedFor(renderer),
                Vertices = used,
                Base = total,
            });
            total += used.Length;
            indexTotal += source.GetIndexCount(item.SubMesh) / 3 * 3;
            anyUv |= source.GetUVs(0) is { } uv && uv.Length == source.VertexCount;
        }

        positions = new Vector3[total];
        normals = new Vector3[total];
        colors = new Color32[total];
        var uvs = anyUv ? new Vector2[total] : null;
        var indices = new int[indexTotal];
        var at = 0;
        foreach (var m in Members)
        {
            if (uvs != null) FillUvs(m, uvs);
            at = FillIndices(m, indices, at);
        }

        Mesh.Clear();
        Mesh.Name = "Joined " + items[start].Renderer!.SceneObject.Name;
        Mesh.Vertices = positions;
        Mesh.Normals = normals;
        Mesh.OwnerNormals = ++normalsNumbering;
        Mesh.Uv = uvs;
        Mesh.SetIndices(indices, MeshTopology.Triangles, 0);
        Mesh.IndexFormat = total > ushort.MaxValue ? IndexFormat.UInt32 : IndexFormat.UInt16;
        Restyle(items, start, foldTints, force: true);
    }

    /// <summary>
    /// Takes the parts' looks again: the property block of the first, and each part's tints into its vertex colours
    /// when they differ between parts and <paramref name="foldTints"/>; the colours are sent again only when a tint moved.
    /// </summary>
    public void Restyle(List<DrawItem> items, int start, bool foldTints, bool force = false)
    {
        var firstTint = Tint(items[start]);
        var folds = false;
        for (var k = 1; k < Members.Count && foldTints; k++) folds |= Tint(items[start + k]) != firstTint;
        var recolour = force;
        for (var k = 0; k < Members.Count; k++)
        {
            var m = Members[k];
            var item = items[start + k];
            m.MaterialRevision = m.Material.Revision;
            m.PropertiesRevision = m.Material.Properties.Revision;
            m.Block = item.Block;
            m.BlockRevision = item.Block == null ? 0 : item.Block.Sheet.Revision;
            var tint = folds ? Tint(item) : Vector4.One;
            recolour |= tint != m.Tint;
            m.Tint = tint;
        }
        if (recolour)
        {
            foreach (var m in Members) FillColours(m, colors);
            Mesh.Colors = colors;
            Mesh.OwnerLayout = ++layouts;
        }

        Block.Clear();
        if (items[start].Block is { } block) Block.Sheet.CopyFrom(block.Sheet);
        if (folds)
        {
            Block.SetVector(ColorId, Vector4.One);
            Block.SetVector(DiffuseColorId, Vector4.One);
        }
    }

    static readonly int ColorId = Shader.PropertyToID("_Color");
    static readonly int DiffuseColorId = Shader.PropertyToID("_DiffuseColor");

    /// <summary>Both tints together, as the shader multiplies them; a tint the shader does not have counts as white.</summary>
    static Vector4 Tint(in DrawItem item) => TintOf(ColorId, item) * TintOf(DiffuseColorId, item);

    static Vector4 TintOf(int id, in DrawItem item)
    {
        // A material can hold a value its shader never reads (a colour set before its shader was switched).
        if (!item.Material.Shader.Defaults.ContainsKey(id)) return Vector4.One;
        return ShaderPropertyLookup.TryGetVector(id, item.Block, item.Material, out var v) ? v : default;
    }

    PosedRenderer PosedFor(SkinnedMeshRenderer renderer)
    {
        foreach (var p in renderers)
            if (ReferenceEquals(p.Renderer, renderer)) return p;
        var posed = new PosedRenderer(renderer);
        renderers.Add(posed);
        return posed;
    }

    /// <summary>The vertices a sub-mesh's triangles use, in the order they are first used.</summary>
    static int[] UsedVertices(Mesh source, int subMesh)
    {
        if (vertexMap.Length < source.VertexCount) vertexMap = new int[source.VertexCount];
        var map = vertexMap.AsSpan(0, source.VertexCount);
        map.Fill(-1);
        var indices = source.GetIndices(subMesh);
        var count = source.GetIndexCount(subMesh) / 3 * 3;
        var used = 0;
        for (var i = 0; i < count; i++)
            if (map[indices[i]] < 0) map[indices[i]] = used++;
        var vertices = new int[used];
        for (var v = 0; v < map.Length; v++)
            if (map[v] >= 0) vertices[map[v]] = v;
        return vertices;
    }

    static void FillColours(Member m, Color32[] colors)
    {
        var sourceColors = m.Source.Colors is { } c && c.Length == m.Source.VertexCount ? c : null;
        var tint = m.Tint;
        for (var k = 0; k < m.Vertices.Length; k++)
        {
            var v = m.Vertices[k];
            if (sourceColors != null && tint == Vector4.One)
            {
                colors[m.Base + k] = sourceColors[v];
                continue;
            }
            var color = sourceColors == null ? Vector4.One : new Vector4(sourceColors[v].R, sourceColors[v].G, sourceColors[v].B, sourceColors[v].A) / 255f;
            colors[m.Base + k] = ToColor32(color * tint);
        }
    }

    static void FillUvs(Member m, Vector2[] uvs)
    {
        if (m.Source.GetUVs(0) is not { } source || source.Length != m.Source.VertexCount) return;
        for (var k = 0; k < m.Vertices.Length; k++) uvs[m.Base + k] = source[m.Vertices[k]];
    }

    static Color32 ToColor32(Vector4 c) => new(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(c.W));

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Writes the member's triangles, numbered into the joined vertices, from <paramref name="at"/>; returns where they end.</summary>
    static int FillIndices(Member m, int[] into, int at)
    {
        var map = vertexMap.AsSpan(0, m.Source.VertexCount);
        map.Fill(-1);
        for (var k = 0; k < m.Vertices.Length; k++) map[m.Vertices[k]] = m.Base + k;
        var indices = m.Source.GetIndices(m.SubMesh);
        var count = m.Source.GetIndexCount(m.SubMesh) / 3 * 3;
        for (var i = 0; i < count; i++) into[at++] = map[indices[i]];
        return at;
    }

    /// <summary>
    /// Poses the parts whose renderer moved since the last frame and places them in world space: their normals too
    /// when <paramref name="withNormals"/>, else only their positions, leaving the normals owed until a pass that reads
    /// them draws the mesh (<see cref="PoseOwedNormals"/>).
    /// </summary>
    public void Pose(bool withNormals)
    {
        var moved = false;
        foreach (var p in renderers) moved |= Moved(p);
        if (moved)
        {
            foreach (var m in Members)
                if (m.Posed.Moved) Place(m, withNormals);
            Mesh.Vertices = positions;
            if (withNormals) SendNormals();
            Mesh.RecalculateBounds();
        }
        if (withNormals) PoseOwedNormals();
    }

    /// <summary>Poses the normals that the parts' last posing left out, as that posing would have, for a pass that reads them.</summary>
    public void PoseOwedNormals()
    {
        var any = false;
        foreach (var m in Members)
        {
            if (!m.NormalsOwed) continue;
            PlaceNormals(m);
            m.NormalsOwed = false;
            any = true;
        }
        if (any) SendNormals();
    }

    void SendNormals()
    {
        Mesh.Normals = normals;
        Mesh.OwnerNormals = ++normalsNumbering;
    }

    static bool Moved(PosedRenderer p)
    {
        var r = p.Renderer;
        var mesh = r.SharedMesh!;
        var boned = mesh.BoneWeights != null && mesh.BindPoses.Length > 0;
        var skin = boned ? r.ComputeSkinMatrices() : default;
        var placed = r.RenderMatrix;
        p.Moved = p.Fresh || p.BlendRevision != r.BlendRevision || placed != p.Placed || !skin.SequenceEqual(p.Skin);
        if (!p.Moved) return false;
        p.Fresh = false;
        p.BlendRevision = r.BlendRevision;
        p.Placed = placed;
        if (p.Skin.Length != skin.Length) p.Skin = new Matrix4x4[skin.Length];
        skin.CopyTo(p.Skin);
        return true;
    }

    /// <summary>
    /// Poses only the vertices the part's triangles use, as the renderer poses its whole mesh (shapes added in turn,
    /// then the bones' blended matrix), and places them by the renderer's matrix, as its draw would; the normals too
    /// when <paramref name="withNormals"/>.
    /// </summary>
    void Place(Member m, bool withNormals)
    {
        var p = m.Posed;
        var source = m.Source;
        var hasNormals = source.Normals is { } sn && sn.Length == source.VertexCount;
        var placed = p.Placed;
        var at = positions.AsSpan(m.Base, m.Vertices.Length);
        var facing = normals.AsSpan(m.Base, m.Vertices.Length);
        p.Renderer.Deform(source, m.Vertices, at, hasNormals && withNormals ? facing : [], p.Skin);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var k = 0; k < at.Length; k++)
        {
            at[k] = Vector3.Transform(at[k], placed);
            min = Vector3.Min(min, at[k]);
            max = Vector3.Max(max, at[k]);
        }
        m.Box = at.Length == 0 ? new Bounds(placed.Translation, Vector3.Zero) : Bounds.FromMinMax(min, max);
        m.NormalsOwed = !withNormals;
        if (withNormals) PlaceFacing(m, facing, hasNormals);
    }

    /// <summary>
    /// The part's normals as <see cref="Place"/> would have posed them with its positions: the same skin, shapes and
    /// place, which stand unchanged until the renderer moves and the part is posed again.
    /// </summary>
    void PlaceNormals(Member m)
    {
        var source = m.Source;
        var hasNormals = source.Normals is { } sn && sn.Length == source.VertexCount;
        var facing = normals.AsSpan(m.Base, m.Vertices.Length);
        if (hasNormals)
        {
            if (latePositions.Length < m.Vertices.Length) latePositions = new Vector3[m.Vertices.Length];
            m.Posed.Renderer.Deform(source, m.Vertices, latePositions.AsSpan(0, m.Vertices.Length), facing, m.Posed.Skin);
        }
        PlaceFacing(m, facing, hasNormals);
    }

    static void PlaceFacing(Member m, Span<Vector3> facing, bool hasNormals)
    {
        // A mesh without normals draws with the device's default normal, straight up in its own space.
        if (!hasNormals) facing.Fill(Vector3.UnitY);
        var placed = m.Posed.Placed;
        for (var k = 0; k < facing.Length; k++) facing[k] = Vector3.TransformNormal(facing[k], placed);
    }
}
