namespace Glimvex.Content.Island;

/// <summary>
/// The island's ground: one height function that the height map, the terrain mesh, the splat, normal and water maps
/// and the grass and flower densities are all sampled from, so they agree wherever they meet.
/// </summary>
public static class IslandTerrain
{
    /// <summary>World metres on each side of the terrain, which starts at the origin.</summary>
    public const float Size = 320f;

    /// <summary>The lowest height a sample stands for, metres (the sea floor), and the range above it.</summary>
    public const float BaseHeight = -4f;
    public const float HeightRange = 16f;

    public const int HeightMapSize = 256;
    public const int DetailMapSize = 256;
    public const int MapSize = 128;
    const int MeshCells = 80;
    const float WaterLevel = 0f;

    public static readonly Vector2 Centre = new(162, 150);

    /// <summary>Where the local passenger starts: on the grass above the beach, facing the sea to the south.</summary>
    public static readonly Vector3 Start = new(150, 0, 128);

    /// <summary>The ground's height in metres at a point of the terrain.</summary>
    public static float Height(float x, float z)
    {
        var d = new Vector2(x, z) - Centre;
        var r = d.Length();
        var angle = MathF.Atan2(d.Y, d.X);
        var radius = 66 + 8 * MathF.Sin(3 * angle) + 5 * MathF.Cos(5 * angle + 1);
        var s = r / radius;
        var land = SmoothStep(1.18f, 0.78f, s);
        var rolling = 1.6f * (0.5f + 0.5f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.045f));
        var hill = 5.5f * MathF.Exp(-Vector2.DistanceSquared(new Vector2(x, z), new Vector2(188, 176)) / (2 * 18f * 18f));
        return -3.6f + land * 5.2f + land * land * (rolling + hill);
    }

    static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0, 1);
        return t * t * (3 - 2 * t);
    }

    public static Vector3 Normal(float x, float z)
    {
        const float e = 0.75f;
        var dx = Height(x + e, z) - Height(x - e, z);
        var dz = Height(x, z + e) - Height(x, z - e);
        return Vector3.Normalize(new Vector3(-dx, 2 * e, -dz));
    }

    /// <summary>Sand below a metre and a half, grass above, rock where it is steep.</summary>
    public static (float Grass, float Sand, float Rock) Splat(float x, float z)
    {
        var h = Height(x, z);
        var steep = 1 - Normal(x, z).Y;
        var rock = Math.Clamp((steep - 0.18f) * 6, 0, 1);
        var sand = Math.Clamp((1.5f - h) * 1.4f, 0, 1) * (1 - rock);
        return (Math.Max(0, 1 - sand - rock), sand, rock);
    }

    public static Color GroundColor(float x, float z)
    {
        var (grass, sand, rock) = Splat(x, z);
        var tone = 0.92f + 0.08f * MathF.Sin(x * 0.31f + z * 0.17f);
        var c = Palette.Hex("#5FA34A") * grass + Palette.Hex("#EBD9A6") * sand + Palette.Hex("#8C8A86") * rock;
        return new Color(c.R * tone, c.G * tone, c.B * tone, 1);
    }

    /// <summary>Heights as 16 bits in red (high byte) and green (low byte), over the base and range.</summary>
    public static Texture2D HeightMap()
    {
        var t = new Texture2D(HeightMapSize, HeightMapSize) { Name = "image_terrHeight" };
        var step = Size / HeightMapSize;
        for (var y = 0; y < HeightMapSize; y++)
            for (var x = 0; x < HeightMapSize; x++)
            {
                var h = Height((x + 0.5f) * step, (y + 0.5f) * step);
                var v = (int)Math.Clamp(MathF.Round((h - BaseHeight) / HeightRange * 65535), 0, 65535);
                t.SetPixel(x, y, new Color32((byte)(v >> 8), (byte)(v & 0xFF), 0, 255));
            }
        t.Apply();
        return t;
    }

    /// <summary>The lowest and highest height of each 8 × 8 block of the height map, for the GPU terrain's node tests.</summary>
    public static Texture2D HeightMinMax()
    {
        const int side = HeightMapSize / 8;
        var t = new Texture2D(side, side) { Name = "image_terrHeightMinMax" };
        var step = Size / side;
        for (var y = 0; y < side; y++)
            for (var x = 0; x < side; x++)
            {
                float lo = float.MaxValue, hi = float.MinValue;
                for (var j = 0; j < 4; j++)
                    for (var i = 0; i < 4; i++)
                    {
                        var h = Height((x + i / 3f) * step, (y + j / 3f) * step);
                        lo = MathF.Min(lo, h);
                        hi = MathF.Max(hi, h);
                    }
                t.SetPixel(x, y, new Color32(Byte((lo - BaseHeight) / HeightRange), Byte((hi - BaseHeight) / HeightRange), 0, 255));
            }
        t.Apply();
        return t;
    }

    static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);

    static Texture2D Map(string name, Func<float, float, Color32> texel)
    {
        var t = new Texture2D(MapSize, MapSize) { Name = name };
        var step = Size / MapSize;
        for (var y = 0; y < MapSize; y++)
            for (var x = 0; x < MapSize; x++) t.SetPixel(x, y, texel((x + 0.5f) * step, (y + 0.5f) * step));
        t.Apply();
        return t;
    }

    public static Texture2D SplatMap() => Map("image_terrSplat0", (x, z) =>
    {
        var (g, s, r) = Splat(x, z);
        return new Color32(Byte(g), Byte(s), Byte(r), 0);
    });

    public static Texture2D NormalMap() => Map("image_terrWorldNormal", (x, z) =>
    {
        var n = Normal(x, z);
        return new Color32(Byte(n.X * 0.5f + 0.5f), Byte(n.Y * 0.5f + 0.5f), Byte(n.Z * 0.5f + 0.5f), 255);
    });

    /// <summary>Water depth in red (a metre a step of 1/8), the shore's foam in green.</summary>
    public static Texture2D WaterSplatMap() => Map("image_waterSplat", (x, z) =>
    {
        var depth = Math.Max(0, WaterLevel - Height(x, z));
        return new Color32(Byte(depth / 8), Byte(Math.Clamp(1 - depth, 0, 1)), 0, 255);
    });

    /// <summary>The terrain as one mesh over the land and the shallows, four metres a quad; the deep sea floor is left out.</summary>
    public static Mesh Mesh()
    {
        var b = new MeshBuilder();
        var step = Size / MeshCells;
        for (var j = 0; j < MeshCells; j++)
            for (var i = 0; i < MeshCells; i++)
            {
                var x0 = i * step;
                var z0 = j * step;
                var p00 = Point(x0, z0);
                var p10 = Point(x0 + step, z0);
                var p01 = Point(x0, z0 + step);
                var p11 = Point(x0 + step, z0 + step);
                if (MathF.Max(MathF.Max(p00.Y, p10.Y), MathF.Max(p01.Y, p11.Y)) < -1.2f) continue;
                var colour = GroundColor(x0 + step / 2, z0 + step / 2);
                b.Triangle(p00, p01, p11, colour);
                b.Triangle(p00, p11, p10, Shade(colour, 0.97f));
            }
        return b.Build("Terrain_lod");
    }

    static Vector3 Point(float x, float z) => new(x, Height(x, z), z);

    static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    /// <summary>The terrain data: sizes, the flower and grass prototypes and their density layers (0 flowers, 1 grass; 0..16).</summary>
    public static TerrainData Data()
    {
        var data = new TerrainData
        {
            Name = "TerrainData_Island",
            size = new Vector3(Size, HeightRange, Size),
            heightmapScale = new Vector3(Size / HeightMapSize, HeightRange, Size / HeightMapSize),
            detailWidth = DetailMapSize,
            detailHeight = DetailMapSize,
            detailPrototypes =
            [
                new DetailPrototype { name = "yehua04", minWidth = 0.3f, maxWidth = 0.45f, minHeight = 0.3f, maxHeight = 0.5f },
                new DetailPrototype { name = "cao_lod1", minWidth = 0.55f, maxWidth = 0.9f, minHeight = 0.35f, maxHeight = 0.65f },
            ],
        };
        var flowers = new int[DetailMapSize * DetailMapSize];
        var grass = new int[DetailMapSize * DetailMapSize];
        var step = Size / DetailMapSize;
        for (var y = 0; y < DetailMapSize; y++)
            for (var x = 0; x < DetailMapSize; x++)
            {
                var wx = (x + 0.5f) * step;
                var wz = (y + 0.5f) * step;
                var (g, _, _) = Splat(wx, wz);
                if (g < 0.5f || IslandProps.OnPath(wx, wz) || IslandProps.UnderSwing(wx, wz)) continue;
                var patch = 0.5f + 0.5f * MathF.Sin(wx * 0.21f) * MathF.Cos(wz * 0.19f);
                grass[y * DetailMapSize + x] = (int)MathF.Round(16 * g * (0.55f + 0.45f * patch));
                var bloom = MathF.Sin(wx * 0.13f + 1.3f) * MathF.Sin(wz * 0.11f + 0.4f);
                if (bloom > 0.55f) flowers[y * DetailMapSize + x] = (int)MathF.Round(10 * (bloom - 0.55f) / 0.45f + 3);
            }
        data.SetDetailLayer(0, flowers);
        data.SetDetailLayer(1, grass);
        return data;
    }
}
