using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Glimvex.Core;

/// <summary>
/// Writes and reads back a fresh value of each type a reader will meet, so that the code that reads and writes them
/// is built and compiled on the thread that calls this. Working out a type's members is not enough: its accessors and
/// converters are compiled only when they first run, and without this they first run on the thread that needs them.
/// </summary>
public static class JsonWarmUp
{
    /// <summary>
    /// Exercises <paramref name="roots"/> and every type their members, elements and keys hold under
    /// <paramref name="options"/>, whose caches keep what was built for every thread. Options without a resolver get
    /// the reflection one, as their first use would give them. A type that will not go through a round trip is left
    /// to its first real use, which reports its fault where it matters.
    /// </summary>
    public static void Run(JsonSerializerOptions options, params Type[] roots)
    {
        options.MakeReadOnly(populateMissingResolver: true);
        var seen = new HashSet<Type>();
        foreach (var root in roots) Visit(options, root, seen);
    }

    static void Visit(JsonSerializerOptions options, Type type, HashSet<Type> seen)
    {
        if (!seen.Add(type)) return;
        var info = options.GetTypeInfo(type);
        if (info.ElementType is { } element) Visit(options, element, seen);
        if (info.KeyType is { } key) Visit(options, key, seen);
        foreach (var property in info.Properties) Visit(options, property.PropertyType, seen);
        RoundTrip(info);
    }

    static void RoundTrip(JsonTypeInfo info)
    {
        var value = FreshValue(info);
        if (value == null) return;
        try
        {
            JsonSerializer.Deserialize(JsonSerializer.SerializeToUtf8Bytes(value, info), info);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            // The real read of this type meets the same fault and says which text it was.
        }
    }

    static object? FreshValue(JsonTypeInfo info)
    {
        if (info.CreateObject != null) return info.CreateObject();
        var type = info.Type;
        if (!type.IsValueType || Nullable.GetUnderlyingType(type) != null) return null;
        return Activator.CreateInstance(type);
    }
}
