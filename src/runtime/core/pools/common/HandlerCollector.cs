namespace GameUtil;

/// <summary>Finds the handler components of a pooled object: its own, then those of its active descendants, depth first.</summary>
/// <remarks>The object itself counts even while inactive, because a give-back deactivates it before telling it.</remarks>
internal static class HandlerCollector
{
    internal static void Collect<T>(SceneObject root, List<T> results)
        where T : class
    {
        results.Clear();
        Visit(root, results);
    }

    static void Visit<T>(SceneObject node, List<T> results)
        where T : class
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && !components[i].IsDestroyed) results.Add(handler);
        }
        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.ActiveSelf) Visit(child, results);
        }
    }
}
