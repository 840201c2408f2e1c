/*
 * Draws the accessories: eyewear, earrings, headwear, things worn on the back and bands for the
 * wrist. Each method works alone and writes straight into the builder it is given, around the
 * origin of its attachment point, without picking a bone. Pieces of one kind repeat the same
 * offsets, so they sit alike on the figure. A transform set with At stays in force for the shapes
 * after it, so methods that use one put the identity back before they end.
 */
namespace Glimvex.Content.Avatar;

public static partial class Wardrobe
{
    // Each shape is drawn in its attachment point's space: the glasses' point sits on the bridge of the nose,
    // the earrings' at the middle of the head, the hat's above the crown, the back's between the shoulder blades.

    static void Glasses(MeshBuilder m)
    {
        var frame = Palette.Hex("#2B2B33");
        foreach (var (_, x) in Sides)
            m.Ring(new Vector3(0.075f * x, 0, 0.008f), Vector3.UnitZ, 0.036f, 0.046f, 0.008f, 8, frame);
        // The rims' inner edges lie at 0.075 - 0.046 = 0.029 from the middle, so a bridge reaching
        // 0.03 each way just bites into both.
        m.Box(new Vector3(0, 0.01f, 0.008f), new Vector3(0.06f, 0.008f, 0.006f), frame);
        foreach (var (_, x) in Sides)
        {
            // The end piece joins each rim to its arm across the cheek, so that the arms read as the glasses' own
            // and not as two sticks coming out of the hair beside the face.
            m.Box(new Vector3(0.1455f * x, 0.005f, 0.004f), new Vector3(0.057f, 0.008f, 0.008f), frame);
            // Runs back from z = 0.005 to -0.165, its front end inside the end piece, which spans
            // 0.117 to 0.174 across and so also overlaps the rim's edge at 0.121.
            m.Box(new Vector3(0.17f * x, 0.005f, -0.08f), new Vector3(0.008f, 0.008f, 0.17f), frame);
        }
    }

    static void Hoops(MeshBuilder m)
    {
        // The normal along x turns the hoops to face sideways, so they are seen round from the
        // side of the head.
        foreach (var (_, x) in Sides)
            m.Ring(new Vector3(0.198f * x, -0.06f, 0.0f), Vector3.UnitX, 0.018f, 0.026f, 0.006f, 8, Brass);
    }

    static void CaptainCap(MeshBuilder m)
    {
        var white = Palette.Hex("#F7F5F0");
        m.Tube(new Vector3(0, -0.1f, 0), new Vector3(0, -0.04f, 0), 0.2f, 0.2f, 10, Navy);
        // Starts at the band's own radius, then widens to 0.235, and is closed on top because the
        // crown is seen from above.
        m.Tube(new Vector3(0, -0.04f, 0), new Vector3(0, 0.01f, 0), 0.2f, 0.235f, 10, white, capTop: true);
        // The turn comes first, so the peak tips about its own centre, front edge down by some 20
        // degrees, and only then moves to the front of the band. The other order would swing it
        // round the hat's origin.
        m.At(Matrix4x4.CreateRotationX(0.35f) * Matrix4x4.CreateTranslation(0, -0.1f, 0.17f));
        m.Box(Vector3.Zero, new Vector3(0.26f, 0.012f, 0.09f), Palette.Hex("#111822"));
        // Without this the badge below would be tilted and shifted along with the peak.
        m.At(Matrix4x4.Identity);
        m.Box(new Vector3(0, -0.065f, 0.2f), new Vector3(0.05f, 0.035f, 0.01f), Brass);
    }

    static void SunHat(MeshBuilder m)
    {
        var straw = Palette.Hex("#E9CF8E");
        // The hole's 0.18 is smaller than the crown's 0.2, whose flats come in to about 0.19, so
        // the brim runs under the crown and leaves no gap.
        m.Ring(new Vector3(0, -0.09f, 0), Vector3.UnitY, 0.18f, 0.34f, 0.01f, 12, straw);
        m.Tube(new Vector3(0, -0.09f, 0), new Vector3(0, -0.04f, 0), 0.2f, 0.19f, 10, Palette.Imposter);
        m.Tube(new Vector3(0, -0.04f, 0), new Vector3(0, 0.03f, 0), 0.19f, 0.15f, 10, straw, capTop: true);
    }

