/*
 * Holds an on/off state and keeps it in step with an optional group. Clicks and submits go through
 * Flip to IsOn, and Set does the work: it may refuse, then stores, lets the group turn the others
 * off, updates the mark and notifies. The group calls back into Set on the other toggles, so the
 * order of steps there matters. A toggle is registered with its group only while active and
 * enabled.
 */
namespace Glimvex.Engine;

/// <summary>An on/off switch with a check mark graphic; in a group only one is on at a time.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    [Serialized] bool isOn;
    [Serialized] Graphic? graphic;
    [Serialized] ToggleGroup? group;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The check mark, shown while on.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            ShowMark();
        }
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group != null) group.UnregisterToggle(this);
            group = value;
            if (group != null && IsActiveAndEnabled) group.RegisterToggle(this);
            // Joining while on turns the group's other toggles off, and their listeners hear of
            // it.
            if (group != null && isOn && IsActiveAndEnabled) group.NotifyToggleOn(this);
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    /// <summary>Changes the state without calling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        // A group that does not allow all off keeps its last toggle on.
        if (!value && group != null && IsActiveAndEnabled && !group.AllowSwitchOff && group.IsOnlyOn(this)) return;
        // Must come before the group is told: the group switches the others off through this same
        // method, and IsOnlyOn lets them go only because this toggle already reads as on.
        isOn = value;
        if (value && group != null && IsActiveAndEnabled) group.NotifyToggleOn(this, notify);
        ShowMark();
        if (notify) OnValueChanged.Invoke(isOn);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        Flip();
    }

    public void OnSubmit(BaseEventData eventData) => Flip();

    void Flip()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (group != null)
        {
            group.RegisterToggle(this);
            // Silent, so enabling a toggle that is already on switches the others off without
            // calling listeners.
            if (isOn) group.NotifyToggleOn(this, false);
        }
        ShowMark();
    }

    protected override void OnDisable()
    {
        if (group != null) group.UnregisterToggle(this);
        base.OnDisable();
    }

    void ShowMark()
    {
        if (graphic == null) return;
        graphic.CrossFadeAlpha(isOn ? 1 : 0, 0, true);
    }
}
