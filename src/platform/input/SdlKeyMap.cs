/*
 * Translates a single SDL scancode into a single engine key code, with no state and no dependence
 * on call order. Contiguous runs of keys are shifted by their offset from the first key of the
 * run; what is left goes through a table of single keys, and a scancode found in neither gives
 * KeyCode.None.
 */
using Glimvex.Engine;
using S = SDL.SDL_Scancode;

namespace Glimvex.Platform;

/// <summary>
/// Physical keys to the engine's key codes. Positions, not printed letters, so that WASD walks on any layout;
/// typed text comes separately through text input.
/// </summary>
internal static class SdlKeyMap
{
    /// <summary>
    /// The mapping cannot be inverted: AC_BACK and ESCAPE both give Escape, and APPLICATION and
    /// MENU both give Menu, so a caller cannot tell from the result which physical key was used.
    /// </summary>
    public static KeyCode ToKeyCode(S code)
    {
        // The offset arithmetic needs both enums to list the run in the same order without gaps.
        // For SDL_SCANCODE_D the offset is 3, giving KeyCode.A + 3.
        if (code >= S.SDL_SCANCODE_A && code <= S.SDL_SCANCODE_Z) return KeyCode.A + (code - S.SDL_SCANCODE_A);
        // Zero is left out because SDL numbers it after 9, so its offset of 9 would land beyond
        // Alpha9; the table maps it instead.
        if (code >= S.SDL_SCANCODE_1 && code <= S.SDL_SCANCODE_9) return KeyCode.Alpha1 + (code - S.SDL_SCANCODE_1);
        // SDL does not number F13 directly after F12, so the run ends here and higher function
        // keys come out as None.
        if (code >= S.SDL_SCANCODE_F1 && code <= S.SDL_SCANCODE_F12) return KeyCode.F1 + (code - S.SDL_SCANCODE_F1);
        // As in the top row, SDL puts keypad 0 after keypad 9, so it too has its own entry below.
        if (code >= S.SDL_SCANCODE_KP_1 && code <= S.SDL_SCANCODE_KP_9) return KeyCode.Keypad1 + (code - S.SDL_SCANCODE_KP_1);
        // Only scancodes outside the four runs get here.
        return code switch
        {
            S.SDL_SCANCODE_0 => KeyCode.Alpha0,
            S.SDL_SCANCODE_KP_0 => KeyCode.Keypad0,
            S.SDL_SCANCODE_RETURN => KeyCode.Return,
            S.SDL_SCANCODE_ESCAPE => KeyCode.Escape,
            S.SDL_SCANCODE_AC_BACK => KeyCode.Escape,
            S.SDL_SCANCODE_BACKSPACE => KeyCode.Backspace,
            S.SDL_SCANCODE_TAB => KeyCode.Tab,
            S.SDL_SCANCODE_SPACE => KeyCode.Space,
            S.SDL_SCANCODE_MINUS => KeyCode.Minus,
            S.SDL_SCANCODE_EQUALS => KeyCode.Equals,
            S.SDL_SCANCODE_LEFTBRACKET => KeyCode.LeftBracket,
            S.SDL_SCANCODE_RIGHTBRACKET => KeyCode.RightBracket,
            S.SDL_SCANCODE_BACKSLASH => KeyCode.Backslash,
            S.SDL_SCANCODE_SEMICOLON => KeyCode.Semicolon,
            S.SDL_SCANCODE_APOSTROPHE => KeyCode.Quote,
            S.SDL_SCANCODE_GRAVE => KeyCode.BackQuote,
            S.SDL_SCANCODE_COMMA => KeyCode.Comma,
            S.SDL_SCANCODE_PERIOD => KeyCode.Period,
            S.SDL_SCANCODE_SLASH => KeyCode.Slash,
            S.SDL_SCANCODE_CAPSLOCK => KeyCode.CapsLock,
            S.SDL_SCANCODE_PRINTSCREEN => KeyCode.Print,
            S.SDL_SCANCODE_PAUSE => KeyCode.Pause,
            S.SDL_SCANCODE_INSERT => KeyCode.Insert,
            S.SDL_SCANCODE_HOME => KeyCode.Home,
            S.SDL_SCANCODE_PAGEUP => KeyCode.PageUp,
            S.SDL_SCANCODE_DELETE => KeyCode.Delete,
            S.SDL_SCANCODE_END => KeyCode.End,
            S.SDL_SCANCODE_PAGEDOWN => KeyCode.PageDown,
            S.SDL_SCANCODE_RIGHT => KeyCode.RightArrow,
            S.SDL_SCANCODE_LEFT => KeyCode.LeftArrow,
            S.SDL_SCANCODE_DOWN => KeyCode.DownArrow,
            S.SDL_SCANCODE_UP => KeyCode.UpArrow,
            S.SDL_SCANCODE_KP_DIVIDE => KeyCode.KeypadDivide,
            S.SDL_SCANCODE_KP_MULTIPLY => KeyCode.KeypadMultiply,
            S.SDL_SCANCODE_KP_MINUS => KeyCode.KeypadMinus,
            S.SDL_SCANCODE_KP_PLUS => KeyCode.KeypadPlus,
            S.SDL_SCANCODE_KP_ENTER => KeyCode.KeypadEnter,
            S.SDL_SCANCODE_KP_PERIOD => KeyCode.KeypadPeriod,
            S.SDL_SCANCODE_APPLICATION or S.SDL_SCANCODE_MENU => KeyCode.Menu,
            S.SDL_SCANCODE_LCTRL => KeyCode.LeftControl,
            S.SDL_SCANCODE_LSHIFT => KeyCode.LeftShift,
            S.SDL_SCANCODE_LALT => KeyCode.LeftAlt,
            S.SDL_SCANCODE_LGUI => KeyCode.LeftCommand,
            S.SDL_SCANCODE_RCTRL => KeyCode.RightControl,
            S.SDL_SCANCODE_RSHIFT => KeyCode.RightShift,
            S.SDL_SCANCODE_RALT => KeyCode.RightAlt,
            S.SDL_SCANCODE_RGUI => KeyCode.RightCommand,
            _ => KeyCode.None,
        };
    }
}
