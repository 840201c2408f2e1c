namespace Glimvex.Engine;

public static partial class BuiltinShaders
{
    public const string OutlinedName = "Glimvex/Lit/Outlined";
    public const string GhostName = "Glimvex/Ghost";
    public const string XRayName = "Glimvex/XRay";
    public const string PlanarShadowName = "Glimvex/PlanarShadow";

    /// <summary>
    /// Flat lit, with a hull of "_Outline" metres in "_OutlineColor" drawn while "_OutLineWeight" is above 0, and the
    /// surface mixed towards the outline colour by "_BlendColorWeight".
    /// </summary>
    public static Shader Outlined => Get(OutlinedName, OutlinedSource);

    /// <summary>See-through and glowing at the rim: "_Color" with its alpha, brighter where the surface turns away.</summary>
    public static Shader Ghost => Get(GhostName, GhostSource);

    /// <summary>Flat lit where seen, coloured as the lit shader colours (tints, texture, vertex colours); where hidden behind something, a flat "_XRayColor" silhouette.</summary>
    public static Shader XRay => Get(XRayName, XRaySource);

    /// <summary>The object squashed onto the ground plane "_ShadowPlaneY" along the main light, in "_ShadowColor".</summary>
    public static Shader PlanarShadow => Get(PlanarShadowName, PlanarShadowSource);

    static readonly string OutlinedSource = """
        @shader Glimvex/Lit/Outlined
        @property _Color color 1 1 1 1
        @property _DiffuseColor color 1 1 1 1
        @property _MainTex texture white
        @property _MainTex_ST vector 1 1 0 0
        @property _OutlineColor color 1 0.8 0.2 1
        @property _Outline float 0
        @property _OutLineWeight float 0
        @property _BlendColorWeight float 0
        @pass Outline
        @cull front
        @drawwhile _OutLineWeight
        @keywords _GPU_SKIN_ON
        @vertex
        """ + "\n" + BakedSkinGlsl + """
        uniform float _Outline;
        void main()
        {
            vec3 p = glx_DrawPosition() + normalize(glx_DrawNormal()) * _Outline;
            gl_Position = glx_WorldToClip((glx_Model() * vec4(p, 1.0)).xyz);
        }
        @fragment
        uniform vec4 _OutlineColor;
        uniform float _OutLineWeight;
        out vec4 out_Color;
        void main()
        {
            if (_OutLineWeight <= 0.0) discard;
            out_Color = vec4(_OutlineColor.rgb, 1.0);
        }
        @pass Forward
        @keywords _GPU_SKIN_ON _VERTEX_COLOR _MAIN_TEX
        @vertex
        """ + "\n" + BakedSkinGlsl + """
        uniform vec4 _MainTex_ST;
        out vec3 v_World;
        out vec3 v_FromEye;
        out vec2 v_Uv;
        out vec4 v_Color;
        void main()
        {
            v_World = (glx_Model() * vec4(glx_DrawPosition(), 1.0)).xyz;
            v_FromEye = v_World - glx_CameraPosition;
            v_Uv = in_Uv0 * _MainTex_ST.xy + _MainTex_ST.zw;
            v_Color = in_Color;
            gl_Position = glx_WorldToClip(v_World);
        }
        @fragment
        uniform vec4 _Color;
        uniform vec4 _DiffuseColor;
        uniform sampler2D _MainTex;
        uniform vec4 _OutlineColor;
        uniform float _BlendColorWeight;
        in vec3 v_World;
        in vec3 v_FromEye;
        in vec2 v_Uv;
        in vec4 v_Color;
        out vec4 out_Color;
        void main()
        {
            vec4 albedo = _Color * _DiffuseColor;
        #ifdef _MAIN_TEX
            albedo *= texture(_MainTex, v_Uv);
        #endif
        #ifdef _VERTEX_COLOR
            albedo *= v_Color;
        #endif
            vec3 tinted = mix(albedo.rgb, _OutlineColor.rgb, clamp(_BlendColorWeight, 0.0, 1.0));
            vec3 c = tinted * glx_Lighting(v_World, glx_FlatNormalFromEye(v_FromEye));
            out_Color = vec4(glx_ApplyFog(c, v_World), albedo.a);
        }
        """;

    static readonly string GhostSource = """
        @shader Glimvex/Ghost
        @queue Transparent
        @property _Color color 0.7 0.9 1 0.45
        @property _RimPower float 2
        @pass Forward
        @blend alpha
        @zwrite off
        @keywords _GPU_SKIN_ON
        @vertex
        """ + "\n" + BakedSkinGlsl + """
        out vec3 v_World;
        out vec3 v_Normal;
        void main()
        {
            v_World = (glx_Model() * vec4(glx_DrawPosition(), 1.0)).xyz;
            v_Normal = normalize(mat3(glx_Model()) * glx_DrawNormal());
            gl_Position = glx_WorldToClip(v_World);
        }
        @fragment
        uniform vec4 _Color;
        uniform float _RimPower;
        in vec3 v_World;
        in vec3 v_Normal;
        out vec4 out_Color;
        void main()
        {
            vec3 view = normalize(glx_CameraPosition - v_World);
            float rim = pow(1.0 - abs(dot(normalize(v_Normal), view)), max(_RimPower, 0.01));
            out_Color = vec4(_Color.rgb * (0.6 + 0.8 * rim), clamp(_Color.a * (0.5 + rim), 0.0, 1.0));
        }
        """;

