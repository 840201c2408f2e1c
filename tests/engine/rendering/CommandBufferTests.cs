/*
 * Records command buffers, runs them at a camera stage, as an overlay or directly, and judges the
 * outcome mainly by the order of the strings in Device.Calls. Materials, textures and buffers
 * carry names so that a call such as "draw glass" or "target final" can be told apart. RenderFrame
 * runs the camera's buffers and image hooks first, then the overlay buffers, then presents. Shader
 * globals and the temporary pool are checked too, and both outlast a single frame.
 */
using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Engine.Tests.Rendering;

public sealed class CommandBufferTests : RenderingFixture
{
    [Fact]
    public void Buffers_replay_at_their_stages_around_the_queues_they_name()
    {
        var camera = MakeCamera(Vector3.Zero);
        MakeCube(new Vector3(0, 0, 5), MakeMaterial("opaque"));
        MakeCube(new Vector3(0, 0, 6), MakeMaterial("glass", queue: 3000));
        // One buffer for each enum value, so a stage added to CameraEvent and replayed would also
        // show up against the expected list.
        foreach (var stage in Enum.GetValues<CameraEvent>())
        {
            var cmd = new CommandBuffer(stage.ToString());
            cmd.DrawMesh(BuiltinMeshes.Quad, Matrix4x4.Identity, MakeMaterial(stage.ToString()));
            camera.AddCommandBuffer(stage, cmd);
        }

        Graphics.RenderFrame();

        Assert.Equal(
            ["draw BeforeOpaque", "draw opaque", "draw AfterOpaque", "draw BeforeTransparent", "draw glass", "draw AfterTransparent",
                "draw BeforeImageEffects", "draw AfterEverything"],
            Device.Calls.FindAll(c => c.StartsWith("draw")));
    }

    [Fact]
    public void A_recorded_property_block_is_a_copy_so_the_caller_may_reuse_it()
    {
        var cmd = new CommandBuffer();
        var block = new MaterialPropertyBlock();
        var tint = Shader.PropertyToID("_Tint");
        block.SetFloat(tint, 1);
        cmd.DrawMesh(BuiltinMeshes.Quad, Matrix4x4.Identity, MakeMaterial("a"), properties: block);
        // Changed before the buffer runs: were the block kept by reference, both draws would read
        // 2 instead of 1 and 2.
        block.SetFloat(tint, 2);
        cmd.DrawMesh(BuiltinMeshes.Quad, Matrix4x4.Identity, MakeMaterial("b"), properties: block);

        Graphics.ExecuteCommandBuffer(cmd);

        Assert.Equal([1f, 2f], Device.Draws.ConvertAll(d => d.Block!.GetFloat(tint)));
        // Running the buffer leaves its two commands in place for another run; Clear is what
        // empties it.
        Assert.Equal(2, cmd.Count);
        cmd.Clear();
        Assert.Equal(0, cmd.Count);
    }

    [Fact]
    public void Temporaries_are_bound_by_name_and_return_to_the_pool_when_the_buffer_ends()
    {
        var camera = MakeCamera(Vector3.Zero);
        var blurId = Shader.PropertyToID("_BlurTex");
        var cmd = new CommandBuffer();
        // Negative sizes divide the camera's own: -4 gives a quarter of 1920 by 1080, hence 480 by
        // 270 below.
        cmd.GetTemporaryRT(blurId, -4, -4);
        cmd.SetRenderTarget(blurId);
        cmd.ClearRenderTarget(false, true, Color.Black);
        // The global outlives the buffer, which is how the test gets hold of the temporary after
        // its release.
        cmd.SetGlobalTexture("_Blurred", blurId);
        camera.AddCommandBuffer(CameraEvent.AfterOpaque, cmd);

        Graphics.RenderFrame();

        var blurred = Assert.IsType<RenderTexture>(Shader.GetGlobalTexture(Shader.PropertyToID("_Blurred")));
        Assert.Equal((480, 270), (blurred.Width, blurred.Height));
        Assert.Contains("target Temporary", Device.Calls);
        // Given back when the buffer ended: the next ask of its size is lent the same picture. (The pool's count
        // alone would not say, since the frame also frees what earlier frames left there long enough.)
        Assert.False(blurred.IsTemporary);
        var again = RenderTexture.GetTemporary(blurred.Descriptor);
        Assert.Same(blurred, again);
        RenderTexture.ReleaseTemporary(again);
    }

