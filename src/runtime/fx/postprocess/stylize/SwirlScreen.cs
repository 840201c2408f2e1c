/*
 * Sends one swirl strength to the shader; SetValues has no case in which it returns false, so a
 * strength of 0 still runs the pass.
 */
namespace Glimvex.Fx.PostProcess;

/// <summary>Twists the picture about its centre.</summary>
public sealed class SwirlScreen : OnePassEffect
{
    public const string ShaderPath = "Common/Shaders/PostProcessing/SwirlScreen.shader";

    static readonly int SwirlStrengthId = Shader.PropertyToID("_SwirlStrength");

    public float swirlStrength = 15;

    public SwirlScreen() : base(ShaderPath) { }

    protected override bool SetValues(Material m, int width, int height, int reducedWidth, int reducedHeight, bool commandBuffer)
    {
        m.SetFloat(SwirlStrengthId, swirlStrength);
        return true;
    }
}
