namespace Glimvex.Engine;

/// <summary>Where in a camera's post-processing stack an effect is injected.</summary>
public enum PostProcessEvent
{
    /// <summary>Before the stack's own effects.</summary>
    BeforeStack,
    /// <summary>After the stack's own effects, just before the picture leaves the stack.</summary>
    AfterStack,
}
