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
}
