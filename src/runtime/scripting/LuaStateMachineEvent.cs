namespace Glimvex.Scripting;

/// <summary>The notices of a script state-machine behaviour; the numbers are what scripts receive.</summary>
public enum LuaStateMachineEvent
{
    StateEnter = 1,
    StateExit = 2,
    StateUpdate = 3,
    StateMove = 4,
    StateIK = 5,
    StateMachineEnter = 6,
    StateMachineExit = 7,
    Destroy = 8,
    Enable = 9,
    Disable = 10,
}
