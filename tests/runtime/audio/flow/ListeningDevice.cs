using Glimvex.Engine;

namespace Glimvex.Runtime.Tests.Audio.Flow;

/// <summary>
/// A sound device for one voice client: its microphone says tones that the test feeds in real time, and its
/// speaker keeps what it played, so that a test can tell by frequency whom it heard.
/// </summary>
public sealed class ListeningDevice : IAudioDevice
{
    const int Rate = Microphone.VoiceRate;
    const int FrameSamples = Rate / 50;

    readonly Lock gate = new();
    readonly List<float> played = [];
    readonly float[] frame = new float[FrameSamples];
    AudioFramesHandler? microphone;
    int playedChannels = 1;
    long saidSamples;

    public bool HasPlayback => true;

    public IReadOnlyList<string> RecordingDevices => ["tone"];

    /// <summary>The tone this device's microphone says, in hertz; 0 is silence.</summary>
    public double Tone { get; set; }

    public IAudioCapture OpenCapture(string? deviceName, int sampleRate, AudioFramesHandler onFrames)
    {
        microphone = onFrames;
        return new Capture(this);
    }

    public IAudioPlaybackStream OpenPlaybackStream(int sampleRate, int channels)
    {
        playedChannels = channels;
        return new Playback(this, sampleRate, channels);
    }

    /// <summary>Says the tone up to the given moment of real time, in 20 ms frames.</summary>
    public void SayUntil(TimeSpan elapsed)
    {
        var due = (long)(elapsed.TotalSeconds * Rate);
        while (saidSamples < due)
        {
            for (var i = 0; i < FrameSamples; i++)
                frame[i] = Tone == 0 ? 0 : 0.3f * MathF.Sin((float)(2 * Math.PI * Tone * ((saidSamples + i) % Rate) / Rate));
            saidSamples += FrameSamples;
            microphone?.Invoke(frame);
        }
    }

    public int PlayedCount
    {
        get
        {
            lock (gate) return played.Count;
        }
    }

    /// <summary>The amplitude of a frequency in what was played since a mark, from its Goertzel power.</summary>
    public double AmplitudeSince(int mark, double hertz)
    {
        lock (gate)
        {
            var count = (played.Count - mark) / playedChannels;
            if (count <= 0) return 0;
            var coefficient = 2 * Math.Cos(2 * Math.PI * hertz / Rate);
            double s1 = 0, s2 = 0;
            for (var i = 0; i < count; i++)
            {
                var s = played[mark + i * playedChannels] + coefficient * s1 - s2;
                s2 = s1;
                s1 = s;
            }
            var power = s1 * s1 + s2 * s2 - coefficient * s1 * s2;
            return 2 * Math.Sqrt(Math.Max(0, power)) / count;
        }
    }

    sealed class Capture(ListeningDevice device) : IAudioCapture
    {
        public string DeviceName => "tone";

        public bool IsSilent => false;

        public void Dispose() => device.microphone = null;
    }

    sealed class Playback(ListeningDevice device, int sampleRate, int channels) : IAudioPlaybackStream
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
