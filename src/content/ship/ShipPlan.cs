namespace Glimvex.Content.Ship;

/// <summary>
/// The liner "M002" laid out once: rooms, corridors, doors, vents, cameras, machines, task points and spawn points.
/// The scene's meshes and colliders, the map picture and the server's map file are all derived from it.
/// </summary>
/// <remarks>
/// The ship is 80 m across x and 40 m along z, centred on the origin, its deck at y 0. The game camera looks down
/// from +z (screen right is -x, screen up is -z), so the map puts +x on the left and -z at the top. Door rooms 1 to 8
/// sit where the map page's fixed door buttons point.
/// </remarks>
public static class ShipPlan
{
    public const string SceneName = "M002";

    /// <summary>The hull's outline; every room lies inside it with a metre of rail to spare.</summary>
    public static readonly PlanRect Hull = new(-40, -20, 40, 20);

    /// <summary>The fogged area's size across x and along z, centred on the ship: the whole hull.</summary>
    public const float FogSizeX = 80;
    public const float FogSizeY = 40;

    /// <summary>The pool's water, which nobody walks on.</summary>
    public static readonly PlanRect Pool = new(-36.22f, -5, -31.22f, 5);

    /// <summary>Rooms whose air conditioner is a task switch.</summary>
    public static readonly int[] AirConditioned = [1, 2, 3, 7, 9, 10];

    /// <summary>The room where the piano is heard.</summary>
    public const int PianoRoom = 1;

    public const int MeetingRoom = 2;

    static Color C(string hex) => Palette.Hex(hex);

