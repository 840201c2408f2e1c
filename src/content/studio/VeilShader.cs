namespace Glimvex.Content.Studio;

/// <summary>
/// The shader of a plain veil over the wardrobe: a canvas image of one colour, clipped and masked as other images
/// are, that reads no texture. A veil covers the whole window, and an image without a picture samples the white
/// texture at every pixel of it only to multiply by one.
/// </summary>
public static class VeilShader
{
    public const string Path = "Assets/Res/Avatar/Drive/Veil.shader";

    public static Shader Build() => ShaderSource.Parse(Source, "Veil");

    const string Source = "@shader Glimvex/Veil\n" + BuiltinShaders.CanvasImagePass + "\n" + """
        @vertex
        uniform vec4 _Color;
        uniform vec4 _MainColor;
        out vec4 v_Color;
        out vec2 v_Local;
        void main()
        {
            v_Color = in_Color * _Color * _MainColor;
            v_Local = in_Position.xy;
            gl_Position = glx_WorldToClip(glx_WorldPosition());
        }
        """ + "\n" + BuiltinShaders.CanvasFragmentHead + "\n" + """
        void main()
        {
            vec4 c = v_Color;
        """ + "\n" + BuiltinShaders.CanvasFragmentEnd;
}
