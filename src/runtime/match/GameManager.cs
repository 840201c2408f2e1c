using System.Text.Json;
using GameCallNative;
using Glimvex.Analytics;
using Glimvex.App;
using Glimvex.Audio;
using Glimvex.Avatar;
using Glimvex.Bridge;
using Glimvex.Net;
using Glimvex.Scripting;
using Glimvex.UI;
using R3;
using static Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2;
using EnterGameInfo_2 = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2;

namespace Glimvex.Match;

/// <summary>
/// The process-wide entry into a match: asks the host what to enter, connects the game center, then matches,
/// creates a room, rejoins or hands over to the game home; keeps the client game state and leaves the game.
/// </summary>
public sealed partial class GameManager : MonoSingleton<GameManager>
{
    const string ConnectFailedTextId = "311";
    const int LocalTimeoutCode = 9999;
    const int NeverSleep = -1;

    static readonly string[] GameHomeRegions = ["K", "J", "TS", "M", "T", "C", "P", "V", "U", "F", "B", "S", "R"];

    static readonly JsonSerializerOptions Json = new() { IncludeFields = true, PropertyNameCaseInsensitive = true };

    /// <summary>Set when the component is created; the hosted game's teardown calls <see cref="OnExitGame"/> only while it is set.</summary>
    public static bool HasLoaded;

    /// <summary>Further region codes that enter through the game home, tested by substring; scripts fill it.</summary>
    public string gameHomeRegion = "";

    GameState _gameState = GameState.Home;
    HostInfo _hostInfo = new();
    GlimvexGameInfo _gameInfo = new();
    EnterGameInfo? enterGameInfo;

    /// <summary>How to enter; its game property is overwritten by the game mode of every full snapshot.</summary>
    public EnterGameInfo_2 gameModeInfo = new();

    /// <summary>Set true by the server's game-limit push.</summary>
    public ReactiveProperty<bool> needExitGame = new(false);

    IDisposable? disposable;
    bool isInited;

    /// <summary>Set by the microphone-permission flows; the host's permission answer then sends the sit-down request.</summary>
    public bool NeedRequestSitDown;

    /// <summary>The client game state; the scene service sets it after each scene's hook.</summary>
    public GameState GameState => _gameState;

    protected override void OnCreate()
    {
        if (_instance != null && _instance != this) return;
        DontDestroyOnLoad(SceneObject);
        NetServices.Match = NetWorkDataManager.Instance;
        UI.Widgets.Match.WidgetMatch.Core = new MatchWidgetCore();
        BridgeParts.Game = new MatchBridgeParts();
        Screen.SleepTimeout = NeverSleep;
        MyPlayerInfoCtrl.Instance.OnLaunchLoaded();
        // The room controller must be registered before the UI registry builds its controllers: it is the one
        // that takes the player from the launch into the waiting room.
        RoomCtrl.Register();
        MiniMapCtrl.Register();
        MonitoringCtrl.Register();
        Home.HomeCtrl.Register();
        UI.Frontend.GuideCtrl.Register();
        Home.GameOverReasonCtrl.Register();
        BannerCtrl.Register();
        HeadHUDCtrl.Register();
        DiscussCtrl.Register();
        ChatCtrl.Register();
        MeetingBtnCtrl.Register();
        ArrowTipCtrl.Register();
        MiniGameCtrl.Register();
        TasksCtrl.Register();
        // The UI registry builds itself on its first use (the launch scene builds it); only one that exists hears the hook.
        if (UICtrl.IsInit()) UICtrl.Instance.OnLaunchLoaded();
        AvatarSkinCtrl.Instance.OnLaunchLoaded();
        HasLoaded = true;
        var seconds = (int)Math.Ceiling(TimerUtils.EndRecord() / 1000.0);
        var game = HallManager.Instance.GetCurrentGameInfo();
        SensorManager.Instance.TrackingLoadingTime(game?.name ?? "", 1, seconds);
        InitGameSetting();
    }

    protected override void OnStart() => StartUp();

    protected override void OnDestroy()
    {
        if (_instance != this) return;
        DestroyDefault();
        GOUtil.ClearAllEntity();
        disposable?.Dispose();
        disposable = null;
        _instance = null;
    }

    /// <summary>Runs the start-up chain again.</summary>
    public void RestartGame() => StartUp();

