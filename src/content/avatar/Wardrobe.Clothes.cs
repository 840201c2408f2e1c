/*
 * Draws the clothes of an avatar as tubes, boxes and domes, sending cloth to g.Cloth and bare skin
 * to g.Skin. Positions are given in one upright body space with the ground at y = 0, and the bone
 * picked before a piece decides what it moves with. Pieces on neighbouring bones share or overlap
 * their end points, so a joint's numbers have to change on both sides of it. The three suits at
 * the end are put together from the same parts: Top also draws the neck, arms and hands, Trousers
 * or Skirt the legs, and the footwear comes last.
 */
namespace Glimvex.Content.Avatar;

public static partial class Wardrobe
{
    /// <summary>How far a top's sleeves reach: short ones leave the forearm bare.</summary>
    public enum Sleeve
    {
        /// <summary>
        /// Ends 55% of the way from shoulder to elbow, at a height of about 0.66; bare arm is drawn
        /// from there to the wrist.
        /// </summary>
        Short,
        /// <summary>
        /// Runs to the wrist as two tubes that meet at the elbow, with no arm drawn inside.
        /// </summary>
        Long,
    }

    /// <summary>
    /// Cloth and trim round the torso share this count, so their corners line up and a trim only
    /// slightly wider still clears the cloth.
    /// </summary>
    const int TorsoSides = 8;
    const int LimbSides = 5;

    // Bare skin is drawn in the base model's tone; a worn garment's "body" part is then tinted with the wearer's.
    static readonly Color BareSkin = BaseHead.SkinTone(girl: false);

    static void Top(Garment g, TopLook t) =>
        Top(g, t.Body, t.Sleeves, t.Sleeve, trim: t.Trim, badge: t.Badge, stripes: t.Stripes, collar: t.Collar, buttons: t.Buttons, band: t.Band);

