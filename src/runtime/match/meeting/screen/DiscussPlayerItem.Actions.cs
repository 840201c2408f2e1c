using System.Globalization;
using Glimvex.App;
using Glimvex.Audio;
using Glimvex.Bridge;
using Glimvex.Net;
using Glimvex.UI;
using Glimvex.UI.Widgets.Toast;
using ZN.UI;
using Timer = GameUtil.Timer;

namespace Glimvex.Match;

public partial class DiscussPlayerItem
{
    /// <summary>A tap on the seat: a vote selection while voting is open, else the player's card.</summary>
    void OnPlayerItemBtnClick()
    {
        if (_data == null) return;
        var mgr = DiscussMgr.Instance;
        // The meeting's own stage opens the vote with the seats' highlight, a moment before the server's state follows.
        if (mgr.IsCanVotInFreeDiss() || NetWorkDataManager.Instance.IsVoting() || mgr.GetDiscussState().Value == DiscussState.Voting)
        {
            var me = MeetingRules.MySeat;
            if (me == null || MeetingRules.IsWatching || mgr.GetMyIsVoted().Value) return;
            // A ghost's ballot, or one for a dead seat, would go nowhere: the page says why rather than nothing. A seat
            // hypnotised in the RuvazOroz mode looks dead but still takes a vote: the ballot looks at death alone.
            if (me.isDie) Say(GhostsCannotVoteTextId);
            else if (_data.isDie) Say(SeatIsOutTextId);
            else VotPlayer();
            return;
        }
        BtnUserInfoCallback();
    }

    void VotPlayer()
    {
        var role = MyPlayerInfoMgr.Instance.GetRole();
        if (role == Role.Hypnotist)
        {
            Say(NoVoteHypnotistTextId);
            return;
        }
        if (role == Role.LoneWolf)
        {
            Say(NoVoteLoneWolfTextId);
            return;
        }
        EventManager.Invoke(GameEvent.OnVotingSelectPlayer, _data!.playerNum);
    }

    /// <summary>Why the seat's press did nothing, where the meeting's other refusals are said.</summary>
    static void Say(string textId) => EventManager.Invoke(GameEvent.ShowToast, LanguageManager.GetCurrentLanguageText(textId));

    void OnVoteBtnClick()
    {
        if (_data == null) return;
        EventManager.Invoke(GameEvent.OnVotePlayer, _data.playerNum);
        ShowVoteButtons(false);
    }

    void OnCancelBtnClick()
    {
        EventManager.Invoke(GameEvent.OnVotingSelectPlayer, -1);
        ShowVoteButtons(false);
    }

    void BtnUserInfoCallback()
    {
        if (_data == null) return;
        var room = RoomMgr.Instance;
        GameCallNativeImpl.ShowUserDialog(room.GetUidByPlayerId(_data.playerNum), EnvironmentManager.Instance.gameType, room.GetSubSource(),
            room.GetNextKickTimeStamp(), room.CanKickPlayer(_data.playerNum), _data.playerNum, room.sourceGameType, null,
            (code, message) => Logger.LogDebug("ShowUserDialog() errorCode:" + code + ",msg:" + message));
    }

    /// <summary>Slides the seat toward the middle while its player speaks, and back when the turn passes.</summary>
    public void OnMySpeakTurnSwitch(bool isMyTurn, bool isLeft)
    {
        var aiming = IsSniperState();
        var sign = isLeft ? 1f : -1f;
        if (isMyTurn != _isMyTurn)
        {
            _isMyTurn = isMyTurn;
            _silenceEnded = false;
            muteTime = 0;
            _sentLinesAtTurn = MeetingWords.SentLines;
            // A turn whose words are typed holds its silence from its first frame, not from the first poll of the
            // seat: the own turn's count showed the silence's ten seconds as it opened, then went up to its clock.
            if (isMyTurn && _data != null && _data.playerNum == MeetingRules.MySeatNum) SilenceHeld = WaitsForTypedLine();
            // The silence count belongs to the local player's own turn: when it passes, its strip goes too.
            if (!isMyTurn && _data != null && _data.playerNum == MeetingRules.MySeatNum)
            {
                SilenceHeld = false;
                EventManager.Invoke(GameEvent.OnDiscussMuteTimeChange, SilenceLimitSeconds);
                // So does the toast that told the player their turn was over: it speaks of a turn that is gone.
                if (_endedTurnToast != null) ToastPanel.Retell(_endedTurnToast, null);
                _endedTurnToast = null;
            }
            var target = isMyTurn ? itemOffset + (aiming ? sniperShotOffset : Vector2.Zero) : aiming ? sniperShotOffset : oriItemOffset;
            SlideTo(target * sign, SlideSeconds);
            return;
        }
        if (isMyTurn) return;
        if (itemContent != null) itemContent.AnchoredPosition = (aiming ? sniperShotOffset : oriItemOffset) * sign;
    }

