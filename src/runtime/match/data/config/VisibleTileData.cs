namespace Glimvex.Match;

/// <summary>The tiles visible from a tile under one door-state key.</summary>
public sealed class VisibleTileData
{
    public short key;
    public int[] visibleTileIdxs = [];
}
