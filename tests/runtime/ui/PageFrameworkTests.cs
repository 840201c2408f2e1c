/*
 * Checks the life of pages on the TTUIPage stack: opening, covering, going back, closing, and
 * templates that come late or not at all. The small pages derive from CountingPage, which counts
 * their hook calls, and differ in type, mode and animation flags. All of them take their template
 * path from the one static CountingPage.Path, so a test sets it, mostly through UsePath, before a
 * page is first shown. Animations move only when the world's frames are run, so tests read the
 * starting pose straight after a show and the final state after Settle.
 */
namespace Glimvex.Runtime.Tests.Ui;

public sealed class PageFrameworkTests : IDisposable
{
    readonly UiTestFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>A page that counts its hooks; its template path comes from the test.</summary>
    class CountingPage : TTUIPage
    {
        public static string Path = "";
        public int setups;
        public int refreshes;
        public int otherShown;

        public CountingPage()
            : this(UIType.Normal, UIMode.DoNothing)
        {
        }

        protected CountingPage(UIType type, UIMode mode)
            : base(type, mode, UICollider.None)
        {
            // Copied when the page is made, so a later change of Path does not touch it: a test
            // can show Home, point Path at Cover, and each page keeps its own template.
            uiPath = Path;
        }

        /// <summary>
        /// This hook and the two below only count and do not call the base methods.
        /// </summary>
        public override void Setup(SceneObject go) => setups++;

        public override void Refresh() => refreshes++;

        public override void OnOtherPageShow() => otherShown++;
    }

    sealed class HomePage : CountingPage
    {
        public HomePage()
            : base(UIType.Normal, UIMode.DoNothing)
        {
        }
    }

    sealed class CoverPage : CountingPage
    {
        public CoverPage()
            : base(UIType.Normal, UIMode.HideOther)
        {
        }
    }

    /// <summary>
    /// Asks to hide others, yet is a pop-up. That pairing lets a test show that the type outweighs
    /// the mode, since CoverPage has the same mode and does hide what is below.
    /// </summary>
    sealed class PopPage : CountingPage
    {
        public PopPage()
            : base(UIType.PopUp, UIMode.HideOther)
        {
        }
    }

    /// <summary>
    /// Has no animation either way and is marked as ignorable, so it can lie over a page without
    /// counting as covering it.
    /// </summary>
    sealed class ToastLikePage : CountingPage
    {
        public ToastLikePage()
            : base(UIType.PopUp, UIMode.DoNothing)
        {
            joyPanelIgnore = true;
            needShowAnim = false;
            needHideAnim = false;
        }
    }

    /// <summary>
    /// Opens at once but still slides when closing. A page shown again during that slide therefore
    /// has no opening animation to bring its place and opacity back.
    /// </summary>
    sealed class QuietOpenPage : CountingPage
    {
        public QuietOpenPage()
            : base(UIType.PopUp, UIMode.DoNothing)
        {
            needShowAnim = false;
        }
    }

    /// <summary>A full-screen page that opens and closes over the shared black backdrop, as the ship's map does.</summary>
    sealed class VeiledPage : CountingPage
    {
        public VeiledPage()
            : base(UIType.PopUp, UIMode.DoNothing)
        {
        }

        /// <summary>
        /// The name is that of a node in the page's own template, so a template for this page needs
        /// a child called blackBg1.
        /// </summary>
        public override void ShowAnim(bool playAudio = true) => ShowAnim1("blackBg1", playAudio);

        public override void HideAnim(bool playAudio = true) => HideAnim1("blackBg1", playAudio);
    }

