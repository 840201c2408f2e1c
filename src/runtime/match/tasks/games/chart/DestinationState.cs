namespace Glimvex.Match.Tasks.Games;

/// <summary>How a waypoint of the navigation chart looks.</summary>
public enum DestinationState
{
    ARRIVED = 1,
    UNARRIVED = 2,
    FINAL = 3,
    CURRENT = 4,
}
