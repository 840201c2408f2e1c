using Glimvex.Vision;

namespace Glimvex.Runtime.Tests.Vision;

public class TileFogTests
{
    static TileData Tile(int idx, params (short Key, int[] Row)[] rows) =>
        new() { idx = idx, visibleTileDatas = [.. rows.Select(r => new VisibleTileData { key = r.Key, visibleTileIdxs = r.Row })] };

    [Theory]
    [InlineData(0b0110, 0b0100)]
    [InlineData(0b1000, 0b1000)]
    [InlineData(0b0001, 0)]
    [InlineData(0, 0)]
    public void TheRowOfTheLargestContainedKeyWins(short key, short expected)
    {
        using var bed = new FogBed();
        var fog = bed.Start();
        // Each row lists one tile to the left of the first tile, as many columns away as its key's door room,
        // so the decoded list names the row that won.
        static int Room(short k) => k == 0 ? 0 : System.Numerics.BitOperations.Log2((uint)k);
        short[] keys = [0, 0b0010, 0b0100, 0b1000];
        fog.LoadTable([Tile(0, [.. keys.Select(k => (k, new[] { 0, 1, 1 << Room(k), 0 }))])]);
        var list = fog.GetCanSeeTileArr(0, 0, key);
        Assert.NotNull(list);
        Assert.Equal(-Room(expected), list![0]);
    }

    [Fact]
    public void PackedRowsDecodeInAscendingOrderAndStopAtMissingPairs()
    {
        using var bed = new FogBed();
        var fog = bed.Start();
        var w = fog.OldMap!.mapWidth;
        var c = 20 + 20 * w;
        int[] Decode(params int[] row)
        {
            fog.UpdateVisibleTileArr(row, c);
            return fog.visibleTileArr[..fog.visibleTileCount];
        }
        Assert.Equal([c, c, c, c], Decode(1, 1, 1, 1, 1, 1));
        Assert.Equal([c, c], Decode(1, 1, 1, 1));
        Assert.Equal([c - 2 - w, c + 1 - w], Decode(2, 0, 4, 2));
        Assert.Empty(Decode(5));
        Assert.Equal(0, fog.visibleTileArr[0]);
    }

    const int Pad = int.MaxValue;

    /// <summary>Tiles are given as column offset plus 1000 times the row offset from the player's tile; <see cref="Pad"/> is a decoded row's zero padding.</summary>
    [Theory]
    [InlineData(new[] { -1001, -1, 0, 3, 9, 11000, Pad, Pad, Pad }, new[] { -1001, -1, 0, 3, 9 })]
    [InlineData(new[] { -1001, -1, 0, 3, 11 }, new[] { -1001, -1, 0, 3 })]
    // A row out of order lights what a walk along it meets in the order of the range: here only the nearer tile.
    [InlineData(new[] { 3, 0 }, new[] { 0 })]
    public void TheTablePassLightsTheListedTilesWithinRange(int[] row, int[] lit)
    {
        using var bed = new FogBed();
        var map = bed.Start().OldMap!;
        const int x = 20, y = 20;
        int Tile(int offset)
        {
            var dy = (int)Math.Round(offset / 1000.0);
            return x + offset - dy * 1000 + (y + dy) * map.mapWidth;
        }

        map.ComputeFog(x, y, 10, [.. row.Select(t => t == Pad ? 0 : Tile(t))]);

        var shown = Enumerable.Range(0, map.colorBuffer.Length).Where(t => map.colorBuffer[t] == 255);
        Assert.Equal(lit.Select(Tile).Order(), shown);
    }

    [Fact]
    public void ATileWithoutARowGetsNoListOfAnotherTile()
    {
        using var bed = new FogBed();
        var fog = bed.Start();
        fog.LoadTable([Tile(0, (0, [1, 0, 1, 1]))]);
        Assert.NotNull(fog.GetCanSeeTileArr(0, 0, 0));
        Assert.Null(fog.GetCanSeeTileArr(5, 5, 0));
    }

    [Fact]
    public void AnObstacleDarkensOnlyWhatLiesBehindIt()
    {
        var kinds = new int[21, 21];
        kinds[12, 10] = 1;
        var map = new FOWMapOld();
        map.BuildTiles(kinds, null, null);
        map.SweepRange(10, 10, 10);
        Assert.Equal(317, map.tilesArrLen);
        map.RunObstaclePass();
        bool Lit(int dx, int dy) => map.colorBuffer[10 + dx + (10 + dy) * 21] == 255;
        Assert.False(Lit(2, 0));
        Assert.False(Lit(5, 1));
        Assert.True(Lit(5, 3));
        Assert.True(Lit(-3, 0));
        Assert.True(Lit(0, 0));
        Assert.True(Lit(1, 0));
    }

