/*
 * Tests SvgaPlayer against a small movie made in memory, from loading its compressed protobuf data
 * to drawing and timing its frames. Movie writes the file, and Loaded feeds it to a player under a
 * canvas. The timing tests then step the world and compare two ways of advancing: one frame a step
 * when the movie is left alone, and a clock of 25 frames a second during a run started by Play.
 * They read the player's internal fields, so those names and meanings matter here.
 */
using System.IO.Compression;
using Glimvex.Protocol.Svga;
using Glimvex.Studio.Svga;
using Google.Protobuf;

namespace Glimvex.Runtime.Tests.Studio.Svga;

[Collection(FoundationStatics.Name)]
public sealed class SvgaPlayerTests : IDisposable
{
    const int Frames = 10;
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>A movie of two layers over <see cref="Frames"/> frames: one slides right, one has no transform.</summary>
    static byte[] Movie()
    {
        var movie = new MovieEntity { Version = "2.0", Params = new MovieParams { ViewBoxWidth = 120, ViewBoxHeight = 80, Fps = 20, Frames = Frames } };
        movie.Images["star"] = ByteString.CopyFrom(PictureFiles.EncodePng(new byte[4 * 4 * 4], 4, 4));
        var sliding = new SpriteEntity { ImageKey = "star" };
        // The movie holds no image under this key, so the layer must be made without a picture.
        var still = new SpriteEntity { ImageKey = "glow" };
        for (var i = 0; i < Frames; i++)
        {
            // Alpha and Tx both follow the index, so a drawn frame can be told from its values:
            // frame 3 has alpha 0.3 and Tx 3.
            sliding.Frames.Add(new FrameEntity { Alpha = i / 10f, Transform = new Glimvex.Protocol.Svga.Transform { A = 1, D = 1, Tx = i, Ty = 2 } });
            still.Frames.Add(new FrameEntity { Alpha = 1 });
        }
        movie.Sprites.Add(sliding);
        movie.Sprites.Add(still);
        using var file = new MemoryStream();
        // The compressor must be disposed before the bytes are read, because it writes its last
        // block only then; leaveOpen keeps the memory stream usable after that.
        using (var zlib = new ZLibStream(file, CompressionLevel.Optimal, leaveOpen: true)) movie.WriteTo(zlib);
        return file.ToArray();
    }

    SvgaPlayer Loaded()
    {
        var canvas = new SceneObject("Canvas", typeof(RectTransform));
        var player = new SceneObject("Decoration", typeof(RectTransform));
        player.Transform.SetParent(canvas.Transform, false);
        var svga = player.AddComponent<SvgaPlayer>();
        svga.LoadSvgaFileData(new MemoryStream(Movie()));
        // The data is handed over directly, so the test marks the player as ready itself.
        svga._inited = true;
        return svga;
    }

    [Fact]
    public void A_movie_file_gives_its_frames_view_box_and_one_layer_a_sprite()
    {
        var svga = Loaded();

        Assert.Equal(Frames, svga.TotalFrame);
        Assert.Equal(new Vector2(120, 80), ((RectTransform)svga.Transform).SizeDelta);
        // Layers keep the order of the movie's sprites and take their image keys as names, even
        // where the image is missing.
        Assert.Equal(["star", "glow"], svga._subSpritesList.Select(l => l.SceneObject.Name));
        Assert.True(svga._isStageInited);
        Assert.True(svga.SpriteImages.ContainsKey("star"));
        Assert.False(svga.SpriteImages.ContainsKey("glow"));
    }

