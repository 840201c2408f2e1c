/*
 * Checks the rules the room manager keeps: camps and wins, head counts, vents, cool-downs,
 * deadlines, and who is seated, announced or kicked. The static rules are called with plain values
 * in theories. The rest work on the fixture's Room, with the game mode, own record or frozen clock
 * set first, because the manager reads those from other singletons. Record builds a seat that
 * belongs to no room until PlayerJoinRoom takes it.
 */
using static Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2;

namespace Glimvex.Runtime.Tests.Match;

public sealed class RoomMgrTests : MatchFixture
{
    static PlayerInfoData Record(int seat, int uid, Role role = Role.Crewmate)
    {
        var record = new PlayerInfoData();
        record.SetPlayerNum(seat);
        record.SetUserId(uid);
        record.role = role;
        return record;
    }

    [Theory]
    [InlineData(Role.None, 3)]
    [InlineData(Role.Corpse, 3)]
    [InlineData(Role.Guardian, 2)]
    [InlineData(Role.Buster, 2)]
    [InlineData(Role.Sheriff, 1)]
    [InlineData(Role.EagleEye, 1)]
    [InlineData(Role.Vampire, 3)]
    public void Every_role_has_its_camp(Role role, int camp) => Assert.Equal(camp, RoomMgr.GetRoleCamp(role));

    /// <summary>
    /// Sheriff shares the Crewmate win, being on the same side, but Joker gains nothing from a
    /// LoneWolf win and needs its own.
    /// </summary>
    [Theory]
    [InlineData(Role.Sheriff, Role.Crewmate, true)]
    [InlineData(Role.Sniper, Role.Imposter, true)]
    [InlineData(Role.Joker, Role.LoneWolf, false)]
    [InlineData(Role.Joker, Role.Joker, true)]
    [InlineData(Role.Crewmate, Role.Imposter, false)]
    public void A_player_wins_with_their_own_role_or_side(Role player, Role winner, bool wins) =>
        Assert.Equal(wins, RoomMgr.IsWiner(player, winner));

    /// <summary>
    /// Players must number 4 to 10, and the impostors allowed grow with them: 2 are too many for 6
    /// but fit 8, and 10 can have 3 but not 4. At least one impostor is needed.
    /// </summary>
    [Theory]
    [InlineData(4, 1, true)]
    [InlineData(8, 2, true)]
    [InlineData(10, 3, true)]
    [InlineData(3, 1, false)]
    [InlineData(11, 1, false)]
    [InlineData(6, 2, false)]
    [InlineData(10, 4, false)]
    [InlineData(5, 0, false)]
    public void Player_and_impostor_counts_must_fit_together(int players, int impostors, bool valid) =>
        Assert.Equal(valid, RoomMgr.IsPlayerCountValid(players, impostors));

    [Theory]
    [InlineData(GameProperty.Custom, 4, true)]
    [InlineData(GameProperty.Custom, 3, false)]
    [InlineData(GameProperty.RuvazOroz, 8, true)]
    [InlineData(GameProperty.RuvazOroz, 7, false)]
    [InlineData(GameProperty.Entertainment, 10, true)]
    [InlineData(GameProperty.Entertainment, 9, false)]
    public void A_match_starts_with_enough_seats_for_its_mode(GameProperty mode, int seats, bool starts)
    {
        GameManager.Instance.gameModeInfo.gameProperty = mode;
        // Seats count from 1 and their users from 101, so none of them is the signed-in user.
        for (var s = 1; s <= seats; s++) Room.PlayerJoinRoom(Record(s, 100 + s));
        Assert.Equal(starts, Room.CanStartGame());
    }

    /// <summary>
    /// The two Crewmate rows differ in the mode alone, so hide and seek is what opens the vents to
    /// that role. Joker stays shut out even there.
    /// </summary>
    [Theory]
    [InlineData(Role.Engineer, GameProperty.Entertainment, true)]
    [InlineData(Role.Engineer, GameProperty.HideAndSeek, true)]
    [InlineData(Role.Crewmate, GameProperty.Entertainment, false)]
    [InlineData(Role.Crewmate, GameProperty.HideAndSeek, true)]
    [InlineData(Role.Joker, GameProperty.HideAndSeek, false)]
    [InlineData(Role.Sweeper, GameProperty.Custom, true)]
    public void Vents_are_for_engineers_and_the_impostor_side_and_in_hide_and_seek_for_both_sides(Role role, GameProperty mode, bool vents)
    {
        GameManager.Instance.gameModeInfo.gameProperty = mode;
        MyPlayerInfoMgr.Instance.GetMyPlayerInfoData().role = role;
        Assert.Equal(vents, Room.IsCanUseVent());
    }

    [Fact]
    public void The_kill_cool_down_is_the_room_rule_unless_the_role_has_its_own()
    {
        Room.UpdateRoomPropValue(RoomPropType.KillingCoolDown, 25);
        var sheriff = Record(1, 11, Role.Sheriff);
        sheriff.skillCdMs = 30000;
        // The room rule is kept in seconds and the answer is in milliseconds, so 25 becomes 25000.
        // The Sheriff's own value is in milliseconds already and is passed on as it is.
        Assert.Equal(25000f, Room.GetRoleKillCoolDownMs(Record(2, 12, Role.Imposter)));
        Assert.Equal(30000f, Room.GetRoleKillCoolDownMs(sheriff));
    }

