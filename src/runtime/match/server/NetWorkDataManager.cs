using Gameserver;
using Glimvex.Net;
using Glimvex.Scripting;
using GameInfo = Gameserver.GameInfo;
using GameState = Gameserver.GameState;
using Timer = GameUtil.Timer;

namespace Glimvex.Match;

/// <summary>
/// The receiving end of the match server: keeps the last full snapshot and the server state as this device last
/// applied it, turns states into meeting stages, scene loads and events, and handles the server's pushes.
/// </summary>
public sealed partial class NetWorkDataManager : MonoSingleton<NetWorkDataManager>
{
    const string LogTag = "NetWorkDataManager";

    GameInfo? savedSyncGameInfo;
    PlayerBeenKicked? _playerBeenKicked;
    bool needSyncing;
    readonly AchieveTitleData _achieveTitleData = new();
    int gameState;
    int currentNetWorkState;
    bool isInGameScene;
    bool isInHomeScene;
    bool isInWaitingRoomScene;

    /// <summary>The start of the running match has been handled on this device.</summary>
    public bool isGameStarted;

    bool isMeeting;
    bool isMeetingSpeakFree;
    Timer? disposable;
    Timer? waitRequestAllGameInfoDis;
    Routine? _loadAvatarRoutine;
    long prePosPushTimeStamp;
    int currentVersion;

    /// <summary>Game id of a room this client created; written by the lobby connection.</summary>
    public long CreatedGameId { get; set; }

    /// <summary>The my-turn sound of the current speaking-in-turn stage has been played.</summary>
    public bool myTurnAudioPlayed;

    /// <summary>Read and cleared by the role reveal; scripts set it.</summary>
    public bool choosedRole;

    /// <summary>One-shot flag for scripts; see <see cref="GetAndSetNeedTipBeKicked"/>.</summary>
    public bool needTipBeKicked;

    /// <summary>Supplies the local clock in milliseconds; tests replace it.</summary>
    public Func<long> LocalClock { get; set; } = UtilsCustom.TimeUtil.GetTimeStampMs;

    protected override void OnCreate()
    {
        if (_instance != null && _instance != this) return;
        DontDestroyOnLoad(SceneObject);
        NetServices.Match = this;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public AchieveTitleData achieveTitleData => _achieveTitleData;

    public bool IsInGameScene() => isInGameScene;

    public bool IsInHomeScene() => isInHomeScene;

    public bool IsInWaitingRoomScene() => isInWaitingRoomScene;

    /// <summary>A running-match state as last applied here: 3 and above but the remaining-role stage and the end.</summary>
    public bool IsInGame() =>
        gameState >= (int)GameState.StateRunning
        && gameState != (int)GameState.StateGrabRole
        && gameState != (int)GameState.StateOver;

    /// <summary>A running-match state as the last enter-game reply gave it; the remaining-role stage counts here.</summary>
    public bool NetIsInGame() =>
        currentNetWorkState != (int)GameState.StateUndefined
        && currentNetWorkState != (int)GameState.StateInit
        && currentNetWorkState != (int)GameState.StatePrepareRunning
        && currentNetWorkState != (int)GameState.StateOver;

    public bool IsInWaitingRoom() => gameState == (int)GameState.StateInit;

    public bool IsVoting() => gameState == (int)GameState.StateMeetingVote;

    /// <summary>Any meeting state, the end of the meeting and its pivot included; <see cref="GetIsMeeting"/> is narrower.</summary>
    public bool IsInMeeting() =>
        gameState is >= (int)GameState.StateMeetingPrepare and <= (int)GameState.StateLastWordSpeaking
        || gameState == (int)GameState.StateMeetingOverPivot;

    public bool GetIsMeeting() => isMeeting;

    public bool GetIsMeetingSpeakFree() => isMeetingSpeakFree;

    public bool IsGameOver() => currentNetWorkState == (int)GameState.StateOver;

    public bool IsSyncing() => needSyncing;

    public bool CanSendGift() => true;

    public int GetVersion() => currentVersion;

    public string GetCodeDataTime() => "20231001";

    public GameInfo? GetGameInfo() => savedSyncGameInfo;

    /// <summary>The server state last applied by the state machine; unknown values are kept as they came.</summary>
    public GameState currentGameState
    {
        get => (GameState)gameState;
        set => gameState = (int)value;
    }

    /// <summary>The server state of the last enter-game reply.</summary>
    public int GetCurrentNetWorkState() => currentNetWorkState;

    public bool GetAndSetNeedTipBeKicked()
    {
        var value = needTipBeKicked;
        needTipBeKicked = false;
        return value;
    }

    /// <summary>Meeting flags: free discussion alone, and the meeting stages 4 to 10 and 12 (not 11, not 30).</summary>
    public void SetIsMeeting(int state)
    {
        isMeetingSpeakFree = state == (int)GameState.StateMeetingSpeakFree;
        isMeeting = state is >= (int)GameState.StateMeetingPrepare and <= (int)GameState.StateMeetingVoteResult
            || state == (int)GameState.StateLastWordSpeaking;
    }

    /// <summary>Match entry code sets the initial state directly when a client enters a room that is not running.</summary>
    public void SetCurrentGameState(int state) => gameState = state;

    static void Announce(string name) => EventManager.Invoke(name);

    static void Announce<T>(string name, T value) => EventManager.Invoke(name, value);

    static void FireLua(params object?[] args)
    {
        if (LuaManager.isIns()) LuaManager.Instance.FireLuaEvent(args);
    }

    static string Text(string id) => Glimvex.UI.LanguageManager.GetCurrentLanguageText(id);

    static void Toast(string textId) => EventManager.Invoke(GameEvent.ShowToast, Text(textId));

    static void Cancel(ref Timer? timer)
    {
        timer?.Cancel();
        timer = null;
    }

    static void Debug(string line)
    {
        if (Log.Debugging) Log.Debug("[" + LogTag + "] " + line);
    }
}
