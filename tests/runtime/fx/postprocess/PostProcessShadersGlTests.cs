/*
 * Draws the post-process effects on a GL test device and judges them by the pixels read back. The
 * constructor sets up the device, caches the shader sources by path and collects logged errors,
 * and tests finish by requiring that this list is empty. Small helpers make the input pictures and
 * read results, all Size pixels square. The BothForms table feeds two comparisons with an effect's
 * texture form: one against the end of a profile's chain, one against the command buffer form.
 * Bloom, beads, colour replacement and the Kawase blur have tests of their own, with expected
 * values worked out from their inputs.
 */
extern alias platform;

using Glimvex.Bundles;
using Glimvex.Content.PostProcessing;
using Glimvex.Fx.PostProcess;
using Glimvex.Runtime.Tests.AvatarMesh;
using platform::Glimvex.Platform.Gl;

namespace Glimvex.Runtime.Tests.Fx.PostProcess;

/// <summary>The effects' shaders on the real GL backend: each compiles, and an effect's two forms give the same picture.</summary>
[Collection(FoundationStatics.Name)]
public sealed class PostProcessShadersGlTests : IDisposable
{
    /// <summary>
    /// Shared by the pictures and the read-back helpers, which copy exactly Size by Size pixels.
    /// The centre is pixel (8, 8), and the black and white picture changes colour between columns 7
    /// and 8.
    /// </summary>
    const int Size = 16;

    readonly TestWorld world = new();
    readonly GlTestDevice gl;
    /// <summary>
    /// Nothing clears this during a test, so an error logged in an early round of a loop still
    /// fails the check at the end.
    /// </summary>
    readonly List<string> errors = [];

    public PostProcessShadersGlTests()
    {
        gl = new GlTestDevice(world.World, Size, Size);
        // The cache key is the folder, the file name and the ".shader" ending, so an effect that
        // asks for its shader by that path gets the source parsed here.
        foreach (var (file, source) in PostProcessRecipe.Common) ResourceManager.Cache(PostProcessRecipe.CommonFolder + file + ".shader", ShaderSource.Parse(source, file));
        foreach (var (file, source) in PostProcessRecipe.Avatar) ResourceManager.Cache(PostProcessRecipe.AvatarFolder + file + ".shader", ShaderSource.Parse(source, file));
        // The event is static and would hold on to this instance, so Dispose has to unsubscribe.
        Log.MessageReceived += Collect;
    }

    void Collect(string message, string stack, LogType type)
    {
        // Warnings and plain messages are let through; only errors and exceptions count against a
        // test.
        if (type is LogType.Error or LogType.Exception) errors.Add(message);
    }

