using Glimvex.Engine;

namespace Glimvex.Fx.PostProcess;

/// <summary>A bokeh blur at full size: samples on a golden-angle spiral open highlights into discs.</summary>
public sealed class BokehBlur : PostEffectsBase
{
    public const string ShaderPath = "Common/Shaders/PostProcessing/BokehBlur.shader";

    static readonly int Rt = Shader.PropertyToID("BokehBlurRT");
    static readonly int IterationId = Shader.PropertyToID("_Iteration");
    static readonly int RadiusId = Shader.PropertyToID("_Radius");

    public int iteration = 4;
    public float radius = 4;
    public float rotAngle = 90;

    Material? blurMaterial;

    public Material? material
    {
        get
        {
            if (blurMaterial == null) blurMaterial = CheckShaderAndCreateMaterial(LoadShader(ShaderPath), blurMaterial);
            return blurMaterial;
        }
    }

    void SetValues(Material m)
    {
        GoldenAngle.Apply(m, rotAngle);
        m.SetFloat(IterationId, iteration);
        m.SetFloat(RadiusId, radius);
    }

    public override void Render(RenderTexture source, RenderTexture destination)
    {
        var m = material;
        if (PassedThrough(m, source, destination)) return;
        SetValues(m);
        var t = GetTemporary(source, source.Width, source.Height);
        Graphics.Blit(source, t, m, 0);
        Copy(t, destination);
        RenderTexture.ReleaseTemporary(t);
    }

    public override void Render(RenderTargetIdentifier source, RenderTargetIdentifier destination, CommandBuffer commandBuffer, int width, int height)
    {
        var m = material;
        if (PassedThrough(m, commandBuffer, source, destination)) return;
        SetValues(m);
        GetTemporary(commandBuffer, Rt, width, height);
        Draw(commandBuffer, source, Rt, m, 1);
        Copy(commandBuffer, Rt, destination);
        commandBuffer.ReleaseTemporaryRT(Rt);
    }
}
