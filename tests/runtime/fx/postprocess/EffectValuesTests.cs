/*
 * Checks the values post-processing effects write to their materials and the commands they record.
 * The constructor fills the static resource cache with parsed shader sources so that effects find
 * their shaders when added; Dispose empties it again. Effects have two forms of Render, one from
 * texture to texture, reached through Run, and one that records into a CommandBuffer with an
 * explicit size. Tests either read the material after a render or count commands, where a plain
 * copy counts as three. The class shares a test collection because caches and flags are static,
 * and xUnit does not run tests of one collection in parallel.
 */
using Glimvex.Bundles;
using Glimvex.Content.PostProcessing;
using Glimvex.Fx.PostProcess;

namespace Glimvex.Runtime.Tests.Fx.PostProcess;

/// <summary>What the effects hand their shaders, and how they behave at the edges of their settings.</summary>
[Collection(FoundationStatics.Name)]
public sealed class EffectValuesTests : IDisposable
{
    readonly TestWorld world = new();

    public EffectValuesTests()
    {
        BuiltinShaders.RegisterAll();
        // The key is folder, file name and extension joined; an effect whose shader is not cached
        // under its path would only copy its input.
        foreach (var (file, source) in PostProcessRecipe.Common) ResourceManager.Cache(PostProcessRecipe.CommonFolder + file + ".shader", ShaderSource.Parse(source, file));
        foreach (var (file, source) in PostProcessRecipe.Avatar) ResourceManager.Cache(PostProcessRecipe.AvatarFolder + file + ".shader", ShaderSource.Parse(source, file));
    }

    public void Dispose()
    {
        // The cache is static and would otherwise carry these shaders into later tests.
        ResourceManager.ClearCache();
        world.Dispose();
    }

    static T Add<T>() where T : PostEffectsBase, new() => new SceneObject(typeof(T).Name).AddComponent<T>();

    static void Run(PostEffectsBase effect, int width, int height) =>
        effect.Render(new RenderTexture(width, height, 0), new RenderTexture(width, height, 0));

    [Fact]
    public void Edge_detection_scales_its_taps_by_the_reduced_size_in_both_forms()
    {
        var sobel = Add<EdageDetectionSobel>();
        Run(sobel, 1280, 720);
        // The expected texel size is that of the halved picture, 640 by 360, not of the 1280 by
        // 720 input.
        Assert.Equal(new Vector4(1 / 640f, 1 / 360f, 0, 0), sobel.material!.GetVector("_EdageScales"));

        // Both forms write to the same material, so the value is zeroed first; otherwise the
        // second assertion could pass on what the first render left behind.
        sobel.material!.SetVector("_EdageScales", default);
        sobel.Render(BuiltinRenderTarget.CameraTarget, BuiltinRenderTarget.CameraTarget, new CommandBuffer(), 1280, 720);
        Assert.Equal(new Vector4(1 / 640f, 1 / 360f, 0, 0), sobel.material!.GetVector("_EdageScales"));
    }

    /// <summary>
    /// The centre is 1 + 4 × side, so with four sides subtracted the weights still sum to one and
    /// flat areas keep their brightness: 4.2 - 4 × 0.8 = 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 4.2f, 0.8f)]
    public void Sharpness_weighs_the_centre_against_its_sides(float sharpness, float centre, float side)
    {
        var effect = Add<Sharpness>();
        effect.sharpness = sharpness;
        Run(effect, 64, 64);
        var v = effect.material!.GetVector("_CentralFactor_SideFactor");
        Assert.Equal(centre, v.X, 4);
        Assert.Equal(side, v.Y, 4);
    }

    [Fact]
    public void The_stylised_looks_keep_their_cells_square_by_the_full_picture_size()
    {
        var block = Add<BlockGlitch>();
        Run(block, 1920, 1080);
        Assert.Equal(new Vector4(10, 2.8125f, 30, 0), block.material!.GetVector("_BlockSize_BlinSpeed"));

        var circle = Add<PixelCircle>();
        Run(circle, 1280, 720);
        // 28.125 is 50 × 720 / 1280, so a cell measures 25.6 pixels in both directions.
        Assert.Equal(new Vector4(50, 28.125f, 0.1f, 0), circle.material!.GetVector("_CircleSize_EdageSize"));

        var tv = Add<OldTV>();
        Run(tv, 64, 64);
        Assert.Equal(25f, tv.material!.GetVector("_LineNum_LineSpeed").X);
    }

