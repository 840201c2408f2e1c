/*
 * Tests the shared picture loader, which joins requests for one address into one download, keeps a
 * bounded table of sprites and answers through callbacks or containers. It also covers the steps
 * behind that: scaling and cutting a texture, decoding raw bytes, and the loading picture that is
 * saved to a folder. The loader is a single shared instance, and StepUntil runs the world until
 * the expected answers have been heard.
 */
using Glimvex.Images;

namespace Glimvex.Runtime.Tests.Images;

[Collection(FoundationStatics.Name)]
public sealed class LoadNetImageUtilTests : ServedImages
{
    /// <summary>
    /// Notes the sprite's width in the shared list, so a test can see both what arrived and in
    /// which order.
    /// </summary>
    sealed class Item(List<string> heard) : NetImageContainer
    {
        public void onSuccess(Sprite sprite) => heard.Add("container " + sprite.Texture!.Width);

        public void onFail(string url) => heard.Add("container failed");
    }

    readonly List<string> heard = [];

    public LoadNetImageUtilTests()
        : base("the picture")
    {
    }

    static LoadNetImageUtil Util => LoadNetImageUtil.Instance;

    static Image Element() => new SceneObject("loading picture").AddComponent<Image>()!;

    [Fact]
    public void Waiters_of_one_address_share_one_download_and_containers_hear_first()
    {
        var url = server.Serve("/a.png", Pictures.Png(8, 4));
        var handle = Util.LoadNetImage(url, s => heard.Add("callback " + s.Pivot.X), _ => heard.Add("callback failed"), Vector2.Zero, Vector2.Zero, 1);
        var second = Util.LoadNetImage(url, new Item(heard), Vector2.Zero, Vector2.Zero, 1);
        // The first request gets a handle to its download. The second joins that download and gets
        // null, so null doesn't mean that the request failed.
        Assert.NotNull(handle);
        Assert.Null(second);
        StepUntil(() => heard.Count == 2);

        // The pivot is held in pixels: the centre of an 8-pixel-wide sprite.
        Assert.Equal(["container 8", "callback 4"], heard);
        Assert.Single(server.Requested);
        // The sprite is in the table by now, so the container is answered before the call returns
        // and there is no download to hand back.
        Assert.Null(Util.LoadNetImage(url, new Item(heard), Vector2.Zero, Vector2.Zero, 1));
        Assert.Equal("container 8", heard[2]);
    }

    [Fact]
    public void A_failed_download_answers_every_waiter_with_failure_and_a_throwing_callback_does_not_stop_the_others()
    {
        var url = server.Url + "/none.png";
        // The throwing callback is registered first, so the second can be heard only if the loader
        // carries on after the exception.
        Util.LoadNetImage(url, _ => { }, _ => throw new InvalidOperationException("scripts break"), Vector2.Zero, Vector2.Zero, 1);
        Util.LoadNetImage(url, _ => { }, u => heard.Add("failed " + u), Vector2.Zero, Vector2.Zero, 1);
        StepUntil(() => heard.Count == 1);
        Assert.Equal(["failed " + url], heard);
        Assert.Equal(0, Util.CachedCount);
    }

    [Fact]
    public void The_sprite_table_keeps_at_most_31_sprites_and_stopping_leaves_the_download_running()
    {
        for (var i = 0; i < 40; i++)
        {
            var url = server.Serve($"/{i}.png", Pictures.Png(2, 2));
            var handle = Util.LoadNetImage(url, _ => heard.Add("done"), null, Vector2.Zero, Vector2.Zero, 1);
            // Stops the last of the 40 requests. Its callback stays silent, which leaves 39
            // answers, yet the server still sees all 40 requests.
            if (i == 39) Util.StopLoad(handle, url);
        }

        StepUntil(() => server.Requested.Count == 40 && heard.Count == 39);
        world.Frames(5);
        Assert.Equal(31, Util.CachedCount);
        Assert.Equal(39, heard.Count);

        // Stopping with a null handle and an address that was not requested must do nothing.
        Util.StopLoad(null, "x");
        LoadNetImageUtil.Clear();
        Assert.Equal(0, Util.CachedCount);
    }

