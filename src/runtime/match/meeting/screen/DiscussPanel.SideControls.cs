/*
 * Runs the meeting page's side controls: the microphone and speaker pair, the voice-to-text
 * bubble, the button of the word-meeting page, the sniper's buttons and the notices of a death.
 * SetupSideControls finds the objects and remembers their home places, so it comes before the
 * methods that show, move or listen to them. Clicks and game events then change what is shown,
 * mostly according to _curState and the local player's seat. A few fields carry state between
 * calls: whether the bubble is open, the saved microphone and speaker settings, and whether the
 * shot has been used.
 */
using Glimvex.Audio;
using Glimvex.Net;
using Glimvex.Scripting;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>The meeting screen's side controls: microphone and speaker, voice-to-text, the word meeting, the sniper, deaths.</summary>
public partial class DiscussPanel
{
    public const string VoiceToWordNoMicrophoneTextId = "8433";
    public const string VoiceToWordNoRecogniserTextId = "8434";
    const float NoticeFadeSeconds = 0.2f;
    const float NoticeHoldSeconds = 7f;
    static readonly Vector3 SnipeOnWordPage = new(300, -140, 0);
    // In the party mode a spectator's or a dead player's microphone pair sits this far left of where the template puts it.
    static readonly Vector2 MicWhenDeadShift = new(-49, 0);

    public RectTransform? micSpeakerRoot;
    public Transform? micBtnTrans, speakerBtnTrans, voiceToWordBubbleContent, identifyingContent;
    public RectTransform? voiceToWordBubbleContentRect;
    public MyText? voiceToWordTxt;
    public MyButton? voiceToWordBtn, voiceToWordCancelBtn, voiceToWordConfirmBtn, cancelMask, openWordMeetingBtn, snipeBtn, snipeCancelBtn;
    public SceneObject? blackBg, redBg;
    public RectTransform? snipeShootFailTrans, snipeShootSucTrans;
    bool _voiceToWordContentShowing;
    public bool hasUseShoot;
    /// <summary>
    /// -1 means nothing is saved, 0 that the microphone was off and 1 that it was on. Only 1 leads
    /// to a restore; oldsaveSpeakerState follows the same rule.
    /// </summary>
    public int oldsaveMicState = -1;
    public int oldsaveSpeakerState = -1;
    Sequence? _noticeSequence;
    Transform? _snipeHome;
    Vector2 _micHome;

    public bool IsVoiceBubbleOpen => _voiceToWordContentShowing;

    void SetupSideControls()
    {
        micSpeakerRoot = Find<RectTransform>(DiscussPanelNodes.MicSpeakerRoot);
        // The template places the pair clear of the seat cards; the party mode only nudges it from there.
        if (micSpeakerRoot != null) _micHome = micSpeakerRoot.AnchoredPosition;
        micBtnTrans = TransformOf(DiscussPanelNodes.MicBtn);
        speakerBtnTrans = TransformOf(DiscussPanelNodes.SpeakerBtn);
        voiceToWordBubbleContent = TransformOf(DiscussPanelNodes.VoiceToWordBubbleContent);
        // The cast gives null for a plain transform, and ShowSpeech then skips the layout rebuild.
        voiceToWordBubbleContentRect = voiceToWordBubbleContent as RectTransform;
        voiceToWordTxt = Find<MyText>(DiscussPanelNodes.VoiceToWordTxt);
        identifyingContent = TransformOf(DiscussPanelNodes.IdentifyingContent);
        voiceToWordBtn = Find<MyButton>(DiscussPanelNodes.VoiceToWordBtn);
        voiceToWordCancelBtn = Find<MyButton>(DiscussPanelNodes.VoiceToWordCancelBtn);
        voiceToWordConfirmBtn = Find<MyButton>(DiscussPanelNodes.VoiceToWordConfirmBtn);
        cancelMask = Find<MyButton>(DiscussPanelNodes.CancelMask);
        openWordMeetingBtn = Find<MyButton>(DiscussPanelNodes.OepnWordMgsBtn);
        snipeBtn = Find<MyButton>(DiscussPanelNodes.SnipeBtn);
        snipeCancelBtn = Find<MyButton>(DiscussPanelNodes.SnipeCancelBtn);
        blackBg = Find(DiscussPanelNodes.BlackBg);
        redBg = Find(DiscussPanelNodes.RedBg);
        snipeShootFailTrans = Find<RectTransform>(DiscussPanelNodes.SnipeShootFail);
        snipeShootSucTrans = Find<RectTransform>(DiscussPanelNodes.SnipeShootSuc);
        // Remembered before AddSnipeToWordMetting can move the buttons, as it is the only record
        // of where they came from.
        _snipeHome = snipeBtn == null ? null : snipeBtn.Transform.Parent;
    }

