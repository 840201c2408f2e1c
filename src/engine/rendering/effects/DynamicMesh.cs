using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// A mesh rebuilt every frame from vertices and triangles written in turn. Its arrays only ever grow, so once
/// they are big enough a rebuild allocates nothing; the unused tail is neither indexed nor drawn.
/// </summary>
internal sealed class DynamicMesh
{
    Vector3[] positions = new Vector3[16];
    Color32[] colors = new Color32[16];
    Vector2[] uvs = new Vector2[16];
    Vector3[] normals = new Vector3[16];
    int[] indices = new int[24];
    int vertexCount;
    int indexCount;
    Vector3 min, max;

    public DynamicMesh(string name)
    {
        Mesh = new Mesh { Name = name };
        Mesh.MarkDynamic();
    }

    public Mesh Mesh { get; }

    public int VertexCount => vertexCount;

    public int IndexCount => indexCount;

    public void Begin()
    {
        vertexCount = 0;
        indexCount = 0;
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
    }

    public int AddVertex(Vector3 position, Color32 color, Vector2 uv, Vector3 normal)
    {
        if (vertexCount == positions.Length)
        {
            var size = positions.Length * 2;
            Array.Resize(ref positions, size);
            Array.Resize(ref colors, size);
            Array.Resize(ref uvs, size);
            Array.Resize(ref normals, size);
        }
        positions[vertexCount] = position;
        colors[vertexCount] = color;
        uvs[vertexCount] = uv;
        normals[vertexCount] = normal;
        min = Vector3.Min(min, position);
        max = Vector3.Max(max, position);
        return vertexCount++;
    }

    public void AddTriangle(int a, int b, int c)
    {
        if (indexCount + 3 > indices.Length) Array.Resize(ref indices, indices.Length * 2);
        indices[indexCount++] = a;
        indices[indexCount++] = b;
        indices[indexCount++] = c;
    }

    /// <summary>Two triangles over a quad given clockwise.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    public void End()
    {
        Mesh.Vertices = positions;
        Mesh.Colors = colors;
        Mesh.Uv = uvs;
        Mesh.Normals = normals;
        Mesh.SetIndices(indices, indexCount, MeshTopology.Triangles, 0);
        Mesh.Bounds = vertexCount == 0 ? default : Bounds.FromMinMax(min, max);
    }
}
