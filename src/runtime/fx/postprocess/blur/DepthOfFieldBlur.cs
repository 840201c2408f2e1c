/*
 * Blurs a reduced copy of the picture in one of three ways, then draws the sharp source with that
 * copy bound as _BlurTex, so the composite can mix them by depth. The Gaussian kind leaves its
 * result in the first target of the pair and the other two in the second, so each case must bind
 * the right one. The command form follows the same path with passes four higher and binds the
 * blurred copy as a global texture. The pair is released only after the composite has been drawn.
 */
namespace Glimvex.Fx.PostProcess;

/// <summary>
/// Depth of field: a reduced copy blurred by one of three kinds, blended over the sharp picture by how far each
/// pixel's depth lies from the focus distance.
/// </summary>
public sealed class DepthOfFieldBlur : PostEffectsBase
{
    public const string ShaderPath = "Common/Shaders/PostProcessing/DepthOfFieldBlur.shader";

    /// <summary>The blur of the out-of-focus copy (Boken is spelled so).</summary>
    public enum BlurType
    {
        Gaussian = 0,
        Radial = 1,
        Boken = 2,
    }

    /// <summary>
    /// Passes 0 to 2 are the blurs in the order of BlurType, so the composite follows them as 3.
    /// </summary>
    const int CompositePass = 3;
    /// <summary>
    /// Added to a texture pass to get its command-buffer twin: Gaussian 4, radial 5, bokeh 6,
    /// composite 7. Passes in the shader must keep this order.
    /// </summary>
    const int CommandPasses = 4;

    static readonly int Rt0 = Shader.PropertyToID("DoFRT0");
    static readonly int Rt1 = Shader.PropertyToID("DofRT1");
    static readonly int FocusDistanceId = Shader.PropertyToID("_FocusDistance");
    static readonly int FarBlurScaleId = Shader.PropertyToID("_FarBlurScale");
    static readonly int GaussOffsetId = Shader.PropertyToID("_GaussBlurOffset");
    static readonly int BlurTexId = Shader.PropertyToID("_BlurTex");
    static readonly int RadialIterationId = Shader.PropertyToID("_RadialIteration");
    static readonly int RadialCenterId = Shader.PropertyToID("_RadialCenter");
    static readonly int ClearRangeId = Shader.PropertyToID("_ClearRange");

    public int downSample = 1;
    /// <summary>
    /// Means something different for each kind: Gaussian steps, the count handed to the radial
    /// shader, or turns of the bokeh spiral. Only the Gaussian kind draws more often as it grows.
    /// </summary>
    public int iteration = 3;
    public BlurType blurType = BlurType.Gaussian;
    public float focusDistance = 10;
    public float blurRadius = 6.5f;
    public float farBlurScale = 1;
    public Vector2 radialCenter = new(0.5f, 0.5f);
    public float clearRangeX = 0.1f;
    public float clearRangeY = 0.1f;
    public float clearRangeScale = 1;
    public float rotAngle = 90;

    Shader? dofShader;
    Material? dofMaterial;

    public Material? material => MaterialOnceShader(ShaderPath, ref dofShader, ref dofMaterial);

    protected override void OnEnable()
    {
        base.OnEnable();
        // The composite compares depth with the focus distance, and a profile turns on its
        // camera's depth texture only when an effect asks for it.
        needDepth = true;
    }

    void SetRadial(Material m)
    {
        m.SetFloat(RadialIterationId, iteration);
        m.SetVector(RadialCenterId, new Vector4(radialCenter.X, radialCenter.Y, 0, 0));
        // The scale multiplies both ranges directly, so 0.1 with a scale of 2 gives 0.2.
        // RadialBlur squares its ranges first, so its settings do not carry over to this effect.
        m.SetVector(ClearRangeId, new Vector4(clearRangeScale * clearRangeX, clearRangeScale * clearRangeY, 0, 0));
    }

    void SetBokeh(Material m) => GoldenAngle.ApplyBokeh(m, rotAngle, iteration, blurRadius);

    public override void Render(RenderTexture source, RenderTexture destination)
    {
        var m = material;
        if (PassedThrough(m, source, destination)) return;
        // The reduced sizes are dropped because the Gaussian steps below are measured against the
        // full-size source.
        var (a, b, _, _) = TakeReducedPair(source, downSample);
        m.SetFloat(FocusDistanceId, focusDistance);
        m.SetFloat(FarBlurScaleId, farBlurScale);
        // Stays null for a value outside the enum, such as (BlurType)3, which the check after the
        // switch relies on.
        RenderTexture? blurred = null;
        switch (blurType)
        {
            case BlurType.Gaussian:
                GaussianSteps(m, GaussOffsetId, a, b, 0, iteration, blurRadius, source.Width, source.Height);
                blurred = a;
                break;
            case BlurType.Radial:
                SetRadial(m);
                Graphics.Blit(a, b, m, 1);
                blurred = b;
                break;
            case BlurType.Boken:
                SetBokeh(m);
                Graphics.Blit(a, b, m, 2);
                blurred = b;
                break;
        }
        // A kind outside the three blurs nothing: the picture passes through sharp rather than leaving the destination unwritten.
        if (blurred == null) Copy(source, destination);
        else
        {
            m.SetTexture(BlurTexId, blurred);
            Graphics.Blit(source, destination, m, CompositePass);
            // The blurred texture is about to be released, so the material must not keep pointing
            // at it.
            m.SetTexture(BlurTexId, null);
        }
        ForgetTextureFormValues(m, GaussOffsetId);
        ReleasePair(a, b);
    }

    public override void Render(RenderTargetIdentifier source, RenderTargetIdentifier destination, CommandBuffer commandBuffer, int width, int height)
    {
        var m = material;
        if (PassedThrough(m, commandBuffer, source, destination)) return;
        var (w, h) = TakeReducedPair(commandBuffer, source, Rt0, Rt1, width, height, downSample);
        m.SetFloat(FocusDistanceId, focusDistance);
        m.SetFloat(FarBlurScaleId, farBlurScale);
        // Does the work of the null check in the texture form: targets here are only ids, so a
        // flag records whether a blur was drawn.
        var drawn = true;
        switch (blurType)
        {
            case BlurType.Gaussian:
                // Unlike the texture form, this measures the radius against the reduced size, so a
                // change to the offset has to be checked in both forms.
                GaussianSteps(commandBuffer, m, GaussOffsetId, Rt0, Rt1, CommandPasses, iteration, blurRadius, w, h);
                commandBuffer.SetGlobalTexture(BlurTexId, Rt0);
                break;
            case BlurType.Radial:
                SetRadial(m);
                Draw(commandBuffer, Rt0, Rt1, m, CommandPasses + 1);
                commandBuffer.SetGlobalTexture(BlurTexId, Rt1);
                break;
            case BlurType.Boken:
                SetBokeh(m);
                Draw(commandBuffer, Rt0, Rt1, m, CommandPasses + 2);
                commandBuffer.SetGlobalTexture(BlurTexId, Rt1);
                break;
            default:
                drawn = false;
                break;
        }
        if (drawn) Draw(commandBuffer, source, destination, m, CommandPasses + CompositePass);
        else Copy(commandBuffer, source, destination);
        ReleasePair(commandBuffer, Rt0, Rt1);
    }
}
