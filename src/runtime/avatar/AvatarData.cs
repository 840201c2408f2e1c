using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Glimvex.App;
using Glimvex.Bundles;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Avatar;

/// <summary>
/// The process-wide prop tables: what each prop id is, which ids each sex may wear per part type, the colour
/// choices, the default props and where a prop's configuration asset, model and icon live.
/// </summary>
public sealed partial class AvatarData : Singleton<AvatarData>
{
    public const string TotalConfigPath = "Avatar/Lua/Config/Common/SkinConfig/TotalConfig.json";
    public const string ColorConfigPath = "Avatar/Config/pitchcolor.json";
    const string Tag = "Avatar";

    public delegate void configLoaded(Dictionary<int, TotalConfigSimpleItem>? items);

    public Dictionary<int, TotalConfigSimpleItem> TotalConfigSimpleItems = [];
    public Dictionary<Sex, Dictionary<AvatarType, List<int>>> mFeatureSex = [];
    public Dictionary<Sex, List<string>> skinColorConfig = [];
    public Dictionary<Sex, List<string>> mouthColorConfig = [];
    public int mouthCompose;
    public Dictionary<string, PropConfig?> csConfigDic = [];
    public Dictionary<Sex, Dictionary<AvatarType, int>> mDefaultFeature;
    public Dictionary<Sex, Dictionary<AvatarType, int>> mGlimvexDefaultFeature;
    public Dictionary<Sex, Dictionary<AvatarType, int>> mGlimvex_20073_Feature;
    public int applyType;
    public string cacheVersion = "";
    public Hashtable mLocalConfig = [];

    /// <summary>The scene type of the current launch.</summary>
    internal static Func<int> SceneType { get; set; } = static () => EnvironmentManager.Instance.sceneType;

    AvatarData()
    {
        mDefaultFeature = new()
        {
            [Sex.Boy] = Set(30057, 0, 30053, 30054, 30055, 30001, 30042, 30043, 0, 0),
            [Sex.Girl] = Set(30066, 0, 30053, 30054, 30055, 30001, 30042, 30043, 0, 0),
        };
        mGlimvexDefaultFeature = new()
        {
            [Sex.Boy] = Set(30062, 0, 30053, 30054, 30055, 30027, 30042, 0, 30083, 0),
            [Sex.Girl] = Set(30066, 0, 30053, 30054, 30055, 30016, 30042, 0, 30083, 30102),
        };
        mGlimvex_20073_Feature = new()
        {
            [Sex.Boy] = Set(20008, 20007, 0, 0, 0, 30027, 30042, 0, 30083, 0),
            [Sex.Girl] = Set(20008, 20007, 0, 0, 0, 30016, 30042, 0, 30083, 30102),
        };
        Clear();
    }

    static readonly AvatarType[] DefaultColumns =
    [
        AvatarType.Hair, AvatarType.Suit, AvatarType.Up, AvatarType.Down, AvatarType.Shoes,
        AvatarType.EyeBrow, AvatarType.Pupil, AvatarType.Glasses, AvatarType.Eyelash, AvatarType.Eyelid,
    ];

    static Dictionary<AvatarType, int> Set(params int[] ids)
    {
        var set = new Dictionary<AvatarType, int>();
        for (var i = 0; i < DefaultColumns.Length; i++)
            if (ids[i] != 0) set[DefaultColumns[i]] = ids[i];
        return set;
    }

    /// <summary>Drops all rows and makes empty id lists for both sexes and part types 1 to 24.</summary>
    public void Clear()
    {
        TotalConfigSimpleItems = [];
        mFeatureSex = [];
        foreach (var sex in (Sex[])[Sex.Boy, Sex.Girl])
        {
            var lists = new Dictionary<AvatarType, List<int>>();
            for (var t = 1; t < (int)AvatarType.End; t++) lists[(AvatarType)t] = [];
            mFeatureSex[sex] = lists;
        }
    }

    /// <summary>Reloads every table, then hands the rows to <paramref name="loadedCallback"/>, or null when the prop table is missing or unreadable.</summary>
    public void requestAllProp(int type, configLoaded? loadedCallback)
    {
        Clear();
        Logger.LogDebug("request -- requestAllProp");
        applyType = type;

        var text = ResourceManager.loadResource<TextAsset>(TotalConfigPath);
        if (text == null)
        {
            Logger.LogError(Tag, "requestAllProp txt Configs is null, abs: {0}", AssetBundleManager.Instance.DumpAb());
            Logger.LogNative("requestAllProp txt Configs is null");
            // The caller is told there are no tables, rather than left waiting for a call back that never comes.
            loadedCallback?.Invoke(null);
            return;
        }

        var rows = ReadRows(text.Text);
        if (rows == null)
        {
            Logger.LogError(Tag, "requestAllProp json Configs is null, abs: {0}", AssetBundleManager.Instance.DumpAb());
            loadedCallback?.Invoke(null);
            return;
        }

        foreach (var row in rows) Register(row);
        load_color();
        loadedCallback?.Invoke(TotalConfigSimpleItems);
    }

