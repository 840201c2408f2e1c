using System.Globalization;
using Glimvex.Net;
using Glimvex.UI;
using Glimvex.UI.Widgets.Emoji;
using Glimvex.Utils;
using R3;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>The vote's side of the meeting screen: skipping, and the voters' chips on the seats they chose.</summary>
public partial class DiscussPanel
{
    public const string SkipAgainTextId = "56126";
    public const string PickAgainTextId = "56127";
    public const string VoteAgainTextId = "56128";
    const int TenthSeat = 10;

    void OnSkipVoteBtnClick() => EventManager.Invoke(GameEvent.OnSkipVote);

    /// <summary>Why a seat of <paramref name="role"/> casts no ballot, as a text id; empty for a role that votes.</summary>
    public static string NoBallotTextId(Role role) => role switch
    {
        Role.LoneWolf => DiscussPlayerItem.NoVoteLoneWolfTextId,
        Role.Hypnotist => DiscussPlayerItem.NoVoteHypnotistTextId,
        _ => "",
    };

    /// <summary>Whether the local player's role casts a ballot: the others decide without a Lone Wolf or a Hypnotist.</summary>
    bool MayCastBallot => NoBallotTextId(MyPlayerInfoMgr.Instance.GetRole()).Length == 0;

    /// <summary>
    /// A living player whose role casts no ballot is told so under the count for the whole vote, where the others
    /// are warned that it closes: there is no Skip to press, and the vote closes as soon as every other seat has voted.
    /// </summary>
    bool ShowNoBallotReason()
    {
        if (!_voteWarns || _curState != DiscussState.Voting) return false;
        // A ghost watches the vote with nothing to press: it is told why for the whole vote, not only once it tries.
        var ghost = IsGhostAtTheVote();
        if (!ghost && (MayCastBallot || MeetingRules.MySeat is not { isDie: false })) return false;
        if (voteWarnTxt == null) return true;
        var id = ghost ? DiscussPlayerItem.GhostsCannotVoteTextId : NoBallotTextId(MyPlayerInfoMgr.Instance.GetRole());
        if (!voteWarnTxt.SceneObject.ActiveSelf || voteWarnTxt.textInfo.id != id) voteWarnTxt.SetText(id);
        Show(voteWarnTxt, true);
        return true;
    }

    /// <summary>Whether the local player sits at this vote as a ghost: a seat of the match, dead, and not watching.</summary>
    static bool IsGhostAtTheVote() => MeetingRules.MySeat is { isDie: true } && !MeetingRules.IsWatching;

    /// <summary>
    /// A vote key that came while the player was still typing did not act, lest a letter cast a ballot: the page says
    /// so and how to press it after all ("Press S again to skip").
    /// </summary>
    void OnKeyHeldForTyping(KeyShortcut shortcut)
    {
        if (!isActive() || _curState != DiscussState.Voting) return;
        var text = HeldKeyText(shortcut.SceneObject);
        if (text.Length == 0) return;
        _ballotHeldAt = Time.UnscaledTime;
        EventManager.Invoke(GameEvent.ShowToast, text);
    }

    /// <summary>"The vote closed before your ballot: it was not cast."</summary>
    public const string BallotTooLateTextId = "56188";

    /// <summary>
    /// How long after the vote closes a ballot's key is still taken for one meant for it, and told: on a loaded machine
    /// a key pressed a second or two after the close the player saw reaches the game seconds later still ("3" and "S"
    /// read "3s" in the last words' field).
    /// </summary>
    public const float LateBallotSeconds = 8f;

    // When a ballot's key was last held back for typing, when the vote closed on a player who could vote (or on a
    // ghost), whether that player has been told (or, having voted, needs no telling) that a late ballot was not cast,
    // and whether a letter or sign that is no ballot's has been typed since the close: the typist has begun a line.
    float _ballotHeldAt = float.NegativeInfinity;
    float _voteClosedAt = float.NegativeInfinity;
    bool _lateBallotTold;
    bool _typedSinceClose;
    IDisposable? _lateBallotWatch;