    /// <summary>
    /// The same list serves for adding and removing, so a button added here is covered both ways.
    /// Turning the listeners off also kills a death notice still fading.
    /// </summary>
    void ListenSideButtons(bool on)
    {
        MyButton.ListenClick(on, openWordMeetingBtn, OnOpenWordMeetingBtnClick);
        MyButton.ListenClick(on, voiceToWordBtn, OnVoiceToWordBtnClick);
        MyButton.ListenClick(on, voiceToWordCancelBtn, HideVoiceToWordBubbleContent);
        MyButton.ListenClick(on, voiceToWordConfirmBtn, OnVoiceToWordConfirmBtnClick);
        MyButton.ListenClick(on, cancelMask, HideVoiceToWordBubbleContent);
        MyButton.ListenClick(on, snipeBtn, OnSnipeBtnClick);
        MyButton.ListenClick(on, snipeCancelBtn, OnSnipeCancelBtnClick);
        if (!on) _noticeSequence?.Kill();
    }

    void HideSideControlsAtStart()
    {
        foreach (var o in (Transform?[])[micSpeakerRoot, micBtnTrans, speakerBtnTrans, voiceToWordBubbleContent, snipeBtn.Alive()?.Transform, snipeCancelBtn.Alive()?.Transform,
                     openWordMeetingBtn.Alive()?.Transform, snipeShootFailTrans, snipeShootSucTrans])
            Show(o, false);
        // Voice to text is not offered in the overseas setting, whatever the stage at the start.
        Show(voiceToWordBtn, !MeetingRules.IsOverSea);
        if (redBg != null) redBg.SetActive(false);
        // Marked as open first, because HideVoiceToWordBubbleContent does nothing when the flag is
        // false. The bubble is thus fully reset at the start, and the stop event goes out once.
        _voiceToWordContentShowing = true;
        HideVoiceToWordBubbleContent();
    }

    /// <summary>
    /// Three cases in order: the simple-word mode hides the pair in speaking turns and free talk;
    /// with a speaker given, the pair shows only when that speaker is the local player; with none,
    /// only in free discussion. Whenever it may show, the saved settings are restored.
    /// </summary>
    public void checkMicSpeakerRootActive(PlayerInfoData? speaker)
    {
        if (micSpeakerRoot == null) return;
        if (MeetingRules.IsSimpleWord && _curState is DiscussState.PlayerSpeak or DiscussState.FreeDiscuss)
        {
            Show(micSpeakerRoot, false);
            // Both settings are read before the event below goes out, so what is kept is the state
            // from before it.
            oldsaveMicState = AudioLogicManager.savedMicState ? 1 : 0;
            oldsaveSpeakerState = MeetingAudio.savedSpeakerState ? 1 : 0;
            EventManager.Invoke(GameEvent.OnMicClick, false, false);
            return;
        }
        if (speaker != null)
        {
            Show(micSpeakerRoot, speaker.playerNum == MeetingRules.MySeatNum);
            checkmicSpeakerState();
            return;
        }
        var free = _curState == DiscussState.FreeDiscuss && !MeetingRules.IsSimpleWord;
        Show(micSpeakerRoot, free);
        if (free) checkmicSpeakerState();
    }

    /// <summary>
    /// Gives back what checkMicSpeakerRootActive saved, but only while the pair is on show. With
    /// the microphone saved as 1 and the speaker as 0, only the microphone event is sent.
    /// </summary>
    void checkmicSpeakerState()
    {
        if (!IsShown(micSpeakerRoot)) return;
        if (oldsaveMicState == 1)
        {
            // Cleared before the event, so the restore happens once even if a handler leads back
            // here.
            oldsaveMicState = -1;
            EventManager.Invoke(GameEvent.OnMicClick, true, false);
        }
        if (oldsaveSpeakerState == 1)
        {
            oldsaveSpeakerState = -1;
            EventManager.Invoke(GameEvent.OnSpeakerClick, true);
        }
    }

