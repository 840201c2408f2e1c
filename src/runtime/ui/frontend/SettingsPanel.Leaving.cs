using Glimvex.Analytics;
using Glimvex.App;
using Glimvex.Audio;
using Glimvex.Bridge;
using Glimvex.Logging;
using Glimvex.Match;
using Glimvex.Net;
using Glimvex.Utils;
using R3;
using SocketLib;
using ZN.UI;
using GameState = Gameserver.GameState;
using Property = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty;
using RspBody = Gameserver.RspBody;

namespace Glimvex.UI.Frontend;

public sealed partial class SettingsPanel
{
    const string CannotLeaveNowTextId = "328";
    const string ExitFailedTextId = ConnectionTextId.LeaveFailed;
    const string LeftTextId = "329";
    const string ServerUnreachableTextId = "3271";
    const string NoSwitchInCustomTextId = "468";
    const int RoomConfigPresses = 10;
    const int CameraModePresses = 15;
    const int HostGameType = 46;
    const string UseAvatarKey = "UseAvatar";
    public const string HomeScene = "Home";
    public const string WaitingScreenName = "waiting_room";
    public const string ExitButtonName = "btn_exit_game";

    static readonly Color DisabledLabel = new(0.8f, 0.8f, 0.8f, 1);

    static NetWorkDataManager Net => NetWorkDataManager.Instance;

    static bool LeavingIsBlocked =>
        Net.currentGameState == GameState.StatePrepareRunning
        || (Net.currentGameState == GameState.StateRunning && !Net.IsInGameScene());

    /// <summary>Leaves the game: a living player in a match is asked to confirm with the server's warning first.</summary>
    public void ExitGame()
    {
        var room = RoomMgr.Instance;
        if (!room.IsPMylayerInWatchingMode())
        {
            GameStateManager.Instance.SetFacilityEffect(FacilityEffect.FACILITY_NONE);
            if (LeavingIsBlocked)
            {
                EventManager.Invoke(GameEvent.ShowToast, LanguageManager.GetCurrentLanguageText(CannotLeaveNowTextId));
                AskToLeaveOnceStarted();
                return;
            }
            var seat = room.GetPlayerInfoDataByPlayerNum(MyPlayerInfoMgr.Instance.GetMyPlayerInfoData().playerNum);
            if (seat != null && Net.IsInGame() && !seat.isDie)
            {
                NetworkManager.Instance.ExitGame(true, static (_, reply) => OnExitTipReply(reply));
                return;
            }
        }
        TeamAudioManager.Uninit();
        ForceQuitGame();
    }

    // A leave chosen while the voyage was starting, waiting for the match to be under way on the map.
    static IDisposable? leaveOnceStarted;

    /// <summary>Whether a leave chosen while the voyage was starting waits to be asked once the match is under way.</summary>
    public static bool LeaveWaitsForTheStart => leaveOnceStarted != null;

    /// <summary>
    /// A leave chosen as the voyage starts cannot go then; it is not forgotten either: once the match is under way on
    /// the map, the player is asked "Leave the match?" as at a press of the button there (a click as "The next voyage
    /// can start in" ran out, that a slow machine handed on in the countdown, started the match with no word).
    /// </summary>
    static void AskToLeaveOnceStarted()
    {
        leaveOnceStarted?.Dispose();
        leaveOnceStarted = Observable.EveryUpdate(EngineObservables.Current.Update).Subscribe(static _ => AskWhenStarted());
    }

    static void AskWhenStarted()
    {
        if (LeavingIsBlocked) return;
        leaveOnceStarted?.Dispose();
        leaveOnceStarted = null;
        // A start that fell through leaves the player where they chose to leave from; the button there still leaves.
        if (!Net.IsInGame() || RoomMgr.Instance.IsPMylayerInWatchingMode()) return;
        var seat = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(MyPlayerInfoMgr.Instance.GetMyPlayerInfoData().playerNum);
        if (seat is not { isDie: false }) return;
        NetworkManager.Instance.ExitGame(true, static (_, reply) => OnExitTipReply(reply));
    }

    /// <summary>"The voyage began and closed the settings: the gear on the deck opens them again."</summary>
    public const string ClosedForTheStartTextId = "56348";

    // Settings the voyage's start took away, waiting for the deck to say so.
    static IDisposable? sayOnceStarted;

