namespace Glimvex.Content.Island;

/// <summary>
/// The island's scenery as low flat-shaded meshes: palms, rocks, a hut, lanterns, the pier, the swing frame, and the
/// small meshes the renderer instances (grass tufts, flowers, terrain patches) and the sky dome, clouds and sea.
/// </summary>
public static class IslandProps
{
    public static readonly Vector2[] Palms = [new(132, 150), new(176, 128), new(196, 160), new(150, 188), new(118, 170), new(208, 142), new(164, 205), new(126, 124)];
    public static readonly Vector2[] Rocks = [new(142, 104), new(214, 120), new(108, 150), new(222, 178), new(170, 96)];
    public static readonly Vector2[] Lanterns = [new(152, 136), new(168, 146), new(182, 158), new(160, 118), new(140, 126)];
    public static readonly Vector2 Hut = new(178, 168);

    /// <summary>The swing's frame stands here; its seat hangs at <see cref="SwingSeat"/>.</summary>
    public static readonly Vector2 Swing = new(138, 140);

    public static Vector3 SwingSeat => Ground(Swing) + new Vector3(0, SwingBeamHeight - SwingRopeLength, 0);

    /// <summary>The height of the swing's beam above the ground and the ropes' length down to the seat, metres.</summary>
    public const float SwingBeamHeight = 2.6f;
    public const float SwingRopeLength = 2.05f;

    /// <summary>Where the companion waits at the start, beside the passenger.</summary>
    public static readonly Vector2 Companion = new(152.5f, 129);

    /// <summary>The pier runs from the beach out to sea, south of the start.</summary>
    public static readonly Vector2 PierStart = new(150, 87);
    public static readonly Vector2 PierEnd = new(150, 63);

    const int PierPlanks = 11;
    const float PierWidth = 3.0f;
    const float PlankHeight = 0.85f;
    const float PlankThickness = 0.12f;
    const float PlankGap = 0.15f;

    static float PlankStep => (PierStart.Y - PierEnd.Y) / (PierPlanks - 1);

    /// <summary>The top of the pier's planks, metres above the sea.</summary>
    public const float PierDeckTop = PlankHeight + PlankThickness / 2;

    /// <summary>The planks' outline, where the walkers stand on the deck: least x, least z, most x, most z.</summary>
    public static Vector4 PierDeck
    {
        get
        {
            var half = (PlankStep - PlankGap) / 2;
            return new(PierStart.X - PierWidth / 2, PierEnd.Y - half, PierStart.X + PierWidth / 2, PierStart.Y + half);
        }
    }

    public static Vector3 Ground(Vector2 p) => new(p.X, IslandTerrain.Height(p.X, p.Y), p.Y);

    /// <summary>
    /// The worn ground under the swing's frame and its seat's arc, where no grass grows: tall blades would stand
    /// through the seat at the bottom of its swing.
    /// </summary>
    public static bool UnderSwing(float x, float z) => MathF.Abs(x - Swing.X) < 1.6f && MathF.Abs(z - Swing.Y) < 2.6f;

    /// <summary>The sand path from the lanterns to the pier, where no grass grows.</summary>
    public static bool OnPath(float x, float z) => MathF.Abs(x - 150) < 1.6f && z > 84 && z < 138;

    /// <summary>Where the scenery shades the ground (x, radius, z), for the lightmaps.</summary>
    public static List<Vector3> Shade()
    {
        var shade = new List<Vector3>();
        foreach (var p in Palms) shade.Add(new Vector3(p.X + 1.5f, 4.5f, p.Y - 1.5f));
        foreach (var r in Rocks) shade.Add(new Vector3(r.X + 1, 3, r.Y - 1));
        shade.Add(new Vector3(Hut.X + 2, 7, Hut.Y - 2));
        return shade;
    }

    public static List<Vector3> LanternPoints()
    {
        var points = new List<Vector3>();
        foreach (var l in Lanterns) points.Add(Ground(l));
        return points;
    }

    public static Mesh Palm(int seed)
    {
        var b = new MeshBuilder();
        var lean = new Vector3(MathF.Sin(seed * 1.7f) * 0.6f, 0, MathF.Cos(seed * 1.3f) * 0.6f);
        var trunk = Palette.Hex("#8A6A45");
        const int segments = 4;
        for (var i = 0; i < segments; i++)
        {
            var y = i * 1.4f;
            var at = lean * (i * i / 9f);
            b.Cylinder(at + new Vector3(0, y, 0), 0.28f - i * 0.03f, 1.45f, 5, i % 2 == 0 ? trunk : Palette.Shade(trunk, 0.9f));
        }
        var top = lean * (segments * segments / 9f) + new Vector3(0, segments * 1.4f, 0);
        var leaf = Palette.Hex("#3E9440");
        for (var k = 0; k < 6; k++)
        {
            var a = k * MathF.PI / 3 + seed;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var side = new Vector3(-dir.Z, 0, dir.X) * 0.6f;
            var mid = top + dir * 1.6f + new Vector3(0, 0.25f, 0);
            var tip = top + dir * 3.1f - new Vector3(0, 1.1f, 0);
            var c = k % 2 == 0 ? leaf : Palette.Shade(leaf, 1.12f);
            b.Triangle(top, mid + side, mid - side, c);
            b.Triangle(mid + side, tip, mid - side, Palette.Shade(c, 0.92f));
        }
        return b.Build("palm");
    }

