/*
 * Checks the leave-game dialog: its title, its three warning lines, its buttons and its keys. Show
 * serves the layout, fills in the data and opens the page, and the tests read the result through
 * Line, which turns a hidden or absent line into null. Showing the same page again with other data
 * covers the reuse of its text objects.
 */
using Glimvex.Content.Ui.Hud;
using Glimvex.Runtime.Tests.Ui;

namespace Glimvex.Runtime.Tests.Match.Hud;

public sealed class ExitGameTipsTests : IDisposable
{
    readonly HudFixture hud = new();

    public void Dispose() => hud.Dispose();

    ExitGameTipsPanel Show(IReadOnlyList<string> lines, params string[] missing)
    {
        var path = hud.Ui.PathOf(nameof(ExitGameTipsPanel));
        var layout = RecipePages.ServeAt<HudRecipe>(UIPath.ExitGameTipsPanel, path);
        // Lines are removed from the served layout before the page is made from it. A name that
        // the layout lacks throws here rather than passing unnoticed.
        foreach (var name in missing) EngineObject.DestroyImmediate(Named(layout.Transform, name)!.SceneObject);
        var page = new ExitGameTipsPanel { uiPath = path };
        var data = new ExitGameTipsData();
        data.SetTipsTitle("Leave the voyage?");
        data.SetTipsContent([.. lines]);
        TTUIPage.ShowPage(nameof(ExitGameTipsPanel), page, data);
        hud.World.Step(1);
        return page;
    }

    /// <summary>
    /// Searches depth first, the starting node included, and returns the first match, or null when
    /// the whole subtree has none.
    /// </summary>
    static Transform? Named(Transform from, string name)
    {
        if (from.SceneObject.Name == name) return from;
        for (var i = 0; i < from.ChildCount; i++)
        {
            var found = Named(from.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Takes a line number from 1, while the array counts from 0. Null means either that the
    /// template has no such line or that it is hidden.
    /// </summary>
    static string? Line(ExitGameTipsPanel page, int n)
    {
        var text = page.tipContents[n - 1];
        return text != null && text.SceneObject.ActiveSelf ? text.Content : null;
    }

    /// <summary>
    /// Each row pairs the lines given with the three places expected, null for a hidden one; the
    /// fourth line of the last row is dropped.
    /// </summary>
    public static TheoryData<string[], string?[]> Lines => new()
    {
        { [], [null, null, null] },
        { ["one"], ["one", null, null] },
        { ["one", "two", "three", "four"], ["one", "two", "three"] },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void The_title_and_at_most_three_warning_lines_are_shown_in_order(string[] lines, string?[] shown)
    {
        var page = Show(lines);

        Assert.Equal("Leave the voyage?", page.txtTitle!.Content);
        // The colour's last two digits are a zero alpha, so the letter takes up room after the dot
        // without being seen.
        const string bullet = "·<color=#ffffff00>a</color>";
        for (var i = 0; i < 3; i++)
            Assert.Equal(shown[i] == null ? null : bullet + shown[i], Line(page, i + 1));
    }

    [Fact]
    public void A_line_missing_from_the_template_leaves_its_place_empty_and_the_others_keep_theirs()
    {
        var page = Show(["one", "two", "three"], ExitGameTipsPanel.LineName(2));

        Assert.EndsWith("one", Line(page, 1));
        Assert.Null(page.tipContents[1]);
        Assert.EndsWith("three", Line(page, 3));
    }

    [Fact]
    public void A_second_warning_with_fewer_lines_hides_the_lines_of_the_first()
    {
        var page = Show(["one", "two", "three"]);
        // Reads the position afresh on each call, so the same helper serves before and after the
        // page is shown again.
        float Y(int n) => ((RectTransform)page.tipContents[n - 1]!.Transform).AnchoredPosition.Y;
        var (top, middle) = (Y(1), Y(2));
        var shorter = new ExitGameTipsData();
        shorter.SetTipsTitle("Again?");
        shorter.SetTipsContent(["only"]);

        TTUIPage.ShowPage(nameof(ExitGameTipsPanel), page, shorter);

        Assert.Equal("·<color=#ffffff00>a</color>only", Line(page, 1));
        Assert.Null(Line(page, 2));
        Assert.Null(Line(page, 3));
        // Alone, the line stands centred in the middle of the lines' room; with others again, at the top.
        Assert.Equal(middle, Y(1), 1);
        Assert.Equal(TextAnchor.MiddleCenter, page.tipContents[0]!.Alignment);
        // Empty data goes in between, so the two-line show must restore the top position after
        // both a single line and none.
        TTUIPage.ShowPage(nameof(ExitGameTipsPanel), page, new ExitGameTipsData());
        var longer = new ExitGameTipsData();
        longer.SetTipsTitle("Leave?");
        longer.SetTipsContent(["one", "two"]);
        TTUIPage.ShowPage(nameof(ExitGameTipsPanel), page, longer);
        Assert.Equal(top, Y(1), 1);
    }

    [Fact]
    public void Cancel_closes_the_dialog()
    {
        var page = Show(["one"]);

        page.btnCancel!.OnClick.Invoke();
        hud.World.Step(1);

        Assert.False(page.isActive());
    }

    // The question takes its keys as the wardrobe's do: Esc stays, Enter leaves.
    [Theory]
    [InlineData(KeyCode.Escape, "btnCancel")]
    [InlineData(KeyCode.Return, "btnExitGame")]
    [InlineData(KeyCode.KeypadEnter, "btnExitGame")]
    public void Esc_stays_and_enter_leaves(KeyCode key, string button)
    {
        var page = Show(["one"]);
        // Starts empty, so a key that reaches neither button fails the comparison instead of
        // matching by chance.
        var pressed = "";
        page.btnCancel!.OnClick.AddListener(() => pressed = "btnCancel");
        page.btnExitGame!.OnClick.AddListener(() => pressed = "btnExitGame");

        InputInjector.PressKey(key);
        hud.World.Step(1);
        hud.World.Step(1);

        Assert.Equal(button, pressed);
    }
}
