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
                    if (type.IsDefined(typeof(ScriptFullNameOnlyAttribute), false)) continue;
                    map.TryAdd(type.Name, type);
                }
            }
            byName = map;
        }
        return byName.TryGetValue(name, out var found) ? found.FullName : null;
    }

    /// <summary>
    /// The public static methods that a class declares over a base class's static of the same parameters (a "new"
    /// factory such as a mixer's Create), as "name:parameter,parameter;..." with full type names; empty when none.
    /// </summary>
    /// <remarks>The binding layer would otherwise pick the base class's method, which makes the wrong kind of object.</remarks>
    public static string HiddenStatics(string fullName)
    {
        Type? type = null;
        foreach (var assembly in Assemblies) type ??= assembly.GetType(fullName);
        if (type == null || type.BaseType == null) return "";
        var text = new System.Text.StringBuilder();
        foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
        {
            if (method.IsGenericMethodDefinition) continue;
            var parameters = method.GetParameters();
            var types = new Type[parameters.Length];
            for (int i = 0; i < types.Length; i++) types[i] = parameters[i].ParameterType;
            var hidden = type.BaseType.GetMethod(method.Name, BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy, null, types, null);
            if (hidden == null) continue;
            if (text.Length > 0) text.Append(';');
            text.Append(method.Name).Append(':');
            for (int i = 0; i < types.Length; i++) text.Append(i > 0 ? "," : "").Append(types[i].FullName);
        }
        return text.ToString();
    }
}