    /// <remarks>
    /// A piece reaching far out from a wall stands flush with it or a walkway off: a slit between let nobody through,
    /// and a passenger pressed into the piece's side beside it stood in the corner they made.
    /// </remarks>
    public static readonly IReadOnlyList<Room> Rooms =
    [
        new(1, "Piano Lounge", new(-6, 6, 6, 19), FloorStyle.Carpet, C("#7A2E3A"), C("#E0A93B"),
        [
            // The table by the casino's door stands off its straight line, so that a passenger walks in rather than into it.
            new("sofa", -3.5f, 9.5f, 180), new("sofa", 3.5f, 9.5f, 180), new("roundtable", -2.5f, 12), new("roundtable", 3.5f, 12),
            new("armchair", -4.5f, 14.5f, 90), new("plant", -5.3f, 18.3f), new("plant", 5.3f, 18.3f), new("lamp", 0, 17.5f, 0, false),
        ]),
        new(2, "Meeting Hall", new(-6, -19, 6, -6), FloorStyle.Marble, C("#D9CBB2"), C("#1B2A41"),
        [
            // The benches stand against the side walls, so that the passengers who start round the table have the
            // floor between to walk off in, and no strip behind a bench to be caught in.
            new("longtable", 0, -12.5f), new("plant", -5.3f, -18.3f), new("plant", 5.3f, -18.3f), new("bench", -5.35f, -12.5f), new("bench", 5.35f, -12.5f),
        ]),
        new(3, "Radio Room", new(27, -3, 33, 3), FloorStyle.Tiles, C("#5C7A8A"), C("#3FB8C9"),
        [
            new("rack", 27.65f, 0.1f, 90), new("chair", 31, 0.2f, 90),
        ]),
        new(4, "Bridge", new(33, -6, 39, 6), FloorStyle.Planks, C("#6B4A2F"), C("#E0A93B"),
        [
            // The consoles stand a walkway out from the bow wall: flush with it, their ends and the wall held a passenger
            // walking along it in the corner between them.
            new("console", 36.5f, -3, 270), new("console", 36.5f, 3, 270), new("wheel", 36.5f, 0, 270),
        ]),
        new(5, "Library", new(27, -19, 39, -6), FloorStyle.Rug, C("#2F5D4A"), C("#C89B6A"),
        [
            new("bookshelf", 28.8f, -18.4f), new("bookshelf", 37.2f, -18.4f), new("readingtable", 30, -13), new("readingtable", 36, -13),
            new("armchair", 33, -10, 180), new("bookshelf", 38.4f, -12, 270), new("lamp", 33, -14.5f, 0, false),
        ]),
        new(6, "Galley", new(12, 6, 24, 19), FloorStyle.Checker, C("#EDE6D6"), C("#2A2F38"),
        [
            new("counter", 14.05f, 13), new("counter", 19.5f, 13), new("fridge", 12.7f, 17.5f, 90), new("fridge", 12.7f, 15.5f, 90), new("crate", 23.2f, 8, 0),
            new("range", 15.6f, 18.45f, 180), new("range", 20.4f, 18.45f, 180), new("counter", 23.3f, 12, 270), new("freezer", 23.4f, 17.5f, 270),
        ]),
        new(7, "Clinic", new(27, 6, 39, 19), FloorStyle.Tiles, C("#BFE3D6"), C("#E5484D"),
        [
            new("medbed", 31, 17.6f, 180), new("medbed", 34.5f, 17.6f, 180), new("curtain", 32.75f, 17.2f, 90, false), new("desk", 36, 9.5f, 180), new("chair", 36, 8.4f, 0),
        ]),
        new(8, "Cinema", new(12, -19, 24, -6), FloorStyle.Carpet, C("#2B2F5A"), C("#E5484D"),
        [
            new("screen", 18, -18.6f), new("seatrow", 17, -14), new("seatrow", 17, -11.5f), new("seatrow", 17, -9), new("lamp", 12.6f, -18.4f, 0, false),
        ]),
        new(9, "Casino", new(-16, 6, -6, 19), FloorStyle.Carpet, C("#1F6B45"), C("#E0A93B"),
        [
            new("cardtable", -13, 11), new("cardtable", -9, 11), new("roulette", -11, 15), new("plant", -15.3f, 7.2f),
        ]),
        new(10, "Spa", new(6, 6, 12, 19), FloorStyle.Tiles, C("#7FC8C8"), C("#F4EEDF"),
        [
            // The plant stands well clear of the hot tub's corner: a body's width between them held a passenger
            // walking past the tub.
            new("hottub", 9, 13), new("lounger", 7, 17.5f, 180), new("plant", 11.3f, 16.4f),
        ]),
        new(11, "Engine Room", new(-27, -19, -16, -6), FloorStyle.Steel, C("#59636E"), C("#E0A93B"),
        [
            new("dieselengine", -23.3f, -12), new("dieselengine", -19.7f, -12), new("pipes", -26.4f, -8), new("pipes", -16.6f, -8, 180),
        ]),
        new(12, "Security", new(-24, -3, -12, 3), FloorStyle.Steel, C("#3D4E66"), C("#3FB8C9"),
        [
            new("desk", -18, -2.2f), new("chair", -16.5f, -0.9f, 180), new("cabinet", -23.3f, 0, 90), new("desk", -15.6f, -2.2f),
        ]),
        new(13, "Electrics", new(-12, -3, -1.5f, 3), FloorStyle.Checker, C("#D9B43B"), C("#0E1726"),
        [
            new("panel", -11.4f, 0, 90), new("cable", -5, 1.5f, 0, false),
        ]),
        new(14, "Laundry", new(-27, 6, -16, 19), FloorStyle.Tiles, C("#A9C7E0"), C("#F4EEDF"),
        [
            // The folding table stands a walkway off the wall by the detergent: a quarter of a metre from it, a passenger
            // pressed into the table's side there stood in the corner between.
            new("washer", -22, 18.3f, 180), new("washer", -20.6f, 18.3f, 180), new("washer", -23.4f, 18.3f, 180), new("longtable", -20, 12, 90),
            new("basket", -17, 9),
        ]),
        new(15, "Cabins", new(-16, -19, -6, -6), FloorStyle.Planks, C("#C89B6A"), C("#3FB8C9"),
        [
            new("bed", -14.6f, -16.5f), new("bed", -7.4f, -16.5f), new("nightstand", -13, -18.4f), new("rug", -11, -12, 0, false),
        ]),
        new(16, "Boutique", new(1.5f, -3, 12, 3), FloorStyle.Marble, C("#E7C6C0"), C("#A77BF3"),
        [
            new("clothesrack", 10, -1.6f, 90), new("clothesrack", 10, 1.6f, 90), new("mannequin", 2.5f, -2.2f),
        ]),
        new(17, "Storage", new(6, -19, 12, -6), FloorStyle.Planks, C("#8C6A48"), C("#7A4E2B"),
        [
            new("crate", 7, -17.5f), new("crate", 7, -16, 0), new("crate", 8.2f, -17.6f, 90), new("barrel", 11.2f, -9, 0),
        ]),
        new(18, "Gym", new(12, -3, 24, 3), FloorStyle.Rug, C("#C4633A"), C("#0E1726"),
        [
            new("weights", 13.5f, 2.2f, 180), new("treadmill", 17, -2, 0), new("mat", 15, -0.5f, 0, false),
        ]),
        new(19, "Pool Deck", new(-39, -19, -27, 19), FloorStyle.Deck, C("#A8703F"), C("#3FB8C9"),
        [
            new("lounger", -38, -13, 90), new("lounger", -38, -11, 90), new("lounger", -38, 13, 90), new("lounger", -38, 11, 90),
            new("umbrella", -30, -14, 0, false), new("umbrella", -30, 14, 0, false), new("plant", -27.8f, -18.3f), new("plant", -27.8f, 18.3f),
        ]),
    ];

