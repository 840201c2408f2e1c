using System.Collections;
using System.Globalization;
using System.Text.Json;
using Glimvex.App;
using Glimvex.Bridge;
using Glimvex.Match;
using Glimvex.Net;
using TeamAudio;

namespace Glimvex.Audio;

/// <summary>
/// The process-wide owner of team voice: makes the back end of the vendor the match asks for and forwards every
/// voice operation to it, joins and leaves the match's voice room, applies the microphone ban and opens and closes
/// the voice-stay records. Without a back end every query answers neutrally and every command is dropped.
/// </summary>
public sealed partial class TeamAudioManager : MonoSingleton<TeamAudioManager>
{
    const string HomeScene = "GlimvexGameHome";
    const int MillisecondsPerSecond = 1000;

    TeamAudioPlatform? platform;
    TeamAudioPlatformType platformType = TeamAudioPlatformType.None;
    readonly TeamAudioConfig teamAudioConfig = new();
    readonly TeamAudioTrackingData _trackingData = new();
    readonly MicBanInfo micBanInfo = new();
    bool paused;

    /// <summary>The voice configuration store.</summary>
    public TeamAudioConfig Config => teamAudioConfig;

    /// <summary>The record of the current voice-room stay.</summary>
    public TeamAudioTrackingData TrackingData => _trackingData;

    /// <summary>The local user's microphone ban as last learnt.</summary>
    public static MicBanInfo? BanInfo => isIns() ? Instance.micBanInfo : null;

    /// <summary>The back end in use, or null; it stays set after <see cref="Uninit"/>.</summary>
    public static TeamAudioPlatform? Platform => isIns() && Instance.platform != null ? Instance.platform : null;

    protected override void OnCreate()
    {
        if (_instance != null && _instance != this) return;
        DontDestroyOnLoad(SceneObject);
        teamAudioConfig.RequestRemoteConfig();
    }

    protected override void OnDestroy()
    {
        EventManager.RemoveListener<int, int>("ON_MIC_BAN_UPDATE", OnMicBanUpdate);
        if (_instance != this) return;
        _instance = null;
        // With the voice service gone no room is left to record: a capture still winding down must not write.
        WavUtils.Stop();
    }

    protected override void OnUpdate()
    {
        if (platform != null) platform.Update();
    }

    /// <summary>The vendor last made, as its number (<see cref="TeamAudioPlatformType"/>); 0 while none is in use.</summary>
    public static int GetTeamAudioPlatformType() => isIns() ? (int)Instance.platformType : (int)TeamAudioPlatformType.None;

    public static string GetTeamAudioPlatformTypeName() => (TeamAudioPlatformType)GetTeamAudioPlatformType() switch
    {
        TeamAudioPlatformType.VoiceC => "VoiceC",
        TeamAudioPlatformType.VoiceA => "VoiceA",
        TeamAudioPlatformType.VoiceB => "VoiceB",
        _ => "",
    };

    /// <summary>Makes (or takes again) the back end of a vendor and moves the game sounds onto the same engine.</summary>
    /// <remarks>Any type but the three vendors gets the VoiceA back end, though the given type is what is recorded.</remarks>
    public static void InitTeamAudioPlatform(TeamAudioPlatformType type)
    {
        var manager = Instance;
        if (manager.platformType != type) Logger.LogNative("{0}", "config_key InitTeamAudioPlatform: " + type);
        manager.platformType = type;
        AudioPlatformType kind;
        switch (type)
        {
            case TeamAudioPlatformType.VoiceC:
                Logger.LogDebug("{0}", "******使用VoiceC******");
                RoomConfigPanel.AppendLog("使用VoiceC\n");
                manager.platform = manager.Take<VoiceCTeamAudioPlatform>();
                kind = AudioPlatformType.VoiceC;
                break;
            case TeamAudioPlatformType.VoiceB:
                Logger.LogDebug("{0}", "******使用VoiceB******");
                manager.platform = manager.Take<VoiceBTeamAudioPlatform>();
                kind = AudioPlatformType.VoiceB;
                break;
            default:
                Logger.LogDebug("{0}", "******使用VoiceA******");
                RoomConfigPanel.AppendLog("使用VoiceA\n");
                manager.platform = manager.Take<VoiceATeamAudioPlatform>();
                kind = AudioPlatformType.VoiceA;
                break;
        }
        AudioController.Instance.InitAudioPlatform(kind);
        EventManager.AddListener<int, int>("ON_MIC_BAN_UPDATE", OnMicBanUpdate);
        EventManager.Invoke("ON_TEAM_AUDIO_PLATFORMINITED");
    }

