/*
 * Checks how SightTable picks a tile's row for a key of open doors, treated as a bit set: the
 * largest row key contained in it wins, then the open row with key 0, then null. One shared table,
 * built from deliberately untidy input, serves every case.
 */
using Glimvex.Match;
using Glimvex.Vision;

namespace Glimvex.Runtime.Tests.Vision;

public class SightTableTests
{
    static TileData Tile(int idx, params (short Key, int[]? Row)[] rows) =>
        new() { idx = idx, visibleTileDatas = [.. rows.Select(r => new VisibleTileData { key = r.Key, visibleTileIdxs = r.Row! })] };

    static readonly int[] Open = [0], Galley = [1], Cinema = [2], Both = [3], Later = [4], Twice = [5];

    // Tiles come unsorted, one twice, one without a row; keys 1 (galley door) and 2 (cinema door) and their sum.
    static readonly SightTable Table = SightTable.From(
    [
        Tile(900, (0, Open), (1, Galley), (2, Cinema), (3, Both), (1, Twice)),
        Tile(7, (0, Open)),
        null,
        Tile(40, (0, null)),
        Tile(7, (0, Later)),
        Tile(12, (2, Cinema)),
    ]);

    /// <summary>
    /// Key 6 is 2 + 4, so row 2 fits; key 4 contains neither door and falls to the open row. Tile
    /// 900 lists key 1 twice and the first row counts, while for tile 7, given twice, the later
    /// entry does.
    /// </summary>
    [Theory]
    [InlineData(900, 0, 0)]
    [InlineData(900, 1, 1)]
    [InlineData(900, 3, 3)]
    [InlineData(900, 6, 2)]
    [InlineData(900, 4, 0)]
    [InlineData(7, 1, 4)]
    [InlineData(12, 2, 2)]
    public void A_tile_gives_the_row_of_its_largest_contained_key_else_its_open_row(int tile, short key, int row) =>
        Assert.Equal(row, Table.Find(tile, key)![0]);

    /// <summary>
    /// Tile 12 has only key 2 and no open row to fall back on.
    /// </summary>
    [Theory]
    [InlineData(12, 0)]
    [InlineData(12, 1)]
    [InlineData(40, 0)]
    [InlineData(8, 0)]
    [InlineData(901, 3)]
    public void A_tile_without_a_fitting_row_gives_none(int tile, short key) => Assert.Null(Table.Find(tile, key));

    /// <summary>
    /// Tiles 900, 7 and 12 remain; 40 has only a null row.
    /// </summary>
    [Fact]
    public void Only_tiles_with_rows_are_kept() => Assert.Equal(3, Table.TileCount);
}
