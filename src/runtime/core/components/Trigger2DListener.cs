/*
 * The events give access to the enter, stay and exit delegates of ContactListenerBase: subscribing
 * fills them, the trigger overrides raise them with the collider received, and the base's
 * OnDestroy sets them to null.
 */
namespace GameUtil;

/// <summary>Turns the 2D trigger overlaps of its object into callback lists.</summary>
public sealed class Trigger2DListener : ContactListenerBase<Collider2D>
{
    public event Action<Collider2D>? onTriggerEnter2DEvent
    {
        add => enter += value;
        remove => enter -= value;
    }

    public event Action<Collider2D>? onTriggerStay2DEvent
    {
        add => stay += value;
        remove => stay -= value;
    }

    public event Action<Collider2D>? onTriggerExit2DEvent
    {
        add => exit += value;
        remove => exit -= value;
    }

    /// <summary>
    /// Adds the listener when the object has none, so callers need not attach it beforehand; null
    /// gives null.
    /// </summary>
    public static Trigger2DListener? Get(SceneObject? sceneObject) => ListenerLookup.Get<Trigger2DListener>(sceneObject);

    public static Trigger2DListener? Get(Component? component) => ListenerLookup.Get<Trigger2DListener>(component);

    protected override void OnTriggerEnter2D(Collider2D other) => RaiseEnter(other);

    protected override void OnTriggerStay2D(Collider2D other) => RaiseStay(other);

    protected override void OnTriggerExit2D(Collider2D other) => RaiseExit(other);
}
