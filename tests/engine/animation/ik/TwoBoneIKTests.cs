/*
 * Checks the two-bone solver, and the ArmIK component that drives it, on an arm built afresh for
 * each test. The constructor chains body, upper, lower and hand as parent and child, so turning
 * one joint carries those below it. Three tests call TwoBoneIK.Solve directly and compare world
 * positions; the ArmIK tests set a goal and step frames through the world, where the component
 * solves by itself unless SolveAfterAnimation is off.
 */
using System.Numerics;

namespace Glimvex.Engine.Tests;

public sealed class TwoBoneIKTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the world exists before the first
    /// SceneObject is made.
    /// </summary>
    readonly TestWorld world = new();
    readonly Transform body;
    readonly Transform upper;
    readonly Transform lower;
    readonly Transform hand;

    // A right arm held out along +x from the shoulder at (0.2, 1.4, 0), the elbow bent slightly back (-z).
    public TwoBoneIKTests()
    {
        body = new SceneObject("body").Transform;
        upper = Bone("upper", body, new Vector3(0.2f, 1.4f, 0));
        lower = Bone("lower", upper, new Vector3(0.3f, 0, -0.05f));
        hand = Bone("hand", lower, new Vector3(0.25f, 0, 0.05f));
    }

    public void Dispose() => world.Dispose();

    static Transform Bone(string name, Transform parent, Vector3 local)
    {
        var t = new SceneObject(name).Transform;
        t.SetParent(parent, false);
        t.LocalPosition = local;
        return t;
    }

    /// <summary>
    /// Measured from world positions at each call, so a length taken before a solve can be compared
    /// with one taken after.
    /// </summary>
    float UpperLength => Vector3.Distance(upper.Position, lower.Position);
    float LowerLength => Vector3.Distance(lower.Position, hand.Position);

    /// <summary>
    /// The bones are about 0.304 and 0.255 long, so the hand can reach distances from about 0.049
    /// to 0.559. The goals lie about 0.287, 0.3, 0.51 and 0.087 from the shoulder.
    /// </summary>
    [Theory]
    [InlineData(0.45f, 1.3f, 0.1f)]
    [InlineData(0.3f, 1.6f, 0.2f)]
    [InlineData(0.5f, 1.0f, -0.1f)]
    [InlineData(0.25f, 1.45f, 0.05f)]
    public void A_goal_in_reach_is_reached_with_the_bones_lengths_kept_and_the_elbow_on_its_side(float x, float y, float z)
    {
        var (l1, l2) = (UpperLength, LowerLength);
        var goal = new Vector3(x, y, z);

        Assert.True(TwoBoneIK.Solve(upper, lower, hand, goal, -Vector3.UnitZ));

        Assert.True(Vector3.Distance(goal, hand.Position) < 1e-3f, hand.Position.ToString());
        Assert.Equal(l1, UpperLength, 4);
        Assert.Equal(l2, LowerLength, 4);
        // The elbow stands out from the shoulder-to-hand line towards the back, as it did before.
        var along = Vector3.Normalize(goal - upper.Position);
        var offset = lower.Position - upper.Position;
        // Taking away the part along the shoulder-to-goal line leaves only the elbow's sideways
        // offset, whose z sign tells the side.
        var side = offset - along * Vector3.Dot(offset, along);
        Assert.True(side.Z < 0, $"The elbow flipped to {lower.Position}.");
    }

    [Fact]
    public void A_goal_out_of_reach_stretches_the_arm_straight_towards_it()
    {
        var total = UpperLength + LowerLength;
        // Two units away against a reach of about 0.559, so the hand must stop at the arm's full
        // length along +z.
        var goal = upper.Position + new Vector3(0, 0, 2);

        TwoBoneIK.Solve(upper, lower, hand, goal, -Vector3.UnitZ);

        var expected = upper.Position + new Vector3(0, 0, total);
        Assert.True(Vector3.Distance(expected, hand.Position) < 2e-3f, hand.Position.ToString());
    }

    [Fact]
    public void A_straight_arm_bends_its_elbow_the_way_the_hint_says()
    {
        // Both bones now lie along x, so the pose itself shows no bend to follow and only the hint
        // can choose the side. The goal at 0.4 is nearer than the full 0.55, which forces a bend
        // of about 0.19 downwards.
        lower.LocalPosition = new Vector3(0.3f, 0, 0);
        hand.LocalPosition = new Vector3(0.25f, 0, 0);
        var goal = upper.Position + new Vector3(0.4f, 0, 0);

        TwoBoneIK.Solve(upper, lower, hand, goal, -Vector3.UnitY);

        Assert.True(Vector3.Distance(goal, hand.Position) < 1e-3f);
        Assert.True(lower.Position.Y < upper.Position.Y - 0.05f, lower.Position.ToString());
    }

    [Fact]
    public void A_bone_of_no_length_or_a_goal_on_the_shoulder_leaves_the_arm_as_it_was()
    {
        var before = (upper.Rotation, lower.Rotation);
        Assert.False(TwoBoneIK.Solve(upper, lower, hand, upper.Position, Vector3.UnitZ));
        // The comparison is exact, so a refused solve must not write even a slightly different
        // rotation.
        Assert.Equal(before, (upper.Rotation, lower.Rotation));

        // Puts the elbow on the shoulder, giving the upper bone no length. Moving a bone leaves
        // its rotation alone, so the values taken before still apply.
        lower.LocalPosition = Vector3.Zero;
        Assert.False(TwoBoneIK.Solve(upper, lower, hand, new Vector3(0.5f, 1.4f, 0), Vector3.UnitZ));
        Assert.Equal(before, (upper.Rotation, lower.Rotation));
    }

    [Fact]
    public void The_arm_solver_moves_the_hand_by_its_position_weight_and_turns_it_by_its_rotation_weight()
    {
        var ik = body.SceneObject.AddComponent<ArmIK>();
        ik.SetChain(body, null, null, upper, lower, hand);
        var animated = hand.Position;
        var goal = new Vector3(0.4f, 1.2f, 0.2f);
        var turned = Rotation3.Euler(0, 90, 0);

        // No goal or target is set yet, so this solve must leave the hand exactly where it was.
        ik.Solve();
        Assert.Equal(animated, hand.Position);

        ik.SetGoal(goal, turned);
        ik.PositionWeight = 0.5f;
        ik.RotationWeight = 1f;
        world.Frame();

        // The hand starts at (0.75, 1.4, 0), so half weight puts it at (0.575, 1.3, 0.1), which is
        // within reach.
        Assert.True(Vector3.Distance(Vector3.Lerp(animated, goal, 0.5f), hand.Position) < 1e-3f, hand.Position.ToString());
        Assert.True(Rotation3.Angle(turned, hand.Rotation) < 0.05f);

        var cup = new SceneObject("cup").Transform;
        cup.Position = new Vector3(0.5f, 1.5f, 0.1f);
        // The goal set earlier is still there, yet the hand ends on the cup: a target takes its
        // place.
        ik.Target = cup;
        ik.PositionWeight = 1f;
        // With this off the frame leaves the hand away from the cup, and only the explicit Solve
        // below brings it there.
        ik.SolveAfterAnimation = false;
        world.Frame();
        Assert.True(Vector3.Distance(cup.Position, hand.Position) > 1e-2f);
        ik.Solve();
        Assert.True(Vector3.Distance(cup.Position, hand.Position) < 1e-3f);
    }

    // Nothing animates these bones, so only the solver's own undoing brings them back between frames.
    [Fact]
    public void A_solve_lasts_one_frame_so_a_weight_holds_its_share_and_a_released_arm_returns_to_its_pose()
    {
        var ik = body.SceneObject.AddComponent<ArmIK>();
        ik.SetChain(body, null, null, upper, lower, hand);
        var animated = hand.Position;
        var held = (upper.LocalRotation, lower.LocalRotation, hand.LocalRotation);
        var goal = new Vector3(0.4f, 1.2f, 0.2f);
        ik.SetGoal(goal, Rotation3.Euler(0, 90, 0));
        ik.PositionWeight = 0.5f;
        ik.RotationWeight = 0.5f;

        world.Frame();
        var half = hand.Position;
        // If each solve began from the last one's result, the hand would cover half of what
        // remained each time and be about 94% of the way after four frames.
        world.Frame(3);
        Assert.True(Vector3.Distance(half, hand.Position) < 1e-4f, hand.Position.ToString());
        Assert.True(Vector3.Distance(Vector3.Lerp(animated, goal, 0.5f), hand.Position) < 1e-3f, hand.Position.ToString());

        ik.PositionWeight = 0;
        ik.RotationWeight = 0;
        world.Frame();
        Assert.True(Vector3.Distance(animated, hand.Position) < 1e-4f, hand.Position.ToString());
        // Exact equality on local rotations: the pose must be put back as it was stored, not
        // worked out again.
        Assert.Equal(held, (upper.LocalRotation, lower.LocalRotation, hand.LocalRotation));
    }
}
