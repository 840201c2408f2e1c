namespace Glimvex.Engine;

/// <summary>The kinds of raw input that the platform or a test hands to the input system.</summary>
public enum InputEventKind
{
    KeyDown,
    KeyUp,
    Text,
    Composition,
    PointerMove,
    PointerDown,
    PointerUp,
    Scroll,
    ReleaseAll,
}