    /// <summary>
    /// Whether a ballot's key (a seat's number, S or Enter) pressed now is still one meant for the vote that just closed:
    /// in the seconds after the close, through the result and the last words that may follow it on a slow machine,
    /// until a letter that is no ballot's begins a line. Such a key neither casts nor types; the field of the last words
    /// takes none of them.
    /// </summary>
    public bool HoldsLateBallotKeys =>
        isActive() && _curState is DiscussState.VoteResultDisplay or DiscussState.LastWordSpeaking && !_typedSinceClose
        && Time.UnscaledTime - _voteClosedAt is >= 0 and < LateBallotSeconds;

    /// <summary>
    /// The vote closed on a player who could vote. A ballot meant for it that came too late (a seat's number, Enter or S
    /// pressed in the vote's last moment, which a slow machine hands on after the close) would do nothing at all, as
    /// would one held back for typing whose "press again" the close took away: the page says once, to a player who cast
    /// none, that the ballot was not cast, and the keys of that moment type nothing into a field that opens meanwhile.
    /// </summary>
    void WatchForALateBallot()
    {
        StopWatchingLateBallot();
        if (!MayCastBallot || MeetingRules.MySeat is not { } seat || MeetingRules.IsWatching) return;
        _voteClosedAt = Time.UnscaledTime;
        _typedSinceClose = false;
        // A ghost's ballot key is told why it does nothing, as it is in the vote.
        _lateBallotTold = !seat.isDie && DiscussMgr.Instance.GetMyIsVoted().Value;
        if (!seat.isDie && !_lateBallotTold && _voteClosedAt - _ballotHeldAt is >= 0 and < LateBallotSeconds) TellBallotTooLate();
        _lateBallotWatch = Observable.EveryUpdate(EngineObservables.Current.Update).Subscribe(this, static (_, page) => page.WatchBallotKeys());
    }

    void StopWatchingLateBallot()
    {
        _lateBallotWatch?.Dispose();
        _lateBallotWatch = null;
    }

    void WatchBallotKeys()
    {
        if (!HoldsLateBallotKeys)
        {
            StopWatchingLateBallot();
            return;
        }
        if (TypesALine(Engine.Input.InputString))
        {
            _typedSinceClose = true;
            return;
        }
        if (_lateBallotTold || BallotKeysDown() == 0) return;
        if (MeetingRules.MySeat is { isDie: true })
        {
            _lateBallotTold = true;
            EventManager.Invoke(GameEvent.ShowToast, LanguageManager.GetCurrentLanguageText(DiscussPlayerItem.GhostsCannotVoteTextId));
            return;
        }
        TellBallotTooLate();
    }

    void TellBallotTooLate()
    {
        _ballotHeldAt = float.NegativeInfinity;
        _lateBallotTold = true;
        Log.Info("A ballot came after the vote had closed and was not cast.");
        EventManager.Invoke(GameEvent.ShowToast, LanguageManager.GetCurrentLanguageText(BallotTooLateTextId));
    }

    /// <summary>Whether a typed character is a ballot's key: a seat's number, or S.</summary>
    public static bool IsBallotCharacter(char c) => c is >= '0' and <= '9' or 's' or 'S';

    /// <summary>
    /// Whether a frame's typed text begins a line after the vote closed: a letter or a sign that is no ballot's reached
    /// the field. A key that types nothing does not (Shift, Ctrl, an arrow), nor one whose letter goes nowhere (a walk key
    /// held on from the vote, or pressed while no field has the keys): taken for the start of a line, they gave the late
    /// ballot keys back to the field, and "3" typed into the last words.
    /// </summary>
    public static bool TypesALine(string typed)
    {
        foreach (var c in typed)
            if (!IsBallotCharacter(c) && WordMeettingPanel.IsLineCharacter(c)) return true;
        return false;
    }

