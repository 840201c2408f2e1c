using static Glimvex.Content.Island.Brightholm.BrightholmIsland;

namespace Glimvex.Content.Island.Brightholm;

/// <summary>
/// The pictures the older island is drawn with, all computed from its shape: height, splat and normal maps of the
/// ground, the wind noise, the flowers' colours, five lightmaps for each look and a 5 x 5 grid of ambient
/// panoramas for each look.
/// </summary>
public static class BrightholmTextures
{
    public const int LightmapTexels = 256;
    public const int GroundTexels = 256;
    const int NoiseTexels = 128;
    const int PanoramaWidth = 16;
    const int PanoramaHeight = 8;

    /// <summary>Ground heights in metres over the height grid, row by row from the low z edge.</summary>
    public static float[] HeightSamples()
    {
        var n = BrightholmIsland.HeightSamples;
        var heights = new float[n * n];
        for (var z = 0; z < n; z++)
            for (var x = 0; x < n; x++)
                heights[z * n + x] = Height(Corner.X + Side * x / (n - 1), Corner.Z + Side * z / (n - 1)) / HeightScale;
        return heights;
    }

    public static Texture2D HeightMap(float[] heights)
    {
        var n = BrightholmIsland.HeightSamples;
        var texture = new Texture2D(n, n, TextureFormat.RFloat) { Name = "image_TerrHeightmap", FilterMode = FilterMode.Bilinear, WrapMode = TextureWrapMode.Clamp };
        texture.LoadRawTextureData(System.Runtime.InteropServices.MemoryMarshal.AsBytes(heights.AsSpan()));
        return texture;
    }

    /// <summary>Sand on the rim, rock on steep slopes and knoll tops, the path, grass elsewhere: one weight a channel.</summary>
    public static Texture2D SplatMap() => Ground("image_TerrainSplatmap0_rwable", (x, z) =>
    {
        var h = Height(x, z);
        var slope = 1 - Normal(x, z).Y;
        var sand = 1 - SmoothStep(WaterLevel + 0.5f, WaterLevel + 1.3f, h + 0.4f * Hash(x, z));
        var rock = Math.Max(SmoothStep(0.12f, 0.22f, slope), SmoothStep(12.2f, 13.4f, h));
        var path = PathWeight(x, z) * (1 - sand);
        var grass = Math.Max(0, 1 - sand - rock - path);
        return new Color(sand, grass, rock * (1 - sand), path);
    });

    public static Texture2D WorldNormals() => Ground("Terr_world_n", (x, z) =>
    {
        var n = Normal(x, z);
        return new Color(n.X * 0.5f + 0.5f, n.Y * 0.5f + 0.5f, n.Z * 0.5f + 0.5f, 1);
    });

    /// <summary>Soft value noise in two channels, tiling, for the wind's gusts and ripples.</summary>
    public static Texture2D WindNoise()
    {
        var texture = new Texture2D(NoiseTexels, NoiseTexels) { Name = "image_windNoise", WrapMode = TextureWrapMode.Repeat, FilterMode = FilterMode.Bilinear };
        for (var y = 0; y < NoiseTexels; y++)
            for (var x = 0; x < NoiseTexels; x++)
            {
                var a = TilingNoise(x, y, 8) * 0.65f + TilingNoise(x, y, 16) * 0.35f;
                var b = TilingNoise(x + 57, y + 13, 32);
                texture.SetPixel(x, y, new Color(a, b, 0, 1));
            }
        return texture;
    }

    static float TilingNoise(int x, int y, int cells)
    {
        var size = (float)NoiseTexels / cells;
        var fx = x / size;
        var fy = y / size;
        var ix = (int)fx;
        var iy = (int)fy;
        float V(int i, int j) => Hash((i % cells) * 1.31f, (j % cells) * 2.17f);
        var tx = SmoothStep(0, 1, fx - ix);
        var ty = SmoothStep(0, 1, fy - iy);
        var top = V(ix, iy) + (V(ix + 1, iy) - V(ix, iy)) * tx;
        var bottom = V(ix, iy + 1) + (V(ix + 1, iy + 1) - V(ix, iy + 1)) * tx;
        return top + (bottom - top) * ty;
    }

