using Glimvex.Runtime.Tests.Ui.Widgets;
using Glimvex.UI.Frontend;

namespace Glimvex.Runtime.Tests.Ui.Frontend;

public sealed class GuideTests : IDisposable
{
    readonly WidgetPageFixture ui = new();

    public GuideTests() => Prefs.DeleteAll();

    public void Dispose()
    {
        NetWorkDataManager.Instance.SetIsInGameScene(false);
        Prefs.DeleteAll();
        ui.Dispose();
    }

    static GuideConfig Guide(int id, int sortNum, bool redo = false, int redoCount = 1, int condition = -1, int v1 = -1, int v2 = -1) =>
        new() { id = id, sortNum = sortNum, isRedo = redo, redoCount = redoCount, conditionId = condition, conditionValue_1 = v1, conditionValue_2 = v2 };

    static GuideStepConfig Step(int guide, int step, StepActionType action = StepActionType.AutoToNext, string tip = "", string startEvent = "") =>
        new() { id = guide * 100 + step, stepId = step, totalStepId = step, actionType = action, tipId = tip, stepStartEvent = startEvent, tipPos = "10,20,0", tipWidth = 400 };

    static void Configure(GuideConfig[] guides, params GuideStepConfig[] steps) =>
        GameDataManager.Instance.SetConfigs(new Glimvex.Match.AllConfigInfo { guideConfigs = guides, guideStepConfigs = steps }, null);

    [Theory]
    [InlineData("|3,1||5,0,1|7,2", new[] { 3, 7 }, new[] { 1, 2 })]
    [InlineData("|3,1|3,0|x,1|4,", new[] { 3 }, new[] { 1 })]
    public void The_saved_text_keeps_only_well_formed_pieces_and_the_first_of_a_key(string text, int[] keys, int[] values)
    {
        var map = GuideMgr.ParseDicByStr(text)!;
        Assert.Equal(keys, map.Keys);
        Assert.Equal(values, map.Values);
        Assert.Null(GuideMgr.ParseDicByStr(""));
        Assert.Equal("|3,1|7,0", GuideMgr.ParseStrByDic(new() { [3] = 1, [7] = 0 }));
    }

    [Fact]
    public void A_first_start_saves_every_guide_as_not_complete_and_queues_them_by_order_number()
    {
        Configure([Guide(4, 2), Guide(1, 1), Guide(2, 1)]);
        var mgr = GuideMgr.Instance;
        mgr.InitGuideSaveData();
        Assert.Equal("|4,0|1,0|2,0", Prefs.GetString(SaveKey.GuideCompleteMapKey));

        Prefs.SetString(SaveKey.GuideCompleteMapKey, "|4,0|1,1|2,0");
        SingletonManagerForGlimvex.DestroyAllInstance();
        Configure([Guide(4, 2), Guide(1, 1), Guide(2, 1)]);
        mgr = GuideMgr.Instance;
        mgr.InitGuideSaveData();
        mgr.InitGuideSortQueues();
        Assert.Equal([2], mgr.GetFirstGuideLst());
        mgr.RemoveGuideByGuideId(2);
        Assert.Equal([4], mgr.GetFirstGuideLst());
        Assert.True(mgr.GetGuideIsCompleteByGuideId(2));
        Assert.False(mgr.GetGuideIsCompleteByGuideId(99));
    }

    [Theory]
    [InlineData(4, 3, false, true)]
    [InlineData(10, 1, true, true)]
    [InlineData(4, 1, false, false)]
    public void A_redo_guide_is_complete_after_its_runs_or_once_the_player_has_played_enough(int plays, int runs, bool afterFirst, bool afterAll)
    {
        Configure([Guide(5, 1, redo: true, redoCount: 3)]);
        GameStateManager.Instance.SetPlayCount(plays);
        var mgr = GuideMgr.Instance;
        mgr.InitGuideSaveData();
        for (var run = 1; run <= runs; run++)
        {
            mgr.InitGuideSortQueues();
            mgr.RemoveGuideByGuideId(5);
            if (run == 1) Assert.Equal(afterFirst, mgr.GetGuideIsCompleteByGuideId(5));
        }
        Assert.Equal(afterAll, mgr.GetGuideIsCompleteByGuideId(5));
        Assert.Equal(runs, mgr.GetGuideRedoneCount(5));
    }

