namespace Glimvex.Content.Studio;

/// <summary>
/// The shader of an SVGA movie's layers: a canvas image whose quad is first moved by the frame's transform, which
/// the layer's drawer hands it as "_Matrix32" over the canvas's positions; it clips and masks as other images do.
/// </summary>
public static class SvgaLayerShader
{
    public const string Path = "Assets/Res/Avatar/HeadDecor/SvgaLayer.shader";

    public static Shader Build() => ShaderSource.Parse(Source, "SvgaLayer");

    const string Source = "@shader Glimvex/SvgaLayer\n" + BuiltinShaders.CanvasImagePass + "\n" + BuiltinShaders.CanvasImageVertexHead + """
        uniform mat4 _Matrix32;
        void main()
        {
            vec2 moved = (_Matrix32 * vec4(in_Position.xy, 0.0, 1.0)).xy;
            CanvasImageOut(moved);
            gl_Position = glx_WorldToClip((glx_Model() * vec4(moved, in_Position.z, 1.0)).xyz);
        }
        """ + "\n" + BuiltinShaders.CanvasImageFragment;
}
