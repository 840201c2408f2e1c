/*
 * Sends hue, saturation and value to the shader as one vector, and tells OnePassEffect through its
 * overrides how far to reduce the picture and which temporary target to use.
 */
namespace Glimvex.Fx.PostProcess;

/// <summary>Turns the hue and scales saturation and value; reduced in the texture form only.</summary>
public sealed class ColorModulation : OnePassEffect
{
    public const string ShaderPath = "Common/Shaders/PostProcessing/ColorModulation.shader";

    static readonly int HSVMulId = Shader.PropertyToID("_HSVMul");
    static readonly int TemporaryTargetId = Shader.PropertyToID("ColorModulationRT0");

    public int downSample = 1;
    public float Hue = 0.5f;
    public float saturation = 1;
    public float value = 1;

    public ColorModulation() : base(ShaderPath) { }

    protected override int Reduction => downSample;

    protected override int TemporaryId => TemporaryTargetId;

    protected override bool ReducesInCommandBuffer => false;

    protected override bool SetValues(Material m, int width, int height, int reducedWidth, int reducedHeight, bool commandBuffer)
    {
        // The fields are packed in the order hue, saturation, value, so the defaults arrive as
        // (0.5, 1, 1, 0).
        m.SetVector(HSVMulId, new Vector4(Hue, saturation, value, 0));
        return true;
    }
}
