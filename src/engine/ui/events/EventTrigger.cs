/*
 * Turns the UI events delivered to one object into calls on listeners held in a list of entries.
 * Each interface method passes its own event kind and data to Run, which invokes the callback of
 * each entry whose EventId matches. Add fills the list, and because Triggers is public, code can
 * also edit it directly. The component implements the handler interfaces whether or not an entry
 * exists, so ExecuteEvents.GetEventHandler stops its climb here even for a kind nobody listens to.
 */
namespace Glimvex.Engine;

/// <summary>Calls listeners for any UI event on its object, entry by entry, without a component of its own.</summary>
public sealed class EventTrigger : Behaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler,
    IUpdateSelectedHandler, ISelectHandler, IDeselectHandler, ISubmitHandler, ICancelHandler
{
    /// <summary>One kind of event and what to call for it.</summary>
    public sealed class Entry
    {
        public EventTriggerType EventId;

        public UiEvent<BaseEventData> Callback { get; } = new();
    }

    /// <summary>
    /// May hold several entries of one kind when filled directly: Add then uses the first, while
    /// Run calls them all in list order.
    /// </summary>
    public List<Entry> Triggers { get; } = [];

    /// <summary>Adds a listener for an event kind, making its entry when there is none.</summary>
    public void Add(EventTriggerType type, Action<BaseEventData> listener)
    {
        foreach (var e in Triggers)
        {
            if (e.EventId != type) continue;
            e.Callback.AddListener(listener);
            return;
        }
        // Reached only when no entry matched, so Add by itself never makes a second entry for a
        // kind.
        var entry = new Entry { EventId = type };
        entry.Callback.AddListener(listener);
        Triggers.Add(entry);
    }

    void Run(EventTriggerType type, BaseEventData data)
    {
        // Indexing with a fresh Count lets a listener add an entry during the call; a foreach
        // would throw once the list changed.
        for (var i = 0; i < Triggers.Count; i++)
            if (Triggers[i].EventId == type) Triggers[i].Callback.Invoke(data);
    }

    /// <summary>
    /// The listener receives this as BaseEventData and must cast it to PointerEventData to read
    /// pointer details.
    /// </summary>
    public void OnPointerEnter(PointerEventData eventData) => Run(EventTriggerType.PointerEnter, eventData);

    public void OnPointerExit(PointerEventData eventData) => Run(EventTriggerType.PointerExit, eventData);

    public void OnPointerDown(PointerEventData eventData) => Run(EventTriggerType.PointerDown, eventData);

    public void OnPointerUp(PointerEventData eventData) => Run(EventTriggerType.PointerUp, eventData);

    public void OnPointerClick(PointerEventData eventData) => Run(EventTriggerType.PointerClick, eventData);

    public void OnInitializePotentialDrag(PointerEventData eventData) => Run(EventTriggerType.InitializePotentialDrag, eventData);

    public void OnBeginDrag(PointerEventData eventData) => Run(EventTriggerType.BeginDrag, eventData);

    public void OnDrag(PointerEventData eventData) => Run(EventTriggerType.Drag, eventData);

    public void OnEndDrag(PointerEventData eventData) => Run(EventTriggerType.EndDrag, eventData);

    public void OnDrop(PointerEventData eventData) => Run(EventTriggerType.Drop, eventData);

    public void OnScroll(PointerEventData eventData) => Run(EventTriggerType.Scroll, eventData);

    /// <summary>
    /// From here down the handlers are given only BaseEventData, so a listener should not count on
    /// pointer data.
    /// </summary>
    public void OnUpdateSelected(BaseEventData eventData) => Run(EventTriggerType.UpdateSelected, eventData);

    public void OnSelect(BaseEventData eventData) => Run(EventTriggerType.Select, eventData);

    public void OnDeselect(BaseEventData eventData) => Run(EventTriggerType.Deselect, eventData);

    public void OnSubmit(BaseEventData eventData) => Run(EventTriggerType.Submit, eventData);

    public void OnCancel(BaseEventData eventData) => Run(EventTriggerType.Cancel, eventData);
}
