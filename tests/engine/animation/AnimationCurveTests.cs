/*
 * Pins down how AnimationCurve evaluates between keys, past its ends and after its keys are
 * edited. Each test builds its own curve and needs no world.
 */
using Glimvex.Engine;

namespace Glimvex.Engine.Tests;

public sealed class AnimationCurveTests
{
    /// <summary>
    /// At 0.25 the flat-tangent ease is 3t² - 2t³ = 0.1875 - 0.03125 = 0.15625. The times -3 and 7
    /// lie outside the keys and hold the end values.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-3f, 0f)]
    [InlineData(7f, 1f)]
    public void Flat_tangents_ease_in_and_out_along_the_hermite_basis(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.EaseInOut(0, 0, 1, 1).Evaluate(time), 5);

    [Fact]
    public void Matching_tangents_draw_a_straight_line_and_an_infinite_tangent_a_step()
    {
        var line = AnimationCurve.Linear(0, 2, 4, 10);
        Assert.Equal(5f, line.Evaluate(1.5f), 5);

        var step = new AnimationCurve(new Keyframe(0, 1, 0, float.PositiveInfinity), new Keyframe(1, 3), new Keyframe(2, 5));
        // The step holds 1 right up to the next key and takes that key's value exactly on it.
        Assert.Equal(1f, step.Evaluate(0.99f));
        Assert.Equal(3f, step.Evaluate(1f));
        Assert.Equal(4f, step.Evaluate(1.5f), 5);
    }

    /// <summary>
    /// On a one-second curve, Loop takes 2.25 to 0.25, PingPong runs 1.25 back to 2 - 1.25 = 0.75,
    /// and Clamp stays at 1.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 2.25f, 0.25f)]
    [InlineData(WrapMode.PingPong, 1.25f, 0.75f)]
    [InlineData(WrapMode.Clamp, 1.25f, 1f)]
    public void Wrap_modes_repeat_reflect_or_hold_past_the_last_key(WrapMode mode, float time, float expected)
    {
        var curve = AnimationCurve.Linear(0, 0, 1, 1);
        curve.PostWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Fact]
    public void Keys_stay_in_time_order_and_refuse_a_second_key_at_the_same_time()
    {
        var curve = new AnimationCurve(new Keyframe(2, 20));
        // AddKey returns the index where the key lands, or -1 when its time is taken; the existing
        // value of 20 is then kept.
        Assert.Equal(0, curve.AddKey(1, 10));
        Assert.Equal(2, curve.AddKey(3, 30));
        Assert.Equal(-1, curve.AddKey(2, 99));
        // Moves the key at 3 s to 0.5 s. It is sorted to the front, so its new index, 0, is
        // returned.
        Assert.Equal(0, curve.MoveKey(2, new Keyframe(0.5f, 5)));

        Assert.Equal([0.5f, 1f, 2f], curve.Keys.Select(k => k.Time));
        Assert.Equal(20f, curve.Evaluate(2f));
    }
}
