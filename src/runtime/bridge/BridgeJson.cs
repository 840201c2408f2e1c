using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Glimvex.Bridge;

/// <summary>
/// Reads and writes the bridge's records: one compact object per record, every public field in declaration
/// order, texts never null, enumerations as numbers. Unknown keys are ignored and absent keys keep their defaults;
/// a number may also be read from a text, as the bridge test page sends every field.
/// </summary>
public static class BridgeJson
{
    sealed class NeverNullText : JsonConverter<string>
    {
        public override bool HandleNull => true;

        public override string Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType == JsonTokenType.Null ? "" : reader.GetString() ?? "";

        public override void Write(Utf8JsonWriter writer, string? value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value ?? "");
    }

    /// <summary>Nested texts stay readable: quotes are escaped as \" and non-Latin letters are written as they are.</summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters = { new NeverNullText() },
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { KeepRecordsOnNull } },
    };

    /// <summary>
    /// A nested record or list written as JSON null keeps the value its field starts with, so that a host that
    /// writes null for an unset record is read like one that leaves the key out.
    /// </summary>
    static void KeepRecordsOnNull(JsonTypeInfo type)
    {
        if (type.Kind != JsonTypeInfoKind.Object) return;
        foreach (var property in type.Properties)
        {
            if (property.PropertyType.IsValueType || property.PropertyType == typeof(string)) continue;
            var set = property.Set;
            if (set == null) continue;
            property.Set = (target, value) =>
            {
                if (value != null) set(target, value);
            };
        }
    }

    public static string Write<T>(T record) => JsonSerializer.Serialize(record, Options);

    public static string Write(object record) => JsonSerializer.Serialize(record, record.GetType(), Options);

    /// <summary>Parses a record; throws <see cref="JsonException"/> for text that is empty or not the record's JSON.</summary>
    public static T Read<T>(string? text)
        where T : new()
    {
        if (string.IsNullOrEmpty(text)) throw new JsonException($"no {typeof(T).Name} to read: the text is empty");
        return JsonSerializer.Deserialize<T>(text, Options) ?? throw new JsonException($"'null' is no {typeof(T).Name}");
    }

    /// <summary>Parses a record, or gives null and logs why the text is not one.</summary>
    public static T? TryRead<T>(string? text, string what)
        where T : class, new()
    {
        try
        {
            return Read<T>(text);
        }
        catch (JsonException e)
        {
            BridgeLog.Error($"{what}: {e.Message}");
            return null;
        }
    }
}
