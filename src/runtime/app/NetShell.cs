using Game.NetWork.Utils;
using Glimvex.Bridge;
using Glimvex.Engine;
using Glimvex.Net;
using Glimvex.Scripting;
using Glimvex.UI;

namespace Glimvex.App;

/// <summary>What the networking asks of the application shell, answered from the launch environment and the registry.</summary>
public sealed class NetShell : INetShell
{
    public static readonly NetShell Instance = new();

    NetShell()
    {
    }

    public string GetText(string id) => LanguageManager.GetOriginalText(id);

    public string GetLanguageName() => LanguageManager.GetLanguageName();

    // TODO: shape right-to-left text once the text tables and their shaper are merged.
    public string FixArabic(string text) => text;

    public bool IsBuildOverSea => EnvironmentManager.Instance.GetIsBuildOverSea();

    public string ClientVersion => EnvironmentManager.Instance.clientVersion;

    public int SceneType => EnvironmentManager.Instance.sceneType;

    public int GameType => EnvironmentManager.Instance.gameType;

    public int GetSceneType(string gamePath) => HallManager.Instance.GetSceneType(gamePath);

    public string CurrentGameName => HallManager.Instance.GetCurrentGameName();

    public string CurrentCodeVersion => HallManager.Instance.GetCurrentGameInfo()?.codeVersion ?? "";

    public bool IsCurrScene(string name) => SceneUtil.Instance.IsCurrScene(name);

    public void CaptureGameWhenExit(Action done) => SceneUtil.Instance.StartRoutine(SceneUtil.Instance.CaptureGameWhenExitCor(done));

    public void TrackGameLaunch(IReadOnlyDictionary<string, object> properties) =>
        LaunchFunnel.Step(properties.TryGetValue("Progress", out var progress) ? progress.ToString() ?? "" : "");

    // TODO: hand the report to the host as "uploadLog" (CloudCReportManager) once the reports are merged.
    public void SendUpload(IReadOnlyDictionary<string, object> report) => Log.Info("uploadLog: " + report.Count + " fields");

    // TODO: report the round-trip time (CloudCReportManager) once the reports are merged.
    public void SendRTTTime(long delay, int packetId) => Log.Info("RTT " + delay + " ms, packet " + packetId);

    // TODO: report the network monitor's figures (CloudCReportManager) once the reports are merged.
    public void SendNetworkMonitor(NetworkDelayInfo info) => Log.Info("network monitor: " + info.totalPackets + " packets");

    // TODO: ask the host for the microphone permission (GameCallNativeImpl.GetAudioAuthStatus) once the bridge is merged.
    public void GetAudioAuthStatus(Action<bool> success, Action<int, string> failure) => success(true);

    // TODO: ask the host for the microphone permission (GameCallNativeImpl.RequestAudioNoRemindPermission) once the bridge is merged.
    public void RequestAudioNoRemindPermission(Action<bool> success) => success(true);

    // TODO: answer the host's "kickPlayer" request (GameCallNativeImpl.KickPlayer) once the bridge is merged.
    public void KickPlayer(int requestId, int code, string message) => Log.Info("kickPlayer " + requestId + ": " + code + " " + message);

    public void Exit() => GameCallNativeImpl.Exit();

    public bool HasLua => LuaManager.isReady;

    public void FireLuaEvent(string name, params object?[] arguments)
    {
        if (!LuaManager.isReady) return;
        var all = new object?[arguments.Length + 1];
        all[0] = name;
        Array.Copy(arguments, 0, all, 1, arguments.Length);
        LuaManager.Instance.FireLuaEvent(all);
    }

    // TODO: the page calls go to the page framework once it is merged.
    public void ClosePage(string page) => Log.Info("ClosePage " + page);

    public void ShowPage(string page, object data) => Log.Info("ShowPage " + page);

    public bool IsPageActive(string page) => false;

    public void HidePage(string page) => Log.Info("HidePage " + page);

    // TODO: leave the voice room once voice exists.
    public void CheckExitAudioRoom()
    {
    }

    // TODO: fetch the microphone bans once the match core exists.
    public void RequestMicBanInfos()
    {
    }

    // TODO: unload every cached bundle (AssetBundleCached.Dispose) once the bundle cache is merged.
    public void DisposeBundleCache() => Log.Info("DisposeBundleCache");
}
