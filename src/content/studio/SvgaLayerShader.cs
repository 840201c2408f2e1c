using Glimvex.Engine;

namespace Glimvex.Content.Studio;

/// <summary>
/// The shader of an SVGA movie's layers: a canvas image whose quad is first moved by the frame's transform, which
/// the layer's drawer hands it as "_Matrix32" over the canvas's positions; it clips and masks as other images do.
/// </summary>
public static class SvgaLayerShader
{
    public const string Path = "Assets/Res/Avatar/HeadDecor/SvgaLayer.shader";

    public static Shader Build() => ShaderSource.Parse(Source, "SvgaLayer");

    const string Source = """
        @shader Glimvex/SvgaLayer
        @queue Transparent
        @property _Color color 1 1 1 1
        @property _MainTex texture white
        @property _ClipRect vector -1e9 -1e9 1e9 1e9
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
        @keywords _CLIP_RECT _ALPHA_CLIP
        @vertex
        uniform mat4 _Matrix32;
        out vec2 v_Uv;
        out vec4 v_Color;
        out vec2 v_Local;
        void main()
        {
            v_Uv = in_Uv0;
            v_Color = in_Color;
            vec2 moved = (_Matrix32 * vec4(in_Position.xy, 0.0, 1.0)).xy;
            v_Local = moved;
            gl_Position = glx_WorldToClip((glx_Model() * vec4(moved, in_Position.z, 1.0)).xyz);
        }
        @fragment
        uniform vec4 _Color;
        uniform sampler2D _MainTex;
        uniform vec4 _ClipRect;
        in vec2 v_Uv;
        in vec4 v_Color;
        in vec2 v_Local;
        out vec4 out_Color;
        void main()
        {
            vec4 c = texture(_MainTex, v_Uv) * v_Color * _Color;
        #ifdef _CLIP_RECT
            vec2 inside = step(_ClipRect.xy, v_Local) * step(v_Local, _ClipRect.zw);
            c.a *= inside.x * inside.y;
        #endif
        #ifdef _ALPHA_CLIP
            if (c.a < 0.001) discard;
        #endif
            out_Color = c;
        }
        """;
}
