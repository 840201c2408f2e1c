/*
 * Builds the shader texts of the glitch, tube, mosaic, swirl and ripple effects. Each field is
 * filled when the class initialises, by handing a GLSL body and its uniforms to OneStep or Effect,
 * which emit every step once for texture blits and again for command buffers. The initialisers use
 * only constants and methods, so they don't depend on the undefined order of static fields across
 * a partial class. Bodies that look up displaced positions use filtered reads, since SrcPixel
 * returns only whole pixels.
 */
namespace Glimvex.Content.PostProcessing;

public static partial class PostProcessShaders
{
    /// <summary>
    /// About 15% of blocks have a hash of 0.85 or more and jump, by at most 0.04 of the width;
    /// elsewhere the shift is zero and all three reads agree. The second hash scales the block by
    /// 1.7 to get a fresh number: reusing r would limit jumps to 0.028..0.04, all one way.
    /// </summary>
    public static readonly string BlockGlitch = OneStep("Hidden/PostProcessing/BlockGlitch", "uniform vec4 _BlockSize_BlinSpeed;", """
        // Blocks of the grid jump sideways and split their colours, a new pattern _BlinSpeed times a second.
        void main()
        {
            float tick = floor(Seconds() * _BlockSize_BlinSpeed.z);
            vec2 block = floor(v_Uv * _BlockSize_BlinSpeed.xy);
            float r = Hash(block + tick);
            float on = step(0.85, r);
            vec2 shift = vec2((Hash(block * 1.7 + tick) - 0.5) * 0.08 * on, 0.0);
            vec4 c = texture(SRC, v_Uv + shift);
            c.r = texture(SRC, v_Uv + shift * 2.0).r;
            c.b = texture(SRC, v_Uv - shift).b;
            out_Color = c;
        }
        """);

    /// <summary>
    /// Effect puts these before both steps, though only the overlay reads _LnTex. The vector's y
    /// acts as a threshold on the line's hash: 0.9 lights about one line in ten.
    /// </summary>
    const string LineShared = "uniform vec4 _LineNum_LineSpace_BlinSpeed;\nuniform sampler2D _LnTex;";

    /// <summary>
    /// The axis numbers the lines and the overlay shifts along the other one. Alpha carries the
    /// offset between steps, stored around 0.5 because it can be negative: 0.52 means a shift of
    /// 0.02, and 0.5 an idle line. Both steps must keep the same bias, and the caller must bind the
    /// first step's result as _LnTex.
    /// </summary>
    static string LineGlitchOf(string name, string axis) => Effect(name, LineShared,
        new Step("Lines", $$"""
            // The reduced picture's rows (or columns) as glitch lines: some flicker on, each with its own offset.
            void main()
            {
                float t = floor(Seconds() * _LineNum_LineSpace_BlinSpeed.z);
                float line = floor(v_Uv.{{axis}} * _LineNum_LineSpace_BlinSpeed.x);
                float r = Hash(vec2(line, t));
                float on = step(_LineNum_LineSpace_BlinSpeed.y, r);
                float offset = (Hash(vec2(t, line)) - 0.5) * 0.05;
                out_Color = vec4(SrcPixel(v_Uv).rgb, on * offset + 0.5);
            }
            """),
        new Step("Overlay", $$"""
            void main()
            {
                vec4 ln = texture(_LnTex, v_Uv);
                float offset = ln.a - 0.5;
                vec2 shift = vec2(0.0);
                shift.{{(axis == "y" ? "x" : "y")}} = offset;
                vec4 c = texture(SRC, v_Uv + shift);
                c.r = texture(SRC, v_Uv + shift * 1.5).r;
                out_Color = vec4(mix(c.rgb, c.rgb * vec3(0.8, 1.1, 1.2), abs(offset) * 16.0), c.a);
            }
            """));

    /// <summary>Lines across the picture: 0 the reduced line texture, 1 the overlay at full size; 2 and 3 for command buffers.</summary>
    public static readonly string LineGlitch = LineGlitchOf("Hidden/PostProcessing/LineGlitch", "y");

