namespace Glimvex.Content.PostProcessing;

public static partial class PostProcessShaders
{
    const string BloomShared = """
        uniform float _LuminanceThreshold;
        uniform float _BloomStrength;
        uniform float _BlurLightStrength;
        uniform float _BlurSize;
        uniform vec4 _BloomColor;
        uniform sampler2D _Bloom;
        // The part of a colour above the threshold, with a soft knee so that a picture of 8-bit colours still glows
        // where it comes near white.
        vec3 Bright(vec3 c)
        {
            const float knee = 0.25;
            float l = max(c.r, max(c.g, c.b));
            float w = clamp((l - _LuminanceThreshold + knee) / (2.0 * knee), 0.0, 1.0);
            return c * w * w;
        }
        // Drawn into a half-size target, one bilinear tap at a texel's centre averages the 2 x 2 source texels under it.
        vec3 BrightAround(sampler2D tex, vec2 uv) { return Bright(texture(tex, uv).rgb); }
        vec3 Gauss(sampler2D tex, vec2 uv, vec2 step)
        {
            vec3 c = texture(tex, uv).rgb * 0.227;
            c += (texture(tex, uv + step * 1.385).rgb + texture(tex, uv - step * 1.385).rgb) * 0.316;
            c += (texture(tex, uv + step * 3.231).rgb + texture(tex, uv - step * 3.231).rgb) * 0.070;
            return c;
        }
        """;

    /// <summary>
    /// Bloom: 0 bright part, 1 and 2 the two directions of a blur, 3 the glow added over the picture (graded too under
    /// "_BLOOM_GRADE", when the chain folds the colour grade after it into this pass, and smoothed under "_BLOOM_FXAA",
    /// when the chain's FXAA follows); 4 to 7 the same
    /// for command buffers. The chain's blur steps blit pass 4 too, so pass 4 takes the bright part of the full picture
    /// when a command buffer draws it and blurs "_MainTex" (with its texel size) under "_BLOOM_BLUR_STEP", which the
    /// chain turns on around its blur steps. A software rasteriser runs both sides of a branch, so the two uses are
    /// compiled apart rather than chosen between at run time: each would otherwise sample the other's picture too.
    /// </summary>
    public static readonly string Bloom = Effect("Hidden/PostProcessing/Bloom", BloomShared,
        new Step("Bright", """
            #if defined(COMMANDS) && defined(_BLOOM_BLUR_STEP)
            uniform sampler2D _MainTex;
            uniform vec4 _MainTex_TexelSize;
            void main()
            {
                vec2 t = _MainTex_TexelSize.xy * _BlurSize;
                vec3 c = texture(_MainTex, v_Uv + vec2(-t.x, -t.y)).rgb + texture(_MainTex, v_Uv + vec2(t.x, -t.y)).rgb
                    + texture(_MainTex, v_Uv + vec2(-t.x, t.y)).rgb + texture(_MainTex, v_Uv + vec2(t.x, t.y)).rgb;
                out_Color = vec4(c * 0.25, 1.0);
            }
            #else
            void main() { out_Color = vec4(BrightAround(SRC, v_Uv), 1.0); }
            #endif
            """, "_BLOOM_BLUR_STEP"),
        new Step("BlurH", "void main() { out_Color = vec4(Gauss(SRC, v_Uv, vec2(SrcTexel().x * _BlurSize, 0.0)), 1.0); }"),
        new Step("BlurV", "void main() { out_Color = vec4(Gauss(SRC, v_Uv, vec2(0.0, SrcTexel().y * _BlurSize)), 1.0); }"),
        new Step("Composite", """
            #ifdef _BLOOM_GRADE
            uniform float _Brightness;
            uniform float _Saturation;
            uniform float _Contrast;
            #endif
            #ifdef _BLOOM_FXAA
            // FXAA right after the bloom (and the grade), smoothing the lit picture as it reads it instead of a
            // picture drawn first. With the bloom's strength at 1 the composite adds the blurred glow alone, blurred
            // far wider than the few pixels FXAA reads around the one drawn, so the glow under that pixel lights
            // each of them. The grade, affine after its clamp, is one matrix made once for the pixel.
            vec3 g_Lift;
            #ifdef _BLOOM_GRADE
            mat3 g_Grade;
            float g_GradeOffset;
            #endif
            vec3 LitAround(vec3 c)
            {
                vec3 rgb = clamp(c + g_Lift, 0.0, 1.0);
            #ifdef _BLOOM_GRADE
                rgb = clamp(g_Grade * rgb + g_GradeOffset, 0.0, 1.0);
            #endif
                return rgb;
            }
            vec4 LitPixel(ivec2 q) { vec4 c = texelFetch(SRC, q, 0); return vec4(LitAround(c.rgb), c.a); }
            """ + Engine.BuiltinShaders.FxaaOver("LitFxaa(vec2 uv, vec2 texel)", "textureSize(SRC, 0)", "LitPixel(q)", "LitAround(texture(SRC, u).rgb)", "glx_FxaaLuma(c)") + """
            void main()
            {
                g_Lift = texture(_Bloom, v_Uv).rgb * _BlurLightStrength * _BloomColor.rgb;
            #ifdef _BLOOM_GRADE
                // Brightness, then saturation about the luma, then contrast about mid grey, as the grade's own pass.
                vec3 luma = (1.0 - _Saturation) * vec3(0.2126, 0.7152, 0.0722);
                g_Grade = (_Contrast * _Brightness) * (mat3(_Saturation) + mat3(luma.x, luma.x, luma.x, luma.y, luma.y, luma.y, luma.z, luma.z, luma.z));
                g_GradeOffset = 0.5 * (1.0 - _Contrast);
            #endif
                out_Color = LitFxaa(v_Uv, SrcTexel());
            }
            #else
            void main()
            {
                vec4 c = SrcPixel(v_Uv);
                vec3 glow = texture(_Bloom, v_Uv).rgb * _BlurLightStrength + Bright(c.rgb) * (_BloomStrength - 1.0);
                vec3 rgb = c.rgb + glow * _BloomColor.rgb;
            #ifdef _BLOOM_GRADE
                // A colour grade right after the bloom in the chain, done in this pass instead of one of its own; it
                // grades the picture as the 8-bit picture between the two passes would have held it.
                rgb = clamp(rgb, 0.0, 1.0) * _Brightness;
                rgb = mix(vec3(Luma(rgb)), rgb, _Saturation);
                rgb = mix(vec3(0.5), rgb, _Contrast);
            #endif
                out_Color = vec4(rgb, c.a);
            }
            #endif
            """, "_BLOOM_GRADE _BLOOM_FXAA"));

