namespace Glimvex.Engine;

/// <summary>
/// Registers a settings class with the post-processing stack: the renderer that draws it, where it is injected,
/// the menu name it is listed under, and whether the editor's scene view shows it.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = false)]
public sealed class PostProcessAttribute(Type renderer, PostProcessEvent eventType, string menuItem, bool allowInSceneView = true) : Attribute
{
    public Type Renderer { get; } = renderer;

    public PostProcessEvent EventType { get; } = eventType;

    public string MenuItem { get; } = menuItem;

    public bool AllowInSceneView { get; } = allowInSceneView;
}
