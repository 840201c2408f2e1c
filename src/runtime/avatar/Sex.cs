namespace Glimvex.Core;

/// <summary>The sex of a player's avatar; the names Boy and Girl appear in asset paths.</summary>
public enum Sex
{
    None = 0,
    Boy = 1,
    Girl = 2,
}
