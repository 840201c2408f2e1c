namespace Glimvex.Engine;

public static partial class BuiltinShaders
{
    public const string FogOfWarBlurName = "Glimvex/FogOfWar/AverageBlur";
    public const string FogOfWarName = "Glimvex/FogOfWar/Fog";

    /// <summary>
    /// The fog picture's small passes: pass 0 averages each texel with its eight neighbours; pass 1 moves the shown
    /// picture "_LastTex" toward the newest "_MainTex" by "_BlendRate" each time it runs; pass 2 gives, into a target
    /// of the source's size, what pass 0 run twice would, the eight bits in between included.
    /// </summary>
    public static Shader FogOfWarBlur => Get(FogOfWarBlurName, FogOfWarBlurSource);

    /// <summary>
    /// The fog over the map, drawn on a horizontal sheet above it: each point looks along the view ray down to the
    /// plane "_FogPlaneY", reads the fog picture's alpha there ("_FogRect" is the picture's world rectangle: x, z,
    /// width, depth) and darkens toward "_FogColor" by up to "_FowAlpha". Outside the picture it is fully fogged.
    /// The ray is followed at the sheet's corners, which is exact for a level sheet, and only fogged pixels blend.
    /// With FOG_CELLS the mesh is instead made of cells on the fog's plane: each corner moves along its view ray
    /// onto the sheet ("_SheetY"), clamped to the sheet's rectangle "_SheetRect" (x min, z min, x max, z max), so
    /// that cells cover exactly what the sheet would there. FOG_SOLID draws cells known to be fully fogged, without
    /// reading the picture.
    /// </summary>
    public static Shader FogOfWar => Get(FogOfWarName, FogOfWarSource);

    static readonly string FogOfWarBlurSource = """
        @shader Glimvex/FogOfWar/AverageBlur
        @property _MainTex texture black
        @property _LastTex texture black
        @property _MainTex_TexelSize vector 0.01 0.01 100 100
        @property _BlendRate float 0.12
        @pass Blur
        """ + "\n" + FullScreenPassHead + "\n" + """
        @fragment
        uniform sampler2D _MainTex;
        uniform vec4 _MainTex_TexelSize;
        in vec2 v_Uv;
        out vec4 out_Color;
        void main()
        {
            vec2 d = _MainTex_TexelSize.xy;
            vec4 sum = vec4(0.0);
            for (int y = -1; y <= 1; y++)
                for (int x = -1; x <= 1; x++)
                    sum += texture(_MainTex, v_Uv + vec2(float(x), float(y)) * d);
            out_Color = sum / 9.0;
        }
        @pass Blend
        """ + "\n" + FullScreenPassHead + "\n" + """
        @fragment
        uniform sampler2D _MainTex;
        uniform sampler2D _LastTex;
        uniform float _BlendRate;
        in vec2 v_Uv;
        out vec4 out_Color;
        void main()
        {
            vec4 last = texture(_LastTex, v_Uv);
            vec4 next = texture(_MainTex, v_Uv);
            vec4 diff = next - last;
            // Eight bits would stall the last steps of the blend, so each step moves at least one level.
            vec4 delta = sign(diff) * max(abs(diff) * clamp(_BlendRate, 0.0, 1.0), min(abs(diff), vec4(1.0 / 255.0)));
            out_Color = last + delta;
        }
        @pass BlurTwice
        """ + "\n" + FullScreenPassHead + "\n" + """
        @fragment
        uniform sampler2D _MainTex;
        in vec2 v_Uv;
        out vec4 out_Color;
        void main()
        {
            ivec2 last = textureSize(_MainTex, 0) - 1;
            ivec2 p = clamp(ivec2(v_Uv * vec2(last + 1)), ivec2(0), last);
            // The texels within two of this one, the edge repeated as a clamped read repeats it.
            vec4 near[25];
            for (int y = -2; y <= 2; y++)
                for (int x = -2; x <= 2; x++)
                    near[(y + 2) * 5 + x + 2] = texelFetch(_MainTex, clamp(p + ivec2(x, y), ivec2(0), last), 0);
            // The first average around each neighbour, rounded to eight bits as a target would store it; a
            // neighbour past the edge is the edge texel itself.
            vec4 sum = vec4(0.0);
            for (int y = -1; y <= 1; y++)
                for (int x = -1; x <= 1; x++)
                {
                    ivec2 q = clamp(p + ivec2(x, y), ivec2(0), last) - p;
                    vec4 first = vec4(0.0);
                    for (int v = -1; v <= 1; v++)
                        for (int u = -1; u <= 1; u++)
                            first += near[(q.y + v + 2) * 5 + q.x + u + 2];
                    sum += floor(first / 9.0 * 255.0 + 0.5) / 255.0;
                }
            out_Color = sum / 9.0;
        }
        """;

    static readonly string FogOfWarSource = """
        @shader Glimvex/FogOfWar/Fog
        @queue Overlay
        @property _MainTex texture black
        @property _FogColor color 0.055 0.09 0.149 1
        @property _FowAlpha float 0.745
        @property _FogPlaneY float 0.3
        @property _FogRect vector -20 -20 40 40
        @property _SheetRect vector -1000000 -1000000 1000000 1000000
        @property _SheetY float 0
        @pass Forward
        @blend alpha
        @zwrite off
        @ztest always
        @cull off
        @keywords TARGET_BUFFER_GRAB FOG_CELLS FOG_SOLID
        @vertex
        uniform float _FogPlaneY;
        uniform vec4 _FogRect;
        uniform vec4 _SheetRect;
        uniform float _SheetY;
        out vec2 v_Uv;
        void main()
        {
            // On a level sheet every view ray falls the same height to the plane, so where it meets the plane, and
            // the picture's uv there, change linearly across the sheet: worked out here, they interpolate exactly.
            vec3 world = glx_WorldPosition();
        #ifdef FOG_CELLS
            vec3 toCell = world - glx_CameraPosition;
            float onto = abs(toCell.y) > 1e-4 ? (_SheetY - glx_CameraPosition.y) / toCell.y : 1.0;
            vec2 sheet = clamp(glx_CameraPosition.xz + toCell.xz * onto, _SheetRect.xy, _SheetRect.zw);
            world = vec3(sheet.x, _SheetY, sheet.y);
        #endif
            vec3 ray = world - glx_CameraPosition;
            float t = abs(ray.y) > 1e-4 ? (_FogPlaneY - glx_CameraPosition.y) / ray.y : 1.0;
            vec2 ground = glx_CameraPosition.xz + ray.xz * max(t, 0.0);
            v_Uv = (ground - _FogRect.xy) / _FogRect.zw;
            gl_Position = glx_WorldToClip(world);
        }
        @fragment
        uniform sampler2D _MainTex;
        uniform vec4 _FogColor;
        uniform float _FowAlpha;
        in vec2 v_Uv;
        out vec4 out_Color;
        void main()
        {
        #ifdef FOG_SOLID
            out_Color = vec4(_FogColor.rgb, _FowAlpha);
        #else
            float dark = _FowAlpha / 0.95;
            float cover = 1.0;
            if (v_Uv.x >= 0.0 && v_Uv.x <= 1.0 && v_Uv.y >= 0.0 && v_Uv.y <= 1.0)
                cover = clamp(texture(_MainTex, v_Uv).a / max(dark, 0.01), 0.0, 1.0);
            // Where the player sees there is nothing to blend: those pixels are left alone.
            if (cover * _FowAlpha <= 0.0) discard;
            out_Color = vec4(_FogColor.rgb, cover * _FowAlpha);
        #endif
        }
        """;
}