    /// <summary>A top: the torso and sleeves in cloth, the neck, forearms and hands in skin.</summary>
    static void Top(Garment g, Color body, Color sleeveColor, Sleeve sleeve, Color? trim = null, Color? badge = null, bool stripes = false,
        Color? collar = null, Color? buttons = null, Color? band = null)
    {
        var c = g.Cloth;
        var skin = BareSkin;
        // Heights where the belly's pieces meet. Stripes or a band need two colours, so the
        // stretch from 0.49 to 0.64 is cut at 0.565; otherwise one tube does.
        float[] lower = stripes || band != null ? [0.49f, 0.565f, 0.64f] : [0.49f, 0.64f];
        for (var i = 0; i < lower.Length - 1; i++)
        {
            // With two pieces, i = 1 is the upper one and takes the sleeves' colour when striped.
            // A band then claims the lower piece, i = 0, whatever the stripes chose.
            var colour = stripes && i % 2 == 1 ? sleeveColor : body;
            if (band is { } b && i == 0) colour = b;
            c.Bone(g.Bone(AvatarSkeleton.Spine)).Tube(new Vector3(0, lower[i], 0), new Vector3(0, lower[i + 1], 0), 0.128f, 0.132f, TorsoSides, colour, flatten: 0.8f);
        }
        // Starts at the height and radius where the belly ends (0.64, 0.132), so the torso stays
        // closed where the two bones meet.
        c.Bone(g.Bone(AvatarSkeleton.Spine1)).Tube(new Vector3(0, 0.64f, 0), new Vector3(0, 0.715f, 0), 0.132f, 0.128f, TorsoSides, stripes ? body : body, flatten: 0.8f);
        c.Bone(g.Bone(AvatarSkeleton.Spine1)).Tube(new Vector3(0, 0.715f, 0), new Vector3(0, 0.775f, 0), 0.128f, 0.06f, TorsoSides,
            stripes ? sleeveColor : trim is { } t && badge != null ? body : body, capTop: true, flatten: 0.8f);
        // At 0.134 this edging stands outside the torso's widest 0.132 and has the same
        // flattening, so it is not swallowed by the cloth.
        if (trim is { } edge)
            c.Bone(g.Bone(AvatarSkeleton.Spine)).Tube(new Vector3(0, 0.48f, 0), new Vector3(0, 0.5f, 0), 0.134f, 0.134f, TorsoSides, edge, flatten: 0.8f);
        // The chest's front lies at about 0.103 here (radius 0.129 times the 0.8 flattening), so a
        // centre at 0.106 leaves the badge standing out from it.
        if (badge is { } brass)
            c.Bone(g.Bone(AvatarSkeleton.Spine1)).Box(new Vector3(-0.05f, 0.69f, 0.106f), new Vector3(0.035f, 0.035f, 0.01f), brass);
        if (collar is { } sailor)
        {
            c.Bone(g.Bone(AvatarSkeleton.Spine1)).Box(new Vector3(0, 0.74f, -0.085f), new Vector3(0.17f, 0.08f, 0.012f), sailor);
            c.Bone(g.Bone(AvatarSkeleton.Spine1)).Triangle(new Vector3(-0.06f, 0.775f, 0.05f), new Vector3(0.06f, 0.775f, 0.05f), new Vector3(0, 0.69f, 0.107f), sailor);
        }
        // Buttons also bring an ivory shirt front: a triangle narrowing from the neck to 0.66.
        if (buttons is { } gold)
        {
            foreach (var y in (ReadOnlySpan<float>)[0.53f, 0.6f])
                c.Bone(g.Bone(AvatarSkeleton.Spine)).Box(new Vector3(0.03f, y, 0.108f), new Vector3(0.018f, 0.018f, 0.01f), gold);
            c.Bone(g.Bone(AvatarSkeleton.Spine1)).Triangle(new Vector3(-0.045f, 0.775f, 0.06f), new Vector3(0.045f, 0.775f, 0.06f), new Vector3(0, 0.66f, 0.107f), Ivory);
        }
        Neck(g, skin);
        // x mirrors the offsets from the body's middle, so one set of numbers serves both arms.
        foreach (var (side, x) in Sides)
        {
            var shoulder = new Vector3(0.155f * x, 0.755f, 0);
            var elbow = new Vector3(0.185f * x, 0.58f, 0);
            var wrist = new Vector3(0.205f * x, 0.455f, 0);
            var sleeveEnd = sleeve == Sleeve.Short ? Vector3.Lerp(shoulder, elbow, 0.55f) : elbow;
            // Tube's capTop closes the end it runs to, here the lower one. On a short sleeve that
            // fills the gap between the 0.046 opening and the 0.036 arm.
            c.Bone(g.Bone(side, "UpperArm")).Tube(shoulder, sleeveEnd, 0.05f, 0.046f, LimbSides, sleeveColor, capTop: true);
            if (sleeve == Sleeve.Short)
            {
                // A short sleeve's trim edges its hem, where it shows from above as well as from the front.
                if (trim is { } hem)
                    c.Bone(g.Bone(side, "UpperArm")).Tube(Vector3.Lerp(shoulder, sleeveEnd, 0.78f), sleeveEnd, 0.048f, 0.048f, LimbSides, hem);
                // The arm starts where the sleeve stops, so no skin is drawn under the cloth.
                g.Skin.Bone(g.Bone(side, "UpperArm")).Tube(sleeveEnd, elbow, 0.036f, 0.033f, LimbSides, skin);
                g.Skin.Bone(g.Bone(side, "Forearm")).Tube(elbow, wrist, 0.033f, 0.028f, LimbSides, skin);
            }
            else
            {
                c.Bone(g.Bone(side, "Forearm")).Tube(elbow, wrist, 0.045f, 0.04f, LimbSides, sleeveColor);
                // The cuff covers the last 0.02 above the wrist and is 0.042 wide against the
                // sleeve's 0.04, just enough to lie over it.
                if (trim is { } cuff) c.Bone(g.Bone(side, "Forearm")).Tube(wrist + new Vector3(0, 0.02f, 0), wrist, 0.042f, 0.042f, LimbSides, cuff);
            }
            Hand(g, side, x, skin);
        }
    }

    /// <summary>
    /// Starts at 0.74, below the top's closed end at 0.775, so that its open foot is buried in the
    /// cloth.
    /// </summary>
    static void Neck(Garment g, Color skin) =>
        g.Skin.Bone(g.Bone(AvatarSkeleton.Neck)).Tube(new Vector3(0, 0.74f, 0), new Vector3(0, 0.84f, 0), 0.042f, 0.04f, LimbSides, skin);

    /// <summary>
    /// Reaches up to 0.465, past the wrist at 0.455, and so plugs the open end of the forearm or
    /// sleeve.
    /// </summary>
    static void Hand(Garment g, string side, float x, Color skin) =>
        g.Skin.Bone(g.Bone(side, "Hand")).Sphere(new Vector3(0.21f * x, 0.425f, 0.005f), new Vector3(0.034f, 0.04f, 0.03f), 5, 3, skin);

