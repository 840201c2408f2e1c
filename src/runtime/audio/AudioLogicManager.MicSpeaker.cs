using Glimvex.App;
using Glimvex.Match;
using Glimvex.Net;
using Glimvex.Utils;

namespace Glimvex.Audio;

/// <summary>The local microphone and speaker at every step of a match: entries, match start, meetings, death.</summary>
public sealed partial class AudioLogicManager
{
    const float EndSpeechDelaySeconds = 1f;

    static bool Spectating() => RoomMgr.Instance.IsPMylayerInWatchingMode();

    /// <summary>Whether the seat the local user plays, or follows while spectating, is dead; without a seat, whether the map is loaded.</summary>
    public static bool IsDead()
    {
        var seat = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(GameStateManager.Instance.GetPlayerOrFollowNum());
        if (seat != null) return seat.isDie;
        return NetWorkDataManager.isIns() && NetWorkDataManager.Instance.IsInGameScene();
    }

    static bool InVent()
    {
        var own = RoomMgr.Instance.GetMyPlayerInfoData();
        return own != null && own.ventId != null && own.ventId.Value != VentMgr.NoVent;
    }

    static bool FreeDiscussion() => NetWorkDataManager.isIns() && NetWorkDataManager.Instance.GetIsMeetingSpeakFree();

    public static void SetMicAndSpeakerState(bool mic, bool speaker, bool force)
    {
        SetMicState(mic, force);
        SetSpeakerState(speaker);
    }

    /// <summary>Opens or closes the microphone: never for a spectator, for the dead only on the dead channel unless forced.</summary>
    /// <remarks>Opening the microphone opens the speaker too, unless the player hides in a vent.</remarks>
    public static void SetMicState(bool mic, bool force)
    {
        var state = mic && !Spectating();
        if (!force && IsDead()) state = state && deadChannelOn;
        savedMicState = state;
        if (FreeDiscussion() && !IsDead()) tempMicState = state;
        if (state && !InVent()) SetSpeakerState(true);
        // Outside a voice room only the saved state changes: the Mic icons read it again when they are enabled.
        if (TeamAudioManager.IsRoomEnter()) TeamAudioManager.SetMic(savedMicState);
    }

    /// <summary>Opens or closes the speaker; a closed speaker closes the microphone too.</summary>
    public static void SetSpeakerState(bool speaker)
    {
        savedSpeakerState = speaker;
        if (!speaker) SetMicState(false, false);
        if (FreeDiscussion()) tempSpeakerState = speaker;
        if (TeamAudioManager.IsRoomEnter()) TeamAudioManager.SetSpeaker(speaker);
    }

    /// <summary>Puts a state aside to restore later; the first one put aside wins until it is restored.</summary>
    public static void SaveMicAndSpeakerState(bool mic, bool speaker)
    {
        if (hasSavedMicState) return;
        tempMicState = mic;
        tempSpeakerState = speaker;
        hasSavedMicState = true;
    }

    static void OnRoomDataLoaded()
    {
        RoomConfigPanel.AppendLog("进入等待房间\n");
        CheckJoinAudioRoom();
        StopPublishingImposterStream();
        // Nobody is dead in the waiting room, though its seats can still read as the last match left them until the
        // server closes that match: a ghost's closed microphone is not carried into the room and the next match. Nor
        // is a state the last match put aside and never gave back (a meeting the end cut short): the next match's
        // start puts aside the waiting room's own.
        ForgetPutAside();
        SetMicAndSpeakerState(!Spectating(), true, true);
    }

    static void ForgetPutAside()
    {
        hasSavedMicState = false;
        tempMicState = tempSpeakerState = true;
    }

    static void OnSwitchRoom()
    {
        RoomConfigPanel.AppendLog("切换房间\n");
        CheckJoinAudioRoom();
        SetMicAndSpeakerState(savedMicState, savedSpeakerState, false);
    }

    static void OnGameSceneLoaded()
    {
        CheckJoinAudioRoom();
        InitImposterList();
        StartPublishingImposterStream();
        RestorePutAside();
    }

    // A spectator's put-aside state is never emptied: it only ever gets the speaker back.
    static void RestorePutAside()
    {
        if (Spectating())
        {
            SetMicAndSpeakerState(false, tempSpeakerState, false);
            return;
        }
        SetMicAndSpeakerState(tempMicState, tempSpeakerState, false);
        hasSavedMicState = false;
    }

    static void PutAsideAndClose()
    {
        SaveMicAndSpeakerState(savedMicState, savedSpeakerState);
        SetMicAndSpeakerState(false, false, false);
    }

    static void OnStartPlay(string scene) => PutAsideAndClose();

    static void OnRoleGrab() => PutAsideAndClose();

    static void OnSelfDead()
    {
        if (TeamAudioManager.CheckInited()) StopPublishingImposterStream();
        if (!deadChannelOn) SetMicAndSpeakerState(false, true, false);
    }

    static void OnBeSnipeShoot()
    {
        if (!GameManager.Instance.IsCanSameRuvazOrozMode()) return;
        StopPublishingImposterStream();
        SetMicAndSpeakerState(false, false, false);
    }

    static void OnMeetingStart()
    {
        RoomConfigPanel.AppendLog("会议开始\n");
        PutAsideAndClose();
    }

    static void OnDiscussStateChange(DiscussState stage)
    {
        switch (stage)
        {
            case DiscussState.FreeDiscuss:
                SetPhase(free: true);
                RoomConfigPanel.AppendLog("自由讨论阶段\n");
                SetMicAndSpeakerState(tempMicState && !Spectating() && !IsDead(), tempSpeakerState, false);
                break;
            case DiscussState.Voting:
            case DiscussState.VoteResultDisplay:
                SetPhase(vote: true);
                RoomConfigPanel.AppendLog("投票阶段，全员关麦\n");
                SetMicAndSpeakerState(false, false, false);
                break;
        }
    }

    static void SetPhase(bool speak = false, bool free = false, bool vote = false)
    {
        isPlayerSpeak = speak;
        isFreeSpeak = free;
        isVote = vote;
    }

    /// <summary>A speaking turn or last words: the speaker is on for everyone, the microphone only for the turn's player, with force.</summary>
    static void OnPlayerSpeak(int seat)
    {
        var room = RoomMgr.Instance;
        // A seat without a user (a bot) cannot end its own turn, so the turn is ended for it.
        if (room.GetUidByPlayerId(seat) < 0) TimeUtil.Instance.InvokeAfter(EndSpeechDelaySeconds, () => NetworkManager.Instance.RequestEndSpeak(seat));
        if (!isPlayerSpeak) SetPhase(speak: true);
        playerSpeakNum = seat;
        RoomConfigPanel.AppendLog("轮到" + seat + "号说话，开启麦克风\n");
        var ownTurn = seat == GameStateManager.Instance.GetPlayerOrFollowNum();
        if (ownTurn)
        {
            var data = NetWorkDataManager.Instance;
            if (!data.myTurnAudioPlayed)
            {
                data.myTurnAudioPlayed = true;
                AudioController.Instance.SoundPlay(AudioName.State_my_turn, 1f, false, false, null, false, false);
            }
            RoomConfigPanel.AppendLog("轮到自己说话，开启麦克风\n");
            Logger.LogDebug("{0}", "轮到自己说话，开启麦克风");
        }
        SetMicAndSpeakerState(ownTurn && !Spectating(), true, true);
    }

    static void OnMeetingEnd()
    {
        RoomConfigPanel.AppendLog("会议结束\n");
        SetPhase();
        RestorePutAside();
    }
}
