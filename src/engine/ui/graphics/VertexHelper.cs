using System.Numerics;

namespace Glimvex.Engine;

/// <summary>Collects the vertices and triangles a graphic draws, reusing its buffers from one rebuild to the next.</summary>
public sealed class VertexHelper
{
    readonly List<UIVertex> vertices = [];
    readonly List<int> indices = [];

    public int CurrentVertCount => vertices.Count;

    public int CurrentIndexCount => indices.Count;

    public IReadOnlyList<UIVertex> Vertices => vertices;

    public IReadOnlyList<int> Indices => indices;

    internal ReadOnlySpan<UIVertex> VertexSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(vertices);

    internal ReadOnlySpan<int> IndexSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices);

    public void Clear()
    {
        vertices.Clear();
        indices.Clear();
    }

    public void AddVert(Vector3 position, Color32 color, Vector2 uv0) => vertices.Add(new UIVertex(position, color, uv0));

    public void AddVert(UIVertex v) => vertices.Add(v);

    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Adds a quad from its lower left and upper right corners and the matching texture corners.</summary>
    public void AddRect(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color32 color)
    {
        var start = vertices.Count;
        vertices.Add(new UIVertex(new Vector3(min.X, min.Y, 0), color, uvMin));
        vertices.Add(new UIVertex(new Vector3(min.X, max.Y, 0), color, new Vector2(uvMin.X, uvMax.Y)));
        vertices.Add(new UIVertex(new Vector3(max.X, max.Y, 0), color, uvMax));
        vertices.Add(new UIVertex(new Vector3(max.X, min.Y, 0), color, new Vector2(uvMax.X, uvMin.Y)));
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    /// <summary>Writes the geometry as a list of triangles, three vertices each.</summary>
    public void GetUIVertexStream(List<UIVertex> stream)
    {
        stream.Clear();
        for (var i = 0; i < indices.Count; i++) stream.Add(vertices[indices[i]]);
    }

    public void PopulateUIVertex(ref UIVertex vertex, int i) => vertex = vertices[i];

    /// <summary>Writes the geometry into a mesh: positions, colours, first UV set and one sub-mesh of triangles.</summary>
    public void FillMesh(Mesh mesh)
    {
        var n = vertices.Count;
        var pos = new Vector3[n];
        var col = new Color32[n];
        var uv = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            pos[i] = vertices[i].Position;
            col[i] = vertices[i].Color;
            uv[i] = vertices[i].Uv0;
        }
        mesh.Clear();
        mesh.Vertices = pos;
        mesh.Colors = col;
        mesh.Uv = uv;
        mesh.Triangles = [.. indices];
        mesh.RecalculateBounds();
    }
}
