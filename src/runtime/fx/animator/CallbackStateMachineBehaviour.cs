namespace Glimvex.Fx;

/// <summary>
/// Lets an animation announce its progress without code: raises the named events of the event bus when the state or
/// sub-state machine it sits on is entered or left. Empty names raise nothing.
/// </summary>
public sealed class CallbackStateMachineBehaviour : StateMachineBehaviour
{
    public string enterMachineEvent = "";
    public string exitMachineEvent = "";
    public string enterStateEvent = "";
    public string exitStateEvent = "";

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Raise(enterStateEvent);

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Raise(exitStateEvent);

    public override void OnStateMachineEnter(Animator animator, int stateMachinePathHash) => Raise(enterMachineEvent);

    public override void OnStateMachineExit(Animator animator, int stateMachinePathHash) => Raise(exitMachineEvent);

    static void Raise(string name)
    {
        if (!string.IsNullOrEmpty(name)) EventManager.Invoke(name);
    }
}
