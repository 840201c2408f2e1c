namespace Glimvex.Avatar;

/// <summary>The deltas of all blend shapes of a head, one after another, and where each shape's run starts.</summary>
public sealed class JSON_MeshShapeData
{
    public List<JSON_MeshShapeVertice> Vertices { get; set; } = [];
    public List<JSON_MeshShape> Shapes { get; set; } = [];
}
