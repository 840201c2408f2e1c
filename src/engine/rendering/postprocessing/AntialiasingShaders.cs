namespace Glimvex.Engine;

/// <summary>
/// The edge smoothing methods a camera's post-processing layer runs as its last pass, each a shader of full-screen
/// triangle passes reading the picture as "_PostProcessStackInput".
/// </summary>
public static class AntialiasingShaders
{
    public const string FastApproximateName = "Hidden/PostProcessing/FastApproximateAntialiasing";
    public const string SubpixelMorphologicalName = "Hidden/PostProcessing/SubpixelMorphologicalAntialiasing";
    public const string TemporalName = "Hidden/PostProcessing/TemporalAntialiasing";

    /// <summary>Fast approximate: pass 0 the full filter, pass 1 the fast one; "_KeepAlpha" 1 keeps the picture's alpha, else the result is opaque.</summary>
    public const int FastApproximateQualityPass = 0;
    public const int FastApproximateFastPass = 1;

    /// <summary>Subpixel morphological: edges, then blend weights from the edge shapes, then the neighbourhood blend.</summary>
    public const int EdgesPass = 0;
    /// <summary>
    /// Reads the output of the edges pass, not the picture, as "_PostProcessStackInput". It walks
    /// up to 8 pixels each way along an edge and weighs a pixel by its distance d to the crossing
    /// end: 0.5 * (1 - (d + 0.5) / span). In a run of 4 crossed at one end, the pixel at that end
    /// gets 0.5 * (1 - 0.5 / 4) = 0.4375. Crossed at both ends, the span is 2, and the pixels get
    /// 0.375, 0.125, 0.125 and 0.375.
    /// </summary>
    public const int BlendWeightsPass = 1;
    /// <summary>
    /// Needs the picture back as "_PostProcessStackInput" and the weights as
    /// "_AntialiasingWeights". An edge is stored once, by the pixel to its right or above it, so
    /// each pixel also reads the weights of its right and upper neighbours to blend from both sides
    /// of an edge.
    /// </summary>
    public const int NeighbourhoodBlendPass = 2;

    /// <summary>
    /// Filled on first use and not by initialisers: static initialisers run in textual order, so
    /// one placed here would see FastApproximateSource while it is still null.
    /// </summary>
    static Shader? fastApproximate;
    static Shader? subpixelMorphological;
    static Shader? temporal;

    public static Shader FastApproximate => fastApproximate ??= Parsed(FastApproximateSource, FastApproximateName);

    public static Shader SubpixelMorphological => subpixelMorphological ??= Parsed(SubpixelMorphologicalSource, SubpixelMorphologicalName);

    /// <summary>
    /// Its single pass is number 0. "_AntialiasingBlend" is the share of the current picture: 0
    /// keeps the clamped history, 1 drops it. With a neighbourhood of 0.2 to 0.4, a history of 0.9
    /// is first held to 0.4; a current value of 0.3 at blend 0.1 then gives 0.39. Alpha is clamped
    /// and mixed in the same way.
    /// </summary>
    public static Shader Temporal => temporal ??= Parsed(TemporalSource, TemporalName);

    static Shader Parsed(string source, string name)
    {
        var shader = ShaderSource.Parse(source, name);
        // The static fields keep this object for good, and ??= tests only for a null reference, so
        // a shader unloaded behind them would still be handed out.
        shader.DontUnloadUnusedAsset = true;
        return shader;
    }

    const string Head = PostProcessBlits.FullscreenPassHead + "\n" + """
        uniform vec4 _AntialiasingTexel;
        ivec2 glx_Pixel(sampler2D tex) { ivec2 last = textureSize(tex, 0) - 1; return min(ivec2(v_Uv * vec2(last + 1)), last); }
        vec4 glx_At(sampler2D tex, ivec2 p) { return texelFetch(tex, clamp(p, ivec2(0), textureSize(tex, 0) - 1), 0); }
        float glx_Luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        """;

