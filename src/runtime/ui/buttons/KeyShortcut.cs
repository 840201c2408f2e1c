using ZN.UI;

namespace Glimvex.UI;

/// <summary>
/// Lets a key press the button it sits on, as a click at the button's centre would: only while the button is
/// shown, pressable and not covered by another page, so that a key never acts behind an open map, a dialog, a
/// mini-game or the end of the match. One press acts once: where it reaches several buttons, the one drawn in
/// front takes it, as a click would.
/// </summary>
public class KeyShortcut : Behaviour
{
    /// <summary>The key that presses the button.</summary>
    public KeyCode key = KeyCode.None;

    /// <summary>A second key that does the same (Space beside E), or none.</summary>
    public KeyCode altKey = KeyCode.None;

    /// <summary>
    /// Whether the key acts only when nothing covers the button's centre; off for a button that its own page's
    /// pictures lie over (a meeting seat under its portrait and name).
    /// </summary>
    public bool onlyUncovered = true;

    /// <summary>
    /// Whether the key acts only when pressed on its own: not with another key in its frame, nor within
    /// <see cref="PressAgainSeconds"/> of the last one. On for a ballot's letter (S skips the vote): a line typed into
    /// a field that the vote had taken away long before ("I think Hugo is sus") cast a skip with its first "s".
    /// </summary>
    public bool onlyAlone;

    /// <summary>What the key does on an object that is no button (a tip that a tap closes); a button is pressed.</summary>
    [NonSerialized] public Action? action;

    /// <summary>Set when a press found the button unpressable, so the page can say why.</summary>
    public event Action<KeyShortcut>? RefusedPress;

    static readonly List<RaycastResult> Hits = [];
    static PointerEventData? probe;

    // The shortcuts a press reached this frame, with the key that reached each. They act only once every one has
    // looked at the frame's keys: a shortcut that acted at once would uncover another that the same press then
    // reached as well (Esc closing a question and, in the same frame, asking it again from the page beneath).
    // Kept in plain arrays: a list of pairs has code of its own to compile, which the first press of a match
    // would wait for.
    static KeyShortcut?[] reached = new KeyShortcut?[8];
    static KeyCode[] reachedKeys = new KeyCode[8];
    static int reachedCount;
    static int reachedFrame = -1;

    // A text field that closes under the typist's fingers (a meeting's talk ending mid-word) must not hand the rest
    // of the line to the buttons behind it: no key but Tab and Esc acts while a field has the keys, nor while keys
    // keep coming this soon after the last one typed, or after the field closed. A typist who glances up to read
    // the table before going on is still typing; one who stops for longer is using the keys again.
    public const float TypingGraceSeconds = 2.5f;
    static float typedAt = float.NegativeInfinity;
    static int typedFrame = -1;
    static EventSystem? typedWith;

    // A key held back in the grace that would have pressed a button, after a pause in the typing, is told about, and
    // pressed again on its own a moment later it presses the button, as the player who is using the keys again
    // means. A typist's letters come in a run and among others: a key in the run is only held back, and any other key
    // after the told one means the typing goes on.
    public const float PressAgainSeconds = 0.4f;
    static KeyCode heldKey = KeyCode.None;
    static float heldAt;

    // When the typist's hands last pressed a key, a field's or one of a run after it closed: the pause before a held-back
    // key is measured from it. A field that closes under the player starts the grace but is no key: a lone key 0.3 s
    // after the vote took the field, long after the last letter, was held back and never told.
    static float keyAt = float.NegativeInfinity;

    // Whether a field had the keys when the keys were last looked at, and the last frame the player put a field away
    // by Esc or a click: a field that lets go of the keys otherwise was closed under the player (the meeting's talk
    // ending), and the keys that come after it are the ones they were typing.
    static int fieldHadKeysFrame = -1;
    static EventSystem? fieldHadKeysWith;
    static int putAwayFrame = -1;

