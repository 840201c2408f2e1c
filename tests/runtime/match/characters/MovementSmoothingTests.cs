/*
 * Checks how remote characters are played back from position samples, and how the local player's
 * speed adapts to lag. LerpMove queues samples through MoveTo and walks them as legs in Update,
 * while the gaps between arrivals decide how many samples it tries to hold back. Tests of playback
 * call Play, which advances the world and then the mover; tests of arrival timing call Receive,
 * which advances the clock without updating the mover. MoveSpeedAdapter and MoveHelper are
 * exercised on their own at the end.
 */
namespace Glimvex.Runtime.Tests.Match.Characters;

public sealed class MovementSmoothingTests : MatchFixture
{
    const float Step = 0.02f;

    static (LerpMove Mover, SceneObject Body) NewMover(Vector3? at = null)
    {
        var body = new SceneObject("remote");
        body.Transform.Position = at ?? Vector3.Zero;
        var mover = new LerpMove(null);
        mover.Setup(body.Transform, 0.1f);
        return (mover, body);
    }

    /// <summary>Steps the world one physics-sized frame and the mover once, as the character's physics step does.</summary>
    void Play(LerpMove mover, int steps = 1)
    {
        for (var i = 0; i < steps; i++)
        {
            // The world steps first so that the clock has already moved on when the mover reads
            // it.
            World.Step(Step);
            mover.Update();
        }
    }

    /// <summary>Feeds a sample the way the controller does, stamping its arrival.</summary>
    void Receive(LerpMove mover, Vector3 sample, double gapSeconds)
    {
        World.Step(gapSeconds);
        mover.MoveTo(sample);
        // The stamps are written after MoveTo, so during that call the mover still holds the
        // previous sample's time and target. Writing them first would erase the gap.
        mover.lastRecvTime = Time.RealtimeSinceStartup;
        mover.lastRecvTarget = sample;
    }

    [Fact]
    public void A_leg_walks_at_match_speed_and_ends_on_the_standing_height_whatever_the_sample_says()
    {
        var (mover, body) = NewMover();
        mover.MoveTo(new Vector3(0.4f, 0.9f, 0));

        Play(mover, 5);
        Assert.InRange(body.Transform.Position.X, 0.05f, 0.3f);
        Play(mover, 20);
        // The sample's height of 0.9 is dropped: a walked leg ends at playerOffsetY. The yaw of 90
        // is the heading along +x.
        Assert.Equal(new Vector3(0.4f, GameConst.playerOffsetY, 0), body.Transform.Position);
        Assert.Equal(90, body.Transform.EulerAngles.Y, 1);
        Assert.False(mover.startMove);
    }

    [Fact]
    public void A_sample_more_than_five_metres_away_is_jumped_to_with_its_own_height()
    {
        var (mover, body) = NewMover();
        var animator = CharacterRig.Skin().GetComponentInChildren<Animator>()!;
        mover.SetupAnimator(animator);
        mover.MoveTo(new Vector3(6, 0.7f, 0));

        Play(mover);

        // Unlike a walked leg, a jump keeps the sample's own height and finishes within one
        // update. The animator's move flag is still set, although no leg is running.
        Assert.Equal(new Vector3(6, 0.7f, 0), body.Transform.Position);
        Assert.False(mover.startMove);
        Assert.True(animator.GetBool("move"));
    }

    [Fact]
    public void A_punished_player_s_leg_of_1_2_m_lasts_one_second()
    {
        var (mover, _) = NewMover();
        mover.MoveSpeedRate = 0.3f;
        mover.MoveTo(new Vector3(1.2f, 0, 0));
        Play(mover);
        // 1.2 m in one second at rate 0.3 corresponds to 4 m/s at full rate: 1.2 / (4 × 0.3) = 1.
        Assert.Equal(1f, mover.runActionTime, 3);
    }

    [Theory]
    [InlineData(1, 0, 0.9f)]
    [InlineData(4, 0, 0.6f)]
    [InlineData(1, 3, 2.0f)]
    [InlineData(2, 2, 1.0f)]
    public void The_playback_rate_follows_how_full_the_queue_is_after_taking_a_sample(int bufferLength, int leftQueued, float rate)
    {
        var (mover, _) = NewMover();
        // One more sample than leftQueued is added, because the first update takes one off the
        // queue. In these rows one missing sample gives 0.9 and four give 0.6, a full queue gives
        // 1.0, and two too many give 2.0.
        for (var i = 0; i <= leftQueued; i++) mover.MoveTo(new Vector3(0.1f * (i + 1), 0, 0));
        mover.moveBufferLength = bufferLength;
        Play(mover);
        Assert.Equal(rate, mover.targetNoDataSlowRate, 3);
    }

    [Fact]
    public void A_rate_change_of_a_twentieth_or_less_keeps_the_old_target()
    {
        var (mover, _) = NewMover();
        mover.ChangeSlowRate(1.05f);
        Assert.Equal(1f, mover.targetNoDataSlowRate);
        // The change of 0.05 is ignored entirely: neither the target nor the smoothing flag moves.
        Assert.False(mover.smooth);
        mover.ChangeSlowRate(1.5f);
        Assert.Equal(1.5f, mover.targetNoDataSlowRate);
    }