    /// <summary>The flowers' petal colours, picked across by each flower's own random fraction: cream, brass, coral, lilac.</summary>
    public static Texture2D FlowerColours()
    {
        Color[] petals = [new(0.98f, 0.95f, 0.86f), new(0.95f, 0.72f, 0.24f), new(0.94f, 0.45f, 0.42f), new(0.7f, 0.56f, 0.95f), new(0.98f, 0.86f, 0.35f)];
        const int W = 64;
        const int H = 16;
        var texture = new Texture2D(W, H) { Name = "FlowerMap", FilterMode = FilterMode.Point, WrapMode = TextureWrapMode.Clamp };
        for (var y = 0; y < H; y++)
            for (var x = 0; x < W; x++)
                texture.SetPixel(x, y, petals[(x * petals.Length / W + y / 5) % petals.Length]);
        return texture;
    }

    /// <summary>
    /// What lights the island in one look: the sun or moon, the sky's fill, and warm lamps after dark. The night's
    /// lamps stay soft: pools on the path a little brighter than the moon, below where the night's bloom begins.
    /// At dusk the lanterns are only just lit, so that the path reads as ground in the low sun, not as a glow.
    /// </summary>
    public sealed record LookLight(string Name, Vector3 ToSun, Color Sun, Color Sky, float Lamps, Color SkyTop, Color Horizon, Color Ground);

    public static readonly LookLight[] Looks =
    [
        new("day", Vector3.Normalize(new Vector3(0.35f, 0.85f, -0.4f)), new(1.0f, 0.95f, 0.84f), new(0.42f, 0.5f, 0.62f), 0, new(0.36f, 0.62f, 0.92f), new(0.82f, 0.9f, 0.96f), new(0.2f, 0.36f, 0.38f)),
        new("mid", Vector3.Normalize(new Vector3(-0.8f, 0.28f, -0.3f)), new(0.94f, 0.66f, 0.46f), new(0.42f, 0.34f, 0.46f), 0.12f, new(0.26f, 0.27f, 0.5f), new(0.98f, 0.6f, 0.42f), new(0.16f, 0.18f, 0.26f)),
        new("night", Vector3.Normalize(new Vector3(0.3f, 0.7f, 0.5f)), new(0.42f, 0.5f, 0.72f), new(0.12f, 0.15f, 0.26f), 0.35f, new(0.03f, 0.05f, 0.13f), new(0.12f, 0.16f, 0.3f), new(0.03f, 0.05f, 0.08f)),
    ];

    /// <summary>
    /// Lightmap <paramref name="index"/> of a look over the whole ground: 0 for the ground itself (props' shadows and
    /// their feet darkened), 1 rocks, 2 palms, 3 the hut and pier, 4 the lanterns and lighthouse (lit by the
    /// ground's light without their own shadows). Stored at half strength; the shaders double it.
    /// </summary>
    public static Texture2D Lightmap(LookLight look, int index)
    {
        var name = look.Name + "_LM" + index;
        return Ground(name, (x, z) =>
        {
            var n = index == 0 ? Normal(x, z) : Vector3.UnitY;
            var sun = Math.Max(0, Vector3.Dot(n, look.ToSun)) * Shadow(x, z, look.ToSun, index);
            var ao = index == 0 ? Occlusion(x, z) : 1;
            var c = new Vector3(look.Sky.R, look.Sky.G, look.Sky.B) * ao + new Vector3(look.Sun.R, look.Sun.G, look.Sun.B) * sun * 0.9f;
            // The hut's walls stand upright: they see half the sky and the sun or moon at a slant, not as the
            // ground beside them does, so that its ivory walls do not shine out of the night.
            if (index == 3) c *= Walls(x, z);
            c += new Vector3(1.0f, 0.68f, 0.32f) * look.Lamps * LampLight(x, z);
            c *= 0.5f;
            return new Color(Math.Min(c.X, 1), Math.Min(c.Y, 1), Math.Min(c.Z, 1), 1);
        }, LightmapTexels);
    }

