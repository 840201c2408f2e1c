namespace Glimvex.Avatar;

/// <summary>Where one blend shape's deltas lie in the shared list.</summary>
public sealed class JSON_MeshShape
{
    public int FirstVertex { get; set; }
    public int VertexCount { get; set; }
}
