using Glimvex.Bundles;

namespace Glimvex.Fx.PostProcess;

/// <summary>
/// Draws <see cref="KawaseBlurSetting"/> for the stack: a copy into a reduced target, then steps of four
/// diagonal taps that reach one radius further each time, bouncing between two targets.
/// </summary>
public sealed class KawaseBlurRenderer : PostProcessEffectRenderer<KawaseBlurSetting>
{
    public const string ShaderPath = "Common/Shaders/PostProcessing/KawaseBlur.shader";
    public const string SampleName = "KawaseBlur";
    const int BlurPass = 0;
    const int FinalPass = 1;

    Shader? shader;
    int rt0;
    int rt1;
    int offsetId;

    public override void Init()
    {
        shader = ResourceManager.loadResource<Shader>(ShaderPath);
        rt0 = Shader.PropertyToID("_KawaseBlurRT0");
        rt1 = Shader.PropertyToID("_KawaseBlurRT1");
        offsetId = Shader.PropertyToID("_KawaseBlurOffset");
    }

    public override void Render(PostProcessRenderContext context)
    {
        var cmd = context.command;
        cmd.BeginSample(SampleName);
        // A bundle unloaded since takes the shader with it; look again before giving up on the blur.
        if (shader == null || !shader.IsSupported) shader = ResourceManager.loadResource<Shader>(ShaderPath);
        if (shader == null || !shader.IsSupported)
        {
            cmd.BlitFullscreenTriangle(context.source, context.destination);
            cmd.EndSample(SampleName);
            return;
        }
        var sheet = context.propertySheets.Get(shader);
        var (width, height) = (context.screenWidth, context.screenHeight);
        var down = settings.downSample.value;
        var (w, h) = (Math.Max(1, width >> down), Math.Max(1, height >> down));
        cmd.GetTemporaryRT(rt0, w, h, 0, FilterMode.Bilinear, context.sourceFormat);
        cmd.GetTemporaryRT(rt1, w, h, 0, FilterMode.Bilinear, context.sourceFormat);
        cmd.BlitFullscreenTriangle(context.source, rt0);
        var radius = settings.blurRadius.value;
        var steps = settings.iteration.value;
        for (var i = 0; i < steps; i++)
        {
            sheet.properties.SetVector(offsetId, new Vector4(radius / width * (i + 1), radius / height * (i + 1), 0, 0));
            var even = i % 2 == 0;
            cmd.BlitFullscreenTriangle(even ? rt0 : rt1, even ? rt1 : rt0, sheet, BlurPass);
        }
        var last = steps > 0 && steps % 2 == 1 ? rt1 : rt0;
        cmd.BlitFullscreenTriangle(last, context.destination, sheet, FinalPass);
        cmd.ReleaseTemporaryRT(rt0);
        cmd.ReleaseTemporaryRT(rt1);
        cmd.EndSample(SampleName);
    }
}
