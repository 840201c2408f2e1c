using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Engine.Tests.Input;

using Input = Glimvex.Engine.Input;

public sealed class InputTests : IDisposable
{
    const double Frame = 1.0 / 60.0;

    readonly TestWorld world = new(Frame);

    public InputTests()
    {
        world.World.Step();
    }

    public void Dispose() => world.Dispose();

    void Step(int frames = 1) => world.Frame(frames);

    [Fact]
    public void A_key_goes_down_is_held_and_comes_up_on_separate_frames()
    {
        InputInjector.KeyDown(KeyCode.Space);
        Assert.False(Input.GetKey(KeyCode.Space));

        Step();
        Assert.True(Input.GetKeyDown(KeyCode.Space));
        Assert.True(Input.GetKey(KeyCode.Space));
        Assert.True(Input.AnyKey);
        Assert.True(Input.GetButtonDown("Jump"));

        Step();
        Assert.False(Input.GetKeyDown(KeyCode.Space));
        Assert.True(Input.GetKey(KeyCode.Space));

        InputInjector.KeyUp(KeyCode.Space);
        Step();
        Assert.True(Input.GetKeyUp(KeyCode.Space));
        Assert.False(Input.GetKey(KeyCode.Space));
        Assert.False(Input.AnyKey);

        Step();
        Assert.False(Input.GetKeyUp(KeyCode.Space));
    }

    [Fact]
    public void A_press_and_release_within_one_frame_is_still_held_for_a_frame()
    {
        InputInjector.PressKey(KeyCode.Escape);

        Step();
        Assert.True(Input.GetKeyDown(KeyCode.Escape));
        Assert.True(Input.GetButton("Cancel"));
        Assert.False(Input.GetKeyUp(KeyCode.Escape));

        Step();
        Assert.True(Input.GetKeyUp(KeyCode.Escape));
        Assert.False(Input.GetKey(KeyCode.Escape));
    }

    [Fact]
    public void Repeats_of_a_key_held_from_before_typing_began_type_nothing_until_it_is_let_go()
    {
        InputInjector.KeyDown(KeyCode.S);
        Step();
        Platform.SetTextInput(true, default);
        try
        {
            // The walk key held as the field takes the keys repeats; a letter pressed since types, once however long
            // it is held.
            InputInjector.RepeatText(KeyCode.S, "s");
            InputInjector.KeyDown(KeyCode.D);
            InputInjector.Text("d");
            InputInjector.RepeatText(KeyCode.D, "d");
            InputInjector.RepeatText(KeyCode.S, "s");
            Step();
            Assert.Equal("d", Input.InputString);
            InputInjector.RepeatText(KeyCode.D, "d");
            InputInjector.Text("\b");
            Step();
            Assert.Equal("\b", Input.InputString);
            InputInjector.KeyUp(KeyCode.D);
            Step();

            // Let go and pressed again, the key is the typist's (a release alone in a read waits for the next, where a
            // press would make it a repeat's pair).
            InputInjector.KeyUp(KeyCode.S);
            Step(2);
            InputInjector.KeyDown(KeyCode.S);
            InputInjector.Text("s");
            InputInjector.RepeatText(KeyCode.S, "s");
            Step();
            Assert.Equal("s", Input.InputString);
        }
        finally
        {
            Platform.SetTextInput(false, default);
        }
    }

    // A walk key pressed as the meeting opened came through only after the field had the keys, the frame between them
    // slow: it typed "dddddddd" though it was never the typist's.
    [Fact]
    public void A_key_pressed_before_the_field_took_the_keys_but_handed_on_after_types_nothing_until_let_go()
    {
        Platform.SetTextInput(true, default);
        try
        {
            InputInjector.KeyDownBeforeTyping(KeyCode.D);
            InputInjector.RepeatText(KeyCode.D, "d");
            InputInjector.RepeatText(KeyCode.D, "d");
            InputInjector.KeyDown(KeyCode.G);
            InputInjector.Text("G");
            Step();
            Assert.Equal("G", Input.InputString);
            Assert.True(Input.GetKey(KeyCode.D), "the walk key is held all the same");

            InputInjector.KeyUp(KeyCode.D);
            Step(2);
            InputInjector.KeyDown(KeyCode.D);
            InputInjector.Text("d");
            Step();
            Assert.Equal("d", Input.InputString);
        }
        finally
        {
            InputInjector.KeyUp(KeyCode.D);
            InputInjector.KeyUp(KeyCode.G);
            Step();
            Platform.SetTextInput(false, default);
        }
    }