    // A body drawn with this shader marks its pixels in stencil bit 2, and the silhouette pass skips marked pixels:
    // only walls and furniture show a body through them, never another part of the same body drawn before it.
    // The planar shadow keeps to bit 1.
    static readonly string XRaySource = """
        @shader Glimvex/XRay
        @queue Transparent
        @property _Color color 1 1 1 1
        @property _DiffuseColor color 1 1 1 1
        @property _MainTex texture white
        @property _MainTex_ST vector 1 1 0 0
        @property _Cutoff float 0.5
        @property _XRayColor color 0.25 0.72 0.79 0.6
        @property _HighlightKnee float 0
        """ + "\n" + XRayPasses();

    // The lit shader's own passes, so that a body looks the same with and without the x-ray, after a silhouette pass
    // that draws the seat's colour where something already drawn stands in front of the body; its lit colour may
    // roll off below full white (SoftHighlightsGlsl).
    static string XRayPasses()
    {
        const string forward = "@pass Forward";
        var lit = LitSource[LitSource.IndexOf("@common", StringComparison.Ordinal)..];
        lit = lit.Replace("@fragment\n", "@fragment\n" + SoftHighlightsGlsl, StringComparison.Ordinal)
            .Replace(LitOutput, SoftLitOutput, StringComparison.Ordinal);
        return lit.Replace(forward, XRayHiddenPass + forward + "\n@stencil ref 2 comp always pass replace fail keep zfail keep read 2 write 2", StringComparison.Ordinal);
    }

    const string LitOutput = "out_Color = vec4(glx_ApplyFog(c, v_World), albedo.a);";
    const string SoftLitOutput = "out_Color = vec4(glx_ApplyFog(glx_SoftHighlights(c, albedo.rgb), v_World), albedo.a);";

    // "_HighlightKnee" above 0: where the brightest channel of the lit colour reaches the knee, it bends smoothly
    // towards full white instead of running past it, the colour's hue kept. A pale surface in strong light keeps its
    // shading rather than clipping to a flat blot, and the same surface in softer light stays as light as it is lit:
    // a flat dimming of every colour would have to turn white into grey to keep the brightest faces in range.
    // Under the dimmer light of the ship's rooms a white lit to half its brightness showed as the grey of the floor
    // around it, so the light on a white (a paint light in every channel and close to neutral) is first carried up, most
    // in the middle of the range and not at all at black or full light: it reads as white in a dim room and keeps
    // its shading. Paints with any colour in them, skin included, are lit as they were.
    const string SoftHighlightsGlsl = """
        uniform float _HighlightKnee;
        vec3 glx_SoftHighlights(vec3 c, vec3 albedo)
        {
            float m = max(c.r, max(c.g, c.b));
            if (_HighlightKnee <= 0.0 || m <= 0.0) return c;
            float lo = min(albedo.r, min(albedo.g, albedo.b));
            float hi = max(albedo.r, max(albedo.g, albedo.b));
            float white = smoothstep(0.55, 0.75, lo) * (1.0 - smoothstep(0.06, 0.14, hi - lo));
            float lit = m < 1.0 ? m + white * m * (1.0 - m) : m;
            if (lit <= _HighlightKnee) return c * (lit / m);
            float room = 1.0 - _HighlightKnee;
            return c * ((_HighlightKnee + room * (1.0 - exp((_HighlightKnee - lit) / room))) / m);
        }

        """;

    // The silhouette pass of the x-ray shaders: the seat's colour where something already drawn stands in front.
    // It is shaded by how each part faces the camera, lighter in the middle and darker at its edges, so that the
    // hidden head, arms and legs read as a body's shape; one flat colour read as a cut-out lying on the wall.
    static string XRayHiddenPass => """
            @pass Hidden
            @ztest greater
            @zwrite off
            @blend alpha
            @stencil ref 2 comp notequal pass keep fail keep zfail keep read 2 write 2
            @keywords _GPU_SKIN_ON
            @vertex
            """ + "\n" + BakedSkinGlsl + """
            out vec3 v_HiddenWorld;
            out vec3 v_HiddenNormal;
            void main()
            {
                v_HiddenWorld = (glx_Model() * vec4(glx_DrawPosition(), 1.0)).xyz;
                v_HiddenNormal = normalize(mat3(glx_Model()) * glx_DrawNormal());
                gl_Position = glx_WorldToClip(v_HiddenWorld);
            }
            @fragment
            uniform vec4 _XRayColor;
            in vec3 v_HiddenWorld;
            in vec3 v_HiddenNormal;
            out vec4 out_Color;
            void main()
            {
                vec3 n = normalize(v_HiddenNormal);
                float facing = abs(dot(n, normalize(glx_CameraPosition - v_HiddenWorld)));
                float shade = mix(0.42, 1.0, smoothstep(0.05, 0.75, facing)) * (0.88 + 0.12 * n.y);
                out_Color = vec4(_XRayColor.rgb * shade, _XRayColor.a);
            }

            """;

    static readonly string PlanarShadowSource = """
        @shader Glimvex/PlanarShadow
        @queue Transparent
        @property _ShadowColor color 0 0 0 0.35
        @property _ShadowPlaneY float 0.002
        @pass Forward
        @blend alpha
        @zwrite off
        @stencil ref 1 comp notequal pass replace fail keep zfail keep read 1 write 1
        @keywords _GPU_SKIN_ON
        @vertex
        """ + "\n" + BakedSkinGlsl + """
        uniform float _ShadowPlaneY;
        void main()
        {
            vec3 w = (glx_Model() * vec4(glx_DrawPosition(), 1.0)).xyz;
            vec3 d = glx_MainLightDir.y < -0.05 ? glx_MainLightDir : vec3(0.0, -1.0, 0.0);
            w += d * ((w.y - _ShadowPlaneY) / -d.y);
            gl_Position = glx_WorldToClip(w);
        }
        @fragment
        uniform vec4 _ShadowColor;
        out vec4 out_Color;
        void main() { out_Color = _ShadowColor; }
        """;
}
