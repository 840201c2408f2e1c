using System.Collections;
using Glimvex.Bridge;
using Glimvex.Bundles;
using Glimvex.Scripting;
using Glimvex.UI;

namespace Glimvex.App;

public sealed partial class LoadingManager
{
    const string MatchGamePath = "Glimvex";
    const string AvatarStoreGamePath = "AvatarStore";
    const string TestShaderGamePath = "TestShader";
    const string IslandOldGamePath = "IslandOld";
    const string IslandOldSceneName = "Brightholm";
    const string IslandGamePath = "Island";
    const string LanguageLastNameKey = "LanguageLastName";
    const int EndOfLoadingFrames = 3;
    const int HostAppPropSet = 1;

    /// <summary>The game start: the prelude finished, the game's Lua required, then the game started by its code type.</summary>
    public IEnumerator OnLoadingEnd()
    {
        LaunchFunnel.StepOfScene("LoadingManager加载开始");
        isLoading = false;
        Match.GameDataManager.Instance.Init();
        GlimvexDelayDownloader.Setup();
        if (MonoSingleton<Net.NetworkManager>.isIns())
        {
            Net.NetworkManager.Instance.ClearLoadingConnectionEvent();
            Net.NetworkManager.Instance.CloseGameCenter();
        }
        var game = currentGame ?? HallManager.Instance.GetCurrentGameInfo();
        if (game != null && game.emojiEnable) yield return UI.Widgets.Emoji.EmojiInputer.Instance.InitEmoji();
        LaunchFunnel.Step("LoadingManager加载中");
        // A quick load must not start the game before every prelude binding exists: the game's scripts use them.
        while (preRequireIndex < LuaPrelude.Chunks.Length) PreRequireLua();
        if (LuaManager.isReady) LuaManager.Instance.DoLuaRequire();
        if (!EnvironmentManager.Instance.noSceneLoading) yield return null;
        // A handler of an earlier loading is replaced.
        NativeBridge.RegisterNativeCallGameHandler(new NativeCallGame.ShowGiftBarrage());
        LanguageManager.Instance.LoadCommonLanguage();
        var sceneType = EnvironmentManager.Instance.sceneType;
        if (game != null) Prefs.SetString(LanguageLastNameKey + game.gameId, LanguageManager.GetLanguageName());

        loadingState = (int)LoadingProgressState.LoadingLoadGame;
        switch (game == null ? -1 : game.codeType)
        {
            case (int)GameProjectType.CS:
                // A compiled game has no script load sequence to read the feature switches, so its start reads them.
                Match.GameFeatureManager.Instance.Init();
                CSGameLoad(sceneType);
                break;
            case (int)GameProjectType.Lua:
                LuaManager.Instance.LuaMain();
                yield return LuaManager.Instance.LoadGame(sceneType);
                break;
            case (int)GameProjectType.Mix:
                LuaManager.Instance.LuaMain();
                yield return LuaManager.Instance.LoadGame(sceneType);
                CSGameLoad(sceneType);
                break;
            default:
                Log.Error("Unknown game type.");
                break;
        }
        LaunchFunnel.Step("LoadingManager加载结束");
        GameCallNativeImpl.OnSceneLoaded(sceneType);
        Enabled = false;
    }

