/*
 * Checks the match's store, GameStateManager: coins, skin, votes, the marks over characters, the
 * search for the nearest player, bodies, position snaps and the seat a spectator follows.
 * MatchFixture supplies fresh managers, a frozen clock and the world that advances frames. Most
 * tests seat players with Join, give some of them a body with Character, call the store and then
 * read the flags or positions on those characters. A seat has to be joined before it gets a
 * character, because the character is registered under the seat's number.
 */
using Gameserver;
using Glimvex.Runtime.Tests.Match.Characters;

namespace Glimvex.Runtime.Tests.Match;

public sealed class GameStateManagerTests : MatchFixture
{
    /// <summary>
    /// Returns the same record it hands to the room, so tests go on changing the role's cool-down
    /// or the player state after joining.
    /// </summary>
    PlayerInfoData Join(int seat, int uid, Role role)
    {
        var record = new PlayerInfoData();
        record.SetPlayerNum(seat);
        record.SetUserId(uid);
        record.role = role;
        Room.PlayerJoinRoom(record);
        // The signed-in user has to be known in two further places: as the own record, which
        // carries the role, and in the store, which holds the own seat number. Other seats exist
        // in the room alone.
        if (uid == OwnUid)
        {
            MyPlayerInfoMgr.Instance.UpdateMyPlayerInfoData(record);
            Store.SetPlayerNum(seat);
        }
        return record;
    }

    /// <summary>
    /// Places the body on the ground plane, x and z in metres and yaw in degrees, and copies the
    /// position to the seat record so that both agree. With yaw 0 the character faces along
    /// positive z.
    /// </summary>
    static RecordingCharacter Character(PlayerInfoData seat, float x = 0, float z = 0, float yaw = 0)
    {
        var o = new SceneObject("seat" + seat.playerNum);
        o.Transform.Position = new Vector3(x, 0, z);
        o.Transform.Rotation = Rotation3.Euler(0, yaw, 0);
        seat.Position = o.Transform.Position;
        var character = o.AddComponent<RecordingCharacter>();
        character.SetPlayerInfoData(seat);
        Store.AddCharacterController(seat.playerNum, character);
        return character;
    }

    static Vector2 Ground(BaseCharaterController character) => new(character.Transform.Position.X, character.Transform.Position.Z);

    [Fact]
    public void Coins_added_before_the_balance_was_read_add_to_the_saved_balance()
    {
        Prefs.SetInt(GameStateManager.CoinCountKey, 1200);
        // This is the first use of the store's coins in the test. If the sum started from a
        // balance not yet read, 300 would be saved instead of 1200 + 300 = 1500.
        Store.AddCoinCount(300);
        Assert.Equal(1500, Prefs.GetInt(GameStateManager.CoinCountKey));
        Assert.Equal(1500, Store.GetCoinCount());
    }

    [Fact]
    public void A_fresh_install_has_5000_coins_and_cannot_spend_more()
    {
        Assert.Equal(5000, Store.GetCoinCount());
        Prefs.SetInt(GameStateManager.CoinCountKey, 2999);
        // The preference was changed behind the store's back. The refusal of 3000 below shows that
        // 2999 has been picked up by then, since the earlier 5000 would have covered it. Spending
        // exactly the balance is allowed and ends at 0.
        Store.GetCoinCount();
        Assert.False(Store.DecCoinCount(3000));
        Assert.Equal(2999, Prefs.GetInt(GameStateManager.CoinCountKey));
        Assert.True(Store.DecCoinCount(2999));
        Assert.Equal(0, Store.GetCoinCount());
    }

    [Fact]
    public void The_chosen_skin_is_saved_but_the_match_dresses_the_default()
    {
        Store.SetSkinId(12);
        Assert.Equal(12, Prefs.GetInt(GameStateManager.SelectSkinIdKey));
        // The saved choice and the skin worn in the match are separate values: 12 goes to the
        // preferences while GetSkinId stays at 0.
        Assert.Equal(0, Store.GetSkinId());
    }

    [Fact]
    public void Non_zero_vote_entries_mark_their_seats_as_voted()
    {
        Join(1, 11, Role.Crewmate);
        Join(2, 12, Role.Crewmate);
        Join(3, 13, Role.Crewmate);
        // Entries belong to seats by position, so seat 1 gets 0, seat 2 gets 3 and seat 3 gets -1.
        // Any value but 0 marks the seat, -1 included.
        Store.ReceiveVotes([0, 3, -1]);
        Assert.Equal([false, true, true], Room.GetAllPlayerInfoData()!.Select(s => s.isVoted!.Value));
        Assert.True(Store.hasAnyOneVoted([0, 3, -1]));
        // Here -1 does not count as a vote, unlike in ReceiveVotes, so the two methods must not be
        // made to share one test for zero.
        Assert.False(Store.hasAnyOneVoted([0, -1]));
    }

