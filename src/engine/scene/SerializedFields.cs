using System.Collections.Concurrent;
using System.Reflection;

namespace Glimvex.Engine;

/// <summary>Which fields of a type make up its saved state: public ones and those marked <see cref="SerializedAttribute"/>.</summary>
public static class SerializedFields
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    public static FieldInfo[] For(Type type) => Cache.GetOrAdd(type, Collect);

    static FieldInfo[] Collect(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(EngineObject); t = t.BaseType)
        {
            if (t == typeof(Component) || t == typeof(Behaviour)) break;
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && !f.IsDefined(typeof(SerializedAttribute))) continue;
                if (f.IsDefined(typeof(NonSerializedAttribute))) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (f.Name.Contains('<') && !f.IsDefined(typeof(SerializedAttribute))) continue;
                if (f.IsPublic || f.IsDefined(typeof(SerializedAttribute))) fields.Add(f);
            }
        }
        return [.. fields];
    }

    /// <summary>Whether values of the type are copied member by member (plain data marked serialisable).</summary>
    public static bool IsPlainData(Type type) =>
        !typeof(EngineObject).IsAssignableFrom(type) && type.IsDefined(typeof(SerializableAttribute), false) && !type.IsPrimitive;
}
