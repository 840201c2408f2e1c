namespace Glimvex.Content.PostProcessing;

public static partial class PostProcessShaders
{
    static string OneStep(string name, string shared, string main, string keywords = "") => Effect(name, shared, new Step("Main", main, keywords));

    /// <summary>The edge effects' keyword for taps more than a texel of the reduced picture apart.</summary>
    static readonly string SobelKeywords = Glimvex.Fx.PostProcess.SobelEdgeEffect.WideKeyword;

    public static readonly string BrightnessSaturationAndContrast = OneStep("Hidden/PostProcessing/BrightnessSaturationAndContrast",
        "uniform float _Brightness;\nuniform float _Saturation;\nuniform float _Contrast;", """
        void main()
        {
            vec4 c = SrcPixel(v_Uv);
            vec3 rgb = c.rgb * _Brightness;
            rgb = mix(vec3(Luma(rgb)), rgb, _Saturation);
            rgb = mix(vec3(0.5), rgb, _Contrast);
            out_Color = vec4(rgb, c.a);
        }
        """);

    public static readonly string LensFilter = OneStep("Hidden/PostProcessing/ColorAdjustment_LensFilter", "uniform vec4 _LensColor_Intensity;", """
        // A coloured glass in front of the lens: the picture is multiplied by the filter's colour, kept as bright as it was.
        void main()
        {
            vec4 c = SrcPixel(v_Uv);
            vec3 filtered = c.rgb * _LensColor_Intensity.rgb;
            filtered *= Luma(c.rgb) / max(Luma(filtered), 1e-3);
            out_Color = vec4(mix(c.rgb, clamp(filtered, 0.0, 1.0), clamp(_LensColor_Intensity.w, 0.0, 1.0)), c.a);
        }
        """);

    public static readonly string WhiteBalance = OneStep("Hidden/PostProcessing/ColorAdjustment_WhiteBalance", "uniform vec4 _Temperature_Tint;", """
        // 0.5 leaves the picture as it is; a higher temperature warms it, a higher tint pushes it towards magenta.
        void main()
        {
            vec4 c = SrcPixel(v_Uv);
            float t = (_Temperature_Tint.x - 0.5) * 0.6;
            float g = (_Temperature_Tint.y - 0.5) * 0.6;
            vec3 gain = vec3(1.0 + t + g * 0.5, 1.0 - g, 1.0 - t + g * 0.5);
            out_Color = vec4(c.rgb * gain, c.a);
        }
        """);

    public static readonly string ColorModulation = OneStep("Hidden/PostProcessing/ColorModulation", "uniform vec4 _HSVMul;", """
        // Hue turns by (_HSVMul.x − 0.5) of a full turn; saturation and value are scaled.
        void main()
        {
            vec4 c = texture(SRC, v_Uv);
            vec3 hsv = RgbToHsv(c.rgb);
            hsv.x = fract(hsv.x + _HSVMul.x - 0.5);
            hsv.y = clamp(hsv.y * _HSVMul.y, 0.0, 1.0);
            hsv.z *= _HSVMul.z;
            out_Color = vec4(HsvToRgb(hsv), c.a);
        }
        """);

    public static readonly string ColorReplace = Effect("Hidden/PostProcessing/ColorReplace", """
        uniform int _ColorNum;
        uniform vec4 _FromColor[8];
        uniform vec4 _ToColor[8];
        uniform vec4 _Range_Fuzz;
        #if defined(_COLOR_PAIRS_1)
        #define COLOR_PAIRS 1
        #elif defined(_COLOR_PAIRS_2)
        #define COLOR_PAIRS 2
        #elif defined(_COLOR_PAIRS_3)
        #define COLOR_PAIRS 3
        #elif defined(_COLOR_PAIRS_4)
        #define COLOR_PAIRS 4
        #elif defined(_COLOR_PAIRS_5)
        #define COLOR_PAIRS 5
        #elif defined(_COLOR_PAIRS_6)
        #define COLOR_PAIRS 6
        #elif defined(_COLOR_PAIRS_7)
        #define COLOR_PAIRS 7
        #elif defined(_COLOR_PAIRS_8)
        #define COLOR_PAIRS 8
        #endif
        // A colour near pair i's first colour takes its second, keeping its own shading; the fuzz softens the edge.
        vec3 ReplacePair(vec3 rgb, vec3 c, float luma, int i)
        {
            float d = distance(c, _FromColor[i].rgb);
            float w = 1.0 - smoothstep(_Range_Fuzz.x * 0.5, _Range_Fuzz.x * 0.5 + _Range_Fuzz.y * 0.5 + 1e-4, d);
            vec3 shaded = _ToColor[i].rgb * (luma / max(Luma(_FromColor[i].rgb), 0.05));
            return mix(rgb, clamp(shaded, 0.0, 1.0), w);
        }
        """, new Step("Main", """
        void main()
        {
            vec4 c = SrcPixel(v_Uv);
            vec3 rgb = c.rgb;
            float luma = Luma(c.rgb);
        #ifdef COLOR_PAIRS
            // A loop of a fixed count unrolls into reads of fixed entries; a software rasteriser reads an entry
            // chosen at run time one pixel at a time, which cost more than the replacement itself.
            for (int i = 0; i < COLOR_PAIRS; i++) rgb = ReplacePair(rgb, c.rgb, luma, i);
        #else
            int n = clamp(_ColorNum, 0, 8);
            for (int i = 0; i < n; i++) rgb = ReplacePair(rgb, c.rgb, luma, i);
        #endif
            out_Color = vec4(rgb, c.a);
        }
        """, string.Join(' ', Glimvex.Fx.PostProcess.ColorReplace.PairCountKeywords)));

