/*
 * Draws a colour split in one pass through a temporary target, with a separate UV offset sent for
 * each channel. Both Render forms get the material, stop if PassedThrough returns true, then call
 * SetValues and hand the pass to PassThroughTemporary. The texture form uses shader pass 0; the
 * command-buffer form uses pass 1 and the target named by Rt0. The public fields are read again on
 * each render, so a changed value reaches the next one.
 */
namespace Glimvex.Fx.PostProcess;

/// <summary>A radial colour split: each channel is pulled from the centre by its own amount and offset.</summary>
public sealed class RadialRGBBlur : PostEffectsBase
{
    public const string ShaderPath = "Common/Shaders/PostProcessing/RadialRGBBlur.shader";

    static readonly int Rt0 = Shader.PropertyToID("RadialRGBBlurRT0");
    static readonly int CenterId = Shader.PropertyToID("_RadialCenter");
    static readonly int RadiusId = Shader.PropertyToID("_RadialRadius");
    static readonly int ROffsetId = Shader.PropertyToID("_ROffset");
    static readonly int GOffsetId = Shader.PropertyToID("_GOffset");
    static readonly int BOffsetId = Shader.PropertyToID("_BOffset");
    static readonly int StrengthId = Shader.PropertyToID("_RGBStrength");

    public int downSample;
    public Vector2 blurCenter = new(0.5f, 0.5f);
    public float blurRadius = 0.5f;
    public float blurCenterRadiusX = 0.0001f;
    public float blurCenterRadiusY = 0.0001f;
    public float ROffsetU;
    public float ROffsetV;
    public float GOffsetU;
    public float GOffsetV;
    public float BOffsetU;
    public float BOffsetV;
    public Vector3 RGBStrength = new(1, 1, 1);

    Shader? rgbSplitShader;
    Material? rgbSplitMaterial;

    public Material? material => MaterialOnceShader(ShaderPath, ref rgbSplitShader, ref rgbSplitMaterial);

    void SetValues(Material m)
    {
        // The centre goes in x and y, the two centre radii in z and w. The radii are squared here,
        // so the default 0.0001 arrives as 0.00000001 and a negative radius acts like a positive
        // one.
        m.SetVector(CenterId, new Vector4(blurCenter.X, blurCenter.Y, blurCenterRadiusX * blurCenterRadiusX, blurCenterRadiusY * blurCenterRadiusY));
        m.SetFloat(RadiusId, blurRadius);
        m.SetVector(ROffsetId, new Vector4(ROffsetU, ROffsetV, 0, 0));
        m.SetVector(GOffsetId, new Vector4(GOffsetU, GOffsetV, 0, 0));
        m.SetVector(BOffsetId, new Vector4(BOffsetU, BOffsetV, 0, 0));
        m.SetVector(StrengthId, new Vector4(RGBStrength, 0));
    }

    public override void Render(RenderTexture source, RenderTexture destination)
    {
        var m = material;
        if (PassedThrough(m, source, destination)) return;
        // SetValues needs a real material, so it must stay behind the PassedThrough check.
        SetValues(m);
        PassThroughTemporary(source, destination, m, 0, Reduce(source.Width, downSample), Reduce(source.Height, downSample));
    }

    public override void Render(RenderTargetIdentifier source, RenderTargetIdentifier destination, CommandBuffer commandBuffer, int width, int height)
    {
        var m = material;
        if (PassedThrough(m, commandBuffer, source, destination)) return;
        SetValues(m);
        PassThroughTemporary(commandBuffer, source, destination, m, 1, Rt0, Reduce(width, downSample), Reduce(height, downSample));
    }
}