    public static readonly string BoxBlur = Effect("Hidden/PostProcessing/BoxBlur", "uniform vec4 _BoxBlurOffset;",
        new Step("Box", """
            // Four taps on a rotated grid: seen along either axis they sit at four different distances, so the
            // passes of a wide radius blend into an even blur instead of stacking copies of the picture on a square
            // grid. The spread along each axis is that of taps at half the offset on both sides.
            void main()
            {
                vec2 o = _BoxBlurOffset.xy;
                vec4 c = texture(SRC, v_Uv + o * vec2(0.67, 0.22)) + texture(SRC, v_Uv + o * vec2(-0.22, 0.67))
                    + texture(SRC, v_Uv + o * vec2(-0.67, -0.22)) + texture(SRC, v_Uv + o * vec2(0.22, -0.67));
                out_Color = c * 0.25;
            }
            """));

    const string GaussShared = """
        uniform vec4 _GaussBlurOffset;
        vec4 Gauss9(vec2 uv, vec2 o)
        {
            vec4 c = texture(SRC, uv) * 0.227;
            c += (texture(SRC, uv + o * 1.385) + texture(SRC, uv - o * 1.385)) * 0.316;
            c += (texture(SRC, uv + o * 3.231) + texture(SRC, uv - o * 3.231)) * 0.070;
            return c;
        }
        """;

    public static readonly string NGaussianBlur = Effect("Hidden/PostProcessing/NGaussianBlur", GaussShared,
        new Step("Gauss", "void main() { out_Color = Gauss9(v_Uv, _GaussBlurOffset.xy); }"));

    const string KawaseShared = """
        uniform vec4 _DualKawaseBlurOffset;
        vec4 Kawase(vec2 uv, vec2 o)
        {
            vec4 c = texture(SRC, uv) * 4.0;
            c += texture(SRC, uv + vec2(-o.x, -o.y)) + texture(SRC, uv + vec2(o.x, -o.y));
            c += texture(SRC, uv + vec2(-o.x, o.y)) + texture(SRC, uv + vec2(o.x, o.y));
            return c * 0.125;
        }
        """;

