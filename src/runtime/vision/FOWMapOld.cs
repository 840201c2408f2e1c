using System.Runtime.InteropServices;
using Glimvex.Match;

namespace Glimvex.Vision;

/// <summary>
/// The tile fog's map: the grid of tiles, which of them are lit, and the two ways of lighting them: a row of the
/// visibility table, or a line-of-sight pass whose obstacle part runs on the worker thread.
/// </summary>
public class FOWMapOld : FOWMap
{
    public const int TileListCapacity = 2048;

    public readonly List<FOWTile> map = [];
    public byte[] colorBuffer = [];
    public readonly Dictionary<int, int> canSeeTileDic = [];
    public readonly FOWTile[] rangeTiles = new FOWTile[TileListCapacity];
    public int tilesArrLen;
    public readonly FOWTile[] obstacleTiles = new FOWTile[TileListCapacity];
    public int obsTileArrLen;
    FowComputerHelper? _fowHelper;
    int resultPending;

    public FowComputerHelper? Helper => _fowHelper;

    public override bool PictureFromTiles => true;

    /// <summary>
    /// Whether the map may start a pass: the worker is idle and its last result has been shown. The worker owns
    /// the tiles from a hand-over until then.
    /// </summary>
    public bool CanStartPass => _fowHelper != null && _fowHelper.StartReady() && Volatile.Read(ref resultPending) == 0;

    public override void InitMap(int[,]? mapData, BaseItem?[,]? itemMapData, DoorInstance?[,]? doors)
    {
        if (mapData != null)
        {
            CreateBuffers(mapData.GetLength(0), mapData.GetLength(1));
            BuildTiles(mapData, itemMapData, doors);
        }
        _fowHelper = new FowComputerHelper(OnFowDataComputeFinish);
    }

    /// <summary>The tiles of a grid of kinds, row by row, with the doors given the tiles they cover.</summary>
    public void BuildTiles(int[,] mapData, BaseItem?[,]? itemMapData, DoorInstance?[,]? doors)
    {
        map.Clear();
        mapWidth = mapData.GetLength(0);
        mapHeight = mapData.GetLength(1);
        colorBuffer = new byte[mapWidth * mapHeight];
        for (var y = 0; y < mapHeight; y++)
            for (var x = 0; x < mapWidth; x++)
            {
                var tile = new FOWTile(mapData[x, y], x, y, itemMapData?[x, y], x + y * mapWidth);
                map.Add(tile);
                var door = doors?[x, y];
                if (door != null) door.BindTiles(tile);
            }
    }

    public FOWTile? GetTile(int x, int y) => x >= 0 && x < mapWidth && y >= 0 && y < mapHeight ? map[x + y * mapWidth] : null;

    public int Index(int x, int y) => x >= 0 && x < mapWidth && y >= 0 && y < mapHeight ? x + y * mapWidth : -1;

    public void FreshFog() => Array.Clear(colorBuffer);

    /// <summary>
    /// The table pass: the tiles of the row that lie within the range circle are lit. The circle is walked in
    /// ascending tile order, and each tile matches the row only at or after the place the previous match left off.
    /// </summary>
    public override void ComputeFog(int playerX, int playerY, float range, int[] canSeeArr)
    {
        if (!CanStartPass) return;
        FreshFog();
        canSeeTileDic.Clear();
        tilesArrLen = 0;
        IndexRow(canSeeArr);
        var a = (int)-range;
        var limit = (int)(range * range);
        var s = 0;
        for (var i = a; i <= range; i++)
            for (var j = a; j <= range; j++)
            {
                if (i * i + j * j > limit) continue;
                var tile = GetTile(playerX + j, playerY + i);
                if (tile == null || tilesArrLen >= TileListCapacity) continue;
                tile.RefreshTileData(playerX, playerY);
                rangeTiles[tilesArrLen++] = tile;
                var q = rowFirst[tile.idx];
                while (q >= 0 && q < s) q = rowNext[q];
                if (q < 0) continue;
                colorBuffer[tile.idx] = 255;
                s = q + 1;
            }
        UnindexRow(canSeeArr);
        ComputeFogByCanSeeTileDic();
    }

    // Where each tile stands in the row being applied: its first place, and from each place the next place of the
    // same tile. A row holds up to 2048 places, so a tile's place is looked up rather than scanned for.
    int[] rowFirst = [];
    int[] rowNext = [];

