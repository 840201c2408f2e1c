/*
 * Turns pointer, selection and canvas group events into one visual state. The event handlers only
 * set flags, then call ApplyState, which asks CurrentSelectionState for the state those flags add
 * up to, paints it by tint or sprite and ends in OnStateApplied for subclasses. The resulting
 * state is not stored, so a change to a flag or a look setting shows only once ApplyState runs. An
 * override of a handler, OnEnable or OnDisable has to call its base, or the flags and the picture
 * drift apart.
 */
namespace Glimvex.Engine;

/// <summary>
/// Base of the widgets a player presses: it knows whether it is interactable (itself and its canvas groups),
/// tracks hover, press and selection, and shows its state by tinting or swapping the sprite of its target graphic.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    public enum Transition
    {
        None,
        ColorTint,
        SpriteSwap,
    }

    public enum SelectionState
    {
        Normal,
        Highlighted,
        Pressed,
        Selected,
        Disabled,
    }

    [Serialized] bool interactable = true;
    [Serialized] Transition transition = Transition.ColorTint;
    [Serialized] ColorBlock colors = new();
    [Serialized] SpriteState spriteState = new();
    [Serialized] Graphic? targetGraphic;

    /// <summary>
    /// Last answer of CanvasGroup.AllowsInteraction, reread in OnEnable and OnCanvasGroupChanged;
    /// IsInteractable trusts it between those calls.
    /// </summary>
    bool groupsAllowInteraction = true;
    bool pointerInside;
    bool pointerDown;
    bool hasSelection;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            // Runs after the field is set, so an ApplyState caused by the deselection already sees
            // the widget as disabled.
            if (!value && EventSystem.Current is { } es && ReferenceEquals(es.SelectedObject, SceneObject)) es.SetSelectedGameObject(null);
            ApplyState(false);
        }
    }

    public Transition TransitionMode
    {
        get => transition;
        set
        {
            transition = value;
            ApplyState(true);
        }
    }

    public ColorBlock Colors
    {
        get => colors;
        set
        {
            colors = value;
            ApplyState(true);
        }
    }

    public SpriteState SpriteState
    {
        get => spriteState;
        set
        {
            spriteState = value;
            ApplyState(true);
        }
    }

    /// <summary>The graphic that shows the state; defaults to the graphic on this object.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            targetGraphic = value;
            ApplyState(true);
        }
    }

    public Image? Image
    {
        get => targetGraphic as Image;
        set => TargetGraphic = value;
    }

    /// <summary>Interactable itself and allowed by every canvas group above it.</summary>
    public bool IsInteractable() => interactable && groupsAllowInteraction;

    protected bool IsPointerInside => pointerInside;

    protected bool IsPointerDown => pointerDown;

    public SelectionState CurrentSelectionState
    {
        get
        {
            // The order is the priority. A left press on an interactable widget normally selects
            // it too, so it reads Pressed while held and Selected after release, even with the
            // pointer still inside; Highlighted needs a widget that is hovered but neither pressed
            // nor selected.
            if (!IsInteractable()) return SelectionState.Disabled;
            if (pointerDown) return SelectionState.Pressed;
            if (hasSelection) return SelectionState.Selected;
            if (pointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    protected override void OnCreate()
    {
        // Fills in only a missing target, so a graphic chosen in the saved data wins.
        if (targetGraphic == null) targetGraphic = SceneObject.GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        // The groups may have changed while this was disabled, so the cached answer is reread
        // before painting.
        groupsAllowInteraction = CanvasGroup.AllowsInteraction(Transform);
        ApplyState(true);
    }

    protected override void OnDisable()
    {
        // A release, exit or deselect may not arrive while disabled. Without this reset a widget
        // disabled in mid-press could come back looking pressed.
        pointerDown = false;
        pointerInside = false;
        hasSelection = false;
        ApplyState(true);
    }

    internal void OnCanvasGroupChanged()
    {
        var allowed = CanvasGroup.AllowsInteraction(Transform);
        // Repaints only when the combined answer flips; a change in one group that another group
        // already blocks ends here.
        if (allowed == groupsAllowInteraction) return;
        groupsAllowInteraction = allowed;
        ApplyState(false);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        if (IsInteractable() && EventSystem.Current is { } es) es.SetSelectedGameObject(SceneObject, eventData);
        // Set even when the widget is not interactable: Disabled outranks Pressed, so the press
        // shows only if interaction returns before the release.
        pointerDown = true;
        ApplyState(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        // Not tied to IsInteractable, so a press still ends if the widget was made
        // non-interactable while held.
        pointerDown = false;
        ApplyState(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        pointerInside = true;
        ApplyState(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        pointerInside = false;
        ApplyState(false);
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        hasSelection = true;
        ApplyState(false);
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        hasSelection = false;
        ApplyState(false);
    }

    public virtual void Select()
    {
        // While a selection change is already running, the request is dropped rather than queued.
        if (EventSystem.Current is { } es && !es.AlreadySelecting) es.SetSelectedGameObject(SceneObject);
    }

    /// <summary>Shows the current state on the target graphic; instantly or with the fade.</summary>
    protected void ApplyState(bool instant)
    {
        // Setters may run before the object is attached; nothing is painted then, and OnEnable
        // paints the state later.
        if (!IsAttached) return;
        // An inactive widget is painted Normal, even where CurrentSelectionState would say
        // Disabled.
        var state = IsActiveAndEnabled ? CurrentSelectionState : SelectionState.Normal;
        switch (transition)
        {
            case Transition.ColorTint:
                // Leaves the method, not just the switch, so OnStateApplied is skipped as well.
                // With Transition.None no case matches and the hook still runs.
                if (targetGraphic == null) return;
                var c = state switch
                {
                    SelectionState.Highlighted => colors.HighlightedColor,
                    SelectionState.Pressed => colors.PressedColor,
                    SelectionState.Selected => colors.SelectedColor,
                    SelectionState.Disabled => colors.DisabledColor,
                    _ => colors.NormalColor,
                };
                targetGraphic.CrossFadeColor(c * colors.ColorMultiplier, instant ? 0 : colors.FadeDuration, true, true);
                break;
            case Transition.SpriteSwap:
                if (targetGraphic is not Image img) return;
                // Normal assigns null, which clears the override left by the previous state.
                img.OverrideSprite = state switch
                {
                    SelectionState.Highlighted => spriteState.HighlightedSprite,
                    SelectionState.Pressed => spriteState.PressedSprite,
                    SelectionState.Selected => spriteState.SelectedSprite,
                    SelectionState.Disabled => spriteState.DisabledSprite,
                    _ => null,
                };
                break;
        }
        OnStateApplied(state);
    }

    /// <summary>Lets a widget show more of its state (a toggle's check mark) after the transition.</summary>
    protected virtual void OnStateApplied(SelectionState state)
    {
    }
}
