using System.Numerics;
using System.Runtime.InteropServices;
using Glimvex.Engine;

namespace Glimvex.Platform;

/// <summary>Turns the window's keyboard, mouse and text events into the engine's input events, in design units.</summary>
internal sealed unsafe class SdlInput(GlWindow window)
{
    /// <summary>Wheel steps are lines; the engine counts them as they come.</summary>
    const float WheelScale = 1f;

    static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;

    // The key whose repeat came last, until another key goes down or it comes up.
    KeyCode repeating;

    // The keys the window has said are down. A press of a key already down is that key's repeat, whether the window
    // flags it as one or not: an X server can repeat a held key as bare presses that the window reads as new ones,
    // and their text, read as a fresh letter's, typed "wwwwwww" into the meeting's field from a walk key held as it
    // took the keys.
    readonly bool[] down = new bool[KeyCount];

    // The keyboard has left the window. A press read until it comes back is a key held through the switch, not a new
    // one: the window lets go of every key as the keyboard leaves, and a held key's repeat queued behind that comes as
    // a fresh press. Read as the player's, it and the repeats after the keyboard came back typed "sssssss" into the
    // meeting's field.
    bool away;

    // When each key last went down from let go (window time, nanoseconds), until its first repeat or its release; 0
    // for none.
    readonly ulong[] typedDownAt = new ulong[KeyCount];

    // Whether a field had the keys as each key went down: a second tap is one only in the same state. A key pressed
    // before the field took the keys and held on is held back, its repeats no second letter.
    readonly bool[] downInField = new bool[KeyCount];

    /// <summary>
    /// No keyboard repeats a held key this soon after its press. The window takes a release followed at once by a press
    /// of the same key for a repeat, and a typist's quick double letter, on a loaded machine read in one go, is just
    /// that: "Edda" came into the line as "Eda", and a code typed fast on a task's keypad lost its double digit.
    /// </summary>
    const ulong QuickestRepeatNs = 150_000_000;

    // When each key's last second tap came (window time, nanoseconds), until it is let go; 0 for none.
    readonly ulong[] tappedAt = new ulong[KeyCount];

    /// <summary>
    /// No keyboard repeats a key this soon after the last: taps that follow a second tap this closely are taps too. Keys
    /// typed at a machine's speed (a code sent to the keypad in one go) come as a press and a run of repeats side by side;
    /// only the first was taken for a tap, and "49344" lost a 4. A keyboard's own repeats come 30 ms apart or more.
    /// </summary>
    const ulong QuickestRepeatIntervalNs = 20_000_000;

    /// <summary>Forgets which keys are down, as the window does when the keyboard leaves it.</summary>
    public void ReleaseAll()
    {
        Array.Clear(down);
        Array.Clear(tappedAt);
        away = true;
    }

    /// <summary>The keyboard is back: presses read from the next read on are new ones.</summary>
    public void KeyboardBack() => away = false;

