namespace Glimvex.Content.Island.Brightholm;

/// <summary>
/// The shape of the older island: a green hump in the sea with a sandy rim, two rocky knolls, a path from the
/// pier to the lighthouse, and where its palms, rocks, hut and lanterns stand. Heights are metres; the sea
/// stands at 5.8 m.
/// </summary>
public static class BrightholmIsland
{
    public const float WaterLevel = 5.8f;
    public static readonly Vector3 Corner = new(57, 0, 71);
    public const float Side = 160;
    public const float HeightScale = 20;
    public const int HeightSamples = 129;
    public const int DetailCells = 256;
    public static readonly Vector2 Centre = new(137, 151);
    const float ShoreRadius = 44;

    public static readonly Vector3 Start = new(137, 0, 120);
    public static readonly Vector2 Pier = new(137, 101);
    public static readonly Vector2 Lighthouse = new(160, 178);
    public static readonly Vector2 Hut = new(118, 150);

    /// <summary>Where the palms stand, every one on ground above the sea.</summary>
    public static readonly Vector2[] Palms =
    [
        new(113, 131), new(113, 143), new(157, 133), new(165, 140), new(124, 178), new(108, 166),
        new(150, 160), new(128, 134), new(170, 158), new(139, 179),
    ];

    public static readonly (Vector2 At, float Radius)[] Rocks =
    [
        (new(152, 118), 1.6f), (new(99, 152), 2.2f), (new(176, 170), 2.6f), (new(118, 190), 1.8f),
        (new(158, 140), 1.2f), (new(131, 164), 1.0f), (new(168, 183), 1.9f), (new(101, 131), 1.4f),
    ];

    public static readonly Vector2[] Lanterns =
    [
        new(134.5f, 115), new(140, 124), new(135, 136), new(142, 149), new(149, 162), new(155, 172),
    ];

    /// <summary>Ground height in metres at a world point.</summary>
    public static float Height(float x, float z)
    {
        var d = Vector2.Distance(new Vector2(x, z), Centre);
        var angle = MathF.Atan2(z - Centre.Y, x - Centre.X);
        var wobble = 1 + 0.09f * MathF.Sin(angle * 3 + 0.6f) + 0.05f * MathF.Sin(angle * 7 - 1.1f);
        var r = d / (ShoreRadius * wobble);
        // Sea bed below 0.85 of the shore radius, a beach rising through the water line, the hump inland.
        var land = 1 - SmoothStep(0.55f, 1.08f, r);
        var h = 2.2f + land * 5.2f;
        h += 3.2f * Bump(x, z, new Vector2(158, 168), 16) + 2.4f * Bump(x, z, new Vector2(112, 158), 13);
        h += 0.35f * MathF.Sin(x * 0.21f) * MathF.Cos(z * 0.17f) * land;
        // The path is trodden a little lower than the grass beside it.
        h -= 0.15f * PathWeight(x, z) * land;
        return h;
    }

    static float Bump(float x, float z, Vector2 at, float radius)
    {
        var t = Vector2.Distance(new Vector2(x, z), at) / radius;
        return t >= 1 ? 0 : (1 - t * t) * (1 - t * t);
    }

    /// <summary>1 on the path from the pier past the lanterns to the lighthouse, fading to 0 at 2 m from it.</summary>
    public static float PathWeight(float x, float z)
    {
        var p = new Vector2(x, z);
        var best = float.MaxValue;
        var points = PathPoints();
        for (var i = 0; i + 1 < points.Length; i++) best = Math.Min(best, SegmentDistance(p, points[i], points[i + 1]));
        return 1 - SmoothStep(1.1f, 2.2f, best);
    }

    static Vector2[] PathPoints() => [Pier, new(137, 108), .. Lanterns.Select(l => l + new Vector2(-1.6f, 0)), Lighthouse];

    static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    public static Vector3 Normal(float x, float z)
    {
        const float e = 0.5f;
        var dx = Height(x + e, z) - Height(x - e, z);
        var dz = Height(x, z + e) - Height(x, z - e);
        return Vector3.Normalize(new Vector3(-dx, 2 * e, -dz));
    }

    public static float SmoothStep(float a, float b, float v)
    {
        var t = Math.Clamp((v - a) / (b - a), 0, 1);
        return t * t * (3 - 2 * t);
    }

    public static float Hash(float x, float z)
    {
        var s = MathF.Sin(x * 127.1f + z * 311.7f) * 43758.5453f;
        return s - MathF.Floor(s);
    }
}
