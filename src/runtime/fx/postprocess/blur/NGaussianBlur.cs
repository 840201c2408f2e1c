using System.Numerics;
using Glimvex.Engine;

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
        if (m == null)
        {
            Copy(source, destination);
            return;
        }
        var (w, h) = (Reduce(source.Width, downSample), Reduce(source.Height, downSample));
        var a = GetTemporary(source, w, h);
        var b = GetTemporary(source, w, h);
        Copy(source, a);
        for (var i = 0; i < iteration; i++)
        {
            // The texture form measures the offset against the full-size picture.
            m.SetVector(OffsetId, new Vector4(blurRadius / source.Width, 0, 0, 0));
            Graphics.Blit(a, b, m, 0);
            m.SetVector(OffsetId, new Vector4(0, blurRadius / source.Height, 0, 0));
            Graphics.Blit(b, a, m, 0);
        }
        Copy(a, destination);
        ForgetTextureFormValues(m, OffsetId);
        RenderTexture.ReleaseTemporary(a);
        RenderTexture.ReleaseTemporary(b);
    }

    public override void Render(RenderTargetIdentifier source, RenderTargetIdentifier destination, CommandBuffer commandBuffer, int width, int height)
    {
        var m = material;
        if (m == null)
        {
            Copy(commandBuffer, source, destination);
            return;
        }
        var (w, h) = (Reduce(width, downSample), Reduce(height, downSample));
        GetTemporary(commandBuffer, Rt0, w, h);
        GetTemporary(commandBuffer, Rt1, w, h);
        Copy(commandBuffer, source, Rt0);
        for (var i = 0; i < iteration; i++)
        {
            commandBuffer.SetGlobalVector(OffsetId, new Vector4(blurRadius / w, 0, 0, 0));
            Draw(commandBuffer, Rt0, Rt1, m, 1);
            commandBuffer.SetGlobalVector(OffsetId, new Vector4(0, blurRadius / h, 0, 0));
            Draw(commandBuffer, Rt1, Rt0, m, 1);
        }
        Copy(commandBuffer, Rt0, destination);
        commandBuffer.ReleaseTemporaryRT(Rt0);
        commandBuffer.ReleaseTemporaryRT(Rt1);
    }
}
