/*
 * Checks the record of the signed-in user: the nickname, being dead, and the switch between a seat
 * and a spectator's place. A user is one or the other, so the tests update one record and look at
 * what became of the other. The fixture's empty preferences make each test a first start.
 */
namespace Glimvex.Runtime.Tests.Match;

public sealed class MyPlayerInfoTests : MatchFixture
{
    static MyPlayerInfoMgr Mine => MyPlayerInfoMgr.Instance;

    [Fact]
    public void A_first_start_names_the_player_Player_1_and_a_typed_name_is_not_saved()
    {
        Assert.Equal("Player_1", Mine.GetNickName());
        Assert.Equal("Player_1", Prefs.GetString(MyPlayerInfoMgr.NickNameKey));

        MyPlayerInfoCtrl.Instance.OnInputNickName("Marlow");
        Mine.SetNickName("");
        Assert.Equal("Marlow", Mine.GetNickName());

        // Acts as a restart that keeps the preferences. The default name returns because typing
        // Marlow changed the record but not the saved key.
        DropMatchSingletons();
        Assert.Equal("Player_1", Mine.GetNickName());
    }

    [Fact]
    public void The_home_page_name_reaches_the_own_record_through_the_bus()
    {
        // Reading Instance creates the controller, which is what listens for the event. Without
        // this line the name would reach nobody.
        _ = MyPlayerInfoCtrl.Instance;
        EventManager.Invoke("ON_INPUT_NICK_NAME", "Quartermaster");
        Assert.Equal("Quartermaster", Mine.GetNickName());
    }

    [Fact]
    public void The_own_player_is_dead_only_while_seated()
    {
        var own = Mine.GetMyPlayerInfoData();
        // The record has no seat yet, so the death flag alone does not count.
        own.SetIsDie(true);
        Assert.False(Mine.IsDie());
        own.SetPlayerNum(3);
        Assert.True(Mine.IsDie());
    }

    [Theory]
    [InlineData(0, 2, false)]
    [InlineData(OwnUid, 2, true)]
    [InlineData(OwnUid, 0, true)]
    public void A_spectator_record_without_a_user_is_none_and_a_real_one_drops_the_seat(int uid, int place, bool replaced)
    {
        var seat = new PlayerInfoData();
        seat.SetUserId(OwnUid);
        seat.SetPlayerNum(4);
        Mine.UpdateMyPlayerInfoData(seat);
        var watcher = new WatcherInfoData();
        watcher.SetUserId(uid);
        watcher.SetPlayerNum(place);

        Mine.UpdateMyWatcherInfoData(watcher);

        Assert.Equal(replaced, Mine.GetMyWatcherInfoData() != null);
        // Compares references: once a real spectator is taken over, the own player record must be
        // a different object from the seat stored above.
        Assert.Equal(replaced, !ReferenceEquals(seat, Mine.GetMyPlayerInfoData()));
    }

    [Fact]
    public void A_seated_user_is_no_spectator()
    {
        var watcher = new WatcherInfoData();
        watcher.SetUserId(OwnUid);
        Mine.UpdateMyWatcherInfoData(watcher);
        var seat = new PlayerInfoData();
        seat.SetUserId(OwnUid);
        // The reverse of the theory above: taking a seat must clear the spectator record set just
        // before.
        Mine.UpdateMyPlayerInfoData(seat);
        Assert.Null(Mine.GetMyWatcherInfoData());
    }

    [Fact]
    public void Switching_the_watched_player_keeps_the_target()
    {
        var watcher = new WatcherInfoData();
        watcher.SetUserId(OwnUid);
        Mine.UpdateMyWatcherInfoData(watcher);
        Mine.SwitchWatcherTarget(1234);
        Assert.Equal(1234, watcher.watchTarget);
    }
}