    /// <summary>How much of the sun reaches a point past the palms, rocks, hut and lighthouse.</summary>
    static float Shadow(float x, float z, Vector3 toSun, int index)
    {
        var along = new Vector2(toSun.X, toSun.Z) / Math.Max(toSun.Y, 0.2f);
        var p = new Vector2(x, z);
        var lit = 1f;
        void Caster(Vector2 at, float height, float radius)
        {
            var d = Vector2.Distance(p, at + along * height * 0.55f);
            lit *= 0.45f + 0.55f * SmoothStep(radius * 0.6f, radius * 1.1f, d);
        }
        foreach (var palm in Palms) Caster(palm, 5.5f, 2.4f);
        foreach (var (at, r) in Rocks) Caster(at, r, r * 1.1f);
        Caster(Hut, 3.2f, 3.2f);
        Caster(Lighthouse, 9, 1.8f);
        return index == 0 ? lit : 0.6f + 0.4f * lit;
    }

    static float Occlusion(float x, float z)
    {
        var p = new Vector2(x, z);
        var ao = 1f;
        foreach (var (at, r) in Rocks) ao *= 0.7f + 0.3f * SmoothStep(r, r * 1.8f, Vector2.Distance(p, at));
        ao *= 0.65f + 0.35f * SmoothStep(3.2f, 5, Vector2.Distance(p, Hut));
        return ao;
    }

    static float Walls(float x, float z) => 0.7f + 0.3f * SmoothStep(3.2f, 5, Vector2.Distance(new Vector2(x, z), Hut));

    static float LampLight(float x, float z)
    {
        var p = new Vector2(x, z);
        var light = 0f;
        foreach (var l in Lanterns) light += 1 - SmoothStep(0.5f, 7, Vector2.Distance(p, l));
        light += 0.6f * (1 - SmoothStep(1, 6, Vector2.Distance(p, Lighthouse)));
        return Math.Min(light, 1.3f);
    }

    /// <summary>
    /// The ambient panorama of one cell of a look: the sky by direction (across: around; up: below to above),
    /// greener below towards the island's middle, bluer towards the sea.
    /// </summary>
    public static Texture2D Panorama(LookLight look, int cellX, int cellZ)
    {
        var texture = new Texture2D(PanoramaWidth, PanoramaHeight) { Name = $"{look.Name}p_{cellX}_{cellZ}", WrapMode = TextureWrapMode.Clamp };
        var inland = 1 - Math.Abs(cellX - 2) * 0.2f - Math.Abs(cellZ - 2) * 0.2f;
        var below = Color.Lerp(look.Ground, new Color(look.Ground.R * 0.8f, look.Ground.G * 1.5f, look.Ground.B * 0.7f), inland);
        for (var y = 0; y < PanoramaHeight; y++)
            for (var x = 0; x < PanoramaWidth; x++)
            {
                var up = y / (PanoramaHeight - 1f) * 2 - 1;
                var c = up >= 0 ? Color.Lerp(look.Horizon, look.SkyTop, MathF.Sqrt(up)) : Color.Lerp(look.Horizon, below, MathF.Sqrt(-up));
                texture.SetPixel(x, y, c);
            }
        return texture;
    }

    static Texture2D Ground(string name, Func<float, float, Color> at, int texels = GroundTexels)
    {
        var texture = new Texture2D(texels, texels) { Name = name, FilterMode = FilterMode.Bilinear, WrapMode = TextureWrapMode.Clamp };
        var pixels = new Color32[texels * texels];
        Parallel.For(0, texels, y =>
        {
            for (var x = 0; x < texels; x++)
                pixels[y * texels + x] = at(Corner.X + Side * (x + 0.5f) / texels, Corner.Z + Side * (y + 0.5f) / texels);
        });
        texture.SetPixels32(pixels);
        return texture;
    }
}
