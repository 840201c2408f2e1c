namespace Glimvex.Services.Match;

/// <summary>The match server's only source of time, in milliseconds; the rules never read the wall clock themselves.</summary>
public interface IMatchClock
{
    long NowMs { get; }
}
