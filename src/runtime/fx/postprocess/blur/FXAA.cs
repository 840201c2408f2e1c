/*
 * Smooths edges in a single full-size pass straight from source to destination, with no temporary
 * targets. The shader is given the size of one pixel as a fraction of the picture, for example
 * 1/1920 across; pass 0 serves textures and pass 1 command buffers.
 */
namespace Glimvex.Fx.PostProcess;

/// <summary>Edge smoothing as an effect of the chain, wherever it stands in the list.</summary>
public sealed class FXAA : PostEffectsBase
{
    public const string ShaderPath = "Common/Shaders/PostProcessing/FXAA.shader";

    static readonly int WidthHeightInverseId = Shader.PropertyToID("_Width_Height_Inverse");

    Shader? fxaaShader;
    Material? fxaaMaterial;

    public Material? material => MaterialEveryTime(ShaderPath, ref fxaaShader, ref fxaaMaterial);

    public override void Render(RenderTexture source, RenderTexture destination)
    {
        var m = material;
        if (PassedThrough(m, source, destination)) return;
        m.SetVector(WidthHeightInverseId, new Vector4(1f / source.Width, 1f / source.Height, 0, 0));
        Graphics.Blit(source, destination, m, 0);
    }

    public override void Render(RenderTargetIdentifier source, RenderTargetIdentifier destination, CommandBuffer commandBuffer, int width, int height)
    {
        var m = material;
        if (PassedThrough(m, commandBuffer, source, destination)) return;
        // The size comes from the caller here, so zero or less is raised to 1 to keep the division
        // from giving infinity or a negative step.
        m.SetVector(WidthHeightInverseId, new Vector4(1f / Math.Max(1, width), 1f / Math.Max(1, height), 0, 0));
        Draw(commandBuffer, source, destination, m, 1);
    }
}
