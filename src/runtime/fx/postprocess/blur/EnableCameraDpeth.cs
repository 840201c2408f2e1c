namespace Glimvex.Fx.PostProcess;

/// <summary>Makes the profile's camera draw its depth texture for the shaders after it; the picture passes unchanged (spelled so).</summary>
public sealed class EnableCameraDpeth : PostEffectsBase
{
    protected override void OnEnable()
    {
        base.OnEnable();
        needDepth = true;
    }

    public override void Render(RenderTexture source, RenderTexture destination) => Copy(source, destination);

    public override void Render(RenderTargetIdentifier source, RenderTargetIdentifier destination, CommandBuffer commandBuffer, int width, int height) =>
        Copy(commandBuffer, source, destination);
}
