/*
 * Checks which effects a camera's profile holds and which textures it hands them, without looking
 * at drawn pixels. Probe records its source and destination instead of drawing, and Hooks lets a
 * test call the profile's camera messages directly. Tests add the profile through ProfiledCamera
 * before their probes, because an effect enabled while no profile exists stays out of the chain.
 * The constructor fills the static resource cache with the profile's blit shader, and Dispose
 * empties it again.
 */
using Glimvex.Bundles;
using Glimvex.Content.PostProcessing;
using Glimvex.Fx.PostProcess;

namespace Glimvex.Runtime.Tests.Fx.PostProcess;

/// <summary>The camera's effect chain: who joins it, in which order effects run, which picture they read and write.</summary>
[Collection(FoundationStatics.Name)]
public sealed class PostProcessProfileTests : IDisposable
{
    readonly TestWorld world = new();

    /// <summary>An effect that writes down the pictures it was handed.</summary>
    sealed class Probe : PostEffectsBase
    {
        /// <summary>
        /// Grows by one entry per run of the texture form; the command buffer form leaves it alone.
        /// </summary>
        public readonly List<(RenderTexture Source, RenderTexture Destination)> Calls = [];

        /// <summary>
        /// Read whenever the chain asks, so a test can set it after the probe has joined.
        /// </summary>
        public bool Direct;

        public override bool BlitsIntoAnyDestination => Direct;

        public override void Render(RenderTexture source, RenderTexture destination) => Calls.Add((source, destination));

        /// <summary>
        /// Runs the enable hook again with no disable in between, which enters the probe in the
        /// chain a second time.
        /// </summary>
        public void EnableAgain() => OnEnable();

        public override void Render(RenderTargetIdentifier source, RenderTargetIdentifier destination, CommandBuffer commandBuffer, int width, int height)
        {
        }
    }

    /// <summary>The profile's camera hooks, called as the camera would.</summary>
    sealed class Hooks : PostProcessProfile
    {
        public void PreRender() => OnPreRender();

        public void RenderImage(RenderTexture source, RenderTexture? destination) => OnRenderImage(source, destination);
    }

    public PostProcessProfileTests()
    {
        BuiltinShaders.RegisterAll();
        ResourceManager.Cache(PostProcessProfile.BlitShaderPath, ShaderSource.Parse(PostProcessShaders.Blit));
    }

    public void Dispose()
    {
        // The cache is static, so an entry left here would still be found by later tests.
        ResourceManager.ClearCache();
        world.Dispose();
    }

    /// <summary>
    /// Call this before creating the probes that should join; the camera goes on the object first,
    /// then the profile.
    /// </summary>
    static (Hooks Profile, Camera Camera) ProfiledCamera()
    {
        var o = new SceneObject("Camera");
        var camera = o.AddComponent<Camera>();
        return (o.AddComponent<Hooks>(), camera);
    }

    /// <summary>
    /// Each call makes a new texture, so two calls with equal sizes differ in identity only.
    /// </summary>
    static RenderTexture Picture(int width = 64, int height = 32) => new(width, height, 0) { Name = "camera" };

    [Fact]
    public void Effects_join_the_profile_in_the_order_they_are_enabled_and_only_if_it_already_exists()
    {
        var early = new SceneObject("Early").AddComponent<Probe>();
        var (profile, camera) = ProfiledCamera();
        var a = new SceneObject("A").AddComponent<Probe>();
        var b = new SceneObject("B").AddComponent<Probe>();

        Assert.Null(early.profile);
        Assert.Equal([a, b], profile.effects!);
        Assert.Same(camera, a.cam);

        // Disabling removes the list entry and the camera but keeps the profile reference.
        // Enabling again appends at the end, so the list goes from a, b to b and then to b, a.
        a.Enabled = false;
        Assert.Equal([b], profile.effects!);
        Assert.Null(a.cam);
        Assert.Same(profile, a.profile);

        a.Enabled = true;
        a.SceneObject.GetComponent<Probe>()!.enable = true;
        Assert.Equal([b, a], profile.effects!);
    }

    /// <summary>
    /// With three effects the turns are source to kept, kept to source, source to kept. The
    /// switched-off probe must not use up a turn.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Enabled_effects_bounce_the_picture_between_the_camera_image_and_the_kept_texture(int count)
    {
        var (profile, _) = ProfiledCamera();
        var probes = new List<Probe>();
        for (var i = 0; i < count; i++) probes.Add(new SceneObject("P" + i).AddComponent<Probe>());
        var skipped = new SceneObject("Off").AddComponent<Probe>();
        skipped.enable = false;
        var source = Picture();

        profile.RenderImage(source, null);

        // The kept texture is learned from the first probe's destination, then checked to differ
        // from the source, or the alternation below would prove nothing.
        var kept = probes[0].Calls[0].Destination;
        Assert.NotSame(source, kept);
        for (var i = 0; i < count; i++)
        {
            var (from, to) = Assert.Single(probes[i].Calls);
            Assert.Same(i % 2 == 0 ? source : kept, from);
            Assert.Same(i % 2 == 0 ? kept : source, to);
        }
        Assert.Empty(skipped.Calls);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(2, true)]
    public void A_last_effect_that_only_blits_writes_the_camera_output_itself(int count, bool toTexture)
    {
        var (profile, _) = ProfiledCamera();
        var probes = new List<Probe>();
        for (var i = 0; i < count; i++) probes.Add(new SceneObject("P" + i).AddComponent<Probe>());
        probes[^1].Direct = true;
        // A switched-off effect after it leaves it the last that runs.
        var skipped = new SceneObject("Off").AddComponent<Probe>();
        skipped.enable = false;
        var source = Picture();
        var output = toTexture ? Picture() : null;

        profile.RenderImage(source, output);

        var (from, to) = Assert.Single(probes[^1].Calls);
        // A lone effect reads the camera image; with two, the last reads what the first wrote.
        Assert.Same(count == 1 ? source : probes[0].Calls[0].Destination, from);
        Assert.Same(output, to);
        if (count > 1) Assert.Same(source, probes[0].Calls[0].Source);
        Assert.Empty(skipped.Calls);
    }