    /// <summary>
    /// The fast pass smooths only where the luma range reaches the larger of 0.0625 and 16.6% of
    /// the brightest sample; the relative limit takes over above a luma of about 0.38. With nw and
    /// ne at 1 and sw and se at 0, dir is (-2, 0), scaled by 64 and clamped to -4. The two taps
    /// then lie 4/6 of a texel step to either side, along the edge, and their mean replaces the
    /// colour.
    /// </summary>
    static readonly string FastApproximateSource = """
        @shader Hidden/PostProcessing/FastApproximateAntialiasing
        @pass Quality
        """ + "\n" + Head + "\n" + BuiltinShaders.FxaaFunction + "\n" + """
        uniform float _KeepAlpha;
        void main()
        {
            vec4 c = glx_Fxaa(_PostProcessStackInput, v_Uv, _AntialiasingTexel.xy);
            out_Color = vec4(c.rgb, _KeepAlpha > 0.5 ? c.a : 1.0);
        }
        @pass Fast
        """ + "\n" + Head + "\n" + """
        uniform float _KeepAlpha;
        // Only the four diagonal neighbours and two taps along the edge: no wide search, no range check.
        void main()
        {
            ivec2 p = glx_Pixel(_PostProcessStackInput);
            vec4 centre = glx_At(_PostProcessStackInput, p);
            float nw = glx_Luma(glx_At(_PostProcessStackInput, p + ivec2(-1, -1)).rgb);
            float ne = glx_Luma(glx_At(_PostProcessStackInput, p + ivec2(1, -1)).rgb);
            float sw = glx_Luma(glx_At(_PostProcessStackInput, p + ivec2(-1, 1)).rgb);
            float se = glx_Luma(glx_At(_PostProcessStackInput, p + ivec2(1, 1)).rgb);
            float m = glx_Luma(centre.rgb);
            float lo = min(m, min(min(nw, ne), min(sw, se)));
            float hi = max(m, max(max(nw, ne), max(sw, se)));
            vec3 rgb = centre.rgb;
            if (hi - lo >= max(0.0625, hi * 0.166))
            {
                vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
                float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + 1.0 / 64.0);
                dir = clamp(dir * scale, vec2(-4.0), vec2(4.0)) * _AntialiasingTexel.xy;
                rgb = 0.5 * (texture(_PostProcessStackInput, v_Uv - dir * (1.0 / 6.0)).rgb + texture(_PostProcessStackInput, v_Uv + dir * (1.0 / 6.0)).rgb);
            }
            out_Color = vec4(rgb, _KeepAlpha > 0.5 ? centre.a : 1.0);
        }
        """;

