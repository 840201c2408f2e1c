namespace Glimvex.Engine;

/// <summary>
/// Which parts of a hierarchy a layer may animate, by path below the animated root. A mask that lists no path lets
/// everything through; once paths are listed, only those marked active are animated.
/// </summary>
public sealed class AvatarMask : EngineObject
{
    [Serialized] List<string> paths = [];
    [Serialized] List<bool> actives = [];

    public AvatarMask()
        : this("Mask")
    {
    }

    public AvatarMask(string name)
    {
        Name = name;
    }

    public void AddTransformPath(string path, bool active = true)
    {
        ArgumentNullException.ThrowIfNull(path);
        SetTransformActive(path, active);
    }

    /// <summary>Lists a transform and every transform below it, by their paths under <paramref name="root"/>.</summary>
    public void AddTransformPath(Transform root, Transform transform, bool active = true)
    {
        AddTransformPath(PathOf(root, transform), active);
        for (var i = 0; i < transform.ChildCount; i++) AddTransformPath(root, transform.GetChild(i), active);
    }

    public void SetTransformActive(string path, bool active)
    {
        var index = paths.IndexOf(path);
        if (index >= 0)
        {
            actives[index] = active;
            return;
        }
        paths.Add(path);
        actives.Add(active);
    }

    public bool GetTransformActive(string path)
    {
        if (paths.Count == 0) return true;
        var index = paths.IndexOf(path);
        return index >= 0 && index < actives.Count && actives[index];
    }

    static string PathOf(Transform root, Transform transform)
    {
        if (ReferenceEquals(root, transform)) return "";
        var parts = new List<string>();
        for (var t = transform; t != null && !ReferenceEquals(t, root); t = t.Parent) parts.Insert(0, t.SceneObject.Name);
        return string.Join('/', parts);
    }
}
