namespace Glimvex.Fx.PostProcess;

/// <summary>Makes the picture's edges glow in its own colours over a darkened picture, at the reduced size.</summary>
public sealed class EdageDetectionSobelNeon : SobelEdgeEffect
{
    // The file spells Edge where the class and its properties spell Edage.
    public const string ShaderPath = "Common/Shaders/PostProcessing/EdgeDetectionSobelNeon.shader";

    public EdageDetectionSobelNeon() : base(ShaderPath, "EdageDetectionSobelNeonRT0", 0.2f) { }
}
