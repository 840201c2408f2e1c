namespace Glimvex.Audio;

/// <summary>The VoiceA engine's tuning for one quality: device mode, codec, bit rates, filters and receive buffer.</summary>
/// <remarks>The field names are the keys of the remote voice configuration; a missing key reads as 0.</remarks>
public sealed class VoiceATeamAudioConfig
{
    public int audioDeviceMode;

    public int latencyMode;

    public int bitRate;

    public int aecWhenHeadsetDetected;

    public int noiseSuppress;

    public int dtx;

    public int vad;

    public int agc;

    public int aec;

    public int bigSize;

    public int bigRate;

    public int smallSize;

    public int smallRate;

    public int fps;

    public int setRecvBufferMinInMs;

    public int setRecvBufferMaxInMs;

    public int codecID;
}
