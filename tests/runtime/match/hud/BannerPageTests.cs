using System.Globalization;
using Glimvex.Content.Ui.Hud;
using Glimvex.Runtime.Tests.Ui;

namespace Glimvex.Runtime.Tests.Match.Hud;

public sealed class BannerPageTests : IDisposable
{
    readonly HudFixture hud = new();
    readonly BannerCtrl queue = new();
    readonly BeKilledPanel killed;

    public BannerPageTests()
    {
        var path = hud.Ui.PathOf(nameof(BeKilledPanel));
        RecipePages.ServeAt<HudRecipe>(UIPath.BeKilledPanel, path);
        killed = new BeKilledPanel { uiPath = path };
        // What the meeting controller does: open the be-killed banner, and close it when a report banner starts.
        EventManager.AddListener<int>(GameEvent.ShowBeKilledPanel, seat => TTUIPage.ShowPage(nameof(BeKilledPanel), killed, seat.ToString(CultureInfo.InvariantCulture)));
        EventManager.AddListener<int>(GameEvent.ShowDeadBodyReportPanel, _ =>
        {
            if (killed.isActive()) killed.Hide();
        });
    }

    public void Dispose() => hud.Dispose();

    [Fact]
    public void The_report_that_follows_a_kill_banner_is_not_ended_by_the_kill_banner_closing()
    {
        hud.Seat(3, Role.Crewmate, MatchFixture.OwnUid);
        hud.Seat(4, Role.Imposter);
        var reportEnded = false;
        EventManager.Invoke(GameEvent.ShowBeKilledBanner, 4, 0f, (Action)(() => { }));
        EventManager.Invoke(GameEvent.ShowReportBanner, 5, 0f, (Action)(() => reportEnded = true));
        Assert.True(killed.isActive());
        Assert.Equal(4, killed.KillerId);

        hud.World.Frames(35, 0.1);

        Assert.False(killed.isActive());
        Assert.False(reportEnded);
        Assert.True(BannerMgr.Instance.GetIsPlaying());
        Assert.Equal(BannerType.DeadBodyReportPanel, queue.CurrentBanner!.bannerType);
    }

    [Fact]
    public void A_banner_hidden_twice_tells_the_queue_once()
    {
        var told = 0;
        EventManager.AddListener(GameEvent.OnBannerHide, () => told++);
        TTUIPage.ShowPage(nameof(BeKilledPanel), killed, "4");
        killed.Hide();
        killed.Hide();
        Assert.Equal(1, told);
    }

    [Theory]
    [InlineData(Role.Imposter, Role.Imposter)]
    [InlineData(Role.Police, Role.Police)]
    [InlineData(Role.MakeupDresser, Role.Imposter)]
    [InlineData(Role.Sniper, Role.Imposter)]
    public void A_killer_without_a_strike_of_its_own_strikes_as_an_imposter(Role killer, Role strike)
    {
        Assert.Equal(strike, BeKilledPanel.StrikeRole(killer));
    }

    [Fact]
    public void Every_killer_strikes_in_a_pose_the_avatar_has()
    {
        foreach (var role in Enum.GetValues<Role>())
            Assert.Contains((int)BeKilledPanel.StrikeRole(role), Glimvex.Content.Avatar.AvatarPoses.Roles);
    }

    [Fact]
    public void A_self_kill_hides_the_killer_block()
    {
        hud.Seat(3, Role.Crewmate, MatchFixture.OwnUid);
        TTUIPage.ShowPage(nameof(BeKilledPanel), killed, "3");
        Assert.Equal(BeKilledPanel.SelfKill, killed.KillerId);
    }
}
