using System.Numerics;
using System.Text;

namespace Glimvex.Engine;

/// <summary>
/// The input of one world: raw events queued by the platform or a test, turned into this frame's held keys,
/// edges, pointer, typed text, axes and the mouse-as-touch at the start of each frame.
/// </summary>
internal sealed class InputState
{
    const string SystemName = "input";
    const float MouseAxisScale = 0.1f;
    const int PointerFinger = 0;

    static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;

    readonly bool[] held = new bool[KeyCount];
    readonly bool[] down = new bool[KeyCount];
    readonly bool[] up = new bool[KeyCount];
    readonly bool[] pressedThisBatch = new bool[KeyCount];
    // How often each key has gone down in this world: a press's number tells it apart from every other, however
    // late the work it started comes round.
    readonly int[] presses = new int[KeyCount];
    // Keys held from before typing began: their repeats type nothing until they are let go.
    readonly bool[] heldBack = new bool[KeyCount];
    // Keys tapped as the field took the keys whose own text is still to come, marked with the key as a repeat's is.
    readonly bool[] textOwed = new bool[KeyCount];
    // A held-back key whose autorepeat came as a release and a press together: the text that follows is that repeat's.
    KeyCode autoRepeated;
    // A held-back key whose release came last in a read, waiting one read for the press of its repeat's pair.
    KeyCode releaseWaiting;
    // Whether a key tapped as the field took the keys is a letter: so when the typist gave the field the keys (Enter, a
    // click), the letters typed hard on its heels theirs; not when the game did (a meeting opening under a player
    // reaching for its action keys, whose Q and Q typed "qq").
    bool tapsAreLetters = true;
    // The last key press told with what it would type, read as no field had the keys, and that text. A window that
    // hands the press's letter on as typed text too (in the press's own batch, or a frame later once a field has taken
    // the keys) tells it a second time: the R of a report pressed as another seat's report opened the meeting put "r"
    // in its field.
    KeyCode toldKey;
    string toldText = "";
    // Keys pressed while a field the game opened by itself is still coming onto the screen are held back like keys
    // held as it opened (Input.FieldSettleSeconds and Input.FieldSettleFrames, whichever lasts longer); both run from
    // the first frame after the field took the keys.
    bool settlePending;
    double settleEndsAt = double.NegativeInfinity;
    int settleFramesLeft;
    readonly List<InputEvent> pending = [];
    readonly List<InputEvent> carried = [];
    // The keyboard keys that went down this frame, in the order pressed, a key pressed again after its release once more.
    readonly List<KeyCode> pressedInOrder = [];
    // Every place the pointer was put this frame, in order, from where it stood as the frame began.
    readonly List<Vector2> pointerPath = [];
    Vector2 primaryPressedAt;
    readonly StringBuilder typed = new();
    readonly StringBuilder keyTyped = new();
    readonly InputAxis[] axes =
    [
        new("Horizontal", KeyCode.A, KeyCode.D, KeyCode.LeftArrow, KeyCode.RightArrow),
        new("Vertical", KeyCode.S, KeyCode.W, KeyCode.DownArrow, KeyCode.UpArrow),
    ];

    readonly object gate = new();
    Vector2 pointer;
    Vector2 pointerAtFrameStart;
    Vector2 scroll;
    Vector2 touchStart;
    Vector2 mouseDelta;
    bool touchActive;
    bool touchBegan;
    bool touchEnded;
    int heldCount;
    int downCount;

    InputState(World world)
    {
        World = world;
        world.Systems.Add(FramePhase.EarlyUpdate, -100, SystemName, BeginFrame);
    }

    public World World { get; }

    public string InputString { get; private set; } = "";

    /// <summary>What this frame's key presses would have typed while no field had the keys, Enter as a new line, in order.</summary>
    public string KeyTypedString { get; private set; } = "";

    public string CompositionString { get; private set; } = "";

    public int CompositionStart { get; private set; }

    public Vector2 Pointer => pointer;

    /// <summary>Where the pointer stood as this frame began, then every place this frame's events put it, in order.</summary>
    public IReadOnlyList<Vector2> PointerPath => pointerPath;