    public static readonly IReadOnlyList<Corridor> Corridors =
    [
        new("CorridorNorth", new(-27, -6, 33, -3)),
        new("CorridorSouth", new(-27, 3, 33, 6)),
        new("CrossStern", new(-27, -3, -24, 3)),
        new("CrossMidships", new(-1.5f, -3, 1.5f, 3)),
        new("CrossBow", new(24, -3, 27, 3)),
        new("StubNorth", new(24, -19, 27, -6)),
        new("StubSouth", new(24, 6, 27, 19)),
    ];

    /// <summary>
    /// A doorway's width: four bodies across, so that a walk aimed roughly at a door passes it and two passengers pass
    /// each other in it; two metres caught a body held a little off the middle on the frame.
    /// </summary>
    public const float DoorWidth = 2.6f;

    /// <summary>The gaps in the walls. Doors 1 to 12 belong to the door rooms 1 to 8, one door room a closable room.</summary>
    public static readonly IReadOnlyList<Doorway> Doorways =
    [
        new(0, 6, DoorWidth, 1, 1), new(-6, 12.5f, DoorWidth, 2, 1),
        new(-2.5f, -6, DoorWidth, 3, 2), new(2.5f, -6, DoorWidth, 4, 2),
        new(30, -3, DoorWidth, 5, 3), new(30, 3, DoorWidth, 6, 3),
        new(33, -4.5f, DoorWidth, 7, 4), new(33, 4.5f, DoorWidth, 8, 4),
        new(30, -6, DoorWidth, 9, 5),
        new(18, 6, DoorWidth, 10, 6),
        new(31, 6, DoorWidth, 11, 7),
        new(18, -6, DoorWidth, 12, 8),
        new(-27, 0, 12), new(-27, -12.5f, DoorWidth), new(-27, 12.5f, DoorWidth),
        new(-21.5f, -6, DoorWidth), new(-11, -6, DoorWidth), new(9, -6, DoorWidth),
        new(-21.5f, 6, DoorWidth), new(-11, 6, DoorWidth), new(9, 6, DoorWidth),
        new(-18, 3, DoorWidth), new(-7, -3, DoorWidth), new(7, -3, DoorWidth), new(7, 3, DoorWidth), new(18, 3, DoorWidth),
        // Electrics opens on the midships crossing as well as on the corridor above it: a passenger at its fuse box,
        // in the room's corner by the crossing, no longer has to find the one way out along the far wall.
        new(-1.5f, 0, DoorWidth),
    ];

    public static readonly IReadOnlyList<Vent> Vents =
    [
        new(1, 1, 11, -19, -16), new(2, 1, 12, -21, -0.5f), new(3, 1, 14, -25, 9), new(4, 1, 13, -3.5f, 1),
        new(5, 2, 8, 22.5f, -16.5f), new(6, 2, 17, 10.5f, -13), new(7, 2, 5, 34, -16),
        new(8, 3, 6, 22, 16.5f), new(9, 3, 7, 29, 11), new(10, 3, 10, 7.5f, 9), new(11, 3, 4, 35, 4.5f),
    ];