    void IndexRow(int[] row)
    {
        if (rowFirst.Length != map.Count)
        {
            rowFirst = new int[map.Count];
            Array.Fill(rowFirst, -1);
        }
        if (rowNext.Length < row.Length) rowNext = new int[row.Length];
        for (var q = row.Length - 1; q >= 0; q--)
        {
            var idx = row[q];
            if ((uint)idx >= (uint)rowFirst.Length) continue;
            rowNext[q] = rowFirst[idx];
            rowFirst[idx] = q;
        }
    }

    void UnindexRow(int[] row)
    {
        foreach (var idx in row)
            if ((uint)idx < (uint)rowFirst.Length) rowFirst[idx] = -1;
    }

    /// <summary>The line-of-sight pass: lights the range circle and hands the obstacles to the worker.</summary>
    public override void ComputeFog(int playerX, int playerY, float range)
    {
        if (!CanStartPass) return;
        SweepRange(playerX, playerY, range);
        Volatile.Write(ref resultPending, 1);
        _fowHelper!.UpdateComputeFowData(rangeTiles, tilesArrLen, obstacleTiles, obsTileArrLen);
    }

    /// <summary>Lights every tile in range, sorts them by distance and collects the obstacles among them.</summary>
    public void SweepRange(int playerX, int playerY, float range)
    {
        FreshFog();
        canSeeTileDic.Clear();
        tilesArrLen = 0;
        var a = (int)-range;
        var limit = (int)(range * range);
        for (var i = a; i <= range; i++)
            for (var j = a; j <= range; j++)
            {
                if (i * i + j * j > limit) continue;
                var tile = GetTile(playerX + i, playerY + j);
                if (tile == null || tilesArrLen >= TileListCapacity) continue;
                colorBuffer[tile.idx] = 255;
                tile.RefreshTileData(playerX, playerY);
                rangeTiles[tilesArrLen++] = tile;
            }
        if (tilesArrLen > 0) FOWTool.SortTileArr(rangeTiles, 0, tilesArrLen - 1);
        for (var p = 0; p < tilesArrLen; p++) rangeTiles[p].sortIdx = p;
        UpdateObstacleTiles(playerX, playerY, range);
    }

    public void UpdateObstacleTiles(int x, int y, float range)
    {
        obsTileArrLen = 0;
        var a = (int)-range;
        var limit2 = (int)range * range;
        for (var i = a; i <= range; i++)
            for (var j = a; j <= range; j++)
            {
                if (i == 0 && j == 0) continue;
                if (i * i + j * j > limit2) continue;
                var tile = GetTile(x + i, y + j);
                if (tile == null || tile.type != 1 || obsTileArrLen >= TileListCapacity) continue;
                obstacleTiles[obsTileArrLen++] = tile;
            }
        if (obsTileArrLen > 0) FOWTool.SortTileArr(obstacleTiles, 0, obsTileArrLen - 1);
    }

    /// <summary>The obstacle part of the line-of-sight pass, run where it is called (the baker runs it in place).</summary>
    public void RunObstaclePass()
    {
        for (var i = 0; i < obsTileArrLen; i++) obstacleTiles[i].RayCast(rangeTiles, tilesArrLen, colorBuffer);
    }

    /// <summary>Called on the worker thread when a pass has finished.</summary>
    public void OnFowDataComputeFinish()
    {
        var manager = FowManager.Instance;
        if (manager != null) manager.SetComputeSwitch(true);
    }

    public override void OnBlur()
    {
        for (var i = 0; i < tilesArrLen; i++)
        {
            var tile = rangeTiles[i];
            var lit = colorBuffer[tile.idx] == 255;
            if (lit) canSeeTileDic[tile.idx] = 1;
            if (tile.baseItem == null) continue;
            if (lit) ViewMgr.Instance.AddOperationItem(tile.baseItem);
            else
            {
                ViewMgr.Instance.RemoveOperationItem(tile.baseItem);
                tile.baseItem.HideOutline();
            }
        }
        Volatile.Write(ref resultPending, 0);
    }

    /// <summary>
    /// How many floor tiles past a wall the picture gives the look of the wall's near side. The sheet reads the
    /// picture where the camera's ray meets a plane low over the deck, so a wall's face and top are drawn with the
    /// tiles behind them, and those tiles are hidden behind the wall on screen anyway.
    /// </summary>
    public int wallBandTiles;

