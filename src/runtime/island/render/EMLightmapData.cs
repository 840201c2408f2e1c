namespace Glimvex.Island;

/// <summary>The lightmap places of the island's static renderers, item k for the k-th renderer under "Sstatics" in depth-first order.</summary>
public sealed class EMLightmapData : EngineObject
{
    public LightmapDataItem[] lightmapItems = [];
}
