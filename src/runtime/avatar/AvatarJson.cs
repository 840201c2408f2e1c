/*
 * Turns avatar records, pinch maps and colour maps into JSON text and back, holding no state
 * between calls. Writers build their text through Write, with floats spelled by WriteNumber and
 * strings escaped by Quote; readers start at ParseObject and take numbers through ReadFloat. The
 * pinch map is text inside text: the result of WritePitchConfig becomes an escaped string in the
 * face data, and ReadFaceData parses that string a second time. Worn prop ids and the record's
 * colours are not carried over, so a record written and read back comes without them.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Glimvex.Avatar;

/// <summary>
/// Reads and writes the text forms of an avatar record: the face_data object, the pinch map inside it and the colour
/// map. Maps keyed by part type are written as the parallel arrays "keys" and "values".
/// </summary>
public static class AvatarJson
{
    /// <summary>The face_data text of a record; the record's pinch map must exist.</summary>
    public static string WriteFaceData(AvatarPitchData data)
    {
        // A record that ReadFaceData built from a text without a pinch map has null here; it needs
        // a map, if only an empty one, before it can be written.
        ArgumentNullException.ThrowIfNull(data.pitchConfig);
        var json = new AvatarPitchDataJSON
        {
            pitchConfig = WritePitchConfig(data.pitchConfig),
            p_blendshape_array = data.p_blendshape_array,
            skinColor = data.skinColor,
            sex = data.sex,
            captureIdx = data.captureIdx,
        };
        return Write(w =>
        {
            w.WriteStartObject();
            // Neither bonesMap nor colorMap is filled from the record above, so both go out with
            // the values AvatarPitchDataJSON starts them with.
            WriteText(w, "bonesMap", json.bonesMap);
            WriteText(w, "colorMap", json.colorMap);
            WriteText(w, "pitchConfig", json.pitchConfig);
            w.WriteStartArray("p_blendshape_array");
            // A null array is written as [], so it reads back as an empty array and not as null.
            foreach (var f in json.p_blendshape_array ?? []) WriteNumber(w, f);
            w.WriteEndArray();
            w.WritePropertyName("skinColor");
            w.WriteStartObject();
            w.WritePropertyName("r");
            WriteNumber(w, json.skinColor.R);
            w.WritePropertyName("g");
            WriteNumber(w, json.skinColor.G);
            w.WritePropertyName("b");
            WriteNumber(w, json.skinColor.B);
            w.WritePropertyName("a");
            WriteNumber(w, json.skinColor.A);
            w.WriteEndObject();
            w.WriteNumber("sex", json.sex);
            w.WriteNumber("captureIdx", json.captureIdx);
            w.WriteEndObject();
        });
    }

    /// <summary>A new record from a face_data text; throws <see cref="FormatException"/> when the text does not read.</summary>
    public static AvatarPitchData ReadFaceData(string text)
    {
        var root = ParseObject(text);
        var json = new AvatarPitchDataJSON
        {
            pitchConfig = root["pitchConfig"] is JsonValue p && p.TryGetValue<string>(out var s) ? s : "",
        };
        // Without this array the field keeps its starting value; a null element inside it becomes
        // 0.
        if (root["p_blendshape_array"] is JsonArray shapes)
        {
            json.p_blendshape_array = new float[shapes.Count];
            for (var i = 0; i < shapes.Count; i++) json.p_blendshape_array[i] = ReadFloat(shapes[i]);
        }
        if (root["skinColor"] is JsonObject c)
            json.skinColor = new Color(ReadFloat(c["r"]), ReadFloat(c["g"]), ReadFloat(c["b"]), ReadFloat(c["a"]));
        // Read as a float and cut toward zero: 1.9 gives 1, and a missing field gives 0.
        json.sex = (int)ReadFloat(root["sex"]);
        json.captureIdx = (int)ReadFloat(root["captureIdx"]);

        // The ids are null and the colours stay the empty map of a new record, so the caller has
        // to fill both from elsewhere. An empty pinch text gives a null map, not an empty one.
        return new AvatarPitchData
        {
            ids = null,
            pitchConfig = json.pitchConfig.Length == 0 ? null : ReadPitchConfig(json.pitchConfig),
            p_blendshape_array = json.p_blendshape_array,
            skinColor = json.skinColor,
            sex = json.sex,
            captureIdx = json.captureIdx,
        };
    }

    /// <summary>The pinch map as its two-array text.</summary>
    public static string WritePitchConfig(Dictionary<AvatarConfig.AvatarType, AvatarPitchConfigs> map) =>
        WritePairs(map, static (w, value) =>
        {
            w.WriteStartObject();
            w.WriteStartArray("configs");
            foreach (var config in value.configs)
            {
                w.WriteStartObject();
                WriteText(w, "name", config.name);
                w.WritePropertyName("value");
                WriteNumber(w, config.value);
                w.WriteNumber("ctype", config.ctype);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        });

    /// <summary>
    /// Stricter than ReadPitchConfigs: one list item that is not an object rejects the whole text.
    /// A part whose node has no "configs" array still gets an entry, with no values in it.
    /// </summary>
    public static Dictionary<AvatarConfig.AvatarType, AvatarPitchConfigs> ReadPitchConfig(string text) =>
        ReadPairs(text, static node =>
        {
            var list = new List<AvatarPitchConfig>();
            if (node is JsonObject o && o["configs"] is JsonArray configs)
            {
                foreach (var item in configs)
                {
                    if (item is not JsonObject c) throw new FormatException("A pinch value is not an object.");
                    var name = c["name"] is JsonValue n && n.TryGetValue<string>(out var s) ? s : "";
                    list.Add(new AvatarPitchConfig(name, ReadFloat(c["value"]), (int)ReadFloat(c["ctype"])));
                }
            }
            return new AvatarPitchConfigs { configs = [.. list] };
        });

    /// <summary>The values of a pinch preset file, or none when the text holds no "configs" array (or does not read).</summary>
    public static AvatarPitchConfigs? ReadPitchConfigs(string text)
    {
        JsonObject root;
        // Only the parsing is guarded: a value or ctype that ReadFloat rejects still raises
        // FormatException out of this method.
        try
        {
            root = ParseObject(text);
        }
        catch (FormatException)
        {
            return null;
        }
        if (root["configs"] is not JsonArray configs) return null;
        var list = new List<AvatarPitchConfig>();
        foreach (var item in configs)
        {
            // Items of another kind are skipped, so {"configs":[3,{"name":"a"}]} gives one entry,
            // named a, with value and ctype 0.
            if (item is not JsonObject c) continue;
            var name = c["name"] is JsonValue n && n.TryGetValue<string>(out var s) ? s : "";
            list.Add(new AvatarPitchConfig(name, ReadFloat(c["value"]), (int)ReadFloat(c["ctype"])));
        }
        return new AvatarPitchConfigs { configs = [.. list] };
    }

    /// <summary>The colour map as its two-array text.</summary>
    public static string WriteColors(Dictionary<AvatarConfig.AvatarType, string> colors) =>
        WritePairs(colors, static (w, value) => w.WriteRawValue(Quote(value), skipInputValidation: true));

    /// <summary>A map as its two-array text: the keys as numbers, then the values in the same order.</summary>
    static string WritePairs<T>(Dictionary<AvatarConfig.AvatarType, T> map, Action<Utf8JsonWriter, T> writeValue) => Write(w =>
    {
        w.WriteStartObject();
        w.WriteStartArray("keys");
        // Keys and Values of an unchanged dictionary enumerate in matching order, which is what
        // ties keys[i] to values[i]. A map of 2 to "x" and 5 to "y" becomes
        // {"keys":[2,5],"values":["x","y"]}.
        foreach (var key in map.Keys) w.WriteNumberValue((int)key);
        w.WriteEndArray();
        w.WriteStartArray("values");
        foreach (var value in map.Values) writeValue(w, value);
        w.WriteEndArray();
        w.WriteEndObject();
    });

    /// <summary>The colour map of a two-array text; surplus entries of the longer array are dropped.</summary>
    public static Dictionary<AvatarConfig.AvatarType, string> ReadColors(string text) =>
        ReadPairs(text, static node => node is JsonValue v && v.TryGetValue<string>(out var s)
            ? s
            : throw new FormatException("A colour is not text."));

    /// <summary>
    /// Joins the two arrays by index and lets readValue turn each value node into a T. A missing
    /// array counts as empty, so a text with neither gives an empty map, not an exception.
    /// </summary>
    static Dictionary<AvatarConfig.AvatarType, T> ReadPairs<T>(string text, Func<JsonNode?, T> readValue)
    {
        var root = ParseObject(text);
        var keys = root["keys"] as JsonArray ?? [];
        var values = root["values"] as JsonArray ?? [];
        var map = new Dictionary<AvatarConfig.AvatarType, T>();
        // Three keys against two values give two entries; the third key is not even read, so a
        // malformed one there raises nothing.
        var count = Math.Min(keys.Count, values.Count);
        for (var i = 0; i < count; i++)
        {
            // The cast does not check that the number is a defined part type. TryAdd refuses a
            // repeated key, so neither of two values is lost silently.
            var key = (AvatarConfig.AvatarType)(int)ReadFloat(keys[i]);
            if (!map.TryAdd(key, readValue(values[i])))
                throw new FormatException($"The part type {(int)key} appears twice.");
        }
        return map;
    }

    /// <summary>
    /// Reports both kinds of failure as FormatException, the one type ReadPitchConfigs catches.
    /// Valid JSON such as null or [1] also fails, because the cast yields no object.
    /// </summary>
    static JsonObject ParseObject(string text)
    {
        try
        {
            return JsonNode.Parse(text) as JsonObject ?? throw new FormatException("The text is not a JSON object.");
        }
        catch (JsonException e)
        {
            throw new FormatException("The text is not JSON.", e);
        }
    }

    /// <summary>
    /// A missing field, a null, an object or an array counts as 0. A string such as "0.5" is parsed
    /// with a decimal point whatever the machine's culture; true, false and other text throw.
    /// </summary>
    static float ReadFloat(JsonNode? node)
    {
        if (node is not JsonValue v) return 0f;
        if (v.TryGetValue<double>(out var d)) return (float)d;
        if (v.TryGetValue<string>(out var s) && double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out d)) return (float)d;
        throw new FormatException("A number is expected.");
    }

    // Quotes are escaped as \" rather than as a code point, as the stored texts have them.
    static void WriteText(Utf8JsonWriter w, string name, string value)
    {
        w.WritePropertyName(name);
        // The text is already quoted and escaped, so it goes in raw; writing it as an ordinary
        // string would escape it twice. The writer still places the commas.
        w.WriteRawValue(Quote(value), skipInputValidation: true);
    }

    /// <summary>
    /// Escapes the quote, the backslash and control characters and leaves the rest, including
    /// letters outside ASCII, as it is. Nested text relies on this: {"keys":[]} comes out as
    /// "{\"keys\":[]}".
    /// </summary>
    static string Quote(string value)
    {
        var b = new StringBuilder(value.Length + 2).Append('"');
        foreach (var c in value)
        {
            switch (c)
            {
                case '"': b.Append("\\\""); break;
                case '\\': b.Append("\\\\"); break;
                case '\n': b.Append("\\n"); break;
                case '\r': b.Append("\\r"); break;
                case '\t': b.Append("\\t"); break;
                default:
                    if (c < ' ') b.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else b.Append(c);
                    break;
            }
        }
        return b.Append('"').ToString();
    }

    /// <summary>
    /// Keeps a float recognisable as one: 1 becomes 1.0, while 0.25 and 1E-05 stay, having a point
    /// or an exponent. NaN and the infinities, which JSON cannot spell, become 0.0.
    /// </summary>
    static void WriteNumber(Utf8JsonWriter w, float value)
    {
        // The invariant culture matters because a decimal comma would break the raw JSON.
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        if (!float.IsFinite(value)) text = "0.0";
        else if (text.IndexOfAny(['.', 'E', 'e']) < 0) text += ".0";
        w.WriteRawValue(text, skipInputValidation: true);
    }

    static string Write(Action<Utf8JsonWriter> body)
    {
        using var stream = new MemoryStream();
        // Disposing the writer flushes its buffer into the stream, so this block must end before
        // the bytes are taken.
        using (var w = new Utf8JsonWriter(stream))
            body(w);
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