    /// <summary>Trousers or shorts: a waist and two legs down to <paramref name="hem"/>, bare legs below it.</summary>
    static void Trousers(Garment g, Color cloth, Color shade, float hem, float flare = 1f)
    {
        var c = g.Cloth;
        var skin = BareSkin;
        c.Bone(g.Bone(AvatarSkeleton.Pelvis)).Tube(new Vector3(0, 0.53f, 0), new Vector3(0, 0.4f, 0), 0.13f, 0.135f, TorsoSides, cloth, capBottom: true, flatten: 0.8f);
        // The waistband's 0.133 goes round both the trousers and the top's lower end, which is
        // about 0.129 here, so the top looks tucked in.
        c.Bone(g.Bone(AvatarSkeleton.Pelvis)).Tube(new Vector3(0, 0.5f, 0), new Vector3(0, 0.53f, 0), 0.133f, 0.133f, TorsoSides, shade, flatten: 0.8f);
        foreach (var (side, x) in Sides)
        {
            var hip = new Vector3(0.075f * x, 0.44f, 0);
            var knee = new Vector3(0.08f * x, 0.24f, 0);
            var ankle = new Vector3(0.08f * x, 0.06f, 0);
            // hem is a height above the ground, not a length, and the knee's 0.24 divides shorts
            // from trousers. For shorts it becomes a share of the thigh: a hem of 0.3 gives (0.44
            // - 0.3) / 0.2 = 0.7, and 70% of the way from hip to knee is 0.3 again. flare has no
            // effect on shorts.
            if (hem >= 0.24f)
            {
                c.Bone(g.Bone(side, "Thigh")).Tube(hip, Vector3.Lerp(hip, knee, (0.44f - hem) / 0.2f), 0.062f, 0.06f, LimbSides, cloth);
                g.Skin.Bone(g.Bone(side, "Thigh")).Tube(Vector3.Lerp(hip, knee, (0.44f - hem) / 0.2f), knee, 0.046f, 0.042f, LimbSides, skin);
                g.Skin.Bone(g.Bone(side, "Calf")).Tube(knee, ankle, 0.042f, 0.032f, LimbSides, skin);
            }
            else
            {
                c.Bone(g.Bone(side, "Thigh")).Tube(hip, knee, 0.062f, 0.053f, LimbSides, cloth);
                c.Bone(g.Bone(side, "Calf")).Tube(knee, ankle with { Y = hem }, 0.053f, 0.048f * flare, LimbSides, cloth);
                // A darker edge over the last 0.02, a little wider than the leg's 0.048 and flared
                // by the same factor so that it stays outside.
                c.Bone(g.Bone(side, "Calf")).Tube(ankle with { Y = hem + 0.02f }, ankle with { Y = hem }, 0.05f * flare, 0.05f * flare, LimbSides, shade);
            }
        }
    }

    static void Skirt(Garment g, Color cloth, Color pleat)
    {
        var c = g.Cloth;
        var skin = BareSkin;
        c.Bone(g.Bone(AvatarSkeleton.Pelvis)).Tube(new Vector3(0, 0.53f, 0), new Vector3(0, 0.47f, 0), 0.13f, 0.145f, 10, cloth, flatten: 0.85f);
        // Ten one-sided tubes, each a tenth of a turn, let the colours alternate; an even count
        // keeps two like pleats from meeting. They name no bone and rely on the Pelvis picked just
        // above. Low detail leaves a single side alone, so all ten remain.
        for (var i = 0; i < 10; i++)
            c.Tube(new Vector3(0, 0.47f, 0), new Vector3(0, 0.3f, 0), 0.145f, 0.2f, 1, i % 2 == 0 ? cloth : pleat, flatten: 0.85f, arcFrom: i / 10f, arcTo: (i + 1) / 10f);
        foreach (var (side, x) in Sides)
        {
            var hip = new Vector3(0.075f * x, 0.44f, 0);
            var knee = new Vector3(0.08f * x, 0.24f, 0);
            var ankle = new Vector3(0.08f * x, 0.06f, 0);
            // The thigh begins at 0.32, just above the skirt's hem at 0.3, which hides its open
            // top.
            g.Skin.Bone(g.Bone(side, "Thigh")).Tube(Vector3.Lerp(hip, knee, 0.6f), knee, 0.046f, 0.042f, LimbSides, skin);
            g.Skin.Bone(g.Bone(side, "Calf")).Tube(knee, ankle, 0.042f, 0.032f, LimbSides, skin);
        }
    }

