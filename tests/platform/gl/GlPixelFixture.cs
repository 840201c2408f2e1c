using System.Numerics;
using Glimvex.Engine;
using Glimvex.Platform.Gl;

namespace Glimvex.Platform.Tests.Gl;

/// <summary>A world drawing through the real GL backend into small render textures that tests read back.</summary>
public abstract class GlPixelFixture : IDisposable
{
    protected const int Size = 64;

    protected readonly World World;
    readonly HiddenGlWindow window;
    protected readonly GlRenderDevice Device;
    readonly IPlatformServices previousPlatform = Engine.Platform.Services;
    readonly List<string> errors = [];

    /// <param name="drawsOnScreen">
    /// Whether a software rasteriser draws the window straight into the context's own framebuffer, as a shown
    /// window does, rather than into an off-screen target.
    /// </param>
    /// <param name="swaps">Whether the device is given a swap, as a shown window's is; <see cref="Swaps"/> counts them.</param>
    protected GlPixelFixture(bool drawsOnScreen = false, bool swaps = false)
    {
        window = OpenWindow();
        Log.MessageReceived += CollectError;
        Engine.Platform.Services = new HeadlessPlatformServices { DrawableWidth = Size, DrawableHeight = Size };
        World = new World(new ManualClock()).Install();
        Device = new GlRenderDevice(window.Gl, () => (Size, Size), swaps ? SwapWindow : null, drawsOnScreen: drawsOnScreen);
        Graphics.Install(World, Device);
        RenderSettings.AmbientLight = new Color(0.2f, 0.2f, 0.2f);
    }

    /// <summary>Swaps the device made, when it was given a swap.</summary>
    protected int Swaps { get; private set; }

    void SwapWindow()
    {
        Swaps++;
        window.Swap();
    }

    // The X server now and then refuses a connection made straight after one was closed; a few tries ride that out.
    static HiddenGlWindow OpenWindow()
    {
        var reason = "";
        for (var attempt = 0; attempt < 5; attempt++)
        {
            if (HiddenGlWindow.TryCreate(Size, Size, out reason) is { } w) return w;
            Thread.Sleep(50);
        }
        throw new InvalidOperationException(reason);
    }

    protected static Camera MakeCamera(Vector3 position, RenderTexture? target)
    {
        var o = new SceneObject("Camera");
        o.Transform.Position = position;
        var camera = o.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.Black;
        camera.TargetTexture = target;
        return camera;
    }

    /// <summary>An orthographic camera 8 m across, so that the 64-pixel target shows 8 pixels a metre.</summary>
    protected static Camera MakeFlatCamera(Vector3 position, RenderTexture target)
    {
        var camera = MakeCamera(position, target);
        camera.Orthographic = true;
        camera.OrthographicSize = 4;
        return camera;
    }

    /// <summary>A copy of the built-in quad that a test may change without touching the shared one.</summary>
    protected static Mesh CopyOfQuad() => (Mesh)((ICloneableAsset)BuiltinMeshes.Quad).CloneAsset();

    protected static RenderTexture Target(int depth = 24) => new(Size, Size, depth) { Name = "Target" };

    protected static MeshRenderer MakeRenderer(Mesh mesh, Vector3 position, Material material)
    {
        var o = new SceneObject(mesh.Name);
        o.Transform.Position = position;
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>The window's pixels, or a render texture's.</summary>
    protected static Texture2D Read(RenderTexture? source)
    {
        var (w, h) = source == null ? (Size, Size) : (source.Width, source.Height);
        var pixels = new Texture2D(w, h);
        RenderTexture.Active = source;
        pixels.ReadPixels(new Rect(0, 0, w, h), 0, 0);
        RenderTexture.Active = null;
        return pixels;
    }

    protected static void AssertColor(Color32 expected, Color32 actual, int tolerance = 3)
    {
        var off = Math.Max(Math.Max(Math.Abs(expected.R - actual.R), Math.Abs(expected.G - actual.G)), Math.Max(Math.Abs(expected.B - actual.B), Math.Abs(expected.A - actual.A)));
        Assert.True(off <= tolerance, $"Expected {expected}, read {actual}.");
    }

    void CollectError(string message, string stack, LogType type)
    {
        if (type is LogType.Error or LogType.Exception) errors.Add(message);
    }

    public void Dispose()
    {
        Log.MessageReceived -= CollectError;
        World.Shutdown();
        Device.Dispose();
        window.Dispose();
        Graphics.Device = new NullRenderDevice();
        Engine.Platform.Services = previousPlatform;
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }
}
