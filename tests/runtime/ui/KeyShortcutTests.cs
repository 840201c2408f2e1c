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

    /// <summary>The match's controls: a page of the lower layer, with the sabotage key.</summary>
    sealed class ControlsPage : TTUIPage
    {
        public static string Path = "";
        public int clicks;

        public ControlsPage()
            : base(UIType.Normal, UIMode.DoNothing, UICollider.None)
        {
            uiPath = Path;
            needShowAnim = false;
            needHideAnim = false;
        }

        public override void Setup(SceneObject go) => AddUIEventListener(Find<MyButton>("btnSabotage"), () => clicks++);
    }

    /// <summary>A pop-up whose pictures lie over a see-through ground, as the end of the match does, or a toast.</summary>
    sealed class OverPage : TTUIPage
    {
        public static string Path = "";

        public OverPage()
            : base(UIType.PopUp, UIMode.DoNothing, UICollider.None)
        {
            uiPath = Path;
            needShowAnim = false;
            needHideAnim = false;
        }
    }

    ControlsPage ShowControlsUnder(bool toast)
    {
        ControlsPage.Path = ui.PathOf("Controls");
        ui.Template(ControlsPage.Path, root =>
            UiTestFixture.Button("btnSabotage", root).SceneObject.AddComponent<KeyShortcut>().key = KeyCode.F);
        OverPage.Path = ui.PathOf("Over");
        ui.Template(OverPage.Path, root => UiTestFixture.Node("banner", root, new Vector2(100, 40), new Vector2(0, 300)));
        TTUIPage.ShowPage<ControlsPage>();
        TTUIPage.ShowPage<OverPage>();
        TTUIPage.GetPage<OverPage>()!.joyPanelIgnore = toast;
        ui.World.Step();
        return TTUIPage.GetPage<ControlsPage>()!;
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_key_acts_only_on_the_page_at_the_top_and_not_on_what_it_covers(bool toast, int clicks)
    {
        var controls = ShowControlsUnder(toast);

        Press(KeyCode.F);

        Assert.Equal(clicks, controls.clicks);
    }

    [Fact]
    public void Keys_come_back_to_a_page_when_the_page_over_it_closes()
    {
        var controls = ShowControlsUnder(toast: false);
        TTUIPage.ClosePage<OverPage>();
        ui.World.Step();

        Press(KeyCode.F);

        Assert.Equal(1, controls.clicks);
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
    public void Enter_and_esc_do_not_press_the_button_the_pointer_clicked_last()
    {
        var page = Show(covered: false);
        ui.Tap(new Vector2(960, 540));
        Assert.Equal(1, page.clicks);

        foreach (var key in (UiKey[])[UiKey.Return, UiKey.KeypadEnter, UiKey.Escape])
        {
            ui.Input.KeyDown(key);
            ui.World.Step();
            ui.Input.KeyUp(key);
            ui.World.Step();
        }

        Assert.Equal(1, page.clicks);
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
    [Fact]
    public void Letters_typed_on_after_the_text_field_closed_are_still_words_until_the_typist_pauses()
    {
        var page = Show(covered: false);
        Platform.SetTextInput(true, default);
        Press(KeyCode.E);
        // The field closes mid-word, as a meeting's talk that ends while a line is being typed.
        Platform.SetTextInput(false, default);

        Press(KeyCode.E);
        Press(KeyCode.E);
        Assert.Equal(0, page.clicks);

        // A breath to read the table is still the same line: "is sus" does not skip the vote with its "s".
        for (var i = 0; i < 90; i++) ui.World.Step();
        Press(KeyCode.E);
        Assert.Equal(0, page.clicks);

        // A real pause gives the keys back to the page.
        for (var i = 0; i < 60 * (KeyShortcut.TypingGraceSeconds + 0.5f); i++) ui.World.Step();
        Press(KeyCode.E);
        Assert.Equal(1, page.clicks);
    }

    // A voice meeting's talk closed as the player began a line, long after the last one, and the page stepped aside
    // for the vote: the letters that came a moment later were ballot keys, and the "s" of "Jonas" skipped the vote.
    // A field the meeting takes away is the typist's for the grace from that moment: a lone key is told, and acts
    // when pressed again; a run of letters presses nothing.
    [Fact]
    public void Keys_after_a_field_closed_under_the_player_are_held_back_however_long_ago_the_last_letter() => AfterTyping((page, told) =>
    {
        Platform.SetTextInput(true, default);
        Press(KeyCode.U);
        Wait(KeyShortcut.TypingGraceSeconds + 10);
        Platform.SetTextInput(false, default);

        Press(KeyCode.I);
        Press(KeyCode.E);
        Assert.Equal((0, 0), (page.clicks, told.Count));

        Wait(KeyShortcut.TypingGraceSeconds + 1);
        Platform.SetTextInput(true, default);
        Wait(KeyShortcut.TypingGraceSeconds + 10);
        Platform.SetTextInput(false, default);
        Wait(0.5);
        Press(KeyCode.E);
        Assert.Equal((0, 1), (page.clicks, told.Count));
        Wait(0.5);
        Press(KeyCode.E);
        Assert.Equal(1, page.clicks);
    });

    // A lone S 0.3 s after the vote took a field that had had no letter for seconds neither skipped nor was told: the
    // pause before a held-back key runs from the last key pressed, not from the field's closing.
    [Theory]
    [InlineData(0.1)]
    [InlineData(0.3)]
    public void A_lone_key_just_after_the_field_closed_is_told_and_acts_when_pressed_again(double secondsLater) => AfterTyping((page, told) =>
    {
        Platform.SetTextInput(true, default);
        Wait(3);
        Platform.SetTextInput(false, default);
        Wait(secondsLater);

        Press(KeyCode.E);
        Assert.Equal((0, 1), (page.clicks, told.Count));
        Wait(0.5);
        Press(KeyCode.E);
        Assert.Equal(1, page.clicks);
    });

    // After Esc closed the typed page, a seat's number pressed a moment later was held back as the typist's and, as
    // it came in the typing's run, not even told: Esc puts the typing away, and what follows is the player's.
    [Theory]
    [InlineData(0.1)]
    [InlineData(1.0)]
    public void The_key_after_the_Esc_that_put_the_typing_away_acts_at_once(double secondsLater) => AfterTyping((page, told) =>
    {
        Wait(KeyShortcut.TypingGraceSeconds + 0.5);
        Platform.SetTextInput(true, default);
        Press(KeyCode.U);
        Press(KeyCode.Escape);
        Platform.SetTextInput(false, default);
        Wait(secondsLater);

        Press(KeyCode.E);

        Assert.Equal(1, page.clicks);
        Assert.Empty(told);
    });

    // The vote took a voice meeting's field away while the player read the table; the line they typed seconds later,
    // "I think Hugo is sus", went to the vote's keys, and the "s" of "is" skipped the vote. A ballot's letter acts only
    // when pressed on its own, with no other key in its frame or just before it.
    [Fact]
    public void A_ballot_letter_in_a_run_of_keys_acts_on_nothing_and_pressed_alone_it_acts()
    {
        var page = Show(covered: false);
        page.use!.GetComponent<KeyShortcut>()!.onlyAlone = true;
        TypeAndClose();
        Wait(KeyShortcut.TypingGraceSeconds + 2);

        foreach (var key in (KeyCode[])[KeyCode.I, KeyCode.E, KeyCode.H, KeyCode.E, KeyCode.U, KeyCode.E]) Press(key);
        Assert.Equal(0, page.clicks);
        InputInjector.KeyDown(KeyCode.U);
        Press(KeyCode.E);
        InputInjector.KeyUp(KeyCode.U);
        Assert.Equal(0, page.clicks);

        Wait(0.6);
        Press(KeyCode.E);
        Assert.Equal(1, page.clicks);
    }

    // The sabotage map closed as a meeting opened, and the Esc pressed to close it a moment later closed the meeting's
    // page instead. A page that closed under the player leaves Esc held back for the grace: told once, and pressed
    // again on its own it acts. A page the player closed themselves starts no grace.
    [Theory]
    [InlineData(false, 0, 1)]
    [InlineData(true, 1, 0)]
    public void Esc_pressed_for_a_page_that_closed_under_the_player_is_told_and_acts_when_pressed_again(bool closedByThePlayer, int clicksAtOnce, int toldAtOnce)
    {
        OverPage.Path = ui.PathOf("Map");
        ui.Template(OverPage.Path, root => UiTestFixture.Node("map", root, new Vector2(100, 40), new Vector2(0, 300)));
        TTUIPage.ShowPage<OverPage>();
        Wait(1);
        if (closedByThePlayer) InputInjector.PressKey(KeyCode.Escape);
        ui.World.Step();
        TTUIPage.ClosePage<OverPage>();
        var toasts = new List<string>();
        EventManager.AddListener<string>(GameEvent.ShowToast, toasts.Add);
        try
        {
            var page = Show(covered: false);
            page.use!.GetComponent<KeyShortcut>()!.key = KeyCode.Escape;
            Wait(0.5);

            Press(KeyCode.Escape);
            Assert.Equal((clicksAtOnce, toldAtOnce), (page.clicks, toasts.Count));
            Wait(0.5);
            Press(KeyCode.Escape);
            Assert.Equal(clicksAtOnce + 1, page.clicks);
        }
        finally
        {
            EventManager.RemoveListener<string>(GameEvent.ShowToast, toasts.Add);
        }
    }

    // The bell's meeting closed the sabotage map under the imposter, and the Esc pressed for it over the meeting's
    // banner reached nothing and said nothing. An Esc in the grace that no page takes is told too; one long after, or
    // one a page took, is not told again.
    [Theory]
    [InlineData(0.5, false, 1)]
    [InlineData(KeyShortcut.TypingGraceSeconds + 1, false, 0)]
    [InlineData(0.5, true, 1)]
    public void Esc_for_a_page_that_closed_under_the_player_is_told_though_no_page_takes_it(double secondsLater, bool aPageTakesIt, int told)
    {
        OverPage.Path = ui.PathOf("Map");
        ui.Template(OverPage.Path, root => UiTestFixture.Node("map", root, new Vector2(100, 40), new Vector2(0, 300)));
        TTUIPage.ShowPage<OverPage>();
        Wait(1);
        TTUIPage.ClosePage<OverPage>();
        var toasts = new List<string>();
        EventManager.AddListener<string>(GameEvent.ShowToast, toasts.Add);
        try
        {
            var page = Show(covered: false);
            if (aPageTakesIt) page.use!.GetComponent<KeyShortcut>()!.key = KeyCode.Escape;
            Wait(secondsLater);

            Press(KeyCode.Escape);
            Wait(0.2);
            Assert.Equal((0, told), (page.clicks, toasts.Count));
        }
        finally
        {
            EventManager.RemoveListener<string>(GameEvent.ShowToast, toasts.Add);
        }
    }

    void Wait(double seconds)
    {
        for (var i = 0; i < seconds * 60; i++) ui.World.Step();
    }

    /// <summary>
    /// Opens the page, types a key into a field that then closes, and runs <paramref name="test"/> with the page and
    /// the keys the page was told are held back for the typist.
    /// </summary>
    void AfterTyping(Action<KeyPage, List<KeyShortcut>> test)
    {
        var page = Show(covered: false);
        var told = new List<KeyShortcut>();
        KeyShortcut.HeldForTyping += told.Add;
        try
        {
            TypeAndClose();
            test(page, told);
        }
        finally
        {
            KeyShortcut.HeldForTyping -= told.Add;
        }
    }

    /// <summary>Types a key into a text field that then closes, as a meeting's talk ends under the typist's fingers.</summary>
    void TypeAndClose()
    {
        Platform.SetTextInput(true, default);
        Press(KeyCode.U);
        Platform.SetTextInput(false, default);
    }

    [Fact]
    public void A_key_held_back_after_typing_says_so_and_pressed_again_on_its_own_acts() => AfterTyping((page, told) =>
    {
        // The player looks up from the field and presses the key: it is still the typist's, and the page is told.
        Wait(0.6);
        Press(KeyCode.E);
        Assert.Equal((0, 1), (page.clicks, told.Count));
        Assert.Same(page.use!.GetComponent<KeyShortcut>(), told[0]);

        // The same key again, alone, a moment later: the player means the button.
        Wait(0.5);
        Press(KeyCode.E);
        Assert.Equal((1, 1), (page.clicks, told.Count));

        // The keys are the page's again.
        Press(KeyCode.Space);
        Assert.Equal(2, page.clicks);
    });

    [Fact]
    public void A_typist_going_on_after_the_field_closed_presses_nothing_with_a_letter_that_is_a_key() => AfterTyping((page, told) =>
    {
        // "is", a breath to read the table, then "sus": E stands for the letter s.
        Press(KeyCode.I);
        Press(KeyCode.E);
        Assert.Empty(told);
        Wait(1.2);
        Press(KeyCode.E);
        Press(KeyCode.U);
        Press(KeyCode.E);
        // A doubled letter comes too soon to be a second press.
        Press(KeyCode.E);
        Assert.Equal(0, page.clicks);
        Assert.Single(told);

        // Pressed after a pause and again, it acts.
        Wait(0.6);
        Press(KeyCode.E);
        Wait(0.5);
        Press(KeyCode.E);
        Assert.Equal(1, page.clicks);
    });

    /// <summary>A page whose Esc asks a question, as the wardrobe's Back does with an unsaved look.</summary>
    sealed class AskingPage : TTUIPage
    {
        public static string Path = "";
        public int asks;

        public AskingPage()
            : base(UIType.Normal, UIMode.DoNothing, UICollider.None)
        {
            uiPath = Path;
            needShowAnim = false;
            needHideAnim = false;
        }

        public override void Setup(SceneObject go) => AddUIEventListener(Find<MyButton>("btnBack"), () =>
        {
            asks++;
            ShowPage<QuestionPage>();
        });
    }

    /// <summary>A question that slides open and closed, whose corner close takes Esc.</summary>
    sealed class QuestionPage : TTUIPage
    {
        public static string Path = "";
        public int closes;

        public QuestionPage()
            : base(UIType.PopUp, UIMode.DoNothing, UICollider.None)
        {
            uiPath = Path;
        }

        public override void Setup(SceneObject go) => AddUIEventListener(Find<MyButton>("btnClose"), () =>
        {
            closes++;
            Hide();
        });
    }

    static void EscButton(string name, SceneObject root, Vector2 at) =>
        UiTestFixture.Button(name, root, at).SceneObject.AddComponent<KeyShortcut>().key = KeyCode.Escape;

    [Theory]
    [InlineData(0.15)]
    [InlineData(0.5)]
    public void Esc_soon_after_a_question_closes_asks_it_again_and_each_press_acts_once(double secondsLater)
    {
        AskingPage.Path = ui.PathOf("Asking");
        ui.Template(AskingPage.Path, root => EscButton("btnBack", root, new Vector2(-200, 100)));
        QuestionPage.Path = ui.PathOf("Question");
        ui.Template(QuestionPage.Path, root =>
        {
            // The question's ground covers the page, as the wardrobe's dialogs do.
            UiTestFixture.Node("ground", root, new Vector2(1920, 1080)).AddComponent<Image>();
            EscButton("btnClose", root, new Vector2(250, 150));
        });
        TTUIPage.ShowPage<AskingPage>();
        var page = TTUIPage.GetPage<AskingPage>()!;
        ui.World.Step();
        Press(KeyCode.Escape);
        var question = TTUIPage.GetPage<QuestionPage>()!;
        ui.World.Frames(60);

        Press(KeyCode.Escape);
        Assert.Equal((1, 1, false), (page.asks, question.closes, question.isActive()));

        // A player pressing again while the question still slides away means the page now on top.
        ui.World.Frames((int)Math.Round(secondsLater * 60));
        Press(KeyCode.Escape);
        ui.World.Frames(60);

        Assert.Equal((2, 1, true), (page.asks, question.closes, question.isActive()));
        Assert.True(question.gameObject!.ActiveSelf);
        Assert.Equal(1f, question.canvasGroup!.Alpha);
    }

    [Fact]
    public void A_press_that_reaches_a_button_and_a_tip_drawn_over_its_page_closes_the_tip_alone()
    {
        ControlsPage.Path = ui.PathOf("WithTip");
        ui.Template(ControlsPage.Path, root =>
        {
            EscButton("btnSabotage", root, new Vector2(-300, 0));
            // A tip laid over the page after its buttons, with no button of its own: a tap or Esc closes it.
            var tip = UiTestFixture.Node("tip", root, new Vector2(240, 60), new Vector2(300, 0));
            tip.AddComponent<Image>();
            tip.AddComponent<KeyShortcut>().key = KeyCode.Escape;
        });
        TTUIPage.ShowPage<ControlsPage>();
        var controls = TTUIPage.GetPage<ControlsPage>()!;
        var tip = controls.Find("tip")!;
        var closed = 0;
        tip.GetComponent<KeyShortcut>()!.action = () =>
        {
            closed++;
            EngineObject.Destroy(tip);
        };
        ui.World.Step();

        Press(KeyCode.Escape);
        Assert.Equal((1, 0), (closed, controls.clicks));

        Press(KeyCode.Escape);
        Assert.Equal((1, 1), (closed, controls.clicks));
    }
}
