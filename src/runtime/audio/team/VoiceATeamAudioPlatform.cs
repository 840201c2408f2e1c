/*
 * Manages the life of the VoiceA engine: log folder, creation, handlers, audio tuning, pause and
 * teardown. OnCreate picks a log folder and follows the room info; InitSDK makes the engine and
 * attaches its handlers. The remote record may come before or after that, so RefreshConfig keeps
 * it in appliedConfig and InitSDK applies it again. Uninit leaves the room and gives up the effect
 * player but keeps the engine, which is let go when it reports Stop or when the app quits.
 */
using System.Globalization;
using Glimvex.Bridge;
using Glimvex.Logging;
using Glimvex.Voice;

namespace Glimvex.Audio;

/// <summary>
/// The default team-voice back end, over the VoiceA engine: logs in to the match's voice room, publishes the local
/// voice as a main and an imposter stream, plays the seated players' streams, mutes them for the hearing rules,
/// keeps every stream's level and plays the game's sound effects.
/// </summary>
public partial class VoiceATeamAudioPlatform : TeamAudioPlatform
{
    /// <summary>
    /// Comes to 5,242,880 bytes; sent as LogSize with every engine configuration.
    /// </summary>
    public const long EngineLogBytes = 5 * 1024 * 1024;
    /// <summary>
    /// One report every 200 ms, so about five level updates a second.
    /// </summary>
    public const int SoundLevelIntervalMs = 200;
    public const int RawAudioSampleRate = 44100;
    public const int RawAudioChannels = 2;
    const string AndroidLogFolder = "/Logs/GameLogs/VoiceA";
    const string DesktopLogFolder = "/VoiceLogs/GameLogs/VoiceA";
    const string HostLogSubfolder = "/VoiceA";

    protected VoiceAEngine? engine;
    protected uint appId = TeamAudioConst.VOICEA_APP_ID;
    protected string appSign = TeamAudioConst.VOICEA_SECRET;
    protected VoiceAEffectPlayer? audioEffectPlayer;
    protected readonly List<string> streamList = [];
    protected readonly List<string> audioBlackList = [];
    protected readonly Dictionary<string, int> audioVolumeList = [];
    protected bool enableCaptureRawData = true;
    protected bool speakerState;
    protected bool canPublishMain = true;
    protected bool canPublishImposter = true;
    protected bool isInRoom;
    /// <summary>
    /// Read by SetEngineConfig at the time of the call: a folder found later reaches the engine
    /// with the next configuration sent.
    /// </summary>
    protected string logPath = "";

    /// <summary>
    /// The last record received. It outlives the engine, so an engine made later gets the same
    /// codec and echo settings.
    /// </summary>
    VoiceATeamAudioConfig? appliedConfig;

    /// <summary>The engine this back end drives; null before <see cref="InitSDK"/> and after the engine stopped.</summary>
    public VoiceAEngine? Engine => engine;

    protected override void OnCreate()
    {
        // The folder comes first, so logPath is already set when room updates begin to be
        // followed.
        ChooseLogFolder();
        FollowRoomInfo(UpdateRoomUser);
    }

    void ChooseLogFolder()
    {
        // The engine may be configured before the host answers; until then its logs go to the app's cache.
        logPath = Application.TemporaryCachePath + AndroidLogFolder;
        FindLogFolder(DesktopLogFolder, AndroidLogFolder, HostLogSubfolder, folder =>
        {
            logPath = folder;
            Log.Debug(string.Format(CultureInfo.InvariantCulture, OperatingSystem.IsAndroid() ? "android logPath:{0}" : "ios logPath:{0}", logPath));
            // Assigning logPath alone changes nothing for the engine; the configuration has to be
            // sent again to carry the new folder.
            SetEngineConfig(StartupSettings());
        });
    }

    static Dictionary<string, string> StartupSettings() => new()
    {
        ["audio_device_mode"] = "6",
        ["keep_audio_session_active"] = "true",
    };

    /// <summary>
    /// The call is static, so it works with no engine made yet. Folder and size go along with every
    /// set of advanced settings, so callers pass just the settings.
    /// </summary>
    void SetEngineConfig(Dictionary<string, string> advanced) =>
        VoiceAEngine.SetEngineConfig(new VoiceAEngineConfig { LogFolder = logPath, LogSize = EngineLogBytes, Advanced = advanced });

