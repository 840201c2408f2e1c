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
                if (f.Name.Contains('<'))
                {
                    if (IsSettableAutoProperty(t, f)) fields.Add(f);
                    continue;
                }
                if (f.IsPublic || f.IsDefined(typeof(SerializedAttribute))) fields.Add(f);
            }
        }
        return [.. fields];
    }

    /// <summary>
    /// A property with a public getter and a public setter (or init) is saved state like a public field, when its
    /// type can be saved; its compiler-made field carries the value.
    /// </summary>
    static bool IsSettableAutoProperty(Type owner, FieldInfo field)
    {
        const string Suffix = ">k__BackingField";
        if (!field.Name.StartsWith('<') || !field.Name.EndsWith(Suffix, StringComparison.Ordinal)) return false;
        var name = field.Name[1..^Suffix.Length];
        var property = owner.GetProperty(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
        if (property?.GetMethod is not { IsPublic: true } || property.SetMethod is not { IsPublic: true }) return false;
        if (property.IsDefined(typeof(NonSerializedPropertyAttribute))) return false;
        return IsSaveable(field.FieldType);
    }

    /// <summary>Whether a value of the type can go into a bundle.</summary>
    public static bool IsSaveable(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)) return true;
        if (typeof(Delegate).IsAssignableFrom(t)) return false;
        if (typeof(EngineObject).IsAssignableFrom(t)) return true;
        if (t.IsArray) return t.GetArrayRank() == 1 && IsSaveable(t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return IsSaveable(t.GetGenericArguments()[0]);
        if (Nullable.GetUnderlyingType(t) is { } inner) return IsSaveable(inner);
        if (t.IsValueType) return !t.IsByRefLike && !t.IsPointer;
        return t.IsDefined(typeof(SerializableAttribute), false) && !t.IsAbstract;
    }

    /// <summary>Whether values of the type are copied member by member (plain data marked serialisable).</summary>
    public static bool IsPlainData(Type type) =>
        !typeof(EngineObject).IsAssignableFrom(type) && type.IsDefined(typeof(SerializableAttribute), false) && !type.IsPrimitive;
}
