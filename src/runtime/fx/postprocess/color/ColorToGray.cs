/*
 * Picks one of two shader variants from the sharp flag and sends the fade amount and minimum grey
 * together in one vector.
 */
namespace Glimvex.Fx.PostProcess;

/// <summary>Fades the picture towards grey, smoothly or in sharp bands.</summary>
public sealed class ColorToGray : OnePassEffect
{
    public const string ShaderPath = "Common/Shaders/PostProcessing/ColorToGray.shader";
    public const string SharpKeyword = "_Sharp";
    public const string NormalKeyword = "_Normal";

    static readonly int GrayFadeMinId = Shader.PropertyToID("_GrayFade_Min");

    public bool sharp;
    public float grayFade = 0.5f;
    public float minGray = 0.1f;

    public ColorToGray() : base(ShaderPath) { }

    protected override bool SetValues(Material m, int width, int height, int reducedWidth, int reducedHeight, bool commandBuffer)
    {
        // Keywords stay set on the material between renders, so both are written each time:
        // switching sharp to true enables _Sharp and must also clear _Normal.
        m.EnableKeyword(sharp ? SharpKeyword : NormalKeyword);
        m.DisableKeyword(sharp ? NormalKeyword : SharpKeyword);
        m.SetVector(GrayFadeMinId, new Vector4(grayFade, minGray, 0, 0));
        return true;
    }
}
