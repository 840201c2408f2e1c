namespace GameUtil;

/// <summary>Turns the 3D trigger overlaps of its object: another collider entering, staying in or leaving a trigger volume into callback lists.</summary>
public sealed class TriggerListener : ContactListenerBase<Collider>
{
    public event Action<Collider>? onTriggerEnterEvent
    {
        add => enter += value;
        remove => enter -= value;
    }

    public event Action<Collider>? onTriggerStayEvent
    {
        add => stay += value;
        remove => stay -= value;
    }

    public event Action<Collider>? onTriggerExitEvent
    {
        add => exit += value;
        remove => exit -= value;
    }

    public static TriggerListener? Get(SceneObject? sceneObject) => ListenerLookup.Get<TriggerListener>(sceneObject);

    public static TriggerListener? Get(Component? component) => ListenerLookup.Get<TriggerListener>(component);

    protected override void OnTriggerEnter(Collider other) => RaiseEnter(other);

    protected override void OnTriggerStay(Collider other) => RaiseStay(other);

    protected override void OnTriggerExit(Collider other) => RaiseExit(other);
}
