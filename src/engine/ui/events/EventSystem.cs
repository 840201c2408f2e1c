using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// Routes pointers and keys to the UI: finds what is under each pointer, sends presses, clicks, hovers, drags
/// and scrolls to the nearest handler up the hierarchy, and keeps the selected object.
/// </summary>
public sealed class EventSystem : Behaviour
{
    const float DoubleClickSeconds = 0.3f;

    static readonly List<EventSystem> Systems = [];

    [Serialized] float dragThreshold = 10f;
    [Serialized] bool sendNavigationEvents = true;

    readonly Dictionary<int, PointerEventData> pointerData = [];
    readonly List<RaycastResult> raycastResults = [];
    SceneObject? selected;
    bool selectionGuard;
    BaseEventData? baseData;

    /// <summary>The event system that processes input: the one enabled last.</summary>
    public static EventSystem? Current => Systems.Count > 0 ? Systems[^1] : null;

    /// <summary>Where pointers and keys come from: the engine's input unless a test or a script sets another.</summary>
    public IPointerSource? Source { get; set; } = new EngineInputSource();

    /// <summary>How far, in design units, a pressed pointer moves before a drag begins.</summary>
    public float DragThreshold
    {
        get => dragThreshold;
        set => dragThreshold = MathF.Max(0, value);
    }

    public bool SendNavigationEvents
    {
        get => sendNavigationEvents;
        set => sendNavigationEvents = value;
    }

    public SceneObject? SelectedObject => selected == null ? null : selected;

    public bool AlreadySelecting => selectionGuard;

    protected override void OnEnable()
    {
        Systems.Remove(this);
        Systems.Add(this);
        UiSystem.Current.Touch();
    }

    protected override void OnDisable()
    {
        ReleaseAllPointers();
        Systems.Remove(this);
    }

    protected override void OnDestroy() => Systems.Remove(this);

    BaseEventData BaseData
    {
        get
        {
            baseData ??= new BaseEventData(this);
            baseData.Reset();
            return baseData;
        }
    }

    /// <summary>Selects an object (null clears), sending deselect to the old one and select to the new one.</summary>
    public void SetSelectedGameObject(SceneObject? target) => SetSelectedGameObject(target, BaseData);

    public void SetSelectedGameObject(SceneObject? target, BaseEventData data)
    {
        if (selectionGuard)
        {
            Log.Error($"Selecting '{target?.Name}' while a selection is being made is ignored.");
            return;
        }
        if (ReferenceEquals(target, selected) && target != null) return;
        selectionGuard = true;
        try
        {
            var old = selected;
            selected = target;
            ExecuteEvents.Execute(old, data, ExecuteEvents.Deselect);
            ExecuteEvents.Execute(target, data, ExecuteEvents.Select);
        }
        finally
        {
            selectionGuard = false;
        }
    }

    /// <summary>Whether a pointer (any, with -1) is over a UI object.</summary>
    public bool IsPointerOverGameObject(int pointerId = -1)
    {
        if (pointerId >= 0) return pointerData.TryGetValue(pointerId, out var d) && d.PointerEnter != null;
        foreach (var d in pointerData.Values)
            if (d.PointerEnter != null) return true;
        return false;
    }

    /// <summary>Every UI object under the data's position, front first.</summary>
    public void RaycastAll(PointerEventData data, List<RaycastResult> results)
    {
        results.Clear();
        var raycasters = UiSystem.Current.Raycasters;
        for (var i = 0; i < raycasters.Count; i++)
        {
            var r = raycasters[i];
            if (r == null || !r.IsActiveAndEnabled) continue;
            r.Raycast(data, results);
        }
        GraphicRaycaster.SortFrontFirst(results);
    }

    /// <summary>The pointer data kept for a pointer id; made on first use.</summary>
    public PointerEventData GetPointerData(int pointerId)
    {
        if (!pointerData.TryGetValue(pointerId, out var d))
        {
            d = new PointerEventData(this) { PointerId = pointerId };
            pointerData[pointerId] = d;
        }
        return d;
    }

    /// <summary>Reads one frame of input and sends its events; the frame's early phase calls this.</summary>
    public void Process()
    {
        var source = Source;
        if (source is null) return;
        try
        {
            // A selected object that used this frame's keys (a field being typed into) keeps them from navigation.
            var keysUsed = SendUpdateSelected();
            for (var i = 0; i < source.PointerCount; i++) ProcessPointer(source.GetPointer(i), source.ScrollDelta);
            if (sendNavigationEvents && !keysUsed) SendSubmitCancel(source);
        }
        finally
        {
            source.EndFrame();
        }
    }

