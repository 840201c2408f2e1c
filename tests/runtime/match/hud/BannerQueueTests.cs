/*
 * Drives the banner queue only through the global events it listens to. A test raises banner
 * requests, the queue answers by raising one panel event at a time, and an OnBannerHide event ends
 * the current banner, which runs its callback and lets the next request out. The panel events
 * collected in the page list are the evidence for order and timing, while BannerMgr reports
 * whether anything is playing.
 */
namespace Glimvex.Runtime.Tests.Match.Hud;

public sealed class BannerQueueTests : IDisposable
{
    readonly MatchFixture match = new();
    /// <summary>
    /// Field initializers run top to bottom, so the match exists before this controller is built.
    /// </summary>
    readonly BannerCtrl queue = new();
    readonly List<string> pages;

    public BannerQueueTests()
    {
        // Records panel events, not banner requests, so a request still waiting or delayed leaves
        // no entry. An argument shows in parentheses, as in SHOW_BE_KILLED_PANEL(3).
        pages = match.Hear(GameEvent.ShowBeKilledPanel, GameEvent.ShowDeadBodyReportPanel, GameEvent.ShowPressMeetBtnPanel,
            GameEvent.ShowBombKillPanel, GameEvent.ShowArrestPolicePanel);
    }

    public void Dispose() => match.Dispose();

    static void Hidden() => EventManager.Invoke(GameEvent.OnBannerHide);

    [Fact]
    public void Requests_leave_in_arrival_order_and_each_callback_runs_once_before_the_next_starts()
    {
        var calls = new List<string>();
        EventManager.Invoke(GameEvent.ShowBeKilledBanner, 3, 0f, (Action)(() => calls.Add("killed")));
        EventManager.Invoke(GameEvent.ShowReportBanner, 5, 0f, (Action)(() => calls.Add("report")));
        EventManager.Invoke(GameEvent.ShowBombKillBanner);

        Assert.Equal(["SHOW_BE_KILLED_PANEL(3)"], pages);
        Hidden();
        Assert.Equal(["killed"], calls);
        Assert.Equal(["SHOW_BE_KILLED_PANEL(3)", "SHOW_DEAD_BODY_REPORT_PANEL(5)"], pages);
        Hidden();
        Assert.Equal(["killed", "report"], calls);
        Assert.Equal("SHOW_BOMB_KILL_PANEL", pages[^1]);
        Hidden();
        Assert.False(BannerMgr.Instance.GetIsPlaying());
        // A hide with nothing playing must neither rerun the last callback nor open a page, so the
        // counts stay at 3 and 2.
        Hidden();
        Assert.Equal(3, pages.Count);
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void A_request_queued_by_a_callback_opens_at_once_and_keeps_its_own_callback()
    {
        var calls = new List<string>();
        EventManager.Invoke(GameEvent.ShowBeKilledBanner, 3, 0f, (Action)(() =>
        {
            calls.Add("killed");
            EventManager.Invoke(GameEvent.ShowReportBanner, 5, 0f, (Action)(() => calls.Add("report")));
        }));

        Hidden();
        Assert.Equal(["SHOW_BE_KILLED_PANEL(3)", "SHOW_DEAD_BODY_REPORT_PANEL(5)"], pages);
        Assert.True(BannerMgr.Instance.GetIsPlaying());
        Hidden();
        Assert.Equal(["killed", "report"], calls);
        Assert.False(BannerMgr.Instance.GetIsPlaying());
    }

    [Fact]
    public void A_delayed_request_plays_from_the_moment_it_leaves_the_queue_and_opens_after_its_delay()
    {
        EventManager.Invoke(GameEvent.ShowPressBtnBanner, 4, 1.25f, (Action)(() => { }));
        Assert.True(BannerMgr.Instance.GetIsPlaying());
        // Twelve frames make 1.2 s, just short of the 1.25 s delay; two more reach 1.4 s.
        match.World.Frames(12, 0.1);
        Assert.Empty(pages);
        match.World.Frames(2, 0.1);
        Assert.Equal(["SHOW_PRESS_MEET_BTN_PANEL(4)"], pages);
    }

    [Fact]
    public void A_reset_drops_the_delayed_request_and_every_waiting_one()
    {
        var ran = false;
        EventManager.Invoke(GameEvent.ShowArrestPoliceBanner, 2, 1.5f, (Action)(() => ran = true));
        EventManager.Invoke(GameEvent.ShowReportBanner, 5, 0f, (Action)(() => ran = true));
        EventManager.Invoke(GameEvent.ShowBombKillBanner);

        queue.Reset();
        // Two seconds outlast the 1.5 s delay, so a timer that survived the reset would show
        // itself here.
        match.World.Step(2);

        Assert.Empty(pages);
        Assert.False(ran);
        Assert.False(BannerMgr.Instance.GetIsPlaying());
        Assert.False(BannerMgr.Instance.CheckHasNextBanner());
        Assert.Null(queue.CurrentBanner);
    }

    [Fact]
    public void After_closing_the_game_the_queue_hears_nothing()
    {
        queue.OnCloseGame();
        EventManager.Invoke(GameEvent.ShowBombKillBanner);
        Assert.Empty(pages);
    }
}
