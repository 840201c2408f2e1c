namespace Glimvex.Services.Match;

/// <summary>A clock that moves only when told to, for simulated matches.</summary>
public sealed class ManualMatchClock(long startMs = ManualMatchClock.DefaultStartMs) : IMatchClock
{
    /// <summary>An arbitrary Unix time, so timestamps look like real ones.</summary>
    public const long DefaultStartMs = 1_800_000_000_000;

    public long NowMs { get; private set; } = startMs;

    public void Advance(long milliseconds) => NowMs += milliseconds;
}