    /// <summary>
    /// The count sent is the smallest of the two list lengths and MaxPairs: lists of 3 and 2 send
    /// 2, and lists of 10 and 12 stop at the cap.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 2)]
    [InlineData(10, 12, ColorReplace.MaxPairs)]
    public void Colour_pairs_count_up_to_the_shorter_list_and_never_past_the_arrays(int from, int to, int sent)
    {
        var replace = Add<ColorReplace>();
        replace.fromColLst = [.. Enumerable.Repeat(new Color(1, 0, 0, 1), from)];
        replace.toColLst = [.. Enumerable.Repeat(new Color(0, 1, 0, 1), to)];

        Run(replace, 32, 32);
        replace.Render(BuiltinRenderTarget.CameraTarget, BuiltinRenderTarget.CameraTarget, new CommandBuffer(), 32, 32);

        Assert.Equal(sent, replace.material!.GetInt("_ColorNum"));
        // Looks at the last slot in use, which shows that the array was filled as far as the count
        // claims.
        Assert.Equal(new Color(0, 1, 0, 1), replace.toColors[sent - 1]);
    }

    [Fact]
    public void Colour_replacement_with_an_empty_list_copies_the_picture()
    {
        var replace = Add<ColorReplace>();
        replace.toColLst = [];
        var cmd = new CommandBuffer();

        replace.Render(BuiltinRenderTarget.CameraTarget, BuiltinRenderTarget.CameraTarget, cmd, 32, 32);

        Assert.False(replace.material!.HasProperty("_ColorNum"));
        // Three commands are one draw: set the target, set the input, draw. The missing property
        // shows that the replacement pass was never prepared.
        Assert.Equal(3, cmd.Count);
    }

    [Fact]
    public void Gray_keeps_exactly_one_of_its_two_keywords()
    {
        var gray = Add<ColorToGray>();
        gray.sharp = true;
        Run(gray, 8, 8);
        // The second render has to switch off the keyword the first one switched on, since
        // keywords stay on the material between renders.
        gray.sharp = false;
        Run(gray, 8, 8);

        Assert.True(gray.material!.IsKeywordEnabled(ColorToGray.NormalKeyword));
        Assert.False(gray.material!.IsKeywordEnabled(ColorToGray.SharpKeyword));
    }

    [Fact]
    public void A_reduction_past_the_picture_size_still_draws_through_one_pixel()
    {
        PostEffectsBase[] effects = [Add<MulColor>(), Add<Bloom>(), Add<BoxBlur>(), Add<NGaussianBlur>(), Add<DualKawaseBlur>(),
            Add<RadialBlur>(), Add<LineGlitch>(), Add<PixelHexagon>()];
        foreach (var e in effects)
        {
            // The effects are held by their base type, so the field is set by name. As a number of
            // halvings, 12 divides 1280 by 4096 and leaves zero whole pixels, so the size must be
            // held at one. There is no assertion: the test passes when neither form throws.
            e.GetType().GetField("downSample")!.SetValue(e, 12);
            Run(e, 1280, 720);
            e.Render(BuiltinRenderTarget.CameraTarget, BuiltinRenderTarget.CameraTarget, new CommandBuffer(), 1280, 720);
        }
    }

    [Fact]
    public void Only_the_last_bloom_of_a_layer_blooms_even_when_it_is_switched_off()
    {
        var profile = new SceneObject("Camera").AddComponent<PostProcessProfile>();
        var first = Add<Bloom>();
        var other = Add<Bloom>();
        // Changed after the component was added, so the layer has to be read at render time. This
        // bloom is then the last of its own layer, although another one is added after it.
        other.layer = Bloom.Layer.Dynamic;
        var last = Add<Bloom>();
        // Being switched off does not give up the place: this one still blooms for its layer, and
        // the first one is reduced to a copy.
        last.enable = false;

        int Commands(Bloom b)
        {
            var cmd = new CommandBuffer();
            b.Render(BuiltinRenderTarget.CameraTarget, BuiltinRenderTarget.CameraTarget, cmd, 1280, 720);
            return cmd.Count;
        }

        const int OneCopy = 3;
        Assert.Equal(OneCopy, Commands(first));
        Assert.True(Commands(other) > OneCopy);
        Assert.True(Commands(last) > OneCopy);
        // The profile lists the disabled and the superseded blooms too; which one draws is decided
        // in Render.
        Assert.Equal(3, profile.effects!.Count);
    }

