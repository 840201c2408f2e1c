/*
 * Starts, tunes and drives the VoiceC engine. EnsureEngine makes the engine once, whether InitSDK
 * or RefreshConfig asks first, and it is kept through Uninit so a later InitSDK starts the same
 * object. A successful start ends in Started, which attaches the handlers and applies the kept
 * configuration; Update then polls the engine. Log folder and configuration are stored as well as
 * passed on, since either can arrive before the engine exists. Ids are shifted by SdkOpenIdOffset
 * on their way to the engine and back.
 */
using System.Globalization;
using Glimvex.App;
using Glimvex.Bridge;
using Glimvex.Logging;
using Glimvex.Match;
using Glimvex.Net;
using Glimvex.UI.Frontend;
using Glimvex.Voice;

namespace Glimvex.Audio;

/// <summary>
/// The team-voice back end over the VoiceC engine: polled every frame, it enters and switches the match's voice
/// room, moves the local voice between the normal and the imposter channel, mutes members and plays sound effects.
/// </summary>
public partial class VoiceCTeamAudioPlatform : TeamAudioPlatform
{
    /// <summary>The engine knows a member by the user id plus this.</summary>
    public const int SdkOpenIdOffset = 100000;

    /// <summary>The room type of an entry while no configuration names one: the engine's standard room.</summary>
    public const int StandardRoomType = 2;

    /// <summary>A start that fails is tried again at once, this many times in all.</summary>
    public const int StartAttempts = 3;

    const string AndroidLogFolder = "/Logs/GameLogs/VoiceC";
    const string DesktopLogFolder = "/VoiceLogs/GameLogs/VoiceC";
    const string HostLogSubfolder = "/VoiceC";
    const string DeviceWithoutBluetoothOption = "iPhone8,1";
    const int RangeVoiceTeam = 1;
    const int RangeTeamMode = 0;

    protected string sdkAppId = TeamAudioConst.VOICEC_APP_ID;
    /// <summary>
    /// The last record received; while null, rooms are entered as StandardRoomType and Started
    /// applies no tuning.
    /// </summary>
    protected VoiceCTeamAudioConfig? audioConfig;
    protected VoiceCEngine? engine;
    /// <summary>
    /// Held here because the folder may be found before there is an engine; EnsureEngine hands it
    /// over when it makes one.
    /// </summary>
    string logFolder = "";

    /// <summary>The engine this back end drives; null until the first start.</summary>
    public VoiceCEngine? Engine => engine;

    public VoiceCTeamAudioConfig? AudioConfig => audioConfig;

    protected override void OnCreate()
    {
        SetLogPath();
        FollowRoomInfo(NeedCheckJoinAudioRoom);
    }

    void NeedCheckJoinAudioRoom()
    {
        // Room news arrives even while another back end is selected; without this check VoiceC
        // would join a room alongside it.
        if (MatchVoiceCalls.PlatformType == TeamAudioPlatformType.VoiceC) CheckJoinAudioRoom();
    }

    void SetLogPath() => FindLogFolder(DesktopLogFolder, AndroidLogFolder, HostLogSubfolder, UseLogFolder);

    void UseLogFolder(string folder)
    {
        logFolder = folder;
        engine?.SetLogPath(folder);
    }

    /// <summary>The engine, made on the first start once the relay is known.</summary>
    VoiceCEngine? EnsureEngine()
    {
        if (engine != null) return engine;
        // Nothing is stored on this path, so a later call tries again and succeeds once the relay
        // is known.
        if (TeamAudioConst.Relay is not { } relay)
        {
            Log.Error("VoiceC cannot start: no voice relay is known; the host names it at start.");
            return null;
        }
        engine = new VoiceCEngine(new VoiceClientOptions { Relay = relay, Device = TeamAudioConst.Device });
        engine.SetLogPath(logFolder);
        return engine;
    }

