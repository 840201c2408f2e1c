/*
 * Plays small synthetic movies through VideoPlayer and checks frame timing, events and the clip's
 * byte format. Movie writes a 4 × 4 clip, Player puts it on a new scene object and runs one world
 * frame, and Shown turns the texture's grey back into a frame index. The world is stepped by 0.05
 * seconds and the movies run at 10 frames a second, so two world frames pass for each movie frame.
 */
namespace Glimvex.Engine.Tests;

public sealed class VideoPlayerTests : IDisposable
{
    const int Side = 4;
    const float Rate = 10f;

    readonly TestWorld world = new(0.05);

    public void Dispose() => world.Dispose();

    // Frame i is filled with the grey level 10 × (i + 1), so the texture tells which frame it shows.
    static VideoClip Movie(int frames)
    {
        var writer = new VideoClipWriter(Side, Side, Rate);
        for (var i = 0; i < frames; i++)
        {
            var rgba = new byte[Side * Side * 4];
            // The level fits a byte for up to 25 frames, the last being 250.
            Array.Fill(rgba, (byte)(10 * (i + 1)));
            writer.AddFrame(rgba);
        }
        return new VideoClip("movie", writer.ToArray());
    }

    /// <summary>
    /// A grey of 30 gives 30 / 10 - 1 = 2, the third frame.
    /// </summary>
    static int Shown(VideoPlayer player) => player.TargetTexture!.GetPixel(1, 1).R / 10 - 1;

    VideoPlayer Player(VideoClip clip, bool loop = false)
    {
        var player = new SceneObject("screen").AddComponent<VideoPlayer>();
        player.Clip = clip;
        player.IsLooping = loop;
        world.Frame();
        return player;
    }

    [Fact]
    public void Frames_follow_the_clock_and_a_clip_that_does_not_loop_ends_on_its_last()
    {
        var player = Player(Movie(5));
        var prepared = 0;
        var ended = 0;
        // The clip was set and a frame run before this subscription, so the count of 1 below comes
        // from Play itself, with no world frame in between.
        player.Prepared += _ => prepared++;
        player.LoopPointReached += _ => ended++;

        player.Play();
        Assert.Equal((1, 0), (prepared, Shown(player)));
        Assert.Equal((Side, Side), (player.TargetTexture!.Width, player.TargetTexture.Height));
        // 5 × 0.05 = 0.25 seconds, which falls in frame 2 (0.2 to 0.3).
        world.Frame(5);
        Assert.Equal(2, Shown(player));
        world.Frame(20);
        Assert.Equal((4, 1, false), (Shown(player), ended, player.IsPlaying));
        world.Frame(5);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void Pause_holds_the_frame_stop_rewinds_and_looping_starts_over()
    {
        var player = Player(Movie(4), loop: true);
        var loops = 0;
        var starts = 0;
        player.LoopPointReached += _ => loops++;
        player.PlaybackStarted += _ => starts++;
        player.Play();
        world.Frame(4);
        player.Pause();
        var held = Shown(player);
        world.Frame(10);
        Assert.Equal(held, Shown(player));

        player.Play();
        // Playback resumes at 0.2 seconds and gains 0.5, reaching 0.7: past the end at 0.4 once,
        // short of the second at 0.8.
        world.Frame(10);
        Assert.Equal(1, loops);
        Assert.True(player.IsPlaying);
        Assert.Equal(2, starts);

        player.Stop();
        Assert.Equal(0, player.Time);
        player.Play();
        Assert.Equal(0, Shown(player));
    }

    [Fact]
    public void A_damaged_file_is_refused_and_a_movie_survives_a_bundle()
    {
        var bytes = Movie(3).Bytes;
        Assert.Throws<InvalidDataException>(() => new VideoClip("cut", bytes[..30]));
        var wrong = (byte[])bytes.Clone();
        wrong[0] = (byte)'X';
        Assert.Throws<InvalidDataException>(() => new VideoClip("other", wrong));

        var builder = new BundleBuilder("movies");
        builder.Add("Loading.gvm", Movie(3));
        // Added as "Loading.gvm" and asked for in lower case, so the lookup must ignore case.
        var loaded = AssetBundle.LoadFromMemory(builder.Build())!.LoadAsset<VideoClip>("loading.gvm")!;
        Assert.Equal((Side, Side, Rate, 3), (loaded.Width, loaded.Height, loaded.FrameRate, loaded.FrameCount));
        Assert.Equal(0.3, loaded.Length, 6);
    }
}
