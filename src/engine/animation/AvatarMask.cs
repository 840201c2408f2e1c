namespace Glimvex.Engine;

/// <summary>
/// Which parts of a hierarchy a layer may animate, by path below the animated root. A mask that lists no path lets
/// everything through; once paths are listed, only those marked active are animated.
/// </summary>
public sealed class AvatarMask : EngineObject
{
    readonly Dictionary<string, bool> paths = new(StringComparer.Ordinal);

    public AvatarMask(string name = "Mask")
    {
        Name = name;
    }

    public int TransformCount => paths.Count;

    public void AddTransformPath(string path, bool active = true)
    {
        ArgumentNullException.ThrowIfNull(path);
        paths[path] = active;
    }

    /// <summary>Lists a transform and every transform below it, by their paths under <paramref name="root"/>.</summary>
    public void AddTransformPath(Transform root, Transform transform, bool active = true)
    {
        AddTransformPath(PathOf(root, transform), active);
        for (var i = 0; i < transform.ChildCount; i++) AddTransformPath(root, transform.GetChild(i), active);
    }

    public void RemoveTransformPath(string path) => paths.Remove(path);

    public void SetTransformActive(string path, bool active) => paths[path] = active;

    public bool GetTransformActive(string path) => paths.Count == 0 || paths.TryGetValue(path, out var active) && active;

    static string PathOf(Transform root, Transform transform)
    {
        if (ReferenceEquals(root, transform)) return "";
        var parts = new List<string>();
        for (var t = transform; t != null && !ReferenceEquals(t, root); t = t.Parent) parts.Insert(0, t.SceneObject.Name);
        return string.Join('/', parts);
    }
}