    /// <summary>
    /// The start loads the reveal's scene and the page goes with the waiting room, under a pointer that may have been
    /// on its way to "Leave the game", whose click then fell on the reveal with no word. Once the match is under way on
    /// the map the deck says why the page went and where it is; a leave chosen meanwhile is asked about instead.
    /// </summary>
    void OnSceneLeaving()
    {
        if (!isActive() || !LeavingIsBlocked || LeaveWaitsForTheStart) return;
        sayOnceStarted?.Dispose();
        sayOnceStarted = Observable.EveryUpdate(EngineObservables.Current.Update).Subscribe(static _ => SayWhenStarted());
    }

    static void SayWhenStarted()
    {
        if (LeavingIsBlocked) return;
        sayOnceStarted?.Dispose();
        sayOnceStarted = null;
        if (!Net.IsInGame() || IsOpen) return;
        EventManager.Invoke(GameEvent.ShowToast, LanguageManager.GetCurrentLanguageText(ClosedForTheStartTextId));
    }

    /// <summary>Drops both waits for the start, as a game that is left has no start to wait for.</summary>
    internal static void StopWaitingForTheStart()
    {
        leaveOnceStarted?.Dispose();
        leaveOnceStarted = null;
        sayOnceStarted?.Dispose();
        sayOnceStarted = null;
    }

    internal static void OnExitTipReply(RecivedMessage reply)
    {
        if (reply.head.Code == SocketConnection.CODE_TIMEOUT)
        {
            // No warning can come from a server that does not answer; the player still gets out, and is told why
            // the leave went ahead without it.
            Log.Info("SettingPannel: the match server did not answer the exit request; leaving without it");
            EventManager.Invoke(GameEvent.ShowToast, LanguageManager.GetCurrentLanguageText(ServerUnreachableTextId));
            LeaveAfterExit(GetPage<SettingsPanel>());
            return;
        }
        if ((reply.body as RspBody)?.ExitGame is not { } answer)
        {
            Log.Info("SettingPannel: exit failed, request failed");
            EventManager.Invoke(GameEvent.ShowToast, LanguageManager.GetCurrentLanguageText(ExitFailedTextId));
            return;
        }
        var tips = new ExitGameTipsData();
        tips.SetTipsTitle(Shaped(answer.TipTitle));
        var lines = new List<string>(answer.TipContents.Count);
        foreach (var line in answer.TipContents) lines.Add(Shaped(Renamed(line)));
        tips.SetTipsContent(lines);
        ShowPage<ExitGameTipsPanel>(tips);
    }

    /// <summary>The game's display name before it was renamed: the server's exit warnings may still carry it.</summary>
    public static string FormerDisplayName { get; set; } = "Glimvex Voyage";

    /// <summary>The game's present display name in the domestic edition, put in the former name's place.</summary>
    public static string DomesticDisplayName { get; set; } = "Glimvex";

    /// <summary>In the domestic edition a warning line that still names the game by its former name names it anew.</summary>
    internal static string Renamed(string line)
    {
        if (EnvironmentManager.Instance.GetIsBuildOverSea() || FormerDisplayName.Length == 0 || !line.Contains(FormerDisplayName, StringComparison.Ordinal))
            return line;
        Log.Error("SettingPannel: the exit warning names the game \"" + FormerDisplayName + "\"; shown as \"" + DomesticDisplayName + "\"");
        return line.Replace(FormerDisplayName, DomesticDisplayName, StringComparison.Ordinal);
    }

    static string Shaped(string text)
    {
        foreach (var c in text)
            if (ArabicShaper.IsArabic(c)) return ArabicSupport.Fix(text);
        return text;
    }

    /// <summary>Leaves at once, whatever the server answers to the exit request.</summary>
    public void ForceQuitGame()
    {
        // The player chose to leave: a step of the leave for the developers, not a fault.
        Log.Debug("=====SettingsPanel:ForceQuitGame()==");
        TellLeaving();
        NetworkManager.Instance.ExitGame(false, (_, _) => LeaveAfterExit(this));
    }

    /// <summary>Says in the log, once a leave is under way, what the player left: the match (as a ghost too) or the waiting room.</summary>
    public static void TellLeaving() => Log.Info(LeavingLine(Net.IsInGame(), MyPlayerInfoMgr.Instance.GetMyPlayerInfoData() is { isDie: true }));

    /// <summary>The log's line for a leave the player chose.</summary>
    public static string LeavingLine(bool inMatch, bool ghost) =>
        !inMatch ? "The player left the game from the waiting room."
        : ghost ? "The player left the match as a ghost."
        : "The player left the match.";

