/*
 * Finds the area under an ease curve between two times by subtracting an antiderivative's values
 * at the two ends. GetIntegralFunction maps an ease number to its antiderivative, and
 * GetDefiniteIntegral joins two formulas when the range crosses 0.5 and SplitHalves has a pair for
 * the ease. An antiderivative is fixed only up to a constant, so one value means nothing until
 * another from the same formula is subtracted from it.
 */
namespace GameUtil;

/// <summary>Exact definite integrals of the standard ease curves over normalised time.</summary>
/// <remarks>The camera-path cart integrates its eased speed with these to know how far along a segment it has moved.</remarks>
public static class IntegralEaseManager
{
    public const float PI = 3.141593f;
    public const float PIOver2 = 1.5707965f;
    public const float OneOverPI = 0.31830984f;
    /// <summary>
    /// Ten times ln 2, the factor that comes out when 2^(10t) is differentiated, so the expo
    /// integrals divide by it.
    /// </summary>
    public const float Tenln2 = 6.931472f;
    public const float OneOver3 = 0.33333334f;
    const float TwoOverPI = 1f / PIOver2;
    const float FortyLn2 = 4f * Tenln2;
    const float Half = 0.5f;

    public static float GetDefiniteIntegral(int ease, float from, float to)
    {
        // The two formulas differ by a constant at 0.5, so they can't be subtracted from each
        // other: for InOutQuad over 0 to 1 that would give 0.3333, where the joined halves give
        // 0.0833 + 0.4167 = 0.5. The pattern fails when SplitHalves returns null.
        if ((from < Half) != (to < Half) && SplitHalves(ease) is var (left, right))
        {
            var a = MathF.Min(from, to);
            var b = MathF.Max(from, to);
            var integral = left(Half) - left(a) + (right(b) - right(Half));
            // The halves were summed in rising order, so a reversed range gets its sign here:
            // InOutQuad from 1 to 0 gives -0.5.
            return from < to ? integral : -integral;
        }
        // Both ends use the same formula here, so its constant cancels.
        var f = GetIntegralFunction(ease);
        return f(to) - f(from);
    }

    public static Func<float, float> GetIntegralFunction(int ease)
    {
        switch (ease)
        {
            case EaseKind.Unset or EaseKind.Linear: return LinearIntegralFunction;
            case EaseKind.InSine: return InSineIntegralFunction;
            case EaseKind.OutSine: return OutSineIntegralFunction;
            case EaseKind.InOutSine: return InOutSineIntegralFunction;
            case EaseKind.InQuad: return InQuadIntegralFunction;
            case EaseKind.OutQuad: return OutQuadIntegralFunction;
            case EaseKind.InOutQuad: return InOutQuadIntegralFunction;
            case EaseKind.InCubic: return InCubicIntegralFunction;
            case EaseKind.OutCubic: return OutCubicIntegralFunction;
            case EaseKind.InOutCubic: return InOutCubicIntegralFunction;
            case EaseKind.InQuart: return InQuartIntegralFunction;
            case EaseKind.OutQuart: return OutQuartIntegralFunction;
            case EaseKind.InOutQuart: return InOutQuartIntegralFunction;
            case EaseKind.InQuint: return InQuintIntegralFunction;
            case EaseKind.OutQuint: return OutQuintIntegralFunction;
            case EaseKind.InOutQuint: return InOutQuintIntegralFunction;
            case EaseKind.InExpo: return InExpoIntegralFunction;
            case EaseKind.OutExpo: return OutExpoIntegralFunction;
            case EaseKind.InOutExpo: return InOutExpoIntegralFunction;
            case EaseKind.InCirc: return InCircIntegralFunction;
            case EaseKind.OutCirc: return OutCircIntegralFunction;
            case EaseKind.InOutCirc: return InOutCircIntegralFunction;
            default:
                // The caller still gets a usable curve: an unsupported ease is logged and
                // integrated as OutQuad.
                EaseKind.ReportUnsupported(ease);
                return OutQuadIntegralFunction;
        }
    }

    /// <summary>
    /// Pairs the formulas below 0.5 and from 0.5 up; null means one formula covers the whole range,
    /// as for InOutSine, or the ease is unsupported.
    /// </summary>
    static (Func<float, float> Left, Func<float, float> Right)? SplitHalves(int ease) => ease switch
    {
        EaseKind.InOutQuad => (InOutQuadIntegralFunctionLeft, InOutQuadIntegralFunctionRight),
        EaseKind.InOutCubic => (InOutCubicIntegralFunctionLeft, InOutCubicIntegralFunctionRight),
        EaseKind.InOutQuart => (InOutQuartIntegralFunctionLeft, InOutQuartIntegralFunctionRight),
        EaseKind.InOutQuint => (InOutQuintIntegralFunctionLeft, InOutQuintIntegralFunctionRight),
        EaseKind.InOutExpo => (InOutExpoIntegralFunctionLeft, InOutExpoIntegralFunctionRight),
        EaseKind.InOutCirc => (InOutCircIntegralFunctionLeft, InOutCircIntegralFunctionRight),
        _ => null,
    };

    public static float LinearIntegralFunction(float value) => value * value / 2;

    public static float InSineIntegralFunction(float value) => value - TwoOverPI * MathF.Sin(value * PIOver2);

