/*
 * Drives the image widget by setting its url, with a loopback server, a temporary folder and a
 * stepped world taken from the base class. Network results arrive while the world is stepped, so a
 * test sets the url, steps until the handler has reported, then compares the reports with the
 * texture, the movie clip or the requests the server saw. The handler's true and false values
 * collect in one list that the tests share as a field.
 */
using GameImageLoader;
using Glimvex.Images;

namespace Glimvex.Runtime.Tests.Images;

[Collection(FoundationStatics.Name)]
public sealed class ABLoaderTests : ServedImages
{
    readonly List<bool> heard = [];

    public ABLoaderTests()
        : base("the widget's answer", overSea: true)
    {
    }

    ABLoader NetLoader() => new() { isNet = true, texScale = 1, netImgLoadedHandler = heard.Add };

    [Fact]
    public void A_failure_under_the_widgets_own_address_is_retried_ten_times_and_each_is_reported()
    {
        var loader = NetLoader();
        loader.url = folder.File("missing.png");
        // One first attempt and ten retries give 11 reports. They are all in before the url setter
        // returns, since no frame is stepped here.
        Assert.Equal(11, heard.Count);
        Assert.All(heard, Assert.False);
        Assert.False(loader.isFailed);
    }

    [Fact]
    public void A_failure_under_the_rewritten_address_is_only_reported()
    {
        var loader = NetLoader();
        loader.url = server.Url + "/none.png";
        StepUntil(() => heard.Count > 0);
        // Five further frames give an unwanted retry time to show up as a second report.
        world.Frames(5);
        Assert.Equal([false], heard);
        Assert.Single(server.Requested);
    }

    [Fact]
    public void An_animated_gif_fills_the_movie_clip_with_its_frames_and_delays()
    {
        var delays = Enumerable.Range(1, 12).ToArray();
        var loader = NetLoader();
        loader.url = server.Serve("/anim.gif", Pictures.Gif(delays));
        StepUntil(() => heard.Count > 0);

        Assert.Equal([true], heard);
        Assert.Equal(12, loader.movieClip.frames.Length);
        // Gif delays are stored in hundredths of a second, so 1 to 12 become 0.01 to 0.12 seconds.
        Assert.Equal(delays.Select(d => d / 100f), loader.movieClip.frames.Select(f => f.addDelay));
        Assert.Equal(0, loader.movieClip.interval);
        Assert.NotNull(loader.texture);
    }

    [Fact]
    public void A_disposed_widget_drops_late_results()
    {
        var loader = NetLoader();
        loader.url = server.Serve("/late.png", Pictures.Png(4, 4));
        // Disposed once its request is out, so the answer arrives after the widget has gone.
        StepUntil(() => server.Requested.Count > 0);
        loader.Dispose();
        // A dropped answer leaves nothing to wait for, so the loop steps a fixed 100 times to let
        // it arrive.
        for (var i = 0; i < 100; i++)
        {
            world.Step();
            Thread.Sleep(1);
        }
        Assert.Null(loader.texture);
        Assert.Empty(heard);
    }

    [Fact]
    public void An_asynchronous_facade_load_for_an_older_address_is_ignored()
    {
        var loader = new ABLoader { isAsync = true };
        loader.url = "ui/a.png";
        loader.url = "ui/b.png";
        // Calling loadEnd by hand delivers the older answer after the newer url was set.
        loader.loadEnd("ui/a.png", new Texture2D(2, 2));
        Assert.Null(loader.texture);
        loader.loadEnd("ui/b.png", new Texture2D(3, 3));
        Assert.Equal(3, loader.texture!.Region.Width);
    }
}
