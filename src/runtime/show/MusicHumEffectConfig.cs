/*
 * Reads and writes the table of stage effect animations as JSON. ReadConfigs picks the text, from
 * the show's folder or the neutral table, and hands it to Parse; Write and SaveConfigs produce the
 * same shape again. The property names are the JSON keys, matched by case, so renaming one breaks
 * existing tables.
 */
using System.Text.Json;
using Glimvex.App;
using Glimvex.Bundles;

namespace Glimvex.Show;

/// <summary>One effect animation of the stage: which preloaded animation plays, which of its animations, and whether it loops.</summary>
public sealed class MusicHumEffectConfig
{
    public const string NeutralTablePath = "AvatarShow/Config/Effect_Config_Nor.json";

    /// <summary>
    /// Stored in JSON as its number, as no string converter is registered, so the values must stay
    /// fixed.
    /// </summary>
    public enum Type
    {
        UI = 0,
        I3D = 1,
    }

    public int ID { get; set; }

    public string prefabName { get; set; } = "";

    public string animationName { get; set; } = "";

    public Type type { get; set; }

    public bool isLoop { get; set; }

    public int nextID { get; set; }

    public string remark { get; set; } = "";

    /// <summary>
    /// The root object of the JSON, {"configs": [...]}, rather than a bare array.
    /// </summary>
    sealed class Table
    {
        public List<MusicHumEffectConfig> configs { get; set; } = [];
    }

    public string GetPath() => "Prefabs/" + prefabName + ".prefab";

    /// <summary>The table under the show's folder, else the neutral table; none when neither reads.</summary>
    public static List<MusicHumEffectConfig>? ReadConfigs(string path)
    {
        var asset = ResourceManager.loadResource<TextAsset>(MusicHumBGEffectConfig.Folder + path);
        // Only a missing or empty table falls back to the neutral one; text that is present but
        // malformed goes to Parse and ends as null.
        if (asset == null || asset.Bytes.Length == 0) asset = ResourceManager.loadResource<TextAsset>(NeutralTablePath);
        if (asset == null)
        {
            Logger.LogError("AvatarShow", "MusicHumEffectConfig Configs is null, abs: {0}", AssetBundleManager.Instance.DumpAb());
            Logger.LogNative("MusicHumEffectConfig Configs is null");
            return null;
        }
        return Parse(asset.Text);
    }

    /// <summary>
    /// Null means the text was malformed or the literal null; an object without "configs" gives an
    /// empty list. Malformed text logs two errors, the parser's message and then the null table.
    /// </summary>
    public static List<MusicHumEffectConfig>? Parse(string json)
    {
        Table? table = null;
        try
        {
            table = JsonSerializer.Deserialize<Table>(json);
        }
        catch (JsonException e)
        {
            Logger.LogError("AvatarShow", "the effect table does not read: {0}", e.Message);
        }
        if (table == null)
        {
            Logger.LogError("AvatarShow", "MusicHumEffectConfig ReadConfigs jsonStruct is null");
            return null;
        }
        return table.configs;
    }

    public static string Write(List<MusicHumEffectConfig> configs) =>
        JsonSerializer.Serialize(new Table { configs = configs }, new JsonSerializerOptions { WriteIndented = true });

    public static void SaveConfigs(List<MusicHumEffectConfig> configs, string path) => File.WriteAllText(path, Write(configs));
}
