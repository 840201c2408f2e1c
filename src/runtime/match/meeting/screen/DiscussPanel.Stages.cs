using System.Globalization;
using Glimvex.Audio;
using Glimvex.Net;
using Glimvex.UI;
using Glimvex.UI.Widgets.Emoji;
using Glimvex.UI.Widgets.Toast;
using Glimvex.Utils;
using R3;
using ZN.UI;
using Timer = GameUtil.Timer;

namespace Glimvex.Match;

public partial class DiscussPanel
{
    public const string UrgentSecondsTextId = "108";
    public const string SecondsTextId = "109";
    public const string UrgentSpeakTextId = "110";
    public const string SpeakTextId = "35";
    public const string MyLastWordsTextId = "141";
    public const string LastWordsTextId = "142";
    public const string MuteTimeTextId = "424";
    public const string NoMicrophoneTimeTextId = "8431";

    /// <summary>"No microphone: type instead. Your last words end in {0} s": the strip of the player's own last words.</summary>
    public const string NoMicrophoneLastWordsTextId = "56472";
    public const string ExtendTextId = "453";
    public const string FreeVoteToastTextId = "556";
    public const string VoteClosingTextId = "8436";
    public const string NoMicrophoneFreeDiscussTextId = "8432";

    /// <summary>"Everyone has had their say: the talk ends early." The free talk closed before its time.</summary>
    public const string TalkClosedEarlyTextId = "56161";
    const int VoteWarnSeconds = 10;
    const int UrgentSeconds = 10;
    const float MuteShowSeconds = 5;
    const int NameShownChars = 5;
    static readonly Vector2 OtherNameSize = new(300, 57);

    int muteSecondsShown;

    /// <summary>The seconds the stage's running count shows now (the own turn's as it shows them); -1 with no count running.</summary>
    public int CountShown { get; private set; } = -1;

    /// <summary>The free talk under way was closed before its time, everyone having had their say.</summary>
    public bool TalkClosedEarly { get; private set; }

    /// <summary>
    /// Whether something of the meeting stands where the typed page reaches at its full height: only the voice-to-text
    /// bubble. The turn's strip (the speaker's name and clock, last words) stands in the top row above the page, the
    /// own turn's buttons and the note for a talk that cannot be heard at the foot below it.
    /// </summary>
    public bool ShowsBelowTypedPage => IsShown(voiceToWordBubbleContent);

    // The local player's own speaking turn, on one clock: the turn's seconds left as its count shows them (-1 when it
    // is not the local player's turn), and the silence left before the turn is handed on for silence.
    int _ownTurnLeft = -1;
    float _silenceLeft = float.PositiveInfinity;

