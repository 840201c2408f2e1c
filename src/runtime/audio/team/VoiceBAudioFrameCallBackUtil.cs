using Glimvex.Voice;

namespace TeamAudio;

/// <summary>Receives the VoiceB engine's raw audio frames and keeps the level of the last captured microphone frame.</summary>
public sealed class VoiceBAudioFrameCallBackUtil : IVoiceBAudioFrameObserver
{
    double db;

    /// <summary>The level of the last captured frame as the engine reports it; 0 until a frame arrives.</summary>
    public double DB
    {
        get => Volatile.Read(ref db);
        set => Volatile.Write(ref db, value);
    }

    public void onCapturedRawAudioFrame(VoiceBAudioFrame frame) => DB = frame.DB;

    public void onLocalProcessedAudioFrame(VoiceBAudioFrame frame)
    {
    }

    public void onPlayAudioFrame(VoiceBAudioFrame frame, string userId)
    {
    }

    public void onMixedPlayAudioFrame(VoiceBAudioFrame frame)
    {
    }
}
