namespace Glimvex.Content.Sounds.Synthesis;

public sealed partial class Synth
{
    /// <summary>
    /// Adds an oscillator from <paramref name="at"/> for <paramref name="length"/> seconds. Its pitch glides
    /// exponentially to <paramref name="toHz"/> (0 keeps it) over <paramref name="glide"/> seconds (0: the whole
    /// voice), wavers by <paramref name="vibrato"/> semitones, and is softened by a low-pass at <paramref name="cutoff"/>.
    /// </summary>
    public Synth Tone(float at, float length, float hz, float level, Env env, Wave wave = Wave.Sine, float toHz = 0f,
        float glide = 0f, float vibrato = 0f, float vibratoHz = 5.5f, float cutoff = 0f, float pan = 0f, float phase = 0f)
    {
        var (first, count) = Span(at, length);
        var (left, right) = PanGains(pan);
        var lengthFrames = length * Rate;
        var end = toHz > 0f ? toHz : hz;
        var glideFrames = glide > 0f ? glide * Rate : lengthFrames;
        var glideStep = end != hz ? MathF.Exp(MathF.Log(end / hz) / glideFrames) : 1f;
        var lowK = cutoff > 0f ? 1f - MathF.Exp(-MathF.Tau * cutoff / Rate) : 1f;
        var attackFrames = env.Attack * Rate;
        var releaseFrames = env.Release * Rate;
        var decayStep = env.Decay > 0f ? MathF.Exp(-1f / (env.Decay * Rate)) : 1f;
        var sustain = env.Decay > 0f ? env.Sustain : 1f;
        var vibratoStep = MathF.Tau * vibratoHz / Rate;
        var vibratoDepth = vibrato / 12f * MathF.Log(2f);
        var perFrame = 1f / Rate;
        var p = phase - MathF.Floor(phase);
        var f = hz;
        var decay = 1f;
        var low = 0f;
        var stereo = Channels == 2;
        for (var i = 0; i < count; i++)
        {
            var shape = Edges(i, attackFrames, lengthFrames, releaseFrames);
            shape *= sustain + (1f - sustain) * decay;
            decay *= decayStep;

            if (i < glideFrames) f *= glideStep;
            var step = f * perFrame;
            if (vibratoDepth > 0f) step *= MathF.Exp(vibratoDepth * MathF.Sin(vibratoStep * i) * Math.Min(1f, i * perFrame * 4f));
            var v = wave switch
            {
                Wave.Sine => MathF.Sin(MathF.Tau * p),
                Wave.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                _ => Oscillate(wave, p, step),
            };
            p += step;
            if (p >= 1f) p -= 1f;
            low += (v - low) * lowK;
            var sample = low * level * shape;
            if (stereo)
            {
                var frame = (first + i) * 2;
                data[frame] += sample * left;
                data[frame + 1] += sample * right;
            }
            else
            {
                data[first + i] += sample;
            }
        }
        return this;
    }

    /// <summary>The note's smooth rise over the attack and fall over the release, at frame <paramref name="i"/>.</summary>
    static float Edges(int i, float attackFrames, float lengthFrames, float releaseFrames)
    {
        var shape = 1f;
        if (i < attackFrames)
        {
            var x = i / attackFrames;
            shape = x * x * (3f - 2f * x);
        }
        var remaining = lengthFrames - i;
        if (remaining < releaseFrames)
        {
            var x = Math.Max(0f, remaining / releaseFrames);
            shape *= x * x * (3f - 2f * x);
        }
        return shape;
    }

