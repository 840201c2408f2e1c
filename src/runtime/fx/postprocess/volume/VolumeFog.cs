/*
 * Draws fog as a full-screen blit from source to destination, using the material the base class
 * provides for the shader path. Render first lets PassedThrough decide whether the frame needs no
 * fog pass, then writes the fields to the material and blits, so edited fields show from the next
 * render.
 */
namespace Glimvex.Fx.PostProcess;

/// <summary>Fog by distance over the scene and a sky gradient by height where nothing was drawn; texture form only.</summary>
public sealed class VolumeFog : DepthVolumeEffect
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

    public VolumeFog() : base(ShaderPath) { }

    public override void Render(RenderTexture source, RenderTexture destination)
    {
        var m = Material;
        // The material is used below without a null check, so a false result here has to mean that
        // it is usable.
        if (PassedThrough(m, source, destination)) return;
        m.SetColor(FogColorId, fogColor);
        m.SetFloat(FogEndId, fogEnd);
        m.SetFloat(FogScatteringTermId, fogScatteringTerm);
        m.SetFloat(ScatteringTermId, scatteringTerm);
        m.SetFloat(SkyHeightId, skyHeight);
        m.SetColor(SkyBottomColorId, skyBottomColor);
        m.SetColor(SkyTopColorId, skyTopColor);
        // Borrows the id declared by VolumeCloud, so a change of that property name affects this
        // effect too. Without a camera the material keeps the position it already had.
        if (cam != null) m.SetVector(VolumeCloud.CameraWorldPosId, new Vector4(cam.Transform.Position, 1));
        Graphics.Blit(source, destination, m, -1);
    }
}
