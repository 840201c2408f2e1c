using Glimvex.Engine;

namespace Glimvex.Engine.Tests;

/// <summary>A state behaviour with a saved setting, counting the states it hears entered.</summary>
public sealed class Counter : StateMachineBehaviour
{
    public int Step = 1;

    public int Entered { get; private set; }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Entered += Step;
}
