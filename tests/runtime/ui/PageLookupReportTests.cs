/*
 * Checks the hooks that tell which names a page or a list row looked for and missed, and how a
 * host page drives its tabs. The hooks are static delegates on TTUIPage and CellBase: a test sets
 * one that writes to a list, shows a page or makes a row, and compares the list in order. Because
 * they outlive the test, Dispose clears both before the fixture goes, or later tests would still
 * write to an old list.
 */
namespace Glimvex.Runtime.Tests.Ui;

public sealed class PageLookupReportTests : IDisposable
{
    readonly UiTestFixture ui = new();

    public void Dispose()
    {
        TTUIPage.onLookupMissed = null;
        CellBase.onLookupMissed = null;
        ui.Dispose();
    }

    sealed class BindingPage : TTUIPage
    {
        public static string Path = "";

        public BindingPage()
            : base(UIType.Normal, UIMode.DoNothing, UICollider.None)
        {
            uiPath = Path;
        }

        public override void Setup(SceneObject go)
        {
            // Against a template that has only a bare title node, the first lookup misses by name,
            // the second succeeds, and the third finds the name but not the component.
            Find<MyButton>("btnClose");
            Find("title");
            Find<Image>("title");
        }
    }

    sealed class PriceRow : CellBase
    {
        /// <summary>
        /// Runs when the row is made from its sample, so the misses are told during GetCellItem.
        /// </summary>
        protected override void OnCreate()
        {
            Find("icon");
            Find<MyText>("price");
            Find<MyButton>("btnBuy");
        }
    }

    sealed class TabHost : TTUIPage
    {
        public static string Path = "";

        public TabHost()
            : base(UIType.Normal, UIMode.DoNothing, UICollider.None)
        {
            uiPath = Path;
        }
    }

    sealed class Tab : TTUIPage
    {
        public Tab()
            : base(UIType.SubPanel, UIMode.DoNothing, UICollider.None)
        {
        }
    }

    [Fact]
    public void Every_name_a_page_asks_its_template_for_and_misses_is_told_with_the_wanted_type()
    {
        var missed = new List<string>();
        // A lookup by name alone has no type and would be written with a dash, as in "title:-".
        TTUIPage.onLookupMissed = (page, name, type) => missed.Add(name + ":" + (type?.Name ?? "-"));
        BindingPage.Path = ui.PathOf("Binding");
        ui.Template(BindingPage.Path, root => UiTestFixture.Node("title", root, new Vector2(10, 10)));

        TTUIPage.ShowPage<BindingPage>();

        Assert.Equal(["btnClose:MyButton", "title:Image"], missed);
    }

    [Fact]
    public void A_sub_panel_takes_the_page_data_and_only_the_chosen_tab_is_shown()
    {
        TabHost.Path = ui.PathOf("Tabs");
        ui.Template(TabHost.Path, _ => { });
        TTUIPage.ShowPage<TabHost>();
        var host = TTUIPage.GetPage<TabHost>()!;
        // The constructor of Tab sets no path, so it is given here; both tabs simply reuse the
        // host's template.
        var first = new Tab { uiPath = TabHost.Path };
        var second = new Tab { uiPath = TabHost.Path };
        host.BindSubPanel(0, first);
        host.BindSubPanel(1, second);
        // The index is taken, so this tab is refused with an error and the earlier one stays
        // bound, as the checks on second show.
        host.BindSubPanel(1, new Tab());
        Assert.Contains("The page already has a sub-page at tab 1", ui.Errors);

        // The number picks the tab: 1 shows second with the host's data and leaves first inactive.
        TTUIPage.ShowPage<TabHost>("tab data", 1);

        Assert.True(second.isActive());
        Assert.Equal("tab data", second._data);
        Assert.False(first.isActive());
        // Tab does not set this flag itself; it is turned off for it as a sub-panel.
        Assert.False(second.needShowAnim);
    }

    [Fact]
    public void Every_name_a_list_row_misses_in_its_sample_is_told_too()
    {
        var missed = new List<string>();
        // BindingPage misses names too when shown below, but those go to the page hook, so the
        // list holds only the row's.
        CellBase.onLookupMissed = (cell, name, type) => missed.Add(cell.GetType().Name + " " + name + ":" + (type?.Name ?? "-"));
        BindingPage.Path = ui.PathOf("Rows");
        ui.Template(BindingPage.Path, root => UiTestFixture.Node("title", root, new Vector2(10, 10)));
        TTUIPage.ShowPage<BindingPage>();
        var page = TTUIPage.GetPage<BindingPage>()!;
        var sample = UiTestFixture.Node("row", page.gameObject, new Vector2(10, 10));
        UiTestFixture.Node("icon", sample, new Vector2(4, 4));
        // The node exists but carries no MyText, so price is missed by type, while btnBuy is
        // missed by name and icon is found.
        UiTestFixture.Node("price", sample, new Vector2(4, 4));

        page.GetCellItem<PriceRow>(sample, 0, sample.Transform.Parent);

        Assert.Equal(["PriceRow price:MyText", "PriceRow btnBuy:MyButton"], missed);
    }
}