    public static Mesh Rock(int seed)
    {
        var b = new MeshBuilder();
        var grey = Palette.Hex("#8E8B86");
        b.Sphere(Vector3.Zero, new Vector3(1.6f + seed % 2 * 0.5f, 1.0f, 1.3f), 6, 3, grey);
        b.Sphere(new Vector3(1.1f, -0.2f, 0.5f), new Vector3(0.8f, 0.6f, 0.7f), 5, 3, Palette.Shade(grey, 0.9f));
        return b.Build("rock");
    }

    public static Mesh HutMesh()
    {
        var b = new MeshBuilder();
        var wall = Palette.Hex("#F4EEDF");
        var roof = Palette.Hex("#C9793E");
        b.Box(new Vector3(0, 1.3f, 0), new Vector3(4.5f, 2.6f, 3.6f), wall);
        b.Box(new Vector3(0, 0.9f, -1.81f), new Vector3(1.0f, 1.8f, 0.02f), Palette.Hex("#6B4A2E"));
        var h = 2.6f;
        var e = new Vector3(2.6f, h, 2.1f);
        var ridge = 4.1f;
        b.Quad(new Vector3(-e.X, h, -e.Z), new Vector3(-e.X, ridge, 0), new Vector3(e.X, ridge, 0), new Vector3(e.X, h, -e.Z), roof);
        b.Quad(new Vector3(e.X, h, e.Z), new Vector3(e.X, ridge, 0), new Vector3(-e.X, ridge, 0), new Vector3(-e.X, h, e.Z), Palette.Shade(roof, 0.9f));
        b.Triangle(new Vector3(-2.25f, h, -1.8f), new Vector3(-2.25f, ridge - 0.1f, 0), new Vector3(-2.25f, h, 1.8f), wall);
        b.Triangle(new Vector3(2.25f, h, 1.8f), new Vector3(2.25f, ridge - 0.1f, 0), new Vector3(2.25f, h, -1.8f), wall);
        return b.Build("hut");
    }

