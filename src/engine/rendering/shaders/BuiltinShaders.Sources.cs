namespace Glimvex.Engine;

public static partial class BuiltinShaders
{
    const string UnlitColorSource = """
        @shader Glimvex/Unlit/Color
        @property _Color color 1 1 1 1
        @pass Forward
        @vertex
        void main() { gl_Position = glx_WorldToClip(glx_WorldPosition()); }
        @fragment
        uniform vec4 _Color;
        out vec4 out_Color;
        void main() { out_Color = _Color; }
        """;

    const string UnlitTextureSource = """
        @shader Glimvex/Unlit/Texture
        @property _Color color 1 1 1 1
        @property _MainTex texture white
        @property _MainTex_ST vector 1 1 0 0
        @pass Forward
        @keywords _VERTEX_COLOR
        @vertex
        uniform vec4 _MainTex_ST;
        out vec2 v_Uv;
        out vec4 v_Color;
        void main()
        {
            v_Uv = in_Uv0 * _MainTex_ST.xy + _MainTex_ST.zw;
            v_Color = in_Color;
            gl_Position = glx_WorldToClip(glx_WorldPosition());
        }
        @fragment
        uniform vec4 _Color;
        uniform sampler2D _MainTex;
        in vec2 v_Uv;
        in vec4 v_Color;
        out vec4 out_Color;
        void main()
        {
            vec4 c = texture(_MainTex, v_Uv) * _Color;
        #ifdef _VERTEX_COLOR
            c *= v_Color;
        #endif
            out_Color = c;
        }
        """;

    // The look is a flat-shaded toy: _FLAT gives one normal per triangle, smooth normals otherwise.
    const string LitSource = """
        @shader Glimvex/Lit
        @property _Color color 1 1 1 1
        @property _DiffuseColor color 1 1 1 1
        @property _MainTex texture white
        @property _MainTex_ST vector 1 1 0 0
        @property _Cutoff float 0.5
        @common
        #ifdef GLX_VERTEX
        #define VARYING out
        #else
        #define VARYING in
        #endif
        VARYING vec3 v_World;
        VARYING vec3 v_Normal;
        VARYING vec2 v_Uv;
        VARYING vec4 v_Color;
        // A flat face's light from the sky and the main light, the same at its corners, is worked out there and
        // held over the face; nearby lights, which fall off across it, are added per pixel along the face's normal.
        #if defined(_FLAT) && defined(GLX_FACETED) && !defined(_GPU_SKIN_ON)
        #define LIT_FACETED
        flat VARYING vec3 v_Light;
        flat VARYING vec3 v_FacetNormal;
        #endif
        #if defined(_FLAT) && !defined(LIT_FACETED)
        VARYING vec3 v_FromEye;
        #endif
        @pass Forward
        @keywords _FLAT _VERTEX_COLOR _MAIN_TEX _ALPHA_CLIP _INSTANCE_COLOR _GPU_SKIN_ON
        @vertex
        uniform vec4 _MainTex_ST;
        """ + "\n" + BakedSkinGlsl + """
        #if defined(GLX_INSTANCED) && defined(_INSTANCE_COLOR)
        // One colour a copy, from the draw's property block, for instanced crowds of one material.
        uniform vec4 _InstanceColor[128];
        #endif
        void main()
        {
        #ifdef _GPU_SKIN_ON
            mat4 skin = gs_Skin();
            v_World = (glx_Model() * (skin * vec4(gs_BindPosition(), 1.0))).xyz;
            v_Normal = normalize(mat3(glx_Model()) * (mat3(skin) * in_Normal));
        #else
            v_World = glx_WorldPosition();
            v_Normal = glx_WorldNormal();
        #endif
            v_Uv = in_Uv0 * _MainTex_ST.xy + _MainTex_ST.zw;
            v_Color = in_Color;
        #if defined(GLX_INSTANCED) && defined(_INSTANCE_COLOR)
            v_Color *= _InstanceColor[min(gl_InstanceID, 127)];
        #endif
        #ifdef LIT_FACETED
            v_FacetNormal = glx_FacetNormal(v_World);
            v_Light = glx_MainLighting(v_World, v_FacetNormal);
        #elif defined(_FLAT)
            v_FromEye = v_World - glx_CameraPosition;
        #endif
            gl_Position = glx_WorldToClip(v_World);
        }
        @fragment
        uniform vec4 _Color;
        // A second tint that callers may set per renderer without touching the base colour.
        uniform vec4 _DiffuseColor;
        uniform sampler2D _MainTex;
        uniform float _Cutoff;
        out vec4 out_Color;
        void main()
        {
            vec4 albedo = _Color * _DiffuseColor;
        #ifdef _MAIN_TEX
            albedo *= texture(_MainTex, v_Uv);
        #endif
        #if defined(_VERTEX_COLOR) || defined(_INSTANCE_COLOR)
            albedo *= v_Color;
        #endif
        #ifdef _ALPHA_CLIP
            if (albedo.a < _Cutoff) discard;
        #endif
        #if defined(LIT_FACETED)
            vec3 c = albedo.rgb * glx_NearLighting(v_World, v_FacetNormal, v_Light);
        #else
        #ifdef _FLAT
            vec3 n = glx_FlatNormalFromEye(v_FromEye);
        #else
            vec3 n = normalize(v_Normal);
        #endif
            vec3 c = albedo.rgb * glx_Lighting(v_World, n);
        #endif
            out_Color = vec4(glx_ApplyFog(c, v_World), albedo.a);
        }
        """;

