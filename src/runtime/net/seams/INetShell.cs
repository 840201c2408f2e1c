using Game.NetWork.Utils;

namespace Glimvex.Net;

/// <summary>What the networking asks of the application shell, the host bridge, the interface, the scripts and the voice room.</summary>
/// <remarks>The application shell attaches its implementation through <see cref="NetServices.Shell"/> at start.</remarks>
public interface INetShell
{
    /// <summary>The text of a text id in the current language; empty when the id has none.</summary>
    string GetText(string id);

    /// <summary>The current language code, sent in every request head.</summary>
    string GetLanguageName();

    /// <summary>The text shaped for right-to-left display.</summary>
    string FixArabic(string text);

    bool IsBuildOverSea { get; }

    /// <summary>The host application's version text.</summary>
    string ClientVersion { get; }

    /// <summary>The scene type (hosted game number) of the current launch.</summary>
    int SceneType { get; }

    /// <summary>The game type sent in room creation and matchmaking.</summary>
    int GameType { get; }

    /// <summary>The scene type registered for a hosted game, 0 for a path the registry does not hold.</summary>
    int GetSceneType(string gamePath);

    string CurrentGameName { get; }

    /// <summary>The code version of the hosted game in play, sent in both bind requests.</summary>
    string CurrentCodeVersion { get; }

    /// <summary>Whether the active scene has that name.</summary>
    bool IsCurrScene(string name);

    /// <summary>Shows the exit overlay over several frames, then calls back.</summary>
    void CaptureGameWhenExit(Action done);

    /// <summary>Sends one "GameLaunch" analytics step.</summary>
    void TrackGameLaunch(IReadOnlyDictionary<string, object> properties);

    /// <summary>Hands a report to the host as an "uploadLog" JSON map.</summary>
    void SendUpload(IReadOnlyDictionary<string, object> report);

    void SendRTTTime(long delay, int packetId);

    void SendNetworkMonitor(NetworkDelayInfo info);

    void GetAudioAuthStatus(Action<bool> success, Action<int, string> failure);

    void RequestAudioNoRemindPermission(Action<bool> success);

    /// <summary>Answers the host's request to remove a player.</summary>
    void KickPlayer(long requestId, int code, string message);

    /// <summary>Leaves the current game locally towards the host.</summary>
    void Exit();

    bool HasLua { get; }

    void FireLuaEvent(string name, params object?[] arguments);

    void ClosePage(string page);

    /// <summary>Opens a page of the page framework with its data.</summary>
    void ShowPage(string page, object data);

    /// <summary>Whether the page is open and active.</summary>
    bool IsPageActive(string page);

    void HidePage(string page);

    void CheckExitAudioRoom();

    void RequestMicBanInfos();

    /// <summary>Unloads every cached resource bundle: bundles of another region must not be reused.</summary>
    void DisposeBundleCache();

    /// <summary>Stops a sound of the sound table wherever it plays.</summary>
    void StopSound(int sound);

    /// <summary>Leaves the voice room and shuts the voice back end down.</summary>
    void ExitTeamAudio();

    /// <summary>Sends one analytics click of a page's button with its properties.</summary>
    void TrackAppClick(string page, string button, IReadOnlyDictionary<string, object> properties);

    /// <summary>Loads a scene by name at once, not asynchronously.</summary>
    void LoadScene(string name);
}
