/*
 * Checks the swing both as a pushed pendulum and as a follower of synchronised angles.
 * SwingKit.AddSwing builds the parts: the controller turns the swing from InputY, while a
 * synchronised swing has its controller disabled and takes angles from an event queue instead. The
 * tests step the world and read angles, velocity and seat positions. Event listeners and spring
 * managers are static, so both are reset before and after each test.
 */
using System.Numerics;
using Eldmere;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Island.Motion;

namespace Glimvex.Runtime.Tests.Island.Motion;

public sealed class SwingTests : IDisposable
{
    const double Fixed = 0.02;
    readonly TestWorld world = new();

    public SwingTests()
    {
        EventManager.ResetForTests();
        SpringManager.ResetForTests();
    }

    public void Dispose()
    {
        world.Dispose();
        EventManager.ResetForTests();
        SpringManager.ResetForTests();
    }

    /// <summary>
    /// Maps an angle read as 0 to 360 onto -180 to 180, so a swing just past rest reads as a small
    /// negative: 270 becomes -90 and 358 becomes -2, while 180 stays 180.
    /// </summary>
    static float Signed(float degrees) => degrees > 180 ? degrees - 360 : degrees;

    [Fact]
    public void A_swing_at_rest_without_a_push_stays_at_rest()
    {
        var swing = SwingKit.AddSwing(new SceneObject("island").Transform, Vector3.Zero, 0).Controller;
        world.Frames(50, Fixed);
        Assert.Equal(0f, Signed(swing.curAngle), 4);
        // The velocity must be exactly zero: any drift on a swing nobody pushes would build up
        // over time.
        Assert.Equal(0f, swing.CurrentVelocity);
    }

    /// <summary>
    /// The second case changes all three values at once: the seat should hang at 1 + 2.6 - 2.05 =
    /// 1.55 m, and the swing is turned a quarter round.
    /// </summary>
    [Theory]
    [InlineData(SwingKit.BeamHeight, SwingKit.RopeLength, 0f)]
    [InlineData(2.6f, 2.05f, 90f)]
    public void A_seat_hangs_its_rope_length_under_the_beam_and_a_mesh_turned_upright_on_it_stands_level(float beam, float rope, float yaw)
    {
        var parts = SwingKit.AddSwing(new SceneObject("island").Transform, new Vector3(3, 1, 4), yaw, beamHeight: beam, ropeLength: rope);
        var board = new SceneObject("board").Transform;
        board.SetParent(parts.Seat, false);
        // The seat's own axes are not those of a level mesh. This rotation makes up the
        // difference, so the board's up becomes the world's up.
        board.LocalRotation = SwingKit.UprightOnSeat;
        world.Frames(5, Fixed);

        Assert.True(Vector3.Distance(new Vector3(3, 1 + beam - rope, 4), parts.Seat.Position) < 0.001f, parts.Seat.Position.ToString());
        Assert.True(Vector3.Distance(Vector3.UnitY, board.Up) < 0.001f, $"The board's up is {board.Up}.");
        // Comparing with the swing's own forward, not a fixed axis, lets the same check serve both
        // yaws.
        Assert.True(Vector3.Distance(parts.Swing.Transform.Forward, board.Forward) < 0.001f, $"The board faces {board.Forward}.");
    }

    [Fact]
    public void Pushing_swings_the_seat_up_and_letting_go_it_settles_back_under_its_beam()
    {
        var parts = SwingKit.AddSwing(new SceneObject("island").Transform, Vector3.Zero, 0);
        var swing = parts.Controller;
        // Read before the first step, so both the rise and the return are measured from the pose
        // the swing was built in.
        var rest = parts.Seat.Position;
        var highest = 0f;
        // The swing takes no input before it has started.
        world.Step(Fixed);
        for (var i = 0; i < 300; i++)
        {
            // Pushed the way it already moves, as a rider pumps.
            swing.InputY(swing.CurrentVelocity >= 0 ? 1 : -1);
            world.Step(Fixed);
            // The loop can end at any point of the swing, so the highest rise is kept instead of
            // the last one.
            highest = MathF.Max(highest, parts.Seat.Position.Y - rest.Y);
        }
        Assert.True(highest > 0.3f, $"The seat rose only {highest} m; angle {swing.curAngle} v {swing.CurrentVelocity} seat {parts.Seat.Position} rest {rest}.");
        // The next angle is the current one minus velocity × rotateSpeed, so a positive velocity
        // lowers the angle. Both angles go through Signed so that crossing 0 does not put them 360
        // apart.
        Assert.Equal(Signed(swing.curAngle) - swing.CurrentVelocity * swing.rotateSpeed, Signed(swing.nextAngle), 3);

        swing.InputY(0);
        // 1500 steps are 30 seconds, time for the swing to lose its motion once the input is zero.
        world.Frames(1500, Fixed);
        Assert.True(MathF.Abs(Signed(swing.curAngle)) < 2f, $"Still at {swing.curAngle} degrees.");
        Assert.True(Vector3.Distance(rest, parts.Seat.Position) < 0.05f);
    }

