using Glimvex.Content.Characters;
using Glimvex.Core;
using Glimvex.Match;
using Glimvex.Utils;

namespace Glimvex.Content.Ship;

/// <summary>Builds the objects of the scene "M002" from the plan and its grid.</summary>
public static class ShipScene
{
    /// <summary>Where the game camera stands from the followed character, and how it looks.</summary>
    public static readonly Vector3 CameraOffset = new(0, 9f, 6.6f);
    public const float CameraYaw = 180;

    /// <summary>Degrees: close enough that a passenger reads well, wide enough to show the whole normal sight round them.</summary>
    public const float CameraFieldOfView = 45;
    public const float WallHeight = 1.2f;
    public const float WallColliderHeight = 3f;
    public const string WallLayer = "Wall";

    /// <summary>The liner's walls stop the fog of war as well as the players.</summary>
    public const string ShipWallLayer = MapLayers.FogOfWarWall;
    public const string MonitoringNode = "MonitoringNode";
    public const string DoorsNode = "Doors";

    /// <summary>A door leaf's model rests this far below the deck while open, hidden under the floor, and rises to the deck to close.</summary>
    public const float LeafOpenedY = -1.3f;
    public const float LeafClosedY = 0;
    public const string ItemPosition = "itemPosition";
    public const string LightNode = "DirLight";
    public const string PoolWaterNode = "waterEffect";

    /// <summary>
    /// The pool's block, which keeps every walk off the water. It is apart from <see cref="PoolWaterNode"/>, which the
    /// pool task's steps show and hide for every passenger: sharing that node, the block went with the water when a
    /// passenger closed the valve, and whoever then walked onto the water was held by it when the valve opened again.
    /// </summary>
    public const string PoolBlockNode = "PoolBlock";
    public const string TasksNode = "Tasks";
    public const string MachineBlocksNode = "MachineBlocks";

    /// <summary>How far in from a room's walls its volume begins: a passenger's body radius, in metres.</summary>
    public const float RoomVolumeInset = ShipGrid.BodyClearance;
    public const string SpawnPointsNode = "BornPoints";
    public const string CharacterTemplateNode = "CharacterTemplate";
    public const string CorpseTemplateNode = "CorpseTemplate";

    public static float CameraPitch => MathF.Atan2(CameraOffset.Y, CameraOffset.Z) * 180f / MathF.PI;

    public static List<SceneObject> Build(ShipGrid grid, Material lit, Material sea)
    {
        MapLayers.Ensure();
        var spawn = ShipPlan.Spawns[0];
        var rooms = Rooms(lit);
        var items = ItemPaint(lit);
        var facilities = Items("Facilities", items, Facilities());
        var tasks = Items(TasksNode, items, Tasks());
        var spawns = BornPoints(SpawnPointsNode, ShipPlan.Spawns);
        var character = Template(CharacterTemplateNode);
        var corpse = Template(CorpseTemplateNode);
        return
        [
            Lighting(),
            Sea(sea),
            // The deck lies under every room's floor: drawn after the rooms, the hidden part of it costs no shading.
            Pieces("Hull", HullMesh(), new Material(lit) { Name = "ShipHullPaint", RenderQueue = (int)RenderQueue.Geometry + 1 }),
            rooms,
            Solid("Corridors", CorridorMesh(), lit),
            // The walls stand in front of the floors beside them: drawn first, the floor they hide costs no shading.
            Walls(grid, new Material(lit) { Name = "ShipWallPaint", RenderQueue = (int)RenderQueue.Geometry - 1 }),
            Doors(grid, lit, rooms),
            LinkVents(Items("Vents", items, Vents())),
            Items("SecurityCameras", lit, Cameras()),
            new SceneObject(MonitoringNode),
            facilities,
            tasks,
            Items("Stations", items, Stations()),
            MachineBlocks(),
            spawns,
            character,
            corpse,
            GameCamera(new Vector3(spawn.X, 0, spawn.Z)),
            // Last, so that everything it hands over is already in the scene when it wakes.
            MatchManager(spawns, character, corpse, tasks, facilities, rooms),
        ];
    }

    /// <summary>The map's scene manager, with the scene's spawn points, templates, task points, facilities and rooms.</summary>
    static SceneObject MatchManager(SceneObject spawns, SceneObject character, SceneObject corpse, SceneObject tasks, SceneObject facilities, SceneObject rooms)
    {
        var o = new SceneObject(nameof(GamingManager));
        // The manager builds the match when the scene is loaded, never while the scene is being authored.
        World.Current.BuildUncreated(() =>
        {
            var touch = o.AddComponent<ScreenTouchUtil>();
            var manager = o.AddComponent<GamingManager>();
            manager.points = spawns.GetComponent<Points>();
            manager.characterPrefab = character;
            manager.corpsePrefab = corpse;
            manager.taskItemRoot = tasks.Transform;
            manager.facilitiesItems = facilities.GetComponentsInChildren<FacilityItem>(true);
            manager.roomInfos = rooms.GetComponentsInChildren<RoomInfo>(true);
            manager.screenTouchUtil = touch;
        });
        return o;
    }

    /// <summary>
    /// The hidden object a seat's character or body is copied from: the shared character template, at passenger size
    /// and with the visibility component through which the fog of war hides people behind walls and doors and shows
    /// their name plates when they come into view. The waiting room, which has no fog, takes that component off.
    /// </summary>
    public static SceneObject Template(string name) => CharacterTemplate.Build(name);