    void initSpeakPosition()
    {
        if (!MeetingRules.IsRuvazOroz || micSpeakerRoot == null) return;
        var me = MeetingRules.MySeat;
        // Counted from the home place rather than the present one, so calling it twice for a dead
        // player still leaves the pair 49 units left, not 98. A player who is neither watching nor
        // dead gets the home place.
        micSpeakerRoot.AnchoredPosition = MeetingRules.IsWatching || me is { isDie: true } ? _micHome + MicWhenDeadShift : _micHome;
    }

    void OnVoiceToWordBtnClick()
    {
        if (_voiceToWordContentShowing) return;
        // Asked before anything opens, so a player who cannot use it gets a toast and no bubble.
        if (VoiceToWordUnavailableTextId() is { } why)
        {
            EventManager.Invoke(GameEvent.ShowToast, LanguageManager.GetCurrentLanguageText(why));
            return;
        }
        _voiceToWordContentShowing = true;
        Show(voiceToWordBubbleContent, true);
        Show(identifyingContent, true);
        Show(voiceToWordTxt, false);
        if (voiceToWordTxt != null) voiceToWordTxt.Content = "";
        // Sent last, when the bubble is already empty and waiting; words that came back at once
        // would otherwise be wiped by the lines above.
        EventManager.Invoke(GameEvent.OnVoiceToWordStart);
    }

    /// <summary>
    /// Why voice to text cannot take the player's words, or null when it can: the bubble, and the typed page's
    /// hold-to-speak, would wait for words forever without a microphone to hear them or a recogniser to turn them into text.
    /// </summary>
    public static string? VoiceToWordUnavailableTextId()
    {
        // The microphone is checked first: with both missing, the player is told about the
        // microphone. No listener on the start event counts as no recogniser.
        if (VoiceCapture.MicrophoneMissing) return VoiceToWordNoMicrophoneTextId;
        return EventManager.IsHeard(GameEvent.OnVoiceToWordStart) ? null : VoiceToWordNoRecogniserTextId;
    }

    void onSpeechResult(string text) => ShowSpeech("===onSpeechResult()===result: ", text);

    void onSpeechEnd(string text) => ShowSpeech("===onSpeechEnd()===result: ", text);

    /// <summary>
    /// Partial and final results end up here alike, and each new text replaces the one before. An
    /// empty result changes nothing, so the waiting sign or the last words heard stay in place.
    /// </summary>
    void ShowSpeech(string line, string text)
    {
        if (string.IsNullOrEmpty(text) || voiceToWordTxt == null) return;
        App.Logger.LogDebug(line + text);
        voiceToWordTxt.Content = text;
        Show(voiceToWordTxt, true);
        Show(identifyingContent, false);
        // The new text may change the bubble's size, so the layout is worked out now instead of on
        // a later pass.
        if (voiceToWordBubbleContentRect != null) LayoutRebuilder.ForceRebuildLayoutImmediate(voiceToWordBubbleContentRect);
    }

    void OnVoiceToWordConfirmBtnClick()
    {
        // The words are read and sent before the bubble is hidden, because hiding clears the text.
        if (LuaManager.isIns()) LuaManager.Instance.FireLuaEvent(GameEvent.OnSendChatMsg, voiceToWordTxt.Alive()?.Content ?? "");
        HideVoiceToWordBubbleContent();
    }

    /// <summary>
    /// Does nothing when the bubble is closed, so one opening gives one stop event however many
    /// callers hide it. The waiting sign is switched back on inside the hidden bubble, ready for
    /// the next opening.
    /// </summary>
    public void HideVoiceToWordBubbleContent()
    {
        if (!_voiceToWordContentShowing) return;
        _voiceToWordContentShowing = false;
        Show(voiceToWordBubbleContent, false);
        Show(identifyingContent, true);
        Show(voiceToWordTxt, false);
        if (voiceToWordTxt != null) voiceToWordTxt.Content = "";
        EventManager.Invoke(GameEvent.OnVoiceToWordStop);
    }

    static bool WordMeetingAllowed() => MeetingRules.TypedMeetings;

