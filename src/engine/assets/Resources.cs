namespace Glimvex.Engine;

/// <summary>
/// Built-in resources by name: objects the engine or the game registers in code (shaders, fonts, default
/// materials) and the bundles marked built in, which ship with the game instead of being downloaded.
/// </summary>
public static class Resources
{
    static readonly Dictionary<string, EngineObject> registered = new(StringComparer.Ordinal);
    static readonly Dictionary<EngineObject, string> names = new(ReferenceEqualityComparer.Instance);
    static readonly List<AssetBundle> builtinBundles = [];

    /// <summary>Makes an object loadable by name; names are case-insensitive paths without extension.</summary>
    public static void Register(string name, EngineObject asset)
    {
        var key = Key(name);
        registered[key] = asset;
        names[asset] = key;
    }

    /// <summary>Serves a bundle's assets as built-in resources, by their path without extension.</summary>
    public static void AddBuiltinBundle(AssetBundle bundle)
    {
        if (!builtinBundles.Contains(bundle)) builtinBundles.Add(bundle);
    }

    /// <summary>The name under which an object was registered, or null.</summary>
    public static string? NameOf(EngineObject asset)
    {
        if (names.TryGetValue(asset, out var n)) return n;
        // Registered shaders are built in by their own name; bundles refer to them rather than copy them.
        if (asset is Shader shader && Shader.IsRegistered(shader.Name) && ReferenceEquals(Shader.Find(shader.Name), shader))
            return ShaderPrefix + shader.Name;
        return null;
    }

    const string ShaderPrefix = "shader:";

    public static T? Load<T>(string path) where T : EngineObject => Load(path, typeof(T)) as T;

    public static EngineObject? Load(string path, Type type)
    {
        if (path.StartsWith(ShaderPrefix, StringComparison.Ordinal))
            return Shader.Find(path[ShaderPrefix.Length..]) is { } s && type.IsInstanceOfType(s) ? s : null;
        var key = Key(path);
        if (registered.TryGetValue(key, out var asset) && asset != null && type.IsInstanceOfType(asset)) return asset;
        for (var i = builtinBundles.Count - 1; i >= 0; i--)
        {
            var bundle = builtinBundles[i];
            if (bundle == null)
            {
                builtinBundles.RemoveAt(i);
                continue;
            }
            if (bundle.LoadAsset(key, type) is { } found) return found;
        }
        return null;
    }

    public static ResourceRequest LoadAsync<T>(string path) where T : EngineObject => LoadAsync(path, typeof(T));

    public static ResourceRequest LoadAsync(string path, Type type)
    {
        var request = new ResourceRequest();
        World.Current.Loads.Post(() => request.Finish(Load(path, type)));
        return request;
    }

    /// <summary>Objects are freed by the collector once nothing holds them; this only completes on the next frame.</summary>
    public static AsyncOperation UnloadUnusedAssets()
    {
        var request = new ResourceRequest();
        World.Current.Dispatcher.Post(() => request.Finish(null));
        return request;
    }

    /// <summary>
    /// Lets go of an asset: its registered name, and the hold of the bundle it was loaded from, so that it is freed once
    /// nothing else holds it; loading it again reads it afresh. Objects of prefabs and scenes stay with their graph.
    /// </summary>
    public static void UnloadAsset(EngineObject asset)
    {
        if (names.Remove(asset, out var key)) registered.Remove(key);
        AssetBundle.Release(asset);
    }

    static string Key(string path)
    {
        var p = BundleBuilder.NormalisePath(path);
        var dot = p.LastIndexOf('.');
        return dot > p.LastIndexOf('/') ? p[..dot] : p;
    }

    internal static void Reset()
    {
        registered.Clear();
        names.Clear();
        builtinBundles.Clear();
    }
}