    /// <summary>
    /// The two Soldier rows against a Crewmate pin the limit on the skill cool-down: at 999000 ms
    /// the target is marked, one millisecond more and it is not. The other rows leave the cool-down
    /// at 0 and vary the roles.
    /// </summary>
    [Theory]
    [InlineData(Role.Imposter, Role.Crewmate, 0, true)]
    [InlineData(Role.Imposter, Role.Sweeper, 0, false)]
    [InlineData(Role.Soldier, Role.Crewmate, 999000, true)]
    [InlineData(Role.Soldier, Role.Crewmate, 999001, false)]
    [InlineData(Role.Soldier, Role.Mayor, 999001, false)]
    [InlineData(Role.Sheriff, Role.Mayor, 0, true)]
    [InlineData(Role.Crewmate, Role.Imposter, 0, false)]
    [InlineData(Role.Joker, Role.Crewmate, 0, false)]
    [InlineData(Role.LoneWolf, Role.Crewmate, 0, true)]
    public void The_kill_mark_follows_what_the_own_role_may_do_to_the_target(Role own, Role target, int skillCdMs, bool marked)
    {
        var self = Join(1, OwnUid, own);
        self.skillCdMs = skillCdMs;
        var other = Character(Join(2, 12, target));
        // The own character is registered as well, so the last assertion can show that a mark on
        // seat 2 does not spill over to seat 1.
        var mine = Character(self);

        Store.UpdateKillTarget(2);

        Assert.Equal(marked, other.killTargetShown);
        Assert.False(mine.killTargetShown);
    }

    [Fact]
    public void A_bomb_holder_marks_anyone_and_a_hypnotised_player_marks_no_one()
    {
        var self = Join(1, OwnUid, Role.Imposter);
        // The bomb times lie a minute in the past. An Imposter without a bomb does not mark a
        // Sweeper, as the theory above shows, so the mark that follows comes from the bomb.
        self.SetBombTime(Now - 60000, Now - 60000);
        var other = Character(Join(2, 12, Role.Sweeper));

        Store.UpdateKillTarget(2);
        Assert.True(other.killTargetShown);

        // The bomb is still held, so this also shows that hypnosis outranks it. The mark is worked
        // out again by the next UpdateKillTarget call.
        self.SetPlayerState(Gameserver.PlayerState.Hypnotized);
        Store.UpdateKillTarget(2);
        Assert.False(other.killTargetShown);
        Store.UpdateKillTarget(-1);
        Assert.False(other.killTargetShown);
    }

    [Fact]
    public void The_detective_marks_its_chosen_seat_and_the_gift_icon_follows_the_seat()
    {
        Join(1, OwnUid, Role.Detective);
        var other = Character(Join(2, 12, Role.Crewmate));
        var third = Character(Join(3, 13, Role.Crewmate));

        // Selection goes to seat 3 and the gift icon to seat 2, so each assertion pair would catch
        // a mark put on the wrong seat or one flag driving the other.
        Store.UpdateSelectTarget(3, -1);
        Store.UpdateSendGiftIcon(2);

        Assert.Equal((false, true), (other.selectTargetShown, third.selectTargetShown));
        Assert.Equal((true, false), (other.sendGiftIconShown, third.sendGiftIconShown));
        Store.ClearAllDatas();
        Assert.Empty(Store.currentCharacterControllers);
    }

    /// <summary>
    /// The searcher stands at the origin facing positive z. The distance must be below 2: 1.99 is
    /// found and 2 is not. The angle counts too: (1.2, 1.2) is 45 degrees off and found, whereas
    /// (1.7, 0.98) is about 1.96 away, within reach, but just over 60 degrees off. The last row
    /// stands behind.
    /// </summary>
    [Theory]
    [InlineData(0, 1.99f, 2)]
    [InlineData(0, 2f, -1)]
    [InlineData(1.2f, 1.2f, 2)]
    [InlineData(1.7f, 0.98f, -1)]
    [InlineData(0, -1f, -1)]
    public void The_hit_button_finds_the_player_just_ahead(float x, float z, int found)
    {
        Character(Join(1, OwnUid, Role.Crewmate));
        Character(Join(2, 12, Role.Crewmate), x, z);
        Assert.Equal(found, Store.FindNearestPlayer());
    }

    [Fact]
    public void Of_two_players_ahead_the_nearer_is_found()
    {
        // Yaw 90 turns the searcher to face positive x. Seat 2 is straight ahead at 1.5; seat 3 is
        // about 1.24 away and 14 degrees off, and wins because distance decides among those inside
        // the angle.
        Character(Join(1, OwnUid, Role.Crewmate), yaw: 90);
        Character(Join(2, 12, Role.Crewmate), 1.5f);
        Character(Join(3, 13, Role.Crewmate), 1.2f, 0.3f);
        Assert.Equal(3, Store.FindNearestPlayer());
    }

