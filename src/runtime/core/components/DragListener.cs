/*
 * Each pointer message settles IsDrag first where it affects it, then calls the event carrying the
 * object and event data, then the argument-free Null twin. Get finds or adds the listener, and
 * destroying it empties the lists.
 */
namespace GameUtil;

/// <summary>Turns drags and drops on its object into callbacks, and tells whether a drag is under way.</summary>
public sealed class DragListener : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    public event Action<SceneObject, PointerEventData>? onBeginDrag;

    public event Action<SceneObject, PointerEventData>? onDrag;

    public event Action<SceneObject, PointerEventData>? onEndDrag;

    public event Action<SceneObject, PointerEventData>? onDrop;

    public event Action? onBeginDragNull;

    public event Action? onDragNull;

    public event Action? onEndDragNull;

    public event Action? onDropNull;

    /// <summary>
    /// True from the begin message until an end, a drop or a disable, whichever comes first.
    /// </summary>
    public bool IsDrag { get; private set; }

    public static DragListener? Get(SceneObject? sceneObject) => ListenerLookup.Get<DragListener>(sceneObject);

    public static DragListener? Get(Component? component) => ListenerLookup.Get<DragListener>(component);

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Set before the callbacks, so handlers already read true.
        IsDrag = true;
        onBeginDrag?.Invoke(SceneObject, eventData);
        onBeginDragNull?.Invoke();
    }

    public void OnDrag(PointerEventData eventData)
    {
        onDrag?.Invoke(SceneObject, eventData);
        onDragNull?.Invoke();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        IsDrag = false;
        onEndDrag?.Invoke(SceneObject, eventData);
        onEndDragNull?.Invoke();
    }

    public void OnDrop(PointerEventData eventData)
    {
        // A drop received here clears the flag too, without raising the end events.
        IsDrag = false;
        onDrop?.Invoke(SceneObject, eventData);
        onDropNull?.Invoke();
    }

    /// <summary>
    /// Disabling mid-drag only resets the flag; no end callback is raised from here.
    /// </summary>
    protected override void OnDisable() => IsDrag = false;

    protected override void OnDestroy()
    {
        onBeginDrag = onDrag = onEndDrag = onDrop = null;
        onBeginDragNull = onDragNull = onEndDragNull = onDropNull = null;
    }
}
