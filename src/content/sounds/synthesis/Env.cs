namespace Glimvex.Content.Sounds.Synthesis;

/// <summary>
/// The loudness shape of a voice: a smooth rise over <see cref="Attack"/>, an exponential fall with time constant
/// <see cref="Decay"/> towards <see cref="Sustain"/>, and a smooth fall to silence over the last <see cref="Release"/>
/// seconds of the voice. Every shape starts and ends at zero, so no voice clicks.
/// </summary>
public readonly record struct Env(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A struck or plucked shape: quick rise, then a fall with the given time constant.</summary>
    public static Env Perc(float decay, float attack = 0.002f, float release = 0.02f) => new(attack, decay, 0f, release);

    /// <summary>A held shape that rises and falls slowly, for pads and beds.</summary>
    public static Env Swell(float attack, float release) => new(attack, 0f, 1f, release);

    /// <summary>Flat between a short rise and fall.</summary>
    public static readonly Env Gate = new(0.004f, 0f, 1f, 0.02f);

    public float At(float t, float length)
    {
        if (t < 0f || t >= length) return 0f;
        var rise = Attack <= 0f || t >= Attack ? 1f : Smooth(t / Attack);
        var body = Decay <= 0f ? 1f : Sustain + (1f - Sustain) * MathF.Exp(-t / Decay);
        var left = length - t;
        var fall = Release <= 0f || left >= Release ? 1f : Smooth(left / Release);
        return rise * body * fall;
    }

    static float Smooth(float x) => x * x * (3f - 2f * x);
}