    [Fact]
    public void Only_the_local_player_is_told_of_their_own_hypnosis_and_its_end_while_alive()
    {
        var scene = new SceneObject(nameof(GamingManager)).AddComponent<GamingManager>();
        var self = Join(1, OwnUid, Role.Crewmate);
        self.SetIsSelf(true);
        var other = Join(2, 12, Role.Crewmate);
        var toasts = new List<string>();
        Action<string> toast = toasts.Add;
        EventManager.AddListener(GameEvent.ShowToast, toast);

        // The state is set before each scene call, as the real order of events would have it. Seat
        // 2 is not the local player, so nothing may be shown.
        other.SetPlayerState(PlayerState.Hypnotized);
        scene.PlayerBeHypnotize(2);
        Assert.Empty(toasts);
        self.SetPlayerState(PlayerState.Hypnotized);
        scene.PlayerBeHypnotize(1);
        self.SetPlayerState(PlayerState.Alive);
        scene.PlayerCancelBeHypnotize(1);
        Assert.Equal([LanguageManager.GetCurrentLanguageText(MatchTextId.Hypnotised), LanguageManager.GetCurrentLanguageText(MatchTextId.HypnosisOver)], toasts);

        // Dying ends a hypnosis too, with nothing to say to the dead.
        self.SetPlayerState(PlayerState.Hypnotized);
        scene.PlayerBeHypnotize(1);
        // The record is already Dead when the hypnosis is cancelled. The count goes from two to
        // three through the second hypnosis alone, so the cancellation added no toast.
        self.SetPlayerState(PlayerState.Dead);
        scene.PlayerCancelBeHypnotize(1);
        self.SetIsDie(PlayerState.Dead);
        Assert.Equal(3, toasts.Count);

        EventManager.RemoveListener(GameEvent.ShowToast, toast);
        EngineObject.DestroyImmediate(scene.SceneObject);
    }

    [Fact]
    public void Bodies_are_kept_once_per_seat_in_world_units()
    {
        var scene = new SceneObject(nameof(GamingManager)).AddComponent<GamingManager>();
        // Checked up front, so that a scene that failed to come up is reported here and not as a
        // puzzling failure about bodies.
        Assert.True(GamingManager.isAvailable);
        var dead = new DeadPlayer { Id = 4, KilledById = 2, Position = new Position { X = 25000, Z = -12500, Angle = 90000 } };

        Store.SetCorpseInfo([dead]);
        Store.AddCorpse(dead);

        var corpse = Assert.Single(Store.GetCorpseInfos());
        // Positions arrive in ten-thousandths of a metre and angles in thousandths of a degree:
        // 25000 becomes 2.5, -12500 becomes -1.25 and 90000 becomes 90. The same body was given
        // twice above and is kept once, keyed by its seat.
        Assert.Equal((4, 2, 2.5f, -1.25f, 90f), (corpse.playerNum, corpse.killedBy, corpse.posX, corpse.posZ, corpse.rotation));
        var log = Hear("ON_PLAYER_OUT_OF_VIEW");
        Store.ClearCorpseById(4);
        Assert.Equal(["ON_PLAYER_OUT_OF_VIEW(4)"], log);
        Assert.Empty(Store.GetCorpseInfos());
        EngineObject.DestroyImmediate(scene.SceneObject);
    }

    [Fact]
    public void A_delayed_snap_waits_three_seconds_and_a_newer_call_replaces_it()
    {
        var character = Character(Join(1, 11, Role.Crewmate));
        var seat = new Player { Id = 1, Position = new Position { X = 30000, Z = 40000 } };

        Store.ForceSetPlayerNetPos([seat], true);
        // 170 frames at 60 a second are about 2.83 seconds, just short of the delay. The next 20
        // bring the total to about 3.17 seconds, and the character stands at (3, 4).
        World.Frames(170, 1.0 / 60);
        Assert.Equal(Vector2.Zero, Ground(character));
        World.Frames(20, 1.0 / 60);
        Assert.Equal(new Vector2(3, 4), Ground(character));

        Store.ForceSetPlayerNetPos([new Player { Id = 1, Position = new Position { X = 10000 } }], true);
        // The immediate snap must cancel the pending one to (1, 0). The 240 frames that follow
        // last four seconds, long enough for a surviving delayed snap to show itself.
        Store.ForceSetPlayerNetPos([seat], false);
        World.Frames(240, 1.0 / 60);
        Assert.Equal(new Vector2(3, 4), Ground(character));
    }

    [Fact]
    public void A_spectator_sees_the_followed_seat_else_the_owner()
    {
        Join(2, 12, Role.Crewmate);
        Join(5, 15, Role.Crewmate);
        Room.UpdateWatchersInfoData([new Gameserver.WatchInfo { Uid = OwnUid }]);
        // The owner is given as a user id but the followed player as a seat number. Seat 9 does
        // not exist, so the store falls back to the owner, user 15, and answers with that user's
        // seat, 5.
        Room.SetOwnerId(15);
        Room.GetMyRoomData().SetFollowRole(2);
        Assert.Equal(2, Store.GetPlayerOrFollowNum());
        Room.GetMyRoomData().SetFollowRole(9);
        Assert.Equal(5, Store.GetPlayerOrFollowNum());
    }
}
