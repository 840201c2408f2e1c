/*
 * Inverts the standard ease curves: given an eased progress, it answers how far through the
 * duration the curve gets there. Evaluate clamps the value, TimeAt picks the closed-form inverse
 * for the ease kind, and the fraction is scaled by the duration. Nothing is stored between calls.
 */
namespace GameUtil;

/// <summary>The inverse of each standard ease curve: the time at which the eased progress reaches a value.</summary>
public static class InverseEaseManager
{
    public const float PI = 3.141593f;
    /// <summary>
    /// Pi / 2 scales the quarter-wave sine inverses to 0..1.
    /// </summary>
    public const float PIOver2 = 1.5707965f;
    /// <summary>
    /// Ten times ln 2, because the exponential curves are powers of two with an exponent of 10 * t.
    /// </summary>
    public const float Tenln2 = 6.931472f;
    public const float OneOver3 = 0.33333334f;
    const float Half = 0.5f;

    /// <summary><paramref name="duration"/> times the moment the curve reaches <paramref name="value"/>, clamped into 0..1.</summary>
    public static float Evaluate(int easeType, float value, float duration)
    {
        // The inverses need 0..1: a value of 1.2 would make Sqrt(1 - v) in OutQuad NaN.
        var v = Math.Clamp(value, 0f, 1f);
        return TimeAt(easeType, v) * duration;
    }

    static float TimeAt(int ease, float v)
    {
        switch (ease)
        {
            case EaseKind.Unset or EaseKind.Linear: return v;
            case EaseKind.InSine: return MathF.Acos(1 - v) / PIOver2;
            case EaseKind.OutSine: return MathF.Asin(v) / PIOver2;
            case EaseKind.InOutSine: return MathF.Acos(1 - 2 * v) / PI;
            case EaseKind.InQuad: return MathF.Sqrt(v);
            case EaseKind.OutQuad: return OutQuad(v);
            case EaseKind.InOutQuad: return v < Half ? MathF.Sqrt(v / 2) : 1 - MathF.Sqrt((1 - v) / 2);
            case EaseKind.InCubic: return Root(v, OneOver3);
            case EaseKind.OutCubic: return 1 - Root(1 - v, OneOver3);
            case EaseKind.InOutCubic: return InOutRoot(v, OneOver3);
            case EaseKind.InQuart: return Root(v, 0.25f);
            case EaseKind.OutQuart: return 1 - Root(1 - v, 0.25f);
            case EaseKind.InOutQuart: return InOutRoot(v, 0.25f);
            case EaseKind.InQuint: return Root(v, 0.2f);
            case EaseKind.OutQuint: return 1 - Root(1 - v, 0.2f);
            case EaseKind.InOutQuint: return InOutRoot(v, 0.2f);
            // Zero is answered apart because its logarithm is minus infinity. For v = 0.5, ln 0.5
            // / Tenln2 is -0.1, so the time is 0.9.
            case EaseKind.InExpo: return v <= 0 ? 0 : MathF.Log(v) / Tenln2 + 1;
            case EaseKind.OutExpo: return v >= 1 ? 1 : -MathF.Log(1 - v) / Tenln2;
            case EaseKind.InOutExpo:
                if (v <= 0) return 0;
                if (v >= 1) return 1;
                return v < Half ? (MathF.Log(2 * v) / Tenln2 + 1) / 2 : (1 - MathF.Log(2 * (1 - v)) / Tenln2) / 2;
            case EaseKind.InCirc: return MathF.Sqrt(1 - (1 - v) * (1 - v));
            case EaseKind.OutCirc: return 1 - MathF.Sqrt(1 - v * v);
            case EaseKind.InOutCirc:
                // Both halves share this root: v = 0.1 gives 0.3, and v = 0.9 gives 1 - 0.3 = 0.7.
                var s = MathF.Sqrt(1 - (2 * v - 1) * (2 * v - 1)) / 2;
                return v < Half ? s : 1 - s;
            default:
                // An unknown kind is reported, then treated as OutQuad so the caller still gets a
                // time.
                EaseKind.ReportUnsupported(ease);
                return OutQuad(v);
        }
    }

    static float OutQuad(float v) => 1 - MathF.Sqrt(1 - v);

    static float Root(float v, float exponent) => (float)Math.Pow(v, exponent);

    /// <summary>
    /// Each half is the plain root squeezed into half the range, the upper one mirrored: with a
    /// cube root, v = 0.0625 gives 0.5 / 2 = 0.25.
    /// </summary>
    static float InOutRoot(float v, float exponent) => v < Half ? Root(2 * v, exponent) / 2 : 1 - Root(2 * (1 - v), exponent) / 2;
}