    void StartUp()
    {
        NetworkManager.Instance.SetGameId(0);
        CreateFPS();
        _ = AvatarEffectUtil.Instance;
        _ = Avatar.Config.PinchConfig.Instance;
        AvatarBehaviour.InitAvatarBehavior();
        GameCallNativeImpl.GetHostInfo(info => _hostInfo = info, (code, message) =>
        {
            Log.Warning("GetHostInfo failed: " + code + " msg: " + message);
            NetworkManager.Instance.InitGameConnection();
        });
        if (EnvironmentManager.Instance.isInnerScene)
        {
            gameModeInfo.gameStartType = 1;
            NetworkManager.Instance.InitLaunchGameCenterConnection(OnGameCenterConnected, null);
            NetworkManager.Instance.ConnectGameCenter(false);
        }
        else
        {
            GameCallNativeImpl.GetEnterGameInfo(OnEnterGameInfo, null);
        }
        disposable?.Dispose();
        needExitGame = new ReactiveProperty<bool>(false);
        disposable = needExitGame.Subscribe(static exit =>
        {
            if (exit && NetWorkDataManager.Instance.IsInWaitingRoom()) NetWorkDataManager.Instance.OnPushGameLimitOpen();
        });
        LoadDefault();
    }

    void OnEnterGameInfo(EnterGameInfo info)
    {
        enterGameInfo = info;
        GameCallNativeImpl.GetCurrentUID((uid, _) =>
        {
            Log.Debug("GetCurrentUID: " + uid);
            GameCallNativeImpl.GetUserInfo(uid, user => EnterGame(info, user), null);
        }, null);
    }

    /// <summary>Takes the host's match record and user, asks which scene launched the game, then connects the game center.</summary>
    public void EnterGame(EnterGameInfo enterGameInfo, UserInfo userInfo)
    {
        if (!string.IsNullOrEmpty(enterGameInfo.game_info))
        {
            var parsed = Parse<GlimvexGameInfo>(enterGameInfo.game_info);
            if (parsed != null) _gameInfo = parsed;
        }
        NetworkManager.Instance.InitGameData(_gameInfo.gid, userInfo.uid, (int)userInfo.gender, _gameInfo.game_server_host,
            _gameInfo.game_server_port, _gameInfo.follow_uid);
        MyPlayerInfoMgr.Instance.SetNickName(userInfo.nickname);
        GameCallNativeImpl.GetScene((_, data) =>
        {
            TakeSceneData(data);
            Log.Debug("ENTERGAME this.gameModeInfo:" + gameModeInfo.gameStartType + " " + gameModeInfo.gameProperty + " " + gameModeInfo.gameMode);
            NetworkManager.Instance.InitLaunchGameCenterConnection(OnGameCenterConnected, OnConnectionError);
            NetworkManager.Instance.ConnectGameCenter(false);
        }, null);
    }

    /// <summary>The launch scene's data: empty keeps the entry mode and only sets the start type.</summary>
    public void TakeSceneData(string? data)
    {
        if (string.IsNullOrEmpty(data))
        {
            gameModeInfo.gameStartType = 1;
            return;
        }
        var parsed = Parse<EnterGameInfo_2>(data);
        if (parsed != null) gameModeInfo = parsed;
    }