    /// <summary>How many keys that pick or cast a ballot went down this frame: a seat's number, Enter or S.</summary>
    static int BallotKeysDown()
    {
        var count = 0;
        foreach (var key in (ReadOnlySpan<KeyCode>)[KeyCode.S, KeyCode.Return, KeyCode.KeypadEnter])
            if (Engine.Input.GetKeyDown(key)) count++;
        for (var digit = 0; digit <= 9; digit++)
        {
            if (Engine.Input.GetKeyDown(KeyCode.Alpha0 + digit)) count++;
            if (Engine.Input.GetKeyDown(KeyCode.Keypad0 + digit)) count++;
        }
        return count;
    }

    string HeldKeyText(SceneObject pressed)
    {
        if (skipVoteBtn != null && pressed == skipVoteBtn.SceneObject) return LanguageManager.GetCurrentLanguageText(SkipAgainTextId);
        foreach (var (seat, cell) in _discussPlayerItemDic)
        {
            if (cell.playerItemBtn != null && pressed == cell.playerItemBtn.SceneObject)
                return Say(PickAgainTextId, seat == TenthSeat ? 0 : seat, seat);
            if (cell.voteBtn != null && pressed == cell.voteBtn.SceneObject) return Say(VoteAgainTextId, seat, seat);
        }
        return "";
    }

    static string Say(string id, int first, int second) =>
        string.Format(CultureInfo.InvariantCulture, LanguageManager.GetCurrentLanguageText(id), first, second);

    // The ballots the chips show (or are about to), so that the same result sent again leaves them be; and the
    // chips in the order they come out, with where each goes, how many are out and since when the reveal runs.
    readonly List<int> _chipVotes = [];
    readonly List<int> _revealVoters = [];
    readonly List<RectTransform?> _revealAreas = [];
    int _revealed;
    double _revealFrom;
    bool _revealAnonymous;
    IDisposable? _revealTicker;

    void HideAllChips()
    {
        StopReveal();
        foreach (var chip in _playerNumItemDic.Values) Show(chip, false);
        _chipVotes.Clear();
        _revealVoters.Clear();
        _revealAreas.Clear();
        _revealed = 0;
        _skipsInResult = 0;
        _ballotsKnown = false;
    }

    /// <summary>"Skipped": the box's title once a skip lies in it.</summary>
    public const string SkippedTextId = "8405";

    /// <summary>"Nobody skipped": the box's title for a result whose ballots hold no skip.</summary>
    public const string NobodySkippedTextId = "56300";

    // The skips among the result's ballots, and whether the ballots have come.
    int _skipsInResult;
    bool _ballotsKnown;

    /// <summary>
    /// The skipped box stands with the result from its first moment. Its title comes from the whole result as soon as
    /// the ballots are in, while their chips are still being dealt: "Nobody skipped" for a vote without a skip, else
    /// "Skipped". Told only once the last chip was out, the box read "Skipped" over nobody for a second, then "Nobody
    /// skipped", and a glance took the first for the result. Before the ballots come it has no title, which would
    /// otherwise say "Skipped" over nobody.
    /// </summary>
    void TellSkips()
    {
        if (_curState != DiscussState.VoteResultDisplay) return;
        Show(skipVoteResultContent, true);
        if (skipVoteResultContent == null) return;
        var title = SkippedTitleText();
        var id = !_ballotsKnown ? "" : _skipsInResult == 0 ? NobodySkippedTextId : SkippedTextId;
        if (title == null || title.textInfo.id == id && (id.Length > 0 || title.Content.Length == 0)) return;
        if (id.Length > 0)
        {
            title.SetText(id);
            return;
        }
        title.Clear();
        title.Content = "";
    }