    /// <summary>
    /// A value on a material takes precedence over a global of the same name. The texture form sets
    /// these values on the material and the command form records them as globals, so anything left
    /// over from the first would make the second draw with stale values.
    /// </summary>
    [Fact]
    public void After_the_texture_form_the_material_hides_none_of_the_globals_the_command_form_records()
    {
        PostEffectsBase[] effects = [Add<Bloom>(), Add<NGaussianBlur>(), Add<DualKawaseBlur>(), Add<DepthOfFieldBlur>(), Add<LineGlitch>()];
        string[] globals = ["_BlurSize", "_BloomColor", "_Bloom", "_GaussBlurOffset", "_DualKawaseBlurOffset", "_BlurTex", "_LnTex"];
        foreach (var e in effects)
        {
            Run(e, 320, 180);
            var m = (Material)e.GetType().GetProperty("material")!.GetValue(e)!;
            foreach (var name in globals)
            {
                var id = Shader.PropertyToID(name);
                // A float or vector hides the global by merely being present, whereas a texture
                // entry set back to null is accepted as cleared.
                var hidden = m.Properties.TryGetFloat(id, out _) || m.Properties.TryGetVector(id, out _)
                    || (m.Properties.TryGetTexture(id, out var t) && t != null);
                Assert.False(hidden, $"{e.GetType().Name} keeps {name}");
            }
        }
    }

    [Fact]
    public void The_cloud_jitter_walks_the_base_three_sequence()
    {
        var sequence = new HaltonSequence();
        // Each term mirrors the index's base-three digits behind the point: index 4 is 11, giving
        // 1/3 + 1/9 = 4/9, and index 9 is 100, giving 1/27.
        float[] expected = [0, 1 / 3f, 2 / 3f, 1 / 9f, 4 / 9f, 7 / 9f, 2 / 9f, 5 / 9f, 8 / 9f, 1 / 27f];
        foreach (var value in expected) Assert.Equal(value, sequence.Get(), 5);
    }

    [Fact]
    public void Volume_cloud_sends_its_configuration_its_jitter_and_its_reduced_texel_size()
    {
        var cloud = Add<VolumeCloud>();
        cloud.config = new VolumeCloudConfig();
        Run(cloud, 1920, 1080);
        // Rendered twice on purpose: the first render takes the sequence's opening 0, and the
        // second moves on to the 1/3 asserted below.
        Run(cloud, 1920, 1080);

        var m = cloud.Material!;
        Assert.Equal(new Vector4(1 / 960f, 1 / 540f, 0, 0), m.GetVector("_TexelSize"));
        Assert.Equal(1 / 3f, m.GetFloat("_RaymarchOffset"), 5);
        Assert.Equal(0.005f, m.GetFloat("_ScatteringCoefficient"), 6);
        Assert.Equal(new Vector4(213 / 255f, 37 / 255f, 153 / 255f, 1), m.GetVector("_AmbientColor"));
        Assert.Equal(9000f, m.GetFloat("_CloudEndHeight"));
    }

    [Theory]
    [InlineData(12, 10)]
    [InlineData(3, 3)]
    public void Beads_take_at_most_ten_markers(int markers, int sent)
    {
        new SceneObject("Camera").AddComponent<PostProcessProfile>();
        for (var i = 0; i < markers; i++)
        {
            var marker = new SceneObject("Bead" + i);
            marker.Transform.Position = new Vector3(i, 0, 0);
            // The scale is what the effect reads as the bead's radius, hence the 0.5 expected
            // later.
            marker.Transform.LocalScale = new Vector3(0.5f);
            marker.AddComponent<BeadMeshRenderer>();
        }
        var beads = Add<BeadsRender>();

        Run(beads, 64, 64);

        Assert.Equal(sent, beads.material!.GetInt("_BeadsCount"));
        // Markers are taken in the order they were created, so with 12 of them the last one sent
        // is number 9, at x = 9, and the final two are left out.
        Assert.Equal(new Bead { pos = new Vector3(sent - 1, 0, 0), radius = 0.5f }, beads.Beads[sent - 1]);
        // Slots past the count stay at their default; with ten beads sent there is no such slot to
        // look at.
        if (sent < BeadsRender.MaxBeads) Assert.Equal(default, beads.Beads[sent]);
    }

