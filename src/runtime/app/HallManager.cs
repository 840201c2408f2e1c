using System.Collections;
using System.Globalization;
using System.Text.Json;
using Glimvex.Bundles;
using Glimvex.Core;
using Glimvex.Net;

namespace Glimvex.App;

/// <summary>
/// The registry of hosted games, built from the game base configuration (downloaded, then cached in a file),
/// with the lookups every launch makes and the tear-down and host messages of an exit.
/// </summary>
public sealed partial class HallManager : Singleton<HallManager>
{
    /// <summary>The preference that holds the version of the cached configuration.</summary>
    public const string gameConfigKey = "GameBaseConfigVersion";

    public const string ConfigFileName = "GameBaseConfig.txt";
    public const string MainGamePath = "Glimvex";
    const int NoCachedType = -1;

    static readonly JsonSerializerOptions ConfigJson = new() { PropertyNameCaseInsensitive = false };

    /// <summary>Builds and runs the reading of the game configuration once, on the calling thread.</summary>
    internal static void PrepareReading() => JsonWarmUp.Run(ConfigJson, typeof(BaseConfigInfo));

    readonly List<TSGameInfo> gameList = [];
    readonly Dictionary<string, TSGameInfo> gameDic = new(StringComparer.Ordinal);
    bool isFirstTimeEnter = true;
    BaseConfigInfo? baseConfig;
    int sceneType = NoCachedType;
    int gameType = NoCachedType;
    TSGameInfo? curGameInfo;

    HallManager()
    {
    }

    public PlindoAvatarType plindoAvatarType { get; set; } = PlindoAvatarType.None;

    public static string ConfigFilePath => Path.Combine(Application.PersistentDataPath, ConfigFileName);

    protected override void InitSingleton() => LoadGameConfig(EnvironmentManager.Instance.gameConfigVersion);

    public List<TSGameInfo> GetGameList() => gameList;

    public List<GamesConfig>? GetAllGamesConfig() => baseConfig?.list;

    /// <summary>Whether a configuration has been parsed in this process.</summary>
    public bool HasBaseConfig => baseConfig != null;

    public TSGameInfo? GetGameInfoById(int id)
    {
        foreach (var game in gameList)
        {
            if (game.gameId == id) return game;
        }
        return null;
    }

    public TSGameInfo? GetGameInfoBySceneType(int sceneType)
    {
        foreach (var game in gameList)
        {
            if (game.sceneType == sceneType) return game;
        }
        return null;
    }

    public TSGameInfo? GetGameInfoByGameType(int sceneType, int gameType)
    {
        foreach (var game in gameList)
        {
            if (game.sceneType == sceneType && game.gameType.Contains(gameType)) return game;
        }
        return null;
    }

    public TSGameInfo? GetGameInfoByGameType(int gameType)
    {
        foreach (var game in gameList)
        {
            if (game.GameType() == gameType) return game;
        }
        return null;
    }

    /// <summary>The scene type of the game registered under a path, 0 when none is.</summary>
    public int GetSceneType(string path) => gameDic.TryGetValue(path, out var game) ? game.sceneType : 0;

    /// <summary>The game of the launch's scene type, remembered while the scene and game type stay the same.</summary>
    /// <remarks>A miss is not remembered: the registry may be filled later in the same launch.</remarks>
    public TSGameInfo? GetCurrentGameInfo()
    {
        var environment = EnvironmentManager.Instance;
        if (curGameInfo != null && sceneType == environment.sceneType && gameType == environment.gameType) return curGameInfo;
        sceneType = environment.sceneType;
        gameType = environment.gameType;
        curGameInfo = GetGameInfoBySceneType(sceneType);
        return curGameInfo;
    }

    public TSGameInfo? GetCurTSGameInfo() => GetGameInfoBySceneType(EnvironmentManager.Instance.sceneType);

    /// <summary>
    /// The game of the launch's scene type, as <see cref="GetCurTSGameInfo"/>; a scene type the registry lacks is
    /// logged as an error, so the caller only has to stop.
    /// </summary>
    public TSGameInfo? GetCurTSGameInfoOrLog()
    {
        var sceneType = EnvironmentManager.Instance.sceneType;
        var game = GetGameInfoBySceneType(sceneType);
        if (game == null) Log.Error("No game is configured for scene type " + sceneType);
        return game;
    }

    public int GetCurGameId() => GetCurrentGameInfo()?.gameId ?? 0;

    public string GetCurrentGameName() => GetCurTSGameInfo()?.name ?? "";

    public string GetCurrentResPath() => GetCurrentGameInfo()?.path ?? "";

    /// <summary>The game first, then each registered game it depends on, in list order.</summary>
    public List<TSGameInfo>? GetDependenceGameInfos(TSGameInfo? game)
    {
        if (game == null) return null;
        var games = new List<TSGameInfo> { game };
        foreach (var id in game.dependence)
        {
            var dependence = GetGameInfoById(id);
            if (dependence != null) games.Add(dependence);
        }
        return games;
    }

    /// <summary>The resource version of the launch's version set for a scene type ("0" in review).</summary>
    public string? GetResVersion(int sceneType)
    {
        if (EnvironmentManager.Instance.GetIsInView()) return "0";
        if (sceneType == 0) sceneType = 2;
        var versions = AssetBundleManager.Instance.m_gameResVersionInfo;
        if (versions == null) return null;
        foreach (var info in versions.gameResInfosDict.Values)
        {
            if (info.sceneType == sceneType) return info.resVersion;
        }
        return null;
    }

    /// <summary>The code version of the built-in table: the default overseas, else the game's first entry.</summary>
    public string GetGameCodeVersion(bool isOversea, int gameId)
    {
        var table = Engine.Resources.Load<GameCodeVersions>(GameCodeVersions.ResourceName);
        return table == null ? "" : table!.RequestedVersion(isOversea, gameId);
    }

    public void SetDefaultVersionCode(int gameId, string version)
    {
        var game = GetGameInfoById(gameId);
        if (game != null) Prefs.SetString(game.path + "_version", version);
    }

    public string GetDefaultVersionCode(int gameId)
    {
        var game = GetGameInfoById(gameId);
        return game == null ? "" : Prefs.GetString(game.path + "_version", "");
    }

    public bool IsFirstTimeEnter() => isFirstTimeEnter;

    public void SetFirstTimeEnter(bool value) => isFirstTimeEnter = value;

    public void SetPlindoAvatarType(PlindoAvatarType type) => plindoAvatarType = type;

    /// <summary>The avatar store is on in every configuration.</summary>
    public bool IsAvatarStore() => true;

    public void RegisterGame(TSGameInfo info)
    {
        var same = GetGameInfoById(info.gameId);
        if (same != null) gameList.Remove(same);
        gameList.Remove(info);
        gameList.Add(info);
        gameDic[info.path] = info;
    }

    public void UnRegisterGame(TSGameInfo info)
    {
        if (!gameList.Remove(info)) Log.Error("A game that was never registered cannot be unregistered.");
    }
}
