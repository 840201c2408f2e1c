/*
 * Sends the old-television settings to the shader as two vectors: the tube's shape in one, the
 * scan lines' number and speed in the other.
 */
namespace Glimvex.Fx.PostProcess;

/// <summary>An old television: a curved tube with rounded corners, rolling scan lines and snow.</summary>
public sealed class OldTV : OnePassEffect
{
    public const string ShaderPath = "Common/Shaders/PostProcessing/OldTV.shader";

    static readonly int InnerRId = Shader.PropertyToID("_Inner_R");
    static readonly int LineNumLineSpeedId = Shader.PropertyToID("_LineNum_LineSpeed");

    public float inner = 0.15f;
    public float r = 0.1f;
    public int lineNum = 25;
    public float lineSpeed = 20;

    public OldTV() : base(ShaderPath) { }

    protected override bool SetValues(Material m, int width, int height, int reducedWidth, int reducedHeight, bool commandBuffer)
    {
        m.SetVector(InnerRId, new Vector4(inner, r, 0, 0));
        // lineNum is an int widened to float here, so the defaults arrive as (25, 20, 0, 0).
        m.SetVector(LineNumLineSpeedId, new Vector4(lineNum, lineSpeed, 0, 0));
        return true;
    }
}
