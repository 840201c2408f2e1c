/*
 * Follows pictures through the static loader: the address is rewritten to ask the server for webp
 * and a resize, then the result is scaled, cut, cached in memory and on disc, and handed to a
 * container. A RecordingContainer collects successes and failures, and StepUntil runs the world
 * until an answer or a cache entry appears. Cache keys come from the caller's address and not from
 * the rewritten one, so the tests build the same key from a RequestOption to look into the caches.
 * The number of server requests shows whether a cache was used.
 */
using GameImageLoader;
using GameImageLoader.Cache;
using GameImageLoader.Utils;

namespace Glimvex.Runtime.Tests.Images;

[Collection(FoundationStatics.Name)]
public sealed class ImageLoaderTests : ServedImages
{
    public ImageLoaderTests()
        : base("the picture", overSea: true)
    {
    }

    /// <summary>
    /// For 50 by 45 the shorter side grows to 100, a factor of 2.22, which takes the other to 111.1
    /// and so to 111. A ratio of 2 is left alone, as are sides already over 100 and a size with -1
    /// for a free side.
    /// </summary>
    [Theory]
    [InlineData(40, 40, 100, 100)]
    [InlineData(50, 45, 111, 100)]
    [InlineData(40, 80, 40, 80)]
    [InlineData(120, 110, 120, 110)]
    [InlineData(-1, 50, -1, 50)]
    public void Nearly_square_small_sizes_grow_to_a_shorter_side_of_100(float x, float y, float expectedX, float expectedY) =>
        Assert.Equal(new Vector2(expectedX, expectedY), ImageLoader.NormaliseSize(new Vector2(x, y)));

    /// <summary>
    /// A size of 0 by 0 asks for webp alone. An address that already mentions format,webp is
    /// returned unchanged, and one that already has a resize keeps it and gains just the webp part.
    /// Additions start with "?" or, after an existing query, with "&amp;".
    /// </summary>
    [Theory]
    [InlineData("http://i/a.png", 100, 100, "http://i/a.png?x-oss-process=image/resize,m_fixed,h_100,w_100/format,webp")]
    [InlineData("http://i/a.webp?w=30&h=60", 100, 100, "http://i/a.webp?w=30&h=60&x-oss-process=image/format,webp/resize,m_fill,h_100,w_100")]
    [InlineData("http://i/a.png", 0, 0, "http://i/a.png?x-oss-process=image/format,webp")]
    [InlineData("http://i/a?x=format,webp", 0, 0, "http://i/a?x=format,webp")]
    [InlineData("http://i/a.png?x-oss-process=image/resize,m_fill,h_5,w_5", 100, 100, "http://i/a.png?x-oss-process=image/resize,m_fill,h_5,w_5&x-oss-process=image/format,webp")]
    public void International_addresses_ask_for_webp_and_a_server_resize(string address, float w, float h, string expected) =>
        Assert.Equal(expected, ImageLoader.GetZunariImageUrl(address, new Vector2(w, h)));

    [Fact]
    public void Domestic_addresses_ask_for_a_resize_even_of_nothing()
    {
        // The constructor asks for the overseas build, so this test switches the static flag for
        // itself. The same empty size that adds no resize overseas here sends h_0,w_0.
        ImageLoader.IsBuildOverSea = () => false;
        var container = new RecordingContainer();
        ImageLoader.Load(container, server.Url + "/a", Vector2.Zero, Vector2.Zero);
        StepUntil(() => container.Answers > 0);
        Assert.Equal(["/a?x-oss-process=image/format,webp/resize,m_fill,h_0,w_0"], server.Requested);
    }