    void ProcessPointer(in PointerSample s, Vector2 scroll)
    {
        var data = GetPointerData(s.PointerId);
        data.Reset();
        data.Button = s.Button;
        data.Delta = s.Down ? Vector2.Zero : s.Position - data.Position;
        data.Position = s.Position;
        data.ScrollDelta = s.IsTouch ? Vector2.Zero : scroll;
        RaycastAll(data, raycastResults);
        data.PointerCurrentRaycast = raycastResults.Count > 0 ? raycastResults[0] : default;
        raycastResults.Clear();
        var over = data.PointerCurrentRaycast.SceneObject;

        HandlePointerExitAndEnter(data, over);
        if (s.Down) ProcessPress(data, over);
        // The way the pointer came in the frame it lets go is still part of the drag: on a slow frame a drop moves a
        // long way with its release, and what is dropped lands where the pointer let go, not where it was a frame ago.
        if (!s.Down && (s.Held || s.Up)) ProcessDrag(data);
        if (s.Up) ProcessRelease(data, over);
        if (s.Up && s.IsTouch) HandlePointerExitAndEnter(data, null);
        if (data.ScrollDelta != Vector2.Zero) ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.Scroll);
    }

    void ProcessPress(PointerEventData data, SceneObject? over)
    {
        data.EligibleForClick = true;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = data.PointerCurrentRaycast;

        DeselectIfSelectionChanged(over, data);

        var pressed = ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.PointerDown)
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        var now = Time.UnscaledTime;
        if (pressed != null && ReferenceEquals(pressed, data.LastPress) && now - data.ClickTime < DoubleClickSeconds) data.ClickCount++;
        else data.ClickCount = 1;
        data.ClickTime = now;

        data.PointerPress = pressed;
        data.RawPointerPress = over;
        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (data.PointerDrag != null) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.InitializePotentialDrag);
    }

    void ProcessDrag(PointerEventData data)
    {
        if (data.PointerDrag == null) return;
        if (!data.Dragging && ShouldStartDrag(data))
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.BeginDrag);
            data.Dragging = true;
            // A press that turned into a drag is no longer a tap.
            data.EligibleForClick = false;
        }
        if (!data.Dragging || !data.IsPointerMoving()) return;
        if (!ReferenceEquals(data.PointerPress, data.PointerDrag))
        {
            // A drag that began elsewhere cancels the press: no click will follow.
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUp);
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.Drag);
    }

    bool ShouldStartDrag(PointerEventData data) =>
        !data.UseDragThreshold || (data.PressPosition - data.Position).LengthSquared() >= dragThreshold * dragThreshold;

    void ProcessRelease(PointerEventData data, SceneObject? over)
    {
        ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUp);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (data.PointerPress != null && ReferenceEquals(data.PointerPress, clickHandler) && data.EligibleForClick)
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerClick);
        else if (data.PointerDrag != null && data.Dragging)
            ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.Drop);

        data.EligibleForClick = false;
        data.LastPress = data.PointerPress;
        data.PointerPress = null;
        data.RawPointerPress = null;
        if (data.PointerDrag != null && data.Dragging) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDrag);
        data.Dragging = false;
        data.PointerDrag = null;
    }

    /// <summary>Sends exits from the old hovered chain and enters into the new one, below their common ancestor.</summary>
    void HandlePointerExitAndEnter(PointerEventData data, SceneObject? newEnter)
    {
        if (newEnter == null || data.PointerEnter == null)
        {
            for (var i = 0; i < data.Hovered.Count; i++) ExecuteEvents.Execute(data.Hovered[i], data, ExecuteEvents.PointerExit);
            data.Hovered.Clear();
            if (newEnter == null)
            {
                data.PointerEnter = null;
                return;
            }
        }
        if (ReferenceEquals(data.PointerEnter, newEnter)) return;
        var common = CommonRoot(data.PointerEnter, newEnter);
        if (data.PointerEnter != null)
        {
            for (var t = data.PointerEnter.Transform; t is not null && !ReferenceEquals(t.SceneObject, common); t = t.Parent)
            {
                ExecuteEvents.Execute(t.SceneObject, data, ExecuteEvents.PointerExit);
                data.Hovered.Remove(t.SceneObject);
            }
        }
        data.PointerEnter = newEnter;
        for (var t = newEnter.Transform; t is not null && !ReferenceEquals(t.SceneObject, common); t = t.Parent)
        {
            ExecuteEvents.Execute(t.SceneObject, data, ExecuteEvents.PointerEnter);
            data.Hovered.Add(t.SceneObject);
        }
    }

    static SceneObject? CommonRoot(SceneObject? a, SceneObject? b)
    {
        if (a == null || b == null) return null;
        for (var t = a.Transform; t is not null; t = t.Parent)
            if (b.Transform.IsChildOf(t)) return t.SceneObject;
        return null;
    }

    void DeselectIfSelectionChanged(SceneObject? pressed, BaseEventData data)
    {
        var selectable = ExecuteEvents.GetEventHandler<ISelectHandler>(pressed);
        if (!ReferenceEquals(selectable, selected)) SetSelectedGameObject(null, data);
    }

    bool SendUpdateSelected()
    {
        if (selected == null) return false;
        var data = BaseData;
        ExecuteEvents.Execute(selected, data, ExecuteEvents.UpdateSelected);
        return data.Used;
    }

    void SendSubmitCancel(IPointerSource source)
    {
        if (selected == null) return;
        if (source.GetKeyDown(UiKey.Return) || source.GetKeyDown(UiKey.KeypadEnter)) ExecuteEvents.Execute(selected, BaseData, ExecuteEvents.Submit);
        if (source.GetKeyDown(UiKey.Escape)) ExecuteEvents.Execute(selected, BaseData, ExecuteEvents.Cancel);
    }

    /// <summary>Ends every press, drag and hover, as when the event system is switched off.</summary>
    void ReleaseAllPointers()
    {
        foreach (var data in pointerData.Values)
        {
            if (data.PointerPress != null) ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUp);
            if (data.PointerDrag != null && data.Dragging) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDrag);
            HandlePointerExitAndEnter(data, null);
        }
        pointerData.Clear();
    }
}
