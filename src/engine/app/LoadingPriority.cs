namespace Glimvex.Engine;

/// <summary>
/// How much of each frame the main thread gives to finishing asynchronous loads: opening bundles, building the
/// assets asked for and bringing in scenes. Each frame finishes at least one load whatever the level, so a low
/// level makes loading slower, never stuck.
/// </summary>
public enum LoadingPriority
{
    /// <summary>About 2 ms a frame: play stays smooth while loads trickle in behind it.</summary>
    Low,

    /// <summary>About 4 ms a frame: a little more loading, still barely felt in play.</summary>
    BelowNormal,

    /// <summary>About 10 ms a frame, the default: loads move on while a 60 Hz frame keeps its pace.</summary>
    Normal,

    /// <summary>About 50 ms a frame: for loading screens, where finishing soon matters more than frame rate.</summary>
    High,
}
