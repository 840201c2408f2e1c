using System.Text.Json;
using Glimvex.App;
using Glimvex.Bundles;

namespace Glimvex.Show;

/// <summary>One LED wall sequence: its sprite sheet, grid, speed, loop and tint, found by its name (<see cref="remark"/>).</summary>
public sealed class MusicHumBGEffectConfig
{
    public const string Folder = "AvatarShow/";
    public const string TextureFolder = "AvatarShow/Textures/";

    public string imageName { get; set; } = "";

    public int columns { get; set; } = 1;

    public int rows { get; set; } = 1;

    /// <summary>Frames a second.</summary>
    public float speed { get; set; }

    public float time { get; set; }

    public int startFrame { get; set; }

    public int isLoop { get; set; }

    public int red { get; set; } = 255;

    public int green { get; set; } = 255;

    public int blue { get; set; } = 255;

    public string remark { get; set; } = "";

    sealed class Table
    {
        public List<MusicHumBGEffectConfig> configs { get; set; } = [];
    }

    static readonly JsonSerializerOptions Indented = new() { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public string GetTexturePath() => TextureFolder + imageName + ".png";

    /// <summary>The entries of the table under the show's folder; none (with the reason logged) when it is missing or does not read.</summary>
    public static List<MusicHumBGEffectConfig> ReadConfigs(string path)
    {
        var asset = ResourceManager.loadResource<TextAsset>(Folder + path);
        if (asset == null)
        {
            Logger.LogError("AvatarShow", "the LED table {0} is missing; the LED wall stays dark", Folder + path);
            return [];
        }
        return Parse(asset.Text, Folder + path);
    }

    public static List<MusicHumBGEffectConfig> Parse(string json, string where)
    {
        try
        {
            return JsonSerializer.Deserialize<Table>(json)?.configs ?? [];
        }
        catch (JsonException e)
        {
            Logger.LogError("AvatarShow", "the LED table {0} does not read: {1}", where, e.Message);
            return [];
        }
    }

    public static string Write(List<MusicHumBGEffectConfig> configs) => JsonSerializer.Serialize(new Table { configs = configs }, Indented);

    /// <summary>Writes the table to a file, replacing one that is there.</summary>
    public static void SaveConfigs(List<MusicHumBGEffectConfig> configs, string path) => File.WriteAllText(path, Write(configs));
}
