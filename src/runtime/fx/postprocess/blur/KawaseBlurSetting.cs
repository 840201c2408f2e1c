namespace Glimvex.Fx.PostProcess;

/// <summary>The settings of the Kawase blur that the engine's post-processing stack runs after its own effects.</summary>
[PostProcess(typeof(KawaseBlurRenderer), PostProcessEvent.AfterStack, "PostProcess/Blur/KawaseBlur", allowInSceneView: true)]
public sealed class KawaseBlurSetting : PostProcessEffectSettings
{
    /// <summary>The blur works at the screen size shifted right by this many bits.</summary>
    public IntParameter downSample = new(1);

    /// <summary>Blur steps; each reaches one radius further.</summary>
    public IntParameter iteration = new(3);

    /// <summary>The first step's reach in screen pixels.</summary>
    public FloatParameter blurRadius = new(2);
}
