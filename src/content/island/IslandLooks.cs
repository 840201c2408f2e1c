/*
 * Builds, entirely from constants and arithmetic, the render settings and textures that give the
 * island its day, dusk and night looks. A caller picks a look and asks for each asset separately;
 * the methods share no mutable state and return new objects, so they can be called in any order.
 * The look decides colours and asset names, while callers supply the shade and lamp positions that
 * the lightmaps are computed from. Ambient probes take their colours from the same settings the
 * sky uses, so a change to a sky colour carries through to them. Lightmaps and probe positions
 * work in the terrain's own coordinates and must stay in step with its size and height.
 */
using Glimvex.Island;

namespace Glimvex.Content.Island;

/// <summary>
/// The island's three looks (day, dusk, night) and what goes with each: its settings, three lightmaps, a 5 × 5 grid
/// of ambient probes, a cloud map; and the textures the looks share (flow maps, the wind noise, the grass trail).
/// </summary>
public static class IslandLooks
{
    /// <summary>
    /// Each switch over this enum names Day and Mid and lets everything else fall through to night,
    /// so a new member would silently get night colours and names until every switch is extended.
    /// </summary>
    public enum Look
    {
        Day,
        Mid,
        Night,
    }

    public static readonly Look[] All = [Look.Day, Look.Mid, Look.Night];

    /// <summary>
    /// The lightmap size has to stay even, because it is halved into quadrants: 128 gives 64 × 64
    /// pixels for the whole island.
    /// </summary>
    const int LightmapSize = 128;
    const int ProbeWidth = 16;
    const int ProbeHeight = 8;
    const int CloudSize = 128;
    const int NoiseSize = 64;

    /// <summary>
    /// The returned word becomes part of the names of settings, lightmaps, probes and cloud maps,
    /// so changing one renames all of that look's assets together.
    /// </summary>
    public static string Folder(Look look) => look switch
    {
        Look.Day => "day",
        Look.Mid => "mid",
        _ => "night",
    };

    /// <summary>
    /// Builds a fresh object on each call, so a caller may alter the result without touching
    /// another's copy. The sky, grass and water helpers also set values that are the same for all
    /// three looks; those are changed in the helper, not here.
    /// </summary>
    public static EMRenderSettings Settings(Look look)
    {
        var s = new EMRenderSettings { Name = "rendersettings_" + Folder(look) };
        switch (look)
        {
            case Look.Day:
                Bloom(s, 2, 0.6f, 2, 0.78f, 0.35f, 1f, "#FFF1D6");
                // The colours are passed by name because they are all strings: two swapped by
                // position would still compile and only show as a wrong sky.
                Sky(s, top: "#3F93E0", horizon: "#BFE3F4", below: "#A4CADB", ground: "#141E22", sun: "#FFF3C8", moon: "#DDE6FF", sunRadius: 0.07f, sunIntensity: 1.4f, stars: 0);
                Fog(s, 280, 0.6f);
                s.shadow_color = Palette.Hex("#6A86A6");
                s.light_color = Palette.Hex("#FFF2DC");
                Grass(s, "#6DB84C", "#B7E07A", 0.4f, 1f);
                Water(s, shallow: "#62DCCB", water: "#1F9DB4", deep: "#0C4F72", foam: "#FFFFFF");
                Wind(s, 0.25f, 0.22f);
                break;
            case Look.Mid:
                Bloom(s, 2, 0.8f, 2, 0.62f, 0.55f, 1f, "#FFC089");
                Sky(s, top: "#3A3F7C", horizon: "#F39A6A", below: "#E89A70", ground: "#0E0A14", sun: "#FFB070", moon: "#FFE1C2", sunRadius: 0.09f, sunIntensity: 1.8f, stars: 0.25f);
                Fog(s, 210, 0.85f);
                s.shadow_color = Palette.Hex("#5B4A78");
                s.light_color = Palette.Hex("#FFB27E");
                Grass(s, "#8F9B48", "#FFD59A", 0.7f, 1.2f);
                Water(s, shallow: "#E3A986", water: "#7A5F8C", deep: "#2B2F5E", foam: "#FFE7CF");
                Wind(s, 0.3f, 0.28f);
                break;
            // As the light falls from day to night, the bloom threshold drops (0.78, 0.62, 0.5)
            // and its strength rises (0.35, 0.55, 0.8), so that dimmer things still glow; the
            // stars go from 0 through 0.25 to 1.6.
            default:
                Bloom(s, 3, 0.9f, 2, 0.5f, 0.8f, 1f, "#AFC4FF");
                Sky(s, top: "#040A1F", horizon: "#1C2B52", below: "#22335A", ground: "#0B1429", sun: "#FFFFFF", moon: "#E8EEFF", sunRadius: 0.05f, sunIntensity: 0.6f, stars: 1.6f);
                Fog(s, 190, 0.75f);
                s.shadow_color = Palette.Hex("#1A2440");
                s.light_color = Palette.Hex("#7F98D8");
                Grass(s, "#2F5E55", "#9FD8FF", 1.2f, 2.2f);
                Water(s, shallow: "#1E5470", water: "#0D2B47", deep: "#040F22", foam: "#7FA8CC");
                Wind(s, 0.18f, 0.15f);
                break;
        }
        return s;
    }