    /// <summary>
    /// Tries up to three times with no pause and returns at the first success. A failed try clears
    /// sdkInited, so false is returned when all of them fail.
    /// </summary>
    public override bool InitSDK(int uid)
    {
        var sdkOpenId = GetSdkOpenId(uid.ToString(CultureInfo.InvariantCulture));
        for (var attempt = 0; attempt < StartAttempts; attempt++)
        {
            var code = Start(sdkOpenId);
            if (code == VoiceCEvents.Ok)
            {
                Started(sdkOpenId);
                break;
            }
            Log.Error("VoiceC SDK init fail:" + code);
            sdkInited = false;
            // Still no engine after a try means that no relay is known, and trying again at once
            // cannot change that. A socket failure leaves the engine in place, so the loop goes
            // on.
            if (engine == null) break;
        }
        return sdkInited;
    }

    /// <summary>
    /// Gives the engine's own code, or NotStarted when there is no relay or no socket, so that
    /// InitSDK has one kind of failure to handle.
    /// </summary>
    int Start(string sdkOpenId)
    {
        if (EnsureEngine() is not { } started) return VoiceCEvents.NotStarted;
        try
        {
            return started.Start(sdkAppId, sdkOpenId);
        }
        catch (System.Net.Sockets.SocketException e)
        {
            Log.Error($"VoiceC has no socket to the voice relay: {e.SocketErrorCode}.");
            return VoiceCEvents.NotStarted;
        }
    }

    /// <summary>
    /// Runs after Start returned Ok, which needs an engine; that is why engine is taken as not null
    /// here.
    /// </summary>
    void Started(string sdkOpenId)
    {
        Log.Debug("VoiceC SDK init Success");
        sdkInited = true;
        // Holds the shifted id, such as "100007" for user 7, whereas the VoiceA back end stores
        // the plain one.
        audioOpenId = sdkOpenId;
        AttachHandlers(engine!);
        if (engine!.Client is { } client) VoiceCapture.Report(client.HasMicrophone);
        engine!.SetAdvancedParam("SetForceUseMediaVol", "2");
        if (audioConfig != null) ApplyConfig(engine, audioConfig);
        // This model skips just the Bluetooth setting. Keep this step last: anything added below
        // the return would not run on that model.
        if (LoadingBackdrop.DeviceModel == DeviceWithoutBluetoothOption) return;
        LogUtil.Log("Bluetooth headsets are allowed for the voice.");
        engine.SetAdvancedParam("ForceAllowBluetooth", "1");
    }

    /// <summary>The engine keeps one handler of each kind: attaching again replaces, never doubles.</summary>
    void AttachHandlers(VoiceCEngine target)
    {
        // Removing a handler that was never added does nothing, so the first start passes through
        // here unharmed.
        DetachHandlers(target);
        target.OnEvent += OnEventCallBack;
        target.OnEnterRoomComplete += OnEnterRoomComplete;
        target.OnExitRoomComplete += OnExitRoomComplete;
        target.OnEndpointsUpdateInfo += OnEndpointsUpdateInfo;
    }

    void DetachHandlers(VoiceCEngine target)
    {
        target.OnEvent -= OnEventCallBack;
        target.OnEnterRoomComplete -= OnEnterRoomComplete;
        target.OnExitRoomComplete -= OnExitRoomComplete;
        target.OnEndpointsUpdateInfo -= OnEndpointsUpdateInfo;
    }

    /// <summary>
    /// The engine object stays for the next InitSDK. Handlers come off after Shutdown, so an event
    /// raised during it still reaches them.
    /// </summary>
    public override void Uninit()
    {
        Log.Debug("voicec uninit");
        sdkInited = false;
        if (engine == null) return;
        engine.Shutdown();
        AppendDiagnostics("VoiceC语音反初始化");
        DetachHandlers(engine);
    }

