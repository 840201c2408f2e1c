/*
 * Exercises spring chains by stepping a small world and reading back the bones' tips and
 * rotations. Chain builds a manager with bones hanging one from another; the hair test instead
 * lets PassengerSprings set up its own chain. The first step starts a chain, so tests that need
 * exact numbers take a step of zero seconds before the timed ones. SpringManager keeps static
 * state, which the constructor and Dispose both reset so that managers do not carry over between
 * tests.
 */
using System.Numerics;
using Eldmere;
using Glimvex.Engine;
using Glimvex.Island.Motion;

namespace Glimvex.Runtime.Tests.Island.Motion;

public sealed class SpringBoneTests : IDisposable
{
    const double Fixed = 0.02;
    readonly TestWorld world = new();

    public SpringBoneTests() => SpringManager.ResetForTests();

    /// <summary>
    /// The world goes first, so whatever its teardown does to the static manager state is wiped by
    /// the reset that follows.
    /// </summary>
    public void Dispose()
    {
        world.Dispose();
        SpringManager.ResetForTests();
    }

    /// <summary>A chain of ribbons hanging off a character: each bone one metre long along -x, with its tip bone.</summary>
    (SpringManager Manager, SpringBone[] Bones) Chain(int count, Action<SpringManager>? configure = null)
    {
        var character = new SceneObject("passenger");
        var manager = character.AddComponent<SpringManager>();
        // The settings go in before the bones exist and before any step, so the manager already
        // has them when it starts.
        configure?.Invoke(manager);
        var bones = new SpringBone[count];
        var parent = character.Transform;
        for (var i = 0; i < count; i++)
        {
            var bone = new SceneObject($"ribbon{i}");
            bone.Transform.SetParent(parent, false);
            // A bone's parent is the bone before it, not that bone's tip object, so the offset of
            // -1 lands it exactly on that tip. With three bones the pivots stand at x = 0, -1 and
            // -2, and the last tip at -3.
            bone.Transform.LocalPosition = i == 0 ? Vector3.Zero : new Vector3(-1, 0, 0);
            var tip = new SceneObject($"ribbon{i}_tip").Transform;
            tip.SetParent(bone.Transform, false);
            tip.LocalPosition = new Vector3(-1, 0, 0);
            bones[i] = bone.AddComponent<SpringBone>();
            bones[i].child = tip;
            parent = bone.Transform;
        }
        manager.springBones = bones;
        return (manager, bones);
    }

    /// <summary>
    /// The curve rises from 1 at time 0 to 3 at time 2, so three bones sample it at 0, 1 and 2 and
    /// get 2 × 1, 2 × 2 and 2 × 3. A lone bone gets 2 × 1 = 2.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 2f })]
    [InlineData(3, new[] { 2f, 4f, 6f })]
    public void The_curves_spread_each_setting_along_the_chain_and_a_single_bone_takes_the_first_key(int count, float[] expected)
    {
        var (manager, bones) = Chain(count, m =>
        {
            m.stiffnessForce = 2;
            m.stiffnessCurve = AnimationCurve.Linear(0, 1, 2, 3);
            m.gravity = 1;
            m.gravityCurve = AnimationCurve.Constant(0, 1, 7);
        });
        var own = bones[^1];
        // Only in a longer chain does the last bone opt out, and it then keeps 0.01 and 10. The
        // lone bone must take the curve's value, or its case would prove nothing.
        own.isUseEachBoneForceSettings = count > 1;

        world.Step(Fixed);

        for (var i = 0; i < count; i++)
        {
            var keeps = bones[i].isUseEachBoneForceSettings;
            Assert.Equal(keeps ? 0.01f : expected[i], bones[i].stiffnessForce, 4);
            Assert.Equal(keeps ? 10f : 7f, bones[i].gravity, 4);
            // Spreading by index over count - 1 would give 0 / 0 for a lone bone, which is the
            // case this check guards.
            Assert.False(float.IsNaN(bones[i].stiffnessForce));
        }
        Assert.Same(manager, Assert.Single(SpringManager.instanceLst!));
    }

    [Fact]
    public void A_free_tip_falls_five_centimetres_a_step_before_it_is_pulled_back_to_the_bones_length()
    {
        var (_, bones) = Chain(1);
        var bone = bones[0];
        // The first frame starts the chain and steps nothing: it has no time behind it.
        world.Step(0);
        world.Step(Fixed);

        // Stiffness pushes 0.01 along the bone, gravity pulls 10 × 0.005 down, the spring force 0.0001 down.
        var pushed = new Vector3(-1.01f, -0.0501f, 0);
        // The pivot is at the origin and the bone is one metre long, so normalising the pushed
        // point gives the tip after the length is restored: about (-0.9988, -0.0495, 0).
        Assert.True(Vector3.Distance(Vector3.Normalize(pushed), bone.currTipPos) < 1e-4f, bone.currTipPos.ToString());
        // The child follows only if the bone was really turned, so this checks the transform and
        // not just the simulated point.
        Assert.Equal(Vector3.Normalize(pushed).Y, bone.child!.Position.Y, 3);
        // The previous tip holds where the tip was before this step. The distance between the two
        // points is the velocity the next step works from.
        Assert.Equal(new Vector3(-1, 0, 0), bone.prevTipPos);
    }