    const string TransparentSource = """
        @shader Glimvex/Transparent
        @queue Transparent
        @property _Color color 1 1 1 1
        @property _MainTex texture white
        @property _MainTex_ST vector 1 1 0 0
        @pass Forward
        @blend alpha
        @zwrite off
        @keywords _LIT _VERTEX_COLOR
        @vertex
        uniform vec4 _MainTex_ST;
        out vec3 v_World;
        out vec3 v_Normal;
        out vec2 v_Uv;
        out vec4 v_Color;
        void main()
        {
            v_World = glx_WorldPosition();
            v_Normal = glx_WorldNormal();
            v_Uv = in_Uv0 * _MainTex_ST.xy + _MainTex_ST.zw;
            v_Color = in_Color;
            gl_Position = glx_WorldToClip(v_World);
        }
        @fragment
        uniform vec4 _Color;
        uniform sampler2D _MainTex;
        in vec3 v_World;
        in vec3 v_Normal;
        in vec2 v_Uv;
        in vec4 v_Color;
        out vec4 out_Color;
        void main()
        {
            vec4 c = texture(_MainTex, v_Uv) * _Color;
        #ifdef _VERTEX_COLOR
            c *= v_Color;
        #endif
        #ifdef _LIT
            c.rgb *= glx_Lighting(v_World, normalize(v_Normal));
        #endif
            out_Color = vec4(glx_ApplyFog(c.rgb, v_World), c.a);
        }
        """;

    // Canvases: texture times vertex colour, clipped to a rectangle in canvas space, masked by the stencil that
    // the draw's properties give. A graphic with a material of its own tints it through _MainColor; alpha clipping
    // drops what is no more opaque than _AlphaCutoff, as a mask with a cut-off writes only where its picture is
    // more opaque than that. A graphic of one colour (a veil, a bar, a frame without a picture) draws under _SOLID,
    // reading no texture: the white one would only multiply each pixel by one.
    const string UISource = "@shader Glimvex/UI\n" + CanvasImagePass + "\n" + UIStages;

    /// <summary>
    /// The UI shader for a canvas in the world that must stay readable in front of the scenery it hangs among (a name
    /// plate by a parasol): the same image, drawn whatever lies nearer.
    /// </summary>
    const string UIOverWorldSource = "@shader Glimvex/UI/Over World\n" + CanvasImagePass + "\n@ztest always\n" + UIStages;

    const string UIStages = "@keywords _SOLID\n" + CanvasImageVertex + "\n" + CanvasFragmentHead + "\n" + """
        uniform sampler2D _MainTex;
        in vec2 v_Uv;
        void main()
        {
        #ifdef _SOLID
            vec4 c = v_Color;
        #else
            vec4 c = texture(_MainTex, v_Uv) * v_Color;
        #endif
        """ + "\n" + CanvasFragmentEnd;

    /// <summary>
    /// The queue, properties, pass and keywords of a canvas image, after its <c>@shader</c> line; a vertex stage
    /// (<see cref="CanvasImageVertex"/>, or one that tints <c>v_Color</c> as it does) and
    /// <see cref="CanvasImageFragment"/> follow it.
    /// </summary>
    public const string CanvasImagePass = """
        @queue Transparent
        @property _Color color 1 1 1 1
        @property _MainColor color 1 1 1 1
        @property _AlphaCutoff float 0.001
        @property _MainTex texture white
        @property _ClipRect vector -1e9 -1e9 1e9 1e9
        """ + "\n" + CanvasStencilPass + "\n" + """
        @keywords _CLIP_RECT _ALPHA_CLIP
        """;

