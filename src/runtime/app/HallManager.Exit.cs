using Glimvex.Bridge;
using Glimvex.Bundles;
using Glimvex.Match;
using Glimvex.Net;

namespace Glimvex.App;

public sealed partial class HallManager
{
    /// <summary>Tears a left game down: connections, requests, caches, the match, pools and the heap.</summary>
    public void OnExitSceneLoaded()
    {
        Audio.TeamAudioManager.Uninit();
        AssetBundleManager.Instance.ClearBuiltinBundleNameSet("");
        if (MonoSingleton<NetworkManager>.isIns())
        {
            var network = NetworkManager.Instance;
            network.ClearGameData();
            network.CloseGameCenter();
            network.CloseGameConnect();
        }
        if (MonoSingleton<NetWorkDataManager>.isIns()) NetWorkDataManager.Instance.ExitGame();
        if (MonoSingleton<Net.HttpClient>.isIns()) Net.HttpClient.Instance.ExitGame();
        ClearPictureCaches();
        // Only the match game has loaded a game manager; the scene type cannot tell, as a jump to another hosted
        // game has already set the next game's before this runs. A manager left alive would keep the title page's
        // state into the next visit and never connect and bind the game center again.
        if (GameManager.HasLoaded && MonoSingleton<GameManager>.isIns())
            GameManager.Instance.OnExitGame();
        // The seats' looks were the left match's players; the next game fetches its own.
        if (Avatar.AvatarSkinMgr.HasLoaded && SingletonForGlimvex<Avatar.AvatarSkinMgr>.IsInit())
            Avatar.AvatarSkinMgr.Instance.ClearAvatarSkinDataDic();
        GameManager.HasLoaded = false;
        Avatar.AvatarSkinMgr.HasLoaded = false;
        if (Analytics.SensorManager.isIns()) Analytics.SensorManager.Instance.OnExitSceneLoaded();
        if (!EntryScene.GameReLoadGame) SceneUtil.Instance.ShowOrHideNativeLoading(false);
        PoolManager.ClearAll();
        // The next game loads its own base heads; these would keep the left game's bundle assets alive.
        Avatar.AvatarBehaviour.ClearHead();
        GC.Collect();
    }

    /// <summary>The pictures a game kept for its seats, decorations and screens; the next game loads its own.</summary>
    static void ClearPictureCaches()
    {
        Images.MagicFaceUtil.Clear();
        Images.ChatBubbleUtil.Clear();
        Images.HeadDecorUtil.Clear();
        Images.MicFrameAnimUtil.Clear();
        Images.LoadNetImageUtil.Clear();
        GameImageLoader.ImageLoader.ClearMemory();
        Avatar.Anim.AnimatorUtil.ClearAnimatorCtrlDic();
        Utils.SpriteUtil.ClearAll();
    }

    /// <summary>Tells the host that the game is about to end; its answer is only logged.</summary>
    public static void SendPreExit() =>
        NativeBridge.GameCallNative("preExit", "", response =>
            Log.Debug(response.code == NativeBridgeResponse.Code.Success ? "preExit success" : "preExit fail:" + response.msg));

    /// <summary>Tells the host the game is ending: "preExit", then "exit" without waiting for the first answer.</summary>
    public void CallNativeExit()
    {
        Log.Debug("CallNativeExit!");
        SendPreExit();
        Log.Debug("---GameCallNative Exit---");
        NativeBridge.GameCallNative("exit", "", null);
    }
}
