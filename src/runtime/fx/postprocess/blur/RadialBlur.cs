/*
 * Blurs a reduced copy in one draw and copies it out. Unlike the blurs that bounce between
 * targets, iteration is a number given to the shader and not a count of draws, so the result is in
 * the second target. The settings are fixed for the whole render and sit on the material in both
 * forms.
 */
namespace Glimvex.Fx.PostProcess;

/// <summary>A zoom blur towards a centre, sharp inside a clear ellipse, at the reduced size.</summary>
public sealed class RadialBlur : PostEffectsBase
{
    public const string ShaderPath = "Common/Shaders/PostProcessing/RadialBlur.shader";

    static readonly int Rt0 = Shader.PropertyToID("RadialBlurRT0");
    static readonly int Rt1 = Shader.PropertyToID("RadialBlurRT1");
    static readonly int IterationId = Shader.PropertyToID("_RadialIteration");
    static readonly int CenterId = Shader.PropertyToID("_RadialCenter");
    static readonly int ClearRangeId = Shader.PropertyToID("_ClearRange");
    static readonly int BlurRadiusId = Shader.PropertyToID("_BlurRadius");

    public int downSample = 1;
    public float blurStrength = 1;
    public int iteration = 3;
    public float radialCenterX = 0.5f;
    public float radialCenterY = 0.5f;
    public float clearRangeX = 0.1f;
    public float clearRangeY = 0.1f;
    public float clearRangeScale = 1;

    Shader? blurShader;
    Material? blurMaterial;

    public Material? material => MaterialOnceShader(ShaderPath, ref blurShader, ref blurMaterial);

    void SetValues(Material m)
    {
        m.SetFloat(IterationId, iteration);
        m.SetVector(CenterId, new Vector4(radialCenterX, radialCenterY, 0, 0));
        // Each range is squared before scaling, so 0.1 gives 0.01, and a scale of 2 gives 0.02,
        // not 0.04. The sign of a range has no effect.
        m.SetVector(ClearRangeId, new Vector4(clearRangeX * clearRangeX * clearRangeScale, clearRangeY * clearRangeY * clearRangeScale, 0, 0));
        m.SetFloat(BlurRadiusId, blurStrength);
    }

    public override void Render(RenderTexture source, RenderTexture destination)
    {
        var m = material;
        if (PassedThrough(m, source, destination)) return;
        // Must follow the PassedThrough check, since the material can be null before it.
        SetValues(m);
        var (a, b, _, _) = TakeReducedPair(source, downSample);
        Graphics.Blit(a, b, m, 0);
        Copy(b, destination);
        ReleasePair(a, b);
    }

    public override void Render(RenderTargetIdentifier source, RenderTargetIdentifier destination, CommandBuffer commandBuffer, int width, int height)
    {
        var m = material;
        if (PassedThrough(m, commandBuffer, source, destination)) return;
        SetValues(m);
        // The returned size is not needed, because no offset here depends on it.
        TakeReducedPair(commandBuffer, source, Rt0, Rt1, width, height, downSample);
        Draw(commandBuffer, Rt0, Rt1, m, 1);
        // The single draw went from Rt0 to Rt1, so Rt0 still holds the unblurred copy.
        Copy(commandBuffer, Rt1, destination);
        ReleasePair(commandBuffer, Rt0, Rt1);
    }
}
