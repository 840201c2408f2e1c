using System.Reflection;

namespace Glimvex.Scripting;

/// <summary>The runtime's and the engine's classes by their bare names, as scripts see them.</summary>
[NoHotfix]
public static class LuaTypes
{
    static Dictionary<string, Type>? byName;

    /// <summary>The assemblies whose public classes scripts reach by name, the runtime's first.</summary>
    public static readonly Assembly[] Assemblies =
    [
        typeof(LuaTypes).Assembly,
        typeof(Engine.EngineObject).Assembly,
    ];

    /// <summary>The full name of the class a bare name stands for, or none.</summary>
    public static string? Resolve(string name)
    {
        if (byName == null)
        {
            var map = new Dictionary<string, Type>(StringComparer.Ordinal);
            foreach (var assembly in Assemblies)
            {
                foreach (var type in assembly.GetExportedTypes())
                {
                    if (type.IsNested || type.IsGenericTypeDefinition || type.Namespace == null) continue;
                    map.TryAdd(type.Name, type);
                }
            }
            byName = map;
        }
        return byName.TryGetValue(name, out var found) ? found.FullName : null;
    }
}
