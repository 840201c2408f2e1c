using System.Text.Json;
using Glimvex.Analytics;
using Glimvex.App;
using Glimvex.Bridge;

namespace NativeCallGame;

/// <summary>
/// The host's "start": launches the described game at once when the entry scene is idle, else leaves the
/// loading or running game and leaves the record for the entry scene to replay. Sends no reply.
/// </summary>
public sealed class Start : NativeCallGameHandler
{
    const string EntrySceneName = "Entry";
    const string EntryObjectName = "EntryObj";
    const string LaunchStep = "原生调用Start";

    /// <summary>Unix milliseconds of the previous "start"; 0 before the first.</summary>
    public static long lastStartTimeStamp;

    public override string URI() => "start";

    public override void OnNativeCallGame(long reqId, string data)
    {
        StartLaunchRecords();
        var environment = EnvironmentManager.Instance;
        environment.isInnerScene = false;
        if (BridgeParts.Game is { HasRoomManager: true } game) game.ClearSourceSwitch();
        environment.LoadingShow = false;
        TrackStart();
        LogStart(data);

        var activeScene = SceneManager.ActiveScene.Name;
        if (!TryParse(data, out var info)) return;
        if (environment.isLoadingGame || activeScene != EntrySceneName) LeaveThenReplay(environment, info);
        else LoadNow(info);
    }

    static void StartLaunchRecords()
    {
        TimerUtils.StartRecord();
        TimerUtils.StartRecordDetail();
    }

    static void TrackStart()
    {
        var sensors = SensorManager.Instance;
        sensors.ResetGameLaunch();
        sensors.TrackingGameLaunchStep(LaunchStep);
    }

    static void LogStart(string data)
    {
        var now = UnixMilliseconds.Now();
        Logger.LogNative("OnNativeCallGame start! current time{0}, last time{1}", now, lastStartTimeStamp);
        lastStartTimeStamp = now;
        BridgeLog.Console("OnNativeCallGame start data:", data);
    }

    /// <summary>Empty data is a missing record, which the entry scene treats as nothing to load; text that is no JSON ends the start.</summary>
    static bool TryParse(string data, out GameCallNativeImpl.StartGameInfo? info)
    {
        info = null;
        if (string.IsNullOrEmpty(data)) return true;
        try
        {
            info = BridgeJson.Read<GameCallNativeImpl.StartGameInfo>(data);
            return true;
        }
        catch (JsonException e)
        {
            BridgeLog.Error("The host's start record does not parse; nothing is left or loaded: " + e.Message);
            return false;
        }
    }

    static void LeaveThenReplay(EnvironmentManager environment, GameCallNativeImpl.StartGameInfo? info)
    {
        Logger.LogDebug("OnNativeCallGame start GameCallNativeImpl.Exit()");
        EntryScene.GameReLoadGame = true;
        environment.startGameInfo = info;
        environment.isLoadingGame = false;
        GameCallNativeImpl.Exit();
    }

    static void LoadNow(GameCallNativeImpl.StartGameInfo? info)
    {
        Logger.LogDebug("EntryLoadGame");
        var entry = SceneObject.Find(EntryObjectName);
        var scene = entry == null ? null : entry.GetComponent<EntryScene>();
        if (scene == null)
        {
            Logger.LogError("NativeBridge", "Error, EntryScene EntryObj is null");
            return;
        }
        scene.EntryLoadGame(info);
    }
}