    public void Handle(in SDL.SDL_Event e)
    {
        switch ((SDL.SDL_EventType)e.type)
        {
            case SDL.SDL_EventType.SDL_EVENT_KEY_DOWN:
                var key = SdlKeyMap.ToKeyCode(e.key.scancode);
                var repeat = e.key.repeat || (key != KeyCode.None && down[(int)key]);
                var secondTap = repeat && IsSecondTap(key, e.key.timestamp, e.key.repeat);
                if (secondTap)
                {
                    InputInjector.KeyUp(key);
                    repeat = false;
                    tappedAt[(int)key] = Math.Max(1, e.key.timestamp);
                }
                if (key != KeyCode.None) down[(int)key] = true;
                // The text that follows a repeat is that key's, and is told apart from a fresh press's. A press made
                // before a field took the keys, and handed on only now (a slow frame as a meeting opens), is the
                // game's: held back from typing like a key held as the field took the keys, its text with it. The
                // window stamps its events as they are read, so every press read first after the field took the keys
                // is taken for one made before (the input system lets one released in the same read type). So is a
                // press read with the keyboard's return to the window: the window system tells again of keys held
                // while it was away, and the field lost them with the focus, so their repeats would type.
                // A press read while the keyboard is away is a key held through the switch, let go of as the keyboard
                // left: it is no press of the player's (a held S read so cast the skip ballot the vote had held back
                // for typing) and types nothing; the key counts again once let go and pressed.
                if (away && !repeat)
                {
                    repeating = key;
                    break;
                }
                var beforeTyping = !repeat && Engine.Platform.TextInputActive
                    && (e.key.timestamp < window.TextInputSince || window.FirstReadSinceTextInput || window.FocusRegainedInThisRead);
                repeating = repeat || beforeTyping ? key : KeyCode.None;
                // Only a press from a key let go arms the second tap: a tap taken from a repeat that armed it again took
                // the next repeat for one more, and a key held on a keyboard that repeats within the limit typed a run.
                if (key != KeyCode.None)
                {
                    typedDownAt[(int)key] = repeat || secondTap || beforeTyping ? 0 : Math.Max(1, e.key.timestamp);
                    downInField[(int)key] = Engine.Platform.TextInputActive;
                }
                if (beforeTyping) InputInjector.KeyDownBeforeTyping(key);
                else if (!repeat) InputInjector.KeyDown(key);
                else if (key == KeyCode.Backspace) InputInjector.Text("\b");
                // The keyboard types nothing while text input is off; what the press would have typed goes too, for a
                // field that takes the keys in the same frame.
                if (!repeat && !Engine.Platform.TextInputActive && KeyText(e.key) is { Length: > 0 } text) InputInjector.KeyText(key, text);
                break;
            case SDL.SDL_EventType.SDL_EVENT_KEY_UP:
                var up = SdlKeyMap.ToKeyCode(e.key.scancode);
                if (up != KeyCode.None)
                {
                    down[(int)up] = false;
                    typedDownAt[(int)up] = 0;
                    tappedAt[(int)up] = 0;
                }
                if (up == repeating) repeating = KeyCode.None;
                InputInjector.KeyUp(up);
                break;
            case SDL.SDL_EventType.SDL_EVENT_TEXT_INPUT:
                if (repeating != KeyCode.None) InputInjector.RepeatText(repeating, Utf8(e.text.text));
                else InputInjector.Text(Utf8(e.text.text));
                break;
            case SDL.SDL_EventType.SDL_EVENT_TEXT_EDITING:
                InputInjector.Composition(Utf8(e.edit.text), e.edit.start, e.edit.length);
                break;
            case SDL.SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                InputInjector.PointerMove(ToDesign(e.motion.x, e.motion.y));
                break;
            case SDL.SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN:
                InputInjector.PointerDown(ToDesign(e.button.x, e.button.y), ButtonIndex(e.button.button));
                break;
            case SDL.SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                InputInjector.PointerUp(ToDesign(e.button.x, e.button.y), ButtonIndex(e.button.button));
                break;
            case SDL.SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                var flip = e.wheel.direction == SDL.SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED ? -1f : 1f;
                InputInjector.Scroll(new Vector2(e.wheel.x, e.wheel.y) * (WheelScale * flip));
                break;
        }
    }

    /// <summary>
    /// Whether a repeat of a key comes too soon after its press to be one: a second tap, into a field or on a keypad.
    /// With no field the window's own word is needed, a repeat it flags (its reading of a release and a press side by
    /// side): a press of a key already down that it does not flag is an X server repeating a held key.
    /// </summary>
    bool IsSecondTap(KeyCode key, ulong timestamp, bool flagged)
    {
        var typing = Engine.Platform.TextInputActive;
        if (key == KeyCode.None || downInField[(int)key] != typing || (!typing && !flagged)) return false;
        var at = typedDownAt[(int)key];
        if (at != 0 && timestamp >= at && timestamp - at < QuickestRepeatNs) return true;
        var tapped = tappedAt[(int)key];
        return tapped != 0 && timestamp >= tapped && timestamp - tapped < QuickestRepeatIntervalNs;
    }

    // Keycodes at and above this bit name keys that type no character.
    const uint NonCharacterKeys = 0x40000000;

    /// <summary>The character a press types on the keyboard's layout with its modifiers; none for a shortcut or a key that types nothing.</summary>
    static string KeyText(in SDL.SDL_KeyboardEvent key)
    {
        if ((key.mod & (SDL.SDL_Keymod.SDL_KMOD_CTRL | SDL.SDL_Keymod.SDL_KMOD_ALT | SDL.SDL_Keymod.SDL_KMOD_GUI)) != 0) return "";
        var code = (uint)SDL.SDL3.SDL_GetKeyFromScancode(key.scancode, key.mod, false);
        if (code < 0x20 || code == 0x7F || code >= NonCharacterKeys || code > 0x10FFFF || code is >= 0xD800 and <= 0xDFFF) return "";
        return char.ConvertFromUtf32((int)code);
    }

    /// <summary>SDL numbers buttons left 1, middle 2, right 3; the engine left 0, right 1, middle 2.</summary>
    static int ButtonIndex(byte button) => button switch
    {
        1 => 0,
        2 => 2,
        3 => 1,
        _ => button - 1,
    };

    /// <summary>Window points with the origin top left to design units with the origin bottom left.</summary>
    Vector2 ToDesign(float x, float y)
    {
        var density = window.PixelDensity;
        return Screen.FromPixels(x * density, window.DrawableHeight - y * density);
    }

    static string Utf8(byte* text) => text == null ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "";
}
