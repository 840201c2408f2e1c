using Glimvex.Match;
using Glimvex.Vision;

namespace Glimvex.Content.Ship.Fog;

/// <summary>
/// Bakes the tile fog's visibility table of the liner from its plan: for every tile a player can stand on, and for
/// every combination of the closed doors it can see, the tiles visible within the normal view range, found by the
/// same line-of-sight pass that the game runs where it has no table.
/// </summary>
public sealed class FogTableBaker
{
    /// <summary>The path under which the match loads the table.</summary>
    public const string AssetPath = "Glimvex/GameData/FowTblData_New.asset";

    public const float TileSize = 0.5f;
    public const float FogSizeX = 80f;
    public const float FogSizeY = 40f;

    /// <summary>Half the packed row's window: rows reach 30 tiles each way.</summary>
    public const int Window = 30;

    /// <summary>The view range in tiles that the rows cover: the normal vision of 5 m.</summary>
    public static readonly float Range = Core.GameConst.NormalVisionRange / TileSize;

    readonly ShipGrid grid;
    readonly List<(int Room, List<int> Tiles)> doorRooms = [];

    public FogTableBaker(ShipGrid grid)
    {
        this.grid = grid;
        Width = FowManager.TileCount(FogSizeX, TileSize);
        Height = FowManager.TileCount(FogSizeY, TileSize);
        Kinds = new int[Width, Height];
        foreach (var wall in grid.Walls) MarkTiles(wall.Box, t => Kinds[t % Width, t / Width] = 1);
        foreach (var d in ShipPlan.Doorways)
        {
            if (!d.HasDoor) continue;
            var entry = doorRooms.Find(r => r.Room == d.DoorRoomId);
            if (entry.Tiles == null)
            {
                entry = (d.DoorRoomId, []);
                doorRooms.Add(entry);
            }
            var tiles = entry.Tiles;
            MarkTiles(LeafBox(grid, d), t =>
            {
                if (!tiles.Contains(t)) tiles.Add(t);
            });
        }
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The tile kinds with every door open: 1 where a wall touches the tile, else 0.</summary>
    public int[,] Kinds { get; }

    /// <summary>The door rooms and the tiles that their closed doors cover.</summary>
    public IReadOnlyList<(int Room, List<int> Tiles)> DoorRooms => doorRooms;

    /// <summary>A closed door's collider in plan: the gap's width along the wall, the wall's thickness across.</summary>
    public static PlanRect LeafBox(ShipGrid grid, Doorway d)
    {
        var half = d.Width / 2;
        var thick = ShipGrid.WallThickness / 2;
        return ShipScene.IsAlongX(grid, d)
            ? new PlanRect(d.X - half, d.Z - thick, d.X + half, d.Z + thick)
            : new PlanRect(d.X - thick, d.Z - half, d.X + thick, d.Z + half);
    }

    /// <summary>Every tile whose square touches the box, edges included, as the game's survey finds them.</summary>
    void MarkTiles(PlanRect box, Action<int> mark)
    {
        const float touch = 1e-4f;
        var x0 = Math.Max(0, (int)MathF.Floor((box.MinX + FogSizeX / 2 - touch) / TileSize));
        var x1 = Math.Min(Width - 1, (int)MathF.Floor((box.MaxX + FogSizeX / 2 + touch) / TileSize));
        var y0 = Math.Max(0, (int)MathF.Floor((box.MinZ + FogSizeY / 2 - touch) / TileSize));
        var y1 = Math.Min(Height - 1, (int)MathF.Floor((box.MaxZ + FogSizeY / 2 + touch) / TileSize));
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++) mark(x + y * Width);
    }

    /// <summary>Whether a player can stand on the tile: its centre is open floor on the plan and no wall touches it.</summary>
    public bool IsStandTile(int x, int y) =>
        Kinds[x, y] == 0 && grid.IsFloor(x * TileSize + TileSize / 2 - FogSizeX / 2, y * TileSize + TileSize / 2 - FogSizeY / 2);