    /// <summary>The main camera where the game puts it over a target.</summary>
    public static SceneObject GameCamera(Vector3 target)
    {
        var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        o.Transform.Position = target + CameraOffset;
        o.Transform.Rotation = Rotation3.Euler(CameraPitch, CameraYaw, 0);
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = CameraFieldOfView;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = DuskWater;
        camera.FarClipPlane = 200;
        o.AddComponent<Match.CameraFollow>();
        return o;
    }

    public static SceneObject Lighting()
    {
        var root = new SceneObject("Lighting");
        Lights.Directional(root, LightNode, Rotation3.Euler(55, 160, 0), Palette.Hex("#FFE2C4"), 1.1f);
        return root;
    }

    public static SceneObject Solid(string name, Mesh mesh, Material material)
    {
        var o = new SceneObject(name);
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        r.IsStatic = true;
        r.ShadowCastingMode = ShadowCastingMode.Off;
        return o;
    }

    /// <summary>
    /// The sea in pieces of <see cref="SeaPieceSize"/> metres, so that the camera draws only the water near it. The
    /// water inside the hull could never be seen and is left out.
    /// </summary>
    static SceneObject Sea(Material sea)
    {
        var m = new MeshBuilder();
        const int Cells = 48;
        const float Size = 240f;
        float Height(int i, int j) => -0.9f + 0.2f * MathF.Sin(i * 1.7f + j * 0.9f) * MathF.Cos(j * 1.3f - i * 0.4f);
        Vector3 P(int i, int j) => new(-Size / 2 + Size * i / Cells, Height(i, j), -Size / 2 + Size * j / Cells);
        for (var i = 0; i < Cells; i++)
            for (var j = 0; j < Cells; j++)
            {
                if (InsideHull(P(i, j)) && InsideHull(P(i, j + 1)) && InsideHull(P(i + 1, j + 1)) && InsideHull(P(i + 1, j))) continue;
                m.Quad(P(i, j), P(i, j + 1), P(i + 1, j + 1), P(i + 1, j), SeaAtDusk(P(i, j), i, j));
            }
        var water = LayerMask.NameToLayer("Water");
        var root = new SceneObject("Sea") { Layer = water };
        foreach (var (_, _, piece) in m.BuildCells("Sea", SeaPieceSize))
        {
            var o = Solid(piece.Name, piece, sea);
            o.Layer = water;
            o.Transform.SetParent(root.Transform, false);
        }
        return root;
    }

    /// <summary>How far from the rail, in metres, the teal water has taken on the dusk sky's colour in full.</summary>
    const float DuskReachMetres = 22;

    /// <summary>
    /// The camera looks down and never meets the horizon, so the dusk is shown in the water: teal by the hull, turning
    /// to the evening sky's violet and rose further out, with a path of warm glints towards the low sun astern.
    /// </summary>
    static Color SeaAtDusk(Vector3 p, int i, int j)
    {
        var h = ShipPlan.Hull;
        var dx = MathF.Max(0, MathF.Max(h.MinX - p.X, p.X - h.MaxX));
        var dz = MathF.Max(0, MathF.Max(h.MinZ - p.Z, p.Z - h.MaxZ));
        var far = Math.Clamp(MathF.Sqrt(dx * dx + dz * dz) / DuskReachMetres, 0, 1);
        var ripple = 0.9f + 0.1f * MathF.Sin(i * 2.3f + j * 1.1f);
        var c = Mix(Palette.Sea, DuskWater, far * far * (3 - 2 * far));
        // The sun sets astern (towards -x): a band of the water there catches its light.
        var sunPath = MathF.Exp(-p.Z * p.Z / 120f) * Math.Clamp((h.MinX - p.X) / 30f, 0, 1);
        var glint = MathF.Sin(i * 3.1f + j * 5.7f) > 0.35f ? sunPath : sunPath * 0.35f;
        c = Mix(c, Palette.Dusk, 0.55f * glint);
        return Palette.Shade(c, ripple);
    }

    static readonly Color DuskWater = Palette.Hex("#5B4A7A");

    static Color Mix(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1);

    const float SeaPieceSize = 40;
    const float HullChamfer = 1.5f;

    /// <summary>Whether a point lies over the hull's outline, its corners cut by <see cref="HullChamfer"/>.</summary>
    static bool InsideHull(Vector3 p)
    {
        var h = ShipPlan.Hull;
        if (p.X < h.MinX || p.X > h.MaxX || p.Z < h.MinZ || p.Z > h.MaxZ) return false;
        var fromSide = MathF.Min(p.X - h.MinX, h.MaxX - p.X);
        var fromEnd = MathF.Min(p.Z - h.MinZ, h.MaxZ - p.Z);
        return fromSide + fromEnd >= HullChamfer;
    }

    /// <summary>Scenery as large as the ship, cut into pieces of <see cref="PieceSize"/> metres so that the camera draws only those near it.</summary>
    static SceneObject Pieces(string name, MeshBuilder m, Material material)
    {
        var root = new SceneObject(name);
        foreach (var (_, _, piece) in m.BuildCells(name, PieceSize))
            Solid(piece.Name, piece, material).Transform.SetParent(root.Transform, false);
        return root;
    }

    const float PieceSize = 16;

