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
        foreach (var name in (string[])["wave_in", "wave_out", "unheard"]) EventManager.AddListener(name, () => heard.Add(name));
        var controller = new AnimatorController("crew");
        controller.AddParameter("go", AnimatorControllerParameterType.Trigger);
        controller.AddParameter("hit", AnimatorControllerParameterType.Trigger);
        var machine = controller.AddLayer("Base Layer").StateMachine;
        var idle = machine.AddState("Idle", new AnimationClip("idle"));
        var wave = machine.AddState("Wave", new AnimationClip("wave") { Length = 1 });
        idle.AddTransition(wave).AddCondition(AnimatorConditionMode.If, 0, "go");
        wave.AddTransition(idle, hasExitTime: true);
        var callback = wave.AddBehaviour<CallbackStateMachineBehaviour>();
        callback.enterStateEvent = "wave_in";
        callback.exitStateEvent = "wave_out";
        wave.AddBehaviour<ClearTriggerMachineBehaviour>().triggerParams = ["hit", "missing"];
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

        animator.SetTrigger("hit");
        world.Frames(90);
        Assert.Equal(["wave_in", "wave_out"], heard);
        Assert.False(animator.GetBool("hit"));
    }
}