    /// <summary>Dual Kawase: 0 the step of both the down and the up walk, 1 an up step of eight taps; 2 and 3 the same for command buffers.</summary>
    public static readonly string DualKawaseBlur = Effect("Hidden/PostProcessing/DualKawaseBlur", KawaseShared,
        new Step("Down", "void main() { out_Color = Kawase(v_Uv, _DualKawaseBlurOffset.xy * 0.25); }"),
        new Step("Up", """
            void main()
            {
                vec2 o = _DualKawaseBlurOffset.xy * 0.25;
                vec4 c = texture(SRC, v_Uv + vec2(-o.x * 2.0, 0.0)) + texture(SRC, v_Uv + vec2(o.x * 2.0, 0.0));
                c += texture(SRC, v_Uv + vec2(0.0, -o.y * 2.0)) + texture(SRC, v_Uv + vec2(0.0, o.y * 2.0));
                c += (texture(SRC, v_Uv + vec2(-o.x, o.y)) + texture(SRC, v_Uv + vec2(o.x, o.y))
                    + texture(SRC, v_Uv + vec2(-o.x, -o.y)) + texture(SRC, v_Uv + vec2(o.x, -o.y))) * 2.0;
                out_Color = c / 12.0;
            }
            """));

    /// <summary>
    /// The Kawase blur of the engine's post-processing stack: 0 one blur step at "_KawaseBlurOffset", 1 the draw
    /// into the stack's destination (a plain copy of the blurred picture).
    /// </summary>
    public static readonly string KawaseBlur = Stack("Hidden/PostProcessing/KawaseBlur", """
        uniform vec4 _KawaseBlurOffset;
        """,
        new Step("Blur", """
            void main()
            {
                vec2 o = _KawaseBlurOffset.xy;
                vec4 c = texture(SRC, v_Uv + vec2(-o.x, -o.y)) + texture(SRC, v_Uv + vec2(o.x, -o.y));
                c += texture(SRC, v_Uv + vec2(-o.x, o.y)) + texture(SRC, v_Uv + vec2(o.x, o.y));
                out_Color = c * 0.25;
            }
            """),
        new Step("Final", "void main() { out_Color = texture(SRC, v_Uv); }"));

    const string BokehShared = """
        uniform vec4 _GoldenRotX;
        uniform vec4 _GoldenRotY;
        uniform int _Iteration;
        uniform float _Radius;
        #if defined(_BOKEH_ITERATION_1)
        #define BOKEH_ITERATION 1
        #elif defined(_BOKEH_ITERATION_2)
        #define BOKEH_ITERATION 2
        #elif defined(_BOKEH_ITERATION_3)
        #define BOKEH_ITERATION 3
        #elif defined(_BOKEH_ITERATION_4)
        #define BOKEH_ITERATION 4
        #elif defined(_BOKEH_ITERATION_5)
        #define BOKEH_ITERATION 5
        #elif defined(_BOKEH_ITERATION_6)
        #define BOKEH_ITERATION 6
        #elif defined(_BOKEH_ITERATION_7)
        #define BOKEH_ITERATION 7
        #elif defined(_BOKEH_ITERATION_8)
        #define BOKEH_ITERATION 8
        #endif
        // Samples on the golden-angle spiral, each turned on from the last, weighted by how bright they are so that
        // highlights open into discs.
        vec4 Bokeh(vec2 uv, float radius, int iterations)
        {
            mat2 rot = mat2(_GoldenRotX.x, _GoldenRotY.x, _GoldenRotX.y, _GoldenRotY.y);
            vec2 texel = SrcTexel();
            vec2 angle = vec2(0.0, radius);
            float r = 1.0;
            vec4 sum = vec4(0.0);
            vec4 weight = vec4(0.0);
        #ifdef BOKEH_ITERATION
            // A spiral of a fixed length unrolls, its radii folded into constants: a software rasteriser otherwise
            // steps the loop and divides for every sample of every pixel.
            const int n = BOKEH_ITERATION * 4;
        #else
            int n = clamp(iterations * 4, 1, 64);
        #endif
            for (int i = 0; i < n; i++)
            {
                r += 1.0 / r;
                angle = rot * angle;
                vec4 c = texture(SRC, uv + texel * (r - 1.0) * angle);
                vec4 w = c * c + 0.02;
                sum += c * w;
                weight += w;
            }
            return sum / weight;
        }
        """;

