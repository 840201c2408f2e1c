namespace Glimvex.Audio;

/// <summary>The VoiceC engine's tuning for one quality: quality, speaker stream, latency, audio category and mixing.</summary>
/// <remarks>The field names are the keys of the remote voice configuration; a missing key reads as 0.</remarks>
public sealed class VoiceCTeamAudioConfig
{
    public int audioQuality;

    public int speakerStreamType;

    public int lowLatencyOption;

    public int audioCategory;

    public int duckOthersOption;

    public int mixStreamCount;

    public int loopBack;
}
