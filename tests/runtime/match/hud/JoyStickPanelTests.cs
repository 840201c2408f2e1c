using Gameserver;
using Property = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty;

namespace Glimvex.Runtime.Tests.Match.Hud;

public sealed class JoyStickPanelTests : IDisposable
{
    readonly HudFixture hud = new();

    public void Dispose() => hud.Dispose();

    static bool Shown(MyButton? b) => b != null && b.SceneObject.ActiveSelf;

    /// <summary>The role buttons of a match on the domestic build, besides use and report.</summary>
    [Theory]
    [InlineData(Role.Imposter, "btnKill_c btnSabotage")]
    [InlineData(Role.Sweeper, "btnKill_c btnSabotage")]
    [InlineData(Role.Buster, "btnGiveBomb btnSabotage")]
    [InlineData(Role.Sheriff, "btnKill_c")]
    [InlineData(Role.Police, "btnShoot_c")]
    [InlineData(Role.Engineer, "btnMaintain")]
    [InlineData(Role.Doctor, "btnAutopsy")]
    [InlineData(Role.Detective, "btnInvestigate")]
    [InlineData(Role.Crewmate, "")]
    public void Each_role_gets_its_own_buttons_in_a_match(Role role, string expected)
    {
        hud.Seat(3, role, MatchFixture.OwnUid);
        var page = hud.ShowJoyStick(JoyStickType.GAMING);

        var roleButtons = new[]
        {
            page.btnKill, page.btnKill_c, page.btnRuvazOrozKill, page.btnShoot, page.btnShoot_c, page.btnMaintain, page.btnAutopsy,
            page.btnExcavate, page.btnHypnosis, page.btnInfect, page.btnPsychic, page.btnInvestigate, page.btnCheckRole, page.btnGiveBomb,
            page.btnSabotage,
        };
        var shown = string.Join(" ", roleButtons.Where(Shown).Select(b => b!.SceneObject.Name));
        Assert.Equal(ForBuild(expected), shown);
        Assert.Equal(role != Role.Sweeper, Shown(page.btnReport));
        Assert.Equal(RoomMgr.IsGuardianCamp(role), page.joy_Touch_Imp!.ActiveSelf);
        Assert.Equal(!RoomMgr.IsGuardianCamp(role), page.joy_Touch!.ActiveSelf);
        Assert.False(Shown(page.btnReset));
    }

    /// <summary>The overseas build uses the plain kill and shoot buttons in place of the domestic ones.</summary>
    static string ForBuild(string names) =>
        Glimvex.App.EnvironmentManager.Instance.GetIsBuildOverSea() ? names.Replace("btnKill_c", "btnKill").Replace("btnShoot_c", "btnShoot") : names;

    MyButton KillButton(JoyStickPanel page) => Glimvex.App.EnvironmentManager.Instance.GetIsBuildOverSea() ? page.btnKill! : page.btnKill_c!;

    MyButton ShootButton(JoyStickPanel page) => Glimvex.App.EnvironmentManager.Instance.GetIsBuildOverSea() ? page.btnShoot! : page.btnShoot_c!;

    MyText KillCountdown(JoyStickPanel page) => Glimvex.App.EnvironmentManager.Instance.GetIsBuildOverSea() ? page.killCountDown! : page.killCountDown_c!;

    [Fact]
    public void The_waiting_room_hides_every_match_button_and_shows_the_good_side_knob()
    {
        hud.Seat(3, Role.Imposter, MatchFixture.OwnUid);
        var page = hud.ShowJoyStick(JoyStickType.WAITING);

        Assert.False(Shown(page.btnKill_c) || Shown(page.btnKill));
        Assert.False(Shown(page.btnSabotage));
        Assert.False(Shown(page.btnReport));
        Assert.False(Shown(page.btnOperate));
        Assert.True(Shown(page.btnKiss));
        Assert.True(Shown(page.btnGift));
        Assert.False(Shown(page.btnHit));
        Assert.Equal(Glimvex.App.EnvironmentManager.Instance.GetIsBuildOverSea(), Shown(page.btnHitOversea));
        Assert.True(page.joy_Touch!.ActiveSelf);
        Assert.False(page.joy_Touch_Imp!.ActiveSelf);
        Assert.False(page.blackBg!.ActiveSelf);
    }

