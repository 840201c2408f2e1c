/*
 * Checks the baked avatar animators by playing and sampling them on a real body. Some tests read
 * the controllers' states, parameters and transitions, one steps a world by hand to follow the
 * live state changes, and others pose a body at chosen times and measure the head, hands and feet.
 * Body builds the skeleton that Moves, HeadTurn and HeadHeight sample. The bundles come from a
 * fixture shared by the whole class, so a test must not unload or change them.
 */
using System.Numerics;
using Glimvex.Content.Avatar;
using Glimvex.Engine;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Content.Tests.Avatar;

public sealed class AvatarAnimatorTests(AvatarBundleFixture fixture) : IClassFixture<AvatarBundleFixture>
{
    /// <summary>
    /// Shared by the normal and cripple sets, so a state added here is demanded of both, for both
    /// sexes.
    /// </summary>
    static readonly string[] LivingStates = ["Idle", "Move", "Kiss", "Hit", "BeHit", "Attack", "Shoot", "Shoot_c", "VentIn", "VentOut"];

    /// <summary>
    /// Each row holds a controller kind, the states it must have and the parameters it must
    /// declare; extra states or parameters do not fail the test.
    /// </summary>
    public static TheoryData<string, string[], string[]> Sets() => new()
    {
        { AvatarAnimators.Normal, LivingStates, ["move", "speed", "vending", "outVend", "kiss", "hit", "behit", "attack", "shoot", "shoot_c"] },
        { AvatarAnimators.Cripple, LivingStates, ["move", "speed", "vending", "outVend", "kiss", "hit", "behit", "attack", "shoot", "shoot_c"] },
        { AvatarAnimators.Ghost, ["Idle", "Move"], ["move", "speed"] },
        { AvatarAnimators.Dead, ["Idle", "Dead", "Dead_c"], ["dead", "dead_c", "deadProgress"] },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void Every_animator_set_of_both_sexes_has_its_states_and_each_state_moves_the_body(string kind, string[] states, string[] parameters)
    {
        foreach (var sex in (string[])["Boy", "Girl"])
        {
            var controller = fixture.Bundle.LoadAsset<AnimatorController>($"Glimvex/Animator/{sex}/{sex}_{kind}.controller");
            Assert.True(controller != null, $"{sex} {kind} is missing");
            foreach (var name in parameters) Assert.Contains(controller!.Parameters, p => p.Name == name);
            var machine = controller!.Layers[0].StateMachine;
            foreach (var name in states)
            {
                var state = Assert.Single(machine.States, s => s.Name == name);
                var clip = Assert.IsType<AnimationClip>(state.Motion);
                // The clip's name must start with the sex, which catches a girl's controller that
                // plays a boy's clip.
                Assert.StartsWith(sex + "_", clip.Name, StringComparison.Ordinal);
                // The limit is 2 cm of travel by the head, a hand or a foot, so a clip that leaves
                // the body in its rest pose fails.
                Assert.True(Moves(sex, clip) > 0.02f, $"{sex} {kind} {name} barely moves");
            }
        }
    }

    [Fact]
    public void The_walk_follows_the_move_flag_and_a_reaction_plays_while_its_flag_is_set()
    {
        var clock = new ManualClock();
        var world = new World(clock).Install();
        var body = Body("Boy");
        var animator = body.AddComponent<Animator>();
        animator.RuntimeAnimatorController = fixture.Bundle.LoadAsset<AnimatorController>("Glimvex/Animator/Boy/Boy_character_animator.controller");
        // Advances the clock before each world step, so that every step sees a thirtieth of a
        // second pass; Step(0.5f) makes about 15 steps. The waits leave room for a transition to
        // finish before the state is read.
        void Step(float seconds)
        {
            for (var t = 0f; t < seconds; t += 1 / 30f)
            {
                clock.Advance(1 / 30f);
                world.Step();
            }
        }
        Step(0.2f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        animator.SetBool("move", true);
        Step(0.5f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Move"));
        // The move flag stays set here, so the kiss has to win over walking.
        animator.SetBool("kiss", true);
        Step(0.5f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Kiss"));
        animator.SetBool("kiss", false);
        // Both flags are cleared before the next step; with move still set the body would be
        // expected to walk, not to stand idle.
        animator.SetBool("move", false);
        Step(0.5f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        animator.SetBool("vending", true);
        Step(0.8f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("VentIn"));
        // The trigger is set and the flag cleared before any step, so the animator meets both
        // changes together. The longer wait lets it get all the way back to Idle.
        animator.SetTrigger("outVend");
        animator.SetBool("vending", false);
        Step(1.2f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        world.Shutdown();
    }

    [Fact]
    public void Every_pose_trigger_of_every_role_leads_to_a_pose_that_moves()
    {
        foreach (var sex in (string[])["Boy", "Girl"])
        {
            var controller = fixture.Poses.LoadAsset<AnimatorController>($"Glimvex/AnimationPose/{sex}/{sex}_pose_animator.controller")!;
            Assert.True(controller != null);
            var machine = controller.Layers[0].StateMachine;
            foreach (var trigger in (string[])["Display_0_1", "Display_1_3", "Display_1_10", "Display_2_1", "Victory_1_8", "Talk_1_4", "Die_c_1_1", "Arrest_c_3_1", "Victory_c_6_2", "Talk_1_1", "Talk_1_2", "Talk_1_3", "PressMeetingBtn_3_2", "GetBomb_2_3", "Idle", "Share_Pose_1", "Share_Pose_2", "Share_Pose_3"])
            {
                // A pose's trigger and its state share one name. The parameter must be a real
                // trigger, and a transition from any state must lead to that state with the
                // trigger as its first condition, so the pose can be reached from whichever pose
                // is playing.
                Assert.Contains(controller.Parameters, p => p.Name == trigger && p.Type == AnimatorControllerParameterType.Trigger);
                Assert.Contains(machine.AnyStateTransitions, t => t.DestinationState!.Name == trigger && t.Conditions[0].Parameter == trigger);
                var clip = (AnimationClip)Assert.Single(machine.States, s => s.Name == trigger).Motion!;
                Assert.True(Moves(sex, clip) > 0.02f, $"{sex} {trigger} barely moves");
            }
            // The meeting's speaker draws its talking pose from four: four different gestures, not one four times.
            var talks = Enumerable.Range(1, 4).Select(i => Assert.Single(machine.States, s => s.Name == $"Talk_1_{i}").Motion).Distinct().Count();
            Assert.Equal(4, talks);
        }
    }

    [Fact]
    public void A_found_body_lies_from_its_first_frame_while_a_killed_one_falls()
    {
        var controller = fixture.Poses.LoadAsset<AnimatorController>("Glimvex/AnimationPose/Boy/Boy_pose_animator.controller")!;
        var machine = controller.Layers[0].StateMachine;
        AnimationClip Clip(string trigger) => (AnimationClip)Assert.Single(machine.States, s => s.Name == trigger).Motion!;
        // Head height in the first frame of Idle is the measure for lying and standing: if it were
        // 1.5 m, a lying head would have to be under 0.9 m and a standing one over 1.35 m.
        var standing = HeadHeight(Clip("Idle"), 0);
        foreach (var found in (string[])["Dead_c_1_1", "Dead_1_1", "Dead_c_2_3"])
        {
            var clip = Clip(found);
            Assert.True(HeadHeight(clip, 0) < standing * 0.6f, $"{found} stands at first");
            // The head ends within 1 cm of where it began, so the body does not rise or sink over
            // the clip.
            Assert.Equal(HeadHeight(clip, clip.Length), HeadHeight(clip, 0), 0.01f);
            // A transition of zero length cuts straight to the lying pose; a blend from a standing
            // pose would show the body going down.
            Assert.Equal(0, Assert.Single(machine.AnyStateTransitions, t => t.DestinationState!.Name == found).Duration);
        }
        var killed = Clip("Die_c_1_1");
        Assert.True(HeadHeight(killed, 0) > standing * 0.9f);
        Assert.True(HeadHeight(killed, killed.Length) < standing * 0.6f);
    }

    /// <summary>
    /// The result's losers bowed so deep that their crowns and hats faced the camera, and a row of them read as
    /// passengers with their backs turned: a loser's slump turns the head little from its standing turn, and still droops.
    /// </summary>
    [Fact]
    public void A_losers_slump_keeps_the_face_to_the_camera_and_still_droops()
    {
        foreach (var sex in (string[])["Boy", "Girl"])
        {
            var controller = fixture.Poses.LoadAsset<AnimatorController>($"Glimvex/AnimationPose/{sex}/{sex}_pose_animator.controller")!;
            var machine = controller.Layers[0].StateMachine;
            AnimationClip Clip(string trigger) => (AnimationClip)Assert.Single(machine.States, s => s.Name == trigger).Motion!;
            var standing = HeadTurn(sex, Clip("Idle"), 0);
            var standingHeight = HeadHeight(Clip("Idle"), 0);
            foreach (var trigger in (string[])["Fail_1_1", "Fail_2_3", "HolyFail_6_4"])
            {
                var clip = Clip(trigger);
                // Nine samples cover the clip from its first frame to its last, so a turn in the
                // middle is caught as well.
                for (var i = 0; i <= 8; i++)
                {
                    var turn = HeadTurn(sex, clip, clip.Length * i / 8f);
                    // The angle between two rotations is twice the arc cosine of their dot
                    // product. The absolute value is needed because a quaternion and its negative
                    // are the same rotation, and the cap at 1 keeps rounding from making the arc
                    // cosine NaN. A dot product of 0.985 gives about 20 degrees, the limit below.
                    var degrees = 2 * MathF.Acos(MathF.Min(1, MathF.Abs(Quaternion.Dot(standing, turn)))) * 180 / MathF.PI;
                    Assert.True(degrees <= 20, $"{sex} {trigger} turns the head {degrees:0} degrees from the front");
                }
                Assert.True(Moves(sex, clip) > 0.02f, $"{sex} {trigger} barely moves");
                // Only the last frame is compared with standing, so the slump may take the whole
                // clip to come down.
                Assert.True(HeadHeight(clip, clip.Length) < standingHeight, $"{sex} {trigger} does not droop");
            }
        }
    }

    /// <summary>
    /// Samples a fresh body at the given time in seconds and reads the head's world rotation before
    /// destroying the body, so no pose carries over to the next sample.
    /// </summary>
    Quaternion HeadTurn(string sex, AnimationClip clip, float at)
    {
        var root = Body(sex);
        clip.SampleAnimation(root, at);
        var turn = root.Transform.Find(AvatarSkeleton.Paths[AvatarSkeleton.Head])!.Rotation;
        EngineObject.DestroyImmediate(root);
        return turn;
    }

    /// <summary>
    /// Measures on the boy's body whichever clip is given, so heights compare clip with clip and
    /// not one sex's build with the other's.
    /// </summary>
    float HeadHeight(AnimationClip clip, float at)
    {
        var root = Body("Boy");
        clip.SampleAnimation(root, at);
        var y = root.Transform.Find(AvatarSkeleton.Paths[AvatarSkeleton.Head])!.Position.Y;
        EngineObject.DestroyImmediate(root);
        return y;
    }

    /// <summary>
    /// Moves the skeleton from the base head prefab under a new root, because the skeleton paths
    /// are looked up from that root. The measuring helpers destroy the root once they have read it.
    /// </summary>
    SceneObject Body(string sex)
    {
        var head = EngineObject.Instantiate(fixture.Bundle.LoadAsset<SceneObject>(AvatarHeadModPath + sex + "/base_head.prefab")!);
        var root = new SceneObject("head_root");
        head.Transform.Find("Star")!.SetParent(root.Transform, false);
        return root;
    }

    // How far, in metres, the hands, feet and head travel from the rest pose at some point of the clip.
    float Moves(string sex, AnimationClip clip)
    {
        var root = Body(sex);
        Transform[] ends = [.. new[] { "L", "R" }.SelectMany(s => new[] { $"Bip001 {s} Hand", $"Bip001 {s} Foot" }).Select(n => root.Transform.Find(AvatarSkeleton.Paths[n])!), root.Transform.Find(AvatarSkeleton.Paths[AvatarSkeleton.Head])!];
        // The rest positions are read before the first sample, since sampling moves these same
        // transforms.
        var rest = ends.Select(e => e.Position).ToArray();
        var most = 0f;
        for (var i = 0; i <= 8; i++)
        {
            clip.SampleAnimation(root, clip.Length * i / 8f);
            // Keeps the largest distance of a single end at a single sample, so one moving hand is
            // enough; distances are not added up.
            for (var e = 0; e < ends.Length; e++) most = MathF.Max(most, Vector3.Distance(rest[e], ends[e].Position));
        }
        EngineObject.DestroyImmediate(root);
        return most;
    }
}
