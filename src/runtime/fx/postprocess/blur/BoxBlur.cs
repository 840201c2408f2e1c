/*
 * Shrinks the picture into a pair of targets, blurs back and forth between them and copies the
 * result out. Each turn of the loop draws there and back, so the result is in the first target
 * whatever the iteration count, and a count of zero gives just the reduced copy. Both targets are
 * released last, after the copy has read them.
 */
namespace Glimvex.Fx.PostProcess;

/// <summary>A box blur at the reduced size, repeated <see cref="iteration"/> times each way.</summary>
public sealed class BoxBlur : PostEffectsBase
{
    public const string ShaderPath = "Common/Shaders/PostProcessing/BoxBlur.shader";

    static readonly int Rt0 = Shader.PropertyToID("BoxBlurRT0");
    static readonly int Rt1 = Shader.PropertyToID("BoxBlurRT1");
    static readonly int OffsetId = Shader.PropertyToID("_BoxBlurOffset");

    public int downSample = 1;
    public int iteration = 3;
    public float blurRadius = 10;

    Shader? blurShader;
    Material? blurMaterial;

    public Material? material => MaterialEveryTime(ShaderPath, ref blurShader, ref blurMaterial);

    public override void Render(RenderTexture source, RenderTexture destination)
    {
        var m = material;
        if (PassedThrough(m, source, destination)) return;
        var (a, b, w, h) = TakeReducedPair(source, downSample);
        // The radius counts texels of the reduced target: 10 over a width of 960 gives a step of
        // about 0.0104 of the picture.
        m.SetVector(OffsetId, new Vector4(blurRadius / w, blurRadius / h, 0, 0));
        for (var i = 0; i < iteration; i++)
        {
            Graphics.Blit(a, b, m, 0);
            Graphics.Blit(b, a, m, 0);
        }
        Copy(a, destination);
        ReleasePair(a, b);
    }

    public override void Render(RenderTargetIdentifier source, RenderTargetIdentifier destination, CommandBuffer commandBuffer, int width, int height)
    {
        var m = material;
        if (PassedThrough(m, commandBuffer, source, destination)) return;
        var (w, h) = TakeReducedPair(commandBuffer, source, Rt0, Rt1, width, height, downSample);
        // The offset is the same for all the draws, so it can sit on the material instead of being
        // recorded between them.
        m.SetVector(OffsetId, new Vector4(blurRadius / w, blurRadius / h, 0, 0));
        for (var i = 0; i < iteration; i++)
        {
            Draw(commandBuffer, Rt0, Rt1, m, 1);
            Draw(commandBuffer, Rt1, Rt0, m, 1);
        }
        Copy(commandBuffer, Rt0, destination);
        ReleasePair(commandBuffer, Rt0, Rt1);
    }
}