    /// <summary>
    /// A side of -1 follows the ratio, so a height of 200 turns 400 by 100 into 800 by 200. A scale
    /// of 0.5 with no size and no margin changes nothing, but with a margin of 10 it applies: 200
    /// by 50, less 10 on two sides, is 180 by 50.
    /// </summary>
    [Theory]
    [InlineData(400, 100, 0, 0, -1, 200, 1, 800, 200)]
    [InlineData(400, 100, 0, 0, 0, 0, 0.5f, 400, 100)]
    [InlineData(400, 100, 10, 0, 0, 0, 0.5f, 180, 50)]
    [InlineData(400, 100, 0, 0, 200, -1, 1, 200, 50)]
    public void Compressing_scales_then_cuts_the_margin(int w, int h, float cx, float cy, float sx, float sy, float scale, int ew, int eh)
    {
        var texture = new Texture2D(w, h);
        var original = texture;
        LoadNetImageUtil.CompressTex(ref texture, new Vector2(cx, cy), new Vector2(sx, sy), scale);
        Assert.Equal((ew, eh), (texture.Width, texture.Height));
        // When the size is unchanged the same texture must come back; otherwise the ref argument
        // is replaced with a new one.
        Assert.Equal(ew == w && eh == h, ReferenceEquals(original, texture));
    }

    [Fact]
    public void Raw_bytes_decode_only_as_png_or_jpeg()
    {
        Assert.Null(LoadNetImageUtil.GetTextureFromBytes([1, 2, 3]));
        Assert.Null(LoadNetImageUtil.GetTextureFromBytes(Pictures.Gif(1)));
        Assert.Equal(5, LoadNetImageUtil.GetTextureFromBytes(Pictures.Png(5, 3))!.Width);
        byte[] astc = [0x13, 0xAB, 0xA1, 0x5C, 7, 7, 1, 4, 0, 0, 4, 0, 0, 1, 0, 0, 0];
        Assert.Null(LoadNetImageUtil.GetTextureFromBytes(astc));
    }

    /// <summary>
    /// A block takes 16 bytes, so 8 by 4 pixels in 4 by 4 blocks need two blocks, or 32 bytes. With
    /// 31 the data is too short. A width of 6 still needs two blocks, so 24 bytes are refused, and
    /// 6 by 6 blocks are refused although 32 bytes would be enough.
    /// </summary>
    [Theory]
    [InlineData(4, 8, 4, 32, true, true)]
    [InlineData(4, 8, 4, 32, false, false)]
    [InlineData(6, 12, 6, 32, true, false)]
    [InlineData(4, 8, 4, 31, true, false)]
    [InlineData(4, 6, 4, 24, true, false)]
    public void Astc_data_gives_a_texture_of_its_header_s_size_for_4x4_blocks_on_a_device_that_shows_them(int block, int width, int height, int dataBytes, bool deviceHasAstc, bool texture)
    {
        // The block size follows the four leading bytes, then come width and height in three bytes
        // each, lowest first, so these small sizes fit in one byte.
        byte[] header = [0x13, 0xAB, 0xA1, 0x5C, (byte)block, (byte)block, 1, (byte)width, 0, 0, (byte)height, 0, 0, 1, 0, 0];
        var formats = new HashSet<GraphicsFormat>();
        if (deviceHasAstc) formats.Add(GraphicsFormat.RGBA_ASTC4X4_UNorm);
        SystemInfo.Report(DeviceCapabilities.None with { Formats = formats });
        try
        {
            var made = LoadNetImageUtil.GetTextureFromBytes([.. header, .. new byte[dataBytes]]);

            Assert.Equal(texture, made != null);
            if (made != null) Assert.Equal((width, height, TextureFormat.ASTC_4x4), (made.Width, made.Height, made.Format));
        }
        finally
        {
            // The reported capabilities are static and would otherwise carry over into later
            // tests.
            SystemInfo.Report(DeviceCapabilities.None);
        }
    }

    [Fact]
    public void A_loading_picture_is_downloaded_once_and_then_read_from_its_folder()
    {
        var url = server.Serve("/load/bg.png", Pictures.Png(6, 6));
        var sprites = new List<Sprite?>();
        var host = RoutineHost.Make();
        host.StartRoutine(Util.LoadUrlOrLocalImage(url, Element(), sprites.Add));
        StepUntil(() => sprites.Count == 1);
        Assert.True(File.Exists(Path.Combine(LoadNetImageUtil.LoadingImageFolder, "bg.png")));

        // The server now offers a 9-pixel picture at the same address, so a width of 6 proves that
        // the saved file was used.
        server.Serve("/load/bg.png", Pictures.Png(9, 9));
        host.StartRoutine(Util.LoadUrlOrLocalImage(url, Element(), sprites.Add));
        StepUntil(() => sprites.Count == 2);
        Assert.Equal(6, sprites[1]!.Texture!.Width);
        Assert.Single(server.Requested);

        // The last part of this address is no usable file name, and the callback must not be
        // called at all, not even with null.
        host.StartRoutine(Util.LoadUrlOrLocalImage(server.Url + "/..", Element(), sprites.Add));
        world.Frames(3);
        Assert.Equal(2, sprites.Count);
    }
}