    /// <summary>Where the pointer stood when the primary button last went down.</summary>
    public Vector2 PrimaryPressedAt => primaryPressedAt;

    public Vector2 Scroll => scroll;

    public Vector2 MouseDelta => mouseDelta;

    public bool AnyHeld => heldCount > 0;

    /// <summary>How many keyboard keys went down this frame; mouse buttons are not counted.</summary>
    public int DownCount => downCount;

    /// <summary>The keyboard keys that went down this frame, in the order pressed; a key tapped twice in it is here twice.</summary>
    public IReadOnlyList<KeyCode> PressedInOrder => pressedInOrder;

    public bool MultiTouchEnabled { get; set; } = true;

    public static InputState Attach(World world) => new(world);

    public bool Held(KeyCode key) => key != KeyCode.None && held[(int)key];

    public bool Down(KeyCode key) => key != KeyCode.None && down[(int)key];

    public bool Up(KeyCode key) => key != KeyCode.None && up[(int)key];

    /// <summary>How many times the key has gone down in this world, the press of this frame included.</summary>
    public int Presses(KeyCode key) => key == KeyCode.None ? 0 : presses[(int)key];

    /// <summary>Queues an event from any thread; it takes effect at the start of the next frame.</summary>
    public void Enqueue(in InputEvent e)
    {
        lock (gate) pending.Add(e);
    }

    public InputAxis? FindAxis(string name)
    {
        foreach (var axis in axes)
            if (axis.Name == name) return axis;
        return null;
    }

    public int TouchCount => touchActive || touchEnded ? 1 : 0;