    static T? Parse<T>(string text) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, Json);
        }
        catch (JsonException e)
        {
            Log.Error("The host's " + typeof(T).Name + " is not valid JSON (" + e.Message + "); the previous record is kept.");
            return null;
        }
    }

    /// <summary>The launch game-center socket is open: bind it, then enter by mode.</summary>
    public void OnGameCenterConnected()
    {
        NetworkManager.Instance.GameCenterBindLaunch(OnLaunchBind);
        NetworkManager.Instance.ClearLoadingConnectionEvent();
    }

    void OnLaunchBind(bool success, SocketLib.RecivedMessage message)
    {
        if (success)
        {
            NetworkManager.Instance.InitGameConnection();
            if (ReturnFromWardrobe()) return;
            if (IsGameHome()) GameHomeEnterGameWithGameMode(gameModeInfo);
            else EnterGameWithGameMode(gameModeInfo);
            return;
        }
        var head = message.head;
        if (head != null && LanguageManager.GetLanguageName() == "ar" && head.Code != LocalTimeoutCode)
            head.Msg = ArabicSupport.Fix(head.Msg);
        var tip = LanguageManager.GetCurrentLanguageText(ConnectFailedTextId) + (head?.Msg ?? "");
        ShowAlert(tip, OnGameCenterConnected, () =>
        {
            AudioLogicManager.CheckExitAudioRoom();
            GameCallNativeImpl.Exit();
        });
    }

    /// <summary>The launch game-center connection failed; ignored in the home scene.</summary>
    public void OnConnectionError()
    {
        if (NetWorkDataManager.Instance.IsInHomeScene()) return;
        ShowAlert(LanguageManager.GetCurrentLanguageText(ConnectFailedTextId), () => NetworkManager.Instance.ConnectGameCenter(true), GameCallNativeImpl.Exit);
    }

    static void ShowAlert(string tip, Action retry, Action exit) =>
        EventManager.Invoke("SHOW_SYSTEM_ALERT_PANEL_WITH_DATA", new SystemPanelData { tipStr = tip, callback1 = retry, callback2 = exit });

    /// <summary>Whether the current server region enters through the game home.</summary>
    public static bool IsGameHome()
    {
        var region = NetworkHelper.GetCurrentRegion();
        if (Array.IndexOf(GameHomeRegions, region) >= 0) return true;
        var extra = isIns() ? Instance.gameHomeRegion : "";
        return !string.IsNullOrEmpty(extra) && extra.Contains(region, StringComparison.Ordinal);
    }

    /// <summary>Direct entry: rejoin, match or create a room by the entry mode.</summary>
    public void EnterGameWithGameMode(EnterGameInfo_2 info)
    {
        switch (info.gameMode)
        {
            case GameMode.FollowRoom or GameMode.ReConnect:
                Rejoin(info);
                break;
            case GameMode.Match when NetworkManager.Instance.GetGameId() == 0:
                NetworkManager.Instance.MatchGame((int)info.gameProperty);
                break;
            case GameMode.CreateRoom when NetWorkDataManager.Instance.CreatedGameId == 0:
                NetworkManager.Instance.CreateGame((int)info.gameProperty);
                break;
        }
        EventManager.Invoke("UPDATE_LOADING_TEXT", (int)info.gameMode);
    }

    void Rejoin(EnterGameInfo_2 info)
    {
        NetworkManager.Instance.SetGameId(info.gid);
        NetWorkDataManager.Instance.NeedSyncing();
        if (string.IsNullOrEmpty(_gameInfo.game_server_host) || _gameInfo.game_server_port == 0)
        {
            Log.Debug("======Reconnect ======= GetGameState");
            NetworkManager.Instance.GetGameState();
            return;
        }
        NetworkManager.Instance.ConnectGame(_gameInfo.game_server_host, _gameInfo.game_server_port);
    }

    /// <summary>Entry in the game-home regions: a jump-in source first, a rejoin, or the game home.</summary>
    public static void GameHomeEnterGameWithGameMode(EnterGameInfo_2 info)
    {
        if (RoomMgr.IsInit() && RoomMgr.Instance.sourceGameType >= 1)
        {
            var room = RoomMgr.Instance;
            if (room.isWatcher is 0 or 1)
            {
                NetworkManager.Instance.SearchGame(room.dstGid);
            }
            else
            {
                room.ClearSourceSwitch();
                OnEnterGameGameHome();
            }
            return;
        }
        if (info.gameMode is GameMode.FollowRoom or GameMode.ReConnect)
        {
            Instance.Rejoin(info);
            EventManager.Invoke("UPDATE_LOADING_TEXT", (int)info.gameMode);
            return;
        }
        RoomMgr.Instance.ClearSourceSwitch();
        OnEnterGameGameHome();
    }

    /// <summary>Hands over to the script-driven game home.</summary>
    public static void OnEnterGameGameHome()
    {
        if (!LuaManager.isIns()) return;
        SetUiPackageLoader();
        LuaManager.Instance.FireLuaEvent("ON_ENTER_GLIMVEX_GAME_HOME");
    }

    /// <summary>Stores the client game state and announces it, also when it did not change.</summary>
    public void SetGameState(GameState state)
    {
        _gameState = state;
        EventManager.Invoke(GameEvent.UpdateGameState, state);
    }

    public GameState GetGameState() => _gameState;

    public HostInfo GetHostInfo() => Copy(_hostInfo);

    public GlimvexGameInfo GetGameInfo() => Copy(_gameInfo);

    static T Copy<T>(T value) where T : class => JsonSerializer.Deserialize<T>(JsonSerializer.Serialize(value, Json), Json)!;

    public int GetVersionCode() => 1;

    /// <summary>The audio permission is asked before entering everywhere but in region J, where a feature decides.</summary>
    public static bool IsEnetrNeedAudioAuth() =>
        NetworkHelper.GetCurrentRegion() != "J" || GameFeatureManager.Instance.Has(GameConst.EnetrNeedAudioAuth);

    /// <summary>The modes whose rules follow the RuvazOroz branch: RuvazOroz and hide and seek.</summary>
    public bool IsCanSameRuvazOrozMode()
    {
        var property = gameModeInfo.gameProperty;
        return property is GameProperty.RuvazOroz or GameProperty.HideAndSeek;
    }

    /// <summary>The first screen of a scene is up.</summary>
    public void OnInitReady()
    {
        if (!isInited)
        {
            isInited = true;
            Log.Debug("========OnInitReady=======");
        }
        SkinUtil.SetHideAvatarType(false);
    }

    /// <summary>Whether the first screen of a scene has been up since the component was created.</summary>
    public bool IsInited => isInited;
}
