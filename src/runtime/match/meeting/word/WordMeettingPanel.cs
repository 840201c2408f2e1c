using Glimvex.Audio;
using Glimvex.Home;
using Glimvex.Net;
using Glimvex.UI;
using R3;
using ZN.UI;
using Keys = Glimvex.Engine.Input;
using Timer = GameUtil.Timer;

namespace Glimvex.Match;

/// <summary>
/// The typed meeting page over the meeting screen: the meeting's lines as the server sent them, a field to type one
/// and its send button (Enter in the field sends too), and a close button that shows the table and the vote
/// beneath. Scripts may add to it; while it is up the sniper's buttons live on it. The wheel and Page Up/Down
/// read back through the lines, and lines that come meanwhile wait under a "New lines" cue that a click or End
/// jumps down to; while the player types, the table is told so, and the time left of the player's
/// own turn, or of the free talk, shows above the field once it runs short. The field takes the keys only when the
/// player asks for them: Enter, a click on it, letters typed in a stage that takes a line, or the player's own turn once
/// the page has stood in sight a while. The keys of the deck, pressed or queued as the page opened (E leaving a vent, Q
/// tapped for a kill), were meant for the ship and type nothing. It keeps them after a line is sent, but in the vote,
/// where they are the ballots'. Esc closes the page, or only what is drawn over it (a map), the field keeping the
/// keys then; an Esc that comes as the page opens by itself closes nothing, and letters typed with the page closed
/// bring it back with them while a line may still be typed. In a voice meeting the page reads back
/// what was said, and offers its field only to a machine without a microphone.
/// </summary>
public class WordMeettingPanel : LuaPanel
{
    // Rows of best-fit text settle their size a frame or two after they are filled, so the list is pinned to
    // its newest line again once they have.
    const float ScrollDelaySeconds = 0.1f;

    /// <summary>"Ghosts cannot speak in meetings": the server turns a ghost's line away, and the ghost is told why.</summary>
    public const string GhostsSilentTextId = "35790";

    /// <summary>"Your turn ends in {0} s: Enter sends your line."</summary>
    public const string TurnEndsTextId = "56101";

    /// <summary>"The talk ends in {0} s: Enter sends your line."</summary>
    public const string TalkEndsTextId = "56102";

    /// <summary>"The vote is open: Enter sends your line." The vote's own count beside it is the one clock.</summary>
    public const string VoteOpenTextId = "56120";

    /// <summary>
    /// "The vote is open: lines are over, pick a seat or press S to skip." A voice meeting takes no line in the vote, so
    /// Enter sends none there.
    /// </summary>
    public const string VoiceVoteOpenTextId = "56168";

    /// <summary>"The vote is open: press Enter to type." The field lacks the keys, and Enter gives them.</summary>
    public const string VoteOpenPressEnterTextId = "56169";

    /// <summary>"Your turn ends in {0} s: press Enter to type." The field lacks the keys.</summary>
    public const string TurnEndsPressEnterTextId = "56177";

    /// <summary>
    /// "Your last words end in {0} s: Enter sends your line.", and its form while the field lacks the keys: the last
    /// words' count, told apart from a turn's, whose wording left a thrown-out player expecting a turn like the others.
    /// </summary>
    public const string LastWordsEndTextId = "56470";
    public const string LastWordsEndPressEnterTextId = "56471";

    /// <summary>"The talk ends in {0} s: press Enter to type." The field lacks the keys.</summary>
    public const string TalkEndsPressEnterTextId = "56178";

    /// <summary>
    /// "You speak next: your turn comes in {0} s." The turn before the player's own runs: bots often end theirs early,
    /// and the own turn came unannounced, first seen with a few of its seconds left.
    /// </summary>
    public const string NextTurnTextId = "56531";

    /// <summary>"Press Enter to type": the field's hint while it does not have the keys.</summary>
    public const string PressToTypeTextId = "56121";

    /// <summary>"The vote is open: Enter casts your vote." A seat is picked, and Enter is its Vote button's.</summary>
    public const string VoteEnterCastsTextId = "56164";

    /// <summary>"Click here to type": the field's hint while Enter casts the vote.</summary>
    public const string ClickToTypeTextId = "56165";

    /// <summary>"Not sent: the talk is over and the vote is open." A voice meeting's line that came after the talk.</summary>
    public const string VoteNotSentTextId = "56166";

    /// <summary>"Ghosts cannot speak": a ghost's field, from the start.</summary>
    public const string GhostFieldTextId = "56122";

    /// <summary>"What is said in this meeting is written here.": the hint of a voice meeting's list.</summary>
    public const string VoiceLinesHereTextId = "56123";

    /// <summary>"Type a message…": the field's hint while it has the keys.</summary>
    public const string TypeHereTextId = "8414";

    /// <summary>"Word meeting messages appear here.": the hint of a typed meeting's list.</summary>
    public const string TypedLinesHereTextId = "8426";

    /// <summary>"Word meeting": the title of a typed meeting's page.</summary>
    public const string TypedTitleTextId = "8415";

    /// <summary>"Meeting lines": the title of a voice meeting's page, which reads back what was said.</summary>
    public const string VoiceTitleTextId = "56162";

    /// <summary>
    /// "The others have had their say: the talk waits for your line. It ends in {0} s." A typed meeting's free talk waits
    /// for the player's line, the bots having said their piece. It is nobody's turn in the free talk: "Your turn to
    /// speak" there, after the player had ended their own turn, read as a turn come round again.
    /// </summary>
    public const string TalkWaitsTextId = "56167";

    // The others have had their say once none has typed or sent a line for this long.
    const float OthersDoneSeconds = 5f;

    /// <summary>"Everyone has had their say: the vote opens in {0} s." The talk closed before its time.</summary>
    public const string TalkClosedTextId = "56160";

    /// <summary>
    /// "Your line waits here: it goes once the one before it has reached the table." A line Entered while the one before
    /// it is still on its way.
    /// </summary>
    public const string WaitsForLineBeforeTextId = "56451";

    /// <summary>"Not sent: your line is back here. Enter sends it again." The table did not take a typed meeting's line.</summary>
    public const string NotTakenTextId = "56452";

    /// <summary>
    /// "Your line waits here: it goes by itself in your turn or the free talk." A voice meeting's line Entered out of
    /// turn stays in the field and goes by itself once the player may be heard: the page says so, calmly, from the
    /// Enter on for as long as it waits. A red "Not sent" in its place read as a line thrown away, to be typed again.
    /// </summary>
    public const string LineWaitsTextId = "56240";

    // A field with the keys that was typed in this recently is in use though it is empty: the typist has just sent a
    // line or rubbed one out and is going on.
    public const float RecentTypingSeconds = 2f;

    // How long a field with the keys and nothing in it yet holds a voice meeting's free talk for a typist without a
    // microphone, from the talk's opening on their screen: the time to begin a line, whose letters a loaded machine
    // hands on seconds late. After it only a line in the field holds the talk, and the table's own quiet time, counted
    // from the last word of typing, lets the talk close under a player who types nothing.
    public const float ReadyHoldsSeconds = 8f;

    // How long the page says why a line was not sent, in the place of the time left.
    const float NoticeSeconds = 5f;

    /// <summary>The node of the time-left line above the field.</summary>
    public const string TimeLeftName = "timeLeftTxt";

    /// <summary>The node of the page's title.</summary>
    public const string TitleName = "title";

    // The time left shows from here down, as the meeting's counts turn red.
    const int TimeLeftWarnSeconds = 10;

    // The line above the field in the house's brass while there is time, and in its red once it runs short.
    static readonly Color CalmLine = new(0.878f, 0.663f, 0.231f);
    static readonly Color UrgentLine = new(0.898f, 0.282f, 0.302f);

    // A list scrolled back less than this far from its end, in canvas units, still follows the newest line: a notch
    // of the wheel, three lines, takes a reader out of it however long the meeting's list has grown.
    const float AtNewestUnits = 24;

    /// <summary>The width of a line's text in its row, beside the seat's badge.</summary>
    public const float LineWidth = 420;

    /// <summary>A row of one line; a longer line's row grows to hold all it wraps to.</summary>
    public const float LeastRowHeight = 60;

    // Above and below a row's lines together.
    const float RowAir = 14;

    /// <summary>
    /// The page's height while nothing of the meeting stands below it (the turn's strip stands above it, the own turn's
    /// buttons under it; only the voice-to-text bubble takes the room): its top stays where it is and its foot comes
    /// down to just above the skip button.
    /// </summary>
    public const float TallHeight = 700;

    /// <summary>The node of the cue that says new lines wait below a reader who scrolled back.</summary>
    public const string NewLinesName = "newLinesBtn";

    // Page Up and Down keep this much of the lines they leave in sight: a line, as a reader expects.
    const float PageOverlap = LeastRowHeight;

