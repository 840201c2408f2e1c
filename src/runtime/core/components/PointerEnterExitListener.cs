/*
 * Enter and exit messages move PointerCount, and IsPointerStay follows it, before the callbacks
 * run, so handlers see the new state. The event with arguments is called first and its Null twin
 * second.
 */
namespace GameUtil;

/// <summary>Turns pointers entering and leaving its object into callbacks, counting the pointers inside.</summary>
public sealed class PointerEnterExitListener : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public event Action<SceneObject, PointerEventData>? onEnter;

    /// <summary>Told on every exit, with whether other pointers are still inside.</summary>
    public event Action<SceneObject, PointerEventData, bool>? onExit;

    public event Action? onEnterNull;

    public event Action? onExitNull;

    public bool IsPointerStay { get; private set; }

    public int PointerCount { get; private set; }

    public static PointerEnterExitListener? Get(SceneObject? sceneObject) => ListenerLookup.Get<PointerEnterExitListener>(sceneObject);

    public static PointerEnterExitListener? Get(Component? component) => ListenerLookup.Get<PointerEnterExitListener>(component);

    public void OnPointerEnter(PointerEventData eventData)
    {
        PointerCount++;
        IsPointerStay = true;
        onEnter?.Invoke(SceneObject, eventData);
        onEnterNull?.Invoke();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        PointerCount--;
        // With two pointers inside, the first exit leaves 1 and the flag stays true; the second
        // gives 0 and clears it. An exit with no counted enter, as after a disable, would give -1
        // and is put back to 0.
        if (PointerCount <= 0)
        {
            PointerCount = 0;
            IsPointerStay = false;
        }
        onExit?.Invoke(SceneObject, eventData, IsPointerStay);
        onExitNull?.Invoke();
    }

    /// <summary>
    /// Forgets pointers still inside without raising the exit events.
    /// </summary>
    protected override void OnDisable()
    {
        PointerCount = 0;
        IsPointerStay = false;
    }

    protected override void OnDestroy()
    {
        onEnter = null;
        onExit = null;
        onEnterNull = onExitNull = null;
    }
}
