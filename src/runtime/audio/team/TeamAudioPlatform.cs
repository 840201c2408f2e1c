using Glimvex.Bridge;
using Glimvex.Match;
using Glimvex.Net;

namespace Glimvex.Audio;

/// <summary>
/// The common base of the team-voice back ends: every voice operation the voice manager forwards, each with a
/// neutral default so that a vendor overrides only what its voice engine offers, and the naming rules all share.
/// </summary>
public abstract class TeamAudioPlatform : Behaviour
{
    public const string DefaultOpenId = "100000";
    public const int DefaultRecvRange = 10000;
    const string TestRoomPrefix = "dev_";
    const string ImposterStreamSuffix = "_imposter";

    protected string audioOpenId = DefaultOpenId;
    protected string? currentJoinedRoom;
    protected string? currentToEnterRoom;
    protected int currentAudioRecvRange = DefaultRecvRange;
    protected bool sdkInited;

    public string GetAudioOpenId() => audioOpenId;

    Action? roomInfoChanged;

    /// <summary>Calls the handler each time a player's room info changes, until this back end is destroyed.</summary>
    protected void FollowRoomInfo(Action handler)
    {
        roomInfoChanged = handler;
        EventManager.AddListener(GameEvent.OnPlayerRoomInfoChanged, handler);
    }

    protected override void OnDestroy()
    {
        if (roomInfoChanged != null) EventManager.RemoveListener(GameEvent.OnPlayerRoomInfoChanged, roomInfoChanged);
    }

    /// <summary>The folder a desktop engine's logs go under: the one above the app's cache folder.</summary>
    protected static string ParentFolder(string folder)
    {
        var cut = folder.Replace('\\', '/').LastIndexOf('/');
        return cut < 0 ? folder : folder[..cut];
    }

    /// <summary>
    /// Finds the folder of the engine's logs and hands it to <paramref name="use"/>: on the desktop one below the
    /// folder above the app's cache, on a phone one below the host's log folder, or in the app's cache when the host
    /// cannot name its folder.
    /// </summary>
    protected static void FindLogFolder(string desktopFolder, string cacheFolder, string hostSubfolder, Action<string> use)
    {
        if (!OperatingSystem.IsAndroid())
        {
            use(ParentFolder(Application.TemporaryCachePath) + desktopFolder);
            return;
        }
        GameCallNativeImpl.GetLogPath(
            path => use(path + hostSubfolder),
            (code, message) =>
            {
                Log.Error("android logPath error code:" + code + ",msg:" + message);
                use(Application.TemporaryCachePath + cacheFolder);
            });
    }

    public bool CheckInited() => sdkInited;

    /// <summary>Starts the voice engine for the signed-in user unless it already runs.</summary>
    public void CheckInitSDK()
    {
        if (CheckInited()) return;
        Log.Debug("Audio SDK init");
        InitSDK(NetworkManager.Instance.Uid);
    }

    /// <summary>The voice engine's room name of a voice room id; the test servers' rooms are kept apart by a prefix.</summary>
    public string GetSdkRoomName(string strRoomId) => ApplicationUtils.IsDebugUrl() ? TestRoomPrefix + strRoomId : strRoomId;

    public bool GetInSameRoom(long roomId) => currentJoinedRoom == GetSdkRoomName(roomId.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public string? GetCurrentJoinRoomName() => currentJoinedRoom;

    public int GetCurrentRange() => currentAudioRecvRange;

    protected string GetImposterStreamName(string openId) => openId + ImposterStreamSuffix;

    /// <summary>Appends a line to the developer view's voice diagnostics.</summary>
    protected static void AppendDiagnostics(string line) => RoomConfigPanel.AppendLog(line + "\n");

    public virtual bool InitSDK(int uid) => false;

    public virtual void Uninit()
    {
    }

    public virtual void UpdateConfig(object? config)
    {
    }

    public virtual bool CheckJoinAudioRoom() => true;

    public virtual void ExitRoom()
    {
    }

    public virtual void StartPublishingImposterStream()
    {
    }

    public virtual void StopPublishingImposterStream()
    {
    }

    public virtual void SwitchMainStream()
    {
    }

    public virtual void SwitchImposterStream()
    {
    }

    public virtual void SetMic(bool enable)
    {
    }

    public virtual void SetSpeaker(bool enable)
    {
    }

    public virtual bool GetMicState() => false;

    public virtual bool GetSpeakerState() => false;

    public virtual int GetVolumeByUid(string openId) => 0;

    public virtual bool AddAudioBlackList(string openId) => false;

    public virtual bool RemoveAudioBlackList(string openId) => false;

    public virtual string GetNativeOpenId(string id) => id;

    public virtual string GetSdkOpenId(string openId) => openId;

    public virtual void OnAppPause(bool paused)
    {
    }

    public virtual void OnAppQuit()
    {
    }

    public virtual bool IsRoomEnter() => false;

    /// <summary>
    /// The per-frame hook: the engine runs it as this component's update, and the voice manager runs it once more
    /// from its own update.
    /// </summary>
    public virtual void Update()
    {
    }

    protected sealed override void OnUpdate() => Update();

    public virtual int UnloadResource(int soundId) => 0;

    public virtual int LoadResource(int soundId, string filePath, Action<int>? callback) => 0;

    public virtual int PlayEffect(int soundId, string? filePath, bool loop, float volume, bool needResume) => 0;

    public virtual int StopEffect(int soundId) => 0;

    public virtual int StopAllEffects() => 0;

    public virtual int GetEffectVolume(int soundId) => 0;

    public virtual int SetEffectVolume(int soundId, float volume) => 0;

    public virtual void RefreshConfig(object? voiceConfig)
    {
    }

    public virtual int StartRecord() => 0;

    public virtual void StopRecord()
    {
    }
}
