using System.Text.Json;

namespace Glimvex.Services.Match;

/// <summary>
/// Reads the deck's walkable grid from the tile map the server-map export writes:
/// <c>{"tile":[[1,0,..],..],"data":[[..],..],"width":W,"height":H,"tileSize":S}</c>, cells centred on the tile
/// map's root, row 0 at the far edge (largest z), column 0 at the left (smallest x); a tile of 1 is walkable.
/// </summary>
public static class TileMapGrid
{
    /// <summary>The grid of the tile map whose root stands at (<paramref name="rootX"/>, <paramref name="rootZ"/>).</summary>
    public static MapGrid Parse(string json, float rootX, float rootZ) =>
        BakedJson.Parse(json, root => Read(root, rootX, rootZ), reason => $"The exported tile map does not read: {reason}");

    static MapGrid Read(JsonElement root, float rootX, float rootZ)
    {
        var width = root.GetProperty("width").GetInt32();
        var height = root.GetProperty("height").GetInt32();
        var size = root.GetProperty("tileSize").GetSingle();
        if (width <= 0 || height <= 0 || !(size > 0) || (long)width * height > MaxCells)
            throw new InvalidDataException($"The exported tile map is {width} × {height} cells of {size} m; bake the content again.");
        var walkable = new bool[width * height];
        var rows = root.GetProperty("tile");
        if (rows.GetArrayLength() != height)
            throw new InvalidDataException($"The exported tile map has {rows.GetArrayLength()} rows, not {height}.");
        var r = 0;
        foreach (var row in rows.EnumerateArray())
        {
            if (row.GetArrayLength() != width)
                throw new InvalidDataException($"Row {r} of the exported tile map has {row.GetArrayLength()} cells, not {width}.");
            // The server's rows run from the near edge up, the tile map's from the far edge down.
            var gridRow = height - 1 - r;
            var c = 0;
            foreach (var cell in row.EnumerateArray())
                walkable[gridRow * width + c++] = cell.GetInt32() == 1;
            r++;
        }
        // Cell (c, r) of the tile map is centred at root + size × (c − width / 2, height / 2 − r), in whole divisions.
        var originX = rootX + size * (-(width / 2) - 0.5f);
        var originZ = rootZ + size * (height / 2 - (height - 1) - 0.5f);
        return new MapGrid(size, originX, originZ, width, height, walkable);
    }

    /// <summary>No deck the server plays on comes near this many cells; a file claiming more is broken.</summary>
    const long MaxCells = 4_000_000;
}
