namespace Glimvex.Avatar;

/// <summary>A base head's blend shapes as vertex deltas, for adding them up on the GPU.</summary>
public sealed class JSON_MeshObj
{
    public string Name { get; set; } = "";

    /// <summary>The head mesh's vertex count; files that leave it out belong to the fixed heads of <see cref="MeshCombineUtils.HeadVertexCount"/>.</summary>
    public int VertexCount { get; set; }

    public JSON_MeshShapeData ShapeData { get; set; } = new();
}
