namespace Glimvex.Engine;

/// <summary>A renderer of the stack that reads the blended settings of its class.</summary>
public abstract class PostProcessEffectRenderer<T> : PostProcessEffectRenderer where T : PostProcessEffectSettings
{
    /// <summary>The settings as the volumes blend them for this camera this frame.</summary>
    public T settings { get; set; } = null!;

    internal override void SetSettings(PostProcessEffectSettings value) => settings = (T)value;
}
