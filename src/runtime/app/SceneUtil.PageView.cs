/*
 * Sends analytics a page view for the loading screen of the current game, with the page it was
 * reached from. The game's path picks the screen name and the helper that works out the source;
 * games outside the three named paths report no source. Both helpers try their candidates in a
 * fixed order and can fall back on the previous game, found by the scene type kept in the
 * preferences. A pending jump source is used up by the report, so a second call can name a
 * different page.
 */
using System.Globalization;
using GameCallNative;
using Glimvex.Analytics;
using Glimvex.Bridge;

namespace Glimvex.App;

public sealed partial class SceneUtil
{
    // Page names of the host's analytics.
    const string AvatarStoreScreen = "avatar store loading";
    const string WorldScreen = "world loading";
    const string GameScreenSuffix = " loading";
    const string HomePageSuffix = " home";
    const string MatchEntrySource = "match lobby";
    const string AvatarStorePath = "AvatarStore";
    const string WorldPath = "Eldmere";
    const string ChatRoomPath = "Parlowen";
    /// <summary>
    /// Holds a scene type despite its name: PreviousGamePage looks the game up with it. Readers
    /// here take -1 to mean that nothing is stored.
    /// </summary>
    const string PreGameTypeKey = "PRE_GAME_TYPE_KEY";
    const string SubGameNameKey = "SUB_GAME_NAME_KEY";
    const int MatchGameType = 46;
    const int WorldEntryGameType = 1016;
    const int WorldEntryScene = 15;

    /// <summary>The games whose home page the avatar store names as the page it was opened from.</summary>
    static readonly string[] HomePageGames = ["Glimvex", WorldPath, ChatRoomPath, "AvatarShow"];

    /// <summary>The match game's room manager's source game type; -1 while no room is kept.</summary>
    public static Func<int> SourceGameType { get; set; } = static () => Match.RoomMgr.IsInit() ? Match.RoomMgr.Instance.sourceGameType : -1;

    /// <summary>Reports the loading screen as a page view, with the page the player came from.</summary>
    public void ReportAppViewScreen()
    {
        var environment = EnvironmentManager.Instance;
        var game = HallManager.Instance.GetCurTSGameInfoOrLog();
        // Without a current game there is no path to choose a screen by, so no page view is sent.
        if (game == null) return;
        var sensor = SensorManager.Instance;
        switch (game.path)
        {
            case AvatarStorePath:
                sensor.TrackingAppViewScreen(AvatarStoreScreen, AvatarStoreSource(environment), null);
                break;
            case WorldPath or ChatRoomPath:
                sensor.TrackingAppViewScreen(WorldScreen, WorldSource(environment), WorldProperties(environment, game));
                break;
            default:
                sensor.TrackingAppViewScreen(game.name + GameScreenSuffix, null, sensor.GetPropertiesByGameInfo(game));
                break;
        }
    }

    static string AvatarStoreSource(EnvironmentManager environment)
    {
        var store = string.IsNullOrEmpty(environment.getSceneData)
            ? null
            : BridgeJson.TryRead<GameCallNativeImpl.AvatarStoreInfo>(environment.getSceneData, "the avatar store's launch data");
        // The launch data wins when it names a source. Missing data, a failed read and an empty
        // source all go on to the previous game, then to the stored sub-game name.
        if (store != null && store.source.Length > 0) return store.source;
        var previous = PreviousGamePage(avatarStore: true);
        if (previous.Length > 0) return previous;
        return Prefs.GetString(SubGameNameKey, "");
    }

    static string WorldSource(EnvironmentManager environment)
    {
        if (!string.IsNullOrEmpty(environment.jumpSource))
        {
            var jumped = environment.jumpSource!;
            // Cleared once taken, so the jump is credited to a single page view and later ones
            // work out their own source.
            environment.jumpSource = "";
            return jumped;
        }
        var source = "";
        var launch = environment.gameInfo;
        // The launch source counts only while no previous game type is stored. A deeplink's own
        // source replaces it; an empty one ("source=") does too, because ?? passes over null
        // alone, and the result then falls through to the previous game.
        if (Prefs.GetInt(PreGameTypeKey, -1) == -1 && launch.source.Length > 0)
            source = DeeplinkSource(launch.deeplink) ?? launch.source;
        // Comes after the launch source on purpose: a room entered from game type 46 overrides it.
        if (SourceGameType() == MatchGameType) source = MatchEntrySource;
        return source.Length > 0 ? source : PreviousGamePage(avatarStore: false);
    }

    /// <summary>The last "source" parameter of a URL-escaped deeplink; none when it has no such parameter.</summary>
    public static string? DeeplinkSource(string? deeplink)
    {
        if (string.IsNullOrEmpty(deeplink)) return null;
        string? source = null;
        // Unescaping precedes the split, so an escaped "&" separates parameters as well.
        // "a=1&source=x&source=y" gives "y", since each later match overwrites the earlier one.
        foreach (var pair in Uri.UnescapeDataString(deeplink).Split('&'))
        {
            var equals = pair.IndexOf('=');
            // The first "=" ends the name, so "source=a=b" gives "a=b". Pairs without "=" or with
            // nothing before it are skipped.
            if (equals > 0 && pair[..equals] == "source") source = pair[(equals + 1)..];
        }
        return source;
    }

    static Dictionary<string, object> WorldProperties(EnvironmentManager environment, TSGameInfo game)
    {
        var properties = new Dictionary<string, object>();
        // Several types report the first; with none the key is left out altogether.
        if (game.gameType.Count > 0) properties["game_type"] = game.gameType[0];
        properties["scene"] = environment.gameInfo.game_type == WorldEntryGameType ? WorldEntryScene : game.sceneType;
        return properties;
    }

    /// <summary>The page of the game played before this one: its name for the world and the chat room, else its home page.</summary>
    static string PreviousGamePage(bool avatarStore)
    {
        var previous = HallManager.Instance.GetGameInfoBySceneType(Prefs.GetInt(PreGameTypeKey, -1));
        if (previous == null) return "";
        if (previous.path is WorldPath or ChatRoomPath) return previous.name;
        // For the avatar store, a game outside the list yields an empty page, which sends the
        // caller on to the stored sub-game name. The world's caller skips this test and gets
        // "<name> home" for such a game.
        if (avatarStore && Array.IndexOf(HomePageGames, previous.path) < 0) return "";
        return previous.name + HomePageSuffix;
    }
}
