namespace Glimvex.Content.Avatar;

public static partial class Wardrobe
{
    static readonly Vector3 HeadCentre = new(0, AvatarSkeleton.HeadY, 0);

    // Tipped back so that the hairline clears the brows in front and reaches the nape behind.
    static MeshBuilder Cap(Garment g, float tilt = 24f, float grow = 1f, float coverage = 0.5f)
    {
        var m = g.Cloth.Bone(g.Bone(AvatarSkeleton.Head));
        m.At(Matrix4x4.CreateRotationX(-tilt * MathF.PI / 180f) * Matrix4x4.CreateTranslation(CapCentre));
        m.Dome(Vector3.Zero, CapRadii * grow, 10, 3, Pale, coverage);
        m.At(Matrix4x4.Identity);
        return m;
    }

    // A dome of hair standing on the cap, its crown leaning forward by <paramref name="pitch"/> degrees.
    static void Swell(MeshBuilder m, Vector3 centre, Vector3 radii, float pitch)
    {
        m.At(Matrix4x4.CreateRotationX(pitch * MathF.PI / 180f) * Matrix4x4.CreateTranslation(centre));
        m.Dome(Vector3.Zero, radii, 8, 3, Pale);
        m.At(Matrix4x4.Identity);
    }

    // A fringe is a band that follows the brow's curve down from the crown instead of standing out from it as a
    // slab. Turn 0 is the middle of the brow; an uneven arc sweeps it to one side. It starts under the cap, so that
    // seen from the side it grows out of the hair instead of floating before the forehead like a visor.
    static void Fringe(MeshBuilder m, float top, float brow, float arcFrom, float arcTo, int sides = 6) =>
        m.Tube(new Vector3(0, top, 0.0f), new Vector3(0, brow, 0.012f), CapFront(top) - FringeTuck, 0.222f, sides, Pale, arcFrom: arcFrom, arcTo: arcTo);

    const float FringeTuck = 0.006f;

    // How far in front of the head's axis the cap's surface stands at height y (the cap before its tilt, which turns
    // it about its own centre and so hardly moves the surface above the rim).
    static float CapFront(float y)
    {
        var rise = (y - CapCentre.Y) / CapRadii.Y;
        return CapRadii.Z * MathF.Sqrt(MathF.Max(0, 1 - rise * rise)) + CapCentre.Z;
    }

    static readonly Vector3 CapCentre = HeadCentre + new Vector3(0, 0.012f, -0.004f);
    static readonly Vector3 CapRadii = new(0.214f, 0.212f, 0.206f);

    // Hair that falls all round but the face, standing off the cheeks so that it frames them from the front; the
    // inside of the fall shows darker where it opens by the face. The face keeps the turns short of open and 1 - open.
    static void Fall(MeshBuilder m, Vector3 top, Vector3 bottom, float topRadius, float bottomRadius, int sides, float open)
    {
        m.Tube(top, bottom, topRadius, bottomRadius, sides, PaleShade, arcFrom: open, arcTo: 1 - open);
        m.Tube(bottom + new Vector3(0, 0.005f, 0), top - new Vector3(0, 0.01f, 0), bottomRadius - 0.006f, topRadius - 0.004f, sides,
            Palette.Shade(PaleShade, 0.88f), arcFrom: open, arcTo: 1 - open);
    }

    // A sideburn is a thin strip lying on the cheek in front of the ear, narrowing from under the cap down to
    // <paramref name="bottom"/>; flat across the head, so that it does not stand off the ear like a pad.
    static void Sideburns(MeshBuilder m, float bottom)
    {
        const float Width = 2.4f;
        foreach (var (_, x) in Sides)
            m.Tube(new Vector3(0.191f * x, 1.05f, 0.062f), new Vector3(0.187f * x, bottom, 0.07f), 0.0075f, 0.0025f, 4, Pale, flatten: Width);
    }

    static void CropHair(Garment g, float fringe)
    {
        var m = Cap(g);
        m.Box(new Vector3(0, 0.955f, -0.125f), new Vector3(0.3f, 0.13f, 0.09f), PaleShade);
        Sideburns(m, 0.975f);
        Fringe(m, 1.19f, 1.09f + fringe, -0.12f, 0.12f);
    }

