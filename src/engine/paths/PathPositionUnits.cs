namespace Glimvex.Engine;

/// <summary>How a position along a camera path is counted; the numbers are stored in scenes.</summary>
public enum PathPositionUnits
{
    /// <summary>Waypoint index plus the fraction of the segment that starts there.</summary>
    PathUnits = 0,

    /// <summary>Arc length from the path's start, in world units.</summary>
    Distance = 1,

    /// <summary>Arc length divided by the path's length, 0 to 1.</summary>
    Normalized = 2,
}
