using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// The game's view of keyboard, mouse and touch for the current frame. Events arrive through
/// <see cref="InputInjector"/> and are read as held states and edges from the start of the next frame on.
/// Positions are in design units with the origin bottom left, like the UI's.
/// </summary>
public static class Input
{
    const string FireButton = "Fire1";
    const string CancelButton = "Cancel";
    const string SubmitButton = "Submit";
    const string JumpButton = "Jump";

    /// <summary>
    /// How long a field the game opens by itself takes to come onto the screen, from the first frame after it took the
    /// keys: its page slides in, and the player's hands, still at the game (walking on, pressing Use or Report), need a
    /// moment to see it. Keys pressed until then type nothing, as keys held as it opened do, until let go and pressed again.
    /// </summary>
    public const float FieldSettleSeconds = 0.6f;

    /// <summary>
    /// How many frames, as well as <see cref="FieldSettleSeconds"/>, a field the game opens by itself takes to be seen:
    /// on a loaded machine a frame lasts a quarter to half a second, so that the 0.6 s ran out before the page that holds
    /// the field had been drawn in place, and the E pressed to leave a vent, or Q tapped for a kill, typed into it.
    /// </summary>
    public const int FieldSettleFrames = 4;

    /// <summary>Whether a field the game opened by itself is still on its way onto the screen: fresh presses type nothing yet.</summary>
    public static bool FieldSettling => State.FieldSettling;

    static InputState? state;

    internal static InputState State
    {
        get
        {
            var world = World.Current;
            if (state == null || !ReferenceEquals(state.World, world)) state = InputState.Attach(world);
            return state;
        }
    }

    public static bool GetKey(KeyCode key) => State.Held(key);

    public static bool GetKeyDown(KeyCode key) => State.Down(key);

    public static bool GetKeyUp(KeyCode key) => State.Up(key);

    /// <summary>
    /// How many times the key has gone down in this world, this frame's press included: the number of a press, by
    /// which work it starts a frame or many later (the host's back key) is told to be that press and no other.
    /// </summary>
    public static int GetKeyPresses(KeyCode key) => State.Presses(key);

    /// <summary>Whether any key or mouse button is held.</summary>
    public static bool AnyKey => State.AnyHeld;

    /// <summary>How many keyboard keys went down this frame; mouse buttons are not counted.</summary>
    public static int KeysDown => State.DownCount;

    /// <summary>
    /// The keyboard keys that went down this frame, in the order pressed, a key tapped twice in the frame twice: what a
    /// keypad reads, since a quick typist's digits, or a slow frame's, come several to a frame.
    /// </summary>
    public static IReadOnlyList<KeyCode> KeysPressedThisFrame => State.PressedInOrder;

    /// <summary>The text typed this frame; a backspace is '\b' and Return is '\n'.</summary>
    public static string InputString => State.InputString;

    /// <summary>
    /// What this frame's key presses would have typed while no field had the keys (the keyboard types nothing then),
    /// Enter as a new line, in the order pressed: the letters after the Enter that gives a field the keys are its.
    /// </summary>
    public static string KeyTypedString => State.KeyTypedString;

    /// <summary>The input method's text being composed and not yet committed.</summary>
    public static string CompositionString => State.CompositionString;

    public static int CompositionCursor => State.CompositionStart;

    public static bool GetMouseButton(int button) => State.Held(MouseKey(button));

    public static bool GetMouseButtonDown(int button) => State.Down(MouseKey(button));

    public static bool GetMouseButtonUp(int button) => State.Up(MouseKey(button));

    public static Vector2 MousePosition => State.Pointer;

    /// <summary>
    /// Where the pointer stood as this frame began, then each place it moved to during the frame, the last being
    /// <see cref="MousePosition"/>. A loaded machine's frame can take in a whole quick circle: what goes round a
    /// centre is read from the path, not from the frame's two ends.
    /// </summary>
    public static IReadOnlyList<Vector2> MousePath => State.PointerPath;

    /// <summary>
    /// Where the pointer stood when the left button (or the first touch) last went down. On the frame of a press a
    /// loaded machine may already have carried the pointer on with the drag that followed it.
    /// </summary>
    public static Vector2 MousePressPosition => State.PrimaryPressedAt;

    /// <summary>Wheel movement this frame; positive y scrolls away from the user.</summary>
    public static Vector2 MouseScrollDelta => State.Scroll;

    public static bool MousePresent => true;

    /// <summary>The mouse's left button acts as finger 0, so touch code works on the desktop.</summary>
    public static int TouchCount => State.TouchCount;

    public static Touch GetTouch(int index) => State.GetTouch(index);

    public static bool TouchSupported => false;

    public static bool MultiTouchEnabled
    {
        get => State.MultiTouchEnabled;
        set => State.MultiTouchEnabled = value;
    }

    /// <summary>The smoothed value of a virtual axis: "Horizontal", "Vertical", "Mouse X" or "Mouse Y".</summary>
    public static float GetAxis(string axisName) => axisName switch
    {
        "Mouse X" => State.MouseDelta.X,
        "Mouse Y" => State.MouseDelta.Y,
        _ => Axis(axisName).Value,
    };

    /// <summary>The unsmoothed value of a virtual axis: -1, 0 or 1 for the key axes.</summary>
    public static float GetAxisRaw(string axisName) => axisName switch
    {
        "Mouse X" => State.MouseDelta.X,
        "Mouse Y" => State.MouseDelta.Y,
        _ => Axis(axisName).Raw,
    };

    public static bool GetButton(string buttonName) => ButtonKeys(buttonName, out var a, out var b) && (State.Held(a) || State.Held(b));

    public static bool GetButtonDown(string buttonName) => ButtonKeys(buttonName, out var a, out var b) && (State.Down(a) || State.Down(b));

    static InputAxis Axis(string name) =>
        State.FindAxis(name) ?? throw new ArgumentException($"There is no input axis named '{name}'; use Horizontal, Vertical, Mouse X or Mouse Y.", nameof(name));

    static bool ButtonKeys(string name, out KeyCode a, out KeyCode b)
    {
        (a, b) = name switch
        {
            FireButton => (KeyCode.Mouse0, KeyCode.LeftControl),
            CancelButton => (KeyCode.Escape, KeyCode.None),
            SubmitButton => (KeyCode.Return, KeyCode.KeypadEnter),
            JumpButton => (KeyCode.Space, KeyCode.None),
            _ => throw new ArgumentException($"There is no input button named '{name}'; use Fire1, Cancel, Submit or Jump.", nameof(name)),
        };
        return true;
    }

    internal static KeyCode MouseKey(int button) => button switch
    {
        0 => KeyCode.Mouse0,
        1 => KeyCode.Mouse1,
        2 => KeyCode.Mouse2,
        3 => KeyCode.Mouse3,
        4 => KeyCode.Mouse4,
        _ => KeyCode.None,
    };
}