    [Fact]
    public void The_depth_effects_have_no_command_buffer_form()
    {
        PostEffectsBase[] effects = [Add<VolumeCloud>(), Add<VolumeFog>(), Add<BeadsRender>()];
        foreach (var e in effects)
        {
            var cmd = new CommandBuffer();
            Assert.Throws<NotSupportedException>(() => e.Render(BuiltinRenderTarget.CameraTarget, BuiltinRenderTarget.CameraTarget, cmd, 8, 8));
            // The refusal has to come before anything is recorded, or the caller would be left
            // with a half-filled buffer.
            Assert.Equal(0, cmd.Count);
        }
    }

    [Fact]
    public void The_golden_angle_rows_turn_by_the_given_degrees()
    {
        // The rows are (cos, -sin) and (sin, cos), which at 90 degrees become (0, -1) and (1, 0).
        var (x, y) = GoldenAngle.Rows(90);
        Assert.Equal(0, x.X, 5);
        Assert.Equal(-1, x.Y, 5);
        Assert.Equal(1, y.X, 5);
        Assert.Equal(0, y.Y, 5);
    }

    [Fact]
    public void Without_its_shader_an_effect_passes_the_picture_through()
    {
        // Undoes the constructor's caching before the effect is added, so that its shader cannot
        // be found.
        ResourceManager.ClearCache();
        ResourceManager.USE_LOCAL_RESOURCE = true;
        try
        {
            var mul = Add<MulColor>();
            var cmd = new CommandBuffer();
            mul.Render(BuiltinRenderTarget.CameraTarget, BuiltinRenderTarget.CameraTarget, cmd, 32, 32);
            Assert.Null(mul.material);
            // One copy: through the shared copy material once it exists (target, input, draw), else the engine's own.
            Assert.InRange(cmd.Count, 1, 3);
        }
        finally
        {
            // The flag is static, so it is put back even when an assertion fails; otherwise later
            // tests would inherit it.
            ResourceManager.USE_LOCAL_RESOURCE = false;
        }
    }

    // Each draw records three commands (target, input, draw); taking, releasing and a global are one each.
    public static TheoryData<string, int> BlurRecordings => new()
    {
        // two takes, copy in, three steps of two draws, copy out, two releases
        { nameof(BoxBlur), 2 + 3 + 3 * 2 * 3 + 3 + 2 },
        // two steps of (global, draw, global, draw)
        { nameof(NGaussianBlur), 2 + 3 + 2 * 8 + 3 + 2 },
        // three steps down and three up, each (global, draw, release, take, global, draw)
        { nameof(DualKawaseBlur), 2 + 3 + 6 * 10 + 3 + 2 },
        // three Gaussian steps, the blurred texture as a global, the composite
        { nameof(DepthOfFieldBlur), 2 + 3 + 3 * 8 + 1 + 3 + 2 },
        { nameof(RadialBlur), 2 + 3 + 3 + 3 + 2 },
        { nameof(BokehBlur), 1 + 3 + 3 + 1 },
        { nameof(RadialRGBBlur), 1 + 3 + 3 + 1 },
    };

    [Theory]
    [MemberData(nameof(BlurRecordings))]
    public void The_blurs_record_their_steps_with_their_default_settings(string effect, int commands)
    {
        // The name comes from the data rows as a string; one that matches no type in this
        // namespace gives null and fails at the next line.
        var type = typeof(BoxBlur).Assembly.GetType("Glimvex.Fx.PostProcess." + effect)!;
        var e = (PostEffectsBase)new SceneObject(effect).AddComponent(type);
        var cmd = new CommandBuffer();
        e.Render(BuiltinRenderTarget.CameraTarget, BuiltinRenderTarget.CameraTarget, cmd, 64, 32);
        // The total also guards the pairing of takes and releases, as one release fewer lowers it
        // by one. For DualKawaseBlur it is 2 + 3 + 60 + 3 + 2 = 70.
        Assert.Equal(commands, cmd.Count);
    }
}
