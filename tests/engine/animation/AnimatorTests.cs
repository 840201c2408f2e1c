/*
 * Exercises the Animator, which runs an AnimatorController's layers of states and writes the
 * blended pose to a rig. The constructor builds the parameters and the Idle and Run states; a test
 * then adds its transitions, layers or behaviours, attaches the controller with Animate, sets
 * parameters and advances time. Most tests call Update with an exact number of seconds, while the
 * frame loop tests step the world on a manual clock. Results are read from the state info and from
 * the arm's x position, where the two constant clips make blend weights visible.
 */
using Glimvex.Engine;

namespace Glimvex.Engine.Tests;

public sealed class AnimatorTests : IDisposable
{
    readonly ManualClock clock = new();
    readonly World world;
    readonly Rig rig;
    readonly AnimatorController controller = new("hero");
    readonly AnimatorStateMachine root;
    /// <summary>
    /// Idle holds the arm at x = 0 and Run at x = 10, both as one-second loops. In a mix of just
    /// these two, x / 10 is therefore Run's weight, and normalised time equals seconds.
    /// </summary>
    readonly AnimationClip idleClip = Rig.ArmX("idle", 0, 0, 1, loop: true);
    readonly AnimationClip runClip = Rig.ArmX("run", 10, 10, 1, loop: true);
    readonly AnimatorState idle;
    readonly AnimatorState run;

    public AnimatorTests()
    {
        world = new World(clock).Install();
        rig = new Rig();
        controller.AddParameter("move", AnimatorControllerParameterType.Bool);
        controller.AddParameter("jump", AnimatorControllerParameterType.Trigger);
        controller.AddParameter("speed", AnimatorControllerParameterType.Float);
        root = controller.AddLayer(AnimatorController.BaseLayerName).StateMachine;
        // Idle is added before Run and is the state the layer starts in; tests that never call
        // Play rely on this.
        idle = root.AddState("Idle", idleClip);
        run = root.AddState("Run", runClip);
    }

    public void Dispose() => world.Shutdown();

    /// <summary>
    /// Puts the shared controller on the rig. Tests finish shaping the controller before they call
    /// this, so the animator starts with the complete graph.
    /// </summary>
    Animator Animate()
    {
        var animator = rig.Body.AddComponent<Animator>();
        animator.RuntimeAnimatorController = controller;
        return animator;
    }

    float ArmX => rig.Arm.LocalPosition.X;

    [Fact]
    public void A_condition_takes_the_transition_and_the_cross_fade_blends_both_poses()
    {
        var t = idle.AddTransition(run);
        // The condition holds when the bool is true; the threshold of 0 plays no part for this
        // mode.
        t.AddCondition(AnimatorConditionMode.If, 0, "move");
        t.Duration = 0.4f;
        var animator = Animate();

        animator.Update(0.1f);
        // A state answers both to its short name and to its full path, which begins with the
        // layer's name.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.Idle"));

        animator.SetBool("move", true);
        // This update only opens the transition. Blend time counts from the next one: 0.1 of 0.4 s
        // gives 2.5, 0.2 s gives 5, and the last 0.2 s completes it.
        animator.Update(0.1f);
        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("Run"));

        animator.Update(0.1f);
        Assert.Equal(2.5f, ArmX, 3);
        animator.Update(0.1f);
        Assert.Equal(5f, ArmX, 3);

