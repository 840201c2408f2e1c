/*
 * Answers the networking layer's questions about the running application by passing them on to the
 * managers that hold the answers. The shell keeps no state of its own: properties are read at the
 * moment they are asked, so a change in the environment or the current game shows at the next
 * call. Its own work is small: converting codes and sounds between numbers and enums, replacing a
 * missing value by a neutral one, and checking that scripts, pages or audio exist before using
 * them. Capturing the exit picture is the one request here that starts a routine and finishes in
 * later frames.
 */
using Game.NetWork.Utils;
using Glimvex.Analytics;
using Glimvex.Bridge;
using Glimvex.Bundles;
using Glimvex.Net;
using Glimvex.Scripting;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.App;

/// <summary>What the networking asks of the application shell, answered from the launch environment and the registry.</summary>
public sealed class NetShell : INetShell
{
    public static readonly NetShell Instance = new();

    NetShell()
    {
    }

    public string GetText(string id) => LanguageManager.Instance.GetOriginalText(id);

    public string GetLanguageName() => LanguageManager.GetLanguageName();

    /// <summary>A server's right-to-left message shaped for display, as the language tables shape their texts.</summary>
    public string FixArabic(string text) =>
        ArabicShaper.GetTextDirection(text) == TextDirection.RightToLeft ? ArabicSupport.Fix(text, false, false) : text;

    public bool IsBuildOverSea => EnvironmentManager.Instance.GetIsBuildOverSea();

    public string ClientVersion => EnvironmentManager.Instance.clientVersion;

    public int SceneType => EnvironmentManager.Instance.sceneType;

    public int GameType => EnvironmentManager.Instance.gameType;

    public int GetSceneType(string gamePath) => HallManager.Instance.GetSceneType(gamePath);

    public string CurrentGameName => HallManager.Instance.GetCurrentGameName();

    /// <summary>
    /// Without a current game the version is an empty string, so callers need no null check.
    /// </summary>
    public string CurrentCodeVersion => HallManager.Instance.GetCurrentGameInfo()?.codeVersion ?? "";

    public bool IsCurrScene(string name) => SceneUtil.Instance.IsCurrScene(name);

    /// <summary>
    /// Returns at once; done is called by the routine only after the picture has been taken and a
    /// further frame has passed.
    /// </summary>
    public void CaptureGameWhenExit(Action done) => SceneUtil.Instance.StartRoutine(SceneUtil.Instance.CaptureGameWhenExitCor(done));

    /// <summary>
    /// Only the "Progress" entry reaches the funnel; other entries are dropped, and a missing one
    /// gives an empty step name.
    /// </summary>
    public void TrackGameLaunch(IReadOnlyDictionary<string, object> properties) =>
        LaunchFunnel.Step(properties.TryGetValue("Progress", out var progress) ? progress.ToString() ?? "" : "");

    public void SendUpload(IReadOnlyDictionary<string, object> report) => CloudCReportManager.Instance.SendUpload(report);

    public void SendRTTTime(long delay, int packetId) => CloudCReportManager.Instance.SendRTTTime(delay, packetId);

    public void SendNetworkMonitor(NetworkDelayInfo info) => CloudCReportManager.Instance.SendNetworkMonitor(info);

    public void GetAudioAuthStatus(Action<bool> success, Action<int, string> failure) =>
        GameCallNativeImpl.GetAudioAuthStatus(success, (code, message) => failure((int)code, message));

    public void RequestAudioNoRemindPermission(Action<bool> success) => GameCallNativeImpl.RequestAudioNoRemindPermission(success);

    public void KickPlayer(long requestId, int code, string message) =>
        GameCallNativeImpl.KickPlayer(requestId, (NativeBridgeResponse.Code)code, message);

    public void Exit() => GameCallNativeImpl.Exit();

    public bool HasLua => LuaManager.isReady;

    public void FireLuaEvent(string name, params object?[] arguments)
    {
        // Events fired before scripts are ready are dropped, not queued.
        if (!LuaManager.isReady) return;
        var all = new object?[arguments.Length + 1];
        // The script side takes one flat array with the name first: ("Join", 7, true) becomes
        // ["Join", 7, true].
        all[0] = name;
        Array.Copy(arguments, 0, all, 1, arguments.Length);
        LuaManager.Instance.FireLuaEvent(all);
    }

    public void ClosePage(string page) => TTUIPage.ClosePage(page);

    public void ShowPage(string page, object data) => TTUIPage.ShowPage(page, data);

    /// <summary>
    /// False also when no pages exist yet or the page is not among them.
    /// </summary>
    public bool IsPageActive(string page) => TTUIPage.allPages is { } pages && pages.TryGetValue(page, out var shown) && shown.isActive();

    public void HidePage(string page)
    {
        if (TTUIPage.allPages is { } pages && pages.TryGetValue(page, out var shown)) shown.Hide();
    }

    public void CheckExitAudioRoom() => Audio.AudioLogicManager.CheckExitAudioRoom();

    public void RequestMicBanInfos() => Audio.TeamAudioManager.RequestMicBanInfos();

    public void DisposeBundleCache() => AssetBundleManager.Instance.Cached.Dispose();

    public void StopSound(int sound)
    {
        // The number is turned into its AudioName member's name, because sounds are stopped by
        // name; with no controller there is nothing to stop.
        if (Audio.AudioController.isIns()) Audio.AudioController.Instance.SoundStop(((Core.AudioName)sound).ToString());
    }

    public void ExitTeamAudio() => Audio.TeamAudioManager.ExitRoom();

    /// <summary>
    /// The properties are copied into a new dictionary, so the tracker cannot change the caller's.
    /// </summary>
    public void TrackAppClick(string page, string button, IReadOnlyDictionary<string, object> properties) =>
        SensorManager.Instance.TrackingAppClickWithProperty(page, button, new Dictionary<string, object>(properties));

    public void LoadScene(string name) => SceneUtil.Instance.LoadScene(name, false);
}
