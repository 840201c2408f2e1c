namespace Glimvex.Voice;

/// <summary>Receives the second vendor's raw audio frames, on the audio threads.</summary>
public interface IVoiceBAudioFrameObserver
{
    void onCapturedRawAudioFrame(VoiceBAudioFrame frame);

    void onLocalProcessedAudioFrame(VoiceBAudioFrame frame);

    void onPlayAudioFrame(VoiceBAudioFrame frame, string userId);

    void onMixedPlayAudioFrame(VoiceBAudioFrame frame);
}