    // A slow frame's batch held a tap of W and then D pressed to walk on: W's release kept the rest of the batch for the
    // next frame, the meeting's field took the keys in between, and D's press, its letter and its repeats typed "ddddd".
    [Fact]
    public void A_key_pressed_in_a_slow_frame_before_the_field_took_the_keys_types_nothing_until_let_go()
    {
        InputInjector.KeyDown(KeyCode.W);
        InputInjector.KeyUp(KeyCode.W);
        InputInjector.KeyDown(KeyCode.D);
        InputInjector.KeyText(KeyCode.D, "d");
        // A letter tapped on the way is the typist's, as the letters after an Enter are.
        InputInjector.KeyDown(KeyCode.H);
        InputInjector.KeyText(KeyCode.H, "h");
        InputInjector.KeyUp(KeyCode.H);
        Step();
        Platform.SetTextInput(true, default);
        try
        {
            InputInjector.RepeatText(KeyCode.D, "d");
            InputInjector.RepeatText(KeyCode.D, "d");
            Step();
            Assert.True(Input.GetKey(KeyCode.D), "the walk key is held all the same");
            Assert.Equal("h", Input.InputString);
            InputInjector.RepeatText(KeyCode.D, "d");
            Step();
            Assert.Equal("", Input.InputString);

            InputInjector.KeyUp(KeyCode.D);
            Step(2);
            InputInjector.KeyDown(KeyCode.D);
            InputInjector.Text("d");
            Step();
            Assert.Equal("d", Input.InputString);
        }
        finally
        {
            InputInjector.KeyUp(KeyCode.D);
            Step();
            Platform.SetTextInput(false, default);
        }
    }

    // Ctrl+A, Ctrl let go first, came in one slow frame: Ctrl's release in the same frame as A's press read as a bare A,
    // and the field's line was not selected. A modifier's release waits a frame after a key that went down with it.
    [Fact]
    public void A_chord_whose_modifier_is_let_go_first_in_one_frame_is_seen_whole()
    {
        InputInjector.KeyDown(KeyCode.LeftControl);
        Step();
        InputInjector.KeyDown(KeyCode.A);
        InputInjector.KeyUp(KeyCode.LeftControl);
        InputInjector.KeyUp(KeyCode.A);
        Step();
        Assert.True(Input.GetKeyDown(KeyCode.A));
        Assert.True(Input.GetKey(KeyCode.LeftControl), "Ctrl was let go before its chord was seen");
        Step();
        Assert.False(Input.GetKey(KeyCode.LeftControl));
        Step();
        Assert.False(Input.GetKey(KeyCode.A));
    }

