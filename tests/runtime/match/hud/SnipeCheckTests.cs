/*
 * Opens the snipe page through TTUIPage with a seat number as its argument, then presses its
 * buttons and reads the page's state and the logged lines. xUnit builds the class anew for each
 * test, so no page or log is shared between them.
 */
using Glimvex.Content.Ui.Hud;
using Glimvex.Runtime.Tests.Ui;

namespace Glimvex.Runtime.Tests.Match.Hud;

public sealed class SnipeCheckTests : IDisposable
{
    readonly HudFixture hud = new();
    readonly SnipeCheckPanel page;

    public SnipeCheckTests()
    {
        // The recipe is served at the same path the page is given, before any test shows it.
        var path = hud.Ui.PathOf(nameof(SnipeCheckPanel));
        RecipePages.ServeAt<HudRecipe>(UIPath.SnipeCheckPanel, path);
        page = new SnipeCheckPanel { uiPath = path };
    }

    public void Dispose() => hud.Dispose();

    [Fact]
    public void Two_openings_make_the_sixteen_rows_once_in_order_and_aim_at_the_latest_seat()
    {
        TTUIPage.ShowPage(nameof(SnipeCheckPanel), page, (object)4);
        page.Hide();
        TTUIPage.ShowPage(nameof(SnipeCheckPanel), page, (object)7);

        Assert.Equal(7, page.playerNum);
        Assert.Equal(
            [Role.Joker, Role.Hypnotist, Role.Gravedigger, Role.Vampire, Role.LoneWolf, Role.Mayor, Role.Informer, Role.Sheriff,
             Role.Soldier, Role.Detective, Role.Star, Role.Forensic, Role.Engineer, Role.Witch, Role.TreasureHunter, Role.Avenger],
            page.rows.Select(r => r.Role));
        Assert.All(page.rows, r => Assert.Equal(GameDataManager.Instance.GetRoleTypeName(r.Role), r.roleTypeNameTxt!.textInfo.id));
        // Sixteen rows and one other child share this parent; building the rows twice would leave
        // 33.
        Assert.Equal(17, page.rows[0].myBtn!.Transform.Parent!.ChildCount);
    }

    [Fact]
    public void A_guess_is_logged_with_seat_and_role_and_closes_the_page_even_without_a_map()
    {
        TTUIPage.ShowPage(nameof(SnipeCheckPanel), page, (object)3);

        // Index 9 is Detective in the row order checked above.
        page.rows[9].myBtn!.OnClick.Invoke();

        // The whole line must match, including both spaces before the role.
        Assert.Contains("SnipeCheckPanel sendCheckData 3  Detective", hud.Ui.Lines);
        Assert.False(page.isActive());
    }

    [Fact]
    public void The_close_button_closes_without_a_guess()
    {
        TTUIPage.ShowPage(nameof(SnipeCheckPanel), page, (object)3);

        page.closeBtn!.OnClick.Invoke();

        Assert.False(page.isActive());
        // Matching only the prefix rules out a guess for any seat or role.
        Assert.DoesNotContain(hud.Ui.Lines, l => l.StartsWith("SnipeCheckPanel sendCheckData", StringComparison.Ordinal));
    }
}
