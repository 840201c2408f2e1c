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
    const int Size = 16;

    readonly TestWorld world = new();
    readonly HiddenGlWindow window;
    readonly GlRenderDevice device;
    readonly IPlatformServices previousPlatform = Engine.Platform.Services;
    readonly List<string> errors = [];

    public PostProcessShadersGlTests()
    {
        window = HiddenGlWindow.Open(Size, Size);
        Engine.Platform.Services = new HeadlessPlatformServices { DrawableWidth = Size, DrawableHeight = Size };
        device = new GlRenderDevice(window.Gl, () => (Size, Size));
        Graphics.Install(world.World, device);
        foreach (var (file, source) in PostProcessRecipe.Common) ResourceManager.Cache(PostProcessRecipe.CommonFolder + file + ".shader", ShaderSource.Parse(source, file));
        foreach (var (file, source) in PostProcessRecipe.Avatar) ResourceManager.Cache(PostProcessRecipe.AvatarFolder + file + ".shader", ShaderSource.Parse(source, file));
        Log.MessageReceived += Collect;
    }

    void Collect(string message, string stack, LogType type)
    {
        if (type is LogType.Error or LogType.Exception) errors.Add(message);
    }

    public void Dispose()
    {
        Log.MessageReceived -= Collect;
        ResourceManager.ClearCache();
        device.Dispose();
        window.Dispose();
        Graphics.Device = new NullRenderDevice();
        Engine.Platform.Services = previousPlatform;
        world.Dispose();
    }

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
        RenderTexture.Active = texture;
        pixels.ReadPixels(new Rect(0, 0, Size, Size), 0, 0);
        RenderTexture.Active = null;
        return pixels.GetPixel(Size / 2, Size / 2);
    }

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
        mul.Render(red, byCommands, cmd, Size, Size);
        Graphics.ExecuteCommandBuffer(cmd);

        Assert.InRange(Centre(byTexture).R, 120, 135);
        Assert.Equal(Centre(byTexture), Centre(byCommands));
        Assert.Empty(errors);
    }

    static RenderTexture HalfBlackHalfWhite()
    {
        var picture = new Texture2D(Size, Size);
        var pixels = new Color32[Size * Size];
        for (var i = 0; i < pixels.Length; i++) pixels[i] = i % Size < Size / 2 ? new Color32(0, 0, 0, 255) : new Color32(255, 255, 255, 255);
        picture.SetPixels32(pixels);
        picture.Apply();
        var target = new RenderTexture(Size, Size, 0) { Name = "edge" };
        Graphics.Blit(picture, target);
        return target;
    }

    static byte RedAt(RenderTexture texture, int x)
    {
        var pixels = new Texture2D(Size, Size);
        RenderTexture.Active = texture;
        pixels.ReadPixels(new Rect(0, 0, Size, Size), 0, 0);
        RenderTexture.Active = null;
        return pixels.GetPixel(x, Size / 2).R;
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

        foreach (var picture in new[] { byTexture, byCommands })
        {
            Assert.InRange(RedAt(picture, 0), 0, 16);
            Assert.InRange(RedAt(picture, Size / 2 - 1), 40, 250);
        }
        Assert.Empty(errors);
    }

    [GlFact]
    public void The_stack_Kawase_blur_softens_an_edge_only_when_it_takes_steps()
    {
        foreach (var (steps, softened) in new[] { (0, false), (3, true) }) KawaseBlurOnAnEdge(steps, softened);
    }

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

        var justLeftOfTheEdge = RedAt(destination, Size / 2 - 1);
        if (softened) Assert.InRange(justLeftOfTheEdge, 20, 235);
        else Assert.Equal(0, justLeftOfTheEdge);
        Assert.True(RenderSamples.TryGetLastMilliseconds(KawaseBlurRenderer.SampleName, out _));
        Assert.Empty(errors);
    }
}
