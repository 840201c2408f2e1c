using Glimvex.Content.Ui.Frontend;
using Glimvex.Home;
using Glimvex.Runtime.Tests.Ui.Widgets;
using Glimvex.UI.Frontend;

namespace Glimvex.Runtime.Tests.Ui.Frontend;

/// <summary>The result's keys on the layout the bake builds: a player who looked away reaches the details or home by key.</summary>
public sealed class GameOverKeysTests : IDisposable
{
    const int OwnUid = 5001;

    readonly WidgetPageFixture ui = new();

    public void Dispose()
    {
        GameManager.Instance.gameModeInfo.gameProperty = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty.Entertainment;
        ui.Dispose();
    }

    static PlayerInfoData Seat(int num, Role role) => ResultSeats.Seat(num, role, OwnUid);

    void Wait(double seconds) => ui.World.Frames((int)Math.Round(seconds * 60));

    GameOverPanel OpenResult(double settle = 2.5)
    {
        RecipePages.Serve<FrontendRecipe>(UIPath.GameOverPanel);
        RecipePages.Serve<FrontendRecipe>(UIPath.GameoverInfoPanel);
        NetworkManager.Instance.SetUid(OwnUid);
        RoomMgr.Instance.GetMyRoomData().playerInfoDatas = [Seat(1, Role.Crewmate), Seat(2, Role.Imposter), Seat(3, Role.Crewmate)];
        var mine = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        mine.SetPlayerNum(1);
        mine.SetUserId(OwnUid);
        mine.role = Role.Crewmate;
        GameOverReasonMgr.Instance.SetGameOverReasonType(GameOverReasonType.CrewWin_ClearTask);
        TTUIPage.ShowPage<GameOverPanel>((object)Role.Crewmate);
        var result = TTUIPage.GetPage<GameOverPanel>()!;
        Wait(settle);
        return result;
    }

    /// <summary>A key tapped in the result's first second, before its figures fade in, was lost where a move of the mouse held the page.</summary>
    [Theory]
    [InlineData(0.5, true)]
    [InlineData(0.5, false)]
    [InlineData(4, true)]
    [InlineData(4, false)]
    public void A_key_or_a_move_of_the_mouse_from_the_moment_the_result_opens_holds_it_and_the_page_says_so(double after, bool key)
    {
        var result = OpenResult(settle: after);
        if (key) InputInjector.PressKey(KeyCode.W);
        else InputInjector.PointerMove(new Vector2(700, 400));
        Wait(15);

        Assert.True(result.isActive(), "the result left its reader");
        Assert.True(result.IsHeld);
        Assert.Equal(GameOverPanel.HeldTextId, result.goHomeTimeTxt!.textInfo.id);
    }

    // Esc on the details did nothing and said nothing.
    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Escape)]
    public void I_opens_the_details_which_wait_for_their_reader_and_Enter_or_Esc_there_goes_home(KeyCode leave)
    {
        var result = OpenResult();
        // Past the fade-in, once the way home and the details are offered.
        Assert.True(result.Find(GameOverNodes.DetailsBtn)!.ActiveSelf);
        InputInjector.PressKey(KeyCode.I);
        Wait(0.5);
        var details = TTUIPage.GetPage<GameoverInfoPanel>()!;
        Assert.False(result.isActive());
        Assert.True(details.isActive());
        Wait(20);
        Assert.True(details.isActive(), "the details went by before their reader was done");

        InputInjector.PressKey(leave);
        Wait(0.5);
        Assert.False(details.isActive());
        Assert.Equal(GameOverReasonType.None, GameOverReasonMgr.Instance.GetData().gameOverReasonType);
    }

    // An I pressed while the result still faded in was dropped, and the page left before the player pressed again.
    [Fact]
    public void I_pressed_as_the_result_fades_in_opens_the_details_once_they_are_offered()
    {
        var result = OpenResult(settle: 1.2);
        Assert.False(result.Find(GameOverNodes.DetailsBtn)!.ActiveSelf);
        InputInjector.PressKey(KeyCode.I);
        Wait(0.2);
        Assert.True(result.isActive(), "the details opened over a result not yet seen");
        Wait(1.5);
        Assert.False(result.isActive());
        Assert.True(TTUIPage.GetPage<GameoverInfoPanel>()!.isActive());
    }

    [Fact]
    public void Enter_on_the_result_goes_home()
    {
        var result = OpenResult();
        InputInjector.PressKey(KeyCode.KeypadEnter);
        Wait(0.2);
        Assert.True(result.IsExiting);
    }

    // Esc on the result did nothing and said nothing. The host's back key of a press made at the result goes home, as
    // Esc on the details does, once the way home is up; pressed as it still fades in, it holds the page for its reader.
    // An Esc pressed before the result showed (at the meeting it closed over) is not the result's.
    [Theory]
    [InlineData(2.5, true, false)]
    [InlineData(0.3, false, true)]
    public void Esc_on_the_result_goes_home_once_the_way_home_is_up_and_holds_it_before(double settle, bool home, bool held)
    {
        Glimvex.Bridge.NativeBridge.RegisterNativeCallGameHandler(new NativeCallGame.OnBackPressed());
        InputInjector.PressKey(KeyCode.Escape);
        ui.World.Step();
        var before = Input.GetKeyPresses(KeyCode.Escape);
        var result = OpenResult(settle);
        Glimvex.Bridge.NativeBridge.TestNativeCallGameReq("onBackPressed", new NativeCallGame.OnBackPressed.BackPressedReq { press = before });
        Wait(0.2);
        Assert.False(result.IsExiting, "an Esc pressed before the result showed went home from it");

        InputInjector.PressKey(KeyCode.Escape);
        ui.World.Step();
        Glimvex.Bridge.NativeBridge.TestNativeCallGameReq("onBackPressed", new NativeCallGame.OnBackPressed.BackPressedReq { press = Input.GetKeyPresses(KeyCode.Escape) });
        Wait(3);
        Assert.Equal(home, result.IsExiting);
        if (held) Assert.True(result.IsHeld, "the result did not wait for its reader");
        Assert.Equal(held, result.isActive());
    }
}
