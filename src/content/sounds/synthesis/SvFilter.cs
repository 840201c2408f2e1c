namespace Glimvex.Content.Sounds.Synthesis;

/// <summary>
/// A state-variable filter in its trapezoidal form: stable at any cutoff, so a sweep from a rumble to a hiss
/// stays clean. The cutoff may change every sample.
/// </summary>
public struct SvFilter(int rate)
{
    float ic1, ic2, g, k, a1, a2, a3;
    float lastHz, lastQ;

    public float Process(float x, float hz, float q, FilterMode mode)
    {
        if (hz != lastHz || q != lastQ) Tune(hz, q);
        var v3 = x - ic2;
        var v1 = a1 * ic1 + a2 * v3;
        var v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        return mode switch
        {
            FilterMode.LowPass => v2,
            FilterMode.BandPass => v1 * k,
            _ => x - k * v1 - v2,
        };
    }

    void Tune(float hz, float q)
    {
        lastHz = hz;
        lastQ = q;
        var nyquistSafe = Math.Clamp(hz, 10f, rate * 0.45f);
        g = MathF.Tan(MathF.PI * nyquistSafe / rate);
        k = 1f / Math.Max(0.1f, q);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }
}
