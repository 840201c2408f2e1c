using System.Text.Json;

namespace Glimvex.Services.Match;

/// <summary>
/// The server's copy of the ship as the bake writes it to <c>maps/M002.map.json</c> of the content folder: the
/// points where seats start, tasks are done, vents open, doors close and machines break, and the walkable grid,
/// which is the tile map the server-map export wrote beside it (<see cref="TileMapGrid"/>). The walls that stop a
/// line of sight come from the collider map the export wrote there too.
/// </summary>
public sealed class ShipMap
{
    public const int Format = 2;
    public const string RelativePath = "maps/M002.map.json";

    /// <summary>The collider map the server-map export writes beside the map file.</summary>
    public const string CollidersFileName = "M002.colliders.json";

    /// <summary>The collider group of the walls in the collider map; furniture and water have groups of their own.</summary>
    const int WallGroup = 1;

    public required string Name { get; init; }
    public required MapGrid Grid { get; init; }
    public required IReadOnlyList<MapSpawn> Spawns { get; init; }
    public required IReadOnlyList<MapTask> Tasks { get; init; }
    public required IReadOnlyList<MapVent> Vents { get; init; }
    public required IReadOnlyList<MapDoor> Doors { get; init; }
    public required IReadOnlyList<MapFacility> Facilities { get; init; }
    public required IReadOnlyList<MapRoom> Rooms { get; init; }

    /// <summary>Where a player stands to watch the security screens, which show players anywhere on the ship.</summary>
    public IReadOnlyList<MapPoint> Consoles { get; init; } = [];

    /// <summary>The emergency bell; null for a map baked before it was written, whose bell is rung from anywhere.</summary>
    public MapBell? Bell { get; init; }

    /// <summary>The walls, which stop a line of sight; none for a map without its collider map, where sight is open.</summary>
    public IReadOnlyList<MapWall> Walls { get; init; } = [];

    /// <summary>The door rooms, each closing all its doorways at once, in id order.</summary>
    public IReadOnlyList<int> DoorRooms { get; private init; } = [];

    /// <summary>Reads the map from the content output folder; a missing or broken file says what to do.</summary>
    public static ShipMap LoadFromContent(string contentFolder)
    {
        var path = Path.Combine(contentFolder, RelativePath);
        if (!File.Exists(path))
            throw new FileNotFoundException($"The match server needs the ship's map at {path}; bake the content first (./run bakes it).", path);
        var json = File.ReadAllText(path);
        var tilesName = TilesFileOf(json);
        var tilesPath = Path.Combine(Path.GetDirectoryName(path)!, tilesName);
        if (!File.Exists(tilesPath))
            throw new FileNotFoundException($"The match server walks the ship's exported tile map at {tilesPath}; bake the content first (./run bakes it).", tilesPath);
        var collidersPath = Path.Combine(Path.GetDirectoryName(path)!, CollidersFileName);
        if (!File.Exists(collidersPath))
            throw new FileNotFoundException($"The match server needs the ship's exported collider map at {collidersPath}; bake the content first (./run bakes it).", collidersPath);
        return Parse(json, File.ReadAllText(tilesPath), File.ReadAllText(collidersPath));
    }

    /// <summary>The map from its file's text, the text of the tile map it names and that of the collider map beside it.</summary>
    public static ShipMap Parse(string json, string tilesJson, string? collidersJson = null)
    {
        IReadOnlyList<MapWall> walls = collidersJson is null ? []
            : BakedJson.Parse(collidersJson, WallsOf, reason => $"The ship's exported collider map does not read: {reason}");
        return BakedJson.Parse(json, root => Read(root, tilesJson, walls), reason => $"The ship's map file does not read as format {Format}: {reason}");
    }

    /// <summary>The wall boxes of the collider map, as seen from above.</summary>
    static List<MapWall> WallsOf(JsonElement root)
    {
        var walls = new List<MapWall>();
        foreach (var box in root.GetProperty("boxes").EnumerateArray())
        {
            if (box.GetProperty("group").GetInt32() != WallGroup)
                continue;
            var at = box.GetProperty("position");
            var half = box.GetProperty("halfExtents");
            var scale = box.GetProperty("scale");
            var wall = new MapWall(at.GetProperty("x").GetSingle(), at.GetProperty("z").GetSingle(),
                MathF.Abs(half.GetProperty("x").GetSingle() * scale.GetProperty("x").GetSingle()),
                MathF.Abs(half.GetProperty("z").GetSingle() * scale.GetProperty("z").GetSingle()),
                box.GetProperty("eulerAngle").GetProperty("y").GetSingle());
            if (!float.IsFinite(wall.CentreX) || !float.IsFinite(wall.CentreZ) || !float.IsFinite(wall.HalfX) || !float.IsFinite(wall.HalfZ) || !float.IsFinite(wall.YawDegrees))
                throw new InvalidDataException("The ship's exported collider map has a wall whose box is not a finite number of metres; bake the content again.");
            walls.Add(wall);
        }

        return walls;
    }

