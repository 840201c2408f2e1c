namespace Glimvex.Avatar;

/// <summary>One moved vertex of one blend shape.</summary>
public sealed class JSON_MeshShapeVertice
{
    public int Index { get; set; }
    public JSON_Vector3 Vertex { get; set; } = new();
}
