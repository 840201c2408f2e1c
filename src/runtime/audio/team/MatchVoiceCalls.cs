namespace Glimvex.Audio;

/// <summary>
/// What the team-voice back ends ask of the match voice flow, the hearing rules and the voice recorder, in one
/// place: the back ends call these and nothing else of theirs.
/// </summary>
public static partial class MatchVoiceCalls
{
    /// <summary>The vendor the voice manager uses now.</summary>
    public static TeamAudioPlatformType PlatformType => (TeamAudioPlatformType)TeamAudioManager.GetTeamAudioPlatformType();

    /// <summary>The voice engines' audio mode: a media stream or a call.</summary>
    public static TeamAudioMode VoiceType => AudioLogicManager.GetVoiceType();

    /// <summary>Whether the match has the imposter voice channel.</summary>
    public static bool ImposterVoiceState => AudioLogicManager.GetImposterVoiceState();

    /// <summary>The microphone state the match voice flow saved before a pause.</summary>
    public static bool SavedMicState => AudioLogicManager.savedMicState;

    /// <summary>The VoiceC open ids of the other imposters, to whom the imposter channel sends.</summary>
    public static IReadOnlyCollection<string> ImposterList => AudioLogicManager.imposterList;

    /// <summary>A player now talks on the imposter channel.</summary>
    public static void AddTalkingImposterOpenid(string openId)
    {
        AudioLogicManager.AddTalkingImposterOpenid(openId);
    }

    /// <summary>A player stopped talking on the imposter channel.</summary>
    public static void RemoveTalkingImposterOpenid(string openId)
    {
        AudioLogicManager.RemoveTalkingImposterOpenid(openId);
    }

    /// <summary>Switches the voice recorder on or off.</summary>
    public static void SetRecordEnable(bool enable)
    {
        TeamAudio.WavUtils.RecordEnable = enable;
    }

    /// <summary>Names the room the recorder's files belong to.</summary>
    public static void SetRecordRoom(string roomName)
    {
        TeamAudio.WavUtils.SetRId(roomName);
    }

    /// <summary>Hands captured 16-bit PCM to the recorder; runs on the voice engine's audio thread.</summary>
    public static void AddPcmData(byte[] pcm, int sampleRate, int channels)
    {
        TeamAudio.WavUtils.AddPcmData(pcm, (uint)sampleRate, (uint)channels);
    }

    /// <summary>Drops what the recorder holds.</summary>
    public static void ClearRecord()
    {
        TeamAudio.WavUtils.Clear();
    }
}
