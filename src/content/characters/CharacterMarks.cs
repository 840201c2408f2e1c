namespace Glimvex.Content.Characters;

/// <summary>
/// What lies on the deck under a passenger: the soft shadow, the red ring of a kill target and the green ring of a
/// chosen seat. Flat, a hair above the floor, drawn after the ship so they never flicker into it.
/// </summary>
public static class CharacterMarks
{
    public const string KillTarget = "killTargetQuad";
    public const string SelectTarget = "killTargetQuad_green";
    public const string Shadow = "roleShadowQuad";
    public const string OwnRing = "ownSeatRing";
    const int Sides = 28;

    // The marks hang under the skin, which stands 0.1 m above the character. The character's own lift off the deck
    // comes and goes with its controller, so the marks sit a hair above the deck for a character standing on it:
    // lower, a passenger on the deck hid its shadow and ring under the floor.
    const float Lift = -0.092f;

    public static SceneObject ShadowMark(Material soft)
    {
        var m = new MeshBuilder();
        var centre = new Vector3(0, Lift, 0);
        var dark = new Color(0.02f, 0.04f, 0.08f, 0.42f);
        var edge = new Color(0.02f, 0.04f, 0.08f, 0f);
        for (var i = 0; i < Sides; i++)
        {
            var a = Around(i, 0.34f);
            var b = Around(i + 1, 0.34f);
            var a2 = Around(i, 0.46f);
            var b2 = Around(i + 1, 0.46f);
            m.Triangle(centre, b, a, dark);
            m.Triangle(a, b, b2, dark);
            m.Triangle(a, b2, a2, edge);
        }
        return Flat(Shadow, m.Build(Shadow), soft);
    }

    public static SceneObject Ring(string name, Color colour, Material soft)
    {
        var m = new MeshBuilder();
        for (var i = 0; i < Sides; i++)
        {
            var a = Around(i, 0.5f);
            var b = Around(i + 1, 0.5f);
            var c = Around(i + 1, 0.62f);
            var d = Around(i, 0.62f);
            m.Quad(a, d, c, b, colour);
            // Four short ticks point at the marked passenger, like a gunsight on the deck.
            if (i % 7 != 0) continue;
            var inner = Around(i, 0.4f);
            var left = Around(i - 0.25f, 0.5f);
            var right = Around(i + 0.25f, 0.5f);
            m.Triangle(inner, right, left, colour);
        }
        return Flat(name, m.Build(name), soft);
    }

    /// <summary>
    /// The local passenger's ring: a plain white band that the game tints with the seat's colour, so that the player
    /// finds themselves at once on any floor.
    /// </summary>
    public static SceneObject OwnSeatRing(Material soft)
    {
        var m = new MeshBuilder();
        var white = new Color(1, 1, 1, 0.95f);
        for (var i = 0; i < Sides; i++)
            m.Quad(Around(i, OwnRingInner), Around(i, OwnRingOuter), Around(i + 1, OwnRingOuter), Around(i + 1, OwnRingInner), white);
        return Flat(OwnRing, m.Build(OwnRing), soft);
    }

    // A walk keeps the body's centre 0.36 m or more from a wall's face, so a band no wider than that never slides
    // under a wall: a wider one was cut off by every wall the passenger stood at, as if they stood inside it.
    const float OwnRingInner = 0.27f;
    const float OwnRingOuter = 0.36f;

    static Vector3 Around(float step, float radius)
    {
        var angle = step * MathF.Tau / Sides;
        return new Vector3(MathF.Sin(angle) * radius, Lift, MathF.Cos(angle) * radius);
    }

    static SceneObject Flat(string name, Mesh mesh, Material material)
    {
        var o = new SceneObject(name);
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        r.ShadowCastingMode = ShadowCastingMode.Off;
        r.ReceiveShadows = false;
        return o;
    }

    public static Color KillColour => Palette.Imposter;

    public static Color SelectColour => Palette.Good;
}
