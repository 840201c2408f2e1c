using Gameserver;
using Glimvex.App;
using Glimvex.Avatar;
using Glimvex.Bridge;
using Glimvex.Home;
using Glimvex.Net;
using GameInfo = Gameserver.GameInfo;
using GameState = Gameserver.GameState;
using Timer = GameUtil.Timer;

namespace Glimvex.Match;

public sealed partial class NetWorkDataManager
{
    const float PressButtonBannerDelaySeconds = 1.25f;

    /// <summary>"Emergency meeting: {0} rang the bell", with the ringer's name: said the moment the bell rings, before its banner comes.</summary>
    public const string BellRangTextId = "56125";

    /// <summary>"No. {0}": a seat by its number.</summary>
    const string SeatNumberTextId = "137";
    const float ReportBannerDiscussDelaySeconds = 1.5f;
    const string WaitingRoomScene = "waiting_room";

    /// <summary>Turns one server match state of a snapshot into meeting stages, sounds, banners, scene loads and events.</summary>
    public void OnRecevieGameState(int state, GameInfo gameInfo)
    {
        SetIsMeeting(state);
        if (state != (int)GameState.StateMeetingSpeakInTurn) myTurnAudioPlayed = false;
        var meeting = gameInfo.Meeting;
        if (meeting != null)
        {
            Debug("meeting end " + meeting.EndTimestamp + " version " + gameInfo.Version);
            MeetingBtnMgr.Instance.SetMeetingCoolDownStartTicks(meeting.EndTimestamp);
        }

        var repeated = gameState == state;
        switch ((GameState)state)
        {
            case GameState.StateInit: EnterWaitingState(backFromResult: gameState == (int)GameState.StateOver); break;
            case GameState.StatePrepareRunning when !repeated: EnterCountdown(); break;
            case GameState.StateRunning: EnterRunning(gameInfo); break;
            case GameState.StateMeetingPrepare when !repeated: EnterButtonMeeting(meeting, gameInfo); break;
            case GameState.StateDeadFoundMeetingPrepare when !repeated: EnterReportMeeting(meeting, gameInfo); break;
            case GameState.StateMeetingSpeakInTurn: EnterSpeakInTurn(meeting, gameInfo); break;
            case GameState.StateMeetingSpeakFree: EnterSpeakFree(meeting, gameInfo); break;
            case GameState.StateMeetingPrepareVote: EnterPrepareVote(meeting, gameInfo); break;
            case GameState.StateMeetingVote: EnterVote(meeting, gameInfo); break;
            case GameState.StateMeetingVoteResult: EnterVoteResult(meeting, gameInfo); break;
            case GameState.StateMeetingDone when !repeated: EnterMeetingDone(meeting, gameInfo); break;
            case GameState.StateLastWordSpeaking: EnterLastWords(meeting, gameInfo); break;
            case GameState.StateGrabRole: EnterGrabRole(); break;
            case GameState.StateWinningMoment: EnterWinningMoment(gameInfo); break;
            case GameState.StateOver when !repeated:
                Debug("game over");
                isGameStarted = false;
                EndMeetingBannerWait();
                OnPushGameOver(gameInfo);
                break;
        }

        if (state != (int)GameState.StateWinningMoment && gameState == (int)GameState.StateWinningMoment)
            Announce("Exit_STATE_WINNINGMOMENT");
        gameState = state;
        Announce(GameEvent.OnGameStateChanged, (GameState)state);
        FireLua("ON_GAME_STATE_CHANGED");
        Debug("game state " + StateName(state));
    }

    static string StateName(int state) => Enum.IsDefined(typeof(GameState), state) ? ((GameState)state).ToString() : state.ToString();

    void EnterWaitingState(bool backFromResult)
    {
        Debug("waiting room");
        Announce("RESET_CHARACTOR_ANIMTOR");
        TasksMgr.Instance.ClearTasksStates();
        ForgetLastMatch();
        GOUtil.ClearAllDelayDestroyEntity();
        OnStateInit();
        if (backFromResult) SayBackInTheRoom();
    }

