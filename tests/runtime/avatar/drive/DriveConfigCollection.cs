namespace Glimvex.Runtime.Tests.Avatar.Drive;

/// <summary>The drive's tuning is process-wide, so the tests that set it run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DriveConfigCollection
{
    public const string Name = "Drive tuning";
}
