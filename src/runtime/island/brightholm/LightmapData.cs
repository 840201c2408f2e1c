namespace Brightholm;

/// <summary>
/// Which blended lightmap each static renderer of the island uses, and where on it: item k belongs to the k-th
/// active renderer under "Sstatics", in hierarchy order.
/// </summary>
public sealed class LightmapData : EngineObject
{
    public LightmapDataItem[] lightmapItems = [];

    /// <summary>One renderer's lightmap: its index among the five (negative for none) and its scale (x, y) and offset (z, w).</summary>
    [Serializable]
    public sealed class LightmapDataItem
    {
        public int lightmapIndex = -1;
        public Vector4 lightmapST = new(1, 1, 0, 0);
    }
}
