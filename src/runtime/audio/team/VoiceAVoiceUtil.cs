using Glimvex.Voice;

namespace TeamAudio;

/// <summary>
/// Caches the sound level of every stream of the VoiceA room on the main thread, remembers when the local user last
/// made a sound, and feeds captured microphone audio to the voice recorder.
/// </summary>
/// <remarks>
/// The engine has one handler slot of each kind, so registering this utility takes the slots from the back end.
/// </remarks>
public sealed class VoiceAVoiceUtil
{
    const int RawAudioSampleRate = 44100;
    const int RawAudioChannels = 2;
    const float SpeakingLevel = 1f;

    readonly Dictionary<string, float> soundLevels = [];
    long selfLastAudioVolumeTimeStamp;
    string selfStreamId = "";
    MainThreadDispatcher? dispatcher;

    public void RegisterSoundLevelCallback(VoiceAEngine? engine, string selfStreamId)
    {
        if (engine == null) return;
        this.selfStreamId = selfStreamId;
        dispatcher = World.Current.Dispatcher;
        engine.OnCapturedSoundLevelUpdate = OnCapturedSoundLevelUpdate;
        engine.OnRemoteSoundLevelUpdate = OnRemoteSoundLevelUpdate;
    }

    public void RemoveSoundLevelCallback(VoiceAEngine? engine)
    {
        if (engine == null) return;
        engine.OnCapturedSoundLevelUpdate = null;
        engine.OnRemoteSoundLevelUpdate = null;
    }

    public float GetSoundLevel(string streamId) => soundLevels.GetValueOrDefault(streamId);

    public long GetSelfLastAudioVolumeTimeStamp() => selfLastAudioVolumeTimeStamp;

    public void AddSoundLevel(string streamId, float level) => soundLevels[streamId] = level;

    /// <summary>Silences the stream's level; the stream stays known.</summary>
    public void RemoveSoundLevel(string streamId) => soundLevels[streamId] = 0;

    public void ClearSoundLevels() => soundLevels.Clear();

    public void Clear()
    {
        soundLevels.Clear();
        selfLastAudioVolumeTimeStamp = 0;
    }

    public static long GetTimeStamp() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    public static void RegisterRawAudioCallback(VoiceAEngine? engine)
    {
        if (engine == null) return;
        engine.StartAudioDataObserver(RawAudioSampleRate, RawAudioChannels);
        engine.OnCapturedAudioData = OnCapturedAudioData;
        Log.Debug("设置音频回调!");
    }

    public static void RemoveRawAudioCallback(VoiceAEngine? engine)
    {
        if (engine != null) engine.OnCapturedAudioData = null;
    }

    /// <summary>Runs on the engine's audio thread: copies the frame, since the engine reuses its buffer, and hands it on.</summary>
    public static void OnCapturedAudioData(byte[] data, uint length, VoiceAFrameParam frame)
    {
        if (length == 0) return;
        var copy = new byte[length];
        Array.Copy(data, copy, length);
        Glimvex.Audio.MatchVoiceCalls.AddPcmData(copy, frame.SampleRate, RawAudioChannels);
    }

    void OnCapturedSoundLevelUpdate(float level) => Post(new LevelReport(this, level, null));

    void OnRemoteSoundLevelUpdate(IReadOnlyDictionary<string, float> levels) =>
        Post(new LevelReport(this, 0, new Dictionary<string, float>(levels)));

    void Post(LevelReport report) => (dispatcher ?? World.Current.Dispatcher).Post(report.Apply);

    void ApplyCaptured(float level)
    {
        soundLevels[selfStreamId] = level;
        if (level > SpeakingLevel) selfLastAudioVolumeTimeStamp = GetTimeStamp();
    }

    void ApplyRemote(Dictionary<string, float> levels)
    {
        foreach (var (stream, level) in levels) soundLevels[stream] = level;
    }

    /// <summary>One level report carried from the engine's thread to the main thread.</summary>
    sealed class LevelReport(VoiceAVoiceUtil owner, float captured, Dictionary<string, float>? remote)
    {
        public void Apply()
        {
            if (remote is null) owner.ApplyCaptured(captured);
            else owner.ApplyRemote(remote);
        }
    }
}
