using Glimvex.Content.Ship;
using Glimvex.Content.Ship.Fog;
using Glimvex.Engine;
using Glimvex.Match;
using Glimvex.Vision;

namespace Glimvex.Content.Tests.Ship.Fog;

public sealed class FogTableBakerTests : IDisposable
{
    static readonly ShipGrid Grid = new();
    static readonly FogTableBaker Baker = new(Grid);
    static readonly AllFOWTableData Table = Baker.Bake();

    readonly World world = new World(new ManualClock()).Install();

    public void Dispose() => world.Shutdown();

    /// <summary>A tile manager over the baker's grid holding the baked table, as the match would load it.</summary>
    static FowManagerOld Manager()
    {
        // The match's tables say which table form is in use; another test may have left them behind.
        GameDataManager.DestroyInstance();
        var o = new SceneObject("Fog");
        o.SetActive(false);
        var manager = o.AddComponent<FowManagerOld>();
        manager.FogSizeX = FogTableBaker.FogSizeX;
        manager.FogSizeY = FogTableBaker.FogSizeY;
        o.SetActive(true);
        manager.LoadTable(Table.tileDatas);
        return manager;
    }

    static (int X, int Y) TileAt(float x, float z) =>
        ((int)((x + FogTableBaker.FogSizeX / 2) / FogTableBaker.TileSize), (int)((z + FogTableBaker.FogSizeY / 2) / FogTableBaker.TileSize));

