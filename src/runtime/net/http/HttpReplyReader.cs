using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Glimvex.Net;

/// <summary>Reads a JSON reply into hash tables and lists, the shape the API callers read.</summary>
public static class HttpReplyReader
{
    const int MaxDepth = 64;

    /// <summary>The top-level object as a hash table; null for an empty text, bad JSON or a top level that is not an object.</summary>
    public static Hashtable? DecodeResponse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = MaxDepth });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                NetLog.Warning("Could not parse JSON response!");
                return null;
            }
            return (Hashtable)Read(document.RootElement)!;
        }
        catch (JsonException e)
        {
            NetLog.Warning("Could not parse JSON response! " + e.Message);
            return null;
        }
    }

    public static object? Read(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var table = new Hashtable();
                foreach (var member in element.EnumerateObject()) table[member.Name] = Read(member.Value);
                return table;
            case JsonValueKind.Array:
                var list = new List<object?>();
                foreach (var item in element.EnumerateArray()) list.Add(Read(item));
                return list;
            case JsonValueKind.String:
                return element.GetString();
            case JsonValueKind.True:
                return true;
            case JsonValueKind.False:
                return false;
            case JsonValueKind.Number:
                return Number(element.GetRawText());
            default:
                return null;
        }
    }

    static object Number(string text)
    {
        if (text.AsSpan().IndexOfAny('.', 'e', 'E') >= 0) return float.Parse(text, CultureInfo.InvariantCulture);
        if (text.Length <= 10 && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var small)) return small;
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var large)) return large;
        return double.Parse(text, CultureInfo.InvariantCulture);
    }

    /// <summary>The integer value of a reply member that the back-end may send as a number or as text; null when it is neither.</summary>
    public static long? AsInteger(object? value) => value switch
    {
        int i => i,
        long l => l,
        string s when long.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsed) => parsed,
        _ => null,
    };
}
