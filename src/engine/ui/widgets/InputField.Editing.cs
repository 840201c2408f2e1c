using System.Numerics;
using System.Text;

namespace Glimvex.Engine;

public sealed partial class InputField
{
    void ProcessKeys(IPointerSource input)
    {
        var ctrl = input.GetKey(UiKey.Control);
        var shift = input.GetKey(UiKey.Shift);
        if (escapeCancels && input.GetKeyDown(UiKey.Escape))
        {
            // Cancelling puts back what the field held when editing began.
            SetText(originalText, true);
            DeactivateInputField();
            return;
        }
        if (ctrl && input.GetKeyDown(UiKey.A))
        {
            anchor = 0;
            caret = text.Length;
            CaretMoved();
        }
        if (ctrl && input.GetKeyDown(UiKey.C)) Copy();
        if (ctrl && input.GetKeyDown(UiKey.X)) Cut();
        if (ctrl && input.GetKeyDown(UiKey.V)) Paste();
        var typed = input.InputString;
        // The keyboard's Backspace comes in the typed text too, its repeats as well, in their place among the letters:
        // a held Backspace goes on rubbing out. A source that types no '\b' has the press alone.
        var rubsOutInText = !ctrl && typed.Contains('\b');
        if (input.GetKeyDown(UiKey.Backspace) && !rubsOutInText) Backspace();
        if (input.GetKeyDown(UiKey.Delete)) ForwardDelete();
        if (input.GetKeyDown(UiKey.Left)) Move(caret - StepBack(caret), shift);
        if (input.GetKeyDown(UiKey.Right)) Move(caret + StepForward(caret), shift);
        if (input.GetKeyDown(UiKey.Home)) Move(0, shift);
        if (input.GetKeyDown(UiKey.End)) Move(text.Length, shift);
        if (!ctrl && typed.Length > 0) Type(typed);
        // Enter comes last: at a low frame rate the line's last letters arrive in the Enter's own frame and belong to it.
        if (input.GetKeyDown(UiKey.Return) || input.GetKeyDown(UiKey.KeypadEnter))
        {
            if (lineType == InputLineType.MultiLineNewline && !readOnly)
            {
                Insert("\n");
            }
            else
            {
                OnSubmitted.Invoke(text);
                // A field that keeps the keys goes on taking them without a gap in which a letter would be lost.
                if (keepsKeysOnSubmit && focused) originalText = text;
                else DeactivateInputField();
            }
        }
    }

    /// <summary>Types a frame's text in order: its letters at the caret, each '\b' rubbing out what stands before it.</summary>
    void Type(string typed)
    {
        var from = 0;
        for (var i = typed.IndexOf('\b'); i >= 0; i = typed.IndexOf('\b', from))
        {
            if (i > from) Insert(typed[from..i]);
            Backspace();
            from = i + 1;
        }
        if (from < typed.Length) Insert(from == 0 ? typed : typed[from..]);
    }

    /// <summary>Copies the selection to the clipboard; a password is never copied.</summary>
    public void Copy()
    {
        if (!HasSelection || contentType == InputContentType.Password) return;
        Platform.Services.Clipboard = SelectedText;
    }

    public void Cut()
    {
        if (!HasSelection || readOnly || contentType == InputContentType.Password) return;
        Platform.Services.Clipboard = SelectedText;
        DeleteSelection();
        Changed();
    }

    public void Paste()
    {
        if (readOnly) return;
        var clip = Platform.Services.Clipboard;
        if (string.IsNullOrEmpty(clip)) return;
        Insert(clip);
    }

    /// <summary>Types text at the caret, replacing the selection, keeping only what the field accepts.</summary>
    public void Insert(string typed)
    {
        if (readOnly) return;
        var sb = new StringBuilder();
        var changed = DeleteSelection();
        var working = text;
        var at = caret;
        foreach (var ch in typed)
        {
            if (characterLimit > 0 && working.Length + sb.Length >= characterLimit) break;
            var c = Validate(working, at + sb.Length, sb, ch);
            if (c != '\0') sb.Append(c);
        }
        if (sb.Length > 0)
        {
            text = working.Insert(at, sb.ToString());
            caret = anchor = at + sb.Length;
            changed = true;
        }
        if (changed) Changed();
    }

    /// <summary>The character to insert for a typed one at a position, or NUL to refuse it.</summary>
    char Validate(string current, int pos, StringBuilder pending, char ch)
    {
        var c = ValidateByType(current, pos, pending, ch);
        if (c == '\0' || validators.Count == 0) return c;
        var whole = current.Insert(Math.Min(pos - pending.Length, current.Length), pending.ToString());
        for (var i = 0; i < validators.Count && c != '\0'; i++) c = validators[i](whole, pos, c);
        return c;
    }

