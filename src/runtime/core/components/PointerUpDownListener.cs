/*
 * Two flags follow the four pointer messages: enter and exit switch IsPointerStay, while a press
 * sets IsLongClick and a release or exit clears it. Both change before the callbacks run, and
 * events with arguments go before their Null twins. They are plain flags, not counts, so the
 * latest message decides, whichever pointer sent it.
 */
namespace GameUtil;

/// <summary>Turns presses, releases, enters and exits on its object into callbacks, with inside and held flags.</summary>
/// <remarks>The held flag drops as soon as the pointer leaves, even while it is still pressed.</remarks>
public sealed class PointerUpDownListener : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public event Action<SceneObject, PointerEventData>? onDown;

    public event Action<SceneObject, PointerEventData>? onUp;

    public event Action<SceneObject, PointerEventData>? onEnter;

    public event Action<SceneObject, PointerEventData>? onExit;

    public event Action? onDownNull;

    public event Action? onUpNull;

    public event Action? onEnterNull;

    public event Action? onExitNull;

    public bool IsPointerStay { get; private set; }

    /// <summary>
    /// No time is measured: it turns true on the press itself.
    /// </summary>
    public bool IsLongClick { get; private set; }

    public static PointerUpDownListener? Get(SceneObject? sceneObject) => ListenerLookup.Get<PointerUpDownListener>(sceneObject);

    public static PointerUpDownListener? Get(Component? component) => ListenerLookup.Get<PointerUpDownListener>(component);

    public void OnPointerDown(PointerEventData eventData)
    {
        IsLongClick = true;
        onDown?.Invoke(SceneObject, eventData);
        onDownNull?.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        // After an exit the flag is already false, yet a release arriving here still raises onUp
        // and onUpNull.
        IsLongClick = false;
        onUp?.Invoke(SceneObject, eventData);
        onUpNull?.Invoke();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        // Coming back inside while still pressed does not restore IsLongClick; only a new press
        // does.
        IsPointerStay = true;
        onEnter?.Invoke(SceneObject, eventData);
        onEnterNull?.Invoke();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        IsPointerStay = false;
        IsLongClick = false;
        onExit?.Invoke(SceneObject, eventData);
        onExitNull?.Invoke();
    }

    /// <summary>
    /// Clears both without raising onUp or onExit.
    /// </summary>
    protected override void OnDisable()
    {
        IsPointerStay = false;
        IsLongClick = false;
    }

    protected override void OnDestroy()
    {
        onDown = onUp = onEnter = onExit = null;
        onDownNull = onUpNull = onEnterNull = onExitNull = null;
    }
}
