namespace Glimvex.Core;

/// <summary>Names of the events that carry the lifecycle callbacks of script-backed components and state machines.</summary>
public static class LuaEvent
{
    public const string GameObjectEvent = "GameObjectEvent";
    public const string SceneObjectEvent = "SceneObjectEvent";
    public const string StateMachineEvent = "StateMachineEvent";
}