    // A page that took the keys and closed under the player (a sabotage map as a meeting opens): the Esc pressed for
    // it a moment later is not the page's that took its place. For the typing grace from then, Esc is held back and
    // told, and pressed again on its own it acts.
    /// <summary>"That Esc was for a page that has just closed: press Esc again to close this one."</summary>
    public const string EscAgainTextId = "56175";
    static float pageGoneAt = float.NegativeInfinity;
    static int pressedFrame = -1;
    static EventSystem? pageGoneWith;
    static float escHeldAt = float.NegativeInfinity;
    // The Esc presses (by their numbers, Input.GetKeyPresses) held back as pressed for a page that closed, and let pass.
    static int escHeldPress;
    static int escPassedPress;
    static int escDownFrame = -1;
    static int escDownPress;

    // An Esc pressed in that grace that no page took (none was up to take it: the meeting's banner over the screen) is
    // told as well, once the back key's request has had its frames to come round.
    /// <summary>
    /// Forgets every key, typing and closed page followed so far. Their times and frames are a world's: a new world
    /// (each test's) starts its clock and frame count again, where another world's marks would read as the future.
    /// </summary>
    internal static void ForgetAll()
    {
        Array.Clear(reached);
        Array.Clear(reachedKeys);
        reachedCount = 0;
        reachedFrame = typedFrame = fieldHadKeysFrame = putAwayFrame = pressedFrame = -1;
        escHeldPress = escPassedPress = escTakenPress = escDownPress = escSettlingPress = 0;
        escDownFrame = escCheckedFrame = followedFrame = enterFrame = keysLastTakenFrame = -1;
        typedAt = keyAt = pageGoneAt = escHeldAt = escDownAt = keysBeforeAt = keysAt = float.NegativeInfinity;
        heldAt = 0;
        heldKey = KeyCode.None;
        typedWith = fieldHadKeysWith = pageGoneWith = followedWith = null;
        inRunThisFrame = typingThisFrame = afterPauseThisFrame = false;
    }

    /// <summary>"That page had already closed by itself."</summary>
    public const string EscForGonePageTextId = "56176";
    static float escDownAt = float.NegativeInfinity;
    static int escCheckedFrame = -1;

    /// <summary>Notes that a page that took the keys closed; one closed by the player's own key or click starts no grace.</summary>
    public static void PageClosed()
    {
        // The page may close a frame or two after the press that closed it, as the back key's request comes round.
        if (Input.KeysDown > 0 || Input.GetMouseButtonDown(0) || Input.GetMouseButtonUp(0) || Time.FrameCount - pressedFrame is >= 0 and <= PutAwayFrames) return;
        pageGoneAt = Time.UnscaledTime;
        pageGoneWith = EventSystem.Current;
        escHeldPress = escPassedPress = 0;
    }

    // The number of the last Esc press that a button took for its own (the details' Home): that press was the button's.
    static int escTakenPress;

    /// <summary>
    /// Notes that a page's back handler took the Esc press being answered as its own, as a button's Esc does: no other
    /// page acts on the same press.
    /// </summary>
    public static void TakeEscape()
    {
        var press = TTUIPage.EscapePress;
        if (press > 0) escTakenPress = press;
    }

    /// <summary>
    /// Whether the Esc press being answered (<see cref="TTUIPage.EscapePress"/>: this frame's, or the one the host's
    /// back key names, however many frames later it comes round) was taken by a button: the back key is the same
    /// press, and the page the button uncovered (the waiting room under the match's details, whose Esc went home) does
    /// not act on it as well.
    /// </summary>
    public static bool EscapeTakenByAButton()
    {
        var press = TTUIPage.EscapePress;
        return press > 0 && press == escTakenPress;
    }