    static void Hibiscus(MeshBuilder m)
    {
        var centre = new Vector3(0.14f, -0.03f, 0.08f);
        for (var i = 0; i < 5; i++)
        {
            // Five petals 72 degrees apart in the plane of y and z, so the flower faces out along
            // x. The heart sits 0.01 further out than they do.
            var a = i * MathF.Tau / 5;
            m.Sphere(centre + new Vector3(0, MathF.Sin(a), MathF.Cos(a)) * 0.03f + new Vector3(0.02f, 0, 0), new Vector3(0.012f, 0.028f, 0.028f), 4, 2, Palette.Hex("#F0616E"));
        }
        m.Sphere(centre + new Vector3(0.03f, 0, 0), new Vector3(0.014f), 4, 2, Brass);
    }

    // Strapped on far enough behind the back that long hair lies under it rather than through it.
    static void LifeRing(MeshBuilder m)
    {
        for (var i = 0; i < 8; i++)
        {
            var colour = i % 2 == 0 ? Palette.Hex("#F7F5F0") : Palette.Imposter;
            // Each segment is turned about the ring's centre and then moved behind the back; At
            // replaces the previous transform, so the turns do not add up. Eight straight pieces
            // at a radius of 0.1 need about 0.083 each to close the ring, and their 0.08 is near
            // enough for such thick tubes to overlap.
            m.At(Matrix4x4.CreateRotationZ(i * MathF.Tau / 8) * Matrix4x4.CreateTranslation(0, 0, -0.065f));
            m.Tube(new Vector3(0.1f, -0.04f, 0), new Vector3(0.1f, 0.04f, 0), 0.035f, 0.035f, 5, colour);
        }
        m.At(Matrix4x4.Identity);
    }

    /// <summary>
    /// At 0.014 thick this passes Ring's 0.012 limit and gets an inner wall, which shows where the
    /// bangle stands off the arm.
    /// </summary>
    static void Bangle(MeshBuilder m) =>
        m.Ring(new Vector3(0, 0.035f, 0), Vector3.UnitY, 0.034f, 0.042f, 0.014f, 8, Brass);

    static void Sunglasses(MeshBuilder m)
    {
        var frame = Palette.Hex("#1D1D22");
        var lens = Palette.Hex("#20364A");
        foreach (var (_, x) in Sides)
        {
            m.Cylinder(new Vector3(0.075f * x, -0.004f, 0.004f), 0.042f, 0.006f, 10, lens);
            m.Ring(new Vector3(0.075f * x, 0, 0.01f), Vector3.UnitZ, 0.04f, 0.05f, 0.008f, 10, frame);
        }
        // Reaches 0.03 each way, while these wider rims come in to 0.025.
        m.Box(new Vector3(0, 0.012f, 0.01f), new Vector3(0.06f, 0.01f, 0.006f), frame);
        foreach (var (_, x) in Sides)
            m.Box(new Vector3(0.17f * x, 0.005f, -0.08f), new Vector3(0.008f, 0.008f, 0.17f), frame);
    }

    static void Monocle(MeshBuilder m)
    {
        m.Ring(new Vector3(0.075f, 0, 0.012f), Vector3.UnitZ, 0.036f, 0.046f, 0.008f, 10, Brass);
        // The chain's top, at -0.03, lies within the rim's lower edge at this x, so it hangs from
        // the metal.
        m.Box(new Vector3(0.1f, -0.09f, 0.01f), new Vector3(0.004f, 0.12f, 0.004f), Brass);
    }

    static void Pearls(MeshBuilder m)
    {
        foreach (var (_, x) in Sides)
            m.Sphere(new Vector3(0.198f * x, -0.05f, 0.0f), new Vector3(0.014f), 5, 3, Palette.Hex("#F4EEDF"));
    }

    static void AnchorDrops(MeshBuilder m)
    {
        foreach (var (_, x) in Sides)
        {
            // The shank spans -0.055 to -0.095: its top is inside the bead and its foot inside the
            // crossbar. The bar runs along z, so the anchor reads from the side.
            m.Box(new Vector3(0.2f * x, -0.075f, 0), new Vector3(0.006f, 0.04f, 0.006f), Brass);
            m.Box(new Vector3(0.2f * x, -0.095f, 0), new Vector3(0.006f, 0.006f, 0.03f), Brass);
            m.Sphere(new Vector3(0.2f * x, -0.05f, 0), new Vector3(0.008f), 4, 2, Brass);
        }
    }