    public Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), $"There is no touch {index}; {TouchCount} touches this frame.");
        var delta = touchBegan ? Vector2.Zero : pointer - pointerAtFrameStart;
        var phase = touchBegan ? TouchPhase.Began
            : touchEnded ? TouchPhase.Ended
            : delta != Vector2.Zero ? TouchPhase.Moved
            : TouchPhase.Stationary;
        return new Touch(PointerFinger, pointer, delta, phase)
        {
            DeltaTime = World.Time.UnscaledDeltaTime,
            RawPosition = touchStart,
        };
    }

    void BeginFrame()
    {
        Array.Clear(down);
        Array.Clear(up);
        Array.Clear(pressedThisBatch);
        pressedInOrder.Clear();
        downCount = 0;
        scroll = Vector2.Zero;
        if (touchEnded) touchActive = false;
        touchBegan = false;
        touchEnded = false;
        pointerAtFrameStart = pointer;
        pointerPath.Clear();
        pointerPath.Add(pointer);
        typed.Clear();
        keyTyped.Clear();

        TakePending();
        if (settlePending)
        {
            settlePending = false;
            settleEndsAt = World.Time.UnscaledTime + Input.FieldSettleSeconds;
            settleFramesLeft = Input.FieldSettleFrames;
        }
        else if (settleFramesLeft > 0)
        {
            settleFramesLeft--;
        }
        ApplyEvents();

        var text = typed.Length == 0 ? "" : typed.ToString();
        if (text.Length != 0 || InputString.Length != 0) InputString = text;
        var keyText = keyTyped.Length == 0 ? "" : keyTyped.ToString();
        if (keyText.Length != 0 || KeyTypedString.Length != 0) KeyTypedString = keyText;
        mouseDelta = (pointer - pointerAtFrameStart) * MouseAxisScale;
        var dt = World.Time.UnscaledDeltaTime;
        foreach (var axis in axes) axis.Update(this, dt);
    }

    void TakePending()
    {
        lock (gate)
        {
            carried.AddRange(pending);
            pending.Clear();
        }
    }

    /// <summary>
    /// Applies the queued events in order. A release of something pressed in this same frame waits, with all
    /// that follows it, for the next frame, so that even the quickest tap is seen as held for one frame (but for the
    /// keys typed into a field, which land in the frame they came in, see <see cref="TypesThrough"/>); so does a
    /// modifier's release in a frame in which a key went down, so that a chord is seen whole (Ctrl+A, Ctrl let go
    /// first, in one slow frame read as a bare A and selected nothing).
    /// </summary>
    void ApplyEvents()
    {
        var waited = releaseWaiting;
        releaseWaiting = KeyCode.None;
        var applied = 0;
        for (; applied < carried.Count; applied++)
        {
            var e = carried[applied];
            if (IsRelease(e) && !IsTypingShift(e.Key) && ((pressedThisBatch[(int)e.Key] && !TypesThrough(e.Key)) || (downCount > 0 && IsModifier(e.Key)))) break;
            // The window reads what it has at each frame, and on a slow machine a repeat's pair can fall on either side
            // of a read: a held-back key's release read last waits one read for the press that would make it a repeat.
            // Taken for a real release, the press after it would be a fresh one, and every repeat after that a letter.
            if (e.Kind == InputEventKind.KeyUp && e.Key != KeyCode.None && heldBack[(int)e.Key] && applied + 1 == carried.Count && waited != e.Key)
            {
                releaseWaiting = e.Key;
                break;
            }
            if (IsAutoRepeatOfHeldBack(applied))
            {
                // Some windowing systems repeat a held key as a release and a press side by side; for a key held
                // back from typing that pair is a repeat like any other: the key stays held and its text is dropped.
                autoRepeated = e.Key;
                applied++;
                continue;
            }
            // A key said to be pressed before the field took the keys that is let go in the same batch was tapped:
            // a letter typed blind as the field opened, the typist's.
            var tapped = e.Kind == InputEventKind.KeyDownBeforeTyping && e.Key != KeyCode.None && tapsAreLetters && ReleasedAfter(applied, e.Key, carried.Count);
            if (tapped) e = e with { Kind = InputEventKind.KeyDown };
            if (IsPressBeforeTheFieldShows(e))
            {
                // Its letter, handed on as plain text right behind the press, goes with it.
                Apply(e with { Kind = InputEventKind.KeyDownBeforeTyping });
                if (applied + 1 < carried.Count && carried[applied + 1] is { Kind: InputEventKind.Text, Key: KeyCode.None }) applied++;
                continue;
            }
            Apply(e);
            if (tapped) textOwed[(int)e.Key] = true;
            if (e.Kind != InputEventKind.Text) autoRepeated = KeyCode.None;
            // A field sends its line on the Enter of the frame after that frame's letters: the letters typed after
            // the Enter are the next line's, and wait for the next frame.
            if (e is { Kind: InputEventKind.KeyDown, Key: KeyCode.Return or KeyCode.KeypadEnter } && Platform.TextInputActive)
            {
                applied++;
                break;
            }
        }
        carried.RemoveRange(0, applied);
    }

    bool IsAutoRepeatOfHeldBack(int index)
    {
        var e = carried[index];
        if (e.Kind != InputEventKind.KeyUp || e.Key == KeyCode.None || !heldBack[(int)e.Key] || index + 1 >= carried.Count) return false;
        var next = carried[index + 1];
        return next.Kind == InputEventKind.KeyDown && next.Key == e.Key;
    }

    /// <summary>Whether a fresh key press comes while a field the game opened by itself is still on its way onto the screen.</summary>
    bool IsPressBeforeTheFieldShows(in InputEvent e) =>
        e.Kind == InputEventKind.KeyDown && e.Key is > KeyCode.None and < KeyCode.Mouse0 && !held[(int)e.Key]
        && Platform.TextInputActive && FieldSettling;

    /// <summary>
    /// Whether a field the game opened by itself is still on its way onto the screen: for its time and its frames from
    /// the first frame after it took the keys, or until then.
    /// </summary>
    public bool FieldSettling => settlePending || settleFramesLeft > 0 || World.Time.UnscaledTime < settleEndsAt;

    static bool IsModifier(KeyCode key) => key is >= KeyCode.LeftShift and <= KeyCode.RightCommand;

    /// <summary>
    /// Whether a Shift let go of now held no chord, only capitals: a field takes the keys and every key that went down in
    /// this frame types, so the case of its letters came in the typed text already. Such a release lands in its own
    /// frame with the rest of the batch. Held back for the next frame, as a modifier's release (or a key tapped within a
    /// frame) is, it gave every capital and every shifted sign a frame of its own, and on a loaded machine a sentence
    /// came into the field at a few letters a second. Shift with an arrow, Home or End (a selection) still waits, as do
    /// Ctrl, Alt and Command always.
    /// </summary>
    bool IsTypingShift(KeyCode key)
    {
        if (key is not (KeyCode.LeftShift or KeyCode.RightShift) || !Platform.TextInputActive || FieldSettling || heldBack[(int)key]) return false;
        for (var k = 1; k < (int)KeyCode.Mouse0; k++)
            if (pressedThisBatch[k] && !IsTypingKey((KeyCode)k) && !IsModifier((KeyCode)k)) return false;
        return true;
    }

    /// <summary>A key whose character, Shift's case with it, comes in the typed text: letters, digits, signs and Space.</summary>
    static bool IsTypingKey(KeyCode key) =>
        key is KeyCode.Space or >= KeyCode.Alpha0 and <= KeyCode.Z or >= KeyCode.Minus and <= KeyCode.Slash
            or >= KeyCode.Keypad0 and <= KeyCode.Keypad9 or >= KeyCode.KeypadPlus and <= KeyCode.KeypadPeriod;

    /// <summary>
    /// Whether a key tapped in this frame's batch lets the rest of the batch through: a letter, Backspace or Enter
    /// typed into a field that has the keys. Its text is what counts, and a typist's quick run of taps, each waiting a
    /// frame for the one before, came into the line a letter a frame: a hundred letters took three seconds to appear,
    /// and the Enter after them queued behind. Esc and Tab still wait: they are controls, seen held for a frame.
    /// </summary>
    bool TypesThrough(KeyCode key) =>
        key is > KeyCode.None and < KeyCode.Mouse0 and not KeyCode.Escape and not KeyCode.Tab && !IsModifier(key) && !heldBack[(int)key]
        && Platform.TextInputActive && !FieldSettling;

    static bool IsRelease(in InputEvent e) => e.Kind is InputEventKind.KeyUp or InputEventKind.PointerUp && e.Key != KeyCode.None;

    void Apply(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.KeyDown:
            case InputEventKind.PointerDown:
                if (e.Kind == InputEventKind.PointerDown) MovePointer(e.Position);
                if (e is { Kind: InputEventKind.PointerDown, Key: KeyCode.Mouse0 } && !held[(int)KeyCode.Mouse0]) primaryPressedAt = e.Position;
                Press(e.Key);
                break;
            case InputEventKind.KeyDownBeforeTyping:
                Press(e.Key, types: false);
                if (e.Key != KeyCode.None) heldBack[(int)e.Key] = true;
                break;
            case InputEventKind.KeyUp:
            case InputEventKind.PointerUp:
                if (e.Kind == InputEventKind.PointerUp) MovePointer(e.Position);
                Release(e.Key);
                break;
            case InputEventKind.PointerMove:
                MovePointer(e.Position);
                break;
            case InputEventKind.Scroll:
                scroll += e.Position;
                break;
            case InputEventKind.Text:
                // A held key types its character once: its repeats type nothing (Backspace's repeats come as its own
                // text, with no key, and still rub out). A walk key held on as a meeting's field took the keys, or
                // pressed in a lagging window that had already given the field the keys, filled the line with
                // "wwww…"; nobody means a run of one letter in a line to the table.
                // A press handed on as made before the field took the keys and then found tapped, a letter, brings its
                // text marked with its key as a repeat's is: that one text types.
                if (e.Key != KeyCode.None)
                {
                    var k = (int)e.Key;
                    if (!textOwed[k] || heldBack[k] || !held[k]) break;
                    textOwed[k] = false;
                }
                if (e.Key == KeyCode.None && autoRepeated != KeyCode.None)
                {
                    autoRepeated = KeyCode.None;
                    break;
                }
                if (e.Key == KeyCode.None && toldKey != KeyCode.None)
                {
                    var told = e.Text == toldText;
                    toldKey = KeyCode.None;
                    if (told) break;
                }
                typed.Append(e.Text);
                break;
            case InputEventKind.KeyText:
                keyTyped.Append(e.Text);
                if (e.Key != KeyCode.None && held[(int)e.Key] && !string.IsNullOrEmpty(e.Text))
                {
                    toldKey = e.Key;
                    toldText = e.Text;
                }
                // A press carried into a frame in which a field has the keys is that field's letter, in its place
                // before the ones typed since.
                if (Platform.TextInputActive && (e.Key == KeyCode.None || !heldBack[(int)e.Key])) typed.Append(e.Text);
                break;
            case InputEventKind.Composition:
                CompositionString = e.Text ?? "";
                CompositionStart = e.Start;
                break;
            case InputEventKind.ReleaseAll:
                for (var k = 1; k < KeyCount; k++)
                    if (held[k]) Release((KeyCode)k);
                break;
        }
    }

    void MovePointer(Vector2 to)
    {
        pointer = to;
        if (pointerPath.Count == 0 || pointerPath[^1] != to) pointerPath.Add(to);
    }

    void Press(KeyCode key, bool types = true)
    {
        if (key == KeyCode.None) return;
        var k = (int)key;
        if (types) TypeKey(key);
        if (held[k]) return;
        // A new press's letter is its own: the text a press before it told is no longer to come.
        if (key < KeyCode.Mouse0) toldKey = KeyCode.None;
        held[k] = true;
        heldBack[k] = false;
        down[k] = true;
        presses[k]++;
        if (key < KeyCode.Mouse0)
        {
            downCount++;
            pressedInOrder.Add(key);
        }
        pressedThisBatch[k] = true;
        heldCount++;
        if (key == KeyCode.Mouse0 && !touchActive)
        {
            touchActive = true;
            touchBegan = true;
            touchStart = pointer;
        }
    }

    /// <summary>What a press of a key that types no character of its own stands for in the typed text: Backspace and Enter.</summary>
    void TypeKey(KeyCode key)
    {
        if (key == KeyCode.Backspace)
        {
            typed.Append('\b');
        }
        else if (key is KeyCode.Return or KeyCode.KeypadEnter)
        {
            typed.Append('\n');
            keyTyped.Append('\n');
        }
    }

    void Release(KeyCode key)
    {
        if (key == KeyCode.None) return;
        var k = (int)key;
        heldBack[k] = false;
        textOwed[k] = false;
        if (!held[k]) return;
        held[k] = false;
        up[k] = true;
        heldCount--;
        if (key == KeyCode.Mouse0 && touchActive) touchEnded = true;
    }

    /// <summary>
    /// Marks the keys held now as held from before typing began: their repeats type nothing until let go. So are the
    /// keys whose press still waits in the queue with no release behind it: pressed before the field took the keys,
    /// they come in a later frame only because a release earlier in a slow frame's batch held the rest of it back
    /// (a walk key turned to as the meeting opened). A key tapped on the way, its release queued too, is a letter when
    /// <paramref name="tapsAreLetters"/> (the typist gave the field the keys), and held back as well when not.
    /// </summary>
    public void HoldBackHeldKeys(bool tapsAreLetters = true)
    {
        this.tapsAreLetters = tapsAreLetters;
        // A field the typist asked for is in sight already; one the game opened is not yet.
        settlePending = !tapsAreLetters;
        settleEndsAt = double.NegativeInfinity;
        settleFramesLeft = 0;
        for (var k = 1; k < KeyCount; k++) heldBack[k] = held[k];
        lock (gate)
        {
            var count = carried.Count + pending.Count;
            for (var i = 0; i < count; i++)
            {
                var e = Queued(i);
                if (e.Kind != InputEventKind.KeyDown || e.Key == KeyCode.None || (tapsAreLetters && ReleasedAfter(i, e.Key, count))) continue;
                var before = e with { Kind = InputEventKind.KeyDownBeforeTyping };
                if (i < carried.Count) carried[i] = before;
                else pending[i - carried.Count] = before;
            }
        }
    }

    InputEvent Queued(int index) => index < carried.Count ? carried[index] : pending[index - carried.Count];

    bool ReleasedAfter(int index, KeyCode key, int count)
    {
        for (var i = index + 1; i < count; i++)
        {
            var e = Queued(i);
            if (e.Kind == InputEventKind.KeyUp && e.Key == key) return true;
        }
        return false;
    }

    public void Detach()
    {
        World.Systems.Remove(SystemName);
        foreach (var axis in axes) axis.Reset();
    }
}