    static void Shoes(Garment g, Color upper, Color accent, Color sole)
    {
        foreach (var (side, x) in Sides)
        {
            var c = g.Cloth.Bone(g.Bone(side, "Foot"));
            // The sole fills 0 to 0.024 and the upper starts at 0.0225, so they overlap slightly
            // and no gap shows.
            c.Box(new Vector3(0.08f * x, 0.012f, 0.025f), new Vector3(0.085f, 0.024f, 0.165f), sole);
            c.Box(new Vector3(0.08f * x, 0.045f, 0.005f), new Vector3(0.078f, 0.045f, 0.12f), upper, top: accent);
            c.Dome(new Vector3(0.08f * x, 0.024f, 0.065f), new Vector3(0.04f, 0.035f, 0.045f), 5, 2, upper);
        }
    }

    static void Boots(Garment g, Color leather, Color sole)
    {
        foreach (var (side, x) in Sides)
        {
            var c = g.Cloth.Bone(g.Bone(side, "Foot"));
            // The block stands on the ground itself, without a separate slab; sole colours its top
            // face.
            c.Box(new Vector3(0.08f * x, 0.04f, 0.0f), new Vector3(0.084f, 0.08f, 0.13f), leather, top: sole);
            c.Dome(new Vector3(0.08f * x, 0.0f, 0.065f), new Vector3(0.044f, 0.06f, 0.05f), 5, 2, leather);
            // The shaft follows the shin instead of the foot, and starts 0.01 inside the block so
            // that the two stay joined when the ankle bends.
            g.Cloth.Bone(g.Bone(side, "Calf")).Tube(new Vector3(0.08f * x, 0.07f, 0), new Vector3(0.08f * x, 0.13f, 0), 0.048f, 0.05f, LimbSides, leather, capTop: false);
        }
    }

    static void Sandals(Garment g, Color strap)
    {
        var skin = BareSkin;
        foreach (var (side, x) in Sides)
        {
            g.Cloth.Bone(g.Bone(side, "Foot")).Box(new Vector3(0.08f * x, 0.008f, 0.025f), new Vector3(0.082f, 0.016f, 0.16f), Palette.Hex("#8A5A3A"));
            // Wider than the foot by 0.004 on either side, so the strap shows past the skin.
            g.Cloth.Bone(g.Bone(side, "Foot")).Box(new Vector3(0.08f * x, 0.03f, 0.05f), new Vector3(0.074f, 0.012f, 0.03f), strap);
            g.Skin.Bone(g.Bone(side, "Foot")).Box(new Vector3(0.08f * x, 0.03f, 0.025f), new Vector3(0.066f, 0.03f, 0.14f), skin);
        }
    }

    /// <summary>The one-piece whites: jacket with brass buttons and epaulettes, trousers and black shoes.</summary>
    static void CaptainSuit(Garment g)
    {
        var white = Palette.Hex("#F7F5F0");
        Top(g, white, white, Sleeve.Long, trim: Brass, buttons: Brass);
        foreach (var (side, x) in Sides)
            g.Cloth.Bone(g.Bone(side, "Clavicle")).Box(new Vector3(0.12f * x, 0.775f, 0), new Vector3(0.07f, 0.012f, 0.07f), Brass);
        // A hem of 0.06 is the ankle's height, and the shoes reach 0.0675, so they close over the
        // trouser ends.
        Trousers(g, white, Palette.Hex("#DCD8CF"), 0.06f);
        Shoes(g, Palette.Hex("#1D1D22"), Palette.Hex("#2A2A31"), Palette.Hex("#111114"));
    }

    static void StewardSuit(Garment g)
    {
        Top(g, Navy, Navy, Sleeve.Long, trim: Brass, buttons: Brass, collar: Ivory);
        Trousers(g, Navy, Palette.Hex("#1A2740"), 0.06f);
        Shoes(g, Palette.Hex("#1D1D22"), Palette.Hex("#2A2A31"), Palette.Hex("#111114"));
    }

    static void PartySuit(Garment g)
    {
        var teal = Palette.Hex("#2E8C8C");
        // The band colours the top from 0.49 to 0.565, but the skirt's waist covers it up to 0.53,
        // leaving a sash above the waist.
        Top(g, teal, teal, Sleeve.Short, band: Ivory, badge: Brass);
        Skirt(g, teal, Palette.Hex("#236E6E"));
        Sandals(g, Brass);
    }
}