    static void Beret(MeshBuilder m)
    {
        var teal = Palette.Hex("#2E8C8C");
        m.Tube(new Vector3(0, -0.08f, 0), new Vector3(0, -0.05f, 0), 0.2f, 0.205f, 10, Palette.Hex("#236E6E"));
        // A flattened ball from -0.08 to 0.04, wider than the band so that it droops over it. The
        // knob below is centred on its top and is half sunk.
        m.Sphere(new Vector3(0.02f, -0.02f, -0.01f), new Vector3(0.235f, 0.06f, 0.225f), 10, 4, teal);
        m.Sphere(new Vector3(0.02f, 0.04f, -0.01f), new Vector3(0.012f), 4, 2, teal);
    }

    static void RibbonBow(MeshBuilder m)
    {
        var ribbon = Palette.Imposter;
        var centre = new Vector3(0.09f, 0.02f, -0.1f);
        // x mirrors about the bow's own centre, not the head's. The loops stop 0.005 short of the
        // middle, and the knot covers the gap.
        foreach (var (_, x) in Sides)
            m.Sphere(centre + new Vector3(0.04f * x, 0, 0), new Vector3(0.035f, 0.024f, 0.012f), 5, 3, ribbon);
        m.Sphere(centre, new Vector3(0.014f), 4, 2, Palette.Shade(ribbon, 0.8f));
    }

    static void Headband(MeshBuilder m)
    {
        // Four stripes of 0.012 stacked without gaps from -0.1 to -0.052.
        for (var i = 0; i < 4; i++)
            m.Tube(new Vector3(0, -0.1f + i * 0.012f, 0), new Vector3(0, -0.088f + i * 0.012f, 0), 0.207f, 0.207f, 12, i % 2 == 0 ? Navy : Ivory);
    }

    static void Knapsack(MeshBuilder m)
    {
        var canvas = Palette.Hex("#B89A6A");
        m.Box(new Vector3(0, -0.02f, -0.07f), new Vector3(0.2f, 0.24f, 0.09f), canvas, Palette.Shade(canvas, 1.1f));
        // Body, flap and buckle each bite a little into the one before: the body ends at z =
        // -0.115, the flap spans -0.112 to -0.124 and the buckle starts at -0.123.
        m.Box(new Vector3(0, 0.06f, -0.118f), new Vector3(0.21f, 0.09f, 0.012f), Palette.Shade(canvas, 0.85f));
        m.Box(new Vector3(0, 0.02f, -0.126f), new Vector3(0.03f, 0.03f, 0.006f), Brass);
    }

    static void SpyglassCase(MeshBuilder m)
    {
        var leather = Palette.Hex("#6B4128");
        // Case and lid are built upright under this one transform, so the lid stays in line when
        // both lean by about 34 degrees.
        m.At(Matrix4x4.CreateRotationZ(0.6f) * Matrix4x4.CreateTranslation(0, 0, -0.07f));
        m.Tube(new Vector3(0, -0.17f, 0), new Vector3(0, 0.17f, 0), 0.035f, 0.035f, 8, leather, capTop: true);
        m.Tube(new Vector3(0, 0.17f, 0), new Vector3(0, 0.2f, 0), 0.038f, 0.038f, 8, Brass, capTop: true);
        m.At(Matrix4x4.Identity);
    }

    static void Watch(MeshBuilder m)
    {
        // Exactly 0.012 thick, which is not above Ring's limit, so the strap has no inner wall.
        m.Ring(new Vector3(0, 0.035f, 0), Vector3.UnitY, 0.032f, 0.04f, 0.012f, 8, Palette.Hex("#3A2416"));
        m.Cylinder(new Vector3(0.038f, 0.035f, 0), 0.018f, 0.008f, 8, Brass, Palette.Ivory);
    }

    static void Beads(MeshBuilder m)
    {
        for (var i = 0; i < 9; i++)
        {
            // Nine beads 40 degrees apart. Every third is ivory, and since nine divides by three
            // the pattern closes without a break.
            var a = i * MathF.Tau / 9;
            m.Sphere(new Vector3(MathF.Cos(a) * 0.038f, 0.035f, MathF.Sin(a) * 0.038f), new Vector3(0.01f), 4, 2, i % 3 == 0 ? Ivory : Palette.Hex("#F0616E"));
        }
    }
}