    /// <summary>
    /// The fragment stage of a canvas image: texture times the tinted vertex colour, clipped to <c>_ClipRect</c> in
    /// canvas space under <c>_CLIP_RECT</c> and dropped when clear under <c>_ALPHA_CLIP</c>. Its vertex stage hands
    /// on <c>v_Uv</c>, <c>v_Color</c> (already times <c>_Color</c> and <c>_MainColor</c>) and the canvas position
    /// <c>v_Local</c>.
    /// </summary>
    public const string CanvasImageFragment = CanvasFragmentHead + "\n" + """
        uniform sampler2D _MainTex;
        in vec2 v_Uv;
        void main()
        {
            vec4 c = texture(_MainTex, v_Uv) * v_Color;
        """ + "\n" + CanvasFragmentEnd;

    /// <summary>
    /// The start of a canvas image's fragment stage, for one that colours its pixels its own way: the uniforms of
    /// <see cref="CanvasImagePass"/> and the inputs <c>v_Color</c> and <c>v_Local</c>. A <c>main</c> that sets
    /// <c>vec4 c</c> follows, left open for <see cref="CanvasFragmentEnd"/>.
    /// </summary>
    public const string CanvasFragmentHead = """
        @fragment
        uniform vec4 _Color;
        uniform vec4 _MainColor;
        uniform float _AlphaCutoff;
        uniform vec4 _ClipRect;
        in vec4 v_Color;
        in vec2 v_Local;
        out vec4 out_Color;
        """;

    /// <summary>The end of a canvas image's <c>main</c>: clips and drops its colour <c>c</c> as the keywords say, writes it, and closes.</summary>
    public const string CanvasFragmentEnd = """
        #ifdef _CLIP_RECT
            vec2 inside = step(_ClipRect.xy, v_Local) * step(v_Local, _ClipRect.zw);
            c.a *= inside.x * inside.y;
        #endif
        #ifdef _ALPHA_CLIP
            if (c.a <= _AlphaCutoff) discard;
        #endif
            out_Color = c;
        }
        """;

    // Glyphs from an alpha atlas, with an outline grown from neighbouring texels of the atlas.
    const string TextSource = """
        @shader Glimvex/Text
        @queue Transparent
        @property _Color color 1 1 1 1
        @property _MainTex texture white
        @property _MainTex_TexelSize vector 0.001 0.001 1024 1024
        @property _OutlineColor color 0 0 0 1
        @property _OutlineWidth float 0
        @property _ClipRect vector -1e9 -1e9 1e9 1e9
        """ + "\n" + CanvasStencilPass + "\n" + """
        @keywords _CLIP_RECT _OUTLINE
        """ + "\n" + CanvasVertex + "\n" + """
        @fragment
        uniform vec4 _Color;
        uniform sampler2D _MainTex;
        uniform vec4 _MainTex_TexelSize;
        uniform vec4 _OutlineColor;
        uniform float _OutlineWidth;
        uniform vec4 _ClipRect;
        in vec2 v_Uv;
        in vec4 v_Color;
        in vec2 v_Local;
        out vec4 out_Color;
        void main()
        {
            float a = texture(_MainTex, v_Uv).a;
            vec4 fill = vec4(v_Color.rgb * _Color.rgb, v_Color.a * _Color.a * a);
        #ifdef _OUTLINE
            vec2 o = _MainTex_TexelSize.xy * _OutlineWidth;
            float around = 0.0;
            around = max(around, texture(_MainTex, v_Uv + vec2(o.x, 0.0)).a);
            around = max(around, texture(_MainTex, v_Uv - vec2(o.x, 0.0)).a);
            around = max(around, texture(_MainTex, v_Uv + vec2(0.0, o.y)).a);
            around = max(around, texture(_MainTex, v_Uv - vec2(0.0, o.y)).a);
            around = max(around, texture(_MainTex, v_Uv + o * 0.7071).a);
            around = max(around, texture(_MainTex, v_Uv - o * 0.7071).a);
            around = max(around, texture(_MainTex, v_Uv + vec2(o.x, -o.y) * 0.7071).a);
            around = max(around, texture(_MainTex, v_Uv + vec2(-o.x, o.y) * 0.7071).a);
            vec4 line = vec4(_OutlineColor.rgb, _OutlineColor.a * around * v_Color.a);
            vec4 c = mix(line, vec4(fill.rgb, 1.0), a);
            c.a = max(fill.a, line.a);
        #else
            vec4 c = fill;
        #endif
        #ifdef _CLIP_RECT
            vec2 inside = step(_ClipRect.xy, v_Local) * step(v_Local, _ClipRect.zw);
            c.a *= inside.x * inside.y;
        #endif
            out_Color = c;
        }
        """;

