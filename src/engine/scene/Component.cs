namespace Glimvex.Engine;

/// <summary>A part of a scene object: data or behaviour that lives and dies with it.</summary>
public abstract class Component : EngineObject
{
    SceneObject? owner;

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    internal void Attach(SceneObject so) => owner = so;

    internal bool IsAttached => owner is not null;

    public override string Name
    {
        get => owner?.Name ?? base.Name;
        set
        {
            if (owner is not null) owner.Name = value;
            else base.Name = value;
        }
    }

    public string Tag
    {
        get => SceneObject.Tag;
        set => SceneObject.Tag = value;
    }

    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public Component? GetComponent(Type type) => SceneObject.GetComponent(type);

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInParent<T>(includeInactive);

    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class =>
        SceneObject.GetComponentsInChildren(includeInactive, results);

    /// <summary>Called by the engine when the component is removed or its object destroyed.</summary>
    internal virtual void DestroyComponent()
    {
    }

    /// <summary>Called once the object it belongs to becomes active for the first time (or at once when it is).</summary>
    internal virtual void Create()
    {
    }

    /// <summary>Called when the component's effective activity changes (object active in hierarchy and, for behaviours, enabled).</summary>
    internal virtual void ActivityChanged(bool active)
    {
    }

    /// <summary>Whether the component takes part in the frame: its object is active and, for a behaviour, it is enabled.</summary>
    public virtual bool IsActiveAndEnabled => owner is not null && !IsDestroyed && owner.ActiveInHierarchy;
}