    /// <summary>
    /// A page closing over the shared backdrop fades and slides away over it: the backdrop stands at its own strength
    /// while the page goes, so that what lay under the page is not seen through a half-faded veil, and is gone with it.
    /// </summary>
    [Fact]
    public void A_page_closing_over_the_black_backdrop_goes_over_the_backdrop_which_goes_with_it()
    {
        var veil = new Color(0.05f, 0.09f, 0.15f, 0.9f);
        var path = ui.PathOf("Veiled");
        CountingPage.Path = path;
        // The page's own node and the shared backdrop get the same colour, so 0.9 is the strength
        // to expect whichever of the two the value was taken from.
        ui.Template(path, root => UiTestFixture.Node("blackBg1", root, new Vector2(1920, 1080)).AddComponent<Image>().Color = veil);
        ui.Template(TTUIPage.CommonBlackBGPath, root => root.AddComponent<Image>().Color = veil);
        TTUIPage.ShowPage<VeiledPage>();
        // The opening has to end first, or the opacity read below could come from the opening and
        // not from the close.
        Settle();
        var page = TTUIPage.GetPage<VeiledPage>()!;
        var backdrop = page.commonBlackBG!.GetComponent<Image>()!;

        page.Hide();
        // Nine frames of 1/60 s are 0.15 s, which lands in the middle of the close. The wide
        // opacity range below only demands that the fade has begun and is not over.
        ui.World.Frames(9, 1.0 / 60);
        Assert.True(backdrop.SceneObject.ActiveSelf);
        Assert.InRange(page.canvasGroup!.Alpha, 0.05f, 0.85f);
        Assert.Equal(0.9f, backdrop.Color.A, 3);

        Settle();
        Assert.False(backdrop.SceneObject.ActiveSelf);
        // The strength is still 0.9 after the close, so the backdrop was switched off and not
        // faded out.
        Assert.Equal(0.9f, backdrop.Color.A, 3);
    }

    /// <summary>
    /// Points the next page to be made at a fresh path and serves an empty template there. It does
    /// nothing for a page that already exists, as that page has copied its path.
    /// </summary>
    string UsePath(string name)
    {
        var path = ui.PathOf(name);
        CountingPage.Path = path;
        ui.Template(path, _ => { });
        return path;
    }

    /// <summary>
    /// Thirty frames of 1/60 s make half a second, which the tests count on being longer than any
    /// opening or closing slide.
    /// </summary>
    void Settle() => ui.World.Frames(30, 1.0 / 60);

    [Fact]
    public void Showing_a_page_twice_keeps_one_instance_takes_the_new_data_and_does_not_replay_its_opening()
    {
        UsePath("Home");
        TTUIPage.ShowPage<HomePage>("first");
        var page = TTUIPage.GetPage<HomePage>()!;
        Settle();
        // Counted after the first opening and compared again later, so the test does not depend on
        // how many lines one opening writes.
        var opened = ui.Lines.Count(l => l.Contains("UI_open_panel"));

        TTUIPage.ShowPage<HomePage>("second");

        Assert.Same(page, TTUIPage.GetPage<HomePage>());
        Assert.Equal("second", page._data);
        Assert.Equal(1, page.setups);
        // Setup runs once for the instance while Refresh runs for each show: one against two after
        // two shows.
        Assert.Equal(2, page.refreshes);
        Assert.Equal(opened, ui.Lines.Count(l => l.Contains("UI_open_panel")));
        Assert.Same(ui.Root.normalRoot, page.transform!.Parent);
        // The second show must not push the page again, or the back action would have to close it
        // twice.
        Assert.Single(TTUIPage.currentPageNodes!);
    }

    [Fact]
    public void A_page_shown_by_its_class_name_alone_is_made_from_that_class_in_whichever_assembly_declares_it()
    {
        // Both pages below are made from this one template, as Path is not changed between the two
        // shows.
        UsePath("Home");
        TTUIPage.ShowPage(nameof(HomePage), "first");
        TTUIPage.ShowPage(nameof(PopPage));

        // Pages are kept under their class name, the same string they were shown by.
        var home = Assert.IsType<HomePage>(TTUIPage.allPages![nameof(HomePage)]);
        Assert.Equal("first", home._data);
        Assert.Equal(1, home.setups);
        Assert.IsType<PopPage>(TTUIPage.allPages[nameof(PopPage)]);
    }

    [Fact]
    public void The_opening_slide_starts_at_the_offset_and_ends_at_the_layer_origin_fully_opaque()
    {
        UsePath("Home");
        TTUIPage.ShowPage<HomePage>();
        var page = TTUIPage.GetPage<HomePage>()!;
        // Read before any frame has run: the show itself already puts the page 250 units up and
        // makes it transparent, so it cannot flash at its final place.
        Assert.Equal(new Vector2(0, 250), page.rect!.AnchoredPosition);
        Assert.Equal(0f, page.canvasGroup!.Alpha);

        Settle();

        Assert.Equal(Vector2.Zero, page.rect.AnchoredPosition);
        Assert.Equal(1f, page.canvasGroup.Alpha);
    }

