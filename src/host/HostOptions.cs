namespace Glimvex.Host;

/// <summary>What the command line chose for this run; null leaves the choice to the game.</summary>
public sealed record HostOptions
{
    public string? Mode { get; init; }

    public string? Role { get; init; }

    public string? Lang { get; init; }

    public int? Seed { get; init; }

    public string Transport { get; init; } = "tcp";

    public string? DataFolder { get; init; }

    /// <summary>Play as a further player on services that are already running instead of starting them.</summary>
    public bool Join { get; init; }
}
