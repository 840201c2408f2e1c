namespace Glimvex.Avatar;

/// <summary>What a mesh baker's result draws with.</summary>
public enum MeshBakerRenderType
{
    MeshRenderer = 0,
    SkinnedMeshRenderer = 1,
}