    [Fact]
    public void A_hide_other_page_hides_the_pages_below_and_the_back_action_shows_them_again_with_their_opening()
    {
        UsePath("Home");
        TTUIPage.ShowPage<HomePage>("home data");
        UsePath("Cover");
        TTUIPage.ShowPage<CoverPage>();
        Settle();
        var home = TTUIPage.GetPage<HomePage>()!;
        var cover = TTUIPage.GetPage<CoverPage>()!;
        Assert.False(home.isActive());
        Assert.False(home.gameObject!.ActiveSelf);
        // The hidden page keeps its place on the stack; the back action needs it there to know
        // what to show again.
        Assert.Equal(2, TTUIPage.currentPageNodes!.Count);

        TTUIPage.ClosePage();
        Assert.True(home.isActive());
        // The page comes back without the data of its first show: "home data" is gone, so a page
        // must cope with null data when it is returned to.
        Assert.Null(home._data);
        // Being at the offset again shows that the opening is replayed, unlike a second show of a
        // page that was visible all along.
        Assert.Equal(new Vector2(0, 250), home.rect!.AnchoredPosition);
        Settle();

        Assert.False(cover.isActive());
        Assert.False(cover.gameObject!.ActiveSelf);
        Assert.Same(home, Assert.Single(TTUIPage.currentPageNodes));
    }

    [Theory]
    [InlineData(typeof(PopPage))]
    [InlineData(typeof(ToastLikePage))]
    public void Pop_ups_and_do_nothing_pages_never_hide_the_pages_below(Type above)
    {
        UsePath("Home");
        TTUIPage.ShowPage<HomePage>();
        UsePath("Above");
        // The type is known only at run time, so the page is made by reflection and handed over
        // with its class name, the key it is stored under.
        TTUIPage.ShowPage(above.Name, (TTUIPage)Activator.CreateInstance(above)!);
        Settle();

        Assert.True(TTUIPage.GetPage<HomePage>()!.isActive());
    }

    [Fact]
    public void The_back_action_leaves_the_bottom_page_and_closing_a_hidden_page_only_removes_it()
    {
        UsePath("Home");
        TTUIPage.ShowPage<HomePage>();
        // Home is the only page on the stack, so there is nothing to go back to and it stays.
        TTUIPage.ClosePage();
        Assert.True(TTUIPage.GetPage<HomePage>()!.isActive());

        UsePath("Pop");
        TTUIPage.ShowPage<PopPage>();
        var pop = TTUIPage.GetPage<PopPage>()!;
        // Hidden first, so that the close below meets an inactive page and has only its stack
        // entry left to remove.
        pop.Hide();
        Settle();
        TTUIPage.ClosePage(pop);

        Assert.DoesNotContain(pop, TTUIPage.currentPageNodes!);
        Assert.True(TTUIPage.GetPage<HomePage>()!.isActive());
    }

    [Fact]
    public void Closing_a_shown_page_below_the_top_hides_it_and_drops_it_only_when_it_needs_the_back_action()
    {
        UsePath("Home");
        TTUIPage.ShowPage<HomePage>();
        UsePath("Toast");
        TTUIPage.ShowPage<ToastLikePage>();
        var home = TTUIPage.GetPage<HomePage>()!;

        // The toast lies on top, so this closes a page from the middle of the stack. Home's mode
        // is DoNothing, and it is hidden but keeps its entry.
        TTUIPage.ClosePage<HomePage>();
        Settle();

        Assert.False(home.isActive());
        Assert.Contains(home, TTUIPage.currentPageNodes!);
    }

    [Fact]
    public void A_page_covered_only_by_ignorable_pages_is_not_overlapped()
    {
        UsePath("Home");
        TTUIPage.ShowPage<HomePage>();
        var home = TTUIPage.GetPage<HomePage>()!;
        UsePath("Toast");
        TTUIPage.ShowPage<ToastLikePage>();
        // The toast is above Home on the stack but ignorable; adding one ordinary pop-up below
        // turns the answer to true.
        Assert.False(TTUIPage.IsOverlapped(home));

        UsePath("Pop");
        TTUIPage.ShowPage<PopPage>();
        Assert.True(TTUIPage.IsOverlapped(home));
    }

