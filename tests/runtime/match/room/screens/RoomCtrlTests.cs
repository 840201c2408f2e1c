/*
 * Checks how RoomCtrl answers the room and match events. RoomCtrl starts listening when it is
 * constructed, so a test prepares the room with MakeRoom, invokes an event on EventManager and
 * then looks at the room data, the open pages or showRoleCardFlag. Game mode, game state and the
 * in-scene flag live in shared managers, so Dispose has to put them back after each test.
 */
using static Glimvex.Runtime.Tests.Match.Room.Screens.RoomScreenFixture;
using Property = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty;

namespace Glimvex.Runtime.Tests.Match.Room.Screens;

public sealed class RoomCtrlTests : IDisposable
{
    readonly RoomScreenFixture ui = new();
    readonly RoomCtrl ctrl = new();
    /// <summary>
    /// Seats for which RemoveAvatarSkinData was raised, in order.
    /// </summary>
    readonly List<int> skinRemovals = [];

    public RoomCtrlTests() => EventManager.AddListener<int>(GameEvent.RemoveAvatarSkinData, skinRemovals.Add);

    public void Dispose()
    {
        // Takes the controller's listeners off EventManager first, so that this controller no
        // longer answers events raised by later tests.
        ctrl.OnCloseGame();
        GameManager.Instance.gameModeInfo.gameProperty = Property.Entertainment;
        NetWorkDataManager.Instance.currentGameState = Gameserver.GameState.StateInit;
        NetWorkDataManager.Instance.SetIsInGameScene(false);
        ui.Dispose();
    }

    [Fact]
    public void A_count_change_other_than_one_step_changes_nothing_but_shows_the_create_page_again()
    {
        var room = MakeRoom(2, owned: true, (RoomPropType.TotalWolfCount, 2, true));
        // A change of 2 is neither one up nor one down, so the rule keeps its value of 2 while the
        // page is still shown with the room as its data.
        EventManager.Invoke(GameEvent.OnChangeRoomWolfCount, 2);
        Assert.Equal(2, room.roomPropDic![RoomPropType.TotalWolfCount].propValue);
        var page = TTUIPage.GetPage<CreateRoomPanel>()!;
        Assert.True(page.isActive());
        Assert.Same(room, page.data);
        Assert.Equal("2", page.wolfCountTxt!.Content);
    }

    [Fact]
    public void A_living_player_who_leaves_is_removed_and_a_dead_one_stays()
    {
        MakeRoom(3, owned: true);
        // Seat 2 is dead when it leaves, so it stays in the room and no skin is removed. Seat 3 is
        // alive and goes.
        RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(2)!.SetIsDie(true);
        EventManager.Invoke(GameEvent.OnPlayerExitGame, 2, 0);
        Assert.NotNull(RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(2));
        Assert.Empty(skinRemovals);

        EventManager.Invoke(GameEvent.OnPlayerExitGame, 3, 0);
        Assert.Null(RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(3));
        // Seat 3 is already gone, yet this event raises the skin removal once more, which gives
        // the second 3 in the list.
        EventManager.Invoke(GameEvent.OnRemovePlayerInfoData, 3);
        Assert.Equal([3, 3], skinRemovals);
        Assert.Equal(2, RoomMgr.Instance.GetAllPlayerInfoData()!.Count);
    }

    [Fact]
    public void The_role_card_waits_for_a_one_role_map_and_a_spectator_never_sees_it()
    {
        MakeRoom(1, owned: true);
        var mine = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        mine.SetPlayerNum(1);
        mine.role = Role.Crewmate;
        // The request just sets the flag; the card is decided when the scene has loaded. In this
        // mode a plain crewmate gets none and the flag stays up.
        EventManager.Invoke(GameEvent.ShowRoleCard);
        EventManager.Invoke(GameEvent.OnGameSceneLoaded);
        Assert.True(ctrl.showRoleCardFlag);
        Assert.Null(TTUIPage.GetPage<RoleCardShowPanel>());

        mine.role = Role.Sheriff;
        GameManager.Instance.gameModeInfo.gameProperty = Property.RuvazOroz;
        // ShowRoleCard is not raised again: the flag left from before is used up here. The card
        // shows Sheriff, so the role is read at this point and not at the time of the request.
        EventManager.Invoke(GameEvent.OnGameSceneLoaded);
        Assert.False(ctrl.showRoleCardFlag);
        Assert.Equal(Role.Sheriff, TTUIPage.GetPage<RoleCardShowPanel>()!._data);
    }

