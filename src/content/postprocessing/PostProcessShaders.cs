namespace Glimvex.Content.PostProcessing;

/// <summary>
/// The camera effects' shaders. Each effect step is written once as a fragment body reading its picture through
/// <c>SRC</c> at <c>v_Uv</c>; it is emitted twice, first as the pass a texture blit draws (the picture bound as
/// "_MainTex") and then, numbered after all of those, as the pass a command buffer draws through the profile
/// (the picture bound as "_PostProcessInput"). Both are drawn as one triangle built from the vertex index.
/// </summary>
public static partial class PostProcessShaders
{
    /// <summary>One step of an effect: its name and the GLSL of its fragment stage after the shared declarations.</summary>
    public readonly record struct Step(string Name, string Fragment, string Keywords = "");

    const string Vertex = """
        @vertex
        out vec2 v_Uv;
        void main()
        {
            // Vertices 0, 1, 2 span clip space as one triangle, uv 0..1 across the screen.
            vec2 uv = vec2(gl_VertexID == 2 ? 2.0 : 0.0, gl_VertexID == 1 ? 2.0 : 0.0);
            v_Uv = uv;
            gl_Position = vec4(uv * 2.0 - 1.0, 0.0, 1.0);
        }
        """;

    /// <summary>Declarations every fragment stage has: its input, the time, the depth and a few colour helpers.</summary>
    const string FragmentHead = """
        in vec2 v_Uv;
        out vec4 out_Color;
        uniform sampler2D _CameraDepthTexture;
        uniform vec4 _CameraDepthParams;
        uniform mat4 _FrustumCornerRay;
        vec2 SrcTexel() { return 1.0 / vec2(textureSize(SRC, 0)); }
        // The source's own pixel under uv, for a pass drawn at the source's size: what a filtered read at the pixel's
        // centre gives, without the filtering that a software rasteriser pays for on every read.
        ivec2 SrcPixelOf(vec2 uv) { return min(ivec2(uv * vec2(textureSize(SRC, 0))), textureSize(SRC, 0) - 1); }
        vec4 SrcPixel(vec2 uv) { return texelFetch(SRC, SrcPixelOf(uv), 0); }
        // The same a whole number of pixels away, held at the edges as a filtered read is.
        vec4 SrcPixel(vec2 uv, ivec2 offset) { return texelFetch(SRC, clamp(SrcPixelOf(uv) + offset, ivec2(0), textureSize(SRC, 0) - 1), 0); }
        float Luma(vec3 c) { return dot(c, vec3(0.2126, 0.7152, 0.0722)); }
        float Hash(vec2 p) { return fract(sin(dot(p, vec2(12.9898, 78.233))) * 43758.5453); }
        float Seconds() { return glx_Time.y; }
        // Metres from the eye along the view axis of the depth at uv; the far plane where nothing was drawn.
        float EyeDepth(vec2 uv)
        {
            float n = max(_CameraDepthParams.x, 1e-4);
            float f = max(_CameraDepthParams.y, n + 1e-3);
            // The depth of one pixel: a filtered depth would put edges at distances between the two surfaces.
            ivec2 size = textureSize(_CameraDepthTexture, 0);
            float z = texelFetch(_CameraDepthTexture, min(ivec2(uv * vec2(size)), size - 1), 0).r * 2.0 - 1.0;
            return 2.0 * n * f / (f + n - z * (f - n));
        }
        // The far-plane ray under uv, from the corner rays of the profile.
        vec3 CornerRay(vec2 uv)
        {
            vec3 bottom = mix(_FrustumCornerRay[0].xyz, _FrustumCornerRay[1].xyz, uv.x);
            vec3 top = mix(_FrustumCornerRay[2].xyz, _FrustumCornerRay[3].xyz, uv.x);
            return mix(bottom, top, uv.y);
        }
        vec3 RgbToHsv(vec3 c)
        {
            vec4 k = vec4(0.0, -1.0 / 3.0, 2.0 / 3.0, -1.0);
            vec4 p = mix(vec4(c.bg, k.wz), vec4(c.gb, k.xy), step(c.b, c.g));
            vec4 q = mix(vec4(p.xyw, c.r), vec4(c.r, p.yzx), step(p.x, c.r));
            float d = q.x - min(q.w, q.y);
            return vec3(abs(q.z + (q.w - q.y) / (6.0 * d + 1e-10)), d / (q.x + 1e-10), q.x);
        }
        vec3 HsvToRgb(vec3 c)
        {
            vec3 p = abs(fract(c.xxx + vec3(0.0, 2.0 / 3.0, 1.0 / 3.0)) * 6.0 - 3.0);
            return c.z * mix(vec3(1.0), clamp(p - 1.0, 0.0, 1.0), c.y);
        }
        """;

    /// <summary>
    /// The text of an effect shader: <paramref name="steps"/> as texture passes 0..n−1, then as command-buffer
    /// passes n..2n−1; <paramref name="shared"/> (uniforms and functions) goes before every step.
    /// </summary>
    public static string Effect(string name, string shared, params Step[] steps) => Build(name, shared, ["_MainTex", "_PostProcessInput"], steps);

    /// <summary>The text of an effect that renders only into textures: its steps as passes 0..n−1 and nothing after.</summary>
    public static string TextureOnly(string name, string shared, params Step[] steps) => Build(name, shared, ["_MainTex"], steps);

    /// <summary>The text of an effect of the engine's post-processing stack: its steps as passes 0..n−1 reading the stack's input.</summary>
    public static string Stack(string name, string shared, params Step[] steps) => Build(name, shared, [Engine.PostProcessBlits.InputName], steps);

    static string Build(string name, string shared, string[] inputs, Step[] steps)
    {
        var text = new System.Text.StringBuilder();
        text.Append("@shader ").Append(name).Append('\n');
        foreach (var input in inputs)
            foreach (var step in steps)
            {
                text.Append("@pass ").Append(step.Name).Append(input == "_PostProcessInput" ? "Commands" : "").Append('\n');
                text.Append("@lightmode Always\n@zwrite off\n@ztest always\n@cull off\n");
                if (step.Keywords.Length > 0) text.Append("@keywords ").Append(step.Keywords).Append('\n');
                text.Append(Vertex).Append('\n');
                text.Append("@fragment\n");
                if (input == "_PostProcessInput") text.Append("#define COMMANDS 1\n");
                text.Append("uniform sampler2D ").Append(input).Append(";\n#define SRC ").Append(input).Append('\n');
                text.Append(FragmentHead).Append('\n').Append(shared).Append('\n').Append(step.Fragment).Append('\n');
            }
        return text.ToString();
    }

    /// <summary>The shared copy: pass 0 copies "_PostProcessInput" as the command-buffer draws do.</summary>
    public static readonly string Blit = """
        @shader Hidden/PostProcessing/Blit
        @pass Copy
        @lightmode Always
        @zwrite off
        @ztest always
        @cull off
        """ + "\n" + Vertex + "\n" + """
        @fragment
        uniform sampler2D _PostProcessInput;
        in vec2 v_Uv;
        out vec4 out_Color;
        void main() { out_Color = texture(_PostProcessInput, v_Uv); }
        """;

    /// <summary>The FXAA effect of a chain: the engine's edge smoothing, reading the inverse size it is given.</summary>
    public static readonly string Fxaa = Effect("Hidden/PostProcessing/FXAA", "uniform vec4 _Width_Height_Inverse;\n" + Engine.BuiltinShaders.FxaaFunction,
        new Step("FXAA", "void main() { out_Color = glx_Fxaa(SRC, v_Uv, _Width_Height_Inverse.xy); }"));
}
