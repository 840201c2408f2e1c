namespace Glimvex.Fx.PostProcess;

/// <summary>
/// Glitch lines across the picture: the lines are drawn from a copy at an eighth of the size, and only the overlay
/// that shifts the picture along them runs at full size.
/// </summary>
public class LineGlitch : PostEffectsBase
{
    public const string ShaderPath = "Common/Shaders/PostProcessing/LineGlitch.shader";
    const int LinesPass = 0;
    const int OverlayPass = 1;
    const int CommandPasses = 2;

    static readonly int Rt0 = Shader.PropertyToID("LineGlitchRT0");
    static readonly int Rt1 = Shader.PropertyToID("LineGlitchRT1");
    static readonly int LineNumLineSpaceBlinSpeedId = Shader.PropertyToID("_LineNum_LineSpace_BlinSpeed");
    static readonly int LnTexId = Shader.PropertyToID("_LnTex");

    public int downSample = 3;
    public int lineNum = 100;
    public float lineSpace = 0.6f;
    public float blinSpeed = 30;

    Shader? shader;
    Material? mat;

    protected virtual string PathOfShader => ShaderPath;

    protected virtual int Temporary0 => Rt0;

    protected virtual int Temporary1 => Rt1;

    public Material? material => MaterialEveryTime(PathOfShader, ref shader, ref mat);

    public override void Render(RenderTexture source, RenderTexture destination)
    {
        var m = material;
        if (PassedThrough(m, source, destination)) return;
        var (t0, t1, _, _) = TakeReducedPair(source, downSample);
        m.SetVector(LineNumLineSpaceBlinSpeedId, new Vector4(lineNum, lineSpace, blinSpeed, 0));
        Graphics.Blit(t0, t1, m, LinesPass);
        m.SetTexture(LnTexId, t1);
        Graphics.Blit(source, destination, m, OverlayPass);
        // The pooled texture goes back now, so the material must not keep it (nor hide the command form's global).
        m.SetTexture(LnTexId, null);
        ReleasePair(t0, t1);
    }

    public override void Render(RenderTargetIdentifier source, RenderTargetIdentifier destination, CommandBuffer commandBuffer, int width, int height)
    {
        var m = material;
        if (PassedThrough(m, commandBuffer, source, destination)) return;
        var (rt0, rt1) = (Temporary0, Temporary1);
        TakeReducedPair(commandBuffer, source, rt0, rt1, width, height, downSample);
        m.SetVector(LineNumLineSpaceBlinSpeedId, new Vector4(lineNum, lineSpace, blinSpeed, 0));
        Draw(commandBuffer, rt0, rt1, m, CommandPasses + LinesPass);
        commandBuffer.SetGlobalTexture(LnTexId, rt1);
        Draw(commandBuffer, source, destination, m, CommandPasses + OverlayPass);
        ReleasePair(commandBuffer, rt0, rt1);
    }
}
