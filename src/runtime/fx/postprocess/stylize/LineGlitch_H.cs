namespace Glimvex.Fx.PostProcess;

/// <summary>The line glitch in columns: the same work with its own shader and targets.</summary>
public sealed class LineGlitch_H : LineGlitch
{
    public new const string ShaderPath = "Common/Shaders/PostProcessing/LineGlitch_H.shader";

    static readonly int Rt0 = Shader.PropertyToID("LineGlitchHRT0");
    static readonly int Rt1 = Shader.PropertyToID("LineGlitchHRT1");

    protected override string PathOfShader => ShaderPath;

    protected override int Temporary0 => Rt0;

    protected override int Temporary1 => Rt1;
}
