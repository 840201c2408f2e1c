/*
 * Checks that Mathx.SmoothDamp survives frames with a time step of zero, for numbers and for
 * vectors, and still reaches its target when such frames are mixed with ordinary ones.
 */
using System.Numerics;

namespace Glimvex.Engine.Tests.Mathematics;

public sealed class SmoothDampTests
{
    [Theory]
    [InlineData(1f, 1f, 0f)]
    [InlineData(1f, 1f, 2f)]
    [InlineData(0f, 5f, -1f)]
    [InlineData(5f, 0f, 3f)]
    public void A_frame_of_no_time_moves_nothing_and_leaves_the_velocity_a_number(float current, float target, float velocity)
    {
        var v = velocity;
        Assert.Equal(current, Mathx.SmoothDamp(current, target, ref v, 0.2f, 0f));
        // A velocity worked out as distance over time would be 0/0 here, a NaN that spoils every
        // later frame.
        Assert.Equal(velocity, v);

        // Frames after it go on from there, at rest on the target as well as on the way to it.
        for (var i = 0; i < 120; i++) current = Mathx.SmoothDamp(current, target, ref v, 0.2f, i % 3 == 0 ? 0f : 1f / 60);
        Assert.True(float.IsFinite(current) && float.IsFinite(v), $"{current}, {v}");
        // Of the 120 frames, 80 advance time, about 1.33 seconds against a smoothing time of 0.2,
        // which is enough to settle to two decimals.
        Assert.Equal(target, current, 2);
    }

    [Fact]
    public void The_vector_form_at_rest_on_its_target_stays_there_through_a_frame_of_no_time()
    {
        var v = Vector3.Zero;
        var p = Mathx.SmoothDamp(new Vector3(1, 2, 3), new Vector3(1, 2, 3), ref v, 0.1f, 0f);
        Assert.Equal((new Vector3(1, 2, 3), Vector3.Zero), (p, v));
    }
}
