using System.Globalization;
using Glimvex.Net;
using Glimvex.Scripting;
using Glimvex.UI;
using ZN.UI;
using Timer = GameUtil.Timer;

namespace Glimvex.Match;

/// <summary>
/// The meeting controller: follows the server's meeting stages, keeps <see cref="DiscussMgr"/> current, sends the
/// player's votes, opens and drives the meeting pages and opens the banner pages that the banner queue asks for.
/// </summary>
public sealed class DiscussCtrl : IUICtrl
{
    public const string ControllerName = "DiscussCtrl";

    /// <summary>An arrest banner waits this long when the killed banner is still up.</summary>
    const float ArrestBannerDelaySeconds = 3.2f;

    readonly DiscussMgr _mgr;
    readonly DiscussFangZhu _fangZhu;
    Timer? disposable;

    public DiscussCtrl()
    {
        _fangZhu = new DiscussFangZhu();
        _mgr = DiscussMgr.Instance;
        InitListener();
    }

    public static void Register() => UICtrl.Register(ControllerName, static () => new DiscussCtrl());

    public DiscussFangZhu FangZhu => _fangZhu;

    void InitListener() => Listen(true);

    void RemoveListener() => Listen(false);

    void Listen(bool on)
    {
        EventManager.Listen(on, GameEvent.ShowDiscussPanel, ShowDiscussPanel);
        EventManager.Listen(on, GameEvent.OnGameSceneLoaded, OnGameSceneLoaded);
        EventManager.Listen<DiscussState>(on, GameEvent.OnDiscussStateChange, OnDiscussStateChange);
        EventManager.Listen<int>(on, GameEvent.OnVotingSelectPlayer, OnVotingSelectPlayer);
        EventManager.Listen<int>(on, GameEvent.OnVotePlayer, OnVotePlayer);
        EventManager.Listen(on, GameEvent.OnSkipVote, OnSkipVote);
        EventManager.Listen<int, int>(on, GameEvent.OnExchangeVote, OnExchangeVote);
        EventManager.Listen(on, GameEvent.ShowVoteResultPanel, OnShowVoteResultPanel);
        EventManager.Listen(on, GameEvent.OnDiscussStateOver, OnDiscussStateOver);
        EventManager.Listen(on, MeetingEvent.BeEliminatedRespMsg, OnBeEliminatedRespMsg);
        EventManager.Listen<List<int>?, List<int>?>(on, MeetingEvent.VoteResultRespMsg, OnVoteResultRespMsg);
        EventManager.Listen<int>(on, MeetingEvent.PlayerSpeakRespMsg, OnPlayerSpeakRespMsg);
        EventManager.Listen<int>(on, GameEvent.ShowPressMeetBtnPanel, OnShowPressMeetBtnPanel);
        EventManager.Listen<int>(on, GameEvent.ShowDeadBodyReportPanel, OnShowDeadBodyReportPanel);
        EventManager.Listen<int>(on, GameEvent.ShowBeKilledPanel, OnShowBeKilledPanel);
        EventManager.Listen(on, GameEvent.ShowBombKillPanel, OnShowBombKillPanel);
        EventManager.Listen(on, MeetingEvent.UpdateDiscussPanelItem, OnUpdateDiscussPanelItem);
        EventManager.Listen<int>(on, GameEvent.OnPlayerLeave, OnPlayerLeave);
        EventManager.Listen<int>(on, GameEvent.ShowArrestPolicePanel, ShowArrestPolicePanel);
    }

    /// <summary>The map scene or waiting room was left: the show is cleared and the meeting store reset.</summary>
    public void Reset()
    {
        heldState = null;
        _fangZhu.Clear();
        // A pending arrest banner belongs to the match that was left.
        CancelArrestBanner();
        _mgr.OnCloseGame();
    }

    public void OnCloseGame()
    {
        Reset();
        RemoveListener();
    }

    public void StopFangZun()
    {
        _fangZhu.Stop();
        EventManager.Invoke(GameEvent.OnDiscussStateOver);
    }

    static void OnGameSceneLoaded()
    {
        if (RoomMgr.IsInit()) DiscussPanel.BuildAhead(RoomMgr.Instance.GetMyRoomData());
        // The meeting's other pages, ready before the first meeting: the result, which only binds its nodes when
        // made, is built; so is the typed talk where the match's meetings may carry lines, its making having cost the
        // first meeting's opening frame. Hidden, it is as it lies between any two meetings: what it hears of lines
        // and stages while out of sight only keeps its field's state. The report's banner, which binds as it is
        // made, only has its layout and pictures loaded.
        TTUIPage.BuildHidden<VoteResultDisplayPanel>();
        if (MeetingRules.WordMeetingOn) TTUIPage.BuildHidden<WordMeettingPanel>();
        else TTUIPage.LoadAhead<WordMeettingPanel>();
        TTUIPage.LoadAhead<DeadBodyReportPanel>();
    }

