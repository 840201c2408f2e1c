namespace Glimvex.Services.Tests;

/// <summary>
/// Tests that look at a port once its service let it go run on their own: the other tests bind free ports all the
/// time, and one of them may be handed the port just freed.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FreedPortsCollection
{
    public const string Name = "Freed ports";
}
