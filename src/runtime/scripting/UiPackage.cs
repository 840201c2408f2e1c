namespace Glimvex.Scripting;

/// <summary>A UI package the scripts added: a name, and the resources of it loaded so far through the toolkit's loader.</summary>
public sealed class UiPackage
{
    readonly Dictionary<string, (object Resource, UiUnloadMethod Unload)> loaded = new(StringComparer.Ordinal);

    internal UiPackage(string name) => Name = name;

    public string Name { get; }

    /// <summary>How many resources of the package are loaded now.</summary>
    public int LoadedCount => loaded.Count;

    /// <summary>A resource of the package, loaded once through the toolkit's loader; none without a loader or a resource.</summary>
    public object? LoadResource(string name, string extension, Type type)
    {
        string key = name + extension;
        if (loaded.TryGetValue(key, out var known)) return known.Resource;
        var loader = UiPackageKit.Loader;
        if (loader == null) return null;
        var resource = loader(name, extension, type, out var unload);
        if (resource == null) return null;
        loaded[key] = (resource, unload);
        return resource;
    }

    /// <summary>Releases what the package loaded: resources marked for destruction are destroyed now.</summary>
    internal void Unload()
    {
        foreach (var (resource, unload) in loaded.Values)
        {
            if (unload == UiUnloadMethod.Destroy && resource is EngineObject obj && obj != null) EngineObject.DestroyImmediate(obj);
        }
        loaded.Clear();
    }
}
