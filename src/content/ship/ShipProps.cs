/*
 * Turns a kind name such as "sofa" into coloured boxes, cylinders and spheres in a mesh builder,
 * and works out the floor the piece occupies. Draw sets the builder's placement, looks the kind up
 * in Builders and hands its builder the accent, the placement and the kind's Size. Footprint reads
 * only the Size table, while MachineFootprint and StandsOnTheDeck draw the piece into a throwaway
 * builder and measure the result, so a changed drawing also changes their answers. The placement
 * is state kept in the builder: a method that turns one part sets a combined matrix and must put
 * the plain placement back before drawing upright parts.
 */
namespace Glimvex.Content.Ship;

/// <summary>
/// The liner's furniture and machines, each drawn at the origin with its front towards +z, and the floor area
/// each one takes.
/// </summary>
public static class ShipProps
{
    /// <summary>
    /// Short names for palette colours, so a change in Palette reaches the props drawn with them.
    /// The colours written as hex here and in the builders do not follow the palette.
    /// </summary>
    static readonly Color Ivory = Palette.Ivory;
    static readonly Color Brass = Palette.Brass;
    static readonly Color Teak = Palette.Teak;
    static readonly Color TeakDark = Palette.TeakDark;
    static readonly Color Ink = Palette.Ink;
    static readonly Color Steel = Palette.Steel;
    static readonly Color Glass = Palette.Hex("#274B63");
    /// <summary>
    /// Leaves share the palette's green with the lights of the rack, the panel and the radio, so
    /// changing that colour changes those too.
    /// </summary>
    static readonly Color Leaf = Palette.Good;
    static readonly Color EngineGreen = Palette.Hex("#2F5D4A");

    /// <summary>Width (local x) and depth (local z) of a kind's footprint.</summary>
    public static Vector2 Size(string kind) => kind switch
    {
        "sofa" => new(2.2f, 0.9f),
        "armchair" => new(0.9f, 0.9f),
        "roundtable" => new(1.2f, 1.2f),
        "longtable" => new(2, 5),
        "bench" => new(0.6f, 4),
        "plant" => new(0.7f, 0.7f),
        "lamp" => new(0.4f, 0.4f),
        "rack" => new(2.4f, 0.7f),
        "chair" => new(0.6f, 0.6f),
        "console" => new(0.9f, 2.4f),
        "wheel" => new(0.8f, 0.6f),
        "bookshelf" => new(3, 0.6f),
        "readingtable" => new(2.4f, 1.4f),
        "counter" => new(3.5f, 1.2f),
        "range" => new(2, 0.9f),
        "dieselengine" => new(2.4f, 6),
        "fridge" => new(1.4f, 0.9f),
        "crate" => new(1.1f, 1.1f),
        "medbed" => new(1.2f, 2.2f),
        "curtain" => new(2.2f, 0.1f),
        "desk" => new(2.4f, 0.9f),
        "screen" => new(8.4f, 0.4f),
        "seatrow" => new(8, 0.9f),
        "cardtable" => new(2, 1.4f),
        "roulette" => new(2.4f, 1.6f),
        "hottub" => new(3.2f, 3.2f),
        "lounger" => new(0.8f, 1.9f),
        "engine" => new(4.2f, 6),
        // Short enough that a walk pressed into a bank's middle slides off its nearer end.
        "pipes" => new(0.8f, 3.2f),
        "cabinet" => new(1.6f, 0.7f),
        "panel" => new(3, 0.6f),
        "cable" => new(3, 0.3f),
        "washer" => new(1.2f, 0.9f),
        "basket" => new(0.6f, 0.6f),
        "bed" => new(2.2f, 3),
        "nightstand" => new(0.6f, 0.5f),
        "rug" => new(4, 3),
        "clothesrack" => new(2.2f, 0.6f),
        "mannequin" => new(0.6f, 0.6f),
        "barrel" => new(0.8f, 0.8f),
        "weights" => new(2.4f, 0.8f),
        "treadmill" => new(0.9f, 2),
        "mat" => new(1.2f, 2.2f),
        "umbrella" => new(0.4f, 0.4f),
        "freezer" => new(1.2f, 0.7f),
        _ => new(0.9f, 0.6f),
    };

    /// <summary>The floor area a piece takes, turned by its yaw.</summary>
    public static PlanRect Footprint(Furniture f)
    {
        // Size comes from the table, not from the drawing. A kind with no entry there, such as
        // "piano", counts as 0.9 by 0.6 here however large it is drawn.
        var s = Size(f.Kind);
        // The sine of the yaw tells a sideways piece from a straight one: near 0 and 180 degrees
        // it is about 0, near 90 and 270 its absolute value is about 1. Quarter turns therefore
        // come out exact, and a slanted yaw is rounded to one of the two cases instead of giving
        // the box around the slanted piece.
        var turned = MathF.Abs(MathF.Sin(f.Yaw * MathF.PI / 180f)) > 0.5f;
        // Width and depth change places when the piece stands sideways. A sofa of 2.2 by 0.9 at x
        // 10, z 4 with yaw 90 gets w 0.9 and d 2.2, so its rectangle runs from (9.55, 2.9) to
        // (10.45, 5.1).
        var w = turned ? s.Y : s.X;
        var d = turned ? s.X : s.Y;
        return new PlanRect(f.X - w / 2, f.Z - d / 2, f.X + w / 2, f.Z + d / 2);
    }

    /// <summary>How high a passenger's body reaches, in metres: what a machine draws below it stands in the way.</summary>
    const float BodyHeight = 1f;

    /// <summary>Whether a kind's drawing reaches down to the deck, rather than hanging on a wall above it.</summary>
    public static bool StandsOnTheDeck(string kind)
    {
        // Draws the kind at the origin just to read its lowest point; the colour has no effect on
        // the answer. A barrel starts at 0 and stands, while an air conditioner starts at 0.75 and
        // hangs. The small tolerance lets in the vent lid, whose plate starts at 0.01.
        var m = new MeshBuilder();
        Draw(m, kind, Ivory, Matrix4x4.Identity);
        return m.Build(kind).Bounds.Min.Y < DeckContact;
    }

    /// <summary>How near the deck a drawing must reach to stand on it, in metres.</summary>
    const float DeckContact = 0.05f;