    char ValidateByType(string current, int pos, StringBuilder pending, char ch)
    {
        if (ch == '\r') ch = '\n';
        if (ch == '\n' && !MultiLine) return '\0';
        if (char.IsControl(ch) && ch != '\n' && ch != '\t') return '\0';
        var whole = current.Insert(Math.Min(pos - pending.Length, current.Length), pending.ToString());
        switch (contentType)
        {
            case InputContentType.IntegerNumber:
                if (char.IsAsciiDigit(ch)) return ch;
                return ch == '-' && pos == 0 && !whole.Contains('-') ? ch : '\0';
            case InputContentType.DecimalNumber:
                if (char.IsAsciiDigit(ch)) return ch;
                if (ch == '-' && pos == 0 && !whole.Contains('-')) return ch;
                return ch == '.' && !whole.Contains('.') ? ch : '\0';
            case InputContentType.Alphanumeric:
                return char.IsAsciiLetterOrDigit(ch) ? ch : '\0';
            default:
                return ch;
        }
    }

    void Backspace()
    {
        if (readOnly) return;
        if (DeleteSelection())
        {
            Changed();
            return;
        }
        if (caret == 0) return;
        var n = StepBack(caret);
        text = text.Remove(caret - n, n);
        caret = anchor = caret - n;
        Changed();
    }

    void ForwardDelete()
    {
        if (readOnly) return;
        if (DeleteSelection())
        {
            Changed();
            return;
        }
        if (caret >= text.Length) return;
        text = text.Remove(caret, StepForward(caret));
        Changed();
    }

    /// <summary>How many units the caret steps back over: two for a surrogate pair.</summary>
    int StepBack(int at) => at >= 2 && char.IsLowSurrogate(text[at - 1]) && char.IsHighSurrogate(text[at - 2]) ? 2 : at > 0 ? 1 : 0;

    int StepForward(int at) => at + 1 < text.Length && char.IsHighSurrogate(text[at]) && char.IsLowSurrogate(text[at + 1]) ? 2 : at < text.Length ? 1 : 0;

    bool DeleteSelection()
    {
        if (!HasSelection) return false;
        var from = Math.Min(caret, anchor);
        var to = Math.Max(caret, anchor);
        text = text.Remove(from, to - from);
        caret = anchor = from;
        return true;
    }

    void Move(int to, bool extend)
    {
        caret = Math.Clamp(to, 0, text.Length);
        if (!extend) anchor = caret;
        CaretMoved();
    }

    void SetText(string? value, bool notify)
    {
        value ??= "";
        var sb = new StringBuilder();
        foreach (var ch in value)
        {
            if (characterLimit > 0 && sb.Length >= characterLimit) break;
            var c = Validate("", sb.Length, sb, ch);
            if (c != '\0') sb.Append(c);
        }
        var clean = sb.ToString();
        if (clean == text)
        {
            UpdateLabel();
            return;
        }
        text = clean;
        caret = Math.Min(caret, text.Length);
        anchor = Math.Min(anchor, text.Length);
        UpdateLabel();
        if (notify) OnValueChanged.Invoke(text);
    }

    void Changed()
    {
        UpdateLabel();
        CaretMoved();
        OnValueChanged.Invoke(text);
    }

    void CaretMoved()
    {
        blinkStart = Time.UnscaledTime;
        KeepCaretInView();
        if (caretGraphic != null) caretGraphic.SetVerticesDirty();
    }

    void UpdateLabel()
    {
        if (!IsAttached) return;
        // A single line that wrapped would put its end, the caret and what Backspace takes on lines below the box,
        // out of sight: it runs on in one line instead, and slides.
        if (textComponent != null && !MultiLine) textComponent.HorizontalOverflow = HorizontalWrapMode.Overflow;
        if (textComponent != null) textComponent.Content = DisplayedText;
        if (placeholder != null) placeholder.Enabled = text.Length == 0 && CompositionString.Length == 0;
        EnsureCaretGraphic();
        KeepCaretInView();
        if (caretGraphic != null) caretGraphic.SetVerticesDirty();
    }

