/*
 * Runs the post-processing layer with two small test effects and checks what reaches their
 * renderers. Volume builds scene volumes from settings, the layer blends these by priority and
 * weight, then calls the renderers, which log their inputs in the shared Seen list and copy the
 * picture on. Most tests call OnRenderImage directly with their own source and destination. Others
 * cover bundled profiles, timing samples and the projection shift of temporal antialiasing, which
 * needs real camera renders.
 */
namespace Glimvex.Engine.Tests.Rendering;

/// <summary>The camera's post-processing stack: how volumes blend effect settings and in which order effects draw.</summary>
public sealed class PostProcessStackTests : RenderingFixture
{
    /// <summary>What the test renderers saw, in draw order.</summary>
    static readonly List<(string Name, RenderTargetIdentifier Source, RenderTargetIdentifier Destination, float Amount, int Steps)> Seen = [];

    /// <summary>
    /// The attribute ties the settings to their renderer and to a place in the draw order; the
    /// layer refuses settings that lack it.
    /// </summary>
    [PostProcess(typeof(EarlyRenderer), PostProcessEvent.BeforeStack, "Test/Early")]
    public sealed class EarlySettings : PostProcessEffectSettings
    {
        /// <summary>
        /// The defaults, 1 and 10, are what blending starts from, and differ from the values the
        /// tests override with so that a missed override shows.
        /// </summary>
        public FloatParameter amount = new(1);
        public IntParameter steps = new(10);
    }

    [PostProcess(typeof(LateRenderer), PostProcessEvent.AfterStack, "Test/Late", allowInSceneView: false)]
    public sealed class LateSettings : PostProcessEffectSettings
    {
        public FloatParameter amount = new(0);
    }

    sealed class EarlyRenderer : PostProcessEffectRenderer<EarlySettings>
    {
        public override void Render(PostProcessRenderContext context)
        {
            Seen.Add(("early", context.source, context.destination, settings.amount, settings.steps));
            // The effect must write its destination, because the next effect reads from there or
            // it is the final output.
            context.command.BlitFullscreenTriangle(context.source, context.destination);
        }
    }

    sealed class LateRenderer : PostProcessEffectRenderer<LateSettings>
    {
        public override void Render(PostProcessRenderContext context)
        {
            Seen.Add(("late", context.source, context.destination, settings.amount, 0));
            context.command.BlitFullscreenTriangle(context.source, context.destination);
        }
    }

    /// <summary>
    /// Seen is static because the layer creates the renderers, not the tests, so entries of an
    /// earlier test must be cleared out.
    /// </summary>
    public PostProcessStackTests() => Seen.Clear();

    static PostProcessVolume Volume(float priority, float weight, params PostProcessEffectSettings[] settings)
    {
        var profile = new PostProcessVolumeProfile();
        profile.settings.AddRange(settings);
        var v = new SceneObject("Volume").AddComponent<PostProcessVolume>();
        v.sharedProfile = profile;
        v.priority = priority;
        v.weight = weight;
        return v;
    }

    /// <summary>
    /// Marks as overridden only the parameters it is given. One left null keeps its default with
    /// the override off, so its volume has no say in it.
    /// </summary>
    static EarlySettings Early(float? amount = null, int? steps = null)
    {
        var s = new EarlySettings();
        if (amount is { } a) s.amount = new FloatParameter(a, true);
        if (steps is { } n) s.steps = new IntParameter(n, true);
        return s;
    }

    static LateSettings Late(float amount)
    {
        var s = new LateSettings();
        s.amount = new FloatParameter(amount, true);
        return s;
    }

    (PostProcessLayer Layer, RenderTexture Source, RenderTexture Destination) Stack()
    {
        var camera = MakeCamera(System.Numerics.Vector3.Zero);
        var layer = camera.SceneObject.AddComponent<PostProcessLayer>();
        return (layer, new RenderTexture(320, 180, 0) { Name = "picture" }, new RenderTexture(320, 180, 0) { Name = "out" });
    }

