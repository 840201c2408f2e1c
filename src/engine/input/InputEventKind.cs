namespace Glimvex.Engine;

/// <summary>The kinds of raw input that the platform or a test hands to the input system.</summary>
public enum InputEventKind
{
    KeyDown,
    KeyUp,
    Text,

    /// <summary>The text a key press would have typed, sent while no field has the keys, when the keyboard types nothing.</summary>
    KeyText,
    Composition,
    PointerMove,
    PointerDown,
    PointerUp,
    Scroll,
    ReleaseAll,

    /// <summary>
    /// A key that went down before a field took the keys, handed on only after it did (a slow frame in between): it is
    /// the game's press, and held back from typing like a key held as the field took the keys.
    /// </summary>
    KeyDownBeforeTyping,
}
