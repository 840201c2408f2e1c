/*
 * Supplies the lens filter's shader path to OnePassEffect and, through SetValues, packs the filter
 * colour and its strength into one shader vector.
 */
namespace Glimvex.Fx.PostProcess;

/// <summary>Tints the picture as a coloured filter in front of the lens would.</summary>
public sealed class ColorAdjustment_LensFilter : OnePassEffect
{
    public const string ShaderPath = "Common/Shaders/PostProcessing/ColorAdjustment_LensFilter.shader";

    static readonly int LensColorIntensityId = Shader.PropertyToID("_LensColor_Intensity");

    public Color lensColor = new(0.7647059f, 0.5844871f, 0.1254902f, 1);
    public float strength = 1;

    public ColorAdjustment_LensFilter() : base(ShaderPath) { }

    protected override bool SetValues(Material m, int width, int height, int reducedWidth, int reducedHeight, bool commandBuffer)
    {
        // Strength takes the fourth slot, so lensColor's alpha is never sent and changing it has
        // no effect.
        m.SetVector(LensColorIntensityId, new Vector4(lensColor.R, lensColor.G, lensColor.B, strength));
        return true;
    }
}