    [Fact]
    public void A_reset_stops_the_swing_where_it_started_and_rests_the_riders_spring_bones()
    {
        var parts = SwingKit.AddSwing(new SceneObject("island").Transform, Vector3.Zero, 0);
        var swing = parts.Controller;
        var rider = new SceneObject("rider");
        var springs = rider.AddComponent<SpringManager>();
        var hair = new SceneObject("hair");
        hair.Transform.SetParent(rider.Transform, false);
        var tip = new SceneObject("tip").Transform;
        tip.SetParent(hair.Transform, false);
        tip.LocalPosition = new Vector3(-0.2f, 0, 0);
        var bone = hair.AddComponent<SpringBone>();
        bone.child = tip;
        springs.springBones = [bone];
        // This link is what lets the swing's reset reach the rider, who is not a child of the
        // swing.
        swing.springManager = springs;
        var start = swing.Transform.LocalRotation;
        world.Step(Fixed);
        swing.InputY(-1);
        world.Frames(40, Fixed);
        // The hair must have left its rest pose first, or the check after the reset would pass
        // without any work done.
        Assert.NotEqual(Quaternion.Identity, hair.Transform.LocalRotation);

        swing.Reset();

        // No step is taken after Reset, so the rotation, the velocity and the bones must all be
        // restored within the call itself.
        Assert.Equal(start, swing.Transform.LocalRotation);
        Assert.Equal(0f, swing.CurrentVelocity);
        Assert.Equal(Quaternion.Identity, hair.Transform.LocalRotation);
        Assert.Equal(bone.oriTipPos, bone.prevTipPos);
    }

    [Fact]
    public void Synchronised_angles_are_queued_from_minus_180_to_180_and_eased_to_with_two_kept_in_reserve()
    {
        var parts = SwingKit.AddSwing(new SceneObject("island").Transform, Vector3.Zero, 0, synchronised: true);
        var sync = parts.Sync!;
        // With the controller off, only the synchroniser turns the swing, and the two do not fight
        // over its rotation.
        Assert.False(parts.Controller.Enabled);
        sync.lerpSpeed = 100;

        // 270 lies outside the queue's range and is stored as -90, which the target shows further
        // down.
        EventManager.Invoke(SwingSyncTest.SyncEvent, 270f);
        EventManager.Invoke(SwingSyncTest.SyncEvent, 180f);
        Assert.Equal(2, sync.QueuedCount);
        world.Step(Fixed);
        // Two angles are not enough to start on: the swing eases towards hanging straight.
        Assert.Equal(0f, sync.TargetAngle);
        Assert.Equal(2, sync.QueuedCount);

        // Sent as a boxed double where the others are floats; it must be queued all the same. It
        // is the third angle, which lets the first one be taken.
        EventManager.Invoke(SwingSyncTest.SyncEvent, (object)30.0);
        world.Step(Fixed);
        world.Step(Fixed);
        // lerpSpeed × step ≥ 1: the swing is on its target in one step.
        Assert.Equal(-90f, sync.TargetAngle);
        Assert.Equal(-90f, sync.CurrentAngle);
        Assert.Equal(-90f, Signed(parts.Controller.Transform.LocalEulerAngles.Y), 3);
        // 180 and 30 are still waiting. The second of the two steps takes nothing more, because
        // that would break into the reserve of two.
        Assert.Equal(2, sync.QueuedCount);
    }

    /// <summary>
    /// From 14, one starts and 13 wait; three more at 0.05 s each leave 10. From 9, one starts and
    /// 8 wait; one more after 0.1 s leaves 7.
    /// </summary>
    [Theory]
    [InlineData(14, 10)]
    [InlineData(9, 7)]
    public void A_backlog_of_ten_angles_is_drained_twice_as_fast(int sent, int left)
    {
        var sync = SwingKit.AddSwing(new SceneObject("island").Transform, Vector3.Zero, 0, synchronised: true).Sync!;
        for (var i = 0; i < sent; i++) EventManager.Invoke(SwingSyncTest.SyncEvent, 10f + i);
        // 0.2 s of steps: one angle to start on, then one each 0.05 s while ten or more wait, else each 0.1 s.
        world.Frames(10, Fixed);
        // The range allows one angle more to be taken, since another falls due right at the end of
        // the 0.2 s and rounding in the summed time decides whether it counts.
        Assert.InRange(sync.QueuedCount, left - 1, left);
    }

    [Fact]
    public void A_destroyed_synchronised_swing_stops_listening()
    {
        // Counted relative to what is already registered, so the test does not depend on the
        // number being zero.
        var before = EventManager.ListenerCount;
        var sync = SwingKit.AddSwing(new SceneObject("island").Transform, Vector3.Zero, 0, synchronised: true).Sync!;
        Assert.Equal(before + 1, EventManager.ListenerCount);

        EngineObject.DestroyImmediate(sync.SceneObject);

        Assert.Equal(before, EventManager.ListenerCount);
        // Raising the event once more must not throw, as it could if a handler of the destroyed
        // swing were still called.
        EventManager.Invoke(SwingSyncTest.SyncEvent, 45f);
    }
}
