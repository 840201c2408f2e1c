namespace Glimvex.Match.Tasks.Games;

/// <summary>Where a cooking round stands: choosing the food, ready to start, or cooking.</summary>
public enum CookingState
{
    None = 0,
    Select = 1,
    WaitForStart = 2,
    Cooking = 3,
}
