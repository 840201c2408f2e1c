namespace Glimvex.Runtime.Tests.Net;

/// <summary>Networking tests share the process-wide facade, registry and services, so they run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class NetCollection
{
    public const string Name = "Networking";
}