    static DiscussPanel? ShownDiscussPanel()
    {
        var page = TTUIPage.GetPage<DiscussPanel>();
        return page != null && page.isActive() ? page : null;
    }

    static string Seat(int playerNum) => playerNum.ToString(CultureInfo.InvariantCulture);

    void ShowDiscussPanel()
    {
        EventManager.Invoke(GameEvent.HideGuidePanel);
        TTUIPage.ShowPage<DiscussPanel>(RoomMgr.Instance.GetMyRoomData(), -1);
        OnDiscussStateChange(DiscussState.PlayerSpeak);
        // The banner can end after the server has named the first speaker, and opening the page again cleared its
        // speaker block: the speaker already named keeps the turn's name and clock; before one is named, the reporter.
        var speaker = _mgr.GetCurSpeakPlayerNum();
        if (RoomMgr.Instance.GetMyRoomData() != null) OnPlayerSpeakRespMsg(speaker > 0 ? speaker : _mgr.GetReporterPlayerNum());
        // A stage the table reached while the banner stood is the one the screen opens on.
        if (heldState is { } held && held != DiscussState.PlayerSpeak) OnDiscussStateChange(held);
        heldState = null;
    }

    // The stage the table went on to while the meeting's banner still stood before the meeting screen.
    DiscussState? heldState;

    void OnDiscussStateChange(DiscussState state)
    {
        _mgr.SetDiscussState(state);
        if (MeetingRules.WordMeetingOn) FireScript(GameEvent.OnDiscussStateChange, state);
        var miniMap = TTUIPage.GetPage<MiniMapPanel>();
        if (miniMap != null && miniMap.isActive()) miniMap.UpdateDiscussState(state);
        var panel = ShownDiscussPanel();
        if (panel != null)
        {
            panel.UpdateDiscussState(state);
        }
        else if (NetWorkDataManager.Instance.MeetingScreenWaitsForBanner)
        {
            // The banner that tells who called the meeting has its time first; the screen opens after it.
            heldState = state;
        }
        else
        {
            TTUIPage.ShowPage<DiscussPanel>(RoomMgr.Instance.GetMyRoomData(), -1);
            TTUIPage.GetPage<DiscussPanel>()?.UpdateDiscussState(state);
            TTUIPage.ClosePage<PressMeetingBtnPanel>();
        }
        var seats = RoomMgr.Instance.GetAllPlayerInfoData();
        if (seats == null) return;
        var keepVotes = state == DiscussState.Voting || _mgr.IsCanVotInFreeDiss();
        foreach (var seat in seats)
        {
            seat.SetIsSpeaking(false);
            if (!keepVotes) seat.SetIsVoted(false);
        }
    }

    static void FireScript(string name, object value)
    {
        if (LuaManager.isIns()) LuaManager.Instance.FireLuaEvent(name, value);
    }

    void OnVotingSelectPlayer(int playerNum) => _mgr.ChangeSelectedPlayerNum(playerNum);

    void OnVotePlayer(int playerNum)
    {
        _mgr.SetMyIsVoted(true);
        _mgr.SetMyVotePlayerNum(playerNum);
        // The log says when the player's ballot left, so that a vote that closed under them can be read back.
        Log.Info(playerNum == NetworkManager.SkipVoteTarget ? "The player voted to skip." : "The player voted for seat " + Seat(playerNum) + ".");
        NetworkManager.Instance.RequestVote(GameStateManager.Instance.GetPlayerNum(), playerNum, ok => OnVoteAnswered(ok, playerNum));
    }

    /// <summary>
    /// A ballot the server turned away was not cast: the toast says why, and while the vote is still open the
    /// player may vote again, rather than take a ballot for counted that the result will not show.
    /// </summary>
    void OnVoteAnswered(bool ok, int playerNum)
    {
        if (ok || _mgr.GetDiscussState().Value != DiscussState.Voting || !_mgr.GetMyIsVoted().Value) return;
        _mgr.SetMyVotePlayerNum(0);
        _mgr.SetMyIsVoted(false);
        Log.Info("[DiscussCtrl] the vote for " + Seat(playerNum) + " was refused");
    }

    void OnSkipVote()
    {
        if (_mgr.GetMyIsVoted().Value) return;
        OnVotePlayer(NetworkManager.SkipVoteTarget);
        _mgr.ChangeSelectedPlayerNum(0);
    }

    static void OnExchangeVote(int first, int second) =>
        NetworkManager.Instance.RequestExchangeVotes(GameStateManager.Instance.GetPlayerNum(), first, second);

