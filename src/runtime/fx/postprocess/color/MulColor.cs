/*
 * Sends one colour to the shader and gives OnePassEffect its reduction and temporary target.
 * Unlike ColorModulation, it does not override ReducesInCommandBuffer, so the base's choice holds
 * there.
 */
namespace Glimvex.Fx.PostProcess;

/// <summary>Multiplies the picture by a colour, at the reduced size.</summary>
public sealed class MulColor : OnePassEffect
{
    public const string ShaderPath = "Common/Shaders/PostProcessing/MulColor.shader";

    static readonly int MulColorId = Shader.PropertyToID("_MulColor");
    static readonly int TemporaryTargetId = Shader.PropertyToID("MulColorRT0");

    public int downSample = 1;
    /// <summary>
    /// White is the neutral default, since multiplying by 1 changes no channel.
    /// </summary>
    public Color color = new(1, 1, 1, 1);

    public MulColor() : base(ShaderPath) { }

    protected override int Reduction => downSample;

    protected override int TemporaryId => TemporaryTargetId;

    protected override bool SetValues(Material m, int width, int height, int reducedWidth, int reducedHeight, bool commandBuffer)
    {
        m.SetColor(MulColorId, color);
        return true;
    }
}
