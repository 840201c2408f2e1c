using System.Numerics;
using System.Text;

namespace Glimvex.Engine;

/// <summary>
/// A box the player types into: it validates by content type and length, shows a placeholder while empty, a
/// blinking caret and a selection, copies, cuts and pastes through the platform clipboard, shows what the input
/// method is composing, and reports changes, the end of editing and submission. A single line never wraps: it slides
/// sideways inside its text's parent (which clips it) so that the caret stays in view.
/// </summary>
public sealed partial class InputField : Selectable, IUpdateSelectedHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, ISubmitHandler
{
    [Serialized] Text? textComponent;
    [Serialized] Graphic? placeholder;
    [Serialized] string text = "";
    [Serialized] int characterLimit;
    [Serialized] InputContentType contentType;
    [Serialized] InputLineType lineType;
    [Serialized] char asteriskChar = '*';
    [Serialized] float caretBlinkRate = 0.85f;
    [Serialized] int caretWidth = 2;
    [Serialized] Color caretColor = new(0.2f, 0.2f, 0.2f);
    [Serialized] Color selectionColor = new(0.66f, 0.8f, 1f, 0.75f);
    [Serialized] bool readOnly;
    [Serialized] bool escapeCancels = true;

    int caret;
    int anchor;
    bool focused;
    bool keepsKeysOnSubmit;
    string originalText = "";
    float blinkStart;
    InputCaret? caretGraphic;
    // How far a single line has slid left to keep its caret in view, and where its text stands unslid.
    float slide;
    Vector2 textRest;
    bool textRestKnown;
    TextGenerator? caretStops;

    readonly List<Func<string, int, char, char>> validators = [];

    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>
    /// Adds a check of every typed character: it gets the text so far, the position and the character, and gives
    /// the character to insert or NUL to refuse it. Checks run in the order they were added, after the content type's.
    /// </summary>
    public void AddValidator(Func<string, int, char, char> validator) => validators.Add(validator);

    public void RemoveValidator(Func<string, int, char, char> validator) => validators.Remove(validator);

    public UiEvent<string> OnEndEdit { get; } = new();

    public UiEvent<string> OnSubmitted { get; } = new();

