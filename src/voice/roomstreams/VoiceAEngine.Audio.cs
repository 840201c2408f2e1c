using System.Buffers.Binary;

namespace Glimvex.Voice;

public sealed partial class VoiceAEngine
{
    readonly Dictionary<string, int> streamLevels = [];
    readonly Dictionary<string, float> reportedLevels = [];
    Timer? levelTimer;
    VoiceAFrameParam observed;
    byte[] observedBytes = [];
    float[] resampled = [];

    // The engine has one slot for each of the three handlers below: setting one replaces the handler before it.

    /// <summary>The local microphone's level, 0 to 100, every monitor interval on the timer's thread.</summary>
    public Action<float>? OnCapturedSoundLevelUpdate { get; set; }

    /// <summary>The level of every stream of the room, 0 to 100, every monitor interval on the timer's thread.</summary>
    public Action<IReadOnlyDictionary<string, float>>? OnRemoteSoundLevelUpdate { get; set; }

    /// <summary>Captured microphone audio as 16-bit PCM in the observed layout, on the capture thread.</summary>
    public Action<byte[], uint, VoiceAFrameParam>? OnCapturedAudioData { get; set; }

    /// <summary>Whether the camera is on; this system has no video, so it only records the wish.</summary>
    public bool CameraEnabled { get; private set; }

    /// <summary>The echo, gain and noise settings last asked for; the voice path itself applies none of them.</summary>
    public (bool EchoCancellation, bool HeadphoneEchoCancellation, bool Aggressive, bool GainControl, bool NoiseSuppression) Processing { get; private set; }

    public void EnableCamera(bool enable, VoiceAChannel channel = VoiceAChannel.Main) => CameraEnabled = enable;

    /// <summary>Both channels carry the microphone already; kept for the back end's order of calls.</summary>
    public void EnableCustomAudioIO(bool enable, VoiceAChannel channel)
    {
    }

    /// <summary>The microphone is captured from the engine's creation on.</summary>
    public void StartPreview(VoiceAChannel channel = VoiceAChannel.Main)
    {
    }

    /// <summary>Sets the codec's bitrate; the codec is always Opus and the voice always single-channel.</summary>
    public void SetAudioConfig(int channels, int codecId, int bitrateKbps, VoiceAChannel channel = VoiceAChannel.Main)
    {
        if (bitrateKbps > 0) client.BitsPerSecond = bitrateKbps * 1000;
    }

    public void EnableAEC(bool enable) => Processing = Processing with { EchoCancellation = enable };

    public void EnableHeadphoneAEC(bool enable) => Processing = Processing with { HeadphoneEchoCancellation = enable };

    public void SetAECModeAggressive() => Processing = Processing with { Aggressive = true };

    public void EnableAGC(bool enable) => Processing = Processing with { GainControl = enable };

    public void EnableANS(bool enable) => Processing = Processing with { NoiseSuppression = enable };

    public void StartSoundLevelMonitor(int intervalMilliseconds)
    {
        StopSoundLevelMonitor();
        levelTimer = new Timer(_ => ReportLevels(), null, intervalMilliseconds, intervalMilliseconds);
    }

    public void StopSoundLevelMonitor()
    {
        levelTimer?.Dispose();
        levelTimer = null;
    }

    /// <summary>Asks for captured audio in this layout; the handler is <see cref="OnCapturedAudioData"/>.</summary>
    public void StartAudioDataObserver(int sampleRate, int channels)
    {
        lock (streamLevels) observed = new VoiceAFrameParam(sampleRate, Math.Max(1, channels));
    }

    void ReportLevels()
    {
        OnCapturedSoundLevelUpdate?.Invoke(client.CapturedLevel);
        if (OnRemoteSoundLevelUpdate is not { } remote) return;
        lock (streamLevels)
        {
            client.CopyLevels(streamLevels);
            reportedLevels.Clear();
            foreach (var (stream, level) in streamLevels) reportedLevels[stream] = level;
            remote(reportedLevels);
        }
    }

    void DeliverCapturedAudio(ReadOnlySpan<float> frame)
    {
        if (OnCapturedAudioData is not { } handler) return;
        VoiceAFrameParam layout;
        lock (streamLevels) layout = observed;
        if (layout.SampleRate <= 0) return;
        var frames = (int)((long)frame.Length * layout.SampleRate / VoiceClient.SampleRate);
        if (resampled.Length != frames) resampled = new float[frames];
        var step = VoiceClient.SampleRate / (double)layout.SampleRate;
        for (var i = 0; i < frames; i++) resampled[i] = frame[Math.Min(frame.Length - 1, (int)(i * step))];
        var length = frames * layout.Channels * 2;
        if (observedBytes.Length != length) observedBytes = new byte[length];
        for (var i = 0; i < frames; i++)
        {
            var sample = (short)(Math.Clamp(resampled[i], -1f, 1f) * short.MaxValue);
            for (var c = 0; c < layout.Channels; c++) BinaryPrimitives.WriteInt16LittleEndian(observedBytes.AsSpan((i * layout.Channels + c) * 2), sample);
        }
        handler(observedBytes, (uint)length, layout);
    }
}
