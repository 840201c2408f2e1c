namespace Glimvex.Engine;

/// <summary>Lets engine systems (renderers, colliders, cameras) keep their own lists of live components.</summary>
public static class ComponentRegistry
{
    public static event Action<Component>? Added;

    public static event Action<Component>? Removed;

    internal static void OnAdded(Component c) => Added?.Invoke(c);

    internal static void OnRemoved(Component c) => Removed?.Invoke(c);
}
