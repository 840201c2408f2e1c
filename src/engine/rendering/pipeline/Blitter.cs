/*
 * Draws a full-screen triangle with a material to copy or process a texture. Blit picks and binds
 * the target, swaps in identity matrices, submits one draw per chosen pass, then puts the previous
 * matrices back. The target it bound stays bound afterwards, so callers must bind their own before
 * drawing elsewhere. The property block and the default copy material are shared by all calls.
 */
using System.Numerics;

namespace Glimvex.Engine;

/// <summary>Full-screen copies through a material: the source is "_MainTex", the destination is bound afterwards.</summary>
internal static class Blitter
{
    public static readonly int MainTexId = Shader.PropertyToID("_MainTex");
    public static readonly int TexelSizeId = Shader.PropertyToID("_MainTex_TexelSize");
    public static readonly int ScaleOffsetId = Shader.PropertyToID("_BlitScaleOffset");

    static readonly MaterialPropertyBlock block = new();
    static Material? copy;

    public static void Blit(Texture? source, RenderTexture? destination, bool toWindow, Material? material, int pass, Vector4 scaleOffset, Camera? camera)
    {
        // Set only when source and destination are the same texture; it then has to be released at
        // the end.
        RenderTexture? sameCopy = null;
        if (source != null && ReferenceEquals(source, destination))
        {
            // Sampling the texture being drawn into is undefined on GPUs, so the source is copied first.
            sameCopy = RenderTexture.GetTemporary(destination.Descriptor with { DepthBufferBits = 0 });
            RenderPipeline.Device.CopyTexture(destination, sameCopy);
            source = sameCopy;
        }

        var context = RenderPipeline.CurrentContext;
        if (toWindow || destination == null)
        {
            // Within a camera's image hooks, output meant for the window goes to the context's
            // final colour and depth instead. Without a camera or outside the hooks, it goes to
            // the window itself.
            if (context is { InImageHooks: true } && camera != null)
            {
                RenderPipeline.BindTarget(context.FinalColor, context.FinalDepth, 0, CubemapFace.PositiveX, 0);
                RenderPipeline.SetViewport(camera.PixelRect);
            }
            else
            {
                RenderPipeline.BindWindow();
                if (camera != null && context != null) RenderPipeline.SetViewport(camera.PixelRect);
            }
        }
        else
        {
            RenderPipeline.BindTarget(destination, null, 0, CubemapFace.PositiveX, 0);
        }

        // Read before the identity matrices replace them, so that later draws get their view and
        // projection back.
        var view = RenderPipeline.Binding.View;
        var projection = RenderPipeline.Binding.Projection;
        RenderPipeline.SetMatrices(Matrix4x4.Identity, Matrix4x4.Identity);
        // The block is reused, so clearing it keeps an earlier call's texture from showing up when
        // source is null.
        block.Clear();
        if (source != null)
        {
            block.SetTexture(MainTexId, source);
            // A 512 by 256 source gives (1/512, 1/256, 512, 256).
            block.SetVector(TexelSizeId, new Vector4(1f / source.Width, 1f / source.Height, source.Width, source.Height));
        }
        block.SetVector(ScaleOffsetId, scaleOffset);
        copy ??= new Material(BuiltinShaders.Blit) { Name = "Blit" };
        var m = material ?? copy;
        // A pass below zero draws every pass of the material in order, each over what the one before drew.
        var (first, last) = pass < 0 && material != null ? (0, m.PassCount - 1) : (Math.Clamp(pass, 0, Math.Max(0, m.PassCount - 1)), -1);
        // A last of -1 marks a single pass, as the maximum is then first. With three passes, pass
        // -1 draws 0, 1 and 2, while pass 5 is clamped to 2 and drawn alone. Without a material, a
        // negative pass becomes 0.
        for (var p = first; p <= Math.Max(first, last); p++)
        {
            RenderPipeline.Submit(new DrawItem
            {
                Mesh = BuiltinMeshes.FullScreenTriangle,
                Material = m,
                Pass = p,
                Matrix = Matrix4x4.Identity,
                Block = block,
            });
        }
        RenderPipeline.MarkWritten();
        RenderPipeline.SetMatrices(view, projection);
        // Released only after the draws that sample it have been submitted.
        if (sameCopy != null) RenderTexture.ReleaseTemporary(sameCopy);
    }
}
