using System.Numerics;

namespace Glimvex.Engine;

/// <summary>Meshes the engine draws with itself: the full-screen triangle of blits and the sky, and a unit quad.</summary>
public static class BuiltinMeshes
{
    static Mesh? fullScreenTriangle;
    static Mesh? quad;
    static Mesh? cube;

    /// <summary>One triangle covering clip space, uv 0..1 across the screen; draw it with identity matrices.</summary>
    public static Mesh FullScreenTriangle
    {
        get
        {
            if (fullScreenTriangle != null) return fullScreenTriangle;
            fullScreenTriangle = new Mesh
            {
                Name = "FullScreenTriangle",
                Vertices = [new(-1, -1, 0), new(-1, 3, 0), new(3, -1, 0)],
                Uv = [new(0, 0), new(0, 2), new(2, 0)],
                Triangles = [0, 1, 2],
                Bounds = new Bounds(Vector3.Zero, new Vector3(1e6f)),
                DontUnloadUnusedAsset = true,
            };
            return fullScreenTriangle;
        }
    }

    static readonly Dictionary<(MeshTopology, int), Mesh> procedural = [];

    /// <summary>
    /// A mesh of <paramref name="vertexCount"/> vertices at the origin indexed 0, 1, 2, ... in order, for draws whose
    /// vertex stage makes each vertex from its index.
    /// </summary>
    public static Mesh Procedural(MeshTopology topology, int vertexCount)
    {
        if (procedural.TryGetValue((topology, vertexCount), out var mesh) && mesh != null) return mesh;
        var indices = new int[vertexCount];
        for (var i = 0; i < vertexCount; i++) indices[i] = i;
        mesh = new Mesh
        {
            Name = "Procedural" + vertexCount,
            Vertices = new Vector3[vertexCount],
            Bounds = new Bounds(Vector3.Zero, new Vector3(1e6f)),
            DontUnloadUnusedAsset = true,
        };
        mesh.SetIndices(indices, topology, 0);
        procedural[(topology, vertexCount)] = mesh;
        return mesh;
    }

    /// <summary>A 1 × 1 quad in the xy plane, centred, facing −z (towards a camera at the origin looking along +z).</summary>
    public static Mesh Quad
    {
        get
        {
            if (quad != null) return quad;
            quad = new Mesh
            {
                Name = "Quad",
                Vertices = [new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)],
                Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
                Uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
                Triangles = [0, 1, 2, 0, 2, 3],
                DontUnloadUnusedAsset = true,
            };
            quad.RecalculateBounds();
            return quad;
        }
    }

    /// <summary>A unit cube centred on the origin, with a normal per face.</summary>
    public static Mesh Cube
    {
        get
        {
            if (cube != null) return cube;
            cube = CreateBox(Vector3.One);
            cube.Name = "Cube";
            cube.DontUnloadUnusedAsset = true;
            return cube;
        }
    }

    /// <summary>A box of the given size centred on the origin; faces wind clockwise seen from outside.</summary>
    public static Mesh CreateBox(Vector3 size)
    {
        var h = size * 0.5f;
        Span<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        var vertices = new Vector3[24];
        var ns = new Vector3[24];
        var uvs = new Vector2[24];
        var indices = new int[36];
        for (var f = 0; f < 6; f++)
        {
            var n = normals[f];
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Cross(Vector3.UnitY, n);
            var v = Vector3.Cross(n, u);
            // u × v = n; corners go round clockwise as seen from outside.
            Span<Vector2> corners = [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)];
            for (var c = 0; c < 4; c++)
            {
                var p = n + u * corners[c].X + v * corners[c].Y;
                vertices[f * 4 + c] = p * h;
                ns[f * 4 + c] = n;
                uvs[f * 4 + c] = (corners[c] + Vector2.One) * 0.5f;
            }
            var b = f * 4;
            indices[f * 6] = b;
            indices[f * 6 + 1] = b + 1;
            indices[f * 6 + 2] = b + 2;
            indices[f * 6 + 3] = b;
            indices[f * 6 + 4] = b + 2;
            indices[f * 6 + 5] = b + 3;
        }
        var mesh = new Mesh { Vertices = vertices, Normals = ns, Uv = uvs, Triangles = indices };
        mesh.RecalculateBounds();
        return mesh;
    }
}
