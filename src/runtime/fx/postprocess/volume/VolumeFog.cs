using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Fx.PostProcess;

/// <summary>Fog by distance over the scene and a sky gradient by height where nothing was drawn; texture form only.</summary>
public sealed class VolumeFog : PostEffectsBase
{
    public const string ShaderPath = "Common/Shaders/PostProcessing/VolumeFog.shader";

    static readonly int FogColorId = Shader.PropertyToID("_FogColor");
    static readonly int FogEndId = Shader.PropertyToID("_FogEnd");
    static readonly int FogScatteringTermId = Shader.PropertyToID("_FogScatteringTerm");
    static readonly int ScatteringTermId = Shader.PropertyToID("_ScatteringTerm");
    static readonly int SkyHeightId = Shader.PropertyToID("_SkyHeight");
    static readonly int SkyBottomColorId = Shader.PropertyToID("_SkyBottomColor");
    static readonly int SkyTopColorId = Shader.PropertyToID("_SkyTopColor");

    public Color fogColor = new(0.5f, 0.5f, 0.5f, 1);
    public float fogEnd = 2000;
    public float fogScatteringTerm = 1;
    public float scatteringTerm = 1;
    public float skyHeight = 3000;
    public Color skyBottomColor = new(0, 0, 0, 0);
    public Color skyTopColor = new(0, 0, 0, 0);

    Shader? shader;
    Material? material;

    public Material? Material
    {
        get
        {
            if (material != null) return material;
            if (shader == null) shader = LoadShader(ShaderPath);
            material = CheckShaderAndCreateMaterial(shader, material);
            return material;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        needDepth = true;
    }

    public override void Render(RenderTexture source, RenderTexture destination)
    {
        var m = Material;
        if (m == null)
        {
            Copy(source, destination);
            return;
        }
        m.SetColor(FogColorId, fogColor);
        m.SetFloat(FogEndId, fogEnd);
        m.SetFloat(FogScatteringTermId, fogScatteringTerm);
        m.SetFloat(ScatteringTermId, scatteringTerm);
        m.SetFloat(SkyHeightId, skyHeight);
        m.SetColor(SkyBottomColorId, skyBottomColor);
        m.SetColor(SkyTopColorId, skyTopColor);
        if (cam != null) m.SetVector(VolumeCloud.CameraWorldPosId, new Vector4(cam.Transform.Position, 1));
        Graphics.Blit(source, destination, m, -1);
    }

    public override void Render(RenderTargetIdentifier source, RenderTargetIdentifier destination, CommandBuffer commandBuffer, int width, int height) =>
        throw new NotImplementedException("The volume fog renders into textures only; it has no command-buffer form.");
}