    /// <summary>
    /// A warm held note: two saws detuned by <paramref name="cents"/> and spread apart, over a triangle in the
    /// middle (at <paramref name="body"/> of their level), the saws under one low-pass; the voice of pads, strings and soft brass.
    /// </summary>
    public Synth Ensemble(float at, float length, float hz, float level, Env env, float cutoff, float pan = 0f, float cents = 6f, float body = 0.4f)
    {
        var (first, count) = Span(at, length);
        var (outerLeft, outerRight) = PanGains(pan);
        var (innerLeft, innerRight) = PanGains(pan * 0.5f);
        var lengthFrames = length * Rate;
        var attackFrames = env.Attack * Rate;
        var releaseFrames = env.Release * Rate;
        var decayStep = env.Decay > 0f ? MathF.Exp(-1f / (env.Decay * Rate)) : 1f;
        var sustain = env.Decay > 0f ? env.Sustain : 1f;
        var lowK = 1f - MathF.Exp(-MathF.Tau * cutoff / Rate);
        var spread = MathF.Pow(2f, cents / 1200f);
        var upStep = hz * spread / Rate;
        var downStep = hz / spread / Rate;
        var midStep = hz / Rate;
        float up = 0f, down = 0.41f, mid = 0f, lowA = 0f, lowB = 0f, decay = 1f;
        var stereo = Channels == 2;
        for (var i = 0; i < count; i++)
        {
            var shape = Edges(i, attackFrames, lengthFrames, releaseFrames);
            shape *= (sustain + (1f - sustain) * decay) * level;
            decay *= decayStep;

            var a = 2f * up - 1f - Blep(up, upStep);
            var b = 2f * down - 1f - Blep(down, downStep);
            var c = 1f - 4f * MathF.Abs(mid - 0.5f);
            up += upStep;
            if (up >= 1f) up -= 1f;
            down += downStep;
            if (down >= 1f) down -= 1f;
            mid += midStep;
            if (mid >= 1f) mid -= 1f;
            lowA += (a - lowA) * lowK;
            lowB += (b - lowB) * lowK;

            if (stereo)
            {
                var frame = (first + i) * 2;
                data[frame] += shape * (0.5f * lowA * outerLeft + 0.5f * lowB * outerRight + body * c * innerLeft);
                data[frame + 1] += shape * (0.5f * lowA * outerRight + 0.5f * lowB * outerLeft + body * c * innerRight);
            }
            else
            {
                data[first + i] += shape * (0.5f * lowA + 0.5f * lowB + body * c);
            }
        }
        return this;
    }

    /// <summary>
    /// Adds a sum of sine partials at the given ratios of <paramref name="hz"/>, each with its gain, the higher
    /// ones dying faster: bells, chimes, struck metal and strings.
    /// </summary>
    public Synth Partials(float at, float length, float hz, float level, Env env, ReadOnlySpan<float> ratios, ReadOnlySpan<float> gains,
        float upperDecay = 0f, float pan = 0f)
    {
        for (var n = 0; n < ratios.Length; n++)
        {
            var decay = env.Decay;
            if (upperDecay > 0f && n > 0) decay = env.Decay / (1f + upperDecay * n);
            var partialEnv = env with { Decay = decay };
            if (hz * ratios[n] >= Rate * 0.45f) continue;
            Tone(at, length, hz * ratios[n], level * gains[n], partialEnv, pan: pan, phase: n * 0.13f);
        }
        return this;
    }

    /// <summary>A piano-like note: harmonic partials falling off with height, a brighter start and a soft hammer.</summary>
    public Synth Piano(float at, float hz, float level, float length = 1.6f, float pan = 0f)
    {
        ReadOnlySpan<float> ratios = [1f, 2f, 3f, 4f, 5f, 6f, 7f, 8f];
        ReadOnlySpan<float> gains = [1f, 0.5f, 0.28f, 0.16f, 0.1f, 0.06f, 0.035f, 0.02f];
        var decay = Math.Clamp(0.9f * 523f / hz, 0.35f, 2.4f);
        Partials(at, length, hz, level, new Env(0.003f, decay, 0.08f, 0.12f), ratios, gains, upperDecay: 0.7f, pan: pan);
        Noise(at, 0.03f, level * 0.08f, Env.Perc(0.008f), FilterMode.BandPass, hz * 4f, q: 1.2f, pan: pan);
        return this;
    }

    /// <summary>A bell: the inharmonic partials of a struck bell, with a long ring.</summary>
    public Synth Bell(float at, float hz, float level, float ring = 1.2f, float length = 0f, float pan = 0f)
    {
        ReadOnlySpan<float> ratios = [1f, 2.01f, 2.76f, 4.07f, 5.4f];
        ReadOnlySpan<float> gains = [1f, 0.45f, 0.35f, 0.2f, 0.12f];
        var len = length > 0f ? length : ring * 3f;
        return Partials(at, len, hz, level, new Env(0.002f, ring, 0f, Math.Min(0.2f, len / 3f)), ratios, gains, upperDecay: 0.6f, pan: pan);
    }