    SceneObject? wordItem, hint;
    MyText? title;
    RectTransform? wordContent, dock;
    float shortHeight;
    bool tall;
    ScrollRect? wordScroll;
    MyButton? wordSendBtn, wordCloseBtn, holdBtn, newLinesBtn;
    InputField? wordInput;
    MyText? timeLeftTxt;
    Timer? scrollTimer;
    IDisposable? ticking;
    int shown;
    bool sending;
    bool toldTyping;
    int timeLeftShown = -1;
    string timeLeftId = "";
    // The vote opened with a line in the field: once it is sent the page steps aside for the ballots.
    bool asideAfterSend;
    int sentAtFrame = -1;
    float editedAt = float.NegativeInfinity;
    string noticeId = "";
    float noticeUntil = float.NegativeInfinity;
    int fieldLook = -1;
    // The lines the player had sent as the free talk opened: one more, and they have had their say in it.
    DiscussState lastStage;
    int sentAtTalkStart;
    float talkOpenedAt;
    // A voice meeting's line refused out of turn waits in the field and goes by itself once the player may be heard;
    // the line last told of, so that pressing Enter on it again is not logged again.
    bool lineWaits;
    string refusedLine = "";
    // A line that stayed in the field after its Enter (refused out of turn, or typed while the one before was still on
    // its way): what is typed on after it is the next sentence, not more letters of its last word.
    string keptLine = "";

