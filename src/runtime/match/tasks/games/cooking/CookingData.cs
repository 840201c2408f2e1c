namespace Glimvex.Match.Tasks.Games;

/// <summary>The galley's data: how many of the four food slots start unselected, and how long the cooking takes.</summary>
public sealed class CookingData : MiniGameDataBase
{
    public int targetFoodCount;
    public float cookingTime;

    public void SetTargetFoodCount(int count) => targetFoodCount = count;

    public void SetCookingTime(float time) => cookingTime = time;

    public override void Fill(MiniGameConfig config)
    {
        SetTargetFoodCount((int)config.param_1);
        SetCookingTime(config.param_2);
    }
}