    /// <summary>
    /// The server begins the next match only once each person has asked for the whole state from the waiting room.
    /// A player who left the result before the room came back asked while it was still over, so the waiting room
    /// would stand still for good: such a player asks again now.
    /// </summary>
    void SayBackInTheRoom()
    {
        if (!isInWaitingRoomScene || MatchPages.IsActive("GameOverPanel")) return;
        NetworkManager.Instance.RequestAllGameInfo();
    }

    // The seats' task lists only ever gain the server's tasks, so the last match's would stay into the next one;
    // the waiting room deals none.
    // A room's seats carry over from one match to the next: their tasks and who killed them belong to the last one.
    void ForgetLastMatch()
    {
        ForgetOwnDeath();
        var seats = RoomMgr.Instance.GetAllPlayerInfoData();
        if (seats == null) return;
        foreach (var seat in seats)
        {
            if (seat == null) continue;
            seat.taskInfos.Clear();
            seat.SetKillerNum(0);
        }
    }

    static void EnterCountdown()
    {
        Debug("start countdown");
        Announce("ON_STATE_ENTER_GAME_COUNTDOWN");
        MeetingWords.Clear();
        GameCallNativeImpl.DismissSendGiftView();
    }

    void EnterRunning(GameInfo gameInfo)
    {
        Debug("running");
        EndMeetingBannerWait();
        if (WasMeeting(gameState)) StartRoutine(SettleAfterMeeting());
        if (!needSyncing) ClearWaitingRoomCharacters();
        if (!isGameStarted && !needSyncing)
        {
            Log.Info(MatchBeginLine(gameInfo));
            Announce("ON_STATE_PREPARE_RUNNING");
            isGameStarted = true;
            ClearWaitingRoomCharacters();
        }
        Announce("ON_DISCUSS_STATE_OVER");
    }

    const float MeetingSettleSeconds = 1f;

    static bool WasMeeting(int state) =>
        state is >= (int)GameState.StateMeetingPrepare and <= (int)GameState.StateLastWordSpeaking or (int)GameState.StateMeetingOverPivot;

    /// <summary>
    /// A meeting's pages, pictures and voices are let go once play is back on the map: without a collection of the
    /// old objects and a trim of the C heap, each meeting left some 40 MB of them resident for the rest of the match.
    /// The map must have been drawn again for a while first: the result's page still covers it when the state
    /// turns, and a settle under it let go of every picture and shader variant of the map, which the first frame
    /// after the page had to upload and compile again (a 60 ms frame, and the C heap grew by the compiler's tables).
    /// A meeting that begins before then settles when it ends.
    /// </summary>
    System.Collections.IEnumerator SettleAfterMeeting()
    {
        yield return Wait.RealSeconds(MeetingSettleSeconds);
        var drawnSince = -1f;
        while (drawnSince < 0 || Time.RealtimeSinceStartup - drawnSince < MeetingSettleSeconds)
        {
            if (gameState != (int)GameState.StateRunning) yield break;
            if (Graphics.LastFrameCovered) drawnSince = -1f;
            else if (drawnSince < 0) drawnSince = Time.RealtimeSinceStartup;
            yield return null;
        }
        MemoryRelief.AfterScreens();
    }

    static void ClearWaitingRoomCharacters()
    {
        if (GamePrepareManager.isAvailable) GamePrepareManager.Instance!.ClearCharacters();
    }

    void EnterButtonMeeting(Meeting? meeting, GameInfo gameInfo)
    {
        Debug("emergency meeting");
        OpenMeeting(meeting, AudioName.State_meeting);
        MatchPages.Close("PressMeetingBtnPanel");
        if (meeting != null)
        {
            Log.Info(BellLine(meeting.HostPlayer));
            // The banner keeps its moment's pause, and a machine without sound has no alarm to hear: the ring is
            // told at once, so the bell's press is never met by a still deck.
            EventManager.Invoke(GameEvent.ShowToast, string.Format(System.Globalization.CultureInfo.InvariantCulture, Text(BellRangTextId), RingerName(meeting.HostPlayer)));
            Action hidden = () =>
            {
                SnapPlayers(gameInfo, delayed: true);
                DelayShowDiscussPanel(0);
            };
            AwaitMeetingBanner();
            EventManager.Invoke("SHOW_PRESS_BTN_BANNER", meeting.HostPlayer, PressButtonBannerDelaySeconds, hidden);
        }
        LeaveMapForMeeting();
    }

