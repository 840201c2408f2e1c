using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Fx.PostProcess;

/// <summary>The picture as discs in a grid, each the colour at its centre.</summary>
public sealed class PixelCircle : OnePassEffect
{
    public const string ShaderPath = "Common/Shaders/PostProcessing/PixelCicrle.shader";

    static readonly int CircleSizeEdageSizeId = Shader.PropertyToID("_CircleSize_EdageSize");
    static readonly int TemporaryTargetId = Shader.PropertyToID("PixelCircleRT0");

    public int downSample = 2;
    public Vector2 circleSize = new(50, 50);
    public float edageSize = 0.1f;

    Shader? shader;
    Material? mat;

    public override Material? material => MaterialEveryTime(ShaderPath, ref shader, ref mat);

    protected override int Reduction => downSample;

    protected override int TemporaryId => TemporaryTargetId;

    protected override bool SetValues(Material m, int width, int height, int reducedWidth, int reducedHeight, bool commandBuffer)
    {
        m.SetVector(CircleSizeEdageSizeId, new Vector4(circleSize.X, circleSize.Y * height / (float)width, edageSize, 0));
        return true;
    }
}
