using Glimvex.App;
using Glimvex.Match;
using Glimvex.Net;

namespace Glimvex.Audio;

/// <summary>
/// The match's voice: picks the vendor from the match state, joins the voice room on the waiting room and the map and
/// leaves it on the way home, decides at each step of a match whether the local microphone and speaker are open, runs
/// the imposters' second stream, and once a second recomputes who hears whom.
/// </summary>
/// <remarks>
/// The state is process-wide and read by the screens without an instance; the component carries the one-second
/// schedule and the listeners, and is made once per process by <see cref="Init"/>.
/// </remarks>
public sealed partial class AudioLogicManager : MonoSingleton<AudioLogicManager>
{
    const float RecomputeSeconds = 1f;
    const int GlimvexGameType = 46;

    /// <summary>The preference that picks the voice engines' audio mode while game sounds play on the voice engine.</summary>
    public const string VoiceTypeKey = "VoiceType";

    /// <summary>The microphone state now in force for the local player; the microphone icons draw it.</summary>
    public static bool savedMicState;

    /// <summary>The speaker state now in force.</summary>
    public static bool savedSpeakerState;

    /// <summary>The seat whose speaking turn it is.</summary>
    public static int playerSpeakNum;

    public static bool isPlayerSpeak;
    public static bool isFreeSpeak;
    public static bool isVote;

    /// <summary>The microphone state put aside at a match start, role grab or meeting, to be restored afterwards.</summary>
    public static bool tempMicState = true;

    public static bool tempSpeakerState = true;

    public static bool roomDataLoaded;
    public static bool deadChannelOn;
    public static bool imposterChannelOn;
    public static bool hasSavedMicState;

    /// <summary>The imposter channel's switch under its earlier name, which callers still use.</summary>
    public static bool imposterVoiceState
    {
        get => imposterChannelOn;
        set => imposterChannelOn = value;
    }

    /// <summary>The voice type, game mode and quality last applied.</summary>
    public static RoomAudioConfig roomAudioConfig = new();

    float sinceRecompute;

    protected override void OnCreate()
    {
        if (_instance != null && _instance != this) return;
        DontDestroyOnLoad(SceneObject);
        UpdateAudioList();
    }

    protected override void OnUpdate()
    {
        sinceRecompute += Time.DeltaTime;
        if (sinceRecompute < RecomputeSeconds) return;
        sinceRecompute -= RecomputeSeconds;
        UpdateAudioList();
    }

    protected override void OnDestroy()
    {
        if (_instance != this) return;
        CheckExitAudioRoom();
        RemoveListeners();
        ResetState();
        _instance = null;
    }

    // The manager lives for the whole run; when it goes, the next one starts from the first state.
    static void ResetState()
    {
        savedMicState = savedSpeakerState = false;
        playerSpeakNum = 0;
        isPlayerSpeak = isFreeSpeak = isVote = false;
        tempMicState = tempSpeakerState = true;
        roomDataLoaded = deadChannelOn = imposterChannelOn = hasSavedMicState = false;
        roomAudioConfig = new RoomAudioConfig();
        imposterList.Clear();
        talkingImposterList.Clear();
        audioAllList.Clear();
        audioAllSet.Clear();
        audioWhiteList.Clear();
        audioBlackList.Clear();
        myAudioBlackList.Clear();
    }

    /// <summary>Subscribes every reaction to the bus; runs at each game entry, and a listener already there is not added twice.</summary>
    public static void Init()
    {
        _ = Instance;
        Subscribe(true);
    }

    static void RemoveListeners() => Subscribe(false);

    /// <summary>The one list of what the flow reacts to, added at game entry and taken away when the manager goes.</summary>
    static void Subscribe(bool on)
    {
        EventManager.Listen(on, "ON_HOME_SCENE_LOADED", CheckExitAudioRoom);
        EventManager.Listen(on, "ON_ROOM_DATA_LOADED", OnRoomDataLoaded);
        EventManager.Listen(on, "ON_SWITCH_ROOM", OnSwitchRoom);
        EventManager.Listen(on, "ON_GAME_SCENE_LOADED", OnGameSceneLoaded);
        EventManager.Listen<string>(on, "ON_START_PLAY", OnStartPlay);
        EventManager.Listen(on, "ENTER_REMAIN_ROLE_STATE", OnRoleGrab);
        EventManager.Listen(on, "SHOW_DISCUSS_PANEL", OnMeetingStart);
        EventManager.Listen(on, "HIDE_DISCUSS_PANEL", OnMeetingEnd);
        EventManager.Listen<DiscussState>(on, "ON_DISCUSS_STATE_CHANGE", OnDiscussStateChange);
        EventManager.Listen<int>(on, "PLAYER_SPEAK_RESP_MSG", OnPlayerSpeak);
        EventManager.Listen(on, "ON_SELF_DEAD", OnSelfDead);
        EventManager.Listen(on, "ON_BESNIPESHOOT", OnBeSnipeShoot);
        EventManager.Listen(on, "ON_ENTER_GAME_SUCCESS", CheckJoinAudioRoom);
        EventManager.Listen(on, "ON_SWITCH_TO_GAMEPLAYER", CheckJoinAudioRoom);
        EventManager.Listen(on, "ON_PLAYER_ROOM_INFO_CHANGED", UpdateAudioAllList);
        EventManager.Listen(on, AudioEvent.JoinRoomSuccess, OnJoinRoomSuccess);
        EventManager.Listen<int>(on, AudioEvent.JoinRoomFailue, OnJoinRoomFailed);
        EventManager.Listen(on, AudioEvent.ExitRoomComplete, OnExitRoomComplete);
        EventManager.Listen<bool, bool>(on, "ON_MIC_CLICK", SetMicState);
        EventManager.Listen<bool, bool>(on, "ON_SET_MIC_CLICK", SetMicState);
        EventManager.Listen<bool>(on, "ON_SPEAKER_CLICK", SetSpeakerState);
        EventManager.Listen<int>(on, "ON_IMPOSTER_MIC_POINTER_DOWN", OnImposterMicDown);
        EventManager.Listen<int>(on, "ON_IMPOSTER_MIC_POINTER_UP", OnImposterMicUp);
        EventManager.Listen<int, int>(on, "ON_MIC_BAN_UPDATE", OnMicBanUpdate);
    }

