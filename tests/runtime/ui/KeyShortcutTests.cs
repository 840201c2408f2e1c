namespace Glimvex.Runtime.Tests.Ui;

public sealed class KeyShortcutTests : IDisposable
{
    readonly UiTestFixture ui = new();

    public void Dispose()
    {
        Platform.SetTextInput(false, default);
        ui.Dispose();
    }

    sealed class KeyPage : TTUIPage
    {
        public static string Path = "";
        public int clicks;
        public MyButton? use;

        public KeyPage()
            : base(UIType.PopUp, UIMode.DoNothing, UICollider.None)
        {
            uiPath = Path;
            needShowAnim = false;
        }

        public override void Setup(SceneObject go)
        {
            use = Find<MyButton>("btnUse");
            AddUIEventListener(use, () => clicks++);
        }
    }

    KeyPage Show(bool covered)
    {
        KeyPage.Path = ui.PathOf(covered ? "CoveredKeys" : "Keys");
        ui.Template(KeyPage.Path, root =>
        {
            var button = UiTestFixture.Button("btnUse", root);
            var shortcut = button.SceneObject.AddComponent<KeyShortcut>();
            shortcut.key = KeyCode.E;
            shortcut.altKey = KeyCode.Space;
            // A panel laid over the button, as an open map lies over the control page.
            if (covered) UiTestFixture.Node("cover", root, new Vector2(400, 400)).AddComponent<Image>();
        });
        TTUIPage.ShowPage<KeyPage>();
        ui.World.Step();
        return TTUIPage.GetPage<KeyPage>()!;
    }

    void Press(KeyCode key)
    {
        InputInjector.PressKey(key);
        ui.World.Step();
        ui.World.Step();
    }

    [Fact]
    public void The_key_and_its_second_key_press_an_uncovered_button_as_a_click_does()
    {
        var page = Show(covered: false);

        Press(KeyCode.E);
        Press(KeyCode.Space);
        Press(KeyCode.Q);

        Assert.Equal(2, page.clicks);
    }

    [Fact]
    public void A_grey_button_refuses_the_key_and_says_so()
    {
        var page = Show(covered: false);
        var refused = 0;
        page.use!.GetComponent<KeyShortcut>()!.RefusedPress += _ => refused++;
        page.use.SetInteractable(false);

        Press(KeyCode.E);

        Assert.Equal((0, 1), (page.clicks, refused));
    }

    [Fact]
    public void A_button_under_another_panel_ignores_its_key()
    {
        var page = Show(covered: true);

        Press(KeyCode.E);

        Assert.Equal(0, page.clicks);
    }

    [Fact]
    public void Letters_typed_into_a_text_field_are_not_controls()
    {
        var page = Show(covered: false);
        Platform.SetTextInput(true, default);

        Press(KeyCode.E);

        Assert.Equal(0, page.clicks);
    }
}
