/*
 * Feeds key presses to a component that controls the animator on its own object, and checks the
 * parameters and controller afterwards. The component is added after the animator has its
 * controller, and one step starts it before the first key. Presses build on one another within the
 * test.
 */
using Glimvex.Engine;
using Glimvex.Runtime.Tests.Core;
using Test = Glimvex.Fx.Tools.Test;

namespace Glimvex.Runtime.Tests.Fx;

public sealed class KeyDrivenAnimatorTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose()
    {
        // Injected input is static, so a key left down would carry over into later tests.
        InputInjector.ReleaseAll();
        world.Dispose();
    }

    [Fact]
    public void Letters_set_the_speed_fire_the_triggers_and_swap_the_controller()
    {
        var controller = new AnimatorController("boy");
        controller.AddParameter("speed", AnimatorControllerParameterType.Int);
        controller.AddParameter("guzhang", AnimatorControllerParameterType.Trigger);
        controller.AddParameter("huishou", AnimatorControllerParameterType.Trigger);
        controller.AddLayer("Base Layer").StateMachine.AddState("Idle", new AnimationClip("idle"));
        var fight = new AnimatorController("fight");
        // Registered before X is pressed, because the swap looks the controller up under this
        // path.
        Resources.Register(Test.FightController, fight);
        var animator = new SceneObject("boy").AddComponent<Animator>();
        animator.RuntimeAnimatorController = controller;
        animator.SceneObject.AddComponent<Test>();
        world.Step();

        Press(KeyCode.C);
        Assert.Equal(2, animator.GetInteger("speed"));
        Press(KeyCode.B);
        Assert.Equal(1, animator.GetInteger("speed"));
        Press(KeyCode.E);
        Assert.True(animator.GetBool("guzhang"));
        Assert.False(animator.GetBool("huishou"));

        Press(KeyCode.X);
        Assert.Same(fight, animator.RuntimeAnimatorController);
    }

    /// <summary>
    /// Two steps give the press time to reach the component and the animator before the assertion.
    /// </summary>
    void Press(KeyCode key)
    {
        InputInjector.PressKey(key);
        world.Step();
        world.Step();
    }
}