    [Fact]
    public void Arrival_gaps_of_149_ms_keep_one_sample_queued()
    {
        var (mover, _) = NewMover();
        for (var i = 0; i < 45; i++) Receive(mover, new Vector3(0.01f * i, 0, 0), 0.149);
        Assert.Equal(1, mover.moveBufferLength);
    }

    [Fact]
    public void One_late_sample_of_350_ms_raises_the_queue_to_four_and_it_stays_for_the_next_window()
    {
        var (mover, _) = NewMover();
        var x = 0f;
        Receive(mover, new Vector3(x += 0.01f, 0, 0), 0.05);
        Receive(mover, new Vector3(x += 0.01f, 0, 0), 0.05);
        Receive(mover, new Vector3(x += 0.01f, 0, 0), 0.35);
        for (var i = 0; i < 18; i++) Receive(mover, new Vector3(x += 0.01f, 0, 0), 0.05);
        // The 21 samples so far make 20 gaps, one window. Its single long gap sets the length for
        // the whole window.
        Assert.Equal(4, mover.moveBufferLength);

        for (var i = 0; i < 20; i++) Receive(mover, new Vector3(x += 0.01f, 0, 0), 0.05);
        // A calm window does not shorten the queue at once; it takes a second one to bring the
        // length back to 1.
        Assert.Equal(4, mover.moveBufferLength);
        for (var i = 0; i < 20; i++) Receive(mover, new Vector3(x += 0.01f, 0, 0), 0.05);
        Assert.Equal(1, mover.moveBufferLength);
    }

    [Fact]
    public void A_player_standing_still_never_changes_the_queue_length()
    {
        var (mover, _) = NewMover();
        for (var i = 0; i < 60; i++) Receive(mover, new Vector3(2, 0, 2), 0.4);
        // These gaps are longer than the 350 ms that raised the queue above, but an unchanged
        // position says nothing about lateness, so they are not counted.
        Assert.Equal((1, 0), (mover.moveBufferLength, mover.changeCount));
    }

    [Fact]
    public void Samples_that_arrive_while_playback_is_held_keep_only_the_newest_few_seconds()
    {
        var (mover, _) = NewMover();
        // Ten samples a second for a minute, with no step of the mover between them.
        for (var i = 0; i < 600; i++) Receive(mover, new Vector3(i * 0.01f, 0, 0), 0.1);

        // At ten samples a second this is two to four seconds of movement, out of the sixty
        // received.
        Assert.InRange(mover.moveBuffer.Count, 20, 40);
        Assert.Equal(5.99f, mover.moveBuffer.ToArray()[^1].X, 3);
        Assert.True(mover.moveBuffer.Peek().X > 5f, "the oldest samples kept are the latest seconds' own");
    }

    [Fact]
    public void Stopping_in_the_middle_of_a_leg_leaves_the_character_there_and_drops_the_queue()
    {
        var (mover, body) = NewMover();
        mover.MoveTo(new Vector3(1, 0, 0));
        mover.MoveTo(new Vector3(2, 0, 0));
        Play(mover, 3);
        var where = body.Transform.Position;

        mover.StopMove();
        Play(mover, 10);

        Assert.Equal(where, body.Transform.Position);
        Assert.Empty(mover.moveBuffer);
        Assert.False(mover.startMove);
    }

    /// <summary>
    /// The rows fit a straight line from full speed at 2 m of lag to a stop at 6 m: at 4 m, (6 - 4)
    /// / 4 = 0.5. Beyond 6 m the rate stays at 0 and does not go negative.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(4f, 0.5f)]
    [InlineData(6f, 0f)]
    [InlineData(9f, 0f)]
    public void The_local_speed_falls_while_the_server_s_echo_lags_behind(float lag, float rate)
    {
        var adapter = new MoveSpeedAdapter();
        for (var i = 0; i < 120; i++)
        {
            World.Step(1.0 / 60);
            adapter.OnUpdate(new Vector3(lag, 0, 0), Vector3.Zero);
        }
        Assert.Equal(rate, adapter.GetCurrentMoveSpeedRate(), 2);
    }

    [Fact]
    public void A_smooth_curve_samples_the_points_per_smoothness_from_first_to_last()
    {
        var curve = MoveHelper.MakeSmoothCurve([Vector3.Zero, new Vector3(3, 0, 0)], 2.5f);
        // Two points at 2.5 yield four samples, as if 2.5 were rounded to 2 per point. A
        // smoothness below 1 acts as 1, so three points still return three.
        Assert.Equal([Vector3.Zero, new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(3, 0, 0)], curve);
        Assert.Equal(3, MoveHelper.MakeSmoothCurve([Vector3.Zero, Vector3.One, Vector3.UnitX], 0.2f).Length);
    }
}
