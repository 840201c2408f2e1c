namespace Glimvex.Content.Avatar;

public static partial class Wardrobe
{
    static readonly Vector3 HeadCentre = new(0, AvatarSkeleton.HeadY, 0);

    // Tipped back so that the hairline clears the brows in front and reaches the nape behind.
    static MeshBuilder Cap(Garment g, float tilt = 24f, float grow = 1f, float coverage = 0.5f, int segments = 10)
    {
        var m = g.Cloth.Bone(g.Bone(AvatarSkeleton.Head));
        m.At(Matrix4x4.CreateRotationX(-tilt * MathF.PI / 180f) * Matrix4x4.CreateTranslation(CapCentre));
        m.Dome(Vector3.Zero, CapRadii * grow, segments, 3, Pale, coverage, CapFalloff);
        m.At(Matrix4x4.Identity);
        return m;
    }

    // How much darker the cap grows from the crown to the rim: enough that a pale hair shows its shape as silver
    // under the deck's sun instead of one flat grey helmet.
    const float CapFalloff = 0.3f;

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

    /// <summary>
    /// One ring of a fall of hair: its height and centre, its radius, how light the hair is there, and the turn it
    /// leaves open by the face on either side of the front (turn 0).
    /// </summary>
    readonly record struct Level(Vector3 Centre, float Radius, float Light, float Open);

    // Hair that falls all round but the face, through the given levels from the top down. Its rings stay level, so
    // that a fall can come in under the jaw like a bob's ends instead of hanging straight off the cheeks like blinders.
    // Its two edges by the face are closed, so that from the front they show as locks with a thickness rather than
    // as the edge of a sheet; the inside of the fall shows a little darker there. A level that opens wider than the
    // one above sweeps the locks back behind the shoulders.
    static void Fall(MeshBuilder m, ReadOnlySpan<Level> levels, int sides)
    {
        const float Thickness = 0.012f;
        const float InsideLight = 0.9f;
        static float Turn(Level level, int i, int sides) => level.Open + (1 - 2 * level.Open) * i / sides;
        Vector3 P(Level level, int i, float inset)
        {
            // Turn 0 faces forward, as a tube's does.
            var a = Turn(level, i, sides) * MathF.Tau;
            return level.Centre + new Vector3(-MathF.Sin(a), 0, MathF.Cos(a)) * (level.Radius - inset);
        }
        for (var k = 0; k + 1 < levels.Length; k++)
        {
            var (upper, lower) = (levels[k], levels[k + 1]);
            var light = (upper.Light + lower.Light) * 0.5f;
            for (var i = 0; i < sides; i++)
            {
                var shade = Palette.Shade(PaleShade, light * (0.9f + 0.1f * MathF.Cos(Turn(upper, i, sides) * MathF.Tau - 0.8f)));
                m.Quad(P(upper, i + 1, 0), P(lower, i + 1, 0), P(lower, i, 0), P(upper, i, 0), shade);
                m.Quad(P(upper, i, Thickness), P(lower, i, Thickness), P(lower, i + 1, Thickness), P(upper, i + 1, Thickness),
                    Palette.Shade(PaleShade, light * InsideLight));
            }
            m.Quad(P(upper, 0, Thickness), P(upper, 0, 0), P(lower, 0, 0), P(lower, 0, Thickness), Palette.Shade(PaleShade, light));
            m.Quad(P(upper, sides, 0), P(upper, sides, Thickness), P(lower, sides, Thickness), P(lower, sides, 0), Palette.Shade(PaleShade, light));
        }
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

    // A round lock standing out of the cap along the line from its centre through <paramref name="at"/>: a dome
    // reaching a little past its equator so that its foot sinks into the cap, darker round the foot, so that it reads
    // as a curl or a bun instead of a faceted block.
    static void Lock(MeshBuilder m, Vector3 at, Vector3 radii, int segments, int rings, Color color)
    {
        const float Coverage = 0.6f;
        const float Falloff = 0.3f;
        var up = Vector3.Normalize(at - CapCentre);
        var turn = Vector3.Cross(Vector3.UnitY, up);
        var lean = turn.LengthSquared() < 1e-6f
            ? Matrix4x4.Identity
            : Matrix4x4.CreateFromAxisAngle(Vector3.Normalize(turn), MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, up), -1f, 1f)));
        m.At(lean * Matrix4x4.CreateTranslation(at));
        m.Dome(Vector3.Zero, radii, segments, rings, color, Coverage, Falloff);
        m.At(Matrix4x4.Identity);
    }

    static void CurlyHair(Garment g)
    {
        // The curls hide most of the cap, so it is a little coarser than the others' to leave them their triangles.
        var m = Cap(g, tilt: 20f, grow: 1.03f, segments: 9);
        // Over the brow, on the crown and over each ear, each a little apart from the others.
        var curls = new Vector3[]
        {
            new(-0.085f, 1.17f, 0.12f), new(0.095f, 1.18f, 0.1f), new(0f, 1.22f, -0.07f), new(-0.18f, 1.07f, 0.0f), new(0.18f, 1.06f, 0.02f),
        };
        for (var i = 0; i < curls.Length; i++)
            Lock(m, curls[i], new Vector3(0.068f, 0.058f, 0.068f), 7, 2, i % 2 == 0 ? Pale : Palette.Shade(Pale, 0.95f));
    }

    static void BobHair(Garment g)
    {
        var m = Cap(g, tilt: 18f);
        // Falls past the ears and turns in under the jaw.
        Fall(m, [new(new Vector3(0, 1.06f, -0.005f), 0.224f, 1.1f, 0.15f), new(new Vector3(0, 0.95f, -0.01f), 0.226f, 1f, 0.15f),
            new(new Vector3(0, 0.86f, -0.02f), 0.2f, 0.9f, 0.15f)], 8);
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
        // Frames the face past the jaw down to the shoulders, its locks sweeping back a little as they fall, so that the
        // cheeks and the neck show between them.
        Fall(m, [new(new Vector3(0, 1.06f, -0.005f), 0.226f, 1.1f, 0.12f), new(new Vector3(0, 0.95f, 0f), 0.228f, 1f, 0.13f),
            new(new Vector3(0, 0.81f, 0.005f), 0.215f, 0.9f, 0.18f)], 7);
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
            Lock(m, new Vector3(0.13f * x, 1.19f, -0.02f), new Vector3(0.07f, 0.075f, 0.07f), 8, 3, Pale);
        Fringe(m, 1.18f, 1.09f, -0.14f, 0.14f);
    }
}