    public override void RefreshConfig(object? voiceConfig)
    {
        if (voiceConfig is not VoiceCTeamAudioConfig config) return;
        LogUtil.Log("voicec refresh config: " + System.Text.Json.JsonSerializer.Serialize(config));
        audioConfig = config;
        // May make the engine without starting it. With no relay known the record is still kept,
        // and Started applies it later.
        if (EnsureEngine() is { } target) ApplyConfig(target, config);
    }

    /// <summary>
    /// Applied when the record arrives and again at every start: the record usually comes before the first start,
    /// and a start makes the engine's voice client afresh.
    /// </summary>
    static void ApplyConfig(VoiceCEngine target, VoiceCTeamAudioConfig config)
    {
        target.SetRangeAudioTeamId(RangeVoiceTeam);
        target.SetRangeAudioMode(RangeTeamMode);
        // Applies to Communication alone; in other modes the engine's speaker stream type is left
        // as it was.
        if (MatchVoiceCalls.VoiceType == TeamAudioMode.Communication)
            target.SetAdvancedParam("SetSpeakerStreamType", Text(config.speakerStreamType));
        target.SetAdvancedParam("LowLatencyOption", Text(config.lowLatencyOption));
        target.SetAdvancedParam("AudienceAudioCategory", Text(config.audioCategory));
        target.SetAdvancedParam("OptionDuckOthers", Text(config.duckOthersOption));
        target.SetRecvMixStreamCount(config.mixStreamCount);
        target.EnableLoopBack(config.loopBack > 0);
    }

    static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Game id to engine id: "7" becomes "100007". Use it for ids handed to the engine, and
    /// GetNativeOpenId for ids that come back.
    /// </summary>
    public override string GetSdkOpenId(string openId) => Shift(openId, SdkOpenIdOffset);

    public override string GetNativeOpenId(string id) => Shift(id, -SdkOpenIdOffset);

    /// <summary>
    /// Null, text that is no number and values beyond the int range give a plain "0", with no
    /// shift, in both directions.
    /// </summary>
    static string Shift(string id, int by) =>
        int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? Text(value + by) : "0";

    public override void Update() => engine?.Poll();

    public override void OnAppPause(bool paused)
    {
        if (engine == null) return;
        if (paused) engine.Pause();
        else engine.Resume();
    }

    /// <summary>
    /// Leaves the room so that the other members see the player go; the engine itself is not shut
    /// down here. ExitRoom also resets the stored room id to -1.
    /// </summary>
    public override void OnAppQuit()
    {
        if (IsRoomEnter()) ExitRoom();
    }

    public override void SetMic(bool enable) => engine?.EnableAudioSend(enable);

    public override void SetSpeaker(bool enable) => engine?.EnableAudioRecv(enable);

    /// <summary>
    /// The engine answers with a code: Ok reads as on, while any other code, or no engine, reads as
    /// off.
    /// </summary>
    public override bool GetMicState() => engine != null && engine.GetMicState() == VoiceCEvents.Ok;

    public override bool GetSpeakerState() => engine != null && engine.GetSpeakerState() == VoiceCEvents.Ok;

    /// <summary>
    /// Takes the game's id and shifts it itself, so callers must not shift it first. False means no
    /// engine or a refusal.
    /// </summary>
    public override bool AddAudioBlackList(string openId) => engine != null && engine.AddBlackList(GetSdkOpenId(openId)) == VoiceCEvents.Ok;

    public override bool RemoveAudioBlackList(string openId) => engine != null && engine.RemoveBlackList(GetSdkOpenId(openId)) == VoiceCEvents.Ok;

    /// <summary>
    /// A level of 0 can mean a silent member or no engine.
    /// </summary>
    public override int GetVolumeByUid(string openId) => engine?.GetMemberLevel(GetSdkOpenId(openId)) ?? 0;

    /// <summary>
    /// Asks the engine instead of looking at currentJoinedRoom, which keeps its name after
    /// ExitRoom.
    /// </summary>
    public override bool IsRoomEnter() => engine != null && engine.IsRoomEntered();
}