    // A vendor's back end made earlier stays on the object and is reused when that vendor comes back.
    T Take<T>()
        where T : TeamAudioPlatform, new()
    {
        var existing = SceneObject.GetComponent<T>();
        return existing != null ? existing! : SceneObject.AddComponent<T>();
    }

    public static void Uninit()
    {
        if (!isIns()) return;
        var manager = Instance;
        if (manager.platform != null) manager.platform.Uninit();
        manager.platformType = TeamAudioPlatformType.None;
        EventManager.RemoveListener<int, int>("ON_MIC_BAN_UPDATE", OnMicBanUpdate);
    }

    /// <summary>Hands the back end the voice configuration record of the match and notes the room's vendor and mode.</summary>
    public static void RefreshConfig(int voiceType, int gameMode, bool highQuality)
    {
        var backEnd = Platform;
        if (backEnd == null) return;
        var manager = Instance;
        backEnd.RefreshConfig(manager.teamAudioConfig.GetConfig(gameMode, voiceType, highQuality));
        TeamAudioTrackingUtil.setRoomInfo(manager._trackingData, voiceType, gameMode);
    }

    /// <summary>Enters the match's voice room, or switches to it, and opens a voice-stay record when that started.</summary>
    public static void CheckJoinAudioRoom()
    {
        var backEnd = Platform;
        if (backEnd == null) return;
        if (SceneUtil.Instance.IsCurrScene(HomeScene)) return;
        Logger.LogDebug("{0}", "TeamAudioManager CheckJoinAudioRoom :");
        if (!backEnd.CheckJoinAudioRoom()) return;

        var roomId = NetworkManager.Instance.GetVoiceRoomId().ToString(CultureInfo.InvariantCulture);
        Log.Debug("teamaudio enterRoom : " + roomId);
        var manager = Instance;
        TeamAudioTrackingUtil.PostRecordData(manager._trackingData);
        TeamAudioTrackingUtil.enterRoom(manager._trackingData, roomId);
    }

    /// <summary>Leaves the voice room, stops the recorder and sends the voice-stay record.</summary>
    /// <remarks>The recorder stops here too: leaving without a shutdown must not keep recording what is captured.</remarks>
    public static void ExitRoom()
    {
        var backEnd = Platform;
        if (backEnd == null) return;
        backEnd.ExitRoom();
        WavUtils.Stop();
        var record = Instance._trackingData;
        TeamAudioTrackingUtil.exitRoom(record);
        TeamAudioTrackingUtil.postData(record);
    }

    /// <summary>Switches the microphone; a banned user's microphone stays closed at the back end.</summary>
    public static void SetMic(bool enable)
    {
        var backEnd = Platform;
        if (backEnd == null) return;
        if (enable) GameCallNativeImpl.RequestAudioNoRemindPermission(granted => Log.Debug("RequestAudioNoRemindPermission " + granted));
        var effective = enable && !IsMicBan();
        Logger.LogDebug("{0}", "[禁麦]设置麦克风:" + (effective ? "True" : "False"));
        backEnd.SetMic(effective);
        EventManager.Invoke("ON_MIC_STATE_CHANGE");
    }

    public static void SetSpeaker(bool enable)
    {
        var backEnd = Platform;
        if (backEnd == null) return;
        backEnd.SetSpeaker(enable);
        EventManager.Invoke("ON_SPEAKER_STATE_CHANGE");
    }

    protected override void OnApplicationPause(bool pausedNow)
    {
        paused = pausedNow;
        if (platform == null) return;
        if (pausedNow) TeamAudioTrackingUtil.CacheRecord(_trackingData);
        else
        {
            TeamAudioTrackingUtil.ClearRecord(_trackingData);
            if (EnvironmentManager.Instance.sceneType == HallManager.Instance.GetSceneType(HallManager.MainGamePath)) RequestMicBanInfos();
        }
        Log.Debug("TeamAudioManager Pause Start");
        platform.OnAppPause(pausedNow);
        Log.Debug("TeamAudioManager Pause End");
    }

    protected override void OnApplicationQuit()
    {
        Log.Debug("TeamAudioManager OnApplicationQuit");
        if (platform == null) return;
        TeamAudioTrackingUtil.QuitApp(_trackingData, paused);
        platform.OnAppQuit();
    }
}