    /// <summary>
    /// Slides a single line sideways so that the caret stands inside the text's box: a line longer than the box shows
    /// the part around the caret, its end while typing on, and a line that fits again stands at its start.
    /// </summary>
    void KeepCaretInView()
    {
        if (MultiLine || textComponent == null || !textComponent.IsAttached) return;
        var rect = textComponent.RectTransform;
        if (!textRestKnown)
        {
            textRest = rect.AnchoredPosition;
            textRestKnown = true;
        }
        var view = rect.Rect.Width;
        // A box not laid out yet has no width to keep the caret in.
        if (view <= caretWidth) return;
        // Laid out as it will be drawn, so that the caret stops are the very ones the caret is drawn at.
        var shown = DisplayedText;
        var bounds = rect.Rect;
        var measure = caretStops ??= new TextGenerator();
        measure.Populate(shown, textComponent.GetGenerationSettings(bounds.Size));
        var at = Math.Clamp(caret + CompositionString.Length, 0, shown.Length);
        var whole = CursorX(measure, shown.Length, bounds.XMin) - bounds.XMin;
        var caretX = CursorX(measure, at, bounds.XMin) - bounds.XMin;
        var next = slide;
        if (caretX - next > view - caretWidth) next = caretX - view + caretWidth;
        if (caretX - next < 0) next = caretX;
        next = Math.Clamp(next, 0, MathF.Max(0, whole + caretWidth - view));
        if (next == slide && rect.AnchoredPosition == textRest - new Vector2(slide, 0)) return;
        slide = next;
        var to = textRest - new Vector2(slide, 0);
        rect.AnchoredPosition = to;
        if (caretGraphic != null) caretGraphic.RectTransform.AnchoredPosition = to;
    }

    void EnsureCaretGraphic()
    {
        if (caretGraphic != null || textComponent == null || textComponent.Transform.Parent is not Glimvex.Engine.RectTransform parent) return;
        var so = new SceneObject($"{Name} caret") { Layer = SceneObject.Layer };
        var rt = so.AddComponent<Glimvex.Engine.RectTransform>();
        rt.SetParent(parent, false);
        rt.SetSiblingIndex(textComponent.Transform.GetSiblingIndex());
        caretGraphic = so.AddComponent<InputCaret>();
        caretGraphic.RaycastTarget = false;
        caretGraphic.Field = this;
        var t = (Glimvex.Engine.RectTransform)textComponent.Transform;
        rt.Set(t.AnchorMin, t.AnchorMax, t.AnchoredPosition, t.SizeDelta, t.Pivot);
    }

    /// <summary>The x of the caret stop before character <paramref name="index"/> of a laid-out text; past its end, after its last.</summary>
    static float CursorX(TextGenerator gen, int index, float empty)
    {
        var count = gen.CharacterCount;
        if (count == 0) return empty;
        if (index < count) return gen.Characters[index].CursorPos.X;
        var last = gen.Characters[count - 1];
        return last.CursorPos.X + last.CharWidth;
    }

    /// <summary>The text index nearest a screen point: the line under it, then the nearest caret stop on that line.</summary>
    int IndexAt(Vector2 screen, Camera? camera)
    {
        if (textComponent == null) return text.Length;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(textComponent.RectTransform, screen, camera, out var local)) return caret;
        var gen = textComponent.CachedTextGenerator;
        if (gen.LineCount == 0 || gen.CharacterCount == 0) return 0;
        var line = 0;
        for (var l = 0; l < gen.LineCount; l++)
            if (local.Y <= gen.Lines[l].TopY) line = l;
        var start = gen.Lines[line].StartCharIdx;
        var end = line + 1 < gen.LineCount ? gen.Lines[line + 1].StartCharIdx : gen.CharacterCount;
        var best = start;
        var bestDistance = float.MaxValue;
        for (var i = start; i <= end && i <= gen.CharacterCount; i++)
        {
            var x = i < gen.CharacterCount ? gen.Characters[i].CursorPos.X : gen.Characters[i - 1].CursorPos.X + gen.Characters[i - 1].CharWidth;
            if (i == end && line + 1 < gen.LineCount) break;
            var d = MathF.Abs(local.X - x);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return ToTextIndex(Math.Min(best, DisplayedText.Length));
    }

    /// <summary>Maps an index of the shown text back to the field's text, skipping the composition.</summary>
    int ToTextIndex(int shown)
    {
        if (CompositionString.Length == 0 || shown <= caret) return Math.Min(shown, text.Length);
        return Math.Clamp(shown - CompositionString.Length, caret, text.Length);
    }

    /// <summary>The caret stop of a text index in the text component's space: x, the line's top and height.</summary>
    internal bool CaretGeometry(int index, out Vector2 bottom, out float height)
    {
        bottom = default;
        height = 0;
        if (textComponent == null) return false;
        var gen = textComponent.CachedTextGenerator;
        if (gen.LineCount == 0) return false;
        var shown = index;
        if (CompositionString.Length > 0 && index >= caret) shown += CompositionString.Length;
        var line = 0;
        for (var l = 0; l < gen.LineCount; l++)
            if (gen.Lines[l].StartCharIdx <= shown) line = l;
        float x;
        if (shown < gen.CharacterCount) x = gen.Characters[shown].CursorPos.X;
        else if (gen.CharacterCount > 0) x = gen.Characters[gen.CharacterCount - 1].CursorPos.X + gen.Characters[gen.CharacterCount - 1].CharWidth;
        else x = textComponent.RectTransform.Rect.XMin;
        var info = gen.Lines[line];
        height = info.Height;
        bottom = new Vector2(x, info.TopY - info.Height);
        return true;
    }
}