    static MeshBuilder HullMesh()
    {
        var m = new MeshBuilder();
        var h = ShipPlan.Hull;
        const float Chamfer = HullChamfer;
        Vector2[] outline =
        [
            new(h.MinX + Chamfer, h.MaxZ), new(h.MaxX - Chamfer, h.MaxZ), new(h.MaxX, h.MaxZ - Chamfer),
            new(h.MaxX, h.MinZ + Chamfer), new(h.MaxX - Chamfer, h.MinZ), new(h.MinX + Chamfer, h.MinZ), new(h.MinX, h.MinZ + Chamfer),
            new(h.MinX, h.MaxZ - Chamfer),
        ];
        Array.Reverse(outline);
        // The body's top lies under the promenade and the band's inside the body: neither is ever seen.
        m.Extrude(outline, -3.2f, -0.12f, Palette.Ivory, Palette.Teak, open: true);
        m.Extrude(outline, -1.6f, -1.25f, Palette.Imposter, Palette.Imposter, open: true);
        // The promenade around the rooms, and a brass rail along the hull's edge.
        m.Extrude(outline, -0.12f, -0.02f, Palette.TeakDark, open: true);
        PromenadeTop(m, outline, -0.02f, Palette.Teak);
        for (var x = h.MinX + 1; x < h.MaxX; x += 2)
        {
            m.Box(new Vector3(x, 0.35f, h.MaxZ - 0.15f), new Vector3(0.06f, 0.7f, 0.06f), Palette.Brass);
            m.Box(new Vector3(x, 0.35f, h.MinZ + 0.15f), new Vector3(0.06f, 0.7f, 0.06f), Palette.Brass);
        }
        m.Box(new Vector3(0, 0.72f, h.MaxZ - 0.15f), new Vector3(h.Width - 3, 0.06f, 0.1f), Palette.Ivory);
        m.Box(new Vector3(0, 0.72f, h.MinZ + 0.15f), new Vector3(h.Width - 3, 0.06f, 0.1f), Palette.Ivory);
        // Two funnels rise from the ship's middle, in the house colours, and lifeboats hang along the far side.
        foreach (var x in new[] { -8f, 8f })
        {
            m.Cylinder(new Vector3(x, -0.1f, -19.2f), 0.6f, 0.3f, 10, Palette.Ivory);
        }
        for (var x = -20f; x <= 20f; x += 10f)
        {
            m.Box(new Vector3(x, -0.6f, -20.4f), new Vector3(4, 0.6f, 0.9f), Palette.Ivory, Palette.Imposter);
        }
        return m;
    }

    /// <summary>
    /// The promenade's top where no room or corridor floor lies over it. Under a floor it is never seen, yet the
    /// camera would still test every one of its pixels against the floor's depth, over most of the screen.
    /// </summary>
    static void PromenadeTop(MeshBuilder m, Vector2[] outline, float y, Color color)
    {
        var floors = new List<PlanRect>();
        foreach (var room in ShipPlan.Rooms) floors.Add(room.Area);
        foreach (var corridor in ShipPlan.Corridors) floors.Add(corridor.Area);
        var h = ShipPlan.Hull;
        var xs = CellEdges(h.MinX, h.MaxX, floors, alongX: true);
        var zs = CellEdges(h.MinZ, h.MaxZ, floors, alongX: false);
        m.At(Matrix4x4.Identity);
        for (var j = 0; j + 1 < zs.Count; j++)
        {
            var i = 0;
            while (i + 1 < xs.Count)
            {
                if (UnderFloor(floors, xs[i], xs[i + 1], zs[j], zs[j + 1]))
                {
                    i++;
                    continue;
                }
                // A run of open cells along the row, cut at the scenery pieces' edges so each run stays in one piece.
                var start = i;
                while (i + 1 < xs.Count && !UnderFloor(floors, xs[i], xs[i + 1], zs[j], zs[j + 1]) && (i == start || !OnPieceEdge(xs[i]))) i++;
                Polygon(m, ClipToOutline(new PlanRect(xs[start], zs[j], xs[i], zs[j + 1]), outline), y, color);
            }
        }
    }

    /// <summary>Every floor's edges across one axis inside the hull, and the scenery pieces' edges, in order.</summary>
    static List<float> CellEdges(float min, float max, List<PlanRect> floors, bool alongX)
    {
        var edges = new SortedSet<float> { min, max };
        foreach (var r in floors)
        {
            var (low, high) = alongX ? (r.MinX, r.MaxX) : (r.MinZ, r.MaxZ);
            if (low > min && low < max) edges.Add(low);
            if (high > min && high < max) edges.Add(high);
        }
        for (var e = MathF.Ceiling(min / PieceSize) * PieceSize; e < max; e += PieceSize)
            if (e > min) edges.Add(e);
        return [.. edges];
    }

    static bool OnPieceEdge(float e) => MathF.Abs(e / PieceSize - MathF.Round(e / PieceSize)) < 1e-4f;

    static bool UnderFloor(List<PlanRect> floors, float minX, float maxX, float minZ, float maxZ)
    {
        var x = (minX + maxX) / 2;
        var z = (minZ + maxZ) / 2;
        foreach (var r in floors)
            if (r.Contains(x, z)) return true;
        return false;
    }

