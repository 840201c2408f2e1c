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

    /// <summary>
    /// A person who cast no ballot was counted as a skip, while their ballot went out empty: the result's count read
    /// "Bram 3 · Skipped 2", which should have thrown Bram out, over "Nobody was thrown overboard". Their ballot says
    /// skip from the count on, so every count of the ballots gives the table's decision.
    /// </summary>
    [Fact]
    public void A_ballot_not_cast_is_counted_and_shown_as_a_skip()
    {
        var table = new RoleTable(RoleRules.Crewmate);
        var host = table.Game.Seats.First(s => s.IsAlive);
        Assert.Null(table.Game.HostMeeting(host.Id).Refusal);
        while (table.Game.State != GameState.StateMeetingVote)
        {
            table.Clock.Advance(250);
            table.Game.Tick();
        }

        var voters = table.Game.Seats.Where(s => s.IsAlive && s.Rules.CanVote && s.Id != table.Me.Id).ToList();
        Assert.True(voters.Count >= 5, $"{voters.Count} voters beside the person");
        var accused = voters[0];
        // The accused and one more skip, three vote for the accused, the rest each for themselves.
        for (var i = 0; i < voters.Count; i++)
            Assert.Null(table.Game.Vote(voters[i].Id, i < 2 ? -1 : i < 5 ? accused.Id : voters[i].Id));
        var seen = SeenUntilDone(table);

        var counted = seen.First(s => s.State == GameState.StateMeetingVoteResult).Meeting.Votes;
        Assert.Equal(-1, counted[table.Me.Id - 1]);
        Assert.Equal(3, counted.Count(v => v == -1));
        Assert.Equal(3, counted.Count(v => v == accused.Id));
        Assert.All(seen.Where(s => s.State == GameState.StateMeetingDone), s => Assert.Equal(0, s.Meeting.VoteDeadPlayerId));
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

    public static TheoryData<int, Camp> ModesAndSides() => new()
    {
        { GameModes.Entertainment, Camp.Imposter }, { GameModes.Entertainment, Camp.Crew },
        { GameModes.Competitive, Camp.Imposter }, { GameModes.Competitive, Camp.Crew },
        { GameModes.HolySix, Camp.Imposter }, { GameModes.HolySix, Camp.Crew }, { GameModes.HolySix, Camp.Solo },
        { GameModes.RuvazOroz, Camp.Imposter }, { GameModes.RuvazOroz, Camp.Crew }, { GameModes.RuvazOroz, Camp.Solo },
    };

    /// <summary>
    /// In each mode, whichever side the vote throws out: the result's role is the role dealt to that seat and the count
    /// aboard is the living imposter side, as the person is told them; and the closing details give every seat the role
    /// it was dealt.
    /// </summary>
    [Theory]
    [MemberData(nameof(ModesAndSides))]
    public void In_every_mode_the_ejected_role_the_count_aboard_and_the_closing_roles_are_the_roles_dealt(int mode, Camp side)
    {
        var table = new RoleTable(RoleRules.Crewmate, mode);
        var dealt = table.Game.Seats.ToDictionary(s => s.Id, s => s.Role);
        // A special role of its side where the mode deals one, so that the side, not the plain role, is what is checked.
        var ejected = side == Camp.Imposter ? table.Imposter()
            : table.Game.Seats.FirstOrDefault(s => s.Id != table.Me.Id && s.IsAlive && s.Rules.Camp == side && s.Role != RoleRules.Crewmate)
              ?? table.Other(s => s.Rules.Camp == side);
        table.VoteOut(ejected);
        var done = SeenUntilDone(table).Where(s => s.State == GameState.StateMeetingDone).ToList();
        var aboard = table.Game.Seats.Count(s => s.IsAlive && s.Rules.Camp == Camp.Imposter);

        Assert.NotEmpty(done);
        Assert.All(done, s =>
        {
            Assert.Equal(ejected.Id, s.Meeting.VoteDeadPlayerId);
            Assert.Equal(dealt[ejected.Id], s.Meeting.VoteDeadPlayerRole);
            Assert.Equal(aboard, s.Meeting.ImpostersAboard);
        });

        table.PlayToResult();
        var closing = table.Game.ViewFor(table.Game.Snapshot(), table.Me.Id).Players;
        Assert.Equal(dealt.Count, closing.Count);
        Assert.All(closing, p => Assert.Equal(dealt[p.Id], p.Role));
    }
}