    public Text? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            UpdateLabel();
        }
    }

    public Graphic? Placeholder
    {
        get => placeholder;
        set
        {
            placeholder = value;
            UpdateLabel();
        }
    }

    public string Content
    {
        get => text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>The most characters (UTF-16 units) the field takes; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            SetText(text, true);
        }
    }

    public InputContentType ContentType
    {
        get => contentType;
        set
        {
            contentType = value;
            SetText(text, true);
        }
    }

    public InputLineType LineType
    {
        get => lineType;
        set => lineType = value;
    }

    public bool MultiLine => lineType != InputLineType.SingleLine;

    public char AsteriskChar
    {
        get => asteriskChar;
        set
        {
            asteriskChar = value;
            UpdateLabel();
        }
    }

    /// <summary>Blinks per second; 0 keeps the caret steady.</summary>
    public float CaretBlinkRate
    {
        get => caretBlinkRate;
        set => caretBlinkRate = MathF.Max(0, value);
    }

    public int CaretWidth
    {
        get => caretWidth;
        set => caretWidth = Math.Max(1, value);
    }

    public Color CaretColor
    {
        get => caretColor;
        set => caretColor = value;
    }

    public Color SelectionColor
    {
        get => selectionColor;
        set => selectionColor = value;
    }

    public bool ReadOnly
    {
        get => readOnly;
        set => readOnly = value;
    }

    /// <summary>
    /// Whether Esc puts back what the field held when editing began and gives the keys back. Off for a field on a page
    /// whose own Esc closes it: Esc then closes whatever is drawn on top (a map over the page), and the field keeps the
    /// keys under it.
    /// </summary>
    public bool EscapeCancels
    {
        get => escapeCancels;
        set => escapeCancels = value;
    }

    /// <summary>How far the single line has slid left, in the text's units, to keep the caret in view; 0 for a line that fits.</summary>
    public float Slide => slide;

    public bool IsFocused => focused;

    /// <summary>Whether Enter, having submitted a single line, leaves the field with the keys for the next one.</summary>
    public bool KeepsKeysOnSubmit
    {
        get => keepsKeysOnSubmit;
        set => keepsKeysOnSubmit = value;
    }

    /// <summary>The caret as an index into the text, 0 before the first character.</summary>
    public int CaretPosition
    {
        get => caret;
        set
        {
            caret = Math.Clamp(value, 0, text.Length);
            anchor = caret;
            CaretMoved();
        }
    }

    public int SelectionAnchorPosition
    {
        get => anchor;
        set
        {
            anchor = Math.Clamp(value, 0, text.Length);
            CaretMoved();
        }
    }

    public int SelectionFocusPosition
    {
        get => caret;
        set
        {
            caret = Math.Clamp(value, 0, text.Length);
            CaretMoved();
        }
    }

    public bool HasSelection => caret != anchor;

    public string SelectedText => HasSelection ? text[Math.Min(caret, anchor)..Math.Max(caret, anchor)] : "";

    /// <summary>What the input method is composing; shown at the caret, not yet part of the text.</summary>
    public string CompositionString { get; private set; } = "";

    /// <summary>Whether the caret shows at this moment of its blink.</summary>
    public bool CaretVisible
    {
        get
        {
            if (!focused || HasSelection) return false;
            if (caretBlinkRate <= 0) return true;
            var period = 1f / caretBlinkRate;
            return (Time.UnscaledTime - blinkStart) % period < period / 2;
        }
    }

    /// <summary>What the text component shows: the text (masked for passwords) with the composition at the caret.</summary>
    public string DisplayedText
    {
        get
        {
            var shown = contentType == InputContentType.Password ? new string(asteriskChar, text.Length) : text;
            if (CompositionString.Length == 0) return shown;
            return shown.Insert(Math.Clamp(caret, 0, shown.Length), CompositionString);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateLabel();
    }

    protected override void OnDisable()
    {
        if (focused) DeactivateInputField();
        base.OnDisable();
    }

    /// <summary>Takes the keyboard: the platform opens text input over the field.</summary>
    public void ActivateInputField() => ActivateInputField(ByTypist());

    /// <summary>
    /// Takes the keyboard: the platform opens text input over the field. <paramref name="byTypist"/> says the typist
    /// asked for it, so that the keys they tapped on its heels are letters.
    /// </summary>
    public void ActivateInputField(bool byTypist)
    {
        // The typist asking for a field the game has just given the keys to (their letters bringing back the page that
        // holds it) is typing in sight of it: its wait for the page to come onto the screen ends.
        if (focused && byTypist && IsActiveAndEnabled && IsInteractable()) Platform.SetTextInput(true, ScreenArea(), byTypist: true);
        if (focused || !IsActiveAndEnabled || !IsInteractable()) return;
        focused = true;
        originalText = text;
        caret = anchor = text.Length;
        blinkStart = Time.UnscaledTime;
        Platform.SetTextInput(true, ScreenArea(), byTypist);
        UpdateLabel();
    }

    /// <summary>
    /// Whether the typist gave the field the keys in this frame, by Enter, Tab or a click: the keys they tap on its heels
    /// are letters. A field the game opens by itself takes none from keys pressed before it was there to see.
    /// </summary>
    static bool ByTypist() =>
        Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter) || Input.GetKeyDown(KeyCode.Tab)
        || Input.GetMouseButtonDown(0) || Input.GetMouseButtonUp(0);

    /// <summary>Gives the keyboard back and reports the end of editing.</summary>
    public void DeactivateInputField()
    {
        if (!focused) return;
        focused = false;
        CompositionString = "";
        anchor = caret;
        Platform.SetTextInput(false, ScreenArea());
        UpdateLabel();
        OnEndEdit.Invoke(text);
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        ActivateInputField();
        if (!focused) return;
        CaretPosition = IndexAt(eventData.Position, eventData.PressEventCamera);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!focused || eventData.Button != PointerButton.Left) return;
        anchor = IndexAt(eventData.PressPosition, eventData.PressEventCamera);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!focused || eventData.Button != PointerButton.Left) return;
        caret = IndexAt(eventData.Position, eventData.PressEventCamera);
        CaretMoved();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
    }

    public void OnSubmit(BaseEventData eventData)
    {
        if (!focused) ActivateInputField();
    }

    public void OnUpdateSelected(BaseEventData eventData)
    {
        if (!focused) return;
        var input = eventData.EventSystem.Source;
        if (input is null) return;
        eventData.Use();
        ProcessKeys(input);
        if (!focused) return;
        var composing = input.CompositionString ?? "";
        if (composing != CompositionString)
        {
            CompositionString = composing;
            UpdateLabel();
        }
    }

    Rect ScreenArea() => IsAttached && Transform is RectTransform rt ? RectTransformUtility.ScreenRect(rt, null) : default;
}