    /// <summary>
    /// Seconds are cut off, not rounded, so 5999 ms gives 5 and 999 ms gives 0. A deadline three
    /// seconds in the past gives 0, not -3.
    /// </summary>
    [Theory]
    [InlineData(999, 0)]
    [InlineData(1000, 1)]
    [InlineData(5999, 5)]
    [InlineData(-3000, 0)]
    public void The_room_counts_down_whole_seconds_to_the_end_of_the_state(long leftMs, int seconds)
    {
        Room.SetGameEndTimestamp(Now + leftMs);
        Assert.Equal(seconds, Room.GetGameEndLeftTime());
    }

    [Fact]
    public void No_end_time_counts_as_nothing_left()
    {
        Room.SetGameEndTimestamp(0);
        Assert.Equal(0, Room.GetGameEndLeftTime());
    }

    [Fact]
    public void Old_style_game_ids_map_to_the_id_of_their_first_four_letters()
    {
        // Packs the letters one to a byte with A lowest, which makes 1145258561, above the
        // nine-digit id that comes back unchanged. The expected 731 is ABCD read in base 26 with A
        // as 0: 1 * 676 + 2 * 26 + 3.
        const long abcd = 'A' | 'B' << 8 | 'C' << 16 | (long)'D' << 24;
        Assert.Equal(999999999, Room.ConvertGameId(999999999));
        Assert.Equal(731, Room.ConvertGameId(abcd));
    }

    [Fact]
    public void A_known_seat_number_replaces_its_record_in_place_and_only_the_own_new_seat_is_announced()
    {
        var announced = 0;
        EventManager.AddListener("ON_PLAYER_GAME_STATUS_CHANGED", () => announced++);

        Assert.True(Room.PlayerJoinRoom(Record(1, 11)));
        Assert.True(Room.PlayerJoinRoom(Record(2, OwnUid)));
        // The same seat number but another user: the number alone decides that this replaces a
        // record. The call returns false because no seat was added, and the new record takes over
        // index 0.
        var replacement = Record(1, 21);
        Assert.False(Room.PlayerJoinRoom(replacement));
        Assert.False(Room.PlayerJoinRoom(Record(2, OwnUid)));

        // The one announcement comes from the own user's first join. Replacing the own seat
        // afterwards stays silent.
        Assert.Equal(1, announced);
        Assert.Same(replacement, Room.GetAllPlayerInfoData()![0]);
    }

    [Fact]
    public void Owner_and_privacy_are_announced_only_when_they_change()
    {
        var log = Hear("ON_OWNER_CHANGED");
        var privacy = new List<bool>();
        // Hear registers handlers for int arguments, so this bool event gets its own listener.
        EventManager.AddListener<bool>("ON_ROOM_PRIVACY_CHANGED", privacy.Add);

        Room.SetOwnerId(11);
        Room.SetOwnerId(11);
        Room.SetPrivacy(true);
        Room.SetPrivacy(true);

        Assert.Equal(["ON_OWNER_CHANGED(11)"], log);
        Assert.Equal([true], privacy);
    }

    [Fact]
    public void The_owner_kicks_others_only_before_the_map_scene()
    {
        Room.SetOwnerId(OwnUid);
        Store.SetPlayerNum(3);
        // Seat 3 is the owner's own, so it is refused even though the owner may kick seat 4.
        Assert.False(Room.CanKickPlayer(3));
        Assert.True(Room.CanKickPlayer(4));
        NetWorkDataManager.Instance.SetIsInGameScene(true);
        Assert.False(Room.CanKickPlayer(4));
        // Put back by hand, because the fixture's constructor sets just the game state on this
        // manager and not this flag.
        NetWorkDataManager.Instance.SetIsInGameScene(false);
    }

    [Fact]
    public void Between_matches_every_seat_stays_and_is_reset()
    {
        var dead = Record(1, 11, Role.Imposter);
        dead.SetIsDie(true);
        var gone = Record(2, 12, Role.MakeupDresser);
        // Despite the method's name, a seat whose player has left is kept. Both records go back to
        // Crewmate, no disguise and the Init state.
        gone.SetPlayerState(Gameserver.PlayerState.Exit);
        gone.fakePlayerNum = 1;
        Room.PlayerJoinRoom(dead);
        Room.PlayerJoinRoom(gone);

        Room.ClearExitPlayers();

        Assert.All(Room.GetAllPlayerInfoData()!, s => Assert.Equal((Role.Crewmate, 0, Gameserver.PlayerState.Init), (s.role, s.fakePlayerNum, s.GetPlayerState())));
        Assert.Equal(2, Room.GetAllPlayerInfoData()!.Count);
    }

    [Fact]
    public void Removing_the_own_seat_resets_the_own_character()
    {
        Room.PlayerJoinRoom(Record(4, OwnUid));
        // Set to 4 first, so that the -1 below is a real change caused by the removal.
        Store.SetCharaterIndex(4);
        Room.RemovePlayerInfoDataByPlayerNum(4);
        Assert.Equal(-1, Store.GetCharacterIndex());
        Assert.Empty(Room.GetAllPlayerInfoData()!);
    }

    [Fact]
    public void The_hide_phase_runs_for_an_impostor_side_seat_until_its_time()
    {
        var own = Record(1, OwnUid, Role.Imposter);
        MyPlayerInfoMgr.Instance.UpdateMyPlayerInfoData(own);
        // The phase excludes its end: one millisecond before the time it runs, and at the time
        // itself it is over.
        Room.SetGameHideSeekTimeStamp(Now + 1);
        Assert.True(Room.IsDuringHideSeek());
        Now += 1;
        Assert.False(Room.IsDuringHideSeek());
        own.role = Role.Crewmate;
        // Moves the clock back inside the phase, so that the changed role is the one reason left
        // for the answer to be false.
        Now -= 1;
        Assert.False(Room.IsDuringHideSeek());
    }
}
