using Glimvex.Content.Ui.Meeting;
using Glimvex.Runtime.Tests.Match.Hud;
using Glimvex.Runtime.Tests.Ui;

namespace Glimvex.Runtime.Tests.Match.Meetings;

/// <summary>The role reveal run on a stepped clock, with snapshots changing the seats while it rolls.</summary>
public sealed class RoleRevealTests : IDisposable
{
    const double RollSeconds = 6;
    readonly HudFixture hud = new();
    readonly RoleDisplayPanel page;

    public RoleRevealTests()
    {
        MonoSingleton<Glimvex.Audio.AudioController>.Instance.InitAudioPlatform(Glimvex.Audio.AudioPlatformType.Game);
        var path = UIPath.RoleDisplayPanel;
        RecipePages.Serve<MeetingRecipe>(path);
        page = new RoleDisplayPanel { uiPath = path };
    }

    bool Shown(string node) => page.gameObject!.Transform.Find(node) is { } t && t.SceneObject.ActiveSelf;

    bool PictureShown(Role role) => page.roleTypeImages[role].ActiveSelf;

    [Theory]
    [InlineData(Role.Crewmate, Role.Imposter)]
    [InlineData(Role.Imposter, Role.Crewmate)]
    [InlineData(Role.Crewmate, Role.None)]
    public void The_reveal_settles_on_the_role_held_when_it_began_whatever_later_snapshots_say(Role dealt, Role later)
    {
        var own = hud.Seat(1, dealt, MatchFixture.OwnUid);
        hud.Seat(2, Role.None);
        hud.Seat(3, Role.None);
        TTUIPage.ShowPage(nameof(RoleDisplayPanel), page, (object?)null);
        hud.World.Frames(60);
        own.SetRole(later);
        hud.World.Frames((int)(RollSeconds * 60));

        Assert.Equal(dealt, page.ShownRole);
        Assert.True(PictureShown(dealt));
        Assert.False(PictureShown(dealt == Role.Imposter ? Role.Crewmate : Role.Imposter));
        Assert.Equal(dealt == Role.Imposter, Shown(RoleDisplayNodes.YouAreImposterBg));
        Assert.Equal(dealt != Role.Imposter, Shown(RoleDisplayNodes.YouAreCrewmateBg));
    }

    [Fact]
    public void A_seat_not_yet_dealt_when_the_reveal_began_shows_the_role_dealt_during_the_roll()
    {
        var own = hud.Seat(1, Role.None, MatchFixture.OwnUid);
        hud.Seat(2, Role.None);
        TTUIPage.ShowPage(nameof(RoleDisplayPanel), page, (object?)null);
        hud.World.Frames(60);
        own.SetRole(Role.Imposter);
        hud.World.Frames((int)(RollSeconds * 60));

        Assert.True(PictureShown(Role.Imposter));
        Assert.True(Shown(RoleDisplayNodes.YouAreImposterBg));
    }

    public void Dispose() => hud.Dispose();
}
