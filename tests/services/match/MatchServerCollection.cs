namespace Glimvex.Services.Tests.Match;

/// <summary>
/// The bot matches keep every core busy; the loopback tests of the match server wait for sockets with a bounded
/// patience, so the two never run at the same time.
/// </summary>
[CollectionDefinition(Name)]
public sealed class MatchServerCollection
{
    public const string Name = "Match server";
}
