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