    /// <summary>A wall crossing a column of tiles touches at most this many of them; a longer run lies along it.</summary>
    const int CrossingTiles = 2;

    // The tiles that block sight, row by row, taken once for each picture: the walk down the columns below then
    // stays within one small array instead of visiting a tile object per step.
    bool[] walls = [];

    public override void RefreshBlurBuff()
    {
        var count = Math.Min(blurBuffer.Length, colorBuffer.Length);
        var lit = new Engine.Color32(0, 0, 0, _whiteClr);
        var dark = new Engine.Color32(0, 0, 0, _visionR);
        var blur = blurBuffer.AsSpan(0, count);
        var color = colorBuffer.AsSpan(0, count);
        for (var i = 0; i < blur.Length; i++) blur[i] = color[i] == 255 ? lit : dark;
        if (wallBandTiles > 0 && map.Count == blurBuffer.Length && map.Count == colorBuffer.Length) DrawWallsAsSeen();
    }

    /// <summary>
    /// Gives each wall that crosses a column, and the band behind it, the state of the tile before it on the
    /// camera's side: a wall the player stands at reads lit, and a wall seen from the dark beyond it reads dark.
    /// </summary>
    void DrawWallsAsSeen()
    {
        if (walls.Length != map.Count) walls = new bool[map.Count];
        var tiles = CollectionsMarshal.AsSpan(map);
        for (var i = 0; i < tiles.Length; i++) walls[i] = tiles[i].type == 1;
        // The camera looks along -z, so for each column it stands beyond the highest row; walk down towards the far side.
        for (var x = 0; x < mapWidth; x++)
        {
            var y = mapHeight - 2;
            while (y >= 0)
            {
                if (!walls[x + y * mapWidth])
                {
                    y--;
                    continue;
                }
                var first = y;
                while (y >= 0 && walls[x + y * mapWidth]) y--;
                if (first - y > CrossingTiles || walls[x + (first + 1) * mapWidth]) continue;
                var near = blurBuffer[x + (first + 1) * mapWidth];
                for (var row = first; row > y; row--) blurBuffer[x + row * mapWidth] = near;
                for (var row = y; row > y - wallBandTiles && row >= 0 && !walls[x + row * mapWidth]; row--)
                    blurBuffer[x + row * mapWidth] = near;
            }
        }
    }

    public bool IsInCanSeeMap(int x, int y)
    {
        var manager = FowManager.Instance;
        if (manager != null && !manager.isInitCanSeeMap) return true;
        var idx = Index(x, y);
        return idx >= 0 && canSeeTileDic.ContainsKey(idx);
    }

    /// <summary>
    /// Whether a lit tile lies within a few tiles of this one with nothing that blocks sight between them: a passenger
    /// just past the edge of the lit area is drawn, but the edge does not reach through a wall into the next room.
    /// </summary>
    public bool IsNearCanSeeMap(int x, int y)
    {
        const int n = Core.GameConst.CheckNearCanSeeTileNum;
        for (var dx = -n; dx <= n; dx++)
            for (var dy = -n; dy <= n; dy++)
            {
                var idx = Index(x + dx, y + dy);
                if (idx >= 0 && canSeeTileDic.ContainsKey(idx) && ClearBetween(x, y, x + dx, y + dy)) return true;
            }
        var manager = FowManager.Instance;
        return manager != null && !manager.isInitCanSeeMap;
    }

    /// <summary>
    /// Whether the straight run of tiles from one tile to another holds no obstacle past the first: a passenger's own
    /// tile may touch a wall they stand against.
    /// </summary>
    bool ClearBetween(int x0, int y0, int x1, int y1)
    {
        var dx = Math.Abs(x1 - x0);
        var dy = -Math.Abs(y1 - y0);
        var sx = x0 < x1 ? 1 : -1;
        var sy = y0 < y1 ? 1 : -1;
        var error = dx + dy;
        while (x0 != x1 || y0 != y1)
        {
            var twice = 2 * error;
            if (twice >= dy)
            {
                error += dy;
                x0 += sx;
            }
            if (twice <= dx)
            {
                error += dx;
                y0 += sy;
            }
            var tile = GetTile(x0, y0);
            if (tile == null || tile.type == 1) return false;
        }
        return true;
    }

    public override void OnRelease()
    {
        _fowHelper?.Close();
        _fowHelper = null;
    }
}
