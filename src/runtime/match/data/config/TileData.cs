namespace Glimvex.Match;

/// <summary>The tiles visible from one tile, per door-state key.</summary>
public sealed class TileData
{
    public int idx;
    public VisibleTileData[] visibleTileDatas = [];
}