    [Fact]
    public void APlayerSeesHisRoomButNotBehindAWallNorBeyondHisRange()
    {
        using var bed = new FogBed();
        bed.Wall(2, -10, 2.5f, 10);
        var fog = bed.Start();
        bed.MovePlayer(0, 0);
        Assert.True(fog.CheckIsVisible(new Vector3(8, 0, 0)));
        bed.Recompute();
        Assert.True(fog.isInitCanSeeMap);
        Assert.True(fog.CheckIsVisible(new Vector3(1, 0, 1)));
        Assert.True(fog.CheckInFOV(new Vector3(-3, 0, 2)));
        Assert.False(fog.CheckIsVisible(new Vector3(4, 0, 0)));
        Assert.False(fog.CheckInFOV(new Vector3(4, 0, 0)));
        Assert.False(fog.CheckIsVisible(new Vector3(-6, 0, 0)));
        Assert.True(fog.CheckIsNearVisibleTile(new Vector3(-6, 0, 0)));
        Assert.False(fog.CheckIsNearVisibleTile(new Vector3(-9, 0, -9)));
        fog.IsDuringEagleEye = true;
        Assert.True(fog.CheckIsVisible(new Vector3(4, 0, 0)));
    }

    [Theory]
    [InlineData(3.25f, 0, false)]
    [InlineData(4.5f, 1, false)]
    [InlineData(-6, 0, true)]
    [InlineData(0, -6, true)]
    public void The_edge_of_the_lit_area_draws_passengers_beside_it_but_not_through_a_wall(float x, float z, bool near)
    {
        using var bed = new FogBed();
        bed.Wall(2, -10, 2.5f, 10);
        var fog = bed.Start();
        bed.MovePlayer(0, 0);
        bed.Recompute();
        Assert.False(fog.CheckIsVisible(new Vector3(x, 0, z)));
        Assert.Equal(near, fog.CheckIsNearVisibleTile(new Vector3(x, 0, z)));
    }

    [Fact]
    public void AGapInTheWallLetsTheSightThrough()
    {
        using var bed = new FogBed();
        // A 3 m gap: the tiles that touch its posts count as wall, the four between them stay open.
        bed.Wall(2, -10, 2.5f, -1.5f);
        bed.Wall(2, 1.5f, 2.5f, 10);
        var fog = bed.Start();
        bed.MovePlayer(0.25f, 0.25f);
        bed.Recompute();
        Assert.True(fog.CheckIsVisible(new Vector3(3.5f, 0, 0.25f)));
        Assert.False(fog.CheckIsVisible(new Vector3(3.5f, 0, 3.5f)));
    }

    [Fact]
    public void TheTableLightsItsRowWithinTheRangeAndFallsBackWhereItHasNone()
    {
        using var bed = new FogBed();
        var fog = bed.Start();
        var w = fog.OldMap!.mapWidth;
        var c = 20 + 20 * w;
        // The row lists the player's tile and the tile two to its right: nothing else is lit.
        fog.LoadTable([Tile(c, (0, [0, 1, 0, 0b101]))]);
        _ = DoorsManager.Instance;
        bed.MovePlayer(0.25f, 0.25f);
        bed.Recompute();
        Assert.True(bed.Lit(20, 20));
        Assert.True(bed.Lit(22, 20));
        Assert.False(bed.Lit(21, 20));
        bed.MovePlayer(-3.75f, 0.25f);
        bed.Recompute();
        Assert.True(bed.Lit(12, 20));
        Assert.True(bed.Lit(14, 20));
    }

    [Fact]
    public void A_sight_wider_than_the_rows_reach_is_worked_out_by_line_of_sight()
    {
        using var bed = new FogBed();
        var fog = bed.Start();
        var w = fog.OldMap!.mapWidth;
        // The rows reach the 5 m of a crew member's sight; this one lists the player's tile and the tile two to its right.
        fog.LoadTable([Tile(20 + 20 * w, (0, [0, 1, 0, 0b101]))]);
        fog.tableRangeTiles = GameConst.NormalVisionRange / fog.MapTileSize;
        _ = DoorsManager.Instance;
        bed.MovePlayer(0.25f, 0.25f);
        bed.Recompute();
        Assert.False(bed.Lit(21, 20));

        // An impostor's 6.25 m sees past what the rows list: everything in that range is lit, 6 m away included.
        bed.Player.GetComponent<FogOfWarStalker>()!.viewerRange = 6.25f;
        bed.Recompute();
        Assert.True(bed.Lit(21, 20));
        Assert.True(bed.Lit(32, 20));
        Assert.False(bed.Lit(33, 20));
    }