    /// <summary>The same glitch in columns.</summary>
    public static readonly string LineGlitchH = LineGlitchOf("Hidden/PostProcessing/LineGlitch_H", "x");

    /// <summary>
    /// The corner mask is measured on the bent position, so look-ups that the bulge pushes outside
    /// the picture turn black. With _Inner_R.x at 0.4 the corner (1,1) is scaled by 1.2 and reads
    /// uv 1.1. Snow is added before the mask, which keeps it off the black surround.
    /// </summary>
    public static readonly string OldTV = OneStep("Hidden/PostProcessing/OldTV", "uniform vec4 _Inner_R;\nuniform vec4 _LineNum_LineSpeed;", """
        // A bulging tube: the picture curves inwards, darkens towards rounded corners, and rolls with scan lines and snow.
        void main()
        {
            vec2 p = v_Uv * 2.0 - 1.0;
            p *= 1.0 + dot(p, p) * _Inner_R.x * 0.25;
            vec2 uv = p * 0.5 + 0.5;
            vec2 q = abs(p) - (1.0 - _Inner_R.y);
            float corner = length(max(q, 0.0)) / max(_Inner_R.y, 1e-3);
            float inside = 1.0 - smoothstep(0.9, 1.0, corner);
            vec3 c = texture(SRC, uv).rgb;
            float scan = 0.85 + 0.15 * sin((uv.y * _LineNum_LineSpeed.x + Seconds() * _LineNum_LineSpeed.y * 0.1) * 6.2832);
            float snow = Hash(uv * 512.0 + fract(Seconds())) * 0.12;
            c = (Luma(c) * vec3(0.9, 1.0, 0.85) * 0.6 + c * 0.4) * scan + snow;
            out_Color = vec4(c * inside * (1.0 - dot(p, p) * 0.15), 1.0);
        }
        """);

    /// <summary>
    /// With 40 cells, uv 0.26 falls in cell 10 and reads the colour at 10.5 / 40 = 0.2625. The
    /// radius is in cell units: an edge size of 0 lets discs touch, 1 leaves only the dark ground.
    /// Discs look round only if cells are square on screen.
    /// </summary>
    public static readonly string PixelCircle = OneStep("Hidden/PostProcessing/PixelCicrle", "uniform vec4 _CircleSize_EdageSize;", """
        // Cells of _CircleSize across and down, each a disc of the colour at its centre on a dark ground.
        void main()
        {
            vec2 cells = max(_CircleSize_EdageSize.xy, vec2(1.0));
            vec2 cell = floor(v_Uv * cells);
            vec2 local = fract(v_Uv * cells) - 0.5;
            vec4 c = texture(SRC, (cell + 0.5) / cells);
            float radius = 0.5 - _CircleSize_EdageSize.z * 0.5;
            float d = length(local);
            out_Color = vec4(c.rgb * (1.0 - smoothstep(radius - 0.04, radius, d)), c.a);
        }
        """);

    /// <summary>
    /// Centres form two rectangular grids half a period apart; the shorter offset picks the
    /// hexagon. For p = (0.9, 0.1) the second grid wins with (-0.1, 0.1), giving centre (1, 0). The
    /// factor 1.1547 is a unit-wide hexagon's height, so one spans a cell each way; the look-up
    /// must divide it out again.
    /// </summary>
    public static readonly string PixelHexagon = OneStep("Hidden/PostProcessing/PixelHexagon", "uniform vec4 _Hexagon_EdageSize;", """
        // A honeycomb: each hexagon takes the colour at its centre, with a thin dark seam of _EdageSize between.
        void main()
        {
            vec2 cells = max(_Hexagon_EdageSize.xy, vec2(1.0));
            vec2 p = v_Uv * cells * vec2(1.0, 1.1547);
            vec2 r = vec2(1.0, 1.7320508);
            vec2 h = r * 0.5;
            vec2 a = mod(p, r) - h;
            vec2 b = mod(p - h, r) - h;
            vec2 g = dot(a, a) < dot(b, b) ? a : b;
            vec2 centre = p - g;
            vec4 c = texture(SRC, centre / (cells * vec2(1.0, 1.1547)));
            vec2 ag = abs(g);
            float edge = max(dot(ag, normalize(vec2(1.0, 1.7320508))), ag.x);
            float seam = smoothstep(0.5 - _Hexagon_EdageSize.z * 0.1 - 0.02, 0.5 - _Hexagon_EdageSize.z * 0.1, edge);
            out_Color = vec4(c.rgb * (1.0 - seam * 0.7), c.a);
        }
        """);

