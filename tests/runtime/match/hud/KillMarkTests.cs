/*
 * Drives KillEffectPanel through TTUIPage.ShowPage with a seat number as text, then steps the
 * fixture's world in 0.1 second frames to see when marks appear and go. The constructor prepares
 * the page, a camera and two victims for each test, since xUnit makes a new instance per test, and
 * Dispose releases the fixture. The tests cover overlapping kills, a seat with no character and
 * text that is no number.
 */
using Glimvex.Content.Ui.Hud;
using Glimvex.Runtime.Tests.Ui;

namespace Glimvex.Runtime.Tests.Match.Hud;

/// <summary>The strike marks over victims on the map, with the map's camera at the origin looking down the deck.</summary>
public sealed class KillMarkTests : IDisposable
{
    readonly HudFixture hud = new();
    readonly KillEffectPanel page;

    public KillMarkTests()
    {
        var path = hud.Ui.PathOf(nameof(KillEffectPanel));
        RecipePages.ServeAt<HudRecipe>(UIPath.KillEffectPanel, path);
        page = new KillEffectPanel { uiPath = path };
        new SceneObject("mapCamera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // Seat 2 stands at X = 2 and seat 3 at X = -2, so the sign of a mark's X tells whose it
        // is.
        HudFixture.Character(hud.Seat(2, Role.Crewmate), new Vector3(2, 0, 10));
        HudFixture.Character(hud.Seat(3, Role.Crewmate), new Vector3(-2, 0, 10));
    }

    public void Dispose() => hud.Dispose();

    /// <summary>
    /// Hidden marks stay in effectGos, so the list's count alone would not tell how many are on
    /// screen.
    /// </summary>
    int Showing()
    {
        var n = 0;
        foreach (var mark in page.effectGos)
            if (mark.ActiveSelf) n++;
        return n;
    }

    [Fact]
    public void Two_kills_within_the_time_show_two_marks_that_go_together_a_second_and_a_half_after_the_second()
    {
        TTUIPage.ShowPage(nameof(KillEffectPanel), page, "2");
        Assert.False(page.attackEffectGo!.ActiveSelf);
        Assert.Equal(1, Showing());
        Assert.True(page.effectGos[0].Transform.LocalPosition.X > 0, "the mark stands over the victim on the right");

        hud.World.Frames(10, 0.1);
        TTUIPage.ShowPage(nameof(KillEffectPanel), page, "3");
        Assert.Equal(2, Showing());
        Assert.True(page.effectGos[1].Transform.LocalPosition.X < 0);

        // The first mark is now 2.0 seconds old but still shows, because the second kill restarted
        // the wait; seven more frames make 1.7 seconds since that kill, past the limit of 1.5.
        hud.World.Frames(10, 0.1);
        Assert.Equal(2, Showing());
        Assert.True(page.isActive());
        hud.World.Frames(7, 0.1);
        Assert.Equal(0, Showing());
        Assert.False(page.isActive());

        // A later kill reuses a hidden mark, so the list stays at two.
        TTUIPage.ShowPage(nameof(KillEffectPanel), page, "2");
        Assert.Equal(2, page.effectGos.Count);
    }

    [Fact]
    public void A_seat_without_a_character_shows_no_mark_and_the_page_still_closes()
    {
        TTUIPage.ShowPage(nameof(KillEffectPanel), page, "8");
        Assert.Empty(page.effectGos);
        hud.World.Frames(16, 0.1);
        Assert.False(page.isActive());
    }

    [Fact]
    public void Page_data_that_is_no_seat_is_logged_and_starts_no_timer()
    {
        TTUIPage.ShowPage(nameof(KillEffectPanel), page, "two");
        Assert.Contains(hud.Ui.Errors, e => e.Contains("KillEffectPanel _date error", StringComparison.Ordinal) && e.Contains("two", StringComparison.Ordinal));
        // Two seconds is longer than the 1.5 after which a valid show closes, so a page still
        // active proves no timer ran.
        hud.World.Frames(20, 0.1);
        Assert.True(page.isActive());
        Assert.Empty(page.effectGos);
    }
}
