using System.Collections;
using System.Reflection;
using System.Text.Json;
using Glimvex.App;
using Glimvex.Core;
using Glimvex.Match;
using Glimvex.Net;

namespace Glimvex.Audio;

/// <summary>
/// The voice engines' tuning per vendor, quality and game context: fetched once a run, the newest version cached in
/// the preferences, the built-in default otherwise; answers which vendor record applies to a match.
/// </summary>
public sealed class TeamAudioConfig
{
    /// <summary>The preference that caches the newest fetched configuration.</summary>
    public const string CacheKey = "teamAudioConfig_v2";

    const int CommonMask = 1;
    const int OkCode = 200;

    static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    /// <summary>Builds and runs the reading of the voice configuration once, on the calling thread.</summary>
    internal static void PrepareReading() => JsonWarmUp.Run(Json, typeof(RemoteTeamAudioConfig));

    /// <summary>Game type to context mask; kept for the server's tables, the lookup does not consult it.</summary>
    public static readonly IReadOnlyDictionary<int, int> FixRoomVoiceType = new Dictionary<int, int>
    {
        [0] = 4096,
        [32] = 8,
        [34] = 16,
        [42] = 32,
        [47] = 4,
        [48] = 4,
        [50] = 4096,
        [51] = 4096,
    };

    /// <summary>Voice type to record-name prefix; any other voice type names the VoiceA records.</summary>
    public static readonly IReadOnlyDictionary<int, string> VoiceTypePreDic = new Dictionary<int, string>
    {
        [1] = "voicec",
        [2] = "voicea",
        [8] = "voiceb",
    };

    /// <summary>Quality to record-name suffix.</summary>
    public static readonly IReadOnlyDictionary<int, string> QualityDic = new Dictionary<int, string>
    {
        [0] = "normal",
        [1] = "highQuality",
    };

    /// <summary>The context mask of every lookup.</summary>
    public static readonly int VoiceType = 4096;

    /// <summary>The configuration built into the program, in force until a fetched one is cached.</summary>
    public static readonly string DEFAULT_REMOTE_CONFIG = TeamAudioDefaultConfig.Json();

    RemoteTeamAudioConfig? memoryCache;

    /// <summary>Asks the server for a configuration newer than the one in force.</summary>
    public void RequestRemoteConfig()
    {
        var version = GetCacheRemoteConfig().version_num;
        Logger.LogNative("{0}", "cache config: " + version);
        Net.HttpClient.Instance.RequestVoiceConfig(version, OnRemoteConfig);
    }

    /// <summary>Handles the server's answer to <see cref="RequestRemoteConfig"/>.</summary>
    public void OnRemoteConfig(Hashtable? response)
    {
        if (response == null)
        {
            Logger.LogError("TeamAudioConfig", "{0}", "/const_api/voice_config gave an empty answer.");
            return;
        }
        if (!response.ContainsKey("code"))
        {
            Logger.LogError("TeamAudioConfig", "{0}", "/const_api/voice_config answered without a code.");
            return;
        }
        if (HttpReplyReader.AsInteger(response["code"]) != OkCode) return;

        var text = JsonSerializer.Serialize(response["result"]);
        var config = Read(text);
        if (config == null) return;
        CacheRemoteConfig(config);
        Logger.LogNative("{0}", "new config: " + text);
    }

    /// <summary>The configuration in force; never null.</summary>
    public RemoteTeamAudioConfig GetCacheRemoteConfig()
    {
        if (memoryCache != null) return memoryCache;
        var cached = Prefs.GetString(CacheKey, "");
        memoryCache = (cached.Length == 0 ? null : Read(cached)) ?? GetDefaultRemoteConfig();
        Logger.LogNative("{0}", "TeamAudioConfig:getCacheConfig" + JsonSerializer.Serialize(memoryCache, Json));
        return memoryCache;
    }

    // The voice settings are looked up at every voice change of a match, a hundred and more times: the log has them
    // once, and again only when the choice or the configuration changes.
    (RemoteTeamAudioConfig? Config, string Record, int GameType, int Mask) loggedChoice;

    void LogChoiceOnce(RemoteTeamAudioConfig remote, List<RemoteTeamAudioConfigItem> items, string recordName, int gameType, int mask)
    {
        var choice = (remote, recordName, gameType, mask);
        if (loggedChoice == choice) return;
        loggedChoice = choice;
        Logger.LogNative("{0}", "audioConfig: " + JsonSerializer.Serialize(items, Json));
        Logger.LogNative("{0}", "config_key: " + recordName);
        Logger.LogNative("{0}", "game_type: " + gameType);
        Logger.LogNative("{0}", "scene_type: " + mask);
    }

    /// <summary>Keeps a configuration newer than the one in force, in memory and in the preferences.</summary>
    public void CacheRemoteConfig(RemoteTeamAudioConfig config)
    {
        if (GetCacheRemoteConfig().version_num >= config.version_num) return;
        memoryCache = config;
        Prefs.SetString(CacheKey, JsonSerializer.Serialize(config, Json));
    }

    public RemoteTeamAudioConfig GetDefaultRemoteConfig() => Read(DEFAULT_REMOTE_CONFIG)!;

    /// <summary>The vendor record that applies to the game type, voice type and quality, or null.</summary>
    public object? GetConfig(int gameType, int voiceType, bool highQuality)
    {
        var recordName = MappingAudioQuality(voiceType, highQuality);
        var mask = MappingAudioSceneType(gameType);
        var remote = GetCacheRemoteConfig();
        var items = remote.config ?? [];
        LogChoiceOnce(remote, items, recordName, gameType, mask);

        RemoteTeamAudioConfigItem? common = null;
        foreach (var item in items)
        {
            // A fetched list may hold a null entry; it serves no context.
            if (item == null) continue;
            if (item.context_mask == CommonMask) common = item;
            if ((mask & ~item.context_mask) != 0) continue;
            var found = GetConfigValue(recordName, item.quality);
            if (found != null)
            {
                RoomConfigPanel.AppendLog("TeamAudioConfig:mask_match:: " + recordName);
                return found;
            }
            break;
        }
        RoomConfigPanel.AppendLog("TeamAudioConfig:common_match:: " + recordName);
        return common == null ? null : GetConfigValue(recordName, common.quality);
    }

    public static string MappingAudioQuality(int voiceType, bool highQuality) =>
        (VoiceTypePreDic.TryGetValue(voiceType, out var prefix) ? prefix : "voicea") + "_" + QualityDic[highQuality ? 1 : 0];

    /// <summary>The context mask of a game type: every game type is looked up under the same mask.</summary>
    public static int MappingAudioSceneType(int gameType) => VoiceType;

    /// <summary>The record of that name in an item's records; null when there is no such record or it is missing.</summary>
    public static object? GetConfigValue(string fieldName, TeamAudioQuality? record) =>
        record == null ? null : typeof(TeamAudioQuality).GetField(fieldName, BindingFlags.Public | BindingFlags.Instance)?.GetValue(record);

    /// <summary>The type of the record of that name; null when there is no such record.</summary>
    public static Type? GetConfigType(string fieldName, TeamAudioQuality? record) =>
        typeof(TeamAudioQuality).GetField(fieldName, BindingFlags.Public | BindingFlags.Instance)?.FieldType;

    static RemoteTeamAudioConfig? Read(string text)
    {
        try
        {
            return JsonSerializer.Deserialize<RemoteTeamAudioConfig>(text, Json);
        }
        catch (JsonException e)
        {
            Log.Warning("The voice configuration does not read and is ignored: " + e.Message);
            return null;
        }
    }
}
