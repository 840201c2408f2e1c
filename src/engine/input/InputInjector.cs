using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// Hands raw input to the current world. The platform layer feeds the window's events through it, and tests and
/// scripted play feed their own; every event takes effect at the start of the next frame.
/// </summary>
public static class InputInjector
{
    public static void Post(in InputEvent e) => Input.State.Enqueue(e);

    public static void KeyDown(KeyCode key) => Post(new InputEvent(InputEventKind.KeyDown, key));

    public static void KeyUp(KeyCode key) => Post(new InputEvent(InputEventKind.KeyUp, key));

    /// <summary>A key that went down before a field took the keys, though it comes after: held, and typing nothing until let go.</summary>
    public static void KeyDownBeforeTyping(KeyCode key) => Post(new InputEvent(InputEventKind.KeyDownBeforeTyping, key));

    /// <summary>Presses and releases a key: held for the next frame, released on the one after.</summary>
    public static void PressKey(KeyCode key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    /// <summary>Text committed by the keyboard or the input method.</summary>
    public static void Text(string text) => Post(new InputEvent(InputEventKind.Text, Text: text));

    /// <summary>Text typed by a held key's repeat; it is not typed while the key was held from before typing began.</summary>
    public static void RepeatText(KeyCode key, string text) => Post(new InputEvent(InputEventKind.Text, key, Text: text));

    /// <summary>
    /// What a key press would have typed had a field had the keys: the window sends it while text input is off, when
    /// the keyboard types nothing, so that a field taking the keys in that frame may still have the letter.
    /// </summary>
    public static void KeyText(KeyCode key, string text) => Post(new InputEvent(InputEventKind.KeyText, key, Text: text));

    /// <summary>The input method's text being composed, with the selected range inside it.</summary>
    public static void Composition(string text, int start, int length) =>
        Post(new InputEvent(InputEventKind.Composition, Text: text, Start: start, Length: length));

    /// <summary>Moves the pointer to a position in design units, origin bottom left.</summary>
    public static void PointerMove(Vector2 position) => Post(new InputEvent(InputEventKind.PointerMove, Position: position));

    public static void PointerDown(Vector2 position, int button = 0) =>
        Post(new InputEvent(InputEventKind.PointerDown, Input.MouseKey(button), position));

    public static void PointerUp(Vector2 position, int button = 0) =>
        Post(new InputEvent(InputEventKind.PointerUp, Input.MouseKey(button), position));

    /// <summary>A press and release at one spot: down for the next frame, up on the one after.</summary>
    public static void Tap(Vector2 position)
    {
        PointerDown(position);
        PointerUp(position);
    }

    public static void Scroll(Vector2 delta) => Post(new InputEvent(InputEventKind.Scroll, Position: delta));

    /// <summary>Lets go of everything held, as when the window loses focus.</summary>
    public static void ReleaseAll() => Post(new InputEvent(InputEventKind.ReleaseAll));
}
