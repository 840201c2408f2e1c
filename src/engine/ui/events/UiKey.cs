namespace Glimvex.Engine;

/// <summary>The keys the UI reads: editing, moving the caret, submitting and cancelling.</summary>
public enum UiKey
{
    Backspace,
    Delete,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    Return,
    KeypadEnter,
    Escape,
    Tab,
    Shift,
    Control,
    A,
    C,
    V,
    X,
}
