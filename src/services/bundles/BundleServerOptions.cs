namespace Glimvex.Services.Bundles;

/// <summary>Where the bundle server finds the baked content: the bundles, and their record lists in "records".</summary>
public sealed record BundleServerOptions(string ContentFolder)
{
    /// <summary>Developer faults of the transfers; none by default.</summary>
    public BundleFaults Faults { get; init; } = BundleFaults.None;
}
