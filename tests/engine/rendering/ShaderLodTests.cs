/*
 * Checks how level-of-detail limits choose the shader that a material is drawn with: its own if
 * the level is within the limits, otherwise the first fallback that is, otherwise none. Parse
 * builds small shaders from text, a frame is rendered, and the fixture's recorded draws show the
 * choice. The global limit is static, so it is lifted both before and after each test. Another
 * test takes the level and the fallback's name through an asset bundle.
 */
using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Engine.Tests.Rendering;

/// <summary>
/// IDisposable is listed again so that disposal through the interface reaches the explicit method
/// below. The fixture's Dispose is not virtual, so that method has to call it.
/// </summary>
public sealed class ShaderLodTests : RenderingFixture, IDisposable
{
    const string Pass = """
        @pass Forward
        @vertex
        void main() { gl_Position = vec4(0.0); }
        @fragment
        out vec4 c;
        void main() { c = vec4(1.0); }
        """;

    static Shader Parse(string name, int lod, string? fallback) =>
        ShaderSource.Parse($"@shader {name}\n@lod {lod}\n" + (fallback == null ? "" : $"@fallback {fallback}\n") + Pass, name);

    public ShaderLodTests() => Shader.GlobalMaximumLod = Shader.NoLodLimit;

    // The limit is process-wide: every test leaves it as it found it.
    void IDisposable.Dispose()
    {
        Shader.GlobalMaximumLod = Shader.NoLodLimit;
        base.Dispose();
    }

    /// <summary>
    /// The chain has levels 500, 200 and 100. A limit of 500 keeps Rich, so the limit is inclusive,
    /// while 499 moves on to Middle. Rich's own limit of 300 does the same with no global limit,
    /// and 199 rules out Middle too, leaving Plain.
    /// </summary>
    [Theory]
    [InlineData(Shader.NoLodLimit, Shader.NoLodLimit, "Test/Rich")]
    [InlineData(500, Shader.NoLodLimit, "Test/Rich")]
    [InlineData(499, Shader.NoLodLimit, "Test/Middle")]
    [InlineData(Shader.NoLodLimit, 300, "Test/Middle")]
    [InlineData(199, Shader.NoLodLimit, "Test/Plain")]
    public void A_shader_above_the_limit_draws_as_the_first_fallback_within_it(int global, int own, string drawn)
    {
        Shader.Register(Parse("Test/Plain", 100, null));
        Shader.Register(Parse("Test/Middle", 200, "Test/Plain"));
        var rich = Parse("Test/Rich", 500, "Test/Middle");
        rich.MaximumLod = own;
        Shader.GlobalMaximumLod = global;
        MakeCamera(Vector3.Zero);
        MakeCube(new Vector3(0, 0, 5), new Material(rich) { Name = "ball" });

        Graphics.RenderFrame();

        var call = Assert.Single(Device.Draws);
        // A substitute arrives in the call's Shader, which is null when the material's own is
        // used; the material itself keeps pointing at Rich.
        Assert.Equal(drawn, (call.Shader != null ? call.Shader : call.Material.Shader).Name);
        Assert.Same(rich, call.Material.Shader);
    }

    [Fact]
    public void Without_a_fallback_within_the_limit_nothing_is_drawn_and_a_loop_of_fallbacks_ends()
    {
        // Both levels exceed the limit of 200 and each shader names the other, so a search that
        // did not notice the loop would never return.
        Shader.Register(Parse("Test/LoopA", 300, "Test/LoopB"));
        Shader.Register(Parse("Test/LoopB", 300, "Test/LoopA"));
        var alone = Parse("Test/Alone", 300, null);
        Shader.GlobalMaximumLod = 200;
        MakeCamera(Vector3.Zero);
        MakeCube(new Vector3(0, 0, 5), new Material(alone) { Name = "alone" });
        MakeCube(new Vector3(1, 0, 5), new Material(Shader.Find("Test/LoopA")!) { Name = "loop" });

        Graphics.RenderFrame();

        Assert.Empty(Device.Draws);
        Assert.Null(alone.ForCurrentLod());
    }

    [Fact]
    public void The_level_and_fallback_travel_in_a_bundle_and_a_bad_level_is_refused()
    {
        var b = new BundleBuilder("lod");
        b.Add("shader", Parse("Test/Bundled", 450, "Test/Plain"));
        var copy = AssetBundle.LoadFromMemory(b.Build())!.LoadAsset<Shader>("shader")!;

        Assert.Equal(450, copy.Lod);
        Assert.Equal("Test/Plain", copy.Fallback);
        var error = Assert.Throws<ShaderSourceException>(() => ShaderSource.Parse("@shader Test/Bad\n@lod high\n" + Pass, "bad"));
        Assert.Contains("@lod", error.Message);
    }
}