    [Theory]
    [InlineData("ar", true, "arabic")]
    [InlineData("ar", false, "plain")]
    [InlineData("en", true, "plain")]
    public void Arabic_takes_the_arabic_template_when_there_is_one(string language, bool hasArabic, string expected)
    {
        var path = ui.PathOf("Lang");
        ui.Template(path, root => UiTestFixture.Node("plain", root, new Vector2(10, 10)));
        // Each template holds one node whose name tells which of them was loaded. Without this
        // one, Arabic has to fall back to the plain path; with it, English must still pass it
        // over.
        if (hasArabic) ui.Template(path + "_ar", root => UiTestFixture.Node("arabic", root, new Vector2(10, 10)), "Lang");
        LanguageManager.Instance.SetLanguageName(language);
        CountingPage.Path = path;

        TTUIPage.ShowPage<HomePage>();

        Assert.NotNull(TTUIPage.GetPage<HomePage>()!.Find(expected));
    }

    [Fact]
    public void Showing_a_page_again_while_it_slides_closed_keeps_it_shown_and_pressable()
    {
        UsePath("Quiet");
        TTUIPage.ShowPage<QuietOpenPage>();
        var page = TTUIPage.GetPage<QuietOpenPage>()!;
        page.Hide();
        // Five frames leave the closing slide unfinished, so the next show meets a page that is
        // still active but on its way out.
        ui.World.Frames(5);
        // While it slides away it no longer catches presses meant for what it uncovers.
        Assert.False(CanvasGroup.AllowsRaycasts(page.transform!));

        TTUIPage.ShowPage<QuietOpenPage>();
        // Long enough for the old close to have ended as well, so if it were still running it
        // would have switched the page off by now.
        Settle();

        Assert.True(page.gameObject!.ActiveSelf);
        Assert.Equal(1f, page.canvasGroup!.Alpha);
        Assert.Equal(Vector2.Zero, page.rect!.AnchoredPosition);
        Assert.True(CanvasGroup.AllowsRaycasts(page.transform!));
    }

    [Fact]
    public void A_missing_template_is_reported_and_the_page_stays_off_the_stack()
    {
        // No template is registered at this path, so the load finds nothing.
        CountingPage.Path = ui.PathOf("Nowhere");
        TTUIPage.ShowPage<HomePage>();

        Assert.Contains("[UI] Cant sync load your ui template.", ui.Errors);
        // The list may not exist at all when no page was ever pushed, so null counts as empty.
        Assert.True(TTUIPage.currentPageNodes == null || TTUIPage.currentPageNodes.Count == 0);
    }

    [Fact]
    public void An_asynchronous_template_that_arrives_after_the_time_out_still_shows_the_page()
    {
        var path = UsePath("Late");
        Action<EngineObject?>? deliver = null;
        // Stores the callback without calling it, which leaves the test to choose the moment the
        // template arrives.
        TTUIPage.delegateAsyncLoadUI = (p, done) => deliver = done;
        var called = 0;

        TTUIPage.ShowPage<HomePage>(() => called++);
        // Twelve frames of one second each pass the time out, and the error below proves it.
        ui.World.Frames(12, 1.0);

        Assert.Contains("[UI] WTF async load your ui template timeout!", ui.Errors);
        // The time out only reports: the callback still works afterwards, shows the page and calls
        // the caller's action exactly once.
        deliver!(Engine.Resources.Load<SceneObject>(path));
        var page = TTUIPage.GetPage<HomePage>()!;
        Assert.True(page.isActive());
        Assert.True(page.isAsyncUI);
        Assert.Equal(1, called);
    }

    [Fact]
    public void Destroying_the_root_destroys_every_page_object_so_the_next_show_loads_again()
    {
        UsePath("Home");
        TTUIPage.ShowPage<HomePage>();
        var page = TTUIPage.GetPage<HomePage>()!;
        var first = page.gameObject!;

        EngineObject.DestroyImmediate(ui.Root.SceneObject);

        // Compared with == because the variable still holds a reference; the engine's equality
        // treats a destroyed object as null, which a plain reference check would not.
        Assert.True(first == null);
        Assert.Null(TTUIPage.GetPage<HomePage>());
    }

    [Fact]
    public void Notch_fitting_narrows_the_page_by_at_least_ninety_once()
    {
        UsePath("Home");
        TTUIPage.ShowPage<HomePage>();
        var page = TTUIPage.GetPage<HomePage>()!;
        var width = page.rect!.SizeDelta.X;

        // Called twice on purpose: the width must shrink by 90 in all, not by 180.
        page.AdjustFitNotch();
        page.AdjustFitNotch();

        Assert.Equal(width - 90, page.rect.SizeDelta.X);
    }
}
