/*
 * Renders frames and replays command buffers against the fixture's recording device, then reads
 * back its draws and calls, the shader globals and the render texture pool. DepthProbe sits on a
 * camera and works inside a frame: its pre-render hook asks for depth, and its image hook notes
 * which depth texture is bound at that moment. The corner-ray and volume tests draw nothing and
 * check returned values alone.
 */
using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Engine.Tests.Rendering;

/// <summary>What the engine gives full-screen effects: corner rays, a depth texture switched per frame, procedural draws, volumes.</summary>
public sealed class CameraDepthAndEffectsTests : RenderingFixture
{
    sealed class DepthProbe : Behaviour
    {
        /// <summary>
        /// Overwritten on each call of the image hook, so it tells of the latest frame only; null
        /// where no depth texture is bound.
        /// </summary>
        public Texture? Seen;
        public bool SwitchOn;

        protected internal override void OnPreRender()
        {
            if (SwitchOn) GetComponent<Camera>()!.DepthTextureMode = DepthTextureMode.Depth;
        }

        protected internal override void OnRenderImage(RenderTexture source, RenderTexture? destination)
        {
            Seen = Shader.GetGlobalTexture(Camera.DepthTextureId);
            Graphics.Blit(source, destination);
        }
    }

    [Fact]
    public void Far_plane_corner_rays_span_the_view_at_the_far_distance()
    {
        var camera = MakeCamera(Vector3.Zero);
        camera.FieldOfView = 60;
        camera.FarClipPlane = 100;
        camera.Aspect = 2;

        var (bl, br, tl, tr) = camera.FarPlaneCornerRays();

        // Half the height at the far plane is tan(60° / 2) * 100 = 57.735; the aspect of 2 doubles
        // it sideways to 115.47.
        const float Half = 57.735f;
        AssertNear(new Vector3(-2 * Half, -Half, 100), bl);
        AssertNear(new Vector3(2 * Half, -Half, 100), br);
        AssertNear(new Vector3(-2 * Half, Half, 100), tl);
        AssertNear(new Vector3(2 * Half, Half, 100), tr);
    }

    [Fact]
    public void A_depth_texture_switched_on_before_drawing_reaches_the_image_hooks_of_that_frame_and_is_gone_after()
    {
        var camera = MakeCamera(Vector3.Zero);
        var probe = camera.SceneObject.AddComponent<DepthProbe>();

        Graphics.RenderFrame();
        Assert.Null(probe.Seen);

        probe.SwitchOn = true;
        Graphics.RenderFrame();

        var depth = Assert.IsType<RenderTexture>(probe.Seen);
        Assert.Equal(RenderTextureFormat.Depth, depth.Format);
        Assert.Equal((camera.PixelWidth, camera.PixelHeight), (depth.Width, depth.Height));
        // Bound only while the frame runs: the probe saw the texture, yet the global is null again
        // once RenderFrame returns. The near and far distances below stay set.
        Assert.Null(Shader.GetGlobalTexture(Camera.DepthTextureId));
        Assert.Equal(new Vector4(camera.NearClipPlane, camera.FarClipPlane, 0, 0), Shader.GetGlobalVector("_CameraDepthParams"));
    }

    [Fact]
    public void A_camera_with_depth_and_no_image_hook_still_reaches_its_target()
    {
        var camera = MakeCamera(Vector3.Zero);
        camera.DepthTextureMode = DepthTextureMode.Depth;
        var target = new RenderTexture(64, 32, 0) { Name = "out" };
        camera.TargetTexture = target;
        Device.Calls.Clear();

        Graphics.RenderFrame();

        var copy = Device.Calls.IndexOf("draw Blit");
        // IndexOf gives -1 for a missing blit, and 0 would leave no call before it; copy > 0 rules
        // out both before the index is used.
        Assert.True(copy > 0 && Device.Calls[copy - 1] == "target out", string.Join(", ", Device.Calls));
    }

    [Fact]
    public void A_procedural_draw_and_an_early_release_of_a_temporary_run_from_a_buffer()
    {
        var material = new Material(BuiltinShaders.Blit) { Name = "procedural" };
        var id = Shader.PropertyToID("_ProceduralTarget");
        var cmd = new CommandBuffer();
        cmd.GetTemporaryRT(id, 8, 8);
        cmd.SetRenderTarget(id);
        cmd.DrawProcedural(Matrix4x4.Identity, material, 0, MeshTopology.Triangles, 3);
        cmd.ReleaseTemporaryRT(id);
        // Read after recording but before the run. A fresh 8 by 8 target given back once adds one
        // to the pool; a second release at the buffer's end would show here as well.
        var pooled = RenderTexture.PooledCount;

        Graphics.ExecuteCommandBuffer(cmd);

        var draw = Assert.Single(Device.Draws);
        Assert.Equal(3, draw.Mesh.VertexCount);
        Assert.Equal([0, 1, 2], draw.Mesh.GetIndices(0));
        Assert.Equal(pooled + 1, RenderTexture.PooledCount);
    }

    [Fact]
    public void A_blit_of_pass_minus_one_draws_every_pass_in_order()
    {
        var shader = ShaderSource.Parse("""
            @shader Test/TwoPasses
            @pass A
            @vertex
            void main() { gl_Position = vec4(0.0); }
            @fragment
            out vec4 c;
            void main() { c = vec4(1.0); }
            @pass B
            @vertex
            void main() { gl_Position = vec4(0.0); }
            @fragment
            out vec4 c;
            void main() { c = vec4(0.0); }
            """);
        var target = new RenderTexture(4, 4, 0);

        Graphics.Blit(null, target, new Material(shader), -1);
        Graphics.Blit(null, target, new Material(shader), 1);

        // The first blit, with -1, gives passes 0 and 1; the second names pass 1 and adds only
        // that.
        Assert.Equal([0, 1, 1], Device.Draws.ConvertAll(d => d.Pass));
    }

    [Fact]
    public void A_volume_texture_keeps_its_texels_slice_by_slice()
    {
        var volume = new Texture3D(2, 3, 4);
        var revision = volume.Revision;
        volume.SetPixel(1, 2, 3, new Color32(10, 20, 30, 40));
        volume.Apply();

        Assert.Equal(new Color32(10, 20, 30, 40), volume.GetPixel(1, 2, 3));
        // Slices follow one another, then rows, then texels of four bytes: ((3 * 3 + 2) * 2 + 1) *
        // 4 = 92 is where the red byte lies.
        Assert.Equal(((3 * 3 + 2) * 2 + 1) * 4, volume.Pixels.IndexOf((byte)10));
        Assert.NotEqual(revision, volume.Revision);
        // The volume holds 2 * 3 * 4 = 24 texels, so an array of 5 is refused.
        Assert.Throws<ArgumentException>(() => volume.SetPixels32(new Color32[5]));
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