    /// <summary>The waiting room's grey gift, with nobody beside the player to give it to, says so when pressed.</summary>
    [Fact]
    public void The_grey_gift_says_it_wants_a_passenger_beside_the_player()
    {
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", Glimvex.Runtime.Tests.Ui.UiTestFixture.TestTable +
            "35846,x,Walk up to a passenger to give them a gift,x\n"));
        LanguageManager.Instance.SetLanguageName("en");
        hud.Seat(3, Role.Crewmate, MatchFixture.OwnUid);
        var page = hud.ShowJoyStick(JoyStickType.WAITING);
        page.btnGift!.SetInteractable(false);
        var toasts = new List<string>();
        EventManager.AddListener<string>(GameEvent.ShowToast, toasts.Add);
        var events = new SceneObject("events").AddComponent<EventSystem>();

        page.btnGift.OnPointerClick(new PointerEventData(events) { Button = PointerButton.Left });
        Assert.Equal(["Walk up to a passenger to give them a gift"], toasts);
    }

    /// <summary>
    /// No match control shows before the match, not even to an imposter whose ghost the last match left: at each turn
    /// of the server's state, the waiting room once showed a grey "Sabotage (F)" to a dead imposter.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_waiting_room_shows_no_sabotage_button_at_any_turn_of_the_state(bool dead)
    {
        hud.Seat(3, Role.Imposter, MatchFixture.OwnUid, dead);
        var page = hud.ShowJoyStick(JoyStickType.WAITING);
        foreach (var state in new[] { GameState.StateInit, GameState.StatePrepareRunning, GameState.StateInit })
        {
            EventManager.Invoke(GameEvent.OnGameStateChanged, state);
            Assert.False(Shown(page.btnSabotage), $"the sabotage button shows at {state}");
        }
        page.SetbtnSabotageActive(true);
        Assert.False(Shown(page.btnSabotage));
    }

    [Fact]
    public void A_show_without_page_data_keeps_the_layout_it_had()
    {
        hud.Seat(3, Role.Crewmate, MatchFixture.OwnUid);
        var page = hud.ShowJoyStick(JoyStickType.WAITING);
        page.Hide();
        ZN.UI.TTUIPage.ShowPage(nameof(JoyStickPanel), page, (object?)null);
        Assert.Equal(JoyStickType.WAITING, page.joyStickType);
    }

    /// <summary>A pop-up over the control page, which may say that the stick stays usable under it.</summary>
    sealed class OverPage : ZN.UI.TTUIPage
    {
        public OverPage(string path, bool ignored)
            : base(ZN.UI.UIType.PopUp, ZN.UI.UIMode.DoNothing, ZN.UI.UICollider.WithBg)
        {
            uiPath = path;
            joyPanelIgnore = ignored;
            needShowAnim = false;
            needHideAnim = false;
        }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_page_shown_over_the_controls_stops_the_stick_until_it_closes_unless_it_lets_walking_on(bool ignored, bool walking)
    {
        hud.Seat(3, Role.Crewmate, MatchFixture.OwnUid);
        var page = hud.ShowJoyStick(JoyStickType.GAMING);
        var path = hud.Ui.PathOf("OverPage");
        hud.Ui.Template(path, _ => { });
        var over = new OverPage(path, ignored);

        ZN.UI.TTUIPage.ShowPage("OverPage", over, (object?)null);
        Assert.Equal(walking, page.isJoyStickEnable);
        Assert.Equal(walking, page.m_joystick!.isJoyStickEnable);

        over.Hide();
        Assert.True(page.isJoyStickEnable);
        Assert.True(page.m_joystick.isJoyStickEnable);
    }

    [Fact]
    public void The_vent_holds_the_stick_unless_forced_and_a_meeting_call_always_stops_it()
    {
        hud.Seat(3, Role.Imposter, MatchFixture.OwnUid);
        var page = hud.ShowJoyStick(JoyStickType.GAMING);
        page.SetJoyStickEnable(false, false);

        VentMgr.Instance.GetReactivePropIsVenting().Value = true;
        page.SetJoyStickEnable(true, false);
        Assert.False(page.isJoyStickEnable);
        page.SetJoyStickEnable(true, true);
        Assert.True(page.isJoyStickEnable);
        VentMgr.Instance.GetReactivePropIsVenting().Value = false;

        foreach (var state in new[] { GameState.StateMeetingPrepare, GameState.StateDeadFoundMeetingPrepare })
        {
            NetWorkDataManager.Instance.currentGameState = state;
            page.SetJoyStickEnable(true, false);
            Assert.False(page.isJoyStickEnable);
        }
    }

    [Theory]
    [InlineData(12900, "12")]
    [InlineData(1000, "1")]
    [InlineData(999, "0")]
    public void A_cooling_kill_button_counts_whole_seconds_down_and_cannot_be_pressed(int leftMs, string shown)
    {
        var me = hud.Seat(3, Role.Imposter, MatchFixture.OwnUid);
        var page = hud.ShowJoyStick(JoyStickType.GAMING);
        var coolDownMs = (long)RoomMgr.Instance.GetRoleKillCoolDownMs(me);
        me.SetLastKillTimeStamp(hud.Now - coolDownMs + leftMs);

        hud.World.Step();

        Assert.Equal(shown, KillCountdown(page).Content);
        Assert.True(KillCountdown(page).SceneObject.ActiveSelf);
        Assert.False(KillButton(page).Interactable);

        hud.Now += leftMs + 1;
        hud.World.Step();
        Assert.False(KillCountdown(page).SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The kill key pressed again at once, as a player unsure of the kill does, put "Ready in 28 s" over the toast that
    /// named the victim: for a moment after it the cool-down is told by the button alone, and then by a toast again.
    /// </summary>
    [Fact]
    public void The_kill_keys_cool_down_toast_waits_while_the_victims_name_is_told()
    {
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", Glimvex.Runtime.Tests.Ui.UiTestFixture.TestTable +
            "35711,{0} 秒后可用,Ready in {0} s,x\n"));
        LanguageManager.Instance.SetLanguageName("en");
        var me = hud.Seat(3, Role.Imposter, MatchFixture.OwnUid);
        var page = hud.ShowJoyStick(JoyStickType.GAMING);
        me.SetLastKillTimeStamp(hud.Now - (long)RoomMgr.Instance.GetRoleKillCoolDownMs(me) + 20_500);
        hud.World.Step();
        var toasts = new List<string>();
        EventManager.AddListener<string>(GameEvent.ShowToast, toasts.Add);
        var events = new SceneObject("events").AddComponent<EventSystem>();
        try
        {
            NetWorkDataManager.OwnKillToldAt = Time.UnscaledTime;
            KillButton(page).OnPointerClick(new PointerEventData(events) { Button = PointerButton.Left });
            Assert.Empty(toasts);

            NetWorkDataManager.OwnKillToldAt = Time.UnscaledTime - NetWorkDataManager.OwnKillToastSeconds - 0.1f;
            KillButton(page).OnPointerClick(new PointerEventData(events) { Button = PointerButton.Left });
            Assert.Equal(["Ready in 20 s"], toasts);
        }
        finally
        {
            NetWorkDataManager.OwnKillToldAt = float.MinValue;
            EventManager.RemoveListener<string>(GameEvent.ShowToast, toasts.Add);
        }
    }

    [Fact]
    public void A_click_on_a_cooling_kill_button_tells_the_buttons_own_count_and_the_toast_counts_down_with_it()
    {
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", Glimvex.Runtime.Tests.Ui.UiTestFixture.TestTable +
            "35711,{0} 秒后可用,Ready in {0} s,جاهز خلال {0} ث\n"));
        LanguageManager.Instance.SetLanguageName("en");
        var toastRoot = Glimvex.Runtime.Tests.Ui.UiTestFixture.Node("ToastPanel", null, new Vector2(1920, 1080));
        Glimvex.Runtime.Tests.Ui.Widgets.WidgetPageFixture.Label(Glimvex.UI.Widgets.Toast.ToastPanel.TextName, toastRoot);
        toastRoot.SetActive(false);
        Engine.Resources.Register(UIPath.ToastPanel + TTUIPage.TemplateExtension, toastRoot);
        var toastCtrl = new Glimvex.UI.Widgets.Toast.ToastCtrl();
        var me = hud.Seat(3, Role.Imposter, MatchFixture.OwnUid);
        var page = hud.ShowJoyStick(JoyStickType.GAMING);
        me.SetLastKillTimeStamp(hud.Now - (long)RoomMgr.Instance.GetRoleKillCoolDownMs(me) + 3_500);
        hud.World.Step();
        var events = new SceneObject("events").AddComponent<EventSystem>();
        string? Toast() => TTUIPage.GetPage<Glimvex.UI.Widgets.Toast.ToastPanel>() is { } t && t.isActive() ? t.Text!.Content : null;

        KillButton(page).OnPointerClick(new PointerEventData(events) { Button = PointerButton.Left });
        Assert.Equal("3", KillCountdown(page).Content);
        Assert.Equal("Ready in 3 s", Toast());

        hud.Now += 1_600;
        hud.World.Step();
        Assert.Equal("1", KillCountdown(page).Content);
        Assert.Equal("Ready in 1 s", Toast());

        hud.Now += 2_000;
        hud.World.Step();
        Assert.Null(Toast());
        toastCtrl.OnCloseGame();
    }

    /// <summary>
    /// A refusal told on the deck stands at the top, under the room's name, not on the passengers who walk below the
    /// player; off the deck (a page over it, the waiting room) it keeps its place low on the screen.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void A_toast_over_the_deck_stands_under_the_rooms_name_and_low_elsewhere(bool inMatch, bool pageOver, bool up)
    {
        Glimvex.Runtime.Tests.Ui.Widgets.WidgetPageFixture.ServeToastPage();
        var toastCtrl = new Glimvex.UI.Widgets.Toast.ToastCtrl();
        hud.Seat(3, Role.Crewmate, MatchFixture.OwnUid);
        var page = hud.ShowJoyStick(JoyStickType.GAMING);
        NetWorkDataManager.Instance.SetIsInGameScene(inMatch);
        CoveringPage? covering = null;
        if (pageOver)
        {
            var cover = hud.Ui.PathOf(nameof(CoveringPage));
            hud.Ui.Template(cover, _ => { });
            covering = new CoveringPage { uiPath = cover };
            TTUIPage.ShowPage(nameof(CoveringPage), covering);
        }
        try
        {
            EventManager.Invoke(GameEvent.ShowToast, "No one in reach");
            hud.World.Step();
            var ui = HudProjection.RootCanvas!.WorldCamera;
            var shown = (RectTransform)TTUIPage.GetPage<Glimvex.UI.Widgets.Toast.ToastPanel>()!.Text!.Transform.Parent!;
            var at = RectTransformUtility.ScreenRect(shown, ui);
            var roomName = RectTransformUtility.ScreenRect((RectTransform)page.txtRoomName!.Transform, ui);
            if (up) Assert.True(at.YMax <= roomName.YMin && at.YMin > Screen.Height * 0.7f, $"the toast at {at} is not under the room's name at {roomName}");
            else Assert.Equal(200, at.YMin, 1);

            // The page over the deck closes while the toast shows (the bell's, as it rang): the toast goes up under
            // the room's name with the others rather than stay at the foot.
            if (covering == null || !inMatch) return;
            covering.Hide();
            hud.World.Frames(2);
            at = RectTransformUtility.ScreenRect(shown, ui);
            Assert.True(at.YMax <= roomName.YMin && at.YMin > Screen.Height * 0.7f, $"the toast stayed at {at} once the page over the deck closed");
        }
        finally
        {
            NetWorkDataManager.Instance.SetIsInGameScene(false);
            toastCtrl.OnCloseGame();
        }
    }

    /// <summary>A pop-up that takes the keys, as a task's page or the bell's does.</summary>
    sealed class CoveringPage() : TTUIPage(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg);

    /// <summary>
    /// The meeting's pages lie over the deck and a click there says nothing; once its last page is gone while the
    /// server has not yet sent the match on, the deck is in sight again and its grey buttons say why.
    /// </summary>
    [Theory]
    [InlineData(false, GameState.StateRunning, "No one in reach")]
    [InlineData(true, GameState.StateRunning, "Ghosts can only do their tasks")]
    [InlineData(false, GameState.StateMeetingSpeakFree, null)]
    [InlineData(false, GameState.StateMeetingOverPivot, "No one in reach")]
    [InlineData(true, GameState.StateMeetingDone, "Ghosts can only do their tasks")]
    public void A_click_on_a_grey_shoot_button_says_why_and_a_ghost_hears_that_it_can_only_do_tasks_but_a_meeting_hears_nothing(bool dead, GameState state, string? told)
    {
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", Glimvex.Runtime.Tests.Ui.UiTestFixture.TestTable +
            "35712,附近没有目标,No one in reach,لا أحد في المتناول\n35715,幽灵只能完成自己的任务,Ghosts can only do their tasks,لا يستطيع الأشباح سوى أداء مهامهم\n"));
        LanguageManager.Instance.SetLanguageName("en");
        var me = hud.Seat(3, Role.Police, MatchFixture.OwnUid, dead: dead);
        var page = hud.ShowJoyStick(JoyStickType.GAMING);
        me.SetLastKillTimeStamp(hud.Now - 1_000_000);
        hud.World.Step();
        var toasts = new List<string>();
        EventManager.AddListener<string>(GameEvent.ShowToast, toasts.Add);
        var events = new SceneObject("events").AddComponent<EventSystem>();
        if (state != GameState.StateRunning) NetWorkDataManager.Instance.SetCurrentGameState((int)state);

        ShootButton(page).OnPointerClick(new PointerEventData(events) { Button = PointerButton.Left });

        Assert.Equal(told is null ? [] : [told], toasts);
    }

    /// <summary>A ghost's grey button tells what is left to it: its tasks, watching once they are done, a dead imposter's sabotage.</summary>
    [Theory]
    [InlineData(Role.Police, false, "Ghosts can only do their tasks")]
    [InlineData(Role.Police, true, "Your tasks are done: a ghost can only watch now (Tab: map)")]
    [InlineData(Role.Imposter, false, "A ghost can only sabotage and lock doors (F)")]
    public void A_ghosts_grey_button_says_what_is_left_to_it(Role role, bool tasksDone, string told)
    {
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", Glimvex.Runtime.Tests.Ui.UiTestFixture.TestTable +
            "35715,幽灵只能完成自己的任务,Ghosts can only do their tasks,x\n" +
            "35716,任务已完成,Your tasks are done: a ghost can only watch now (Tab: map),x\n" +
            "35719,幽灵只能破坏,A ghost can only sabotage and lock doors (F),x\n"));
        LanguageManager.Instance.SetLanguageName("en");
        var task = new TaskInfo { taskId = 31, taskClassification = TaskClassification.TaskShort };
        task.subTasks.Add(new SubTaskInfo { taskId = 31, subTaskId = 3101, isFinished = tasksDone });
        TasksMgr.Instance.SetTasksInfos([task]);
        var me = hud.Seat(3, role, MatchFixture.OwnUid, dead: true);
        var page = hud.ShowJoyStick(JoyStickType.GAMING);
        me.SetLastKillTimeStamp(hud.Now - 1_000_000);
        hud.World.Step();
        var toasts = new List<string>();
        EventManager.AddListener<string>(GameEvent.ShowToast, toasts.Add);
        var events = new SceneObject("events").AddComponent<EventSystem>();

        var button = role == Role.Imposter ? KillButton(page) : ShootButton(page);
        Assert.False(button.Interactable);
        button.OnPointerClick(new PointerEventData(events) { Button = PointerButton.Left });
        Assert.Equal([told], toasts);
    }

    /// <summary>A button that can only refuse is drawn grey, and a press on it still says why.</summary>
    [Theory]
    [InlineData(Role.Police, true, 2, "shoot", "Ghosts can only do their tasks")]
    [InlineData(Role.Police, false, 2, "shoot", null)]
    [InlineData(Role.Imposter, true, 2, "sabotage", null)]
    [InlineData(Role.Imposter, true, 0, "sabotage", "No sabotage is left in this match")]
    [InlineData(Role.Imposter, false, 0, "sabotage", "No sabotage is left in this match")]
    [InlineData(Role.Imposter, false, 2, "sabotage", null)]
    // With a machine broken the button still opens the map, whose buttons refuse; the line under it says why.
    [InlineData(Role.Imposter, false, 2, "sabotage broken", null)]
    [InlineData(Role.Imposter, true, 2, "sabotage broken", null)]
    public void A_button_that_cannot_act_is_grey_even_with_a_passenger_in_reach_and_says_why(Role role, bool dead, int sabotageLeft, string which, string? told)
    {
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", Glimvex.Runtime.Tests.Ui.UiTestFixture.TestTable +
            "35715,幽灵只能完成自己的任务,Ghosts can only do their tasks,لا يستطيع الأشباح سوى أداء مهامهم\n" +
            "9438,本局已没有破坏次数,No sabotage is left in this match,لم يبقَ تخريب في هذه المباراة\n" +
            "9439,有设施被破坏时不可用,Not while a machine is broken,غير متاح ما دام جهاز معطّلًا\n"));
        LanguageManager.Instance.SetLanguageName("en");
        var me = hud.Seat(3, role, MatchFixture.OwnUid, dead: dead);
        hud.Seat(4, Role.Crewmate);
        FacilitiesManager.Instance.SetSabotageLeft(sabotageLeft);
        if (which == "sabotage broken") FacilitiesManager.Instance.sabotagedFacility = new Glimvex.Match.SabotagedFacility { id = 1, ongoing = true };
        var page = hud.ShowJoyStick(JoyStickType.GAMING);
        me.SetLastKillTimeStamp(hud.Now - 1_000_000);
        ViewMgr.Instance.GetClosestPlayerNum().Value = 4;
        hud.World.Step();
        var toasts = new List<string>();
        EventManager.AddListener<string>(GameEvent.ShowToast, toasts.Add);
        var events = new SceneObject("events").AddComponent<EventSystem>();
        var button = which == "shoot" ? ShootButton(page) : page.btnSabotage!;

        Assert.Equal(told == null, button.Interactable);
        if (which == "sabotage broken")
        {
            page.ShowWhyLines();
            var line = button.Transform.Find(JoyStickNodes.WhyLine)!.SceneObject;
            Assert.True(line.ActiveSelf);
            Assert.Equal("35854", line.GetComponent<MyText>()!.textInfo.id);
        }
        if (told == null) return;
        button.OnPointerClick(new PointerEventData(events) { Button = PointerButton.Left });
        Assert.Equal([told], toasts);
    }

    /// <summary>
    /// Once every machine's sabotage is spent the button only locks doors: it stays usable for them and its label says
    /// "Lock doors" rather than a bright "Sabotage" over a map of machines that all refuse, says why as it turns, and
    /// keeps it in a vent.
    /// </summary>
    [Fact]
    public void With_no_sabotage_left_but_doors_to_lock_the_button_is_labelled_for_the_doors()
    {
        hud.Seat(3, Role.Imposter, MatchFixture.OwnUid);
        ShipWithOneOpenDoor();
        FacilitiesManager.Instance.SetSabotageLeft(2);
        var page = hud.ShowJoyStick(JoyStickType.GAMING);
        hud.World.Step();
        var label = page.btnSabotage!.Transform.Find("label")!.SceneObject.GetComponent<MyText>()!;
        Assert.NotEqual("35841", label.textInfo.id);

        var toasts = new List<string>();
        EventManager.AddListener<string>(GameEvent.ShowToast, toasts.Add);
        FacilitiesManager.Instance.SetSabotageLeft(0);
        hud.World.Step();
        Assert.True(page.btnSabotage.Interactable);
        Assert.Equal("35841", label.textInfo.id);
        // The label turns with a word why, once; in a vent the grey button keeps it.
        Assert.Equal([LanguageManager.GetCurrentLanguageText("35844")], toasts);
        VentMgr.Instance.GetReactivePropIsVenting().Value = true;
        try
        {
            hud.World.Step();
            Assert.False(page.btnSabotage.Interactable);
            Assert.Equal("35841", label.textInfo.id);
            Assert.Single(toasts);
        }
        finally
        {
            VentMgr.Instance.GetReactivePropIsVenting().Value = false;
        }
    }

    /// <summary>A ship with one door, open, for the sabotage button to lock.</summary>
    static void ShipWithOneOpenDoor()
    {
        var doors = new SceneObject("Doors").AddComponent<DoorsManager>();
        var room = new SceneObject("DoorRoom_1").AddComponent<DoorRoom>();
        room.DoorRoomID = 1;
        doors.DoorList = [room];
        doors.GetDoorDataList()[1] = new DoorData { id = 1, open = true };
    }

    /// <summary>The crew, whose deck hides the sabotage button, is not told that the saboteurs have none left.</summary>
    [Fact]
    public void The_crew_is_not_told_that_the_sabotages_are_spent()
    {
        hud.Seat(3, Role.Crewmate, MatchFixture.OwnUid);
        ShipWithOneOpenDoor();
        FacilitiesManager.Instance.SetSabotageLeft(2);
        hud.ShowJoyStick(JoyStickType.GAMING);
        hud.World.Step();

        var toasts = new List<string>();
        EventManager.AddListener<string>(GameEvent.ShowToast, toasts.Add);
        FacilitiesManager.Instance.SetSabotageLeft(0);
        hud.World.Step();
        Assert.Empty(toasts);
    }

    /// <summary>
    /// The bell in reach at the table: the use key rings it on the deck, and opens nothing while a meeting runs, as a
    /// line's letters typed on after the meeting's page had gone from a lagging screen did.
    /// </summary>
    [Theory]
    [InlineData(GameState.StateRunning, 1)]
    [InlineData(GameState.StateMeetingSpeakFree, 0)]
    [InlineData(GameState.StateMeetingVote, 0)]
    public void The_use_key_opens_the_bell_on_the_deck_and_nothing_in_a_meeting(GameState state, int opened)
    {
        hud.Seat(3, Role.Crewmate, MatchFixture.OwnUid);
        var page = hud.ShowJoyStick(JoyStickType.GAMING);
        var bell = new SceneObject("bell").AddComponent<BaseItem>();
        bell.type = OprationType.ReportBtn;
        var shown = 0;
        Action open = () => shown++;
        EventManager.AddListener(GameEvent.ShowMeetingBtnPanel, open);
        try
        {
            ViewMgr.Instance.GetClosestOperationItem().Value = bell;
            NetWorkDataManager.Instance.SetCurrentGameState((int)state);
            page.Operate();
            Assert.Equal(opened, shown);
        }
        finally
        {
            EventManager.RemoveListener(GameEvent.ShowMeetingBtnPanel, open);
            NetWorkDataManager.Instance.SetCurrentGameState((int)GameState.StateRunning);
        }
    }

    /// <summary>
    /// Standing at one's own task while a sabotage blocks tasks keeps Use grey; once the block lifts the same point,
    /// still the nearest, lights it without a step away, for a ghost too.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Use_lights_at_a_task_point_reached_while_tasks_were_blocked_once_the_block_lifts(bool ghost)
    {
        hud.Seat(3, Role.Crewmate, MatchFixture.OwnUid, dead: ghost);
        GameStateManager.Instance.SetSelfPlayerState(ghost);
        var page = hud.ShowJoyStick(JoyStickType.GAMING);
        var point = new SceneObject("piano").AddComponent<TaskItem>();
        point.type = OprationType.Task;
        point.AddSubTaskInfo(3, new SubTaskInfo { taskId = 99, subTaskId = 9901 });
        try
        {
            TasksMgr.Instance.SetCanDoTask(false);
            ViewMgr.Instance.GetClosestOperationItem().Value = point;
            hud.World.Step();
            Assert.False(page.btnOperate!.Interactable);

            TasksMgr.Instance.SetCanDoTask(true);
            hud.World.Step();
            Assert.True(page.btnOperate.Interactable);
        }
        finally
        {
            TasksMgr.Instance.SetCanDoTask(true);
            GameStateManager.Instance.SetSelfPlayerState(false);
        }
    }

    /// <summary>
    /// A sabotage that blocks tasks while the player stands lit at a task point greys Use there at once, though the
    /// point stays the nearest; a repair's point stays lit.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Use_goes_grey_at_the_point_the_player_stands_at_once_a_sabotage_blocks_tasks(bool repair, bool lit)
    {
        hud.Seat(3, Role.Crewmate, MatchFixture.OwnUid);
        var page = hud.ShowJoyStick(JoyStickType.GAMING);
        var point = new SceneObject("course desk").AddComponent<TaskItem>();
        point.type = OprationType.Task;
        var taskId = repair ? 19 : 99;
        point.AddSubTaskInfo(3, new SubTaskInfo { taskId = taskId, subTaskId = taskId * 100 + 1 });
        TasksMgr.Instance.SetTasksInfos([new TaskInfo { taskId = taskId, taskClassification = repair ? TaskClassification.TaskUrgent : TaskClassification.TaskShort }]);
        try
        {
            ViewMgr.Instance.GetClosestOperationItem().Value = point;
            hud.World.Step();
            Assert.True(page.btnOperate!.Interactable);

            TasksMgr.Instance.SetCanDoTask(false);
            hud.World.Step();
            Assert.Equal(lit, page.btnOperate.Interactable);

            TasksMgr.Instance.SetCanDoTask(true);
            hud.World.Step();
            Assert.True(page.btnOperate.Interactable);
        }
        finally
        {
            TasksMgr.Instance.SetCanDoTask(true);
        }
    }

    /// <summary>From inside a vent the kill and the report are grey whoever stands by the hatch, and a press says the player is in a vent.</summary>
    [Theory]
    [InlineData("kill")]
    [InlineData("report")]
    public void A_press_on_a_grey_button_from_inside_a_vent_says_it_is_the_vent(string which)
    {
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", Glimvex.Runtime.Tests.Ui.UiTestFixture.TestTable +
            "35807,在通风口里不可用,Not from inside a vent,غير متاح من داخل فتحة التهوية\n" +
            "35712,附近没有目标,No one in reach,لا أحد في المتناول\n"));
        LanguageManager.Instance.SetLanguageName("en");
        var me = hud.Seat(3, Role.Imposter, MatchFixture.OwnUid);
        hud.Seat(4, Role.Crewmate);
        var page = hud.ShowJoyStick(JoyStickType.GAMING);
        me.SetLastKillTimeStamp(hud.Now - 1_000_000);
        ViewMgr.Instance.GetClosestPlayerNum().Value = 4;
        VentMgr.Instance.GetReactivePropIsVenting().Value = true;
        try
        {
            hud.World.Step();
            var toasts = new List<string>();
            EventManager.AddListener<string>(GameEvent.ShowToast, toasts.Add);
            var events = new SceneObject("events").AddComponent<EventSystem>();
            var button = which == "kill" ? KillButton(page) : page.btnReport!;

            Assert.False(button.Interactable);
            button.OnPointerClick(new PointerEventData(events) { Button = PointerButton.Left });
            Assert.Equal(["Not from inside a vent"], toasts);
        }
        finally
        {
            VentMgr.Instance.GetReactivePropIsVenting().Value = false;
        }
    }

    /// <summary>
    /// A grey button says why under its label without a press, as the deck's state changes, and the line goes once the
    /// button lights.
    /// </summary>
    [Fact]
    public void A_grey_button_says_why_on_a_line_under_its_label_until_it_can_act()
    {
        var me = hud.Seat(3, Role.Imposter, MatchFixture.OwnUid);
        hud.Seat(4, Role.Crewmate);
        FacilitiesManager.Instance.SetSabotageLeft(2);
        var page = hud.ShowJoyStick(JoyStickType.GAMING);
        me.SetLastKillTimeStamp(hud.Now);
        hud.World.Step();
        var kill = page.btnKill!;
        MyText Why(Component button) => button.Transform.Find(JoyStickNodes.WhyLine)!.SceneObject.GetComponent<MyText>()!;
        string? Says(Component button)
        {
            page.ShowWhyLines();
            var line = Why(button);
            return line.SceneObject.ActiveSelf ? line.textInfo.id : null;
        }

        Assert.Equal("35850", Says(kill));
        Assert.Equal("35714", Says(page.btnReport!));
        Assert.Null(Says(page.btnSabotage!));

        me.SetLastKillTimeStamp(hud.Now - 1_000_000);
        hud.World.Step();
        Assert.Equal("35712", Says(kill));
        ViewMgr.Instance.GetClosestPlayerNum().Value = 4;
        hud.World.Step();
        Assert.True(kill.Interactable);
        Assert.Null(Says(kill));
    }

    /// <summary>
    /// A button's ring and the line under it agree in every frame: the line of one that lights goes in that frame,
    /// where it stood up to a quarter of a second beside the lit ring ("No one in reach" under a ready kill), and one
    /// that greys says why in the same frame.
    /// </summary>
    [Fact]
    public void A_button_and_its_line_change_in_the_same_frame()
    {
        var me = hud.Seat(3, Role.Imposter, MatchFixture.OwnUid);
        hud.Seat(4, Role.Crewmate);
        var page = hud.ShowJoyStick(JoyStickType.GAMING);
        me.SetLastKillTimeStamp(hud.Now - 1_000_000);
        hud.World.Frames(30);
        var kill = page.btnKill!;
        var line = kill.Transform.Find(JoyStickNodes.WhyLine)!.SceneObject;
        Assert.False(kill.Interactable);
        Assert.True(line.ActiveSelf);

        for (var i = 0; i < 6; i++)
        {
            ViewMgr.Instance.GetClosestPlayerNum().Value = i % 2 == 0 ? 4 : -1;
            hud.World.Step();
            Assert.Equal(kill.Interactable, !line.ActiveSelf);
        }
    }

    /// <summary>
    /// The Doctor's ready autopsy is never pressed: its line tells a newcomer to walk to a body, where "Starts by
    /// itself" left one waiting whole matches, then that the body in reach is being examined, then that it was.
    /// </summary>
    [Fact]
    public void The_doctors_autopsy_line_says_to_walk_to_a_body_then_what_became_of_it()
    {
        var me = hud.Seat(3, Role.Doctor, MatchFixture.OwnUid);
        hud.Seat(4, Role.Crewmate, dead: true);
        var page = hud.ShowJoyStick(JoyStickType.GAMING);
        OnTheMap<DoctorCharactorController>(me);
        try
        {
            me.SetLastKillTimeStamp(hud.Now - 1_000_000);
            var line = page.btnAutopsy!.Transform.Find(JoyStickNodes.WhyLine)!.SceneObject.GetComponent<MyText>()!;
            string Says()
            {
                hud.World.Step();
                return line.textInfo.id;
            }

            Assert.Equal("35869", Says());
            ViewMgr.Instance.GetDeadBodyPlayerNum().Value = 4;
            Assert.Equal("35870", Says());
            var answer = new DoctorCheckRsp { Position = new Position() };
            EventManager.Invoke(GameEvent.ShowFootPrint, answer);
            hud.World.Frames(20);
            Assert.Equal("35860", Says());
            ViewMgr.Instance.GetDeadBodyPlayerNum().Value = -1;
            hud.World.Frames(20);
            Assert.Equal("35869", Says());
        }
        finally
        {
            GamingManager.isAvailable = false;
        }
    }

    /// <summary>
    /// A dead player's deck keeps a note for the rest of the match, whether or not its death's banner was seen: that
    /// it is dead, who killed it, and what a ghost can do; the living and a meeting see none.
    /// </summary>
    [Theory]
    [InlineData(Role.Crewmate, "35715", "35871")]
    [InlineData(Role.Imposter, "35719", "35873")]
    public void A_ghost_keeps_a_note_that_it_is_dead_who_killed_it_and_what_it_can_do(Role role, string can, string reminder)
    {
        var me = hud.Seat(3, role, MatchFixture.OwnUid);
        hud.Seat(9, Role.Imposter);
        var page = hud.ShowJoyStick(JoyStickType.GAMING);
        var tip = page.gameObject!.Transform.Find(JoyStickNodes.GhostTip)!.SceneObject;
        MyText Line(string name) => tip.Transform.Find(name)!.SceneObject.GetComponent<MyText>()!;
        page.ShowGhostTip();
        Assert.False(tip.ActiveSelf);

        me.SetIsDie(true);
        me.SetKillerNum(9);
        page.ShowGhostTip();
        Assert.True(tip.ActiveSelf);
        Assert.Equal(DeadBodyReportPanel.KilledByTextId, Line(JoyStickNodes.GhostCause).textInfo.id);
        Assert.Equal(can, Line(JoyStickNodes.GhostCan).textInfo.id);

        // A meeting at once after the death hides the note: its time is not counted.
        NetWorkDataManager.Instance.currentGameState = GameState.StateMeetingVote;
        hud.World.Frames((int)(JoyStickPanel.GhostNoteSeconds * 60) + 30);
        NetWorkDataManager.Instance.currentGameState = GameState.StateRunning;
        page.ShowGhostTip();
        Assert.True(tip.ActiveSelf);

        // Read, the note shrinks to one line at the bottom edge, off the play, for the rest of the match.
        var line = page.gameObject!.Transform.Find(JoyStickNodes.GhostReminder)!.SceneObject;
        Assert.False(line.ActiveSelf);
        hud.World.Frames((int)(JoyStickPanel.GhostNoteSeconds * 60) + 30);
        Assert.False(tip.ActiveSelf);
        Assert.True(line.ActiveSelf);
        Assert.Equal(reminder, line.Transform.Find(JoyStickNodes.GhostReminderLine)!.SceneObject.GetComponent<MyText>()!.textInfo.id);
        var (low, note) = ((RectTransform)line.Transform, (RectTransform)tip.Transform);
        Assert.True(low.AnchoredPosition.Y < note.AnchoredPosition.Y && low.Rect.Height * 3 < note.Rect.Height);

        NetWorkDataManager.Instance.currentGameState = GameState.StateMeetingVote;
        try
        {
            page.ShowGhostTip();
            Assert.False(tip.ActiveSelf);
        }
        finally
        {
            NetWorkDataManager.Instance.currentGameState = GameState.StateRunning;
        }

        // The room plays its next match under the same number: thrown overboard in it, the player is not told of the
        // last match's killer.
        NetWorkDataManager.Instance.NoteOwnDeath(9);
        NetWorkDataManager.Instance.OnRecevieGameState((int)GameState.StateInit, new Gameserver.GameInfo());
        NetWorkDataManager.Instance.currentGameState = GameState.StateRunning;
        me.SetIsDie(false);
        page.ShowGhostTip();
        me.SetIsDie(true);
        page.ShowGhostTip();
        Assert.True(tip.ActiveSelf);
        Assert.Equal("35868", Line(JoyStickNodes.GhostCause).textInfo.id);
    }

    /// <summary>
    /// The match's end clears the task store while its list still shows the open rows: a ghost killed by the last
    /// blow was told its tasks were done beside "Plot the course (0/2)". The note keeps how the tasks stood at the end.
    /// </summary>
    [Fact]
    public void A_ghost_killed_by_the_last_blow_is_not_told_its_open_tasks_are_done()
    {
        var me = hud.Seat(3, Role.Doctor, MatchFixture.OwnUid, dead: true);
        var page = hud.ShowJoyStick(JoyStickType.GAMING);
        var can = page.gameObject!.Transform.Find(JoyStickNodes.GhostTip)!.Find(JoyStickNodes.GhostCan)!.SceneObject.GetComponent<MyText>()!;
        TaskInfo Task(bool done)
        {
            var task = new TaskInfo { taskId = 31, taskClassification = TaskClassification.TaskShort };
            task.subTasks.Add(new SubTaskInfo { taskId = 31, subTaskId = 3101, isFinished = done });
            return task;
        }

        TasksMgr.Instance.SetTasksInfos([Task(false)]);
        page.ShowGhostTip();
        Assert.Equal("35715", can.textInfo.id);
        TasksMgr.Instance.OnGameOver();
        page.ShowGhostTip();
        Assert.Equal("35715", can.textInfo.id);

        // The next match's tasks are its own.
        TasksMgr.Instance.SetTasksInfos([Task(true)]);
        page.ShowGhostTip();
        Assert.Equal("35716", can.textInfo.id);
        Assert.True(me.isDie);
    }

    /// <summary>The sabotage map closes doors too, which never run out: with no sabotage left but doors aboard, Sabotage stays lit.</summary>
    [Fact]
    public void Sabotage_stays_lit_with_none_left_while_the_ship_has_doors_to_close()
    {
        hud.Seat(3, Role.Imposter, MatchFixture.OwnUid);
        FacilitiesManager.Instance.SetSabotageLeft(0);
        var doors = new SceneObject("Doors").AddComponent<DoorsManager>();
        doors.UpdateAllDoorState([new Door { Id = 1 }]);
        var page = hud.ShowJoyStick(JoyStickType.GAMING);
        hud.World.Step();

        Assert.True(page.btnSabotage!.Interactable);
    }

    [Theory]
    [InlineData(false, "No body in reach: the autopsy starts by itself when you stand by one")]
    [InlineData(true, "Ghosts can only do their tasks")]
    public void A_grey_autopsy_says_why_by_click_or_key_and_a_ghost_standing_by_a_body_cannot_use_it(bool dead, string told)
    {
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", Glimvex.Runtime.Tests.Ui.UiTestFixture.TestTable +
            "35727,附近没有尸体,No body in reach: the autopsy starts by itself when you stand by one,x\n35715,幽灵只能完成自己的任务,Ghosts can only do their tasks,لا يستطيع الأشباح سوى أداء مهامهم\n"));
        LanguageManager.Instance.SetLanguageName("en");
        var me = hud.Seat(3, Role.Doctor, MatchFixture.OwnUid, dead: dead);
        hud.Seat(4, Role.Crewmate, dead: true);
        var page = hud.ShowJoyStick(JoyStickType.GAMING);
        me.SetLastKillTimeStamp(hud.Now - 1_000_000);
        ViewMgr.Instance.GetDeadBodyPlayerNum().Value = dead ? 4 : -1;
        hud.World.Step();
        var toasts = new List<string>();
        EventManager.AddListener<string>(GameEvent.ShowToast, toasts.Add);
        var events = new SceneObject("events").AddComponent<EventSystem>();

        Assert.False(page.btnAutopsy!.Interactable);
        Assert.False(page.btnReport!.Interactable);
        page.btnAutopsy.OnPointerClick(new PointerEventData(events) { Button = PointerButton.Left });

        Assert.Equal([told], toasts);
    }

    /// <summary>
    /// The Doctor's autopsy is never pressed: it starts by itself at a body, so its grey button, clicked or keyed,
    /// says what stands in the way: the body examined, the kit's cool-down from the moment the answer came (the
    /// server sends no state for it), or that standing by a body is all it takes.
    /// </summary>
    [Fact]
    public void The_doctors_grey_autopsy_tells_the_true_reason_by_a_body_and_away_from_one()
    {
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", Glimvex.Runtime.Tests.Ui.UiTestFixture.TestTable +
            "35711,{0} 秒后可用,Ready in {0} s,x\n35726,已验尸,Examined,x\n35727,附近没有尸体,No body: it starts by itself,x\n" +
            "35728,站在尸体旁,Stand by it,x\n"));
        LanguageManager.Instance.SetLanguageName("en");
        var me = hud.Seat(3, Role.Doctor, MatchFixture.OwnUid);
        hud.Seat(4, Role.Crewmate, dead: true);
        var page = hud.ShowJoyStick(JoyStickType.GAMING);
        OnTheMap<DoctorCharactorController>(me);
        try
        {
            me.SetLastKillTimeStamp(hud.Now - 1_000_000);
            var asked = new List<int>();
            Action<int> autopsy = asked.Add;
            EventManager.AddListener(GameEvent.UseAutopsy, autopsy);
            var toasts = new List<string>();
            EventManager.AddListener<string>(GameEvent.ShowToast, toasts.Add);
            var events = new SceneObject("events").AddComponent<EventSystem>();
            void Click()
            {
                page.UpdateKillTimeByPlayerData(me);
                page.btnAutopsy!.OnPointerClick(new PointerEventData(events) { Button = PointerButton.Left });
            }

            Click();
            ViewMgr.Instance.GetDeadBodyPlayerNum().Value = 4;
            Click();
            Assert.Equal([4], asked);
            // The server refused it (too far, behind a wall): nothing was examined, and a second later it is asked again.
            hud.World.Frames(70);
            Click();
            Assert.Equal([4, 4], asked);
            // The answer reaches the footprints' manager, which starts the kit's cool-down, and the page.
            var answer = new DoctorCheckRsp { Position = new Position() };
            AutopsyCtrl.Instance.ShowFootPrint(answer);
            EventManager.Invoke(GameEvent.ShowFootPrint, answer);
            hud.Now += 5_000;
            Click();
            hud.Now += 60_000;
            hud.World.Frames(70);
            Click();
            EventManager.RemoveListener(GameEvent.UseAutopsy, autopsy);

            Assert.Equal([4, 4], asked);
            Assert.False(page.btnAutopsy!.Interactable);
            Assert.Equal(["No body: it starts by itself", "Stand by it", "Stand by it", "Ready in 15 s", "Examined"], toasts);
        }
        finally
        {
            GamingManager.isAvailable = false;
        }
    }

    /// <summary>
    /// The map scene's manager with the local character: after the control page, which the manager shows too and
    /// which, shown first by it, would miss the layout the test serves.
    /// </summary>
    static void OnTheMap<T>(PlayerInfoData me) where T : CustomCharaterController, new()
    {
        var map = new SceneObject(nameof(GamingManager)).AddComponent<GamingManager>();
        var character = new SceneObject("character").AddComponent<T>();
        character.SetPlayerInfoData(me);
        map.playerController = character;
        GamingManager.isAvailable = true;
    }

    /// <summary>
    /// The Doctor's autopsy starts by itself at a body; one reached while the skill cooled down is examined once it is
    /// ready, with the Doctor still by it.
    /// </summary>
    [Fact]
    public void A_body_reached_while_the_autopsy_cools_down_is_examined_once_it_is_ready()
    {
        var me = hud.Seat(3, Role.Doctor, MatchFixture.OwnUid);
        hud.Seat(4, Role.Crewmate, dead: true);
        var page = hud.ShowJoyStick(JoyStickType.GAMING);
        OnTheMap<DoctorCharactorController>(me);
        try
        {
            me.SetLastKillTimeStamp(hud.Now - 5_000);
            var asked = new List<int>();
            Action<int> autopsy = asked.Add;
            EventManager.AddListener(GameEvent.UseAutopsy, autopsy);

            // The body comes into reach while the skill cools down; the refresh of every frame then finds it ready.
            ViewMgr.Instance.GetDeadBodyPlayerNum().Value = 4;
            page.UpdateKillTimeByPlayerData(me);
            Assert.Empty(asked);

            hud.Now += 16_000;
            page.UpdateKillTimeByPlayerData(me);
            page.UpdateKillTimeByPlayerData(me);
            Assert.Equal([4], asked);

            // Away from it and back, the body is reached anew and examined again.
            ViewMgr.Instance.GetDeadBodyPlayerNum().Value = -1;
            page.UpdateKillTimeByPlayerData(me);
            ViewMgr.Instance.GetDeadBodyPlayerNum().Value = 4;
            page.UpdateKillTimeByPlayerData(me);
            Assert.Equal([4, 4], asked);
            EventManager.RemoveListener(GameEvent.UseAutopsy, autopsy);
        }
        finally
        {
            GamingManager.isAvailable = false;
        }
    }

    /// <summary>
    /// A meeting gathers everyone in the Meeting Hall, where a body may lie: the server examines nothing during it, and
    /// the automatic autopsy asked again every second, so that the refusal's toast stood over the whole meeting. It
    /// waits for the deck, and the body still in reach there is examined once.
    /// </summary>
    [Theory]
    [InlineData(Gameserver.GameState.StateDeadFoundMeetingPrepare)]
    [InlineData(Gameserver.GameState.StateMeetingSpeakFree)]
    [InlineData(Gameserver.GameState.StateMeetingDone)]
    public void The_doctors_autopsy_does_not_start_by_itself_in_a_meeting_but_once_back_on_the_deck(Gameserver.GameState meeting)
    {
        var me = hud.Seat(3, Role.Doctor, MatchFixture.OwnUid);
        hud.Seat(4, Role.Crewmate, dead: true);
        var page = hud.ShowJoyStick(JoyStickType.GAMING);
        OnTheMap<DoctorCharactorController>(me);
        var net = NetWorkDataManager.Instance;
        var asked = new List<int>();
        Action<int> autopsy = asked.Add;
        EventManager.AddListener(GameEvent.UseAutopsy, autopsy);
        try
        {
            me.SetLastKillTimeStamp(hud.Now - 1_000_000);
            net.currentGameState = meeting;
            ViewMgr.Instance.GetDeadBodyPlayerNum().Value = 4;
            for (var second = 0; second < 5; second++)
            {
                hud.World.Frames(70);
                page.UpdateKillTimeByPlayerData(me);
            }
            Assert.Empty(asked);

            net.currentGameState = Gameserver.GameState.StateRunning;
            page.UpdateKillTimeByPlayerData(me);
            page.UpdateKillTimeByPlayerData(me);
            Assert.Equal([4], asked);
        }
        finally
        {
            EventManager.RemoveListener(GameEvent.UseAutopsy, autopsy);
            net.currentGameState = Gameserver.GameState.StateInit;
            GamingManager.isAvailable = false;
        }
    }

    /// <summary>
    /// Team talk is usable while a partner is in the match, dead or alive, since a dead partner still hears the team's
    /// channel; once the last partner has left it is grey, and a click or its key says why, as with the microphone off.
    /// </summary>
    [Theory]
    [InlineData("alive", true, null)]
    [InlineData("dead", true, null)]
    [InlineData("left", true, "No other imposter is left in the match to hear you")]
    [InlineData("alive", false, "Your microphone is off: switch it on to talk to your team")]
    public void Team_talk_goes_grey_with_its_reason_once_no_partner_is_in_the_match(string partnerIs, bool micOn, string? told)
    {
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", Glimvex.Runtime.Tests.Ui.UiTestFixture.TestTable +
            "56129,本局没有其他内鬼能听到你了,No other imposter is left in the match to hear you,x\n" +
            "56130,你的麦克风已关闭,Your microphone is off: switch it on to talk to your team,x\n"));
        LanguageManager.Instance.SetLanguageName("en");
        hud.Seat(3, Role.Imposter, MatchFixture.OwnUid);
        var partner = hud.Seat(4, Role.Imposter);
        hud.Seat(5, Role.Crewmate);
        // The microphone's and the channel's switches outlive the test: they are put back as they were.
        var micWas = Glimvex.Audio.AudioLogicManager.savedMicState;
        Glimvex.Audio.AudioLogicManager.SetImposterVoiceState(true);
        using var putBack = R3.Disposable.Create(() =>
        {
            Glimvex.Audio.AudioLogicManager.SetImposterVoiceState(false);
            Glimvex.Audio.AudioLogicManager.savedMicState = micWas;
        });
        var page = hud.ShowJoyStick(JoyStickType.GAMING);
        Glimvex.Audio.AudioLogicManager.SetMicState(true, force: true);
        page.CheckImposterMicDisable();
        Assert.True(page.btnImposterTeamAudio!.Interactable);

        if (partnerIs == "dead") partner.SetIsDie(true);
        if (partnerIs == "left") RoomMgr.Instance.RemovePlayerInfoDataByPlayerNum(4);
        if (!micOn) Glimvex.Audio.AudioLogicManager.SetMicState(false, force: true);
        // The seats' next state from the server brings the news.
        EventManager.Invoke(GameEvent.OnPlayerRoomInfoChanged);
        var toasts = new List<string>();
        EventManager.AddListener<string>(GameEvent.ShowToast, toasts.Add);
        var events = new SceneObject("events").AddComponent<EventSystem>();

        Assert.Equal(told == null, page.btnImposterTeamAudio.Interactable);
        if (told == null) return;
        ((MyButton)page.btnImposterTeamAudio).OnPointerClick(new PointerEventData(events) { Button = PointerButton.Left });
        Assert.Equal([told], toasts);
    }

    [Fact]
    public void Team_talk_goes_grey_once_no_microphone_opens_and_its_key_says_why()
    {
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", Glimvex.Runtime.Tests.Ui.UiTestFixture.TestTable +
            "8435,未找到麦克风,No microphone found: nobody can hear you.,x\n"));
        LanguageManager.Instance.SetLanguageName("en");
        hud.Seat(3, Role.Imposter, MatchFixture.OwnUid);
        hud.Seat(4, Role.Imposter);
        hud.Seat(5, Role.Crewmate);
        var micWas = Glimvex.Audio.AudioLogicManager.savedMicState;
        Glimvex.Audio.AudioLogicManager.SetImposterVoiceState(true);
        using var putBack = R3.Disposable.Create(() =>
        {
            Glimvex.Audio.VoiceCapture.Report(hasMicrophone: true);
            Glimvex.Audio.AudioLogicManager.SetImposterVoiceState(false);
            Glimvex.Audio.AudioLogicManager.savedMicState = micWas;
        });
        var page = hud.ShowJoyStick(JoyStickType.GAMING);
        Glimvex.Audio.AudioLogicManager.SetMicState(true, force: true);
        page.CheckImposterMicDisable();
        Assert.True(page.btnImposterTeamAudio!.Interactable);

        // The voice client finds no microphone only after the controls were laid out: the button goes grey then.
        Glimvex.Audio.VoiceCapture.Report(hasMicrophone: false);
        Assert.False(page.btnImposterTeamAudio.Interactable);
        var toasts = new List<string>();
        var talk = new List<int>();
        EventManager.AddListener<string>(GameEvent.ShowToast, toasts.Add);
        EventManager.AddListener<int>(GameEvent.OnImposterMicPointerDown, talk.Add);
        InputInjector.KeyDown(ImposterTeamAudioBtn.TalkKey);
        hud.World.Frames(3);
        InputInjector.KeyUp(ImposterTeamAudioBtn.TalkKey);
        hud.World.Frames(2);

        Assert.Empty(talk);
        Assert.Equal(["No microphone found: nobody can hear you."], toasts);
    }

    [Fact]
    public void Holding_the_team_talk_key_talks_to_the_team_until_it_is_let_go()
    {
        try
        {
            hud.Seat(3, Role.Imposter, MatchFixture.OwnUid);
            hud.Seat(4, Role.Imposter);
            hud.Seat(5, Role.Crewmate);
            Glimvex.Audio.AudioLogicManager.SetImposterVoiceState(true);
            var page = hud.ShowJoyStick(JoyStickType.GAMING);
            Glimvex.Audio.AudioLogicManager.SetMicState(true, force: true);
            page.CheckImposterMicDisable();
            Assert.True(page.btnImposterTeamAudio!.Interactable);
            Assert.True(page.btnImposterTeamAudio.SceneObject.ActiveInHierarchy);
            var talk = new List<string>();
            EventManager.AddListener<int>(GameEvent.OnImposterMicPointerDown, _ => talk.Add("down"));
            EventManager.AddListener<int>(GameEvent.OnImposterMicPointerUp, _ => talk.Add("up"));

            InputInjector.KeyDown(ImposterTeamAudioBtn.TalkKey);
            hud.World.Frames(10);
            Assert.Equal(["down"], talk);
            InputInjector.KeyUp(ImposterTeamAudioBtn.TalkKey);
            hud.World.Frames(2);
            Assert.Equal(["down", "up"], talk);
        }
        finally
        {
            Glimvex.Audio.AudioLogicManager.SetImposterVoiceState(false);
        }
    }

    /// <summary>
    /// Q on a grey Kill looks around again before it refuses: a passenger who stepped up since the last look is killed,
    /// where "No one in reach" stood under a Kill that lit a moment later; with nobody there the refusal still says so.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(3f, false)]
    public void A_press_on_a_grey_kill_looks_again_before_it_refuses(float distance, bool kills)
    {
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", Glimvex.Runtime.Tests.Ui.UiTestFixture.TestTable +
            "35712,附近没有人,No one in reach,x\n"));
        LanguageManager.Instance.SetLanguageName("en");
        var me = hud.Seat(3, Role.Imposter, MatchFixture.OwnUid);
        var crew = hud.Seat(4, Role.Crewmate);
        crew.Position = new Vector3(distance, 0, 0);
        RoomMgr.Instance.UpdateRoomPropValue(RoomPropType.KillingRange, 1);
        _ = new SceneObject("Me") { Tag = GamingManager.MyPlayerTag };
        _ = new SceneObject("Fog").AddComponent<Glimvex.Runtime.Tests.Match.Vision.TestFog>();
        var page = hud.ShowJoyStick(JoyStickType.GAMING);
        me.SetLastKillTimeStamp(hud.Now - 1_000_000);
        var standing = new SceneObject("Seat4");
        standing.Transform.Position = crew.Position;
        ViewMgr.Instance.AddPlayerToViewDic(4, standing);
        hud.World.Step();
        var button = KillButton(page);
        Assert.False(button.Interactable);
        var toasts = new List<string>();
        EventManager.AddListener<string>(GameEvent.ShowToast, toasts.Add);
        var pressed = 0;
        button.OnClick.AddListener(() => pressed++);

        button.OnPointerClick(new PointerEventData(new SceneObject("events").AddComponent<EventSystem>()) { Button = PointerButton.Left });

        Assert.Equal(kills ? 1 : 0, pressed);
        Assert.Equal(kills ? [] : ["No one in reach"], toasts);
    }

    [Fact]
    public void A_ready_kill_button_can_be_pressed_with_a_crewmate_in_reach_but_not_with_a_fellow_imposter()
    {
        hud.Seat(3, Role.Imposter, MatchFixture.OwnUid);
        hud.Seat(4, Role.Crewmate);
        hud.Seat(5, Role.Imposter);
        var page = hud.ShowJoyStick(JoyStickType.GAMING);
        var closest = ViewMgr.Instance.GetClosestPlayerNum();

        closest.Value = 4;
        hud.World.Step();
        Assert.True(KillButton(page).Interactable);

        closest.Value = 5;
        hud.World.Step();
        Assert.False(KillButton(page).Interactable);
    }

    [Fact]
    public void A_spent_soldier_has_neither_kill_button_nor_countdown()
    {
        var me = hud.Seat(3, Role.Soldier, MatchFixture.OwnUid);
        me.skillCdMs = 999001;
        var page = hud.ShowJoyStick(JoyStickType.GAMING);
        hud.World.Step();
        Assert.False(Shown(KillButton(page)));
        Assert.False(KillCountdown(page).SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_good_side_player_reaching_a_sweepers_victim_reports_it_at_once()
    {
        hud.Seat(3, Role.Crewmate, MatchFixture.OwnUid);
        hud.Seat(4, Role.Sweeper);
        var victim = hud.Seat(5, Role.Crewmate, dead: true);
        victim.SetKillerNum(4);
        var page = hud.ShowJoyStick(JoyStickType.GAMING);

        Assert.True(page.CheckAutoReport(5));
        hud.Seat(6, Role.Imposter, dead: true).SetKillerNum(3);
        Assert.False(page.CheckAutoReport(6));
    }

    /// <summary>
    /// Every server state change lays the kill buttons out again: each role that can kill keeps the build's button
    /// outside meetings, a meeting takes it away, and the many-role mode keeps its own kill button alone.
    /// </summary>
    [Theory]
    [InlineData(Role.Imposter, Property.Entertainment, true, false)]
    [InlineData(Role.MakeupDresser, Property.HideAndSeek, true, false)]
    [InlineData(Role.Sheriff, Property.Entertainment, true, false)]
    [InlineData(Role.Crewmate, Property.Entertainment, false, false)]
    [InlineData(Role.Imposter, Property.RuvazOroz, false, true)]
    [InlineData(Role.Sheriff, Property.RuvazOroz, false, true)]
    public void A_state_change_keeps_the_kill_button_of_every_killer_and_no_second_one_beside_the_modes_own(
        Role role, Property property, bool buildKill, bool modeKill)
    {
        GameManager.Instance.gameModeInfo.gameProperty = property;
        hud.Seat(3, role, MatchFixture.OwnUid);
        var page = hud.ShowJoyStick(JoyStickType.GAMING);
        NetWorkDataManager.Instance.SetIsInGameScene(true);

        foreach (var state in new[] { GameState.StateRunning, GameState.StateMeetingVote, GameState.StateRunning })
        {
            NetWorkDataManager.Instance.currentGameState = state;
            EventManager.Invoke(GameEvent.OnGameStateChanged, state);
            var meeting = state != GameState.StateRunning;
            Assert.Equal(buildKill && !meeting, Shown(KillButton(page)));
            Assert.False(Shown(page.btnKill) && Shown(page.btnKill_c));
            Assert.Equal(modeKill, Shown(page.btnRuvazOrozKill));
        }
    }

    /// <summary>
    /// The meeting's last stages (after the result, and the pivot back to play) are still the meeting: the kill button
    /// stays hidden there, and comes back pressable once play resumes.
    /// </summary>
    [Fact]
    public void The_kill_button_stays_hidden_through_the_meetings_last_stage_and_is_back_lit_when_play_resumes()
    {
        var me = hud.Seat(3, Role.Imposter, MatchFixture.OwnUid);
        hud.Seat(4, Role.Crewmate);
        var page = hud.ShowJoyStick(JoyStickType.GAMING);
        var net = NetWorkDataManager.Instance;
        net.SetIsInGameScene(true);
        try
        {
            me.SetLastKillTimeStamp(hud.Now - 1_000_000);
            ViewMgr.Instance.GetClosestPlayerNum().Value = 4;
            foreach (var (state, shown, lit) in new[] { (GameState.StateMeetingVote, false, false), (GameState.StateMeetingDone, false, false), (GameState.StateMeetingOverPivot, false, false), (GameState.StateRunning, true, true) })
            {
                net.currentGameState = state;
                net.SetIsMeeting((int)state);
                EventManager.Invoke(GameEvent.OnGameStateChanged, state);
                page.UpdateKillTimeByPlayerData(me);
                Assert.Equal(shown, Shown(KillButton(page)));
                if (shown) Assert.Equal(lit, KillButton(page)!.Interactable);
            }
        }
        finally
        {
            net.SetIsInGameScene(false);
            net.currentGameState = GameState.StateInit;
        }
    }

    /// <summary>
    /// A meeting moves everyone to the Meeting Hall: the title of the room the bell called them from stayed over the
    /// meeting, and back on the deck no title named the Hall.
    /// </summary>
    [Fact]
    public void A_meeting_takes_the_room_title_away_and_play_names_the_room_the_player_now_stands_in()
    {
        hud.Seat(3, Role.Crewmate, MatchFixture.OwnUid);
        var page = hud.ShowJoyStick(JoyStickType.GAMING);
        var net = NetWorkDataManager.Instance;
        void State(GameState state)
        {
            net.currentGameState = state;
            net.SetIsMeeting((int)state);
            EventManager.Invoke(GameEvent.OnGameStateChanged, state);
        }
        try
        {
            State(GameState.StateRunning);
            EventManager.Invoke(GameEvent.EnterRoom, 6);
            Assert.Equal(6, page.TitledRoom);

            State(GameState.StateMeetingPrepare);
            Assert.Equal(-1, page.TitledRoom);
            EventManager.Invoke(GameEvent.EnterRoom, 2);
            EventManager.Invoke(GameEvent.ExitRoom, 6);
            State(GameState.StateMeetingDone);
            Assert.Equal(-1, page.TitledRoom);

            State(GameState.StateRunning);
            Assert.Equal(2, page.TitledRoom);
            Assert.Equal(LanguageManager.GetCurrentLanguageText("208"), page.txtRoomName!.Content);
        }
        finally
        {
            net.currentGameState = GameState.StateInit;
            net.SetIsMeeting((int)GameState.StateInit);
        }
    }

    /// <summary>
    /// The stick's pad is drawn only where a finger steers: on a desktop the keys still walk through it, but it is not
    /// drawn, takes no pointer and is no control that name plates make room for.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_stick_is_drawn_only_on_a_touch_screen_and_the_keys_walk_either_way(bool touch)
    {
        var wasTouch = UIPageGamePlayJoystick.UseTouch;
        UIPageGamePlayJoystick.UseTouch = touch;
        try
        {
            hud.Seat(3, Role.Crewmate, MatchFixture.OwnUid);
            var page = hud.ShowJoyStick(JoyStickType.GAMING);
            var walked = new List<Vector3>();
            page.m_joystick!.Setup(walked.Add, false, null);

            var pad = page.joy_Bg!.Transform;
            Assert.Equal(touch ? 1f : 0f, CanvasGroup.EffectiveAlpha(pad));
            Assert.Equal(touch, CanvasGroup.AllowsRaycasts(pad));
            var rects = new Rect[PlateClearance.Count];
            var padRect = RectTransformUtility.ScreenRect((RectTransform)pad, null);
            var listed = rects.AsSpan(0, PlateClearance.Gather(rects, null)).ToArray().Contains(padRect);
            Assert.Equal(touch, listed);

            if (touch) return;
            InputInjector.KeyDown(KeyCode.W);
            hud.World.Frames(2);
            InputInjector.KeyUp(KeyCode.W);
            hud.World.Frames(2);
            Assert.Equal(new Vector3(0, 0, 1), walked[^2]);
            Assert.Equal(Vector3.Zero, walked[^1]);
        }
        finally
        {
            UIPageGamePlayJoystick.UseTouch = wasTouch;
        }
    }

    /// <summary>
    /// Walking through a doorway enters the new room before it leaves the old one: the title names the room the
    /// player is in, and leaving the old room neither brings its name back nor fades the new one's out.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, -2 }, -1)] // into the hall and out into a corridor
    [InlineData(new[] { 2, 6, -2 }, 6)] // into the galley through a doorway where both triggers overlap
    [InlineData(new[] { 2, -2, 6 }, 6)] // out of one room into a corridor, then into the next
    [InlineData(new[] { 2, 6, -6 }, 2)] // back out of the galley while still in the hall
    [InlineData(new[] { 2, 0, 6, -2 }, -1)] // a meeting (0) takes the player from the hall to the table in the galley
    public void The_room_title_names_the_room_the_player_is_in(int[] steps, int titled)
    {
        hud.Seat(3, Role.Crewmate, MatchFixture.OwnUid);
        var page = hud.ShowJoyStick(JoyStickType.GAMING);
        foreach (var step in steps)
        {
            if (step == 0) NetWorkDataManager.Instance.SetIsMeeting((int)Gameserver.GameState.StateMeetingPrepare);
            else EventManager.Invoke(step > 0 ? GameEvent.EnterRoom : GameEvent.ExitRoom, Math.Abs(step));
        }

        var anim = page.txtRoomName!.GetComponent<Animation>();
        Assert.Equal(titled, page.TitledRoom);
        if (titled < 0)
        {
            Assert.True(anim == null || anim.IsPlayingClip("anim_room_name_reverse"), "the title stays after the player left the room");
            return;
        }
        if (anim != null) Assert.False(anim.IsPlayingClip("anim_room_name_reverse"), "the title of the room the player is in fades out");
    }
}