    public static readonly string ColorToGray = Effect("Hidden/PostProcessing/ColorToGray", "uniform vec4 _GrayFade_Min;",
        new Step("Main", """
            // Fades the picture towards grey; the sharp kind steps the grey into bands, never darker than the minimum.
            void main()
            {
                vec4 c = SrcPixel(v_Uv);
                float g = max(Luma(c.rgb), _GrayFade_Min.y);
            #ifdef _Sharp
                g = max(floor(g * 4.0 + 0.5) / 4.0, _GrayFade_Min.y);
            #endif
                out_Color = vec4(mix(c.rgb, vec3(g), clamp(_GrayFade_Min.x, 0.0, 1.0)), c.a);
            }
            """, "_Sharp _Normal"));

    public static readonly string MulColor = OneStep("Hidden/PostProcessing/MulColor", "uniform vec4 _MulColor;",
        "void main() { out_Color = texture(SRC, v_Uv) * _MulColor; }");

    public static readonly string Sharpness = OneStep("Hidden/PostProcessing/Sharpness", "uniform vec4 _CentralFactor_SideFactor;", """
        void main()
        {
            vec4 c = SrcPixel(v_Uv);
            vec4 side = SrcPixel(v_Uv, ivec2(1, 0)) + SrcPixel(v_Uv, ivec2(-1, 0)) + SrcPixel(v_Uv, ivec2(0, 1)) + SrcPixel(v_Uv, ivec2(0, -1));
            out_Color = vec4(c.rgb * _CentralFactor_SideFactor.x - side.rgb * _CentralFactor_SideFactor.y, c.a);
        }
        """);

