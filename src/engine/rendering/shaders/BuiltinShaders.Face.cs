namespace Glimvex.Engine;

public static partial class BuiltinShaders
{
    public const string LayeredFaceName = "Glimvex/LayeredFace";
    public const int FaceLayerSlots = 6;

    /// <summary>
    /// A face texture with up to six picture layers composed over it in the shader: slot n has "_AdditiveTexOn{n}",
    /// "_AdditiveTex{n}", "_AdditiveScale{n}" and "_AdditiveOffset{n}" (layer uv = (uv + offset) × scale),
    /// "_AdditiveColor{n}" (a tint; white leaves the layer as it is) and "_ComposeType{n}" (0 special, 1 soft light,
    /// else strong light). "_BlendOn" 0 shows "_MainTex" alone. Pass 0 draws lit meshes, tinted by "_Color" and by
    /// the skin colour "_DiffuseColor"; pass 1 composes into a target, for baking.
    /// </summary>
    public static Shader LayeredFace => Get(LayeredFaceName, LayeredFaceSource(LayeredFaceName, composeOnly: false));

    public const string LayeredFaceXRayName = "Glimvex/LayeredFace/XRay";

    /// <summary>
    /// <see cref="LayeredFace"/> with the x-ray silhouette of <see cref="XRay"/>: the face drawn as the face shader
    /// draws it (texture, layers and skin colour), and a flat "_XRayColor" where something drawn before hides it.
    /// </summary>
    public static Shader LayeredFaceXRay => Get(LayeredFaceXRayName, LayeredFaceSource(LayeredFaceXRayName, composeOnly: false, xray: true));

    public const string FaceBlendName = "Glimvex/FaceBlend";

    /// <summary>The compose pass of <see cref="LayeredFace"/> alone, as pass 0, for baking a face with a plain blit.</summary>
    public static Shader FaceBlend => Get(FaceBlendName, LayeredFaceSource(FaceBlendName, composeOnly: true));

