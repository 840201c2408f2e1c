using Glimvex.App;
using Glimvex.Content.Ui.Meeting;
using Glimvex.Match;
using Glimvex.Runtime.Tests.Match.Hud;
using Glimvex.Runtime.Tests.Ui;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Runtime.Tests.Match.Meetings;

/// <summary>The meeting-called banner and the Doctor's killed toast: how long each stays and what it tells the queue.</summary>
public sealed class MeetingBannerTests : HudFixture
{
    int bannerHides;

    public MeetingBannerTests()
    {
        RecipePages.Serve<MeetingRecipe>(UIPath.PressMeetingBtnPanel);
        RecipePages.Serve<MeetingRecipe>(UIPath.PlayerBeKilledToastPanel);
        EventManager.AddListener(GameEvent.OnBannerHide, () => bannerHides++);
    }

    void Seconds(double seconds) => World.Frames((int)Math.Round(seconds * 60), 1.0 / 60);

    [Fact]
    public void The_called_meeting_banner_names_the_caller_and_tells_the_queue_once_whether_it_times_out_or_is_closed_early()
    {
        Seat(1, Role.Crewmate, OwnUid);
        Seat(4, Role.Crewmate);
        TTUIPage.ShowPage<PressMeetingBtnPanel>("4", -1);
        var page = TTUIPage.GetPage<PressMeetingBtnPanel>()!;
        Assert.Equal(PressMeetingBtnPanel.SeatTextId, page.playerNumTxt!.textInfo.id);
        Assert.Equal("4", page.playerNumTxt.textInfo.arg0?.ToString());
        Assert.Equal("Sailor 4", page.nickNameTxt!.Content);
        Seconds(2.9);
        Assert.Equal(0, bannerHides);
        Seconds(0.2);
        Assert.Equal(1, bannerHides);
        Assert.False(page.pressMeetingBtnProjectionImg!.SceneObject.ActiveSelf);

        TTUIPage.ShowPage<PressMeetingBtnPanel>("4", -1);
        Seconds(1);
        TTUIPage.ClosePage<PressMeetingBtnPanel>();
        TTUIPage.ClosePage<PressMeetingBtnPanel>();
        Seconds(4);
        Assert.Equal(2, bannerHides);
    }

    // The banner told the queue it was done as its fade began, and the meeting it opened lay under that second of
    // fading: the first speaker's name and clock were covered. The meeting takes the banner's place at once.
    [Fact]
    public void The_called_meeting_banner_is_gone_as_the_meeting_screen_comes()
    {
        RecipePages.Serve<MeetingRecipe>(UIPath.DiscussPanel);
        Seat(1, Role.Crewmate, OwnUid);
        Seat(4, Role.Crewmate);
        var ctrl = new DiscussCtrl();
        try
        {
            EventManager.AddListener(GameEvent.OnBannerHide, () => EventManager.Invoke(GameEvent.ShowDiscussPanel));
            TTUIPage.ShowPage<PressMeetingBtnPanel>("4", -1);
            var banner = TTUIPage.GetPage<PressMeetingBtnPanel>()!;
            Seconds(3.1);
            var meeting = TTUIPage.GetPage<DiscussPanel>()!;
            Assert.True(meeting.isActive());
            Assert.False(banner.gameObject!.ActiveSelf, "the banner still fades over the meeting");
        }
        finally
        {
            ctrl.OnCloseGame();
        }
    }

    // A reporter on a machine drawing three frames a second saw "Speaking: 7 s" of their fifteen: the report's banner,
    // each slow frame counted as a tenth of a second so that it can be read, stood ten seconds over the meeting while
    // the table ran the reporter's turn. The turn the table begins for the player takes the banner's place; another
    // seat's turn leaves the report its time.
    [Theory]
    [InlineData(1, false)]
    [InlineData(4, true)]
    public void The_own_turn_the_table_begins_takes_the_report_banners_place_on_a_slow_machine(int speaker, bool bannerStays)
    {
        RecipePages.Serve<MeetingRecipe>(UIPath.DiscussPanel);
        RecipePages.Serve<Glimvex.Content.Ui.Hud.HudRecipe>(UIPath.DeadBodyReportPanel);
        Seat(1, Role.Crewmate, OwnUid);
        Seat(4, Role.Crewmate);
        Seat(5, Role.Crewmate, dead: true);
        GameStateManager.Instance.SetPlayerNum(1);
        var queue = new BannerCtrl();
        var ctrl = new DiscussCtrl();
        try
        {
            var game = new Gameserver.GameInfo { State = (int)Gameserver.GameState.StateDeadFoundMeetingPrepare, Meeting = new Gameserver.Meeting { HostPlayer = 1, ReportDeadId = 5 } };
            NetWorkDataManager.Instance.OnRecevieGameState(game.State, game);
            // The table's pause before the first turn, at three frames a second.
            World.Frames(14, 1.0 / 3);
            var banner = TTUIPage.GetPage<DeadBodyReportPanel>();
            Assert.True(banner != null && banner.isActive(), "the banner had not come");

            game.State = (int)Gameserver.GameState.StateMeetingSpeakInTurn;
            game.Meeting.SpeakingPlayer = speaker;
            NetWorkDataManager.Instance.OnRecevieGameState(game.State, game);
            World.Frames(1, 1.0 / 3);

            Assert.Equal(bannerStays, banner.isActive());
            if (bannerStays) return;
            Assert.True(TTUIPage.GetPage<DiscussPanel>() is { } meeting && meeting.isActive());
            Assert.Equal(speaker, DiscussMgr.Instance.GetCurSpeakPlayerNum());
            // Nothing of the banner's course opens the meeting again on the reporter's turn after it.
            World.Frames(10, 1.0 / 3);
            Assert.Equal(speaker, DiscussMgr.Instance.GetCurSpeakPlayerNum());
        }
        finally
        {
            ctrl.OnCloseGame();
            queue.OnCloseGame();
        }
    }

