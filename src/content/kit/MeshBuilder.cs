namespace Glimvex.Content.Kit;

/// <summary>
/// Builds flat-shaded, vertex-coloured meshes from simple solids. Each face gets its own vertices, so light falls
/// on it evenly: the toy look. Solids are placed by a transform, so furniture is a few calls.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> positions = [];
    readonly List<Vector3> normals = [];
    readonly List<Color32> colors = [];
    readonly List<Vector2> uvs = [];
    readonly List<BoneWeight> weights = [];
    readonly List<List<int>> subMeshes = [[]];
    Matrix4x4 placement = Matrix4x4.Identity;
    int subMesh;
    BoneWeight? bone;

    public int TriangleCount
    {
        get
        {
            var n = 0;
            foreach (var s in subMeshes) n += s.Count / 3;
            return n;
        }
    }

    /// <summary>Places the following solids with this transform (row-vector order: scale, rotate, translate).</summary>
    public MeshBuilder At(Matrix4x4 transform)
    {
        placement = transform;
        return this;
    }

    public MeshBuilder At(Vector3 position, float yawDegrees = 0) =>
        At(Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(position));

    /// <summary>The following triangles go to this sub-mesh (one material each).</summary>
    public MeshBuilder Material(int index)
    {
        while (subMeshes.Count <= index) subMeshes.Add([]);
        subMesh = index;
        return this;
    }

    /// <summary>The following vertices follow this one bone fully; null stops weighting.</summary>
    public MeshBuilder Bone(int? index)
    {
        bone = index is { } i ? BoneWeight.Single(i) : null;
        return this;
    }

    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        a = Vector3.Transform(a, placement);
        b = Vector3.Transform(b, placement);
        c = Vector3.Transform(c, placement);
        // Front faces wind clockwise seen from outside.
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
        var c32 = ToColor32(color);
        var start = positions.Count;
        foreach (var p in (ReadOnlySpan<Vector3>)[a, b, c])
        {
            positions.Add(p);
            normals.Add(n);
            colors.Add(c32);
            uvs.Add(new Vector2(p.X + p.Z, p.Y));
            if (bone is { } w) weights.Add(w);
        }
        var list = subMeshes[subMesh];
        list.Add(start);
        list.Add(start + 1);
        list.Add(start + 2);
        return this;
    }

    /// <summary>A four-cornered face, corners clockwise seen from its front.</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color) =>
        Triangle(a, b, c, color).Triangle(a, c, d, color);

    /// <summary>A box centred at <paramref name="center"/>; <paramref name="top"/> colours its upper face.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color color, Color? top = null, BoxFaces faces = BoxFaces.All)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        var side = color;
        var dark = Palette.Shade(color, 0.92f);
        if (faces.HasFlag(BoxFaces.Top)) Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), top ?? color);
        if (faces.HasFlag(BoxFaces.Bottom)) Quad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), Palette.Shade(color, 0.7f));
        if (!faces.HasFlag(BoxFaces.Sides)) return this;
        Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), side);
        Quad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), side);
        Quad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), dark);
        Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), dark);
        return this;
    }

    /// <summary>An upright prism of <paramref name="sides"/> sides standing on <paramref name="baseCenter"/>.</summary>
    public MeshBuilder Cylinder(Vector3 baseCenter, float radius, float height, int sides, Color color, Color? caps = null, float topRadius = -1)
    {
        if (topRadius < 0) topRadius = radius;
        var top = baseCenter + new Vector3(0, height, 0);
        for (var i = 0; i < sides; i++)
        {
            var a0 = i * MathF.Tau / sides;
            var a1 = (i + 1) * MathF.Tau / sides;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var shade = Palette.Shade(color, 0.88f + 0.12f * MathF.Cos(a0 - 0.8f));
            Quad(baseCenter + d1 * radius, top + d1 * topRadius, top + d0 * topRadius, baseCenter + d0 * radius, shade);
            if (topRadius > 0) Triangle(top, top + d0 * topRadius, top + d1 * topRadius, caps ?? color);
            Triangle(baseCenter, baseCenter + d1 * radius, baseCenter + d0 * radius, Palette.Shade(caps ?? color, 0.7f));
        }
        return this;
    }

    /// <summary>A low-poly ball: <paramref name="rings"/> bands of <paramref name="segments"/> faces.</summary>
    public MeshBuilder Sphere(Vector3 center, Vector3 radii, int segments, int rings, Color color)
    {
        Vector3 P(int ring, int seg)
        {
            var theta = ring * MathF.PI / rings;
            var phi = seg * MathF.Tau / segments;
            return center + new Vector3(MathF.Sin(theta) * MathF.Sin(phi) * radii.X, MathF.Cos(theta) * radii.Y, MathF.Sin(theta) * MathF.Cos(phi) * radii.Z);
        }
        for (var r = 0; r < rings; r++)
            for (var s = 0; s < segments; s++)
            {
                var a = P(r, s);
                var b = P(r, s + 1);
                var c = P(r + 1, s + 1);
                var d = P(r + 1, s);
                if (r == 0) Triangle(a, d, c, color);
                else if (r == rings - 1) Triangle(a, d, b, color);
                else Quad(a, d, c, b, color);
            }
        return this;
    }

    /// <summary>
    /// A flat polygon extruded upwards; outline points go anticlockwise seen from above. A prism whose top always lies
    /// under another solid leaves it <paramref name="open"/>, so that no hidden face is drawn.
    /// </summary>
    public MeshBuilder Extrude(IReadOnlyList<Vector2> outline, float bottom, float top, Color color, Color? cap = null, bool open = false)
    {
        var n = outline.Count;
        var centre = Vector2.Zero;
        foreach (var p in outline) centre += p;
        centre /= n;
        for (var i = 0; i < n; i++)
        {
            var p0 = outline[i];
            var p1 = outline[(i + 1) % n];
            Quad(new Vector3(p0.X, bottom, p0.Y), new Vector3(p0.X, top, p0.Y), new Vector3(p1.X, top, p1.Y), new Vector3(p1.X, bottom, p1.Y), color);
            if (!open) Triangle(new Vector3(centre.X, top, centre.Y), new Vector3(p1.X, top, p1.Y), new Vector3(p0.X, top, p0.Y), cap ?? color);
        }
        return this;
    }

    /// <summary>The mesh so far; bone weights are kept when every vertex has one.</summary>
    public Mesh Build(string name)
    {
        var mesh = new Mesh
        {
            Name = name,
            Vertices = [.. positions],
            Normals = [.. normals],
            Colors = [.. colors],
            Uv = [.. uvs],
        };
        if (weights.Count == positions.Count && weights.Count > 0) mesh.BoneWeights = [.. weights];
        mesh.SubMeshCount = subMeshes.Count;
        for (var i = 0; i < subMeshes.Count; i++) mesh.SetTriangles([.. subMeshes[i]], i);
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>
    /// The mesh so far cut into square cells of <paramref name="cellSize"/> metres on the ground, each triangle in the
    /// cell of its centre and in the order it was made, so that a large piece of scenery is culled by parts. Meant for
    /// one sub-mesh without bones; cells without triangles are left out.
    /// </summary>
    public List<(int X, int Z, Mesh Mesh)> BuildCells(string name, float cellSize)
    {
        if (subMeshes.Count != 1 || weights.Count > 0) throw new InvalidOperationException($"'{name}' has sub-meshes or bones, which cells do not keep.");
        var cells = new SortedDictionary<(int X, int Z), List<int>>();
        var indices = subMeshes[0];
        for (var t = 0; t < indices.Count; t += 3)
        {
            var centre = (positions[indices[t]] + positions[indices[t + 1]] + positions[indices[t + 2]]) / 3f;
            var key = ((int)MathF.Floor(centre.X / cellSize), (int)MathF.Floor(centre.Z / cellSize));
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = [];
            list.Add(t);
        }
        var made = new List<(int, int, Mesh)>();
        foreach (var ((x, z), triangles) in cells)
        {
            var cell = new MeshBuilder();
            foreach (var t in triangles)
                for (var k = 0; k < 3; k++)
                {
                    var v = indices[t + k];
                    cell.subMeshes[0].Add(cell.positions.Count);
                    cell.positions.Add(positions[v]);
                    cell.normals.Add(normals[v]);
                    cell.colors.Add(colors[v]);
                    cell.uvs.Add(uvs[v]);
                }
            made.Add((x, z, cell.Build($"{name}_{x}_{z}")));
        }
        return made;
    }

    static Color32 ToColor32(Color c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.G * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.A * 255f + 0.5f, 0, 255));
}