    /// <summary>A rectangle cut to the hull's convex outline, its corners wound as <see cref="ShipFloors.Flat"/> winds them.</summary>
    static List<Vector2> ClipToOutline(PlanRect r, Vector2[] outline)
    {
        List<Vector2> shape = [new(r.MinX, r.MinZ), new(r.MinX, r.MaxZ), new(r.MaxX, r.MaxZ), new(r.MaxX, r.MinZ)];
        var centre = Vector2.Zero;
        foreach (var p in outline) centre += p;
        centre /= outline.Length;
        for (var e = 0; e < outline.Length && shape.Count > 0; e++)
        {
            var a = outline[e];
            var b = outline[(e + 1) % outline.Length];
            var inward = MathF.Sign(Cross(b - a, centre - a));
            var kept = new List<Vector2>();
            for (var k = 0; k < shape.Count; k++)
            {
                var p = shape[k];
                var q = shape[(k + 1) % shape.Count];
                var dp = Cross(b - a, p - a) * inward;
                var dq = Cross(b - a, q - a) * inward;
                if (dp >= 0) kept.Add(p);
                if ((dp >= 0) != (dq >= 0)) kept.Add(p + (q - p) * (dp / (dp - dq)));
            }
            shape = kept;
        }
        return shape;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    static void Polygon(MeshBuilder m, List<Vector2> shape, float y, Color color)
    {
        for (var k = 1; k + 1 < shape.Count; k++)
            if (MathF.Abs(Cross(shape[k] - shape[0], shape[k + 1] - shape[0])) > 1e-6f)
                m.Triangle(new Vector3(shape[0].X, y, shape[0].Y), new Vector3(shape[k].X, y, shape[k].Y), new Vector3(shape[k + 1].X, y, shape[k + 1].Y), color);
    }

    static SceneObject Rooms(Material lit)
    {
        var root = new SceneObject("Rooms");
        foreach (var room in ShipPlan.Rooms)
        {
            // What stands on the floor comes first and the floor last, so that the depth test turns the covered
            // floor away before it is shaded; nothing here lies flush with the floor, so the picture is the same.
            var m = new MeshBuilder();
            foreach (var f in room.Furniture) ShipProps.Draw(m, f.Kind, room.AccentColor, Place(f.X, f.Z, f.Yaw));
            if (room.Id == 19) Pool(m);
            ShipFloors.Lay(m, room.Area, room.Floor, room.FloorColor, room.AccentColor);
            var o = Solid(room.Node, m.Build(room.Node), lit);
            o.Transform.SetParent(root.Transform, false);
            // The room's volume, for noticing who is inside: its floor less a body's radius along every wall, so that
            // a body's capsule touches it just while the body's centre stands in the room. The whole floor's volume
            // named the room a passenger had left while half their body still stood in its doorway, and until the
            // title faded, in the corridor beyond.
            var volume = o.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.Center = new Vector3(room.Area.Centre.X, 1, room.Area.Centre.Y);
            volume.Size = new Vector3(room.Area.Width - (2 * RoomVolumeInset), 2, room.Area.Depth - (2 * RoomVolumeInset));
            var info = o.AddComponent<RoomInfo>();
            info.roomId = room.Id;
            info.area = volume;
            var n = 0;
            foreach (var f in room.Furniture)
            {
                if (!f.Solid) continue;
                var box = ShipProps.Footprint(f);
                var blocker = new SceneObject($"Furniture_{++n}_{f.Kind}");
                blocker.Transform.SetParent(o.Transform, false);
                blocker.Transform.Position = new Vector3(box.Centre.X, 0.5f, box.Centre.Y);
                blocker.AddComponent<BoxCollider>().Size = new Vector3(box.Width, 1, box.Depth);
            }
            if (room.Id == 19)
            {
                var block = new SceneObject(PoolBlockNode);
                block.Transform.SetParent(o.Transform, false);
                block.Transform.Position = new Vector3(ShipPlan.Pool.Centre.X, 0.5f, ShipPlan.Pool.Centre.Y);
                block.AddComponent<BoxCollider>().Size = new Vector3(ShipPlan.Pool.Width, 1, ShipPlan.Pool.Depth);
                // Not static: the pool task switches its renderer on and off.
                var water = Solid(PoolWaterNode, PoolWaterMesh(), lit);
                water.GetComponent<MeshRenderer>()!.IsStatic = false;
                water.Transform.SetParent(o.Transform, false);
            }
        }
        return root;
    }

    /// <summary>The blocks that stop a passenger at each machine and task prop, apart from their items' trigger boxes.</summary>
    static SceneObject MachineBlocks()
    {
        var root = new SceneObject(MachineBlocksNode);
        var n = 0;
        foreach (var machine in ShipPlan.Machines)
        {
            var box = ShipProps.MachineFootprint(machine);
            var blocker = new SceneObject($"Machine_{++n}_{machine.Kind}");
            blocker.Transform.SetParent(root.Transform, false);
            blocker.Transform.Position = new Vector3(box.Centre.X, 0.5f, box.Centre.Y);
            blocker.AddComponent<BoxCollider>().Size = new Vector3(box.Width, 1, box.Depth);
        }
        return root;
    }

    static void Pool(MeshBuilder m)
    {
        m.At(Matrix4x4.Identity);
        var p = ShipPlan.Pool;
        var c = p.Centre;
        // The basin holds its standing water in the pool's own teal, which the valve's rippled sheet tops up to the
        // brim (that water is its own object, raised by the game); pale tiles read as a grey slab under the dusk light.
        // Top layer first: the lane lines under the water, the water, then its deeper edge and the rim.
        // The water itself is its own object, which the pool task shows and hides.
        for (var z = p.MinZ + 1.5f; z < p.MaxZ - 1; z += 2.5f)
            ShipFloors.Flat(m, new PlanRect(p.MinX + 0.6f, z, p.MaxX - 0.6f, z + 0.12f), 0.18f, Palette.Hex("#1F6F8A"));
        ShipFloors.Flat(m, p, 0.17f, Palette.Hex("#2A8FA8"));
        m.Box(new Vector3(c.X, 0.08f, c.Y), new Vector3(p.Width + 0.6f, 0.16f, p.Depth + 0.6f), Palette.Ivory, Palette.Ivory);
    }

    /// <summary>The basin's standing water, a shade lighter than its deeper edge.</summary>
    static Mesh PoolWaterMesh()
    {
        var m = new MeshBuilder();
        m.At(Matrix4x4.Identity);
        var p = ShipPlan.Pool;
        ShipFloors.Flat(m, new PlanRect(p.MinX + 0.3f, p.MinZ + 0.3f, p.MaxX - 0.3f, p.MaxZ - 0.3f), 0.175f, Palette.Hex("#3FB0C9"));
        return m.Build(PoolWaterNode);
    }

    static Mesh CorridorMesh()
    {
        var m = new MeshBuilder();
        var carpet = Palette.Hex("#B8A27E");
        m.At(Matrix4x4.Identity);
        // The runners down the middle of each stretch first, then the carpet they lie on, so the depth test turns
        // away the carpet under them before it is shaded.
        foreach (var c in ShipPlan.Corridors)
        {
            var r = c.Area;
            var runner = r.Width > r.Depth
                ? new PlanRect(r.MinX + 0.3f, r.Centre.Y - 0.6f, r.MaxX - 0.3f, r.Centre.Y + 0.6f)
                : new PlanRect(r.Centre.X - 0.6f, r.MinZ + 0.3f, r.Centre.X + 0.6f, r.MaxZ - 0.3f);
            ShipFloors.Flat(m, runner, 0.006f, Palette.Hex("#8C2F39"));
        }
        foreach (var c in ShipPlan.Corridors)
        {
            var r = c.Area;
            m.Box(new Vector3(r.Centre.X, -0.05f, r.Centre.Y), new Vector3(r.Width, 0.1f, r.Depth), carpet);
        }
        return m.Build("Corridors");
    }

    static SceneObject Walls(ShipGrid grid, Material lit)
    {
        var m = new MeshBuilder();
        foreach (var w in grid.Walls)
        {
            // A wall is drawn as thick as it stops a body, with a pale cap: seen from the camera above, a wall running
            // up the screen shows little but its top, and a thin teak one read as a seam in the floor, so passengers
            // walked into the Gym's and Electrics' side walls as into open floor.
            var b = w.Box;
            var c = b.Centre;
            // Its top lies under the cap and its bottom on the deck: only its sides are ever seen.
            m.Box(new Vector3(c.X, WallHeight / 2, c.Y), new Vector3(b.Width, WallHeight, b.Depth), Palette.Ivory, faces: BoxFaces.Sides);
            var cap = w.AlongX ? new Vector3(b.Width, CapHeight, b.Depth + CapOverhang) : new Vector3(b.Width + CapOverhang, CapHeight, b.Depth);
            m.Box(new Vector3(c.X, WallHeight + CapHeight / 2, c.Y), cap, Palette.TeakDark, Palette.Ivory);
        }
        foreach (var d in ShipPlan.Doorways) DoorFrame(m, grid, d);
        var root = Pieces("Walls", m, lit);
        var layer = LayerMask.NameToLayer(ShipWallLayer);
        root.Layer = layer;
        foreach (var piece in root.Transform.Children) piece.SceneObject.Layer = layer;
        var floor = new SceneObject("Floor");
        floor.Transform.SetParent(root.Transform, false);
        floor.Transform.Position = new Vector3(0, -0.3f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(ShipPlan.Hull.Width, 0.6f, ShipPlan.Hull.Depth);
        var n = 0;
        foreach (var w in grid.Walls)
        {
            var b = w.Box;
            var o = new SceneObject($"Wall_{++n}") { Layer = layer };
            o.Transform.SetParent(root.Transform, false);
            o.Transform.Position = new Vector3(b.Centre.X, WallColliderHeight / 2, b.Centre.Y);
            o.AddComponent<BoxCollider>().Size = new Vector3(b.Width, WallColliderHeight, b.Depth);
        }
        return root;
    }

    /// <summary>
    /// "Doors" carries the map's <see cref="DoorsManager"/> and holds a "DoorRoom_n" per closable room n with a
    /// "Door_k" leaf per doorway. A leaf's collider, on the "Door" layer, fills its gap; it is on in the scene so
    /// that the fog's survey finds the tiles it covers, and the leaf switches it off on its first frame, because the
    /// door rooms start open. Its first child "Leaf" is the model, resting under the deck while open.
    /// </summary>
    static SceneObject Doors(ShipGrid grid, Material lit, SceneObject rooms)
    {
        var root = new SceneObject(DoorsNode);
        var groups = new SortedDictionary<int, (SceneObject Group, List<SceneObject> Leaves)>();
        foreach (var d in ShipPlan.Doorways)
        {
            if (!d.HasDoor) continue;
            if (!groups.TryGetValue(d.DoorRoomId, out var entry))
            {
                var group = new SceneObject($"DoorRoom_{d.DoorRoomId}");
                group.Transform.SetParent(root.Transform, false);
                entry = (group, []);
                groups[d.DoorRoomId] = entry;
            }
            var leaf = Leaf(grid, d, lit);
            leaf.Transform.SetParent(entry.Group.Transform, true);
            entry.Leaves.Add(leaf);
        }
        var infos = rooms.GetComponentsInChildren<RoomInfo>(true);
        World.Current.BuildUncreated(() =>
        {
            var list = new List<DoorRoom>();
            foreach (var (id, (group, leaves)) in groups)
            {
                var room = group.AddComponent<DoorRoom>();
                room.DoorRoomID = id;
                room.bindRoom = Array.Find(infos, i => i.roomId == id);
                room.doorPos = leaves[0].Transform;
                var doors = new List<DoorInstance>();
                foreach (var leaf in leaves) doors.Add(DoorOf(grid, leaf));
                room.doors = [.. doors];
                list.Add(room);
            }
            root.AddComponent<DoorsManager>().DoorList = [.. list];
        });
        return root;
    }

    /// <summary>The brass posts of a doorway stand this high, above the wall's cap, so that the camera finds every way through.</summary>
    const float DoorPostHeight = 1.55f;

    /// <summary>A wall's cap: its height, and how much wider than the wall it is, in metres.</summary>
    const float CapHeight = 0.08f;
    const float CapOverhang = 0.08f;

    /// <summary>How far a doorway's post stands out of the wall's faces on either side, in metres.</summary>
    const float PostProud = 0.08f;

    /// <summary>How far a doorway's sill reaches into the spaces it joins, across, and the width of its brass edges, in metres.</summary>
    const float SillDepth = 1.1f;
    const float SillEdge = 0.12f;

    /// <summary>
    /// Every doorway's frame: two brass posts standing proud of the wall, each with a lamp on top, and a brass sill
    /// across the floor reaching into both spaces. Seen from the camera above, the walls are thin lines; the posts and
    /// the sill mark where a wall can be crossed.
    /// </summary>
    static void DoorFrame(MeshBuilder m, ShipGrid grid, Doorway d)
    {
        var alongX = IsAlongX(grid, d);
        m.At(Matrix4x4.CreateRotationY(alongX ? 0 : MathF.PI / 2) * Matrix4x4.CreateTranslation(d.X, 0, d.Z));
        foreach (var side in (float[])[-1, 1])
        {
            var x = side * (d.Width / 2 + 0.06f);
            m.Box(new Vector3(x, DoorPostHeight / 2, 0), new Vector3(0.16f, DoorPostHeight, ShipGrid.WallThickness + 2 * PostProud), Palette.Brass);
            m.Sphere(new Vector3(x, DoorPostHeight + 0.08f, 0), new Vector3(0.11f), 8, 4, Palette.Ivory);
        }
        // An ivory sill edged in brass: it stands out on every floor, the brass-yellow of Electrics too, as the map's
        // ivory sill between brass jambs does.
        m.Box(new Vector3(0, 0.012f, 0), new Vector3(d.Width, 0.024f, SillDepth), Palette.Ivory);
        foreach (var edge in (float[])[-1, 1])
            m.Box(new Vector3(0, 0.016f, edge * (SillDepth / 2 - SillEdge / 2)), new Vector3(d.Width + 0.2f, 0.032f, SillEdge), Palette.Brass);
        m.At(Matrix4x4.Identity);
    }

    static SceneObject Leaf(ShipGrid grid, Doorway d, Material lit)
    {
        var alongX = IsAlongX(grid, d);
        var door = new SceneObject($"Door_{d.DoorId}") { Layer = MapLayers.DoorLayer };
        door.Transform.Position = new Vector3(d.X, 0, d.Z);
        door.Transform.Rotation = Rotation3.Euler(0, alongX ? 0 : 90, 0);
        var gap = door.AddComponent<BoxCollider>();
        gap.Center = new Vector3(0, WallColliderHeight / 2, 0);
        gap.Size = new Vector3(d.Width, WallColliderHeight, ShipGrid.WallThickness);
        var leafMesh = new MeshBuilder();
        leafMesh.Box(new Vector3(0, 0.6f, 0), new Vector3(d.Width - 0.04f, 1.2f, 0.14f), Palette.TeakDark, Palette.Teak);
        leafMesh.Box(new Vector3(0, 0.6f, 0), new Vector3(0.04f, 1.16f, 0.16f), Palette.Teak);
        foreach (var side in new[] { -1f, 1f })
        {
            leafMesh.Box(new Vector3(side * d.Width / 4, 0.85f, 0), new Vector3(d.Width / 2 - 0.3f, 0.35f, 0.16f), Palette.Teak);
            leafMesh.Box(new Vector3(side * 0.12f, 0.6f, 0), new Vector3(0.06f, 0.22f, 0.2f), Palette.Brass);
        }
        leafMesh.Box(new Vector3(0, 1.22f, 0), new Vector3(d.Width, 0.05f, 0.18f), Palette.Brass);
        var model = new SceneObject("Leaf");
        model.Transform.SetParent(door.Transform, false);
        model.Transform.LocalPosition = new Vector3(0, LeafOpenedY, 0);
        model.AddComponent<MeshFilter>().SharedMesh = leafMesh.Build($"DoorLeaf_{d.DoorId}");
        model.AddComponent<MeshRenderer>().SharedMaterial = lit;
        // Its frame is the doorway's, drawn with the walls.
        return door;
    }

    static DoorInstance DoorOf(ShipGrid grid, SceneObject leaf)
    {
        var id = int.Parse(leaf.Name.AsSpan("Door_".Length), System.Globalization.CultureInfo.InvariantCulture);
        var d = ShipPlan.Doorways.First(w => w.DoorId == id);
        var door = leaf.AddComponent<DoorInstance>();
        door.DoorID = id;
        // A wall along x is crossed along z.
        door.isUpDown = IsAlongX(grid, d);
        door.OpenedY = LeafOpenedY;
        door.ClosedY = LeafClosedY;
        return door;
    }

    /// <summary>Whether a doorway sits in a wall running along x: the spaces either side of it differ across z.</summary>
    public static bool IsAlongX(ShipGrid grid, Doorway d)
    {
        var (i, j) = grid.CellOf(d.X, d.Z + ShipGrid.CellSize / 2);
        return grid.Label(i, j) != grid.Label(i, j - 1);
    }

    /// <summary>An item: its prop, a trigger box the size of the prop, and an "itemPosition" where the player stands.</summary>
    /// <remarks>A facility point carries its facility's id; a task point is bound to its step by the task list.</remarks>
    /// <remarks>
    /// A machine repaired at several points smokes at its first, its sabotage point, alone (<paramref name="Smokes"/>):
    /// the five breakers of the lights, each under its own column of smoke, stood as a row of grey boulders before the
    /// passengers in Electrics and hid them.
    /// </remarks>
    readonly record struct Item(string Name, string Prop, Color Accent, float X, float Z, float Yaw, float Stand, ItemKind Kind = ItemKind.Plain, int Id = 0, bool Smokes = true);

    enum ItemKind
    {
        Plain,
        Facility,
        Task,
        Vent,
        Report,
        Monitoring,
        ThemalImaging,
    }

    static IEnumerable<Item> Vents()
    {
        foreach (var v in ShipPlan.Vents) yield return new($"Vent_{v.Id}", "vent", Palette.Ink, v.X, v.Z, 0, 0, ItemKind.Vent, v.Id);
    }

    static IEnumerable<Item> Cameras()
    {
        foreach (var c in ShipPlan.Cameras) yield return new(c.Name, "camera", Palette.Ivory, c.X, c.Z, c.Yaw, 0.6f);
    }

    static IEnumerable<Item> Facilities()
    {
        foreach (var f in ShipPlan.Facilities)
            for (var i = 0; i < f.Points.Count; i++)
            {
                var p = f.Points[i];
                yield return new($"Facility_{f.Id}_{f.Name}_{i + 1}", f.Prop, ShipPlan.RoomById(f.RoomId).AccentColor, p.X, p.Z, p.Yaw, 0.8f, ItemKind.Facility, f.Id, Smokes: i == 0);
            }
    }

    static IEnumerable<Item> Tasks()
    {
        foreach (var t in ShipPlan.Tasks)
            yield return new($"Task_{t.Id:00}_{t.Prop}", t.Prop, ShipPlan.RoomById(t.RoomId).AccentColor, t.X, t.Z, t.Yaw, t.Reach, ItemKind.Task, t.Id);
    }

    static IEnumerable<Item> Stations()
    {
        foreach (var s in ShipPlan.Stations)
        {
            var (prop, kind) = s.Kind switch
            {
                "ReportBtn" => ("bell", ItemKind.Report),
                "ThemalImaging" => ("thermal", ItemKind.ThemalImaging),
                _ => ("monitor", ItemKind.Monitoring),
            };
            yield return new(s.Kind, prop, Palette.Crew, s.X, s.Z, s.Yaw, s.Reach, kind);
        }
    }

    static SceneObject Items(string name, Material lit, IEnumerable<Item> items)
    {
        var root = new SceneObject(name);
        foreach (var it in items)
        {
            var o = new SceneObject(it.Name);
            o.Transform.SetParent(root.Transform, false);
            o.Transform.Position = new Vector3(it.X, 0, it.Z);
            o.Transform.Rotation = Rotation3.Euler(0, it.Yaw, 0);
            var m = new MeshBuilder();
            ShipProps.Draw(m, it.Prop, it.Accent, Matrix4x4.Identity);
            var mesh = m.Build(it.Name);
            o.AddComponent<MeshFilter>().SharedMesh = mesh;
            o.AddComponent<MeshRenderer>().SharedMaterial = lit;
            var box = o.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Center = mesh.Bounds.Center;
            box.Size = Vector3.Max(mesh.Bounds.Size, new Vector3(0.6f));
            // The bell is rung from beside any edge of the table it stands on, so its box is the table's top.
            if (it.Kind == ItemKind.Report)
            {
                box.Center = new Vector3(0, box.Center.Y, 0);
                box.Size = new Vector3(ShipProps.LongtableTop.X, box.Size.Y, ShipProps.LongtableTop.Y);
            }
            var stand = new SceneObject(ItemPosition);
            stand.Transform.SetParent(o.Transform, false);
            stand.Transform.LocalPosition = new Vector3(0, 0, it.Stand);
            if (it.Kind == ItemKind.Plain) continue;
            o.Layer = MapLayers.OprationItemLayer;
            if (it.Kind == ItemKind.Facility) SabotageMark(o, mesh.Bounds.Max.Y, lit, it.Smokes);
            World.Current.BuildUncreated(() => AddItem(o, it));
        }
        return root;
    }

    /// <summary>The item's component; it is created when the scene loads, so its box and outline are set up there.</summary>
    static void AddItem(SceneObject o, Item it)
    {
        switch (it.Kind)
        {
            case ItemKind.Facility:
                o.AddComponent<FacilityItem>().facilityId = it.Id;
                break;
            case ItemKind.Task:
                var planned = ShipPlan.Tasks.First(t => t.Id == it.Id);
                var point = o.AddComponent<TaskItem>();
                point.roomId = planned.RoomId;
                point.subTaskId = planned.Step;
                break;
            case ItemKind.Vent:
                o.AddComponent<VentItem>().ventId = it.Id;
                break;
            case ItemKind.Report:
                o.AddComponent<ReportBtnItem>();
                break;
            case ItemKind.Monitoring:
                o.AddComponent<MonitoringItem>();
                break;
            case ItemKind.ThemalImaging:
                o.AddComponent<ThemalImagingBtnItem>();
                break;
        }
    }

    /// <summary>
    /// The breakdown a sabotaged machine shows: a red warning lamp over it and, at its sabotage point, a wisp of smoke
    /// rising from it, slim and low enough that the passengers beyond it stay in sight.
    /// </summary>
    static void SabotageMark(SceneObject machine, float top, Material lit, bool smokes)
    {
        var m = new MeshBuilder();
        var smoke = Palette.Hex("#5B6470");
        if (smokes)
        {
            m.Sphere(new Vector3(0.1f, top + 0.2f, 0), new Vector3(0.18f, 0.15f, 0.18f), 8, 4, smoke);
            m.Sphere(new Vector3(-0.05f, top + 0.45f, 0.03f), new Vector3(0.22f, 0.17f, 0.22f), 8, 4, Palette.Shade(smoke, 1.2f));
            m.Sphere(new Vector3(0.05f, top + 0.72f, -0.03f), new Vector3(0.26f, 0.18f, 0.26f), 8, 4, Palette.Shade(smoke, 1.4f));
        }
        // The lamp stands on the machine's left, which the camera sees past the smoke.
        m.Cylinder(new Vector3(-0.5f, top, 0.2f), 0.04f, 0.5f, 6, Palette.Steel);
        m.Sphere(new Vector3(-0.5f, top + 0.62f, 0.2f), new Vector3(0.2f), 8, 5, Palette.Imposter);
        m.Cylinder(new Vector3(-0.5f, top + 0.43f, 0.2f), 0.24f, 0.04f, 10, Palette.Brass);
        var mark = new SceneObject(FacilityItem.SabotageMarkNode);
        mark.Transform.SetParent(machine.Transform, false);
        mark.AddComponent<MeshFilter>().SharedMesh = m.Build(machine.Name + "_" + FacilityItem.SabotageMarkNode);
        var r = mark.AddComponent<MeshRenderer>();
        r.SharedMaterial = lit;
        r.ShadowCastingMode = ShadowCastingMode.Off;
        mark.SetActive(false);
    }

    /// <summary>Each vent leads to the other vents of its network.</summary>
    static SceneObject LinkVents(SceneObject root)
    {
        var vents = root.GetComponentsInChildren<VentItem>(true);
        foreach (var vent in vents)
        {
            var network = ShipPlan.Vents.First(v => v.Id == vent.ventId).Network;
            foreach (var other in vents)
                if (other != vent && ShipPlan.Vents.First(v => v.Id == other.ventId).Network == network) vent.linkedVents.Add(other);
        }
        return root;
    }

    /// <summary>The paint of usable items: the ship's flat paint, with the outline and highlight they show when in reach.</summary>
    static Material ItemPaint(Material lit)
    {
        var paint = new Material(BuiltinShaders.Outlined) { Name = "ItemPaint" };
        if (lit.IsKeywordEnabled("_VERTEX_COLOR")) paint.EnableKeyword("_VERTEX_COLOR");
        return paint;
    }

    /// <summary>
    /// "BornPoints" with "BornPoint_1" to "BornPoint_n": seat n takes point n - 1, which its <see cref="Points"/> holds
    /// in the same order.
    /// </summary>
    public static SceneObject BornPoints(string name, IReadOnlyList<(float X, float Z, float Yaw)> points)
    {
        var root = new SceneObject(name);
        var list = root.AddComponent<Points>();
        for (var i = 0; i < points.Count; i++)
        {
            var p = new SceneObject($"BornPoint_{i + 1}");
            p.Transform.SetParent(root.Transform, false);
            p.Transform.Position = new Vector3(points[i].X, 0, points[i].Z);
            p.Transform.Rotation = Rotation3.Euler(0, points[i].Yaw, 0);
            list.Add(p.Transform.LocalPosition, p.Transform.LocalRotation);
        }
        return root;
    }

    static Matrix4x4 Place(float x, float z, float yaw) =>
        Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(x, 0, z);
}
