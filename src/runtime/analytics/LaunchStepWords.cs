/*
 * Turns the identifier of a launch step into a readable phrase through a single lookup in a fixed
 * table. The table is filled once, when the type is initialised, and is only read after that, so
 * calls share no changing state and need no particular order. A step missing from the table comes
 * back unchanged, so a newly added step still shows up in the log, only in its raw form. A null
 * step is not covered by that fallback: the dictionary lookup throws on a null key.
 */
namespace Glimvex.Analytics;

/// <summary>
/// The launch funnel's steps in plain English for the developer's log: the steps themselves travel to the analytics
/// collector in the words it counts them by, which are not the log's.
/// </summary>
public static class LaunchStepWords
{
    /// <summary>
    /// Keys are taken from TrackingLaunchGame rather than typed out, so a lookup keeps matching if
    /// a step's text changes there. Matching is ordinal: a step that differs only in case misses
    /// and is returned as it is. The index form of the initialiser overwrites instead of throwing,
    /// so if two steps ever had the same text, the later phrase would silently win. The phrases can
    /// be reworded freely without touching the keys.
    /// </summary>
    static readonly Dictionary<string, string> Words = new(StringComparer.Ordinal)
    {
        [TrackingLaunchGame.CALL_NATIVE_LAUNCH] = "the game asked the host to launch it",
        [TrackingLaunchGame.NATIVE_CALL_START] = "the host started the game",
        [TrackingLaunchGame.GET_SERVER_INFO_SUCCESS] = "the server addresses came",
        [TrackingLaunchGame.GET_SERVER_INFO_FAIL] = "the server addresses did not come",
        [TrackingLaunchGame.GET_GAME_INFO_SUCCESS] = "the game's data came",
        [TrackingLaunchGame.GET_GAME_INFO_FAIL] = "the game's data did not come",
        [TrackingLaunchGame.GET_RES_VERSION_SUCCESS] = "the bundles' version came",
        [TrackingLaunchGame.GET_RES_VERSION_FAIL] = "the bundles' version did not come",
        [TrackingLaunchGame.ENTER_LOADING_SCENE] = "the loading screen opens",
        [TrackingLaunchGame.GET_RES_XML_FAIL] = "the bundle list did not come",
        [TrackingLaunchGame.ENTER_LOADING_SCENE_IN_PACKAGE] = "the built-in bundles are used",
        [TrackingLaunchGame.LOAD_SCENE] = "a scene loads",
        [TrackingLaunchGame.CALL_NATIVE_INIT_READY] = "the host was told the game is ready",
        [TrackingLaunchGame.CALL_NATIVE_INIT_READY_SHOW_LOADING] = "the host was told to show the loading screen",
        [TrackingLaunchGame.LOADING_MANAGER_START_LOADING] = "loading begins",
        [TrackingLaunchGame.START_RES_LOAD] = "the bundles load",
        [TrackingLaunchGame.RES_LOAD_SUCCESS] = "the bundles are loaded",
        [TrackingLaunchGame.LOADING_MANAGER_LOADING_START] = "the first scene loads",
        [TrackingLaunchGame.LOADING_MANAGER_LOADING_MID] = "the first scene is loading",
        [TrackingLaunchGame.LOADING_MANAGER_ON_LOADING_END] = "the first scene is loaded",
        [TrackingLaunchGame.GET_CDN_RES_URL_SUCCESS] = "the download addresses came",
        [TrackingLaunchGame.GET_CDN_RES_URL_FAIL] = "the download addresses did not come",
        [TrackingLaunchGame.ENTER_GAME_SUCCESS] = "the game is entered",
        [TrackingLaunchGame.CONNECT_GAME_CENTER_FAIL] = "the game center could not be reached",
        [TrackingLaunchGame.CONNECT_GAME_CENTER] = "connecting to the game center",
        [TrackingLaunchGame.CONNECT_GAME_CENTER_SUCCESS] = "connected to the game center",
    };

    /// <summary>The step in words; a step without words of its own is given as it is.</summary>
    public static string Of(string step) => Words.TryGetValue(step, out var words) ? words : step;
}
