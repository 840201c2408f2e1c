using Glimvex.UI;
using ZN.UI;
using Timer = GameUtil.Timer;

namespace Glimvex.Match;

/// <summary>The in-match chat page: the lines so far, an input and a send button.</summary>
public class ChatPanel : TTUIPage
{
    /// <summary>The names the page finds in its layout; the layout's recipe builds them under these names.</summary>
    public const string ItemName = "chatItem";
    public const string ContentName = "chatContent";
    public const string ScrollViewName = "chatScrollView";
    public const string SendName = "chatSendBtn";
    public const string InputName = "inputField";

    const float ScrollDelaySeconds = 0.1f;
    const float ViewportMargin = 8;

    public SceneObject? chatItem;
    public RectTransform? chatContent, chatScrollView;
    public MyButton? chatSendBtn;
    public InputField? inputField;
    public ChatData? data;
    int _totalCount;
    Timer? disposable;

    public ChatPanel()
        : base(UIType.Normal, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.ChatPanel;
        needHideOnGuide = false;
    }

    public int TotalCount => _totalCount;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        chatItem = Find(ItemName);
        chatContent = Find<RectTransform>(ContentName);
        chatScrollView = Find<RectTransform>(ScrollViewName);
        chatSendBtn = Find<MyButton>(SendName);
        inputField = Find<InputField>(InputName);
        if (chatItem != null) chatItem.SetActive(false);
        _totalCount = 0;
    }

    public override void InitEventListener()
    {
        base.InitEventListener();
        AddUIEventListener(chatSendBtn, OnChatSendBtnClick);
        EventManager.AddListener(GameEvent.SetDefaultChatMsg, SetDefaultChatMsg);
    }

    static void SetDefaultChatMsg()
    {
    }

    /// <summary>
    /// Shows the lines of the page data. An empty list leaves the cells of earlier openings as they are, and the lines
    /// that follow keep counting from them.
    /// </summary>
    public override void Active()
    {
        base.Active();
        data = _data as ChatData;
        var lines = data?.chatItemDatas;
        if (lines == null || lines.Count == 0) return;
        HideAllCellItem(chatItem);
        for (var i = 0; i < lines.Count; i++)
        {
            GetCellItem<ChatItem>(chatItem, i, chatContent, true).Alive()?.Refresh(lines[i]);
            _totalCount++;
        }
        RebuildAndScroll();
    }

    public override void ShowAnim(bool playAudio = true) => base.ShowAnim(false);

    void OnChatSendBtnClick()
    {
        if (inputField == null || string.IsNullOrEmpty(inputField.Content)) return;
        var me = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        if (me == null) return;
        MatchSounds.Play(AudioName.UI_send_message);
        EventManager.Invoke(GameEvent.OnSendChatMessage, me.playerNum, inputField.Content);
        inputField.Content = "";
    }

    /// <summary>A new line goes into the cell numbered by the count after it; after a reset that is cell 1.</summary>
    public void AddChatItem(ChatItemData line)
    {
        _totalCount++;
        GetCellItem<ChatItem>(chatItem, _totalCount, chatContent, true).Alive()?.Refresh(line);
        RebuildAndScroll();
    }

    void RebuildAndScroll()
    {
        if (chatContent != null) LayoutRebuilder.ForceRebuildLayoutImmediate(chatContent);
        ScrollToBottom();
    }

    public void RestChatItemCount() => _totalCount = 0;

    public void ScrollToBottom()
    {
        Timer.Cancel(disposable);
        disposable = Timer.DelayAction(ScrollDelaySeconds, () =>
        {
            disposable = null;
            if (chatContent == null || chatScrollView == null) return;
            var y = chatContent.SizeDelta.Y - (chatScrollView.SizeDelta.Y - ViewportMargin);
            chatContent.AnchoredPosition = new Vector2(chatContent.AnchoredPosition.X, y > 0 ? y : 0);
        });
    }

    public override void Hide()
    {
        base.Hide();
        Timer.Cancel(disposable);
        disposable = null;
    }

    public override void UIOnDestroy()
    {
        Timer.Cancel(disposable);
        disposable = null;
        RemoveUIEventListener(chatSendBtn, OnChatSendBtnClick);
        EventManager.RemoveListener(GameEvent.SetDefaultChatMsg, SetDefaultChatMsg);
        base.UIOnDestroy();
    }
}
