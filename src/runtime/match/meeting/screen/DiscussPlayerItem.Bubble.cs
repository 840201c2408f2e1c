using GameUtil;
using ZN.UI;
using Timer = GameUtil.Timer;

namespace Glimvex.Match;

/// <summary>
/// The seat's spoken line, in a bubble over its plate's lower row: at a readable size, a long line in pages one after
/// another rather than cut, and narrowed to end before the row's marks rather than lie on them.
/// </summary>
public partial class DiscussPlayerItem
{
    /// <summary>How long one page of a long line stands before the next.</summary>
    public const float BubblePageSeconds = 2.5f;
    // The bubble's text inside its edges, and what stays clear between the bubble and a mark beside it.
    const float BubbleInset = 16;
    const float BubbleTextInsetY = 4;
    const float BubbleClearance = 6;
    const float LeastBubbleWidth = 120;

    // The marks of the plate's lower row that a line keeps clear of: the role found out, the role's badge, the voted mark.
    static readonly string[] LowerRowMarks = [DiscussSeatNodes.RoleForensic, DiscussSeatNodes.RoleContent, DiscussSeatNodes.VotedIcon];

    readonly List<string> _bubblePages = [];
    float _bubbleWidth;

    /// <summary>The pages of the line the bubble is showing; empty when no bubble shows.</summary>
    public IReadOnlyList<string> BubblePages => _bubblePages;

    void onPushSendMeetingMsgVoiceToWord(int userId, string text)
    {
        if (_data == null || userId != RoomMgr.Instance.GetUidByPlayerId(_data.playerNum)) return;
        ClearBubble();
        // The ballots of the result fill the lower row: the line is kept in the meeting's lines, not laid over them.
        if (HoldsBallots() || chatMsgTxt == null || chatMsgContentBgRect == null || string.IsNullOrWhiteSpace(text)) return;
        FitBubble();
        PageLine(text);
        Show(chatMsgContentBg, true);
        ShowBubblePage(0);
    }

    /// <summary>Puts the line away: the result's ballots are coming to this seat's lower row.</summary>
    public void PutAwayLine() => ClearBubble();

    void ClearBubble()
    {
        Timer.Cancel(hideChatContentDisposable);
        hideChatContentDisposable = null;
        _bubblePages.Clear();
        if (chatMsgTxt != null) chatMsgTxt.Content = "";
        Show(chatMsgContentBg, false);
    }

    void ShowBubblePage(int page)
    {
        if (page >= _bubblePages.Count || chatMsgTxt == null) return;
        chatMsgTxt.Content = _bubblePages[page];
        var last = page == _bubblePages.Count - 1;
        // A line of one page stands as long as a line always did; the last page of a longer one a page's time.
        var stands = last ? MathF.Max(BubblePageSeconds, BubbleSeconds - (page * BubblePageSeconds)) : BubblePageSeconds;
        hideChatContentDisposable = Timer.DelayAction(stands, last ? ClearBubble : () => ShowBubblePage(page + 1));
        if (chatMsgContentBgRect != null) LayoutRebuilder.ForceRebuildLayoutImmediate(chatMsgContentBgRect);
    }

    bool HoldsBallots()
    {
        if (Transform.Find(DiscussSeatNodes.VoteResultArea) is not { } area) return false;
        foreach (var chip in area.Children)
            if (chip.SceneObject.ActiveSelf) return true;
        return false;
    }

    /// <summary>The bubble from the lower row's left end to just before its first mark shown, or to the row's right end.</summary>
    void FitBubble()
    {
        if (chatMsgContentBgRect == null || chatMsgTxt == null || itemContent == null) return;
        if (itemContent.Find(DiscussSeatNodes.NameBgContent) is not RectTransform plate) return;
        var full = _bubbleWidth > 0 ? _bubbleWidth : _bubbleWidth = chatMsgContentBgRect.SizeDelta.X;
        var left = plate.AnchoredPosition.X - (full / 2);
        var right = plate.AnchoredPosition.X + (full / 2);
        foreach (var name in LowerRowMarks)
        {
            if (plate.Find(name) is not RectTransform mark || !mark.SceneObject.ActiveSelf) continue;
            right = MathF.Min(right, plate.AnchoredPosition.X + mark.AnchoredPosition.X - (mark.SizeDelta.X * mark.Pivot.X) - BubbleClearance);
        }
        var width = MathF.Max(LeastBubbleWidth, right - left);
        chatMsgContentBgRect.SizeDelta = chatMsgContentBgRect.SizeDelta with { X = width };
        chatMsgContentBgRect.AnchoredPosition = chatMsgContentBgRect.AnchoredPosition with { X = left + (width / 2) };
        var textRect = (RectTransform)chatMsgTxt.Transform;
        textRect.SizeDelta = textRect.SizeDelta with { X = width - BubbleInset };
    }

    /// <summary>The mark at a page's end that says the line goes on, and at the next page's start that it went on.</summary>
    public const string GoesOn = "…";

    /// <summary>
    /// Splits the line into the pages the bubble's text holds at its smallest size: each page what the box shows,
    /// ended at a space where the page has one, so that no word is split between two pages. A page the line goes on
    /// from ends with an ellipsis and the next begins with one: a page alone read as the whole line, cut short ("...
    /// fixing the lights, Finn") or as a line begun in the middle ("were shut. Vote Dario.").
    /// </summary>
    void PageLine(string line)
    {
        _bubblePages.Clear();
        if (chatMsgTxt == null || chatMsgContentBgRect == null) return;
        var box = new Vector2(chatMsgContentBgRect.SizeDelta.X - BubbleInset, chatMsgContentBgRect.SizeDelta.Y - BubbleTextInsetY);
        var settings = chatMsgTxt.GetGenerationSettings(box);
        settings.ResizeTextForBestFit = false;
        settings.FontSize = chatMsgTxt.ResizeTextMinSize > 0 ? chatMsgTxt.ResizeTextMinSize : chatMsgTxt.FontSize;
        settings.VerticalOverflow = VerticalWrapMode.Truncate;
        var generator = new TextGenerator();
        var rest = line.Trim();
        var lead = "";
        while (rest.Length > 0)
        {
            if (Fits(generator, settings, lead + rest))
            {
                _bubblePages.Add(lead + rest);
                return;
            }
            var shown = PageLength(generator, settings, lead, rest);
            _bubblePages.Add(lead + rest[..shown].TrimEnd() + GoesOn);
            rest = rest[shown..].TrimStart();
            lead = GoesOn;
        }
    }

    static bool Fits(TextGenerator generator, in TextGenerationSettings settings, string text)
    {
        generator.Populate(text, settings);
        return generator.CharacterCountVisible >= text.Length;
    }

    /// <summary>How much of the rest of a line one page holds, with the marks around it: whole words where it can.</summary>
    static int PageLength(TextGenerator generator, in TextGenerationSettings settings, string lead, string rest)
    {
        generator.Populate(lead + rest, settings);
        var shown = Math.Clamp(generator.CharacterCountVisible - lead.Length, 1, Math.Max(1, rest.Length - 1));
        while (shown > 1)
        {
            var cut = shown;
            var space = rest.LastIndexOf(' ', shown - 1, shown);
            if (space > 0) cut = space;
            if (Fits(generator, settings, lead + rest[..cut].TrimEnd() + GoesOn)) return cut;
            shown = space > 0 ? space : shown - 1;
        }
        return 1;
    }
}
