/*
 * Checks how HoldHandIK joins the hands of two passengers: which side it picks, where the shared
 * hands go, and how the arm weights rise and fall. Passenger builds a figure with just the bones
 * the hold needs, and HoldHandKit.Pair readies two of them. StartHoldHand then sets the arm
 * targets, HoldHandUpdate drops them when the partners part, and StopHoldHand drops them at once.
 * Targets change within the call, but weights move only as the world steps, so the tests count
 * frames between the two kinds of check.
 */
using Glimvex.Island.Motion;
using Glimvex.Runtime.Tests.Core;
using TSGame.IK;
using static TSGame.IK.HoldHandIK;

namespace Glimvex.Runtime.Tests.Island.Motion;

public sealed class HoldHandIKTests : IDisposable
{
    const double Frame = 1.0 / 60;
    readonly TestWorld world = new();
    readonly SceneObject island = new("island");

    public void Dispose() => world.Dispose();

    SceneObject Passenger(string name, Vector3 at, bool skeleton = true) => Passenger(island.Transform, name, at, skeleton);

    // A passenger's skeleton: the bones the hold needs, at the model-space places of the passengers' rig.
    internal static SceneObject Passenger(Transform parent, string name, Vector3 at, bool skeleton = true)
    {
        var root = new SceneObject(name);
        root.Transform.SetParent(parent, false);
        root.Transform.LocalPosition = at;
        // The bare root has no pelvis, which is the case where no arm can be set up.
        if (!skeleton) return root;
        var bones = new Dictionary<string, Transform>();
        // A parent is looked up by name among the bones already made, so bones have to be added
        // from the root outwards.
        Transform Bone(string bone, string? parent, Vector3 model)
        {
            var t = new SceneObject(bone).Transform;
            var p = parent == null ? root.Transform : bones[parent];
            t.SetParent(p, false);
            // The world position is set after parenting, so offsets do not add up along the chain:
            // each model value counts from the root. This holds while the root is neither turned
            // nor scaled.
            t.Position = root.Transform.Position + model;
            bones[bone] = t;
            return t;
        }
        Bone("head_root", null, Vector3.Zero);
        Bone("Star", "head_root", Vector3.Zero);
        Bone("Bip001", "Star", new Vector3(0, 0.46f, 0));
        Bone("Bip001 Pelvis", "Bip001", new Vector3(0, 0.46f, 0));
        Bone("Bip001 Spine", "Bip001 Pelvis", new Vector3(0, 0.56f, 0));
        Bone("Bip001 Spine1", "Bip001 Spine", new Vector3(0, 0.66f, 0));
        // The sign of x mirrors one set of numbers: the left hand lies at -0.21 and the right at
        // 0.21.
        foreach (var (side, x) in new[] { ("L", -1f), ("R", 1f) })
        {
            Bone($"Bip001 {side} Clavicle", "Bip001 Spine1", new Vector3(0.06f * x, 0.74f, 0));
            Bone($"Bip001 {side} UpperArm", $"Bip001 {side} Clavicle", new Vector3(0.16f * x, 0.73f, 0));
            Bone($"Bip001 {side} Forearm", $"Bip001 {side} UpperArm", new Vector3(0.19f * x, 0.57f, -0.01f));
            Bone($"Bip001 {side} Hand", $"Bip001 {side} Forearm", new Vector3(0.21f * x, 0.43f, 0));
            Bone($"Bip001 {side} Thigh", "Bip001 Pelvis", new Vector3(0.08f * x, 0.44f, 0));
        }
        return root;
    }

    static Transform HandOf(SceneObject passenger, string side) =>
        passenger.Transform.FindDeep($"Bip001 {side} Hand")!;

    [Fact]
    public void The_partner_on_the_right_takes_this_right_hand_with_the_left_and_both_arms_reach_the_shared_hands()
    {
        var me = Passenger("me", Vector3.Zero);
        var bot = Passenger("bot", new Vector3(0.5f, 0, 0));
        var hold = HoldHandKit.Pair(me, Sex.Girl, bot, Sex.Boy);
        world.Step(Frame);

        hold.StartHoldHand(bot);

        var other = bot.GetComponent<HoldHandIK>()!;
        Assert.Same(other, hold.targetIK);
        // Only the side that starts the hold records a direction. The partner's stays None even
        // though its left arm is given a target.
        Assert.Equal(HandIKDir.Right, hold.SelfHandDir);
        Assert.Equal(HandIKDir.None, other.SelfHandDir);
        Assert.Same(hold.RightHandObj, hold.RightArmTarget);
        Assert.Null(hold.LeftArmTarget);
        // Both hand objects belong to the starter, and the partner's arm is aimed at one of them.
        Assert.Same(hold.LeftHandObj, other.LeftArmTarget);
        Assert.Null(other.RightArmTarget);
        Assert.Equal(HoldHandObjName, hold.HoldHandObj!.Name);
        Assert.Same(island.Transform, hold.HoldHandObj.Transform.Parent);
        // The shared point lies midway between the two, x = (0 + 0.5) / 2 = 0.25, at the pelvis
        // height of 0.46.
        Assert.True(Vector3.Distance(new Vector3(0.25f, 0.46f, 0), hold.HoldHandObj.Transform.Position) < 1e-4f);

        // The weight rises by 10 a second: at 60 frames a second, full after six frames.
        world.Step(Frame);
        Assert.Equal(10 / 60f, hold.rightArmIK!.PositionWeight, 4);
        world.Frames(6, Frame);
        Assert.Equal(1f, hold.rightArmIK.PositionWeight);
        Assert.Equal(1f, other.leftArmIK!.RotationWeight);
        Assert.True(Vector3.Distance(hold.RightHandObj!.Position, HandOf(me, "R").Position) < 0.01f, HandOf(me, "R").Position.ToString());
        Assert.True(Vector3.Distance(hold.LeftHandObj!.Position, HandOf(bot, "L").Position) < 0.01f, HandOf(bot, "L").Position.ToString());
    }

