namespace Glimvex.Core;

/// <summary>The steps of the cooking mini-game.</summary>
public enum CookingState
{
    None = 0,
    Select = 1,
    WaitForStart = 2,
    Cooking = 3,
}
