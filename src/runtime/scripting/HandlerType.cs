namespace Glimvex.Scripting;

/// <summary>Which kind of script-backed object a lifecycle handler serves.</summary>
public enum HandlerType
{
    SceneObject = 0,
    StateMachine = 1,
}