    static readonly string BokehKeywords = string.Join(' ', Glimvex.Fx.PostProcess.GoldenAngle.IterationKeywords);

    public static readonly string BokehBlur = Effect("Hidden/PostProcessing/BokehBlur", BokehShared,
        new Step("Bokeh", "void main() { out_Color = Bokeh(v_Uv, _Radius * 0.6, _Iteration); }", BokehKeywords));

    const string RadialShared = """
        uniform int _RadialIteration;
        uniform vec4 _RadialCenter;
        uniform vec4 _ClearRange;
        uniform float _BlurRadius;
        // Samples towards the centre; inside the clear ellipse around it the picture stays sharp.
        vec4 Radial(vec2 uv, float strength)
        {
            vec2 d = _RadialCenter.xy - uv;
            vec2 e = d / max(_ClearRange.xy, vec2(1e-4));
            float clear = clamp(dot(e, e) - 1.0, 0.0, 1.0);
            vec2 step = d * strength * 0.02 * clear;
            int n = clamp(_RadialIteration * 3, 1, 48);
            vec4 c = vec4(0.0);
            for (int i = 0; i < n; i++) c += texture(SRC, uv + step * float(i));
            return c / float(n);
        }
        """;

    public static readonly string RadialBlur = Effect("Hidden/PostProcessing/RadialBlur", RadialShared,
        new Step("Radial", "void main() { out_Color = Radial(v_Uv, _BlurRadius); }"));

    public static readonly string RadialRGBBlur = Effect("Hidden/PostProcessing/RadialRGBBlur", """
        uniform vec4 _RadialCenter;
        uniform float _RadialRadius;
        uniform vec4 _ROffset;
        uniform vec4 _GOffset;
        uniform vec4 _BOffset;
        uniform vec4 _RGBStrength;
        """,
        new Step("RadialRGB", """
            // Each channel is pulled outwards from the centre by its own amount, so the colours part towards the edges.
            void main()
            {
                vec2 d = v_Uv - _RadialCenter.xy;
                float fall = clamp((dot(d, d) - max(_RadialCenter.z, _RadialCenter.w)) * 4.0, 0.0, 1.0);
                vec2 s = d * _RadialRadius * 0.06 * fall;
                float r = texture(SRC, v_Uv - s * _RGBStrength.x + _ROffset.xy).r;
                float g = texture(SRC, v_Uv - s * _RGBStrength.y * 0.5 + _GOffset.xy).g;
                float b = texture(SRC, v_Uv + _BOffset.xy).b;
                // Alpha stays where it is: the pixel under uv, read without filtering.
                out_Color = vec4(r, g, b, SrcPixel(v_Uv).a);
            }
            """));

    /// <summary>Depth of field: 0 Gaussian, 1 radial and 2 bokeh blurs of the reduced copy, 3 the blend by depth; 4 to 7 the same for command buffers.</summary>
    public static readonly string DepthOfFieldBlur = Effect("Hidden/PostProcessing/DepthOfFieldBlur",
        GaussShared + RadialShared.Replace("uniform float _BlurRadius;", "") + BokehShared + """
        uniform float _FocusDistance;
        uniform float _FarBlurScale;
        uniform sampler2D _BlurTex;
        """,
        new Step("Gauss", "void main() { out_Color = Gauss9(v_Uv, _GaussBlurOffset.xy); }"),
        new Step("Radial", "void main() { out_Color = Radial(v_Uv, 1.0); }"),
        new Step("Bokeh", "void main() { out_Color = Bokeh(v_Uv, _Radius * 0.6, _Iteration); }", BokehKeywords),
        new Step("Composite", """
            // Sharp at the focus distance, blurred in front of it and, scaled, behind it.
            void main()
            {
                float d = EyeDepth(v_Uv);
                float f = max(_FocusDistance, 1e-3);
                float near = clamp((f - d) / f * 2.0, 0.0, 1.0);
                float far = clamp((d - f) / f * _FarBlurScale, 0.0, 1.0);
                out_Color = mix(SrcPixel(v_Uv), texture(_BlurTex, v_Uv), max(near, far));
            }
            """));
}