    void SlideTo(Vector2 target, float seconds)
    {
        StopTween();
        if (itemContent != null) _tweener = itemContent.TweenAnchoredPosition(target, seconds);
    }

    bool IsSniperState() => snipeIconShowFlag && MyPlayerInfoMgr.Instance.GetRole() == Role.Sniper;

    public void AddInvokeRepeating()
    {
        Timer.Cancel(pollTimer);
        pollTimer = Timer.LoopAction(PollSeconds, _ => GetSpeakVolume());
    }

    public void RemoveInvokeRepeating()
    {
        Timer.Cancel(pollTimer);
        pollTimer = null;
        Show(speakingImg, false);
    }

    /// <summary>
    /// Reads the seat's speaking level; on the local player's own turn counts the silence (time neither speaking nor
    /// typing) and, at ten seconds, ends the turn once. The turn's end is asked for only once: the server moves the turn on in its own time.
    /// </summary>
    public void GetSpeakVolume()
    {
        if (_data == null) return;
        var openId = _data.userId.ToString(CultureInfo.InvariantCulture);
        if (MeetingVoice.CheckInAudioBlackList(openId))
        {
            Show(speakingImg, false);
            return;
        }
        var level = MeetingVoice.GetVolumeByUid(openId);
        if (micFill != null) micFill.FillAmount = (level + 40) / 100f;
        Show(speakingImg, level > 0);
        if (_data.playerNum != MeetingRules.MySeatNum || !_isMyTurn) return;
        // A player typing their line into the meeting's text field is not silent: the turn is theirs until its end.
        var speaking = level > 0 || Platform.TextInputActive || WaitsForTypedLine();
        SilenceHeld = speaking && level <= 0;
        muteTime = speaking ? 0 : muteTime + PollSeconds;
        if (speaking) _silenceEnded = false;
        EventManager.Invoke(GameEvent.OnDiscussMuteTimeChange, SilenceLimitSeconds - muteTime);
        if (muteTime < SilenceLimitSeconds || _silenceEnded) return;
        _silenceEnded = true;
        if (NetWorkDataManager.Instance.currentGameState == Gameserver.GameState.StateLastWordSpeaking)
            NetworkManager.Instance.RequestEndLaskWordSpeaking(_data.playerNum);
        else
            NetworkManager.Instance.RequestEndSpeak(_data.playerNum);
        // Without a microphone the player was never heard at all: the toast says so rather than blaming the silence.
        _endedTurnToast = LanguageManager.GetCurrentLanguageText(VoiceCapture.MicrophoneMissing ? MicSpeakerRoot.NoMicrophoneTextId : SilenceTextId);
        EventManager.Invoke(GameEvent.ShowToast, _endedTurnToast);
    }

    /// <summary>
    /// A player whose words are typed has the turn's whole time to type them: in a typed meeting, and in their own
    /// turn or last words at a machine without a microphone. Silence hands such a turn on only once a line of it has
    /// been sent. (The own turn's silence counted while the field lacked the keys, so its count showed the silence's
    /// ten seconds, and jumped up to the turn's own clock once the player began to type.)
    /// </summary>
    bool WaitsForTypedLine() => (MeetingRules.TypedMeetings || VoiceCapture.MicrophoneMissing) && MeetingWords.SentLines == _sentLinesAtTurn;

    void updateSnipeSelect(bool show)
    {
        if (_data == null || MyPlayerInfoMgr.Instance.GetRole() != Role.Sniper) return;
        var imposterSide = RoomMgr.IsGuardianCamp(_data.role);
        if (show && (_data.isDie || imposterSide)) return;
        if (!show && !_data.isDie && imposterSide) return;
        if (show == snipeIconShowFlag) return;
        StopTween();
        Timer.Cancel(snipeTargetDis);
        snipeTargetDis = null;
        snipeIconShowFlag = show;
        var sign = right ? -1f : 1f;
        if (show)
        {
            SlideTo((_isMyTurn ? itemOffset + sniperShotOffset : sniperShotOffset) * sign, AimSlideSeconds);
            snipeTargetDis = Timer.DelayAction(AimSlideSeconds, () =>
            {
                snipeTargetDis = null;
                Show(nameRedBg, true);
                Show(snipeTransform, true);
                Show(snipeSelectBtn, true);
            });
            return;
        }
        Show(nameRedBg, false);
        Show(snipeTransform, false);
        Show(snipeSelectBtn, false);
        SlideTo((_isMyTurn ? itemOffset : oriItemOffset) * sign, AimSlideSeconds);
    }

    void snipeSelectBtnClick()
    {
        if (_data == null || _data.isDie) return;
        MatchPages.Show(BannerPages.SnipeCheck, _data.playerNum);
    }
}
