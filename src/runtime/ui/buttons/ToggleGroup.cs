/*
 * Keeps one current tab among a set of items and raises events when it changes. A click on an
 * item's button raises that item's onSelectedClick, which the group hears through Listen;
 * onSelected then unselects the old item, stores the new one and calls back into it. The default
 * tab takes the same path from OnStart, with its sound muted.
 */
namespace Glimvex.UI;

/// <summary>Turns a set of <see cref="ToggleItem"/> buttons into tabs with exactly one selected.</summary>
public sealed class ToggleGroup : Behaviour
{
    public bool initWithChildItem;
    public ToggleItem? defaultItem;
    public List<ToggleItem> items = [];
    public ToggleItem? curItem;
    readonly List<ToggleItem> listened = [];

    public ToggleSelectedEvent mToggleSelectedEvent { get; } = new();

    public ToggleUnSelectedEvent mToggleUnSelectedEvent { get; } = new();

    protected override void OnCreate()
    {
        foreach (var item in items)
            if (item != null) Listen(item);
    }

    protected override void OnStart()
    {
        if (initWithChildItem) addAllChildrenToggleItem(true);
        else if (defaultItem != null) SilentClick(defaultItem);
    }

    public void addAllChildrenToggleItem(bool callDefault)
    {
        // Items already in the list are passed over by addItem, so the preset items and the
        // children may overlap.
        foreach (var item in SceneObject.GetComponentsInChildren<ToggleItem>()) addItem(item);
        if (callDefault && defaultItem != null) SilentClick(defaultItem);
    }

    public void addItem(ToggleItem item)
    {
        if (items.Contains(item)) return;
        items.Add(item);
        Listen(item);
    }

    public void removeItem(ToggleItem item) => items.Remove(item);

    public void removeAllItem() => items.Clear();

    public void onSelected(ToggleItem item)
    {
        if (item == curItem) return;
        if (curItem != null) onUnSelected(curItem);
        // Must be set before item.onSelected(), which raises onSelectedClick and so re-enters this
        // method; the re-entry then stops at the equality check instead of recursing.
        curItem = item;
        item.onSelected();
        mToggleSelectedEvent.Invoke(item.SceneObject);
    }

    public void onUnSelected(ToggleItem item)
    {
        item.onUnSelected();
        mToggleUnSelectedEvent.Invoke(item.SceneObject);
    }

    // A removed item keeps its listener, so adding it again must not listen twice.
    void Listen(ToggleItem item)
    {
        if (listened.Contains(item)) return;
        listened.Add(item);
        item.onSelectedClick.AddListener(() => onSelected(item));
    }

    /// <summary>Selects the item through its button, as a click would, without the click sound.</summary>
    static void SilentClick(ToggleItem item)
    {
        var info = item.buttonInfo;
        var sound = info != null ? info.buttonAudioName : AudioName.None;
        // The button's BtnClickAudio runs inside the Invoke below and returns early on None, so
        // the name is blanked for the call and restored after it.
        if (info != null) info.buttonAudioName = AudioName.None;
        if (item.mButton != null) item.mButton.OnClick.Invoke();
        else item.onSelected();
        if (info != null) info.buttonAudioName = sound;
    }
}
