/*
 * Plays the game's sound effects and records the local microphone through the VoiceC engine,
 * passing each call straight on. With no engine yet, commands answer NotStarted, a volume reads 0
 * and stopping a recording does nothing.
 */
using Glimvex.App;
using Glimvex.Voice;

namespace Glimvex.Audio;

public partial class VoiceCTeamAudioPlatform
{
    const string RecordFile = "/ReportAudioRecorder/record.wav";
    const int RecordSampleRate = 48000;
    const int RecordChannels = 2;
    const double EffectPitch = 1.0;
    const double EffectPan = 0.0;

    /// <summary>
    /// Rounds up, so a scaled volume of 0.3 becomes 1 and a very quiet effect is not cut to
    /// silence.
    /// </summary>
    static int SdkVolume(float volume) => (int)MathF.Ceiling(volume * VoiceCEngine.FullEffectVolume);

    public override int PlayEffect(int soundId, string? filePath, bool loop, float volume, bool needResume) =>
        engine?.PlayEffect(soundId, filePath, loop, EffectPitch, EffectPan, SdkVolume(volume)) ?? VoiceCEvents.NotStarted;

    public override int StopEffect(int soundId) => engine?.StopEffect(soundId) ?? VoiceCEvents.NotStarted;

    public override int StopAllEffects() => engine?.StopAllEffects() ?? VoiceCEvents.NotStarted;

    /// <summary>
    /// A result of 0 can mean a silent effect or no engine.
    /// </summary>
    public override int GetEffectVolume(int soundId) => engine?.GetEffectVolume(soundId) ?? 0;

    public override int SetEffectVolume(int soundId, float volume) => engine?.SetEffectVolume(soundId, SdkVolume(volume)) ?? VoiceCEvents.NotStarted;

    public override int StartRecord()
    {
        Log.Debug("开始录音");
        if (engine == null) return VoiceCEvents.NotStarted;
        // The same path serves each recording, so a caller finds the file without being told its
        // name.
        var path = Application.TemporaryCachePath + RecordFile;
        return engine.StartRecording(path, RecordSampleRate, RecordChannels, localMicrophone: true, remoteVoice: false, accompaniment: false);
    }

    public override void StopRecord()
    {
        Log.Debug("结束录音");
        engine?.StopRecording();
    }
}
