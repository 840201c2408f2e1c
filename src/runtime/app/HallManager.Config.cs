using System.Collections;
using System.Globalization;
using System.Text.Json;
using Glimvex.Net;

namespace Glimvex.App;

public sealed partial class HallManager
{
    const string OfficialMarket = "official";
    const char ListSeparator = ',';

    public void InitGameConfigs() => LoadGameConfig(EnvironmentManager.Instance.gameConfigVersion);

    /// <summary>Fills the registry from the cached configuration when the cache holds the version asked for.</summary>
    public void LoadGameConfig(string version)
    {
        ServerConfig.Init();
        EnvironmentManager.Instance.SetBuildOverSea(ServerConfig.GetAppType() == 1);
        if (Prefs.GetString(gameConfigKey, "") != version) return;
        var path = ConfigFilePath;
        if (!File.Exists(path))
        {
            // No cache yet is the first launch's ordinary state: the configuration is downloaded next.
            Log.Debug(string.Format("LoadGameConfig 配置不存在：{0}", path));
            return;
        }
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(string.Format("The game configuration {0} does not exist: {1}", path, e.Message));
            return;
        }
        Log.Debug(string.Format("读取本地游戏配置：{0}", text));
        UpdateGameConfigs(text);
    }

    /// <summary>Parses a configuration and registers its games; a text that does not parse changes nothing.</summary>
    public void UpdateGameConfigs(string json)
    {
        Log.Debug("UpdateGameConfigs");
        BaseConfigInfo? parsed;
        try
        {
            parsed = JsonSerializer.Deserialize<BaseConfigInfo>(json, ConfigJson);
        }
        catch (JsonException e)
        {
            Log.Error("UpdateGameConfigs: the game base configuration is not valid JSON: " + e.Message);
            return;
        }
        if (parsed == null)
        {
            Log.Error("UpdateGameConfigs: the game base configuration is empty.");
            return;
        }
        if (MissingField(parsed) is { } missing)
        {
            // Checked before anything is kept, so that a bad text leaves the registry as it was, not half filled.
            Log.Error("UpdateGameConfigs: the game base configuration has no " + missing + "; fix the configuration.");
            return;
        }
        baseConfig = parsed;
        RegisterGames();
    }

    /// <summary>The first field that JSON set to null where the registry needs a value, or null when there is none.</summary>
    static string? MissingField(BaseConfigInfo config)
    {
        if (config.list == null) return "\"list\"";
        foreach (var row in config.list)
        {
            if (row == null) return "row in \"list\"";
            if (row.path == null) return $"\"path\" for game {row.id}";
            if (row.dependence == null) return $"\"dependence\" for game {row.id}";
            if (row.gameType == null) return $"\"gameType\" for game {row.id}";
        }
        return null;
    }

    public void RegisterGames()
    {
        Log.Debug("RegisterGames");
        var versions = Engine.Resources.Load<GameCodeVersions>(GameCodeVersions.ResourceName);
        if (versions == null)
        {
            Log.Error(GameCodeVersions.MissingMessage);
            return;
        }
        var overseas = EnvironmentManager.Instance.GetIsBuildOverSea();
        foreach (var row in baseConfig!.list)
        {
            var info = FromRow(row);
            if (!AddNumbers(row.dependence, info.dependence, row) || !AddNumbers(row.gameType, info.gameType, row)) return;
            var codeVersion = "";
            foreach (var entry in versions!.Infos)
            {
                if (entry.gameId != row.id) continue;
                var version = entry.VersionFor(overseas);
                if (!string.IsNullOrEmpty(version)) codeVersion = version;
            }
            if (codeVersion.Length == 0) codeVersion = versions.codeVersion;
            info.codeVersion = codeVersion;
            info.configCodeVersion = codeVersion;
            RegisterGame(info);
        }
    }

    static TSGameInfo FromRow(GamesConfig row) => new()
    {
        gameId = row.id,
        name = row.name,
        path = row.path,
        displayVersion = row.displayVersion,
        sceneType = row.sceneType,
        codeType = row.codeType,
        playable = row.playable == 1,
        emojiEnable = row.emojiEnable,
        priority = row.priority,
        oritation = (Oritation)row.orientationType,
        loadingBgUrl = row.loadingBgUrl,
        loadingBarPosY = row.loadingBarPosY,
        loadingBarSpriteUrl = row.loadingBarSpriteUrl,
        loadingBarBgUrl = row.loadingBarBgUrl,
        loadingBarTextColor = row.loadingBarTextColor,
        loadingBarTextSize = row.loadingBarTextSize,
        sceneDisplay = row.sceneDisplay,
    };

    // An empty list text, or an empty part between two commas, names no game: a game without dependencies is normal.
    static bool AddNumbers(string text, List<int> into, GamesConfig row)
    {
        foreach (var part in text.Split(ListSeparator))
        {
            var trimmed = part.Trim();
            if (trimmed.Length == 0) continue;
            if (!int.TryParse(trimmed, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
            {
                Log.Error(string.Format("RegisterGames: game {0} ({1}) has \"{2}\" in a number list; fix the game base configuration.", row.id, row.name, text));
                return false;
            }
            into.Add(number);
        }
        return true;
    }

    /// <summary>Replaces the cached configuration; an empty version only deletes the cache.</summary>
    public void SaveGameConfig(string version, string content)
    {
        var path = ConfigFilePath;
        try
        {
            if (File.Exists(path)) File.Delete(path);
            if (string.IsNullOrEmpty(version)) return;
            Prefs.SetString(gameConfigKey, version);
            File.WriteAllText(path, content);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The registry is already filled; without the cache the next launch downloads the configuration again.
            Log.Error(string.Format("SaveGameConfig: could not write {0}: {1}", path, e.Message));
        }
    }

    /// <summary>Downloads the configuration, registers its games and caches it under the launch's version.</summary>
    public IEnumerator WebRequestGameConfigAsync()
    {
        var client = Net.HttpClient.Instance;
        client.SetTokenInfo(OfficialMarket, "", "", "");
        yield return client.RequestGameBaseConfigASyn(OnConfigReply, _ => Log.Error("The game's base configuration did not come in time."));
    }

    void OnConfigReply(Hashtable? reply)
    {
        if (reply == null || Convert.ToString(reply["code"], CultureInfo.InvariantCulture) != "200") return;
        var text = JsonSerializer.Serialize(reply["result"]);
        Log.Debug(text);
        UpdateGameConfigs(text);
        SaveGameConfig(EnvironmentManager.Instance.gameConfigVersion, text);
    }

    /// <summary>The blocking form of the download, for scripts.</summary>
    public bool WebRequestGameConfig(string region)
    {
        var client = Net.HttpClient.Instance;
        client.SetTokenInfo(OfficialMarket, "", "", "");
        var text = client.RequestGameBaseConfigSyn(region);
        if (text == null) return false;
        Log.Debug(text);
        UpdateGameConfigs(text);
        SaveGameConfig(EnvironmentManager.Instance.gameConfigVersion, text);
        return true;
    }
}
