namespace Glimvex.Content.Kit;

/// <summary>
/// A synthesised sound being built: mono samples at 48 kHz that voices are mixed into, then shaped, levelled and
/// faded at both ends so that it never clicks.
/// </summary>
public sealed class Sound
{
    public const int SampleRate = 48000;

    readonly float[] samples;
    uint noiseState = 0x9E3779B9;

    public Sound(float seconds) => samples = new float[Math.Max(1, (int)(seconds * SampleRate))];

    public float Seconds => samples.Length / (float)SampleRate;

    public ReadOnlySpan<float> Samples => samples;

    /// <summary>A waveform's value at a phase in turns (0 to 1).</summary>
    public delegate float Wave(float phase);

    public static readonly Wave SineWave = p => MathF.Sin(p * MathF.Tau);
    public static readonly Wave TriangleWave = p => 1f - 4f * MathF.Abs(p - MathF.Floor(p + 0.5f));
    public static readonly Wave SquareWave = p => p - MathF.Floor(p) < 0.5f ? 1f : -1f;
    public static readonly Wave SawWave = p => 2f * (p - MathF.Floor(p + 0.5f));

    /// <summary>
    /// Adds a tone from <paramref name="start"/> for <paramref name="length"/> seconds, its pitch gliding from
    /// <paramref name="fromHz"/> to <paramref name="toHz"/>, under an attack-decay envelope.
    /// </summary>
    public Sound Tone(float start, float length, float fromHz, float toHz, float level, Wave wave, float attack = 0.005f, float release = 0.05f)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        var phase = 0f;
        for (var i = 0; i < count && first + i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var hz = fromHz + (toHz - fromHz) * (i / (float)count);
            phase += hz / SampleRate;
            samples[first + i] += wave(phase) * level * Envelope(t, length, attack, release);
        }
        return this;
    }

    /// <summary>Adds a note with a few harmonics, like a struck string or a bell.</summary>
    public Sound Note(float start, float length, float hz, float level, float brightness = 0.5f, float decay = 3f)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        for (var i = 0; i < count && first + i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var v = MathF.Sin(MathF.Tau * hz * t)
                + brightness * 0.5f * MathF.Sin(MathF.Tau * hz * 2 * t) * MathF.Exp(-t * decay)
                + brightness * 0.25f * MathF.Sin(MathF.Tau * hz * 3 * t) * MathF.Exp(-t * decay * 1.5f);
            samples[first + i] += v * level * MathF.Exp(-t * decay) * Envelope(t, length, 0.003f, 0.04f);
        }
        return this;
    }

    /// <summary>Adds filtered noise: low <paramref name="smoothness"/> hisses, high rumbles.</summary>
    public Sound Noise(float start, float length, float level, float smoothness, float attack = 0.005f, float release = 0.05f)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        var low = 0f;
        var k = Math.Clamp(1f - smoothness, 0.001f, 1f);
        for (var i = 0; i < count && first + i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            low += (NextNoise() - low) * k;
            samples[first + i] += low * level * Envelope(t, length, attack, release);
        }
        return this;
    }

    /// <summary>A one-pole low-pass over the whole sound, to soften it.</summary>
    public Sound LowPass(float cutoffHz)
    {
        var k = 1f - MathF.Exp(-MathF.Tau * cutoffHz / SampleRate);
        var y = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            y += (samples[i] - y) * k;
            samples[i] = y;
        }
        return this;
    }

    /// <summary>
    /// Scales the sound so its loudest 50 ms hold the given RMS level, limits peaks below full scale, and fades
    /// the first and last milliseconds so that starting and stopping never click.
    /// </summary>
    public float[] Finish(float loudness = 0.2f, float fadeSeconds = 0.004f)
    {
        var window = SampleRate / 20;
        var loudest = 0.0;
        for (var start = 0; start < samples.Length; start += window / 2)
        {
            double sum = 0;
            var end = Math.Min(samples.Length, start + window);
            for (var i = start; i < end; i++) sum += samples[i] * samples[i];
            loudest = Math.Max(loudest, Math.Sqrt(sum / Math.Max(1, end - start)));
        }
        var gain = loudest > 1e-6 ? (float)(loudness / loudest) : 0f;
        var fade = Math.Max(1, (int)(fadeSeconds * SampleRate));
        var result = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var v = samples[i] * gain;
            v = MathF.Tanh(v * 1.2f) / 1.2f;
            var edge = Math.Min(i, samples.Length - 1 - i);
            if (edge < fade) v *= edge / (float)fade;
            result[i] = v;
        }
        return result;
    }

    static float Envelope(float t, float length, float attack, float release)
    {
        if (t < attack) return t / attack;
        var left = length - t;
        return left < release ? Math.Max(0f, left / release) : 1f;
    }

    float NextNoise()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return noiseState / (float)uint.MaxValue * 2f - 1f;
    }
}
