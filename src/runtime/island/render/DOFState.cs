namespace Glimvex.Island;

/// <summary>Where the island's day stands: one of the three looks, or the blend towards the next.</summary>
public enum DOFState
{
    None = 0,
    Day = 1,
    ChangeToMid = 2,
    Mid = 3,
    ChangeToNight = 4,
    Night = 5,
    ChangeToDay = 6,
}