    /// <summary>A two-operator FM voice: a modulator at <paramref name="ratio"/> times the pitch, its depth decaying.</summary>
    public Synth Fm(float at, float length, float hz, float level, Env env, float ratio, float index, float indexDecay = 0.2f,
        float toHz = 0f, float pan = 0f)
    {
        var (first, count) = Span(at, length);
        var (left, right) = PanGains(pan);
        var end = toHz > 0f ? toHz : hz;
        var logRatio = MathF.Log(end / hz);
        double carrier = 0, modulator = 0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)Rate;
            var f = hz * MathF.Exp(logRatio * (i / (float)Math.Max(1, count)));
            var depth = index * (indexDecay > 0f ? MathF.Exp(-t / indexDecay) : 1f);
            var m = MathF.Sin(MathF.Tau * (float)(modulator - Math.Floor(modulator))) * depth;
            var v = MathF.Sin(MathF.Tau * (float)(carrier - Math.Floor(carrier)) + m);
            carrier += f / Rate;
            modulator += f * ratio / Rate;
            Put(first + i, v * level * env.At(t, length), left, right);
        }
        return this;
    }

    /// <summary>
    /// Adds filtered noise whose cutoff sweeps exponentially from <paramref name="hz"/> to <paramref name="toHz"/>
    /// (0 keeps it); <paramref name="wobbleHz"/> beats its loudness, as in rubbing or a motor's rattle.
    /// </summary>
    public Synth Noise(float at, float length, float level, Env env, FilterMode mode = FilterMode.LowPass, float hz = 2000f,
        float toHz = 0f, float q = 0.7f, float pan = 0f, float wobbleHz = 0f, float wobble = 0f)
    {
        var (first, count) = Span(at, length);
        var (left, right) = PanGains(pan);
        var filter = new SvFilter(Rate);
        var end = toHz > 0f ? toHz : hz;
        var logRatio = MathF.Log(end / hz);
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)Rate;
            var cutoff = hz * MathF.Exp(logRatio * (i / (float)Math.Max(1, count)));
            var v = filter.Process(Bipolar(), cutoff, q, mode);
            if (wobbleHz > 0f) v *= 1f - wobble * 0.5f * (1f + MathF.Sin(MathF.Tau * wobbleHz * t));
            Put(first + i, v * level * env.At(t, length), left, right);
        }
        return this;
    }

    /// <summary>A body hit: a sine whose pitch drops fast from <paramref name="hz"/> to <paramref name="toHz"/>.</summary>
    public Synth Thump(float at, float hz, float toHz, float level, float decay = 0.08f, float pan = 0f)
    {
        var length = decay * 6f;
        var (first, count) = Span(at, length);
        var (left, right) = PanGains(pan);
        var env = Env.Perc(decay, 0.001f, 0.03f);
        double p = 0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)Rate;
            var f = toHz + (hz - toHz) * MathF.Exp(-t / (decay * 0.35f));
            var v = MathF.Sin(MathF.Tau * (float)(p - Math.Floor(p)));
            p += f / Rate;
            Put(first + i, v * level * env.At(t, length), left, right);
        }
        return this;
    }

    /// <summary>Sparse random clicks through a band-pass: sparks, crackle and static.</summary>
    public Synth Crackle(float at, float length, float level, float perSecond, float hz = 3000f, float pan = 0f)
    {
        var clicks = (int)(length * perSecond);
        for (var n = 0; n < clicks; n++)
        {
            var when = at + Random() * (length - 0.01f);
            Noise(when, 0.006f + Random() * 0.008f, level * (0.4f + 0.6f * Random()), Env.Perc(0.002f, 0.0005f, 0.002f), FilterMode.BandPass, hz * (0.6f + 0.8f * Random()), q: 1.5f, pan: pan);
        }
        return this;
    }

    static float Oscillate(Wave wave, float phase, float dt)
    {
        switch (wave)
        {
            case Wave.Sine:
                return MathF.Sin(MathF.Tau * phase);
            case Wave.Triangle:
                return 1f - 4f * MathF.Abs(phase - 0.5f);
            case Wave.Saw:
                return 2f * phase - 1f - Blep(phase, dt);
            default:
                var square = phase < 0.5f ? 1f : -1f;
                var shifted = phase + 0.5f;
                shifted -= MathF.Floor(shifted);
                return square + Blep(phase, dt) - Blep(shifted, dt);
        }
    }

    /// <summary>The correction that takes the alias out of a waveform's jump.</summary>
    static float Blep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
