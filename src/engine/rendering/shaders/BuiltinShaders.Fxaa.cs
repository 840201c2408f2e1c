namespace Glimvex.Engine;

public static partial class BuiltinShaders
{
    public const string FxaaName = "PostProcess/FXAA";

    /// <summary>The built-in edge smoothing over a whole picture, found by name by camera effect chains.</summary>
    public static Shader Fxaa => Get(FxaaName, FxaaSource);

    /// <summary>
    /// Edge smoothing from luma alone: the local contrast picks the edge's direction, and two taps along it, then
    /// two further out, blend the stair-steps away; a wider sample that strays outside the local range is dropped.
    /// <c>glx_Fxaa(picture, uv, texel)</c> takes the texel size (1 / width, 1 / height).
    /// </summary>
    public static readonly string FxaaFunction = FxaaOver("glx_Fxaa(sampler2D tex, vec2 uv, vec2 texel)", "textureSize(tex, 0)", "texelFetch(tex, q, 0)", "texture(tex, u).rgb", "glx_FxaaLuma(c)");

    /// <summary>
    /// The same edge smoothing as the GLSL function <paramref name="signature"/> (taking <c>uv</c> and <c>texel</c>)
    /// over a picture of <paramref name="size"/> read through <paramref name="pixel"/> (whole pixel <c>q</c>, a vec4)
    /// and <paramref name="read"/> (filtered at <c>u</c>, a vec3), judging edges by <paramref name="luma"/> of a
    /// colour <c>c</c>: a pass that makes its picture on the fly, such as a bloom's composite, smooths it without
    /// drawing it first.
    /// </summary>
    public static string FxaaOver(string signature, string size, string pixel, string read, string luma) =>
        "\n#define GLX_FXAA_PIXEL(q) " + pixel + "\n#define GLX_FXAA_READ(u) " + read + "\n#define GLX_FXAA_LUMA(c) " + luma + "\n"
        + FxaaTemplate.Replace("FXAA_SIGNATURE", signature).Replace("FXAA_SIZE", size)
        + "\n#undef GLX_FXAA_PIXEL\n#undef GLX_FXAA_READ\n#undef GLX_FXAA_LUMA\n";

    const string FxaaTemplate = """
        float glx_FxaaLuma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        vec4 FXAA_SIGNATURE
        {
            const float reduceMin = 1.0 / 128.0;
            const float reduceMul = 1.0 / 8.0;
            const float spanMax = 8.0;
            // The pass is drawn at the picture's own size, so the centre and its diagonal neighbours are whole
            // pixels, read without filtering (held at the edges as a filtered read is).
            ivec2 last = FXAA_SIZE - 1;
            ivec2 p = min(ivec2(uv * vec2(last + 1)), last);
            vec4 centre = GLX_FXAA_PIXEL(p);
            float nw = GLX_FXAA_LUMA(GLX_FXAA_PIXEL(clamp(p + ivec2(-1, -1), ivec2(0), last)).rgb);
            float ne = GLX_FXAA_LUMA(GLX_FXAA_PIXEL(clamp(p + ivec2(1, -1), ivec2(0), last)).rgb);
            float sw = GLX_FXAA_LUMA(GLX_FXAA_PIXEL(clamp(p + ivec2(-1, 1), ivec2(0), last)).rgb);
            float se = GLX_FXAA_LUMA(GLX_FXAA_PIXEL(clamp(p + ivec2(1, 1), ivec2(0), last)).rgb);
            float m = GLX_FXAA_LUMA(centre.rgb);
            float lo = min(m, min(min(nw, ne), min(sw, se)));
            float hi = max(m, max(max(nw, ne), max(sw, se)));
            if (hi - lo < max(0.0312, hi * 0.125)) return centre;
            vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.25 * reduceMul, reduceMin);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-spanMax), vec2(spanMax)) * texel;
            vec3 a = 0.5 * (GLX_FXAA_READ(uv + dir * (1.0 / 3.0 - 0.5)) + GLX_FXAA_READ(uv + dir * (2.0 / 3.0 - 0.5)));
            vec3 b = a * 0.5 + 0.25 * (GLX_FXAA_READ(uv - dir * 0.5) + GLX_FXAA_READ(uv + dir * 0.5));
            float lb = GLX_FXAA_LUMA(b);
            return vec4(lb < lo || lb > hi ? a : b, centre.a);
        }
        """;

    static readonly string FxaaSource = """
        @shader PostProcess/FXAA
        @pass FXAA
        """ + "\n" + FullScreenPassHead + "\n" + """
        @fragment
        uniform sampler2D _MainTex;
        uniform vec4 _Width_Height_Inverse;
        in vec2 v_Uv;
        out vec4 out_Color;
        """ + "\n" + FxaaFunction + "\n" + """
        void main() { out_Color = glx_Fxaa(_MainTex, v_Uv, _Width_Height_Inverse.xy); }
        """;
}
