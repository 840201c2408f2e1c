using Glimvex.Content.Ui.Hud;
using Glimvex.Runtime.Tests.Ui;

namespace Glimvex.Runtime.Tests.Match.Hud;

public sealed class BombTipOpeningTests : IDisposable
{
    readonly HudFixture hud = new();

    public BombTipOpeningTests()
    {
        // The tip is opened by its own type, so its layout is served at the game's path.
        RecipePages.Serve<HudRecipe>(UIPath.BombTipPanel);
    }

    public void Dispose() => hud.Dispose();

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Receiving_a_bomb_opens_the_tip_at_once_for_a_living_holder(bool dead, bool opens)
    {
        hud.Seat(3, Role.Crewmate, MatchFixture.OwnUid, dead);
        hud.ShowJoyStick(JoyStickType.GAMING);

        EventManager.Invoke(GameEvent.ReceiveBrustBomb);

        var tip = TTUIPage.GetPage<BombTipPanel>();
        Assert.Equal(opens, tip != null && tip.isActive());
    }
}
