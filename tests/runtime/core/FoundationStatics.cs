namespace Glimvex.Runtime.Tests.Core;

/// <summary>Tests that touch process-wide state of the foundation run alone, one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FoundationStatics
{
    public const string Name = "Foundation statics";
}