    [Fact]
    public void Right_to_left_moves_the_tips_of_the_side_steps()
    {
        LanguageManager.Instance.SetLanguageName("ar");
        var data = new GuideData();
        data.SetTipPos(new(1, 2, 3), 3);
        data.SetTipWidth(300);
        data.SetTipArrowPosType(TipArrowPosType.Right, 2);
        Assert.Equal(new System.Numerics.Vector3(50, 540, 0), data.tipPos);
        Assert.Equal(750, data.tipWidth);
        Assert.Equal(TipArrowPosType.Left, data.tipArrowPosType);
        data.SetTipArrowPosType(TipArrowPosType.Right, 4);
        Assert.Equal(TipArrowPosType.Right, data.tipArrowPosType);
    }

    [Fact]
    public void Conditions_read_the_ship_the_meeting_the_role_and_the_trigger()
    {
        Configure([Guide(7, 1, redoCount: 1)]);
        var net = NetWorkDataManager.Instance;
        net.SetIsInGameScene(true);
        MyPlayerInfoMgr.Instance.GetMyPlayerInfoData().role = Role.Crewmate;
        var c = ConditionMgr.Instance;
        Assert.True(c.MatchRuleByConditionId(0, 7, (int)Role.Crewmate));
        Assert.False(c.MatchRuleByConditionId(0, 7, (int)Role.Imposter));
        Assert.True(c.MatchRuleByConditionId(0, 7));
        Assert.False(c.MatchRuleByConditionId(2, 7));
        GuideMgr.Instance.AddTriggerGuideId(7);
        Assert.True(c.MatchRuleByConditionId(2, 7));
        Assert.True(c.MatchRuleByConditionId(7, 1, 1));
        net.SetIsInGameScene(false);
        Assert.False(c.MatchRuleByConditionId(2, 7));
    }

    void GuidePage() => ui.FixedTemplate(UIPath.GuidePanel, root =>
    {
        var box = UiTestFixture.Node("tipBgImg", root, new System.Numerics.Vector2(400, 120));
        WidgetPageFixture.Label("tipTxt", box);
        WidgetPageFixture.Label("hideTipTxt", box);
        WidgetPageFixture.LabelledButton("mask", root, System.Numerics.Vector2.Zero);
        foreach (var name in new[] { "holeMaskContent", "upMask", "bottomMask", "leftMask", "rightMask", "highLightImg", "arrowImg_Yellow", "arrowImg_Red" })
            UiTestFixture.Node(name, root, new System.Numerics.Vector2(10, 10));
    });

