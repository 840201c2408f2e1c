namespace Glimvex.Scripting;

/// <summary>
/// The scripts' UI package toolkit, as far as the runtime meets it: the root that the scripts' screens hang under, the
/// packages they added with the loader that finds their resources, and the component classes they registered by
/// resource address. The script environment's teardown clears all three.
/// </summary>
[NoHotfix]
public static class UiPackageKit
{
    const string RootName = "UiPackageRoot";

    static SceneObject? root;
    static readonly Dictionary<string, UiPackage> packages = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Type> componentTypes = new(StringComparer.Ordinal);

    /// <summary>Finds the resources of every package; installed by the game that owns the packages.</summary>
    public static UiPackageLoader? Loader { get; private set; }

    public static void SetLoader(UiPackageLoader? loader) => Loader = loader;

    /// <summary>Whether the root exists now; asking this never makes it.</summary>
    public static bool HasRoot => root != null;

    /// <summary>The root of the scripts' screens, made on first use and kept across scene loads.</summary>
    public static SceneObject Root
    {
        get
        {
            if (root == null)
            {
                root = new SceneObject(RootName);
                EngineObject.DontDestroyOnLoad(root);
            }
            return root!;
        }
    }

    /// <summary>Adds a package by name; a package added before is returned as it is.</summary>
    public static UiPackage AddPackage(string name)
    {
        if (!packages.TryGetValue(name, out var package))
        {
            package = new UiPackage(name);
            packages[name] = package;
        }
        return package;
    }

    public static UiPackage? GetPackage(string name) => packages.TryGetValue(name, out var package) ? package : null;

    public static int PackageCount => packages.Count;

    /// <summary>Removes one package and releases what it loaded.</summary>
    public static void RemovePackage(string name)
    {
        if (packages.Remove(name, out var package)) package.Unload();
    }

    /// <summary>Removes every package and releases what they loaded.</summary>
    public static void RemoveAllPackages()
    {
        foreach (var package in packages.Values) package.Unload();
        packages.Clear();
    }

    /// <summary>Makes components at a resource address of the class a script registered for it.</summary>
    public static void SetComponentType(string url, Type type) => componentTypes[url] = type;

    /// <summary>The class registered for a resource address, or none.</summary>
    public static Type? GetComponentType(string url) => componentTypes.TryGetValue(url, out var type) ? type : null;

    public static void ClearComponentTypes() => componentTypes.Clear();

    /// <summary>Destroys, now, every object under the root; the root itself stays.</summary>
    public static void DisposeRootChildren()
    {
        if (root == null) return;
        var transform = root!.Transform;
        for (int i = transform.ChildCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(transform.GetChild(i).SceneObject);
    }

    /// <summary>The teardown of the script environment: the root's children, the registered classes, the packages.</summary>
    public static void Clear()
    {
        if (HasRoot) DisposeRootChildren();
        ClearComponentTypes();
        RemoveAllPackages();
    }
}