    public void UpdateDiscussState(DiscussState state)
    {
        if (state == _curState) return;
        var old = _curState;
        _curState = state;
        UpdateSnipeStatus(state);
        Show(freeDiscussTimeContent, false);
        Show(freeDiscussMicTip, false);
        checkMicSpeakerRootActive(null);
        // The result's card is opening over the board: the ballots stay on it, whole, as the card fades in over them. Put
        // away at once, they left a bare board under the fade, which a glance read as a vote nobody cast.
        var keepsBallots = old == DiscussState.VoteResultDisplay && state == DiscussState.None;
        foreach (var o in (Transform?[])[voiceToWordBubbleContent, voteTimeContent, voteWarnTxt.Alive()?.Transform, skipVoteResultContent, speakContent, speakContent_self,
                     lastWordSpeakContent, speakContent_self_muteTime, skipVoteBtn.Alive()?.Transform, endBtn.Alive()?.Transform])
            if (!keepsBallots || (o != voteTimeContent && o != skipVoteResultContent)) Show(o, false);
        RemoveDisposable();
        if (state != DiscussState.VoteResultDisplay && !keepsBallots) RestoreVoteCaption();
        EndTurnCue();
        CountShown = -1;
        TalkClosedEarly = false;
        _voteWarns = false;
        ToastPanel.StandAt(null);
        if (state is not (DiscussState.PlayerSpeak or DiscussState.LastWordSpeaking))
            foreach (var cell in _discussPlayerItemDic.Values) cell.OnMySpeakTurnSwitch(false, IsLeft(cell));
        checkFirstEnterAutoDicuss(old);
        var me = MeetingRules.MySeat;
        if (state is DiscussState.None or DiscussState.VoteResultDisplay or DiscussState.LastWordSpeaking
            || (state is DiscussState.PlayerSpeak or DiscussState.FreeDiscuss && me is { isDie: true }))
            HideSpeakerProjection();
        if (keepsBallots) StopReveal();
        else HideAllChips();
        switch (state)
        {
            case DiscussState.PlayerSpeak:
                Show(endBtn, false);
                Show(speakTimeBg, false);
                Show(nickNameBg, false);
                foreach (var cell in _discussPlayerItemDic.Values) cell.AddInvokeRepeating();
                break;
            case DiscussState.FreeDiscuss:
                EnterFreeDiscuss();
                break;
            case DiscussState.Voting:
                EnterVoting();
                break;
            case DiscussState.VoteResultDisplay:
                TellSkips();
                // What a toast still says is about the vote that just closed; one that comes while the result shows
                // stands between the seat columns, off the seat marks' key and the skipped box at the foot.
                if (TTUIPage.GetPage<ToastPanel>() is { } toast && toast.isActive()) toast.Hide();
                ToastPanel.StandAt(ResultToastSpot);
                // A page that opens again during the result lays out the ballots it already had.
                if (DiscussMgr.Instance.BallotsOpened) ShowVoteResult(DiscussMgr.Instance.GetDiscussData());
                break;
            case DiscussState.LastWordSpeaking:
                Show(lastWordSpeakContent, true);
                Show(lastWordSpeakEndBtn, false);
                Show(speakDesTxt, false);
                Show(lastWordSpeakTimeTxt, false);
                foreach (var cell in _discussPlayerItemDic.Values) cell.AddInvokeRepeating();
                ReadBackLastWords();
                break;
        }
        // The watch lasts into the last words: a slow machine may show them within the moments after the close.
        if (old == DiscussState.Voting && state is DiscussState.VoteResultDisplay or DiscussState.LastWordSpeaking) WatchForALateBallot();
        else if (state != DiscussState.LastWordSpeaking) StopWatchingLateBallot();
        HideVoiceToWordBubbleContent();
        // A ghost's words reach no living ear, in any stage: its meeting offered "Voice to text" outside the free talk.
        if (MeetingRules.MySeat is { isDie: true }) Show(voiceToWordBtn, false);
        TTUIPage.GetPage<WordMeettingPanel>()?.TurnMayHaveOpened();
    }

    static bool IsLeft(DiscussPlayerItem cell) => cell.Transform.Parent is { } p && p.SceneObject.Name.Contains("_1", StringComparison.Ordinal);

    /// <summary>The player whose avatar the free discussion and the vote show: the followed seat for a spectator, else the local seat.</summary>
    PlayerInfoData? ShownPlayer() =>
        MeetingRules.IsWatching ? RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(data?.currentFollowRole ?? 0) : MeetingRules.MySeat;

    void EnterFreeDiscuss()
    {
        Show(freeDiscussTimeContent, true);
        Show(micBtnTrans, true);
        Show(speakerBtnTrans, true);
        Show(micSpeakerRoot, true);
        Show(voiceToWordBubbleContent, false);
        StartCountdown(freeDiscussTimeTxt, DiscussMgr.Instance.GetStageEndTime(), false, UrgentSecondsTextId, SecondsTextId);
        var shown = ShownPlayer();
        if (MeetingRules.IsWatching) Log.Debug("[DiscussPanel] FreeDiscuss ShowSpeakerProjection in watching:" + (data?.currentFollowRole ?? 0));
        if (shown == null || shown.isDie)
        {
            Show(speakerProjectionImg, false);
        }
        else
        {
            Log.Debug("[DiscussPanel] FreeDiscuss ShowSpeakerProjection:" + shown.playerNum);
            ShowSpeakerProjection(shown.playerNum, true);
        }
        Show(voiceToWordBtn, !MeetingRules.IsWatching && shown is { isDie: false });
        SetTalkTip(NoMicrophoneFreeDiscussTextId);
        Show(freeDiscussMicTip, CannotBeHeard(shown));
        checkMicSpeakerRootActive(null);
    }

    /// <summary>
    /// A living player at a machine without a microphone, in a voice meeting: the free discussion has nothing for them
    /// to press, so the page says why nobody hears them and what comes next, rather than leave a silent count.
    /// </summary>
    static bool CannotBeHeard(PlayerInfoData? shown) =>
        VoiceCapture.MicrophoneMissing && !MeetingRules.TypedMeetings && !MeetingRules.IsWatching && shown is { isDie: false };

