namespace Glimvex.Content.Island.Brightholm;

/// <summary>
/// The island's walking passenger: the toy figure of the liner's passengers, large head with brown hair under a
/// straw hat, crew-blue jumper, hands at the sleeves' ends. The legs are a mesh of their own, hung from the hips,
/// so that the walker can swing them as it steps.
/// </summary>
public static class PassengerMesh
{
    /// <summary>How far each leg's middle stands from the figure's middle, and a leg's width, in metres.</summary>
    public const float LegX = 0.14f;
    public const float LegWidth = 0.13f;

    /// <summary>Where the legs hang from: the hips, just under the jumper's hem.</summary>
    public const float HipHeight = 0.6f;

    /// <summary>How far each arm's middle stands from the figure's middle: the jumper's side at the arms' height.</summary>
    public const float ArmX = 0.29f;

    static readonly Color Skin = Palette.Hex("#F1C7A5");
    static readonly Color Hair = Palette.Hex("#6B4329");

    // Denim lighter than the night's ground, and a clear gap between the legs, so that from the camera behind
    // and at dusk they read as two legs, not one dark post; the shoes stay light enough for the same reason.
    static readonly Color Trousers = Palette.Hex("#4A6E9C");
    static readonly Color Shoes = Palette.Hex("#7A5A44");

    /// <summary>Everything above the hips.</summary>
    public static Mesh Build()
    {
        var m = new MeshBuilder();
        m.Cylinder(new Vector3(0, 0.58f, 0), 0.26f, 0.55f, 8, Palette.Crew, topRadius: 0.22f);
        // The arms hang against the jumper's sides rather than beside it, a hand below each sleeve.
        m.Box(new Vector3(-ArmX, 0.9f, 0), new Vector3(0.12f, 0.42f, 0.14f), Palette.Crew);
        m.Box(new Vector3(ArmX, 0.9f, 0), new Vector3(0.12f, 0.42f, 0.14f), Palette.Crew);
        m.Sphere(new Vector3(-ArmX, 0.64f, 0.01f), new Vector3(0.07f, 0.08f, 0.075f), 6, 3, Skin);
        m.Sphere(new Vector3(ArmX, 0.64f, 0.01f), new Vector3(0.07f, 0.08f, 0.075f), 6, 3, Skin);
        m.Sphere(new Vector3(0, 1.42f, 0), new Vector3(0.34f, 0.34f, 0.32f), 10, 6, Skin);
        // The hair: a shell a little wider than the head and set back, so that it covers the back and sides of the
        // head down to the nape, which the camera behind sees most, and leaves the face clear.
        m.Sphere(new Vector3(0, 1.47f, -0.07f), new Vector3(0.36f, 0.3f, 0.32f), 10, 5, Hair);
        m.Box(new Vector3(-0.11f, 1.45f, 0.3f), new Vector3(0.06f, 0.08f, 0.02f), Palette.Ink);
        m.Box(new Vector3(0.11f, 1.45f, 0.3f), new Vector3(0.06f, 0.08f, 0.02f), Palette.Ink);
        m.Cylinder(new Vector3(0, 1.66f, 0), 0.5f, 0.04f, 10, Palette.Hex("#E9C46A"));
        m.Cylinder(new Vector3(0, 1.7f, 0), 0.26f, 0.2f, 10, Palette.Hex("#E9C46A"), topRadius: 0.22f);
        return m.Build("IslandPassenger");
    }

    /// <summary>One leg with its shoe, hanging from its hip at the origin; both legs share it.</summary>
    public static Mesh Leg()
    {
        var m = new MeshBuilder();
        m.Box(new Vector3(0, -HipHeight * 0.5f + 0.02f, 0), new Vector3(LegWidth, HipHeight - 0.04f, 0.17f), Trousers);
        m.Box(new Vector3(0, -HipHeight + 0.04f, 0.03f), new Vector3(LegWidth + 0.01f, 0.08f, 0.23f), Shoes);
        return m.Build("IslandPassengerLeg");
    }
}
