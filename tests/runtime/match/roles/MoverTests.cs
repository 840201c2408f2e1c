/*
 * Checks the Mover variants that carry a character along position samples: constant speed, sliced
 * batches, interpolation, prediction and velocity playback. Made calls Setup on a mover before a
 * test feeds it samples through MoveTo or its inner steps. Where playback matters, the test
 * advances World's clock and then calls Update, since nothing here calls it for the mover. The
 * other tests read the mover's queues and timers right after the samples went in.
 */
namespace Glimvex.Runtime.Tests.Match.Roles;

public sealed class MoverTests : MatchFixture
{
    const float Step = 1f / 50;
    readonly SceneObject body;

    public MoverTests() => body = new SceneObject("Walker");

    /// <summary>
    /// Returns the concrete mover type so that a test can read the fields of that variant.
    /// </summary>
    T Made<T>(T mover, float legTime = 0.1f)
        where T : Mover
    {
        mover.Setup(body.Transform, legTime);
        return mover;
    }

    [Fact]
    public void Constant_speed_cuts_a_long_way_into_pieces_of_one_intervals_walk()
    {
        var mover = Made(new ConstSpeedMove(null));
        Assert.Equal(0.2f, mover.constSpeedOffset, 4);

        Assert.True(mover.SetLerpTarget(Vector3.Zero, new Vector3(0.5f, 0, 0), 0.5f, Vector3.UnitX));
        // A way of 0.5 gets a point at 0.2, and the remaining 0.3 is kept whole instead of being
        // cut again at 0.4. For the same reason the call with 0.3 below returns false.
        Assert.Equal([0.2f, 0.5f], mover.lerpTargets.Select(p => MathF.Round(p.X, 4)));
        mover.lerpTargets.Clear();
        Assert.False(mover.SetLerpTarget(Vector3.Zero, new Vector3(0.3f, 0, 0), 0.3f, Vector3.UnitX));

        mover.targets.Enqueue(Vector3.One);
        mover.targets.Enqueue(Vector3.One);
        mover.StartUpdateMove(new Vector3(0.1f, 0, 0), false);
        // With two targets queued, a way of 0.1 gives 0.1 / 0.05 = 2, raised by 1.06 to 2.12.
        Assert.Equal(0.1f / 0.05f * 1.06f, mover.targetSpeed, 3);
    }

    [Fact]
    public void Constant_speed_walks_the_samples_and_stops_on_the_last()
    {
        var mover = Made(new ConstSpeedMove(null));
        for (var i = 1; i <= 6; i++) mover.MoveTo(new Vector3(0.2f * i, 0, 0));
        // 200 steps of 0.02 are 4 seconds, enough to walk the 1.2 units and come to rest.
        for (var i = 0; i < 200; i++)
        {
            World.Step(Step);
            mover.Update();
        }
        Assert.Equal(1.2f, body.Transform.Position.X, 2);
        Assert.Empty(mover.moveBuffer);
        Assert.False(mover.startMove);
    }

    [Fact]
    public void A_batch_is_played_in_equal_slices_and_what_is_late_is_skipped()
    {
        var mover = Made(new ContinuesLerpMove());
        var batch = new Queue<Vector3>([new(1, 0, 0), new(2, 0, 0), new(3, 0, 0), new(4, 0, 0)]);

        mover.MoveTo(batch, 0.06f);

        // Four points share the leg time of 0.1, so each slice is 0.025. Being 0.06 late uses up
        // two slices (0.05) and leaves 0.01 inside the third, so the third point is the target and
        // one point still waits.
        Assert.Equal(0.025f, mover.sliceRunTime, 5);
        Assert.Equal(0.01f, mover.updateMoveTime, 5);
        Assert.Equal(new Vector3(3, 0, 0), mover.currentMoveTarget);
        Assert.Single(mover.moveTargetPoses);
    }

    [Fact]
    public void Interpolation_ignores_a_sample_that_brings_nothing_and_jumps_to_one_far_away()
    {
        var mover = Made(new InterpolationMove());
        mover.MoveTo(new Vector3(1, 0, 0));
        body.Transform.Position = new Vector3(0, 0.055f, 0);
        var speed = mover.currentMoveSpeed;
        mover.MoveTo(new Vector3(1.5f, 0, 0));
        Assert.Equal(speed, mover.currentMoveSpeed);

        mover.MoveTo(new Vector3(9, 0, 4));
        // The jump happens within MoveTo, without an Update. It takes x and z from the sample but
        // keeps the body's own height of 0.055.
        Assert.Equal(new Vector3(9, 0.055f, 4), body.Transform.Position);
    }

    [Theory]
    [InlineData(12, 0f)]
    [InlineData(5, 0.03f)]
    public void Prediction_reaches_a_far_sample_by_a_quick_slide(float distance, float slideSeconds)
    {
        var mover = Made(new PredictionMove());
        mover.MoveTo(Vector3.Zero);
        mover.MoveTo(new Vector3(distance, 0, 0));
        // Stops at the step where the slide begins, with ten steps as the limit so that a mover
        // which never slides fails the assertion instead of hanging.
        for (var i = 0; i < 10 && !mover.useLerp; i++)
        {
            World.Step(Step);
            mover.Update();
        }

        Assert.Equal(slideSeconds, mover.lerpTime, 4);
        Assert.True(mover.useLerp);
        // A slide of 0 seconds must already have put the body on the sample; for the 0.03 slide
        // only the duration is checked.
        if (slideSeconds == 0) Assert.Equal(distance, body.Transform.Position.X, 3);
    }

    [Fact]
    public void Velocity_playback_waits_for_five_samples_and_keeps_at_most_ten()
    {
        var mover = Made(new VelocityMove());
        for (var i = 1; i <= 4; i++) mover.MoveTo(new Vector3(0.2f * i, 0, 0));
        Assert.False(mover.startMove);
        mover.MoveTo(new Vector3(1, 0, 0));
        Assert.True(mover.startMove);
        for (var i = 6; i <= 14; i++) mover.MoveTo(new Vector3(0.2f * i, 0, 0));
        // 14 samples went in and no Update played them, so the count of 10 comes from the buffer's
        // own limit.
        Assert.Equal(10, mover.moveBuffer.Count);
    }
}