    [Fact]
    public void A_layer_takes_its_frames_alpha_and_transform_and_a_frame_without_one_is_the_identity()
    {
        var svga = Loaded();

        svga.DrawFrame(3);

        var sliding = svga._subSpritesList[0];
        Assert.Equal(0.3f, sliding._alpha, 4);
        // The order is a, b, c, d, tx, ty, so the last two are frame 3's Tx of 3 and the fixed Ty
        // of 2.
        Assert.Equal([1f, 0f, 0f, 1f, 3f, 2f], sliding._matrix32);
        // The movie's y runs down the view box: the layer's quad moves right by tx and down by ty wherever it stands.
        var moved = Vector4.Transform(new Vector4(10, 20, 0, 1), sliding.Matrix);
        // 10 + 3 gives 13 across, and 20 - 2 gives 18, as the movie's downward y is turned round.
        Assert.Equal(13f, moved.X, 3);
        Assert.Equal(18f, moved.Y, 3);
        var still = svga._subSpritesList[1];
        Assert.Equal([1f, 0f, 0f, 1f, 0f, 0f], still._matrix32);
        var m = still.Matrix;
        Assert.Equal((1f, 0f, 0f, 0f), (m.M11, m.M12, m.M13, m.M14));
        Assert.Equal((0f, 1f, 0f, 0f), (m.M21, m.M22, m.M23, m.M24));
        // The third row is all zero, so the matrix drops a point's z.
        Assert.Equal((0f, 0f, 0f, 0f), (m.M31, m.M32, m.M33, m.M34));
        Assert.Equal(1f, m.M44);
    }

    [Fact]
    public void A_counted_run_keeps_the_one_clock_of_25_frames_a_second_and_calls_back_once()
    {
        var svga = Loaded();
        world.Step();
        var start = svga._currentFrame;
        // Thirty steps make three whole loops of ten frames, so the expected offset is 0. Adding
        // Frames before the second remainder keeps it from going negative when the movie has
        // wrapped: from 7 to 2 is -5, which becomes 5.
        for (var i = 0; i < 30; i++) world.Step();
        // Left to itself the movie loops at the display's rate.
        Assert.Equal(30 % Frames, ((svga._currentFrame - start) % Frames + Frames) % Frames);

        var calls = 0;
        svga._currentFrame = 0;
        svga.Play(1, () => calls++);
        // Asked for while the first run is still going, this one must be ignored. The final count
        // of 1 shows that its callback, which adds 10, did not run.
        svga.Play(1, () => calls += 10);
        for (var i = 0; i < 20; i++) world.Step(1.0 / 60);
        // A third of a second into a run at 25 frames a second, the ten frames are not all drawn yet; with the
        // display's rate added they would have been, and the run would be over.
        Assert.Equal(0, calls);
        Assert.True(svga._isPlaying);
        // Twenty steps of 1/60 second at 25 frames a second come to about 8.3 frames.
        Assert.InRange(svga._currentFrame, 7, 10);

        // With these the run has had 80/60 of a second, well past the 0.4 that ten frames take.
        for (var i = 0; i < 60; i++) world.Step(1.0 / 60);
        Assert.Equal(1, calls);
        Assert.False(svga._isPlaying);
    }

    [Fact]
    public void An_endless_run_never_calls_back_and_pause_hands_the_movie_back_to_the_display()
    {
        var svga = Loaded();
        var calls = 0;
        svga.Play(0, () => calls++);
        // Two seconds are five times the movie's length, so a count of 0 must mean no end rather
        // than no loops.
        for (var i = 0; i < 120; i++) world.Step(1.0 / 60);
        Assert.True(svga._isPlaying);

        svga.Pause();
        world.Step(0.05);
        var at = svga._currentFrame;
        // A sixtieth of a second is less than one frame of the 25-a-second clock, yet the frame
        // must change, since after Pause the movie advances with each step again.
        world.Step(1.0 / 60);

        Assert.Equal(0, calls);
        Assert.NotEqual(at, svga._currentFrame);
    }

    [Fact]
    public void A_damaged_file_fails_to_load_and_the_player_stays_still()
    {
        var canvas = new SceneObject("Canvas", typeof(RectTransform));
        var svga = canvas.AddComponent<SvgaPlayer>();
        // Cutting the compressed data short leaves a movie that cannot be read. The check below
        // accepts any exception type, so it does not depend on which layer notices first.
        var damaged = Movie()[..20];

        Assert.ThrowsAny<Exception>(() => svga.LoadSvgaFileData(new MemoryStream(damaged)));
        Assert.False(svga._inited);
    }
}
