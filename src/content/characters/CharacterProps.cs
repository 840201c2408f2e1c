namespace Glimvex.Content.Characters;

/// <summary>The few things a character carries or leaves behind: the Police's pistol and handcuffs, and the puff of a stealth.</summary>
public static class CharacterProps
{
    public const string PoliceGun = "PoliceGun";
    public const string StealthSmoke = "EF_tb_NewWolf_StealthSmoke";

    public static SceneObject Gun(Material lit)
    {
        var m = new MeshBuilder();
        var steel = Palette.Hex("#2C3440");
        var grip = Palette.Hex("#5A3A22");
        m.Box(new Vector3(0, 0.02f, 0.07f), new Vector3(0.035f, 0.045f, 0.16f), steel);
        m.Cylinder(new Vector3(0, 0.035f, 0.15f), 0.009f, 0.001f, 8, steel);
        m.Box(new Vector3(0, -0.035f, 0.02f), new Vector3(0.03f, 0.08f, 0.04f), grip);
        m.Box(new Vector3(0, 0.05f, 0.12f), new Vector3(0.008f, 0.012f, 0.012f), Palette.Brass);
        var o = new SceneObject(PoliceGun);
        o.AddComponent<MeshFilter>().SharedMesh = m.Build(PoliceGun);
        o.AddComponent<MeshRenderer>().SharedMaterial = lit;
        return o;
    }

    /// <summary>
    /// The Police's handcuffs as an arrest pose holds them: a steel cuff round the wrist of the hand that carries
    /// them, a short chain and the open cuff hanging from it.
    /// </summary>
    public static SceneObject Handcuffs(string name, Material lit)
    {
        const int Sides = 10;
        var m = new MeshBuilder();
        var steel = Palette.Hex("#AEB6BF");
        var dark = Palette.Hex("#2C3440");
        m.Cylinder(new Vector3(0, -0.012f, 0), 0.034f, 0.024f, Sides, steel, dark);
        m.Box(new Vector3(0, -0.02f, -0.05f), new Vector3(0.012f, 0.01f, 0.04f), dark);
        m.Cylinder(new Vector3(0, -0.032f, -0.1f), 0.034f, 0.024f, Sides, steel, dark);
        m.Box(new Vector3(0.03f, -0.02f, -0.1f), new Vector3(0.014f, 0.03f, 0.022f), Palette.Brass);
        var o = new SceneObject(name);
        o.AddComponent<MeshFilter>().SharedMesh = m.Build(name);
        o.AddComponent<MeshRenderer>().SharedMaterial = lit;
        return o;
    }

    /// <summary>A short grey-violet puff that rolls out along the deck and thins away.</summary>
    public static SceneObject Smoke()
    {
        var o = new SceneObject(StealthSmoke);
        o.Transform.LocalRotation = Rotation3.Euler(-90, 0, 0);
        var ps = o.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 0.6f;
        ps.StartLifetime = 0.9f;
        ps.StartSpeed = 1.4f;
        ps.StartSize = 0.7f;
        ps.EmissionRate = 0;
        ps.Bursts.Add(new ParticleBurst(0, 26));
        ps.Shape = ParticleShapeType.Cone;
        ps.ShapeAngle = 70;
        ps.ShapeRadius = 0.35f;
        ps.ColorOverLifetime = new Gradient(
            [new Gradient.ColorKey(Palette.Hex("#B9B2D6"), 0), new Gradient.ColorKey(Palette.Hex("#6F6890"), 1)],
            [new Gradient.AlphaKey(0.8f, 0), new Gradient.AlphaKey(0, 1)]);
        ps.SizeOverLifetime = AnimationCurve.Linear(0, 0.6f, 1, 1.6f);
        return o;
    }
}
