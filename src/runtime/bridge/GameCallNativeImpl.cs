using System.Text.Json;
using GameCallNative;
using Glimvex.Analytics;
using Glimvex.App;
using Glimvex.Net;

namespace Glimvex.Bridge;

/// <summary>
/// The typed face of the bridge towards the host: one operation per host command. Awaited operations call back
/// once per reply, success on 200 and failure with the host's code and message otherwise; there is no time-out.
/// </summary>
public static partial class GameCallNativeImpl
{
    public const string SubSourceTeam = "准备页";
    public const string SubSourceGame = "游戏页";

    const string EntrySceneName = "Entry";
    const string EntryObjectName = "EntryObj";

    /// <summary>Asks whether the camera may be used. No host here grants it, so the answer is "not granted" at once.</summary>
    // Scripts may replace these two operations.
    public static Action<Action<bool>, Action<NativeBridgeResponse.Code, string>> HasCameraAuth { get; set; } =
        static (success, _) => success(false);

    /// <summary>Asks the host to request the camera permission; answered "not granted" at once.</summary>
    public static Action<Action<bool>, Action<NativeBridgeResponse.Code, string>> RequestCamera { get; set; } =
        static (success, _) => success(false);

    /// <summary>Sends a request and decodes a 200 reply's message as <typeparamref name="TReply"/>.</summary>
    public static void CallNativeRaw<TRequest, TReply>(string uri, TRequest? request, Action<TReply>? success, Action<NativeBridgeResponse.Code, string>? failure)
        where TReply : class, new() =>
        NativeBridge.GameCallNative(uri, request == null ? "" : BridgeJson.Write(request), Awaited(success, failure));

    static Action<NativeBridgeResponse> Awaited<TReply>(Action<TReply>? success, Action<NativeBridgeResponse.Code, string>? failure)
        where TReply : class, new() =>
        response =>
        {
            if (response.code != NativeBridgeResponse.Code.Success)
            {
                failure?.Invoke(response.code, response.msg);
                return;
            }
            var reply = ReadReply<TReply>(response.msg);
            success?.Invoke(reply);
        };

    /// <summary>
    /// Logs a reply's message under its command, then hands the failure on, or the part of the reply record that
    /// <paramref name="pick"/> takes; the record is read only when someone waits for it.
    /// </summary>
    static Action<NativeBridgeResponse> LoggedReply<TReply, TResult>(string uri, Action<TResult>? success,
        Action<NativeBridgeResponse.Code, string>? failure, Func<TReply, TResult> pick)
        where TReply : class, new() =>
        response =>
        {
            BridgeLog.Debug(uri + " " + response.msg);
            if (response.code != NativeBridgeResponse.Code.Success)
            {
                failure?.Invoke(response.code, response.msg);
                return;
            }
            success?.Invoke(pick(ReadReply<TReply>(response.msg)));
        };

    /// <summary>A reply record; a reply with no message stands for a record of defaults.</summary>
    static T ReadReply<T>(string msg)
        where T : class, new() =>
        typeof(T) == typeof(EmptyData) || msg.Length == 0 ? new T() : BridgeJson.Read<T>(msg);

    static Action<NativeBridgeResponse> AwaitedNothing(Action? success, Action<NativeBridgeResponse.Code, string>? failure) =>
        response =>
        {
            if (response.code == NativeBridgeResponse.Code.Success) success?.Invoke();
            else failure?.Invoke(response.code, response.msg);
        };

    static void Send(string uri, object? request = null, Action<NativeBridgeResponse>? reply = null) =>
        NativeBridge.GameCallNative(uri, request == null ? "" : BridgeJson.Write(request), reply);

    /// <summary>A reply handler that only logs the outcome.</summary>
    static Action<NativeBridgeResponse> Logged(string succeeded, string failed) =>
        response => BridgeLog.Debug(response.code == NativeBridgeResponse.Code.Success ? succeeded : failed + response.msg);

    static Action<NativeBridgeResponse>? sceneLoadedReply;
    static Action<NativeBridgeResponse>? gameUpdateReply;
    static Action<NativeBridgeResponse>? statusBarReply;
    static Action<NativeBridgeResponse>? keepScreenOnReply;
    static Action<NativeBridgeResponse>? webViewReply;

    // Launch, loading and scene lifecycle

    /// <summary>The runtime is up and waits for "start".</summary>
    public static void OnGameLaunch()
    {
        BridgeLog.Debug("OnGameLaunch");
        Send("onGameLaunch");
    }

    public static void GetHostInfo(Action<HostInfo>? success, Action<NativeBridgeResponse.Code, string>? failure = null) =>
        CallNativeRaw<object, HostInfo>("getHostInfo", null, success, failure);

    /// <summary>Asks which game to enter; a game type above 0 becomes the launch's current game type first.</summary>
    public static void GetEnterGameInfo(Action<EnterGameInfo>? success, Action<NativeBridgeResponse.Code, string>? failure = null) =>
        CallNativeRaw<object, EnterGameInfo>("getEnterGameInfo", null, info =>
        {
            if (info.game_type > 0) EnvironmentManager.Instance.gameType = info.game_type;
            success?.Invoke(info);
        }, failure);

