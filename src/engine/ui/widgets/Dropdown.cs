/*
 * Keeps a list of options with a chosen index, mirrors that choice in a caption, and builds a
 * pop-up list on demand. Every change of index goes through Set, except ClearOptions, which resets
 * it directly; both end in RefreshShownValue. Show clones the template and gives each entry a
 * listener that leads to Pick, which stores the index and then calls Hide to destroy the clone.
 * The template must contain a Toggle, and the options are read when the list opens, so later edits
 * do not reach a list already on screen.
 */
using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// A button showing the chosen option; pressed, it opens a list of the options built from its template, and
/// picking one closes the list and reports the new index.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    /// <summary>One entry of the list: a caption and an optional picture.</summary>
    [Serializable]
    public sealed class OptionData
    {
        public string Text = "";
        public Sprite? Image;

        public OptionData()
        {
        }

        public OptionData(string text, Sprite? image = null)
        {
            Text = text;
            Image = image;
        }
    }

    [Serialized] RectTransform? template;
    [Serialized] Text? captionText;
    [Serialized] Image? captionImage;
    [Serialized] Text? itemText;
    [Serialized] Image? itemImage;
    [Serialized] List<OptionData> options = [];
    [Serialized] int value;
    /// <summary>
    /// The open list's root object, or null while closed; Show, Hide and IsExpanded all go by this
    /// one field.
    /// </summary>
    SceneObject? list;

    public UiEvent<int> OnValueChanged { get; } = new();

    /// <summary>The hidden list shown when opened; its first toggle is copied once per option.</summary>
    public RectTransform? Template
    {
        get => template;
        set => template = value;
    }

    public Text? CaptionText
    {
        get => captionText;
        set
        {
            captionText = value;
            RefreshShownValue();
        }
    }

    public Image? CaptionImage
    {
        get => captionImage;
        set
        {
            captionImage = value;
            RefreshShownValue();
        }
    }

    /// <summary>The caption of the template's item, copied into every entry.</summary>
    public Text? ItemText
    {
        get => itemText;
        set => itemText = value;
    }

    public Image? ItemImage
    {
        get => itemImage;
        set => itemImage = value;
    }

    /// <summary>
    /// This is the live list, so entries edited through it leave the caption unchanged until
    /// RefreshShownValue runs.
    /// </summary>
    public List<OptionData> Options => options;

    public int Value
    {
        get => value;
        set => Set(value, true);
    }

    public bool IsExpanded => list != null;

    public void SetValueWithoutNotify(int v) => Set(v, false);

    public void AddOptions(IEnumerable<string> captions)
    {
        foreach (var c in captions) options.Add(new OptionData(c));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<OptionData> entries)
    {
        options.AddRange(entries);
        RefreshShownValue();
    }

    /// <summary>
    /// Resets the index without raising OnValueChanged, even if another option was chosen before.
    /// </summary>
    public void ClearOptions()
    {
        options.Clear();
        value = 0;
        RefreshShownValue();
    }

    void Set(int v, bool notify)
    {
        // With three options, 7 becomes 2 and -1 becomes 0. The empty case is handled apart
        // because Math.Clamp throws when its maximum, here -1, is below its minimum.
        v = options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);
        if (v == value)
        {
            // The index is the same but the option behind it may have changed, so the caption is
            // rewritten and no event is raised.
            RefreshShownValue();
            return;
        }
        value = v;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(value);
    }

    /// <summary>Writes the chosen option into the caption.</summary>
    public void RefreshShownValue()
    {
        // An empty option list gives null here, which blanks the caption and turns its image off.
        var option = value < options.Count ? options[value] : null;
        if (captionText != null) captionText.Content = option?.Text ?? "";
        if (captionImage != null)
        {
            captionImage.Sprite = option?.Image;
            captionImage.Enabled = option?.Image != null;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (template != null) template.SceneObject.SetActive(false);
        RefreshShownValue();
    }

    protected override void OnDisable()
    {
        // The list hangs under the template's parent and is owned through the field alone, so it
        // is destroyed here explicitly.
        Hide();
        base.OnDisable();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) Show();
    }

    public void OnSubmit(BaseEventData eventData) => Show();

    public void OnCancel(BaseEventData eventData) => Hide();

    /// <summary>Opens the list: a copy of the template with one toggle per option, the chosen one on.</summary>
    public void Show()
    {
        if (!IsActiveAndEnabled || !IsInteractable() || list != null) return;
        if (template == null)
        {
            Log.Error($"Dropdown '{Name}' has no template to build its list from; give it one with an item toggle.");
            return;
        }
        var itemToggle = template.SceneObject.GetComponentInChildren<Toggle>(true);
        if (itemToggle == null)
        {
            Log.Error($"The template of dropdown '{Name}' holds no toggle to copy for its items.");
            return;
        }
        // The template is active only while it is copied. Nothing below activates the copy itself,
        // unlike the entries, which are switched on one by one.
        template.SceneObject.SetActive(true);
        var copy = ObjectCloner.Instantiate(template.SceneObject, template.Parent, false);
        template.SceneObject.SetActive(false);
        copy.Name = "Dropdown List";
        list = copy;
        var sample = copy.GetComponentInChildren<Toggle>(true)!;
        var sampleRect = (RectTransform)sample.Transform;
        var container = (RectTransform)sampleRect.Parent!;
        var itemHeight = sampleRect.Rect.Height;
        // The copied toggle stays hidden as the pattern for the entries and supplies their
        // position and height.
        sample.SceneObject.SetActive(false);
        for (var i = 0; i < options.Count; i++)
        {
            var item = ObjectCloner.Instantiate(sample.SceneObject, container, false);
            item.SetActive(true);
            item.Name = $"Item {i}: {options[i].Text}";
            var rt = (RectTransform)item.Transform;
            // Entries stack downwards: with a sample at y -10 and a height of 20, they stand at
            // -10, -30 and -50.
            rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, sampleRect.AnchoredPosition.Y - i * itemHeight);
            var toggle = item.GetComponent<Toggle>()!;
            // Set silently and before the listener is added, so building the list picks nothing.
            toggle.SetIsOnWithoutNotify(i == value);
            var label = item.GetComponentInChildren<Text>(true);
            if (label != null) label.Content = options[i].Text;
            // A for loop's variable is shared by all its closures; without this copy, every entry
            // would pick options.Count.
            var index = i;
            // The toggle's new state is ignored, so switching the chosen entry off also counts as
            // picking it.
            toggle.OnValueChanged.AddListener(_ => Pick(index));
        }
        container.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, itemHeight * options.Count);
    }

    public void Hide()
    {
        if (list == null) return;
        EngineObject.Destroy(list);
        list = null;
    }

    void Pick(int index)
    {
        // Listeners of OnValueChanged run while the list is still open. If one closes it, the Hide
        // below finds null and does nothing.
        Value = index;
        Hide();
    }
}
