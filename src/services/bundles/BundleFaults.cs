namespace Glimvex.Services.Bundles;

/// <summary>
/// Faults a developer can give the local content network, to watch the game's downloads recover: a slow line, and
/// an outage that cuts the transfers in flight and refuses every bundle for a while.
/// </summary>
public sealed record BundleFaults
{
    /// <summary>The rate each bundle is sent at, in bytes a second; 0 sends at full speed.</summary>
    public int BytesPerSecond { get; init; }

    /// <summary>How many bundles are sent whole before the outage begins; negative: there is no outage.</summary>
    public int OutageAfter { get; init; } = -1;

    /// <summary>How long the outage lasts.</summary>
    public TimeSpan OutageLength { get; init; }

    public static readonly BundleFaults None = new();
}
