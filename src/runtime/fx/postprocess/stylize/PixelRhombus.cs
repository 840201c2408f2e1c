using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Fx.PostProcess;

/// <summary>The picture as diamonds.</summary>
public sealed class PixelRhombus : OnePassEffect
{
    public const string ShaderPath = "Common/Shaders/PostProcessing/PixelRhombus.shader";

    static readonly int RhombusSizeEdageSizeId = Shader.PropertyToID("_RhombusSize_EdageSize");
    static readonly int TemporaryTargetId = Shader.PropertyToID("PixelRhombusRT0");

    public int downSample = 2;
    public Vector2 rhombuseSize = new(50, 25);
    public float edageSize = 0.6f;

    Shader? shader;
    Material? mat;

    public override Material? material => MaterialEveryTime(ShaderPath, ref shader, ref mat);

    protected override int Reduction => downSample;

    protected override int TemporaryId => TemporaryTargetId;

    protected override bool SetValues(Material m, int width, int height, int reducedWidth, int reducedHeight, bool commandBuffer)
    {
        m.SetVector(RhombusSizeEdageSizeId, new Vector4(rhombuseSize.X, rhombuseSize.Y * height / (float)width, edageSize, 0));
        return true;
    }
}