    /// <summary>
    /// Starts at -0.6366 rather than 0 and ends at about 0, so the area over 0 to 1 is 0.6366.
    /// </summary>
    public static float OutSineIntegralFunction(float value) => -TwoOverPI * MathF.Cos(value * PIOver2);

    public static float InOutSineIntegralFunction(float value) => (value - MathF.Sin(PI * value) * OneOverPI) / 2;

    public static float InQuadIntegralFunction(float value) => value * value * value * OneOver3;

    public static float OutQuadIntegralFunction(float value) => value * value - value * value * value * OneOver3;

    public static float InOutQuadIntegralFunction(float value) => value < Half ? InOutQuadIntegralFunctionLeft(value) : InOutQuadIntegralFunctionRight(value);

    public static float InOutQuadIntegralFunctionLeft(float value) => 2 * value * value * value * OneOver3;

    public static float InOutQuadIntegralFunctionRight(float value) => 2 * value * value - 2 * value * value * value * OneOver3 - value;

    public static float InCubicIntegralFunction(float value) => Pow(value, 4) / 4;

    public static float OutCubicIntegralFunction(float value) => Pow(value - 1, 4) / 4 + value;

    public static float InOutCubicIntegralFunction(float value) => value < Half ? InOutCubicIntegralFunctionLeft(value) : InOutCubicIntegralFunctionRight(value);

    public static float InOutCubicIntegralFunctionLeft(float value) => Pow(value, 4);

    public static float InOutCubicIntegralFunctionRight(float value) => Pow(value - 1, 4) + value;

    public static float InQuartIntegralFunction(float value) => Pow(value, 5) / 5;

    public static float OutQuartIntegralFunction(float value) => value - Pow(value - 1, 5) / 5;

    public static float InOutQuartIntegralFunction(float value) => value < Half ? InOutQuartIntegralFunctionLeft(value) : InOutQuartIntegralFunctionRight(value);

    /// <summary>
    /// The curve is 8t^4 in this half, which integrates to 8/5 t^5, hence 1.6.
    /// </summary>
    public static float InOutQuartIntegralFunctionLeft(float value) => 1.6f * Pow(value, 5);

    public static float InOutQuartIntegralFunctionRight(float value) => value - 1.6f * Pow(value - 1, 5);

    public static float InQuintIntegralFunction(float value) => Pow(value, 6) / 6;

    public static float OutQuintIntegralFunction(float value) => Pow(value - 1, 6) / 6 + value;

    public static float InOutQuintIntegralFunction(float value) => value < Half ? InOutQuintIntegralFunctionLeft(value) : InOutQuintIntegralFunctionRight(value);

    public static float InOutQuintIntegralFunctionLeft(float value) => 8 * OneOver3 * Pow(value, 6);

    public static float InOutQuintIntegralFunctionRight(float value) => 8 * OneOver3 * Pow(value - 1, 6) + value;

    public static float InExpoIntegralFunction(float value) => MathF.Pow(2, 10 * (value - 1)) / Tenln2;

    public static float OutExpoIntegralFunction(float value) => MathF.Pow(2, -10 * value) / Tenln2 + value;

    public static float InOutExpoIntegralFunction(float value) => value < Half ? InOutExpoIntegralFunctionLeft(value) : InOutExpoIntegralFunctionRight(value);

    /// <summary>
    /// The curve is half of 2^(10(2t - 1)); the half and the inner factor of 20 ln 2 together give
    /// the divisor 40 ln 2.
    /// </summary>
    public static float InOutExpoIntegralFunctionLeft(float value) => MathF.Pow(2, 10 * (2 * value - 1)) / FortyLn2;

    public static float InOutExpoIntegralFunctionRight(float value) => value + MathF.Pow(2, -10 * (2 * value - 1)) / FortyLn2;

    /// <summary>
    /// Needs a value from -1 to 1, as the root and arcsine give NaN beyond that. Over 0 to 1 the
    /// area is 1 - π/4, about 0.2146.
    /// </summary>
    public static float InCircIntegralFunction(float value) => value - (value * MathF.Sqrt(1 - value * value) + MathF.Asin(value)) / 2;

    public static float OutCircIntegralFunction(float value) => ((value - 1) * MathF.Sqrt(value * (2 - value)) + MathF.Asin(value - 1)) / 2;

    public static float InOutCircIntegralFunction(float value) => value < Half ? InOutCircIntegralFunctionLeft(value) : InOutCircIntegralFunctionRight(value);

    /// <summary>
    /// Past 0.5 the root's argument turns negative and the result is NaN, so this half must not be
    /// evaluated there.
    /// </summary>
    public static float InOutCircIntegralFunctionLeft(float value) =>
        -(2 * value * MathF.Sqrt(1 - 4 * value * value) + MathF.Asin(2 * value) - 4 * value) / 8;

    /// <summary>
    /// The root's argument is 0 at 0.5 (4 - 1 - 3) and negative below it, so this half holds only
    /// from 0.5 up to 1.5.
    /// </summary>
    public static float InOutCircIntegralFunctionRight(float value) =>
        (2 * (value - 1) * MathF.Sqrt(8 * value - 4 * value * value - 3) + 4 * value - MathF.Asin(2 - 2 * value)) / 8;

    /// <summary>
    /// A whole-number power keeps negative bases such as value - 1 valid: at value 0, power 5 gives
    /// -1 and power 4 gives 1.
    /// </summary>
    static float Pow(float value, int power) => (float)Math.Pow(value, power);
}
