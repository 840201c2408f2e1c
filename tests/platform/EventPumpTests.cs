using System.Numerics;
using Glimvex.Engine;
using static SDL.SDL3;

namespace Glimvex.Platform.Tests;

public sealed unsafe class EventPumpTests : IDisposable
{
    readonly ManualClock clock = new();
    readonly World world;
    readonly GlWindow? window;
    readonly SdlEventPump? pump;

    public EventPumpTests()
    {
        world = new World(clock).Install();
        if (TestDisplay.Missing != null) return;
        window = GlWindow.Open(new GlWindowOptions { Width = 640, Height = 360 });
        Engine.Platform.Services = new SdlPlatformServices(window);
        pump = new SdlEventPump(window);
        pump.Pump(world);
    }

    public void Dispose()
    {
        world.Shutdown();
        Engine.Platform.Services = new HeadlessPlatformServices();
        window?.Dispose();
    }

    static SDL.SDL_Event Event(SDL.SDL_EventType type) => new() { type = (uint)type };

    static void Push(SDL.SDL_EventType type) => Push(Event(type));

    static void Push(SDL.SDL_Event e) => Assert.True(SDL_PushEvent(&e), SDL_GetError());

    void PumpAndStep()
    {
        pump!.Pump(world);
        clock.Advance(1.0 / 60);
        world.Step();
    }

    [DisplayFact]
    public void Closing_the_window_starts_the_exit_sequence()
    {
        var quitting = 0;
        world.Quitting += () => quitting++;

        Push(SDL.SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED);
        var goOn = pump!.Pump(world);

        Assert.False(goOn);
        Assert.True(world.QuitRequested);
        Assert.Equal(1, quitting);
    }

    [DisplayFact]
    public void Focus_changes_focus_only_and_minimising_pauses()
    {
        var lowMemory = false;
        world.LowMemory += () => lowMemory = true;

        Push(SDL.SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST);
        pump!.Pump(world);
        Assert.Equal((false, false), (world.IsFocused, world.IsPaused));

        Push(SDL.SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED);
        pump.Pump(world);
        Assert.True(world.IsPaused);

        Push(SDL.SDL_EventType.SDL_EVENT_WINDOW_RESTORED);
        Push(SDL.SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED);
        Push(SDL.SDL_EventType.SDL_EVENT_LOW_MEMORY);
        pump.Pump(world);
        Assert.Equal((true, false, true), (world.IsFocused, world.IsPaused, lowMemory));
    }

    [DisplayFact]
    public void Keys_reach_the_input_system_by_position()
    {
        var down = Event(SDL.SDL_EventType.SDL_EVENT_KEY_DOWN);
        down.key.scancode = SDL.SDL_Scancode.SDL_SCANCODE_W;
        down.key.down = true;
        Push(down);
        PumpAndStep();

        Assert.True(Engine.Input.GetKeyDown(KeyCode.W));
        Assert.Equal(1f, Engine.Input.GetAxisRaw("Vertical"));

        var up = Event(SDL.SDL_EventType.SDL_EVENT_KEY_UP);
        up.key.scancode = SDL.SDL_Scancode.SDL_SCANCODE_W;
        Push(up);
        PumpAndStep();
        Assert.True(Engine.Input.GetKeyUp(KeyCode.W));
    }

    // The keyboard types nothing while no field has the keys; the press still says what it would have typed, with
    // Shift, and a shortcut says nothing.
    [DisplayFact]
    public void A_press_while_no_field_has_the_keys_says_what_it_would_have_typed()
    {
        foreach (var (mod, typed) in (ReadOnlySpan<(SDL.SDL_Keymod, string)>)[(SDL.SDL_Keymod.SDL_KMOD_NONE, "g"), (SDL.SDL_Keymod.SDL_KMOD_LSHIFT, "G"), (SDL.SDL_Keymod.SDL_KMOD_LCTRL, "")])
        {
            var down = Event(SDL.SDL_EventType.SDL_EVENT_KEY_DOWN);
            down.key.scancode = SDL.SDL_Scancode.SDL_SCANCODE_G;
            down.key.mod = mod;
            down.key.down = true;
            Push(down);
            PumpAndStep();

            Assert.True(Engine.Input.GetKeyDown(KeyCode.G));
            Assert.Equal(typed, Engine.Input.KeyTypedString);
            Assert.Equal("", Engine.Input.InputString);
            var up = Event(SDL.SDL_EventType.SDL_EVENT_KEY_UP);
            up.key.scancode = SDL.SDL_Scancode.SDL_SCANCODE_G;
            Push(up);
            PumpAndStep();
        }
    }

