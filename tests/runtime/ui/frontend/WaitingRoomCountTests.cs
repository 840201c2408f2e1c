using Glimvex.Runtime.Tests.Ui.Widgets;
using Glimvex.UI.Frontend;
using GameState = Gameserver.GameState;

namespace Glimvex.Runtime.Tests.Ui.Frontend;

/// <summary>The bar at the top of the waiting room that says when the next voyage can start.</summary>
public sealed class WaitingRoomCountTests : IDisposable
{
    const int OwnUid = 7200;
    const string Texts = "id,chinese,english,arabic\n175,x,The next voyage can start in {0} s,x\n17511,x,The last voyage closes in {0} s,x\n";

    readonly WidgetPageFixture ui = new();
    readonly Func<long> clock = NetworkManager.Instance.LocalClock;
    long now = 1_800_000_000_000;

    public WaitingRoomCountTests()
    {
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", Texts));
        LanguageManager.Instance.SetLanguageName("en");
        ui.FixedTemplate(UIPath.WaitingRoomPanel, root =>
        {
            var tips = UiTestFixture.Node(WaitingRoomNodes.ImgGameEndTips, root, new Vector2(600, 60));
            tips.AddComponent<Image>();
            WidgetPageFixture.Label(WaitingRoomNodes.TxtGameEndCountDown, tips);
        });
        NetworkManager.Instance.SetUid(OwnUid);
        NetworkManager.Instance.LocalClock = () => now;
    }

    public void Dispose()
    {
        NetworkManager.Instance.LocalClock = clock;
        NetWorkDataManager.Instance.currentGameState = GameState.StateInit;
        RoomMgr.Instance.SetGameEndTimestamp(0);
        ui.Dispose();
    }

    /// <summary>
    /// Back from the result before the server had closed the last match, the player read "can start in 3 s", then
    /// "14 s": the three seconds were the end of the last match's result, and the next voyage's pause began after it.
    /// Each count now says which it is.
    /// </summary>
    [Fact]
    public void The_end_of_the_last_voyage_and_the_pause_before_the_next_are_told_apart()
    {
        NetWorkDataManager.Instance.currentGameState = GameState.StateOver;
        RoomMgr.Instance.SetGameEndTimestamp(NetworkManager.Instance.GetServerTimeStamp() + 3_500);
        TTUIPage.ShowPage<WaitingRoomPanel>();
        var page = TTUIPage.GetPage<WaitingRoomPanel>()!;
        ui.World.Step();
        var bar = page.Find<MyText>(WaitingRoomNodes.TxtGameEndCountDown)!;
        Assert.Equal("The last voyage closes in 3 s", bar.Content);
        now += 1_000;
        ui.World.Step();
        Assert.Equal("The last voyage closes in 2 s", bar.Content);

        // The server is back in the waiting room and holds the next start for its pause.
        NetWorkDataManager.Instance.currentGameState = GameState.StateInit;
        RoomMgr.Instance.SetGameEndTimestamp(NetworkManager.Instance.GetServerTimeStamp() + 15_000);
        page.UpdateWaitingRoomBtns();
        ui.World.Step();
        Assert.Equal("The next voyage can start in 15 s", bar.Content);
        now += 1_000;
        ui.World.Step();
        Assert.Equal("The next voyage can start in 14 s", bar.Content);
    }
}