    public static readonly IReadOnlyList<SecurityCamera> Cameras =
    [
        new(1, "SecurityCamera_1", -26.5f, -5.5f, 90),
        new(2, "SecurityCamera_2", 32.5f, 5.5f, 270),
        new(3, "SecurityCamera_3", -38.5f, 0, 90),
        new(4, "SecurityCamera_4", 25.5f, -18.5f, 0),
    ];

    /// <summary>
    /// The machines that can be sabotaged, each one that a repair of the task table mends, named as its repair is:
    /// their ids stay below 10, their order is the map's facility order. The rudder is steered from the two emergency
    /// helms of the engine room, over the rudder at the stern, where its port and starboard halves are held.
    /// </summary>
    public static readonly IReadOnlyList<Facility> Facilities =
    [
        new(1, "Rudder", 11, "helm", [(-25.8f, -16.5f, 90), (-17.2f, -16.5f, 270)]),
        new(2, "Lights", 13, "breaker", [(-10.4f, 2.5f, 180), (-9.2f, 2.5f, 180), (-8, 2.5f, 180), (-6.8f, 2.5f, 180), (-5.6f, 2.5f, 180)]),
        // The radio stands in the room's stern corner, so that its map button keeps clear of the room's door button and the bridge's.
        new(3, "Radio", 3, "radio", [(28.1f, 2.6f, 180)]),
        new(4, "Boiler", 14, "boiler", [(-26.4f, 15.5f, 90)]),
    ];

    /// <summary>
    /// The task points: one for each step at each place where it is done, in the room where it makes sense; a
    /// repair step's point stands at its broken machine. A place that serves two steps has two points.
    /// </summary>
    public static readonly IReadOnlyList<TaskPoint> Tasks =
    [
        new(1, 1, "piano", 2.5f, 14, 0, 1001), new(2, 1, "aircon", -5.6f, 17, 90, 1201),
        new(3, 2, "aircon", 5.6f, -17, 270, 1201), new(4, 2, "noticeboard", 0, -18.6f, 0, 3301),
        new(5, 3, "aircon", 27.4f, -2, 90, 1201), new(6, 4, "chart", 35, -5.4f, 0, 601),
        new(7, 5, "globe", 33, -17.5f, 0, 701), new(8, 6, "stove", 18, 18.5f, 180, 901),
        new(9, 7, "aircon", 38.6f, 13, 270, 1201), new(10, 7, "medcabinet", 28.5f, 18.6f, 180, 401),
        new(11, 8, "projector", 20.5f, -7, 180, 1102), new(12, 9, "aircon", -15.6f, 17, 90, 1201),
        new(13, 9, "slots", -8, 18.5f, 180, 101), new(14, 10, "aircon", 11.6f, 10, 270, 1201),
        new(15, 10, "towels", 9.5f, 18.6f, 180, 1302), new(16, 11, "valve", -21.5f, -18.6f, 0, 2401),
        new(17, 12, "filecabinet", -13, -2.6f, 0, 1101), new(18, 13, "fusebox", -3, -2.6f, 0, 301),
        new(19, 14, "detergent", -16.4f, 15, 270, 1301), new(20, 15, "wardrobe", -11, -18.6f, 0, 1401),
        new(21, 16, "till", 5, 2.5f, 180, 1501), new(22, 17, "ledger", 11.5f, -15.5f, 270, 1601),
        new(23, 18, "punchbag", 22.5f, 0, 270, 1801), new(24, 19, "pooldrain", -33.72f, 6.4f, 180, 801),
        new(25, 19, "lifebuoy", -38.6f, -6, 90, 2502), new(26, 1, "aircon", -5.6f, 17, 90, 1202),
        new(27, 2, "aircon", 5.6f, -17, 270, 1202), new(28, 3, "aircon", 27.4f, -2, 90, 1202),
        new(29, 7, "aircon", 38.6f, 13, 270, 1202), new(30, 9, "aircon", -15.6f, 17, 90, 1202),
        new(31, 10, "aircon", 11.6f, 10, 270, 1202), new(32, 4, "chart", 35, -5.4f, 0, 602),
        new(33, 19, "pooldrain", -33.72f, 6.4f, 180, 802), new(34, 12, "filecabinet", -13, -2.6f, 0, 1701),
        new(35, 10, "towels", 9.5f, 18.6f, 180, 2301), new(36, 11, "valve", -21.5f, -18.6f, 0, 2501),
        new(37, 19, "lifebuoy", -38.6f, -6, 90, 2601), new(38, 4, "chart", 35, -5.4f, 0, 2701),
        new(39, 13, "fusebox", -3, -2.6f, 0, 2801), new(40, 13, "fusebox", -3, -2.6f, 0, 2901),
        new(41, 8, "projector", 20.5f, -7, 180, 3001), new(42, 2, "noticeboard", 0, -18.6f, 0, 3101),
        new(43, 2, "noticeboard", 0, -18.6f, 0, 3201), new(44, 4, "chart", 35, -5.4f, 0, 3401),
        new(45, 6, "stove", 18, 18.5f, 180, 3501),
    ];

