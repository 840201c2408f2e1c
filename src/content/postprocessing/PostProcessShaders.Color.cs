namespace Glimvex.Content.PostProcessing;

public static partial class PostProcessShaders
{
    static string OneStep(string name, string shared, string main) => Effect(name, shared, new Step("Main", main));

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

    public static readonly string ColorReplace = OneStep("Hidden/PostProcessing/ColorReplace",
        "uniform int _ColorNum;\nuniform vec4 _FromColor[8];\nuniform vec4 _ToColor[8];\nuniform vec4 _Range_Fuzz;", """
        // A colour near one of the pairs' first colours takes the second, keeping its own shading; the fuzz softens the edge.
        void main()
        {
            vec4 c = SrcPixel(v_Uv);
            vec3 rgb = c.rgb;
            int n = clamp(_ColorNum, 0, 8);
            for (int i = 0; i < n; i++)
            {
                float d = distance(c.rgb, _FromColor[i].rgb);
                float w = 1.0 - smoothstep(_Range_Fuzz.x * 0.5, _Range_Fuzz.x * 0.5 + _Range_Fuzz.y * 0.5 + 1e-4, d);
                vec3 shaded = _ToColor[i].rgb * (Luma(c.rgb) / max(Luma(_FromColor[i].rgb), 0.05));
                rgb = mix(rgb, clamp(shaded, 0.0, 1.0), w);
            }
            out_Color = vec4(rgb, c.a);
        }
        """);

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
        // The Sobel gradient of brightness, sampled _EdageScales apart.
        float Sobel(vec2 uv)
        {
            vec2 s = _EdageScales.xy;
            float tl = Luma(texture(SRC, uv + vec2(-s.x, s.y)).rgb), tc = Luma(texture(SRC, uv + vec2(0.0, s.y)).rgb), tr = Luma(texture(SRC, uv + s).rgb);
            float ml = Luma(texture(SRC, uv - vec2(s.x, 0.0)).rgb), mr = Luma(texture(SRC, uv + vec2(s.x, 0.0)).rgb);
            float bl = Luma(texture(SRC, uv - s).rgb), bc = Luma(texture(SRC, uv - vec2(0.0, s.y)).rgb), br = Luma(texture(SRC, uv + vec2(s.x, -s.y)).rgb);
            float gx = (tr + 2.0 * mr + br) - (tl + 2.0 * ml + bl);
            float gy = (tl + 2.0 * tc + tr) - (bl + 2.0 * bc + br);
            return clamp(sqrt(gx * gx + gy * gy), 0.0, 1.0);
        }
        """;

    /// <summary>Edges drawn in their colour over the picture faded towards the background colour.</summary>
    public static readonly string EdgeDetectionSobel = OneStep("Hidden/PostProcessing/EdgeDetectionSobel", SobelShared, """
        void main()
        {
            vec4 c = texture(SRC, v_Uv);
            vec3 back = mix(c.rgb, _BackgroundColor_Fade.rgb, clamp(_BackgroundColor_Fade.w, 0.0, 1.0));
            out_Color = vec4(mix(back, _EdageColor.rgb, Sobel(v_Uv) * _EdageColor.a), c.a);
        }
        """);

    /// <summary>Edges that glow in the picture's own colours, lifted by the edge colour, over the picture darkened towards a dim shade of the background colour.</summary>
    public static readonly string EdgeDetectionSobelNeon = OneStep("Hidden/PostProcessing/EdgeDetectionSobelNeon", SobelShared, """
        void main()
        {
            vec4 c = texture(SRC, v_Uv);
            float e = Sobel(v_Uv);
            vec3 back = mix(c.rgb, c.rgb * 0.1 * _BackgroundColor_Fade.rgb, clamp(_BackgroundColor_Fade.w, 0.0, 1.0));
            vec3 neon = clamp(c.rgb * 2.5 + _EdageColor.rgb, 0.0, 1.0);
            out_Color = vec4(mix(back, neon, clamp(e * 3.0, 0.0, 1.0)), c.a);
        }
        """);
}
