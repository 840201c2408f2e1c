using Glimvex.Bridge;
using Glimvex.Core;
using Glimvex.Services.Bundles;

namespace Glimvex.Host;

/// <summary>What the command line chose for this run; null leaves the choice to the game.</summary>
public sealed record HostOptions
{
    public GameCallNativeImpl.EnterGameInfo_2.GameProperty? Mode { get; init; }

    /// <summary>The role the local match server deals to this player.</summary>
    public Role? Role { get; init; }

    /// <summary>A language code the game's texts know, such as "en", "zh-Hans" or "ar".</summary>
    public string? Lang { get; init; }

    public int? Seed { get; init; }

    public string Transport { get; init; } = "tcp";

    public const string MatchGame = "glimvex";
    public const string StudioGame = "studio";
    public const string TestShaderGame = "testshader";
    public const string IslandGame = "island";

    /// <summary>The singing-guess room's avatar stage.</summary>
    public const string ShowGame = "show";

    /// <summary>The older island, drawn by its scene-component renderer; <c>--game island --old</c> picks it too.</summary>
    public const string IslandOldGame = "islandold";

    /// <summary>The hosted game the app opens: <see cref="MatchGame"/>, <see cref="StudioGame"/>, <see cref="TestShaderGame"/>, <see cref="ShowGame"/>, <see cref="IslandGame"/> or <see cref="IslandOldGame"/>.</summary>
    public string Game { get; init; } = MatchGame;

    public string? DataFolder { get; init; }

    /// <summary>Play as a further player on services that are already running instead of starting them.</summary>
    public bool Join { get; init; }

    /// <summary>Print every log line on the terminal, debug lines included; otherwise it shows warnings and errors, and the log file keeps the rest.</summary>
    public bool Verbose { get; init; }

    /// <summary>Tell the game this is a developer's run, so that debug builds show the debug ball and window and the log keeps debug lines.</summary>
    public bool Developer { get; init; }

    /// <summary>For developers: a slow or failing local content network, to watch downloads recover.</summary>
    public BundleFaults BundleFaults { get; init; } = BundleFaults.None;
}
