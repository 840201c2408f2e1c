using GameCallNative;
using Glimvex.Bridge;
using Glimvex.Engine;

namespace Glimvex.Host.Native;

/// <summary>
/// Builds the host's launch record from the command line, as the international edition of the phone app would
/// send it: the match game (type 46, the registry's scene type 1) in the chosen mode and language,, the wardrobe
/// (type 47, scene type 2) the developer's test scene (type 48, scene type 3) or the singing-guess room's avatar stage (type 49, scene type 4).
/// </summary>
public static class StartMessage
{
    public const int MatchGameType = 46;
    public const int MatchSceneType = 1;
    public const int StudioGameType = 47;
    public const int StudioSceneType = 2;
    public const int TestShaderGameType = 48;
    public const int TestShaderSceneType = 3;
    public const int IslandOldGameType = 51;
    public const int IslandOldSceneType = 51;
    public const int IslandGameType = 50;
    public const int IslandSceneType = 50;
    public const int ShowGameType = 49;
    public const int ShowSceneType = 4;
    public const string AppIdentifier = "com.quillan.glimvex.desktop";
    public const string DefaultLanguage = "en";
    const string Source = "desktop";
    // The desktop asks for no voice recording: the game records only when a host asks for some seconds of it.
    const int RecordVoiceSeconds = 0;

    /// <summary>What a desktop tells the game about the match to enter, beside the mode record's own keys.</summary>
    /// <summary>The records of the host's own that the start message carries as texts.</summary>
    public static readonly Type[] HostRecords = [typeof(MatchData)];

    sealed class MatchData
    {
        public GameCallNativeImpl.EnterGameInfo_2.GameMode gameMode = GameCallNativeImpl.EnterGameInfo_2.GameMode.Match;
        public GameCallNativeImpl.EnterGameInfo_2.GameProperty gameProperty = GameCallNativeImpl.EnterGameInfo_2.GameProperty.Entertainment;
        public int gid = 0;
        public int gameStartType = 1;
        public string role = "";
        public int seed;
        public string transport = "";
    }

    public static GameCallNativeImpl.StartGameInfo Build(HostOptions options, HostProfile profile) => options.Game == HostOptions.ShowGame
        ? Scene(options, profile, ShowGameType, ShowSceneType)
        : options.Game == HostOptions.TestShaderGame
        ? Scene(options, profile, TestShaderGameType, TestShaderSceneType)
        : options.Game == HostOptions.IslandOldGame
        ? Scene(options, profile, IslandOldGameType, IslandOldSceneType)
        : options.Game == HostOptions.IslandGame
        ? Scene(options, profile, IslandGameType, IslandSceneType)
        : options.Game == HostOptions.StudioGame
        ? new()
        {
            host_info = Host(options),
            enter_game_info = new EnterGameInfo { game_type = StudioGameType, native_game_type = StudioGameType, source = Source },
            scene_info = new GameCallNativeImpl.SceneData { scene = StudioSceneType, data = "" },
            user_info = new NativeUserInfo { uid = profile.Uid, sid = profile.Sid },
        }
        : new()
        {
            host_info = Host(options),
            enter_game_info = new EnterGameInfo { game_type = MatchGameType, native_game_type = MatchGameType, source = Source },
            scene_info = new GameCallNativeImpl.SceneData { scene = MatchSceneType, data = BridgeJson.Write(Match(options)) },
            user_info = new NativeUserInfo { uid = profile.Uid, sid = profile.Sid },
        };

    /// <summary>A game that opens one scene and takes no launch data of its own.</summary>
    static GameCallNativeImpl.StartGameInfo Scene(HostOptions options, HostProfile profile, int gameType, int sceneType) => new()
    {
        host_info = Host(options),
        enter_game_info = new EnterGameInfo { game_type = gameType, native_game_type = gameType, source = Source },
        scene_info = new GameCallNativeImpl.SceneData { scene = sceneType, data = "" },
        user_info = new NativeUserInfo { uid = profile.Uid, sid = profile.Sid },
    };

    static HostInfo Host(HostOptions options) => new()
    {
        platform = HostInfo.Platform.Android,
        version = Application.Version,
        version_code = "1",
        app_identifier = AppIdentifier,
        lang = options.Lang ?? DefaultLanguage,
        is_debug = options.Developer,
        is_64bit = Environment.Is64BitProcess,
        record_voice_time = RecordVoiceSeconds,
        device_info = BridgeJson.Write(Device()),
    };

    static DeviceInfo Device() => new()
    {
        battery_levels = 1f,
        is_charging = true,
        network_status = NetworkStatus.Wifi,
        os_version = Environment.OSVersion.VersionString,
        is_64bit = Environment.Is64BitProcess,
        record_voice_time = RecordVoiceSeconds,
    };

    static MatchData Match(HostOptions options) => new()
    {
        gameProperty = options.Mode ?? GameCallNativeImpl.EnterGameInfo_2.GameProperty.Entertainment,
        role = options.Role?.ToString() ?? "",
        seed = options.Seed ?? 0,
        transport = options.Transport,
    };
}