    [Fact]
    public void A_network_picture_is_resampled_cached_and_then_served_from_memory_under_the_callers_address()
    {
        var address = server.Serve("/p.png", Pictures.Png(200, 100));
        var first = new RecordingContainer();
        // The -1 leaves the width to follow the picture's ratio: 200 by 100 at a height of 50
        // becomes 100 by 50. It still goes to the server as w_-1.
        ImageLoader.Load(first, address, Vector2.Zero, new Vector2(-1, 50));
        StepUntil(() => first.Answers > 0);

        var (url, texture, gif, frames) = Assert.Single(first.Successes);
        Assert.StartsWith(address + "?x-oss-process=image/resize,m_fixed,h_50,w_-1", url);
        Assert.Equal((100, 50), (texture.Width, texture.Height));
        Assert.Null(gif);
        Assert.Null(frames);

        var second = new RecordingContainer();
        // Size is not part of the cache key, so a request for 300 by 300 gets the 100 by 50
        // texture already held. It is answered before Load returns, as no frame is stepped.
        ImageLoader.Load(second, address, Vector2.Zero, new Vector2(300, 300));
        Assert.Equal(address, Assert.Single(second.Successes).Url);
        Assert.Same(texture, second.Successes[0].Texture);
        Assert.Single(server.Requested);
    }

    [Fact]
    public void A_margin_is_cut_from_each_side_after_scaling()
    {
        var address = server.Serve("/m.png", Pictures.Png(400, 100));
        var container = new RecordingContainer();
        // Scaling by 0.5 gives 200 by 50, then 10 pixels go from the left and from the right,
        // leaving 180. Cutting before scaling would give 190.
        ImageLoader.Load(container, address, new Vector2(10, 0), Vector2.Zero, 0.5f);
        StepUntil(() => container.Answers > 0);
        var texture = container.Successes[0].Texture;
        Assert.Equal((180, 50), (texture.Width, texture.Height));
        Assert.Equal("[Loader]-Compress-Img", texture.Name);
    }

    [Fact]
    public void A_cancelled_container_hears_nothing_but_the_caches_still_fill()
    {
        var address = server.Serve("/c.png", Pictures.Png(20, 20));
        var cancelled = new RecordingContainer();
        ImageLoader.Load(cancelled, address, Vector2.Zero, Vector2.Zero);
        // Set after the load has started, so the fetch goes on and the flag is respected when the
        // answer would be delivered.
        cancelled.isAbort = true;
        var key = new RequestOption { hashUrl = address }.ToHashKey();
        // The container will not answer, so the entry on disc is the signal that the load has
        // ended.
        StepUntil(() => ImageLoader.GetInstance().GetDiscCache().Access(key));
        Assert.Equal(0, cancelled.Answers);
        Assert.NotNull(ImageLoader.GetInstance().GetMemoryCache().Get(key));
    }

    [Fact]
    public void A_picture_cached_on_disc_is_read_back_without_the_network()
    {
        var address = server.Serve("/d.png", Pictures.Png(20, 20));
        var first = new RecordingContainer();
        ImageLoader.Load(first, address, Vector2.Zero, Vector2.Zero);
        var key = new RequestOption { hashUrl = address }.ToHashKey();
        // Waits for the file itself and not for the container's answer, so that the second load is
        // sure to find it once memory is cleared.
        StepUntil(() => ImageLoader.GetInstance().GetDiscCache().Access(key));
        ImageLoader.ClearMemory();

        var second = new RecordingContainer();
        ImageLoader.Load(second, address, Vector2.Zero, Vector2.Zero);
        StepUntil(() => second.Answers > 0);
        // A picture from disc is reported under the caller's address, whereas a fresh download
        // reports the rewritten one.
        Assert.Equal(address, second.Successes[0].Url);
        Assert.Single(server.Requested);
    }

    [Fact]
    public void A_gif_comes_with_its_frames_after_the_first_and_never_enters_memory()
    {
        var address = server.Serve("/g.gif", Pictures.Gif(10, 20, 30));
        var container = new RecordingContainer();
        ImageLoader.Load(container, address, Vector2.Zero, Vector2.Zero);
        StepUntil(() => container.Answers > 0);

        var gif = container.Successes[0].Gif!;
        // The texture handed over is already the first frame, so the first call moves on to the
        // second, with its delay of 20 hundredths.
        Assert.True(gif.GetNextFrame(out _, out var second));
        Assert.Equal(0.2f, second);
        var adapter = GifAnimationFramesAdapter.Create(gif)!;
        // After a restart the adapter begins at the first frame again, with 10 hundredths, so an
        // animation can loop over all of them.
        adapter.Restart();
        Assert.True(adapter.GetNextFrame(out var first, out var delay));
        Assert.Equal((1, 1, 0.1f), (first!.Width, first.Height, delay));
        // Keeping just the still texture in memory would lose the animation for the next caller.
        Assert.Null(ImageLoader.GetInstance().GetMemoryCache().Get(new RequestOption { hashUrl = address }.ToHashKey()));
    }