    /// <summary>
    /// Takes its numbers by position, with integers and floats mixed; an integer literal also
    /// converts to float, so a misplaced argument can pass the compiler.
    /// </summary>
    static void Bloom(EMRenderSettings s, int iterations, float spread, int downSample, float threshold, float strength, float blurStrength, string colour)
    {
        s.gbloom_iteration = iterations;
        s.gbloom_blurSpread = spread;
        s.gbloom_downSample = downSample;
        s.gbloom_threshold = threshold;
        s.gbloom_strength = strength;
        s.gbloom_blurStrength = blurStrength;
        s.gbloom_color = Palette.Hex(colour);
    }

    /// <summary>
    /// The sky's colours. The renderer also fogs the far sea with <paramref name="below"/> plus <paramref name="ground"/>
    /// times the sun's height, so the two stay dark enough together to meet the horizon rather than burn white.
    /// </summary>
    static void Sky(EMRenderSettings s, string top, string horizon, string below, string ground, string sun, string moon, float sunRadius, float sunIntensity, float stars)
    {
        s.skybox_day_top_color = Palette.Hex(top);
        s.skybox_day_mid_color = Palette.Hex(horizon);
        s.skybox_day_bottom_color = Palette.Hex(below);
        s.skybox_ground_color = Palette.Hex(ground);
        s.skybox_sun_color = Palette.Hex(sun);
        s.skybox_moon_color = Palette.Hex(moon);
        s.skybox_sun_radius = sunRadius;
        s.skybox_moon_radius = 0.06f;
        s.skybox_sunDay_intensity = sunIntensity;
        s.skybox_moon_intensity = 1.2f;
        s.skybox_star_intensity = stars;
        s.skybox_star_speed = 1.5f;
        s.skybox_bottom_mid_line = 0.12f;
        s.skybox_mid_top_line = 0.45f;
        s.skybox_bloom_intensity = 0.4f;
        s.skybox_bloom_threshold = 0.8f;
    }

    static void Fog(EMRenderSettings s, float distance, float intensity)
    {
        s.fog_fog_distance = distance;
        s.fog_fog_intensity = intensity;
    }

    /// <summary>
    /// The footprint glow and the flowers are set stronger the darker the look: 0.4, 0.7, 1.2 for
    /// the feet and 1, 1.2, 2.2 for the flowers.
    /// </summary>
    static void Grass(EMRenderSettings s, string colour, string foot, float footIntensity, float flower)
    {
        s.grass_color = Palette.Hex(colour);
        s.grass_foot_color = Palette.Hex(foot);
        s.grass_foot_intensity = footIntensity;
        s.grass_bloom_intensity = 0.2f;
        s.grass_bloom_threshold = 0.9f;
        s.flower_intensity = flower;
    }

    static void Water(EMRenderSettings s, string shallow, string water, string deep, string foam)
    {
        s.water_shallow_color = Palette.Hex(shallow);
        s.water_water_color = Palette.Hex(water);
        s.water_deep_color = Palette.Hex(deep);
        // The hex string gives only the foam's red, green and blue here; its alpha is replaced
        // with 0.85 whatever the look.
        s.water_foeamDay_color = Palette.Hex(foam) with { A = 0.85f };
        s.water_depth = 6f;
        s.water_shallow_range = 1.6f;
        s.water_foeam_range = 0.5f;
        s.water_bloomDay_intensity = 0.3f;
        s.water_bloom_threshold = 0.9f;
    }