    void EnterVoting()
    {
        foreach (var cell in _discussPlayerItemDic.Values) cell.RemoveInvokeRepeating();
        StepAsideForTheVote();
        Show(voteTimeContent, true);
        Show(voteTimeTxt, true);
        var me = MeetingRules.MySeat;
        Show(skipVoteBtn, me is { isDie: false } && !MeetingRules.IsWatching && MayCastBallot);
        var seconds = DiscussMgr.Instance.GetStageEndTime();
        StartCountdown(voteTimeTxt, seconds, false, UrgentSecondsTextId, SecondsTextId);
        var shown = ShownPlayer();
        if (shown is { isDie: false } && !MeetingRules.IsWatching)
        {
            _myIsVotedDisposable = DiscussMgr.Instance.GetMyIsVoted().Subscribe(this, static (voted, page) =>
            {
                Show(page.skipVoteBtn, !voted && page.MayCastBallot);
                page.ShowVoteWarning();
            });
            WarnBeforeTheVoteCloses();
        }
        else if (IsGhostAtTheVote())
        {
            WarnBeforeTheVoteCloses();
        }
        if (shown == null || shown.isDie) Show(speakerProjectionImg, false);
        else ShowSpeakerProjection(shown.playerNum, false);
    }

    // The toast's place while the result shows: the middle of the screen, where the speaker stood, between the seats.
    static readonly Vector2 ResultToastSpot = new(0, 560);

    // Whether this vote warns the local player (a living seat, not watching), and whether its sound was heard.
    bool _voteWarns;
    bool _voteWarnSounded;

    /// <summary>
    /// A player who has not voted is warned, from ten seconds before the vote closes to its end, by a line under the
    /// vote's count and once by a sound as the line comes. The count is the only clock: the line says no seconds of its
    /// own and comes with the count's own ten, so the two never disagree. A vote, or the stage's next change, ends it.
    /// </summary>
    void WarnBeforeTheVoteCloses()
    {
        _voteWarns = true;
        _voteWarnSounded = false;
        ShowVoteWarning();
    }

    void ShowVoteWarning()
    {
        if (ShowNoBallotReason()) return;
        var on = VoteWarningShown(_voteWarns && _curState == DiscussState.Voting,
            DiscussMgr.Instance.GetMyIsVoted().Value || MeetingRules.MySeat is not { isDie: false }, CountShown);
        if (voteWarnTxt == null || voteWarnTxt.SceneObject.ActiveSelf == on) return;
        Show(voteWarnTxt, on);
        if (!on) return;
        voteWarnTxt.SetText(VoteClosingTextId);
        if (_voteWarnSounded) return;
        _voteWarnSounded = true;
        MatchSounds.Play(AudioName.UI_guide_message);
    }

    /// <summary>The vote's warning while it stands on the page, where the meeting's toasts keep clear of it.</summary>
    public RectTransform? VoteWarningPlate => voteWarnTxt != null && voteWarnTxt.SceneObject.ActiveInHierarchy ? voteWarnTxt.Transform as RectTransform : null;

    /// <summary>Whether the vote's warning shows: while a vote is open to the player, not yet cast, and its count shows ten seconds or fewer.</summary>
    public static bool VoteWarningShown(bool voting, bool doneOrUnable, int countShown) =>
        voting && !doneOrUnable && countShown >= 0 && countShown <= VoteWarnSeconds;

    /// <summary>
    /// The typed page stands over the seats and their vote buttons: when the vote opens it steps aside, so that the
    /// player sees the vote has begun, and its button brings it back for a last line. A field in use when the talk
    /// ends (a line in it, or keys typed into it a moment ago) is not taken from under the typist: the page stays,
    /// says that the vote is open, and steps aside once the field is no longer in use.
    /// </summary>
    void StepAsideForTheVote()
    {
        if (TTUIPage.GetPage<WordMeettingPanel>() is not { } typed || !typed.isActive()) return;
        if (typed.InUse && MeetingRules.MySeat is { isDie: false })
        {
            typed.StayForDraft();
            return;
        }
        typed.Hide();
        checkOpenWordMettingBtn(true);
        WatchForALineAside();
    }

    // When the typed page last stepped aside for the vote, and the watch for a line begun as it did.
    float _steppedAsideAt = float.NegativeInfinity;
    IDisposable? _asideWatch;

    /// <summary>
    /// The typed page went aside (for the vote, or closed by the player, by Esc or its button) as the player may have
    /// been about to type: while a line may still be typed and the page is away, letters (not a seat's number or the
    /// skip key) are a line begun after it went, and bring it back with them. A line typed after Esc had closed the page
    /// in the player's own turn went nowhere, neither sent nor kept nor told of.
    /// </summary>
    public void WatchForALineAside()
    {
        StopWatchingAside();
        if (MeetingRules.MySeat is not { isDie: false } || MeetingRules.IsWatching) return;
        if (!WordMeettingPanel.FieldOffered(MeetingRules.TypedMeetings, VoiceCapture.MicrophoneMissing)) return;
        _steppedAsideAt = Time.UnscaledTime;
        _asideWatch = Observable.EveryUpdate(EngineObservables.Current.Update).Subscribe(this, static (_, page) => page.BringBackForALine());
    }