    // The two particle shaders differ only in their blend and in how the fragment writes its colour.
    const string ParticlesSource = "@shader Glimvex/Particles\n" + ParticlesHead + "\n@blend alpha\n" + ParticlesBody + """

        void main() { out_Color = texture(_MainTex, v_Uv) * v_Color * _Color; }
        """;

    const string ParticlesAdditiveSource = "@shader Glimvex/Particles/Additive\n" + ParticlesHead + "\n@blend additive\n" + ParticlesBody + """

        void main()
        {
            vec4 c = texture(_MainTex, v_Uv) * v_Color * _Color;
            out_Color = vec4(c.rgb * c.a, c.a);
        }
        """;

    const string ParticlesHead = """
        @queue Transparent
        @property _Color color 1 1 1 1
        @property _MainTex texture white
        @pass Forward
        """;

    const string ParticlesBody = """
        @zwrite off
        @cull off
        """ + "\n" + UvColorVertex + "\n" + """
        @fragment
        uniform vec4 _Color;
        uniform sampler2D _MainTex;
        in vec2 v_Uv;
        in vec4 v_Color;
        out vec4 out_Color;
        """;

    /// <summary>
    /// The pass of a sky drawn at the far plane behind everything opaque: its state, and a vertex stage that hands
    /// the view direction on as <c>v_Direction</c>. A sky shader follows it with its own fragment stage.
    /// </summary>
    public const string FarPlaneSkyPass = """
        @pass Forward
        @zwrite off
        @ztest lequal
        @cull off
        @vertex
        out vec3 v_Direction;
        void main()
        {
            // The ray through the corner from the projection's x, y and w rows alone. A mirror camera's near
            // plane laid on the water rewrites the depth row, which tilts the far plane until some corners' points
            // on it lie behind the eye or far beyond it: blended between such corners, the directions squeezed
            // whole bands of stars into rows of dots on the water.
            float w = -glx_MatrixP[2][3];
            vec3 view = vec3((in_Position.x * w + glx_MatrixP[2][0]) / glx_MatrixP[0][0], (in_Position.y * w + glx_MatrixP[2][1]) / glx_MatrixP[1][1], -1.0);
            v_Direction = transpose(mat3(glx_MatrixV)) * view;
            gl_Position = vec4(in_Position.xy, 1.0, 1.0);
        }
        """;

    /// <summary>A vertex stage that hands the world position on as <c>v_World</c>.</summary>
    public const string WorldPositionVertex = """
        @vertex
        out vec3 v_World;
        void main()
        {
            v_World = glx_WorldPosition();
            gl_Position = glx_WorldToClip(v_World);
        }
        """;

    // A dusk gradient from the view direction.
    const string SkySource = """
        @shader Glimvex/Sky
        @queue Background
        @property _SkyColor color 0.16 0.2 0.36 1
        @property _HorizonColor color 0.93 0.6 0.42 1
        @property _GroundColor color 0.05 0.16 0.18 1
        """ + "\n" + FarPlaneSkyPass + "\n" + """
        @fragment
        uniform vec4 _SkyColor;
        uniform vec4 _HorizonColor;
        uniform vec4 _GroundColor;
        in vec3 v_Direction;
        out vec4 out_Color;
        void main()
        {
            float y = normalize(v_Direction).y;
            vec3 c = y >= 0.0 ? mix(_HorizonColor.rgb, _SkyColor.rgb, pow(y, 0.6)) : mix(_HorizonColor.rgb, _GroundColor.rgb, pow(-y, 0.4));
            out_Color = vec4(c, 1.0);
        }
        """;

    const string BlitSource = """
        @shader Hidden/Blit
        @pass Copy
        """ + "\n" + FullScreenPassHead + "\n" + """
        @fragment
        uniform sampler2D _MainTex;
        in vec2 v_Uv;
        out vec4 out_Color;
        void main() { out_Color = texture(_MainTex, v_Uv); }
        """;

