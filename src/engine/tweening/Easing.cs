/*
 * Turns linear progress into eased progress and keeps no state. Evaluate picks the formula, and
 * private helpers carry the power, elastic and bounce families. Those families get one direction
 * from the other by mirroring, f(t) becoming 1 - f(1 - t), and in-out forms fit an in curve into
 * the first half and an out curve into the second. Progress is not clamped on entry, so callers
 * pass 0..1.
 */
namespace Glimvex.Engine;

/// <summary>The ease curves over progress 0..1: each gives 0 at 0 and 1 at 1.</summary>
public static class Easing
{
    public const float DefaultOvershoot = 1.70158f;
    const float HalfPi = MathF.PI / 2f;

    /// <summary>
    /// The eased progress at <paramref name="t"/>. For back eases <paramref name="overshoot"/> sets how far past the
    /// ends the curve swings; for elastic ones it is the amplitude (at least 1) and <paramref name="period"/> the
    /// wave's period (0 picks 0.3, or 0.45 for in-out).
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot, float period = 0f)
    {
        switch (ease)
        {
            case Ease.Unset:
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return -t * (t - 2f);
            case Ease.InOutQuad: return InOutPower(t, 2);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return OutPower(t, 3);
            case Ease.InOutCubic: return InOutPower(t, 3);
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: return OutPower(t, 4);
            case Ease.InOutQuart: return InOutPower(t, 4);
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: return OutPower(t, 5);
            case Ease.InOutQuint: return InOutPower(t, 5);
            // The power alone gives 2^-10, about 0.001, at 0, so the start is returned exactly.
            case Ease.InExpo: return t == 0 ? 0 : MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return t == 1 ? 1 : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                // The halves below miss 0 and 1 by about 0.0005, so both ends are returned as they
                // are; the halves meet at 0.5.
                if (t == 0 || t == 1) return t;
                return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
            // The floor of 0 keeps the root real when t leaves the range: at 1.1 the inner value
            // would be -0.21 and the result NaN.
            case Ease.InCirc: return 1f - MathF.Sqrt(Math.Max(0f, 1f - t * t));
            case Ease.OutCirc: return MathF.Sqrt(Math.Max(0f, 1f - (t - 1f) * (t - 1f)));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? 0.5f * (1f - MathF.Sqrt(Math.Max(0f, 1f - 4f * t * t)))
                    : 0.5f * (MathF.Sqrt(Math.Max(0f, 1f - (2f * t - 2f) * (2f * t - 2f))) + 1f);
            case Ease.InElastic: return InElastic(t, overshoot, period == 0 ? 0.3f : period);
            case Ease.OutElastic: return 1f - InElastic(1f - t, overshoot, period == 0 ? 0.3f : period);
            case Ease.InOutElastic:
                {
                    var p = period == 0 ? 0.45f : period;
                    // The second half runs the in curve backwards: t = 0.75 reads InElastic at
                    // 0.5, and at t = 0.5 both halves give 0.5.
                    return t < 0.5f ? 0.5f * InElastic(2f * t, overshoot, p) : 0.5f + 0.5f * (1f - InElastic(2f - 2f * t, overshoot, p));
                }
            // Negative until t passes overshoot / (overshoot + 1): with the default, t = 0.5 gives
            // about -0.088.
            case Ease.InBack: return t * t * ((overshoot + 1f) * t - overshoot);
            case Ease.OutBack:
                {
                    var u = t - 1f;
                    return u * u * ((overshoot + 1f) * u + overshoot) + 1f;
                }
            case Ease.InOutBack:
                {
                    // Each half is drawn at half height, so the overshoot is raised to compensate:
                    // the default becomes about 2.59, which keeps the dip near 0.1 as in the plain
                    // back eases.
                    var s = overshoot * 1.525f;
                    if (t < 0.5f)
                    {
                        var u = 2f * t;
                        return 0.5f * (u * u * ((s + 1f) * u - s));
                    }
                    var v = 2f * t - 2f;
                    return 0.5f * (v * v * ((s + 1f) * v + s) + 2f);
                }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            // At t = 0.25 this is 0.5 * (1 - OutBounce(0.5)), about 0.117.
            case Ease.InOutBounce: return t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * OutBounce(2f * t - 1f) + 0.5f;
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, "Not an ease of this engine.");
        }
    }

    static float OutPower(float t, int power) => 1f - MathF.Pow(1f - t, power);

    /// <summary>
    /// With power 2, t = 0.25 gives 0.125 and t = 0.75 gives 0.875.
    /// </summary>
    static float InOutPower(float t, int power) =>
        t < 0.5f ? MathF.Pow(2f * t, power) / 2f : 1f - MathF.Pow(2f - 2f * t, power) / 2f;

    static float InElastic(float t, float amplitude, float period)
    {
        if (t <= 0 || t >= 1) return Mathx.Clamp01(t);
        float s;
        // Asin has no real result for 1 / amplitude above 1, so smaller amplitudes count as 1,
        // whose phase shift is a quarter period.
        if (amplitude < 1f)
        {
            amplitude = 1f;
            s = period / 4f;
        }
        else s = period / (2f * MathF.PI) * MathF.Asin(1f / amplitude);
        // At u = 0 the shift s makes the sine 1 / amplitude, so the curve runs into exactly 1 at
        // the end.
        var u = t - 1f;
        return -(amplitude * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * (2f * MathF.PI) / period));
    }

    /// <summary>
    /// Four parabolas of the same steepness, each shifted to its own centre and raised to its own
    /// low point. For t = 0.5 the second applies: t becomes about -0.045 and the result is about
    /// 0.766.
    /// </summary>
    static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