    // Edges are kept per pixel as two flags: x, an edge with the pixel on the left; y, one with the pixel below.
    // A run of edge pixels ending in a crossing edge is a stair step; the pixels near that end take part of their
    // neighbour across the edge, most at the step and nothing halfway along a run. Straight runs with no crossing
    // are left sharp.
    const string SubpixelMorphologicalSource = """
        @shader Hidden/PostProcessing/SubpixelMorphologicalAntialiasing
        @pass Edges
        """ + "\n" + Head + "\n" + """
        void main()
        {
            ivec2 p = glx_Pixel(_PostProcessStackInput);
            float l = glx_Luma(glx_At(_PostProcessStackInput, p).rgb);
            float left = p.x > 0 ? glx_Luma(glx_At(_PostProcessStackInput, p + ivec2(-1, 0)).rgb) : l;
            float below = p.y > 0 ? glx_Luma(glx_At(_PostProcessStackInput, p + ivec2(0, -1)).rgb) : l;
            out_Color = vec4(step(0.1, abs(l - left)), step(0.1, abs(l - below)), 0.0, 1.0);
        }
        @pass BlendWeights
        """ + "\n" + Head + "\n" + """
        const int maxSearch = 8;
        float glx_Edge(ivec2 p, int axis)
        {
            ivec2 size = textureSize(_PostProcessStackInput, 0);
            if (p.x < 0 || p.y < 0 || p.x >= size.x || p.y >= size.y) return 0.0;
            return texelFetch(_PostProcessStackInput, p, 0)[axis];
        }
        // The weight of the edge on side axis of p (0: left, 1: below) from its run along the other axis.
        float glx_Weight(ivec2 p, int axis)
        {
            if (glx_Edge(p, axis) < 0.5) return 0.0;
            ivec2 along = axis == 0 ? ivec2(0, 1) : ivec2(1, 0);
            ivec2 across = axis == 0 ? ivec2(-1, 0) : ivec2(0, -1);
            int up = 0;
            while (up < maxSearch && glx_Edge(p + along * (up + 1), axis) > 0.5) up++;
            int down = 0;
            while (down < maxSearch && glx_Edge(p - along * (down + 1), axis) > 0.5) down++;
            int other = 1 - axis;
            ivec2 upEnd = p + along * (up + 1);
            ivec2 downEnd = p - along * down;
            bool upCross = glx_Edge(upEnd, other) > 0.5 || glx_Edge(upEnd + across, other) > 0.5;
            bool downCross = glx_Edge(downEnd, other) > 0.5 || glx_Edge(downEnd + across, other) > 0.5;
            float length = float(up + down + 1);
            float d;
            float span;
            if (upCross && downCross) { d = float(min(up, down)); span = length * 0.5; }
            else if (upCross) { d = float(up); span = length; }
            else if (downCross) { d = float(down); span = length; }
            else return 0.0;
            return 0.5 * max(0.0, 1.0 - (d + 0.5) / max(span, 1.0));
        }
        void main()
        {
            ivec2 p = glx_Pixel(_PostProcessStackInput);
            out_Color = vec4(glx_Weight(p, 0), glx_Weight(p, 1), 0.0, 1.0);
        }
        @pass NeighbourhoodBlend
        """ + "\n" + Head + "\n" + """
        uniform sampler2D _AntialiasingWeights;
        void main()
        {
            ivec2 p = glx_Pixel(_PostProcessStackInput);
            vec4 c = glx_At(_PostProcessStackInput, p);
            vec2 own = glx_At(_AntialiasingWeights, p).xy;
            ivec2 last = textureSize(_AntialiasingWeights, 0) - 1;
            float right = p.x < last.x ? glx_At(_AntialiasingWeights, p + ivec2(1, 0)).x : 0.0;
            float above = p.y < last.y ? glx_At(_AntialiasingWeights, p + ivec2(0, 1)).y : 0.0;
            // Each side gives at most a quarter, so the pixel always keeps part of itself.
            vec4 w = vec4(own.x, right, own.y, above) * 0.5;
            vec3 rgb = c.rgb * (1.0 - w.x - w.y - w.z - w.w)
                + glx_At(_PostProcessStackInput, p + ivec2(-1, 0)).rgb * w.x
                + glx_At(_PostProcessStackInput, p + ivec2(1, 0)).rgb * w.y
                + glx_At(_PostProcessStackInput, p + ivec2(0, -1)).rgb * w.z
                + glx_At(_PostProcessStackInput, p + ivec2(0, 1)).rgb * w.w;
            out_Color = vec4(rgb, c.a);
        }
        """;

    // The picture was drawn with the projection shifted by "_AntialiasingJitter" (in texture units); reading it back
    // by that shift lines it up with the history, which is held inside the current pixel's neighbourhood so that
    // moving things leave no trail.
    const string TemporalSource = """
        @shader Hidden/PostProcessing/TemporalAntialiasing
        @pass Resolve
        """ + "\n" + Head + "\n" + """
        uniform sampler2D _AntialiasingHistory;
        uniform vec4 _AntialiasingJitter;
        uniform float _AntialiasingBlend;
        void main()
        {
            ivec2 p = glx_Pixel(_PostProcessStackInput);
            vec4 lo = vec4(1e9);
            vec4 hi = vec4(-1e9);
            for (int y = -1; y <= 1; y++)
                for (int x = -1; x <= 1; x++)
                {
                    vec4 n = glx_At(_PostProcessStackInput, p + ivec2(x, y));
                    lo = min(lo, n);
                    hi = max(hi, n);
                }
            vec4 current = texture(_PostProcessStackInput, v_Uv + _AntialiasingJitter.xy);
            vec4 history = clamp(texture(_AntialiasingHistory, v_Uv), lo, hi);
            out_Color = mix(history, current, clamp(_AntialiasingBlend, 0.0, 1.0));
        }
        """;
}
