/*
 * Callers obtain the listener with Get and subscribe to its events; the accessors store the
 * handlers in the base class's delegates, and the overrides hand each engine message to the
 * matching Raise method.
 */
namespace GameUtil;

/// <summary>Turns the 3D collisions of its object's colliders, with the physics record passed on unchanged into callback lists.</summary>
public sealed class CollisionListener : ContactListenerBase<Collision>
{
    public event Action<Collision>? onCollisionEnterEvent
    {
        add => enter += value;
        // Removing the last handler leaves the delegate null, which the base's null-conditional
        // call skips.
        remove => enter -= value;
    }

    public event Action<Collision>? onCollisionStayEvent
    {
        add => stay += value;
        remove => stay -= value;
    }

    public event Action<Collision>? onCollisionExitEvent
    {
        add => exit += value;
        remove => exit -= value;
    }

    public static CollisionListener? Get(SceneObject? sceneObject) => ListenerLookup.Get<CollisionListener>(sceneObject);

    /// <summary>
    /// Looks on the component's own object, so components of one object share a listener.
    /// </summary>
    public static CollisionListener? Get(Component? component) => ListenerLookup.Get<CollisionListener>(component);

    protected override void OnCollisionEnter(Collision collision) => RaiseEnter(collision);

    protected override void OnCollisionStay(Collision collision) => RaiseStay(collision);

    protected override void OnCollisionExit(Collision collision) => RaiseExit(collision);
}
