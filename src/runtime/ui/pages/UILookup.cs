namespace ZN.UI;

/// <summary>The name lookups that pages and list cells share: children first, or in pre-order.</summary>
internal static class UILookup
{
    /// <summary>
    /// At each object a direct child of the name (or at the slash-separated path) comes first; only then is each
    /// child's subtree searched in turn. With a component type, an object of the name without it is passed over.
    /// </summary>
    public static SceneObject? ChildrenFirst(Transform from, string childName, Type? component)
    {
        if (childName.Contains('/'))
        {
            var atPath = from.Find(childName);
            if (atPath != null && Accepts(atPath.SceneObject, component)) return atPath.SceneObject;
        }
        var children = from.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].SceneObject.Name == childName && Accepts(children[i].SceneObject, component)) return children[i].SceneObject;
        for (var i = 0; i < children.Count; i++)
            if (ChildrenFirst(children[i], childName, component) is { } found) return found;
        return null;
    }

    /// <summary>The object itself when it is wanted, then each child's subtree completely before the next child.</summary>
    public static SceneObject? PreOrder(Transform from, string childName, Type? component, bool includeSelf = true)
    {
        if (includeSelf && from.SceneObject.Name == childName && Accepts(from.SceneObject, component)) return from.SceneObject;
        var children = from.Children;
        for (var i = 0; i < children.Count; i++)
            if (PreOrder(children[i], childName, component) is { } found) return found;
        return null;
    }

    public static void PreOrderAll(Transform from, string childName, Type? component, bool includeSelf, List<SceneObject> results)
    {
        if (includeSelf && from.SceneObject.Name == childName && Accepts(from.SceneObject, component)) results.Add(from.SceneObject);
        var children = from.Children;
        for (var i = 0; i < children.Count; i++) PreOrderAll(children[i], childName, component, true, results);
    }

    static bool Accepts(SceneObject o, Type? component) => component == null || o.GetComponent(component) != null;
}
