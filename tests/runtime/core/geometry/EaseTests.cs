/*
 * Checks the integrals and inverses of easing curves against formulas written out here. Curves
 * maps each supported ease number to its formula and also supplies the theory data. Integrals are
 * compared with a numeric sum from Simpson, and inverses are fed back into the curve to see
 * whether the value returns. The captured log tells whether an ease was reported as unsupported.
 */
using GameUtil;

namespace Glimvex.Runtime.Tests.Core.Geometry;

[Collection(FoundationStatics.Name)]
public sealed class EaseTests : IDisposable
{
    // The curves themselves, written out here so the integrals and inverses are checked against something of their own.
    static readonly Dictionary<int, Func<double, double>> Curves = new()
    {
        [1] = t => t,
        [2] = t => 1 - Math.Cos(t * Math.PI / 2),
        [3] = t => Math.Sin(t * Math.PI / 2),
        [4] = t => (1 - Math.Cos(Math.PI * t)) / 2,
        [5] = t => t * t,
        [6] = t => 2 * t - t * t,
        [7] = t => t < 0.5 ? 2 * t * t : -2 * t * t + 4 * t - 1,
        [8] = t => t * t * t,
        [9] = t => Math.Pow(t - 1, 3) + 1,
        [10] = t => t < 0.5 ? 4 * t * t * t : 4 * Math.Pow(t - 1, 3) + 1,
        [11] = t => Math.Pow(t, 4),
        [12] = t => 1 - Math.Pow(t - 1, 4),
        [13] = t => t < 0.5 ? 8 * Math.Pow(t, 4) : 1 - 8 * Math.Pow(t - 1, 4),
        [14] = t => Math.Pow(t, 5),
        [15] = t => Math.Pow(t - 1, 5) + 1,
        [16] = t => t < 0.5 ? 16 * Math.Pow(t, 5) : 16 * Math.Pow(t - 1, 5) + 1,
        [17] = t => Math.Pow(2, 10 * (t - 1)),
        [18] = t => 1 - Math.Pow(2, -10 * t),
        [19] = t => t < 0.5 ? Math.Pow(2, 10 * (2 * t - 1)) / 2 : 1 - Math.Pow(2, -10 * (2 * t - 1)) / 2,
        [20] = t => 1 - Math.Sqrt(1 - t * t),
        [21] = t => Math.Sqrt(1 - (t - 1) * (t - 1)),
        [22] = t => t < 0.5 ? (1 - Math.Sqrt(1 - 4 * t * t)) / 2 : (1 + Math.Sqrt(1 - 4 * (t - 1) * (t - 1))) / 2,
    };

    public static TheoryData<int> Supported => [.. Curves.Keys];

    /// <summary>
    /// These curves obey f(1 - t) = 1 - f(t), so their area from 0 to 1 is a half. Curve 7, for
    /// example, gives 0.125 at 0.25 and 0.875 at 0.75.
    /// </summary>
    public static TheoryData<int> Symmetric => [4, 7, 10, 13, 16, 19, 22];

    readonly LogCapture log = new();

    public void Dispose() => log.Dispose();

    /// <summary>
    /// Simpson's rule weights the ends by 1 and the inner points by 4 and 2 in turn, which needs an
    /// even number of steps. If b is below a, h is negative and so is the area, as with a definite
    /// integral.
    /// </summary>
    static double Simpson(Func<double, double> f, double a, double b)
    {
        const int Steps = 2000;
        var h = (b - a) / Steps;
        var sum = f(a) + f(b);
        for (var i = 1; i < Steps; i++) sum += f(a + i * h) * (i % 2 == 1 ? 4 : 2);
        return sum * h / 3;
    }

    [Theory]
    [MemberData(nameof(Supported))]
    public void Integrals_match_the_area_under_the_curve(int ease)
    {
        // The ranges lie below 0.5, above it and across it, since some curves change formula
        // there. The last two run backwards and must give the negated area.
        foreach (var (a, b) in new[] { (0f, 1f), (0.3f, 0.8f), (0.1f, 0.4f), (0.6f, 0.95f), (1f, 0f), (0.7f, 0.2f) })
        {
            var expected = Simpson(Curves[ease], a, b);
            Assert.Equal(expected, IntegralEaseManager.GetDefiniteIntegral(ease, a, b), 3);
        }
        Assert.Equal(0f, IntegralEaseManager.GetDefiniteIntegral(ease, 0.4f, 0.4f));
    }

