/*
 * Turns the host's JSON reply and live engine readings into one property dictionary for analytics.
 * Build parses the reply, and the small readers replace malformed JSON or a missing field with a
 * default, so the keys stay the same. Graphics facts come from a static property set beforehand,
 * and the game level is read from a Lua table.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Glimvex.Scripting;

namespace Glimvex.Logging;

/// <summary>Builds the "DeviceMetrics" analytics properties from the host's answer and the running device.</summary>
internal static class DeviceMetrics
{
    const string GraphicsTable = "GraphicsSettings";
    const int UnknownLevel = -1;

    /// <summary>Facts of the graphics device; the host fills them when it opens its context (ShellHooks.SetGraphicsFacts).</summary>
    internal static GraphicsFacts Graphics { get; set; } = new(false, false, 0, 0, "");

    internal static Dictionary<string, object> Build(string metricsJson)
    {
        var reply = TryParse(metricsJson);
        var cpu = ReadNumber(reply?["cpu_ratio"]);
        // The unit letter is stripped, so "512M" is reported as the text "512"; a missing field
        // gives an empty text.
        var memory = (ReadText(reply?["memory"]) ?? "").Replace("M", "", StringComparison.Ordinal);
        var temperature = ReadNumber(reply?["temperature_android"]);
        var frame = Time.UnscaledDeltaTime;
        var g = Graphics;
        // The cpu value is text with two decimals (0.256 becomes "0.26"), while temperature stays
        // a double. A frame time of 0.02 gives 50 fps, and a zero frame time gives 0 instead of
        // infinity.
        return new Dictionary<string, object>
        {
            ["cpu"] = cpu.ToString("N2", CultureInfo.InvariantCulture),
            ["memory"] = memory,
            ["temperature"] = temperature,
            ["scene_type"] = ShellHooks.SceneType(),
            ["game_fps"] = frame > 0 ? 1f / frame : 0f,
            ["supportsInstancing"] = g.SupportsInstancing,
            ["supportsComputeShaders"] = g.SupportsComputeShaders,
            ["graphicsShaderLevel"] = g.ShaderLevel,
            ["graphicsMemorySize"] = g.MemoryMegabytes,
            ["graphicsDeviceName"] = g.DeviceName,
            ["game_level"] = ReadGameLevel(),
        };
    }

    static JsonNode? TryParse(string json)
    {
        try
        {
            return JsonNode.Parse(json);
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    static string? ReadText(JsonNode? node) => node is JsonValue v ? v.ToString() : null;

    /// <summary>
    /// Going through text accepts both 41.5 and "41.5"; absent or unparsable values give 0.
    /// </summary>
    static double ReadNumber(JsonNode? node)
    {
        var text = ReadText(node);
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }

    static int ReadGameLevel()
    {
        if (!LuaManager.isReady) return UnknownLevel;
        try
        {
            var lua = LuaManager.Instance.GetLuaEnv();
            if (lua?[GraphicsTable] is not NLua.LuaTable table) return UnknownLevel;
            // Lua numbers arrive as long or double depending on how the script wrote them; the
            // cast drops a fraction, so 2.7 becomes 2.
            return table["level"] switch
            {
                long l => (int)l,
                double d => (int)d,
                _ => UnknownLevel,
            };
        }
        catch (NLua.Exceptions.LuaException)
        {
            return UnknownLevel;
        }
    }
}
