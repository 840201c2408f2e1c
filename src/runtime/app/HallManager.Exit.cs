using Glimvex.Bridge;
using Glimvex.Bundles;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Match;
using Glimvex.Net;

namespace Glimvex.App;

public sealed partial class HallManager
{
    /// <summary>Tears a left game down: connections, requests, caches, the match, pools and the heap.</summary>
    public void OnExitSceneLoaded()
    {
        // TODO: shut the voice back end down (TeamAudioManager.Uninit) once the voice room exists.
        AssetBundleManager.Instance.ClearBuiltinBundleNameSet("");
        if (MonoSingleton<NetworkManager>.isIns())
        {
            var network = NetworkManager.Instance;
            network.ClearGameData();
            network.CloseGameCenter();
            network.CloseGameConnect();
        }
        // TODO: clear the match state (NetWorkDataManager.ExitGame) once the match core exists.
        if (MonoSingleton<Net.HttpClient>.isIns()) Net.HttpClient.Instance.ExitGame();
        // TODO: clear the decoration, network-image, animator and sprite caches once their owners exist.
        if (EnvironmentManager.Instance.sceneType == GetSceneType(MainGamePath) && GameManager.HasLoaded && MonoSingleton<GameManager>.isIns())
            GameManager.Instance.OnExitGame();
        GameManager.HasLoaded = false;
        if (!EntryScene.GameReLoadGame) SceneUtil.Instance.ShowOrHideNativeLoading(false);
        PoolManager.ClearAll();
        GC.Collect();
    }

    /// <summary>Tells the host the game is ending: "preExit", then "exit" without waiting for the first answer.</summary>
    public void CallNativeExit()
    {
        Log.Info("CallNativeExit!");
        NativeBridge.GameCallNative("preExit", "", response =>
        {
            if (response.code == NativeBridgeResponse.Code.Success) Log.Info("preExit success");
            else Log.Info("preExit fail:" + response.msg);
        });
        Log.Info("---GameCallNative Exit---");
        NativeBridge.GameCallNative("exit", "", null);
    }
}