    const string SobelShared = """
        uniform vec4 _EdageScales;
        uniform vec4 _BackgroundColor_Fade;
        uniform vec4 _EdageColor;
        float SobelOf(float tl, float tc, float tr, float ml, float mr, float bl, float bc, float br)
        {
            float gx = (tr + 2.0 * mr + br) - (tl + 2.0 * ml + bl);
            float gy = (tl + 2.0 * tc + tr) - (bl + 2.0 * bc + br);
            return clamp(sqrt(gx * gx + gy * gy), 0.0, 1.0);
        }
        #ifdef _EDAGE_WIDE
        // The Sobel gradient of brightness, sampled _EdageScales apart, and the colour under uv.
        float Sobel(vec2 uv, out vec4 centre)
        {
            vec2 s = _EdageScales.xy;
            centre = texture(SRC, uv);
            float tl = Luma(texture(SRC, uv + vec2(-s.x, s.y)).rgb), tc = Luma(texture(SRC, uv + vec2(0.0, s.y)).rgb), tr = Luma(texture(SRC, uv + s).rgb);
            float ml = Luma(texture(SRC, uv - vec2(s.x, 0.0)).rgb), mr = Luma(texture(SRC, uv + vec2(s.x, 0.0)).rgb);
            float bl = Luma(texture(SRC, uv - s).rgb), bc = Luma(texture(SRC, uv - vec2(0.0, s.y)).rgb), br = Luma(texture(SRC, uv + vec2(s.x, -s.y)).rgb);
            return SobelOf(tl, tc, tr, ml, mr, bl, bc, br);
        }
        #else
        // Taps at most a texel apart all fall within the 4 x 4 texels around uv. Those are read once, unfiltered,
        // and the nine filtered reads are blended from them with the filter's own weights: the same values, at a
        // fraction of what nine filtered reads cost a software rasteriser.
        float Lerp4(vec4 v, int o, float f)
        {
            vec2 pair = o <= 0 ? v.xy : (o == 1 ? v.yz : v.zw);
            return mix(pair.x, pair.y, f);
        }
        vec4 Texel(ivec2 p, ivec2 last) { return texelFetch(SRC, clamp(p, ivec2(0), last), 0); }
        vec4 LumaRow(ivec2 first, ivec2 last, out vec4 inner1, out vec4 inner2)
        {
            vec4 t0 = Texel(first, last), t3 = Texel(first + ivec2(3, 0), last);
            inner1 = Texel(first + ivec2(1, 0), last);
            inner2 = Texel(first + ivec2(2, 0), last);
            return vec4(Luma(t0.rgb), Luma(inner1.rgb), Luma(inner2.rgb), Luma(t3.rgb));
        }
        float Sobel(vec2 uv, out vec4 centre)
        {
            ivec2 size = textureSize(SRC, 0);
            ivec2 last = size - 1;
            // Filter coordinates of the three taps on each axis: the texel each starts from and its weight.
            vec2 q = uv * vec2(size) - 0.5;
            vec2 e = _EdageScales.xy * vec2(size);
            vec2 qm = q - e, qp = q + e;
            vec2 b0 = floor(q), bm = floor(qm), bp = floor(qp);
            vec2 f0 = q - b0, fm = qm - bm, fp = qp - bp;
            ivec2 first = ivec2(b0) - 1;
            ivec2 om = ivec2(bm) - first, op = ivec2(bp) - first;
            vec4 a1, a2, b1, b2, c1, c2, d1, d2;
            vec4 row0 = LumaRow(first, last, a1, a2);
            vec4 row1 = LumaRow(first + ivec2(0, 1), last, b1, b2);
            vec4 row2 = LumaRow(first + ivec2(0, 2), last, c1, c2);
            vec4 row3 = LumaRow(first + ivec2(0, 3), last, d1, d2);
            vec4 left = vec4(Lerp4(row0, om.x, fm.x), Lerp4(row1, om.x, fm.x), Lerp4(row2, om.x, fm.x), Lerp4(row3, om.x, fm.x));
            vec4 middle = vec4(mix(row0.y, row0.z, f0.x), mix(row1.y, row1.z, f0.x), mix(row2.y, row2.z, f0.x), mix(row3.y, row3.z, f0.x));
            vec4 right = vec4(Lerp4(row0, op.x, fp.x), Lerp4(row1, op.x, fp.x), Lerp4(row2, op.x, fp.x), Lerp4(row3, op.x, fp.x));
            centre = mix(mix(b1, b2, f0.x), mix(c1, c2, f0.x), f0.y);
            return SobelOf(Lerp4(left, op.y, fp.y), Lerp4(middle, op.y, fp.y), Lerp4(right, op.y, fp.y),
                mix(left.y, left.z, f0.y), mix(right.y, right.z, f0.y),
                Lerp4(left, om.y, fm.y), Lerp4(middle, om.y, fm.y), Lerp4(right, om.y, fm.y));
        }
        #endif
        """;

    /// <summary>Edges drawn in their colour over the picture faded towards the background colour.</summary>
    public static readonly string EdgeDetectionSobel = OneStep("Hidden/PostProcessing/EdgeDetectionSobel", SobelShared, """
        void main()
        {
            vec4 c;
            float e = Sobel(v_Uv, c);
            vec3 back = mix(c.rgb, _BackgroundColor_Fade.rgb, clamp(_BackgroundColor_Fade.w, 0.0, 1.0));
            out_Color = vec4(mix(back, _EdageColor.rgb, e * _EdageColor.a), c.a);
        }
        """, SobelKeywords);

    /// <summary>Edges that glow in the picture's own colours, lifted by the edge colour, over the picture darkened towards a dim shade of the background colour.</summary>
    public static readonly string EdgeDetectionSobelNeon = OneStep("Hidden/PostProcessing/EdgeDetectionSobelNeon", SobelShared, """
        void main()
        {
            vec4 c;
            float e = Sobel(v_Uv, c);
            vec3 back = mix(c.rgb, c.rgb * 0.1 * _BackgroundColor_Fade.rgb, clamp(_BackgroundColor_Fade.w, 0.0, 1.0));
            vec3 neon = clamp(c.rgb * 2.5 + _EdageColor.rgb, 0.0, 1.0);
            out_Color = vec4(mix(back, neon, clamp(e * 3.0, 0.0, 1.0)), c.a);
        }
        """, SobelKeywords);
}
