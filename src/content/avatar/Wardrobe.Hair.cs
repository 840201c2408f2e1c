namespace Glimvex.Content.Avatar;

public static partial class Wardrobe
{
    static readonly Vector3 HeadCentre = new(0, AvatarSkeleton.HeadY, 0);

    // Tipped back so that the hairline clears the brows in front and reaches the nape behind.
    static MeshBuilder Cap(Garment g, float tilt = 24f, float grow = 1f, float coverage = 0.5f)
    {
        var m = g.Cloth.Bone(g.Bone(AvatarSkeleton.Head));
        m.At(Matrix4x4.CreateRotationX(-tilt * MathF.PI / 180f) * Matrix4x4.CreateTranslation(HeadCentre + new Vector3(0, 0.012f, -0.004f)));
        m.Dome(Vector3.Zero, new Vector3(0.214f, 0.212f, 0.206f) * grow, 10, 3, Pale, coverage);
        m.At(Matrix4x4.Identity);
        return m;
    }

    static void Strand(MeshBuilder m, Vector3 centre, Vector3 size, float yaw, float pitch, Color color)
    {
        m.At(Matrix4x4.CreateRotationX(pitch * MathF.PI / 180f) * Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(centre));
        m.Box(Vector3.Zero, size, color);
        m.At(Matrix4x4.Identity);
    }

    static void CropHair(Garment g, float fringe)
    {
        var m = Cap(g);
        m.Box(new Vector3(0, 0.955f, -0.125f), new Vector3(0.3f, 0.13f, 0.09f), PaleShade);
        foreach (var (_, x) in Sides)
            m.Box(new Vector3(0.192f * x, 1.0f, 0.05f), new Vector3(0.03f, 0.07f, 0.05f), PaleShade);
        Strand(m, new Vector3(0, 1.13f + fringe, 0.15f), new Vector3(0.22f, 0.05f, 0.06f), 0, -30, Pale);
    }

    static void SidePartHair(Garment g)
    {
        var m = Cap(g, tilt: 22f);
        m.Box(new Vector3(0, 0.955f, -0.125f), new Vector3(0.3f, 0.13f, 0.09f), PaleShade);
        Strand(m, new Vector3(-0.05f, 1.12f, 0.16f), new Vector3(0.24f, 0.06f, 0.07f), -12, -35, Pale);
        Strand(m, new Vector3(0.13f, 1.1f, 0.12f), new Vector3(0.08f, 0.09f, 0.07f), 30, -20, PaleShade);
        foreach (var (_, x) in Sides)
            m.Box(new Vector3(0.195f * x, 1.0f, 0.04f), new Vector3(0.03f, 0.08f, 0.06f), PaleShade);
    }

    static void QuiffHair(Garment g)
    {
        var m = Cap(g, tilt: 28f);
        m.Box(new Vector3(0, 0.96f, -0.125f), new Vector3(0.3f, 0.12f, 0.09f), PaleShade);
        Strand(m, new Vector3(0, 1.2f, 0.1f), new Vector3(0.2f, 0.09f, 0.16f), 0, -25, Pale);
        Strand(m, new Vector3(0, 1.24f, 0.15f), new Vector3(0.16f, 0.06f, 0.08f), 0, -50, Pale);
    }

    static void CurlyHair(Garment g)
    {
        var m = Cap(g, tilt: 20f, grow: 1.03f);
        var curls = new Vector3[]
        {
            new(-0.09f, 1.17f, 0.12f), new(0.1f, 1.18f, 0.1f), new(-0.18f, 1.06f, 0.0f), new(0.18f, 1.05f, 0.02f),
        };
        for (var i = 0; i < curls.Length; i++)
            m.Sphere(curls[i], new Vector3(0.072f), 6, 3, i % 2 == 0 ? Pale : PaleShade);
    }

    static void BobHair(Garment g)
    {
        var m = Cap(g, tilt: 18f);
        // Falls straight to the jaw all round but the face, standing off the cheeks so that it frames them from the
        // front; the inside of the fall shows darker where it opens by the face.
        m.Tube(new Vector3(0, 1.06f, -0.005f), new Vector3(0, 0.85f, -0.015f), 0.224f, 0.238f, 10, PaleShade, arcFrom: 0.15f, arcTo: 0.85f);
        m.Tube(new Vector3(0, 0.855f, -0.015f), new Vector3(0, 1.05f, -0.005f), 0.232f, 0.22f, 10, Palette.Shade(PaleShade, 0.88f), arcFrom: 0.15f, arcTo: 0.85f);
        // The fringe follows the brow's curve instead of standing out from it.
        m.Tube(new Vector3(0, 1.17f, 0.0f), new Vector3(0, 1.07f, 0.012f), 0.17f, 0.222f, 6, Pale, arcFrom: -0.16f, arcTo: 0.16f);
    }

    static void PonytailHair(Garment g)
    {
        var m = Cap(g, tilt: 20f);
        m.Box(new Vector3(0, 0.97f, -0.125f), new Vector3(0.28f, 0.12f, 0.09f), PaleShade);
        Strand(m, new Vector3(-0.06f, 1.13f, 0.16f), new Vector3(0.2f, 0.06f, 0.07f), -10, -28, Pale);
        m.Sphere(new Vector3(0, 1.05f, -0.215f), new Vector3(0.035f), 5, 3, Palette.Solo);
        m.Tube(new Vector3(0, 1.05f, -0.23f), new Vector3(0, 0.8f, -0.27f), 0.055f, 0.02f, 6, Pale, capBottom: true);
    }

    static void LongHair(Garment g)
    {
        var m = Cap(g, tilt: 16f);
        m.Tube(new Vector3(0, 1.04f, -0.01f), new Vector3(0, 0.7f, -0.05f), 0.218f, 0.2f, 9, PaleShade, capBottom: false, arcFrom: 0.19f, arcTo: 0.81f);
        foreach (var (_, x) in Sides)
            Strand(m, new Vector3(0.11f * x, 1.12f, 0.15f), new Vector3(0.15f, 0.06f, 0.07f), 20 * x, -28, Pale);
    }

    static void BunsHair(Garment g)
    {
        var m = Cap(g, tilt: 20f);
        m.Box(new Vector3(0, 0.97f, -0.125f), new Vector3(0.28f, 0.12f, 0.09f), PaleShade);
        foreach (var (_, x) in Sides)
            m.Sphere(new Vector3(0.13f * x, 1.2f, -0.02f), new Vector3(0.07f), 6, 3, Pale);
        Strand(m, new Vector3(0, 1.135f, 0.155f), new Vector3(0.26f, 0.05f, 0.06f), 0, -25, Pale);
    }
}
