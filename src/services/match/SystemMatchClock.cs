namespace Glimvex.Services.Match;

/// <summary>Unix milliseconds, the clock the clients line their own up with through the heartbeat.</summary>
public sealed class SystemMatchClock(TimeProvider time) : IMatchClock
{
    public SystemMatchClock()
        : this(TimeProvider.System)
    {
    }

    public long NowMs => time.GetUtcNow().ToUnixTimeMilliseconds();
}
