/*
 * Renders a fixed picture through a camera's post-processing layer on a GL device and reads the
 * pixels back. Smoothed does one complete run: it builds a camera with a Backdrop and the layer,
 * renders several frames, copies the target into an array and destroys the camera. The test first
 * runs without smoothing to prove the input is hard black and white, then puts each method through
 * the stairs and a flat colour. Errors logged along the way are gathered by Collect and must be
 * none at the end.
 */
using Glimvex.Runtime.Tests.AvatarMesh;

namespace Glimvex.Runtime.Tests.Fx.PostProcess;

/// <summary>A camera's post-processing layer smoothing its picture on the real GL backend, by each method.</summary>
[Collection(FoundationStatics.Name)]
public sealed class PostProcessAntialiasingGlTests : IDisposable
{
    /// <summary>
    /// Shared by the device, the pictures and the target, so one texel lands on one pixel and the
    /// copy itself cannot introduce greys.
    /// </summary>
    const int Size = 32;

    // The temporal method settles over its jitter cycle.
    const int Frames = 8;

    readonly TestWorld world = new();
    readonly GlTestDevice gl;
    readonly List<string> errors = [];

    public PostProcessAntialiasingGlTests()
    {
        gl = new GlTestDevice(world.World, Size, Size);
        Log.MessageReceived += Collect;
    }

    void Collect(string message, string stack, LogType type)
    {
        if (type is LogType.Error or LogType.Exception) errors.Add(message);
    }

    public void Dispose()
    {
        // The log event is static, so a handler left attached would keep this instance alive and
        // go on collecting messages from other tests.
        Log.MessageReceived -= Collect;
        gl.Dispose();
        world.Dispose();
    }

    /// <summary>Stands in for the scene: the camera's picture is this one, before the layer sees it.</summary>
    sealed class Backdrop : Behaviour
    {
        public Texture? picture;

        protected override void OnRenderImage(RenderTexture source, RenderTexture? destination) => Graphics.Blit(picture, destination);
    }

    static Texture2D Picture(Func<int, int, Color32> at)
    {
        var picture = new Texture2D(Size, Size);
        var pixels = new Color32[Size * Size];
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++) pixels[y * Size + x] = at(x, y);
        picture.SetPixels32(pixels);
        picture.Apply();
        return picture;
    }

    // A steep dark-on-light slope: two rows a step, the stairs every method is there to soften.
    static readonly Texture2D Stairs = Picture(static (x, y) => 2 * x >= y + Size / 2 ? new Color32(255, 255, 255, 255) : new Color32(0, 0, 0, 255));
    /// <summary>
    /// Three different mid-range channels, so a shift up or down or a swap of channels would show.
    /// </summary>
    static readonly Texture2D Flat = Picture(static (_, _) => new Color32(102, 153, 51, 255));

    Color32[] Smoothed(Texture2D picture, PostProcessLayer.Antialiasing method, bool fastMode)
    {
        var target = new RenderTexture(Size, Size, 24) { Name = "Target" };
        var o = new SceneObject("Camera");
        var camera = o.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.TargetTexture = target;
        // Added before the layer so that its image callback runs first and the layer receives the
        // picture rather than the empty scene.
        o.AddComponent<Backdrop>().picture = picture;
        var layer = o.AddComponent<PostProcessLayer>();
        layer.antialiasingMode = method;
        layer.fastApproximateAntialiasing.fastMode = fastMode;
        // Keeps the alpha of the source, which the test later expects to be 255 in every pixel.
        layer.fastApproximateAntialiasing.keepAlpha = true;
        for (var i = 0; i < Frames; i++) camera.Render();
        var read = new Texture2D(Size, Size);
        // ReadPixels copies from the active target, so the target is made active for the read and
        // released straight after.
        RenderTexture.Active = target;
        read.ReadPixels(new Rect(0, 0, Size, Size), 0, 0);
        RenderTexture.Active = null;
        // Removed at once rather than at a later step, so the next call starts with its own camera
        // and no history from this one.
        EngineObject.DestroyImmediate(o);
        return read.GetPixels32();
    }

    static readonly (PostProcessLayer.Antialiasing Method, bool FastMode)[] Methods =
    [
        (PostProcessLayer.Antialiasing.FastApproximateAntialiasing, false),
        (PostProcessLayer.Antialiasing.FastApproximateAntialiasing, true),
        (PostProcessLayer.Antialiasing.SubpixelMorphologicalAntialiasing, false),
        (PostProcessLayer.Antialiasing.TemporalAntialiasing, false),
    ];

    [GlFact]
    public void Each_method_softens_a_stair_stepped_edge_and_leaves_a_flat_picture_as_it_is()
    {
        var sharp = Smoothed(Stairs, PostProcessLayer.Antialiasing.None, false);
        Assert.DoesNotContain(sharp, c => c.R is > 20 and < 235);

        foreach (var (method, fastMode) in Methods)
        {
            var soft = Smoothed(Stairs, method, fastMode);
            var between = soft.Count(c => c.R is > 20 and < 235);
            // The edge climbs two rows a step, making 16 steps over 32 rows, so the limit asks for
            // one softened pixel per step on average.
            Assert.True(between >= Size / 2, $"{method} (fast {fastMode}) left {between} pixels between black and white.");
            Assert.All(soft, c => Assert.Equal(255, c.A));

            var flat = Smoothed(Flat, method, fastMode);
            // One level of slack per channel allows for rounding to eight bits.
            Assert.All(flat, c => Assert.True(Math.Abs(c.R - 102) <= 1 && Math.Abs(c.G - 153) <= 1 && Math.Abs(c.B - 51) <= 1, $"{method} (fast {fastMode}) changed a flat picture to {c}."));
        }
        Assert.Empty(errors);
    }
}