    /// <summary>The ringer as the table knows them, by name; by seat number only while the seat is not known yet.</summary>
    static string RingerName(int seat) =>
        RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(seat)?.nickName is { Length: > 0 } name
            ? name
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, Text(SeatNumberTextId), seat);

    void EnterReportMeeting(Meeting? meeting, GameInfo gameInfo)
    {
        Debug("body reported");
        OpenMeeting(meeting, AudioName.State_find_die);
        if (meeting != null)
        {
            Log.Info(ReportLine(meeting.HostPlayer, meeting.ReportDeadId));
            Action hidden = () => DelayShowDiscussPanel(ReportBannerDiscussDelaySeconds);
            AwaitMeetingBanner();
            EventManager.Invoke("SHOW_REPORT_BANNER", meeting.ReportDeadId, 0f, hidden);
        }
        Announce("HIDE_VENT_ARROW_TIP_PANEL");
        VentMgr.Instance.SetVentId(-1);
        SnapPlayers(gameInfo, delayed: true);
        var joyStick = MatchPages.Find("JoyStickPanel") as JoyStickPanel;
        if (joyStick != null && joyStick.isActive()) joyStick.SetJoyStickEnable(false, false);
        Announce("CLEAR_FOOT_PRINT");
        Announce("HIDE_ALL_DEAD_BODY_ARROW_TIP");
        AutopsyMgr.Instance.SetHasAutopsy(false);
    }

    // Either meeting opens with its sound, its reporter, the task bar brought up to date and every other pop-up gone.
    void OpenMeeting(Meeting? meeting, AudioName sound)
    {
        // The typed page opens on this meeting's lines alone: the last meeting's stood there until a first new one came.
        MeetingWords.BeginMeeting();
        MatchSounds.Play(sound);
        Reporter(meeting);
        Announce("REFRESH_TASK_PROGRESS");
        HideOtherPopUpPanel(true);
    }

    // What the emergency meeting does after its banner: the map's own tips and vents are left.
    static void LeaveMapForMeeting()
    {
        Announce("HIDE_VENT_ARROW_TIP_PANEL");
        VentMgr.Instance.SetVentId(-1);
        Announce("CLEAR_FOOT_PRINT");
        Announce("HIDE_ALL_DEAD_BODY_ARROW_TIP");
        AutopsyMgr.Instance.SetHasAutopsy(false);
    }

    void EnterSpeakInTurn(Meeting? meeting, GameInfo gameInfo)
    {
        Debug("speaking in turn");
        StageEnd(meeting);
        Reporter(meeting);
        Speaker(meeting);
        if (meeting != null && meeting.SpeakingPlayer == GameStateManager.Instance.GetPlayerNum()) UncoverOwnTurn();
        Discuss(DiscussState.PlayerSpeak);
        if (meeting != null) EventManager.Invoke("PLAYER_SPEAK_RESP_MSG", meeting.SpeakingPlayer);
        SnapPlayers(gameInfo, delayed: false);
        Announce("HIDE_ALL_DEAD_BODY_ARROW_TIP");
    }

    void EnterSpeakFree(Meeting? meeting, GameInfo gameInfo)
    {
        Debug("free discussion");
        StageEnd(meeting);
        Reporter(meeting);
        Discuss(DiscussState.FreeDiscuss);
        if (meeting != null) GameStateManager.Instance.ReceiveVotes(meeting.Votes);
        SnapPlayers(gameInfo, delayed: false);
        Announce("HIDE_ALL_DEAD_BODY_ARROW_TIP");
    }

    void EnterPrepareVote(Meeting? meeting, GameInfo gameInfo)
    {
        Debug("prepare vote");
        Reporter(meeting);
        SnapPlayers(gameInfo, delayed: false);
    }

    void EnterVote(Meeting? meeting, GameInfo gameInfo)
    {
        Debug("vote");
        Reporter(meeting);
        StageEnd(meeting);
        MatchSounds.PlayMusic(AudioName.Bgm_chat);
        Discuss(DiscussState.Voting);
        if (meeting != null) GameStateManager.Instance.ReceiveVotes(meeting.Votes);
        SnapPlayers(gameInfo, delayed: false);
    }

    void EnterVoteResult(Meeting? meeting, GameInfo gameInfo)
    {
        Debug("vote result");
        Reporter(meeting);
        Discuss(DiscussState.VoteResultDisplay);
        if (meeting != null)
        {
            var votes = new List<int>(meeting.Votes);
            // The listeners take two arguments; the second is always empty.
            EventManager.Invoke(Message.VoteResultRespMsg, (object?)votes, null);
        }
        SnapPlayers(gameInfo, delayed: false);
    }

    void EnterMeetingDone(Meeting? meeting, GameInfo gameInfo)
    {
        Debug("meeting done");
        MatchSounds.StopMusic();
        if (meeting != null) DiscussMgr.Instance.SetBeEjectedPlayerNum(meeting.VoteDeadPlayerId);
        var own = GameStateManager.Instance.GetPlayerNum();
        if (meeting != null)
        {
            var ballots = meeting.Votes.Count > 0 ? (IList<int>)meeting.Votes : DiscussMgr.Instance.GetDiscussData().voteResults;
            Log.Info(own > 0 && meeting.VoteDeadPlayerId == own ? OwnEjectionLine(ballots, own) : EjectionLine(meeting.VoteDeadPlayerId, ballots));
        }
        Announce(GameEvent.ShowVoteResultPanel);
        Discuss(DiscussState.None);
        SnapPlayers(gameInfo, delayed: false);
    }

    void EnterLastWords(Meeting? meeting, GameInfo gameInfo)
    {
        Debug("last words");
        MatchSounds.StopMusic();
        StageEnd(meeting);
        Reporter(meeting);
        Speaker(meeting);
        Discuss(DiscussState.LastWordSpeaking);
        if (meeting != null) EventManager.Invoke("PLAYER_SPEAK_RESP_MSG", meeting.SpeakingPlayer);
        SnapPlayers(gameInfo, delayed: false);
    }

    void EnterGrabRole()
    {
        Debug("remaining roles");
        if (!needSyncing) ClearWaitingRoomCharacters();
        isGameStarted = false;
        FireLua("ENTER_REMAIN_ROLE_STATE");
        Announce("ENTER_REMAIN_ROLE_STATE");
        MatchPages.Show("RemainRolePanel");
    }

    static void EnterWinningMoment(GameInfo gameInfo)
    {
        Debug("winning moment");
        MatchPages.Show("FinestHourToastPanel", UI.Widgets.Alert.FinestHourToastPanel.IsDecided(gameInfo.GameResult));
        EventManager.Invoke("ON_STATE_WINNINGMOMENT", gameInfo.StateEndTimestamp);
    }

    static void Reporter(Meeting? meeting)
    {
        if (meeting != null) RoomMgr.Instance.SetReporterByPlayerNum(meeting.HostPlayer);
    }

    static void Speaker(Meeting? meeting)
    {
        if (meeting != null) RoomMgr.Instance.SetSpeakerByPlayerNum(meeting.SpeakingPlayer);
    }

    static void StageEnd(Meeting? meeting)
    {
        if (meeting != null) DiscussMgr.Instance.SetStageEndTimeStamp(meeting.EndTimestamp);
    }

    static void Discuss(DiscussState stage) => EventManager.Invoke("ON_DISCUSS_STATE_CHANGE", stage);

    static void SnapPlayers(GameInfo gameInfo, bool delayed) => GameStateManager.Instance.ForceSetPlayerNetPos(gameInfo.Players, delayed);

    /// <summary>The server went back to the waiting room after a match: leave the map for the waiting room.</summary>
    public void OnStateInit()
    {
        if (MatchPages.IsActive("GameOverPanel")) return;
        if (!isInGameScene) return;
        GameStateManager.Instance.ClearCharacterControllers();
        RoomMgr.Instance.ClearExitPlayers();
        GameOverReasonMgr.Instance.SetGameOverReasonType((int)GameOverReasonType.None);
        SceneUtil.Instance.LoadScene(WaitingRoomScene, false);
    }

    /// <summary>
    /// A kill reaches those who did not see it without its killer; the result names everyone, so the last kill's
    /// killer is taken from the result's bodies.
    /// </summary>
    static void NameLastKiller(GameInfo gameInfo)
    {
        var reason = GameOverReasonMgr.Instance;
        var victim = reason.GetData().victimPlayerNum;
        foreach (var body in gameInfo.DeadPlayers)
            if (body.Id == victim && body.KilledById > 0) reason.SetDeadBodyPlayerNumAndKillerPlayerNum(victim, body.KilledById);
    }

    // A game is a room, which plays one match after another under its one id: the log counts them, so that two
    // matches of one game are told apart as the two they are, the one that began by itself after a result too.
    string loggedGameId = "";
    int loggedMatches;
    bool matchUnderway;

    /// <summary>Which match of its game <paramref name="gameInfo"/> is: a new one when it begins, or ends unseen.</summary>
    int MatchNumber(GameInfo gameInfo, bool beginning)
    {
        if (gameInfo.GameId != loggedGameId)
        {
            loggedGameId = gameInfo.GameId;
            loggedMatches = 0;
            matchUnderway = false;
        }
        if (beginning || !matchUnderway) loggedMatches++;
        matchUnderway = beginning;
        return loggedMatches;
    }

    /// <summary>The log's line for the start of a match the player is in, the next one of a room included.</summary>
    public string MatchBeginLine(GameInfo gameInfo)
    {
        var number = MatchNumber(gameInfo, beginning: true);
        return $"Game {gameInfo.GameId}: match {number} has begun ({GameManager.Instance.gameModeInfo.gameProperty}).";
    }

    /// <summary>The log's line for the end of a match: which match of its game, and why, in the words of the end screen.</summary>
    public string GameOverLine(GameInfo gameInfo)
    {
        var number = MatchNumber(gameInfo, beginning: false);
        var ruvazOroz = GameManager.Instance.gameModeInfo.gameProperty == GameCallNativeImpl.EnterGameInfo_2.GameProperty.RuvazOroz;
        var reason = UI.Frontend.GameOverPanel.ReasonTextId((GameOverReasonType)gameInfo.GameResult, ruvazOroz);
        var words = reason.Length == 0 ? "No reason was given." : UI.LanguageManager.Instance.GetText(reason, Language.English);
        return $"Game {gameInfo.GameId}: match {number} is over. {words}";
    }

    /// <summary>The end of a match: the reason panel for a known reason, else the game-over screen.</summary>
    public void OnPushGameOver(GameInfo gameInfo)
    {
        Log.Info(GameOverLine(gameInfo));
        if (isInGameScene)
        {
            HideOtherPopUpPanel(true);
            MiniGameCtrl.CloseAtTheEnd();
            isInGameScene = false;
            isInWaitingRoomScene = false;
            GameOverReasonMgr.Instance.SetGameOverReasonType(gameInfo.GameResult);
            GameOverReasonMgr.Instance.KeepRolesAtEnd(RoomMgr.Instance.GetAllPlayerInfoData());
            NameLastKiller(gameInfo);
            if (gameInfo.GameResult is >= (int)GameOverReasonType.CrewWin_ClearTask and <= (int)GameOverReasonType.HypnotistWin)
            {
                EventManager.Invoke(GameEvent.ShowGameOverReasonPanel, (GameOverReasonType)gameInfo.GameResult);
            }
            else
            {
                Announce("HIDE_GUIDE_PANEL");
                MatchPages.Close("DiscussPanel");
                MatchPages.Show("GameOverPanel", GameOverReasonMgr.Instance.GetWinRole());
                MatchPages.Show("GameoverLinkPanel");
                Announce("ON_GAME_OVER");
            }
            MatchSounds.Stop(AudioName.Task_00_urgentTask);
        }
        GameStateManager.Instance.SetFacilityEffect(FacilityEffect.FACILITY_NONE);
        TasksMgr.Instance.OnGameOver();
    }

    /// <summary>Closes the pop-ups that must not stay over a banner or a meeting.</summary>
    public void HideOtherPopUpPanel(bool hideMiniGame)
    {
        if (hideMiniGame) Announce("CLOSE_MINI_GAME");
        Announce("HIDE_MEETING_BTN_PANEL");
        Announce("HIDE_MONITORING_PANEL");
        var settingsOpen = UI.Frontend.SettingsPanel.IsOpen;
        Announce("HIDE_SETTING_PANEL");
        UI.Frontend.SettingsPanel.SayClosedForTheMatch(settingsOpen);
        Announce("HIDE_ROLE_CARD_PANEL");
        Announce("Hide_MAIN_MAP_PANEL");
        Announce("HIDE_THEMAL_IMAGING_PANEL");
    }

    // The banners that open a meeting, and cover it until they go.
    static readonly string[] MeetingBanners = ["PressMeetingBtnPanel", "DeadBodyReportPanel"];

    /// <summary>
    /// The table has begun the local player's own turn: the meeting's banner, which has had its time at the table's
    /// pace, goes now, and the meeting screen stands ready for them. A machine drawing a few frames a second counts each
    /// frame as a tenth of a second towards a banner's time, so that it can be read; its three seconds then lasted ten,
    /// and the caller's first turn ran out under it before they could type or speak.
    /// </summary>
    void UncoverOwnTurn()
    {
        foreach (var name in MeetingBanners)
            if (MatchPages.Find(name) is { } banner && banner.isActive())
            {
                Debug("own turn: the meeting banner gives way");
                banner.Hide();
            }
        // The report's banner opens the meeting a moment after it has gone, and a banner still on its way has not
        // come yet; the turn waits for neither.
        if (disposable != null || MeetingScreenWaitsForBanner) DelayShowDiscussPanel(0);
    }

    // The meeting screen waits for the meeting's banner at most this long from the meeting's start: a machine drawing
    // two frames a second keeps a banner up for thirty frames after its slow first ones, and the table's turns run
    // meanwhile. A banner that never comes, or stays covered, holds the screen back no longer.
    const float LongestBannerWaitSeconds = 20f;
    Timer? bannerWait;

    /// <summary>
    /// Whether the meeting's banner, or the pause after it, still stands before the meeting screen: the screen opens
    /// when the banner has had its time, also when the table has already begun the turns (the banner is timed from its
    /// first frame seen, and on a loaded machine it ends after the table's pause).
    /// </summary>
    public bool MeetingScreenWaitsForBanner => bannerWait != null;

    void AwaitMeetingBanner()
    {
        Cancel(ref bannerWait);
        bannerWait = Timer.PersistenceDelayAction(LongestBannerWaitSeconds, () =>
        {
            bannerWait = null;
            Debug("the meeting banner took too long: the meeting screen opens");
            DelayShowDiscussPanel(0);
        }, null, Timer.UpdateMode.UnscaledGameTime);
    }

    void EndMeetingBannerWait() => Cancel(ref bannerWait);

    /// <summary>Opens the discussion panel now, or after the delay; a new call replaces a pending one.</summary>
    public void DelayShowDiscussPanel(float delay)
    {
        Cancel(ref disposable);
        if (delay == 0)
        {
            OpenMeetingScreen();
            return;
        }
        disposable = Timer.PersistenceDelayAction(delay, () =>
        {
            disposable = null;
            OpenMeetingScreen();
        }, null, Timer.UpdateMode.UnscaledGameTime);
    }

    void OpenMeetingScreen()
    {
        EndMeetingBannerWait();
        Announce(GameEvent.ShowDiscussPanel);
    }

    /// <summary>Whether the local seat's side won: good means crewmate, otherwise imposter.</summary>
    public bool CheckGameWin(bool isGoodWin)
    {
        var role = RoomMgr.Instance.GetPlayerRole(GameStateManager.Instance.GetPlayerNum());
        return isGoodWin ? role == Role.Crewmate : role == Role.Imposter;
    }
}