    [Fact]
    public void An_effect_enabled_twice_runs_twice()
    {
        var (profile, _) = ProfiledCamera();
        var probe = new SceneObject("P").AddComponent<Probe>();
        probe.EnableAgain();

        profile.RenderImage(Picture(), null);

        Assert.Equal(2, probe.Calls.Count);
    }

    /// <summary>
    /// The first two pictures are separate textures of 64 by 32, so reuse must depend on the size
    /// and not on the source object.
    /// </summary>
    [Fact]
    public void The_kept_texture_stays_while_the_picture_keeps_its_size_and_is_taken_again_when_it_changes()
    {
        var (profile, _) = ProfiledCamera();
        var probe = new SceneObject("P").AddComponent<Probe>();

        profile.RenderImage(Picture(), null);
        profile.RenderImage(Picture(), null);
        profile.RenderImage(Picture(80, 40), null);

        Assert.Same(probe.Calls[0].Destination, probe.Calls[1].Destination);
        Assert.Equal((80, 40), (probe.Calls[2].Destination.Width, probe.Calls[2].Destination.Height));
    }

    [Fact]
    public void Depth_is_switched_on_before_drawing_for_an_enabled_effect_that_needs_it_and_off_at_once_when_it_leaves()
    {
        var (profile, camera) = ProfiledCamera();
        camera.FieldOfView = 60;
        camera.FarClipPlane = 100;
        camera.Aspect = 2;
        var depth = new SceneObject("Depth").AddComponent<EnableCameraDpeth>();
        var other = new SceneObject("Other").AddComponent<EnableCameraDpeth>();

        profile.PreRender();
        Assert.Equal(DepthTextureMode.Depth, camera.DepthTextureMode);
        // Half the far plane's height is 100 * tan(30°) = 57.735, and the aspect of 2 makes half
        // its width 115.47. The first row holds a left corner at distance 100, and M42 the upward
        // part of the fourth.
        var rays = Shader.GlobalProperties.TryGetMatrix(Shader.PropertyToID("_FrustumCornerRay"), out var m) ? m : default;
        Assert.Equal(100, rays.M13, 3);
        Assert.Equal(-115.47f, rays.M11, 1);
        Assert.Equal(57.735f, rays.M42, 1);

        // Leaving clears the mode at once, although the other effect still needs depth; the next
        // PreRender turns it on again. Clearing the enable flag, by contrast, is checked only
        // after a PreRender.
        depth.Enabled = false;
        Assert.Equal(DepthTextureMode.None, camera.DepthTextureMode);
        profile.PreRender();
        Assert.Equal(DepthTextureMode.Depth, camera.DepthTextureMode);

        other.enable = false;
        profile.PreRender();
        Assert.Equal(DepthTextureMode.None, camera.DepthTextureMode);
    }

    [Fact]
    public void FXAA_over_an_empty_chain_is_given_the_picture_size()
    {
        var (profile, _) = ProfiledCamera();
        profile.enbaleFXAA = true;

        profile.RenderImage(Picture(200, 100), null);

        Assert.Equal(new Vector4(1 / 200f, 1 / 100f, 0, 0), profile.fxaaMaterial_Get!.GetVector("_Width_Height_Inverse"));
    }

    [Fact]
    public void A_destroyed_profile_lets_go_of_its_list_and_its_effects_only_drop_the_camera_afterwards()
    {
        var (profile, _) = ProfiledCamera();
        var probe = new SceneObject("P").AddComponent<Probe>();
        profile.RenderImage(Picture(), null);

        // The profile goes first, so the probe is disabled while its profile no longer has a list
        // to remove it from.
        EngineObject.DestroyImmediate(profile);
        probe.Enabled = false;

        Assert.Null(profile.effects);
        Assert.Null(probe.cam);
    }

    [Fact]
    public void The_old_profile_runs_the_chain_with_depth_but_without_corner_rays_or_FXAA()
    {
        var o = new SceneObject("Camera");
        var camera = o.AddComponent<Camera>();
        var old = o.AddComponent<PostProcessProfilerOldVersion>();
        old.enbaleFXAA = true;
        var probe = new SceneObject("P").AddComponent<Probe>();
        probe.needDepth = true;
        // Corner rays would not come out as this diagonal of sevens, so finding it unchanged after
        // the render shows that nothing wrote the global.
        var sentinel = new Matrix4x4(7, 0, 0, 0, 0, 7, 0, 0, 0, 0, 7, 0, 0, 0, 0, 7);
        Shader.SetGlobalMatrix("_FrustumCornerRay", sentinel);

        camera.Render();

        Assert.Single(probe.Calls);
        Assert.Equal(DepthTextureMode.Depth, camera.DepthTextureMode);
        Assert.True(Shader.GlobalProperties.TryGetMatrix(Shader.PropertyToID("_FrustumCornerRay"), out var rays) && rays == sentinel);
    }
}