    void StopWatchingAside()
    {
        _asideWatch?.Dispose();
        _asideWatch = null;
    }

    void BringBackForALine()
    {
        var typed = TTUIPage.GetPage<WordMeettingPanel>();
        if (!isActive() || !LineMayBeTyped(_curState) || Time.UnscaledTime < _steppedAsideAt || typed == null || typed.isActive())
        {
            StopWatchingAside();
            return;
        }
        var letters = Engine.Input.KeyTypedString;
        if (!WordMeettingPanel.BeginsALine(letters)) return;
        StopWatchingAside();
        OnOpenWordMeetingBtnClick();
        typed.TakeLineBegunAside(letters);
    }

    /// <summary>
    /// Whether letters typed with the page away are a line in a stage: a typed meeting's any stage until its result; a
    /// voice meeting's (at a machine without a microphone) until its talk is over, its own last words aside, and in its
    /// vote, where the page keeps them in its field and says they were not sent.
    /// </summary>
    static bool LineMayBeTyped(DiscussState stage) =>
        stage == DiscussState.Voting
        || (stage is DiscussState.PlayerSpeak or DiscussState.FreeDiscuss or DiscussState.LastWordSpeaking
            && !WordMeettingPanel.LinesAreOver(MeetingRules.TypedMeetings, stage, DiscussMgr.Instance.GetCurSpeakPlayerNum() == MeetingRules.MySeatNum));

    /// <summary>
    /// A countdown from E whole seconds, ticking once a second: the white text above ten seconds, the red one at ten
    /// and below, and "0" in red at the end, which also ends every subscription of the page. A speaking countdown
    /// re-reads E at each tick, as the stage's end measured from the countdown's start, so a longer speech shows at
    /// once and a snapshot that stores the same end again leaves the count where it is. It ticks on the real clock,
    /// as the server's stage does: game time stops short in a slow frame, and a count on it would still show seconds
    /// left on a lagging screen after the server had closed the stage.
    /// </summary>
    void StartCountdown(MyText? text, int seconds, bool speaking, string redId, string whiteId)
    {
        Timer.Cancel(_timeDisposable);
        _countdownStartMs = NetworkManager.Instance.GetServerTimeStamp();
        _speakSecondsFromStart = seconds;
        // A stage that arrives after its end (a late or replayed state) shows 0, never a count below it.
        ShowTurnCount(text, CountdownText(seconds, -1, out var urgent, out _), urgent, redId, whiteId);
        _timeDisposable = Timer.LoopAction(1f, k =>
        {
            // The loop counts its passes from 1; the first tick, a second after the start, is tick 0. A stage whose
            // end the server brings forward (the talk closed once everyone had their say) counts to its true end.
            var from = speaking ? _speakSecondsFromStart : Math.Min(seconds, _speakSecondsFromStart);
            var shown = CountdownText(from, k - 1, out var late, out var done);
            ShowTurnCount(text, shown, late, redId, whiteId);
            if (done) RemoveDisposable();
        }, useRealTime: true);
    }

    /// <summary>
    /// A count; on the local player's own turn also the silence strip, which says when a silence would hand the turn
    /// on. The turn's count keeps to the turn's own clock, which only its stage end moves.
    /// </summary>
    void ShowTurnCount(MyText? text, string count, bool urgent, string redId, string whiteId)
    {
        CountShown = int.Parse(count, CultureInfo.InvariantCulture);
        if (text == null || text != _ownTurnText)
        {
            ShowCount(text, count, urgent, redId, whiteId);
            if (text != null && text == voteTimeTxt) ShowVoteWarning();
            return;
        }
        _ownTurnLeft = int.Parse(count, CultureInfo.InvariantCulture);
        _ownTurnRed = redId;
        _ownTurnWhite = whiteId;
        ShowOwnTurn();
        ShowMuteTimeReason();
    }

    // The count of the local player's own turn or last words, and its two texts.
    MyText? _ownTurnText;
    string _ownTurnRed = UrgentSpeakTextId, _ownTurnWhite = SpeakTextId;

