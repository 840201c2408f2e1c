/*
 * Finds the live components on an object that implement a handler interface and calls them through
 * a delegate for that event. Execute serves one object: it gathers the handlers into a pooled
 * list, then calls each with its own exception guard. ExecuteHierarchy first climbs the parents
 * through GetEventHandler, then runs Execute on the object found. Both paths judge components by
 * IsLive, so the object chosen by the climb and the handlers gathered on it follow the same rule.
 */
namespace Glimvex.Engine;

/// <summary>Delivers an event to the handlers of one object, or to the nearest object up the hierarchy that has one.</summary>
public static class ExecuteEvents
{
    /// <summary>
    /// Ties a handler interface to its data type, so passing one of the fields below is enough for
    /// the compiler to infer T and TData.
    /// </summary>
    public delegate void EventFunction<in T, in TData>(T handler, TData eventData);

    /// <summary>
    /// Spare lists, reused to avoid an allocation per event. A stack is needed because a handler
    /// may itself call Execute: the inner call pops or creates another list while the outer one is
    /// still being read.
    /// </summary>
    static readonly Stack<List<IEventSystemHandler>> Pool = new();

    /// <summary>
    /// The static lambdas capture nothing, so one delegate per event is built once and shared by
    /// all calls.
    /// </summary>
    public static readonly EventFunction<IPointerDownHandler, PointerEventData> PointerDown = static (h, d) => h.OnPointerDown(d);
    public static readonly EventFunction<IPointerUpHandler, PointerEventData> PointerUp = static (h, d) => h.OnPointerUp(d);
    public static readonly EventFunction<IPointerClickHandler, PointerEventData> PointerClick = static (h, d) => h.OnPointerClick(d);
    public static readonly EventFunction<IPointerEnterHandler, PointerEventData> PointerEnter = static (h, d) => h.OnPointerEnter(d);
    public static readonly EventFunction<IPointerExitHandler, PointerEventData> PointerExit = static (h, d) => h.OnPointerExit(d);
    public static readonly EventFunction<IInitializePotentialDragHandler, PointerEventData> InitializePotentialDrag = static (h, d) => h.OnInitializePotentialDrag(d);
    public static readonly EventFunction<IBeginDragHandler, PointerEventData> BeginDrag = static (h, d) => h.OnBeginDrag(d);
    public static readonly EventFunction<IDragHandler, PointerEventData> Drag = static (h, d) => h.OnDrag(d);
    public static readonly EventFunction<IEndDragHandler, PointerEventData> EndDrag = static (h, d) => h.OnEndDrag(d);
    public static readonly EventFunction<IDropHandler, PointerEventData> Drop = static (h, d) => h.OnDrop(d);
    public static readonly EventFunction<IScrollHandler, PointerEventData> Scroll = static (h, d) => h.OnScroll(d);
    public static readonly EventFunction<ISelectHandler, BaseEventData> Select = static (h, d) => h.OnSelect(d);
    public static readonly EventFunction<IDeselectHandler, BaseEventData> Deselect = static (h, d) => h.OnDeselect(d);
    public static readonly EventFunction<IUpdateSelectedHandler, BaseEventData> UpdateSelected = static (h, d) => h.OnUpdateSelected(d);
    public static readonly EventFunction<ISubmitHandler, BaseEventData> Submit = static (h, d) => h.OnSubmit(d);
    public static readonly EventFunction<ICancelHandler, BaseEventData> Cancel = static (h, d) => h.OnCancel(d);

    /// <summary>Calls every enabled handler of the type on the object; true when there was one.</summary>
    public static bool Execute<T, TData>(SceneObject? target, TData data, EventFunction<T, TData> function)
        where T : class, IEventSystemHandler
    {
        if (target == null || !target.ActiveInHierarchy) return false;
        var list = Pool.Count > 0 ? Pool.Pop() : [];
        try
        {
            // Handlers are gathered before the first one runs, so a handler that adds or removes
            // components does not disturb the loop. Liveness is judged at this point, not again
            // before each call.
            Collect<T>(target, list);
            for (var i = 0; i < list.Count; i++)
            {
                // The guard sits inside the loop so that one throwing handler is logged and the
                // next still runs.
                try
                {
                    function((T)list[i], data);
                }
                catch (Exception e)
                {
                    Log.Exception(e, target);
                }
            }
            // Counts handlers found, not handlers that succeeded: one that threw still gives true.
            // The value is computed before the finally block empties the list.
            return list.Count > 0;
        }
        finally
        {
            // Cleared before going back, so the pool keeps no components alive and the next user
            // starts with an empty list.
            list.Clear();
            Pool.Push(list);
        }
    }

    /// <summary>Delivers the event to the nearest object from the target upwards that handles it; returns that object.</summary>
    public static SceneObject? ExecuteHierarchy<T, TData>(SceneObject? target, TData data, EventFunction<T, TData> function)
        where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(target);
        if (handler == null) return null;
        // The result is not used; the caller gets the object back even when its handler threw.
        Execute(handler, data, function);
        return handler;
    }

    /// <summary>
    /// Must apply the same test as Collect, or ExecuteHierarchy could pick an object on which
    /// Execute finds nothing to call.
    /// </summary>
    public static bool CanHandle<T>(SceneObject so) where T : class, IEventSystemHandler
    {
        var comps = so.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T && IsLive(comps[i])) return true;
        return false;
    }

    /// <summary>The nearest object from the target upwards with an enabled handler of the type.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? target) where T : class, IEventSystemHandler
    {
        if (target == null) return null;
        // Starts at the target itself. With a label inside a button, where only the button handles
        // clicks, the label fails the test and its parent is returned.
        for (var t = target.Transform; t is not null; t = t.Parent)
            if (CanHandle<T>(t.SceneObject)) return t.SceneObject;
        return null;
    }

    static void Collect<T>(SceneObject so, List<IEventSystemHandler> into) where T : class, IEventSystemHandler
    {
        var comps = so.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T h && IsLive(comps[i])) into.Add(h);
    }

    /// <summary>
    /// A component that is not a Behaviour has no enabled state to check, so it counts as live
    /// until destroyed.
    /// </summary>
    static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);
}