    // Q tapped twice to kill as the meeting opened came through in the slow frame that opened its field: they typed
    // "qq". A field the game opens takes no letter from a key tapped before it was there to see, nor from one pressed
    // as it comes onto the screen; one the typist opens (by Enter) takes the letters tapped hard on its heels.
    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "q")]
    public void A_key_tapped_as_a_field_opens_is_a_letter_only_when_the_typist_opened_it(bool byTypist, string typed)
    {
        InputInjector.KeyDown(KeyCode.W);
        InputInjector.KeyUp(KeyCode.W);
        InputInjector.KeyDown(KeyCode.Q);
        InputInjector.KeyText(KeyCode.Q, "q");
        InputInjector.KeyUp(KeyCode.Q);
        Step();
        Platform.SetTextInput(true, default, byTypist);
        try
        {
            Step();
            Assert.Equal(typed, Input.InputString);
            InputInjector.KeyDownBeforeTyping(KeyCode.E);
            InputInjector.RepeatText(KeyCode.E, "e");
            InputInjector.KeyUp(KeyCode.E);
            Step();
            Assert.Equal(byTypist ? "e" : "", Input.InputString);
            // A fresh press while the game's field is still coming onto the screen is the deck's too; the typist's
            // field is in sight already.
            InputInjector.KeyDown(KeyCode.F);
            InputInjector.Text("f");
            Step();
            Assert.Equal(byTypist ? "f" : "", Input.InputString);
            InputInjector.KeyUp(KeyCode.F);
            Step((int)Math.Ceiling(Input.FieldSettleSeconds / Frame));
            InputInjector.KeyDown(KeyCode.G);
            InputInjector.Text("g");
            Step();
            Assert.Equal("g", Input.InputString);
        }
        finally
        {
            InputInjector.KeyUp(KeyCode.G);
            Step();
            Platform.SetTextInput(false, default);
        }
    }

    // On a loaded machine each frame took a quarter to half a second: the field's 0.6 s ran out in two frames, before
    // its page had been drawn in place, and the E that left a vent, or a Kill key tapped again, typed into it. A field the
    // game opens takes a fresh press as a letter only once both its time and its frames have passed; one the typist
    // opens takes it at once, however slow the frames.
    [Theory]
    [InlineData(0.5, 3, false, "")]
    [InlineData(0.5, 4, false, "")]
    [InlineData(0.5, 5, false, "g")]
    [InlineData(0.25, 4, false, "")]
    [InlineData(1.0 / 60, 30, false, "")]
    [InlineData(1.0 / 60, 40, false, "g")]
    [InlineData(0.5, 1, true, "g")]
    public void A_key_pressed_after_the_game_opened_a_field_types_once_its_time_and_frames_have_passed(double frameSeconds, int pressedInFrame, bool byTypist, string typed)
    {
        using var slow = new TestWorld(frameSeconds);
        slow.World.Step();
        Platform.SetTextInput(true, default, byTypist);
        try
        {
            slow.Frame(pressedInFrame - 1);
            InputInjector.KeyDown(KeyCode.G);
            InputInjector.Text("g");
            InputInjector.KeyUp(KeyCode.G);
            slow.Frame();
            Assert.Equal(typed, Input.InputString);
        }
        finally
        {
            Platform.SetTextInput(false, default);
        }
    }

    // A typist's run of taps read in one frame came into the field a letter a frame, each tap's release waiting a frame
    // for its press to be seen: a hundred letters took three seconds, and the Enter behind them queued. Every letter
    // of a frame lands in it, in order, a double letter too; the letters after an Enter are the next line's.
    [Fact]
    public void Every_letter_typed_into_a_field_in_a_frame_lands_in_that_frame_and_an_Enter_ends_its_line()
    {
        Platform.SetTextInput(true, default);
        try
        {
            Step();
            foreach (var (key, letter) in (ReadOnlySpan<(KeyCode, string)>)[(KeyCode.E, "E"), (KeyCode.D, "d"), (KeyCode.D, "d"), (KeyCode.A, "a")])
            {
                InputInjector.KeyDown(key);
                InputInjector.Text(letter);
                InputInjector.KeyUp(key);
            }
            InputInjector.PressKey(KeyCode.Backspace);
            InputInjector.KeyDown(KeyCode.A);
            InputInjector.Text("a");
            InputInjector.KeyUp(KeyCode.A);
            InputInjector.PressKey(KeyCode.Return);
            InputInjector.KeyDown(KeyCode.N);
            InputInjector.Text("n");
            InputInjector.KeyUp(KeyCode.N);
            Step();
            Assert.Equal("Edda\ba\n", Input.InputString);
            Assert.True(Input.GetKeyDown(KeyCode.D) && Input.GetKeyDown(KeyCode.Return));

            Step();
            Assert.Equal("n", Input.InputString);
            Assert.True(Input.GetKeyUp(KeyCode.Return));
        }
        finally
        {
            Platform.SetTextInput(false, default);
        }
    }

    [Fact]
    public void A_held_back_key_repeated_as_release_and_press_pairs_types_nothing_and_stays_held()
    {
        InputInjector.KeyDown(KeyCode.A);
        Step();
        Platform.SetTextInput(true, default);
        try
        {
            // The X server repeats a held key as a release and a press at the same instant, each press followed by
            // its letter, with no repeat mark on either.
            for (var i = 0; i < 3; i++)
            {
                InputInjector.KeyUp(KeyCode.A);
                InputInjector.KeyDown(KeyCode.A);
                InputInjector.Text("a");
            }
            InputInjector.KeyDown(KeyCode.D);
            InputInjector.Text("d");
            InputInjector.KeyUp(KeyCode.A);
            InputInjector.KeyDown(KeyCode.A);
            InputInjector.Text("a");
            Step();
            Assert.Equal("d", Input.InputString);
            Assert.True(Input.GetKey(KeyCode.A));
            Assert.False(Input.GetKeyUp(KeyCode.A));

            // A pair split between two reads is a repeat too: the release read last waits one read for its press.
            InputInjector.KeyUp(KeyCode.A);
            Step();
            Assert.True(Input.GetKey(KeyCode.A));
            InputInjector.KeyDown(KeyCode.A);
            InputInjector.Text("a");
            Step();
            Assert.Equal("", Input.InputString);
            Assert.True(Input.GetKey(KeyCode.A));
            Assert.False(Input.GetKeyUp(KeyCode.A));

            // Really let go (nothing follows the release in the next read), the key types again when pressed.
            InputInjector.KeyUp(KeyCode.A);
            Step();
            Assert.False(Input.GetKeyUp(KeyCode.A));
            Step();
            Assert.True(Input.GetKeyUp(KeyCode.A));
            InputInjector.KeyDown(KeyCode.A);
            InputInjector.Text("a");
            Step();
            Assert.Equal("a", Input.InputString);
        }
        finally
        {
            Platform.SetTextInput(false, default);
        }
    }

    [Fact]
    public void A_key_held_as_a_second_field_takes_the_keys_from_the_first_types_nothing_by_its_repeats()
    {
        Platform.SetTextInput(true, default);
        try
        {
            InputInjector.KeyDown(KeyCode.A);
            InputInjector.Text("a");
            Step();
            Assert.Equal("a", Input.InputString);

            // The next field takes the keys while text input is still on: the held letter is the walk, not the line.
            Platform.SetTextInput(true, default);
            InputInjector.RepeatText(KeyCode.A, "a");
            InputInjector.RepeatText(KeyCode.A, "a");
            Step();
            Assert.Equal("", Input.InputString);
        }
        finally
        {
            InputInjector.KeyUp(KeyCode.A);
            Step();
            Platform.SetTextInput(false, default);
        }
    }

    /// <summary>
    /// A keypad reads the frame's presses in order: keys rolled one over the next land in one frame, a key tapped twice
    /// into a field in one frame is there twice, and the list lasts one frame.
    /// </summary>
    [Fact]
    public void The_keys_pressed_in_a_frame_are_listed_in_the_order_pressed_a_double_tap_twice()
    {
        InputInjector.KeyDown(KeyCode.Alpha4);
        InputInjector.KeyDown(KeyCode.Alpha9);
        InputInjector.KeyDown(KeyCode.Alpha3);
        InputInjector.KeyUp(KeyCode.Alpha4);
        InputInjector.KeyUp(KeyCode.Alpha9);
        InputInjector.KeyUp(KeyCode.Alpha3);
        Step();
        Assert.Equal([KeyCode.Alpha4, KeyCode.Alpha9, KeyCode.Alpha3], Input.KeysPressedThisFrame);
        Step();
        Assert.Empty(Input.KeysPressedThisFrame);

        Platform.SetTextInput(true, default);
        try
        {
            Step();
            foreach (var key in (ReadOnlySpan<KeyCode>)[KeyCode.Alpha4, KeyCode.Alpha4, KeyCode.Mouse0, KeyCode.Alpha2])
            {
                if (key == KeyCode.Mouse0) InputInjector.PointerDown(Vector2.Zero);
                else InputInjector.PressKey(key);
            }
            Step();
            Assert.Equal([KeyCode.Alpha4, KeyCode.Alpha4, KeyCode.Alpha2], Input.KeysPressedThisFrame);
        }
        finally
        {
            Platform.SetTextInput(false, default);
        }
    }

    [Fact]
    public void Typed_text_lasts_one_frame_and_spells_backspace_and_return()
    {
        InputInjector.Text("hé");
        InputInjector.PressKey(KeyCode.Backspace);
        Step();
        Assert.Equal("hé\b", Input.InputString);

        InputInjector.KeyDown(KeyCode.Return);
        Step(2);
        Assert.Equal("", Input.InputString);
        InputInjector.Composition("にほ", 1, 1);
        Step();
        Assert.Equal("にほ", Input.CompositionString);
        Assert.Equal(1, Input.CompositionCursor);
    }

    [Fact]
    public void What_the_keys_would_have_typed_keeps_its_order_with_Enter_and_lasts_one_frame()
    {
        InputInjector.KeyDown(KeyCode.S);
        InputInjector.KeyText(KeyCode.S, "s");
        InputInjector.KeyDown(KeyCode.Return);
        InputInjector.KeyDown(KeyCode.G);
        InputInjector.KeyText(KeyCode.G, "G");
        Step();
        Assert.Equal("s\nG", Input.KeyTypedString);
        // The keyboard typed nothing: only Enter's own line is in the typed text.
        Assert.Equal("\n", Input.InputString);

        Step();
        Assert.Equal("", Input.KeyTypedString);

        // A press carried into a frame in which a field has the keys types, before what the keyboard typed since.
        Platform.SetTextInput(true, default);
        try
        {
            InputInjector.KeyText(KeyCode.H, "H");
            InputInjector.Text("ugo");
            Step();
            Assert.Equal("Hugo", Input.InputString);
        }
        finally
        {
            Platform.SetTextInput(false, default);
        }
    }

    [Theory]
    [InlineData(KeyCode.D, "Horizontal", 1f)]
    [InlineData(KeyCode.RightArrow, "Horizontal", 1f)]
    [InlineData(KeyCode.A, "Horizontal", -1f)]
    [InlineData(KeyCode.LeftArrow, "Horizontal", -1f)]
    [InlineData(KeyCode.W, "Vertical", 1f)]
    [InlineData(KeyCode.UpArrow, "Vertical", 1f)]
    [InlineData(KeyCode.S, "Vertical", -1f)]
    [InlineData(KeyCode.DownArrow, "Vertical", -1f)]
    public void Movement_keys_drive_their_axis(KeyCode key, string axis, float direction)
    {
        InputInjector.KeyDown(key);
        Step();
        Assert.Equal(direction, Input.GetAxisRaw(axis));
        Assert.Equal(direction * 3f / 60f, Input.GetAxis(axis), 4);

        Step(30);
        Assert.Equal(direction, Input.GetAxis(axis));
    }

    [Fact]
    public void An_axis_falls_back_to_rest_and_snaps_through_zero_on_reversal()
    {
        InputInjector.KeyDown(KeyCode.D);
        Step(30);
        Assert.Equal(1f, Input.GetAxis("Horizontal"));

        InputInjector.KeyUp(KeyCode.D);
        Step(10);
        Assert.Equal(1f - 10 * 3f / 60f, Input.GetAxis("Horizontal"), 4);
        Assert.Equal(0f, Input.GetAxisRaw("Horizontal"));

        InputInjector.KeyDown(KeyCode.A);
        Step();
        Assert.Equal(-3f / 60f, Input.GetAxis("Horizontal"), 4);

        InputInjector.KeyDown(KeyCode.D);
        Step();
        Assert.Equal(0f, Input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void Unknown_axes_and_buttons_name_what_exists()
    {
        var axis = Assert.Throws<ArgumentException>(() => Input.GetAxis("Strafe"));
        Assert.Contains("Horizontal", axis.Message);
        Assert.Throws<ArgumentException>(() => Input.GetButton("Fire9"));
    }

    [Fact]
    public void The_pointer_path_holds_every_place_of_the_frame_in_order_from_where_it_stood()
    {
        InputInjector.PointerMove(new Vector2(100, 0));
        Step();
        InputInjector.PointerMove(new Vector2(0, 100));
        InputInjector.PointerMove(new Vector2(-100, 0));
        InputInjector.PointerDown(new Vector2(-100, 0));
        InputInjector.PointerMove(new Vector2(0, -100));
        Step();

        Assert.Equal([new Vector2(100, 0), new Vector2(0, 100), new Vector2(-100, 0), new Vector2(0, -100)], Input.MousePath);
        Assert.Equal(new Vector2(0, -100), Input.MousePosition);

        Step();
        Assert.Equal([new Vector2(0, -100)], Input.MousePath);
    }

    [Fact]
    public void The_mouse_reports_buttons_position_scroll_and_motion_axes()
    {
        InputInjector.PointerMove(new Vector2(100, 200));
        Step();
        InputInjector.PointerDown(new Vector2(110, 190), button: 1);
        InputInjector.Scroll(new Vector2(0, 2));
        Step();

        Assert.Equal(new Vector2(110, 190), Input.MousePosition);
        Assert.True(Input.GetMouseButtonDown(1));
        Assert.False(Input.GetMouseButton(0));
        Assert.Equal(new Vector2(0, 2), Input.MouseScrollDelta);
        Assert.Equal(1f, Input.GetAxis("Mouse X"), 4);
        Assert.Equal(-1f, Input.GetAxis("Mouse Y"), 4);

        Step();
        Assert.Equal(Vector2.Zero, Input.MouseScrollDelta);
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
        Assert.True(Input.GetMouseButton(1));
    }

    [Fact]
    public void The_left_button_is_a_touch_through_its_phases()
    {
        InputInjector.PointerDown(new Vector2(50, 60));
        Step();
        var began = Input.GetTouch(0);
        Assert.Equal(1, Input.TouchCount);
        Assert.Equal((0, TouchPhase.Began, new Vector2(50, 60)), (began.FingerId, began.Phase, began.Position));

        Step();
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).Phase);

        InputInjector.PointerMove(new Vector2(70, 40));
        Step();
        var moved = Input.GetTouch(0);
        Assert.Equal((TouchPhase.Moved, new Vector2(20, -20)), (moved.Phase, moved.DeltaPosition));
        Assert.Equal(new Vector2(50, 60), moved.RawPosition);

        InputInjector.PointerUp(new Vector2(70, 40));
        Step();
        Assert.Equal(1, Input.TouchCount);
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);

        Step();
        Assert.Equal(0, Input.TouchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(0));
    }

    [Fact]
    public void A_tap_begins_on_one_frame_and_ends_on_the_next()
    {
        InputInjector.Tap(new Vector2(5, 5));
        Step();
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetButton("Fire1"));

        Step();
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
        Assert.True(Input.GetMouseButtonUp(0));
    }

    [Fact]
    public void Losing_everything_held_releases_keys_and_ends_the_touch()
    {
        InputInjector.KeyDown(KeyCode.W);
        InputInjector.PointerDown(Vector2.One);
        Step();
        InputInjector.ReleaseAll();
        Step();

        Assert.True(Input.GetKeyUp(KeyCode.W));
        Assert.False(Input.AnyKey);
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
        Assert.Equal(0f, Input.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void A_new_world_starts_with_nothing_held()
    {
        InputInjector.KeyDown(KeyCode.Space);
        Step();
        Assert.True(Input.GetKey(KeyCode.Space));

        using var fresh = new InputTests();
        Assert.False(Input.GetKey(KeyCode.Space));
    }
}
