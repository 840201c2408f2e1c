namespace Glimvex.Fx.PostProcess;

/// <summary>Scales the picture's brightness, saturation and contrast.</summary>
public sealed class BrightnessSaturationAndContrast : OnePassEffect
{
    public const string ShaderPath = "Common/Shaders/PostProcessing/BrightnessSaturationAndContrast.shader";

    static readonly int BrightnessId = Shader.PropertyToID("_Brightness");
    static readonly int SaturationId = Shader.PropertyToID("_Saturation");
    static readonly int ContrastId = Shader.PropertyToID("_Contrast");

    public float brightness = 1;
    public float saturation = 1;
    public float contrast = 1;

    public BrightnessSaturationAndContrast() : base(ShaderPath) { }

    protected override bool SetValues(Material m, int width, int height, int reducedWidth, int reducedHeight, bool commandBuffer)
    {
        WriteGrade(m);
        return true;
    }

    /// <summary>Writes the grade's values into a material, this effect's own or one that folds the grade into its pass.</summary>
    internal void WriteGrade(Material m)
    {
        m.SetFloat(BrightnessId, brightness);
        m.SetFloat(SaturationId, saturation);
        m.SetFloat(ContrastId, contrast);
    }
}
