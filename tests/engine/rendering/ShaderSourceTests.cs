/*
 * Covers the path from shader text to usable passes: good text yields render state, keywords,
 * stage sources and property defaults, and faulty text yields an exception that names the source
 * and line. The built-in shaders are then registered and looked up by name, and the last test
 * derives variant keys from enabled keywords. Nothing is drawn, so no rendering fixture is needed.
 */
using Glimvex.Engine;

namespace Glimvex.Engine.Tests.Rendering;

public sealed class ShaderSourceTests
{
    const string Glass = """
        @shader Test/Glass
        @queue Transparent+5
        @property _Tint color 0.5 0.5 1
        @property _Fade float 0.25
        @property _MainTex texture black
        @common
        uniform vec4 _Tint;
        @pass Forward
        @blend alpha
        @zwrite off
        @cull off
        @stencil ref 2 comp equal pass keep
        @keywords _FROSTED _RIM
        @vertex
        void main() { gl_Position = glx_WorldToClip(glx_WorldPosition()); }
        @fragment
        out vec4 c;
        void main() { c = _Tint; }
        @pass ShadowCaster
        @lightmode ShadowCaster
        @vertex
        void main() { gl_Position = vec4(0.0); }
        @fragment
        void main() { }
        """;

    [Fact]
    public void A_shader_text_gives_passes_with_their_state_keywords_and_defaults()
    {
        var shader = ShaderSource.Parse(Glass, "glass.shader");

        Assert.Equal("Test/Glass", shader.Name);
        // Transparent stands for 3000, and the "+5" in the text is added to it.
        Assert.Equal(3005, shader.RenderQueue);
        Assert.Equal(2, shader.PassCount);
        var forward = shader.Passes[0];
        // Comparing the whole state also holds the fields that the text does not mention to their
        // defaults.
        Assert.Equal(new RenderState { Blend = BlendMode.Alpha, DepthWrite = false, Cull = CullMode.Off, Stencil = new StencilState(2, CompareFunction.Equal, StencilOp.Keep) }, forward.State);
        Assert.Equal(["_FROSTED", "_RIM"], forward.Keywords);
        Assert.Contains("uniform vec4 _Tint;", forward.VertexSource);
        Assert.Contains("uniform vec4 _Tint;", forward.FragmentSource);
        Assert.Equal(1, shader.FindPass("ShadowCaster"));
        Assert.Equal("ShadowCaster", shader.Passes[1].LightMode);

        var material = new Material(shader);
        // The text gives three numbers for _Tint, so alpha is filled in as 1.
        Assert.Equal(new Color(0.5f, 0.5f, 1f, 1f), material.GetColor("_Tint"));
        Assert.Equal(0.25f, material.GetFloat("_Fade"));
        Assert.Same(BuiltinTextures.Black, material.GetTexture("_MainTex"));
    }

    [Theory]
    [InlineData("@pass Forward\n@vertex\nvoid main(){}\n@fragment\nvoid main(){}", 1, "no @shader")]
    [InlineData("@shader A\n@pass P\n@blend sideways\n@vertex\nx\n@fragment\ny", 3, "'sideways' is not one of")]
    [InlineData("@shader A\n@pass P\n@vertex\nvoid main(){}", 2, "needs both a @vertex and a @fragment")]
    [InlineData("@shader A\nfloat x;", 2, "GLSL outside a block")]
    [InlineData("@shader A\n@zwrite off", 2, "belongs inside a @pass")]
    [InlineData("@shader A\n@property _X colour 1 1 1", 2, "not a property kind")]
    [InlineData("@shader A\n@wobble", 2, "Unknown directive")]
    public void A_faulty_text_names_its_line_and_what_is_wrong(string text, int line, string message)
    {
        var e = Assert.Throws<ShaderSourceException>(() => ShaderSource.Parse(text, "bad.shader"));
        Assert.Equal(line, e.Line);
        Assert.Contains(message, e.Message);
        Assert.StartsWith($"bad.shader:{line}:", e.Message);
    }

    [Fact]
    public void Every_built_in_shader_parses_and_registers_by_name()
    {
        BuiltinShaders.RegisterAll();

        // The name is passed as the assertion's message too, so a failure tells which shader is
        // absent.
        foreach (var name in new[] { BuiltinShaders.LitName, BuiltinShaders.UIName, BuiltinShaders.TextName, BuiltinShaders.BlitName, BuiltinShaders.ParticlesName })
            Assert.True(Shader.IsRegistered(name), name);
        Assert.Equal((int)RenderQueue.Transparent, BuiltinShaders.UI.RenderQueue);
        Assert.True(BuiltinShaders.UI.Passes[0].State.StencilFromProperties);
    }

    [Fact]
    public void A_variant_is_chosen_by_the_keywords_the_material_or_the_globals_enable()
    {
        var pass = ShaderSource.Parse(Glass).Passes[0];
        var material = new Material(BuiltinShaders.Lit);

        Assert.Equal(0UL, ShaderVariants.KeyFor(pass, material));
        material.EnableKeyword("_RIM");
        Assert.Equal(0b10UL, ShaderVariants.KeyFor(pass, material));
        // Global keywords outlive the test, so the finally block turns this one off even if an
        // assertion fails. With the material's _RIM it gives 0b01 | 0b10 = 0b11.
        Shader.EnableKeyword("_FROSTED");
        try
        {
            Assert.Equal(0b11UL, ShaderVariants.KeyFor(pass, material));
            Assert.Equal("#define _FROSTED 1\n#define _RIM 1\n", ShaderVariants.DefinesFor(pass.Keywords, 0b11UL));
        }
        finally
        {
            Shader.DisableKeyword("_FROSTED");
        }
    }
}
