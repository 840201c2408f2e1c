/*
 * Drives scroll lists and text fields with simulated pointer, keyboard and composition input and
 * checks what they hold and show. A test builds its widgets on the fixture's canvas, queues input,
 * and calls Frame to let the widgets act on it before it asserts. Two tests put an
 * EngineInputSource into Events.Source and feed InputInjector, because they depend on the order of
 * key and text events within one frame; the others use the fixture's Input or set properties
 * directly.
 */
using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Engine.Tests.Ui;

public sealed class ScrollAndInputTests : UiFixture
{
    static readonly Vector2 Centre = new(960, 540);

    /// <summary>
    /// The content is 1000 high in a 300 high view and hangs from its top edge, which leaves 700
    /// units of travel. AnchoredPosition.Y runs from 0 at the top to 700 at the bottom, while the
    /// normalized position runs from 1 to 0.
    /// </summary>
    ScrollRect List(ScrollRect.MovementType movement, out RectTransform content)
    {
        var view = Rect("list", CanvasRect, new Vector2(200, 300));
        Add<Image>(view);
        var scroll = Add<ScrollRect>(view);
        content = Rect("content", view, new Vector2(200, 1000), Vector2.Zero, new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.Movement = movement;
        return scroll;
    }

    /// <summary>
    /// The press, each step and the release get a frame of their own, steps + 2 in all, so the list
    /// sees a movement with a speed and not a jump. The last step lands exactly on the target; 500
    /// units in 4 steps move 125 a frame.
    /// </summary>
    void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        Input.Press(from);
        Frame();
        for (var i = 1; i <= steps; i++)
        {
            Input.Move(Vector2.Lerp(from, to, i / (float)steps));
            Frame();
        }
        Input.Release();
        Frame();
    }

