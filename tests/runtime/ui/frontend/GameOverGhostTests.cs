using Glimvex.Content.Ui.Frontend;
using Glimvex.Home;
using Glimvex.Runtime.Tests.Ui.Widgets;
using Glimvex.UI.Frontend;
using Property = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty;

namespace Glimvex.Runtime.Tests.Ui.Frontend;

/// <summary>The end of a match as its banner queue and result play it, for a player who is a ghost on the winning side.</summary>
public sealed class GameOverGhostTests : IDisposable
{
    const int OwnUid = 5001;

    readonly WidgetPageFixture ui = new();

    public void Dispose()
    {
        GameManager.Instance.gameModeInfo.gameProperty = Property.Entertainment;
        ui.Dispose();
    }

    void Wait(double seconds) => ui.World.Frames((int)Math.Round(seconds * 60));

    static PlayerInfoData Seat(int num, Role role, bool dead)
    {
        var seat = ResultSeats.Seat(num, role, OwnUid);
        seat.SetIsDie(dead);
        return seat;
    }

    /// <summary>
    /// A player thrown overboard as an imposter saw the reason's banner as the other imposter won, and then, they said,
    /// the waiting room: the result shows for a dead imposter as for anyone, after the banner or without one, and
    /// counts down its whole time before it leaves.
    /// </summary>
    [Theory]
    [InlineData(GameOverReasonType.ImpWin_KillPlayer, Property.Competitive)]
    [InlineData(GameOverReasonType.ImpWin_Sabotage, Property.Entertainment)]
    [InlineData(GameOverReasonType.ImpWin_Discuss, Property.Competitive)]
    public void A_win_reached_while_the_player_is_a_dead_imposter_shows_the_result_for_its_whole_count(GameOverReasonType reason, Property property)
    {
        RecipePages.Serve<FrontendRecipe>(UIPath.GameOverPanel);
        RecipePages.Serve<FrontendRecipe>(UIPath.GameOverReasonPanel);
        GameManager.Instance.gameModeInfo.gameProperty = property;
        NetworkManager.Instance.SetUid(OwnUid);
        RoomMgr.Instance.GetMyRoomData().playerInfoDatas =
            [Seat(1, Role.Imposter, dead: true), Seat(2, Role.Imposter, dead: false), Seat(3, Role.Crewmate, dead: true), Seat(4, Role.Crewmate, dead: false)];
        var mine = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        mine.SetPlayerNum(1);
        mine.SetUserId(OwnUid);
        mine.role = Role.Imposter;
        mine.SetIsDie(true);
        var banners = new BannerCtrl();
        var ends = new GameOverReasonCtrl();
        try
        {
            var record = GameOverReasonMgr.Instance;
            record.SetDeadBodyPlayerNumAndKillerPlayerNum(3, 2);
            record.SetGameOverReasonType(reason);
            EventManager.Invoke(GameEvent.ShowGameOverReasonPanel, reason);

            // At once without a banner, else after its second of delay and three seconds on screen.
            var waited = 0;
            GameOverPanel? Result() => TTUIPage.GetPage<GameOverPanel>() is { } page && page.isActive() ? page : null;
            for (; waited < 5 * 60 && Result() == null; waited++) ui.World.Frames(1);
            var result = Result();
            Assert.True(result != null, "no result after the banner");
            Assert.Equal(Role.Imposter, result.winRole);

            // Its second of placing, its second of fade-in and most of its eight seconds.
            Wait(9.5);
            Assert.True(result.isActive(), "the result went before its count was out");
            Assert.False(result.IsExiting);
            Wait(2);
            Assert.False(result.isActive());
        }
        finally
        {
            ends.OnCloseGame();
            banners.OnCloseGame();
        }
    }
}