    /// <summary>
    /// A typed meeting opens its page straight away; a voice meeting does not. The button is hidden
    /// in both cases, and checkOpenWordMettingBtn is what shows it.
    /// </summary>
    void checkOpenWordMetting()
    {
        if (!MeetingRules.WordMeetingOn) return;
        if (WordMeetingAllowed()) TTUIPage.ShowPage<WordMeettingPanel>(-1);
        Show(openWordMeetingBtn, false);
    }

    // A voice meeting's page opens only from its button: it reads back what was said, and takes a line only from a
    // machine without a microphone.
    void checkOpenWordMettingBtn(bool active)
    {
        // A false argument leaves the button as it is; it does not hide it.
        if (!MeetingRules.WordMeetingOn || !active) return;
        Show(openWordMeetingBtn, true);
    }

    void UpdateWordMeetingBtn() => checkOpenWordMettingBtn(true);

    /// <summary>The typed page was closed: the button that opens it again shows while the meeting lasts.</summary>
    public void UpdateWordMeetingBtnFromPage()
    {
        if (isActive()) checkOpenWordMettingBtn(true);
    }

    void OnOpenWordMeetingBtnClick()
    {
        var page = TTUIPage.GetPage<WordMeettingPanel>();
        // The page may not exist before its first showing, so it is looked up again after
        // ShowPage, and the calls below still allow for null.
        if (page == null)
        {
            TTUIPage.ShowPage<WordMeettingPanel>(-1);
            page = TTUIPage.GetPage<WordMeettingPanel>();
        }
        page?.Active();
        // The player asked for the page: it is in their sight from its first frame.
        page?.NoteAskedFor();
        Show(openWordMeetingBtn, false);
    }

    void HideWordMeettingPanel()
    {
        TTUIPage.GetPage<WordMeettingPanel>()?.Hide();
        Show(openWordMeetingBtn, false);
    }

    /// <summary>Moves the sniper's buttons onto the word-meeting page, or back onto this page with no parent; both hold them at one place.</summary>
    public void AddSnipeToWordMetting(Transform? parent)
    {
        // A parent that is null or already destroyed means going home, so closing the word page
        // can pass either.
        var home = parent.Alive() ?? _snipeHome;
        if (home == null) return;
        foreach (var button in (MyButton?[])[snipeBtn, snipeCancelBtn])
        {
            if (button == null) continue;
            var t = button.Transform;
            t.SetParent(home, false);
            t.LocalScale = Vector3.One;
            // This is the world rotation, unlike the local scale and position beside it: the
            // button stands upright even under a turned parent.
            t.Rotation = Quaternion.Identity;
            t.LocalPosition = SnipeOnWordPage;
        }
    }

    // The sniper plays only in the party mode; elsewhere its buttons and its aiming are left alone.
    void initSnipe()
    {
        if (!MeetingRules.IsRuvazOroz) return;
        var me = MeetingRules.MySeat;
        // The button needs a living local player who may shoot and a shot not yet used. A
        // spectator without a seat fails the first test, so it is hidden.
        Show(snipeBtn, me is { isDie: false } && me.CanSnipeShoot() && !hasUseShoot);
        Show(snipeCancelBtn, false);
    }

    /// <summary>
    /// Only takes the buttons away and never offers them: the result and the last words end any
    /// aiming, and a dead or missing seat loses both buttons in every stage.
    /// </summary>
    void UpdateSnipeStatus(DiscussState stage)
    {
        if (!MeetingRules.IsRuvazOroz) return;
        if (stage is DiscussState.VoteResultDisplay or DiscussState.LastWordSpeaking)
        {
            Show(snipeBtn, false);
            Show(snipeCancelBtn, false);
            updateSnipeUIEffect(false);
        }
        if (MeetingRules.MySeat is not { isDie: false })
        {
            Show(snipeBtn, false);
            Show(snipeCancelBtn, false);
        }
    }

    /// <summary>
    /// Starts aiming: the shoot button gives way to the cancel button and the page turns to its
    /// aiming look. OnSnipeCancelBtnClick is the exact reverse, and both ignore a player who is
    /// dead or has no seat.
    /// </summary>
    void OnSnipeBtnClick()
    {
        if (MeetingRules.MySeat is not { isDie: false }) return;
        Show(snipeBtn, false);
        Show(snipeCancelBtn, true);
        updateSnipeUIEffect(true);
    }