    [Theory]
    [InlineData(1.0f, 0f)]
    [InlineData(0.3f, 0.31f)]
    public void Partners_too_far_apart_or_on_another_level_let_go_and_the_arms_ease_back_and_switch_off(float apart, float higher)
    {
        var me = Passenger("me", Vector3.Zero);
        var bot = Passenger("bot", new Vector3(-0.5f, 0, 0));
        var hold = HoldHandKit.Pair(me, Sex.Boy, bot, Sex.Girl);
        world.Step(Frame);
        hold.StartHoldHand(bot);
        Assert.Equal(HandIKDir.Left, hold.SelfHandDir);
        // Ten frames bring the weight to 1, so the easing back below starts from a known value.
        world.Frames(10, Frame);
        hold.HoldHandUpdate(bot);
        Assert.Equal(HandIKDir.Left, hold.SelfHandDir);

        bot.Transform.Position = new Vector3(-apart, higher, 0);
        hold.HoldHandUpdate(bot);

        Assert.Equal(HandIKDir.None, hold.SelfHandDir);
        Assert.Null(hold.LeftArmTarget);
        Assert.Null(bot.GetComponent<HoldHandIK>()!.RightArmTarget);
        world.Step(Frame);
        // One frame takes off 10 / 60, leaving about 0.833. The solver has to stay enabled while
        // it eases, or the arm would snap back.
        Assert.Equal(1 - 10 / 60f, hold.leftArmIK!.PositionWeight, 4);
        Assert.True(hold.leftArmIK.Enabled);
        // Eight frames in all would take off more than 1, so the weight has to stop at 0, and only
        // then is the solver off.
        world.Frames(7, Frame);
        Assert.Equal(0f, hold.leftArmIK.PositionWeight);
        Assert.False(hold.leftArmIK.Enabled);
    }

    [Fact]
    public void Starting_again_on_the_same_side_only_moves_the_shared_hands()
    {
        var me = Passenger("me", Vector3.Zero);
        var bot = Passenger("bot", new Vector3(0.5f, 0, 0));
        var hold = HoldHandKit.Pair(me, Sex.Boy, bot, Sex.Boy);
        world.Step(Frame);
        hold.StartHoldHand(bot);
        world.Frames(3, Frame);
        // After three frames the weight is near 0.5, so a restart that began again from 0 would
        // show.
        var weight = hold.rightArmIK!.PositionWeight;

        bot.Transform.Position = new Vector3(0.6f, 0, 0.2f);
        hold.StartHoldHand(bot);

        Assert.Equal(HandIKDir.Right, hold.SelfHandDir);
        Assert.Equal(weight, hold.rightArmIK.PositionWeight);
        // The new midpoint of (0, 0, 0) and (0.6, 0, 0.2) is (0.3, 0, 0.1), raised to 0.46.
        Assert.True(Vector3.Distance(new Vector3(0.3f, 0.46f, 0.1f), hold.HoldHandObj!.Transform.Position) < 1e-4f);

        hold.StopHoldHand();
        Assert.Equal(HandIKDir.None, hold.SelfHandDir);
        Assert.Null(hold.RightArmTarget);
        Assert.Null(bot.GetComponent<HoldHandIK>()!.LeftArmTarget);
    }

    [Fact]
    public void A_character_without_a_pelvis_gets_the_shared_hands_but_no_arm_targets()
    {
        var me = Passenger("me", Vector3.Zero, skeleton: false);
        var bot = Passenger("bot", new Vector3(0.5f, 0, 0));
        // The component is added directly and no frame is run, so StartHoldHand has to cope
        // without any earlier setup.
        var hold = me.AddComponent<HoldHandIK>();

        hold.StartHoldHand(bot);

        Assert.True(hold.HoldHandObj != null);
        Assert.Equal(HandIKDir.None, hold.SelfHandDir);
        Assert.Null(hold.rightArmIK);
        Assert.Null(hold.leftArmIK);
        // A null partner must be accepted without an exception.
        hold.StartHoldHand(null);
    }
}