    [Fact]
    public void The_table_lights_each_tile_of_a_full_row_that_lies_in_range()
    {
        using var bed = new FogBed();
        var fog = bed.Start();
        var map = fog.OldMap!;
        const int x = 20, y = 20, range = 6;
        int At(int dx, int dy) => x + dx + (y + dy) * map.mapWidth;
        // As a decoded row comes: ascending, a tile twice, one beyond the range, one off the map, the rest left 0;
        // then a shorter row, which must not find the first one's tiles.
        (int[] Listed, int[] Lit)[] passes =
        [
            ([-5, At(-3, -2), At(0, 0), At(0, 0), At(1, 0), At(9, 0), At(5, 3)], [At(-3, -2), At(0, 0), At(1, 0), At(5, 3)]),
            ([At(1, 0)], [At(1, 0)]),
        ];
        foreach (var (listed, lit) in passes)
        {
            var row = new int[FOWMapOld.TileListCapacity];
            listed.CopyTo(row, 0);
            map.ComputeFog(x, y, range, row);
            Assert.Equal(lit, Enumerable.Range(0, map.colorBuffer.Length).Where(i => map.colorBuffer[i] == 255));
        }
    }

    [Theory]
    // The player on the camera's side (high rows): the wall and one tile past it read lit.
    [InlineData(true, 1, new[] { true, true, false })]
    [InlineData(true, 2, new[] { true, true, false })]
    // The player beyond the wall: seen from the dark side, the wall and the tile past it read dark.
    [InlineData(false, 1, new[] { false, false, true })]
    [InlineData(false, 2, new[] { false, false, true })]
    public void A_wall_across_the_view_is_drawn_with_its_near_side(bool nearSideLit, int thickness, bool[] wallBandBeyond)
    {
        const int width = 3, height = 12, top = 7;
        var kinds = new int[width, height];
        for (var x = 0; x < width; x++)
            for (var t = 0; t < thickness; t++) kinds[x, top - t] = 1;
        // The middle column holds a wall along the view as well: a long run is left as its tiles are.
        for (var y = 1; y < 11; y++) kinds[1, y] = 1;
        var map = new FOWMapOld { wallBandTiles = 1 };
        map.BuildTiles(kinds, null, null);
        map.blurBuffer = new Engine.Color32[width * height];
        var wallBottom = top - thickness + 1;
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                map.colorBuffer[x + y * width] = (y > top) == nearSideLit ? (byte)255 : (byte)0;
        map.RefreshBlurBuff();
        var lit = map.blurBuffer[nearSideLit ? (height - 1) * width : 0].A;
        bool Lit(int x, int y) => map.blurBuffer[x + y * width].A == lit;
        foreach (var x in new[] { 0, 2 })
        {
            Assert.Equal(wallBandBeyond[0], Lit(x, top));
            Assert.Equal(wallBandBeyond[0], Lit(x, wallBottom));
            Assert.Equal(wallBandBeyond[1], Lit(x, wallBottom - 1));
            Assert.Equal(wallBandBeyond[2], Lit(x, wallBottom - 2));
        }
        Assert.Equal(map.colorBuffer[1 + top * width] == 255, Lit(1, top));
    }

    [Fact]
    public void A_door_opened_between_pictures_is_no_longer_drawn_as_a_wall()
    {
        const int width = 2, height = 8, door = 4;
        var kinds = new int[width, height];
        for (var x = 0; x < width; x++) kinds[x, door] = 1;
        var map = new FOWMapOld { wallBandTiles = 1 };
        map.BuildTiles(kinds, null, null);
        map.blurBuffer = new Engine.Color32[width * height];
        // The player stands on the camera's side of the door; beyond it is dark.
        for (var y = door + 1; y < height; y++)
            for (var x = 0; x < width; x++) map.colorBuffer[x + y * width] = 255;
        map.RefreshBlurBuff();
        var lit = map.blurBuffer[(height - 1) * width].A;
        Assert.Equal(lit, map.blurBuffer[door * width].A);
        Assert.Equal(lit, map.blurBuffer[(door - 1) * width].A);

        // Opened, the door's tiles are floor: they and the tile past them show the dark they are in.
        for (var x = 0; x < width; x++) map.GetTile(x, door)!.type = 0;
        map.RefreshBlurBuff();
        Assert.NotEqual(lit, map.blurBuffer[door * width].A);
        Assert.NotEqual(lit, map.blurBuffer[(door - 1) * width].A);
    }
}
