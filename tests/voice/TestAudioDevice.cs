using Glimvex.Engine;

namespace Glimvex.Voice.Tests;

/// <summary>
/// A sound device for tests: its microphone says what the test hands it, or a tone in real time, and its speaker
/// keeps what it played, so that a test can tell how loud, and by frequency from whom, it heard.
/// </summary>
/// <remarks>The runtime's voice tests compile this same file, so both test the voice layer through one device.</remarks>
public sealed class TestAudioDevice : IAudioDevice
{
    const int Rate = Microphone.VoiceRate;
    const int FrameSamples = Rate / 50;
    const double ToneHertz = 440;
    const float SaidAmplitude = 0.3f;

    readonly Lock gate = new();
    readonly List<float> played = [];
    readonly float[] frame = new float[FrameSamples];
    AudioFramesHandler? microphone;
    int playedChannels = 1;
    long saidSamples;

    public bool HasPlayback => true;

    public IReadOnlyList<string> RecordingDevices => ["test microphone"];

    /// <summary>The tone <see cref="SayUntil"/> says, in hertz; 0 is silence.</summary>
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

    /// <summary>Delivers samples as the microphone would, on the caller's thread.</summary>
    public void Speak(ReadOnlySpan<float> samples) => microphone?.Invoke(samples);

    /// <summary>Speaks a 440 Hz tone of the given length into the microphone at once, in 20 ms frames.</summary>
    public void SpeakTone(double seconds, float amplitude = 0.5f)
    {
        var total = (int)(seconds * Rate);
        for (var at = 0; at < total; at += FrameSamples)
        {
            for (var i = 0; i < FrameSamples; i++) frame[i] = amplitude * MathF.Sin((float)(2 * Math.PI * ToneHertz * (at + i) / Rate));
            microphone?.Invoke(frame);
        }
    }

    /// <summary>Says <see cref="Tone"/> up to the given moment of real time, in 20 ms frames.</summary>
    public void SayUntil(TimeSpan elapsed)
    {
        var due = (long)(elapsed.TotalSeconds * Rate);
        while (saidSamples < due)
        {
            for (var i = 0; i < FrameSamples; i++)
                frame[i] = Tone == 0 ? 0 : SaidAmplitude * MathF.Sin((float)(2 * Math.PI * Tone * ((saidSamples + i) % Rate) / Rate));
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

    /// <summary>The last <paramref name="count"/> samples played, fewer when less was played.</summary>
    public float[] LastPlayed(int count)
    {
        lock (gate)
        {
            var take = Math.Min(count, played.Count);
            return played.GetRange(played.Count - take, take).ToArray();
        }
    }

    /// <summary>Everything played from sample <paramref name="start"/> on.</summary>
    public float[] PlayedSince(int start)
    {
        lock (gate) return played.GetRange(start, played.Count - start).ToArray();
    }

    /// <summary>The loudest sample played since <paramref name="start"/>.</summary>
    public float PeakSince(int start)
    {
        lock (gate)
        {
            var peak = 0f;
            for (var i = start; i < played.Count; i++) peak = Math.Max(peak, Math.Abs(played[i]));
            return peak;
        }
    }

    /// <summary>The amplitude of a frequency in the first channel of what was played since a mark, from its Goertzel power.</summary>
    public double AmplitudeSince(int mark, double hertz)
    {
        lock (gate)
        {
            var count = (played.Count - mark) / playedChannels;
            if (count <= 0) return 0;
            var first = new float[count];
            for (var i = 0; i < count; i++) first[i] = played[mark + i * playedChannels];
            return Glimvex.Voice.Tests.Tone.Strength(first, hertz, Rate);
        }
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
