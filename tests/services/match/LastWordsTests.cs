using Gameserver;
using Glimvex.Services.Match;

namespace Glimvex.Services.Tests.Match;

/// <summary>The last words of a player the vote throws out, in the order the meeting ends.</summary>
public sealed class LastWordsTests
{
    [Fact]
    public void A_person_thrown_out_has_the_last_words_whole_after_the_ballots_and_before_the_result()
    {
        var table = new RoleTable(RoleRules.Crewmate);
        table.VoteOut(table.Me);
        var stages = new List<(GameState State, long From, long EndsAt, int Speaker)>();
        for (var i = 0; i < 400 && table.Game.State is not (GameState.StateRunning or GameState.StateOver); i++)
        {
            if (stages.Count == 0 || stages[^1].State != table.Game.State)
                stages.Add((table.Game.State, table.Clock.NowMs, table.Game.StateEndsAt, table.Game.MeetingSpeaker));
            table.Clock.Advance(250);
            table.Game.Tick();
        }

        Assert.Equal([GameState.StateMeetingVoteResult, GameState.StateLastWordSpeaking, GameState.StateMeetingDone], stages.Select(s => s.State));
        var (_, from, endsAt, speaker) = stages[1];
        Assert.Equal(table.Me.Id, speaker);
        // The words begin as the ballots' show ends, and the result is told only once their whole time is over.
        Assert.Equal(table.Game.Rules.LastWordSpeakingMs, endsAt - from);
        Assert.InRange(from - stages[0].EndsAt, 0, 250);
        Assert.True(stages[2].From >= endsAt);
    }

    /// <summary>
    /// Once the ballots are counted a bot's line reaches the table only as its own last words: one still on its way from
    /// the vote came after the count it spoke of. A bot's line in the vote, and a person's after it, still go.
    /// </summary>
    [Fact]
    public void After_the_count_a_bots_line_is_taken_only_as_its_own_last_words()
    {
        var table = new RoleTable(RoleRules.Crewmate, GameModes.Competitive);
        var condemned = table.Other(s => s.IsBot);
        var other = table.Other(s => s.IsBot && s.Id != condemned.Id);
        var host = table.Game.Seats.First(s => s.IsAlive);
        Assert.Null(table.Game.HostMeeting(host.Id).Refusal);
        while (table.Game.State != GameState.StateMeetingVote)
        {
            table.Clock.Advance(250);
            table.Game.Tick();
        }

        Assert.Null(table.Game.SendMeetingMsg(other.Id, "My vote goes to them."));
        foreach (var seat in table.Game.Seats)
            if (seat.IsAlive) table.Game.Vote(seat.Id, condemned.Id);
        Assert.Equal(GameState.StateMeetingVoteResult, table.Game.State);
        Assert.NotNull(table.Game.SendMeetingMsg(other.Id, "Hugo makes a good case. My vote goes to them."));
        Assert.Null(table.Game.SendMeetingMsg(table.Me.Id, "Sorry."));

        while (table.Game.State != GameState.StateLastWordSpeaking)
        {
            table.Clock.Advance(250);
            table.Game.Tick();
        }
        Assert.NotNull(table.Game.SendMeetingMsg(other.Id, "My vote goes to them."));
        Assert.Null(table.Game.SendMeetingMsg(condemned.Id, "It wasn't me."));
    }
}
