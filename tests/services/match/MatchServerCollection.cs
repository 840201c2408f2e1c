namespace Glimvex.Services.Tests.Match;

/// <summary>
/// The loopback tests of the match server wait for sockets with a bounded patience, so they run on their own, after
/// the bot matches, which keep the cores busy side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MatchServerCollection
{
    public const string Name = "Match server";
}
