/*
 * Runs the match component's part of each scene change: the load hooks bring up controllers, music
 * and pages, and the unload hooks take them down. Every load hook starts by resetting the scene
 * status in NetWorkDataManager, before its other work. A return from the wardrobe spans two steps:
 * ReturnFromWardrobe notes the origin in lobbyAfterHome and loads the home scene, and
 * OnHomeSceneLoaded then acts on that flag. LoadRoleDisplayPanel picks the page that opens the
 * role reveal.
 */
using Glimvex.Analytics;
using Glimvex.App;
using Glimvex.Audio;
using Glimvex.Avatar;
using Glimvex.Bundles;
using Glimvex.Scripting;
using Glimvex.UI;

namespace Glimvex.Match;

public sealed partial class GameManager
{
    const string RemainRoleFeature = "glimvex_remain_role";
    static readonly string[] DirectRoleRevealRegions = ["A", "Q", "I"];

    /// <summary>
    /// Carries the wardrobe origin across the scene load; set in ReturnFromWardrobe and used up by
    /// the next OnHomeSceneLoaded.
    /// </summary>
    bool lobbyAfterHome;

    public void OnHomeSceneLoaded()
    {
        NetWorkDataManager.Instance.ResetSceneStatus();
        EventManager.Invoke("ON_HOME_SCENE_LOADED");
        MyPlayerInfoCtrl.Instance.OnHomeLoaded();
        // With no UI registry to take the hook, the start panel is requested by event instead.
        if (UICtrl.IsInit()) UICtrl.Instance.OnHomeLoaded();
        else EventManager.Invoke(UICtrl.ShowGameStartPanelEvent);
        if (!lobbyAfterHome) return;
        // Cleared before the event goes out, so one return opens the lobby once and a later home
        // load stays on the title page.
        lobbyAfterHome = false;
        EventManager.Invoke(GameEvent.OnShowHomeUI);
    }

    /// <summary>Back from the wardrobe, the player sees the title page or the lobby they left rather than a new match.</summary>
    bool ReturnFromWardrobe()
    {
        var origin = Home.WardrobeRoad.TakeReturn();
        // False lets OnLaunchBind go on to enter by game mode; true makes it stop, because the
        // home scene is loading instead.
        if (origin == Home.WardrobeRoad.Origin.None) return false;
        lobbyAfterHome = origin == Home.WardrobeRoad.Origin.Lobby;
        SceneUtil.Instance.LoadScene(UI.Frontend.SettingsPanel.HomeScene, false);
        return true;
    }

    public void OnHomeSceneUnloaded()
    {
    }

    public void OnGameHomeSceneLoaded()
    {
        NetWorkDataManager.Instance.ResetSceneStatus();
        TeamAudioManager.ExitRoom();
        MyPlayerInfoMgr.Instance.UpdateMyWatcherInfoData(null);
        NetWorkDataManager.Instance.OnGameHomeSceneLoaded();
        if (AudioController.isIns()) AudioController.Instance.InitAudioPlatform(AudioPlatformType.Game);
        MatchSounds.PlayMusic(AudioName.Bgm_homepage);
    }

    public void OnGameHomeSceneUnloaded()
    {
        NetWorkDataManager.Instance.OnGameHomeSceneUnloaded();
        MatchSounds.StopMusic(AudioName.Bgm_homepage);
        SkinUtil.SetHideAvatarType(false);
    }

    public void OnWaitingRoomLoaded()
    {
        NetWorkDataManager.Instance.ResetSceneStatus();
        GameEffectManager.Instance.InitGameEffect();
        ViewCtrl.Instance.OnGameLoaded();
        EventManager.Invoke("ON_WAIT_SCENE_LOADED");
        NetWorkDataManager.Instance.OnWaitingRoomSceneLoaded();
        GlimvexDelayDownloader.Setup();
    }

    public void OnWaitingRoomUnLoaded()
    {
        GameEffectManager.Instance.ClearEffectPool();
        ViewCtrl.Instance.OnGameUnloaded();
        ResetMatchControllers();
        AutopsyCtrl.Instance.OnGameUnloaded();
    }

