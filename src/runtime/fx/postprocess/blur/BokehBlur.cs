/*
 * Blurs the whole picture in one shader pass, with no reduced copy. Both Render forms fetch the
 * material, stop if PassedThrough reports the picture handled, write the spiral's values and draw:
 * pass 0 for textures, pass 1 for command buffers.
 */
namespace Glimvex.Fx.PostProcess;

/// <summary>A bokeh blur at full size: samples on a golden-angle spiral open highlights into discs.</summary>
public sealed class BokehBlur : PostEffectsBase
{
    public const string ShaderPath = "Common/Shaders/PostProcessing/BokehBlur.shader";

    static readonly int Rt = Shader.PropertyToID("BokehBlurRT");

    public int iteration = 4;
    public float radius = 4;
    public float rotAngle = 90;

    Material? blurMaterial;

    public Material? material
    {
        get
        {
            // The shader is loaded only while no material is held, so a failed creation is tried
            // again on the next read.
            if (blurMaterial == null) blurMaterial = CheckShaderAndCreateMaterial(LoadShader(ShaderPath), blurMaterial);
            return blurMaterial;
        }
    }

    /// <summary>
    /// Counts 1 to 8 select a compiled keyword, so 4 enables _BOKEH_ITERATION_4; other counts leave
    /// the shader looping.
    /// </summary>
    void SetValues(Material m) => GoldenAngle.ApplyBokeh(m, rotAngle, iteration, radius);

    public override void Render(RenderTexture source, RenderTexture destination)
    {
        var m = material;
        if (PassedThrough(m, source, destination)) return;
        SetValues(m);
        PassThroughTemporary(source, destination, m, 0, source.Width, source.Height);
    }

    public override void Render(RenderTargetIdentifier source, RenderTargetIdentifier destination, CommandBuffer commandBuffer, int width, int height)
    {
        var m = material;
        if (PassedThrough(m, commandBuffer, source, destination)) return;
        SetValues(m);
        PassThroughTemporary(commandBuffer, source, destination, m, 1, Rt, width, height);
    }
}