    // The player rang the bell on a loaded machine: the bell's banner waited its moment in the queue, the table began
    // the caller's own turn meanwhile, and the banner then came over the meeting and spent the turn's first seconds
    // (the screen opened at "Speaking: 8 s"). The turn keeps the screen, and the queue goes on.
    [Fact]
    public void The_bells_banner_that_comes_after_the_callers_own_turn_began_stays_off_the_meeting()
    {
        RecipePages.Serve<MeetingRecipe>(UIPath.DiscussPanel);
        Seat(1, Role.Crewmate, OwnUid);
        Seat(4, Role.Crewmate);
        GameStateManager.Instance.SetPlayerNum(1);
        var queue = new BannerCtrl();
        var ctrl = new DiscussCtrl();
        try
        {
            var game = new Gameserver.GameInfo { State = (int)Gameserver.GameState.StateMeetingPrepare, Meeting = new Gameserver.Meeting { HostPlayer = 1 } };
            NetWorkDataManager.Instance.OnRecevieGameState(game.State, game);
            World.Frames(1, 1.0 / 3);
            game.State = (int)Gameserver.GameState.StateMeetingSpeakInTurn;
            game.Meeting.SpeakingPlayer = 1;
            NetWorkDataManager.Instance.OnRecevieGameState(game.State, game);
            for (var frame = 0; frame < 30; frame++)
            {
                World.Frames(1, 1.0 / 3);
                Assert.True(TTUIPage.GetPage<DiscussPanel>() is { } meeting && meeting.isActive(), $"the meeting was not up at {frame}");
                Assert.False(TTUIPage.GetPage<PressMeetingBtnPanel>() is { } banner && banner.isActive(), $"the bell's banner came over the caller's own turn at {frame}");
            }
            Assert.Equal(1, DiscussMgr.Instance.GetCurSpeakPlayerNum());
            Assert.Equal(DiscussState.PlayerSpeak, DiscussMgr.Instance.GetDiscussState().Value);
        }
        finally
        {
            ctrl.OnCloseGame();
            queue.OnCloseGame();
        }
    }

