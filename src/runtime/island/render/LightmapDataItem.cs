namespace Glimvex.Island;

/// <summary>Where one static renderer finds its light in the lightmap atlas: the atlas quadrant and its coordinates' scale and offset.</summary>
[Serializable]
public sealed class LightmapDataItem
{
    /// <summary>Quadrant 0..3 of the 2 × 2 atlas; negative for a renderer without a lightmap.</summary>
    public int lightmapIndex = -1;

    /// <summary>Scale x, scale y, offset x, offset y of the renderer's lightmap coordinates.</summary>
    public Vector4 lightmapST = new(1, 1, 0, 0);
}