    static string LayeredFaceSource(string name, bool composeOnly, bool xray = false)
    {
        var sb = new System.Text.StringBuilder();
        sb.Append("@shader ").Append(name).Append('\n');
        sb.Append("""
            @property _Color color 1 1 1 1
            @property _DiffuseColor color 1 1 1 1
            @property _MainTex texture white
            @property _BlendOn float 1

            """);
        if (xray) sb.Append("@property _XRayColor color 0.25 0.72 0.79 0.6\n@property _HighlightKnee float 0\n");
        for (var n = 1; n <= FaceLayerSlots; n++)
        {
            sb.Append("@property _AdditiveTex").Append(n).Append(" texture clear\n");
            sb.Append("@property _AdditiveScale").Append(n).Append(" vector 1 1 1 1\n");
            sb.Append("@property _AdditiveOffset").Append(n).Append(" vector 1 1 1 1\n");
            sb.Append("@property _AdditiveColor").Append(n).Append(" color 1 1 1 1\n");
            sb.Append("@property _ComposeType").Append(n).Append(" float 3\n");
        }
        sb.Append("@common\n#ifdef GLX_FRAGMENT\nuniform sampler2D _MainTex;\nuniform int _BlendOn;\n");
        for (var n = 1; n <= FaceLayerSlots; n++)
            sb.Append("uniform int _AdditiveTexOn").Append(n).Append(";\nuniform sampler2D _AdditiveTex").Append(n)
                .Append(";\nuniform vec4 _AdditiveScale").Append(n).Append(";\nuniform vec4 _AdditiveOffset").Append(n)
                .Append(";\nuniform vec4 _AdditiveColor").Append(n).Append(";\nuniform int _ComposeType").Append(n).Append(";\n");
        sb.Append(FaceBlendGlsl);
        sb.Append("vec4 face_Compose(vec2 uv)\n{\n    vec4 c = texture(_MainTex, uv);\n    if (_BlendOn == 0) return c;\n");
        for (var n = 1; n <= FaceLayerSlots; n++)
            sb.Append("    c = face_Layer(c, uv, _AdditiveTexOn").Append(n).Append(", _AdditiveTex").Append(n).Append(", _AdditiveScale").Append(n)
                .Append(", _AdditiveOffset").Append(n).Append(", _AdditiveColor").Append(n).Append(", _ComposeType").Append(n).Append(");\n");
        sb.Append("    return c;\n}\n#endif\n");
        if (!composeOnly)
        {
            if (xray) sb.Append(XRayHiddenPass);
            var forwardAt = sb.Length;
            sb.Append("@pass Forward\n");
            if (xray) sb.Append("@stencil ref 2 comp always pass replace fail keep zfail keep read 2 write 2\n");
            sb.Append("""
            @vertex
            out vec3 v_World;
            out vec3 v_Normal;
            out vec2 v_Uv;
            void main()
            {
                v_World = glx_WorldPosition();
                v_Normal = glx_WorldNormal();
                v_Uv = in_Uv0;
                gl_Position = glx_WorldToClip(v_World);
            }
            @fragment
            uniform vec4 _Color;
            // The skin colour, the same tint the lit shader puts on the rest of the body.
            uniform vec4 _DiffuseColor;
            in vec3 v_World;
            in vec3 v_Normal;
            in vec2 v_Uv;
            out vec4 out_Color;
            void main()
            {
                vec4 albedo = face_Compose(v_Uv) * _Color * _DiffuseColor;
                vec3 c = albedo.rgb * glx_Lighting(v_World, normalize(v_Normal));
                out_Color = vec4(glx_ApplyFog(c, v_World), albedo.a);
            }

            """);
            // The x-ray face's light rolls off as the body's does, so that face and body stay one skin.
            if (xray) sb.Replace("@fragment\n", "@fragment\n" + SoftHighlightsGlsl, forwardAt, sb.Length - forwardAt)
                .Replace(LitOutput, SoftLitOutput, forwardAt, sb.Length - forwardAt);
        }
        sb.Append("""
            @pass Compose
            @lightmode Always
            @zwrite off
            @ztest always
            @cull off
            @vertex
            out vec2 v_Uv;
            void main()
            {
                v_Uv = in_Uv0;
                gl_Position = vec4(in_Position.xy, 0.0, 1.0);
            }
            @fragment
            in vec2 v_Uv;
            out vec4 out_Color;
            void main() { out_Color = face_Compose(v_Uv); }
            """);
        return sb.ToString();
    }

    // The same blends as composing on the CPU: the layer pixel a tinted by b, then pasted by its alpha.
    const string FaceBlendGlsl = """
        vec3 face_Strong(vec3 a, vec3 b) { return mix(2.0 * a * b, 1.0 - 2.0 * (1.0 - a) * (1.0 - b), step(0.5, b)); }
        vec4 face_Special(vec4 a, vec4 b)
        {
            float l = dot(a.rgb, vec3(0.299, 0.587, 0.114));
            return vec4(l < 0.5 ? 1.0 - 2.0 * (1.0 - a.rgb) * (1.0 - b.rgb) : 2.0 * a.rgb * b.rgb, a.a);
        }
        vec4 face_Soft(vec4 a, vec4 b)
        {
            float l = length(a);
            return mix(2.0 * a * b + a * a * (1.0 - 2.0 * b), 2.0 * a * (1.0 - b) + (2.0 * b - 1.0) * l, step(0.5, a));
        }
        vec4 face_Layer(vec4 base, vec2 uv, int on, sampler2D tex, vec4 scale, vec4 offset, vec4 tint, int compose)
        {
            if (on == 0) return base;
            vec2 luv = (uv + offset.xy) * scale.xy;
            if (luv.x < 0.0 || luv.y < 0.0 || luv.x >= 1.0 || luv.y >= 1.0) return base;
            vec4 a = texture(tex, luv);
            if (dot(tint - vec4(1.0), tint - vec4(1.0)) >= 1e-10 && a.a > 0.0)
            {
                vec4 t = compose == 0 ? face_Special(a, tint) : compose == 1 ? face_Soft(a, tint) : a;
                a = vec4(face_Strong(t.rgb, tint.rgb), t.a);
            }
            if (a.a <= 0.0) return base;
            return vec4(base.rgb * (1.0 - a.a) + a.rgb * a.a, 1.0);
        }

        """;
}