    MyText? SkippedTitleText()
    {
        var title = skipVoteResultContent == null ? null : skipVoteResultContent.Find(DiscussPanelNodes.SkippedTitle);
        return title == null ? null : title.SceneObject.GetComponent<MyText>();
    }

    /// <summary>The title of the result's skipped box while it shows, as a text id; none while it is hidden. For tests.</summary>
    public string? SkippedBoxTitle =>
        skipVoteResultContent != null && skipVoteResultContent.SceneObject.ActiveSelf && SkippedTitleText() is { } title ? title.textInfo.id : null;

    /// <summary>The words the skipped box's title shows, or null without its title.</summary>
    public string? SkippedTitleShown => SkippedTitleText() is { } title ? title.Content : null;

    void StopReveal()
    {
        _revealTicker?.Dispose();
        _revealTicker = null;
    }

    /// <summary>Puts each voter's chip on the seat they voted for, or in the skip rows; an open vote reveals them one by one.</summary>
    /// <remarks>
    /// The server sends its whole state again whenever anything changes while the result is up, and every copy
    /// carries the same ballots: those leave the table as it is. A copy with a ballot more or another (one cast at
    /// the vote's last moment) lays the table out again at once, and the reveal keeps the clock it started on.
    /// The reveal is timed from when the ballots first came, frame by frame: a slow frame or a page opened again
    /// brings every chip that is due by then, so that all are out within the result's first second.
    /// </remarks>
    public void ShowVoteResult(DiscussData? discussData)
    {
        HideWordMeettingPanel();
        if (discussData?.voteResults is { } same && _chipVotes.Count > 0 && same.SequenceEqual(_chipVotes)) return;
        HideAllChips();
        if (discussData?.voteResults is not { } votes) return;
        _chipVotes.AddRange(votes);
        _revealAnonymous = MeetingRules.Rule(RoomPropType.IsAnonymousVote) != 0;
        _revealFrom = DiscussMgr.Instance.BallotsOpenedAt(Time.RealtimeAsDouble);
        var seatCount = data?.playerInfoDatas?.Count ?? votes.Count;
        var skips = 0;
        for (var i = 0; i < votes.Count; i++)
        {
            var vote = votes[i];
            if (vote == 0) continue;
            RectTransform? area;
            if (vote == NetworkManager.SkipVoteTarget)
            {
                skips++;
                area = skips > (seatCount + 1) / 2 ? skipVotePlayerLayout_2 : skipVotePlayerLayout_1;
            }
            else
            {
                _voteResultContentDic.TryGetValue(vote, out area);
            }
            _revealVoters.Add(i + 1);
            _revealAreas.Add(area);
        }
        _skipsInResult = skips;
        _ballotsKnown = true;
        TellSkips();
        RevealDue();
        if (_revealed < _revealVoters.Count)
            _revealTicker = Observable.EveryUpdate(EngineObservables.Current.Update).Subscribe(this, static (_, page) => page.RevealDue());
    }

    /// <summary>Brings out every chip that is due by now; the reveal ends with the last.</summary>
    void RevealDue()
    {
        var due = BallotsDue(_revealVoters.Count, (float)(Time.RealtimeAsDouble - _revealFrom), _resultDisplayInterval, _revealAnonymous);
        // A screen whose frames come slower than the chips' step would show the table part way for a whole frame, and
        // the stage may be over by the next: every ballot comes at once there.
        if (Time.UnscaledDeltaTime >= RevealStep(_revealVoters.Count, _resultDisplayInterval)) due = _revealVoters.Count;
        while (_revealed < due)
        {
            var area = _revealAreas[_revealed];
            PlaceChip(_revealVoters[_revealed], area, _revealAnonymous);
            _revealed++;
        }
        TellBallotCount();
        if (_revealed >= _revealVoters.Count) StopReveal();
    }

    /// <summary>"Ballots counted": the caption over the result's board, beside how many of its ballots are out ("6/9").</summary>
    public const string BallotsCountedTextId = "56530";

