namespace Glimvex.Host;

/// <summary>Runs the game in a desktop window: the world on the real clock, the platform installed, frames until quit.</summary>
public static class GameHost
{
    public static int Run(HostOptions options)
    {
        using var run = new HostRun(options);
        return run.Play();
    }

    /// <summary>
    /// Whether this program was built in the debug configuration: only such builds honour typed or linked scripts and
    /// show developers their tools.
    /// </summary>
#if DEBUG
    public const bool IsDebugBuild = true;
#else
    public const bool IsDebugBuild = false;
#endif
}
