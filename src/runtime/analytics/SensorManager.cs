/*
 * Builds analytics events and hands them to the client held in sensorAPI. A typical event method
 * fills a property map through Add, passes it to Send, and ends in Tracking, which makes sure
 * Configure has run and shields the caller from client exceptions. Facts about the running game
 * are read from the static Launch at the moment of the event. The launch clock, session id and
 * mode digit declared here are shared with the launch funnel methods of the same class, which set
 * and clear them.
 */
using Glimvex.App;

namespace Glimvex.Analytics;

/// <summary>
/// The one gate of analytics events: clicks, page views, the launch funnel, loading times and reports, each turned
/// into an event name and a property map for the analytics client. It also keeps the launch session's clock and id.
/// </summary>
public sealed partial class SensorManager : MonoSingleton<SensorManager>
{
    /// <summary>
    /// The leading "$" does not reach the client: Send and Add pass names through GetPropertyName,
    /// so "$AppClick" leaves as "AppClick" and "$event_duration" as "event_duration".
    /// </summary>
    const string AppClick = "$AppClick";
    const string AppViewScreen = "$AppViewScreen";
    const string ScreenNameKey = "$screen_name";
    const string BtnNameKey = "btn_name";
    const string EventDurationKey = "$event_duration";

    /// <summary>The analytics client; the host supplies one, and events are dropped while there is none.</summary>
    public ISensorAPI? sensorAPI;

    GameEntryConfigs? gameEntryConfigs;
    /// <summary>
    /// Time of the previous launch step, while launchStartTime stays at the session's start;
    /// ResetGameLaunch sets both to the same moment. After a reset at 10 s, steps at 12 s and 15 s
    /// report durations of 2 and 3 and totals of 2 and 5.
    /// </summary>
    float lastLaunchTime;
    float launchStartTime;
    /// <summary>
    /// Empty means no session is open: OnSceneLoaded then ignores the scene, and it empties the id
    /// again after reporting success, so one session reports success once.
    /// </summary>
    string launchSessionId = "";
    /// <summary>
    /// -1 means not read yet. GetPropertiesByGameInfo fills it from the scene data and keeps it
    /// until OnExitSceneLoaded puts -1 back.
    /// </summary>
    int gameMode = -1;
    bool configured;

    /// <summary>The client every new manager takes; the host sets it before the first event.</summary>
    public static ISensorAPI? DefaultClient { get; set; }

    /// <summary>What the manager reads of the launch; the launch environment attaches itself at start.</summary>
    public static ILaunchFacts Launch { get; set; } = new NoLaunchFacts();

    public string LaunchSessionId => launchSessionId;

    protected override void OnCreate()
    {
        // A client assigned earlier wins over the default; changing DefaultClient afterwards does
        // not affect this instance.
        sensorAPI ??= DefaultClient;
        DontDestroyOnLoad(SceneObject);
    }

    protected override void OnStart() => Configure();

    /// <summary>Points the client at the release or test collection address and loads the entry scenes, once.</summary>
    void Configure()
    {
        if (configured) return;
        // Set before the work below, so the address is assigned and the entry scenes are loaded in
        // a single attempt. The client, the collection host and the scheme must therefore be in
        // place before the first event or OnStart, whichever comes first.
        configured = true;
        Logger.LogDebug("SensorManager configure");
        if (sensorAPI != null)
        {
            var test = ApplicationUtils.IsDebugUrl();
            sensorAPI.ServerUrl = test ? SensorServerUrl.SA_SERVER_URL_DEBUG : SensorServerUrl.SA_SERVER_URL_RELEASE;
            sensorAPI.EnableLog = test;
            Logger.LogDebug("SensorManager url:{0}", Logging.LogRedactor.Address(sensorAPI.ServerUrl));
        }
        if (gameEntryConfigs == null) gameEntryConfigs = Resources.Load<GameEntryConfigs>(GameEntryConfigs.ResourceName);
    }