    /// <summary>
    /// Whether this frame's Esc is held back as one pressed for a page that has just closed under the player; the first
    /// such Esc is told, and one pressed again on its own a moment later acts.
    /// </summary>
    public static bool EscapeIsForAGonePage()
    {
        // The back key's request comes round a frame or more after the Esc: it is the same press, known by its number.
        var press = TTUIPage.EscapePress;
        if (press <= 0) return false;
        if (press == escHeldPress) return true;
        if (press == escPassedPress) return false;
        var now = Time.UnscaledTime;
        // A page of another world (another event system) or a clock that went back says nothing here.
        var inGrace = ReferenceEquals(EventSystem.Current, pageGoneWith) && now >= pageGoneAt && now - pageGoneAt < TypingGraceSeconds;
        if (!inGrace || now - escHeldAt is >= PressAgainSeconds and < TypingGraceSeconds)
        {
            if (inGrace) pageGoneAt = escHeldAt = float.NegativeInfinity;
            escPassedPress = press;
            return false;
        }
        escHeldAt = now;
        escHeldPress = press;
        EventManager.Invoke(GameEvent.ShowToast, LanguageManager.GetCurrentLanguageText(EscAgainTextId));
        return true;
    }

    /// <summary>"That Esc came as this page opened: press Esc again to close it."</summary>
    public const string EscAsPageOpenedTextId = "56453";

    // The number of the last Esc press held back as one that came while a field the game opened was on its way onto the
    // screen, so that it is told once however many buttons it reached.
    static int escSettlingPress;

    /// <summary>
    /// Whether this frame's Esc came while a field that the game opened by itself (a meeting's, its page sliding in) is
    /// still on its way onto the screen: the player pressed it at what stood there before (a sabotage map as another's
    /// report opened the meeting), and it closes nothing. It is told once; pressed again once the page is in sight, it
    /// acts. Esc on the meeting's lines closed them under a player who then typed their line into nothing.
    /// </summary>
    static bool EscapeBeforeTheFieldShows() => Platform.TextInputActive && Input.FieldSettling && TellEscapeHeldBack();

    /// <summary>
    /// A page the game opened by itself that the player has not yet had the time to see (a meeting's lines, opening with
    /// the meeting under hands still at the deck): an Esc at one of its buttons was pressed at what stood there before,
    /// and closes nothing, as for a field on its way onto the screen.
    /// </summary>
    public static TTUIPage? PageOnItsWay { get; set; }

    bool EscapeBeforeThePageShows() =>
        PageOnItsWay is { } page && page.isActive() && ReferenceEquals(TTUIPage.ShownPageHolding(SceneObject.Transform), page) && TellEscapeHeldBack();

    static bool TellEscapeHeldBack()
    {
        var press = Input.GetKeyPresses(KeyCode.Escape);
        if (press == escSettlingPress) return true;
        escSettlingPress = press;
        EventManager.Invoke(GameEvent.ShowToast, LanguageManager.GetCurrentLanguageText(EscAsPageOpenedTextId));
        return true;
    }

    // When keys last went down before this frame, and whether this frame's press came among others: a key that
    // must be pressed on its own does not act in a run of keys.
    static float keysBeforeAt = float.NegativeInfinity;
    static float keysAt = float.NegativeInfinity;
    static bool inRunThisFrame;

    // What this frame's keys found, looked at once a frame before any shortcut acts on them.
    static int followedFrame = -1;
    static EventSystem? followedWith;
    static bool typingThisFrame;
    static bool afterPauseThisFrame;

    Button? _button;

    /// <summary>A press that the typing grace held back from a button it would have pressed; the page says how to press it.</summary>
    public static event Action<KeyShortcut>? HeldForTyping;

    protected override void OnCreate()
    {
        base.OnCreate();
        _button = GetComponent<Button>();
    }

