/*
 * Keeps its subscribers in the enter, stay and exit delegates inherited from ContactListenerBase;
 * the collision overrides raise them through the base's helpers, and the base empties them on
 * destroy.
 */
namespace GameUtil;

/// <summary>Turns the 2D collisions of its object's shapes into callback lists.</summary>
public sealed class Collision2DListener : ContactListenerBase<Collision2D>
{
    public event Action<Collision2D>? onCollision2DEnterEvent
    {
        // A handler added twice runs twice per message and needs removing twice.
        add => enter += value;
        remove => enter -= value;
    }

    public event Action<Collision2D>? onCollision2DStayEvent
    {
        add => stay += value;
        remove => stay -= value;
    }

    public event Action<Collision2D>? onCollision2DExitEvent
    {
        add => exit += value;
        remove => exit -= value;
    }

    /// <summary>
    /// Null gives null; otherwise the existing listener is returned or a new one added.
    /// </summary>
    public static Collision2DListener? Get(SceneObject? sceneObject) => ListenerLookup.Get<Collision2DListener>(sceneObject);

    public static Collision2DListener? Get(Component? component) => ListenerLookup.Get<Collision2DListener>(component);

    protected override void OnCollisionEnter2D(Collision2D collision) => RaiseEnter(collision);

    protected override void OnCollisionStay2D(Collision2D collision) => RaiseStay(collision);

    protected override void OnCollisionExit2D(Collision2D collision) => RaiseExit(collision);
}
