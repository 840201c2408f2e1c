using System.Collections.Concurrent;
using System.Reflection;

namespace Glimvex.Engine;

/// <summary>
/// The types that loading may create. A bundle names types by their full name; only object, component and plain
/// data types of registered assemblies resolve, so a bundle can never make the loader build something else.
/// </summary>
public static class AssetTypes
{
    static readonly ConcurrentDictionary<Assembly, bool> Assemblies = new();
    static readonly ConcurrentDictionary<string, Type?> ByName = new();

    static AssetTypes() => RegisterAssembly(typeof(AssetTypes).Assembly);

    /// <summary>Allows the loadable types of an assembly: engine objects, components and serialisable data.</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        if (Assemblies.TryAdd(assembly, true)) ByName.Clear();
    }

    public static string NameOf(Type type) => type.FullName ?? type.Name;

    /// <summary>The registered type of that name, or null when it is unknown or not loadable.</summary>
    public static Type? Resolve(string name) => ByName.GetOrAdd(name, Find);

    static Type? Find(string name)
    {
        foreach (var assembly in Assemblies.Keys)
        {
            var t = assembly.GetType(name, throwOnError: false);
            if (t != null && IsLoadable(t)) return t;
        }
        return null;
    }

    public static bool IsLoadable(Type t) =>
        !t.IsAbstract && !t.IsGenericTypeDefinition && !typeof(Delegate).IsAssignableFrom(t)
        && (typeof(EngineObject).IsAssignableFrom(t) || t.IsValueType || t.IsDefined(typeof(SerializableAttribute), false));
}