    public WordMeettingPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.WordMeettingPanel;
        // The page docks beside the vote: the meeting's own keys (S to skip, a seat's number) go on working under it
        // while its field does not have the keys, and while the field has them they are words anyway.
        joyPanelIgnore = true;
    }

    /// <summary>The field a line is typed into, for the keys and the drivers that type.</summary>
    public InputField? Input => wordInput;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        wordItem = Find("wordItem");
        hint = Find("hint");
        wordContent = Find<RectTransform>("wordContent");
        wordScroll = Find<ScrollRect>("wordScrollView");
        wordSendBtn = Find<MyButton>("wordSendBtn");
        wordCloseBtn = Find<MyButton>("wordCloseBtn");
        holdBtn = Find<MyButton>(HoldToSpeakName);
        newLinesBtn = Find<MyButton>(NewLinesName);
        SetShown(newLinesBtn.Alive()?.SceneObject, false);
        wordInput = Find<InputField>("wordInput");
        timeLeftTxt = Find<MyText>(TimeLeftName);
        title = Find<MyText>(TitleName);
        dock = Find<RectTransform>("panel");
        if (dock != null) shortHeight = dock.SizeDelta.Y;
        if (wordItem != null) wordItem.SetActive(false);
        if (wordInput == null) return;
        wordInput.CharacterLimit = MaxLineLength;
        // Esc is the page's: it closes the page (the line staying for when it comes back), or a map drawn over it,
        // and never takes the keys from a field that stays in sight.
        wordInput.EscapeCancels = false;
        wordInput.OnEndEdit.AddListener(NoteKeysLost);
        wordInput.AddValidator(RefuseLateBallotKey);
        if (dock != null && GameUtil.PointerUpDownListener.Get(dock.SceneObject) is { } press) press.onDownNull += KeepKeysOnPagePress;
    }

    // The frame and the moment the field last let go of the keys.
    int keysLostFrame = -1;
    float keysLostAt = float.NegativeInfinity;

    // A click lasts no longer than this from its press, which took the keys, to its release on a button.
    const float ClickSeconds = 1f;

    void NoteKeysLost(string _)
    {
        keysLostFrame = Time.FrameCount;
        keysLostAt = Time.UnscaledTime;
    }

    /// <summary>
    /// A press on the page's own title, lines or ground, which no control of its own takes, leaves the keys with the
    /// field that had them: the page is the field's, and a player who clicked its title (as if it were a tab) in their
    /// turn typed their line into nothing.
    /// </summary>
    void KeepKeysOnPagePress()
    {
        if (keysLostFrame == Time.FrameCount) FocusField();
    }

    /// <summary>The node of the hold-to-speak button beside the title.</summary>
    public const string HoldToSpeakName = "voiceToWordHoldBtn";

    /// <summary>The most characters the server takes in a line.</summary>
    public const int MaxLineLength = 200;

    public override void InitEventListener()
    {
        base.InitEventListener();
        AddUIEventListener(wordSendBtn, SendByButton);
        AddUIEventListener(wordCloseBtn, Close);
        AddUIEventListener(newLinesBtn, ScrollToBottom);
        if (wordSendBtn != null) wordSendBtn.RefusedClick += SayWhySilent;
        if (holdBtn != null) holdBtn.RefusedClick += SayWhySilent;
        if (wordInput != null)
        {
            wordInput.OnSubmitted.AddListener(OnSubmitted);
            wordInput.OnValueChanged.AddListener(OnEdited);
        }
        EventManager.AddListener<ChatItemData>(MeetingWords.LineArrived, OnLine);
        EventManager.AddListener(GameEvent.OnDiscussStateOver, ForgetDraft);
        EventManager.AddListener(GameEvent.HideDiscussPanel, ForgetDraft);
    }

    public override void Active()
    {
        base.Active();
        TTUIPage.GetPage<DiscussPanel>()?.AddSnipeToWordMetting(transform);
        FitToRoom(force: true);
        ShowAll();
        timeLeftShown = -1;
        fieldLook = -1;
        hintSpeaker = -1;
        asideAfterSend = false;
        noticeUntil = float.NegativeInfinity;
        NoteStage();
        NoteOpening();
        ShowField();
        ShowTimeLeft();
        ticking?.Dispose();
        ticking = Observable.EveryUpdate(EngineObservables.Current.Update).Subscribe(this, static (_, page) => page.Tick());
    }

    public override void Hide()
    {
        base.Hide();
        StopTicking();
        if (ReferenceEquals(KeyShortcut.PageOnItsWay, this)) KeyShortcut.PageOnItsWay = null;
        // A page opened again is a player come back to the talk: what they have said in it is counted from then.
        lastStage = DiscussState.None;
        Timer.Cancel(scrollTimer);
        scrollTimer = null;
        TTUIPage.GetPage<DiscussPanel>()?.AddSnipeToWordMetting(null);
        TTUIPage.GetPage<DiscussPanel>()?.UpdateWordMeetingBtnFromPage();
    }

    public override void UIOnDestroy()
    {
        StopTicking();
        Timer.Cancel(scrollTimer);
        scrollTimer = null;
        RemoveUIEventListener(wordSendBtn, SendByButton);
        RemoveUIEventListener(wordCloseBtn, Close);
        RemoveUIEventListener(newLinesBtn, ScrollToBottom);
        if (wordSendBtn != null) wordSendBtn.RefusedClick -= SayWhySilent;
        if (holdBtn != null) holdBtn.RefusedClick -= SayWhySilent;
        if (wordInput != null)
        {
            wordInput.OnSubmitted.RemoveListener(OnSubmitted);
            wordInput.OnValueChanged.RemoveListener(OnEdited);
        }
        EventManager.RemoveListener<ChatItemData>(MeetingWords.LineArrived, OnLine);
        EventManager.RemoveListener(GameEvent.OnDiscussStateOver, ForgetDraft);
        EventManager.RemoveListener(GameEvent.HideDiscussPanel, ForgetDraft);
        base.UIOnDestroy();
    }

    /// <summary>
    /// A seat's number or S that came as the vote closed was a ballot, too late: it types nothing into the field that
    /// opened for the last words meanwhile ("Me: 8" went to the table).
    /// </summary>
    static char RefuseLateBallotKey(string text, int at, char c) => DiscussPanel.IsBallotCharacter(c) && LateBallotKeysHeld() ? '\0' : c;

    static bool LateBallotKeysHeld() => TTUIPage.GetPage<DiscussPanel>() is { } page && page.HoldsLateBallotKeys;

    void OnSubmitted(string _)
    {
        // The Enter of a ballot that came too late sends no line either.
        if (LateBallotKeysHeld()) return;
        // The field keeps the keys through the Enter that sent a line, so the next line's first letter is not lost. In
        // the vote it lets them go: the keys are the ballot's again (S skips), and a click or Enter gives them back.
        if (wordInput != null) wordInput.KeepsKeysOnSubmit = KeepsKeysAfterSend(DiscussMgr.Instance.GetDiscussState().Value);
        sentAtFrame = Time.FrameCount;
        Send();
    }

    /// <summary>Send, clicked: the press took the keys from the field, which gets them back as after an Enter.</summary>
    void SendByButton()
    {
        var since = Time.UnscaledTime - keysLostAt;
        var hadKeys = wordInput is { IsFocused: false } && since is >= 0 and < ClickSeconds;
        Send();
        if (hadKeys && KeepsKeysAfterSend(DiscussMgr.Instance.GetDiscussState().Value)) FocusField();
    }

    /// <summary>
    /// The first letter typed straight after a line kept in the field gets a space before it: two lines typed out of
    /// turn went as one, "…turning the valve.I saw Edda…".
    /// </summary>
    void SpaceAfterKeptLine()
    {
        if (wordInput == null || keptLine.Length == 0) return;
        var content = wordInput.Content;
        if (content.Length <= keptLine.Length && keptLine.StartsWith(content, StringComparison.Ordinal)) return;
        var spaced = SpacedAfter(keptLine, content);
        keptLine = "";
        if (spaced == null) return;
        var caret = wordInput.CaretPosition;
        wordInput.SetTextWithoutNotify(spaced);
        wordInput.CaretPosition = caret + 1;
    }

    /// <summary>
    /// The field's text with a space between a line kept in it and what was typed straight on after it; none where
    /// nothing follows the line, a space already does, or the line is no longer at the field's start.
    /// </summary>
    public static string? SpacedAfter(string kept, string content) =>
        kept.Length > 0 && content.Length > kept.Length && content.StartsWith(kept, StringComparison.Ordinal) && !char.IsWhiteSpace(content[kept.Length])
            ? string.Concat(kept, " ", content.AsSpan(kept.Length))
            : null;

    /// <summary>Whether the field keeps the keys after a line is sent in a stage: in every stage but the vote.</summary>
    public static bool KeepsKeysAfterSend(DiscussState stage) => stage != DiscussState.Voting;

    // The page has stood in sight once this long, and this many frames, from the first frame after it was drawn:
    // keys pressed before then were the deck's. On a loaded machine a frame lasts a quarter to half a second, and the
    // keys a player pressed on the ship while the page was on its way came in the frames after it.
    public const float SeenSeconds = 1.5f;
    public const int SeenFrames = 3;

    int openedFrame = -1;
    int drawnFrame = -1;
    float drawnAt = float.PositiveInfinity;
    // The frame in which the page first counted as seen: the keys of that frame were pressed before it was.
    int seenFrame = -1;
    // The keys held as the page opened: none of them types until it is let go.
    readonly List<KeyCode> heldAtOpening = [];
    // The game offered the player the keys (their own turn came) before the page had been seen: they come once it has.
    bool keysOffered;
    // Whether the page last saw the player's own turn or last words, in which the field is offered the keys as it opens.
    bool inOwnTurn;

    void NoteOpening()
    {
        openedFrame = Time.FrameCount;
        drawnFrame = -1;
        drawnAt = float.PositiveInfinity;
        seenFrame = -1;
        keysOffered = false;
        inOwnTurn = false;
        toldEarlyKey = toldHeldKey = false;
        // Opened in a meeting that has stood in sight a while (brought back by its button, or for the player's own
        // turn or last words), the page is seen at once: only the meeting's opening comes under hands still at the deck.
        if (TTUIPage.GetPage<DiscussPanel>() is { } meeting && meeting.isActive()
            && HasBeenSeen(Time.FrameCount - meeting.OpenedFrame - 1, Time.UnscaledTime - meeting.OpenedAt))
            seenFrame = Time.FrameCount - 1;
        KeyShortcut.PageOnItsWay = seenFrame < 0 ? this : null;
        heldAtOpening.Clear();
        if (!Keys.AnyKey) return;
        foreach (var key in Enum.GetValues<KeyCode>())
            if (key != KeyCode.None && Keys.GetKey(key)) heldAtOpening.Add(key);
    }

    /// <summary>The player opened the page themselves (its button, or letters typed for a line): it needs no time to be seen.</summary>
    public void NoteAskedFor()
    {
        seenFrame = Time.FrameCount - 1;
        heldAtOpening.Clear();
        if (ReferenceEquals(KeyShortcut.PageOnItsWay, this)) KeyShortcut.PageOnItsWay = null;
    }

    /// <summary>
    /// Notes the first frame after the one that opened the page, which began once the page had been drawn: the page
    /// is in sight from there. A key held as it opened that has been let go types again when pressed.
    /// </summary>
    void NoteSight()
    {
        if (drawnFrame < 0 && Time.FrameCount > openedFrame)
        {
            drawnFrame = Time.FrameCount;
            drawnAt = Time.UnscaledTime;
        }
        if (seenFrame < 0 && drawnFrame >= 0 && HasBeenSeen(Time.FrameCount - drawnFrame, Time.UnscaledTime - drawnAt)) seenFrame = Time.FrameCount;
        // A field the player gave the keys themselves (a click on it, letters that brought the page back) is in sight.
        if (seenFrame < 0 && wordInput is { IsFocused: true }) seenFrame = Time.FrameCount - 1;
        for (var i = heldAtOpening.Count - 1; i >= 0; i--)
            if (!Keys.GetKey(heldAtOpening[i])) heldAtOpening.RemoveAt(i);
        if (Seen && ReferenceEquals(KeyShortcut.PageOnItsWay, this)) KeyShortcut.PageOnItsWay = null;
    }

    /// <summary>
    /// Whether the page has stood in sight long enough that keys pressed now were meant for it: from the frame after
    /// the one in which it first counted as seen, whose keys were pressed before then.
    /// </summary>
    public bool Seen => seenFrame >= 0 && Time.FrameCount > seenFrame;

    /// <summary>Whether a page in sight for so many frames and seconds has been seen: both must have passed.</summary>
    public static bool HasBeenSeen(int framesInSight, float secondsInSight) => framesInSight >= SeenFrames && secondsInSight >= SeenSeconds;

    /// <summary>Whether keys typed now may type into the field: the page has been seen, and no key held as it opened is still down.</summary>
    bool KeysAreThePages => Seen && heldAtOpening.Count == 0;

    /// <summary>
    /// The game offers the player the keys, their own turn or last words having come: at once on a page that has been
    /// seen, else once it has, while the turn lasts.
    /// </summary>
    public void OfferKeys()
    {
        if (KeysAreThePages)
        {
            FocusSeenField();
            return;
        }
        keysOffered = true;
    }

    void GiveOfferedKeys()
    {
        // The player's own turn or last words: the field is their voice, and has the keys once the page has been seen.
        var own = OwnTurnNow() && MaySpeak() && wordInput != null && wordInput.SceneObject.ActiveSelf;
        if (own && !inOwnTurn) OfferKeys();
        inOwnTurn = own;
        if (!keysOffered || !KeysAreThePages) return;
        keysOffered = false;
        if (wordInput != null && !wordInput.IsFocused && OwnTurnNow() && MaySpeak()) FocusSeenField();
    }

    /// <summary>
    /// Gives the keys to the field of a page that has been seen: keys tapped from here on are the player's letters,
    /// with no further wait for the page to come onto the screen.
    /// </summary>
    void FocusSeenField()
    {
        if (wordInput != null) wordInput.ActivateInputField(byTypist: true);
        FocusField();
    }

    void OnEdited(string _)
    {
        editedAt = Time.UnscaledTime;
        SpaceAfterKeptLine();
        // Why a line was not sent is about that line: once the field changes (the line sent, or typed on) it is old.
        if (float.IsNegativeInfinity(noticeUntil)) return;
        noticeUntil = float.NegativeInfinity;
        timeLeftShown = -1;
    }

    void Tick()
    {
        FitToRoom(force: false);
        NoteSight();
        NoteStage();
        TellTyping(IsTyping());
        ShowField();
        SendWaitingLine();
        ShowTimeLeft();
        ShowListHint();
        TakeKeysTypedAside();
        // After the letters of this frame, which bring the keys with them and go into the line.
        GiveOfferedKeys();
        // The vote opened while the field was in use: once it is no longer, the page steps aside for the ballots.
        if (asideAfterSend && !sending && !InUse && DiscussMgr.Instance.GetDiscussState().Value == DiscussState.Voting) Hide();
        if (Keys.GetKeyDown(KeyCode.PageUp)) ScrollPage(1);
        else if (Keys.GetKeyDown(KeyCode.PageDown)) ScrollPage(-1);
        if (!NewLinesWait) return;
        // End jumps to the newest line (in the field it also takes the caret to the line's end); a reader who scrolls
        // down to them by the wheel or Page Down has found them too.
        if (Keys.GetKeyDown(KeyCode.End)) ScrollToBottom();
        else if (AtNewest()) ShowNewLinesCue(false);
    }

    /// <summary>
    /// Keys typed while the field does not have them, once the page has been seen: Enter gives the field the keys, and
    /// letters that begin a line in a stage that takes one bring them with them.
    /// </summary>
    void TakeKeysTypedAside()
    {
        if (!KeysAreThePages)
        {
            TellKeysHeldBack();
            return;
        }
        // The Enter that sent a line is not also the Enter that gives the keys back.
        if (wordInput != null && !wordInput.IsFocused && EnterPressed() && sentAtFrame != Time.FrameCount && !EnterCastsBallot()) FocusByEnter();
        // In the player's own turn the field is their voice: letters typed after a click took its keys (on "Meeting
        // lines" as the turn opened) bring the keys back with them, as Enter would, rather than go nowhere. So do those
        // of a typed meeting's vote, where a sent line gives the keys back to the ballots: a quick typist's next line
        // went nowhere, and its Enter only gave the field the keys. So do those of the free talk, where a reply typed with
        // the field away went nowhere as the talk ran out. A seat's number and S stay the ballots'.
        else if (wordInput != null && !wordInput.IsFocused && (OwnTurnNow() || TypedVoteNow() || FreeTalkNow()) && MaySpeak() && BeginsALine(LettersAside())) TakeLineBegunAside(LettersAside());
        // A voice meeting's talk closed under the typist: what they type on is kept where they can see it, and told.
        else if (wordInput != null && !wordInput.IsFocused && MaySpeak() && LinesAreOverNow() && GoesOnWithTheLine(Keys.KeyTypedString)) KeepLettersAfterTheTalk(Keys.KeyTypedString);
    }

    /// <summary>"That key came as this page opened, so it typed nothing: press Enter to type."</summary>
    public const string KeyAsPageOpenedTextId = "56456";

    /// <summary>"A key was held as this page opened: let go of it, then press Enter to type."</summary>
    public const string KeyHeldAsPageOpenedTextId = "56457";

    // Whether this opening of the page has said why an early key, or a key still held from before, typed nothing.
    bool toldEarlyKey;
    bool toldHeldKey;

    /// <summary>
    /// An Enter, or letters for a line, that came before the page was the player's: they type nothing, and the page
    /// says why once, in the place of the time left (a toast when that line is not offered).
    /// </summary>
    void TellKeysHeldBack()
    {
        if (wordInput == null || wordInput.IsFocused) return;
        var enter = EnterPressed() && !EnterCastsBallot();
        var letters = (OwnTurnNow() || TypedVoteNow() || FreeTalkNow()) && MaySpeak() && BeginsALine(LettersAside());
        if (!enter && !letters) return;
        var held = Seen;
        if (held ? toldHeldKey : toldEarlyKey) return;
        if (held) toldHeldKey = true;
        else toldEarlyKey = true;
        var id = held ? KeyHeldAsPageOpenedTextId : KeyAsPageOpenedTextId;
        if (CountsTheTime && timeLeftTxt != null) ShowNotice(id);
        else EventManager.Invoke(GameEvent.ShowToast, LanguageManager.GetCurrentLanguageText(id));
    }

    /// <summary>Whether Enter casts the ballot now, as the picked seat's Vote key: in the vote, a seat picked and no ballot cast yet.</summary>
    static bool EnterCastsBallot() =>
        DiscussMgr.Instance.GetDiscussState().Value == DiscussState.Voting && !DiscussMgr.Instance.GetMyIsVoted().Value && DiscussMgr.Instance.GetSelectedPlayerNum().Value > 0;
    // Between the list's foot and the cue's top, and as far again above it: the room the list gives up to the cue.
    const float CueAir = 8;

    /// <summary>
    /// Shows or hides the "New lines" cue at the list's foot. While it shows, the list's foot rises above it, its top
    /// staying where it is, so that the cue stands under the lines rather than over the last one in sight (which it
    /// covered, half a line of it left to read).
    /// </summary>
    void ShowNewLinesCue(bool on)
    {
        if (newLinesBtn.Alive()?.SceneObject is not { } cue || cue.ActiveSelf == on) return;
        SetShown(cue, on);
        if (wordScroll == null || wordScroll.Transform is not RectTransform list || cue.Transform is not RectTransform cueRect) return;
        var room = (cueRect.SizeDelta.Y + (2 * CueAir)) * (on ? 1 : -1);
        list.SizeDelta = list.SizeDelta with { Y = list.SizeDelta.Y - room };
        list.AnchoredPosition = list.AnchoredPosition with { Y = list.AnchoredPosition.Y + (room / 2) };
    }

    /// <summary>Whether the cue says lines came below where the reader has scrolled back to.</summary>
    public bool NewLinesWait => newLinesBtn != null && newLinesBtn.SceneObject.ActiveSelf;

    static bool EnterPressed() => Keys.GetKeyDown(KeyCode.Return) || Keys.GetKeyDown(KeyCode.KeypadEnter);

    /// <summary>A line is in the field, not yet sent.</summary>
    public bool HasDraft => wordInput != null && !string.IsNullOrWhiteSpace(wordInput.Content);

    /// <summary>
    /// The field is in use: a line is in it, sent or not, with the keys or without them, or it has the keys and was
    /// typed in a moment ago. The talk waits for it, and the vote does not take the page from under it.
    /// </summary>
    public bool InUse => wordInput != null && FieldInUse(HasDraft, wordInput.IsFocused, Time.UnscaledTime - editedAt);

    /// <summary>Whether a field is in use, with a line in it or not, the keys or not, and the seconds since it was last typed in.</summary>
    public static bool FieldInUse(bool hasDraft, bool focused, float sinceTyped) => hasDraft || (focused && sinceTyped < RecentTypingSeconds);

    bool IsTyping() => MaySpeak() && (InUse || ReadyInTalk());

    /// <summary>
    /// A voice meeting's free talk at a machine without a microphone, the field on screen (with the keys or waiting for
    /// Enter) and no line of the player's in the talk yet: the player is about to type, and the talk waits for their line
    /// for a while, as a typed meeting's does. On a loaded machine the Enter and the letters reached the field seconds
    /// after the keys were pressed, and the talk had closed first.
    /// </summary>
    bool ReadyInTalk() =>
        wordInput != null && wordInput.SceneObject.ActiveSelf && Time.UnscaledTime - talkOpenedAt < ReadyHoldsSeconds && WaitsForTypist(MeetingRules.TypedMeetings, VoiceCapture.MicrophoneMissing,
            DiscussMgr.Instance.GetDiscussState().Value, MeetingWords.SentLines > sentAtTalkStart);

    /// <summary>
    /// Whether a field with the keys holds the talk for its typist before a letter is in it: in a voice meeting's free
    /// talk at a machine without a microphone, until the player has sent a line in it. A typed meeting's talk waits for
    /// every person's line anyway, and a voice meeting heard by a microphone never closes under its speakers.
    /// </summary>
    public static bool WaitsForTypist(bool typedMeetings, bool microphoneMissing, DiscussState stage, bool saidInTalk) =>
        !typedMeetings && microphoneMissing && stage == DiscussState.FreeDiscuss && !saidInTalk;

    /// <summary>
    /// Notes the meeting's stage as the page sees it. The free talk opening on this screen, which on a slow machine
    /// comes a while after the table's, is when the player can first type in it: the table is told so, and counts a
    /// player without a microphone quiet from then rather than from its own opening.
    /// </summary>
    void NoteStage()
    {
        var stage = DiscussMgr.Instance.GetDiscussState().Value;
        var opened = stage == DiscussState.FreeDiscuss && lastStage != DiscussState.FreeDiscuss;
        lastStage = stage;
        if (!opened) return;
        sentAtTalkStart = MeetingWords.SentLines;
        talkOpenedAt = Time.UnscaledTime;
        if (!MeetingRules.TypedMeetings && MaySpeak() && FieldOffered(false, VoiceCapture.MicrophoneMissing) && IsTyping() == toldTyping)
            NetworkManager.Instance.RequestSyncTypingText(toldTyping);
    }

    /// <summary>Whether the page has told the table the player is typing; for tests.</summary>
    public bool ToldTyping => toldTyping;

    /// <summary>Whether the line above the field counts the meeting's time for the player: the field is offered to a seat that may speak.</summary>
    public bool CountsTheTime => MaySpeak() && wordInput != null && wordInput.SceneObject.ActiveSelf;

    /// <summary>
    /// Enter gives the field the keys; the letters typed after it in the same frame are the line's first, though they
    /// came before the field had the keys.
    /// </summary>
    void FocusByEnter()
    {
        FocusField();
        if (wordInput == null) return;
        var after = TypedAfterEnter(Keys.KeyTypedString);
        if (!wordInput.IsFocused)
        {
            if (LinesAreOverNow() && BeginsALine(after)) KeepLettersAfterTheTalk(after);
            return;
        }
        if (after.Length > 0) wordInput.Insert(after);
    }

    /// <summary>
    /// Whether keys typed with a line in the field, or without one, go on with it: what begins a line, spaces between
    /// its words, and an S hard on the heels of letters kept after the talk closed (a typist whose letters come a frame
    /// apart types "saw" as "s", then "aw").
    /// </summary>
    bool GoesOnWithTheLine(string typed) =>
        BeginsALine(typed)
        || (HasDraft && typed.Length > 0 && typed.Trim().Length == 0 && !typed.Contains('\n', StringComparison.Ordinal))
        || (HasDraft && typed.Trim() is "s" or "S" && Time.UnscaledTime - lettersKeptAt < RecentTypingSeconds);

    // When letters typed after a voice meeting's talk closed were last kept in the field.
    float lettersKeptAt = float.NegativeInfinity;

    // Whether the log has told of letters kept in the field after a voice meeting's talk closed, once a meeting.
    bool toldLettersAfterTalk;

    /// <summary>
    /// A voice meeting's talk closed under a player typing without a microphone, whose Enter and letters a loaded machine
    /// hands on seconds late: the field no longer takes keys (they are the ballots'), and the letters typed on went
    /// nowhere, the line cut off at what had come before the close. They go on into the field as they come, where the
    /// player sees the line whole, and the page says it was not sent and why.
    /// </summary>
    void KeepLettersAfterTheTalk(string typed)
    {
        if (wordInput == null) return;
        var letters = typed.Replace("\n", "", StringComparison.Ordinal);
        if (letters.Length == 0) return;
        wordInput.Content += letters;
        wordInput.CaretPosition = wordInput.Content.Length;
        lettersKeptAt = Time.UnscaledTime;
        lineWaits = false;
        ShowNotice(VoteNotSentTextId);
        if (toldLettersAfterTalk) return;
        toldLettersAfterTalk = true;
        Log.Info("Letters typed in a voice meeting after its talk closed stay in the field, unsent: the vote is open.");
    }

    /// <summary>
    /// Whether keys typed while the page stood aside begin a line: a letter or a sign among them. A seat's number and a
    /// lone S (the skip key) are the ballots'; Enter and spaces say nothing.
    /// </summary>
    public static bool BeginsALine(string typed)
    {
        if (typed.Trim() is "s" or "S") return false;
        foreach (var c in typed)
            if (IsLineCharacter(c)) return true;
        return false;
    }

    /// <summary>Whether a typed character says something in a line: a letter or a sign, not a space, a digit or a control.</summary>
    public static bool IsLineCharacter(char c) => char.IsLetter(c) || char.IsPunctuation(c) || char.IsSymbol(c);

    /// <summary>The page came back for a line begun as it stepped aside: the field takes the keys and the letters so far.</summary>
    public void TakeLineBegunAside(string typed)
    {
        // The letters are the typist's, and so are those they tapped on their heels in the same slow frame.
        if (wordInput != null) wordInput.ActivateInputField(byTypist: true);
        FocusField();
        if (wordInput == null) return;
        if (!wordInput.IsFocused)
        {
            if (LinesAreOverNow()) KeepLettersAfterTheTalk(typed);
            return;
        }
        wordInput.Insert(typed.Replace("\n", "", StringComparison.Ordinal));
    }

    /// <summary>What was typed after the last Enter of a frame's text; nothing when it holds no Enter.</summary>
    public static string TypedAfterEnter(string typed)
    {
        var enter = typed.LastIndexOf('\n');
        return enter < 0 ? "" : typed[(enter + 1)..];
    }

    /// <summary>
    /// What was typed this frame with the field away: the keyboard's letters, or the text the window had already typed
    /// before the field gave the keys up (letters on the heels of the Enter that sent a line, in one slow frame).
    /// </summary>
    static string LettersAside() => Keys.KeyTypedString.Length > 0 ? Keys.KeyTypedString : Keys.InputString;

    static bool FreeTalkNow() => DiscussMgr.Instance.GetDiscussState().Value == DiscussState.FreeDiscuss;

    static bool TypedVoteNow() => MeetingRules.TypedMeetings && DiscussMgr.Instance.GetDiscussState().Value == DiscussState.Voting;

    /// <summary>Whether the meeting is in the local player's own turn or last words now.</summary>
    static bool OwnTurnNow() =>
        DiscussMgr.Instance.GetDiscussState().Value is DiscussState.PlayerSpeak or DiscussState.LastWordSpeaking
        && DiscussMgr.Instance.GetCurSpeakPlayerNum() == MeetingRules.MySeatNum;

    /// <summary>Whether the local player may speak at this meeting: a living seat, not a spectator.</summary>
    static bool MaySpeak() => MeetingRules.MySeat is { isDie: false } && !MeetingRules.IsWatching;

    /// <summary>
    /// Whether the page offers its field: in a typed meeting; in a voice meeting only to a machine without a
    /// microphone, whose words can reach the table no other way.
    /// </summary>
    public static bool FieldOffered(bool typedMeetings, bool microphoneMissing) => typedMeetings || microphoneMissing;

    /// <summary>Gives the field the keys, when the player may speak: typed keys then go into the line.</summary>
    public void FocusField()
    {
        if (wordInput == null || !wordInput.IsActiveAndEnabled || !wordInput.IsInteractable()) return;
        var events = EventSystem.Current;
        if (events != null) events.SetSelectedGameObject(wordInput.SceneObject);
        wordInput.ActivateInputField();
    }

    /// <summary>
    /// The field as the player may use it: offered or not, open to a living seat and closed to a ghost, whose hint
    /// says so from the start, and a hint that says how to type while it does not have the keys.
    /// </summary>
    void ShowField()
    {
        if (wordInput == null) return;
        var offered = FieldOffered(MeetingRules.TypedMeetings, VoiceCapture.MicrophoneMissing);
        var may = MaySpeak();
        var over = LinesAreOverNow();
        var enterVotes = EnterCastsBallot();
        var look = (over ? 32 : 0) + (enterVotes ? 16 : 0) + (MeetingRules.TypedMeetings ? 8 : 0) + (offered ? 4 : 0) + (may ? 2 : 0) + (wordInput.IsFocused ? 1 : 0);
        if (look == fieldLook) return;
        fieldLook = look;
        SetShown(wordInput.SceneObject, offered);
        SetShown(wordSendBtn.Alive()?.SceneObject, offered);
        // A field whose line can no longer be sent takes no keys: they are the ballots' (a line kept in it took the seat's
        // number, "Cleo defends Hugo8"). The line stays in it, and Send still says why it cannot go.
        var open = may && !over;
        if (wordInput.Interactable != open)
        {
            if (!open && wordInput.IsFocused) wordInput.DeactivateInputField();
            wordInput.Interactable = open;
        }
        if (wordSendBtn != null) wordSendBtn.Interactable = may;
        // A ghost's words reach no living ear: hold-to-speak is grey for it too, and a press on it says why. The
        // buttons' faces grey by their tint; their icons and labels are dimmed with them.
        if (holdBtn != null) holdBtn.SetInteractable(may);
        DimContent(wordSendBtn, may);
        DimContent(holdBtn, may);
        if (wordInput.Placeholder is MyText hintText) hintText.SetText(FieldHintTextId(may, wordInput.IsFocused, enterVotes, over));
        if (title != null) title.SetText(TitleTextId(MeetingRules.TypedMeetings));
    }

    /// <summary>"{0} has the turn: what they type comes here." The list's hint while another's turn has brought no line yet.</summary>
    public const string SpeakerTypesTextId = "56532";

    // What the empty list's hint says now: whose turn it names (0 for none), in a typed meeting or a voice one.
    int hintSpeaker = -1;
    bool hintTyped;

    /// <summary>
    /// The empty list's hint: in another's turn of a typed meeting it names whose turn it is, as the page waits for
    /// their first line; else that the meeting's lines come here. "Word meeting messages appear here." stood over a
    /// first speaker's quiet seconds as though nothing were happening.
    /// </summary>
    void ShowListHint()
    {
        if (hint == null || shown > 0) return;
        var typed = MeetingRules.TypedMeetings;
        var turn = typed && DiscussMgr.Instance.GetDiscussState().Value == DiscussState.PlayerSpeak ? DiscussMgr.Instance.GetCurSpeakPlayerNum() : 0;
        var speaker = turn > 0 && turn != MeetingRules.MySeatNum ? RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(turn) : null;
        var named = speaker?.playerNum ?? 0;
        if (named == hintSpeaker && typed == hintTyped) return;
        if (hint.GetComponent<MyText>() is not { } listHint) return;
        hintSpeaker = named;
        hintTyped = typed;
        if (speaker != null) listHint.SetText(SpeakerTypesTextId, speaker.nickName);
        else listHint.SetText(typed ? TypedLinesHereTextId : VoiceLinesHereTextId);
    }

    /// <summary>The empty list's hint as it reads now; null once lines have come. For tests.</summary>
    public string? ListHintShown => hint != null && hint.ActiveSelf && hint.GetComponent<MyText>() is { } listHint ? listHint.Content : null;

    /// <summary>What the page is called: a typed meeting's, or a voice meeting's lines read back.</summary>
    public static string TitleTextId(bool typedMeetings) => typedMeetings ? TypedTitleTextId : VoiceTitleTextId;

    /// <summary>
    /// What the field's hint says: a ghost cannot speak; once lines are over, that the keys pick a seat or skip; with the
    /// keys, type; without them, Enter gives them, or, while Enter casts the ballot, a click does.
    /// </summary>
    public static string FieldHintTextId(bool maySpeak, bool focused, bool enterCastsBallot = false, bool linesOver = false) =>
        !maySpeak ? GhostFieldTextId : linesOver ? VoiceVoteOpenTextId : focused ? TypeHereTextId : enterCastsBallot ? ClickToTypeTextId : PressToTypeTextId;

    /// <summary>
    /// Whether a line typed now could never be sent: in a voice meeting once its talk is over (the vote, its result and
    /// another seat's last words), when the table takes no line of the player's and none waits to go by itself.
    /// </summary>
    public static bool LinesAreOver(bool typedMeetings, DiscussState stage, bool ownTurn) => !typedMeetings && stage switch
    {
        DiscussState.Voting or DiscussState.VoteResultDisplay => true,
        DiscussState.LastWordSpeaking => !ownTurn,
        _ => false,
    };

    static bool LinesAreOverNow() =>
        LinesAreOver(MeetingRules.TypedMeetings, DiscussMgr.Instance.GetDiscussState().Value, DiscussMgr.Instance.GetCurSpeakPlayerNum() == MeetingRules.MySeatNum);

    void StopTicking()
    {
        ticking?.Dispose();
        ticking = null;
        TellTyping(false);
    }

    /// <summary>
    /// Tells the table when the player starts and stops typing a line: the bots wait for it, and the talk is not
    /// closed early under the typist's fingers.
    /// </summary>
    void TellTyping(bool typing)
    {
        if (typing == toldTyping) return;
        toldTyping = typing;
        NetworkManager.Instance.RequestSyncTypingText(typing);
    }

    /// <summary>
    /// The line above the field: why a line was not sent, for a few seconds after; else the seconds left of the
    /// player's own turn or last words, from its start, so that the turn is not missed under the page; of the free
    /// talk once they run short, or at once with the reason when the talk closed early; and over the vote, that it is
    /// open. A ghost has nothing to send.
    /// </summary>
    void ShowTimeLeft()
    {
        if (timeLeftTxt == null) return;
        var stage = DiscussMgr.Instance.GetDiscussState().Value;
        var offered = CountsTheTime;
        var ownTurn = DiscussMgr.Instance.GetCurSpeakPlayerNum() == MeetingRules.MySeatNum;
        var closedEarly = TTUIPage.GetPage<DiscussPanel>() is { } page && page.isActive() && page.TalkClosedEarly;
        var enterVotes = wordInput != null && !wordInput.IsFocused && EnterCastsBallot();
        var waits = stage == DiscussState.FreeDiscuss && !closedEarly && MeetingRules.TypedMeetings && MeetingWords.SentLines == sentAtTalkStart
            && MeetingWords.OthersQuietFor(OthersDoneSeconds);
        var next = !ownTurn && stage == DiscussState.PlayerSpeak && MeetingRules.SpeaksNext();
        var id = !offered ? "" : Time.UnscaledTime < noticeUntil ? noticeId : lineBehind.Length > 0 ? WaitsForLineBeforeTextId : lineWaits ? LineWaitsTextId
            : waits ? TalkWaitsTextId : next ? NextTurnTextId : TimeLeftTextId(stage, ownTurn, closedEarly, enterVotes, MeetingRules.TypedMeetings,
                fieldHasKeys: wordInput == null || wordInput.IsFocused);
        var left = id.Length == 0 ? -1 : SecondsLeft();
        if ((id == noticeId || id == LineWaitsTextId || id == WaitsForLineBeforeTextId) && id.Length > 0) left = 0;
        else if (!waits && id != NextTurnTextId && !TimeLeftShows(stage, ownTurn, closedEarly, left)) left = -1;
        if (left == timeLeftShown && id == timeLeftId) return;
        timeLeftShown = left;
        timeLeftId = id;
        SetShown(timeLeftTxt.SceneObject, left >= 0);
        if (left < 0) return;
        timeLeftTxt.SetText(id, left);
        // Calm while there is time; red once it runs short, or when it says what went wrong.
        timeLeftTxt.Color = id is LineWaitsTextId or WaitsForLineBeforeTextId or NextTurnTextId || (id != noticeId && left > TimeLeftWarnSeconds && stage != DiscussState.Voting) ? CalmLine : UrgentLine;
    }

    /// <summary>Whether the time-left line shows a count of <paramref name="left"/> seconds in a stage.</summary>
    public static bool TimeLeftShows(DiscussState stage, bool ownTurn, bool closedEarly, int left) =>
        left >= 0 && (left <= TimeLeftWarnSeconds || stage == DiscussState.Voting || closedEarly && stage == DiscussState.FreeDiscuss
            || ownTurn && stage is DiscussState.PlayerSpeak or DiscussState.LastWordSpeaking);

    /// <summary>"No microphone: Hold to speak cannot hear you. Type your line here instead."</summary>
    public const string HoldNoMicrophoneTextId = "56454";

    /// <summary>"Hold to speak cannot turn speech into text here yet. Type your line instead."</summary>
    public const string HoldNoRecogniserTextId = "56455";

    /// <summary>
    /// A press on the page's hold-to-speak button that nothing can hear: the page says why, in the words of the button
    /// pressed, on its line above the field where the player types instead. False when that line cannot show it (the
    /// field is not offered), for the caller to say it elsewhere.
    /// </summary>
    public bool SayWhyHoldIsDeaf(string whyTextId)
    {
        if (!CountsTheTime || timeLeftTxt == null) return false;
        ShowNotice(whyTextId == DiscussPanel.VoiceToWordNoMicrophoneTextId ? HoldNoMicrophoneTextId : HoldNoRecogniserTextId);
        return true;
    }

    /// <summary>Says on the page, in the place of the time left, why a line was not sent.</summary>
    void ShowNotice(string textId)
    {
        noticeId = textId;
        noticeUntil = Time.UnscaledTime + NoticeSeconds;
        timeLeftShown = -1;
        ShowTimeLeft();
    }

    /// <summary>
    /// The seconds the meeting's own count shows, so that both say the same; fewer when the stage now ends sooner
    /// than that count was started for (the talk closed early, everyone having had their say).
    /// </summary>
    static int SecondsLeft()
    {
        var ms = DiscussMgr.Instance.GetDiscussData().GetStageEndTimeStamp() - NetworkManager.Instance.GetServerTimeStamp();
        var left = Math.Max(0, (int)Math.Ceiling(ms / 1000.0));
        var count = TTUIPage.GetPage<DiscussPanel>() is { } page && page.isActive() ? page.CountShown : -1;
        return count >= 0 ? Math.Min(count, left) : left;
    }

    /// <summary>
    /// Which time the page counts in a stage: the player's own turn, the free talk (closed early or not), the vote (and
    /// what Enter does in it: sends the line, or casts the ballot while a seat is picked and the field lacks the keys;
    /// a voice meeting's vote takes no line), or none. Where the field lacks the keys, Enter gives them to it rather than
    /// send, and the line says so as the field's own hint does.
    /// </summary>
    public static string TimeLeftTextId(DiscussState stage, bool ownTurn, bool closedEarly = false, bool enterCastsBallot = false, bool typedMeetings = true,
        bool fieldHasKeys = true) => stage switch
        {
            DiscussState.PlayerSpeak when ownTurn => fieldHasKeys ? TurnEndsTextId : TurnEndsPressEnterTextId,
            DiscussState.LastWordSpeaking when ownTurn => fieldHasKeys ? LastWordsEndTextId : LastWordsEndPressEnterTextId,
            DiscussState.FreeDiscuss when closedEarly => TalkClosedTextId,
            DiscussState.FreeDiscuss => fieldHasKeys ? TalkEndsTextId : TalkEndsPressEnterTextId,
            DiscussState.Voting when enterCastsBallot => VoteEnterCastsTextId,
            DiscussState.Voting when typedMeetings => fieldHasKeys ? VoteOpenTextId : VoteOpenPressEnterTextId,
            DiscussState.Voting => VoiceVoteOpenTextId,
            _ => "",
        };

    /// <summary>
    /// The vote opened while the field was in use: the page stays, so that the line is neither lost nor hidden, and
    /// the keys stay where they were (the typist's letters stay letters, a field left for the ballots leaves them the
    /// keys); it steps aside once the field is no longer in use, the line sent.
    /// </summary>
    public void StayForDraft()
    {
        asideAfterSend = true;
        timeLeftShown = -1;
    }

    /// <summary>
    /// The page takes the room the meeting leaves it: tall while nothing stands below it, as short as its template
    /// while the speaker's name, the player's own turn, last words or a note stand there. A reader at the newest line
    /// stays at it.
    /// </summary>
    void FitToRoom(bool force)
    {
        if (dock == null || shortHeight <= 0) return;
        var page = TTUIPage.GetPage<DiscussPanel>();
        var room = page == null || !page.isActive() || !page.ShowsBelowTypedPage;
        if (room == tall && !force) return;
        tall = room;
        var newest = AtNewest();
        dock.SizeDelta = dock.SizeDelta with { Y = tall ? TallHeight : shortHeight };
        if (newest) PinToNewest();
    }

    /// <summary>Whether the page stands at its full height now; for tests.</summary>
    public bool IsTall => tall;

    /// <summary>Moves the lines by a view's height less a line: up (1) to older lines, down (-1) to newer ones.</summary>
    void ScrollPage(int direction)
    {
        if (wordScroll == null || wordContent == null || wordScroll.Viewport is not { } view) return;
        var overflow = wordContent.Rect.Height - view.Rect.Height;
        if (overflow <= 0) return;
        var step = MathF.Max(view.Rect.Height - PageOverlap, LeastRowHeight) / overflow;
        wordScroll.Velocity = Vector2.Zero;
        wordScroll.VerticalNormalizedPosition = Math.Clamp(wordScroll.VerticalNormalizedPosition + (direction * step), 0, 1);
    }

    /// <summary>Whether the list shows its newest line, or has too few to scroll: a reader scrolled back is left where they are.</summary>
    bool AtNewest() =>
        wordScroll == null || wordContent == null || wordScroll.Viewport is not { } view
        || wordContent.Rect.Height <= view.Rect.Height
        || wordScroll.VerticalNormalizedPosition * (wordContent.Rect.Height - view.Rect.Height) <= AtNewestUnits;

    /// <summary>
    /// Sends the typed line; it appears on the page when the server passes it on to everyone. The field is emptied as
    /// the line goes, so that what is typed next is the next line however late the answer comes, and a refused line
    /// comes back in front of it. In a voice meeting a line waits in the field, and the page says so, outside the
    /// player's own turn, last words and the free discussion, where nobody would take it; it goes by itself once they open.
    /// </summary>
    public void Send()
    {
        if (wordInput == null) return;
        if (sending)
        {
            keptLine = wordInput.Content.TrimEnd();
            // The line before is still on its way: this one goes once that one is answered, and the page says so. It
            // sat in the field as if sent, unsent and untold, for every Enter the player gave it.
            if (keptLine.Length == 0 || !MaySpeak()) return;
            lineBehind = keptLine;
            timeLeftShown = -1;
            ShowTimeLeft();
            return;
        }
        var text = wordInput.Content.Trim();
        if (text.Length == 0) return;
        if (MeetingRules.MySeat is { isDie: true })
        {
            EventManager.Invoke(GameEvent.ShowToast, LanguageManager.GetCurrentLanguageText(GhostsSilentTextId));
            return;
        }
        if (!MeetingRules.TypedMeetings && !HeardNow())
        {
            keptLine = wordInput.Content.TrimEnd();
            KeepForTheTurn(text);
            return;
        }
        if (text.Length > MaxLineLength) text = text[..MaxLineLength];
        lineWaits = false;
        refusedLine = keptLine = lineBehind = "";
        sending = true;
        onItsWay = text;
        var number = ++sendNumber;
        MatchSounds.Play(AudioName.UI_send_message);
        wordInput.Content = "";
        editedAt = float.NegativeInfinity;
        NetworkManager.Instance.RequestSendMeetingMsg(text, ok => OnAnswer(number, text, ok));
    }

    // The line on its way to the table and the number of its sending, so that an answer is matched to its own line; a
    // line Entered while it was on its way, which goes once it is answered; a line the table did not take, put back in
    // the field, whose own echo (the table took it after all, its answer lost in a time-out) takes it out again.
    string onItsWay = "";
    int sendNumber;
    string lineBehind = "";
    string notTaken = "";

    void OnAnswer(int number, string text, bool ok)
    {
        // The line's own echo came first and already said it was taken.
        if (number != sendNumber || !sending) return;
        if (ok)
        {
            Delivered();
            return;
        }
        sending = false;
        onItsWay = "";
        lineBehind = "";
        if (wordInput == null) return;
        var since = wordInput.Content;
        wordInput.Content = since.Length == 0 ? text : text + " " + since;
        wordInput.CaretPosition = wordInput.Content.Length;
        notTaken = text;
        // The table did not take it after all (its stage moved on as the line went): the page says why, as for a
        // line it held back itself, and one that may still be heard waits to go by itself. A typed meeting's line
        // that timed out came back to the field without a word on the page.
        if (!MeetingRules.TypedMeetings) KeepForTheTurn(wordInput.Content);
        else ShowNotice(NotTakenTextId);
    }

    /// <summary>The table took the line on its way: the line Entered behind it goes now.</summary>
    void Delivered()
    {
        sending = false;
        onItsWay = "";
        MeetingWords.NoteSent();
        if (lineBehind.Length == 0 || wordInput == null) return;
        var line = lineBehind;
        lineBehind = "";
        noticeUntil = float.NegativeInfinity;
        timeLeftShown = -1;
        // What was typed on after the Enter is the next line, and stays in the field.
        var content = wordInput.Content;
        var after = line.Length > 0 && content.StartsWith(line, StringComparison.Ordinal) ? content[line.Length..].TrimStart() : "";
        if (line.Length > 0 && after.Length > 0) wordInput.SetTextWithoutNotify(line);
        Send();
        if (after.Length == 0) return;
        wordInput.Content = after;
        wordInput.CaretPosition = after.Length;
    }

    /// <summary>
    /// The player's own line came back from the table: the one on its way was taken, whatever its answer says when it
    /// comes; and one put back in the field as not taken (its answer timed out) was taken after all, and leaves the
    /// field rather than be sent twice.
    /// </summary>
    void NoteOwnLine(string text)
    {
        if (sending && text == onItsWay)
        {
            Delivered();
            return;
        }
        if (wordInput == null || notTaken.Length == 0 || text != notTaken) return;
        notTaken = "";
        var content = wordInput.Content;
        if (!content.StartsWith(text, StringComparison.Ordinal)) return;
        wordInput.Content = content[text.Length..].TrimStart();
        wordInput.CaretPosition = wordInput.Content.Length;
        lineWaits = false;
        refusedLine = "";
        noticeUntil = float.NegativeInfinity;
        timeLeftShown = -1;
    }

    /// <summary>
    /// Whether a voice meeting takes a line from the player now: in the free discussion, and in the player's own turn
    /// or last words.
    /// </summary>
    public static bool MayBeHeardNow(DiscussState stage, bool ownTurn) => stage switch
    {
        DiscussState.FreeDiscuss => true,
        DiscussState.PlayerSpeak or DiscussState.LastWordSpeaking => ownTurn,
        _ => false,
    };

    /// <summary>
    /// Whether the table hears a voice meeting's seat in a server stage, as the table itself decides: in the free
    /// discussion with the pause before the vote, where voices still carry, and in the seat's own turn or last words.
    /// The page shows its stages a little apart from the server's: the talk stays on screen through that pause, and the
    /// meeting opens on the reporter's turn while the table still waits for the first one.
    /// </summary>
    public static bool TableHears(Gameserver.GameState state, bool ownTurn) => state switch
    {
        Gameserver.GameState.StateMeetingSpeakFree or Gameserver.GameState.StateMeetingPrepareVote => true,
        Gameserver.GameState.StateMeetingSpeakInTurn or Gameserver.GameState.StateLastWordSpeaking => ownTurn,
        _ => false,
    };

    /// <summary>Whether a voice meeting's line from the player goes now: the page's stage and the table's both hear it.</summary>
    static bool HeardNow()
    {
        var ownTurn = DiscussMgr.Instance.GetCurSpeakPlayerNum() == MeetingRules.MySeatNum;
        return MayBeHeardNow(DiscussMgr.Instance.GetDiscussState().Value, ownTurn) && TableHears(NetWorkDataManager.Instance.currentGameState, ownTurn);
    }

    /// <summary>
    /// The meeting screen has moved to a new speaker or stage. In a voice meeting the player's own turn, last words or
    /// the free talk may have opened, whether this page is up or closed: a line the player sent out of turn, which
    /// waited in the field, goes at once, for a turn without a microphone passes in a few silent seconds. A draft the
    /// player has not sent stays theirs until they press Enter.
    /// </summary>
    public void TurnMayHaveOpened()
    {
        if (wordInput == null || sending || MeetingRules.TypedMeetings || !MaySpeak()) return;
        if (!HeardNow()) return;
        if (!lineWaits) return;
        lineWaits = false;
        Send();
    }

    /// <summary>The player's own turn or the free talk opened on a line that waited: it goes, once.</summary>
    void SendWaitingLine()
    {
        if (!lineWaits || sending || !HeardNow()) return;
        lineWaits = false;
        Send();
    }

    void KeepForTheTurn(string text)
    {
        var stage = DiscussMgr.Instance.GetDiscussState().Value;
        var over = TalkIsOver(stage, NetWorkDataManager.Instance.currentGameState);
        // Once the talk is over no turn of the player's comes but last words, and those are not what it was typed for:
        // the line stays in the field, the player's to send or rub out, and goes nowhere by itself.
        lineWaits = !over;
        if (over) ShowNotice(VoteNotSentTextId);
        else ShowLineWaits();
        if (text == refusedLine) return;
        refusedLine = text;
        Log.Info(over
            ? "A line typed in a voice meeting after its talk was not sent and stays in the field: the vote is open."
            : "A line typed in a voice meeting out of turn waits in the field: a voice meeting takes lines in one's own turn, last words or the free discussion.");
    }

    /// <summary>What the page says of a voice meeting's line Entered in a stage: it waits for the turn or the talk, or the talk is over.</summary>
    public static string NotSentTextId(DiscussState stage) => TalkIsOver(stage) ? VoteNotSentTextId : LineWaitsTextId;

    /// <summary>The line above the field says at once that the line waits, in place of any notice before it.</summary>
    void ShowLineWaits()
    {
        noticeUntil = float.NegativeInfinity;
        timeLeftShown = -1;
        ShowTimeLeft();
    }

    static bool TalkIsOver(DiscussState stage) => stage is DiscussState.Voting or DiscussState.VoteResultDisplay;

    /// <summary>Whether the talk is over: on the page, or at the table, whose vote the page may not show yet.</summary>
    public static bool TalkIsOver(DiscussState stage, Gameserver.GameState state) =>
        TalkIsOver(stage) || state is >= Gameserver.GameState.StateMeetingVote and <= Gameserver.GameState.StateMeetingVoteResult;

    /// <summary>The player closed the page: letters they go on to type bring it back with them, while a line may still be typed.</summary>
    void Close()
    {
        Hide();
        TTUIPage.GetPage<DiscussPanel>()?.WatchForALineAside();
    }

    /// <summary>A press on the grey send or hold-to-speak button of a ghost: the ghost is told why nothing happens.</summary>
    void SayWhySilent(MyButton _)
    {
        if (MeetingRules.MySeat is { isDie: true }) EventManager.Invoke(GameEvent.ShowToast, LanguageManager.GetCurrentLanguageText(GhostsSilentTextId));
    }

    /// <summary>
    /// The meeting is over: what was typed and not sent belonged to it, last words cut short by their time included,
    /// and is not offered again in the next meeting.
    /// </summary>
    public void ForgetDraft()
    {
        if (wordInput == null) return;
        if (wordInput.IsFocused) wordInput.DeactivateInputField();
        wordInput.Content = "";
        lineWaits = toldLettersAfterTalk = false;
        refusedLine = keptLine = notTaken = lineBehind = "";
    }

    void ShowAll()
    {
        HideAllCellItem(wordItem);
        shown = 0;
        var lines = MeetingWords.Lines;
        for (var i = 0; i < lines.Count; i++) Append(lines[i]);
        SetShown(hint, shown == 0);
        ScrollToBottom();
    }

    void OnLine(ChatItemData line)
    {
        if (line.playerNum == MeetingRules.MySeatNum) NoteOwnLine(line.chatMsg);
        if (!isActive()) return;
        // The list restarts with a new meeting: the store then holds this line alone.
        if (MeetingWords.Lines.Count < shown)
        {
            ShowAll();
            return;
        }
        var follow = line.isSelf || AtNewest();
        Append(line);
        SetShown(hint, false);
        if (follow) ScrollToBottom();
        else ShowNewLinesCue(true);
    }

    void Append(ChatItemData line)
    {
        var row = GetCellItem<ChatItem>(wordItem, shown, wordContent, true).Alive();
        if (row != null)
        {
            row.Refresh(line);
            FitRow(row);
        }
        shown++;
        if (wordContent != null) LayoutRebuilder.ForceRebuildLayoutImmediate(wordContent);
    }

    /// <summary>How strongly the icon and label of a button that cannot act show.</summary>
    public const float DimmedContentAlpha = 0.4f;

    static void DimContent(MyButton? button, bool usable)
    {
        if (button == null) return;
        var graphics = button.SceneObject.GetComponentsInChildren<Graphic>(true);
        foreach (var g in graphics)
        {
            if (g == button.TargetGraphic) continue;
            var c = g.Color;
            g.Color = new Color(c.R, c.G, c.B, usable ? 1 : DimmedContentAlpha);
        }
    }

    static void SetShown(SceneObject? o, bool on)
    {
        if (o != null) o.SetActive(on);
    }

    /// <summary>Sizes a row to its line: one line's height, or all the lines a long one wraps to, never cut or shrunk.</summary>
    static void FitRow(ChatItem row)
    {
        if (row.chatTxt == null || row.chatTxt.Transform is not RectTransform text) return;
        text.SizeDelta = new Vector2(LineWidth, text.SizeDelta.Y);
        var height = MathF.Max(LeastRowHeight, MathF.Ceiling(row.chatTxt.PreferredHeight) + RowAir);
        text.SizeDelta = new Vector2(LineWidth, height - (RowAir / 2));
        if (row.SceneObject.GetComponent<LayoutElement>() is { } e) e.MinHeight = e.PreferredHeight = height;
        if (row.Transform is RectTransform rect) rect.SizeDelta = rect.SizeDelta with { Y = height };
    }

    /// <summary>Brings the newest line into view at once, and again once the rows have settled.</summary>
    void ScrollToBottom()
    {
        ShowNewLinesCue(false);
        PinToNewest();
        Timer.Cancel(scrollTimer);
        scrollTimer = Timer.DelayAction(ScrollDelaySeconds, () =>
        {
            scrollTimer = null;
            PinToNewest();
        });
    }

    void PinToNewest()
    {
        if (wordContent == null || wordScroll == null) return;
        LayoutRebuilder.ForceRebuildLayoutImmediate(wordContent);
        FitWholeRows();
        wordScroll.Velocity = Vector2.Zero;
        wordScroll.VerticalNormalizedPosition = 0;
    }

    /// <summary>
    /// Gives the list's foot the room that the row above the view would otherwise show cut through, so that the list
    /// standing at its newest line shows whole lines only: the top line read "…on the body, I was in the Engine Room."
    /// </summary>
    void FitWholeRows()
    {
        if (wordContent == null || wordScroll == null || wordScroll.Viewport is not { } view || wordContent.SceneObject.GetComponent<VerticalLayoutGroup>() is not { } column) return;
        var heights = new List<float>();
        var rows = wordContent.Transform;
        for (var i = rows.ChildCount - 1; i >= 0; i--)
            if (rows.GetChild(i) is RectTransform row && row.SceneObject.ActiveSelf) heights.Add(row.Rect.Height);
        var foot = FootForWholeRows(heights, view.Rect.Height, column.Spacing, column.Padding.Top);
        if (column.Padding.Bottom == foot) return;
        column.Padding = new RectOffset(column.Padding.Left, column.Padding.Right, column.Padding.Top, foot);
        LayoutRebuilder.ForceRebuildLayoutImmediate(wordContent);
    }

    /// <summary>
    /// The most room the list's foot gives up for whole rows: about half a line's row. Tall rows of wrapped lines left
    /// the two newest at the view's top over a third of it empty, with the older lines out of sight above; the list
    /// then rather shows the top row cut by the view's edge, as a list scrolled to its end does.
    /// </summary>
    public const int MostFootForWholeRows = 48;

    /// <summary>
    /// The room at the list's foot, in whole canvas units, that lets the rows (newest first) fill the view from the
    /// top edge of a row down: none while every row fits, when the newest alone is taller than the view, or when the
    /// room would be more than <see cref="MostFootForWholeRows"/>.
    /// </summary>
    public static int FootForWholeRows(IReadOnlyList<float> newestFirst, float view, float spacing, float top)
    {
        var all = top;
        for (var i = 0; i < newestFirst.Count; i++) all += newestFirst[i] + (i > 0 ? spacing : 0);
        if (all <= view) return 0;
        var used = 0f;
        foreach (var height in newestFirst)
        {
            var next = used + (used > 0 ? spacing : 0) + height;
            if (next > view) break;
            used = next;
        }
        var foot = used > 0 ? (int)MathF.Floor(view - used) : 0;
        return foot <= MostFootForWholeRows ? foot : 0;
    }
}
