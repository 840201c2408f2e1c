/*
 * Turns one sharpness value into two filter weights, one for the centre pixel and one for its
 * neighbours.
 */
namespace Glimvex.Fx.PostProcess;

/// <summary>Sharpens the picture against its four neighbours.</summary>
public sealed class Sharpness : OnePassEffect
{
    public const string ShaderPath = "Common/Shaders/PostProcessing/Sharpness.shader";

    static readonly int CentralFactorSideFactorId = Shader.PropertyToID("_CentralFactor_SideFactor");

    public float sharpness = 0.5f;

    /// <summary>
    /// This is four times SideGain, so centre minus four sides stays 1: sharpness 0.5 gives 2.6 and
    /// 0.4.
    /// </summary>
    const float CentralGain = 3.2f;
    const float SideGain = 0.8f;

    public Sharpness() : base(ShaderPath) { }

    protected override bool SetValues(Material m, int width, int height, int reducedWidth, int reducedHeight, bool commandBuffer)
    {
        m.SetVector(CentralFactorSideFactorId, new Vector4(1 + CentralGain * sharpness, SideGain * sharpness, 0, 0));
        return true;
    }
}