    /// <summary>Whether the dead players' voice channel is on in this match.</summary>
    public static void SetDeadVoiceState(bool on)
    {
        deadChannelOn = on;
        Logger.LogDebug("{0}", "deadChannelOn:" + on);
    }

    /// <summary>Whether the imposters' voice channel is on in this match.</summary>
    public static void SetImposterVoiceState(bool on)
    {
        imposterChannelOn = on;
        Logger.LogDebug("{0}", "imposterChannelOn:" + on);
    }

    public static bool GetDeadVoiceState() => deadChannelOn;

    public static bool GetImposterVoiceState() => imposterChannelOn;

    /// <summary>The audio mode the voice engines are made in: communication while the game sounds use the engine's audio.</summary>
    public static TeamAudioMode GetVoiceType() =>
        AudioController.Instance.GetAudioPlatformType() == AudioPlatformType.Game
            ? TeamAudioMode.Communication
            : (TeamAudioMode)Prefs.GetInt(VoiceTypeKey, (int)TeamAudioMode.General);

    /// <summary>Chooses the vendor from the match state's voice type (2 VoiceA, any other VoiceC) and applies the room's configuration.</summary>
    public static void InitAudioPlatform(int voiceType, int gameMode, bool highQuality)
    {
        Logger.LogDebug("{0}", "voiceType:" + voiceType + "gameMode: " + gameMode + "highQuality: " + highQuality);
        var wanted = voiceType == (int)TeamAudioPlatformType.VoiceA ? TeamAudioPlatformType.VoiceA : TeamAudioPlatformType.VoiceC;
        var current = (TeamAudioPlatformType)TeamAudioManager.GetTeamAudioPlatformType();
        if (current == TeamAudioPlatformType.None || voiceType == 0)
        {
            TeamAudioManager.InitTeamAudioPlatform(wanted);
        }
        else if (wanted != current)
        {
            Logger.LogDebug("{0}", "sdk不同，语音sdk反初始化");
            TeamAudioManager.Uninit();
            TeamAudioManager.InitTeamAudioPlatform(wanted);
        }
        else if (TeamAudioManager.GetTeamAudioOpenId() != TeamAudioManager.GetSdkOpenId(OwnOpenId()))
        {
            Logger.LogDebug("{0}", "uid不同，语音sdk反初始化");
            TeamAudioManager.Uninit();
            TeamAudioManager.InitTeamAudioPlatform(wanted);
        }
        else if (roomAudioConfig.Equals(gameMode, voiceType, highQuality))
        {
            return;
        }
        Logger.LogDebug("{0}", "config update");
        roomAudioConfig.Refresh(gameMode, voiceType, highQuality);
        TeamAudioManager.RefreshConfig(voiceType, GlimvexGameType, highQuality);
    }

    public static void CheckJoinAudioRoom()
    {
        Logger.LogDebug("{0}", "AudioLogicManager CheckJoinAudioRoom : ");
        TeamAudioManager.CheckJoinAudioRoom();
    }

    /// <summary>Leaves the voice room when one is entered; otherwise nothing.</summary>
    public static void CheckExitAudioRoom()
    {
        if (!TeamAudioManager.IsRoomEnter()) return;
        Logger.LogDebug("{0}", "离开语音房");
        TeamAudioManager.ExitRoom();
    }

    public static void CheckInitSDK() => TeamAudioManager.CheckInitSDK();

    static void OnJoinRoomSuccess()
    {
        Logger.LogDebug("{0}", "加入语音房:" + TeamAudioManager.GetCurrentJoinRoomName());
        TeamAudioManager.SetMic(savedMicState);
        TeamAudioManager.SetSpeaker(savedSpeakerState);
    }

    static void OnJoinRoomFailed(int code) => Logger.LogDebug("{0}", "玩家加入语音房失败");

    static void OnExitRoomComplete() => Logger.LogDebug("{0}", "退出语音房:" + TeamAudioManager.GetCurrentJoinRoomName());

    static void OnMicBanUpdate(int banAction, int banType)
    {
        if (banAction == 0 && banType == (int)MicBanGameType.Glimvex) SetMicAndSpeakerState(false, savedSpeakerState, false);
    }

    static string OwnOpenId() => NetworkManager.Instance.Uid.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static int UnloadResource(int soundId) => TeamAudioManager.UnloadResource(soundId);

    public static int LoadResource(int soundId, string filePath, Action<int>? callback) => TeamAudioManager.LoadResource(soundId, filePath, callback);

    public static int PlayEffect(int soundId, string? filePath, bool loop, float volume, bool needPublish) =>
        TeamAudioManager.PlayEffect(soundId, filePath, loop, volume, needPublish);

    public static int StopEffect(int soundId) => TeamAudioManager.StopEffect(soundId);

    public static int StopAllEffects() => TeamAudioManager.StopAllEffects();

    public static int GetEffectVolume(int soundId) => TeamAudioManager.GetEffectVolume(soundId);

    public static int SetEffectVolume(int soundId, float volume) => TeamAudioManager.SetEffectVolume(soundId, volume);
}