    void OnShowVoteResultPanel()
    {
        var data = _mgr.GetDiscussData();
        var ejected = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(data.beEjectedPlayerNum);
        _mgr.SetEjectedPlayerInfo(ejected);
        if (ejected == null) _mgr.SetNobodyEjectedReason(data.voteResults);
        TTUIPage.ShowPage<VoteResultDisplayPanel>(_mgr.GetVoteResultDisplayData(), -1);
    }

    void OnDiscussStateOver()
    {
        ShownDiscussPanel()?.Hide();
        _mgr.ResetDiscussStateData();
    }

    static void OnBeEliminatedRespMsg()
    {
        EventManager.Invoke(GameEvent.HideGuidePanel);
        MatchPages.Show(BannerPages.Eliminated);
    }

    void OnVoteResultRespMsg(List<int>? votes, List<int>? traded)
    {
        _mgr.ChangeSelectedPlayerNum(0);
        if (votes == null || votes.Count == 0) votes = _mgr.GetSinglePlayVoteResult();
        _mgr.UpdateVoteResults(votes, traded);
        // The reveal runs from here, also on a meeting page that only opens later.
        _mgr.BallotsOpenedAt(Time.RealtimeAsDouble);
        ShownDiscussPanel()?.ShowVoteResult(_mgr.GetDiscussData());
    }

    void OnPlayerSpeakRespMsg(int playerNum)
    {
        if (MeetingRules.WordMeetingOn) FireScript(MeetingEvent.PlayerSpeakRespMsg, playerNum);
        var seat = _mgr.OnSpeakPlayerSwitch(playerNum);
        if (seat != null) ShownDiscussPanel()?.OnSpeakPlayerSwitch(playerNum, seat);
    }

    static void OnShowPressMeetBtnPanel(int playerNum)
    {
        MatchPages.Close(BannerPages.BeKilled);
        if (MatchPages.IsActive(BannerPages.DeadBodyReport)) return;
        if (OwnTurnOnScreen())
        {
            // The bell's banner waits its moment in the queue, and on a slow machine the table had begun the caller's
            // own turn by then: the banner came over the meeting and spent the turn's first seconds. The turn has
            // taken its place; the queue goes on as if it had been shown.
            EventManager.Invoke(GameEvent.OnBannerHide);
            return;
        }
        TTUIPage.ShowPage<PressMeetingBtnPanel>(Seat(playerNum), -1);
    }

    /// <summary>Whether the meeting screen is up on the local player's own turn or last words.</summary>
    static bool OwnTurnOnScreen() =>
        ShownDiscussPanel() != null && DiscussMgr.Instance.GetCurSpeakPlayerNum() == MeetingRules.MySeatNum
        && DiscussMgr.Instance.GetDiscussState().Value is DiscussState.PlayerSpeak or DiscussState.LastWordSpeaking;

    void OnShowDeadBodyReportPanel(int playerNum)
    {
        EventManager.Invoke(GameEvent.HideGuidePanel);
        MatchPages.Close(BannerPages.BeKilled);
        MatchPages.Close(BannerPages.FixAntenna);
        _mgr.SetDeadBodyReportPlayerNum(playerNum);
        MatchPages.Show(BannerPages.DeadBodyReport, Seat(playerNum));
        TTUIPage.ClosePage<PressMeetingBtnPanel>();
    }

    static void OnShowBeKilledPanel(int killer)
    {
        EventManager.Invoke(GameEvent.HideGuidePanel);
        MatchPages.Show(BannerPages.BeKilled, Seat(killer));
    }

    static void OnShowBombKillPanel()
    {
        EventManager.Invoke(GameEvent.HideGuidePanel);
        MatchPages.Show(BannerPages.BeBombKilled);
    }

    void ShowArrestPolicePanel(int police)
    {
        EventManager.Invoke(GameEvent.HideGuidePanel);
        if (!MatchPages.IsActive(BannerPages.BeKilled))
        {
            MatchPages.Show(BannerPages.ArrestPolice, Seat(police));
            return;
        }
        CancelArrestBanner();
        disposable = Timer.DelayAction(ArrestBannerDelaySeconds, () =>
        {
            disposable = null;
            MatchPages.Show(BannerPages.ArrestPolice, Seat(police));
        });
    }

    void CancelArrestBanner()
    {
        Timer.Cancel(disposable);
        disposable = null;
    }

    static void OnUpdateDiscussPanelItem() => ShownDiscussPanel()?.UpdateTrumpetImg();

    static void OnPlayerLeave(int playerNum) => ShownDiscussPanel()?.UpdateLeaveIcon();
}
