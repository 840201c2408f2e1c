using System.Globalization;
using System.Text.Json.Nodes;
using Glimvex.App;

namespace Glimvex.Analytics;

public sealed partial class SensorManager
{
    const string FirstInstallKey = "FirstInstall";
    const string PreGameTypeKey = "PRE_GAME_TYPE_KEY";
    const string SubGameNameKey = "SUB_GAME_NAME_KEY";
    const int HomeAvatarSceneType = 1000;
    const int AvatarStoreSceneType = 3;
    const int SessionRandomLimit = 10000;

    /// <summary>The registry paths of the sibling mini-games whose events carry a mode type.</summary>
    public static IReadOnlyList<string> ModeTypeGamePaths { get; set; } = ["Tessalune", "Reedwick"];

    /// <summary>The host's home-page games, whose avatar-scene entries are sourced as "name首页".</summary>
    public static IReadOnlyList<string> HomePageGamePaths { get; set; } = [];

    /// <summary>The host's world games, whose avatar-scene entries are sourced by their name.</summary>
    public static IReadOnlyList<string> WorldGamePaths { get; set; } = [];

    /// <summary>Starts a new launch session: its clock and its id.</summary>
    public void ResetGameLaunch()
    {
        lastLaunchTime = launchStartTime = Time.RealtimeSinceStartup;
        var server = Net.NetworkManager.Instance.GetServerTimeStamp().ToString(CultureInfo.InvariantCulture);
        var uid = Launch.StartRecordUid;
        launchSessionId = uid is { } u
            ? server + "_" + u.ToString(CultureInfo.InvariantCulture)
            : server + "_random_" + GameRandom.Source.Next(SessionRandomLimit).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>0 before any completed launch, 3 for a jump between games, 1 for the first entry, else 2.</summary>
    public int CurrentLaunchMode(string? scene = null)
    {
        if (Prefs.GetInt(FirstInstallKey, 0) == 0) return 0;
        if (!Launch.FromEntryScene) return 3;
        return Launch.IsFirstTimeEnter ? 1 : 2;
    }

    /// <summary>One step of the launch funnel; the keys it adds replace the caller's.</summary>
    public void TrackingGameLaunch(string name, Dictionary<string, object>? properties)
    {
        var map = properties ?? [];
        map[TrackingLaunchGame.GAME_LAUNCH_TIMES] = Launch.LoadTimes;
        if (Launch.SendSceneType)
        {
            map[TrackingLaunchGame.SCENE_TYPE] = Launch.IsInAppHome ? HomeAvatarSceneType : Launch.SceneType;
            map[TrackingLaunchGame.LOADING_COUNT_BY_SCENETYPE] = Launch.LoadingCountBySceneType;
        }
        map[TrackingLaunchGame.LOADING_COUNT_ALL] = Launch.LoadingCountAll;
        map[TrackingLaunchGame.FROM_ENTRYSCENE] = Launch.FromEntryScene;
        map[TrackingLaunchGame.SESSION_ID] = launchSessionId;
        map[TrackingLaunchGame.LAUNCH_MODE] = CurrentLaunchMode();
        map[TrackingLaunchGame.SUB_GAME_TYPE] = Launch.CurrentGameType;

        var now = Time.RealtimeSinceStartup;
        map[TrackingLaunchGame.EVENT_DURATION] = now - lastLaunchTime;
        map[TrackingLaunchGame.TOTAL_DURATION] = now - launchStartTime;
        lastLaunchTime = now;

        var eventName = GetPropertyName(name);
        Tracking(eventName, map);
        // Every launch step lands in the log file in the collector's own words, where the launch bench reads its
        // milestones.
        if (map.TryGetValue(TrackingLaunchGame.GAME_LAUNCH_PROGRESS, out var step))
            Logger.LogNative("[{0}]:{1}", eventName, step);
    }

    /// <summary>A launch step with only its step text.</summary>
    public void TrackingGameLaunchStep(string step, bool failed = false) =>
        TrackingGameLaunch(failed ? TrackingLaunchGame.GAME_LAUNCH_INTERRUPT : TrackingLaunchGame.GAME_LAUNCH_BURING_POINT,
            new Dictionary<string, object> { [TrackingLaunchGame.GAME_LAUNCH_PROGRESS] = step });

    /// <summary>Closes the launch session when an entry scene of the current game has loaded.</summary>
    public void OnSceneLoaded(string sceneName)
    {
        var sceneType = Launch.SceneType;
        if (!IsGameEntryScene(sceneType, sceneName) || launchSessionId.Length == 0) return;
        TrackingGameLaunchStep(TrackingLaunchGame.ENTER_GAME_SUCCESS);
        launchSessionId = "";
        if (CurrentLaunchMode() == 0) Prefs.SetInt(string.Format(CultureInfo.InvariantCulture, "{0}_launch", sceneType), 1);
    }

    public void OnExitSceneLoaded()
    {
        gameMode = -1;
        Prefs.SetInt(PreGameTypeKey, -1);
        Prefs.SetString(SubGameNameKey, "");
    }

    /// <summary>The "mode_type" of a sibling mini-game: its game type followed by its mode digit; empty for other games.</summary>
    public Dictionary<string, object> GetPropertiesByGameInfo(TSGameInfo? gameInfo)
    {
        var map = new Dictionary<string, object>();
        if (gameInfo == null || !IsModeTypeGame(gameInfo)) return map;
        var sceneData = Launch.SceneData;
        if (sceneData.Length == 0) return map;
        if (gameMode == -1) gameMode = ReadModeDigit(sceneData);

        var types = Launch.GameTypesOf(gameInfo);
        var gameType = types.Count == 1 ? types[0] : 0;
        var modeType = int.Parse(gameType.ToString(CultureInfo.InvariantCulture) + gameMode.ToString(CultureInfo.InvariantCulture),
            CultureInfo.InvariantCulture);
        map["mode_type"] = modeType;
        Logger.LogDebug("GetPropertiesByGameInfo gameType:{0} mode_type:{1}", gameType, modeType);
        return map;
    }

    bool IsModeTypeGame(TSGameInfo game)
    {
        // An unregistered path answers 0, which must not make two unknown games siblings.
        var sceneType = SceneTypeOf(game);
        if (sceneType == 0) return false;
        foreach (var path in ModeTypeGamePaths)
            if (Launch.GetSceneType(path) == sceneType) return true;
        return false;
    }

    static int SceneTypeOf(TSGameInfo game) => Launch.GetSceneType(game.path);

    static int ReadModeDigit(string sceneData)
    {
        try
        {
            if (JsonNode.Parse(sceneData) is JsonObject o && o["gameProperty"] is JsonValue v && v.TryGetValue<int>(out var property))
                return property + 1;
        }
        catch (System.Text.Json.JsonException)
        {
            Logger.LogWarning("SensorManager", "the scene data is not JSON; mode digit 1 is used");
        }
        return 1;
    }

    int LoadingType(string scene)
    {
        if (Prefs.GetInt(scene + "TrackingLoadingTime", 0) == 0) return 0;
        return Launch.IsFirstTimeEnter ? 1 : 2;
    }

    /// <summary>How long the game took to load (whole seconds) and whether it was reached; avatar scenes also send "EnterAvatar".</summary>
    public void TrackingLoadingTime(string scene, int result, int loadingTime)
    {
        var key = scene + "TrackingLoadingTime";
        var type = LoadingType(scene);
        var sceneType = Launch.SceneType;
        var game = Launch.GetGameBySceneType(sceneType);
        var map = game == null ? new Dictionary<string, object>() : GetPropertiesByGameInfo(game);
        if (game != null)
        {
            var types = Launch.GameTypesOf(game);
            if (types.Count > 0) Add(map, "game_type", types[0]);
        }
        Add(map, "scene", scene);
        Add(map, "result", result);
        Add(map, "type", type);
        Add(map, EventDurationKey, loadingTime);
        Add(map, "sub_game_type", Launch.CurrentGameType);
        if (Launch.EnterSource.Length > 0) Add(map, "source", Launch.EnterSource);
        Logger.LogDebug("sub_game_type:" + Launch.CurrentGameType);
        Send("LoadDuration", map);
        Logger.LogDebug("TrackingLoadingTime scene:{0} time:{1}", scene, loadingTime);

        if (sceneType == AvatarStoreSceneType)
        {
            var source = AvatarSource();
            if (!map.ContainsKey("source")) map["source"] = source;
            if (!Launch.IsInAppHome) Send("EnterAvatar", map);
        }
        Prefs.SetInt(key, 1);
    }

    static string AvatarSource()
    {
        var source = "";
        var sceneData = Launch.SceneData;
        if (sceneData.Length > 0)
        {
            try
            {
                if (JsonNode.Parse(sceneData) is JsonObject o && o["source"] is JsonValue v) source = v.ToString();
            }
            catch (System.Text.Json.JsonException)
            {
                Logger.LogWarning("SensorManager", "the avatar scene data is not JSON; no source");
            }
        }
        if (source.Length > 0) return source;

        var previous = Launch.GetGameBySceneType(Prefs.GetInt(PreGameTypeKey, -1));
        if (previous != null)
        {
            if (Contains(HomePageGamePaths, previous.path)) source = string.Format(CultureInfo.InvariantCulture, "{0}首页", previous.name);
            else if (Contains(WorldGamePaths, previous.path)) source = previous.name;
        }
        var subGame = Prefs.GetString(SubGameNameKey, source);
        return subGame.Length > 0 ? subGame : source;
    }

    static bool Contains(IReadOnlyList<string> list, string value)
    {
        foreach (var item in list)
            if (item == value) return true;
        return false;
    }
}
