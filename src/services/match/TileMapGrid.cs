using System.Text;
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
    /// <remarks>
    /// The map is read as a stream of tokens rather than as a document: a deck's map holds a few hundred thousand
    /// numbers, whose document index the JSON reader would take from the shared array pool in megabytes, arrays
    /// that the pool then keeps for the reading thread for the rest of the process.
    /// </remarks>
    public static MapGrid Parse(string json, float rootX, float rootZ)
    {
        try
        {
            return Read(Encoding.UTF8.GetBytes(json), rootX, rootZ);
        }
        catch (Exception exception) when (exception is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new InvalidDataException($"The exported tile map does not read: {exception.Message}", exception);
        }
    }

    static MapGrid Read(byte[] utf8, float rootX, float rootZ)
    {
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
        int? width = null, height = null;
        float? size = null;
        List<bool>? cells = null;
        List<int>? rowLengths = null;
        Expect(ref reader, JsonTokenType.StartObject);
        while (Next(ref reader) != JsonTokenType.EndObject)
        {
            var name = reader.GetString();
            Next(ref reader);
            switch (name)
            {
                case "width": width = reader.GetInt32(); break;
                case "height": height = reader.GetInt32(); break;
                case "tileSize": size = reader.GetSingle(); break;
                case "tile": (cells, rowLengths) = ReadRows(ref reader); break;
                default: reader.Skip(); break;
            }
        }
        var w = width ?? throw Missing("width");
        var h = height ?? throw Missing("height");
        var s = size ?? throw Missing("tileSize");
        if (cells == null || rowLengths == null) throw Missing("tile");
        if (w <= 0 || h <= 0 || !(s > 0) || (long)w * h > MaxCells)
            throw new InvalidDataException($"The exported tile map is {w} × {h} cells of {s} m; bake the content again.");
        if (rowLengths.Count != h)
            throw new InvalidDataException($"The exported tile map has {rowLengths.Count} rows, not {h}.");
        var walkable = new bool[w * h];
        var at = 0;
        for (var r = 0; r < h; r++)
        {
            if (rowLengths[r] != w)
                throw new InvalidDataException($"Row {r} of the exported tile map has {rowLengths[r]} cells, not {w}.");
            // The server's rows run from the near edge up, the tile map's from the far edge down.
            cells.CopyTo(at, walkable, (h - 1 - r) * w, w);
            at += w;
        }
        // Cell (c, r) of the tile map is centred at root + size × (c − width / 2, height / 2 − r), in whole divisions.
        var originX = rootX + s * (-(w / 2) - 0.5f);
        var originZ = rootZ + s * (h / 2 - (h - 1) - 0.5f);
        return new MapGrid(s, originX, originZ, w, h, walkable);
    }

    /// <summary>The rows of tiles, each cell walkable when it is 1, and the number of cells of each row.</summary>
    static (List<bool> Cells, List<int> RowLengths) ReadRows(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("\"tile\" is not an array of rows.");
        var cells = new List<bool>();
        var rowLengths = new List<int>();
        while (Next(ref reader) != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"Row {rowLengths.Count} of \"tile\" is not an array.");
            var length = 0;
            while (Next(ref reader) != JsonTokenType.EndArray)
            {
                cells.Add(reader.GetInt32() == 1);
                length++;
            }
            rowLengths.Add(length);
        }
        return (cells, rowLengths);
    }

    static JsonTokenType Next(ref Utf8JsonReader reader) =>
        reader.Read() ? reader.TokenType : throw new JsonException("The tile map ends early.");

    static void Expect(ref Utf8JsonReader reader, JsonTokenType token)
    {
        if (Next(ref reader) != token) throw new JsonException($"The tile map does not begin with {token}.");
    }

    static KeyNotFoundException Missing(string name) => new($"The tile map has no \"{name}\".");

    /// <summary>No deck the server plays on comes near this many cells; a file claiming more is broken.</summary>
    const long MaxCells = 4_000_000;
}
