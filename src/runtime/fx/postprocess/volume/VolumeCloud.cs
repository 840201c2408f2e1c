namespace Glimvex.Fx.PostProcess;

/// <summary>
/// A ray-marched cloud layer over the scene: marched at the reduced size into a float texture, the start of each
/// ray jittered frame to frame, then laid over the picture. It renders into textures only.
/// </summary>
public sealed class VolumeCloud : DepthVolumeEffect
{
    public const string ShaderPath = "Avatar/Shader/PostProcessing/VolumeCloudShader.shader";
    const int MarchPass = 0;
    const int CompositePass = 1;

    static readonly int RaymarchOffsetId = Shader.PropertyToID("_RaymarchOffset");
    static readonly int TexelSizeId = Shader.PropertyToID("_TexelSize");
    static readonly int CloudTexId = Shader.PropertyToID("_CloudTex");
    internal static readonly int CameraWorldPosId = Shader.PropertyToID("_CameraWorldPos");

    public VolumeCloudConfig? config;
    public int downSample = 1;

    RenderTexture? rt0;
    readonly HaltonSequence sequence = new() { radix = 3 };

    public VolumeCloud() : base(ShaderPath) { }

    public override void Render(RenderTexture source, RenderTexture destination)
    {
        var m = Material;
        // Without a configuration there is no layer to draw.
        if (m == null || config == null)
        {
            Copy(source, destination);
            return;
        }
        config.ApplyToMaterial(m);
        if (cam != null) m.SetVector(CameraWorldPosId, new Vector4(cam.Transform.Position, 1));
        var (w, h) = (Reduce(source.Width, downSample), Reduce(source.Height, downSample));
        rt0 = RenderTexture.GetTemporary(new RenderTextureDescriptor(w, h, RenderTextureFormat.ARGBFloat, 0));
        m.SetFloat(RaymarchOffsetId, sequence.Get());
        m.SetVector(TexelSizeId, new Vector4(1f / w, 1f / h, 0, 0));
        Graphics.Blit(source, rt0, m, MarchPass);
        m.SetTexture(CloudTexId, rt0);
        Graphics.Blit(source, destination, m, CompositePass);
        m.SetTexture(CloudTexId, null);
        RenderTexture.ReleaseTemporary(rt0);
        rt0 = null;
    }
}