    const string ShadowCasterSource = """
        @shader Hidden/ShadowCaster
        @pass ShadowCaster
        @lightmode ShadowCaster
        @colormask off
        @vertex
        void main() { gl_Position = glx_WorldToClip(glx_WorldPosition()); }
        @fragment
        void main() { }
        """;

    /// <summary>A vertex stage that hands the mesh's first uvs on as <c>v_Uv</c>.</summary>
    public const string UvVertex = """
        @vertex
        out vec2 v_Uv;
        void main()
        {
            v_Uv = in_Uv0;
            gl_Position = glx_WorldToClip(glx_WorldPosition());
        }
        """;

    /// <summary>
    /// A vertex stage that hands the mesh's first uvs and its vertex colour on as <c>v_Uv</c> and <c>v_Color</c>.
    /// </summary>
    public const string UvColorVertex = """
        @vertex
        out vec2 v_Uv;
        out vec4 v_Color;
        void main()
        {
            v_Uv = in_Uv0;
            v_Color = in_Color;
            gl_Position = glx_WorldToClip(glx_WorldPosition());
        }
        """;

    /// <summary>
    /// What every canvas pass shares: the stencil properties that mask it as the draw gives them, the pass, alpha
    /// blending without depth writes, and both faces. A canvas shader follows it with its keywords and stages.
    /// </summary>
    public const string CanvasStencilPass = """
        @property _Stencil float 0
        @property _StencilComp float 7
        @property _StencilOp float 0
        @property _StencilReadMask float 255
        @property _StencilWriteMask float 255
        @property _ColorMask float 15
        @pass Forward
        @blend alpha
        @zwrite off
        @cull off
        @stencil properties
        """;

    /// <summary>
    /// The vertex stage of a canvas image. The material's tints multiply the vertex colour here rather than each
    /// pixel: the colour is interpolated linearly, so the pixels come out the same, and the software rasteriser
    /// spends a good share of a canvas's cost reading uniforms for every pixel.
    /// </summary>
    public const string CanvasImageVertex = CanvasImageVertexHead + """
        void main()
        {
            CanvasImageOut(in_Position.xy);
            gl_Position = glx_WorldToClip(glx_WorldPosition());
        }
        """;

    /// <summary>
    /// The start of a canvas image's vertex stage, for one that places its quad its own way: the outputs of
    /// <see cref="CanvasImageVertex"/> and <c>CanvasImageOut(local)</c>, which hands on the uv, the tinted colour and
    /// the canvas position <c>local</c>. A <c>main</c> that calls it and sets <c>gl_Position</c> follows.
    /// </summary>
    public const string CanvasImageVertexHead = """
        @vertex
        uniform vec4 _Color;
        uniform vec4 _MainColor;
        out vec2 v_Uv;
        out vec4 v_Color;
        out vec2 v_Local;
        void CanvasImageOut(vec2 local)
        {
            v_Uv = in_Uv0;
            v_Color = in_Color * _Color * _MainColor;
            v_Local = local;
        }
        """ + "\n";

    // Canvas quads keep their local position, so the fragment stage can clip to a rectangle in canvas space.
    const string CanvasVertex = """
        @vertex
        out vec2 v_Uv;
        out vec4 v_Color;
        out vec2 v_Local;
        void main()
        {
            v_Uv = in_Uv0;
            v_Color = in_Color;
            v_Local = in_Position.xy;
            gl_Position = glx_WorldToClip(glx_WorldPosition());
        }
        """;

    /// <summary>
    /// The state and vertex stage of a full-screen pass, after its <c>@pass</c> line: it ignores depth and faces,
    /// and scales and offsets the quad's uvs by <c>_BlitScaleOffset</c>, or leaves them when that is zero, into
    /// <c>v_Uv</c>. The pass's fragment stage follows it.
    /// </summary>
    public const string FullScreenPassHead = """
        @lightmode Always
        @zwrite off
        @ztest always
        @cull off
        @vertex
        uniform vec4 _BlitScaleOffset;
        out vec2 v_Uv;
        void main()
        {
            vec4 so = _BlitScaleOffset == vec4(0.0) ? vec4(1.0, 1.0, 0.0, 0.0) : _BlitScaleOffset;
            v_Uv = in_Uv0 * so.xy + so.zw;
            gl_Position = vec4(in_Position.xy, 0.0, 1.0);
        }
        """;
}
