using Glimvex.Home;
using Glimvex.Net;
using Glimvex.UI;
using ZN.UI;
using Timer = GameUtil.Timer;

namespace Glimvex.Match;

/// <summary>
/// The typed meeting page over the meeting screen: the meeting's lines as the server sent them, a field to type one
/// and its send button (Enter in the field sends too), and a close button that shows the table and the vote
/// beneath. Scripts may add to it; while it is up the sniper's buttons live on it.
/// </summary>
public class WordMeettingPanel : LuaPanel
{
    // Rows of best-fit text settle their size a frame or two after they are filled, so the list is pinned to
    // its newest line again once they have.
    const float ScrollDelaySeconds = 0.1f;

    /// <summary>"Ghosts cannot speak in meetings": the server turns a ghost's line away, and the ghost is told why.</summary>
    public const string GhostsSilentTextId = "35790";

    SceneObject? wordItem, hint;
    RectTransform? wordContent;
    ScrollRect? wordScroll;
    MyButton? wordSendBtn, wordCloseBtn;
    InputField? wordInput;
    Timer? scrollTimer;
    int shown;
    bool sending;

    public WordMeettingPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.WordMeettingPanel;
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
        wordInput = Find<InputField>("wordInput");
        if (wordItem != null) wordItem.SetActive(false);
        if (wordInput != null) wordInput.CharacterLimit = MaxLineLength;
    }

    /// <summary>The most characters the server takes in a line.</summary>
    public const int MaxLineLength = 200;

    public override void InitEventListener()
    {
        base.InitEventListener();
        AddUIEventListener(wordSendBtn, Send);
        AddUIEventListener(wordCloseBtn, Close);
        if (wordInput != null) wordInput.OnSubmitted.AddListener(OnSubmitted);
        EventManager.AddListener<ChatItemData>(MeetingWords.LineArrived, OnLine);
        EventManager.AddListener(GameEvent.OnDiscussStateOver, ForgetDraft);
        EventManager.AddListener(GameEvent.HideDiscussPanel, ForgetDraft);
    }

    public override void Active()
    {
        base.Active();
        TTUIPage.GetPage<DiscussPanel>()?.AddSnipeToWordMetting(transform);
        ShowAll();
    }

    public override void Hide()
    {
        base.Hide();
        Timer.Cancel(scrollTimer);
        scrollTimer = null;
        TTUIPage.GetPage<DiscussPanel>()?.AddSnipeToWordMetting(null);
        TTUIPage.GetPage<DiscussPanel>()?.UpdateWordMeetingBtnFromPage();
    }

    public override void UIOnDestroy()
    {
        Timer.Cancel(scrollTimer);
        scrollTimer = null;
        RemoveUIEventListener(wordSendBtn, Send);
        RemoveUIEventListener(wordCloseBtn, Close);
        if (wordInput != null) wordInput.OnSubmitted.RemoveListener(OnSubmitted);
        EventManager.RemoveListener<ChatItemData>(MeetingWords.LineArrived, OnLine);
        EventManager.RemoveListener(GameEvent.OnDiscussStateOver, ForgetDraft);
        EventManager.RemoveListener(GameEvent.HideDiscussPanel, ForgetDraft);
        base.UIOnDestroy();
    }

    void OnSubmitted(string _) => Send();

    /// <summary>Sends the typed line; it appears on the page when the server passes it on to everyone.</summary>
    public void Send()
    {
        if (wordInput == null || sending) return;
        var text = wordInput.Content.Trim();
        if (text.Length == 0) return;
        if (MeetingRules.MySeat is { isDie: true })
        {
            EventManager.Invoke(GameEvent.ShowToast, LanguageManager.GetCurrentLanguageText(GhostsSilentTextId));
            return;
        }
        if (text.Length > MaxLineLength) text = text[..MaxLineLength];
        sending = true;
        MatchSounds.Play(AudioName.UI_send_message);
        NetworkManager.Instance.RequestSendMeetingMsg(text, ok =>
        {
            sending = false;
            if (ok) MeetingWords.NoteSent();
            // A refused line stays in the field, so it can be sent again.
            if (ok && wordInput != null && wordInput.Content.Trim() == text) wordInput.Content = "";
        });
    }

    void Close() => Hide();

    /// <summary>
    /// The meeting is over: what was typed and not sent belonged to it, last words cut short by their time included,
    /// and is not offered again in the next meeting.
    /// </summary>
    public void ForgetDraft()
    {
        if (wordInput == null) return;
        if (wordInput.IsFocused) wordInput.DeactivateInputField();
        wordInput.Content = "";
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
        if (!isActive()) return;
        // The list restarts with a new meeting: the store then holds this line alone.
        if (MeetingWords.Lines.Count < shown)
        {
            ShowAll();
            return;
        }
        Append(line);
        SetShown(hint, false);
        ScrollToBottom();
    }

    void Append(ChatItemData line)
    {
        GetCellItem<ChatItem>(wordItem, shown, wordContent, true).Alive()?.Refresh(line);
        shown++;
        if (wordContent != null) LayoutRebuilder.ForceRebuildLayoutImmediate(wordContent);
    }

    static void SetShown(SceneObject? o, bool on)
    {
        if (o != null) o.SetActive(on);
    }

    /// <summary>Brings the newest line into view at once, and again once the rows have settled.</summary>
    void ScrollToBottom()
    {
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
        wordScroll.Velocity = Vector2.Zero;
        wordScroll.VerticalNormalizedPosition = 0;
    }
}