    void OnSnipeCancelBtnClick()
    {
        if (MeetingRules.MySeat is not { isDie: false }) return;
        Show(snipeBtn, true);
        Show(snipeCancelBtn, false);
        updateSnipeUIEffect(false);
    }

    void updateSnipeUIEffect(bool on)
    {
        EventManager.Invoke(GameEvent.SnipeUIEffect, on);
        if (redBg != null) redBg.SetActive(on);
        // The two backgrounds are always opposites, so exactly one is active wherever both exist.
        if (blackBg != null) blackBg.SetActive(!on);
    }

    void snipeShootResult()
    {
        // Set before initSnipe, which reads it and then keeps the shoot button hidden even for a
        // living sniper.
        hasUseShoot = true;
        initSnipe();
        updateSnipeUIEffect(false);
    }

    void updatePlayerStatus(int deadSeat)
    {
        var state = NetWorkDataManager.Instance.currentGameState;
        // A range test on the state's number, so it relies on the meeting's states lying together
        // in the enum, from speaking in turn to voting. Outside them a death changes nothing here.
        if (state is < Gameserver.GameState.StateMeetingSpeakInTurn or > Gameserver.GameState.StateMeetingVote) return;
        foreach (var cell in _discussPlayerItemDic.Values) cell.updatePlayerStatus();
        MatchSounds.Play(AudioName.Skill_snipe);
        if (deadSeat == MeetingRules.MySeatNum)
        {
            // The local player's own death is explained by role: the sniper sees the failed-shot
            // notice, as the one killed by the shot, and anyone else sees the successful-shot one.
            ShowNotice(MyPlayerInfoMgr.Instance.GetRole() == Role.Sniper ? snipeShootFailTrans : snipeShootSucTrans);
            switch (_curState)
            {
                case DiscussState.FreeDiscuss:
                    EventManager.Invoke(GameEvent.BeSnipeShoot);
                    HideSpeakerProjection();
                    break;
                case DiscussState.PlayerSpeak:
                    // The end request is sent only while the player's own speaking strip is up, so
                    // a death in someone else's turn does not ask to end it.
                    if (speakContent_self != null && speakContent_self.SceneObject.ActiveSelf) OnEndBtnClick();
                    break;
                default:
                    Show(skipVoteBtn, false);
                    break;
            }
        }
        // Judged by the local seat's present state, not by deadSeat, so it is checked on each
        // death in the meeting.
        if (MeetingRules.MySeat is not { isDie: false })
        {
            Show(snipeBtn, false);
            Show(snipeCancelBtn, false);
        }
    }

    void ShowNotice(RectTransform? notice)
    {
        if (notice == null) return;
        var group = notice.SceneObject.GetComponent<CanvasGroup>();
        notice.SceneObject.SetActive(true);
        // Stops the earlier notice's sequence, so two never run at the same time.
        _noticeSequence?.Kill();
        if (group == null) return;
        group.Alpha = 0;
        // The notice is up for 7.4 seconds in all: 0.2 fading in, 7 held and 0.2 fading out. It is
        // deactivated only when the sequence completes.
        _noticeSequence = Sequence.Create()
            .Append(group.TweenAlpha(1, NoticeFadeSeconds))
            .AppendInterval(NoticeHoldSeconds)
            .Append(group.TweenAlpha(0, NoticeFadeSeconds));
        _noticeSequence.OnComplete(() => notice.SceneObject.SetActive(false));
    }

    /// <summary>
    /// Redraws the seats and nothing more: unlike updatePlayerStatus, it plays no sound, shows no
    /// notice and does not touch the turn.
    /// </summary>
    void updateBeHypnotizeDie(int seat)
    {
        if (!MeetingRules.IsRuvazOroz) return;
        foreach (var cell in _discussPlayerItemDic.Values) cell.updatePlayerStatus();
    }

    /// <summary>
    /// Both calls read the local seat, so the death must already be recorded there: the shoot
    /// button then goes, and in the party mode the microphone pair moves to its place for the dead.
    /// </summary>
    void onSelfDead()
    {
        initSnipe();
        initSpeakPosition();
    }
}