    /// <summary>
    /// The machines and task props standing on the deck, one for each place: a task point's prop and a sabotaged
    /// machine's. Each is solid where it is drawn, as furniture is: without a block, a passenger walked into the
    /// Bridge's chart table and the Cinema's projector and stood inside them. A board hung on a wall, an air
    /// conditioner or a fuse box, stands off the deck and lets a passenger slide along the wall beneath it.
    /// </summary>
    public static readonly IReadOnlyList<Furniture> Machines = StandingMachines();

    public static readonly IReadOnlyList<Station> Stations =
    [
        new("ReportBtn", 2, 0, -12.5f, 0),
        new("Monitoring", 12, -18, -2.2f, 0),
        new("ThemalImaging", 12, -15, -2.2f, 0),
    ];

    /// <summary>Where the ten seats start a match: round the meeting table, facing it; seat n takes point n - 1.</summary>
    public static readonly IReadOnlyList<(float X, float Z, float Yaw)> Spawns = SpawnRing();

    /// <summary>Where a position from the server is plausible: every room and corridor.</summary>
    public static IEnumerable<PlanRect> LegalRects()
    {
        foreach (var r in Rooms) yield return r.Area;
        foreach (var c in Corridors) yield return c.Area;
    }

    /// <summary>The point <paramref name="distance"/> metres ahead of (x, z) facing yaw degrees (0 faces +z, 90 faces +x).</summary>
    public static (float X, float Z) Ahead(float x, float z, float yaw, float distance)
    {
        var a = yaw * MathF.PI / 180f;
        return (x + distance * MathF.Sin(a), z + distance * MathF.Cos(a));
    }

    public static Room RoomById(int id)
    {
        foreach (var r in Rooms)
            if (r.Id == id) return r;
        throw new ArgumentOutOfRangeException(nameof(id), id, "The liner has no room of that id.");
    }

    /// <summary>
    /// How far across from the table's middle the seats start, metres: a stride clear of its long sides, and near
    /// enough to the other row that each passenger starts in sight of the one straight across the table.
    /// </summary>
    const float SpawnAcross = 2.25f;

    static Furniture[] StandingMachines()
    {
        var machines = new List<Furniture>();
        // Points that serve several steps share one prop.
        void Add(string kind, float x, float z, float yaw)
        {
            if (ShipProps.StandsOnTheDeck(kind) && !machines.Exists(m => m.Kind == kind && m.X == x && m.Z == z)) machines.Add(new Furniture(kind, x, z, yaw));
        }
        foreach (var t in Tasks) Add(t.Prop, t.X, t.Z, t.Yaw);
        foreach (var f in Facilities)
            foreach (var (x, z, yaw) in f.Points) Add(f.Prop, x, z, yaw);
        return [.. machines];
    }

    static (float, float, float)[] SpawnRing()
    {
        var points = new (float, float, float)[10];
        for (var i = 0; i < 5; i++)
        {
            var z = -15.5f + i * 1.5f;
            points[i] = (-SpawnAcross, z, 90);
            points[i + 5] = (SpawnAcross, z, 270);
        }
        return points;
    }
}