    public void OnRoleDisplaySceneLoaded()
    {
        NetWorkDataManager.Instance.ResetSceneStatus();
        MatchPages.Close("RemainRolePanel");
        LoadRoleDisplayPanel();
    }

    public void OnRoleDisplaySceneUnloaded()
    {
        // The list is emptied in place, and a missing room manager or a null list is passed over.
        if (RoomMgr.IsInit()) RoomMgr.Instance.GetMyRoomData().securityStaffPlacedCameraPosList?.Clear();
    }

    public void OnGameSceneLoaded()
    {
        NetWorkDataManager.Instance.ResetSceneStatus();
        GlimvexDelayDownloader.Setup();
        EventManager.Invoke("ON_GAME_SCENE_LOADED");
        MatchSounds.PlayMusic(AudioName.Bgm_Game);
        ViewCtrl.Instance.OnGameLoaded();
        VentCtrl.Instance.OnGameLoaded();
        AutopsyCtrl.Instance.OnGameLoaded();
        NetWorkDataManager.Instance.OnGameSceneLoaded();
        // Closes the page that LoadRoleDisplayPanel may have left up while avatars were loading.
        MatchPages.Close("LoadingAvatarPanel");
        CloudCReportManager.Instance.Init();
    }

    /// <summary>
    /// Undoes OnGameSceneLoaded: the view, vent and autopsy controllers get their unload hook, the
    /// music stops and the report manager started there is shut down.
    /// </summary>
    public void OnGameSceneUnloaded()
    {
        GameStateManager.Instance.SetFacilityEffect(FacilityEffect.FACILITY_NONE);
        MatchSounds.Stop(AudioName.Task_00_urgentTask);
        MatchSounds.StopMusic();
        if (AudioController.isIns())
        {
            AudioController.Instance.BGMNormalRoomStop(AudioName.None, 1);
            AudioController.Instance.BGMSpecialRoomStop();
        }
        ViewCtrl.Instance.OnGameUnloaded();
        VentCtrl.Instance.OnGameUnloaded();
        ResetMatchControllers();
        AutopsyCtrl.Instance.OnGameUnloaded();
        CloudCReportManager.Instance.UnInit();
        EventManager.Invoke("CLEAR_ALL_MONI_HEAD_HUD");
        EventManager.Invoke("CLEAR_ARROW_TIP_DATA");
    }

    // Only a registry that exists has match controllers to reset.
    static void ResetMatchControllers()
    {
        if (UICtrl.IsInit()) UICtrl.Instance.OnGameUnloaded();
    }

    /// <summary>The role reveal: at once where avatars are not dressed, else after the avatar loading page.</summary>
    public static void LoadRoleDisplayPanel()
    {
        if (GameFeatureManager.Instance.Has(RemainRoleFeature) && LuaManager.isIns()) LuaManager.Instance.FireLuaEvent("EXIT_REMAIN_ROLE_STATE");
        // Region "A" is found at index 0, so the role page shows at once; "K" gives -1, and the
        // page then shows at once only if IsAvatarStore is false.
        if (Array.IndexOf(DirectRoleRevealRegions, NetworkHelperRegion()) >= 0 || !HallManager.Instance.IsAvatarStore())
        {
            MatchPages.Show("RoleDisplayPanel");
            return;
        }
        // The page is told which scene comes next, so the reveal is left to follow from it.
        MatchPages.Show("LoadingAvatarPanel", NextScene.RoleDisplay);
    }

    static string NetworkHelperRegion() => Net.NetworkHelper.GetCurrentRegion();

    /// <summary>Shows the loading page as a mask unless it is already up.</summary>
    public void ShowMaskPanel()
    {
        if (!MatchPages.IsActive("LoadingPanel")) ZN.UI.TTUIPage.ShowPage("LoadingPanel", null, 0);
    }

    /// <summary>An empty hook for scripts.</summary>
    public void InitGameSetting()
    {
    }
}
