using Gameserver;
using Glimvex.Services.Match;

namespace Glimvex.Services.Tests.Match;

/// <summary>The count of imposters still aboard that an ejection's result shows, as the server tells each player.</summary>
public sealed class EjectionCountTests
{
    /// <summary>The meeting as the person sees it at each state until the meeting is done.</summary>
    static List<(GameState State, Meeting Meeting)> SeenUntilDone(RoleTable t)
    {
        var seen = new List<(GameState, Meeting)>();
        for (var i = 0; i < 400 && t.Game.State != GameState.StateRunning && t.Game.State != GameState.StateOver; i++)
        {
            seen.Add((t.Game.State, t.Game.SnapshotFor(t.Me.Id).Meeting));
            t.Clock.Advance(250);
            t.Game.Tick();
        }

        return seen;
    }

    [Fact]
    public void A_crewmate_is_told_the_imposters_still_aboard_once_the_vote_has_thrown_one_out()
    {
        var table = new RoleTable(RoleRules.Crewmate);
        var ejected = table.Imposter();
        table.VoteOut(ejected);
        var seen = SeenUntilDone(table);

        var done = seen.Where(s => s.State == GameState.StateMeetingDone).ToList();
        Assert.NotEmpty(done);
        Assert.All(done, s => Assert.Equal(table.Game.Rules.ImposterCount - 1, s.Meeting.ImpostersAboard));
        Assert.All(seen.Where(s => s.State != GameState.StateMeetingDone), s => Assert.Equal(0, s.Meeting.ImpostersAboard));

        // The count is all the crewmate learns: the imposter still aboard keeps an unknown role.
        var other = table.Game.Seats.Single(s => s.Id != ejected.Id && s.Rules.Camp == Camp.Imposter);
        Assert.Equal(0, table.Game.ViewFor(table.Game.Snapshot(), table.Me.Id).Players.Single(p => p.Id == other.Id).Role);
    }

    public static TheoryData<bool, bool> Silences() => new() { { true, true }, { false, false } };

    [Theory]
    [MemberData(nameof(Silences))]
    public void No_count_goes_out_when_nobody_was_thrown_out_or_the_room_hides_the_ejected_role(bool skipped, bool revealRole)
    {
        var table = new RoleTable(RoleRules.Crewmate, rules: TestShip.Rules with { RevealVotedDeadPlayerRole = revealRole });
        table.VoteOut(skipped ? null : table.Crew());

        Assert.All(SeenUntilDone(table), s => Assert.Equal(0, s.Meeting.ImpostersAboard));
    }
}