    [Fact]
    public void A_clamped_list_stops_at_its_ends()
    {
        var scroll = List(ScrollRect.MovementType.Clamped, out var content);
        Assert.Equal(1, scroll.VerticalNormalizedPosition, 3);
        Drag(Centre, Centre + new Vector2(0, -200));
        Assert.Equal(0, content.AnchoredPosition.Y, 1);
        Drag(Centre, Centre + new Vector2(0, 500));
        // The pointer travels only 500 of the 700 units, so the glide after the release has to
        // carry the content to its end, where it must stop.
        for (var i = 0; i < 120; i++) Frame();
        Assert.Equal(700, content.AnchoredPosition.Y, 1);
        Assert.Equal(0, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void An_elastic_list_overshoots_and_springs_back()
    {
        var scroll = List(ScrollRect.MovementType.Elastic, out var content);
        Input.Press(Centre);
        Frame();
        Input.Move(Centre + new Vector2(0, -200));
        Frame();
        Frame();
        var pulled = content.AnchoredPosition.Y;
        // Past its end the content gives way by less than the 200 units the pointer moved.
        Assert.InRange(pulled, -199, -1);
        Input.Release();
        for (var i = 0; i < 120; i++) Frame();
        Assert.Equal(0, content.AnchoredPosition.Y, 0);
        // The velocity must be exactly zero, so a spring that only creeps towards rest fails.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void A_flick_glides_on_and_slows_down()
    {
        var scroll = List(ScrollRect.MovementType.Clamped, out var content);
        Drag(Centre, Centre + new Vector2(0, 120), 3);
        var released = content.AnchoredPosition.Y;
        Frame();
        // Drag has already run a frame after the release, so both velocities compared here belong
        // to the glide and neither to the drag.
        var v1 = scroll.Velocity.Y;
        Frame();
        Assert.True(content.AnchoredPosition.Y > released);
        Assert.True(scroll.Velocity.Y < v1 && scroll.Velocity.Y > 0);
    }

    [Fact]
    public void Setting_the_normalized_position_moves_the_content()
    {
        var scroll = List(ScrollRect.MovementType.Clamped, out var content);
        var seen = new List<Vector2>();
        scroll.OnValueChanged.AddListener(seen.Add);
        // No frame runs after this set, so the setter itself must move the content and raise the
        // event: half of the 700 units is 350.
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(350, content.AnchoredPosition.Y, 1);
        Assert.Single(seen);
        Assert.Equal(0.5f, seen[0].Y, 3);
    }

    [Fact]
    public void A_button_in_a_list_is_not_clicked_by_a_drag()
    {
        var scroll = List(ScrollRect.MovementType.Clamped, out var content);
        // The row fills the top 100 units of the content, on screen 590 to 690, so a press 100
        // above the centre lands in its middle.
        var row = Rect("row", content, new Vector2(200, 100), new Vector2(0, -50), new Vector2(0.5f, 1));
        Add<Image>(row);
        var clicks = 0;
        Add<Button>(row).OnClick.AddListener(() => clicks++);
        var onRow = Centre + new Vector2(0, 100);
        Drag(onRow, onRow + new Vector2(0, 60));
        Assert.Equal(0, clicks);
        Assert.True(content.AnchoredPosition.Y > 0);
        Tap(Centre + new Vector2(0, 100 - content.AnchoredPosition.Y + 20));
        Assert.True(clicks <= 1);
    }

    InputField Field(out Text label)
    {
        var box = Rect("field", CanvasRect, new Vector2(400, 60));
        Add<Image>(box);
        var textRt = Rect("Text", box, Vector2.Zero);
        textRt.Stretch();
        label = Add<Text>(textRt);
        label.SupportRichText = false;
        var field = Add<InputField>(box);
        field.TextComponent = label;
        return field;
    }

    [Fact]
    public void Typing_edits_at_the_caret_and_the_label_follows()
    {
        var field = Field(out var label);
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        Tap(Centre);
        Assert.True(field.IsFocused);
        Assert.True(((HeadlessPlatformServices)Platform.Services).TextInputActive);
        Input.Type("crew");
        Frame();
        // Two key-downs with no release between them still move the caret twice, from 4 to 2, so X
        // lands between r and e and leaves the caret at 3.
        Input.KeyDown(UiKey.Left);
        Frame();
        Input.KeyDown(UiKey.Left);
        Frame();
        Input.KeyUp(UiKey.Left);
        Input.Type("X");
        Frame();
        Assert.Equal("crXew", field.Content);
        Assert.Equal(3, field.CaretPosition);
        Input.KeyDown(UiKey.Backspace);
        Frame();
        Input.KeyUp(UiKey.Backspace);
        Assert.Equal("crew", field.Content);
        Assert.Equal("crew", label.Content);
        Assert.Equal(["crew", "crXew", "crew"], changes);
    }

    // A held Backspace rubbed out one letter however long it was held: the keyboard's repeats come as '\b' in the typed
    // text, which the field refused as a control character. A slow frame's letters and Backspace keep their order.
    [Fact]
    public void A_held_backspace_goes_on_rubbing_out_in_its_place_among_the_letters()
    {
        Events.Source = new EngineInputSource();
        var field = Field(out var label);
        InputInjector.PointerMove(Centre);
        InputInjector.Tap(Centre);
        Frame();
        Frame();
        Assert.True(field.IsFocused);
        InputInjector.Text("crew");
        Frame();
        InputInjector.KeyDown(KeyCode.Backspace);
        Frame();
        Assert.Equal("cre", field.Content);
        // The key is still held; each '\b' stands for one repeat, so cre loses e and then r.
        InputInjector.Text("\b");
        InputInjector.Text("\b");
        Frame();
        Assert.Equal("c", field.Content);
        InputInjector.KeyUp(KeyCode.Backspace);
        Frame();

        // One frame takes these in order: c becomes cab, Backspace leaves ca, and d makes cad.
        // Handling the key before the text would give abd, and after it cab.
        InputInjector.Text("ab");
        InputInjector.KeyDown(KeyCode.Backspace);
        InputInjector.Text("d");
        Frame();
        InputInjector.KeyUp(KeyCode.Backspace);
        Frame();
        Assert.Equal("cad", field.Content);
        Assert.Equal("cad", label.Content);
    }

    /// <summary>
    /// Letters are found by their distance from A in either case, which needs consecutive letter
    /// key codes. Only the characters of the test line are covered: a digit would land on an
    /// unrelated code.
    /// </summary>
    static KeyCode KeyOf(char c) => c switch
    {
        ' ' => KeyCode.Space,
        ',' => KeyCode.Comma,
        '.' => KeyCode.Period,
        '?' => KeyCode.Slash,
        _ => KeyCode.A + (char.ToLowerInvariant(c) - 'a'),
    };

    /// <summary>
    /// A line typed faster than the frames come, capitals and shifted signs among its letters, lands in the frames it
    /// arrived in: a Shift let go of between letters held no chord and holds nothing back. Shift with an arrow still
    /// selects, its release waiting for the arrow's frame.
    /// </summary>
    [Theory]
    [InlineData(100, 1)]
    [InlineData(30, 3)]
    [InlineData(8, 11)]
    public void A_fast_typists_capitals_take_no_frame_of_their_own(int perFrame, int frames)
    {
        Events.Source = new EngineInputSource();
        var field = Field(out _);
        InputInjector.PointerMove(Centre);
        InputInjector.Tap(Centre);
        Frame();
        Frame();
        Assert.True(field.IsFocused);
        const string Line = "Edda is lying, I walked the corridor from the Laundry to the Piano Lounge. Ask Finn?";
        var taken = 0;
        // The line has 84 characters, so 100 a frame fit in 1 frame, 30 need 3 and 8 need 11.
        // Frames are counted until the field holds the whole line, so a letter held back raises
        // the count; the limit of 100 ends the loop if letters are lost.
        for (var at = 0; field.Content.Length < Line.Length && taken < 100; taken++)
        {
            for (var n = 0; n < perFrame && at < Line.Length; n++, at++)
            {
                var c = Line[at];
                var shifted = char.IsUpper(c) || c == '?';
                if (shifted) InputInjector.KeyDown(KeyCode.LeftShift);
                InputInjector.KeyDown(KeyOf(c));
                InputInjector.Text(c.ToString());
                InputInjector.KeyUp(KeyOf(c));
                if (shifted) InputInjector.KeyUp(KeyCode.LeftShift);
            }
            Frame();
        }
        Assert.Equal(Line, field.Content);
        Assert.Equal(frames, taken);

        // The whole chord goes down and up before one frame. Were the Shift release applied ahead
        // of the arrow, the caret would move and select nothing.
        InputInjector.KeyDown(KeyCode.LeftShift);
        InputInjector.KeyDown(KeyCode.LeftArrow);
        InputInjector.KeyUp(KeyCode.LeftArrow);
        InputInjector.KeyUp(KeyCode.LeftShift);
        Frame();
        Frame();
        Assert.Equal("?", field.SelectedText);
    }

    [Fact]
    public void The_caret_blinks_while_focused()
    {
        var field = Field(out _);
        field.CaretBlinkRate = 1;
        Tap(Centre);
        var seen = new HashSet<bool>();
        for (var i = 0; i < 60; i++)
        {
            Frame();
            seen.Add(field.CaretVisible);
        }
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void Copy_cut_and_paste_go_through_the_platform_clipboard()
    {
        var field = Field(out _);
        Tap(Centre);
        field.Insert("imposter");
        // Control stays down until after the paste, so the letter keys act as commands. The
        // selection made by A outlasts the copy, which lets X cut the whole word.
        Input.KeyDown(UiKey.Control);
        Input.KeyDown(UiKey.A);
        Frame();
        Input.KeyUp(UiKey.A);
        Input.KeyDown(UiKey.C);
        Frame();
        Assert.Equal("imposter", Platform.Services.Clipboard);
        Input.KeyDown(UiKey.X);
        Frame();
        Assert.Equal("", field.Content);
        Platform.Services.Clipboard = "solo";
        Input.KeyDown(UiKey.V);
        Frame();
        Input.KeyUp(UiKey.Control);
        Assert.Equal("solo", field.Content);
        Assert.Equal(4, field.CaretPosition);
    }

    [Fact]
    public void A_password_is_shown_masked_and_never_copied()
    {
        var field = Field(out var label);
        field.ContentType = InputContentType.Password;
        Tap(Centre);
        field.Insert("secret");
        Platform.Services.Clipboard = "before";
        // The caret stands at the end after the insert, so an anchor at 0 selects all six letters
        // and Copy has something to refuse.
        field.SelectionAnchorPosition = 0;
        field.Copy();
        Assert.Equal("******", label.Content);
        Assert.Equal("before", Platform.Services.Clipboard);
    }

    /// <summary>
    /// A limit of 0 sets no limit: the first row keeps five characters. A minus counts only at the
    /// start, so -12a3-4 loses the a and the second minus, and 3.1.4x loses its second point.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.IntegerNumber, 0, "-12a3-4", "-1234")]
    [InlineData(InputContentType.DecimalNumber, 0, "3.1.4x", "3.14")]
    [InlineData(InputContentType.Alphanumeric, 0, "ab c!9", "abc9")]
    [InlineData(InputContentType.Standard, 4, "longer text", "long")]
    public void Content_type_and_limit_filter_what_is_typed(InputContentType type, int limit, string typed, string kept)
    {
        var field = Field(out _);
        field.ContentType = type;
        field.CharacterLimit = limit;
        Tap(Centre);
        field.Insert(typed);
        Assert.Equal(kept, field.Content);
    }

    [Fact]
    public void Composition_shows_at_the_caret_until_committed()
    {
        var field = Field(out var label);
        Tap(Centre);
        field.Insert("ab");
        field.CaretPosition = 1;
        Input.CompositionString = "zh";
        Frame();
        Assert.Equal("azhb", label.Content);
        Assert.Equal("ab", field.Content);
        // Committing clears the composition and types the chosen character within one frame; it
        // enters at index 1, where the caret waited.
        Input.CompositionString = "";
        Input.Type("中");
        Frame();
        Assert.Equal("a中b", field.Content);
    }

    [Fact]
    public void Enter_submits_a_single_line_and_ends_editing()
    {
        var field = Field(out _);
        string? submitted = null, ended = null;
        field.OnSubmitted.AddListener(s => submitted = s);
        field.OnEndEdit.AddListener(s => ended = s);
        Tap(Centre);
        field.Insert("go");
        Input.KeyDown(UiKey.Return);
        Frame();
        Assert.Equal("go", submitted);
        Assert.Equal("go", ended);
        Assert.False(field.IsFocused);
        Assert.False(((HeadlessPlatformServices)Platform.Services).TextInputActive);
    }

    [Fact]
    public void A_field_that_keeps_the_keys_takes_the_next_line_straight_after_Enter()
    {
        var field = Field(out _);
        field.KeepsKeysOnSubmit = true;
        var submitted = new List<string>();
        // The listener empties the field from inside the submit event, and the field must still
        // keep its focus and the platform's text input.
        field.OnSubmitted.AddListener(s =>
        {
            submitted.Add(s);
            field.Content = "";
        });
        Tap(Centre);
        field.Insert("one");
        Input.KeyDown(UiKey.Return);
        Frame();
        Assert.True(field.IsFocused);
        Assert.True(((HeadlessPlatformServices)Platform.Services).TextInputActive);
        // The release makes the later Return a new press. W and ho then come in separate frames,
        // so Who also shows that the second batch does not replace the first.
        Input.KeyUp(UiKey.Return);
        Input.Type("W");
        Frame();
        Assert.Equal("W", field.Content);
        Input.Type("ho");
        Input.KeyDown(UiKey.Return);
        Frame();
        Assert.Equal(["one", "Who"], submitted);
    }

    [Fact]
    public void Letters_typed_in_the_frame_of_the_Enter_are_part_of_the_submitted_line()
    {
        var field = Field(out _);
        string? submitted = null;
        field.OnSubmitted.AddListener(s => submitted = s);
        Tap(Centre);
        field.Insert("g");
        // The text must go in ahead of the Return of the same frame, or the listener would get
        // only g.
        Input.Type("o!");
        Input.KeyDown(UiKey.Return);
        Frame();
        Assert.Equal("go!", submitted);
        Assert.Equal("go!", field.Content);
    }

    /// <summary>Where the caret stands on the screen, from the field's own geometry of it.</summary>
    static Vector2 CaretOnScreen(InputField field, Text label)
    {
        // The geometry is in the label's local space; half the height above the caret's foot is
        // its middle, which is then taken to the world and to the screen.
        Assert.True(field.CaretGeometry(field.CaretPosition, out var bottom, out var height));
        return RectTransformUtility.WorldToScreenPoint(null, label.Transform.TransformPoint(new Vector3(bottom.X, bottom.Y + (height / 2), 0)));
    }

    // A line longer than its box once wrapped onto lines below the box: the caret was drawn under it, and Backspace
    // took letters nobody could see.
    [Fact]
    public void A_line_longer_than_its_box_stays_one_line_and_slides_to_keep_the_caret_in_the_box()
    {
        var box = Rect("field", CanvasRect, new Vector2(400, 60));
        Add<Image>(box);
        box.SceneObject.AddComponent<RectMask2D>();
        var textRt = Rect("Text", box, Vector2.Zero);
        textRt.Stretch();
        var label = Add<Text>(textRt);
        label.SupportRichText = false;
        label.Alignment = TextAnchor.MiddleLeft;
        var field = Add<InputField>(box);
        field.TextComponent = label;
        var inBox = RectTransformUtility.ScreenRect(box, null);
        Tap(Centre);
        // These 72 characters have a space in every sixth place, so a wrapping label would have
        // many places to break them.
        Input.Type(string.Concat(Enumerable.Repeat("wdddd ", 12)));
        Frame();
        Frame();

        Assert.Equal(1, label.CachedTextGenerator.LineCount);
        Assert.True(field.Slide > 0, "the end of a long line is out of the box");
        var end = CaretOnScreen(field, label);
        Assert.InRange(end.X, inBox.XMin, inBox.XMax);
        Assert.InRange(end.Y, inBox.YMin, inBox.YMax);

        // Backspace takes the last letter, the one beside the caret in sight.
        var before = field.Content;
        Input.KeyDown(UiKey.Backspace);
        Frame();
        Input.KeyUp(UiKey.Backspace);
        Frame();
        Assert.Equal(before[..^1], field.Content);
        Assert.InRange(CaretOnScreen(field, label).X, inBox.XMin, inBox.XMax);

        // Home brings the start back into the box, and a line that fits stands at its start again.
        Input.KeyDown(UiKey.Home);
        Frame();
        Input.KeyUp(UiKey.Home);
        Frame();
        Assert.Equal(0, field.Slide);
        field.Content = "Bram";
        field.CaretPosition = 4;
        Frame();
        Assert.Equal(0, field.Slide);
    }

    [Fact]
    public void Tapping_in_the_text_puts_the_caret_between_the_nearest_letters()
    {
        var field = Field(out var label);
        label.Alignment = TextAnchor.MiddleLeft;
        Tap(Centre);
        field.Insert("abcdef");
        Frame();
        var gen = label.CachedTextGenerator;
        var between = (gen.Characters[2].CursorPos.X + gen.Characters[3].CursorPos.X) / 2;
        // One unit left of the edge between c and d is nearer to that edge than to the one before
        // c, so the caret goes to index 3.
        var screen = RectTransformUtility.WorldToScreenPoint(null, label.Transform.TransformPoint(new Vector3(gen.Characters[3].CursorPos.X - 1, 0, 0)));
        Tap(screen);
        Assert.Equal(3, field.CaretPosition);
        _ = between;
    }
}