    /// <summary>
    /// Amount goes from 1 to 2 at priority 0 with full weight, then halfway to 4 at priority 5,
    /// giving 3. In the reverse order it would end at 2. Steps stays 4, since the upper volume does
    /// not override it.
    /// </summary>
    [Fact]
    public void Volumes_blend_overridden_parameters_from_the_lowest_priority_up_by_their_weight()
    {
        var (layer, source, destination) = Stack();
        // The higher priority is added first, so blending in order of creation would give the
        // wrong amount.
        Volume(priority: 5, weight: 0.5f, Early(amount: 4));
        Volume(priority: 0, weight: 1, Early(amount: 2, steps: 4));
        var elsewhere = Volume(priority: 9, weight: 1, Early(amount: 100));
        elsewhere.SceneObject.Layer = 3;
        // Leaves layer 3 out of the mask. The volume there has the highest priority and full
        // weight, and would otherwise set the amount to 100.
        layer.volumeLayer = LayerMask.Everything.Value & ~(1 << 3);

        layer.OnRenderImage(source, destination);

        var (_, _, _, amount, steps) = Assert.Single(Seen);
        Assert.Equal(3f, amount);
        Assert.Equal(4, steps);
    }

    [Fact]
    public void Effects_injected_before_the_stack_draw_first_and_the_last_writes_the_camera_output()
    {
        var (layer, source, destination) = Stack();
        // Late is listed before Early, so the order seen below must come from the injection points
        // and not from the profile.
        Volume(0, 1, Late(7), Early(amount: 2));

        layer.OnRenderImage(source, destination);

        Assert.Equal(["early", "late"], Seen.ConvertAll(s => s.Name));
        Assert.Equal(source, Seen[0].Source.Texture);
        // The first effect writes to a temporary target, which the second reads; just the last one
        // gets the caller's texture.
        Assert.NotEqual(0, Seen[0].Destination.TemporaryId);
        Assert.Equal(Seen[0].Destination, Seen[1].Source);
        Assert.Equal(destination, Seen[1].Destination.Texture);
        Assert.Equal(7f, Seen[1].Amount);
    }

    [Fact]
    public void Without_a_volume_or_once_a_volume_switches_the_effect_off_the_picture_passes_unchanged()
    {
        var (layer, source, destination) = Stack();
        layer.OnRenderImage(source, destination);
        Assert.Empty(Seen);
        Assert.Null(layer.GetBlendedSettings<EarlySettings>());

        var off = Early();
        off.enabled = new BoolParameter(false, true);
        Volume(0, 1, Early(amount: 2));
        // A bool cannot be partly blended: even at weight 0.1 the override switches the effect
        // off. The volume needs the higher priority to be applied last.
        Volume(1, 0.1f, off);
        layer.OnRenderImage(source, destination);

        Assert.Empty(Seen);
        Assert.False(layer.GetBlendedSettings<EarlySettings>()!.enabled.value);
        // One draw for each of the two calls: with no effect to run, the layer still has to copy
        // source to destination.
        Assert.Equal(2, Device.Draws.Count);
    }

    [Fact]
    public void A_baked_volume_profile_keeps_its_settings_and_their_overrides()
    {
        var profile = new PostProcessVolumeProfile();
        profile.settings.Add(Early(amount: 2.5f));
        profile.settings.Add(Late(4));
        // The settings classes live in this test assembly, so it is registered before loading for
        // their types to be found by the bundle.
        AssetTypes.RegisterAssembly(typeof(PostProcessStackTests).Assembly);
        var b = new BundleBuilder("stack");
        b.Add("profile", profile);

        var loaded = AssetBundle.LoadFromMemory(b.Build())!.LoadAsset<PostProcessVolumeProfile>("profile")!;

        Assert.True(loaded.TryGetSettings<EarlySettings>(out var early));
        Assert.Equal((2.5f, true), (early.amount.value, early.amount.overrideState));
        // The untouched parameter must come back with its override still off, or the loaded
        // profile would start forcing its default of 10 on lower volumes.
        Assert.Equal((10, false), (early.steps.value, early.steps.overrideState));
        Assert.True(early.enabled.value);
        Assert.True(loaded.TryGetSettings<LateSettings>(out var late));
        Assert.Equal(4f, late.amount.value);
    }