    // On a loaded machine the frame that opened the report's banner took most of its three seconds, and the table's
    // first turn, another seat's, opened the meeting screen over what was left of it: the player saw the board come
    // with no word of who had found whom. The banner now counts from its first frame seen, and the screen waits for
    // it: at once after the bell's banner, a moment after the report's.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_meeting_another_seat_opens_shows_its_banner_whole_before_the_screen_on_a_slow_machine(bool report)
    {
        RecipePages.Serve<MeetingRecipe>(UIPath.DiscussPanel);
        RecipePages.Serve<Glimvex.Content.Ui.Hud.HudRecipe>(UIPath.DeadBodyReportPanel);
        Seat(1, Role.Crewmate, OwnUid);
        Seat(4, Role.Crewmate).nickName = "Greta";
        Seat(5, Role.Crewmate, dead: true).nickName = "Hugo";
        GameStateManager.Instance.SetPlayerNum(1);
        var queue = new BannerCtrl();
        var ctrl = new DiscussCtrl();
        try
        {
            var state = report ? Gameserver.GameState.StateDeadFoundMeetingPrepare : Gameserver.GameState.StateMeetingPrepare;
            var game = new Gameserver.GameInfo { State = (int)state, Meeting = new Gameserver.Meeting { HostPlayer = 4, ReportDeadId = report ? 5 : 0 } };
            NetWorkDataManager.Instance.OnRecevieGameState(game.State, game);
            TTUIPage? banner() => report ? TTUIPage.GetPage<DeadBodyReportPanel>() : TTUIPage.GetPage<PressMeetingBtnPanel>();
            bool Up(TTUIPage? page) => page != null && page.isActive();
            int shownAt = -1, hiddenAt = -1, boardAt = -1;
            for (var frame = 0; frame < 80 && boardAt < 0; frame++)
            {
                // The frame that builds the banner takes two and a half seconds, the others a third of a second each.
                World.Frames(1, frame == (report ? 0 : 4) ? 2.5 : 1.0 / 3);
                if (frame == 14)
                {
                    // The table's pause is over: the caller's turn.
                    game.State = (int)Gameserver.GameState.StateMeetingSpeakInTurn;
                    game.Meeting.SpeakingPlayer = 4;
                    NetWorkDataManager.Instance.OnRecevieGameState(game.State, game);
                }
                if (shownAt < 0 && Up(banner())) shownAt = frame;
                if (shownAt >= 0 && hiddenAt < 0 && !Up(banner())) hiddenAt = frame;
                if (Up(TTUIPage.GetPage<DiscussPanel>())) boardAt = frame;
                Assert.False(boardAt >= 0 && Up(banner()), $"the meeting screen came over the banner at {frame}: banner {shownAt}..{hiddenAt}");
            }

            Assert.True(shownAt >= 0 && hiddenAt > 0 && boardAt > 0, $"banner {shownAt}..{hiddenAt}, screen {boardAt}");
            Assert.True(hiddenAt - shownAt >= 30, $"the banner stood {hiddenAt - shownAt} frames");
            // The report's pause of a second and a half after its banner, at three frames a second; none after the bell's.
            Assert.InRange(boardAt - hiddenAt, report ? 4 : 0, report ? 6 : 1);
            Assert.Equal(DiscussState.PlayerSpeak, DiscussMgr.Instance.GetDiscussState().Value);
            Assert.Equal(4, DiscussMgr.Instance.GetCurSpeakPlayerNum());
            if (report)
            {
                var page = TTUIPage.GetPage<DeadBodyReportPanel>()!;
                Assert.Equal(("Greta", "Hugo"), (page.reporterNickNameTxt!.Content, page.victimNickNameTxt!.Content));
            }
            else
            {
                Assert.Equal("Greta", TTUIPage.GetPage<PressMeetingBtnPanel>()!.nickNameTxt!.Content);
            }
        }
        finally
        {
            ctrl.OnCloseGame();
            queue.OnCloseGame();
        }
    }

    // The report's seconds run once nothing that takes the keys lies over it; one kept covered still goes, later.
    [Theory]
    [InlineData(2.0, 5.2)]
    [InlineData(-1, 13.2)]
    public void A_banner_counts_its_seconds_once_it_is_uncovered(double uncoverAt, double goneBy)
    {
        RecipePages.Serve<Glimvex.Content.Ui.Hud.HudRecipe>(UIPath.DeadBodyReportPanel);
        Seat(1, Role.Crewmate, OwnUid);
        Seat(5, Role.Crewmate, dead: true);
        MatchPages.Show(BannerPages.DeadBodyReport, "5");
        var report = TTUIPage.GetPage<DeadBodyReportPanel>()!;
        // A page that takes the keys comes over it in the same frame.
        TTUIPage.ShowPage<PressMeetingBtnPanel>("1", -1);
        var cover = TTUIPage.GetPage<PressMeetingBtnPanel>()!;
        cover.DelayHide(60);
        if (uncoverAt > 0)
        {
            Seconds(uncoverAt);
            TTUIPage.ClosePage<PressMeetingBtnPanel>();
        }
        Seconds(goneBy - Math.Max(uncoverAt, 0) - 0.3);
        Assert.True(report.isActive(), "the report went before its seconds were seen");
        Seconds(0.4);
        Assert.False(report.isActive());
    }

    [Fact]
    public void A_second_attack_within_two_seconds_finds_the_toast_shown_and_it_still_goes_two_seconds_after_the_first()
    {
        var environment = EnvironmentManager.Instance;
        var was = environment.GetIsBuildOverSea();
        environment.SetBuildOverSea(false);
        try
        {
            TTUIPage.ShowPage<PlayerBeKilledToastPanel>((object?)null, -1);
            var toast = TTUIPage.GetPage<PlayerBeKilledToastPanel>()!;
            Assert.False(toast.Find(PlayerBeKilledToastPanel.ImageName)!.ActiveSelf);
            Seconds(1);
            TTUIPage.ShowPage<PlayerBeKilledToastPanel>((object?)null, -1);
            // The page's closing slide takes a moment after the notice is done.
            Seconds(1.5);
            Assert.False(toast.isActive());

            TTUIPage.ShowPage<PlayerBeKilledToastPanel>((object?)null, -1);
            Seconds(1.9);
            Assert.True(toast.isActive());
            Seconds(0.6);
            Assert.False(toast.isActive());
        }
        finally
        {
            environment.SetBuildOverSea(was);
        }
    }
}
