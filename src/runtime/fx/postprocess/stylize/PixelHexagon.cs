using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Fx.PostProcess;

/// <summary>The picture as a honeycomb of hexagons.</summary>
public sealed class PixelHexagon : OnePassEffect
{
    public const string ShaderPath = "Common/Shaders/PostProcessing/PixelHexagon.shader";

    static readonly int HexagonEdageSizeId = Shader.PropertyToID("_Hexagon_EdageSize");
    static readonly int TemporaryTargetId = Shader.PropertyToID("PixelHexagonRT0");

    public int downSample = 2;
    public Vector2 hexagonSize = new(25, 25);
    public float edageSize = 0.5f;

    Shader? shader;
    Material? mat;

    public override Material? material => MaterialEveryTime(ShaderPath, ref shader, ref mat);

    protected override int Reduction => downSample;

    protected override int TemporaryId => TemporaryTargetId;

    protected override bool SetValues(Material m, int width, int height, int reducedWidth, int reducedHeight, bool commandBuffer)
    {
        m.SetVector(HexagonEdageSizeId, new Vector4(hexagonSize.X, hexagonSize.Y * height / (float)width, edageSize, 0));
        return true;
    }
}