        animator.Update(0.2f);
        Assert.False(animator.IsInTransition(0));
        Assert.Equal(Animator.StringToHash("Run"), animator.GetCurrentAnimatorStateInfo(0).ShortNameHash);
        Assert.Equal(10f, ArmX, 3);
    }

    [Fact]
    public void A_copy_of_a_controller_plays_the_same_states_and_grows_apart_from_the_original()
    {
        var copy = EngineObject.Instantiate(controller);
        var animator = rig.Body.AddComponent<Animator>();
        animator.RuntimeAnimatorController = copy;
        animator.Update(0.1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        // The copy must own its layers and parameters: these additions may not show up in the
        // source, which keeps one layer and three parameters.
        copy.AddLayer("Face");
        copy.AddParameter("smile", AnimatorControllerParameterType.Float);
        Assert.NotSame(controller, copy);
        Assert.Single(controller.Layers);
        Assert.Equal(3, controller.Parameters.Count);
    }

    [Fact]
    public void An_exit_time_transition_waits_for_its_point_in_the_cycle()
    {
        // With no condition, the exit time alone opens this transition, half-way through Idle's
        // cycle.
        idle.AddTransition(run, hasExitTime: true).ExitTime = 0.5f;
        idle.Transitions[0].Duration = 0;
        var animator = Animate();

        // Two updates reach 0.4 of the cycle, short of 0.5. The next reaches 0.55 and crosses it,
        // and the zero duration completes the change in that same update.
        animator.Update(0.3f);
        animator.Update(0.1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        animator.Update(0.15f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_it_opens()
    {
        // Both directions wait for the same trigger. If the first transition left it set, the next
        // update would go straight back to Idle.
        idle.AddTransition(run).AddCondition(AnimatorConditionMode.If, 0, "jump");
        run.AddTransition(idle).AddCondition(AnimatorConditionMode.If, 0, "jump");
        foreach (var s in new[] { idle, run }) s.Transitions[0].Duration = 0;
        var animator = Animate();

        animator.SetTrigger("jump");
        animator.Update(0.1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));
        Assert.False(animator.GetBool("jump"));

        animator.Update(0.1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));

        animator.SetTrigger("jump");
        // A trigger withdrawn before any update has seen it must not open a transition.
        animator.ResetTrigger("jump");
        animator.Update(0.1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));
    }

    [Fact]
    public void Normalised_time_keeps_growing_past_one_on_a_state_that_does_not_loop()
    {
        // The clip lasts two seconds, so six updates of one second give a normalised time of 6 / 2
        // = 3, while the pose stays at the clip's end value of 2.
        var once = root.AddState("Wave", Rig.ArmX("wave", 0, 2, 2));
        var animator = Animate();
        animator.Play("Wave");

        for (var i = 0; i < 6; i++) animator.Update(1f);

        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(3f, info.NormalizedTime, 4);
        Assert.False(info.Loop);
        Assert.Equal(2f, info.Length);
        Assert.Equal(2f, ArmX, 4);
        Assert.Equal(once.FullPathHash, info.FullPathHash);
    }

    [Fact]
    public void Play_and_fixed_time_cross_fade_start_states_where_asked()
    {
        var animator = Animate();
        animator.Update(0.25f);

        // Playing the state that is already current, without a start time, doesn't restart it: its
        // time is still 0.25. The zero-length update evaluates the request without moving time on.
        animator.Play("Idle");
        animator.Update(0f);
        Assert.Equal(0.25f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);

        // An explicit normalised time does move the current state.
        animator.Play("Idle", 0, 0.75f);
        animator.Update(0f);
        Assert.Equal(0.75f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);

        // Fade length and start offset are in seconds here. After 0.25 s the fade is half done, so
        // x is 5, and Run stands at 0.5 + 0.25 = 0.75.
        animator.CrossFadeInFixedTime("Run", 0.5f, 0, 0.5f);
        animator.Update(0.25f);
        Assert.True(animator.IsInTransition(0));
        Assert.Equal(5f, ArmX, 3);
        Assert.Equal(0.75f, animator.GetNextAnimatorStateInfo(0).NormalizedTime, 4);
    }

    [Fact]
    public void A_sub_machine_is_entered_through_its_entry_and_left_through_its_exit()
    {
        var combat = root.AddStateMachine("Combat");
        // Aim is added first and becomes the machine's default. The entry transition to Shoot
        // needs a speed above 0.5, but speed is still 0, so entry falls through to Aim.
        var aim = combat.AddState("Aim", runClip);
        var shoot = combat.AddState("Shoot", runClip);
        combat.AddEntryTransition(shoot).AddCondition(AnimatorConditionMode.Greater, 0.5f, "speed");
        idle.AddTransition(combat).AddCondition(AnimatorConditionMode.If, 0, "move");
        var leave = aim.AddExitTransition();
        leave.AddCondition(AnimatorConditionMode.IfNot, 0, "move");
        // Leaving Aim only exits Combat. This transition in the parent decides where control goes
        // next, which is Run.
        root.AddStateMachineTransition(combat, run);
        foreach (var t in new AnimatorStateTransition[] { idle.Transitions[0], leave }) t.Duration = 0;
        var log = combat.AddBehaviour<Journal>();
        var animator = Animate();

        animator.SetBool("move", true);
        animator.Update(0.1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.Combat.Aim"));

        animator.SetBool("move", false);
        animator.Update(0.1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));
        // The machine's behaviour hears the states inside it as well, and each machine callback
        // comes before that of the state. Run lies outside Combat and leaves no line.
        Assert.Equal(["machine-enter Combat", "enter Aim", "machine-exit Combat", "exit Aim"], animator.GetBehaviour<Journal>()!.Lines);
        // The animator works on its own instance of the behaviour; the one on the controller must
        // stay unused.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void State_behaviours_hear_enter_updates_and_exit_in_order()
    {
        idle.AddTransition(run).AddCondition(AnimatorConditionMode.If, 0, "move");
        idle.Transitions[0].Duration = 0.2f;
        idle.AddBehaviour<Journal>();
        run.AddBehaviour<Journal>();
        var animator = Animate();

        animator.Update(0.1f);
        animator.SetBool("move", true);
        // Run is entered here and also gets its first update call, so it hears three updates in
        // all. Both states hear updates during the 0.2 s fade, and Idle's exit comes when the fade
        // ends.
        animator.Update(0.1f);
        animator.Update(0.1f);
        animator.Update(0.1f);

        var journals = animator.GetBehaviours<Journal>();
        Assert.Equal(["enter Idle", "update Idle", "update Idle", "update Idle", "exit Idle"], journals[0].Lines);
        Assert.Equal(["enter Run", "update Run", "update Run", "update Run"], journals[1].Lines);
    }

    [Fact]
    public void Clip_events_reach_behaviours_on_the_animated_object_by_method_name()
    {
        idleClip.AddEvent(new AnimationEvent { Time = 0f, FunctionName = "Footstep" });
        // The events at 0.5 s share one time and must be delivered in the order they were added.
        idleClip.AddEvent(new AnimationEvent { Time = 0.5f, FunctionName = "Say", StringParameter = "hi" });
        idleClip.AddEvent(new AnimationEvent { Time = 0.5f, FunctionName = "Count", IntParameter = 3 });
        idleClip.AddEvent(new AnimationEvent { Time = 0.5f, FunctionName = "NobodyHasThis" });
        var animator = Animate();
        var warnings = new List<string>();
        // Collects warnings only. The event on Log is static and outlives the test, hence the
        // removal in the finally block.
        void Hear(string message, string stack, LogType type)
        {
            if (type == LogType.Warning) warnings.Add(message);
        }
        Log.MessageReceived += Hear;
        try
        {
            // The first update starts at time 0 and so fires the event placed there. The later
            // ones reach 0.8, 1.2 and 1.6 s: the middle of the loop, its restart, and the middle
            // again.
            animator.Update(0.4f);
            Assert.Equal(["step"], rig.Lamp.Heard);
            animator.Update(0.4f);
            animator.Update(0.4f);
            animator.Update(0.4f);
        }
        finally
        {
            Log.MessageReceived -= Hear;
        }

        Assert.Equal(["step", "hi", "Count:3", "step", "hi", "Count:3"], rig.Lamp.Heard);
        // The event without a receiver is passed twice, yet it may warn just once.
        Assert.Contains("\"NobodyHasThis\"", Assert.Single(warnings));
    }

    [Fact]
    public void Layers_override_or_add_by_their_weight()
    {
        var upper = controller.AddLayer("Upper");
        upper.StateMachine.AddState("Lift", Rig.ArmX("lift", 20, 20, 1, loop: true));
        upper.DefaultWeight = 0.25f;
        var extra = controller.AddLayer("Extra");
        // An additive layer adds its motion on top of the result so far instead of replacing it.
        extra.BlendingMode = AnimatorLayerBlendingMode.Additive;
        extra.StateMachine.AddState("Sway", Rig.ArmX("sway", 0, 4, 1));
        var animator = Animate();
        animator.Play("Run", 0);

        animator.Update(0.5f);

        // Run gives 10, Upper pulls a quarter of the way to 20, making 12.5, and Sway adds the 2
        // it has reached at 0.5 s, for a total of 14.5.
        Assert.Equal(10 + (20 - 10) * 0.25f + 2f, ArmX, 3);
        animator.SetLayerWeight(1, 0);
        animator.SetLayerWeight(2, 0.5f);
        // No time passes, so only the weights change the pose: Upper drops out and half of Sway's
        // 2 leaves 10 + 1 = 11.
        animator.Update(0f);
        Assert.Equal(11f, ArmX, 3);
    }

    [Fact]
    public void A_masked_layer_animates_only_the_parts_its_mask_lets_through()
    {
        var wave = Rig.ArmX("wave", 30, 30, 1, loop: true);
        wave.SetCurve(CurveBinding.LocalPosition("Arm/Hand", 'y'), AnimationCurve.Constant(0, 1, 5));
        var upper = controller.AddLayer("Upper");
        upper.StateMachine.AddState("Wave", wave);
        upper.AvatarMask = new AvatarMask();
        // Only the hand passes the mask. The clip's x = 30 for the arm must be dropped, leaving
        // Run's 10 from the base layer, while its y = 5 for the hand gets through.
        upper.AvatarMask.AddTransformPath("Arm/Hand");
        var animator = Animate();
        animator.Play("Run", 0);

        animator.Update(0.1f);

        Assert.Equal(10f, ArmX, 3);
        Assert.Equal(5f, rig.Hand.LocalPosition.Y, 3);
    }

    [Fact]
    public void Blending_a_rotation_with_its_negated_quaternion_keeps_the_rotation()
    {
        // A quaternion and its negation describe the same rotation, but averaging their components
        // at equal weight gives zero. The blend has to bring the signs into line first.
        var q = Rotation3.Euler(0, 90, 0);
        AnimationClip Turn(string name, float sign)
        {
            var clip = new AnimationClip(name) { Loop = true };
            clip.SetCurve(CurveBinding.LocalRotation("Arm", 'x'), AnimationCurve.Constant(0, 1, sign * q.X));
            clip.SetCurve(CurveBinding.LocalRotation("Arm", 'y'), AnimationCurve.Constant(0, 1, sign * q.Y));
            clip.SetCurve(CurveBinding.LocalRotation("Arm", 'z'), AnimationCurve.Constant(0, 1, sign * q.Z));
            clip.SetCurve(CurveBinding.LocalRotation("Arm", 'w'), AnimationCurve.Constant(0, 1, sign * q.W));
            return clip;
        }
        var tree = new BlendTree { BlendParameter = "speed" };
        tree.AddChild(Turn("left", 1), 0).AddChild(Turn("left-negated", -1), 1);
        root.AddState("Turn", tree);
        var animator = Animate();
        animator.Play("Turn");
        // Half-way between the thresholds 0 and 1, so both clips weigh the same, the case in which
        // opposite signs would cancel.
        animator.SetFloat("speed", 0.5f);

        animator.Update(0.1f);

        Assert.Equal(0f, Rotation3.Angle(rig.Arm.LocalRotation, q), 2);
    }

    [Fact]
    public void A_one_dimensional_blend_tree_shares_weight_between_neighbouring_thresholds()
    {
        var tree = new BlendTree { BlendParameter = "speed" };
        tree.AddChild(idleClip, 0).AddChild(runClip, 2);
        root.AddState("Locomotion", tree);
        var animator = Animate();
        animator.Play("Locomotion");

        // A quarter of the way from threshold 0 to 2, so Run weighs 0.25 and x is 2.5. A speed of
        // 5 lies above the last threshold and gives Run alone.
        animator.SetFloat("speed", 0.5f);
        animator.Update(0.1f);
        Assert.Equal(2.5f, ArmX, 3);
        animator.SetFloat("speed", 5f);
        animator.Update(0.1f);
        Assert.Equal(10f, ArmX, 3);
    }

    [Fact]
    public void The_frame_loop_evaluates_enabled_animators_after_the_game_updates()
    {
        idle.AddTransition(run).AddCondition(AnimatorConditionMode.If, 0, "move");
        idle.Transitions[0].Duration = 0;
        var animator = Animate();
        animator.SetBool("move", true);

        // The clock hasn't moved, yet the step still evaluates the animator and takes the
        // zero-length transition.
        world.Step();
        Assert.Equal(10f, ArmX);

        animator.Enabled = false;
        // Clears the pose by hand, so that any write from the disabled animator would show.
        rig.Arm.LocalPosition = default;
        clock.Advance(0.1);
        world.Step();
        Assert.Equal(0f, ArmX);

        animator.Enabled = true;
        clock.Advance(0.1);
        world.Step();
        // Enabling starts the controller afresh. The "move" parameter must be cleared too, or the
        // zero-length transition would have led to Run in this same step.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void A_controller_in_a_bundle_comes_back_with_its_machines_transitions_and_behaviours()
    {
        var combat = root.AddStateMachine("Combat");
        var tree = new BlendTree("Aim") { BlendParameter = "speed" };
        tree.AddChild(idleClip, 0).AddChild(runClip, 1);
        var aim = combat.AddState("Aim", tree);
        aim.Tag = "fight";
        combat.AddEntryTransition(aim).AddCondition(AnimatorConditionMode.Greater, 0.5f, "speed");
        idle.AddTransition(combat).AddCondition(AnimatorConditionMode.If, 0, "move");
        idle.Transitions[0].Duration = 0;
        // Exit time counts cycles: 2 means two full passes of the one-second clips.
        var leave = aim.AddExitTransition(hasExitTime: true);
        leave.ExitTime = 2f;
        leave.Duration = 0;
        root.AddStateMachineTransition(combat, run);
        root.AddAnyStateTransition(idle).AddCondition(AnimatorConditionMode.If, 0, "jump");
        // A value that differs per instance, so the check on Entered below shows that the
        // behaviour's own data was loaded and not just its type.
        combat.AddBehaviour<Counter>().Step = 10;
        var upper = controller.AddLayer("Upper");
        upper.BlendingMode = AnimatorLayerBlendingMode.Additive;
        upper.DefaultWeight = 0.5f;
        upper.AvatarMask = new AvatarMask();
        upper.AvatarMask.AddTransformPath("Arm/Hand");
        // A state without a clip: the layer adds no motion, and x stays at 10 in spite of its
        // weight.
        upper.StateMachine.AddState("Nod");
        AssetTypes.RegisterAssembly(typeof(Counter).Assembly);
        var builder = new BundleBuilder("rigs");
        builder.Add("Hero.controller", controller);

        var loaded = AssetBundle.LoadFromMemory(builder.Build())!.LoadAsset<AnimatorController>("hero.controller")!;
        var animator = rig.Body.AddComponent<Animator>();
        animator.RuntimeAnimatorController = loaded;
        animator.SetFloat("speed", 1);
        animator.SetBool("move", true);
        // One update goes from Idle into Combat and through its entry to Aim. At speed 1 the blend
        // tree gives Run alone, hence x = 10.
        animator.Update(0.1f);

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.Combat.Aim"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsTag("fight"));
        Assert.Equal(10, animator.GetBehaviour<Counter>()!.Entered);
        Assert.Equal(10f, ArmX, 3);
        Assert.Equal((0.5f, AnimatorLayerBlendingMode.Additive), (animator.GetLayerWeight(1), loaded.Layers[1].BlendingMode));
        Assert.False(loaded.Layers[1].AvatarMask!.GetTransformActive("Arm"));
        // Brings Aim to 2.1 cycles, past its exit time. The exit leaves Combat, and the parent's
        // transition leads to Run.
        animator.Update(2f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));
        animator.SetTrigger("jump");
        // The any-state transition keeps its default duration, so two updates give the fade time
        // to finish.
        animator.Update(0.5f);
        animator.Update(0.5f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void A_steady_frame_of_blending_animators_allocates_nothing()
    {
        var tree = new BlendTree { BlendParameter = "speed" };
        tree.AddChild(idleClip, 0).AddChild(runClip, 1);
        var locomotion = root.AddState("Locomotion", tree);
        idle.AddTransition(locomotion).AddCondition(AnimatorConditionMode.If, 0, "move");
        locomotion.AddTransition(idle).AddCondition(AnimatorConditionMode.IfNot, 0, "move");
        var animator = Animate();
        animator.SetFloat("speed", 0.5f);
        // Warm-up frames let one-time allocations happen before the measurement. "move" is still
        // false, so Idle plays throughout.
        for (var i = 0; i < 5; i++)
        {
            clock.Advance(0.1);
            world.Step();
        }

        // Counts this thread's allocations only, so the animators' work must run on the thread
        // that calls Step.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            // Flips "move" every five frames, so the measured span includes transitions in both
            // directions as well as steady blend tree playback.
            animator.SetBool("move", i % 10 < 5);
            clock.Advance(0.1);
            world.Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Unknown_names_warn_and_change_nothing()
    {
        var warnings = new List<string>();
        void Hear(string message, string stack, LogType type)
        {
            if (type == LogType.Warning) warnings.Add(message);
        }
        Log.MessageReceived += Hear;
        try
        {
            var animator = Animate();
            animator.Play("Nowhere");
            animator.SetFloat("nothing", 1);
            // "move" exists but is a Bool. Setting it as a float is the third warning, after the
            // unknown state and the unknown parameter, and must not open anything.
            animator.SetFloat("move", 1);
            animator.Update(0.1f);

            Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
            Assert.Equal(3, warnings.Count);
            // The first warning is about the state, so Play reports an unknown name at the call
            // and not at the next update.
            Assert.Contains("\"Nowhere\"", warnings[0]);
        }
        finally
        {
            Log.MessageReceived -= Hear;
        }
    }

    /// <summary>
    /// Writes down the callbacks it receives as short lines, so a test can compare their exact
    /// order with a list.
    /// </summary>
    sealed class Journal : StateMachineBehaviour
    {
        public List<string> Lines { get; private set; } = [];

        /// <summary>
        /// Tries the known state names in turn. An unexpected state becomes "?", which makes the
        /// list comparison fail visibly.
        /// </summary>
        static string Short(AnimatorStateInfo info) => info.IsName("Idle") ? "Idle" : info.IsName("Run") ? "Run" : info.IsName("Aim") ? "Aim" : "?";

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Lines.Add("enter " + Short(stateInfo));

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            // Aim's updates are left out, so the sub-machine test compares only entries and exits.
            if (!stateInfo.IsName("Aim")) Lines.Add("update " + Short(stateInfo));
        }

        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Lines.Add("exit " + Short(stateInfo));

        /// <summary>
        /// The callback gets only a hash of the machine's path, so it is compared with the hash of
        /// the full path, layer name included.
        /// </summary>
        public override void OnStateMachineEnter(Animator animator, int stateMachinePathHash) =>
            Lines.Add("machine-enter " + (stateMachinePathHash == Animator.StringToHash("Base Layer.Combat") ? "Combat" : "?"));

        public override void OnStateMachineExit(Animator animator, int stateMachinePathHash) =>
            Lines.Add("machine-exit " + (stateMachinePathHash == Animator.StringToHash("Base Layer.Combat") ? "Combat" : "?"));
    }
}