    // A pause of a player who can be heard does not move the turn's own count: a count that jumped from twelve seconds
    // to four as a pause began and back as the player spoke again told two times at once, and the silence strip, a
    // warning to speak, names its own end. Without a microphone the silence is no pause but how the turn ends (the
    // strip saying "ends in 10 s" beside "Speaking: 15 s"): the count and the strip then show the one end, the sooner.
    void ShowOwnTurn()
    {
        if (_ownTurnLeft < 0) return;
        var left = CannotBeHeardInTurn ? OwnTurnEndsIn() : _ownTurnLeft;
        CountShown = left;
        ShowCount(_ownTurnText, left.ToString(CultureInfo.InvariantCulture), left <= UrgentSeconds, _ownTurnRed, _ownTurnWhite);
    }

    /// <summary>The whole seconds before the own turn ends: on its clock, or sooner by a silence that is counting.</summary>
    int OwnTurnEndsIn() => TurnEndsIn(_ownTurnLeft, DiscussPlayerItem.SilenceHeld ? float.PositiveInfinity : _silenceLeft);

    /// <summary>
    /// The whole seconds before a turn with <paramref name="turnLeft"/> on its clock ends, when silence hands it on after
    /// <paramref name="silenceLeft"/> (infinite while the silence is held: the player is typing).
    /// </summary>
    public static int TurnEndsIn(int turnLeft, float silenceLeft) =>
        !float.IsFinite(silenceLeft) ? Math.Max(0, turnLeft) : Math.Max(0, Math.Min(turnLeft, (int)MathF.Ceiling(MathF.Max(0, silenceLeft))));

    static void ShowCount(MyText? text, string count, bool urgent, string redId, string whiteId) =>
        text.Alive()?.SetText(urgent ? redId : whiteId, count);

    /// <summary>
    /// What a countdown from <paramref name="seconds"/> shows after tick <paramref name="tick"/> (−1 before the first):
    /// the seconds left, never below 0; urgent (red) at ten seconds and below; done once it reaches 0.
    /// </summary>
    public static string CountdownText(int seconds, int tick, out bool urgent, out bool done)
    {
        done = seconds < 1 || tick + 1 >= seconds;
        var left = done ? 0 : seconds - (tick + 1);
        urgent = done || left <= UrgentSeconds;
        return left.ToString(CultureInfo.InvariantCulture);
    }

    void RemoveDisposable()
    {
        Timer.Cancel(_timeDisposable);
        Timer.Cancel(_tipDisposable);
        _timeDisposable = _tipDisposable = null;
        _myIsVotedDisposable?.Dispose();
        _myIsVotedDisposable = null;
    }

    public void OnSpeakPlayerSwitch(int playerNum, PlayerInfoData? playerInfoData)
    {
        if (playerInfoData == null || data == null) return;
        foreach (var (seat, cell) in _discussPlayerItemDic) cell.OnMySpeakTurnSwitch(seat == playerNum, IsLeft(cell));
        playerSpeakEndTime = DiscussMgr.Instance.GetStageEndTime();
        var mine = playerNum == MeetingRules.MySeatNum;
        _ownTurnLeft = -1;
        _ownTurnText = null;
        MyText? target = null;
        string red = UrgentSecondsTextId, white = SecondsTextId;
        if (_curState == DiscussState.PlayerSpeak)
        {
            if (MeetingRules.WordMeetingOn)
            {
                if (TTUIPage.GetPage<WordMeettingPanel>() is { } word && word.isActive()) Show(openWordMeetingBtn, false);
                else checkOpenWordMettingBtn(true);
            }
            Show(voiceToWordBubbleContent, false);
            Show(micBtnTrans, false);
            Show(speakerBtnTrans, false);
            checkMicSpeakerRootActive(playerInfoData);
            Show(speakContent, !mine);
            Show(speakContent_self, mine);
            if (mine) ResetExtendSpeakCount();
            Show(speakTimeBg, true);
            Show(nickNameBg, true);
            Show(endBtn, mine);
            var name = mine ? nickNameTxt_self : nickNameTxt;
            if (!mine && nickNameTxt != null)
            {
                ((RectTransform)nickNameTxt.Transform).SizeDelta = OtherNameSize;
                nickNameTxt.Content = "";
            }
            if (name != null) EmojiInputer.Instance.SetTextThatHasEmoji(name, FitName(name, playerInfoData.nickName, MeetingRules.IsArabic), -1);
            var number = mine ? speakingPlayerNumImg_self : speakingPlayerNumImg;
            if (number != null) number.Sprite = SpriteUtil.GetMiniMapSpriteByTexName(playerNum.ToString(CultureInfo.InvariantCulture));
            target = mine ? speakTimeTxt_self : speakTimeTxt;
            red = UrgentSpeakTextId;
            white = SpeakTextId;
            playerSpeakEndTime = Math.Max(0, playerSpeakEndTime);
            ShowSpeakerProjection(playerNum, true);
            // The strip tells a player without a microphone to type: the field is there for it, with the keys.
            if (mine && CannotBeHeardInTurn) OfferTypedField();
        }
        else if (_curState == DiscussState.LastWordSpeaking)
        {
            if (lastWordSpeakTimeTxt != null) lastWordSpeakTimeTxt.Content = "";
            Show(lastWordSpeakTimeTxt, true);
            Show(lastWordSpeakEndBtn, mine);
            if (mine && speakDesTxt != null) speakDesTxt.SetText(MyLastWordsTextId);
            // The one thrown out by name as well as by seat: the seat's number alone sent the reader to the seats.
            else if (speakDesTxt != null) speakDesTxt.SetText(LastWordsTextId, playerNum, playerInfoData.nickName);
            Show(speakDesTxt, true);
            target = lastWordSpeakTimeTxt;
            if (mine) OfferTypedField();
        }
        if (mine) _ownTurnText = target;
        // The turn comes to the front: a map left open over the meeting hid it until it was over.
        if (mine && _curState is DiscussState.PlayerSpeak or DiscussState.LastWordSpeaking) MatchPages.Close(BannerPages.MainMap);
        CueOwnTurn(mine && _curState == DiscussState.PlayerSpeak);
        Timer.Cancel(_timeDisposable);
        _timeDisposable = null;
        if (target != null) StartCountdown(target, playerSpeakEndTime, true, red, white);
        if (mine && CannotBeHeardInTurn) TellWhyTheTurnIsShort();
        TTUIPage.GetPage<WordMeettingPanel>()?.TurnMayHaveOpened();
    }