    protected override void OnUpdate()
    {
        FollowTyping();
        var pressed = PressedKey();
        if (pressed == KeyCode.None) return;
        if (pressed == KeyCode.Escape && (EscapeIsForAGonePage() || (IsOnTheFieldsPage() && EscapeBeforeTheFieldShows()) || EscapeBeforeThePageShows())) return;
        if (IsTheFieldsEnter(pressed)) return;
        // Keys typed into a text field are words and their sending, not controls; only Tab and Esc still act, and
        // those that come on after the field closed are still the typist's.
        if (IsTypingKey(pressed) && typingThisFrame)
        {
            if (Platform.TextInputActive || !IsPressedAgain(pressed))
            {
                MarkTyping();
                HoldForTyping(pressed);
                return;
            }
            EndTyping();
        }
        // A ballot's letter in a run of keys is a typist's, whatever the field did: it acts only when pressed alone.
        if (onlyAlone && inRunThisFrame) return;
        // The raycast at the button's centre costs most, so the cheaper page check goes before it.
        if (!Reaches()) return;
        if (_button != null && !_button.IsInteractable())
        {
            RefusedPress?.Invoke(this);
            return;
        }
        if (reachedFrame != Time.FrameCount)
        {
            ClearReached();
            reachedFrame = Time.FrameCount;
        }
        AddReached(this, pressed);
    }

    /// <summary>
    /// Once a frame: whether this frame's keys are the typist's (a field has the keys, or the grace since the last
    /// key typed still runs) and came after a pause in the typing; any key but the one told about means the typing
    /// goes on. Only a key held back from a button keeps the grace going, so that walking on after a meeting does not.
    /// </summary>
    static void FollowTyping()
    {
        if (followedFrame == Time.FrameCount && ReferenceEquals(followedWith, EventSystem.Current)) return;
        followedFrame = Time.FrameCount;
        followedWith = EventSystem.Current;
        FollowRuns();
        if (Platform.TextInputActive)
        {
            // The grace runs from the last key the field took, not from the last frame it held the keys: a field left
            // focused long after its last letter closing under the player is no typist's. Esc and Tab type nothing,
            // and Esc puts the typing away: the key after it is the player's own again.
            var escape = Input.GetKeyDown(KeyCode.Escape);
            var typing = Input.KeysDown - (escape ? 1 : 0) - (Input.GetKeyDown(KeyCode.Tab) ? 1 : 0);
            if (typing > 0)
            {
                MarkTyping();
                keyAt = typedAt;
            }
            else if (escape)
            {
                typedAt = keyAt = float.NegativeInfinity;
            }
            if (escape || Input.GetMouseButtonDown(0)) putAwayFrame = Time.FrameCount;
            fieldHadKeysFrame = keysLastTakenFrame = Time.FrameCount;
            fieldHadKeysWith = EventSystem.Current;
            heldKey = KeyCode.None;
            typingThisFrame = true;
            afterPauseThisFrame = false;
            return;
        }
        if (SentAndLetGo()) EndTyping();
        else if (ClosedUnderThePlayer()) MarkTyping();
        fieldHadKeysFrame = -1;
        typingThisFrame = StillTyping();
        var sinceKey = Time.UnscaledTime - keyAt;
        afterPauseThisFrame = sinceKey is < 0 or >= PressAgainSeconds;
        var keys = Input.KeysDown;
        // Letters that come in the grace are the typist's run, whether or not a button has them for its key.
        if (typingThisFrame && keys > 0) keyAt = Time.UnscaledTime;
        if (heldKey != KeyCode.None && keys > (Input.GetKeyDown(heldKey) ? 1 : 0)) heldKey = KeyCode.None;
    }

    /// <summary>
    /// An Esc in the grace after a page closed under the player that no page looked at: the player is told that it went
    /// to the page that closed, once.
    /// </summary>
    static void TellUntakenEscape()
    {
        escCheckedFrame = escDownFrame;
        if (escDownFrame < 0 || escDownPress == escHeldPress || escDownPress == escPassedPress) return;
        if (!ReferenceEquals(EventSystem.Current, pageGoneWith) || escDownAt - pageGoneAt is < 0 or >= TypingGraceSeconds) return;
        pageGoneAt = float.NegativeInfinity;
        // Told as the gone page's, the press stays that: a back key that comes round for it later still does nothing.
        escHeldPress = escDownPress;
        EventManager.Invoke(GameEvent.ShowToast, LanguageManager.GetCurrentLanguageText(EscForGonePageTextId));
    }

