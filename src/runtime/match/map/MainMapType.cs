namespace Glimvex.Match;

/// <summary>What the main map page is opened for.</summary>
// TODO: owned by maps.
public enum MainMapType
{
    NORMAL = 1,
    SABOTAGE = 2,
    REPAIR = 3,
}
