using Gameserver;
using Glimvex.Services.Match;

namespace Glimvex.Services.Tests.Match;

/// <summary>The opening of a meeting, before the first turn: the caller's turn waits for their screen, a bounded while.</summary>
public sealed class MeetingOpeningTests
{
    const long StepMs = 100;
    const long Never = -1;

    /// <summary>Ticks until the turns begin, running <paramref name="each"/> with the time since the report; returns that time.</summary>
    static long UntilFirstTurn(RoleTable table, Action<long> each)
    {
        var since = 0L;
        while (table.Game.State is GameState.StateDeadFoundMeetingPrepare or GameState.StateMeetingPrepare)
        {
            Assert.True(since < 60_000, "the meeting's opening never ended");
            table.Clock.Advance(StepMs);
            since += StepMs;
            each(since);
            table.Game.Tick();
        }

        Assert.Equal(GameState.StateMeetingSpeakInTurn, table.Game.State);
        return since;
    }

    // The opening's own time, as the screens are told it: the report's, and a kill's banner before it.
    static long OpeningMs(RoleTable table) => table.Game.StateEndsAt - table.Clock.NowMs;

    [Theory]
    // The screen is up before the opening's time is over: the turn begins on time.
    [InlineData(-3_000, 0)]
    // A slow screen: the turn begins when it is up.
    [InlineData(3_000, 3_000)]
    // A screen that never says so holds the table no longer than the bound.
    [InlineData(Never, MatchGame.CallersScreenWaitMs)]
    public void A_persons_turn_begins_when_their_meeting_screen_is_up(long shownPastOpeningMs, long lateByMs)
    {
        var table = new RoleTable(RoleRules.Crewmate);
        var victim = table.BodyBeside();
        Assert.Null(table.Game.ReportDead(table.Me.Id, victim.Id));
        var prepare = OpeningMs(table);

        var began = UntilFirstTurn(table, since =>
        {
            if (shownPastOpeningMs != Never && since == prepare + shownPastOpeningMs) Assert.Null(table.Game.MeetingShown(table.Me.Id));
        });

        Assert.Equal(prepare + lateByMs, began, StepMs);
        Assert.Equal(table.Me.Id, table.Game.MeetingSpeaker);
        Assert.Equal(table.Clock.NowMs + table.Game.Rules.MeetingSpeakTimeMs, table.Game.StateEndsAt);
    }

    [Fact]
    public void Only_the_callers_screen_counts_and_a_bot_caller_is_not_waited_for()
    {
        var person = new RoleTable(RoleRules.Crewmate);
        var victim = person.BodyBeside();
        Assert.Null(person.Game.ReportDead(person.Me.Id, victim.Id));
        var other = person.Other(s => s.IsAlive);
        var opening = OpeningMs(person);
        var began = UntilFirstTurn(person, _ => person.Game.MeetingShown(other.Id));
        Assert.Equal(opening + MatchGame.CallersScreenWaitMs, began, StepMs);

        var bots = new RoleTable(RoleRules.Crewmate);
        var body = bots.BodyBeside();
        var reporter = bots.Beside(bots.Other(s => s.IsAlive && s.Id != body.Id && s.Rules.Camp == Camp.Crew), body);
        Assert.Null(bots.Game.ReportDead(reporter.Id, body.Id));
        Assert.Equal(OpeningMs(bots), UntilFirstTurn(bots, _ => { }), StepMs);
        Assert.Equal(reporter.Id, bots.Game.MeetingSpeaker);
    }
}
