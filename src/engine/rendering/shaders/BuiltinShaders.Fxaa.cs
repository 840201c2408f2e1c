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
    public const string FxaaFunction = """
        float glx_FxaaLuma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        vec4 glx_Fxaa(sampler2D tex, vec2 uv, vec2 texel)
        {
            const float reduceMin = 1.0 / 128.0;
            const float reduceMul = 1.0 / 8.0;
            const float spanMax = 8.0;
            // The pass is drawn at the picture's own size, so the centre and its diagonal neighbours are whole
            // pixels, read without filtering (held at the edges as a filtered read is).
            ivec2 last = textureSize(tex, 0) - 1;
            ivec2 p = min(ivec2(uv * vec2(last + 1)), last);
            vec4 centre = texelFetch(tex, p, 0);
            float nw = glx_FxaaLuma(texelFetch(tex, clamp(p + ivec2(-1, -1), ivec2(0), last), 0).rgb);
            float ne = glx_FxaaLuma(texelFetch(tex, clamp(p + ivec2(1, -1), ivec2(0), last), 0).rgb);
            float sw = glx_FxaaLuma(texelFetch(tex, clamp(p + ivec2(-1, 1), ivec2(0), last), 0).rgb);
            float se = glx_FxaaLuma(texelFetch(tex, clamp(p + ivec2(1, 1), ivec2(0), last), 0).rgb);
            float m = glx_FxaaLuma(centre.rgb);
            float lo = min(m, min(min(nw, ne), min(sw, se)));
            float hi = max(m, max(max(nw, ne), max(sw, se)));
            if (hi - lo < max(0.0312, hi * 0.125)) return centre;
            vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.25 * reduceMul, reduceMin);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-spanMax), vec2(spanMax)) * texel;
            vec3 a = 0.5 * (texture(tex, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(tex, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(tex, uv - dir * 0.5).rgb + texture(tex, uv + dir * 0.5).rgb);
            float lb = glx_FxaaLuma(b);
            return vec4(lb < lo || lb > hi ? a : b, centre.a);
        }
        """;

    const string FxaaSource = """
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