    static void SidePartHair(Garment g)
    {
        var m = Cap(g, tilt: 22f);
        m.Box(new Vector3(0, 0.955f, -0.125f), new Vector3(0.3f, 0.13f, 0.09f), PaleShade);
        // Parted on the right, the fringe sweeps across the brow to the left temple.
        Fringe(m, 1.18f, 1.08f, -0.06f, 0.19f);
        Sideburns(m, 0.965f);
    }

    static void QuiffHair(Garment g)
    {
        var m = Cap(g, tilt: 28f);
        m.Box(new Vector3(0, 0.96f, -0.125f), new Vector3(0.3f, 0.12f, 0.09f), PaleShade);
        // Brushed up from the brow and back over the crown: a rounded swell over the front of the cap, then a smaller
        // roll leaning out over the forehead.
        Swell(m, new Vector3(0, 1.13f, 0.06f), new Vector3(0.15f, 0.115f, 0.14f), 22);
        Swell(m, new Vector3(0, 1.19f, 0.12f), new Vector3(0.105f, 0.075f, 0.08f), 40);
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
        // Falls straight to the jaw.
        Fall(m, new Vector3(0, 1.06f, -0.005f), new Vector3(0, 0.85f, -0.015f), 0.224f, 0.238f, 10, open: 0.15f);
        Fringe(m, 1.17f, 1.07f, -0.16f, 0.16f);
    }

    static void PonytailHair(Garment g)
    {
        var m = Cap(g, tilt: 20f);
        m.Box(new Vector3(0, 0.97f, -0.125f), new Vector3(0.28f, 0.12f, 0.09f), PaleShade);
        Fringe(m, 1.18f, 1.09f, -0.1f, 0.16f);
        m.Sphere(new Vector3(0, 1.05f, -0.215f), new Vector3(0.035f), 5, 3, Palette.Solo);
        m.Tube(new Vector3(0, 1.05f, -0.23f), new Vector3(0, 0.8f, -0.27f), 0.055f, 0.02f, 6, Pale, capBottom: true);
    }

    static void LongHair(Garment g)
    {
        var m = Cap(g, tilt: 16f);
        // Frames the face past the jaw down to the shoulders, its sides coming a little forward and open wider than
        // the bob's, so that the cheeks show between them.
        Fall(m, new Vector3(0, 1.06f, -0.005f), new Vector3(0, 0.81f, 0.01f), 0.226f, 0.245f, 9, open: 0.12f);
        // Below the nape it lies down the back to the shoulder blades, thinning as it goes, its edges inside and behind
        // the arms so that they swing clear of it, and close enough to the back that what is worn there lies over it.
        var nape = new Vector3(0, 0.77f, -0.005f);
        m.Tube(new Vector3(0, 0.87f, -0.07f), nape, 0.17f, 0.155f, 6, PaleShade, flatten: 0.8f, arcFrom: 0.33f, arcTo: 0.67f);
        m.Tube(nape, new Vector3(0, 0.6f, 0), 0.155f, 0.15f, 6, PaleShade, flatten: 0.8f, arcFrom: 0.33f, arcTo: 0.67f);
        // Parted in the middle, the fringe's two halves follow the brow out to the temples.
        Fringe(m, 1.18f, 1.08f, -0.17f, -0.015f, sides: 3);
        Fringe(m, 1.18f, 1.08f, 0.015f, 0.17f, sides: 3);
    }

    static void BunsHair(Garment g)
    {
        var m = Cap(g, tilt: 20f);
        m.Box(new Vector3(0, 0.97f, -0.125f), new Vector3(0.28f, 0.12f, 0.09f), PaleShade);
        foreach (var (_, x) in Sides)
            m.Sphere(new Vector3(0.13f * x, 1.2f, -0.02f), new Vector3(0.07f), 6, 3, Pale);
        Fringe(m, 1.18f, 1.09f, -0.14f, 0.14f);
    }
}