    /// <summary>
    /// The floor a machine or task prop takes, turned by its yaw: what its drawing covers below a passenger's head, so
    /// that its block stops a body where the machine is drawn.
    /// </summary>
    public static PlanRect MachineFootprint(Furniture machine)
    {
        // Measures the real drawing, so any yaw gives the box around the turned piece, and a kind
        // missing from Size is still measured at its drawn extent.
        var m = new MeshBuilder();
        // The turn comes before the move, so the machine spins about its own middle. In the other
        // order it would swing around the plan's origin and land somewhere else. Yaw is in degrees
        // and is converted to radians here.
        Draw(m, machine.Kind, Ivory, Matrix4x4.CreateRotationY(machine.Yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(machine.X, 0, machine.Z));
        // The limits start inside out, so the first vertex that counts replaces all four. If none
        // counts they stay inside out, which the check after the loop detects.
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var v in m.Build(machine.Kind).Vertices)
        {
            // Only corner points are tested, not the surfaces between them. A box from 0 to 1.8
            // still counts through its lower corners, while a part that begins above the limit
            // adds nothing. A vertex at exactly 1 counts.
            if (v.Y > BodyHeight) continue;
            minX = MathF.Min(minX, v.X);
            minZ = MathF.Min(minZ, v.Z);
            maxX = MathF.Max(maxX, v.X);
            maxZ = MathF.Max(maxZ, v.Z);
        }
        // A drawing wholly above the limit would give a meaningless rectangle, so it fails loudly
        // with its kind and position. The kind "camera", whose lowest point is 1.9, would end up
        // here.
        if (minX > maxX) throw new InvalidOperationException($"The {machine.Kind} at ({machine.X}, {machine.Z}) draws nothing below a passenger's head.");
        return new PlanRect(minX, minZ, maxX, maxZ);
    }

    /// <summary>
    /// The one signature that lets Builders hold the draw methods. A builder gets place although
    /// Draw has already applied it, because it needs the matrix again to turn a single part and
    /// then return. Many builders ignore the accent or the size and use fixed colours and measures.
    /// </summary>
    delegate void PropBuilder(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 size);

    /// <summary>Each kind's builder; a kind without one is drawn as a plain block of the room's colour.</summary>
    static readonly Dictionary<string, PropBuilder> Builders = new()
    {
        ["sofa"] = Sofa,
        ["armchair"] = Armchair,
        ["roundtable"] = Roundtable,
        ["longtable"] = Longtable,
        ["bench"] = Bench,
        ["plant"] = Plant,
        ["lamp"] = Lamp,
        ["rack"] = Rack,
        ["chair"] = Chair,
        ["console"] = Console,
        ["wheel"] = Wheel,
        ["bookshelf"] = Bookshelf,
        ["readingtable"] = Readingtable,
        ["counter"] = Counter,
        ["range"] = Range,
        ["fridge"] = Fridge,
        ["crate"] = Crate,
        ["medbed"] = Medbed,
        ["curtain"] = Curtain,
        ["desk"] = Desk,
        ["screen"] = Screen,
        ["seatrow"] = Seatrow,
        ["cardtable"] = Cardtable,
        ["roulette"] = Roulette,
        ["hottub"] = Hottub,
        ["lounger"] = Lounger,
        ["dieselengine"] = Dieselengine,
        ["engine"] = Engine,
        ["pipes"] = Pipes,
        ["cabinet"] = Cabinet,
        ["filecabinet"] = Cabinet,
        ["panel"] = Panel,
        ["cable"] = Cable,
        ["washer"] = Washer,
        ["basket"] = Basket,
        ["bed"] = Bed,
        ["nightstand"] = Nightstand,
        ["rug"] = Rug,
        ["clothesrack"] = Clothesrack,
        ["mannequin"] = Mannequin,
        ["barrel"] = Barrel,
        ["weights"] = Weights,
        ["treadmill"] = Treadmill,
        ["mat"] = Mat,
        ["umbrella"] = Umbrella,
        ["piano"] = Piano,
        ["aircon"] = Aircon,
        ["noticeboard"] = Noticeboard,
        ["chart"] = Chart,
        ["globe"] = Globe,
        ["stove"] = Stove,
        ["medcabinet"] = Medcabinet,
        ["projector"] = Projector,
        ["slots"] = Slots,
        ["towels"] = Towels,
        ["valve"] = Valve,
        ["fusebox"] = Fusebox,
        ["breaker"] = Breaker,
        ["detergent"] = Detergent,
        ["wardrobe"] = Wardrobe,
        ["till"] = Till,
        ["ledger"] = Ledger,
        ["punchbag"] = Punchbag,
        ["pooldrain"] = Pooldrain,
        ["lifebuoy"] = Lifebuoy,
        ["turbine"] = Turbine,
        ["radio"] = Radio,
        ["boiler"] = Boiler,
        ["helm"] = Helm,
        ["freezer"] = Freezer,
        ["vent"] = Vent,
        ["ventlid"] = Ventlid,
        ["camera"] = Camera,
        ["bell"] = Bell,
        ["monitor"] = Monitor,
        ["thermal"] = Thermal,
    };

    /// <summary>Draws a kind into the builder placed by <paramref name="place"/>; accent is the room's own colour.</summary>
    public static void Draw(MeshBuilder m, string kind, Color accent, Matrix4x4 place)
    {
        // The placement must be set before the builder runs, since most of them draw straight away
        // without setting it. It is still in force when Draw returns, so anything the caller adds
        // next lands in the same frame until At is called again.
        m.At(place);
        // An unknown or misspelt kind does not fail: it becomes a block one metre high, and Size
        // falls back to its default as well. A new kind therefore needs an entry in Builders to
        // get its own shape, and one in Size if 0.9 by 0.6 does not suit it.
        if (Builders.TryGetValue(kind, out var build)) build(m, accent, place, Size(kind));
        else m.Box(new(0, 0.5f, 0), new(0.8f, 1f, 0.6f), accent);
    }

