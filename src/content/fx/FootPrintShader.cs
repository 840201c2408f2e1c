/*
 * Shader source for footprints, kept as text: it multiplies a picture by a colour and can flip it
 * left to right.
 */
namespace Glimvex.Content.Fx;

/// <summary>The footprint's look: its picture tinted by the seat's colour, mirrored for the other foot.</summary>
public static class FootPrintShader
{
    /// <summary>
    /// _Reversal acts as a switch at 0.5: set to 1, a u of 0.2 samples 0.8. Alpha is scaled by 0.85
    /// last.
    /// </summary>
    public const string Source = """
        @shader Glimvex/FootPrint
        @queue Transparent
        @property _Color color 1 1 1 1
        @property _MainTex texture white
        @property _Reversal float 0
        @pass Forward
        @blend alpha
        @zwrite off
        @cull off
        """ + "\n" + BuiltinShaders.UvVertex + "\n" + """
        @fragment
        uniform vec4 _Color;
        uniform sampler2D _MainTex;
        uniform float _Reversal;
        in vec2 v_Uv;
        out vec4 out_Color;
        void main()
        {
            vec2 uv = vec2(_Reversal > 0.5 ? 1.0 - v_Uv.x : v_Uv.x, v_Uv.y);
            vec4 c = texture(_MainTex, uv) * _Color;
            c.a *= 0.85;
            out_Color = c;
        }
        """;
}
