using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Fx.PostProcess;

/// <summary>Draws the picture's edges in their colour over the picture faded towards the background, at the reduced size.</summary>
public sealed class EdageDetectionSobel : OnePassEffect
{
    // The file spells Edge where the class and its properties spell Edage.
    public const string ShaderPath = "Common/Shaders/PostProcessing/EdgeDetectionSobel.shader";

    static readonly int TemporaryTargetId = Shader.PropertyToID("EdageDetectionSobelRT0");
    static readonly int EdageScalesId = Shader.PropertyToID("_EdageScales");
    static readonly int BackgroundColorFadeId = Shader.PropertyToID("_BackgroundColor_Fade");
    static readonly int EdageColorId = Shader.PropertyToID("_EdageColor");

    public int downSample = 1;
    public float edageSize = 1;
    public Color edageColor = new(0, 0, 0, 1);
    public Color backgroundColor = new(1, 1, 1, 1);
    public float backgroundFade = 1;

    Shader? shader;
    Material? mat;

    public override Material? material => MaterialEveryTime(ShaderPath, ref shader, ref mat);

    protected override int Reduction => downSample;

    protected override int TemporaryId => TemporaryTargetId;

    protected override bool SetValues(Material m, int width, int height, int reducedWidth, int reducedHeight, bool commandBuffer)
    {
        m.SetVector(EdageScalesId, new Vector4(edageSize / reducedWidth, edageSize / reducedHeight, 0, 0));
        m.SetVector(BackgroundColorFadeId, new Vector4(backgroundColor.R, backgroundColor.G, backgroundColor.B, backgroundFade));
        m.SetColor(EdageColorId, edageColor);
        return true;
    }
}
