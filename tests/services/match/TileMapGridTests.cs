/*
 * Checks how an exported tile map becomes the grid the server walks on. The first tests feed small
 * JSON texts straight to TileMapGrid.Parse, while the later ones start from ServerMap.Write, whose
 * output ShipMap reads to find the tiles file. The last test joins both ends by comparing the
 * loaded ship map with a ShipGrid cell by cell.
 */
using Glimvex.Content.Ship;
using Glimvex.Services.Match;

namespace Glimvex.Services.Tests.Match;

public sealed class TileMapGridTests
{
    // Two rows of three half-metre cells round a root at (10, 20): row 0 (the far edge, z 20.5) is all floor, the near
    // row has a post in its middle.
    const string Tiles = """{"tile":[[1,1,1],[1,0,1]],"data":[[3,3,3],[3,9,3]],"width":3,"height":2,"tileSize":0.5}""";

    /// <summary>
    /// Cell centres lie at x = 10 + (column - 1) * 0.5 and z = 20 + (1 - row) * 0.5, so (10, 20)
    /// falls on the post. The last two points lie one cell past the right and far edges, where
    /// nothing is walkable.
    /// </summary>
    [Theory]
    [InlineData(9.5f, 20.5f, true)]
    [InlineData(10f, 20.5f, true)]
    [InlineData(10f, 20f, false)]
    [InlineData(10.5f, 20f, true)]
    [InlineData(11f, 20f, false)]
    [InlineData(10f, 21f, false)]
    public void The_server_reads_the_exported_tiles_as_its_walkable_deck_round_their_root(float x, float z, bool walkable)
    {
        var grid = TileMapGrid.Parse(Tiles, 10, 20);
        Assert.Equal((3, 2, 0.5f), (grid.Columns, grid.Rows, grid.CellSize));
        Assert.Equal(walkable, grid.IsWalkable(new MapPoint(x, z)));
    }

    /// <summary>
    /// The last size comes to 10,000,000,000 cells, more than an int holds, and the error must name
    /// it although the row count is wrong too.
    /// </summary>
    [Theory]
    [InlineData("""{"tile":[[1,1]],"data":[[0,0]],"width":3,"height":1,"tileSize":1.0}""", "2 cells")]
    [InlineData("""{"tile":[[1]],"data":[[0]],"width":1,"height":2,"tileSize":1.0}""", "1 rows")]
    [InlineData("""{"tile":[],"data":[],"width":0,"height":0,"tileSize":1.0}""", "0 × 0")]
    [InlineData("""{"tile":[[1]],"width":1,"height":1}""", "does not read")]
    [InlineData("""{"tile":[[1]],"data":[[0]],"width":100000,"height":100000,"tileSize":0.1}""", "100000 × 100000")]
    public void A_broken_tile_map_is_refused_with_what_is_wrong(string json, string says)
    {
        var error = Assert.Throws<InvalidDataException>(() => TileMapGrid.Parse(json, 0, 0));
        Assert.Contains(says, error.Message);
    }

    [Theory]
    [InlineData("../secrets.json")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void The_map_file_names_its_tiles_only_beside_itself(string tiles)
    {
        // Serialising the name quotes and escapes it, so the text stays valid JSON and the refusal
        // concerns the name itself.
        var json = ServerMap.Write(new ShipGrid()).Replace($"\"{ShipServerMap.TilesFileName}\"", System.Text.Json.JsonSerializer.Serialize(tiles));
        Assert.Throws<InvalidDataException>(() => ShipMap.TilesFileOf(json));
    }

    [Fact]
    public void The_ship_the_server_plays_on_is_the_exported_tile_map()
    {
        var grid = new ShipGrid();
        var map = TestShip.Map;
        Assert.Equal(ShipServerMap.TilesFileName, ShipMap.TilesFileOf(ServerMap.Write(grid)));
        // Equal indices mean the same spot only when both grids share an origin.
        Assert.Equal((ShipPlan.Hull.MinX, ShipPlan.Hull.MinZ), (map.Grid.OriginX, map.Grid.OriginZ));
        var differ = 0;
        for (var j = 0; j < grid.Rows; j++)
            for (var i = 0; i < grid.Columns; i++)
                if (grid.IsWalkable(i, j) != map.Grid.IsWalkable(i, j)) differ++;
        Assert.Equal(0, differ);
    }
}
