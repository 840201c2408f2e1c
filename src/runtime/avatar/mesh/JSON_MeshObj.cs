namespace Glimvex.Avatar;

/// <summary>A base head's blend shapes as vertex deltas, for adding them up on the GPU.</summary>
public sealed class JSON_MeshObj
{
    public string Name { get; set; } = "";

    public JSON_MeshShapeData ShapeData { get; set; } = new();
}