    /// <summary>The name rule: empty stays empty, a leading "$" is dropped.</summary>
    public static string GetPropertyName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "";
        // Only one "$" goes: "$$a" becomes "$a", and "$" alone becomes empty.
        return name[0] == '$' ? name[1..] : name;
    }

    /// <summary>Hands one event to the client; a failing client never interrupts the caller.</summary>
    public void Tracking(string eventName, Dictionary<string, object> properties)
    {
        // An event may come before OnStart, and the client needs its address by then, because
        // SensorClient stamps each event with the address current when it is queued.
        Configure();
        Logger.LogDebug("Tracking:{0}", eventName);
        try
        {
            sensorAPI?.Track(eventName, properties);
        }
        catch (Exception e)
        {
            Logger.LogWarning("SensorManager", "analytics client failed on {0}: {1}", eventName, e.Message);
        }
    }

    public void TrackingByName(string name, Dictionary<string, object> properties) => Tracking(GetPropertyName(name), properties);

    /// <summary>
    /// Keys go out exactly as given; the "$" rule is not applied here.
    /// </summary>
    public void ProfileSet(Dictionary<string, object> properties)
    {
        try
        {
            sensorAPI?.ProfileSet(properties);
        }
        catch (Exception e)
        {
            Logger.LogWarning("SensorManager", "analytics client failed on a profile: {0}", e.Message);
        }
    }

    /// <summary>
    /// Throws on a key already present, compared after the "$" is dropped, so "$screen_name" and
    /// "screen_name" collide. This happens outside the try in Tracking and reaches the caller.
    /// </summary>
    static void Add(Dictionary<string, object> map, string key, object value) => map.Add(GetPropertyName(key), value);

    void Send(string eventName, Dictionary<string, object> map) => Tracking(GetPropertyName(eventName), map);

    /// <summary>
    /// Writes into the caller's own dictionary and returns it. That dictionary must not yet hold
    /// "screen_name" or "btn_name", so it cannot be reused for a second click.
    /// </summary>
    Dictionary<string, object> Click(string screenName, string btnName, Dictionary<string, object>? properties = null)
    {
        var map = properties ?? [];
        Add(map, ScreenNameKey, screenName);
        Add(map, BtnNameKey, btnName);
        return map;
    }

    void AddRoom(Dictionary<string, object> map)
    {
        // With these two keys added, caller properties must not contain "gameid" or "mode_type".
        // The mode here is the plain match property, not the combined number of
        // GetPropertiesByGameInfo, where game type 12 and mode 3 give 123.
        Add(map, "gameid", Launch.RoomReportKey);
        Add(map, "mode_type", Launch.MatchGameProperty);
    }

    public void TrackingAppClick(string screenName, string btnName)
    {
        var map = Click(screenName, btnName);
        AddRoom(map);
        Send(AppClick, map);
    }

    public void TrackingAppClickWithProperty(string screenName, string btnName, Dictionary<string, object>? properties)
    {
        var map = Click(screenName, btnName, properties ?? []);
        AddRoom(map);
        Send(AppClick, map);
    }

    /// <summary>
    /// Leaves out the room keys, so the properties may carry their own "mode_type".
    /// </summary>
    public void TrackingAppClickCommon(string screenName, string btnName, Dictionary<string, object>? properties) =>
        Send(AppClick, Click(screenName, btnName, properties ?? []));

    public void TrackingActivitySuit(string screenName, string btnName, int suit)
    {
        var map = Click(screenName, btnName);
        Add(map, "suit", suit);
        Send(AppClick, map);
    }

    public void TrackingShare(string screenName, string btnName, string gameType)
    {
        var map = new Dictionary<string, object>();
        Add(map, ScreenNameKey, screenName);
        Add(map, "game_type", gameType);
        Add(map, BtnNameKey, btnName);
        Send(AppClick, map);
    }

    public void TrackingSwitchDrive(string screenName, bool openDrive, bool isAuth, int gameType)
    {
        var map = Click(screenName, "实时表情");
        // Sent as 1 or 0 because SensorClient would write a bool as JSON true or false.
        Add(map, "status", openDrive ? 1 : 0);
        Add(map, "camera_permissions", isAuth ? 1 : 0);
        // A game type of 0 counts as none, and the key is left out.
        if (gameType != 0) Add(map, "game_type", gameType);
        Send(AppClick, map);
    }

    public void TrackingAppSubViewBtnClick(string screenName, string subScreenName, string btnName)
    {
        var map = new Dictionary<string, object>();
        Add(map, ScreenNameKey, screenName);
        Add(map, "screen_sub_name", subScreenName);
        Add(map, BtnNameKey, btnName);
        Send(AppClick, map);
    }

    /// <summary>The loading scene's back button; nothing is sent for a game without a game type.</summary>
    public void TrackingAppQuitLoadingBtnClick(string screenName, string btnName)
    {
        var game = HallManager.Instance.GetCurrentGameInfo();
        // No current game is treated like a game without types; otherwise the first type is
        // reported.
        var types = game == null ? [] : Launch.GameTypesOf(game);
        if (types.Count == 0) return;
        var map = Click(screenName, btnName);
        map.Add("game_type", types[0]);
        Send(AppClick, map);
    }

    public void TrackingAppViewScreen(string screenName, string? source, Dictionary<string, object>? properties)
    {
        var map = properties ?? [];
        Add(map, ScreenNameKey, screenName);
        // Without a source the key is absent rather than empty, and only then may the properties
        // bring their own "source".
        if (!string.IsNullOrEmpty(source)) Add(map, "source", source);
        Send(AppViewScreen, map);
    }

    public void TrackingAppSubViewScreen(string screenName, string subScreenName)
    {
        var map = new Dictionary<string, object>();
        Add(map, ScreenNameKey, screenName);
        Add(map, "screen_sub_name", subScreenName);
        Send(AppViewScreen, map);
    }

    public void TrackingFristWinGiftPack(int gid)
    {
        var map = new Dictionary<string, object>();
        Add(map, ScreenNameKey, "游戏首胜礼包弹窗");
        Add(map, "game_type", gid);
        Send(AppViewScreen, map);
    }

    /// <summary>One voice session's duration.</summary>
    public void TrackingTeamAudio(string channel, string gameType, string rid, int durationSeconds)
    {
        var map = new Dictionary<string, object>();
        Add(map, "lib_type", "game");
        Add(map, "channel", channel);
        Add(map, "game_type", gameType);
        Add(map, "rid", rid);
        Add(map, "event_duration", durationSeconds);
        Send("VoiceDuration", map);
    }

    /// <summary>
    /// The caller's map is sent untouched, so its keys keep any "$".
    /// </summary>
    public void TrackingUseImage(Dictionary<string, object> properties) => Send("UseImage", properties);

    public void TrackingScreenShot(string scene)
    {
        var map = new Dictionary<string, object>();
        Add(map, "scene", scene);
        Send("ScreenShot", map);
    }

    public void TrackingFuncDuration(string gameTypeName, int duration)
    {
        var map = new Dictionary<string, object>();
        Add(map, "name", gameTypeName);
        Add(map, EventDurationKey, duration);
        Send("FuncDuration", map);
    }

    public void TrackingFaceEmoji(int faceId, int gameType)
    {
        var map = new Dictionary<string, object>();
        Add(map, "face_id", faceId);
        Add(map, "game_type", gameType);
        Send("FaceEmoji", map);
    }

    public void TrackingLoadingDetail(string scene, int loadingTime, string step, float dataSize)
    {
        var map = new Dictionary<string, object>();
        Add(map, "scene", scene);
        // 0 until TrackingLoadingTime has stored its mark for this scene, then 1 or 2; details of
        // a first load must be sent before that call.
        Add(map, "type", LoadingType(scene));
        Add(map, "event_duration", loadingTime);
        Add(map, "step", step);
        Add(map, "data_size", dataSize);
        Send("LoadDetail", map);
    }

    public void TrackingDownloadStatus(string scene, float size)
    {
        var map = new Dictionary<string, object>();
        if (Launch.SendSceneType) map[TrackingLaunchGame.SCENE_TYPE] = Launch.SceneType;
        map[TrackingLaunchGame.DOWNLOAD_STATUS_KEY] = scene;
        map[TrackingLaunchGame.PACKAGE_SIZE] = size;
        Tracking(TrackingLaunchGame.USER_DOWNLOAD_STATUS, map);
    }

    /// <summary>Whether that scene completes the launch of that scene type; false when the entry-scene asset is missing.</summary>
    public bool IsGameEntryScene(int sceneType, string sceneName)
    {
        // A scene can finish loading before OnStart, so the entry table is loaded on demand.
        Configure();
        return gameEntryConfigs != null && gameEntryConfigs.IsEntered(sceneType, sceneName);
    }
}
