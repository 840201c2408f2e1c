namespace Glimvex.Fx.PostProcess;

/// <summary>Warms or cools the picture and shifts its tint; 0.5 leaves either as it is.</summary>
public sealed class ColorAdjustment_WhiteBalance : OnePassEffect
{
    public const string ShaderPath = "Common/Shaders/PostProcessing/ColorAdjustment_WhiteBalance.shader";

    static readonly int TemperatureTintId = Shader.PropertyToID("_Temperature_Tint");

    public float temperature = 0.5f;
    public float tint = 0.5f;

    public ColorAdjustment_WhiteBalance() : base(ShaderPath) { }

    protected override bool SetValues(Material m, int width, int height, int reducedWidth, int reducedHeight, bool commandBuffer)
    {
        m.SetVector(TemperatureTintId, new Vector4(temperature, tint, 0, 0));
        return true;
    }
}
