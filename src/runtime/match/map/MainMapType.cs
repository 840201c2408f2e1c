namespace Glimvex.Match;

/// <summary>The view in which the main map page opens: everybody's, the saboteur's or the engineer's.</summary>
public enum MainMapType
{
    NORMAL = 1,
    SABOTAGE = 2,
    REPAIR = 3,
}
