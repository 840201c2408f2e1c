namespace Glimvex.Services.Match;

/// <summary>What a broken machine does, with the numbers of the client's table.</summary>
public enum FacilityEffect
{
    None = 0,

    /// <summary>The ship is lost unless it is repaired in time.</summary>
    LimitTime = 1,

    /// <summary>The crew sees less.</summary>
    VisionSmall = 2,

    /// <summary>No task can be done until it is repaired.</summary>
    CannotDoTask = 3,
}