    /// <summary>
    /// A voice meeting on a machine without a microphone: the player's turn passes after the silence the table
    /// allows, which here is all of it, so the strip says from the turn's first second why it is short and that the
    /// field takes the line instead.
    /// </summary>
    static bool CannotBeHeardInTurn => VoiceCapture.MicrophoneMissing && !MeetingRules.TypedMeetings;

    bool InOwnTurn => _curState is DiscussState.PlayerSpeak or DiscussState.LastWordSpeaking && DiscussMgr.Instance.GetCurSpeakPlayerNum() == MeetingRules.MySeatNum;

    void TellWhyTheTurnIsShort()
    {
        if (float.IsNaN(_silenceLeft) || _silenceLeft > DiscussPlayerItem.SilenceLimitSeconds) _silenceLeft = DiscussPlayerItem.SilenceLimitSeconds;
        Show(speakContent_self_muteTime, true);
        ShowOwnTurn();
        ShowMuteTimeReason();
    }

    /// <summary>Long names are cut to five characters and an ellipsis; Arabic names stay whole.</summary>
    public static string ShortName(string? name, bool arabic)
    {
        name ??= "";
        if (arabic || name.Length < NameShownChars) return name;
        return name[..NameShownChars] + "...";
    }

    /// <summary>How much smaller than its size a speaker's name may be set to stay whole, before it is cut instead.</summary>
    const float LeastNameScale = 0.7f;

    /// <summary>
    /// The speaker's name for its box: whole where it fits, set smaller where the box does so (down to
    /// <see cref="LeastNameScale"/> of its size), else cut as short as needed, never below <see cref="ShortName"/>.
    /// </summary>
    /// <summary>A name cut, where it must be, to what its box holds at the smallest the box sets it.</summary>
    public static string FitName(MyText box, string? name, bool arabic)
    {
        var room = ((RectTransform)box.Transform).Rect.Width;
        // The width is measured at the text's own size; a box that sets its text smaller holds that much more of it.
        if (box.ResizeTextForBestFit && box.FontSize > 0)
            room /= MathF.Max(LeastNameScale, (float)box.ResizeTextMinSize / box.FontSize);
        return FitName(name, arabic, room, text =>
        {
            box.Content = text;
            return box.PreferredWidth;
        });
    }

    /// <summary>
    /// A name cut to the longest start that, followed by "...", is no wider than <paramref name="room"/> as
    /// <paramref name="width"/> measures it; the whole name where it fits; never shorter than <see cref="ShortName"/> gives.
    /// </summary>
    public static string FitName(string? name, bool arabic, float room, Func<string, float> width)
    {
        name ??= "";
        if (arabic || name.Length < NameShownChars || room <= 0 || width(name) <= room) return name;
        for (var keep = name.Length - 1; keep > NameShownChars; keep--)
        {
            var cut = name[..keep].TrimEnd() + "...";
            if (width(cut) <= room) return cut;
        }
        return ShortName(name, arabic);
    }

