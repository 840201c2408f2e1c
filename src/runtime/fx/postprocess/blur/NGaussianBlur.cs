/*
 * Blurs a reduced copy with GaussianSteps and copies the result out. In both forms the steps begin
 * and end in the first target of the pair, so that one is copied and the second is only scratch
 * space. Pass 0 serves the texture form and pass 1 the command form.
 */
namespace Glimvex.Fx.PostProcess;

/// <summary>A separable Gaussian blur at the reduced size: each step a horizontal and a vertical pass.</summary>
public sealed class NGaussianBlur : PostEffectsBase
{
    public const string ShaderPath = "Common/Shaders/PostProcessing/NGaussianBlur.shader";

    static readonly int Rt0 = Shader.PropertyToID("NGaussianBlurRT0");
    static readonly int Rt1 = Shader.PropertyToID("NGaussianBlurRT1");
    static readonly int OffsetId = Shader.PropertyToID("_GaussBlurOffset");

    public int downSample = 1;
    public int iteration = 2;
    public float blurRadius = 2;

    Shader? gaussianShader;
    Material? gaussianMaterial;

    public Material? material => MaterialOnceShader(ShaderPath, ref gaussianShader, ref gaussianMaterial);

    public override void Render(RenderTexture source, RenderTexture destination)
    {
        var m = material;
        if (PassedThrough(m, source, destination)) return;
        var (a, b, _, _) = TakeReducedPair(source, downSample);
        // The texture form measures the offset against the full-size picture.
        GaussianSteps(m, OffsetId, a, b, 0, iteration, blurRadius, source.Width, source.Height);
        Copy(a, destination);
        // The offset is needed only by the blits above, so it is dropped from the material, which
        // the command form also draws with.
        ForgetTextureFormValues(m, OffsetId);
        ReleasePair(a, b);
    }

    public override void Render(RenderTargetIdentifier source, RenderTargetIdentifier destination, CommandBuffer commandBuffer, int width, int height)
    {
        var m = material;
        if (PassedThrough(m, commandBuffer, source, destination)) return;
        var (w, h) = TakeReducedPair(commandBuffer, source, Rt0, Rt1, width, height, downSample);
        // The radius is measured against the reduced size here, not the full one, so the same
        // blurRadius need not reach equally far in both forms.
        GaussianSteps(commandBuffer, m, OffsetId, Rt0, Rt1, 1, iteration, blurRadius, w, h);
        Copy(commandBuffer, Rt0, destination);
        ReleasePair(commandBuffer, Rt0, Rt1);
    }
}
