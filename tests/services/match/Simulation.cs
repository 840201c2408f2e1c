/*
 * Runs a whole match from start to result and sums it up for tests that judge balance or rules
 * over many seeds. Play advances the clock, ticks the game, drains its pushes to count kills, and
 * compares the state before and after the tick to spot meetings.
 */
using Gameserver;
using Glimvex.Services.Match;

namespace Glimvex.Services.Tests.Match;

/// <summary>Plays a table of bots on a manual clock, without sockets, until the match is over.</summary>
static class Simulation
{
    public const long StepMs = 200;
    /// <summary>
    /// Thirty minutes of match time, or 9,000 steps of 200 ms, after which Play stops waiting for a
    /// result.
    /// </summary>
    public const long GiveUpMs = 30 * 60_000;

    /// <summary>How a match went; the first meeting counts from when the players may act, -1 when none was called.</summary>
    public sealed record Outcome(int Seed, GameResult Result, bool GoodWin, long DurationMs, int Kills, int Meetings, long FirstMeetingMs, int Emergencies);

    public static MatchGame NewGame(int seed, ManualMatchClock clock, MatchRules? rules = null, int mode = GameModes.Entertainment) =>
        new(1000 + seed, rules ?? TestShip.Rules, TestShip.Map, clock, seed, TestShip.Catalog, GameModes.For(mode));

    public static Outcome Play(int seed, Action<MatchGame>? afterTick = null, int mode = GameModes.Entertainment)
    {
        var clock = new ManualMatchClock();
        var game = NewGame(seed, clock, mode: mode);
        game.StartNow();
        var meetings = 0;
        var emergencies = 0;
        var firstMeeting = -1L;
        var kills = 0;
        var started = clock.NowMs;
        while (game.State != GameState.StateOver && clock.NowMs - started < GiveUpMs)
        {
            clock.Advance(StepMs);
            var before = game.State;
            game.Tick();
            foreach (var push in game.TakePushes())
                if (push.Body.Type == (int)PushType.TypePlayerBeenKilled) kills++;
            // Counts the change of state, so a meeting lasting many ticks counts once. The two
            // states form one pattern, and both require that play was running before the tick.
            if (before == GameState.StateRunning && game.State is GameState.StateMeetingPrepare or GameState.StateDeadFoundMeetingPrepare)
            {
                meetings++;
                if (game.State == GameState.StateMeetingPrepare)
                    emergencies++;
                if (firstMeeting < 0)
                    firstMeeting = clock.NowMs - game.ActionsFrom;
            }

            // Runs after the pushes are taken, so a callback sees the game's state but not that
            // tick's pushes.
            afterTick?.Invoke(game);
        }

        // A duration of -1 marks a match that hit the time limit.
        return new Outcome(seed, game.Result, game.GoodWin, game.State == GameState.StateOver ? clock.NowMs - game.StartTimestamp : -1, kills, meetings, firstMeeting, emergencies);
    }
}
