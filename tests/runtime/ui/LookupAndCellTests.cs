/*
 * Checks how a page finds objects by name and how it turns one sample object into list rows. Each
 * test hands a small template to the fixture through Show, which also shows ListPage on it and
 * returns the live page. The path travels through the static ListPage.Path, which the page's
 * constructor copies, so Show has to set it before the page is made.
 */
namespace Glimvex.Runtime.Tests.Ui;

public sealed class LookupAndCellTests : IDisposable
{
    readonly UiTestFixture ui = new();

    public void Dispose() => ui.Dispose();

    sealed class ListPage : TTUIPage
    {
        public static string Path = "";

        public ListPage()
            : base(UIType.Normal, UIMode.DoNothing, UICollider.None)
        {
            uiPath = Path;
            needShowAnim = false;
        }
    }

    sealed class Row : CellBase
    {
        public int hidden;

        /// <summary>
        /// Only counts and does not call the base method, so a row's object is never switched off
        /// from here.
        /// </summary>
        public override void Hide() => hidden++;
    }

    ListPage Show(Action<SceneObject> build, string rootName = "List")
    {
        ListPage.Path = ui.PathOf(rootName);
        ui.Template(ListPage.Path, build, rootName);
        TTUIPage.ShowPage<ListPage>();
        return TTUIPage.GetPage<ListPage>()!;
    }

    static SceneObject N(string name, SceneObject parent) => UiTestFixture.Node(name, parent, new Vector2(10, 10));

    [Fact]
    public void Typed_lookups_pass_over_objects_of_the_name_without_the_component()
    {
        // The plain Btn comes first and has no MyButton, so a typed lookup that stopped at the
        // first matching name would come back empty.
        var page = Show(root =>
        {
            N("Btn", root);
            UiTestFixture.Button("Btn", N("Box", root));
        });

        var button = page.Find<MyButton>("Btn");

        Assert.NotNull(button);
        Assert.Equal("Box", button!.SceneObject.Transform.Parent!.SceneObject.Name);
        Assert.Equal(2, page.Finds("Btn").Count);
        Assert.Single(page.Finds<MyButton>("Btn"));
    }

    [Fact]
    public void The_page_lookup_prefers_a_direct_child_and_the_object_lookup_goes_in_pre_order()
    {
        // First/Title is reached before the direct child Title when walking depth first, so the
        // two kinds of lookup give different parents here: List and First.
        var page = Show(root =>
        {
            N("Title", N("First", root)).AddComponent<Image>();
            N("Title", root);
        });

        // The page's own root object is matched by name too, not just what lies under it.
        Assert.Same(page.gameObject, page.Find("List"));
        Assert.Equal("List", page.Find("Title")!.Transform.Parent!.SceneObject.Name);
        Assert.Equal("First", page.Find(page.gameObject, "Title")!.Transform.Parent!.SceneObject.Name);
        Assert.Equal("First", page.Find("First/Title")!.Transform.Parent!.SceneObject.Name);
    }

    [Fact]
    public void List_rows_are_cloned_once_named_by_index_and_shown_again_after_hiding()
    {
        var page = Show(root =>
        {
            var content = N("Content", root);
            UiTestFixture.Node("Item", content, new Vector2(300, 60), new Vector2(0, -40));
        });
        var sample = page.Find("Item")!;
        var parent = page.Find("Content")!.Transform;
        // The sample itself does not count as a row.
        Assert.Equal(0, page.GetCellItemCount(sample));

        var first = page.GetCellItem<Row>(sample, 0, parent)!;
        var again = page.GetCellItem<Row>(sample, 0, parent)!;
        var second = page.GetCellItem<Row>(sample, 1, parent)!;

        Assert.Same(first, again);
        Assert.Equal("Item1", second.SceneObject.Name);
        Assert.Equal(1, second.id);
        Assert.Equal(new Vector2(300, 60), ((RectTransform)second.SceneObject.Transform).SizeDelta);
        Assert.Equal(new Vector2(0, -40), ((RectTransform)second.SceneObject.Transform).AnchoredPosition);
        Assert.Null(sample.GetComponent<Row>());

        page.HideAllCellItem(sample);
        Assert.False(first.SceneObject.ActiveSelf);
        // Hiding all rows switches their objects off without calling Hide on them; that call comes
        // only when the page itself hides, below.
        Assert.Equal(0, first.hidden);
        page.GetCellItem<Row>(sample, 0, parent);
        Assert.True(first.SceneObject.ActiveSelf);

        page.Hide();
        ui.World.Frames(30);
        Assert.Equal(1, first.hidden);
    }

    [Fact]
    public void Listeners_on_a_missing_button_do_nothing()
    {
        var page = Show(_ => { });

        // The lookup gives null here, so both calls receive a null button. There is nothing to
        // assert: the test fails only if one of them throws.
        page.AddUIEventListener(page.Find<MyButton>("absent"), () => { });
        page.RemoveUIEventListener(null, () => { });
    }
}
