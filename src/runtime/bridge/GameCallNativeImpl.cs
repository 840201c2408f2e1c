namespace Glimvex.Bridge;

/// <summary>The game's requests to the host application.</summary>
public static class GameCallNativeImpl
{
    /// <summary>Asks whether the camera may be used. No host here grants it, so the answer is "not granted" at once.</summary>
    // Scripts may replace these two operations.
    public static Action<Action<bool>, Action<NativeBridgeResponse.Code, string>> HasCameraAuth { get; set; } =
        (success, _) => success(false);

    /// <summary>Asks the host to request the camera permission; answered "not granted" at once.</summary>
    public static Action<Action<bool>, Action<NativeBridgeResponse.Code, string>> RequestCamera { get; set; } =
        (success, _) => success(false);

    // TODO: owned by bridge — the typed calls below stand in for the bridge's own until it is merged.
    public static void OnGameLaunch() => NativeBridge.GameCallNative("onGameLaunch", "", null);

    public static void OnExitReady() => NativeBridge.GameCallNative("onExitReady", "", null);

    public static void OnInitReady(bool loadingend) => NativeBridge.GameCallNative("onInitReady", "", null);

    public static void OnSceneLoaded(int scene) => NativeBridge.GameCallNative("onSceneLoaded", "{\"scene\":" + scene + "}", null);

    public static void OnSceneLoadedFailed(int scene, ErrorCode code, string msg) =>
        NativeBridge.GameCallNative("onSceneLoadFailed", "", null);

    public static void GetServerInfos(Action<string?> success, Action<int, string> failure) =>
        NativeBridge.GameCallNative("getServerInfos", "", r =>
        {
            if (r.code == 200) success(r.msg);
            else failure(r.code, r.msg);
        });

    public static void SetKeepScreenOn(bool keepScreenOn) => NativeBridge.GameCallNative("setKeepScreenOn", "", null);

    public static void SetStatusBarHidden(bool hidden) => NativeBridge.GameCallNative("setStatusBarHidden", "", null);

    public static void OnGameGameUpdate(int scene) => NativeBridge.GameCallNative("onGameGameUpdate", "", null);

    public static void Exit()
    {
    }

    /// <summary>The host's answer to the background-download question: 1 continue, 2 cancel, 3 do not ask again.</summary>
    public static void RequestCheckDownload(float size, int scene, int nativeGameType, Action<int> success, Action<int, string> failure) =>
        NativeBridge.GameCallNative("requestCheckDownload", "", r =>
        {
            if (r.code == 200) success(1);
            else failure(r.code, r.msg);
        });

    public static void RequestBgDownload(float size, int scene, int nativeGameType) => NativeBridge.GameCallNative("requestBgDownload", "", null);

    public static void Toast(string text) => NativeBridge.GameCallNative("toast", "", null);

    public static void SendFixRoomExit(int rid) => NativeBridge.GameCallNative("sendFixRoomPacket", "", null);
}
