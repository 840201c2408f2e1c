using Glimvex.App;
using Glimvex.Content.Ui.Meeting;
using Glimvex.Runtime.Tests.Match.Hud;
using Glimvex.Runtime.Tests.Ui;

namespace Glimvex.Runtime.Tests.Match.Meetings;

/// <summary>The card of a role received in the match: it stands, then spins into the role's button on the control page.</summary>
public sealed class RoleCardTests : IDisposable
{
    const int FramesPerSecond = 60;
    readonly HudFixture hud = new();
    readonly bool overSeaBefore = EnvironmentManager.Instance.GetIsBuildOverSea();

    public RoleCardTests()
    {
        RecipePages.Serve<MeetingRecipe>(UIPath.RoleCardPanel);
        hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid);
    }

    public void Dispose()
    {
        EnvironmentManager.Instance.SetBuildOverSea(overSeaBefore);
        hud.Dispose();
    }

    void Pass(double seconds) => hud.World.Frames((int)Math.Round(seconds * FramesPerSecond), 1.0 / FramesPerSecond);

    static RoleCardPanel Card(Role role)
    {
        TTUIPage.ShowPage<RoleCardPanel>(role);
        return TTUIPage.GetPage<RoleCardPanel>()!;
    }

    [Theory]
    [InlineData(Role.Police, true, "btnShoot", "btnShoot_c")]
    [InlineData(Role.Police, false, "btnShoot_c", "btnShoot")]
    [InlineData(Role.Engineer, false, "btnMaintain", "btnAutopsy")]
    [InlineData(Role.Doctor, true, "btnAutopsy", "btnMaintain")]
    public void The_card_lands_on_its_roles_button_of_this_build(Role role, bool overSea, string target, string untouched)
    {
        EnvironmentManager.Instance.SetBuildOverSea(overSea);
        var controls = hud.ShowJoyStick(JoyStickType.GAMING);
        var page = Card(role);
        Pass(1.9);
        Assert.True(page.isActive());

        // Two seconds standing, the 0.8 s flight and the 0.4 s landing.
        Pass(0.2 + 0.8 + 0.5);
        var landed = controls.gameObject!.Transform.Find(target)!;
        // Back at the size of the other buttons, not grown past them.
        Assert.Equal(1f, landed.LocalScale.X, 2);
        Assert.Equal(1f, landed.LocalScale.Y, 2);
        Assert.True(landed.SceneObject.ActiveSelf);
        Assert.Equal(1f, controls.gameObject.Transform.Find(untouched)!.LocalScale.X, 3);
        Assert.True(page.btnEffectRect!.SceneObject.ActiveSelf);
        // The burst flashes round the button itself: it stood on the button's pinned corner, over its label.
        var button = RoleCardBase.WorldCentre((RectTransform)landed);
        var burst = RoleCardBase.WorldCentre(page.btnEffectRect);
        Assert.True(Vector3.Distance(button, burst) < 0.05f, $"burst at {burst}, button at {button}");
    }

    [Fact]
    public void A_card_ended_at_once_neither_flies_nor_bursts()
    {
        var controls = hud.ShowJoyStick(JoyStickType.GAMING);
        var page = Card(Role.Engineer);
        page.ForceHide();
        Pass(3);

        Assert.False(page.isActive());
        Assert.Equal(1f, controls.gameObject!.Transform.Find("btnMaintain")!.LocalScale.X, 3);
        Assert.False(page.btnEffectRect!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_card_of_no_role_stays_hidden_but_still_runs_out()
    {
        var page = Card(Role.None);
        Assert.False(page.roleCardImgRect!.SceneObject.ActiveSelf);

        Pass(2.2);
        Assert.False(page.isActive());
    }
}
