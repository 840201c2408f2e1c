using System.Collections;
using Glimvex.Analytics;
using Glimvex.App;
using Glimvex.Audio;
using Glimvex.Avatar;
using Glimvex.Bridge;
using Glimvex.Net;
using Glimvex.Scripting;
using Glimvex.UI;
using R3;

namespace Glimvex.Match;

public sealed partial class GameManager
{
    /// <summary>A spectator moves to another room that the game center picks.</summary>
    public void SwitchRoomInWatching()
    {
        if (!RoomMgr.Instance.IsPMylayerInWatchingMode()) return;
        NetworkManager.Instance.RequestSwitchRoom(OnSwitchRoom);
    }

    static void OnSwitchRoom(bool success, Gamecenter.WatcherMatchRsp? rsp)
    {
        if (rsp == null)
        {
            Log.Error("SwitchRoomInWatching resp is null...");
            return;
        }
        if (!success) return;
        Log.Debug("SwitchRoomInWatching to " + rsp.Gid + " at " + rsp.GameServerHost + ":" + rsp.GameServerPort);
        var net = NetworkManager.Instance;
        net.CloseGameConnect();
        NetWorkDataManager.Instance.NeedSyncing();
        net.SetGameId(rsp.Gid);
        net.SetGameServerEndPoint(rsp.GameServerHost, rsp.GameServerPort);
        net.ConnectGame(net.GetGameServerIp(), net.GetGameServerPort());
        if (GamePrepareManager.isAvailable) GamePrepareManager.RemoveAllCharacters();
        GameStateManager.Instance.ClearCharacterControllers();
        EventManager.Invoke("ON_SWITCH_ROOM");
        if (LuaManager.isIns()) LuaManager.Instance.FireLuaEvent("ON_SWITCH_ROOM");
    }

    /// <summary>Leaves the match for the game home or for the hosted game the user jumped in from.</summary>
    public void OnJumpToTargetGame(long sourceId, int sourceGameType)
    {
        TeamAudioManager.Uninit();
        NetWorkDataManager.Instance.ExitGame();
        NetworkManager.Instance.CloseGameCenter();
        NetworkManager.Instance.CloseGameConnect();
        RoomMgr.Instance.ResetRoomData();
        EventManager.Invoke("ON_FORCE_EXIT_GAME");
        SceneUtil.Instance.DestroyCapGameWhenExit();
        AudioLogicManager.CheckExitAudioRoom();
        SetGameState(GameState.Home);
        if (sourceId < 1 || sourceGameType < 1) OnEnterGameGameHome();
        else JumpToHostedGame(sourceGameType);
        RoomMgr.Instance.ClearSourceSwitch();
    }

    void JumpToHostedGame(int sourceGameType)
    {
        EventManager.Invoke("ON_EXIT_GAME");
        EventManager.Invoke("OnNativeCallGameExit");
        Net.HttpClient.Instance.ClearCache();
        GameCallNativeImpl.DismissSendGiftView();
        var target = HallManager.Instance.GetGameInfoByGameType(sourceGameType);
        if (target == null) return;
        Screen.Orientation = target.oritation == Oritation.Portrait ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;
        var environment = EnvironmentManager.Instance;
        // The switch lives in the scripts; a match played without them has nowhere to keep it.
        if (LuaManager.isReady) LuaManager.SetLuaSwitch("preGameType", environment.sceneType);
        environment.oritation = target.oritation;
        environment.sceneType = target.sceneType;
        environment.gameType = target.gameType.Count == 1 ? target.gameType[0] : 0;
        environment.getSceneData = null;
        // The script host outlives the scenes, so the switch survives this object's teardown.
        if (LuaManager.isIns()) LuaManager.Instance.StartRoutine(JumpLoadingScene());
    }

    /// <summary>The deferred switch to another hosted game through the loading scene.</summary>
    public static IEnumerator JumpLoadingScene()
    {
        Log.Debug("===JumpLoadingScene===");
        yield return null;
        if (!SceneUtil.isIns()) yield break;
        HallManager.Instance.OnExitSceneLoaded();
        SceneUtil.Instance.JumpLoadingScene();
    }

    /// <summary>The match game's teardown: every match-scoped object goes, and this component with them.</summary>
    public void OnExitGame()
    {
        Log.Debug("---------OnExitGame----------");
        CloudCReportManager.Instance.UnInit();
        NeedRequestSitDown = false;
        if (UICtrl.IsInit())
        {
            UICtrl.Instance.OnGameUnloaded();
            UICtrl.Instance.OnCloseGame();
        }
        SpawnPools.DestroyAll();
        disposable?.Dispose();
        disposable = null;
        needExitGame = new ReactiveProperty<bool>(false);
        Destroy(SceneObject);
        SingletonManagerForGlimvex.DestroyAllInstance();
    }
}