    void ResetExtendSpeakCount()
    {
        currentExtendSpeakCount = 0;
        // Where the offer is switched off, or none is left, the turn's line stands in its place: a lit "Speak longer"
        // that the server then refused promised a longer turn that was never there.
        var offer = GameFeatureManager.Instance.Has(GameConst.FeatureWatch) && (MeetingRules.MySeat?.extendSpeakChances ?? 0) >= 1;
        Show(isMyTurnText, !offer);
        Show(exptndSpeakBtn, offer);
        if (!offer || data == null) return;
        if (extendTimeCostTxt != null) extendTimeCostTxt.Content = data.extendSpeakCost.ToString(CultureInfo.InvariantCulture);
        if (extendTimeTxt != null) extendTimeTxt.SetText(ExtendTextId, data.extendSpeakDuration);
    }

    void OnExpendTalkBtnClick() => NetworkManager.Instance.RequestExtendSpeakTime(ok =>
    {
        if (!ok) return;
        currentExtendSpeakCount++;
        if (currentExtendSpeakCount < MaxExtendSpeakCount) return;
        Show(isMyTurnText, true);
        Show(exptndSpeakBtn, false);
    });

    void UpdateMyMuteTime(float seconds)
    {
        Show(speakContent_self_muteTime, seconds < MuteShowSeconds || (CannotBeHeardInTurn && seconds > 0 && InOwnTurn));
        if (seconds == 0) Show(speakContent_self, false);
        _silenceLeft = seconds;
        ShowOwnTurn();
        ShowMuteTimeReason();
    }

    /// <summary>The silent turn's count-down line; a machine without a microphone is told that this is why it is silent.</summary>
    void ShowMuteTimeReason()
    {
        // A seat's volume poll can outlive the page's objects when a scene goes: a destroyed text is left alone.
        if (muteTime == null) return;
        if (_ownTurnLeft >= 0) muteSecondsShown = OwnTurnEndsIn();
        else if (float.IsFinite(_silenceLeft)) muteSecondsShown = (int)MathF.Ceiling(_silenceLeft);
        var noMicrophone = _curState == DiscussState.LastWordSpeaking ? NoMicrophoneLastWordsTextId : NoMicrophoneTimeTextId;
        muteTime.SetText(VoiceCapture.MicrophoneMissing ? noMicrophone : MuteTimeTextId, muteSecondsShown);
    }

    void UpdateStageEndTime()
    {
        playerSpeakEndTime = DiscussMgr.Instance.GetStageEndTime();
        // The seconds left now would be counted down again from the start: the new end is measured from the start instead.
        _speakSecondsFromStart = DiscussMgr.SecondsLeft(DiscussMgr.Instance.GetDiscussData().GetStageEndTimeStamp(), _countdownStartMs);
        // The free talk closed early: its count shows the true end at once, not at its next tick.
        if (_curState == DiscussState.FreeDiscuss && CountShown > 0 && _timeDisposable != null) ShowSoonerEnd();
        else if (_curState == DiscussState.FreeDiscuss && TalkClosedEarly) ShowTalkReopened();
        checkVotedStageEnd();
    }

    void ShowSoonerEnd()
    {
        var elapsed = (int)((NetworkManager.Instance.GetServerTimeStamp() - _countdownStartMs) / 1000);
        var left = Math.Max(0, _speakSecondsFromStart - elapsed);
        if (left > CountShown + 1 && TalkClosedEarly)
        {
            ShowTalkReopened();
            return;
        }
        if (left >= CountShown) return;
        // A count that jumps says why: the server closes the talk early only once everyone has had their say.
        if (ClosedEarly(CountShown, left)) SayTalkClosedEarly();
        ShowTurnCount(freeDiscussTimeTxt, left.ToString(CultureInfo.InvariantCulture), left <= UrgentSeconds, UrgentSecondsTextId, SecondsTextId);
    }

    /// <summary>
    /// The talk that was to close early, everyone having had their say, was taken up again in its notice (a typist began a
    /// line): its end is put back, and the count and the line between the seats say so.
    /// </summary>
    void ShowTalkReopened()
    {
        var left = DiscussMgr.Instance.GetStageEndTime();
        if (!TalkClosedEarly || left <= Math.Max(CountShown, 0) + 1) return;
        TalkClosedEarly = false;
        SetTalkTip(NoMicrophoneFreeDiscussTextId);
        Show(freeDiscussMicTip, CannotBeHeard(ShownPlayer()));
        StartCountdown(freeDiscussTimeTxt, left, false, UrgentSecondsTextId, SecondsTextId);
    }

