namespace Glimvex.Audio;

/// <summary>The VoiceB engine's tuning for one quality: volume type, quality and its echo, noise and gain filters.</summary>
/// <remarks>The field names are the keys of the remote voice configuration; a missing key reads as 0.</remarks>
public sealed class VoiceBTeamAudioConfig
{
    public int volumeType;

    public int audioQuality;

    public int enableAudioAEC;

    public int enableAudioANS;

    public int ANS_level;

    public int enableAudioAGC;

    public int AGC_level;

    public int sampleRate;

    public int channel;

    public int bitrate;
}