    [Theory]
    [MemberData(nameof(Supported))]
    public void The_inverse_finds_when_the_curve_reaches_a_value(int ease)
    {
        foreach (var v in new[] { 0.05f, 0.25f, 0.5f, 0.75f, 0.95f })
        {
            // With a duration of 1 the returned time is also the fraction the curve takes.
            var t = InverseEaseManager.Evaluate(ease, v, 1f);
            Assert.Equal(v, Curves[ease](t), 3);
        }
    }

    [Theory]
    [MemberData(nameof(Symmetric))]
    public void Symmetric_curves_integrate_to_a_half_and_reach_the_midpoint_halfway(int ease)
    {
        Assert.Equal(0.5f, IntegralEaseManager.GetDefiniteIntegral(ease, 0, 1), 4);
        // The duration is 2, so halfway is time 1.
        Assert.Equal(1f, InverseEaseManager.Evaluate(ease, 0.5f, 2f), 4);
        // Splitting at 0.5, where the formula changes, would reveal a jump between the two halves
        // of the integral.
        Assert.Equal(
            IntegralEaseManager.GetDefiniteIntegral(ease, 0.3f, 0.5f) + IntegralEaseManager.GetDefiniteIntegral(ease, 0.5f, 0.8f),
            IntegralEaseManager.GetDefiniteIntegral(ease, 0.3f, 0.8f), 5);
    }

    [Fact]
    public void Known_areas_and_ends()
    {
        // The area of t * t is 1/3, that of 2t - t * t is 1 - 1/3, and that of t cubed is 1/4.
        Assert.Equal(1f / 3, IntegralEaseManager.GetDefiniteIntegral(5, 0, 1), 5);
        Assert.Equal(2f / 3, IntegralEaseManager.GetDefiniteIntegral(6, 0, 1), 5);
        Assert.Equal(0.25f, IntegralEaseManager.GetDefiniteIntegral(8, 0, 1), 5);
        // Ease 0 is treated as the linear ease 1, without an error line.
        Assert.Equal(IntegralEaseManager.GetDefiniteIntegral(1, 0.2f, 0.9f), IntegralEaseManager.GetDefiniteIntegral(0, 0.2f, 0.9f));
        // Values outside 0 to 1 are clamped, so -3 counts as 0 and 7 as 1.
        Assert.Equal(InverseEaseManager.Evaluate(5, 0, 3), InverseEaseManager.Evaluate(5, -3, 3));
        Assert.Equal(InverseEaseManager.Evaluate(5, 1, 3), InverseEaseManager.Evaluate(5, 7, 3));
        // Curve 17 starts at 2^-10 and never reaches 0, so the inverse has to return the start
        // itself. Curves 18 and 19 likewise end just short of 1, at 1 - 2^-10 and 1 - 2^-11, and
        // must return the full duration of 4.
        Assert.Equal(0f, InverseEaseManager.Evaluate(17, 0, 4));
        Assert.Equal(4f, InverseEaseManager.Evaluate(18, 1, 4));
        Assert.Equal(4f, InverseEaseManager.Evaluate(19, 1, 4));
        Assert.Equal(0.5f, InverseEaseManager.Evaluate(7, 0.5f, 1));
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Ease 6 is the fallback and logs nothing itself. The integral and the inverse each report the
    /// unsupported number once, which makes two equal lines.
    /// </summary>
    [Theory]
    [InlineData(27, "Not support OutBack")]
    [InlineData(36, "Not support 36")]
    [InlineData(-1, "Not support -1")]
    public void Unsupported_eases_are_reported_and_fall_back_to_out_quad(int ease, string line)
    {
        Assert.Equal(IntegralEaseManager.GetDefiniteIntegral(6, 0.1f, 0.7f), IntegralEaseManager.GetDefiniteIntegral(ease, 0.1f, 0.7f));
        Assert.Equal(InverseEaseManager.Evaluate(6, 0.4f, 2), InverseEaseManager.Evaluate(ease, 0.4f, 2));
        Assert.Equal([line, line], log.Errors);
    }
}