    static List<TotalConfigSimpleItem>? ReadRows(string text)
    {
        JsonArray? array;
        try
        {
            array = JsonNode.Parse(text) as JsonArray;
        }
        catch (JsonException)
        {
            return null;
        }
        if (array == null || array.Count == 0) return null;
        var rows = new List<TotalConfigSimpleItem>(array.Count);
        foreach (var node in array)
        {
            if (node is not JsonObject o) continue;
            rows.Add(new TotalConfigSimpleItem
            {
                id = Int(o["id"]),
                sex = Int(o["sex"]),
                kind = Int(o["kind"]),
                compose = Int(o["compose"]),
            });
        }
        return rows;
    }

    static int Int(JsonNode? node)
    {
        if (node is not JsonValue v) return 0;
        if (v.TryGetValue<int>(out var i)) return i;
        if (v.TryGetValue<double>(out var d)) return (int)d;
        return v.TryGetValue<string>(out var s) && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out i) ? i : 0;
    }

    void Register(TotalConfigSimpleItem row)
    {
        if (TotalConfigSimpleItems.ContainsKey(row.id)) return;
        // Part types outside the table have no lists; such a row would be unreachable, so it is left out.
        if (row.kind < (int)AvatarType.Empty || row.kind > (int)AvatarType.End)
        {
            Logger.LogError(Tag, "prop {0} has the unknown part type {1}", row.id, row.kind);
            return;
        }
        TotalConfigSimpleItems[row.id] = row;
        var kind = (AvatarType)row.kind;
        if (isFeature(kind))
            row.offset = [ReadOffset(kind, row.id, "_Male.json"), ReadOffset(kind, row.id, "_Female.json")];
        if (kind is AvatarType.End or AvatarType.Empty) return;

        switch ((AvatarSexType)row.sex)
        {
            case AvatarSexType.NoSex or AvatarSexType.SexSpecial:
                mFeatureSex[Sex.Boy][kind].Add(row.id);
                mFeatureSex[Sex.Girl][kind].Add(row.id);
                break;
            case AvatarSexType.Male:
                mFeatureSex[Sex.Boy][kind].Add(row.id);
                break;
            case AvatarSexType.Female:
                mFeatureSex[Sex.Girl][kind].Add(row.id);
                break;
        }
    }

    static Vector2Int ReadOffset(AvatarType kind, int id, string suffix)
    {
        var asset = ResourceManager.loadResource<TextAsset>("Avatar/" + "Config/" + kind + "/" + id + suffix);
        if (asset == null) return default;
        try
        {
            if (ReadShape<FeatureData>(asset.Text)?.offset is { } offset) return new Vector2Int(offset.x, offset.y);
        }
        catch (JsonException e)
        {
            Logger.LogError(Tag, "the offset file of prop {0} does not read ({1})", id, e.Message);
        }
        return default;
    }

    /// <summary>Reads the colour table: prop colours, skin colours (entry 1) and lip colours (entry 2).</summary>
    public void load_color()
    {
        Logger.LogDebug("--------load_color-------------");
        // Without a colour table the lists stay as they are; the props still dress, untinted.
        var asset = ResourceManager.loadOptional<TextAsset>(ColorConfigPath);
        if (asset == null) return;
        AvatarFeatureColorConfig? table;
        try
        {
            table = ReadShape<AvatarFeatureColorConfig>("{\"configs\":" + asset.Text + "}");
        }
        catch (JsonException e)
        {
            Logger.LogError(Tag, "the colour table {0} does not read ({1}); fix the file", ColorConfigPath, e.Message);
            return;
        }
        if (table?.configs == null) return;

        foreach (var entry in table.configs)
        {
            if (entry == null) continue;
            var list = new List<string>();
            if (entry.color != null)
                foreach (var c in entry.color)
                    if (!string.IsNullOrEmpty(c)) list.Add(c);
            var closeId = entry.closeId;
            var sex = (Sex)entry.sex;
            var compose = entry.compose;
            if (TotalConfigSimpleItems.TryGetValue(closeId, out var row))
            {
                ForSexes(sex, s => row.colorConfig[s] = list);
                row.compose = compose;
            }
            else if (closeId == 2)
            {
                ForSexes(sex, s => mouthColorConfig[s] = list);
                mouthCompose = compose;
            }
            else if (closeId == 1)
            {
                ForSexes(sex, s => skinColorConfig[s] = list);
            }
        }
    }

    static void ForSexes(Sex sex, Action<Sex> set)
    {
        if (sex == Sex.None)
        {
            set(Sex.Boy);
            set(Sex.Girl);
        }
        else
        {
            set(sex);
        }
    }

    public TotalConfigSimpleItem? getConfigById(int id) => TotalConfigSimpleItems.GetValueOrDefault(id);

    /// <summary>The ids a sex may wear for a part type; the list object itself.</summary>
    public List<int> getFeatureConfig(AvatarType avatarType, Sex sex) =>
        mFeatureSex.TryGetValue(sex, out var lists) && lists.TryGetValue(avatarType, out var list) ? list : [];

    public List<string>? getSkinColorConfig(Sex sex) => skinColorConfig.GetValueOrDefault(sex);

    public List<string>? getMouthColorConfig(Sex sex) => mouthColorConfig.GetValueOrDefault(sex);

    bool InThisGame()
    {
        var own = HallManager.Instance.GetSceneType("Glimvex");
        return own != 0 && SceneType() == own;
    }

    /// <summary>The default prop of a part type: this game's set inside the game, else the host's, else the first listed id.</summary>
    public int getDefaultFeature(AvatarType avatarType, Sex sex)
    {
        var set = InThisGame() ? mGlimvexDefaultFeature : mDefaultFeature;
        if (set.TryGetValue(sex, out var bySex) && bySex.TryGetValue(avatarType, out var id)) return id;
        var list = getFeatureConfig(avatarType, sex);
        return list.Count > 0 ? list[0] : 0;
    }

    public int getDefaultFeatureWithGua(AvatarType avatarType, Sex sex) =>
        mDefaultFeature.TryGetValue(sex, out var bySex) && bySex.TryGetValue(avatarType, out var id) ? id : 0;

    /// <summary>Completes an avatar's ids with the necessary part types and its colours with tints, lips and skin.</summary>
    public (List<int> ids, Dictionary<AvatarType, string> colors) supplyFeature(IEnumerable<int>? ids, Dictionary<AvatarType, string>? colors, Sex sex)
    {
        colors ??= [];
        var result = new List<int>();
        var byType = new Dictionary<AvatarType, int>();
        foreach (var id in ids ?? [])
        {
            result.Add(id);
            var row = getConfigById(id);
            if (row == null)
            {
                Logger.LogError(Tag, "supplyFeature: prop {0} has no row", id);
                continue;
            }
            var kind = (AvatarType)row.kind;
            if (!byType.TryAdd(kind, id))
                Logger.LogError(Tag, "supplyFeature: prop {0} and prop {1} are of the same part type", byType[kind], id);
        }

        var hasSuit = byType.ContainsKey(AvatarType.Suit);
        foreach (var type in NecessaryFeature)
        {
            if (isCloth(type) && hasSuit) continue;
            if (!byType.TryGetValue(type, out var id))
            {
                id = getDefaultFeature(type, sex);
                result.Add(id);
            }
            if (!colors.ContainsKey(type))
            {
                var choices = propColorConfig(id, sex);
                if (choices.Count > 0) colors[type] = "#" + choices[0];
            }
        }

        if (!colors.TryGetValue(AvatarType.Mouth, out var mouth) || !AvatarColor.TryParseHtml(mouth, out _))
        {
            var lips = getMouthColorConfig(sex);
            if (lips is { Count: > 0 }) colors[AvatarType.Mouth] = "#" + lips[0];
        }
        if (!colors.TryGetValue(AvatarType.Face, out var face) || !AvatarColor.TryParseHtml(face, out _))
        {
            var skins = getSkinColorConfig(sex);
            if (skins is { Count: > 0 }) colors[AvatarType.Face] = "#" + skins[0];
        }
        return (result, colors);
    }

    /// <summary>A prop configuration asset by path, cached (misses too).</summary>
    public PropConfig? GetPropConfigByPath(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (csConfigDic.TryGetValue(path, out var cached)) return cached;
        // Most props have no configuration of their own for a sex, or at all: a miss is expected.
        var asset = ResourceManager.loadOptional<PropConfig>(path);
        csConfigDic[path] = asset;
        return asset;
    }

    public PropConfig? getPropCfg(string PackName, int id, Sex sex)
    {
        var found = GetPropConfigByPath(PropConfigPath(PackName, id, sex));
        return found.Alive() ?? GetPropConfigByPath(PropConfigPath(PackName, id, Sex.None));
    }

    static string PropConfigPath(string pack, int id, Sex sex) =>
        "Avatar/Config/PropConfig/" + pack + "/" + id + "_" + sex + "_PropConfig.asset";

    /// <summary>The colour choices of a prop, six hexadecimal digits each; never null.</summary>
    public List<string> propColorConfig(int id, Sex sex)
    {
        if (getPropCfg("Avatar", id, sex) is { Colors.Count: > 0 } own) return own.Colors;
        if (getConfigById(id) is { } row && row.colorConfig.TryGetValue(sex, out var listed) && listed.Count > 0) return listed;
        if (getPropCfg("Avatar", id, Sex.None) is { Colors.Count: > 0 } shared) return shared.Colors;
        return [];
    }

    /// <summary>The model path of a prop, or null; the low-detail model when those are worn (not for backs and tails).</summary>
    public string? propPrefab(TotalConfigSimpleItem? config, Sex sex, string PackName)
    {
        if (config == null) return null;
        var asset = getPropCfg(PackName, config.id, sex).Alive() ?? getPropCfg("Avatar", config.id, sex);
        if (asset == null) return null;
        var kind = (AvatarType)config.kind;
        if (MeshCombineUtils.UseLowPrefab && kind is not AvatarType.Back and not AvatarType.Tail)
            return asset.Prefab.Replace(".prefab", "_lowl.prefab", StringComparison.Ordinal);
        return asset.Prefab;
    }

    public string? propPrefab(int id, Sex sex, string PackName) => propPrefab(getConfigById(id), sex, PackName);

    public float propOffsetY(int id, Sex sex) => getPropCfg("Avatar", id, sex).Alive()?.OffsetY ?? 0f;

    /// <summary>The icon of a prop for the studio's current sex, else its shared icon.</summary>
    public static Sprite? getIcon(TotalConfigSimpleItem prop)
    {
        var kind = (AvatarType)prop.kind;
        var own = ResourceManager.loadOptional<Sprite>("Avatar/" + "Icon/" + kind + "/" + PitchFaceData.Instance.GetSex() + "/" + prop.id + ".png");
        return own.Alive() ?? ResourceManager.loadResource<Sprite>("Avatar/" + "Icon/" + kind + "/" + prop.id + ".png");
    }

    /// <summary>Lower-case keys of every default prop, "boy_30057_hair" and the like, each once.</summary>
    public List<string> GetDefaultFeaturePath()
    {
        var keys = new List<string>();
        foreach (var set in (Dictionary<Sex, Dictionary<AvatarType, int>>[])[mDefaultFeature, mGlimvexDefaultFeature])
            foreach (var sex in (Sex[])[Sex.Boy, Sex.Girl])
                foreach (var type in DefaultColumns)
                {
                    if (!set[sex].TryGetValue(type, out var id)) continue;
                    var key = (sex + "_" + id + "_" + type).ToLowerInvariant();
                    if (!keys.Contains(key)) keys.Add(key);
                }
        return keys;
    }

    /// <summary>Writes the studio's local settings to "AvatarStoreConfigs.json" in the persistent data folder.</summary>
    public void saveLocalConfig(Hashtable data)
    {
        var map = new JsonObject();
        foreach (DictionaryEntry e in data)
            map[Convert.ToString(e.Key, CultureInfo.InvariantCulture) ?? ""] = JsonOf(e.Value);
        File.WriteAllText(Path.Combine(Application.PersistentDataPath, "AvatarStoreConfigs.json"), map.ToJsonString());
    }

    // Numbers and switches keep their kind, so that the settings read back as what was saved.
    static JsonNode? JsonOf(object? value) => value switch
    {
        null => null,
        bool b => JsonValue.Create(b),
        string s => JsonValue.Create(s),
        sbyte or byte or short or ushort or int or uint or long => JsonValue.Create(Convert.ToInt64(value, CultureInfo.InvariantCulture)),
        float or double or decimal => JsonValue.Create(Convert.ToDouble(value, CultureInfo.InvariantCulture)),
        _ => JsonValue.Create(Convert.ToString(value, CultureInfo.InvariantCulture)),
    };

    /// <summary>A hook for scripts.</summary>
    public static void RequestSaveCollocation()
    {
    }

    /// <summary>A new record from its face_data text, or null (logged) when the text does not read.</summary>
    public static AvatarPitchData? TransStringToResult(string json)
    {
        try
        {
            return AvatarJson.ReadFaceData(json);
        }
        catch (FormatException e)
        {
            Logger.LogError(Tag, "face_data does not read: {0}", e.Message);
            return null;
        }
    }

    /// <summary>The face_data text of a record.</summary>
    public static string TransResultToString(AvatarPitchData data) => AvatarJson.WriteFaceData(data);
}
