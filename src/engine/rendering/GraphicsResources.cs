namespace Glimvex.Engine;

/// <summary>Hands GPU resources of destroyed assets back to whichever graphics backend created them.</summary>
public static class GraphicsResources
{
    /// <summary>Set by the backend; called on the main thread when an asset that may own GPU memory is destroyed.</summary>
    public static Action<EngineObject>? Releaser { get; set; }

    internal static void Release(EngineObject asset) => Releaser?.Invoke(asset);
}
