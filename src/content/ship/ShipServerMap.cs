using Glimvex.Island.ServerMap;

namespace Glimvex.Content.Ship;

/// <summary>
/// The liner's server maps, made the way a level designer marks a scene: a tile map of the deck grid (a cell per
/// quarter metre, active where a passenger may stand, carrying its room's label), a collider map of the walls,
/// machines, furniture and pool, and a point map of the spawns, task stands, vents and machine stands. The bake
/// exports them beside the map file, and the match server walks the exported tiles.
/// </summary>
public static class ShipServerMap
{
    public const string RootName = "M002_ServerMap";
    public const string TilesFileName = "M002.tiles.json";
    public const string CollidersFileName = "M002.colliders.json";
    public const string PointsFileName = "M002.points.json";

    /// <summary>The kinds of point, the first value of each point's data.</summary>
    public const int SpawnPoint = 1;
    public const int TaskPoint = 2;
    public const int VentPoint = 3;
    public const int FacilityPoint = 5;

    /// <summary>The collider groups: what stands on the deck.</summary>
    public const int WallGroup = 1;
    public const int FurnitureGroup = 2;
    public const int WaterGroup = 3;

    const float WallHeight = 2.6f;

    /// <summary>Where the tile map's root stands, so that its cells fall on the grid's cells.</summary>
    public static Vector3 TilesRoot(ShipGrid grid) => new(
        ShipPlan.Hull.MinX + ShipGrid.CellSize * (grid.Columns / 2 + 0.5f),
        0,
        ShipPlan.Hull.MinZ + ShipGrid.CellSize * (grid.Rows - grid.Rows / 2 - 0.5f));

    /// <summary>The three exported maps' JSON texts.</summary>
    public static (string Tiles, string Colliders, string Points) Export(ShipGrid grid)
    {
        var root = Markers(grid);
        try
        {
            var tiles = root.GetComponentInChildren<ServerMapTileMapRoot>()!.ToTileMapData()
                ?? throw new InvalidOperationException("The ship's tile map did not export.");
            var colliders = root.GetComponentInChildren<ServerMapColliderMapRoot>()!.GetColliderMapData();
            var points = root.GetComponentInChildren<ServerMapPointMapRoot>()!.ToPointMapData();
            return (ServerMapUtils.ToJson(tiles), ServerMapUtils.ToJson(colliders), ServerMapUtils.ToJson(points));
        }
        finally
        {
            EngineObject.DestroyImmediate(root);
        }
    }

    /// <summary>The marker objects of the three maps under one root.</summary>
    public static SceneObject Markers(ShipGrid grid)
    {
        var root = new SceneObject(RootName);
        Tiles(grid, root.Transform);
        Colliders(grid, root.Transform);
        Points(root.Transform);
        return root;
    }

    static void Tiles(ShipGrid grid, Transform parent)
    {
        var node = Child("Tiles", parent, TilesRoot(grid));
        var map = node.AddComponent<ServerMapTileMapRoot>();
        map.width = grid.Columns;
        map.height = grid.Rows;
        map.tileSize = ShipGrid.CellSize;
        // Row 0 of the tile map is its far edge, the grid's last row.
        for (var r = 0; r < grid.Rows; r++)
        {
            var j = grid.Rows - 1 - r;
            for (var c = 0; c < grid.Columns; c++)
            {
                var cell = new SceneObject("tile");
                cell.Transform.SetParent(node.Transform, false);
                var data = cell.AddComponent<ServerMapTileData>();
                data.x = c;
                data.y = r;
                data.data = grid.Label(c, j);
                if (!grid.IsWalkable(c, j)) cell.SetActive(false);
            }
        }
        map.Resize();
    }

    static void Colliders(ShipGrid grid, Transform parent)
    {
        var node = Child("Colliders", parent, Vector3.Zero);
        node.AddComponent<ServerMapColliderMapRoot>();
        foreach (var wall in grid.Walls) Box("wall", node.Transform, wall.Box, WallHeight, WallGroup);
        foreach (var room in ShipPlan.Rooms)
            foreach (var f in room.Furniture)
                if (f.Solid) Box(f.Kind, node.Transform, ShipProps.Footprint(f), 1f, FurnitureGroup);
        foreach (var machine in ShipPlan.Machines) Box(machine.Kind, node.Transform, ShipProps.MachineFootprint(machine), 1f, FurnitureGroup);
        Box("pool", node.Transform, ShipPlan.Pool, 0.1f, WaterGroup);
    }

    static void Box(string name, Transform parent, PlanRect area, float height, int group)
    {
        var box = Child(name, parent, new Vector3(area.Centre.X, height / 2, area.Centre.Y));
        var collider = box.AddComponent<Glimvex.Engine.BoxCollider>();
        collider.Size = new Vector3(area.Width, height, area.Depth);
        var marker = box.AddComponent<ServerMapBoxData>();
        marker.boxCollider = collider;
        marker.group = group;
    }

    static void Points(Transform parent)
    {
        var node = Child("Points", parent, Vector3.Zero);
        node.AddComponent<ServerMapPointMapRoot>();
        for (var s = 0; s < ShipPlan.Spawns.Count; s++)
        {
            var p = ShipPlan.Spawns[s];
            Point("spawn", node.Transform, p.X, p.Z, [SpawnPoint, s + 1, (int)MathF.Round(p.Yaw)]);
        }
        foreach (var t in ShipPlan.Tasks) Point("task", node.Transform, t.Stand.X, t.Stand.Z, [TaskPoint, t.Id, t.RoomId]);
        foreach (var v in ShipPlan.Vents) Point("vent", node.Transform, v.X, v.Z, [VentPoint, v.Id, v.Network, v.RoomId]);
        foreach (var f in ShipPlan.Facilities)
            foreach (var p in f.Points)
            {
                var stand = ShipPlan.Ahead(p.X, p.Z, p.Yaw, 0.8f);
                Point("facility", node.Transform, stand.X, stand.Z, [FacilityPoint, f.Id, f.RoomId]);
            }
    }

    static void Point(string name, Transform parent, float x, float z, int[] data) =>
        Child(name, parent, new Vector3(x, 0, z)).AddComponent<ServerMapPointData>().data = data;

    static SceneObject Child(string name, Transform parent, Vector3 position)
    {
        var node = new SceneObject(name);
        node.Transform.SetParent(parent, false);
        node.Transform.LocalPosition = position;
        return node;
    }
}
