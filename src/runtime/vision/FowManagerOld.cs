using Glimvex.Match;

namespace Glimvex.Vision;

/// <summary>
/// The tile fog of war: surveys the grid for walls, doors and usable objects when the scene starts, then lights
/// the tiles around the followed character from the visibility table of the closed doors, or by a line-of-sight
/// pass where the table has nothing.
/// </summary>
public class FowManagerOld : FowManager
{
    public const int VisibleTileArrMaxCount = FOWMapOld.TileListCapacity;
    public static readonly string[] SurveyLayers = [MapLayers.FogOfWarWall, MapLayers.OprationItem, MapLayers.Door];

    FOWMapOld? _oldMap;

    /// <summary>The floor tiles past a wall that the fog picture draws with the wall's near side (see <see cref="FOWMapOld.wallBandTiles"/>).</summary>
    public int wallBandTiles;

    /// <summary>
    /// How far, in tiles, the table's rows list what a tile sees; 0 when they reach as far as any sight. A row says
    /// nothing of the tiles beyond, so a wider sight (an impostor's, under the room's rules) is worked out by the
    /// line-of-sight pass instead of being cut to the rows' reach.
    /// </summary>
    public float tableRangeTiles;

    [NonSerialized]
    public int[,] mapData = new int[0, 0];
    [NonSerialized]
    public int currMapTitleIndexX;
    [NonSerialized]
    public int currMapTitleIndexY;
    [NonSerialized]
    public int visibleTileArrMaxCount = VisibleTileArrMaxCount;
    [NonSerialized]
    public int[] visibleTileArr = new int[VisibleTileArrMaxCount];

    /// <summary>The number of entries of <see cref="visibleTileArr"/> that the last decoding wrote.</summary>
    [NonSerialized]
    public int visibleTileCount;
    [NonSerialized]
    public SightTable? sightTable;
    readonly RaycastHit[] surveyHits = new RaycastHit[8];

    public FOWMapOld? OldMap => _oldMap;

    protected override void OnCreate()
    {
        InitInstance(this);
        isInitCanSeeMap = false;
        MapLayers.Ensure();
        PhysicsCheck(out var kinds, out var items, out var doors);
        _oldMap = new FOWMapOld { wallBandTiles = wallBandTiles };
        map = _oldMap;
        _oldMap.InitMap(kinds, items, doors);
        mapData = kinds;
        if (isVisionSmall) _oldMap.OnVisionChange(true);
        InitFowTblData();
        InitChild(null);
    }

    /// <summary>One box cast down on every tile: what blocks sight, what can be used, which door covers it.</summary>
    void PhysicsCheck(out int[,] kinds, out BaseItem?[,] items, out DoorInstance?[,] doors)
    {
        var width = TileCount(FogSizeX, MapTileSize);
        var height = TileCount(FogSizeY, MapTileSize);
        kinds = new int[width, height];
        items = new BaseItem?[width, height];
        doors = new DoorInstance?[width, height];
        var mask = LayerMask.GetMask(SurveyLayers);
        var half = new Vector3(MapTileSize / 2, 0.05f, MapTileSize / 2);
        for (var x = 0; x < width; x++)
            for (var y = 0; y < height; y++)
            {
                var count = Physics.BoxCastNonAlloc(GetV3(x, y), half, -Vector3.UnitY, surveyHits, Quaternion.Identity, 2.0f, mask);
                if (count == 0) continue;
                var kind = 1;
                for (var h = 0; h < count; h++)
                {
                    var hit = surveyHits[h].Collider;
                    if (hit == null) continue;
                    var item = hit.GetComponent<BaseItem>();
                    if (item != null && h == 0)
                    {
                        kind = 2;
                        items[x, y] = item;
                    }
                    var door = hit.GetComponentInParent<DoorInstance>();
                    if (door != null) doors[x, y] = door;
                }
                kinds[x, y] = kind;
            }
    }

    /// <summary>Loads the table: tile index, then closed-door key, then the row.</summary>
    void InitFowTblData()
    {
        if (sightTable != null) return;
        sightTable = GameDataManager.IsInit() ? GameDataManager.Instance.GetFogSightTable() : null;
    }

    /// <summary>Replaces the table; a key given twice for a tile keeps its first row.</summary>
    public void LoadTable(TileData[] tiles) => sightTable = SightTable.From(tiles);

    /// <summary>Whether the table holds any row; an empty table counts as none.</summary>
    public bool HasTable => sightTable is { TileCount: > 0 };

    static bool IsPackedTable => !GameDataManager.IsInit() || GameDataManager.Instance.IsNewFow();

    public override void NewFog()
    {
        if (_oldMap == null) return;
        var followed = CameraFollow.FollowTarget;
        if (followed == null) return;
        var range = ViewRangeOf(followed) / MapTileSize;
        GetPos(followed.Transform.Position);
        var x = currMapTitleIndexX;
        var y = currMapTitleIndexY;
        if (!HasTable || !DoorsManager.isIns() || !TableReaches(range))
        {
            _oldMap.ComputeFog(x, y, range);
            return;
        }
        var row = GetCanSeeTileArr(x, y, DoorsManager.GetFowTblKey());
        if (row != null) _oldMap.ComputeFog(x, y, range, row);
        else _oldMap.ComputeFog(x, y, range);
    }