    static void Wind(EMRenderSettings s, float speed, float strength)
    {
        s.wind_speed = speed;
        s.wind_strength = strength;
    }

    /// <summary>
    /// Lightmap <paramref name="index"/> of a look, a 2 × 2 atlas whose quadrants each hold the whole island seen from
    /// above: 0 the light the ground receives (darker under trees and roofs), 1 the look's tint (0.5 is neutral),
    /// 2 the glow of the lanterns, which only the night has.
    /// </summary>
    public static Texture2D Lightmap(Look look, int index, IReadOnlyList<Vector3> shade, IReadOnlyList<Vector3> lamps)
    {
        var t = new Texture2D(LightmapSize, LightmapSize) { Name = Folder(look) + "_lightmap" + index };
        const int quadrant = LightmapSize / 2;
        // Used by index 1 only. Day lies close to the neutral 0.5 with slightly less blue, dusk
        // leans to red, and night is darker and leans to blue.
        var tint = look switch
        {
            Look.Day => new Vector3(0.52f, 0.5f, 0.47f),
            Look.Mid => new Vector3(0.56f, 0.44f, 0.4f),
            _ => new Vector3(0.26f, 0.31f, 0.45f),
        };
        for (var y = 0; y < quadrant; y++)
            for (var x = 0; x < quadrant; x++)
            {
                // Samples at pixel centres, hence the half: column 0 stands for 0.5/64 of the
                // island's width and column 63 for 63.5/64, so no sample falls on the very edge.
                var wx = (x + 0.5f) / quadrant * IslandTerrain.Size;
                var wz = (y + 0.5f) / quadrant * IslandTerrain.Size;
                // Any index other than 0 or 1 is treated as the lantern map, which is black for
                // day and dusk.
                var v = index switch
                {
                    0 => Vector3.One * Received(wx, wz, shade),
                    1 => tint,
                    _ => look == Look.Night ? Glow(wx, wz, lamps) : Vector3.Zero,
                };
                var c = new Color32(Byte(v.X), Byte(v.Y), Byte(v.Z), 255);
                // The value is computed once and written to all four quadrants, which therefore
                // stay identical.
                t.SetPixel(x, y, c);
                t.SetPixel(x + quadrant, y, c);
                t.SetPixel(x, y + quadrant, c);
                t.SetPixel(x + quadrant, y + quadrant, c);
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Each shade entry is a circle seen from above: X and Z are its centre and Y is its radius,
    /// not a height. Shade fades linearly to nothing at the radius. Under the centre of one circle
    /// the light is 0.92 - 0.35 = 0.57; two centred on the same spot would give 0.22, which the
    /// clamp lifts to 0.45 so that overlapping trees never turn the ground black.
    /// </summary>
    static float Received(float x, float z, IReadOnlyList<Vector3> shade)
    {
        var light = 0.92f;
        foreach (var s in shade)
        {
            var d = Vector2.Distance(new Vector2(x, z), new Vector2(s.X, s.Z));
            light -= 0.35f * MathF.Max(0, 1 - d / s.Y);
        }
        return Math.Clamp(light, 0.45f, 1);
    }

    /// <summary>
    /// Here the Y of a lamp is ignored and every lamp reaches 9 units. Contributions are added,
    /// capped at 1 and then squared, which tightens the pool of light: 4.5 units from a single lamp
    /// the sum is 0.5 and the glow a quarter of the full colour, while halfway between two lamps 9
    /// units apart it is full.
    /// </summary>
    static Vector3 Glow(float x, float z, IReadOnlyList<Vector3> lamps)
    {
        var g = 0f;
        foreach (var l in lamps) g += MathF.Max(0, 1 - Vector2.Distance(new Vector2(x, z), new Vector2(l.X, l.Z)) / 9f);
        g = MathF.Min(g, 1);
        return new Vector3(0.55f, 0.36f, 0.14f) * g * g;
    }

    /// <summary>The plain lightmap of devices without compute output: the day look, already combined.</summary>
    public static Texture2D FakeLightmap(IReadOnlyList<Vector3> shade)
    {
        var t = new Texture2D(LightmapSize, LightmapSize) { Name = "fake_lightmap" };
        const int quadrant = LightmapSize / 2;
        for (var y = 0; y < LightmapSize; y++)
            for (var x = 0; x < LightmapSize; x++)
            {
                // The remainder folds all four quadrants onto the same island coordinates, giving
                // the same 2 × 2 layout as the separate lightmaps.
                var wx = ((x % quadrant) + 0.5f) / quadrant * IslandTerrain.Size;
                var wz = ((y % quadrant) + 0.5f) / quadrant * IslandTerrain.Size;
                // The factor 0.52 equals the red of the day tint. Open ground comes to 0.92 × 0.52
                // = 0.478, stored as 122, with blue slightly lower at 116.
                var v = Received(wx, wz, shade) * 0.52f;
                t.SetPixel(x, y, new Color32(Byte(v), Byte(v), Byte(v * 0.95f), 255));
            }
        t.Apply();
        return t;
    }

    /// <summary>An ambient probe: the look's sky as a small latitude-longitude picture, a little warmer towards the island's centre.</summary>
    public static Texture2D Probe(Look look, int i, int j)
    {
        var s = Settings(look);
        var t = new Texture2D(ProbeWidth, ProbeHeight) { Name = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Folder(look)}_probe_{i}_{j}") };
        // Expects i and j from 0 to 4. The middle probe (2, 2) gets 1 and a corner about 0.06;
        // indices further out would turn negative and push the colour away from the warm tone.
        var warm = 1 - Vector2.Distance(new Vector2(i, j), new Vector2(2, 2)) / 3f;
        for (var y = 0; y < ProbeHeight; y++)
            for (var x = 0; x < ProbeWidth; x++)
            {
                // The rows run from straight down to straight up. Rows 0 to 3 blend from the
                // ground colour to the one below the horizon, and rows 4 to 7 from the horizon to
                // the top, so the two halves meet in a step rather than a blend. Nothing depends
                // on x, so the probe looks the same in every compass direction.
                var up = (y + 0.5f) / ProbeHeight;
                var c = up > 0.5f
                    ? Lerp(s.skybox_day_mid_color, s.skybox_day_top_color, (up - 0.5f) * 2)
                    : Lerp(s.skybox_ground_color, s.skybox_day_bottom_color, up * 2);
                c = Lerp(c, Palette.Hex("#F4E3C0"), 0.08f * warm);
                t.SetPixel(x, y, (Color32)c);
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Does not clamp t, so callers keep it between 0 and 1, and it always returns an opaque colour
    /// whatever the alphas of its inputs.
    /// </summary>
    static Color Lerp(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1);

    /// <summary>The probe positions: the centres of the 25 m cells over the walked part of the island.</summary>
    public static EMReflectProbeConfig ProbeConfig()
    {
        var config = new EMReflectProbeConfig { Name = "setting_probe" };
        for (var y = 0; y < EMReflectProbeConfig.GridSize; y++)
            for (var x = 0; x < EMReflectProbeConfig.GridSize; x++)
            {
                // On a grid of five, x runs from 87.5 to 187.5 and z from 74.5 to 174.5, in steps
                // of 25.
                var wx = 100 + (x - 0.5f) * 25;
                var wz = 87 + (y - 0.5f) * 25;
                // Stored row by row, with x changing fastest. Ground lower than 1 counts as 1
                // before 2 is added, so a probe over the sea bed still sits at height 3 or more.
                config.data[y * EMReflectProbeConfig.GridSize + x] = new Vector4(wx, MathF.Max(1, IslandTerrain.Height(wx, wz)) + 2, wz, 1);
            }
        return config;
    }

    /// <summary>Soft puffs of cloud on a clear ground, in the look's colour.</summary>
    public static Texture2D CloudMap(Look look)
    {
        var tint = look switch
        {
            Look.Day => Palette.Hex("#FFFFFF"),
            Look.Mid => Palette.Hex("#FFC6A8"),
            _ => Palette.Hex("#5B6B93"),
        };
        var t = new Texture2D(CloudSize, CloudSize) { Name = "image_cloud_" + Folder(look) };
        // Centres and radii are fractions of the texture. All five circles end inside the picture,
        // which leaves its border fully transparent.
        var puffs = new (float X, float Y, float R)[] { (0.3f, 0.5f, 0.22f), (0.5f, 0.55f, 0.28f), (0.7f, 0.48f, 0.2f), (0.42f, 0.4f, 0.18f), (0.6f, 0.4f, 0.17f) };
        for (var y = 0; y < CloudSize; y++)
            for (var x = 0; x < CloudSize; x++)
            {
                var u = (x + 0.5f) / CloudSize;
                var v = (y + 0.5f) / CloudSize;
                var a = 0f;
                // Takes the strongest puff instead of the sum, so overlaps merge without a bright
                // seam. The factor 1.6 on the next line then makes the inner 37.5% of each radius
                // solid and leaves only the rim soft.
                foreach (var p in puffs) a = MathF.Max(a, 1 - Vector2.Distance(new Vector2(u, v), new Vector2(p.X, p.Y)) / p.R);
                a = Math.Clamp(a * 1.6f, 0, 1);
                // Darkens the colour towards v = 0, down to 0.82 of the tint. The colour is
                // written even where alpha is 0, so filtering at a puff's rim does not mix in
                // black.
                var shade = 0.82f + 0.18f * v;
                t.SetPixel(x, y, new Color32(Byte(tint.R * shade), Byte(tint.G * shade), Byte(tint.B * shade), Byte(a * 0.9f)));
            }
        t.Apply();
        return t;
    }

    /// <summary>A smooth two-channel noise, for the flow of the clouds and the gusts of the wind.</summary>
    public static Texture2D Noise(string name, int seed, bool fourChannels)
    {
        var t = new Texture2D(NoiseSize, NoiseSize) { Name = name, WrapMode = TextureWrapMode.Repeat };
        for (var y = 0; y < NoiseSize; y++)
            for (var x = 0; x < NoiseSize; x++)
            {
                var a = Wave(x, y, seed);
                // Swapping and shifting the coordinates and changing the seed keeps this channel
                // from simply repeating the first.
                var b = Wave(y + 17, x + 5, seed + 3);
                var c = fourChannels ? Wave(x + 9, y + 31, seed + 7) : 0.5f;
                t.SetPixel(x, y, new Color32(Byte(a), Byte(b), Byte(c), 255));
            }
        t.Apply();
        return t;
    }

    // Sums of whole periods over the tile, so it repeats without a seam.
    static float Wave(int x, int y, int seed)
    {
        var k = 2 * MathF.PI / NoiseSize;
        // The multipliers of x and y must stay whole numbers: moving by 64 pixels then adds full
        // turns and the tile edges match. The seed varies direction and phase only. The weights
        // 0.5, 0.3 and 0.2 add up to 1, which keeps the result between 0 and 1.
        var v = MathF.Sin(k * (x * (1 + seed % 3) + y * 2) + seed) * 0.5f
            + MathF.Sin(k * (x * 3 - y * (2 + seed % 2)) + seed * 1.7f) * 0.3f
            + MathF.Sin(k * (x * 5 + y * 7) + seed * 0.3f) * 0.2f;
        return 0.5f + 0.5f * v;
    }

    /// <summary>The glow a footstep leaves in the grass, brightest at its centre.</summary>
    public static Texture2D GrassTrail()
    {
        const int size = 32;
        var t = new Texture2D(size, size) { Name = "grassTrailTex" };
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Distance is measured in units of half the width, so the glow reaches 0 at the
                // middle of each side and the clamp keeps the corners at 0.
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) / (size / 2f);
                var v = Byte(Math.Clamp(1 - d, 0, 1));
                // Alpha carries the same value as the colour, so the spot fades out both in
                // brightness and in opacity.
                t.SetPixel(x, y, new Color32(v, v, v, v));
            }
        t.Apply();
        return t;
    }

    /// <summary>A lens flare: a soft glow at the light and rings along the line through the view's centre.</summary>
    public static Flare Flare(string name, Color colour, bool rings)
    {
        // Each flare gets its own copy of the round glow, and the rings reuse it at smaller sizes.
        // The main glow keeps the alpha of the given colour, while the rings replace it with 0.4
        // and 0.3.
        return new Flare
        {
            Name = name,
            texture = GrassTrail(),
            elements = rings
                ? [new FlareElement { position = 0, size = 0.25f, color = colour }, new FlareElement { position = 0.6f, size = 0.05f, color = colour with { A = 0.4f } }, new FlareElement { position = 1.3f, size = 0.09f, color = colour with { A = 0.3f } }]
                : [new FlareElement { position = 0, size = 0.18f, color = colour }],
        };
    }

    /// <summary>
    /// Clamps before the cast, since a float outside 0 to 255 has no dependable byte value: 1.2
    /// becomes 255 and -0.1 becomes 0. Halves round to the even number, so 0.5 gives 128.
    /// </summary>
    static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);
}