    /// <summary>Starts the compiled part of a game; the match game goes on to its first scene.</summary>
    public void CSGameLoad(int sceneType)
    {
        var hall = HallManager.Instance;
        if (sceneType == hall.GetSceneType(MatchGamePath))
        {
            Net.HttpClient.Instance.SetTokenInfo("official", "", "", "");
            if (EnvironmentManager.Instance.GetIsBuildOverSea()) Net.NetworkManager.Instance.RequestNetworkTypeConfig();
            // The tables load before the request returns, so "Launch" is asked for before the host hears "onSceneLoaded".
            Avatar.AvatarData.Instance.requestAllProp(HostAppPropSet, _ => SceneUtil.Instance.LoadScene(SceneUtil.LaunchSceneName, false));
            GameCallNativeImpl.SetStatusBarHidden(true);
        }
        else if (sceneType == hall.GetSceneType(AvatarStoreGamePath))
        {
            Avatar.PitchFaceData.Instance.initWithScene(HostAppPropSet, AvatarInitFailed);
        }
        else if (sceneType == hall.GetSceneType(TestShaderGamePath))
        {
            // The test row dresses its avatars from the prop tables, so they load before the scene.
            Avatar.AvatarData.Instance.requestAllProp(HostAppPropSet, _ => SceneUtil.Instance.LoadScene(Fx.TestScenes.TestShader.SceneName, false));
        }
        else if (sceneType == hall.GetSceneType(IslandOldGamePath))
        {
            // The passenger wears its saved avatar, dressed from the prop tables, so they load before the island.
            Avatar.AvatarData.Instance.requestAllProp(HostAppPropSet, _ => SceneUtil.Instance.LoadScene(IslandOldSceneName, false));
        }
        else if (sceneType == hall.GetSceneType(IslandGamePath))
        {
            // The passenger and the companion are dressed from the prop tables, so they load before the island.
            Avatar.AvatarData.Instance.requestAllProp(HostAppPropSet, _ => SceneUtil.Instance.LoadScene(Island.IslandWorld.SceneName, false));
        }
        else if (sceneType == hall.GetSceneType(Show.AvatarShowManager.GamePath))
        {
            Show.LoadHelper.RequestAllPinchProp(Show.LoadHelper.LoadAvatarShowScene);
        }
        UploadLoadingDetail("加载资源", needDownloadSize);
    }

    public void CSGameStopLoad(int sceneType)
    {
        // Only the avatar show has a preload to stop.
        if (sceneType == HallManager.Instance.GetSceneType(Show.AvatarShowManager.GamePath)) Show.LoadHelper.StopLoadGame();
    }

    /// <summary>The host asked the game to exit while the loading object exists.</summary>
    public void NativeCallExit()
    {
        StopAllRoutines();
        if (loadingState == (int)LoadingProgressState.LoadingAssetBundle && m_loader != null) m_loader.StopWorkAllFlow();
        if (loadingState == (int)LoadingProgressState.LoadingLoadGame)
        {
            var codeType = currentGame == null ? -1 : currentGame.codeType;
            var sceneType = EnvironmentManager.Instance.sceneType;
            switch (codeType)
            {
                case (int)GameProjectType.Mix:
                    LuaManager.Instance.ExitGame();
                    CSGameStopLoad(sceneType);
                    break;
                case (int)GameProjectType.Lua:
                    LuaManager.Instance.ExitGame();
                    break;
                case (int)GameProjectType.CS:
                    CSGameStopLoad(sceneType);
                    break;
                default:
                    Log.Error("Unknown game type.");
                    break;
            }
        }
        Destroy(SceneObject);
    }

    /// <summary>Three frames after the loading object is gone: the late ready notice, the counters and the funnel's end.</summary>
    static IEnumerator DoEndDestory(bool sendReady, bool viewHidden)
    {
        for (var i = 0; i < EndOfLoadingFrames; i++) yield return null;
        var flow = SceneUtil.Instance;
        if (viewHidden)
        {
            if (sendReady)
            {
                Logger.LogNative("call GameCallNativeImpl.OnInitReady(true)");
                GameCallNativeImpl.OnInitReady(true);
            }
            if (SceneUtil.IsEnableNativeLoading && flow.ShowNativeLoading)
            {
                flow.ShowNativeLoading = false;
                flow.ShowOrHideNativeLoading(false);
            }
        }
        LaunchFunnel.Step("进入游戏成功");
        var sceneText = EnvironmentManager.Instance.sceneType.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (Analytics.SensorManager.Instance.CurrentLaunchMode(sceneText) == 0) Prefs.SetInt("FirstInstall", 1);
        HallManager.Instance.SetFirstTimeEnter(false);
        var environment = EnvironmentManager.Instance;
        environment.loadingCountAfterInstallBySceneType += 1;
        environment.loadingCountAfterInstallAll += 1;
        Prefs.SetInt("PRE_GAME_TYPE_KEY", -1);
        Prefs.SetString("SUB_GAME_NAME_KEY", "");
        EntryScene.LoadTimes += 1;
        Prefs.Save();
    }

    /// <summary>Runs the next chunk of the script prelude.</summary>
    public void PreRequireLua()
    {
        if (preRequireIndex >= LuaPrelude.Chunks.Length) return;
        var chunk = LuaPrelude.Chunks[preRequireIndex];
        preRequireIndex++;
        if (LuaManager.isReady) LuaManager.Instance.DoString(chunk, "chunk");
    }
}