    /// <summary>A brass ship's wheel standing upright on a square teak post, <paramref name="forward"/> in front of it.</summary>
    static void WheelOnPost(MeshBuilder m, Matrix4x4 place, float post, float radius, float forward, int sides)
    {
        // The post ends at 0.9 and the wheel's centre is at 1.1, so the lower part of the rim
        // hangs in front of the post. The value of forward has to be at least half of post, or the
        // wheel sinks into the wood.
        m.Box(new(0, 0.45f, 0), new(post, 0.9f, post), TeakDark);
        // Matrices apply from left to right: the quarter turn about x lays the cylinder's upward
        // axis along +z, the translation carries it to its spot on the prop, and place then moves
        // it into the room. The disc grows forward from the given z, here from forward to forward
        // + 0.08. Other builders use the same pattern for round parts that face the front.
        m.At(Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 1.1f, forward) * place);
        m.Cylinder(new(0, 0, 0), radius, 0.08f, sides, Brass, Teak);
        // Gives the builder back in the state Draw set, so whatever is drawn next is not tipped
        // over with the wheel.
        m.At(place);
    }

    static void Sofa(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Box(new(0, 0.22f, 0), new(2.2f, 0.44f, 0.9f), accent);
        // The backrest stands at -z, which makes the sofa face +z at yaw 0. It is a darker shade
        // of the accent, so it stands out from the seat in any room colour.
        m.Box(new(0, 0.6f, -0.35f), new(2.2f, 0.5f, 0.22f), Palette.Shade(accent, 0.8f));
        m.Box(new(-1.0f, 0.45f, 0), new(0.22f, 0.3f, 0.9f), Palette.Shade(accent, 0.8f));
        m.Box(new(1.0f, 0.45f, 0), new(0.22f, 0.3f, 0.9f), Palette.Shade(accent, 0.8f));
    }

    static void Armchair(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Box(new(0, 0.22f, 0), new(0.9f, 0.44f, 0.9f), accent);
        m.Box(new(0, 0.6f, -0.35f), new(0.9f, 0.5f, 0.2f), Palette.Shade(accent, 0.8f));
    }

    static void Roundtable(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        // A cylinder's position is the middle of its foot, and it grows upward from there, whereas
        // a box is placed by its centre. The leg runs from 0 to 0.7, which is why the top is
        // placed at 0.7.
        m.Cylinder(new(0, 0, 0), 0.08f, 0.7f, 6, Brass);
        m.Cylinder(new(0, 0.7f, 0), 0.6f, 0.06f, 12, TeakDark, Teak);
        m.Sphere(new(0, 0.85f, 0), new(0.1f), 6, 4, Palette.Imposter);
    }

    /// <summary>The long table's top, across (x) and along (z), in metres: the meeting bell stands in its middle.</summary>
    public static readonly Vector2 LongtableTop = new(2, 5);

    static void Longtable(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        // The top ends at 0.76 and the runner on it at 0.77, just under the 0.78 where Bell
        // starts, so a change of height here must be made there too. LongtableTop holds the same
        // measures as the "longtable" entry in Size, and the two have to be changed together.
        m.Box(new(0, 0.72f, 0), new(LongtableTop.X, 0.08f, LongtableTop.Y), TeakDark, Teak);
        m.Box(new(0, 0.76f, 0), new(1.2f, 0.02f, 4.2f), Ivory);
        // The legs stand inside the edges of the top, at 0.85 of its half width of 1 and 2.3 of
        // its half length of 2.5. They reach 0.7, a little into the top's underside at 0.68, so no
        // gap shows.
        foreach (var (x, z) in new[] { (-0.85f, -2.3f), (0.85f, -2.3f), (-0.85f, 2.3f), (0.85f, 2.3f) })
            m.Box(new(x, 0.35f, z), new(0.12f, 0.7f, 0.12f), TeakDark);
    }

    static void Bench(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Box(new(0, 0.4f, 0), new(0.6f, 0.1f, 4), Teak);
        m.Box(new(0, 0.2f, 0), new(0.4f, 0.4f, 3.6f), TeakDark);
    }

    static void Plant(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        // The pot widens from 0.28 to 0.33 at its rim. The leaves begin at 0.35, below the rim at
        // 0.45, so they seem to grow out of it.
        m.Cylinder(new(0, 0, 0), 0.28f, 0.45f, 8, Brass, TeakDark, topRadius: 0.33f);
        m.Sphere(new(0, 0.85f, 0), new(0.4f, 0.5f, 0.4f), 8, 5, Leaf);
    }

    static void Lamp(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Cylinder(new(0, 0, 0), 0.05f, 1.5f, 6, Brass);
        // The shade is 0.6 across while Size gives the lamp 0.4, so Footprint leaves its edge out.
        // It starts at 1.5, above BodyHeight.
        m.Cylinder(new(0, 1.5f, 0), 0.3f, 0.3f, 8, Palette.Hex("#FFE6B0"), topRadius: 0.15f);
    }

    static void Rack(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Box(new(0, 0.9f, 0), new(2.4f, 1.8f, 0.7f), Steel, Ink);
        // Four lights at x -0.8, -0.25, 0.3 and 0.85, alternating between two colours. They are
        // centred 0.01 in front of the case's face at z 0.35, since a light flush with the steel
        // would flicker or vanish.
        for (var i = 0; i < 4; i++)
            m.Box(new(-0.8f + i * 0.55f, 1.2f, 0.36f), new(0.3f, 0.2f, 0.02f), i % 2 == 0 ? Palette.Good : Palette.Crew);
    }

    static void Chair(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Box(new(0, 0.42f, 0), new(0.5f, 0.08f, 0.5f), accent);
        m.Box(new(0, 0.2f, 0), new(0.08f, 0.4f, 0.08f), Ink);
        m.Box(new(0, 0.7f, -0.22f), new(0.5f, 0.5f, 0.06f), accent);
    }

    static void Console(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Box(new(0, 0.45f, 0), new(0.9f, 0.9f, 2.4f), Ink, Palette.Panel);
        // The display is a thin slab resting on the desk top at 0.9. It is shifted towards +x,
        // which is the long side of this console, because its length runs along z.
        m.Box(new(0.2f, 0.91f, 0), new(0.4f, 0.02f, 2f), Palette.Crew);
    }

    static void Wheel(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        WheelOnPost(m, place, post: 0.3f, radius: 0.45f, forward: 0.2f, sides: 10);
    }

    static void Bookshelf(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Box(new(0, 0.9f, 0), new(3, 1.8f, 0.6f), TeakDark);
        // Three shelves of six books. Adding the row to the column shifts the colours by one on
        // each shelf, so the same colour never stands directly above itself: the first books of
        // the rows are red, blue and ivory in the palette's terms Imposter, Crew and Ivory.
        for (var row = 0; row < 3; row++)
            for (var i = 0; i < 6; i++)
                m.Box(new(-1.25f + i * 0.5f, 0.35f + row * 0.55f, 0.22f), new(0.42f, 0.4f, 0.2f),
                    (i + row) % 3 == 0 ? Palette.Imposter : (i + row) % 3 == 1 ? Palette.Crew : Ivory);
    }

    static void Readingtable(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Box(new(0, 0.72f, 0), new(2.4f, 0.08f, 1.4f), TeakDark, Teak);
        m.Box(new(0, 0.35f, 0), new(2f, 0.7f, 0.2f), TeakDark);
        m.Box(new(0.5f, 0.8f, 0.1f), new(0.4f, 0.06f, 0.3f), Palette.Imposter);
    }

    static void Counter(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        // A steel work top on ivory cupboards, a sink at one end and a board of greens and a pot on it.
        m.Box(new(0, 0.43f, 0), new(3.5f, 0.86f, 1.2f), Ivory, Ivory);
        // The work top hangs 0.05 over the cupboards on every side. Size gives the cupboards' 3.5
        // by 1.2, so Footprint does not include this overhang.
        m.Box(new(0, 0.89f, 0), new(3.6f, 0.06f, 1.3f), Steel, Palette.Shade(Steel, 1.25f));
        // Doors go on both long sides, at z 0.61 and -0.61, so the counter can stand free in a
        // room. Their centres run from x -1.3 to 1.31 in steps of 0.87.
        for (var i = 0; i < 4; i++)
        {
            m.Box(new(-1.3f + i * 0.87f, 0.45f, 0.61f), new(0.7f, 0.6f, 0.02f), Palette.Shade(Ivory, 0.9f));
            m.Box(new(-1.3f + i * 0.87f, 0.45f, -0.61f), new(0.7f, 0.6f, 0.02f), Palette.Shade(Ivory, 0.9f));
        }
        // No hole is cut for the sink: it is a dark slab whose top, at 0.93, lies 0.01 above the
        // steel at 0.92. Lowered by more than that, it would disappear into the work top.
        m.Box(new(1.1f, 0.91f, 0), new(0.9f, 0.04f, 0.7f), Ink);
        m.Cylinder(new(1.1f, 0.92f, -0.45f), 0.03f, 0.35f, 4, Brass);
        m.Box(new(-0.6f, 0.94f, 0.1f), new(0.8f, 0.04f, 0.5f), Teak);
        m.Sphere(new(-0.8f, 1.02f, 0.1f), new(0.1f), 5, 3, Leaf);
        m.Sphere(new(-0.45f, 1.0f, 0.2f), new(0.08f), 5, 3, Palette.Imposter);
        m.Cylinder(new(-1.4f, 0.92f, -0.1f), 0.22f, 0.3f, 8, Palette.Shade(Steel, 1.2f), Ink);
    }

    static void Range(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        // Cooking ranges against the wall: an oven front, four glowing rings, pans on them and a brass hood.
        m.Box(new(0, 0.45f, 0), new(2, 0.9f, 0.9f), Ink, Palette.Shade(Steel, 0.7f));
        m.Box(new(0, 0.45f, 0.46f), new(1.6f, 0.5f, 0.02f), Glass);
        m.Box(new(0, 0.78f, 0.46f), new(1.8f, 0.04f, 0.03f), Brass);
        // The remainder i % 2 picks the column and the whole-number quotient i / 2 the row, with
        // the front row shifted 0.3 to the left. The rings land at (-0.45, -0.2), (0.75, -0.2),
        // (-0.75, 0.2) and (0.45, 0.2) in x and z.
        for (var i = 0; i < 4; i++)
            m.Cylinder(new(-0.6f + (i % 2) * 1.2f - (i / 2) * 0.3f + 0.15f, 0.9f, -0.2f + (i / 2) * 0.4f), 0.17f, 0.02f, 8, Palette.Dusk);
        // This pot shares the centre of the first ring and starts at 0.92, where the ring ends.
        // Moving the rings means moving the pans with them.
        m.Cylinder(new(-0.45f, 0.92f, -0.2f), 0.24f, 0.28f, 8, Palette.Shade(Steel, 1.2f), Ink);
        m.Cylinder(new(0.6f, 0.92f, 0.2f), 0.2f, 0.08f, 8, Ink, Palette.Shade(Brass, 0.7f));
        m.Box(new(0, 1.75f, -0.15f), new(2.1f, 0.35f, 0.6f), Brass, Palette.Shade(Brass, 0.8f));
        m.Box(new(0, 2.1f, -0.3f), new(0.5f, 0.4f, 0.3f), Palette.Shade(Brass, 0.8f));
    }

    static void Fridge(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Box(new(0, 0.95f, 0), new(1.4f, 1.9f, 0.9f), Ivory, Steel);
        m.Box(new(0.5f, 1.1f, 0.46f), new(0.05f, 0.6f, 0.04f), Brass);
    }

    static void Crate(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Box(new(0, 0.5f, 0), new(1.1f, 1f, 1.1f), Teak, Palette.Shade(Teak, 1.15f));
        // The band is 0.04 wider than the crate both ways, so it shows as a strip standing 0.02
        // proud of each side.
        m.Box(new(0, 0.5f, 0), new(1.14f, 0.12f, 1.14f), TeakDark);
    }

    static void Medbed(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Box(new(0, 0.4f, 0), new(1.1f, 0.2f, 2.1f), Steel);
        m.Box(new(0, 0.55f, 0), new(1f, 0.12f, 2f), Ivory);
        m.Box(new(0, 0.65f, -0.75f), new(0.7f, 0.12f, 0.4f), Palette.Crew);
    }

    static void Curtain(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Box(new(0, 0.8f, 0), new(2.2f, 1.6f, 0.05f), Palette.Hex("#9ED7C4"));
    }

    static void Desk(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Box(new(0, 0.72f, 0), new(2.4f, 0.08f, 0.9f), TeakDark, Teak);
        m.Box(new(-1.05f, 0.36f, 0), new(0.2f, 0.72f, 0.8f), TeakDark);
        m.Box(new(1.05f, 0.36f, 0), new(0.2f, 0.72f, 0.8f), TeakDark);
    }

    static void Screen(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        // The ivory sheet's front is at z 0.1 and the red board behind it is larger all round, so
        // the board shows as a frame. It is the board, 8.4 wide and reaching down to 0, that sets
        // the footprint and makes the screen stand on the deck.
        m.Box(new(0, 1.4f, 0), new(8, 2.4f, 0.2f), Ivory, Ivory);
        m.Box(new(0, 1.4f, -0.1f), new(8.4f, 2.8f, 0.1f), Palette.Imposter);
    }

    static void Seatrow(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        // Seven seats 1.13 apart, from x -3.4 to 3.38, which with their width of 0.95 stays inside
        // the 8 metres of Size. The backs are at +z, so at yaw 0 the row faces -z, the opposite
        // way to the sofa. A row and a screen with the same yaw therefore look at each other when
        // the row stands on the screen's +z side.
        for (var i = 0; i < 7; i++)
        {
            m.Box(new(-3.4f + i * 1.13f, 0.25f, 0), new(0.95f, 0.5f, 0.8f), Palette.Imposter);
            m.Box(new(-3.4f + i * 1.13f, 0.65f, 0.35f), new(0.95f, 0.6f, 0.15f), Palette.Shade(Palette.Imposter, 0.75f));
        }
    }

    static void Cardtable(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Box(new(0, 0.72f, 0), new(2, 0.1f, 1.4f), TeakDark, Palette.Hex("#2E8B57"));
        m.Box(new(0, 0.35f, 0), new(0.3f, 0.7f, 0.3f), TeakDark);
        m.Box(new(-0.3f, 0.79f, 0), new(0.2f, 0.02f, 0.3f), Ivory);
        m.Box(new(0.3f, 0.79f, 0.1f), new(0.2f, 0.02f, 0.3f), Ivory);
    }

    static void Roulette(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Box(new(0, 0.72f, 0), new(2.4f, 0.1f, 1.6f), TeakDark, Palette.Hex("#2E8B57"));
        m.Box(new(0, 0.35f, 0), new(1.6f, 0.7f, 1f), TeakDark);
        // The wheel starts at 0.77, the height of the table's surface, and the hub at 0.85, where
        // the wheel ends. Each height builds on the one before it.
        m.Cylinder(new(-0.6f, 0.77f, 0), 0.5f, 0.08f, 12, Brass, Ink);
        m.Cylinder(new(-0.6f, 0.85f, 0), 0.08f, 0.1f, 6, Brass);
    }

    static void Hottub(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Cylinder(new(0, 0, 0), 1.6f, 0.6f, 12, Ivory, Ivory);
        // The tub is a solid cylinder, not a hollow one, so the water has to rise above it to be
        // seen: it runs from 0.55 to 0.63, past the rim at 0.6. Its smaller radius leaves a ring
        // of ivory as the edge.
        m.Cylinder(new(0, 0.55f, 0), 1.35f, 0.08f, 12, Palette.Hex("#5FC4D9"), Palette.Hex("#5FC4D9"));
    }

    static void Lounger(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Box(new(0, 0.3f, 0.15f), new(0.7f, 0.08f, 1.5f), Teak);
        m.At(Matrix4x4.CreateRotationX(-0.6f) * Matrix4x4.CreateTranslation(0, 0.5f, -0.7f) * place);
        m.Box(new(0, 0, 0), new(0.7f, 0.08f, 0.6f), Teak);
        // The back rest was drawn under a tilted placement. Without this reset the cushion would
        // be tilted and shifted with it.
        m.At(place);
        m.Box(new(0, 0.36f, 0.15f), new(0.6f, 0.05f, 1.3f), accent);
    }

    static void Dieselengine(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        // A marine engine: a long block on a bed, a row of cylinder heads under a rocker cover, a flywheel at
        // the front, an exhaust pipe along the top and a gauge board.
        m.Box(new(0, 0.12f, 0), new(2.4f, 0.24f, 6), Ink);
        m.Box(new(0, 0.8f, -0.2f), new(1.8f, 1.15f, 5.2f), EngineGreen, Palette.Shade(EngineGreen, 1.2f));
        // Six heads from z -2.5 to 2.1, 0.92 apart and 0.7 long, so gaps show between them. They
        // start at 1.35, slightly inside the block that ends at 1.375, and carry the rocker cover
        // from 1.65.
        for (var i = 0; i < 6; i++)
            m.Box(new(0, 1.5f, -2.5f + i * 0.92f), new(1.2f, 0.3f, 0.7f), Steel, Palette.Shade(Steel, 1.2f));
        m.Box(new(0, 1.72f, -0.2f), new(0.7f, 0.14f, 5.2f), Palette.Shade(Brass, 0.85f), Brass);
        // The flywheel's axis lies along the engine. It fills z 2.55 to 2.8, clear of the block's
        // front at 2.4 and still over the bed, which ends at 3.
        m.At(Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.9f, 2.55f) * place);
        m.Cylinder(new(0, 0, 0), 0.8f, 0.25f, 12, Palette.Shade(Steel, 0.8f), Steel);
        // The turned pipe starts at the rear, z -2.9, and runs 5.4 forward to 2.5. At replaces the
        // placement instead of adding to it, so the flywheel's matrix need not be undone first.
        m.At(Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0.75f, 1.35f, -2.9f) * place);
        m.Cylinder(new(0, 0, 0), 0.14f, 5.4f, 6, Palette.Hex("#B5653A"));
        m.At(place);
        // The upright stack starts at the point where the lying pipe begins, so the two meet as an
        // elbow. It needs the plain placement restored just before, or it would lie down as well.
        m.Cylinder(new(0.75f, 1.35f, -2.9f), 0.16f, 1.1f, 6, Palette.Hex("#B5653A"), Ink);
        m.Box(new(-1.05f, 1.1f, 1.6f), new(0.1f, 0.6f, 0.9f), Palette.Panel);
        m.Cylinder(new(-1.1f, 1.2f, 1.35f), 0.1f, 0.03f, 8, Ivory);
        m.Cylinder(new(-1.1f, 1.2f, 1.85f), 0.1f, 0.03f, 8, Ivory);
    }

    static void Engine(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Box(new(0, 0.9f, 0), new(4.2f, 1.8f, 6), Steel, Palette.Shade(Steel, 0.8f));
        // Four cylinders along the engine at z -2.2, -0.75, 0.7 and 2.15, standing on the casing's
        // top at 1.8.
        for (var i = 0; i < 4; i++)
            m.Cylinder(new(0, 1.8f, -2.2f + i * 1.45f), 0.45f, 0.6f, 8, Brass, Palette.Shade(Brass, 0.8f));
        m.Box(new(0, 0.3f, 3.02f), new(3.6f, 0.4f, 0.04f), Palette.Imposter);
    }

    static void Pipes(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        // A bank of pipes along the wall on brackets, with flanges, a red valve wheel and risers into the deckhead.
        var run = s.Y - 0.2f;
        // The length comes from Size, less 0.1 at each end: a depth of 3.2 gives a run of 3.
        // Changing the "pipes" entry in Size therefore stretches the bank and spreads its
        // brackets, while the number of pipes and brackets stays the same.
        for (var i = 0; i < 3; i++)
        {
            // Each pipe lies along z, starting at -run / 2 so that it is centred. Each one is 0.25
            // further out and 0.35 higher than the last, giving heights of 0.4, 0.75 and 1.1.
            m.At(Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(-0.25f + i * 0.25f, 0.4f + i * 0.35f, -run / 2) * place);
            m.Cylinder(new(0, 0, 0), 0.12f, run, 6, i == 1 ? Brass : Steel);
            m.At(place);
        }
        // Keeps the outer brackets half a metre in from the pipe ends. With a run of 3 the span is
        // 1, so the brackets stand at z -1, 0 and 1 and the risers at -0.6, 0.4 and 1.4. A depth
        // of 1.2 or less in Size would leave no span between them.
        var bracketSpan = run / 2 - 0.5f;
        for (var k = 0; k < 3; k++)
        {
            var z = -bracketSpan + k * bracketSpan;
            m.Box(new(0, 0.6f, z), new(0.75f, 1.2f, 0.08f), Ink);
            m.Cylinder(new(0.25f, 0, z + 0.4f), 0.1f, 1.6f, 6, Steel, Palette.Shade(Steel, 0.8f));
            m.Cylinder(new(0.25f, 1.6f, z + 0.4f), 0.16f, 0.08f, 6, Brass);
        }
        // This wheel turns about z instead of x, which points its axis along -x: it fills x 0.35
        // down to 0.3 and faces the room from the side of the bank. Its height of 1.1 is that of
        // the topmost pipe.
        m.At(Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0.35f, 1.1f, 0.5f) * place);
        m.Cylinder(new(0, 0, 0), 0.22f, 0.05f, 8, Palette.Imposter);
        m.At(place);
    }

    static void Cabinet(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        // Measured from the size passed in, because two kinds share this method: "cabinet" is 1.6
        // by 0.7, while "filecabinet" has no entry in Size and comes out at the default 0.9 by
        // 0.6.
        m.Box(new(0, 0.6f, 0), new(s.X, 1.2f, s.Y), Steel, Palette.Shade(Steel, 1.1f));
        // The drawer lines at 0.25, 0.6 and 0.95 follow the size as well: they sit on the front
        // face at half the depth and span four fifths of the width.
        for (var i = 0; i < 3; i++) m.Box(new(0, 0.25f + i * 0.35f, s.Y / 2), new(s.X * 0.8f, 0.04f, 0.02f), Ink);
    }

    static void Panel(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Box(new(0, 0.8f, 0), new(3, 1.6f, 0.6f), Palette.Panel, Ink);
        for (var i = 0; i < 5; i++) m.Box(new(-1.1f + i * 0.55f, 1f, 0.31f), new(0.3f, 0.5f, 0.02f), i % 2 == 0 ? Brass : Palette.Good);
    }

    static void Cable(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Box(new(0, 0.03f, 0), new(3, 0.06f, 0.15f), Ink);
    }

    static void Washer(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Box(new(0, 0.45f, 0), new(1.2f, 0.9f, 0.9f), Ivory, Ivory);
        // The round door faces the front, from z 0.5 to 0.55, ahead of the case's face at 0.45. It
        // lies below BodyHeight, so MachineFootprint includes it.
        m.At(Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.5f, 0.5f) * place);
        m.Cylinder(new(0, 0, 0), 0.3f, 0.05f, 10, Glass, Steel);
        m.At(place);
    }

    static void Basket(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Cylinder(new(0, 0, 0), 0.3f, 0.5f, 8, Palette.Hex("#C9A66B"), Ivory);
    }

    static void Bed(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Box(new(0, 0.25f, 0), new(2.2f, 0.5f, 3), TeakDark);
        // The blanket leaves the end at -z free for the pillow, so the head of the bed is at -z
        // and its foot points to +z.
        m.Box(new(0, 0.55f, 0.2f), new(2f, 0.12f, 2.5f), accent);
        m.Box(new(0, 0.58f, -1.2f), new(1.6f, 0.15f, 0.4f), Ivory);
    }

    static void Nightstand(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Box(new(0, 0.3f, 0), new(0.6f, 0.6f, 0.5f), Teak);
        m.Sphere(new(0, 0.75f, 0), new(0.15f), 6, 4, Palette.Hex("#FFE6B0"));
    }

    static void Rug(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Box(new(0, 0.02f, 0), new(4, 0.03f, 3), Palette.Hex("#B5523B"));
        // The inner field is raised by 0.01 over the border. At equal height the two tops would
        // lie in one plane and flicker.
        m.Box(new(0, 0.03f, 0), new(3.2f, 0.03f, 2.2f), Palette.Hex("#E7C07A"));
    }

    static void Clothesrack(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Box(new(0, 1.4f, 0), new(2.2f, 0.05f, 0.05f), Brass);
        for (var i = 0; i < 5; i++)
            m.Box(new(-0.9f + i * 0.45f, 0.95f, 0), new(0.35f, 0.8f, 0.4f), i % 2 == 0 ? Palette.Solo : Palette.Imposter);
    }

    static void Mannequin(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Cylinder(new(0, 0, 0), 0.25f, 0.05f, 8, Ink);
        m.Cylinder(new(0, 0.05f, 0), 0.2f, 1.1f, 8, Palette.Solo, topRadius: 0.25f);
        m.Sphere(new(0, 1.35f, 0), new(0.15f), 6, 4, Ivory);
    }

    static void Barrel(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Cylinder(new(0, 0, 0), 0.4f, 1f, 10, Palette.Imposter, TeakDark);
    }

    static void Weights(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Box(new(0, 0.6f, 0), new(2.4f, 0.08f, 0.6f), Ink);
        // Five balls from x -1 to 1. With a radius of 0.16 and centres at 0.8 they touch the
        // shelf's top at 0.64.
        for (var i = 0; i < 5; i++) m.Sphere(new(-1f + i * 0.5f, 0.8f, 0), new(0.16f), 6, 4, Steel);
    }

    static void Treadmill(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Box(new(0, 0.15f, 0), new(0.9f, 0.3f, 2), Ink);
        m.Box(new(0, 0.31f, 0), new(0.7f, 0.02f, 1.8f), Palette.Panel);
        m.Box(new(0, 1.1f, 0.9f), new(0.9f, 0.4f, 0.15f), Steel);
    }

    static void Mat(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Box(new(0, 0.02f, 0), new(1.2f, 0.04f, 2.2f), Palette.Crew);
    }

    static void Umbrella(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Cylinder(new(0, 0, 0), 0.05f, 2.2f, 6, Ivory);
        // The canopy is 2.8 across but begins at 2, above a passenger. Size gives only 0.4, so
        // Footprint covers the pole and leaves the shade free to walk under.
        m.Cylinder(new(0, 2f, 0), 1.4f, 0.4f, 8, Palette.Imposter, Ivory, topRadius: 0.05f);
    }

    static void Piano(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        // A grand piano: the curved case on three legs, the lid propped open, the keys towards the player.
        Vector2[] outline =
        [
            new(-0.75f, 0.75f), new(-0.75f, -0.2f), new(-0.6f, -0.6f), new(-0.3f, -1f), new(0.1f, -1.1f),
            new(0.5f, -0.8f), new(0.75f, -0.2f), new(0.75f, 0.75f),
        ];
        // The legs end at 0.6, the height at which the case is extruded. The single rear leg
        // stands at x 0.1, under the narrow tail of the outline.
        foreach (var (x, z) in new[] { (-0.6f, 0.6f), (0.6f, 0.6f), (0.1f, -0.9f) })
            m.Box(new(x, 0.3f, z), new(0.1f, 0.6f, 0.1f), Ink);
        m.Extrude(outline, 0.6f, 0.95f, Ink, Palette.Panel);
        m.Box(new(0, 0.8f, 0.85f), new(1.5f, 0.08f, 0.25f), Ivory, Ivory);
        // Nine dark keys from x -0.6 to 0.6, set towards the case so the front of the ivory keys
        // stays visible.
        for (var i = 0; i < 9; i++) m.Box(new(-0.6f + i * 0.15f, 0.86f, 0.8f), new(0.06f, 0.03f, 0.14f), Ink);
        m.At(Matrix4x4.CreateRotationZ(0.5f) * Matrix4x4.CreateTranslation(0.7f, 0.97f, -0.2f) * place);
        m.Box(new(-0.7f, 0, 0), new(1.4f, 0.03f, 1.5f), Palette.Panel);
        m.At(place);
        m.Box(new(0, 1.05f, 0.5f), new(0.5f, 0.3f, 0.03f), Ivory);
    }

    static void Aircon(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        // Hangs on the wall: the case starts at 0.75, so StandsOnTheDeck says no. Its lower
        // corners are still below BodyHeight, so MachineFootprint finds floor for it to block.
        m.Box(new(0, 1.2f, -0.1f), new(0.9f, 0.9f, 0.4f), Ivory, Steel);
        for (var i = 0; i < 4; i++) m.Box(new(0, 0.95f + i * 0.15f, 0.11f), new(0.75f, 0.04f, 0.02f), Palette.Crew);
        m.Box(new(0.32f, 1.55f, 0.11f), new(0.08f, 0.08f, 0.02f), Palette.Good);
    }

    static void Noticeboard(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Box(new(0, 1f, -0.1f), new(1.6f, 1.1f, 0.08f), TeakDark);
        m.Box(new(-0.4f, 1.1f, -0.05f), new(0.4f, 0.5f, 0.02f), Ivory);
        m.Box(new(0.3f, 0.9f, -0.05f), new(0.5f, 0.35f, 0.02f), Brass);
    }

    static void Chart(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Box(new(0, 0.45f, 0), new(1.2f, 0.9f, 0.6f), TeakDark);
        m.Box(new(0, 0.92f, 0), new(1.1f, 0.02f, 0.55f), Palette.Hex("#E9DDB8"));
        m.Box(new(0.2f, 0.94f, 0), new(0.3f, 0.02f, 0.05f), Palette.Imposter);
    }

    static void Globe(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Cylinder(new(0, 0, 0), 0.25f, 0.7f, 8, TeakDark);
        m.Sphere(new(0, 1f, 0), new(0.35f), 10, 6, Palette.Crew);
        // The brass bar is 0.72 long through a ball 0.7 across, so only its tips show at the
        // sides.
        m.Box(new(0, 1f, 0), new(0.72f, 0.05f, 0.05f), Brass);
    }

    static void Stove(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Box(new(0, 0.45f, 0), new(1.4f, 0.9f, 0.8f), Steel, Ink);
        // Column from the remainder and row from the quotient, giving a square of rings at x ±0.35
        // and z ±0.18. They end at 0.93, where the pot begins.
        for (var i = 0; i < 4; i++) m.Cylinder(new(-0.35f + (i % 2) * 0.7f, 0.9f, -0.18f + (i / 2) * 0.36f), 0.14f, 0.03f, 8, Palette.Imposter);
        m.Cylinder(new(0.3f, 0.93f, 0), 0.22f, 0.25f, 8, Brass, Ink);
    }

    static void Medcabinet(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Box(new(0, 0.9f, -0.1f), new(1.2f, 1.8f, 0.45f), Ivory, Ivory);
        m.Box(new(0, 1.3f, 0.13f), new(0.35f, 0.1f, 0.02f), Palette.Imposter);
        // The second bar of the cross shares the first one's depth and colour, so their overlap
        // does not show.
        m.Box(new(0, 1.3f, 0.13f), new(0.1f, 0.35f, 0.02f), Palette.Imposter);
    }

    static void Projector(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Box(new(0, 0.5f, 0), new(0.6f, 1f, 0.6f), Ink);
        m.Box(new(0, 1.15f, 0), new(0.7f, 0.3f, 0.5f), Steel);
        // The lens points to +z from the housing's front at 0.25. Its lowest point is 1.03, just
        // above BodyHeight, so MachineFootprint ignores it.
        m.At(Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 1.15f, 0.25f) * place);
        m.Cylinder(new(0, 0, 0), 0.12f, 0.15f, 8, Brass, Palette.Hex("#FFE6B0"));
        m.At(place);
    }

    static void Slots(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Box(new(0, 0.75f, -0.1f), new(0.8f, 1.5f, 0.6f), Palette.Imposter, Brass);
        m.Box(new(0, 1.1f, 0.21f), new(0.6f, 0.35f, 0.02f), Ivory);
        // The lever stands outside the case, and its foot at 0.9 is below BodyHeight, so it widens
        // the machine's footprint on the +x side.
        m.Cylinder(new(0.45f, 0.9f, 0), 0.04f, 0.5f, 6, Brass);
    }

    static void Towels(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Box(new(0, 0.5f, -0.1f), new(1.2f, 1f, 0.5f), Teak);
        for (var i = 0; i < 3; i++) m.Box(new(0, 1.05f + i * 0.12f, -0.1f), new(0.9f, 0.11f, 0.4f), i % 2 == 0 ? Ivory : Palette.Crew);
    }

    static void Valve(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Box(new(0, 0.6f, -0.15f), new(0.3f, 1.2f, 0.3f), Steel);
        // The wheel starts at z 0.05, ahead of the post's face at 0, and faces the front.
        m.At(Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.9f, 0.05f) * place);
        m.Cylinder(new(0, 0, 0), 0.35f, 0.06f, 10, Palette.Imposter, Palette.Imposter);
        m.At(place);
    }

    static void Fusebox(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s) => SwitchBox(m, Steel);

    static void Breaker(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s) => SwitchBox(m, Palette.Brass);

    /// <summary>A wall box of switches, its case in <paramref name="body"/>.</summary>
    static void SwitchBox(MeshBuilder m, Color body)
    {
        // Shared by the fuse box and the breaker, which differ only in the colour passed in. The
        // case starts at 0.35, so both count as hanging on the wall.
        m.Box(new(0, 1f, -0.1f), new(1f, 1.3f, 0.3f), body, Ink);
        for (var i = 0; i < 4; i++) m.Box(new(-0.3f + i * 0.2f, 1.05f, 0.06f), new(0.08f, 0.3f, 0.03f), i % 2 == 0 ? Ink : Palette.Imposter);
    }

    static void Detergent(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Box(new(0, 0.5f, 0), new(1f, 1f, 0.6f), Teak);
        // Three bottles standing on the crate's top at 1; the middle one has its own colour.
        for (var i = 0; i < 3; i++) m.Cylinder(new(-0.3f + i * 0.3f, 1f, 0), 0.11f, 0.35f, 6, i == 1 ? Palette.Solo : Palette.Crew);
    }

    static void Wardrobe(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Box(new(0, 1f, -0.1f), new(1.4f, 2f, 0.6f), TeakDark, Teak);
        m.Box(new(0, 1f, 0.21f), new(0.04f, 1.8f, 0.02f), Ink);
    }

    static void Till(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Box(new(0, 0.5f, 0), new(1.4f, 1f, 0.6f), Palette.Solo, Ivory);
        m.Box(new(0.2f, 1.15f, 0), new(0.5f, 0.3f, 0.4f), Ink, Brass);
    }

    static void Ledger(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Box(new(0, 0.55f, 0), new(1.2f, 1.1f, 0.7f), TeakDark, Teak);
        m.Box(new(0, 1.12f, 0), new(0.6f, 0.04f, 0.45f), Ivory);
    }

    static void Punchbag(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        // The bag itself starts at 0.35. This plate is what reaches the deck, so without it
        // StandsOnTheDeck would say no.
        m.Cylinder(new(0, 0, 0), 0.3f, 0.05f, 8, Ink);
        m.Cylinder(new(0, 0.35f, 0), 0.28f, 1.2f, 8, Palette.Imposter, Ink);
    }

    static void Pooldrain(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Box(new(0, 0.05f, 0), new(1f, 0.1f, 0.6f), Steel);
        m.Cylinder(new(0, 0.1f, 0.1f), 0.2f, 0.5f, 8, Brass, Ink);
    }

    static void Lifebuoy(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Box(new(0, 0.9f, -0.2f), new(0.9f, 1.2f, 0.08f), TeakDark);
        // The ring is a full disc turned to face the front. Its foot is at z -0.1, ahead of the
        // board's face at -0.16, so the board never covers it.
        m.At(Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.95f, -0.1f) * place);
        m.Cylinder(new(0, 0, 0), 0.35f, 0.1f, 10, Palette.Imposter, Ivory);
        m.At(place);
    }

    static void Turbine(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Box(new(0, 0.6f, -0.2f), new(1.2f, 1.2f, 0.8f), Palette.Imposter, Ink);
        m.Cylinder(new(0, 1.2f, -0.2f), 0.3f, 0.5f, 8, Brass);
    }

    static void Radio(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Box(new(0, 0.72f, 0), new(1.6f, 0.08f, 0.8f), TeakDark, Teak);
        m.Box(new(0, 1f, -0.15f), new(1.2f, 0.5f, 0.4f), Palette.Panel, Ink);
        m.Box(new(-0.3f, 1f, 0.06f), new(0.3f, 0.2f, 0.02f), Palette.Good);
        m.Cylinder(new(0.5f, 1.25f, -0.2f), 0.02f, 0.8f, 4, Steel);
    }

    static void Boiler(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        // The drum's front comes to about z 0.45 and the gauge to 0.6, but the gauge's lowest
        // point is 1.15, so the measured footprint ends at the drum.
        m.Cylinder(new(0, 0, -0.1f), 0.55f, 1.7f, 10, Palette.Imposter, Ink);
        // The gauge sits above a passenger's hip: lower, its block kept the passenger off the spot the boiler is mended from.
        m.Sphere(new(0, 1.3f, 0.45f), new(0.15f), 6, 4, Ivory);
    }

    static void Helm(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        WheelOnPost(m, place, post: 0.5f, radius: 0.5f, forward: 0.25f, sides: 12);
    }

    static void Freezer(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Box(new(0, 0.9f, 0), new(1.2f, 1.8f, 0.7f), Palette.Hex("#CFE8F2"), Steel);
        m.Box(new(0.4f, 1f, 0.36f), new(0.05f, 0.6f, 0.04f), Steel);
    }

    static void Vent(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        // The frame of the shaft; the grille is the tunnel's lid, which opens when somebody uses the vent.
        m.Box(new(0, 0.02f, 0.46f), new(1f, 0.04f, 0.08f), Ink);
        m.Box(new(0, 0.02f, -0.46f), new(1f, 0.04f, 0.08f), Ink);
        // The side bars are 0.84 long because the front and rear bars leave just that much between
        // their inner edges at ±0.42. The four together make a one metre square without
        // overlapping at the corners.
        m.Box(new(0.46f, 0.02f, 0), new(0.08f, 0.04f, 0.84f), Ink);
        m.Box(new(-0.46f, 0.02f, 0), new(0.08f, 0.04f, 0.84f), Ink);
    }

    static void Ventlid(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        // The lid's edges are at ±0.43. ShipPrefabs.Tunnel puts the hinge at z -0.43 and draws the
        // lid 0.43 in front of it, so it turns about its rear edge; a new size here needs both of
        // those values changed.
        m.Box(new(0, 0.02f, 0), new(0.86f, 0.02f, 0.86f), Palette.Shade(Steel, 0.55f));
        for (var i = 0; i < 4; i++) m.Box(new(0, 0.045f, -0.3f + i * 0.2f), new(0.8f, 0.02f, 0.1f), Steel);
    }

    static void Camera(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        // Everything here hangs at 1.9 or higher and looks along +z. ShipPrefabs draws this kind
        // on top of its own tripod for a placed camera, so the heights must go on meeting that
        // pole.
        m.Box(new(0, 2.2f, 0), new(0.12f, 0.12f, 0.3f), Steel);
        m.Box(new(0, 2.0f, 0.15f), new(0.25f, 0.2f, 0.4f), Ivory);
        m.Sphere(new(0, 2.0f, 0.36f), new(0.07f), 6, 4, Palette.Imposter);
    }

    static void Bell(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        // The height is built in: the bell starts at 0.78 to stand on the long table, not on the
        // deck, so it is meant to be placed with the same floor position as the table.
        m.Cylinder(new(0, 0.78f, 0), 0.3f, 0.08f, 10, Ink);
        m.Sphere(new(0, 0.9f, 0), new(0.22f, 0.16f, 0.22f), 10, 5, Palette.Imposter);
    }

    static void Monitor(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        m.Box(new(0, 1.1f, -0.1f), new(1.8f, 0.6f, 0.1f), Ink);
        // Three panes at x -0.6, 0 and 0.6, each 0.5 wide, so the dark case shows between them as
        // a frame.
        for (var i = 0; i < 3; i++) m.Box(new(-0.6f + i * 0.6f, 1.1f, -0.04f), new(0.5f, 0.45f, 0.02f), Palette.Crew);
    }

    static void Thermal(MeshBuilder m, Color accent, Matrix4x4 place, Vector2 s)
    {
        // One wide screen showing warm bodies as glowing blobs on a cold ground.
        m.Box(new(0, 1.15f, -0.1f), new(1.4f, 0.7f, 0.1f), Ink);
        // The picture is built in layers towards the viewer: the ground's front is at z -0.03, a
        // body's at -0.01 and its bright core's at 0. Each has to stay ahead of the one before, or
        // it would be hidden.
        m.Box(new(0, 1.15f, -0.04f), new(1.26f, 0.56f, 0.02f), Palette.Hex("#243B7A"));
        m.Box(new(-0.35f, 1.1f, -0.02f), new(0.22f, 0.3f, 0.02f), Palette.Imposter);
        m.Box(new(-0.35f, 1.12f, -0.01f), new(0.1f, 0.16f, 0.02f), Palette.Brass);
        m.Box(new(0.3f, 1.2f, -0.02f), new(0.22f, 0.3f, 0.02f), Palette.Imposter);
        m.Box(new(0.3f, 1.22f, -0.01f), new(0.1f, 0.16f, 0.02f), Palette.Brass);
    }
}