    /// <summary>
    /// Returns false, with sdkInited cleared and audioOpenId untouched, when no engine can be made.
    /// It may run again on a live engine: the handlers and the effect player below are set up so
    /// that a repeat does not double them.
    /// </summary>
    public override bool InitSDK(int uid)
    {
        LogUtil.Log("VoiceA:CreateEngine");
        // Any mode other than General counts as communication, both for the diagnostics text and
        // for the engine's scenario.
        var communication = MatchVoiceCalls.VoiceType != TeamAudioMode.General;
        AppendDiagnostics((ApplicationUtils.IsDebugUrl() ? "VoiceA测试服" : "VoiceA正式服") + "，使用" + (communication ? "通话" : "媒体") + "通道");
        engine = CreateEngine(communication);
        if (engine == null)
        {
            sdkInited = false;
            return false;
        }
        VoiceCapture.Report(engine.Client.HasMicrophone);
        engine.EnableCamera(false, VoiceAChannel.Main);
        engine.MuteSpeaker(false);
        engine.EnableCustomAudioIO(true, VoiceAChannel.Aux);
        engine.StartPreview(VoiceAChannel.Main);
        engine.StartSoundLevelMonitor(SoundLevelIntervalMs);
        // These are single slots, so assignment replaces the handler that was there.
        // VoiceAVoiceUtil takes the same two slots when it registers, and whichever assigns last
        // gets the reports.
        engine.OnCapturedSoundLevelUpdate = OnCapturedSoundLevelUpdate;
        engine.OnRemoteSoundLevelUpdate = OnRemoteSoundLevelUpdate;
        // Removing before adding leaves one subscription after a repeated InitSDK; otherwise one
        // Stop would run the teardown once per subscription.
        engine.OnEngineStateUpdate -= OnEngineStateUpdate;
        engine.OnEngineStateUpdate += OnEngineStateUpdate;
        sdkInited = true;
        audioOpenId = uid.ToString(CultureInfo.InvariantCulture);
        // With the flag off, neither the observer nor the callback is set, and this method routes
        // no captured frames to the recorder.
        if (enableCaptureRawData)
        {
            engine.StartAudioDataObserver(RawAudioSampleRate, RawAudioChannels);
            engine.OnCapturedAudioData = OnCapturedAudioData;
            Log.Debug("设置音频回调!");
        }
        // An existing player is kept. Uninit, an engine stop and quitting set the field to null,
        // so the next start after them makes a new one.
        audioEffectPlayer ??= engine.CreateAudioEffectPlayer();
        if (appliedConfig != null) ApplyAudioConfig(engine, appliedConfig);
        return true;
    }

    /// <summary>The process's engine, or null when it cannot be made: no relay named, or no socket to reach it.</summary>
    VoiceAEngine? CreateEngine(bool communication)
    {
        if (TeamAudioConst.Relay is not { } relay)
        {
            Log.Error("VoiceA cannot start: no voice relay is known; the host names it at start.");
            return null;
        }
        try
        {
            return VoiceAEngine.CreateEngine(new VoiceAProfile
            {
                AppId = appId,
                AppSign = appSign,
                IsTestEnvironment = ApplicationUtils.IsDebugUrl(),
                Scenario = communication ? VoiceAScenario.Communication : VoiceAScenario.General,
                Client = new VoiceClientOptions { Relay = relay, Device = TeamAudioConst.Device },
            });
        }
        catch (System.Net.Sockets.SocketException e)
        {
            // A socket failure becomes null, which InitSDK reports as false; other exceptions pass
            // through to its caller.
            Log.Error($"VoiceA cannot start: no socket to the voice relay at {relay} ({e.SocketErrorCode}).");
            return null;
        }
    }

    /// <summary>
    /// Leaves the engine field and its state subscription in place, so a Stop reported later still
    /// reaches OnEngineStateUpdate.
    /// </summary>
    public override void Uninit()
    {
        Log.Debug("voicea uninit");
        sdkInited = false;
        if (currentJoinedRoom != null && engine != null)
        {
            // Recording goes off and the capture callback is dropped before the record is cleared;
            // in the other order, newly captured frames could land in the record just emptied.
            MatchVoiceCalls.SetRecordEnable(false);
            engine.StartAudioDataObserver(RawAudioSampleRate, RawAudioChannels);
            engine.OnCapturedAudioData = null;
            MatchVoiceCalls.ClearRecord();
            engine.LogoutRoom(currentJoinedRoom);
        }
        // Cleared after the logout, which needs the room's name, and cleared even when there is no
        // engine.
        currentJoinedRoom = null;
        currentToEnterRoom = null;
        if (engine != null && audioEffectPlayer != null)
        {
            // Echo cancelling switched off here comes back at the next InitSDK, through
            // ApplyAudioConfig, if the kept record has aec above 0.
            engine.EnableAEC(false);
            engine.EnableAGC(false);
            engine.EnableANS(false);
            engine.DestroyAudioEffectPlayer(audioEffectPlayer);
            audioEffectPlayer = null;
        }
    }

