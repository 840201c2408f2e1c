/*
 * Checks block compression of textures against known pictures: how far decoded texels may drift,
 * how large the stored data is, and how a compressed texture behaves afterwards. Picture builds a
 * texture from a function of column and row, Compress replaces its pixels with blocks, and
 * GetPixels32 decodes them for comparison. Error limits come from the Cases table for single
 * blocks, while SquaredError compares the two quality modes over a larger noisy picture. The
 * expected texels are held outside the compressed texture, because compression loses them.
 */
namespace Glimvex.Engine.Tests.Rendering;

public sealed class TextureCompressionTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The nearest 5:6:5 colour expands to (66, 182, 198), which is off by 3, 2 and 3 and so inside
    /// the limit of 4 used for flat blocks.
    /// </summary>
    static readonly Color32 Teal = new(63, 184, 201, 255);

    // Each picture is one block, made from its texel's column and row.
    static readonly Dictionary<string, Func<int, int, Color32>> Blocks = new()
    {
        ["flat"] = (_, _) => Teal,
        ["gradient along a row"] = (x, _) => new Color32((byte)(85 * x), (byte)(255 - 85 * x), 40, 255),
        ["gradient over the block"] = (x, y) => new Color32((byte)(17 * (x + 4 * y)), (byte)(255 - 17 * (x + 4 * y)), 90, 255),
        ["hard alpha edge"] = (x, _) => x < 2 ? Teal : new Color32(0, 0, 0, 0),
        ["soft alpha"] = (x, y) => new Color32(224, 169, 59, (byte)(17 * (x + 4 * y))),
    };

    // The largest error a channel may show: 5:6:5 colour steps are 8 and 4 wide, so a colour lands within 4; a
    // ramp of sixteen values shares four colours or eight alphas, so it lands within half their spacing.
    public static TheoryData<string, bool, int, int> Cases => new()
    {
        { "flat", false, 4, 0 },
        { "flat", true, 4, 0 },
        { "gradient along a row", false, 4, 0 },
        { "gradient along a row", true, 4, 0 },
        { "gradient over the block", false, 48, 0 },
        { "gradient over the block", true, 48, 0 },
        { "hard alpha edge", false, 4, 0 },
        { "hard alpha edge", true, 4, 0 },
        { "soft alpha", false, 4, 19 },
        { "soft alpha", true, 4, 19 },
    };

    /// <summary>
    /// Fills the texture row after row, so texel (x, y) is entry y * width + x of GetPixels32. The
    /// default size is exactly one 4 by 4 block.
    /// </summary>
    static Texture2D Picture(Func<int, int, Color32> texel, int width = 4, int height = 4)
    {
        var picture = new Texture2D(width, height);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++) picture.SetPixel(x, y, texel(x, y));
        return picture;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_compressed_block_decodes_close_to_its_texels(string block, bool highQuality, int colourError, int alphaError)
    {
        // The reference comes from a second, uncompressed texture, since the compressed one can
        // give back nothing but decoded values.
        var original = Picture(Blocks[block]).GetPixels32();
        var picture = Picture(Blocks[block]);

        picture.Compress(highQuality);

        Assert.Equal(TextureFormat.DXT5, picture.Format);
        var decoded = picture.GetPixels32();
        for (var i = 0; i < original.Length; i++)
        {
            // Alpha is compared before the skip below, so a transparent texel must still decode as
            // transparent. The cast to double picks the tolerance overload; an int there would
            // count decimal places.
            Assert.Equal(original[i].A, decoded[i].A, (double)alphaError);
            // A texel nobody sees may take any colour.
            if (original[i].A == 0) continue;
            Assert.Equal(original[i].R, decoded[i].R, (double)colourError);
            Assert.Equal(original[i].G, decoded[i].G, (double)colourError);
            Assert.Equal(original[i].B, decoded[i].B, (double)colourError);
        }
    }

    [Fact]
    public void The_high_quality_mode_comes_at_least_as_close_as_the_fast_one_on_a_busy_picture()
    {
        // A fixed seed gives the same noise on each run of a given runtime, so a failure can be
        // repeated.
        var random = new Random(7);
        var texels = new Color32[16 * 16];
        for (var i = 0; i < texels.Length; i++)
            texels[i] = new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256));
        Texture2D Busy() => Picture((x, y) => texels[y * 16 + x], 16, 16);
        var fast = Busy();
        var fine = Busy();

        fast.Compress(false);
        fine.Compress(true);

        Assert.True(SquaredError(texels, fine) <= SquaredError(texels, fast), "the high-quality blocks are further off than the fast ones");
    }

    /// <summary>
    /// Adds the squared differences of all four channels over the picture. Alpha counts as much as
    /// a colour, even where a texel is fully transparent.
    /// </summary>
    static long SquaredError(Color32[] expected, Texture2D picture)
    {
        var decoded = picture.GetPixels32();
        long sum = 0;
        for (var i = 0; i < expected.Length; i++)
        {
            int r = expected[i].R - decoded[i].R, g = expected[i].G - decoded[i].G, b = expected[i].B - decoded[i].B, a = expected[i].A - decoded[i].A;
            sum += r * r + g * g + b * b + a * a;
        }
        return sum;
    }

    /// <summary>
    /// DXT5 stores 16 bytes for each 4 by 4 block and sizes round up to whole blocks: 160 by 79 is
    /// 40 by 20 blocks, or 12800 bytes, and 6 by 5 is 2 by 2 blocks, or 64.
    /// </summary>
    [Theory]
    [InlineData(128, 128, 16384)]
    [InlineData(100, 60, 6000)]
    [InlineData(160, 79, 12800)]
    [InlineData(6, 5, 64)]
    public void A_compressed_picture_holds_a_byte_a_texel_counting_edge_blocks_whole(int width, int height, int bytes)
    {
        var picture = Picture((_, _) => Teal, width, height);

        picture.Compress(false);

        Assert.Equal(bytes, picture.RawData.Length);
        Assert.Equal(bytes, picture.CpuBytes);
        // The last texel lies in a partly filled edge block when a size is no multiple of four, so
        // this catches padding that spoils real texels.
        Assert.Equal(Teal.G, picture.GetPixel(width - 1, height - 1).G, 4.0);
    }

    [Fact]
    public void A_compressed_picture_marks_itself_for_upload_and_a_second_compress_leaves_it_as_it_is()
    {
        var picture = Picture((x, _) => x < 2 ? Teal : new Color32(0, 0, 0, 0));
        var revision = picture.Revision;

        picture.Compress(false);
        // Taken between the two calls, so the comparison below shows that the second one, though
        // it asks for the other quality, did not encode again.
        var blocks = picture.GetRawTextureData();
        picture.Compress(true);

        Assert.True(picture.Revision > revision);
        Assert.Equal(blocks, picture.GetRawTextureData());
        Assert.Throws<InvalidOperationException>(() => picture.SetPixel(0, 0, Teal));
        Assert.Throws<InvalidOperationException>(() => new Texture2D(4, 4, TextureFormat.RGBAFloat).Compress(false));
    }

    [Fact]
    public void A_compressed_picture_comes_back_from_a_bundle_with_the_same_blocks()
    {
        // At 6 by 5 the picture needs partial edge blocks, which the bundle must carry whole: four
        // blocks in all.
        var picture = Picture((x, y) => new Color32((byte)(40 * x), (byte)(40 * y), 200, 255), 6, 5);
        picture.Name = "wave";
        picture.Compress(false);
        var builder = new BundleBuilder("faces");
        builder.Add("wave.png", picture);

        var bundle = AssetBundle.LoadFromMemory(builder.Build())!;
        var loaded = bundle.LoadAsset<Texture2D>("wave")!;

        Assert.Equal(TextureFormat.DXT5, loaded.Format);
        Assert.Equal(picture.GetRawTextureData(), loaded.GetRawTextureData());
        bundle.Unload(true);
    }
}