    /// <summary>Whether a count showing <paramref name="shown"/> seconds that now ends in <paramref name="left"/> was cut short, beyond a second's rounding.</summary>
    public static bool ClosedEarly(int shown, int left) => shown - left >= 2;

    void SayTalkClosedEarly()
    {
        if (TalkClosedEarly) return;
        TalkClosedEarly = true;
        // Said once, where the player reads it: on the typed page, whose line above the field counts the talk down to the
        // vote, while that page is up with its field; else on the line between the seats. A toast over the lines with
        // the same words twice more beneath it told it three times at once.
        if (TTUIPage.GetPage<WordMeettingPanel>() is { } typed && typed.isActive() && typed.CountsTheTime) return;
        SetTalkTip(TalkClosedEarlyTextId);
        Show(freeDiscussMicTip, true);
    }

    // The line between the seat columns in the free talk: why a player without a microphone is not heard, or why the
    // talk closed early.
    void SetTalkTip(string textId)
    {
        if (freeDiscussMicTip == null) return;
        var text = freeDiscussMicTip.SceneObject.GetComponentInChildren<MyText>(true);
        if (text != null) text.SetText(textId);
    }

    /// <summary>In the simple-word mode the last ten seconds of free discussion or voting count down in red on the stage's own clock.</summary>
    void checkVotedStageEnd()
    {
        if (!MeetingRules.IsSimpleWord || _curState is not (DiscussState.FreeDiscuss or DiscussState.Voting)) return;
        var e = DiscussMgr.Instance.GetStageEndTime();
        if (e > UrgentSeconds) return;
        var text = _curState == DiscussState.FreeDiscuss ? freeDiscussTimeTxt : voteTimeTxt;
        StartCountdown(text, e, false, UrgentSecondsTextId, UrgentSecondsTextId);
    }

    void checkFirstEnterAutoDicuss(DiscussState old)
    {
        if (MeetingRules.IsSimpleWord && _curState == DiscussState.FreeDiscuss && old != DiscussState.FreeDiscuss)
        {
            Timer.Cancel(_tipDisposable);
            _tipDisposable = Timer.DelayAction(1f, () =>
            {
                _tipDisposable = null;
                var text = LanguageManager.GetCurrentLanguageText(FreeVoteToastTextId);
                if (!string.IsNullOrEmpty(text)) EventManager.Invoke(GameEvent.ShowToast, text);
            });
        }
        if (old == DiscussState.Voting) return;
        foreach (var cell in _discussPlayerItemDic.Values) cell.OnVotedStateChange(false);
    }

    /// <summary>
    /// Words that are typed, last words in a typed meeting or at a machine without a microphone and the own turn at
    /// one, get the field to type them in, with the caret in it once the page has been seen: the vote had put the typed
    /// page aside, or the player had closed it. A page that has only just opened leaves the keys where they are a while,
    /// for the ones pressed as it came were the deck's.
    /// </summary>
    void OfferTypedField()
    {
        if (!MeetingRules.TypedMeetings && !VoiceCapture.MicrophoneMissing) return;
        if (TTUIPage.GetPage<WordMeettingPanel>() is not { } typed || !typed.isActive()) TTUIPage.ShowPage<WordMeettingPanel>(-1);
        Show(openWordMeetingBtn, false);
        TTUIPage.GetPage<WordMeettingPanel>()?.OfferKeys();
    }

    /// <summary>
    /// The vote's result put the lines away; last words are lines too, and everyone reads them as they come: a typed
    /// meeting's page comes back with the meeting's lines, and a voice meeting, whose page opens from its button, gets
    /// the button back.
    /// </summary>
    void ReadBackLastWords()
    {
        if (!MeetingRules.WordMeetingOn) return;
        if (!WordMeetingAllowed())
        {
            checkOpenWordMettingBtn(true);
            return;
        }
        if (TTUIPage.GetPage<WordMeettingPanel>() is not { } typed || !typed.isActive()) TTUIPage.ShowPage<WordMeettingPanel>(-1);
        Show(openWordMeetingBtn, false);
    }

    void OnEndBtnClick() => NetworkManager.Instance.RequestEndSpeak(MeetingRules.MySeatNum);

    void OnLastWordSpeakEndBtnClick() => NetworkManager.Instance.RequestEndLaskWordSpeaking(MeetingRules.MySeatNum);
}