    [Fact]
    public void A_failed_fetch_reports_the_rewritten_address_and_a_missing_file_fails_at_once()
    {
        var container = new RecordingContainer();
        ImageLoader.Load(container, server.Url + "/none.png", Vector2.Zero, Vector2.Zero);
        StepUntil(() => container.Answers > 0);
        Assert.Equal([server.Url + "/none.png?x-oss-process=image/format,webp"], container.Failures);

        var local = new RecordingContainer();
        ImageLoader.Load(local, folder.File("missing.png"), Vector2.Zero, Vector2.Zero);
        // Checked without stepping a frame, so a missing local file must fail inside Load, under
        // the path as it was given.
        Assert.Equal([folder.File("missing.png")], local.Failures);
    }

    [Fact]
    public void A_local_file_is_read_in_the_background_and_resampled_without_the_network()
    {
        var path = folder.File("local.png");
        File.WriteAllBytes(path, Pictures.Png(64, 32));
        var container = new RecordingContainer();
        // The free height follows the ratio: 64 by 32 at a width of 32 gives 16.
        ImageLoader.Load(container, path, Vector2.Zero, new Vector2(32, -1));
        StepUntil(() => container.Answers > 0);
        var (url, texture, _, _) = Assert.Single(container.Successes);
        Assert.Equal(path, url);
        Assert.Equal((32, 16), (texture.Width, texture.Height));
        Assert.Empty(server.Requested);
    }

    [Fact]
    public void Requests_differing_only_in_size_share_a_key_and_margins_and_scales_are_part_of_it()
    {
        var a = new RequestOption { hashUrl = "http://x/a.png", spriteSize = new Vector2(10, 10) };
        var b = new RequestOption { hashUrl = "http://x/a.png", spriteSize = new Vector2(99, 5) };
        // The margin of 49.2 enters the key as 50, so margins that differ by a fraction can share
        // an entry. The scale is written with two decimals.
        var c = new RequestOption { hashUrl = "http://x/a.png", clipRect = new Vector2(49.2f, 50), texScale = 2 };
        Assert.Equal(a.ToHashKey(), b.ToHashKey());
        Assert.EndsWith("_0_0_0_0_1.00", a.ToHashKey());
        Assert.EndsWith("_0_0_50_50_2.00", c.ToHashKey());
        Assert.Equal("", new RequestOption().ToHashKey());
    }

    /// <summary>
    /// 300 MB gives 37.5 MiB, or 39,321,600 bytes, and 400 MB reaches the cap of 50 MiB exactly. A
    /// device that reports 0 gets the cap and not an empty cache.
    /// </summary>
    [Theory]
    [InlineData(300, 39321600)]
    [InlineData(400, 52428800)]
    [InlineData(0, 52428800)]
    public void The_memory_capacity_is_an_eighth_of_the_device_at_most_50_mib(int megabytes, long capacity)
    {
        var previous = Device.ReportedMemoryMegabytes;
        Device.ReportedMemoryMegabytes = () => megabytes;
        try
        {
            Assert.Equal(capacity, ImageLoader.GetInstance().CreateMemoryCache().capacity);
        }
        finally
        {
            // The memory report is static, so it is put back even when the check fails; later
            // tests would otherwise size their caches from this number.
            Device.ReportedMemoryMegabytes = previous;
        }
    }

    [Fact]
    public void The_transport_refuses_a_post_and_sends_nothing()
    {
        // The server has an answer ready, so a post that did go out would be recorded by it.
        using var scripted = new Glimvex.Runtime.Tests.Core.Http.ScriptedServer((200, "ok"));
        var answers = 0;
        var transport = new GameImageLoader.Http.ImageRequestHttpImpl();

        Assert.Throws<NotSupportedException>(() =>
            transport.Post(scripted.Url + "/form", new Dictionary<string, string> { ["k"] = "v" }, (_, _, _) => answers++));

        Assert.Equal(0, answers);
        Assert.Empty(scripted.Received);
    }
}
