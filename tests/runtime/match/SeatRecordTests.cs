/*
 * Exercises the setters of a single seat record without a room or snapshot around it. A test
 * builds a record with Seat, calls setters in a given order and compares the stored values with
 * the events or observable values that came out. The order of calls matters throughout, since many
 * setters act on the difference from the value already held. Some results also depend on the
 * shared game state kept by the network manager.
 */
using R3;
using State = Gameserver.PlayerState;

namespace Glimvex.Runtime.Tests.Match;

public sealed class SeatRecordTests : MatchFixture
{
    /// <summary>
    /// Role.None leaves the role untouched, so the first SetRole in a test still counts as the
    /// record's first role. A role given here would use up that silent first change.
    /// </summary>
    static PlayerInfoData Seat(int seat, Role role = Role.None, bool self = false)
    {
        var record = new PlayerInfoData();
        record.SetPlayerNum(seat);
        record.SetIsSelf(self);
        if (role != Role.None) record.SetRole(role);
        return record;
    }

    [Fact]
    public void A_role_change_is_announced_except_for_the_first_role_and_a_repeat()
    {
        var changes = new List<(int, Role)>();
        EventManager.AddListener<int, Role>("ON_ROLE_CHANGE", (s, r) => changes.Add((s, r)));
        var record = Seat(4);

        // The first role is stored in silence, the change to Sheriff is announced, and the repeat
        // finds no difference. One entry remains from three calls.
        record.SetRole(Role.Crewmate);
        record.SetRole(Role.Sheriff);
        record.SetRole(Role.Sheriff);

        Assert.Equal([(4, Role.Sheriff)], changes);
    }

    /// <summary>
    /// AliveExit counts as dead, but plain Exit does not. Hypnotized and InVent are conditions of a
    /// living player.
    /// </summary>
    [Theory]
    [InlineData(State.Dead, true)]
    [InlineData(State.AliveExit, true)]
    [InlineData(State.ArrestedExit, true)]
    [InlineData(State.Exit, false)]
    [InlineData(State.Hypnotized, false)]
    [InlineData(State.InVent, false)]
    public void Whether_a_state_counts_as_dead(State state, bool dead)
    {
        var record = Seat(1);
        record.SetIsDie(state);
        Assert.Equal(dead, record.isDie);
    }

    /// <summary>
    /// This is not the opposite of being dead: Dead is still in the game, while AliveExit is dead
    /// and out of it. Neither answer can be derived from the other.
    /// </summary>
    [Theory]
    [InlineData(State.Exit, false)]
    [InlineData(State.AliveExit, false)]
    [InlineData(State.Dead, true)]
    [InlineData(State.Init, true)]
    [InlineData(State.Hypnotized, true)]
    [InlineData(State.Undefined, false)]
    public void Whether_a_state_is_still_in_the_game(State state, bool inGame)
    {
        var record = Seat(1);
        record.SetPlayerState(state);
        Assert.Equal(inGame, record.IsPlayerStillInGame());
    }

    [Fact]
    public void A_none_sex_keeps_the_stored_one()
    {
        var record = Seat(1);
        record.SetSex(Sex.Girl);
        // Sex.None means that nothing is known, so it must not overwrite Girl.
        record.SetSex(Sex.None);
        Assert.Equal(Sex.Girl, record.sex);
    }

    [Fact]
    public void An_observable_cell_notifies_on_change_only_and_gives_a_late_subscriber_the_current_value()
    {
        var record = Seat(1);
        var seen = new List<bool>();
        // Subscribing delivers the current value at once, which is the leading false in seen. The
        // second SetIsVoted(true) changes nothing and is not delivered.
        using var early = record.isVoted!.Subscribe(seen.Add);

        record.SetIsVoted(true);
        record.SetIsVoted(true);
        var late = new List<bool>();
        using var second = record.isVoted!.Subscribe(late.Add);

        Assert.Equal([false, true], seen);
        Assert.Equal([true], late);
    }

    [Fact]
    public void Once_the_match_is_over_nobody_is_in_a_vent()
    {
        var record = Seat(1);
        var seen = new List<int>();
        using var sub = record.ventId!.Subscribe(seen.Add);
        record.SetVentId(3);
        NetWorkDataManager.Instance.currentGameState = Gameserver.GameState.StateOver;
        // With the match over, any vent number is turned into -1. The first call therefore moves
        // the cell from 3 to -1, and the next one writes -1 again and notifies nobody.
        record.SetVentId(5);
        record.SetVentId(7);
        // The game state lives on a shared instance, so it is put back before the assertion.
        NetWorkDataManager.Instance.currentGameState = Gameserver.GameState.StateInit;

        Assert.Equal([-1, 3, -1], seen);
    }

    [Fact]
    public void Bomb_notices_go_only_to_the_own_seat()
    {
        var log = Hear("ON_RECEIVE_BRUSTBOMB", "ON_CLEAR_BRUSTBOMB");
        var own = Seat(1, self: true);
        var other = Seat(2);

        // Clearing without a bomb is silent. The next call sets one and raises the receive notice,
        // and the third takes it away and raises the clear notice. The other seat goes through the
        // same change and raises neither.
        own.SetBombTime(0, 0);
        own.SetBombTime(Start, Start + 1);
        own.SetBombTime(0, 0);
        other.SetBombTime(Start, Start);
        other.SetBombTime(0, 0);

        Assert.Equal(["ON_RECEIVE_BRUSTBOMB", "ON_CLEAR_BRUSTBOMB"], log);
    }

    [Fact]
    public void Hypnosis_follows_the_state_and_is_announced_on_each_change()
    {
        var log = Hear("ON_PLAYER_BE_HYPNOTIZE", "REMOVE_MONITORING_HEAD_HUD", "ON_PLAYER_CANCEL_HYPNOTIZE", "ADD_MONITORING_HEAD_HUD");
        var record = Seat(6);

        record.SetPlayerState(State.Hypnotized);
        // The repeated state finds the flag already set and must not raise the first pair of
        // events a second time.
        record.SetPlayerState(State.Hypnotized);
        Assert.True(record.isHypnotize);
        // Any end of the hypnosis counts, even death: the flag falls and the cancel notice comes
        // before the head display is added back.
        record.SetPlayerState(State.Dead);

        Assert.False(record.isHypnotize);
        Assert.Equal(["ON_PLAYER_BE_HYPNOTIZE(6)", "REMOVE_MONITORING_HEAD_HUD(6)", "ON_PLAYER_CANCEL_HYPNOTIZE(6)", "ADD_MONITORING_HEAD_HUD(6)"], log);
    }

    [Fact]
    public void Stealth_movement_counts_only_while_in_stealth_and_restarts_with_new_power()
    {
        var record = Seat(1);
        // Outside stealth the time is dropped, not saved up for later, so the counter is still 0.
        record.AddstealthpowerMoveTime(2);
        Assert.Equal(0f, record.stealthpowerMoveTime);
        record.SetIsstealth(true);
        record.AddstealthpowerMoveTime(2);
        // New power sets the counter back, so the 2 seconds added just before are gone.
        record.SetStealthpower(40);
        Assert.Equal((40, 0f), (record.stealthpower, record.stealthpowerMoveTime));
    }

    [Fact]
    public void A_new_spectator_watches_nobody_and_hides_in_no_vent()
    {
        var watcher = new WatcherInfoData();
        // -1 stands for nobody watched and for no vent, since 0 is a valid vent number.
        Assert.Equal((-1, true, -1), (watcher.watchTarget, watcher.isInit, watcher.ventId!.Value));
    }
}