    // Outside HolySix and RuvazOroz the reveal names a role without describing it: a role with a goal of its own gets
    // the role card on the deck, plain crew and imposters and the dead none.
    [Theory]
    [InlineData(Property.Entertainment, Role.Police, false, true)]
    [InlineData(Property.Competitive, Role.Doctor, false, true)]
    [InlineData(Property.Entertainment, Role.Joker, false, true)]
    [InlineData(Property.Entertainment, Role.Police, true, false)]
    [InlineData(Property.Entertainment, Role.Crewmate, false, false)]
    [InlineData(Property.Competitive, Role.Imposter, false, false)]
    [InlineData(Property.HolySix, Role.Police, false, false)]
    public void A_role_of_its_own_is_carded_on_the_deck_where_the_reveal_did_not_describe_it(Property mode, Role role, bool dead, bool carded)
    {
        MakeRoom(1, owned: true);
        var mine = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        mine.SetPlayerNum(1);
        mine.role = role;
        mine.SetIsDie(dead);
        GameManager.Instance.gameModeInfo.gameProperty = mode;
        EventManager.Invoke(GameEvent.ShowRoleCard);
        EventManager.Invoke(GameEvent.OnGameSceneLoaded);
        // A page that is missing or carries another role counts as not carded, so one comparison
        // serves both outcomes.
        Assert.Equal(carded, TTUIPage.GetPage<RoleCardPanel>() is { } card && Equals(card._data, role));
        // The flag is cleared exactly when the card was shown; otherwise the request stays
        // pending.
        Assert.Equal(!carded, ctrl.showRoleCardFlag);
        Assert.Null(TTUIPage.GetPage<RoleCardShowPanel>());
    }

    [Fact]
    public void A_role_change_is_announced_only_in_the_running_match_with_the_rule_on()
    {
        MakeRoom(2, owned: true, (RoomPropType.ToastAfterGetHolyRole, 1, true));
        // The rule is set to 1, but the match is not running yet, so nothing is announced.
        EventManager.Invoke(GameEvent.OnRoleChange, 2, Role.Sheriff);
        Assert.Null(TTUIPage.GetPage<HolyRoleTipPanel>());

        NetWorkDataManager.Instance.currentGameState = Gameserver.GameState.StateRunning;
        NetWorkDataManager.Instance.SetIsInGameScene(true);
        // The room has seats 1 and 2, so a change for seat 9 finds no player and is passed over.
        EventManager.Invoke(GameEvent.OnRoleChange, 9, Role.Sheriff);
        Assert.Null(TTUIPage.GetPage<HolyRoleTipPanel>());
        EventManager.Invoke(GameEvent.OnRoleChange, 2, Role.Sheriff);
        var tip = Assert.IsType<HolyRoleTipData>(TTUIPage.GetPage<HolyRoleTipPanel>()!._data);
        // Seat 2 has user id 502 while the local user is 501, so the tip is about somebody else.
        Assert.Equal((false, Role.Sheriff), (tip.isSelf, tip.role));
    }

    [Fact]
    public void A_forced_update_without_a_game_connection_still_clears_the_match()
    {
        var room = MakeRoom(2, owned: true);
        room.gameId = 99;
        // Only a shell is provided and no game connection is opened, so the clearing has to work
        // without one.
        Glimvex.Net.NetServices.Shell = new Net.FakeShell();
        NetWorkDataManager.Instance.SetIsInGameScene(true);
        EventManager.Invoke(GameEvent.OnForceUpdate);
        Assert.False(NetWorkDataManager.Instance.IsInGameScene());
        Assert.Equal(-1, RoomMgr.Instance.GetMyRoomData().gameId);
    }

    [Fact]
    public void Closing_the_game_removes_every_listener()
    {
        ctrl.OnCloseGame();
        MakeRoom(2, owned: true);
        EventManager.Invoke(GameEvent.OnPlayerExitGame, 2, 0);
        // Seat 2 is alive and would have been removed by a listening controller; that it stays
        // shows the listener is gone.
        Assert.NotNull(RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(2));
        EventManager.Invoke(GameEvent.ShowCreateRoomPanel);
        Assert.Null(TTUIPage.GetPage<CreateRoomPanel>());
        // Listens again so that Dispose finds the controller in its usual state.
        ctrl.InitListener();
    }
}
