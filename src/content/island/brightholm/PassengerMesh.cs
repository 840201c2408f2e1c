namespace Glimvex.Content.Island.Brightholm;

/// <summary>The island's walking passenger: the toy figure of the liner's passengers, large head, crew-blue jumper, straw hat.</summary>
public static class PassengerMesh
{
    /// <summary>How far each leg's middle stands from the figure's middle, and a leg's width, in metres.</summary>
    public const float LegX = 0.14f;
    public const float LegWidth = 0.13f;

    /// <summary>How far each arm's middle stands from the figure's middle: the jumper's side at the arms' height.</summary>
    public const float ArmX = 0.29f;

    public static Mesh Build()
    {
        var m = new MeshBuilder();
        var skin = Palette.Hex("#F1C7A5");
        // Denim lighter than the night's ground, and a clear gap between the legs, so that from the camera behind
        // and at dusk they read as two legs, not one dark post.
        var trousers = Palette.Hex("#4A6E9C");
        m.Box(new Vector3(-LegX, 0.3f, 0), new Vector3(LegWidth, 0.6f, 0.17f), trousers);
        m.Box(new Vector3(LegX, 0.3f, 0), new Vector3(LegWidth, 0.6f, 0.17f), trousers);
        m.Cylinder(new Vector3(0, 0.58f, 0), 0.26f, 0.55f, 8, Palette.Crew, topRadius: 0.22f);
        // The arms hang against the jumper's sides rather than beside it.
        m.Box(new Vector3(-ArmX, 0.9f, 0), new Vector3(0.12f, 0.42f, 0.14f), Palette.Crew);
        m.Box(new Vector3(ArmX, 0.9f, 0), new Vector3(0.12f, 0.42f, 0.14f), Palette.Crew);
        m.Sphere(new Vector3(0, 1.42f, 0), new Vector3(0.34f, 0.34f, 0.32f), 10, 6, skin);
        m.Box(new Vector3(-0.11f, 1.45f, 0.3f), new Vector3(0.06f, 0.08f, 0.02f), Palette.Ink);
        m.Box(new Vector3(0.11f, 1.45f, 0.3f), new Vector3(0.06f, 0.08f, 0.02f), Palette.Ink);
        m.Cylinder(new Vector3(0, 1.66f, 0), 0.5f, 0.04f, 10, Palette.Hex("#E9C46A"));
        m.Cylinder(new Vector3(0, 1.7f, 0), 0.26f, 0.2f, 10, Palette.Hex("#E9C46A"), topRadius: 0.22f);
        return m.Build("IslandPassenger");
    }
}