    [Fact]
    public void A_ratio_of_zero_stops_every_bone_and_a_bone_whose_threshold_is_above_the_ratio_stays_still()
    {
        var (manager, bones) = Chain(2);
        manager.dynamicRatio = 0;
        world.Frames(5, Fixed);
        Assert.All(bones, b => Assert.Equal(Quaternion.Identity, b.Transform.LocalRotation));

        manager.dynamicRatio = 0.5f;
        // 0.6 lies above the ratio of 0.5, so this bone is skipped while the first one, left at
        // its default threshold, moves.
        bones[1].threshold = 0.6f;
        world.Frames(5, Fixed);
        Assert.NotEqual(Quaternion.Identity, bones[0].Transform.LocalRotation);
        // The local rotation is compared because the second bone is still carried round in world
        // space by its turning parent.
        Assert.Equal(Quaternion.Identity, bones[1].Transform.LocalRotation);
    }

    [Fact]
    public void A_collider_made_before_any_chain_joins_the_first_one_keeps_tips_out_and_leaves_when_destroyed()
    {
        var ball = new SceneObject("shoulder").AddComponent<SpringCollider>();
        ball.Transform.Position = new Vector3(-1, -0.3f, 0);
        // No manager exists yet, so the collider has nothing to join. It must stay uninitialised
        // and try again in a later step instead of giving up.
        world.Step(Fixed);
        Assert.False(ball.isInit);

        var (_, bones) = Chain(1);
        world.Step(Fixed);
        Assert.True(ball.isInit);
        Assert.Same(ball, Assert.Single(bones[0].colliders));

        // The tip is held above the ball (radius 0.5 + the tip's 0.05) instead of falling into it.
        world.Frames(20, Fixed);
        // The 0.06 is slack: distances down to 0.49 pass. The resting tip at (-1, 0, 0) is only
        // 0.3 from the ball's centre, so the chain starts inside the ball and has to be pushed
        // out.
        Assert.True(Vector3.Distance(ball.Transform.Position, bones[0].currTipPos) >= 0.55f - 0.06f, bones[0].currTipPos.ToString());
        Assert.True(bones[0].currTipPos.Y > 0, bones[0].currTipPos.ToString());

        EngineObject.DestroyImmediate(ball.SceneObject);
        // The list is read after a further step, and must then be empty rather than hold a
        // destroyed collider.
        world.Step(Fixed);
        Assert.Empty(bones[0].colliders);
    }

    [Fact]
    public void Resetting_the_bones_puts_the_chain_at_rest_without_velocity()
    {
        var (manager, bones) = Chain(2);
        world.Frames(30, Fixed);
        // Proves the chain has left its rest pose, without which the reset would have nothing to
        // undo.
        Assert.NotEqual(Quaternion.Identity, bones[0].Transform.LocalRotation);

        manager.ResetBones();

        foreach (var bone in bones)
        {
            Assert.Equal(Quaternion.Identity, bone.Transform.LocalRotation);
            Assert.Equal(bone.oriTipPos, bone.currTipPos);
            // With the current and previous tips on the same point no velocity is left to carry
            // into the next step.
            Assert.Equal(bone.oriTipPos, bone.prevTipPos);
        }
        Assert.Equal(new Vector3(-1, 0, 0), bones[1].Transform.LocalPosition);
    }

    [Fact]
    public void A_passengers_hair_and_ribbon_hang_on_springs_that_trail_as_the_passenger_moves_and_rest_again()
    {
        var passenger = new SceneObject("passenger");
        var head = new SceneObject(PassengerSprings.HeadBone).Transform;
        head.SetParent(passenger.Transform, false);
        head.LocalPosition = new Vector3(0, 0.8f, 0);
        var hair = new SceneObject(PassengerSprings.HairNode).Transform;
        hair.SetParent(head, false);
        hair.LocalPosition = new Vector3(0, 0.28f, 0);
        // An object without the head and hair nodes gets no springs, and the caller receives null.
        Assert.Null(PassengerSprings.Add(new SceneObject("bald")));

        var springs = PassengerSprings.Add(passenger)!;
        // A second call returns the manager already there, so adding springs twice does not build
        // a second chain.
        Assert.Same(springs, PassengerSprings.Add(passenger));
        var bone = Assert.Single(springs.springBones);
        world.Step(0);
        // One second of steps lets the hair settle under gravity. The pose it reaches is the
        // baseline for the lag, and it need not be the identity.
        world.Frames(50, Fixed);
        var resting = hair.LocalRotation;

        // A quick walk forward: the hair lags behind, turning away from its rest.
        for (var i = 0; i < 10; i++)
        {
            // 0.08 m in a step of 0.02 s is 4 m/s, or 0.8 m over the ten steps.
            passenger.Transform.Position += new Vector3(0, 0, 0.08f);
            world.Step(Fixed);
        }
        Assert.True(Rotation3.Angle(resting, hair.LocalRotation) > 1f, $"The hair turned {Rotation3.Angle(resting, hair.LocalRotation)} degrees.");
        // The head's collider joined the chain, to keep the hair out of the face.
        Assert.Equal(PassengerSprings.HeadBone, Assert.Single(bone.colliders).Transform.Parent!.Name);

        springs.ResetBones();
        // The reset returns to the modelled pose, not to the pose the hair had settled into.
        Assert.Equal(Quaternion.Identity, hair.LocalRotation);
    }
}