    static void PushKey(SDL.SDL_Scancode key, bool down, bool repeat = false, ulong timestamp = 0)
    {
        var e = Event(down ? SDL.SDL_EventType.SDL_EVENT_KEY_DOWN : SDL.SDL_EventType.SDL_EVENT_KEY_UP);
        e.key.timestamp = timestamp;
        e.key.scancode = key;
        e.key.down = down;
        e.key.repeat = repeat;
        Push(e);
    }

    /// <summary>
    /// A held key let go and pressed again is a fresh letter and types. The release stands alone through two reads: one
    /// alone in a read waits for the next, where a press would make it a repeat's release and press split between them.
    /// </summary>
    void LetGoAndPressAgainTypes(SDL.SDL_Scancode key, string letter)
    {
        PushKey(key, down: false);
        PumpAndStep();
        PumpAndStep();
        PushKey(key, down: true);
        PushText(letter);
        PumpAndStep();
        Assert.Equal(letter, Engine.Input.InputString);
        PushKey(key, down: false);
        PumpAndStep();
    }

    static void PushText(string text)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(text + "\0");
        fixed (byte* p = bytes)
        {
            var typed = Event(SDL.SDL_EventType.SDL_EVENT_TEXT_INPUT);
            typed.text.text = p;
            Push(typed);
        }
    }

    // The window stamps its events as it reads them: a walk key pressed in the slow frame that opened the meeting's
    // field came stamped after the field took the keys, and it and its repeats typed "ddddddd". The first read after
    // the field took the keys holds such a press back until it is let go; a key tapped in that read is a letter.
    [DisplayFact]
    public void A_key_read_first_after_a_field_took_the_keys_types_nothing_until_let_go_unless_it_was_tapped()
    {
        Engine.Platform.SetTextInput(true, new Rect(10, 10, 200, 40));
        try
        {
            PushKey(SDL.SDL_Scancode.SDL_SCANCODE_D, down: true);
            PushText("d");
            PumpAndStep();
            PushKey(SDL.SDL_Scancode.SDL_SCANCODE_D, down: true, repeat: true);
            PushText("d");
            PumpAndStep();
            Assert.True(Engine.Input.GetKey(KeyCode.D), "the walk key is held all the same");
            Assert.Equal("", Engine.Input.InputString);
            PushKey(SDL.SDL_Scancode.SDL_SCANCODE_D, down: false);
            PumpAndStep();

            Engine.Platform.SetTextInput(false, default);
            PumpAndStep();
            Engine.Platform.SetTextInput(true, new Rect(10, 10, 200, 40));
            PushKey(SDL.SDL_Scancode.SDL_SCANCODE_G, down: true);
            PushText("g");
            PushKey(SDL.SDL_Scancode.SDL_SCANCODE_G, down: false);
            PumpAndStep();
            Assert.Equal("g", Engine.Input.InputString);
        }
        finally
        {
            Engine.Platform.SetTextInput(false, default);
        }
    }

    // The window takes a release followed at once by a press of the same key for a repeat: a typist's quick double
    // letter, read in one go on a loaded machine, came as a press and its repeat, and "Edda" reached the line as "Eda".
    // No keyboard repeats that soon after a press; a key held longer still types once.
    [DisplayFact]
    public void A_double_letter_tapped_quickly_into_a_field_types_twice()
    {
        Engine.Platform.SetTextInput(true, new Rect(10, 10, 200, 40));
        try
        {
            PumpAndStep();
            PushKey(SDL.SDL_Scancode.SDL_SCANCODE_D, down: true);
            PushText("d");
            PushKey(SDL.SDL_Scancode.SDL_SCANCODE_D, down: true, repeat: true);
            PushText("d");
            PushKey(SDL.SDL_Scancode.SDL_SCANCODE_D, down: false);
            PumpAndStep();
            Assert.Equal("dd", Engine.Input.InputString);

            var pressed = SDL_GetTicksNS() + 1_000_000_000;
            PushKey(SDL.SDL_Scancode.SDL_SCANCODE_F, down: true, timestamp: pressed);
            PushText("f");
            PumpAndStep();
            PushKey(SDL.SDL_Scancode.SDL_SCANCODE_F, down: true, repeat: true, timestamp: pressed + 400_000_000);
            PushText("f");
            PumpAndStep();
            Assert.Equal("", Engine.Input.InputString);
            PushKey(SDL.SDL_Scancode.SDL_SCANCODE_F, down: false);
            PumpAndStep();
        }
        finally
        {
            Engine.Platform.SetTextInput(false, default);
        }
    }

    // The same with no field: a code typed fast on a task's keypad, "49344", came in without its double 4. Sent at a
    // machine's speed, each 4 lets go of the one before so closely that the window reads one press and two repeats.
    [DisplayFact]
    public void Digits_tapped_quickly_on_a_keypad_are_a_press_each()
    {
        PumpAndStep();
        PushKey(SDL.SDL_Scancode.SDL_SCANCODE_4, down: true);
        PushKey(SDL.SDL_Scancode.SDL_SCANCODE_4, down: true, repeat: true);
        PushKey(SDL.SDL_Scancode.SDL_SCANCODE_4, down: true, repeat: true);
        PushKey(SDL.SDL_Scancode.SDL_SCANCODE_4, down: false);
        var pressed = new List<KeyCode>();
        for (var frame = 0; frame < 4; frame++)
        {
            PumpAndStep();
            pressed.AddRange(Engine.Input.KeysPressedThisFrame);
        }
        Assert.Equal([KeyCode.Alpha4, KeyCode.Alpha4, KeyCode.Alpha4], pressed);
        Assert.False(Engine.Input.GetKey(KeyCode.Alpha4));
    }

    // A keyboard that repeats a held key sooner than the quickest repeat (its first repeat 100 ms after the press, then
    // every 30 ms): the first repeat may be a second tap, and no more are, so the held key types no run of letters.
    [DisplayFact]
    public void A_key_held_on_a_keyboard_that_repeats_quickly_types_no_run_of_letters()
    {
        Engine.Platform.SetTextInput(true, new Rect(10, 10, 200, 40));
        try
        {
            PumpAndStep();
            var pressed = SDL_GetTicksNS() + 1_000_000_000;
            PushKey(SDL.SDL_Scancode.SDL_SCANCODE_G, down: true, timestamp: pressed);
            PushText("g");
            for (var i = 0; i < 8; i++)
            {
                PushKey(SDL.SDL_Scancode.SDL_SCANCODE_G, down: true, repeat: true, timestamp: pressed + 100_000_000 + ((ulong)i * 30_000_000));
                PushText("g");
            }
            var typed = "";
            for (var frame = 0; frame < 3; frame++)
            {
                PumpAndStep();
                typed += Engine.Input.InputString;
            }
            PushKey(SDL.SDL_Scancode.SDL_SCANCODE_G, down: false);
            PumpAndStep();
            typed += Engine.Input.InputString;
            Assert.Equal("gg", typed);
        }
        finally
        {
            Engine.Platform.SetTextInput(false, default);
        }
    }

    // As the window loses the keyboard it lets go of every key, and as it gets it back it presses again those still
    // held, as fresh presses: a walk key held through a switch of windows typed "wwwwwwww" into the meeting's field by
    // its repeats. A key held as the window comes back is held back like one held as the field took the keys.
    [DisplayFact]
    public void A_key_held_through_a_switch_of_windows_types_nothing_until_let_go()
    {
        PushKey(SDL.SDL_Scancode.SDL_SCANCODE_W, down: true);
        PumpAndStep();
        Engine.Platform.SetTextInput(true, new Rect(10, 10, 200, 40));
        try
        {
            PumpAndStep();
            PushKey(SDL.SDL_Scancode.SDL_SCANCODE_W, down: false);
            Push(SDL.SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST);
            PumpAndStep();
            Push(SDL.SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED);
            PushKey(SDL.SDL_Scancode.SDL_SCANCODE_W, down: true);
            PumpAndStep();
            for (var i = 0; i < 3; i++)
            {
                PushKey(SDL.SDL_Scancode.SDL_SCANCODE_W, down: true, repeat: true);
                PushText("w");
                PumpAndStep();
                Assert.Equal("", Engine.Input.InputString);
            }
            Assert.True(Engine.Input.GetKey(KeyCode.W), "the walk key is held all the same");

            LetGoAndPressAgainTypes(SDL.SDL_Scancode.SDL_SCANCODE_W, "w");
        }
        finally
        {
            Engine.Platform.SetTextInput(false, default);
        }
    }

    // Under load the window read the keyboard's leaving apart from the keys: it let go of S, lost the keyboard, read a
    // repeat of S queued behind that as a fresh press while away, got the keyboard back a read later and went on
    // flagging the repeats; the field filled with "sssssss" (and in the vote that press cast the skip ballot). A window
    // may also lose the keyboard and go on repeating a key without a press in between. Either way the held key's
    // repeats type nothing until it is let go.
    [DisplayFact]
    public void A_key_held_while_the_window_is_away_and_back_types_nothing_until_let_go()
    {
        foreach (var pressedWhileAway in (ReadOnlySpan<bool>)[true, false])
        {
            PushKey(SDL.SDL_Scancode.SDL_SCANCODE_S, down: true);
            PumpAndStep();
            Engine.Platform.SetTextInput(true, new Rect(10, 10, 200, 40));
            try
            {
                PumpAndStep();
                if (pressedWhileAway) PushKey(SDL.SDL_Scancode.SDL_SCANCODE_S, down: false);
                Push(SDL.SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST);
                PumpAndStep();
                if (pressedWhileAway) PushKey(SDL.SDL_Scancode.SDL_SCANCODE_S, down: true);
                PumpAndStep();
                Assert.False(Engine.Input.GetKeyDown(KeyCode.S), "a press read while away is no press of the player's");
                Push(SDL.SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED);
                PumpAndStep();
                for (var i = 0; i < 3; i++)
                {
                    PushKey(SDL.SDL_Scancode.SDL_SCANCODE_S, down: true, repeat: true);
                    PushText("s");
                    PumpAndStep();
                    Assert.True(Engine.Input.InputString == "", $"pressed while away {pressedWhileAway}: typed \"{Engine.Input.InputString}\"");
                }

                LetGoAndPressAgainTypes(SDL.SDL_Scancode.SDL_SCANCODE_S, "s");
            }
            finally
            {
                Engine.Platform.SetTextInput(false, default);
            }
        }
    }

    // An X server may repeat a held key as bare presses that the window does not flag as repeats: a walk key held as
    // the meeting's field took the keys typed "wwwwwwww" by them, and while no field had the keys each told a letter
    // it would have typed. A press of a key already down is its repeat; let go and pressed again, the key types.
    [DisplayFact]
    public void A_held_key_repeated_as_bare_presses_types_nothing_until_let_go()
    {
        PushKey(SDL.SDL_Scancode.SDL_SCANCODE_W, down: true);
        PumpAndStep();
        Assert.Equal("w", Engine.Input.KeyTypedString);
        PushKey(SDL.SDL_Scancode.SDL_SCANCODE_W, down: true);
        PumpAndStep();
        Assert.Equal("", Engine.Input.KeyTypedString);
        Engine.Platform.SetTextInput(true, new Rect(10, 10, 200, 40));
        try
        {
            PumpAndStep();
            for (var i = 0; i < 3; i++)
            {
                PushKey(SDL.SDL_Scancode.SDL_SCANCODE_W, down: true);
                PushText("w");
                PumpAndStep();
                Assert.Equal("", Engine.Input.InputString);
            }
            Assert.True(Engine.Input.GetKey(KeyCode.W), "the walk key is held all the same");

            LetGoAndPressAgainTypes(SDL.SDL_Scancode.SDL_SCANCODE_W, "w");
        }
        finally
        {
            Engine.Platform.SetTextInput(false, default);
        }
    }

    // A walk key held for a second comes from the window as one press and a run of flagged repeats, each with its letter
    // while a field has the keys. The game sees one press, the key held every frame until let go, one letter at most,
    // and nothing left over once it is let go. Backspace is held the same way, but each of its repeats rubs out once more.
    [DisplayFact]
    public void A_held_walk_key_is_one_press_and_held_state_whatever_its_repeats()
    {
        foreach (var (key, code, typing, expected) in (ReadOnlySpan<(SDL.SDL_Scancode, KeyCode, bool, string)>)[
                     (SDL.SDL_Scancode.SDL_SCANCODE_D, KeyCode.D, false, "d"),
                     (SDL.SDL_Scancode.SDL_SCANCODE_D, KeyCode.D, true, "d"),
                     (SDL.SDL_Scancode.SDL_SCANCODE_BACKSPACE, KeyCode.Backspace, true, new string('\b', 30))])
        {
            if (typing) Engine.Platform.SetTextInput(true, new Rect(10, 10, 200, 40));
            try
            {
                PumpAndStep();
                int presses = 0, heldFrames = 0;
                var typed = "";
                // As a keyboard repeats: half a second after the press, then thirty times a second.
                var pressed = SDL_GetTicksNS() + 1_000_000_000;
                for (var i = 0; i < 30; i++)
                {
                    PushKey(key, down: true, repeat: i > 0, timestamp: i == 0 ? pressed : pressed + 500_000_000 + (ulong)i * 33_000_000);
                    if (typing && code != KeyCode.Backspace) PushText("d");
                    PumpAndStep();
                    if (Engine.Input.GetKeyDown(code)) presses++;
                    if (Engine.Input.GetKey(code)) heldFrames++;
                    typed += typing ? Engine.Input.InputString : Engine.Input.KeyTypedString;
                }
                PushKey(key, down: false);
                PumpAndStep();
                Assert.Equal((1, 30, expected), (presses, heldFrames, typed));
                Assert.True(Engine.Input.GetKeyUp(code));
                PumpAndStep();
                Assert.Equal((false, false, ""), (Engine.Input.GetKey(code), Engine.Input.GetKeyDown(code), Engine.Input.InputString));
            }
            finally
            {
                Engine.Platform.SetTextInput(false, default);
            }
        }
    }

    [DisplayFact]
    public void The_mouse_arrives_in_design_units_from_the_bottom_left()
    {
        var pointsWide = window!.DrawableWidth / window.PixelDensity;
        var pointsHigh = window.DrawableHeight / window.PixelDensity;
        var press = Event(SDL.SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN);
        press.button.button = 1;
        press.button.down = true;
        press.button.x = pointsWide / 4;
        press.button.y = pointsHigh / 4;
        Push(press);
        PumpAndStep();

        var expected = new Vector2(Engine.Screen.Width / 4f, Engine.Screen.Height * 3 / 4f);
        Assert.True(Engine.Input.GetMouseButtonDown(0));
        Assert.Equal(1080, Engine.Screen.Height);
        Assert.InRange(Vector2.Distance(expected, Engine.Input.MousePosition), 0f, 2f);
        Assert.Equal(TouchPhase.Began, Engine.Input.GetTouch(0).Phase);
    }

    [DisplayFact]
    public void Typed_text_reaches_the_input_string()
    {
        var text = "é!"u8.ToArray().Append((byte)0).ToArray();
        fixed (byte* p = text)
        {
            var typed = Event(SDL.SDL_EventType.SDL_EVENT_TEXT_INPUT);
            typed.text.text = p;
            Push(typed);
            PumpAndStep();
        }

        Assert.Equal("é!", Engine.Input.InputString);
    }
}