    /// <summary>Once a frame: whether this frame's keys came with others, or soon after the last ones.</summary>
    static void FollowRuns()
    {
        var keys = Input.KeysDown;
        if (keys > 0 || Input.GetMouseButtonDown(0) || Input.GetMouseButtonUp(0)) pressedFrame = Time.FrameCount;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            escDownFrame = Time.FrameCount;
            escDownPress = Input.GetKeyPresses(KeyCode.Escape);
            escDownAt = Time.UnscaledTime;
        }
        if (Time.FrameCount - escDownFrame > PutAwayFrames && escCheckedFrame != escDownFrame) TellUntakenEscape();
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter)) enterFrame = Time.FrameCount;
        if (keys == 0) return;
        if (Time.UnscaledTime < keysAt) keysAt = float.NegativeInfinity;
        keysBeforeAt = keysAt;
        keysAt = Time.UnscaledTime;
        inRunThisFrame = keys > 1 || keysAt - keysBeforeAt < PressAgainSeconds;
    }

    protected override void OnLateUpdate()
    {
        if (reachedCount == 0) return;
        // A press that no shortcut was left to act on by the frame's end is spent, not kept for a later frame.
        if (reachedFrame != Time.FrameCount) ClearReached();
        while (reachedCount > 0) ActOnFront(reachedKeys[0]);
    }

    static void AddReached(KeyShortcut shortcut, KeyCode pressed)
    {
        if (reachedCount == reached.Length)
        {
            Array.Resize(ref reached, reachedCount * 2);
            Array.Resize(ref reachedKeys, reachedCount * 2);
        }
        reached[reachedCount] = shortcut;
        reachedKeys[reachedCount] = pressed;
        reachedCount++;
    }

    static void RemoveReached(int index)
    {
        reachedCount--;
        Array.Copy(reached, index + 1, reached, index, reachedCount - index);
        Array.Copy(reachedKeys, index + 1, reachedKeys, index, reachedCount - index);
        reached[reachedCount] = null;
    }

    static void ClearReached()
    {
        Array.Clear(reached, 0, reachedCount);
        reachedCount = 0;
    }

    /// <summary>The front shortcut that the press of <paramref name="pressed"/> reached acts; the others let it go.</summary>
    static void ActOnFront(KeyCode pressed)
    {
        KeyShortcut? front = null;
        for (var i = reachedCount - 1; i >= 0; i--)
        {
            var shortcut = reached[i];
            if (reachedKeys[i] != pressed) continue;
            RemoveReached(i);
            if (shortcut == null || !shortcut.CanAct()) continue;
            if (front == null || IsInFront(shortcut.SceneObject.Transform, front.SceneObject.Transform)) front = shortcut;
        }
        if (front == null) return;
        if (pressed == KeyCode.Escape) escTakenPress = Input.GetKeyPresses(KeyCode.Escape);
        if (front._button != null) front._button.OnClick.Invoke();
        else front.action?.Invoke();
    }

    /// <summary>
    /// Whether <paramref name="a"/> is drawn over <paramref name="b"/>: on a canvas of a higher sorting order (a
    /// pop-up over a page), or on the same one later in the hierarchy, as a child draws over its parent and a
    /// later sibling over an earlier one.
    /// </summary>
    static bool IsInFront(Transform a, Transform b)
    {
        var ca = a.SceneObject.GetComponentInParent<Canvas>();
        var cb = b.SceneObject.GetComponentInParent<Canvas>();
        var sa = ca == null ? 0 : ca.SortingOrder;
        var sb = cb == null ? 0 : cb.SortingOrder;
        if (sa != sb) return sa > sb;
        return HierarchyOrder(a, b) > 0;
    }

    /// <summary>Above zero when <paramref name="a"/> comes after <paramref name="b"/> in a walk of their common tree.</summary>
    static int HierarchyOrder(Transform a, Transform b)
    {
        var da = Depth(a);
        var db = Depth(b);
        // A descendant comes after its ancestor.
        while (da > db)
        {
            if (ReferenceEquals(a.Parent, b)) return 1;
            a = a.Parent!;
            da--;
        }
        while (db > da)
        {
            if (ReferenceEquals(b.Parent, a)) return -1;
            b = b.Parent!;
            db--;
        }
        if (ReferenceEquals(a, b)) return 0;
        while (!ReferenceEquals(a.Parent, b.Parent))
        {
            a = a.Parent!;
            b = b.Parent!;
        }
        if (a.Parent == null) return 0;
        return a.GetSiblingIndex().CompareTo(b.GetSiblingIndex());
    }

    static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    bool CanAct() => _button != null ? _button.IsActiveAndEnabled : IsActiveAndEnabled && action != null;

    KeyCode PressedKey()
    {
        if (key != KeyCode.None && Input.GetKeyDown(key)) return key;
        if (altKey != KeyCode.None && Input.GetKeyDown(altKey)) return altKey;
        return KeyCode.None;
    }

    /// <summary>
    /// Whether the field that had the keys until a frame or two ago let go of them without the player's Esc or click
    /// (the field may close after the keys were looked at): the typing grace then runs from now.
    /// </summary>
    static bool ClosedUnderThePlayer() =>
        fieldHadKeysFrame >= 0 && Time.FrameCount - fieldHadKeysFrame is > 0 and <= 2 && ReferenceEquals(EventSystem.Current, fieldHadKeysWith)
        && Time.FrameCount - putAwayFrame > PutAwayFrames && !Input.GetKeyDown(KeyCode.Escape) && !Input.GetMouseButtonDown(0);

    // A field let go within this many frames of the player's Esc or click was put away by them: the page closes on
    // the press, or a frame or two after it as it fades.
    const int PutAwayFrames = 3;

    // The last frame Enter went down: a field that lets go of the keys on its Enter (a line sent in the vote hands them
    // back to the ballots) was put away by the typist, who has finished the line. The Enter itself acts on nothing, the
    // field having the keys as it came; what the player presses after it is theirs: "7, Enter" after a line sent in
    // the vote read "You were typing: press Enter again to vote for seat 7".
    static int enterFrame = -1;

    // The last frame a field had the keys, kept after it lets them go.
    static int keysLastTakenFrame = -1;

    /// <summary>
    /// Whether this Enter is the one that sent a field's line: pressed while a field had the keys or in the frame after
    /// (the field may let go of them on it before the buttons look at the keys). It acts on no button: a line's Enter
    /// casts no ballot for the seat picked before it.
    /// </summary>
    static bool IsTheFieldsEnter(KeyCode pressed) =>
        pressed is KeyCode.Return or KeyCode.KeypadEnter && !Platform.TextInputActive && ReferenceEquals(EventSystem.Current, fieldHadKeysWith)
        && Time.FrameCount - keysLastTakenFrame is >= 0 and <= 1;

    /// <summary>Whether the field that had the keys until a frame or two ago let them go on the Enter that sent its line.</summary>
    static bool SentAndLetGo() =>
        fieldHadKeysFrame >= 0 && Time.FrameCount - fieldHadKeysFrame is > 0 and <= 2 && ReferenceEquals(EventSystem.Current, fieldHadKeysWith)
        && Time.FrameCount - enterFrame is >= 0 and <= PutAwayFrames;

    static bool IsTypingKey(KeyCode k) => k != KeyCode.Escape && k != KeyCode.Tab;

    static void MarkTyping()
    {
        typedAt = Time.UnscaledTime;
        typedFrame = Time.FrameCount;
        typedWith = EventSystem.Current;
    }

    static void EndTyping()
    {
        typedAt = keyAt = float.NegativeInfinity;
        heldKey = KeyCode.None;
        typingThisFrame = false;
    }

    /// <summary>
    /// Whether the button is on the page of the field that has the keys; one on a page drawn over it (a map the player
    /// opened over the meeting) is the player's, and Esc closes that page however new the field is.
    /// </summary>
    bool IsOnTheFieldsPage()
    {
        var events = EventSystem.Current;
        if (events == null || events.SelectedObject is not { } field) return false;
        return TTUIPage.ShownPageHolding(field.Transform) is { } page && ReferenceEquals(page, TTUIPage.ShownPageHolding(SceneObject.Transform));
    }

    bool Reaches() => CanAct() && !IsOnCoveredPage() && (!onlyUncovered || IsUncovered());

    /// <summary>
    /// A press held back as the typist's: after a pause in the typing, when it would have pressed this button, it is
    /// told about and its key remembered for a second press; in a run of typing, or into a field, it is held back alone.
    /// </summary>
    void HoldForTyping(KeyCode pressed)
    {
        heldKey = KeyCode.None;
        if (Platform.TextInputActive || !afterPauseThisFrame || !Reaches() || (_button != null && !_button.IsInteractable())) return;
        heldKey = pressed;
        heldAt = Time.UnscaledTime;
        HeldForTyping?.Invoke(this);
    }

    /// <summary>Whether this press repeats the key told about a moment ago, with no other key between.</summary>
    static bool IsPressedAgain(KeyCode pressed) =>
        pressed == heldKey && ReferenceEquals(EventSystem.Current, typedWith) && Time.UnscaledTime - heldAt is >= PressAgainSeconds and < TypingGraceSeconds;

    /// <summary>Whether the last key a text field took is recent enough that this one belongs to the same words.</summary>
    static bool StillTyping()
    {
        // Another event system or a clock that went back is a new world's: what was typed in the old one says
        // nothing here.
        if (!ReferenceEquals(EventSystem.Current, typedWith) || Time.FrameCount < typedFrame || Time.UnscaledTime < typedAt) return false;
        return Time.UnscaledTime - typedAt < TypingGraceSeconds;
    }

    /// <summary>
    /// Whether a page that takes the keys lies over the button's page; a page over another need not catch the
    /// pointer where the button is (the end of the match shows its pictures over a see-through ground).
    /// </summary>
    bool IsOnCoveredPage() => TTUIPage.ShownPageHolding(SceneObject.Transform) is { } page && TTUIPage.IsUnderKeyTaker(page);

    /// <summary>Whether the front hit at the button's centre is the button or one of its parts.</summary>
    bool IsUncovered()
    {
        var events = EventSystem.Current;
        if (events == null || SceneObject.Transform is not RectTransform rect) return true;
        var camera = RaycasterCamera();
        var centre = RectTransformUtility.ScreenRect(rect, camera).Center;
        // One probe serves every press; a new event system gets a new one.
        if (probe == null || !ReferenceEquals(probe.EventSystem, events)) probe = new PointerEventData(events);
        probe.Position = centre;
        events.RaycastAll(probe, Hits);
        if (Hits.Count == 0) return false;
        var front = Hits[0].SceneObject;
        Hits.Clear();
        return front != null && IsSelfOrChild(front.Transform);
    }

    Camera? RaycasterCamera()
    {
        var t = SceneObject.Transform;
        while (t != null)
        {
            var raycaster = t.SceneObject.GetComponent<GraphicRaycaster>();
            if (raycaster != null) return raycaster.EventCamera;
            t = t.Parent;
        }
        return null;
    }

    bool IsSelfOrChild(Transform? t)
    {
        while (t != null)
        {
            if (ReferenceEquals(t, SceneObject.Transform)) return true;
            t = t.Parent;
        }
        return false;
    }
}
