using Glimvex.Match;

namespace Glimvex.Vision;

/// <summary>
/// The fog's visibility table held flat: the tiles in ascending order, each with its run of closed-door keys and
/// the row of every key. A ship has thousands of tiles with a few keys each; a dictionary of dictionaries spent
/// more on its own buckets than the rows themselves take.
/// </summary>
public sealed class SightTable
{
    readonly int[] tiles;
    readonly int[] firstKey;
    readonly short[] keys;
    readonly int[][] rows;

    SightTable(int[] tiles, int[] firstKey, short[] keys, int[][] rows)
    {
        this.tiles = tiles;
        this.firstKey = firstKey;
        this.keys = keys;
        this.rows = rows;
    }

    /// <summary>Tiles that have at least one row.</summary>
    public int TileCount => tiles.Length;

    /// <summary>
    /// Builds the table; a key given twice for a tile keeps its first row, a tile given twice keeps the last
    /// listing that has rows, and tiles without rows are left out. The rows are shared, not copied.
    /// </summary>
    public static SightTable From(TileData?[] source)
    {
        var latest = new Dictionary<int, TileData>();
        foreach (var tile in source)
            if (tile?.visibleTileDatas != null && HasRow(tile)) latest[tile.idx] = tile;
        var order = new int[latest.Count];
        latest.Keys.CopyTo(order, 0);
        Array.Sort(order);

        var firstKey = new int[order.Length + 1];
        var keys = new List<short>();
        var rows = new List<int[]>();
        for (var t = 0; t < order.Length; t++)
        {
            firstKey[t] = keys.Count;
            foreach (var row in latest[order[t]].visibleTileDatas)
            {
                if (row?.visibleTileIdxs == null || keys.IndexOf(row.key, firstKey[t]) >= 0) continue;
                keys.Add(row.key);
                rows.Add(row.visibleTileIdxs);
            }
        }
        firstKey[order.Length] = keys.Count;
        return new SightTable(order, firstKey, [.. keys], [.. rows]);
    }

    static bool HasRow(TileData tile)
    {
        foreach (var row in tile.visibleTileDatas)
            if (row?.visibleTileIdxs != null) return true;
        return false;
    }

    /// <summary>
    /// The tile's row for the closed doors <paramref name="key"/>: the row of the largest key it contains, else the
    /// row of key 0; null when the tile has neither.
    /// </summary>
    public int[]? Find(int tile, short key)
    {
        var at = Array.BinarySearch(tiles, tile);
        if (at < 0) return null;
        int[]? result = null, open = null;
        var best = short.MinValue;
        for (var i = firstKey[at]; i < firstKey[at + 1]; i++)
        {
            var k = keys[i];
            if (k == 0) open = rows[i];
            if (key == 0 || k <= best || (key & k) != k) continue;
            best = k;
            result = rows[i];
        }
        if (key == 0) return open;
        return result ?? open;
    }
}