    /// <summary>
    /// Reacts to Stop alone. It unsubscribes while the reference is still held, then drops engine
    /// and player before asking for the destruction, so later calls find null instead of a stopped
    /// engine.
    /// </summary>
    void OnEngineStateUpdate(VoiceAEngineState state)
    {
        if (state != VoiceAEngineState.Stop) return;
        Log.Debug("VoiceA engine state: " + state);
        if (engine != null) engine.OnEngineStateUpdate -= OnEngineStateUpdate;
        engine = null;
        audioEffectPlayer = null;
        VoiceAEngine.DestroyEngine(() => Log.Debug("引擎销毁回调"));
        AppendDiagnostics("VoiceA语音反初始化");
    }

    public void OnExpressEngineDestroy() => Log.Debug("引擎销毁");

    public override void OnAppPause(bool paused)
    {
        if (engine == null) return;
        engine.MuteSpeaker(paused);
        if (paused)
        {
            engine.MuteMicrophone(true);
            Log.Debug("停止推流");
            engine.StopPublishingStream(VoiceAChannel.Main);
            return;
        }
        // Returns to the player's own choice instead of simply unmuting: with SavedMicState false
        // the microphone stays muted. The main stream is published again in either case.
        engine.MuteMicrophone(!MatchVoiceCalls.SavedMicState);
        Log.Debug("开始推流");
        StartPublishingMainStream();
    }

    /// <summary>
    /// The order matters: the logout and the player's destruction both need the engine, so they
    /// come before the field is cleared.
    /// </summary>
    public override void OnAppQuit()
    {
        if (currentJoinedRoom != null && engine != null)
        {
            engine.LogoutRoom(currentJoinedRoom);
            currentJoinedRoom = null;
            currentToEnterRoom = null;
        }
        if (audioEffectPlayer != null && engine != null)
        {
            engine.DestroyAudioEffectPlayer(audioEffectPlayer);
            audioEffectPlayer = null;
        }
        if (engine == null) return;
        Log.Debug("VoiceA:DestroyEngine");
        // Without this, a Stop reported during the destruction would enter OnEngineStateUpdate and
        // ask for a second one.
        engine.OnEngineStateUpdate -= OnEngineStateUpdate;
        engine = null;
        VoiceAEngine.DestroyEngine();
    }

    /// <summary>
    /// Null or another back end's record is ignored, leaving the previous settings in force.
    /// </summary>
    public override void RefreshConfig(object? voiceConfig)
    {
        if (voiceConfig is not VoiceATeamAudioConfig config) return;
        Log.Debug("voicea refresh config: " + System.Text.Json.JsonSerializer.Serialize(config));
        SetEngineConfig(new Dictionary<string, string>
        {
            ["room_retry_time"] = "3600",
            ["av_retry_time"] = "3600",
            ["prep_high_pass_filter"] = "true",
            ["enable_dtx"] = config.dtx > 0 ? "True" : "False",
            ["enable_vad"] = config.vad > 0 ? "True" : "False",
        });
        // Kept whether or not an engine exists; with none, InitSDK applies it later.
        appliedConfig = config;
        if (engine != null) ApplyAudioConfig(engine, config);
    }

    /// <summary>Applied when the record arrives and again when an engine is made, as the record usually comes first.</summary>
    static void ApplyAudioConfig(VoiceAEngine target, VoiceATeamAudioConfig config)
    {
        // The rate is passed in thousands: a bigRate of 48000 goes in as 48.
        target.SetAudioConfig(1, config.codecID, config.bigRate / 1000, VoiceAChannel.Main);
        target.EnableAEC(config.aec > 0);
        target.EnableHeadphoneAEC(config.aecWhenHeadsetDetected > 0);
        target.SetAECModeAggressive();
    }
}
