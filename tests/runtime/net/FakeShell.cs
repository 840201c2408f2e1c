/*
 * Plays the shell for the networking and keeps what it is asked in separate lists: short texts in
 * Calls, and whole objects in Uploads, Launches, Monitors, Pages and Clicks where a test needs the
 * data. Requests that take a callback are answered on the caller's stack, before the method
 * returns, unless a test installs its own AudioAuth handler. Other answers are constants or
 * settable properties.
 */
using Game.NetWork.Utils;

namespace Glimvex.Runtime.Tests.Net;

/// <summary>The shell side as the networking sees it, recording what it was asked.</summary>
public sealed class FakeShell : INetShell
{
    public List<string> Calls { get; } = [];
    public List<IReadOnlyDictionary<string, object>> Uploads { get; } = [];
    public List<IReadOnlyDictionary<string, object>> Launches { get; } = [];
    public string Language { get; set; } = "en";
    public bool OverSea { get; set; } = true;
    public int Scene { get; set; } = 1;
    /// <summary>
    /// Left null, audio authorisation succeeds at once; a handler set here receives both callbacks
    /// and decides which to call and when, so a test can refuse or delay.
    /// </summary>
    public Action<Action<bool>, Action<int, string>>? AudioAuth { get; set; }

    /// <summary>
    /// Makes the text id visible in results: id 318 becomes "text318", the form in which tests look
    /// for toasts.
    /// </summary>
    public string GetText(string id) => "text" + id;

    public string GetLanguageName() => Language;

    public string FixArabic(string text) => "ar(" + text + ")";

    public bool IsBuildOverSea => OverSea;

    public string ClientVersion => "1.2.3";

    public int SceneType => Scene;

    public int GameType => 4;

    /// <summary>
    /// The comparison is exact and case-sensitive, and an unknown path gives 0.
    /// </summary>
    public int GetSceneType(string gamePath) => gamePath == "Glimvex" ? 1 : gamePath == "Reedwick" ? 7 : 0;

    public string CurrentGameName => "Glimvex";

    public string CurrentCodeVersion => "code-9";

    /// <summary>
    /// Changed only by the test; LoadScene records the request but does not switch this.
    /// </summary>
    public string ActiveScene { get; set; } = "M001";

    public bool IsCurrScene(string name) => name == ActiveScene;

    public void CaptureGameWhenExit(Action done)
    {
        Calls.Add("capture");
        done();
    }

    public void TrackGameLaunch(IReadOnlyDictionary<string, object> properties) => Launches.Add(properties);

    public void SendUpload(IReadOnlyDictionary<string, object> report) => Uploads.Add(report);

    /// <summary>
    /// Leaves the measured delay out of the entry, so that assertions do not depend on timing.
    /// </summary>
    public void SendRTTTime(long delay, int packetId) => Calls.Add("rtt " + packetId);

    public List<NetworkDelayInfo> Monitors { get; } = [];

    public void SendNetworkMonitor(NetworkDelayInfo info) => Monitors.Add(info);

    public void GetAudioAuthStatus(Action<bool> success, Action<int, string> failure)
    {
        Calls.Add("audio auth");
        if (AudioAuth != null) AudioAuth(success, failure);
        else success(true);
    }

    public bool GrantsNoRemind { get; set; }

    public void RequestAudioNoRemindPermission(Action<bool> success)
    {
        Calls.Add("audio no remind");
        success(GrantsNoRemind);
    }

    public void KickPlayer(long requestId, int code, string message) => Calls.Add($"kick {requestId} {code} {message}");

    public void Exit() => Calls.Add("exit");

    public bool HasLua => true;

    /// <summary>
    /// Arguments are joined by commas after a space, as in "lua SEARCH_ROOM_RESULT -1"; without
    /// arguments there is no trailing space, and a null argument becomes an empty piece.
    /// </summary>
    public void FireLuaEvent(string name, params object?[] arguments) =>
        Calls.Add("lua " + name + (arguments.Length > 0 ? " " + string.Join(",", arguments) : ""));

    public void ClosePage(string page) => Calls.Add("close " + page);

    public List<(string page, object data)> Pages { get; } = [];

    public void ShowPage(string page, object data) => Pages.Add((page, data));

    /// <summary>
    /// Looks at what has been shown so far; ClosePage and HidePage do not remove entries, so a page
    /// counts as active from its first ShowPage on.
    /// </summary>
    public bool IsPageActive(string page) => Pages.Exists(p => p.page == page);

    public void HidePage(string page) => Calls.Add("hide " + page);

    public void CheckExitAudioRoom() => Calls.Add("exit audio");

    public void RequestMicBanInfos() => Calls.Add("mic bans");

    public void DisposeBundleCache() => Calls.Add("dispose bundles");

    public void StopSound(int sound) => Calls.Add("stop sound " + sound);

    public void ExitTeamAudio() => Calls.Add("exit team audio");

    public List<(string page, string button, IReadOnlyDictionary<string, object> properties)> Clicks { get; } = [];

    public void TrackAppClick(string page, string button, IReadOnlyDictionary<string, object> properties) =>
        Clicks.Add((page, button, properties));

    public void LoadScene(string name) => Calls.Add("load " + name);
}
