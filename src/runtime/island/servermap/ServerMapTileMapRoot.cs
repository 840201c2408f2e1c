namespace Glimvex.Island.ServerMap;

/// <summary>
/// The root of a tile map: a grid of <see cref="width"/> × <see cref="height"/> cells of <see cref="tileSize"/>
/// metres, centred on the root, whose direct children are the cells. Row 0 is the far edge (largest z), column 0
/// the left edge (smallest x).
/// </summary>
public sealed class ServerMapTileMapRoot : Component
{
    public const string TemplatePath = "OtherResources/ServerMapEditor/Prefabs/TileMap/ServerMapTileMapRoot.prefab";

    public int width;
    public int height;
    public float tileSize;

    /// <summary>Lays the cells out row by row: child r × width + c goes to column c of row r, sized to a tile.</summary>
    public void Resize()
    {
        if (height <= 0) return;
        var needed = width * height;
        if (Transform.ChildCount < needed)
            throw new InvalidOperationException($"The tile map '{SceneObject.Name}' has {Transform.ChildCount} cells; its {width} × {height} grid needs {needed}.");
        for (var r = 0; r < height; r++)
        {
            for (var c = 0; c < width; c++)
            {
                var cell = Transform.GetChild(r * width + c);
                cell.LocalScale = new Vector3(tileSize, 1, tileSize);
                cell.LocalPosition = new Vector3(tileSize * (c - width / 2), 0, tileSize * (height / 2 - r));
            }
        }
    }

    /// <summary>The grid: every cell's value, and 1 for each cell whose object is active; none when a child is no cell.</summary>
    public ServerTileMapData? ToTileMapData()
    {
        var map = new ServerTileMapData();
        map.Init(width, height, tileSize);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            var cell = child.GetComponent<ServerMapTileData>();
            if (cell == null)
            {
                Log.Error("tile map has null tile data name = " + child.Name);
                return null;
            }
            if ((uint)cell!.x >= (uint)width || (uint)cell.y >= (uint)height)
            {
                Log.Error($"tile map cell {child.Name} lies at ({cell.x}, {cell.y}), outside the {width} × {height} grid");
                return null;
            }
            map.SetData(cell.x, cell.y, cell.data);
            map.SetTileValue(cell.x, cell.y, child.ActiveInHierarchy ? 1 : 0);
        }
        return map;
    }
}
