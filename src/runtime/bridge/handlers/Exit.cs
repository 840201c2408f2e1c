using Glimvex.App;
using Glimvex.Bridge;

namespace NativeCallGame;

/// <summary>The host's "exit": leaves the current game; the entry scene later reports "onExitReady". Sends no reply.</summary>
public sealed class Exit : NativeCallGameHandler
{
    const string AvatarStorePath = "AvatarStore";
    const string AvatarShowPath = "AvatarShow";

    /// <summary>Declared beside the handler; nothing builds or reads it.</summary>
    public sealed class ExitData
    {
        public bool hangUp;
    }

    public override string URI() => "exit";

    public override void OnNativeCallGame(long reqId, string data)
    {
        GameCallNativeImpl.GetScene(ClearPinchDataInAvatarScenes);
        var environment = EnvironmentManager.Instance;
        environment.exiting = true;
        Log.Debug("========ExitNativeCallGameHandler======" + (environment.hangUp ? "True" : "False"));
        GameCallNativeImpl.Exit();
    }

    static void ClearPinchDataInAvatarScenes(int scene, string data)
    {
        if (scene != HallManager.Instance.GetSceneType(AvatarStorePath) && scene != HallManager.Instance.GetSceneType(AvatarShowPath)) return;
        BridgeParts.Game?.ClearPinchData(true);
    }
}
