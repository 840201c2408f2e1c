/*
 * Checks that state machine behaviours turn animator movements into EventManager events and clear
 * triggers. The constructor builds a small controller, listens to the event names and steps the
 * world once; each test then sets a parameter, runs some frames and compares the list of events
 * heard. EventManager is static, so it is reset before the listeners are added and again in
 * Dispose.
 */
using Glimvex.Fx;

namespace Glimvex.Runtime.Tests.Fx;

public sealed class AnimatorCallbackTests : IDisposable
{
    readonly TestWorld world = new();
    readonly List<string> heard = [];
    readonly Animator animator;

    // Idle goes to Wave on "go"; Wave goes back after its one-second clip. Wave carries both behaviours.
    public AnimatorCallbackTests()
    {
        EventManager.ResetForTests();
        // Nothing in the controller uses "unheard"; the exact list comparisons in the tests would
        // show it if it were raised.
        foreach (var name in (string[])["wave_in", "wave_out", "unheard", "emotes_in", "emotes_out"]) EventManager.AddListener(name, () => heard.Add(name));
        var controller = new AnimatorController("crew");
        controller.AddParameter("go", AnimatorControllerParameterType.Trigger);
        controller.AddParameter("hit", AnimatorControllerParameterType.Trigger);
        controller.AddParameter("emote", AnimatorControllerParameterType.Bool);
        var machine = controller.AddLayer("Base Layer").StateMachine;
        var idle = machine.AddState("Idle", new AnimationClip("idle"));
        var wave = machine.AddState("Wave", new AnimationClip("wave") { Length = 1 });
        idle.AddTransition(wave).AddCondition(AnimatorConditionMode.If, 0, "go");
        // This transition has no condition, so the clip's time alone ends Wave.
        wave.AddTransition(idle, hasExitTime: true);
        var callback = wave.AddBehaviour<CallbackStateMachineBehaviour>();
        callback.enterStateEvent = "wave_in";
        callback.exitStateEvent = "wave_out";
        // "missing" is not a parameter of the controller, so clearing must cope with a name it
        // cannot find.
        wave.AddBehaviour<ClearTriggerMachineBehaviour>().triggerParams = ["hit", "missing"];

        // Idle goes into the Emotes machine while "emote" holds, and out of it, back to Idle, when it drops.
        var emotes = machine.AddStateMachine("Emotes");
        var bow = emotes.AddState("Bow", new AnimationClip("bow"));
        var into = idle.AddTransition(emotes);
        into.AddCondition(AnimatorConditionMode.If, 0, "emote");
        var leave = bow.AddExitTransition();
        leave.AddCondition(AnimatorConditionMode.IfNot, 0, "emote");
        // Without a blend time both moves finish at once, so three frames are enough for each in
        // the test.
        into.Duration = leave.Duration = 0;
        // Bow's exit transition only leaves the Emotes machine; this one says where to go from
        // there.
        machine.AddStateMachineTransition(emotes, idle);
        // The behaviour sits on the machine, not on Bow, and has only its machine events named.
        var announce = emotes.AddBehaviour<CallbackStateMachineBehaviour>();
        announce.enterMachineEvent = "emotes_in";
        announce.exitMachineEvent = "emotes_out";
        // Empty names raise nothing, not even an event under the empty name.
        EventManager.AddListener("", () => heard.Add("empty"));
        animator = new SceneObject("crew").AddComponent<Animator>();
        animator.RuntimeAnimatorController = controller;
        world.Step();
    }

    public void Dispose()
    {
        EventManager.ResetForTests();
        world.Dispose();
    }

    [Fact]
    public void Entering_and_leaving_a_state_raise_its_events_and_clear_its_triggers()
    {
        animator.SetTrigger("go");
        world.Frames(3);
        Assert.Equal(["wave_in"], heard);

        // No transition uses "hit", so nothing but the behaviour can reset it. It is set after
        // Wave was entered, so the clearing must happen on the way out.
        animator.SetTrigger("hit");
        // These frames have to outlast the one-second clip and the way back to Idle. "go" was used
        // up on entry, so Wave is not entered a second time.
        world.Frames(90);
        Assert.Equal(["wave_in", "wave_out"], heard);
        Assert.False(animator.GetBool("hit"));
    }

    [Fact]
    public void Entering_and_leaving_a_sub_machine_raise_its_machine_events()
    {
        animator.SetBool("emote", true);
        world.Frames(3);
        Assert.Equal(["emotes_in"], heard);

        // Dropping the bool lets Bow leave, since its exit condition is IfNot.
        animator.SetBool("emote", false);
        world.Frames(3);
        Assert.Equal(["emotes_in", "emotes_out"], heard);
    }
}
