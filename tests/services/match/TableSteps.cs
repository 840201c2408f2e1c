using Gameserver;
using Glimvex.Services.Match;

namespace Glimvex.Services.Tests.Match;

/// <summary>
/// Steps a match's clock until something happens, and fails the test when it has not within a bound: a table that
/// never starts must not tick on for ever while its pushes pile up in memory.
/// </summary>
static class TableSteps
{
    public const long StepMs = 500;
    public const long MostMs = 10 * 60_000;

    /// <summary>Ticks <paramref name="game"/> in half-second steps until <paramref name="done"/>, running <paramref name="each"/> after every tick.</summary>
    public static void Until(MatchGame game, ManualMatchClock clock, Func<bool> done, string what, Action? each = null)
    {
        for (var waited = 0L; !done(); waited += StepMs)
        {
            if (waited >= MostMs)
                Assert.Fail($"{what} did not happen within {MostMs / 1000} s of match time; the match is in {game.State}.");
            clock.Advance(StepMs);
            game.Tick();
            each?.Invoke();
        }
    }

    /// <summary>Ticks until play has begun.</summary>
    public static void UntilRunning(MatchGame game, ManualMatchClock clock, Action? each = null) =>
        Until(game, clock, () => game.State == GameState.StateRunning, "The start of play", each);
}