    public static TheoryData<float, float> Samples => new()
    {
        { 0, 3 },
        { 0, 8 },
        { -2.5f, -4 },
        { 30, -1.5f },
        { 18, 4.5f },
        { 31, 7.5f },
        { -20, 0 },
        { 10, 0 },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void TheBakedRowsAgreeWithTheLineOfSightWithDoorsOpenAndClosed(float x, float z)
    {
        var manager = Manager();
        var (tx, ty) = TileAt(x, z);
        Assert.True(Baker.IsStandTile(tx, ty));
        var map = Baker.NewMap();
        // Every door open, every door closed, and each door room closed alone.
        var keys = new List<int> { 0, 0x1FE };
        foreach (var (room, _) in Baker.DoorRooms) keys.Add(1 << room);
        foreach (var key in keys)
        {
            Baker.CloseDoors(map, key);
            var expected = FogTableBaker.LineOfSight(map, tx, ty, FogTableBaker.Range);
            var row = manager.GetCanSeeTileArr(tx, ty, FogTableBaker.KeyOf(key));
            Assert.NotNull(row);
            Assert.Equal(expected, row![..manager.visibleTileCount]);
        }
    }

    /// <summary>The tiles of the map's range list that the last pass lit, in ascending order.</summary>
    static List<int> Lit(FOWMapOld map)
    {
        var lit = new List<int>();
        for (var i = 0; i < map.tilesArrLen; i++)
            if (map.colorBuffer[map.rangeTiles[i].idx] == 255) lit.Add(map.rangeTiles[i].idx);
        lit.Sort();
        return lit;
    }

    [Theory]
    [MemberData(nameof(Samples))]
    public void TheTablePassOverTheBuiltShipLightsWhatTheGamesLineOfSightLights(float x, float z)
    {
        ShipScene.Build(Grid, new Material(BuiltinShaders.Lit), new Material(BuiltinShaders.Lit));
        Physics.SyncTransforms();
        // As in Manager(): tables another test left behind would choose another table form.
        GameDataManager.DestroyInstance();
        var manager = FogScene.Manager().GetComponent<FowManagerOld>()!;
        manager.LoadTable(Table.tileDatas);
        // A sight wider than the rows was baked for goes to the line-of-sight pass.
        Assert.True(manager.TableReaches(FogTableBaker.Range));
        Assert.False(manager.TableReaches(FogTableBaker.Range + 0.5f));
        var map = manager.OldMap!;
        var (tx, ty) = TileAt(x, z);
        var keys = new List<int> { 0 };
        foreach (var (room, _) in Baker.DoorRooms) keys.Add(1 << room);
        foreach (var key in keys)
        {
            // The game's doors switch their tiles between open and closed; here the test does it for them.
            foreach (var (room, tiles) in Baker.DoorRooms)
                foreach (var t in tiles) map.map[t].type = (key & (1 << room)) != 0 ? 1 : Baker.Kinds[t % Baker.Width, t / Baker.Width];
            var row = manager.GetCanSeeTileArr(tx, ty, FogTableBaker.KeyOf(key));
            Assert.NotNull(row);
            map.ComputeFog(tx, ty, FogTableBaker.Range, row![..manager.visibleTileCount]);
            var fromTable = Lit(map);
            map.SweepRange(tx, ty, FogTableBaker.Range);
            map.RunObstaclePass();
            Assert.Equal(Lit(map), fromTable);
            Assert.Contains(tx + ty * map.mapWidth, fromTable);
        }
    }

    [Fact]
    public void AClosedDoorHidesTheRoomBeyondIt()
    {
        // Door 1 (door room 1) stands in the wall at z 6; from just below it the room above is seen only while open.
        var manager = Manager();
        var (tx, ty) = TileAt(0, 5);
        var (bx, by) = TileAt(0, 7.5f);
        var beyond = bx + by * Baker.Width;
        var open = manager.GetCanSeeTileArr(tx, ty, 0)![..manager.visibleTileCount];
        Assert.Contains(beyond, open);
        var closed = manager.GetCanSeeTileArr(tx, ty, FogTableBaker.KeyOf(1 << 1))![..manager.visibleTileCount];
        Assert.DoesNotContain(beyond, closed);
        Assert.Contains(tx + ty * Baker.Width, closed);
    }

    [Fact]
    public void RowsStayInsideTheirWindowAndAreListedOnce()
    {
        foreach (var tile in Table.tileDatas)
        {
            var keys = new HashSet<short>();
            foreach (var row in tile.visibleTileDatas)
            {
                Assert.True(keys.Add(row.key));
                Assert.True(row.visibleTileIdxs.Length <= 2 + 2 * (2 * FogTableBaker.Window + 1));
                Assert.Equal(0, (row.visibleTileIdxs[0] | row.visibleTileIdxs[1]) & 1 << 31);
            }
            Assert.Contains((short)0, keys);
        }
        Assert.True(Table.tileDatas.Length > 5000);
    }

    [Fact]
    public void TheGameSurveyOfTheBuiltShipFindsTheBakersWalls()
    {
        var objects = ShipScene.Build(Grid, new Material(BuiltinShaders.Lit), new Material(BuiltinShaders.Lit));
        Assert.NotEmpty(objects);
        Physics.SyncTransforms();
        var fog = FogScene.Manager();
        var manager = fog.GetComponent<FowManagerOld>()!;
        var kinds = manager.mapData;
        Assert.Equal(Baker.Width, kinds.GetLength(0));
        Assert.Equal(Baker.Height, kinds.GetLength(1));
        // The survey also finds the door leaves, whose colliders are on until the doors' first frame, and marks
        // the tiles of usable items; the walls must be the baker's exactly.
        var doorTiles = new HashSet<int>();
        foreach (var (_, tiles) in Baker.DoorRooms) doorTiles.UnionWith(tiles);
        var differ = 0;
        for (var x = 0; x < Baker.Width; x++)
            for (var y = 0; y < Baker.Height; y++)
            {
                var door = doorTiles.Contains(x + y * Baker.Width);
                var expected = door || Baker.Kinds[x, y] == 1 ? 1 : 0;
                var found = kinds[x, y] == 2 && !door && Baker.Kinds[x, y] == 0 ? 0 : kinds[x, y];
                if (found != expected) differ++;
            }
        Assert.Equal(0, differ);
    }
}
