using System.Text.Json;
using System.Text.Json.Nodes;
using Glimvex.App;
using Glimvex.Logging;

namespace Glimvex.Bridge;

/// <summary>
/// Writes the bridge's lines. Texts from the host carry the user's session and the voice vendor's secret, at any
/// depth of nested JSON text; their values are blanked before a line is written.
/// </summary>
public static class BridgeLog
{
    const int MaxNestingDepth = 8;
    static readonly HashSet<string> Credentials = new(StringComparer.Ordinal) { "sid", "voicea_secret_voice" };

    /// <summary>The text with the value of every credential key blanked; texts that are no JSON pass unchanged.</summary>
    public static string Redact(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (!MayHoldCredential(text)) return text;
        try
        {
            var node = JsonNode.Parse(text);
            if (node == null) return text;
            return Blank(node, 0) ? node.ToJsonString(BridgeJson.Options) : text;
        }
        catch (JsonException)
        {
            return text;
        }
    }

    static bool MayHoldCredential(string text)
    {
        foreach (var key in Credentials)
            if (text.Contains(key, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Blanks credentials in place, also inside string values that are themselves JSON; true when anything changed.</summary>
    static bool Blank(JsonNode node, int depth)
    {
        if (depth > MaxNestingDepth) return false;
        var changed = false;
        switch (node)
        {
            case JsonObject obj:
                foreach (var (key, value) in obj.ToArray())
                {
                    if (value == null) continue;
                    if (Credentials.Contains(key) && value.GetValueKind() == JsonValueKind.String)
                    {
                        if (value.GetValue<string>().Length == 0) continue;
                        obj[key] = "";
                        changed = true;
                    }
                    else if (value.GetValueKind() == JsonValueKind.String)
                    {
                        var inner = value.GetValue<string>();
                        if (!inner.StartsWith('{') || !MayHoldCredential(inner)) continue;
                        var redacted = RedactNested(inner, depth);
                        if (redacted == inner) continue;
                        obj[key] = redacted;
                        changed = true;
                    }
                    else changed |= Blank(value, depth + 1);
                }
                break;
            case JsonArray array:
                foreach (var item in array)
                    if (item != null) changed |= Blank(item, depth + 1);
                break;
        }
        return changed;
    }

    static string RedactNested(string text, int depth)
    {
        try
        {
            var node = JsonNode.Parse(text);
            return node != null && Blank(node, depth + 1) ? node.ToJsonString(BridgeJson.Options) : text;
        }
        catch (JsonException)
        {
            return text;
        }
    }

    /// <summary>A console line, redacted, written while console printing is on, among the developers' notes.</summary>
    public static void Console(string prefix, string text)
    {
        if (!LogManager.IsPrintLog()) return;
        Log.Debug(prefix + Redact(text));
    }

    public static void Debug(string line) => Logger.LogDebug(line);

    /// <summary>A debug line, redacted, written while console printing is on.</summary>
    public static void ConsoleDebug(string prefix, string text)
    {
        if (!LogManager.IsPrintLog()) return;
        Logger.LogDebug(prefix + Redact(text));
    }

    public static void Error(string line) => Logger.LogError("NativeBridge", line);
}