    /// <summary>What follows the exit request: the voice room, the match state and the connections go, then the home or the host.</summary>
    public static void LeaveAfterExit(SettingsPanel? page)
    {
        TeamAudioManager.ExitRoom();
        if (page != null && page.isActive()) page.Hide();
        Net.ExitGame();
        var network = NetworkManager.Instance;
        var room = RoomMgr.Instance;
        var home = GameManager.IsGameHome();
        if (home)
        {
            network.CloseGameConnect();
        }
        else
        {
            network.CloseGameCenter();
            network.CloseGameConnect();
        }
        var sourceRid = room.sourceRid;
        var sourceGameType = room.sourceGameType;
        room.ResetRoomData();
        EventManager.Invoke(GameEvent.OnForceExitGame);
        EventManager.Invoke(GameEvent.ShowToast, LanguageManager.GetCurrentLanguageText(LeftTextId));
        SensorManager.Instance.TrackingAppClickWithProperty(WaitingScreenName, ExitButtonName,
            new Dictionary<string, object> { ["game_type"] = sourceGameType == -1 ? HostGameType : sourceGameType });
        AudioLogicManager.CheckExitAudioRoom();
        if (!home)
        {
            // Without a game home of its own the runtime has nothing to return to: the host takes the player back.
            GameCallNativeImpl.Exit();
            return;
        }
        Log.Debug("sourceRid: " + sourceRid + " sourceGameType: " + sourceGameType);
        if (sourceRid < 1 || sourceGameType < 1) GameManager.OnEnterGameGameHome();
        else GameManager.Instance.OnJumpToTargetGame(sourceRid, sourceGameType);
    }

    void OnStandupBtn() => NetworkManager.Instance.RequestStandUp(static stood =>
    {
        if (stood && GameManager.Instance.gameModeInfo.gameProperty == Property.RuvazOroz) EventManager.Invoke(GameEvent.SwitchToWatcher);
    });

    void OnSwitchRoomBtn()
    {
        if (GameManager.Instance.gameModeInfo.gameProperty == Property.Custom)
        {
            EventManager.Invoke(GameEvent.ShowToast, LanguageManager.GetCurrentLanguageText(NoSwitchInCustomTextId));
            return;
        }
        GameManager.Instance.SwitchRoomInWatching();
    }

    // Both hidden gestures count on one counter, so presses of either bring the other closer.
    void ShowRoomConfigPanel()
    {
        clickTime++;
        if (!ApplicationUtils.IsDebugUrl() && clickTime <= RoomConfigPresses) return;
        clickTime = 0;
        ShowPage<RoomConfigPanel>();
    }

    void OnChangeCamFollowModeBtn()
    {
        clickTime++;
        if (!ApplicationUtils.IsDebugUrl() && clickTime <= CameraModePresses) return;
        clickTime = 0;
        var camera = Camera.Main;
        var follow = camera == null ? null : camera.SceneObject.GetComponent<CameraFollow>();
        if (follow != null) follow.ChangeFollowMode();
    }

    void SwitchLog()
    {
        LogViewer.Toggle();
        var value = Math.Abs(Prefs.GetInt(UseAvatarKey, 0) - 1);
        Prefs.SetInt(UseAvatarKey, value);
        Log.Debug("UseAvatar: " + value);
    }

    void OpenMiniGame()
    {
        ShowPage("MiniGameDebugPanel");
        Hide();
    }

    void SetExitBtnState() => SetLook(btnExitGame, btnExitTxt, !LeavingIsBlocked);

    void RefreshUIState()
    {
        if (!GameFeatureManager.Instance.Has(GameConst.FeatureWatch) || !isActive()) return;
        var room = RoomMgr.Instance;
        var watching = room.IsPMylayerInWatchingMode();
        var onShip = Net.IsInGameScene();
        if (btnStandup != null) btnStandup.SceneObject.SetActive(!watching && !onShip);
        var state = Net.currentGameState;
        if (btnSwitchRoom != null)
            btnSwitchRoom.SceneObject.SetActive(watching && Net.IsInWaitingRoomScene() && state is GameState.StateInit or GameState.StateOver);
        var seated = room.GetAllPlayerInfoData()?.Count ?? 0;
        SetLook(btnStandup, btnStandupTxt, seated >= 2 && state != GameState.StatePrepareRunning && !onShip);
    }

    static void SetLook(MyButton? button, MyText? label, bool enabled)
    {
        if (button != null && button.TargetGraphic is Image image)
        {
            var sprite = SpriteUtil.GetRoomSpriteByName(enabled ? "btn_enabled" : "btn_disabled");
            if (sprite != null) image.Sprite = sprite;
        }
        if (label != null) label.Color = enabled ? Color.White : DisabledLabel;
    }
}