    /// <summary>
    /// A deck tip stands at the top of the screen, where the toasts stand, and its box is as tall as its whole text:
    /// "A task is marked on your map. Walk to it and press Use (E)." lost its last line, the key, below the box.
    /// </summary>
    [Fact]
    public void A_deck_tip_stands_at_the_top_in_a_box_that_holds_its_whole_text()
    {
        RecipePages.Serve<Glimvex.Content.Ui.Frontend.FrontendRecipe>(UIPath.GuidePanel);
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", UiTestFixture.TestTable +
            "9721,地图上标出了任务。走过去按“使用”（E）。,A task is marked on your map. Walk to it and press Use (E). It is the hand at the bottom right.,x\n"));
        LanguageManager.Instance.SetLanguageName("en");
        // The deck's tip as the tables give it, made the first step of a guide of its own.
        var deck = Glimvex.Content.Ui.Frontend.GuideTables.Steps().First(s => s.tipId == "9721");
        var tip = new GuideStepConfig { id = 101, stepId = 1, totalStepId = 1, actionType = deck.actionType, delay = deck.delay, isUI = deck.isUI, tipId = deck.tipId, showTipAnim = deck.showTipAnim, tipPos = deck.tipPos, tipWidth = deck.tipWidth };
        Configure([Guide(1, 1)], tip);
        var ctrl = new GuideCtrl();
        GuideMgr.Instance.InitGuideSortQueues();
        EventManager.Invoke(GameEvent.OnGameSceneLoaded);
        ui.World.Frames(33);
        var page = TTUIPage.GetPage<GuidePanel>()!;
        Assert.True(page.isActive());

        var box = page.tipBgImg!;
        var needed = page.hideTipTxt!.PreferredHeight;
        Assert.True(box.SizeDelta.Y >= needed + 48, $"a box {box.SizeDelta.Y} tall holds a text {needed} tall");
        var bottom = GuidePanel.DeckTipBottomFromTop();
        Assert.NotNull(bottom);
        // Its top under the room's name, its foot well above the player in the middle of the screen.
        Assert.InRange(bottom!.Value - box.SizeDelta.Y, 100, 160);
        Assert.True(bottom.Value < 1080 / 2 - 100, $"the tip reaches {bottom} units down");
        ctrl.OnCloseGame();
    }

    /// <summary>
    /// The meeting's first tip lay over "It is your turn to speak" and "End my turn" at the page's foot and took the
    /// click: a tip stands under the right seat column, clear of the turn's buttons, and lets a click through.
    /// </summary>
    [Fact]
    public void A_meeting_tip_keeps_off_the_turns_buttons_and_lets_a_click_through()
    {
        RecipePages.Serve<Glimvex.Content.Ui.Frontend.FrontendRecipe>(UIPath.GuidePanel);
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", UiTestFixture.TestTable +
            "9724,讨论一下，然后点一名乘客投票。,Talk it over. Then tap a passenger to vote them off.,x\n"));
        LanguageManager.Instance.SetLanguageName("en");
        var meeting = Glimvex.Content.Ui.Frontend.GuideTables.Steps().First(s => s.id == 101);
        Assert.Equal(StepActionType.CanOperateAuto, meeting.actionType);
        var tip = new GuideStepConfig { id = 101, stepId = 1, totalStepId = meeting.totalStepId, actionType = meeting.actionType, delay = meeting.delay, isUI = meeting.isUI, tipId = "9724", showTipAnim = meeting.showTipAnim, tipPos = meeting.tipPos, tipWidth = meeting.tipWidth };
        Configure([Guide(1, 1)], tip);
        var ctrl = new GuideCtrl();
        GuideMgr.Instance.InitGuideSortQueues();
        ctrl.StartGuide(1);
        ui.World.Frames(33);
        var page = TTUIPage.GetPage<GuidePanel>()!;
        Assert.True(page.isActive() && page.data != null);

        var box = RectTransformUtility.ScreenRect(page.tipBgImg!, TTUIRoot.Instance.uiCamera);
        // The turn's line and "End my turn" reach 280 units right of the middle; the right column's lowest seat ends
        // about 260 under it.
        Assert.True(box.XMin > 960 + 280, $"the tip's left edge at {box.XMin} lies over the turn's buttons");
        Assert.True(box.YMax < 540 - 260 && box.YMin > 90, $"the tip from {box.YMin} to {box.YMax} is not under the seats");

        var events = EventSystem.Current!;
        var hits = new List<RaycastResult>();
        events.RaycastAll(new PointerEventData(events) { Position = box.Center }, hits);
        Assert.DoesNotContain(hits, h => h.SceneObject != null && h.SceneObject.Transform.IsChildOf(page.gameObject!.Transform));
        ctrl.OnCloseGame();
    }

    /// <summary>
    /// The imposter's opening tip typed one letter a frame, so a loaded machine at a few frames a second was still
    /// typing when its step ended, and the player read "...and press Kill (": a slow frame types every letter due.
    /// </summary>
    [Fact]
    public void A_tip_types_out_whole_within_its_step_at_a_low_frame_rate()
    {
        RecipePages.Serve<Glimvex.Content.Ui.Frontend.FrontendRecipe>(UIPath.GuidePanel);
        const string Whole = "You are an imposter. Get close to a passenger and press Kill (Q).";
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", UiTestFixture.TestTable + "9726,你是内鬼。," + Whole + ",x\n"));
        LanguageManager.Instance.SetLanguageName("en");
        var opening = Glimvex.Content.Ui.Frontend.GuideTables.Steps().Single(s => s.tipId == "9726");
        var tip = new GuideStepConfig { id = 101, stepId = 1, totalStepId = 1, actionType = opening.actionType, delay = opening.delay, isUI = opening.isUI, tipId = opening.tipId, showTipAnim = true, tipPos = opening.tipPos, tipWidth = opening.tipWidth };
        Configure([Guide(1, 1)], tip);
        var ctrl = new GuideCtrl();
        GuideMgr.Instance.InitGuideSortQueues();
        EventManager.Invoke(GameEvent.OnGameSceneLoaded);
        ui.World.Frames(33);
        var page = TTUIPage.GetPage<GuidePanel>()!;
        Assert.True(page.isActive());
        Assert.NotEqual(Whole, page.tipTxt!.Content);
        // Then eight frames a second for three seconds: a letter a frame would have shown fewer than 60 of its 65.
        ui.World.Frames(24, 1.0 / 8);
        Assert.True(page.isActive(), "the step ended before its tip was read");
        Assert.Equal(Whole, page.tipTxt!.Content);
        ctrl.OnCloseGame();
    }

    /// <summary>
    /// The imposter's second tip typed itself out over two of its five seconds and stood whole for less than three: a
    /// player who looked up once read "...stand on one an" and found it gone at the next look. Its seconds run once it is whole.
    /// </summary>
    [Fact]
    public void A_deck_tip_stands_whole_for_all_of_its_time()
    {
        RecipePages.Serve<Glimvex.Content.Ui.Frontend.FrontendRecipe>(UIPath.GuidePanel);
        const string Whole = "Slip away before anyone sees you. Vents hide you: stand on one and press E.";
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", UiTestFixture.TestTable + "9727,x," + Whole + ",x\n"));
        LanguageManager.Instance.SetLanguageName("en");
        var slip = Glimvex.Content.Ui.Frontend.GuideTables.Steps().Single(s => s.tipId == "9727");
        var tip = new GuideStepConfig { id = 101, stepId = 1, totalStepId = 1, actionType = slip.actionType, delay = slip.delay, isUI = slip.isUI, tipId = slip.tipId, showTipAnim = true, tipPos = slip.tipPos, tipWidth = slip.tipWidth };
        Configure([Guide(1, 1)], tip);
        var ctrl = new GuideCtrl();
        GuideMgr.Instance.InitGuideSortQueues();
        ctrl.StartGuide(1);
        var page = TTUIPage.GetPage<GuidePanel>()!;
        var typing = 0;
        while (page.tipTxt!.Content != Whole && typing++ < 600) ui.World.Step();
        Assert.Equal(Whole, page.tipTxt.Content);

        ui.World.Frames((int)(slip.delay * 60) - 6);
        Assert.True(page.isActive() && page.data != null, "the tip went before it had stood whole for its time");
        // Then it fades out in half a second.
        ui.World.Frames(42);
        Assert.False(page.isActive() && page.data != null, "the tip stays past its time");
        ctrl.OnCloseGame();
    }

    [Fact]
    public void A_guide_starts_on_the_ship_runs_its_steps_and_finishes_once()
    {
        GuidePage();
        Configure([Guide(1, 1), Guide(2, 1)], Step(1, 1, StepActionType.ClickAnyway, startEvent: "GUIDE_PROBE"), Step(1, 2, StepActionType.ClickAnyway), Step(2, 1, StepActionType.ClickAnyway));
        var ctrl = new GuideCtrl();
        var probes = 0;
        EventManager.AddListener("GUIDE_PROBE", () => probes++);
        var done = new List<int>();
        EventManager.AddListener<int>(GameEvent.OnCurGuideIsComplete, done.Add);
        GuideMgr.Instance.InitGuideSortQueues();
        EventManager.Invoke(GameEvent.OnGameSceneLoaded);
        ui.World.Frames(33);
        var mgr = GuideMgr.Instance;
        Assert.True(mgr.IsGuiding());
        Assert.Equal(1, mgr.GetCurGuideId());
        Assert.Equal(1, probes);
        Assert.True(TTUIPage.GetPage<GuidePanel>()!.isActive());

        EventManager.Invoke(GameEvent.DoNextGuideStep, 2);
        Assert.Equal(2, mgr.GetData().curGuideStep);
        EventManager.Invoke(GameEvent.DoNextGuideStep, 3);
        Assert.Equal([1], done);
        Assert.False(mgr.IsGuiding());
        Assert.Equal([2], mgr.GetFirstGuideLst());

        ui.World.Frames(33);
        Assert.Equal(2, mgr.GetCurGuideId());
        EventManager.Invoke(GameEvent.HideGuidePanel);
        Assert.Equal([1, 2], done);
        Assert.False(TTUIPage.GetPage<GuidePanel>()!.isActive());
        ctrl.OnCloseGame();
    }

    /// <summary>
    /// A first match opens with a tip for every ordinary role: a Doctor's or a Police officer's had none, as the opening
    /// guides were the crewmate's and the imposter's alone. The imposter's, which a crewmate never runs, then held back
    /// the crewmate's first task tip for good; it comes once the opening is over.
    /// </summary>
    [Theory]
    [InlineData(Role.Crewmate, true)]
    [InlineData(Role.Police, true)]
    [InlineData(Role.Doctor, true)]
    [InlineData(Role.Engineer, true)]
    [InlineData(Role.Sheriff, true)]
    [InlineData(Role.Detective, true)]
    [InlineData(Role.Imposter, false)]
    public void Every_ordinary_role_is_guided_in_its_first_match_and_then_through_its_first_task(Role role, bool crew)
    {
        GuidePage();
        Configure(Glimvex.Content.Ui.Frontend.GuideTables.Guides(), Glimvex.Content.Ui.Frontend.GuideTables.Steps());
        NetWorkDataManager.Instance.SetIsInGameScene(true);
        MyPlayerInfoMgr.Instance.GetMyPlayerInfoData().role = role;
        var ctrl = new GuideCtrl();
        var mgr = GuideMgr.Instance;
        mgr.InitGuideSortQueues();
        ctrl.IntervalCheckGuide();
        Assert.True(mgr.IsGuiding(), $"a {role} gets no opening tip");
        Assert.Equal(Glimvex.Content.Ui.Frontend.FrontendTextId.WalkTheDecksWith, mgr.GetData().tipId);
        var opening = mgr.GetCurGuideId();
        EventManager.Invoke(GameEvent.DoNextGuideStep, 2);
        Assert.Equal(crew ? Glimvex.Content.Ui.Frontend.FrontendTextId.ATaskIsMarkedOn : Glimvex.Content.Ui.Frontend.FrontendTextId.YouAreAnImposterGet, mgr.GetData().tipId);
        EventManager.Invoke(GameEvent.HideGuidePanel);
        Assert.True(mgr.GetGuideIsCompleteByGuideId(opening));

        // A task's game opens: its tip comes next, for every role.
        EventManager.Invoke(GameEvent.OnTriggerGuide, 4);
        ctrl.IntervalCheckGuide();
        Assert.Equal(4, mgr.GetCurGuideId());
        Assert.Equal(Glimvex.Content.Ui.Frontend.FrontendTextId.FinishTheTaskToBring, mgr.GetData().tipId);
        ctrl.OnCloseGame();
    }

    /// <summary>The first tip began under the role card that stands over the deck at the start, and was half gone when it flew.</summary>
    [Fact]
    public void The_opening_tip_waits_while_a_role_card_stands_over_the_deck()
    {
        GuidePage();
        Glimvex.Runtime.Tests.Ui.RecipePages.Serve<Glimvex.Content.Ui.Meeting.MeetingRecipe>(UIPath.RoleCardPanel);
        Configure(Glimvex.Content.Ui.Frontend.GuideTables.Guides(), Glimvex.Content.Ui.Frontend.GuideTables.Steps());
        NetWorkDataManager.Instance.SetIsInGameScene(true);
        MyPlayerInfoMgr.Instance.GetMyPlayerInfoData().role = Role.Police;
        var ctrl = new GuideCtrl();
        var mgr = GuideMgr.Instance;
        mgr.InitGuideSortQueues();
        TTUIPage.ShowPage<RoleCardPanel>(Role.Police);

        ctrl.IntervalCheckGuide();
        Assert.False(mgr.IsGuiding());

        ui.World.Frames(150, 1.0 / 60);
        Assert.False(TTUIPage.GetPage<RoleCardPanel>()!.isActive());
        ctrl.IntervalCheckGuide();
        Assert.True(mgr.IsGuiding());
        Assert.Equal(Glimvex.Content.Ui.Frontend.FrontendTextId.WalkTheDecksWith, mgr.GetData().tipId);
        ctrl.OnCloseGame();
    }

    /// <summary>
    /// Keys pressed as the match opens are refused one after another, and their toasts lay over the opening tip until
    /// its time was up ("Slip away b... you" could not be read): the tip's time stands still while a toast covers it.
    /// </summary>
    [Fact]
    public void A_deck_tip_keeps_its_time_while_a_toast_lies_over_it()
    {
        GuidePage();
        WidgetPageFixture.ServeToastPage();
        var tip = Step(1, 1, StepActionType.CanOperateAuto, tip: "9727");
        tip.delay = 2;
        tip.tipPos = Glimvex.Content.Ui.Frontend.GuideTables.DeckTipPos;
        Configure([Guide(1, 1)], tip);
        var ctrl = new GuideCtrl();
        var toasts = new Glimvex.UI.Widgets.Toast.ToastCtrl();
        GuideMgr.Instance.InitGuideSortQueues();
        ctrl.StartGuide(1);
        var page = TTUIPage.GetPage<GuidePanel>()!;
        // The toast's place, as the deck has it, over the tip's box.
        Glimvex.UI.Widgets.Toast.ToastPanel.StandAt(new System.Numerics.Vector2(0, 800));
        try
        {
            foreach (var refusal in (string[])["No microphone found", "Ready in 16 s", "No body in reach"])
            {
                EventManager.Invoke(GameEvent.ShowToast, refusal);
                ui.World.Frames(20, 0.1);
                Assert.True(page.ToastOverTip(), "the toast does not lie over the tip");
            }
            Assert.True(page.isActive() && page.data != null, "the tip went while a toast covered it");

            ui.World.Frames(60, 0.1);
            Assert.False(page.ToastOverTip());
            Assert.False(page.isActive() && page.data != null, "the tip stays past its time once uncovered");
        }
        finally
        {
            Glimvex.UI.Widgets.Toast.ToastPanel.StandAt(null);
            toasts.OnCloseGame();
            ctrl.OnCloseGame();
        }
    }

    [Fact]
    public void Leaving_the_scene_lets_a_running_guide_go_so_that_the_next_match_can_guide_again()
    {
        GuidePage();
        Configure([Guide(1, 1)], Step(1, 1, StepActionType.ClickAnyway));
        var ctrl = new GuideCtrl();
        GuideMgr.Instance.InitGuideSortQueues();
        ctrl.StartGuide(1);
        Assert.True(GuideMgr.Instance.IsGuiding());
        ctrl.Reset();
        Assert.False(GuideMgr.Instance.IsGuiding());
        Assert.False(GuideMgr.Instance.GetGuideIsCompleteByGuideId(1));
        GuideMgr.Instance.InitGuideSortQueues();
        ctrl.IntervalCheckGuide();
        Assert.Equal(1, GuideMgr.Instance.GetCurGuideId());
        ctrl.OnCloseGame();
    }

    [Fact]
    public void A_meeting_hiding_the_page_stops_the_step_timer_so_no_later_step_shows_over_it()
    {
        GuidePage();
        var timed = Step(1, 1, StepActionType.AutoToNext);
        timed.delay = 2;
        var clicked = Step(1, 1, StepActionType.ClickTarget);
        clicked.delay = 2;
        foreach (var first in new[] { timed, clicked })
        {
            Configure([Guide(1, 1)], first, Step(1, 2, StepActionType.ClickAnyway));
            var ctrl = new GuideCtrl();
            var done = new List<int>();
            EventManager.AddListener<int>(GameEvent.OnCurGuideIsComplete, done.Add);
            GuideMgr.Instance.InitGuideSortQueues();
            ctrl.StartGuide(1);
            var page = TTUIPage.GetPage<GuidePanel>()!;
            Assert.True(page.isActive());

            EventManager.Invoke(GameEvent.HideGuidePanel);
            Assert.Null(page.data);
            Assert.Equal(-1, GuideMgr.Instance.GetCurGuideId());
            ui.World.Frames(240);
            Assert.False(page.isActive());
            Assert.Equal([1], done);
            Assert.False(GuideMgr.Instance.IsGuiding());
            page.OnTargetClick();
            Assert.False(page.isActive());
            Assert.Equal([1], done);
            EventManager.RemoveListener<int>(GameEvent.OnCurGuideIsComplete, done.Add);
            ctrl.OnCloseGame();
        }
    }
}
