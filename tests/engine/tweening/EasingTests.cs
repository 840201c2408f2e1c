/*
 * Checks the curves behind Easing.Evaluate through sampled values and through the two ends. Each
 * row of KeyPoints becomes one run of the first test. The second test walks the Ease enum itself,
 * so a newly added ease has its ends checked without a new row.
 */
using Glimvex.Engine;

namespace Glimvex.Engine.Tests;

public sealed class EasingTests
{
    /// <summary>
    /// Rows hold the ease, the time and the expected value, matched to three decimals. OutBounce
    /// gives 0.765625 at 0.5 and InBounce its mirror, 1 - 0.765625 = 0.234375; InBack dips below
    /// zero and OutBack passes one.
    /// </summary>
    public static TheoryData<Ease, float, float> KeyPoints => new()
    {
        { Ease.Linear, 0.3f, 0.3f },
        { Ease.InSine, 0.5f, 0.29289f },
        { Ease.OutSine, 0.5f, 0.70711f },
        { Ease.InOutSine, 0.25f, 0.14645f },
        { Ease.InQuad, 0.5f, 0.25f },
        { Ease.OutQuad, 0.5f, 0.75f },
        { Ease.InOutQuad, 0.25f, 0.125f },
        { Ease.InCubic, 0.5f, 0.125f },
        { Ease.OutCubic, 0.5f, 0.875f },
        { Ease.InOutCubic, 0.75f, 0.9375f },
        { Ease.InQuart, 0.5f, 0.0625f },
        { Ease.OutQuart, 0.5f, 0.9375f },
        { Ease.InQuint, 0.5f, 0.03125f },
        { Ease.InOutQuint, 0.25f, 0.015625f },
        { Ease.InExpo, 0.5f, 0.03125f },
        { Ease.OutExpo, 0.5f, 0.96875f },
        { Ease.InOutExpo, 0.25f, 0.015625f },
        { Ease.InCirc, 0.6f, 0.2f },
        { Ease.OutCirc, 0.4f, 0.8f },
        { Ease.InBack, 0.5f, -0.0876975f },
        { Ease.OutBack, 0.5f, 1.0876975f },
        { Ease.OutBounce, 0.5f, 0.765625f },
        { Ease.InBounce, 0.5f, 0.234375f },
        { Ease.InOutBounce, 0.25f, 0.1171875f },
        { Ease.OutElastic, 0.3f, 0.875f },
        { Ease.InElastic, 0.7f, 0.125f },
    };

    [Theory]
    [MemberData(nameof(KeyPoints))]
    public void Eases_pass_through_their_key_points(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 3);

    [Fact]
    public void Every_ease_starts_at_zero_and_ends_at_one() =>
        Assert.All(Enum.GetValues<Ease>(), ease =>
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
        });
}
