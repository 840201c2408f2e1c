/*
 * Covers the cooking mini-game from filling the empty plates, through the start button, to the
 * timed cooking and the closing of the page. TargetFoodIdxs holds the slots still to be filled:
 * tapping a listed plate takes it off the list, and tapping a full one adds it. When the list is
 * empty the state passes from Select to WaitForStart and the start button appears. The tests share
 * Open, which fixes the number of plates and the cooking time.
 */
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Runtime.Tests.Match.Tasks;

public sealed class CookingTests
{
    /// <summary>
    /// The page must be opened first, since its data exists only then; Active then deals again so
    /// that the new numbers take effect.
    /// </summary>
    static CookingPanel Open(MiniGameDriver d, int targets, float seconds)
    {
        d.Open(TaskMiniGameType.Cooking);
        d.DataAs<CookingData>().SetTargetFoodCount(targets);
        d.DataAs<CookingData>().SetCookingTime(seconds);
        // Dealt again with these numbers in place of the table's.
        var page = d.PageAs<CookingPanel>();
        page.Active();
        d.Wait(GameLook.Seconds);
        return page;
    }

    static System.Numerics.Vector2 Plate(CookingPanel page, int slot) =>
        MiniGameDriver.PointOf((Engine.RectTransform)page.FoodItems[slot].Transform);

    /// <summary>
    /// Asking for 6 gives 4 empty plates, because there are only four slots.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(6, 4)]
    public void The_plates_to_fill_are_as_many_as_asked_up_to_four_and_show_four_different_foods(int asked, int empty)
    {
        using var d = new MiniGameDriver();
        var page = Open(d, asked, 1f);

        Assert.Equal(empty, page.TargetFoodIdxs.Count);
        Assert.Equal(empty, page.TargetFoodIdxs.Distinct().Count());
        Assert.Equal(4, page.FoodItems.Select(f => f.FoodId).Distinct().Count());
        Assert.All(page.FoodItems, f => Assert.InRange(f.FoodId, 0, 5));
        Assert.Equal(CookingState.Select, page.State);
    }

    [Fact]
    public void Taking_a_full_plate_off_means_it_must_be_filled_again_before_the_start_button_shows()
    {
        using var d = new MiniGameDriver();
        var page = Open(d, 2, 1f);
        var full = Enumerable.Range(0, 4).First(i => !page.TargetFoodIdxs.Contains(i));

        d.Tap(Plate(page, full));
        // Two plates were empty and one more was just emptied, which makes three; the loop below
        // fills the others until only this one is left.
        Assert.Equal(3, page.TargetFoodIdxs.Count);
        while (page.TargetFoodIdxs.Count > 1) d.Tap(Plate(page, page.TargetFoodIdxs.First(i => i != full)));
        Assert.False(d.Node("startIconImg").SceneObject.ActiveSelf);
        // The button is hidden here, so a tap where it would be must not start the cooking.
        d.Tap("startIconImg");
        Assert.Equal(CookingState.Select, page.State);

        d.Tap(Plate(page, full));
        Assert.Equal(CookingState.WaitForStart, page.State);
        Assert.True(d.Node("startIconImg").SceneObject.ActiveSelf);
        // Plates no longer answer once the food is all there.
        d.Tap(Plate(page, full));
        Assert.Empty(page.TargetFoodIdxs);
    }

    [Fact]
    public void Cooking_lasts_its_time_then_dings_once_and_closes()
    {
        using var d = new MiniGameDriver();
        var page = Open(d, 1, 1.5f);
        d.Tap(Plate(page, page.TargetFoodIdxs[0]));
        d.Tap("startIconImg");

        // With 1.5 seconds of cooking, 1.3 is just short of the end, and the further 0.3 brings it
        // to 1.6, just past it.
        d.Wait(1.3f);
        Assert.Equal(0, d.Completions);
        Assert.True(d.Node("cookingImg").SceneObject.ActiveSelf);
        d.Wait(0.3f);
        Assert.Equal(1, d.Completions);
        Assert.True(d.Node("cookingCompleteTipImg").SceneObject.ActiveSelf);
        // Tapping the button again while the page waits to close must not start a second round or
        // add a report.
        d.Tap("startIconImg");
        d.Wait(CookingPanel.HideDelay + 0.1f);
        Assert.Equal(1, d.Completions);
        Assert.False(d.IsOpen);
    }
}
