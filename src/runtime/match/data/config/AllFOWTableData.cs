namespace Glimvex.Match;

/// <summary>The precomputed visibility of a map's tiles for the tile fog of war.</summary>
public sealed class AllFOWTableData
{
    public TileData[] tileDatas = [];
}
