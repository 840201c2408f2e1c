using Gameserver;
using Glimvex.Content.Ui.Hud;
using Glimvex.Runtime.Tests.Ui;

namespace Glimvex.Runtime.Tests.Match.Hud;

public sealed class ArrowPageTests : IDisposable
{
    readonly HudFixture hud = new();
    readonly ArrowTipPanel page;

    public ArrowPageTests()
    {
        var path = hud.Ui.PathOf(nameof(ArrowTipPanel));
        RecipePages.ServeAt<HudRecipe>(UIPath.ArrowTipPanel, path);
        page = new ArrowTipPanel { uiPath = path };
        TTUIPage.ShowPage(nameof(ArrowTipPanel), page, new ArrowTipData());
    }

    public void Dispose() => hud.Dispose();

    [Theory]
    [InlineData(GameState.StateRunning, true, true)]
    [InlineData(GameState.StateDeadFoundMeetingPrepare, false, false)]
    [InlineData(GameState.StateMeetingSpeakInTurn, false, false)]
    [InlineData(GameState.StateMeetingVoteResult, false, false)]
    [InlineData(GameState.StateOver, true, false)]
    public void Task_and_body_arrows_rest_through_a_meeting_and_player_arrows_show_only_while_running(GameState state, bool ways, bool players)
    {
        EventManager.Invoke(GameEvent.OnGameStateChanged, state);
        Assert.Equal(ways, page.taskArrowTipContent!.SceneObject.ActiveSelf);
        Assert.Equal(ways, page.deadBodyArrowTipContent!.SceneObject.ActiveSelf);
        Assert.Equal(players, page.otherPlayerArrowTipContent!.SceneObject.ActiveSelf);
        Assert.True(page.ventArrowTipContent!.SceneObject.ActiveSelf);
    }
}
