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
}
