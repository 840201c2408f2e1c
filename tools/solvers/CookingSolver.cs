using Glimvex.Core;
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Solvers;

/// <summary>Puts the food on every empty plate, presses start and waits for the ding; the wrong way starts with plates still empty.</summary>
public sealed class CookingSolver : IMiniGameSolver
{
    public IEnumerable<int> Kinds => [(int)TaskMiniGameType.Cooking];

    public void Solve(MiniGameHands d, int kind)
    {
        d.Wait(GameLook.Seconds);
        var page = d.PageAs<CookingPanel>();
        // With no plate empty, one is taken off and put back so the stove wakes.
        if (page.TargetFoodIdxs.Count == 0) d.Tap(Plate(page, 0));
        while (page.TargetFoodIdxs.Count > 0) d.Tap(Plate(page, page.TargetFoodIdxs[0]));
        d.Tap("startIconImg");
        d.Wait(d.DataAs<CookingData>().cookingTime + 0.2f);
    }

    public void WrongInput(MiniGameHands d, int kind)
    {
        d.Wait(GameLook.Seconds);
        var page = d.PageAs<CookingPanel>();
        if (page.TargetFoodIdxs.Count == 0) d.Tap(Plate(page, 0));
        // Every plate but the last empty one: the start button is not there to press.
        d.Tap(d.PointOf("waitingIconImg"));
        d.Wait(d.DataAs<CookingData>().cookingTime + 0.5f);
    }

    static System.Numerics.Vector2 Plate(CookingPanel page, int slot) =>
        MiniGameHands.PointOf((Engine.RectTransform)page.FoodItems[slot].Transform);
}