    // The caption the vote's count stands beside ("Voting ends in"), given back when the result is over.
    string _voteCaptionId = "";

    MyText? VoteCaption() => voteTimeContent != null && voteTimeContent.Find(DiscussPanelNodes.CountdownLabel) is { } label ? label.SceneObject.GetComponent<MyText>() : null;

    /// <summary>
    /// Says over the board how many of the result's ballots are out: a glance that came while the chips were still
    /// being dealt read a board of four chips for nine voters as the result ("Hugo 1 · Skipped 8" followed on the card),
    /// and a board with some still to come now says so.
    /// </summary>
    void TellBallotCount()
    {
        if (_curState != DiscussState.VoteResultDisplay || voteTimeTxt == null) return;
        var cast = _revealVoters.Count;
        Show(voteTimeContent, cast > 0);
        if (cast == 0) return;
        if (VoteCaption() is { } caption && caption.textInfo.id != BallotsCountedTextId)
        {
            _voteCaptionId = caption.textInfo.id;
            caption.SetText(BallotsCountedTextId);
        }
        Show(voteTimeTxt, true);
        voteTimeTxt.Clear();
        voteTimeTxt.Content = _revealed.ToString(CultureInfo.InvariantCulture) + "/" + cast.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The vote's count gets its own caption back once the result is over.</summary>
    void RestoreVoteCaption()
    {
        if (_voteCaptionId.Length == 0 || VoteCaption() is not { } caption) return;
        caption.SetText(_voteCaptionId);
        _voteCaptionId = "";
    }

    /// <summary>The line over the result's board, as it reads now; null while it is hidden. For tests.</summary>
    public string? BallotCountShown =>
        voteTimeContent != null && voteTimeContent.SceneObject.ActiveInHierarchy && voteTimeTxt != null && VoteCaption() is { } caption
        && caption.textInfo.id == BallotsCountedTextId
            ? caption.Content + " " + voteTimeTxt.Content
            : null;

    // An open vote's ballots are all on the table within this long of the result, however many there are: the
    // result stands only a few seconds before the last words or the ejection take the screen.
    public const float BallotRevealSeconds = 1f;

    /// <summary>
    /// The time between two ballots of an open vote: <paramref name="longest"/> for a few, shorter for many, so
    /// that the last is shown <see cref="BallotRevealSeconds"/> after the result at the latest.
    /// </summary>
    public static float RevealStep(int cast, float longest) => cast == 0 ? longest : MathF.Min(longest, BallotRevealSeconds / cast);

    /// <summary>
    /// How many of <paramref name="cast"/> ballots are out <paramref name="elapsed"/> seconds after the result came: one
    /// a step, the first a step in; all of them at once in an anonymous vote, and all once the reveal's second is over.
    /// </summary>
    public static int BallotsDue(int cast, float elapsed, float longest, bool anonymous)
    {
        if (anonymous || elapsed >= BallotRevealSeconds) return cast;
        if (elapsed <= 0) return 0;
        // A hair over the step, so that the step's own moment counts although the division lands a float below it.
        const float OnTheStep = 1e-4f;
        return Math.Min(cast, (int)MathF.Floor((elapsed / RevealStep(cast, longest)) + OnTheStep));
    }

    void PlaceChip(int voter, RectTransform? area, bool anonymous)
    {
        if (area == null || playerNumItem == null) return;
        if (!_playerNumItemDic.TryGetValue(voter, out var chip) || chip == null)
        {
            chip = EngineObject.Instantiate(playerNumItem, area).Transform;
            _playerNumItemDic[voter] = chip;
        }
        var badge = chip.Find(DiscussPanelNodes.PlayerNumImg);
        var image = badge == null ? null : badge.SceneObject.GetComponent<Image>();
        if (image != null) image.Sprite = SpriteUtil.GetMiniMapSpriteByTexName(anonymous ? "0" : voter.ToString(CultureInfo.InvariantCulture));
        chip.SetParent(area, false);
        chip.LocalScale = Vector3.One;
        chip.SceneObject.SetActive(true);
        if (IsSeatArea(area))
        {
            FitChips(area);
            var seat = SeatOf(area);
            if (seat != null) seat.PutAwayLine();
        }
        LayoutRebuilder.ForceRebuildLayoutImmediate(area);
    }

    DiscussPlayerItem? SeatOf(RectTransform area)
    {
        foreach (var (seat, seatArea) in _voteResultContentDic)
            if (seatArea == area) return _discussPlayerItemDic.GetValueOrDefault(seat);
        return null;
    }

    bool IsSeatArea(RectTransform area)
    {
        foreach (var seatArea in _voteResultContentDic.Values)
            if (seatArea == area) return true;
        return false;
    }

    // A ballot chip's own width and the gap between two, as the layout builds them; and how small a chip may get
    // before the chips overlap instead.
    const float ChipWidth = 40;
    const float ChipGap = 6;
    const float LeastChipScale = 0.7f;
    // What stays clear between the last chip and the mark beside it, and inside the plate's edge.
    const float ChipClearance = 6;

    // The marks in the plate's lower row, right of the chips: the role found out, the role's badge, the voted mark.
    static readonly string[] LowerRowMarks = [DiscussSeatNodes.RoleForensic, DiscussSeatNodes.RoleContent, DiscussSeatNodes.VotedIcon];

    /// <summary>
    /// Keeps a seat's chips in the plate's lower row, from where the row begins to just before the first mark shown
    /// beside it: a seat voted for by most of the table closes its chips up, smaller and then overlapping, rather than
    /// run them under its role or its voted mark.
    /// </summary>
    static void FitChips(RectTransform area)
    {
        var plate = area.Parent as RectTransform;
        var row = area.SceneObject.GetComponent<HorizontalLayoutGroup>();
        if (plate == null || row == null) return;
        var left = area.AnchoredPosition.X - (area.SizeDelta.X * area.Pivot.X);
        var right = (plate.Rect.Width / 2) - ChipClearance;
        foreach (var name in LowerRowMarks)
        {
            var mark = plate.Find(name) as RectTransform;
            if (mark == null || !mark.SceneObject.ActiveSelf) continue;
            right = MathF.Min(right, mark.AnchoredPosition.X - (mark.SizeDelta.X * mark.Pivot.X) - ChipClearance);
        }
        var room = MathF.Max(ChipWidth, right - left);
        area.SizeDelta = new Vector2(room, area.SizeDelta.Y);
        area.AnchoredPosition = new Vector2(left + (room * area.Pivot.X), area.AnchoredPosition.Y);
        var count = 0;
        foreach (var child in area.Children)
            if (child.SceneObject.ActiveSelf) count++;
        var (scale, spacing) = ChipFit(count, room);
        row.Spacing = spacing;
        foreach (var child in area.Children)
            if (child.SceneObject.ActiveSelf) child.LocalScale = new Vector3(scale, scale, 1);
    }

    /// <summary>
    /// How <paramref name="count"/> chips fit <paramref name="room"/> design units: each chip's scale, and the layout's
    /// spacing between their full-size boxes (negative where they overlap), so that from the first chip's left edge to
    /// the last one's right edge they take no more than the room.
    /// </summary>
    public static (float Scale, float Spacing) ChipFit(int count, float room)
    {
        var natural = (count * ChipWidth) + ((count - 1) * ChipGap);
        if (count <= 1 || natural <= room) return (1, ChipGap);
        var scale = MathF.Max(LeastChipScale, room / natural);
        var width = ChipWidth * scale;
        var step = MathF.Min(width + (ChipGap * scale), (room - width) / (count - 1));
        return (scale, step - ChipWidth);
    }
}
