/*
 * Renders one small scene twice on the GL backend, once with the faceted lit shader and once with
 * the dressing room's per-vertex shader, and compares the two pictures pixel by pixel. The
 * constructor builds window, device, light, camera and mesh; Picture swaps the material, renders a
 * frame and reads the target back. Since only the material changes between the two calls, a
 * difference comes from the shaders. Dispose releases the GL objects and resets the static
 * graphics and platform state.
 */
extern alias platform;

using Glimvex.Content.Kit;
using Glimvex.Content.Studio;
using Glimvex.Runtime.Tests.AvatarMesh;
using platform::Glimvex.Platform.Gl;

namespace Glimvex.Runtime.Tests.Avatar.Studio;

/// <summary>The dressing room's paint, lit once a vertex, on the real GL backend: it must give the faceted lit shader's picture.</summary>
[Collection(Glimvex.Runtime.Tests.Core.FoundationStatics.Name)]
public sealed class StudioRoomPaintGlTests : IDisposable
{
    const int Size = 64;

    // Rounding of the light, interpolated across a facet instead of worked out at each pixel.
    const int ColourTolerance = 2;

    readonly TestWorld world = new();
    readonly HiddenGlWindow window;
    readonly GlRenderDevice device;
    readonly IPlatformServices previousPlatform = Engine.Platform.Services;
    readonly RenderTexture target = new(Size, Size, 24) { Name = "Target" };
    readonly MeshRenderer piece;

    public StudioRoomPaintGlTests()
    {
        // The window comes first because the device draws through its GL context; Dispose releases
        // them in the opposite order.
        window = HiddenGlWindow.Open(Size, Size);
        Engine.Platform.Services = new HeadlessPlatformServices { DrawableWidth = Size, DrawableHeight = Size };
        device = new GlRenderDevice(window.Gl, () => (Size, Size));
        Graphics.Install(world.World, device);
        RenderSettings.AmbientLight = new Color(0.25f, 0.22f, 0.3f);
        var sun = new SceneObject("Key").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = new Color(1, 0.88f, 0.77f);
        sun.Transform.Rotation = Rotation3.Euler(38, 28, 0);
        var camera = new SceneObject("Camera");
        camera.Transform.Position = new Vector3(0.6f, 1.2f, -3f);
        camera.Transform.Rotation = Rotation3.Euler(14, -8, 0);
        var lens = camera.AddComponent<Camera>();
        // A black background lets the test tell drawn pixels from empty ones.
        lens.ClearFlags = CameraClearFlags.SolidColor;
        lens.BackgroundColor = Color.Black;
        lens.TargetTexture = target;
        // A stage, a box and a ball of several colours: facets turned every way to the light.
        var m = new MeshBuilder();
        m.Cylinder(new Vector3(0, 0, 0), 0.95f, 0.06f, 24, new Color(0.45f, 0.3f, 0.2f), new Color(0.6f, 0.42f, 0.26f));
        m.Box(new Vector3(-0.5f, 0.5f, 0.4f), new Vector3(0.6f, 0.8f, 0.5f), new Color(0.9f, 0.88f, 0.8f), new Color(0.12f, 0.2f, 0.34f));
        m.Sphere(new Vector3(0.45f, 0.45f, 0), new Vector3(0.35f), 10, 6, new Color(0.88f, 0.66f, 0.23f));
        var o = new SceneObject("Room");
        o.AddComponent<MeshFilter>().SharedMesh = m.Build("Room");
        piece = o.AddComponent<MeshRenderer>();
    }

    public void Dispose()
    {
        device.Dispose();
        window.Dispose();
        // The static device would otherwise remain the disposed one, and the next test in the
        // collection could draw with it.
        Graphics.Device = new NullRenderDevice();
        Engine.Platform.Services = previousPlatform;
        RenderSettings.AmbientLight = Color.Black;
        world.Dispose();
    }

    Color32[] Picture(Material paint)
    {
        piece.SharedMaterial = paint;
        Graphics.RenderFrame();
        var pixels = new Texture2D(Size, Size);
        // ReadPixels copies from the active render texture, so the camera's target has to be
        // active during the read and is released afterwards.
        RenderTexture.Active = target;
        pixels.ReadPixels(new Rect(0, 0, Size, Size), 0, 0);
        RenderTexture.Active = null;
        return pixels.GetPixels32();
    }

    [GlFact]
    public void The_room_lit_once_a_vertex_looks_as_the_faceted_lit_shader_draws_it()
    {
        var faceted = new Material(BuiltinShaders.Lit);
        // The two keywords switch on flat facets and the colours stored in the mesh, the look that
        // the room's shader has to match.
        faceted.EnableKeyword("_FLAT");
        faceted.EnableKeyword("_VERTEX_COLOR");

        var expected = Picture(faceted);
        var actual = Picture(new Material(StudioRoomShader.Build()));

        var drawn = 0;
        for (var i = 0; i < expected.Length; i++)
        {
            var (e, a) = (expected[i], actual[i]);
            // Counts pixels that are not black in the reference picture.
            if (e.R + e.G + e.B > 0) drawn++;
            // The largest difference of the three channels decides, so errors cannot average out;
            // byte subtraction is done in int and cannot wrap.
            var worst = Math.Max(Math.Abs(e.R - a.R), Math.Max(Math.Abs(e.G - a.G), Math.Abs(e.B - a.B)));
            Assert.True(worst <= ColourTolerance, $"pixel ({i % Size}, {i / Size}): faceted {e}, per vertex {a}");
        }
        // Two empty pictures would match perfectly, so more than 64 * 64 / 8 = 512 pixels must
        // show the scene.
        Assert.True(drawn > Size * Size / 8, $"only {drawn} pixels drawn");
    }
}
