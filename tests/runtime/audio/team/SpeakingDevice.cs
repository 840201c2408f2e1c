/*
 * Gives voice tests a sound device without hardware. SpeakTone passes frames straight to the
 * handler that OpenCapture stored, and playback streams append their samples to one list that
 * PlayedCount and PeakSince read. That list is guarded by a lock, so output may be written on one
 * thread and measured on another.
 */
using Glimvex.Engine;

namespace Glimvex.Runtime.Tests.Audio.Team;

/// <summary>A sound device whose microphone says what the test hands it and whose speaker keeps what it played.</summary>
public sealed class SpeakingDevice : IAudioDevice
{
    readonly object gate = new();
    /// <summary>
    /// Grows and is not trimmed, so a PlayedCount taken earlier stays a valid start for PeakSince.
    /// </summary>
    readonly List<float> played = [];
    AudioFramesHandler? microphone;

    public bool HasPlayback => true;

    public IReadOnlyList<string> RecordingDevices => ["test microphone"];

    public IAudioCapture OpenCapture(string? deviceName, int sampleRate, AudioFramesHandler onFrames)
    {
        // One handler is held: a later capture replaces it, and disposing a capture clears it.
        microphone = onFrames;
        return new Capture(this);
    }

    public IAudioPlaybackStream OpenPlaybackStream(int sampleRate, int channels) => new Playback(this, sampleRate, channels);

    /// <summary>Speaks a 440 Hz tone of the given length into the microphone, in 20 ms frames.</summary>
    public void SpeakTone(double seconds, float amplitude = 0.5f)
    {
        const int rate = Microphone.VoiceRate;
        // The array is reused for the next frame, so a handler must copy what it wants to keep.
        var frame = new float[rate / 50];
        var total = (int)(seconds * rate);
        // Whole frames are sent without pacing, so 0.03 s becomes two frames, or 40 ms.
        for (var at = 0; at < total; at += frame.Length)
        {
            for (var i = 0; i < frame.Length; i++) frame[i] = amplitude * MathF.Sin(2 * MathF.PI * 440 * (at + i) / rate);
            microphone?.Invoke(frame);
        }
    }

    /// <summary>The loudest sample played since <paramref name="start"/>.</summary>
    public float PeakSince(int start)
    {
        lock (gate)
        {
            // Stays 0 when nothing was played from start on.
            var peak = 0f;
            for (var i = start; i < played.Count; i++) peak = Math.Max(peak, Math.Abs(played[i]));
            return peak;
        }
    }

    public int PlayedCount
    {
        get
        {
            lock (gate) return played.Count;
        }
    }

    sealed class Capture(SpeakingDevice device) : IAudioCapture
    {
        public string DeviceName => "test microphone";

        public bool IsSilent => false;

        public void Dispose() => device.microphone = null;
    }

    sealed class Playback(SpeakingDevice device, int sampleRate, int channels) : IAudioPlaybackStream
    {
        public int SampleRate => sampleRate;

        public int Channels => channels;

        public bool IsSilent => false;

        /// <summary>
        /// Written samples count as played at once.
        /// </summary>
        public int QueuedFrames => 0;

        public void Write(ReadOnlySpan<float> interleaved)
        {
            lock (device.gate) device.played.AddRange(interleaved);
        }

        public void Clear()
        {
        }

        public void Dispose()
        {
        }
    }
}
