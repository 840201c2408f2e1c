namespace Glimvex.Engine;

public static partial class BuiltinShaders
{
    public const string FogOfWarBlurName = "Glimvex/FogOfWar/AverageBlur";
    public const string FogOfWarName = "Glimvex/FogOfWar/Fog";

    /// <summary>
    /// The fog picture's small passes: pass 0 averages each texel with its eight neighbours; pass 1 moves the shown
    /// picture "_LastTex" toward the newest "_MainTex" by "_BlendRate" each time it runs.
    /// </summary>
    public static Shader FogOfWarBlur => Get(FogOfWarBlurName, FogOfWarBlurSource);

    /// <summary>
    /// The fog over the map, drawn on a horizontal sheet above it: each pixel looks along the view ray down to the
    /// plane "_FogPlaneY", reads the fog picture's alpha there ("_FogRect" is the picture's world rectangle: x, z,
    /// width, depth) and darkens toward "_FogColor" by up to "_FowAlpha". Outside the picture it is fully fogged.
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
        """;

    static readonly string FogOfWarSource = """
        @shader Glimvex/FogOfWar/Fog
        @queue Overlay
        @property _MainTex texture black
        @property _FogColor color 0.055 0.09 0.149 1
        @property _FowAlpha float 0.745
        @property _FogPlaneY float 0.3
        @property _FogRect vector -20 -20 40 40
        @pass Forward
        @blend alpha
        @zwrite off
        @ztest always
        @cull off
        @keywords TARGET_BUFFER_GRAB
        """ + "\n" + WorldPositionVertex + "\n" + """
        @fragment
        uniform sampler2D _MainTex;
        uniform vec4 _FogColor;
        uniform float _FowAlpha;
        uniform float _FogPlaneY;
        uniform vec4 _FogRect;
        in vec3 v_World;
        out vec4 out_Color;
        void main()
        {
            vec3 ray = v_World - glx_CameraPosition;
            float t = abs(ray.y) > 1e-4 ? (_FogPlaneY - glx_CameraPosition.y) / ray.y : 1.0;
            vec2 ground = glx_CameraPosition.xz + ray.xz * max(t, 0.0);
            vec2 uv = (ground - _FogRect.xy) / _FogRect.zw;
            float dark = _FowAlpha / 0.95;
            float cover = 1.0;
            if (uv.x >= 0.0 && uv.x <= 1.0 && uv.y >= 0.0 && uv.y <= 1.0)
                cover = clamp(texture(_MainTex, uv).a / max(dark, 0.01), 0.0, 1.0);
            out_Color = vec4(_FogColor.rgb, cover * _FowAlpha);
        }
        """;
}
