using Glimvex.Engine;
using Glimvex.Services.Match;

namespace Glimvex.Dev;

/// <summary>
/// The one time of a stepped match, in Unix milliseconds: the wall clock when play began plus the seconds the
/// frames have stepped. The match server keeps it and so does the client's network clock, so countdowns and
/// cooldowns agree on both sides however fast the frames run.
/// </summary>
internal sealed class PlayMatchClock(ManualClock frames) : IMatchClock
{
    const double MillisecondsPerSecond = 1000;

    readonly long startMs = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    public long NowMs => startMs + (long)(frames.Now * MillisecondsPerSecond);
}
