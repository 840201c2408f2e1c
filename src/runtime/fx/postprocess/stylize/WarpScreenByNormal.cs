namespace Glimvex.Fx.PostProcess;

/// <summary>Bends the picture through a scrolling normal map, as through rippled glass.</summary>
public sealed class WarpScreenByNormal : OnePassEffect
{
    public const string ShaderPath = "Common/Shaders/PostProcessing/WarpScreenByNormal.shader";

    static readonly int NormalMapId = Shader.PropertyToID("_NormalMap");
    static readonly int WarpStrengthId = Shader.PropertyToID("_WarpStrength");
    static readonly int FlowScaleFlowSpeedId = Shader.PropertyToID("_FlowScale_FlowSpeed");

    public Texture2D? normalMap;
    public float warpStrength = 0.5f;
    public float flowScaleX = 1;
    public float flowScaleY = 1;
    public float flowSpeedX;
    public float flowSpeedY;

    public WarpScreenByNormal() : base(ShaderPath) { }

    protected override bool SetValues(Material m, int width, int height, int reducedWidth, int reducedHeight, bool commandBuffer)
    {
        // Only the texture form passes the picture through without a map; the command form draws the shader's default.
        if (!commandBuffer && normalMap == null) return false;
        m.SetTexture(NormalMapId, normalMap);
        m.SetFloat(WarpStrengthId, warpStrength);
        m.SetVector(FlowScaleFlowSpeedId, new Vector4(flowScaleX, flowScaleY, flowSpeedX, flowSpeedY));
        return true;
    }
}