    public static Mesh Lantern()
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, 0.06f, 1.6f, 4, Palette.Hex("#5A4632"));
        // A clear alpha marks the lamp's glass, which the island's static shader lights from within after dark.
        b.Box(new Vector3(0, 1.75f, 0), new Vector3(0.32f, 0.38f, 0.32f), Palette.Hex("#FFD37A00"), Palette.Hex("#E0A93B00"));
        return b.Build("lantern");
    }

    /// <summary>Planks on posts from the beach to a landing over the water.</summary>
    public static Mesh Pier()
    {
        var b = new MeshBuilder();
        var teak = Palette.Hex("#A8743F");
        for (var i = 0; i < PierPlanks; i++)
        {
            var z = PierEnd.Y + i * PlankStep;
            b.Box(new Vector3(PierStart.X, PlankHeight, z), new Vector3(PierWidth, PlankThickness, PlankStep - PlankGap), i % 2 == 0 ? teak : Palette.Shade(teak, 0.92f));
            if (i % 3 == 0)
            {
                b.Box(new Vector3(PierStart.X - 1.4f, -1.0f, z), new Vector3(0.2f, 3.6f, 0.2f), Palette.Shade(teak, 0.7f));
                b.Box(new Vector3(PierStart.X + 1.4f, -1.0f, z), new Vector3(0.2f, 3.6f, 0.2f), Palette.Shade(teak, 0.7f));
            }
        }
        return b.Build("pier");
    }

    /// <summary>The swing's frame: two A-legs and a beam, the seat hanging from the beam on two ropes.</summary>
    public static Mesh SwingFrame()
    {
        var b = new MeshBuilder();
        var wood = Palette.Hex("#8A5A33");
        foreach (var side in (ReadOnlySpan<float>)[-1.3f, 1.3f])
        {
            b.Box(new Vector3(side, 1.3f, -0.55f), new Vector3(0.14f, 2.7f, 0.14f), wood);
            b.Box(new Vector3(side, 1.3f, 0.55f), new Vector3(0.14f, 2.7f, 0.14f), wood);
        }
        b.Box(new Vector3(0, 2.6f, 0), new Vector3(2.9f, 0.16f, 0.16f), Palette.Shade(wood, 1.1f));
        return b.Build("swing_frame");
    }

    public static Mesh SwingSeatMesh()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0, 0), new Vector3(0.9f, 0.07f, 0.4f), Palette.Hex("#E0A93B"));
        b.Box(new Vector3(-0.42f, 1.0f, 0), new Vector3(0.03f, 2.0f, 0.03f), Palette.Hex("#F4EEDF"));
        b.Box(new Vector3(0.42f, 1.0f, 0), new Vector3(0.03f, 2.0f, 0.03f), Palette.Hex("#F4EEDF"));
        return b.Build("swing_seat");
    }

    /// <summary>A tuft of five blades, each one triangle, in a unit box (y 0 at the root, 1 at the tips).</summary>
    public static Mesh GrassTuft()
    {
        var b = new MeshBuilder();
        for (var k = 0; k < 5; k++)
        {
            var a = k * 2.4f;
            var at = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 0.22f * (k == 0 ? 0 : 1);
            var side = new Vector3(MathF.Cos(a + 1.57f), 0, MathF.Sin(a + 1.57f)) * 0.09f;
            var tip = at * 1.6f + new Vector3(0, 0.85f + k % 2 * 0.15f, 0);
            b.Triangle(at - side, tip, at + side, Color.White);
        }
        var mesh = b.Build("cao_lod1");
        return Reach(mesh);
    }

    /// <summary>A flower: a stem and two crossed petal quads at the top (y above 0.7 is petal).</summary>
    public static Mesh Flower()
    {
        var b = new MeshBuilder();
        b.Triangle(new Vector3(-0.04f, 0, 0), new Vector3(0, 0.78f, 0), new Vector3(0.04f, 0, 0), Color.White);
        const float top = 0.8f;
        b.Quad(new Vector3(-0.5f, top, -0.1f), new Vector3(-0.5f, top + 0.05f, 0.1f), new Vector3(0.5f, top + 0.05f, 0.1f), new Vector3(0.5f, top, -0.1f), Color.White);
        b.Quad(new Vector3(-0.1f, top + 0.02f, -0.5f), new Vector3(0.1f, top + 0.02f, -0.5f), new Vector3(0.1f, top + 0.07f, 0.5f), new Vector3(-0.1f, top + 0.07f, 0.5f), Color.White);
        return Reach(b.Build("yehua04"));
    }

    // The instanced meshes are placed by the kernels anywhere on the island: their bounds cover it all.
    static Mesh Reach(Mesh mesh)
    {
        mesh.Bounds = new Bounds(new Vector3(IslandTerrain.Size / 2, 0, IslandTerrain.Size / 2), new Vector3(IslandTerrain.Size, 40, IslandTerrain.Size));
        return mesh;
    }

    /// <summary>A unit patch of 8 × 8 quads in x and z for the GPU terrain.</summary>
    public static Mesh Patch()
    {
        var b = new MeshBuilder();
        const int n = 8;
        for (var j = 0; j < n; j++)
            for (var i = 0; i < n; i++)
            {
                var p00 = new Vector3(i / (float)n, 0, j / (float)n);
                var p10 = new Vector3((i + 1) / (float)n, 0, j / (float)n);
                var p01 = new Vector3(i / (float)n, 0, (j + 1) / (float)n);
                var p11 = new Vector3((i + 1) / (float)n, 0, (j + 1) / (float)n);
                b.Triangle(p00, p01, p11, Color.White);
                b.Triangle(p00, p11, p10, Color.White);
            }
        return Reach(b.Build("Patch"));
    }

    /// <summary>The sky: a low dome of 48 triangles round the eye, drawn behind everything.</summary>
    public static Mesh Dome()
    {
        var b = new MeshBuilder();
        b.Sphere(Vector3.Zero, new Vector3(500), 8, 4, Color.White);
        var mesh = b.Build("skybox_dome");
        mesh.Bounds = new Bounds(Vector3.Zero, new Vector3(100000));
        return mesh;
    }

    public static Mesh Cloud(float width, float depth)
    {
        var b = new MeshBuilder();
        b.Quad(new Vector3(-width, 0, -depth), new Vector3(-width, 0, depth), new Vector3(width, 0, depth), new Vector3(width, 0, -depth), Color.White);
        var mesh = b.Build("cloud");
        var uv = new Vector2[mesh.VertexCount];
        for (var i = 0; i < uv.Length; i++) uv[i] = new Vector2(mesh.Vertices[i].X > 0 ? 1 : 0, mesh.Vertices[i].Z > 0 ? 1 : 0);
        mesh.Uv = uv;
        return mesh;
    }

    /// <summary>The sea: one large plane at the water level, under the island's shore.</summary>
    public static Mesh Sea()
    {
        var b = new MeshBuilder();
        const float reach = 1200;
        var c = IslandTerrain.Size / 2;
        b.Quad(new Vector3(c - reach, 0, c - reach), new Vector3(c - reach, 0, c + reach), new Vector3(c + reach, 0, c + reach), new Vector3(c + reach, 0, c - reach), Color.White);
        return b.Build("water_plan");
    }
}
