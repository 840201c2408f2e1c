namespace Glimvex.Engine;

/// <summary>The lifecycle and frame hooks a behaviour may override.</summary>
public enum HookKind
{
    Create,
    Enable,
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
    Disable,
    Destroy,
    ApplicationPause,
    ApplicationFocus,
    ApplicationQuit,
    ParentChanged,
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
    CollisionStay,
    CollisionExit,
}
