namespace Glimvex.Engine;

/// <summary>Draws one effect of the post-processing stack; the stack makes one per settings class and camera.</summary>
public abstract class PostProcessEffectRenderer
{
    /// <summary>Called once before the first render: load shaders, take property ids.</summary>
    public virtual void Init()
    {
    }

    /// <summary>Records the effect from the context's source into its destination, into the context's command buffer.</summary>
    public abstract void Render(PostProcessRenderContext context);

    /// <summary>Called when the stack goes away.</summary>
    public virtual void Release()
    {
    }

    internal abstract void SetSettings(PostProcessEffectSettings settings);
}