    /// <summary>The file name of the exported tile map the map file names, which must lie beside it.</summary>
    public static string TilesFileOf(string json)
    {
        var name = BakedJson.Parse(json, static root => root.GetProperty("grid").GetProperty("tiles").GetString() ?? "",
            reason => $"The ship's map file does not read as format {Format}: {reason}");
        if (name.Length == 0 || Path.GetFileName(name) != name || name is "." or "..")
            throw new InvalidDataException($"The ship's map file names its tile map \"{name}\"; it must be a file name beside the map. Bake the content again.");
        return name;
    }

    static ShipMap Read(JsonElement root, string tilesJson, IReadOnlyList<MapWall> walls)
    {
        var format = root.GetProperty("format").GetInt32();
        if (format != Format)
            throw new InvalidDataException($"The ship's map file has format {format}; this server reads format {Format}. Bake the content again.");

        var spawns = new List<MapSpawn>();
        foreach (var s in root.GetProperty("spawns").EnumerateArray())
            spawns.Add(new MapSpawn(s.GetProperty("seat").GetInt32(), PointOf(s), s.GetProperty("yaw").GetSingle()));

        var tasks = new List<MapTask>();
        foreach (var t in root.GetProperty("tasks").EnumerateArray())
            tasks.Add(new MapTask(t.GetProperty("id").GetInt32(), t.GetProperty("room").GetInt32(), t.GetProperty("kind").GetString() ?? "", PointOf(t)));

        var vents = new List<MapVent>();
        foreach (var v in root.GetProperty("vents").EnumerateArray())
        {
            var linked = new List<int>();
            foreach (var l in v.GetProperty("linked").EnumerateArray())
                linked.Add(l.GetInt32());
            vents.Add(new MapVent(v.GetProperty("id").GetInt32(), v.GetProperty("network").GetInt32(), v.GetProperty("room").GetInt32(), PointOf(v), linked));
        }

        var doors = new List<MapDoor>();
        var doorRooms = new SortedSet<int>();
        foreach (var d in root.GetProperty("doors").EnumerateArray())
        {
            var door = new MapDoor(d.GetProperty("id").GetInt32(), d.GetProperty("doorRoom").GetInt32(), PointOf(d), d.GetProperty("width").GetSingle(), d.GetProperty("alongX").GetBoolean());
            doors.Add(door);
            doorRooms.Add(door.DoorRoom);
        }

        var facilities = new List<MapFacility>();
        foreach (var f in root.GetProperty("facilities").EnumerateArray())
        {
            var points = new List<MapPoint>();
            foreach (var p in f.GetProperty("points").EnumerateArray())
                points.Add(PointOf(p));
            facilities.Add(new MapFacility(f.GetProperty("id").GetInt32(), f.GetProperty("name").GetString() ?? "", f.GetProperty("room").GetInt32(), points));
        }

        var rooms = new List<MapRoom>();
        foreach (var r in root.GetProperty("rooms").EnumerateArray())
        {
            rooms.Add(new MapRoom(r.GetProperty("id").GetInt32(), r.GetProperty("name").GetString() ?? "",
                r.GetProperty("minX").GetSingle(), r.GetProperty("minZ").GetSingle(), r.GetProperty("maxX").GetSingle(), r.GetProperty("maxZ").GetSingle()));
        }

        var consoles = new List<MapPoint>();
        if (root.TryGetProperty("consoles", out var screens))
        {
            foreach (var c in screens.EnumerateArray())
                consoles.Add(PointOf(c));
        }

        MapBell? bell = null;
        if (root.TryGetProperty("bell", out var b))
        {
            bell = new MapBell(PointOf(b), b.GetProperty("minX").GetSingle(), b.GetProperty("minZ").GetSingle(),
                b.GetProperty("maxX").GetSingle(), b.GetProperty("maxZ").GetSingle());
        }

        return new ShipMap
        {
            Name = root.GetProperty("name").GetString() ?? "",
            Grid = GridOf(root.GetProperty("grid"), tilesJson),
            Spawns = spawns,
            Tasks = tasks,
            Vents = vents,
            Doors = doors,
            Facilities = facilities,
            Rooms = rooms,
            Consoles = consoles,
            Bell = bell,
            Walls = walls,
            DoorRooms = [.. doorRooms],
        };
    }

    static MapGrid GridOf(JsonElement g, string tilesJson) =>
        TileMapGrid.Parse(tilesJson, g.GetProperty("rootX").GetSingle(), g.GetProperty("rootZ").GetSingle());

    static MapPoint PointOf(JsonElement e) => new(e.GetProperty("x").GetSingle(), e.GetProperty("z").GetSingle());

    public MapSpawn SpawnOf(int seat)
    {
        foreach (var s in Spawns)
            if (s.Seat == seat) return s;
        return Spawns[(seat - 1) % Spawns.Count];
    }

    public MapVent? Vent(int id)
    {
        foreach (var v in Vents)
            if (v.Id == id) return v;
        return null;
    }

    public MapTask? Task(int id)
    {
        foreach (var t in Tasks)
            if (t.Id == id) return t;
        return null;
    }

    public MapFacility? Facility(int id)
    {
        foreach (var f in Facilities)
            if (f.Id == id) return f;
        return null;
    }
}