    [Fact]
    public void A_settings_class_without_its_registration_is_refused_with_a_reason()
    {
        var (layer, source, destination) = Stack();
        Volume(0, 1, new Unregistered());

        var e = Assert.Throws<InvalidOperationException>(() => layer.OnRenderImage(source, destination));
        Assert.Contains("[PostProcess]", e.Message);
    }

    sealed class Unregistered : PostProcessEffectSettings;

    /// <summary>
    /// Recording measures nothing by itself; the sample gets its time when the buffer is executed.
    /// Both ends must carry the same name. Zero is accepted, as two small blits may take less than
    /// the clock can tell.
    /// </summary>
    [Fact]
    public void A_recorded_sample_reports_the_time_between_its_ends()
    {
        var cmd = new CommandBuffer();
        cmd.BeginSample("probe");
        cmd.BlitFullscreenTriangle(new RenderTexture(8, 8, 0), new RenderTexture(8, 8, 0));
        cmd.EndSample("probe");

        Assert.False(RenderSamples.TryGetLastMilliseconds("never", out _));
        Graphics.ExecuteCommandBuffer(cmd);
        Assert.True(RenderSamples.TryGetLastMilliseconds("probe", out var ms));
        Assert.True(ms >= 0);
    }

    /// <summary>Notes the projection each frame is drawn with.</summary>
    sealed class ProjectionProbe : Behaviour
    {
        public readonly List<System.Numerics.Matrix4x4> Drawn = [];

        /// <summary>
        /// By this callback the frame's shift is already in the projection. Reading it after Render
        /// would find the camera's own matrix again.
        /// </summary>
        protected internal override void OnPreRender() => Drawn.Add(GetComponent<Camera>()!.ProjectionMatrix);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Temporal_smoothing_shifts_each_frame_by_its_own_sub_pixel_and_gives_the_camera_its_projection_back(bool customProjection)
    {
        var camera = MakeCamera(System.Numerics.Vector3.Zero);
        camera.TargetTexture = new RenderTexture(320, 180, 24);
        // The test runs with a projection worked out by the camera and with one set by hand,
        // because restoring differs: the first must go back to being computed.
        if (customProjection) camera.ProjectionMatrix = Projection.Perspective(40, 16f / 9, 0.3f, 50);
        var own = camera.ProjectionMatrix;
        var layer = camera.SceneObject.AddComponent<PostProcessLayer>();
        layer.antialiasingMode = PostProcessLayer.Antialiasing.TemporalAntialiasing;
        var probe = camera.SceneObject.AddComponent<ProjectionProbe>();

        for (var i = 0; i < 3; i++) camera.Render();

        Assert.Equal(3, probe.Drawn.Count);
        // Three different matrices in three frames show that the shift moves on and does not
        // repeat at once.
        Assert.Equal(3, probe.Drawn.Distinct().Count());
        foreach (var drawn in probe.Drawn)
        {
            // Only where a view-space depth lands in x and y moves, by less than a pixel.
            Assert.Equal((own.M11, own.M22, own.M33, own.M43), (drawn.M11, drawn.M22, drawn.M33, drawn.M43));
            // In a perspective projection a change of M31 moves the picture by that much in clip
            // units, and 2 units span 320 pixels, hence the factor 320 / 2. Half a pixel is
            // 0.003125. The lower limit demands a real shift on both axes.
            Assert.InRange(Math.Abs(drawn.M31 - own.M31) * 320 / 2, 1e-4, 0.5);
            Assert.InRange(Math.Abs(drawn.M32 - own.M32) * 180 / 2, 1e-4, 0.5);
        }
        Assert.Equal(own, camera.ProjectionMatrix);
        // Assigning the old matrix back would pass the check above yet leave the camera marked as
        // having a custom projection, so the mark is checked separately.
        Assert.Equal(customProjection, camera.HasCustomProjection);
    }
}