    /// <summary>The closed-door key of a set of door rooms.</summary>
    public static short KeyOf(int rooms) => unchecked((short)rooms);

    /// <summary>The whole table: one entry per standing tile, one row per combination of the doors it can see.</summary>
    public AllFOWTableData Bake()
    {
        var map = NewMap();
        var tiles = new List<TileData>();
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                if (!IsStandTile(x, y)) continue;
                var rows = BakeTile(map, x, y);
                tiles.Add(new TileData { idx = x + y * Width, visibleTileDatas = rows });
            }
        return new AllFOWTableData { tileDatas = [.. tiles] };
    }

    /// <summary>A tile map of the plan for the line-of-sight pass, every door open.</summary>
    public FOWMapOld NewMap()
    {
        var map = new FOWMapOld();
        map.BuildTiles(Kinds, null, null);
        return map;
    }

    /// <summary>Sets the door tiles of the map for a closed-door key: 1 closed, 0 open.</summary>
    public void CloseDoors(FOWMapOld map, int key)
    {
        foreach (var (room, tiles) in doorRooms)
            foreach (var t in tiles) map.map[t].type = (key & (1 << room)) != 0 ? 1 : Kinds[t % Width, t / Width];
    }

    /// <summary>The tiles lit from (x, y) with the map's doors as they are, in ascending index order.</summary>
    public static List<int> LineOfSight(FOWMapOld map, int x, int y, float range)
    {
        map.SweepRange(x, y, range);
        map.RunObstaclePass();
        var lit = new List<int>();
        for (var i = 0; i < map.tilesArrLen; i++)
            if (map.colorBuffer[map.rangeTiles[i].idx] == 255) lit.Add(map.rangeTiles[i].idx);
        lit.Sort();
        return lit;
    }

    VisibleTileData[] BakeTile(FOWMapOld map, int x, int y)
    {
        // The door rooms whose doors lie in range matter; every other door leaves this tile's view alone.
        var relevant = new List<int>();
        foreach (var (room, tiles) in doorRooms)
            foreach (var t in tiles)
            {
                int dx = t % Width - x, dy = t / Width - y;
                if (dx * dx + dy * dy > (int)(Range * Range)) continue;
                relevant.Add(room);
                break;
            }
        var rows = new List<VisibleTileData>();
        for (var subset = 0; subset < 1 << relevant.Count; subset++)
        {
            var key = 0;
            for (var b = 0; b < relevant.Count; b++)
                if ((subset & (1 << b)) != 0) key |= 1 << relevant[b];
            CloseDoors(map, key);
            rows.Add(new VisibleTileData { key = KeyOf(key), visibleTileIdxs = Pack(LineOfSight(map, x, y, Range), x, y, Width) });
        }
        CloseDoors(map, 0);
        return [.. rows];
    }

    /// <summary>
    /// Packs a tile list into the row format: the two headers, then a word pair for each row offset that has tiles,
    /// those above the tile first. Row offset 0 goes in the lower header and column offset 0 in the right word, so no
    /// tile is listed twice.
    /// </summary>
    public static int[] Pack(IReadOnlyList<int> tiles, int x, int y, int width)
    {
        var left = new int[2 * Window + 1];
        var right = new int[2 * Window + 1];
        foreach (var t in tiles)
        {
            int dx = t % width - x, dy = t / width - y;
            if (Math.Abs(dx) > Window || Math.Abs(dy) > Window) continue;
            if (dx < 0) left[dy + Window] |= 1 << -dx;
            else right[dy + Window] |= 1 << dx;
        }
        var words = new List<int> { 0, 0 };
        for (var n = Window; n >= 1; n--)
        {
            var r = Window - n;
            if (left[r] == 0 && right[r] == 0) continue;
            words[0] |= 1 << n;
            words.Add(left[r]);
            words.Add(right[r]);
        }
        for (var k = 0; k <= Window; k++)
        {
            var r = Window + k;
            if (left[r] == 0 && right[r] == 0) continue;
            words[1] |= 1 << k;
            words.Add(left[r]);
            words.Add(right[r]);
        }
        return [.. words];
    }
}