    /// <summary>
    /// Sum and difference of the coordinates turn diamonds into unit squares; halving the same sums
    /// turns a centre back. For p = (2.3, 1.1), d is (3.4, 1.2), its cell centre (3.5, 1.5), and
    /// the colour comes from (2.5, 1.0).
    /// </summary>
    public static readonly string PixelRhombus = OneStep("Hidden/PostProcessing/PixelRhombus", "uniform vec4 _RhombusSize_EdageSize;", """
        // Diamonds: the grid turned by 45 degrees, each diamond the colour at its centre, its rim darkened.
        void main()
        {
            vec2 cells = max(_RhombusSize_EdageSize.xy, vec2(1.0));
            vec2 p = v_Uv * cells;
            vec2 d = vec2(p.x + p.y, p.x - p.y);
            vec2 cell = floor(d) + 0.5;
            vec2 centre = vec2(cell.x + cell.y, cell.x - cell.y) * 0.5;
            vec4 c = texture(SRC, centre / cells);
            vec2 f = abs(fract(d) - 0.5);
            float rim = smoothstep(0.5 - _RhombusSize_EdageSize.z * 0.1 - 0.03, 0.5 - _RhombusSize_EdageSize.z * 0.1, max(f.x, f.y));
            out_Color = vec4(c.rgb * (1.0 - rim * 0.6), c.a);
        }
        """);

    /// <summary>
    /// Scaling x by the aspect ratio before turning, and back after, keeps the swirl round. The
    /// angle falls with the square of the distance and ends half a picture height out: strength 10
    /// gives 2 radians at the centre and 0.5 at r = 0.25.
    /// </summary>
    public static readonly string SwirlScreen = OneStep("Hidden/PostProcessing/SwirlScreen", "uniform float _SwirlStrength;", """
        // Turns the picture about its centre, the more the nearer the centre.
        void main()
        {
            vec2 size = vec2(textureSize(SRC, 0));
            vec2 p = (v_Uv - 0.5) * vec2(size.x / size.y, 1.0);
            float r = length(p);
            float a = _SwirlStrength * 0.1 * max(0.0, 0.5 - r) * max(0.0, 0.5 - r) * 8.0;
            float s = sin(a), c = cos(a);
            p = mat2(c, -s, s, c) * p;
            out_Color = texture(SRC, p / vec2(size.x / size.y, 1.0) + 0.5);
        }
        """);

    /// <summary>
    /// A map value of 0.5 means no bend, and strength 1 moves a look-up by at most 0.05 on each
    /// axis. The scroll grows with time, so the map needs repeat wrapping to keep flowing.
    /// </summary>
    public static readonly string WarpScreenByNormal = OneStep("Hidden/PostProcessing/WarpScreenByNormal",
        "uniform sampler2D _NormalMap;\nuniform float _WarpStrength;\nuniform vec4 _FlowScale_FlowSpeed;", """
        // The picture seen through rippled glass: a scrolling normal map bends each pixel's look-up.
        void main()
        {
            vec2 uv = v_Uv * _FlowScale_FlowSpeed.xy + _FlowScale_FlowSpeed.zw * Seconds();
            vec2 n = texture(_NormalMap, uv).xy * 2.0 - 1.0;
            out_Color = texture(SRC, v_Uv + n * _WarpStrength * 0.05);
        }
        """);
}
