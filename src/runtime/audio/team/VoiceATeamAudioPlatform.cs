using Glimvex.Voice;

namespace Glimvex.Audio;

/// <summary>
/// The default team-voice back end, over the VoiceA engine: logs in to the match's voice room, publishes the local
/// voice as a main and an imposter stream, plays the seated players' streams, mutes them for the hearing rules,
/// keeps every stream's level and plays the game's sound effects.
/// </summary>
public partial class VoiceATeamAudioPlatform : TeamAudioPlatform
{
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
    protected string logPath = "";

    // TODO: create the engine, log in and switch rooms, publish and play streams, hearing lists, levels, effects,
    // pause and shutdown over VoiceAEngine.
    public override bool InitSDK(int uid) => false;

    public override void Uninit()
    {
    }

    public override bool CheckJoinAudioRoom() => true;

    public override void ExitRoom()
    {
    }

    public override void StartPublishingImposterStream()
    {
    }

    public override void StopPublishingImposterStream()
    {
    }

    public override void SwitchMainStream()
    {
    }

    public override void SwitchImposterStream()
    {
    }

    public override void SetMic(bool enable)
    {
    }

    public override void SetSpeaker(bool enable) => speakerState = enable;

    public override bool GetMicState() => false;

    public override bool GetSpeakerState() => speakerState;

    public override int GetVolumeByUid(string openId)
    {
        lock (audioVolumeList) return audioVolumeList.GetValueOrDefault(openId);
    }

    public override bool AddAudioBlackList(string openId) => true;

    public override bool RemoveAudioBlackList(string openId) => true;

    public override void OnAppPause(bool paused)
    {
    }

    public override void OnAppQuit()
    {
    }

    public override bool IsRoomEnter() => isInRoom;

    public override int UnloadResource(int soundId) => soundId;

    public override int LoadResource(int soundId, string filePath, Action<int>? callback) => soundId;

    public override int PlayEffect(int soundId, string? filePath, bool loop, float volume, bool needResume) => soundId;

    public override int StopEffect(int soundId) => 0;

    public override int StopAllEffects() => 0;

    public override int GetEffectVolume(int soundId) => 100;

    public override int SetEffectVolume(int soundId, float volume) => 0;

    public override void RefreshConfig(object? voiceConfig)
    {
    }

    /// <summary>Keeps the may-publish flags from the engine's publisher reports.</summary>
    public void OnPublisherStateUpdate(string streamId, int state, int errorCode, string extendedData)
    {
    }

    /// <summary>Follows the seats: plays the streams of players who sat down, stops those of players who left.</summary>
    public void UpdateRoomUser()
    {
    }
}
