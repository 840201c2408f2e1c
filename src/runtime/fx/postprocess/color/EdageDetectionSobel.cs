namespace Glimvex.Fx.PostProcess;

/// <summary>Draws the picture's edges in their colour over the picture faded towards the background, at the reduced size.</summary>
public sealed class EdageDetectionSobel : SobelEdgeEffect
{
    // The file spells Edge where the class and its properties spell Edage.
    public const string ShaderPath = "Common/Shaders/PostProcessing/EdgeDetectionSobel.shader";

    public EdageDetectionSobel() : base(ShaderPath, "EdageDetectionSobelRT0", 1) { }
}