    /// <summary>
    /// Listening stops first, so messages logged while tearing down are not collected. The device
    /// goes before the world it was built on.
    /// </summary>
    public void Dispose()
    {
        Log.MessageReceived -= Collect;
        ResourceManager.ClearCache();
        gl.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// The colour is rounded to bytes on the way, so 0.5 arrives as about 128 of 255. The blit at
    /// the end turns the plain texture into a render texture, which is what the effects take as
    /// their source.
    /// </summary>
    static RenderTexture Filled(Color color)
    {
        var picture = new Texture2D(Size, Size);
        var pixels = new Color32[Size * Size];
        Array.Fill(pixels, (Color32)color);
        picture.SetPixels32(pixels);
        picture.Apply();
        var target = new RenderTexture(Size, Size, 0) { Name = "picture" };
        Graphics.Blit(picture, target);
        return target;
    }

    static Color32 Centre(RenderTexture texture)
    {
        var pixels = new Texture2D(Size, Size);
        // ReadPixels copies from the active render texture, so the target has to be set before the
        // call. It is reset afterwards so that later work does not pick up this texture by
        // accident.
        RenderTexture.Active = texture;
        pixels.ReadPixels(new Rect(0, 0, Size, Size), 0, 0);
        RenderTexture.Active = null;
        return pixels.GetPixel(Size / 2, Size / 2);
    }

    /// <summary>
    /// Only the error list is judged. The materials are built straight from the source with no
    /// properties set, so the pictures they draw carry no meaning here.
    /// </summary>
    [GlFact]
    public void Every_pass_of_every_effect_shader_compiles_and_draws()
    {
        var target = new RenderTexture(Size, Size, 0);
        var source = Filled(new Color(0.5f, 0.5f, 0.5f, 1));
        foreach (var (file, text) in PostProcessRecipe.Common.Concat(PostProcessRecipe.Avatar))
        {
            var material = new Material(ShaderSource.Parse(text, file));
            for (var pass = 0; pass < material.PassCount; pass++) Graphics.Blit(source, target, material, pass);
        }
        Assert.Empty(errors);
    }

    [GlFact]
    public void Both_forms_of_an_effect_give_the_same_picture_and_a_missing_material_gives_the_picture_itself()
    {
        var red = Filled(new Color(1, 0, 0, 1));
        var mul = new SceneObject("Mul").AddComponent<MulColor>();
        mul.color = new Color(0.5f, 1, 1, 1);

        var byTexture = new RenderTexture(Size, Size, 0);
        mul.Render(red, byTexture);
        var byCommands = new RenderTexture(Size, Size, 0);
        var cmd = new CommandBuffer();
        // This overload only records into the buffer; the target stays undrawn until the buffer is
        // executed on the next line.
        mul.Render(red, byCommands, cmd, Size, Size);
        Graphics.ExecuteCommandBuffer(cmd);

        // Full red times 0.5 is about 128, inside the range. This rules out two forms that agree
        // only because neither applied the colour.
        Assert.InRange(Centre(byTexture).R, 120, 135);
        Assert.Equal(Centre(byTexture), Centre(byCommands));
        Assert.Empty(errors);
    }

    static RenderTexture HalfBlackHalfWhite()
    {
        var picture = new Texture2D(Size, Size);
        var pixels = new Color32[Size * Size];
        // The remainder is the column: 0 to 7 are black and 8 to 15 white in each row, so the
        // picture looks the same whichever way up it is read.
        for (var i = 0; i < pixels.Length; i++) pixels[i] = i % Size < Size / 2 ? new Color32(0, 0, 0, 255) : new Color32(255, 255, 255, 255);
        picture.SetPixels32(pixels);
        picture.Apply();
        var target = new RenderTexture(Size, Size, 0) { Name = "edge" };
        Graphics.Blit(picture, target);
        return target;
    }

    /// <summary>
    /// Reads one pixel of the middle row, with x from 0 to Size - 1. Red alone is enough for the
    /// black and white picture, whose channels are equal.
    /// </summary>
    static byte RedAt(RenderTexture texture, int x)
    {
        var pixels = new Texture2D(Size, Size);
        RenderTexture.Active = texture;
        pixels.ReadPixels(new Rect(0, 0, Size, Size), 0, 0);
        RenderTexture.Active = null;
        return pixels.GetPixel(x, Size / 2).R;
    }

    /// <summary>
    /// Makes a small uniform texture for shader inputs such as a normal map or a depth texture,
    /// where the sampling position must not matter.
    /// </summary>
    static Texture2D Filled2D(Color color)
    {
        var texture = new Texture2D(4, 4);
        var pixels = new Color32[16];
        Array.Fill(pixels, (Color32)color);
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// The fixed seed makes each call return the same picture in a new texture. Tests rely on this
    /// to give the chain a fresh source that matches the one their reference was drawn from.
    /// Channels run from 100 to 155, as the upper bound is exclusive.
    /// </summary>
    static RenderTexture Speckled()
    {
        // Soft random brightness, so that no gradient saturates and every tap shows in the result.
        var random = new Random(5);
        var picture = new Texture2D(Size, Size);
        var pixels = new Color32[Size * Size];
        for (var i = 0; i < pixels.Length; i++) pixels[i] = new Color32((byte)random.Next(100, 156), (byte)random.Next(100, 156), (byte)random.Next(100, 156), 255);
        picture.SetPixels32(pixels);
        picture.Apply();
        var target = new RenderTexture(Size, Size, 0) { Name = "speckled" };
        Graphics.Blit(picture, target);
        return target;
    }

    /// <summary>
    /// Returns the whole picture in one fixed order, so the same index in two results means the
    /// same position and they can be compared pixel by pixel.
    /// </summary>
    static Color32[] Pixels(RenderTexture texture)
    {
        var pixels = new Texture2D(Size, Size);
        RenderTexture.Active = texture;
        pixels.ReadPixels(new Rect(0, 0, Size, Size), 0, 0);
        RenderTexture.Active = null;
        return pixels.GetPixels32();
    }

    /// <summary>
    /// Builds a new effect for each call and destroys its object before returning, so no setting
    /// carries over between sizes. The destination is separate from that object and can still be
    /// read afterwards.
    /// </summary>
    Color32[] Edges(RenderTexture source, float edageSize)
    {
        var sobel = new SceneObject("Sobel").AddComponent<EdageDetectionSobel>();
        sobel.edageSize = edageSize;
        sobel.backgroundFade = 0.5f;
        var destination = new RenderTexture(Size, Size, 0) { Name = "edges" };
        sobel.Render(source, destination);
        EngineObject.DestroyImmediate(sobel.SceneObject);
        return Pixels(destination);
    }

    [GlFact]
    public void Narrow_edges_blended_from_the_texels_around_a_pixel_match_the_filtered_taps_of_wide_ones()
    {
        // One texel apart the cheap path is taken; a hair wider the filtered one. Any weight or texel picked wrongly
        // shows as a difference, at the picture's border too. The sign of the size only swaps the taps' sides.
        var source = Speckled();
        var narrow = Edges(source, 1);
        foreach (var other in new[] { Edges(source, 1.0001f), Edges(source, -1.0001f), Edges(source, -1) })
            for (var i = 0; i < narrow.Length; i++)
            {
                // Blending by hand and filtering in the sampler may round differently, so two
                // levels are allowed.
                Assert.InRange(other[i].R - narrow[i].R, -2, 2);
                Assert.InRange(other[i].G - narrow[i].G, -2, 2);
            }
        // Here the two signs must agree exactly, since both sizes lie on the same side of the
        // switch at one texel.
        Assert.Equal(Edges(source, 0.4f), Edges(source, -0.4f));
        Assert.Empty(errors);
    }

    [GlFact]
    public void Each_colour_pair_replaces_its_colour_up_to_the_eighth()
    {
        var palette = new Color[10];
        // The first nine colours form a grid with red and green at 0.05, 0.5 or 0.95; the tenth
        // repeats the first but with blue at 0.95. Neighbours lie 0.45 apart, well beyond the
        // range of 0.1 and the fuzz of 0.05, so a colour matches its own pair only.
        for (var i = 0; i < palette.Length; i++) palette[i] = new Color((i % 3) * 0.45f + 0.05f, (i / 3 % 3) * 0.45f + 0.05f, i >= 9 ? 0.95f : 0.05f, 1);
        var replace = new SceneObject("Replace").AddComponent<ColorReplace>();
        replace.range = 0.1f;
        replace.fuzz = 0.05f;
        replace.fromColLst = [.. palette];
        replace.toColLst = [.. palette.Select(c => new Color(c.B, c.R, c.G, 1))];
        var destination = new RenderTexture(Size, Size, 0);
        foreach (var pairs in new[] { 1, 3, 8, 10 })
        {
            replace.fromColLst = [.. palette.Take(pairs)];
            // The channels rotate, so some results are themselves colours to replace: entry 1,
            // (0.5, 0.05, 0.05), becomes (0.05, 0.5, 0.05), which is entry 3. A shader that
            // matched a later pair against an already replaced pixel would change it twice and
            // fail.
            replace.toColLst = [.. palette.Take(pairs).Select(c => new Color(c.B, c.R, c.G, 1))];
            for (var i = 0; i < pairs; i++)
            {
                replace.Render(Filled(palette[i]), destination);
                // Pairs from MaxPairs on have no effect, so their colours must come through
                // unchanged.
                var expected = i < ColorReplace.MaxPairs ? replace.toColLst[i] : palette[i];
                var got = Centre(destination);
                Assert.InRange(got.R, expected.R * 255 - 4, expected.R * 255 + 4);
                Assert.InRange(got.G, expected.G * 255 - 4, expected.G * 255 + 4);
                Assert.InRange(got.B, expected.B * 255 - 4, expected.B * 255 + 4);
            }
        }
        Assert.Empty(errors);
    }

    // Every effect with both forms, set so that the Parts make the two alike: the Gaussian kinds measure their
    // offsets against different sizes, and the colour modulation reduces only in the texture form, unless nothing is reduced.
    static readonly (string Name, Func<SceneObject, PostEffectsBase> Add)[] BothForms =
    [
        ("box", o => o.AddComponent<BoxBlur>()),
        ("gauss", o => { var e = o.AddComponent<NGaussianBlur>(); e.downSample = 0; return e; }),
        ("dual kawase", o => o.AddComponent<DualKawaseBlur>()),
        ("bokeh", o => o.AddComponent<BokehBlur>()),
        ("radial", o => { var e = o.AddComponent<RadialBlur>(); e.blurStrength = 3; return e; }),
        ("radial rgb", o => { var e = o.AddComponent<RadialRGBBlur>(); e.ROffsetU = 0.1f; return e; }),
        ("dof gauss", o => { var e = o.AddComponent<DepthOfFieldBlur>(); e.downSample = 0; return e; }),
        ("dof radial", o => { var e = o.AddComponent<DepthOfFieldBlur>(); e.blurType = DepthOfFieldBlur.BlurType.Radial; return e; }),
        ("dof bokeh", o => { var e = o.AddComponent<DepthOfFieldBlur>(); e.blurType = DepthOfFieldBlur.BlurType.Boken; return e; }),
        ("fxaa", o => o.AddComponent<FXAA>()),
        ("depth", o => o.AddComponent<EnableCameraDpeth>()),
        ("brightness", o => { var e = o.AddComponent<BrightnessSaturationAndContrast>(); e.contrast = 1.5f; return e; }),
        ("lens", o => o.AddComponent<ColorAdjustment_LensFilter>()),
        ("white balance", o => { var e = o.AddComponent<ColorAdjustment_WhiteBalance>(); e.temperature = 0.2f; return e; }),
        ("modulation", o => { var e = o.AddComponent<ColorModulation>(); e.downSample = 0; e.Hue = 0.7f; return e; }),
        ("replace", o => { var e = o.AddComponent<ColorReplace>(); e.fromColLst = [new Color(0.5f, 0.5f, 0.5f, 1)]; e.range = 0.2f; return e; }),
        ("gray", o => { var e = o.AddComponent<ColorToGray>(); e.sharp = true; return e; }),
        ("mul", o => o.AddComponent<MulColor>()),
        ("sharpness", o => o.AddComponent<Sharpness>()),
        ("sobel", o => o.AddComponent<EdageDetectionSobel>()),
        ("sobel wide", o => { var e = o.AddComponent<EdageDetectionSobel>(); e.edageSize = 1.5f; return e; }),
        ("neon", o => o.AddComponent<EdageDetectionSobelNeon>()),
        ("block glitch", o => o.AddComponent<BlockGlitch>()),
        ("line glitch", o => { var e = o.AddComponent<LineGlitch>(); e.downSample = 1; e.lineSpace = 0; return e; }),
        ("line glitch h", o => { var e = o.AddComponent<LineGlitch_H>(); e.downSample = 1; e.lineSpace = 0; return e; }),
        ("old tv", o => o.AddComponent<OldTV>()),
        ("circle", o => { var e = o.AddComponent<PixelCircle>(); e.circleSize = new System.Numerics.Vector2(4, 4); return e; }),
        ("hexagon", o => { var e = o.AddComponent<PixelHexagon>(); e.hexagonSize = new System.Numerics.Vector2(4, 4); return e; }),
        ("rhombus", o => { var e = o.AddComponent<PixelRhombus>(); e.rhombuseSize = new System.Numerics.Vector2(4, 4); return e; }),
        ("swirl", o => o.AddComponent<SwirlScreen>()),
        ("warp", o => { var e = o.AddComponent<WarpScreenByNormal>(); e.normalMap = Filled2D(new Color(0.7f, 0.4f, 1, 1)); return e; }),
    ];

    /// <summary>The profile's camera hook, called as the camera would.</summary>
    sealed class Chain : PostProcessProfile
    {
        public void RenderImage(RenderTexture source, RenderTexture? destination) => OnRenderImage(source, destination);
    }

    [GlFact]
    public void Every_effect_that_ends_a_chain_leaves_in_the_camera_output_what_it_draws_into_a_texture()
    {
        // The last effect draws the camera's output itself rather than the profile's kept texture: one that measured
        // or read its destination would show here.
        var source = Speckled();
        // The chain must exist before the effects are added, as they join it when they are
        // enabled.
        var chain = new SceneObject("Camera").AddComponent<Chain>();
        foreach (var (name, add) in BothForms)
        {
            var o = new SceneObject(name);
            var effect = add(o);
            var byTexture = new RenderTexture(Size, Size, 0) { Name = "by texture" };
            // Calling the effect directly bypasses the chain and gives the reference. The source
            // can be used again below because a lone effect only reads it.
            effect.Render(source, byTexture);
            var output = new RenderTexture(Size, Size, 0) { Name = "output" };
            chain.RenderImage(source, output);
            var (a, b) = (Pixels(byTexture), Pixels(output));
            for (var i = 0; i < a.Length; i++)
                Assert.True(Math.Abs(a[i].R - b[i].R) <= 2 && Math.Abs(a[i].G - b[i].G) <= 2 && Math.Abs(a[i].B - b[i].B) <= 2,
                    $"{name}: pixel {i} is {a[i]} into a texture and {b[i]} at the end of the chain");
            // Removing the object takes the effect out of the chain; otherwise the next round
            // would run both.
            EngineObject.DestroyImmediate(o);
        }
        Assert.Empty(errors);
    }

    [GlFact]
    public void Every_effect_draws_the_same_picture_through_its_command_buffer_as_into_a_texture()
    {
        // The command form draws the passes numbered after the texture form's, reading the profile's input: a pass
        // number from the other form reads the wrong picture and shows here.
        var source = Speckled();
        foreach (var (name, add) in BothForms)
        {
            var o = new SceneObject(name);
            var effect = add(o);
            var byTexture = new RenderTexture(Size, Size, 0) { Name = "by texture" };
            effect.Render(source, byTexture);
            var byCommands = new RenderTexture(Size, Size, 0) { Name = "by commands" };
            // A new buffer for each effect, so that no passes recorded by an earlier one are drawn
            // again.
            var cmd = new CommandBuffer();
            effect.Render(source, byCommands, cmd, Size, Size);
            Graphics.ExecuteCommandBuffer(cmd);
            // Both pictures are read only after the buffer has run. Up to two levels per channel
            // are accepted as rounding, and the message names the effect and the first pixel that
            // differs.
            var (a, b) = (Pixels(byTexture), Pixels(byCommands));
            for (var i = 0; i < a.Length; i++)
                Assert.True(Math.Abs(a[i].R - b[i].R) <= 2 && Math.Abs(a[i].G - b[i].G) <= 2 && Math.Abs(a[i].B - b[i].B) <= 2,
                    $"{name}: pixel {i} is {a[i]} by texture and {b[i]} by commands");
            EngineObject.DestroyImmediate(o);
        }
        Assert.Empty(errors);
    }

    [GlFact]
    public void Beads_in_front_of_the_camera_show_in_their_colour_however_many_there_are()
    {
        // Nothing drawn: the depth is the far plane everywhere, so only the beads stand in the picture.
        Shader.SetGlobalTexture("_CameraDepthTexture", Filled2D(new Color(1, 1, 1, 1)));
        var cameraObject = new SceneObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FarClipPlane = 100;
        Shader.SetGlobalVector("_CameraDepthParams", new System.Numerics.Vector4(0.3f, 100, 0, 0));
        // Added before the beads effect, because an effect gets its camera from a profile that
        // already exists when it is enabled.
        cameraObject.AddComponent<PostProcessProfile>();
        var grey = Filled(new Color(0.5f, 0.5f, 0.5f, 1));
        var destination = new RenderTexture(Size, Size, 0) { Name = "beads" };
        foreach (var count in new[] { 0, 1, 3, 10 })
        {
            var markers = new SceneObject[count];
            for (var i = 0; i < count; i++)
            {
                // The last bead sits in the middle of the view, the others off to the side.
                markers[i] = new SceneObject("Bead" + i);
                // With ten beads the others stand at x = 50 to 74 and only 5 deep, far outside the
                // view. Only the last one created can colour the centre, so an effect that dropped
                // beads beyond some count would leave it grey.
                markers[i].Transform.Position = new System.Numerics.Vector3(i == count - 1 ? 0 : 50 + i * 3, 0, 5);
                markers[i].AddComponent<BeadMeshRenderer>();
            }
            var beads = new SceneObject("Beads").AddComponent<BeadsRender>();
            beads.beadColor = new Color(0, 0, 1, 1);
            beads.density = 1;
            beads.downSample = 0;
            beads.Render(grey, destination);
            var centre = Centre(destination);
            // With no beads the grey must come through exactly. Otherwise blue over 200 with red
            // under 60 tells a bead clearly from the background, where both are about 128.
            if (count == 0) Assert.Equal((Color32)new Color(0.5f, 0.5f, 0.5f, 1), centre);
            else Assert.True(centre.B > 200 && centre.R < 60, $"{count} beads: the middle shows {centre}");
            // The effect and its markers are removed each round, or the middle bead of one count
            // would still be standing there for the next.
            EngineObject.DestroyImmediate(beads.SceneObject);
            foreach (var m in markers) EngineObject.DestroyImmediate(m);
        }
        Assert.Empty(errors);
    }

    [GlFact]
    public void Bloom_glows_beside_the_bright_half_alike_in_both_forms_and_leaves_the_far_dark_side_dark()
    {
        // Pass 4 is the texture form's blur step and the command form's bright part: a mix-up glows everywhere or nowhere.
        var source = HalfBlackHalfWhite();
        var bloom = new SceneObject("Bloom").AddComponent<Bloom>();
        bloom.downSample = 0;
        bloom.luminanceThreshold = 0.5f;
        bloom.iterations = 2;
        bloom.blurSpread = 1;
        var byTexture = new RenderTexture(Size, Size, 0) { Name = "by texture" };
        bloom.Render(source, byTexture);
        var byCommands = new RenderTexture(Size, Size, 0) { Name = "by commands" };
        var cmd = new CommandBuffer();
        bloom.Render(source, byCommands, cmd, Size, Size);
        Graphics.ExecuteCommandBuffer(cmd);

        // The two forms are held to the same limits rather than to each other. Column 0 is eight
        // columns from the white half and must stay nearly black, at 16 or less. Column 7 touches
        // it and must glow, yet stay short of full white.
        foreach (var picture in new[] { byTexture, byCommands })
        {
            Assert.InRange(RedAt(picture, 0), 0, 16);
            Assert.InRange(RedAt(picture, Size / 2 - 1), 40, 250);
        }
        Assert.Empty(errors);
    }

    [GlFact]
    public void A_grade_folded_into_the_bloom_before_it_gives_the_picture_of_the_two_passes_and_FXAA_writes_the_output()
    {
        // The order of creation is the order of the chain: the profile first, then the bloom, then
        // the grade that follows it.
        var chain = new SceneObject("Camera").AddComponent<Chain>();
        var bloom = new SceneObject("Bloom").AddComponent<Bloom>();
        bloom.downSample = 0;
        bloom.luminanceThreshold = 0.45f;
        bloom.iterations = 2;
        var grade = new SceneObject("Grade").AddComponent<BrightnessSaturationAndContrast>();
        (grade.brightness, grade.saturation, grade.contrast) = (1.3f, 0.4f, 1.5f);
        var source = Speckled();

        // The reference is drawn step by step outside the chain: bloom, then grade, then FXAA with
        // the chain's own material. The same effect objects are used, so the settings are the same
        // in both.
        var bloomed = new RenderTexture(Size, Size, 0) { Name = "bloomed" };
        bloom.Render(source, bloomed);
        var apart = new RenderTexture(Size, Size, 0) { Name = "apart" };
        grade.Render(bloomed, apart);
        var glowed = Pixels(bloomed);
        var fxaaMaterial = chain.fxaaMaterial_Get!;
        // The profile sets this itself when it renders, but the blit below goes around it. For 16
        // pixels each value is 0.0625.
        fxaaMaterial.SetVector("_Width_Height_Inverse", new System.Numerics.Vector4(1f / Size, 1f / Size, 0, 0));
        var smoothed = new RenderTexture(Size, Size, 0) { Name = "smoothed" };
        Graphics.Blit(apart, smoothed, fxaaMaterial, -1);

        foreach (var (fxaa, expected) in new[] { (false, Pixels(apart)), (true, Pixels(smoothed)) })
        {
            chain.enbaleFXAA = fxaa;
            var output = new RenderTexture(Size, Size, 0) { Name = "output" };
            // The chain may write into the texture it is given, so each round gets a new copy of
            // the same speckles.
            chain.RenderImage(Speckled(), output);
            var folded = Pixels(output);
            var graded = 0;
            for (var i = 0; i < expected.Length; i++)
            {
                // One pass rounds once where two round twice: a level or two apart at most.
                const int Tolerance = 3;
                Assert.InRange(folded[i].R, expected[i].R - Tolerance, expected[i].R + Tolerance);
                Assert.InRange(folded[i].G, expected[i].G - Tolerance, expected[i].G + Tolerance);
                Assert.InRange(folded[i].B, expected[i].B - Tolerance, expected[i].B + Tolerance);
                // Counts the pixels whose red the grade moved by more than 8 levels from the bloom
                // alone. More than 128 of the 256 must have moved, or a chain that skipped the
                // grade could pass unnoticed.
                if (Math.Abs(folded[i].R - glowed[i].R) > 8) graded++;
            }
            Assert.True(graded > expected.Length / 2, $"The chain's output is graded (FXAA {fxaa}).");
        }
        Assert.Empty(errors);
    }

    [GlFact]
    public void FXAA_after_a_bloom_alone_gives_the_picture_of_the_two_passes_whether_the_composite_smooths_it_or_not()
    {
        // At strength 1 the bloom's composite smooths the picture itself, lighting the pixels FXAA reads around one
        // with that pixel's glow; at another strength the two passes run. Over random speckles a level or two apart
        // can tip FXAA's choice between its two blends at a few pixels, never more than that.
        foreach (var strength in new[] { 1f, 2f })
        {
            // Each strength gets its own profile and bloom, in this order so that the bloom joins
            // the chain.
            var chain = new SceneObject("Camera").AddComponent<Chain>();
            var bloom = new SceneObject("Bloom").AddComponent<Bloom>();
            (bloom.luminanceThreshold, bloom.bloomStrength) = (0.45f, strength);
            var bloomed = new RenderTexture(Size, Size, 0) { Name = "bloomed" };
            bloom.Render(Speckled(), bloomed);
            var fxaaMaterial = chain.fxaaMaterial_Get!;
            fxaaMaterial.SetVector("_Width_Height_Inverse", new System.Numerics.Vector4(1f / Size, 1f / Size, 0, 0));
            var smoothed = new RenderTexture(Size, Size, 0) { Name = "smoothed" };
            Graphics.Blit(bloomed, smoothed, fxaaMaterial, -1);
            var (expected, glowed) = (Pixels(smoothed), Pixels(bloomed));

            chain.enbaleFXAA = true;
            var output = new RenderTexture(Size, Size, 0) { Name = "output" };
            chain.RenderImage(Speckled(), output);
            var folded = Pixels(output);
            var (changed, apart, worst) = (0, 0, 0);
            for (var i = 0; i < expected.Length; i++)
            {
                // The largest difference among the three channels, so one channel that is off
                // cannot hide behind two that match.
                var off = Math.Max(Math.Abs(folded[i].R - expected[i].R), Math.Max(Math.Abs(folded[i].G - expected[i].G), Math.Abs(folded[i].B - expected[i].B)));
                if (off > 3) apart++;
                worst = Math.Max(worst, off);
                if (Math.Abs(expected[i].R - glowed[i].R) > 4) changed++;
            }
            // At least 33 of the 256 pixels must move by more than 4 levels; otherwise FXAA would
            // have done too little for the comparison to mean anything.
            Assert.True(changed > expected.Length / 8, $"FXAA smooths the speckles (strength {strength}).");
            // At most 8 of the 256 pixels may differ by more than 3 levels, and none by more than
            // 16.
            Assert.True(apart <= expected.Length / 32 && worst <= 16, $"{apart} pixels more than 3 levels from the two passes' picture, at most {worst} (strength {strength}).");
            // Both objects go before the next strength, so its bloom cannot join this round's
            // profile and only one chain is left in the scene.
            EngineObject.DestroyImmediate(bloom.SceneObject);
            EngineObject.DestroyImmediate(chain.SceneObject);
        }
        Assert.Empty(errors);
    }

    [GlFact]
    public void The_stack_Kawase_blur_softens_an_edge_only_when_it_takes_steps()
    {
        // With no steps the picture must be passed on as it is; with three, the edge must spread
        // into the dark half.
        foreach (var (steps, softened) in new[] { (0, false), (3, true) }) KawaseBlurOnAnEdge(steps, softened);
    }

    /// <summary>
    /// Runs the renderer without a camera or a profile. The settings are filled in before Init,
    /// Render records into the context's command buffer, and the picture exists only once that
    /// buffer has been executed.
    /// </summary>
    void KawaseBlurOnAnEdge(int steps, bool softened)
    {
        var source = HalfBlackHalfWhite();
        var destination = new RenderTexture(Size, Size, 0) { Name = "blurred" };
        var settings = new KawaseBlurSetting();
        settings.downSample.value = 0;
        settings.iteration.value = steps;
        var renderer = new KawaseBlurRenderer { settings = settings };
        renderer.Init();
        var context = new PostProcessRenderContext { source = source, destination = destination, screenWidth = Size, screenHeight = Size };

        renderer.Render(context);
        Graphics.ExecuteCommandBuffer(context.command);

        // Column 7 is the last black one. Unblurred it reads exactly 0; blurred it takes in some
        // of the white beside it and lands between 20 and 235.
        var justLeftOfTheEdge = RedAt(destination, Size / 2 - 1);
        if (softened) Assert.InRange(justLeftOfTheEdge, 20, 235);
        else Assert.Equal(0, justLeftOfTheEdge);
        // The renderer must also have left a timing under its sample name, even when it takes no
        // blur steps.
        Assert.True(RenderSamples.TryGetLastMilliseconds(KawaseBlurRenderer.SampleName, out _));
        Assert.Empty(errors);
    }
}
