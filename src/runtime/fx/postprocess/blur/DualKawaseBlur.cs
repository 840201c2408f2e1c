/*
 * Blurs by shrinking the picture step by step and then enlarging it again, two draws a step. The
 * second target keeps the first reduced size throughout, while the first is released and taken
 * again at each new size. The step number k restarts at 1 for the enlarging half. The final
 * picture is in the first target, which is copied out before both are released.
 */
namespace Glimvex.Fx.PostProcess;

/// <summary>A dual Kawase blur: a pyramid of halving and then doubling sizes, one kept texture at the first reduced size.</summary>
public sealed class DualKawaseBlur : PostEffectsBase
{
    public const string ShaderPath = "Common/Shaders/PostProcessing/DualKawaseBlur.shader";

    static readonly int Rt0 = Shader.PropertyToID("DualKawaseBlurRT0");
    static readonly int Rt1 = Shader.PropertyToID("DualKawaseBlurRT1");
    static readonly int OffsetId = Shader.PropertyToID("_DualKawaseBlurOffset");

    public int downSample = 1;
    public int iteration = 3;
    public float blurRadius = 4;

    Shader? blurShader;
    Material? blurMaterial;

    public Material? material => MaterialEveryTime(ShaderPath, ref blurShader, ref blurMaterial);

    /// <summary>
    /// The reach grows with k and is relative to the given size: radius 4 at width 960 gives 0.0042
    /// for k = 1 and 0.0083 for k = 2. Sizes must not be zero.
    /// </summary>
    Vector4 Offset(int k, int w, int h) => new(blurRadius / w * k, blurRadius / h * k, 0, 0);

    /// <summary>
    /// Never goes below 1, so 3 and 1 both give 1 and a long pyramid still gets valid textures.
    /// </summary>
    static int Half(int size) => size >> 1 > 1 ? size >> 1 : 1;

    /// <summary>
    /// Does not undo the rounding of Half: 15 shrinks to 7, 3, 1 and grows back to 2, 4, 8. A
    /// product that overflows to a negative number gives 1.
    /// </summary>
    static int Twice(int size) => size << 1 > 1 ? size << 1 : 1;

    public override void Render(RenderTexture source, RenderTexture destination)
    {
        var m = material;
        if (PassedThrough(m, source, destination)) return;
        var (a, b, w, h) = TakeReducedPair(source, downSample);
        for (var pass = 0; pass < 2; pass++)
            for (var k = 1; k <= iteration; k++)
            {
                m.SetVector(OffsetId, Offset(k, w, h));
                Graphics.Blit(a, b, m, 0);
                RenderTexture.ReleaseTemporary(a);
                (w, h) = pass == 0 ? (Half(w), Half(h)) : (Twice(w), Twice(h));
                // The second draw writes at the new size, so its offset is worked out again from
                // that size.
                m.SetVector(OffsetId, Offset(k, w, h));
                a = GetTemporary(source, w, h);
                Graphics.Blit(b, a, m, 0);
            }
        Copy(a, destination);
        ForgetTextureFormValues(m, OffsetId);
        ReleasePair(a, b);
    }

    public override void Render(RenderTargetIdentifier source, RenderTargetIdentifier destination, CommandBuffer commandBuffer, int width, int height)
    {
        var m = material;
        if (PassedThrough(m, commandBuffer, source, destination)) return;
        var (w, h) = TakeReducedPair(commandBuffer, source, Rt0, Rt1, width, height, downSample);
        for (var pass = 0; pass < 2; pass++)
            for (var k = 1; k <= iteration; k++)
            {
                // The offset changes between recorded draws, so it is recorded too; a material
                // value would not change along with them.
                commandBuffer.SetGlobalVector(OffsetId, Offset(k, w, h));
                Draw(commandBuffer, Rt0, Rt1, m, 2);
                // The same id is taken again at another size, so the old target is given back
                // first, after its last read.
                commandBuffer.ReleaseTemporaryRT(Rt0);
                (w, h) = pass == 0 ? (Half(w), Half(h)) : (Twice(w), Twice(h));
                GetTemporary(commandBuffer, Rt0, w, h);
                commandBuffer.SetGlobalVector(OffsetId, Offset(k, w, h));
                Draw(commandBuffer, Rt1, Rt0, m, 2);
            }
        Copy(commandBuffer, Rt0, destination);
        ReleasePair(commandBuffer, Rt0, Rt1);
    }
}
