namespace Glimvex.Scripting;

/// <summary>What a state-machine notice tells the script: the animator, the state and which notice it is.</summary>
public struct StateMachineData
{
    public Animator? animator;
    public AnimatorStateInfo stateInfo;
    public int layerIndex;
    public int stateMachinePathHash;
    public LuaStateMachineEvent eventType;
}