    /// <summary>Asks which scene launched the game, with its scene data.</summary>
    public static void GetScene(Action<int, string>? success, Action<NativeBridgeResponse.Code, string>? failure = null) =>
        CallNativeRaw<object, SceneData>(GameCallNativeUrl.GetScene, null, scene => success?.Invoke(scene.scene, scene.data), failure);

    /// <summary>Asks for the server list; a reply that does not parse passes null instead of failing.</summary>
    public static void GetServerInfos(Action<string?>? success, Action<NativeBridgeResponse.Code, string>? failure = null) =>
        Send(GameCallNativeUrl.GetServerInfos, null, response =>
        {
            if (response.code != NativeBridgeResponse.Code.Success)
            {
                failure?.Invoke(response.code, response.msg);
                return;
            }
            BridgeLog.Debug(string.Format("GetServerInfos:{0}", response.msg));
            string? infos;
            try
            {
                infos = BridgeJson.Read<ServerInfos>(response.msg).server_infos;
            }
            catch (JsonException e)
            {
                BridgeLog.Error("The host's server list does not parse: " + e.Message);
                infos = null;
            }
            success?.Invoke(infos);
        });

    /// <summary>Tells the host it may show the game.</summary>
    public static void OnInitReady(bool loadingend)
    {
        EnvironmentManager.Instance.LoadingShow = true;
        BridgeLog.Debug("OnInitReady " + loadingend);
        TrackLaunch(loadingend ? "调用原生InitReady_完成加载" : "调用原生InitReady_显示加载");
        Send("onInitReady");
    }

    public static void hideLoading() => Send("hideLoading");

    /// <summary>Reports the game update step; the overseas edition sends nothing.</summary>
    public static void OnGameGameUpdate(int scene)
    {
        var request = new GameGameUpdateData { scene = scene };
        if (EnvironmentManager.Instance.GetIsBuildOverSea()) return;
        Send("onGameGameUpdate", request, gameUpdateReply ??= Logged("onGameGameUpdate success", "onGameGameUpdate fail:"));
    }

    public static void RequestCheckDownload(float size, int scene_type, int native_game_type, Action<RequestCheckDownloadRes>? success, Action<NativeBridgeResponse.Code, string>? failure = null) =>
        CallNativeRaw(GameCallNativeUrl.RequestCheckDownload, new RequestCheckDownloadReq { size = size, scene_type = scene_type, native_game_type = native_game_type }, success, failure);

    public static void RequestBgDownload(float size, int scene_type, int native_game_type, Action<EmptyData>? success = null, Action<NativeBridgeResponse.Code, string>? failure = null) =>
        CallNativeRaw(GameCallNativeUrl.RequestBgDownload, new RequestBgDownloadReq { size = size, scene_type = scene_type, native_game_type = native_game_type }, success, failure);

    public static void Toast(string content, Action<EmptyData>? success = null, Action<NativeBridgeResponse.Code, string>? failure = null) =>
        CallNativeRaw(GameCallNativeUrl.Toast, new ToastReq { content = content }, success, failure);

    public static void OnSceneLoaded(int sceneType) =>
        Send("onSceneLoaded", new SceneLoadedInfo { scene = sceneType }, sceneLoadedReply ??= Logged("onSceneLoaded success", "onSceneLoaded fail:"));

    /// <summary>Reports a failed launch; the request is also written to the error log.</summary>
    public static void OnSceneLoadedFailed(int scene, ErrorCode code, string msg)
    {
        var text = BridgeJson.Write(new SceneLoadFailData { scene = scene, code = code, msg = msg });
        Logger.LogError("NativeBridge", "OnSceneLoadedFailed param:" + text);
        NativeBridge.GameCallNative("onSceneLoadFailed", text, null);
    }

    public static void OnSceneReady(int sceneType) => Send("onSceneReady", new OnSceneReadyData { scene = sceneType });

    public static void SetStatusBarHidden(bool hide) =>
        Send("setStatusBarHidden", new StatusBarHiddenReq { hidden = hide }, statusBarReply ??= Logged("setStatusBarHidden success", "setStatusBarHidden fail:"));

    public static void SetKeepScreenOn(bool keepOn) =>
        Send("setKeepScreenOn", new KeepScreenOnReq { keepScreenOn = keepOn }, keepScreenOnReply ??= Logged("setKeepScreenOn success", "setKeepScreenOn fail:"));

    /// <summary>Tells the host that the exit it asked for is complete.</summary>
    public static void OnExitReady() => Send("onExitReady");

    /// <summary>Leaves the current hosted game locally; the entry scene then sends the exit messages.</summary>
    public static void Exit()
    {
        EventManager.Invoke(GameEvent.OnNativeCallGameExit);
        EnvironmentManager.Instance.hangUp = true;
        if (Net.HttpClient.isIns()) Net.HttpClient.Instance.ClearCache();
        DismissSendGiftView();
        if (SceneUtil.Instance.curSceneName != EntrySceneName)
        {
            SceneUtil.Instance.LoadScene(EntrySceneName, false);
            return;
        }
        var entry = SceneObject.Find(EntryObjectName);
        if (entry == null) return;
        var scene = entry.GetComponent<EntryScene>();
        if (scene != null) scene.ReStart();
    }

    public static void DismissSendGiftView()
    {
        BridgeLog.Debug("关闭礼物界面");
        Send("dismissSendGiftView");
    }

    static void TrackLaunch(string step) =>
        SensorManager.Instance.TrackingGameLaunchStep(step);
}
