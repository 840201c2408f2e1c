using Glimvex.Engine;

namespace Glimvex.Voice.Tests;

/// <summary>A sound device for tests: the test speaks into its microphone and reads what reached its speaker.</summary>
public sealed class TestAudioDevice : IAudioDevice
{
    readonly object gate = new();
    readonly List<float> played = [];
    AudioFramesHandler? microphone;

    public bool HasPlayback => true;

    public IReadOnlyList<string> RecordingDevices => ["test microphone"];

    public IAudioCapture OpenCapture(string? deviceName, int sampleRate, AudioFramesHandler onFrames)
    {
        microphone = onFrames;
        return new Capture(this);
    }

    public IAudioPlaybackStream OpenPlaybackStream(int sampleRate, int channels) => new Playback(this, sampleRate, channels);

    /// <summary>Delivers samples as the microphone would, on the caller's thread.</summary>
    public void Speak(ReadOnlySpan<float> samples) => microphone?.Invoke(samples);

    /// <summary>The last <paramref name="count"/> samples played, fewer when less was played.</summary>
    public float[] LastPlayed(int count)
    {
        lock (gate)
        {
            var take = Math.Min(count, played.Count);
            return played.GetRange(played.Count - take, take).ToArray();
        }
    }

    public int PlayedCount
    {
        get
        {
            lock (gate) return played.Count;
        }
    }

    /// <summary>Everything played from sample <paramref name="start"/> on.</summary>
    public float[] PlayedSince(int start)
    {
        lock (gate) return played.GetRange(start, played.Count - start).ToArray();
    }

    sealed class Capture(TestAudioDevice device) : IAudioCapture
    {
        public string DeviceName => "test microphone";

        public bool IsSilent => false;

        public void Dispose() => device.microphone = null;
    }

    sealed class Playback(TestAudioDevice device, int sampleRate, int channels) : IAudioPlaybackStream
    {
        public int SampleRate => sampleRate;

        public int Channels => channels;

        public bool IsSilent => false;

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
