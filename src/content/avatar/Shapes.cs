namespace Glimvex.Content.Avatar;

/// <summary>
/// The few solids the wardrobe is made of, cheaper than the kit's: open tubes along any axis (no hidden caps
/// inside a sleeve or a trouser leg), domes and rings. Each goes into a <see cref="MeshBuilder"/>.
/// </summary>
public static class Shapes
{
    [ThreadStatic] static bool low;

    /// <summary>
    /// Builds the low-detail copy of a model while the returned scope lasts: tubes and domes take fewer sides and
    /// rings, so that a figure seen small draws fewer triangles. Thin pieces (a lock, a strap) keep theirs.
    /// </summary>
    public static LowDetailScope LowDetail()
    {
        var was = low;
        low = true;
        return new LowDetailScope(was);
    }

    public readonly struct LowDetailScope(bool was) : IDisposable
    {
        public void Dispose() => low = was;
    }

    /// <summary>Whether models are being built in low detail.</summary>
    public static bool IsLowDetail => low;

    /// <summary>The sides a round piece takes: in low detail, a torso's 8 become 6, a limb's 5 become 4.</summary>
    public static int Sides(int sides) => !low || sides < 5 ? sides : sides >= 8 ? (sides * 3 + 2) / 4 : 4;

    static int Rings(int rings) => low && rings >= 3 ? rings - 1 : rings;

    /// <summary>
    /// How much further out the corners of a round of <paramref name="fewer"/> steps stand than those of
    /// <paramref name="steps"/>, over <paramref name="turns"/> of a turn, so that the middles of their flats lie alike.
    /// </summary>
    static float Grow(int steps, int fewer, float turns = 1f) =>
        fewer >= steps ? 1f : MathF.Cos(MathF.PI * turns / steps) / MathF.Cos(MathF.PI * turns / fewer);

    /// <summary>A tube from <paramref name="from"/> to <paramref name="to"/>, open at both ends unless capped.</summary>
    public static MeshBuilder Tube(this MeshBuilder m, Vector3 from, Vector3 to, float fromRadius, float toRadius, int sides, Color color,
        bool capTop = false, bool capBottom = false, float flatten = 1f, float arcFrom = 0f, float arcTo = 1f)
    {
        var full = sides;
        sides = Sides(sides);
        // Fewer sides cut further in between the corners: the corners stand out so that the flats lie where the
        // full model's did, and a sleeve still clears the arm inside it.
        var grow = Grow(full, sides);
        fromRadius *= grow;
        toRadius *= grow;
        var axis = Vector3.Normalize(to - from);
        var (u, w) = Frame(axis);
        Vector3 Ring(Vector3 centre, float radius, int i)
        {
            // Turn 0 faces forward (+z) on an upright tube; an arc short of a full turn leaves the front open.
            var a = (arcFrom + (arcTo - arcFrom) * i / sides) * MathF.Tau;
            return centre + (u * MathF.Sin(a) + w * MathF.Cos(a) * flatten) * radius;
        }
        for (var i = 0; i < sides; i++)
        {
            var shade = Palette.Shade(color, 0.9f + 0.1f * MathF.Cos((arcFrom + (arcTo - arcFrom) * i / sides) * MathF.Tau - 0.8f));
            var b0 = Ring(from, fromRadius, i);
            var b1 = Ring(from, fromRadius, i + 1);
            var t0 = Ring(to, toRadius, i);
            var t1 = Ring(to, toRadius, i + 1);
            m.Quad(b1, t1, t0, b0, shade);
            if (capTop) m.Triangle(to, t0, t1, color);
            if (capBottom) m.Triangle(from, b1, b0, Palette.Shade(color, 0.75f));
        }
        return m;
    }

    // Two directions across the axis, turned the way x and z stand to y, so that faces wind as the kit's do.
    static (Vector3 U, Vector3 W) Frame(Vector3 axis)
    {
        var reference = MathF.Abs(axis.Z) > 0.9f ? Vector3.UnitY : Vector3.UnitZ;
        var u = Vector3.Normalize(Vector3.Cross(axis, reference));
        return (u, Vector3.Cross(u, axis));
    }

    /// <summary>
    /// The upper half of a ball: a cap of hair, a hat's crown, a shoe's toe. Each ring down from the top is a little
    /// darker toward the rim, by <paramref name="falloff"/> over the whole height.
    /// </summary>
    public static MeshBuilder Dome(this MeshBuilder m, Vector3 centre, Vector3 radii, int segments, int rings, Color color, float coverage = 0.5f,
        float falloff = 0.12f)
    {
        var (fullSegments, fullRings) = (segments, rings);
        segments = Sides(segments);
        rings = Rings(rings);
        // As a tube's: the flats between the corners, round and down, lie no nearer the centre than the full dome's.
        radii *= Grow(fullSegments, segments) * Grow(fullRings * 2, rings * 2, coverage);
        Vector3 P(int ring, int seg)
        {
            var theta = ring * MathF.PI * coverage / rings;
            var phi = seg * MathF.Tau / segments;
            return centre + new Vector3(MathF.Sin(theta) * MathF.Sin(phi) * radii.X, MathF.Cos(theta) * radii.Y, MathF.Sin(theta) * MathF.Cos(phi) * radii.Z);
        }
        for (var r = 0; r < rings; r++)
            for (var s = 0; s < segments; s++)
            {
                var shade = Palette.Shade(color, 1f - falloff * r / rings);
                if (r == 0) m.Triangle(P(0, s), P(1, s), P(1, s + 1), shade);
                else m.Quad(P(r, s), P(r + 1, s), P(r + 1, s + 1), P(r, s + 1), shade);
            }
        return m;
    }

    /// <summary>A flat ring lying in the plane across <paramref name="normal"/>: a brim, a hoop, a life ring.</summary>
    public static MeshBuilder Ring(this MeshBuilder m, Vector3 centre, Vector3 normal, float inner, float outer, float thickness, int sides, Color color)
    {
        normal = Vector3.Normalize(normal);
        var (u, w) = Frame(normal);
        var half = normal * thickness * 0.5f;
        Vector3 P(float radius, int i, float lift)
        {
            var a = i * MathF.Tau / sides;
            return centre + (u * MathF.Sin(a) + w * MathF.Cos(a)) * radius + half * lift;
        }
        for (var i = 0; i < sides; i++)
        {
            var j = i + 1;
            m.Quad(P(inner, i, 1), P(inner, j, 1), P(outer, j, 1), P(outer, i, 1), color);
            m.Quad(P(inner, j, -1), P(inner, i, -1), P(outer, i, -1), P(outer, j, -1), Palette.Shade(color, 0.75f));
            m.Quad(P(outer, i, 1), P(outer, j, 1), P(outer, j, -1), P(outer, i, -1), Palette.Shade(color, 0.88f));
            if (thickness > 0.012f) m.Quad(P(inner, j, 1), P(inner, i, 1), P(inner, i, -1), P(inner, j, -1), Palette.Shade(color, 0.8f));
        }
        return m;
    }
}
