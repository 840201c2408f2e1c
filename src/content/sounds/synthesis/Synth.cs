namespace Glimvex.Content.Sounds.Synthesis;

/// <summary>
/// A sound being synthesised: voices (tones, partials, noise, thumps) are mixed in at their times, whole-sound
/// filters and space follow, and <see cref="Finish"/> levels the result. A looping sound is rendered with room
/// for its tails, which are folded back over its start, so that its end flows into its start without a seam.
/// </summary>
public sealed partial class Synth
{
    public const int EffectRate = 48000;

    const float LoopTailSeconds = 3f;
    const float FadeInSeconds = 0.006f;
    const float FadeOutSeconds = 0.01f;
    const float Ceiling = 0.9f;

    readonly float[] data;
    uint randomState;

    public Synth(float seconds, int rate = EffectRate, int channels = 1, bool loop = false, uint seed = 1)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "A sound is mono or stereo.");
        Rate = rate;
        Channels = channels;
        Loop = loop;
        Frames = Math.Max(1, (int)MathF.Round(seconds * rate));
        var rendered = loop ? Frames + (int)(LoopTailSeconds * rate) : Frames;
        data = new float[rendered * channels];
        randomState = 0x9E3779B9u ^ (seed * 0x85EBCA6Bu);
        if (randomState == 0) randomState = 1;
    }

    public int Rate { get; }

    public int Channels { get; }

    public bool Loop { get; }

    /// <summary>The sound's length in sample frames once finished.</summary>
    public int Frames { get; }

    public float Seconds => Frames / (float)Rate;

    int RenderedFrames => data.Length / Channels;

    /// <summary>A repeatable random number in [0, 1), so that every bake sounds the same.</summary>
    public float Random()
    {
        randomState ^= randomState << 13;
        randomState ^= randomState >> 17;
        randomState ^= randomState << 5;
        return (randomState >> 8) / 16777216f;
    }

    float Bipolar() => Random() * 2f - 1f;

    void Put(int frame, float value, float left, float right)
    {
        if (Channels == 1)
        {
            data[frame] += value;
            return;
        }
        data[frame * 2] += value * left;
        data[frame * 2 + 1] += value * right;
    }

    static (float Left, float Right) PanGains(float pan)
    {
        var angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        return (MathF.Cos(angle) * MathF.Sqrt(2f), MathF.Sin(angle) * MathF.Sqrt(2f));
    }

    (int First, int Count) Span(float at, float length)
    {
        var first = (int)MathF.Round(at * Rate);
        var count = (int)MathF.Round(length * Rate);
        if (first < 0)
        {
            count += first;
            first = 0;
        }
        count = Math.Min(count, RenderedFrames - first);
        return (first, Math.Max(0, count));
    }

    /// <summary>
    /// Levels and returns the interleaved samples: scaled so the loudest 50 ms hold <paramref name="loudness"/> RMS,
    /// peaks softly limited below full scale, a one-shot faded in and out over a few milliseconds, a loop folded.
    /// </summary>
    public float[] Finish(float loudness)
    {
        var result = new float[Frames * Channels];
        if (Loop)
        {
            // Whatever still rings at the very end of the room for tails is faded, so the fold adds no step.
            var fade = (int)(0.25f * Rate) * Channels;
            for (var i = 0; i < fade && i < data.Length; i++) data[data.Length - 1 - i] *= i / (float)fade;
            for (var i = 0; i < data.Length; i++) result[i % result.Length] += data[i];
        }
        else
        {
            Array.Copy(data, result, result.Length);
        }

        var gain = LoudestWindowRms(result, Channels, Rate) is var loudest && loudest > 1e-7 ? loudness / (float)loudest : 0f;
        for (var i = 0; i < result.Length; i++) result[i] = Limit(result[i] * gain);

        if (!Loop) FadeEnds(result);
        return result;
    }

    /// <summary>Eases a one-shot in and out with a raised-cosine curve, whose slope is gentle where it meets silence.</summary>
    void FadeEnds(float[] result)
    {
        var fadeIn = Math.Min(Frames / 2, Math.Max(1, (int)(FadeInSeconds * Rate)));
        var fadeOut = Math.Min(Frames / 2, Math.Max(1, (int)(FadeOutSeconds * Rate)));
        for (var f = 0; f < fadeIn; f++)
        {
            var g = Ease(f / (float)fadeIn);
            for (var c = 0; c < Channels; c++) result[f * Channels + c] *= g;
        }
        for (var f = 0; f < fadeOut; f++)
        {
            var g = Ease(f / (float)fadeOut);
            for (var c = 0; c < Channels; c++) result[(Frames - 1 - f) * Channels + c] *= g;
        }
    }

    static float Ease(float x)
    {
        var s = MathF.Sin(x * MathF.PI / 2f);
        return s * s;
    }

    /// <summary>Linear below the knee, then bending smoothly towards the ceiling, so peaks never clip.</summary>
    static float Limit(float x)
    {
        const float Knee = 0.6f;
        var a = MathF.Abs(x);
        if (a <= Knee) return x;
        var over = (a - Knee) / (Ceiling - Knee);
        var bent = Knee + (Ceiling - Knee) * MathF.Tanh(over);
        return MathF.CopySign(bent, x);
    }

    /// <summary>The RMS of the loudest 50 ms of interleaved samples, the measure that the sounds are levelled by.</summary>
    public static double LoudestWindowRms(ReadOnlySpan<float> samples, int channels, int rate)
    {
        var window = rate / 20 * channels;
        var loudest = 0.0;
        for (var start = 0; start < samples.Length; start += window / 2)
        {
            var end = Math.Min(samples.Length, start + window);
            double sum = 0;
            for (var i = start; i < end; i++) sum += samples[i] * samples[i];
            loudest = Math.Max(loudest, Math.Sqrt(sum / Math.Max(1, end - start)));
            if (end == samples.Length) break;
        }
        return loudest;
    }
}