    [Fact]
    public void Image_hooks_chain_from_an_intermediate_picture_to_the_cameras_target()
    {
        var camera = MakeCamera(Vector3.Zero);
        camera.TargetTexture = new RenderTexture(64, 32, 24) { Name = "final" };
        var first = camera.SceneObject.AddComponent<RecordsImage>();
        var second = camera.SceneObject.AddComponent<RecordsImage>();

        Graphics.RenderFrame();

        Assert.NotNull(first.Source);
        Assert.Equal((64, 32), (first.Source!.Width, first.Source.Height));
        // What the first hook writes is what the second reads, and the last hook writes straight
        // to the camera's target, so two hooks make two blits and no closing copy.
        Assert.Same(first.Destination, second.Source);
        Assert.Same(camera.TargetTexture, second.Destination);
        Assert.Equal(["draw Blit", "draw Blit"], Device.Calls.FindAll(c => c.StartsWith("draw")));
        Assert.Equal("target final", Device.Calls.FindLast(c => c.StartsWith("target") && c != "target window"));
    }

    [Fact]
    public void Overlay_buffers_run_after_every_camera_in_design_units_lowest_order_first()
    {
        var camera = MakeCamera(Vector3.Zero);
        camera.AddCommandBuffer(CameraEvent.AfterEverything, Drawing("camera"));
        // Added first but with the higher order, so the result shows order deciding over time of
        // adding.
        Graphics.AddOverlayBuffer(Drawing("top"), order: 10);
        Graphics.AddOverlayBuffer(Drawing("bottom"), order: 0);

        Graphics.RenderFrame();

        Assert.Equal(["draw camera", "draw bottom", "draw top"], Device.Calls.FindAll(c => c.StartsWith("draw")));
        // The device still holds the overlay's matrices. Vectors multiply from the left, so view
        // comes before projection, and the design corner (1920, 1080) has to land on (1, 1) after
        // the divide by W.
        var topRight = Vector4.Transform(new Vector4(1920, 1080, 0, 1), Device.View * Device.Projection);
        Assert.Equal(new Vector2(1, 1), new Vector2(topRight.X, topRight.Y) / topRight.W);
        Assert.Equal("present", Device.Calls[^1]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_camera_drawing_into_buffers_of_its_own_presents_them_on_its_target_after_everything(bool ownTarget)
    {
        var camera = MakeCamera(Vector3.Zero);
        var target = ownTarget ? new RenderTexture(64, 64, 16) { Name = "own" } : null;
        camera.TargetTexture = target;
        var colour = new RenderTexture(64, 64, 0) { Name = "offscreen" };
        var depth = new RenderTexture(64, 64, 16, RenderTextureFormat.Depth) { Name = "offdepth" };
        camera.SetTargetBuffers(colour, depth);
        MakeCube(new Vector3(0, 0, 5), MakeMaterial("opaque"));
        var present = new CommandBuffer("present");
        // CameraTarget means the camera's TargetTexture, or the window where that is null, even
        // while SetTargetBuffers sends the scene elsewhere.
        present.SetRenderTarget(BuiltinRenderTarget.CameraTarget);
        present.DrawMesh(BuiltinMeshes.Quad, Matrix4x4.Identity, MakeMaterial("blit"));
        camera.AddCommandBuffer(CameraEvent.AfterEverything, present);

        Graphics.RenderFrame();

        var calls = Device.Calls;
        var opaque = calls.IndexOf("draw opaque");
        // The last target bound ahead of a draw is the one it draws into.
        Assert.Equal("target offscreen", calls[..opaque].FindLast(c => c.StartsWith("target")));
        var blit = calls.IndexOf("draw blit");
        Assert.Equal(ownTarget ? "target own" : "target window", calls[..blit].FindLast(c => c.StartsWith("target")));

        // Giving the buffers up draws into the camera's own target again.
        camera.SetTargetBuffers(null, null);
        Assert.Same(target, camera.TargetColor);
        Assert.Same(target, camera.TargetTexture);
    }

    [Fact]
    public void Blitting_a_texture_onto_itself_goes_through_a_copy()
    {
        var texture = new RenderTexture(16, 16, 0) { Name = "self" };

        Graphics.Blit(texture, texture);

        // A texture can't reliably be sampled and drawn into by one draw, so its contents go to a
        // temporary first.
        Assert.Contains("copy self Temporary", Device.Calls);
        Assert.Same(texture, RenderTexture.Active);
        // Active is static and would carry over into later tests.
        RenderTexture.Active = null;
    }

    /// <summary>
    /// Gives buffer and material one name, so "draw top" in the calls names the buffer that ran.
    /// </summary>
    static CommandBuffer Drawing(string name)
    {
        var cmd = new CommandBuffer(name);
        cmd.DrawMesh(BuiltinMeshes.Quad, Matrix4x4.Identity, MakeMaterial(name));
        return cmd;
    }

    /// <summary>
    /// Notes the textures of its latest call and passes the picture on; without the blit the next
    /// hook would get nothing drawn.
    /// </summary>
    sealed class RecordsImage : Behaviour
    {
        public RenderTexture? Source;
        public RenderTexture? Destination;

        protected internal override void OnRenderImage(RenderTexture source, RenderTexture? destination)
        {
            Source = source;
            Destination = destination;
            Graphics.Blit(source, destination);
        }
    }
}