    /// <summary>Whether the table's rows list every tile that a sight of this many tiles can light.</summary>
    public bool TableReaches(float range) => tableRangeTiles <= 0 || range <= tableRangeTiles;

    /// <summary>The followed character's view range in metres: its fog marker's, else the normal range.</summary>
    static float ViewRangeOf(SceneObject followed)
    {
        var stalker = followed.GetComponent<FogOfWarStalker>();
        if (stalker != null && stalker.viewerRange > 0) return stalker.viewerRange;
        return isVisionSmall ? Core.GameConst.SmallVisionRange : Core.GameConst.NormalVisionRange;
    }

    /// <summary>
    /// The row of a tile for the closed doors: the row of the largest contained key, else the row of key 0.
    /// A tile without a row gives none, so the caller falls back to the line-of-sight pass rather than reusing the
    /// list of another tile.
    /// </summary>
    public int[]? GetCanSeeTileArr(int posX, int posY, short key)
    {
        if (sightTable == null) return null;
        var tileIdx = posX + posY * (_oldMap?.mapWidth ?? 0);
        var result = sightTable.Find(tileIdx, key);
        if (!IsPackedTable || result == null) return result;
        UpdateVisibleTileArr(result, tileIdx);
        return visibleTileArr;
    }

    /// <summary>Decodes a packed row into the ascending tile list; at most 2048 entries are kept.</summary>
    public void UpdateVisibleTileArr(int[]? canSeeArr, int curIdx)
    {
        if (canSeeArr == null) return;
        var count = 0;
        if (canSeeArr.Length >= 2)
        {
            var w = _oldMap?.mapWidth ?? 0;
            var p = 2;
            for (var n = 30; n >= 0; n--)
                if ((canSeeArr[0] & (1 << n)) != 0 && p + 1 < canSeeArr.Length)
                {
                    DecodePair(canSeeArr[p], canSeeArr[p + 1], curIdx - n * w, ref count);
                    p += 2;
                }
            for (var k = 0; k <= 30; k++)
                if ((canSeeArr[1] & (1 << k)) != 0 && p + 1 < canSeeArr.Length)
                {
                    DecodePair(canSeeArr[p], canSeeArr[p + 1], curIdx + k * w, ref count);
                    p += 2;
                }
        }
        visibleTileCount = count;
        Array.Clear(visibleTileArr, count, visibleTileArr.Length - count);
    }

    void DecodePair(int left, int right, int rowIdx, ref int count)
    {
        for (var m = 30; m >= 0; m--)
            if ((left & (1 << m)) != 0 && count < visibleTileArr.Length) visibleTileArr[count++] = rowIdx - m;
        for (var m = 0; m <= 30; m++)
            if ((right & (1 << m)) != 0 && count < visibleTileArr.Length) visibleTileArr[count++] = rowIdx + m;
    }

    public void GetPos(Vector3 pos)
    {
        var p = Transform.Position;
        currMapTitleIndexX = (int)((pos.X - p.X + FogSizeX / 2) / MapTileSize);
        currMapTitleIndexY = (int)((pos.Z - p.Z + FogSizeY / 2) / MapTileSize);
    }

    public Vector3 GetV3() => GetV3(currMapTitleIndexX, currMapTitleIndexY);

    public Vector3 GetV3(int x, int y)
    {
        var p = Transform.Position;
        return new Vector3(MapTileSize * x + MapTileSize / 2 + p.X - FogSizeX / 2, p.Y + 2.5f, MapTileSize / 2 + MapTileSize * y + p.Z - FogSizeY / 2);
    }

    public override bool CheckIsVisible(Vector3 pos)
    {
        if (base.CheckIsVisible(pos) || map == null) return true;
        GetPos(pos);
        return _oldMap != null && _oldMap.IsInCanSeeMap(currMapTitleIndexX, currMapTitleIndexY);
    }

    public override bool CheckIsNearVisibleTile(Vector3 pos)
    {
        if (base.CheckIsNearVisibleTile(pos) || map == null) return true;
        GetPos(pos);
        return _oldMap != null && _oldMap.IsNearCanSeeMap(currMapTitleIndexX, currMapTitleIndexY);
    }

    public override bool CheckInFOV(Vector3 pos) => CheckIsVisible(pos);

    public override void SetTileBlack(FOWTile tile)
    {
        if (tile == null || _oldMap == null) return;
        _oldMap.colorBuffer[tile.idx] = 0;
        tile.isBlack = true;
    }

    protected override void OnLateUpdate()
    {
        if (map != null) _fowFogRenderer?.RefreshLateUpdate(map.GetVisionR());
    }
}
