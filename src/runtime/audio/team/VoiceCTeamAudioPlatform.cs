using Glimvex.Voice;

namespace Glimvex.Audio;

/// <summary>
/// The team-voice back end over the VoiceC engine: polled every frame, it enters and switches the match's voice
/// room, moves the local voice between the normal and the imposter channel, mutes members and plays sound effects.
/// </summary>
public partial class VoiceCTeamAudioPlatform : TeamAudioPlatform
{
    protected string sdkAppId = TeamAudioConst.VOICEC_APP_ID;
    protected VoiceCTeamAudioConfig? audioConfig;
    protected VoiceCEngine? engine;

    // TODO: start, poll and stop the VoiceC engine; enter, switch and leave rooms; the two channels; members,
    // levels, effects and recording.
    public override bool InitSDK(int uid) => false;

    public override void Uninit()
    {
    }

    public override bool CheckJoinAudioRoom() => false;

    public void EnterRoom(string id)
    {
    }

    public void SwitchRoom(string id)
    {
    }

    public override void ExitRoom()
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

    public override void SetSpeaker(bool enable)
    {
    }

    public override bool GetMicState() => false;

    public override bool GetSpeakerState() => false;

    public override int GetVolumeByUid(string openId) => 0;

    public override bool AddAudioBlackList(string openId) => false;

    public override bool RemoveAudioBlackList(string openId) => false;

    public override string GetNativeOpenId(string id) => id;

    public override string GetSdkOpenId(string openId) => openId;

    public override void OnAppPause(bool paused)
    {
    }

    public override void OnAppQuit()
    {
    }

    public override bool IsRoomEnter() => false;

    public override void Update()
    {
    }

    public override int PlayEffect(int soundId, string? filePath, bool loop, float volume, bool needResume) => 0;

    public override int StopEffect(int soundId) => 0;

    public override int StopAllEffects() => 0;

    public override int GetEffectVolume(int soundId) => 0;

    public override int SetEffectVolume(int soundId, float volume) => 0;

    public override void RefreshConfig(object? voiceConfig)
    {
    }

    public override int StartRecord() => 0;

    public override void StopRecord()
    {
    }
}
