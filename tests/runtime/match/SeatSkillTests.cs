/*
 * Asks a seat record which skills it may use at a given moment. Each test builds a seat of one
 * role, places its timestamps relative to the fixture's Now and compares the answer on both sides
 * of a limit. Some limits come from the room's rules and others from the seat's own skillCdMs. The
 * limits are not uniform: some include the exact moment and others demand one millisecond more.
 */
namespace Glimvex.Runtime.Tests.Match;

public sealed class SeatSkillTests : MatchFixture
{
    /// <summary>
    /// Has to equal the shooting cool-down of the fixture's room rules, because the boundary cases
    /// are counted from it.
    /// </summary>
    const long ShootingCoolDownMs = 30000;

    static PlayerInfoData Seat(Role role)
    {
        var record = new PlayerInfoData();
        record.SetPlayerNum(1);
        // Assigns the role directly and so bypasses SetRole and its change notice.
        record.role = role;
        return record;
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(ShootingCoolDownMs - 1, false)]
    [InlineData(ShootingCoolDownMs, false)]
    [InlineData(ShootingCoolDownMs + 1, true)]
    public void Police_shoot_once_the_cool_down_has_strictly_passed(long msAgo, bool can)
    {
        var police = Seat(Role.Police);
        // A case of 0 does not mean "shot just now": it stores the timestamp 0, which stands for
        // no shot yet and allows shooting. Other cases count back from Now, and exactly 30000 ms
        // is still too early.
        police.SetLastKillTimeStamp(msAgo == 0 ? 0 : Now - msAgo);
        Assert.Equal(can, police.CanShoot());
    }

    [Fact]
    public void Repair_needs_no_role_and_no_life_but_a_free_mind()
    {
        var engineer = Seat(Role.Engineer);
        var crew = Seat(Role.Crewmate);
        // A dead crewmate may still repair, so neither role nor life is asked for. Hypnosis is
        // what stops even the engineer.
        crew.SetIsDie(true);
        Assert.True(engineer.CanMaintain());
        Assert.True(crew.CanMaintain());
        engineer.SetPlayerState(Gameserver.PlayerState.Hypnotized);
        Assert.False(engineer.CanMaintain());
    }

    /// <summary>
    /// Here skillCdMs is the length of an open window, not a wait. Its end is included: with 5000
    /// the revenge works at 5000 ms and fails at 5001. A window of 0 leaves just the very same
    /// millisecond.
    /// </summary>
    [Theory]
    [InlineData(5000, 0, true)]
    [InlineData(5000, 5000, true)]
    [InlineData(5000, 5001, false)]
    [InlineData(0, 0, true)]
    [InlineData(0, 1, false)]
    public void The_avenger_revenges_within_the_window_from_the_revenge_time(int window, long msSince, bool can)
    {
        var avenger = Seat(Role.Avenger);
        avenger.skillCdMs = window;
        avenger.SetRevengeTime(Now - msSince);
        Assert.Equal(can, avenger.CanRevengeKill());
    }

    [Fact]
    public void Without_an_opened_window_there_is_no_revenge()
    {
        var avenger = Seat(Role.Avenger);
        // Even the longest window does not help, because SetRevengeTime was not called and there
        // is no moment to count from.
        avenger.skillCdMs = int.MaxValue;
        Assert.False(avenger.CanRevengeKill());
    }

    [Theory]
    [InlineData(5000, true)]
    [InlineData(4999, false)]
    public void A_bomb_passes_on_once_its_quiet_time_is_over(long msSinceMade, bool can)
    {
        var holder = Seat(Role.Crewmate);
        // The first value is when the bomb was made and starts the quiet time, which is over at
        // exactly 5000 ms. A second value of 0 blocks the passing on, however long ago the bomb
        // was made.
        holder.SetBombTime(Now - msSinceMade, Now);
        Assert.Equal(can, holder.CanTransmitBomb());
        holder.SetBombTime(Now - msSinceMade, 0);
        Assert.False(holder.CanTransmitBomb());
    }

    [Fact]
    public void Counters_limit_the_sniper_and_the_cameras()
    {
        var sniper = Seat(Role.Sniper);
        sniper.updateSnipeShootCount(1);
        Assert.True(sniper.CanSnipeShoot());
        // One shot leaves the sniper another; at two the limit is reached.
        sniper.updateSnipeShootCount(2);
        Assert.False(sniper.CanSnipeShoot());
        var guard = Seat(Role.SecurityStaff);
        guard.SetPlacedCameraCount(3);
        Assert.False(guard.CanPlaceCamera());
        Assert.False(guard.CanEagleEye());
    }

    [Fact]
    public void Own_cool_down_skills_wait_for_the_seat_skill_time()
    {
        var witch = Seat(Role.Witch);
        witch.skillCdMs = 10000;
        witch.SetLastKillTimeStamp(Now - 10000);
        // The wait must have passed strictly: 10000 ms is refused and 10001 allowed. The timestamp
        // counts for nothing without the role, as the crewmate shows.
        Assert.False(witch.CanWitchCheck());
        witch.SetLastKillTimeStamp(Now - 10001);
        Assert.True(witch.CanWitchCheck());
        Assert.False(Seat(Role.Crewmate).CanWitchCheck());
    }

    [Fact]
    public void Killers_wait_for_the_room_cool_down()
    {
        var imposter = Seat(Role.Imposter);
        // The limit is the room's cool-down of 25 seconds, as this seat has no skillCdMs of its
        // own set. The exact moment is refused here too.
        imposter.SetLastKillTimeStamp(Now - 25000);
        Assert.False(imposter.CanKill());
        imposter.SetLastKillTimeStamp(Now - 25001);
        Assert.True(imposter.CanKill());
        Assert.False(Seat(Role.Doctor).CanKill());
    }

    [Fact]
    public void A_seat_that_left_alive_is_dead_but_not_bombed()
    {
        var left = Seat(Role.Crewmate);
        left.SetPlayerState(Gameserver.PlayerState.AliveExit);
        // State and death are separate fields, so both setters are needed to describe one seat.
        // IsBombKill looks at both: this seat is dead, yet its state says it left.
        left.SetIsDie(Gameserver.PlayerState.AliveExit);
        var bombed = Seat(Role.Crewmate);
        bombed.SetPlayerState(Gameserver.PlayerState.Dead);
        bombed.SetIsDie(Gameserver.PlayerState.Dead);
        Assert.False(left.IsBombKill());
        Assert.True(bombed.IsBombKill());
        // A bomb death is one without a killer. Once a killer's number is stored, the same dead
        // seat no longer counts.
        bombed.SetKillerNum(3);
        Assert.False(bombed.IsBombKill());
    }
}
