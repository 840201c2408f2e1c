/*
 * Draws the real task list and alarm band from templates the constructor registers, then checks
 * what a player would read and where it lies on screen. A test sets the role with Play, puts tasks
 * into TasksMgr, opens the page with ShowList and changes state through events or TasksCtrl.
 * Changing the task data alone is not expected to redraw the list, so a refreshing call follows
 * each change. Roles, tasks, room rules, language and clock sit in singletons, so what a test
 * needs is set before the page opens, and the clock and game mode are put back afterwards.
 */
using Gameserver;
using Glimvex.Content.Ui.Tasks;

namespace Glimvex.Runtime.Tests.Match.Tasks;

/// <summary>The task list in the corner as the bake lays it out, and the alarm band of a timed sabotage, driven by the controller's events.</summary>
public sealed class TaskListPageTests : IDisposable
{
    const int OwnUid = 71001;
    readonly MiniGameDriver d = new();
    readonly PlayerInfoData own = new();
    readonly TasksCtrl ctrl;

    /// <summary>
    /// The templates are registered before the controller exists, so that a page opened by an event
    /// finds its layout. The uid given to NetworkManager and the one on the player record must
    /// match for that record to be the local player's.
    /// </summary>
    public TaskListPageTests()
    {
        var icons = TasksRecipe.ListPictures(MiniGameDriver.Bake());
        Serve(UIPath.TasksPanel, TasksRecipe.TaskList(MiniGameDriver.Art(), icons));
        Serve(UIPath.UrgentTaskToastPanel, TasksRecipe.UrgentToast(MiniGameDriver.Art(), icons));
        NetworkManager.Instance.SetUid(OwnUid);
        own.SetPlayerNum(1);
        own.SetUserId(OwnUid);
        own.SetIsSelf(true);
        RoomMgr.Instance.GetMyRoomData().playerInfoDatas = [own];
        GameStateManager.Instance.SetPlayerNum(1);
        ctrl = new TasksCtrl();
    }

    /// <summary>
    /// The controller is closed first, while the engine world that the driver owns is still there.
    /// </summary>
    public void Dispose()
    {
        ctrl.OnCloseGame();
        d.Dispose();
    }

    /// <summary>
    /// The template is switched off so that it does not show up as a page itself, and kept across
    /// scene loads so that the registered object outlives them. The key is the page's path plus the
    /// template extension.
    /// </summary>
    static void Serve(string uiPath, SceneObject root)
    {
        root.SetActive(false);
        EngineObject.DontDestroyOnLoad(root);
        Engine.Resources.Register(uiPath + TTUIPage.TemplateExtension, root);
    }

    /// <summary>
    /// Pushes the whole player record, not the role alone. A test about a ghost therefore sets
    /// own.isDie before calling this.
    /// </summary>
    void Play(Role role)
    {
        own.role = role;
        MyPlayerInfoMgr.Instance.UpdateMyPlayerInfoData(own);
    }

    /// <summary>
    /// The one frame lets the page start and lay itself out before positions or texts are read.
    /// Call it after Play and after the state the first drawing should show.
    /// </summary>
    TasksPanel ShowList()
    {
        EventManager.Invoke(GameEvent.ShowTasksPanel);
        d.Frames(1);
        return TTUIPage.GetPage<TasksPanel>()!;
    }

    /// <summary>
    /// Asks for the whole hierarchy, so a node that is on under a switched-off parent counts as
    /// hidden. A missing node throws here.
    /// </summary>
    static bool Shown(TTUIPage page, string node) => page.Find(node)!.ActiveInHierarchy;

    /// <summary>
    /// GetWorldCorners fills the array from the bottom left clockwise, so index 0 is the minimum
    /// and index 2 the maximum. That holds for upright boxes; a rotated one would need all four
    /// corners.
    /// </summary>
    static (Vector2 Min, Vector2 Max) Box(TTUIPage page, string node)
    {
        var corners = new Vector3[4];
        ((RectTransform)page.Find(node)!.Transform).GetWorldCorners(corners);
        return (new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only touch do not overlap: one ending at x = 100
    /// and another starting at x = 100 are clear of each other.
    /// </summary>
    static bool Overlap(TTUIPage page, string a, string b)
    {
        var (aMin, aMax) = Box(page, a);
        var (bMin, bMax) = Box(page, b);
        return aMin.X < bMax.X && bMin.X < aMax.X && aMin.Y < bMax.Y && bMin.Y < aMax.Y;
    }

    [Fact]
    public void The_list_shows_the_local_roles_chips_before_any_task_arrives_and_keeps_them_clear_of_the_title()
    {
        Play(Role.Imposter);
        var page = ShowList();
        // No task has been given out yet, so the chips must come from the role alone.
        Assert.Null(TasksMgr.Instance.GetTaskInfos());
        Assert.False(Shown(page, "taskCrewTitle"));
        Assert.True(Shown(page, "taskImpTitle"));
        Assert.True(Shown(page, "fakeTaskTitle"));
        foreach (var chip in new[] { "taskImpTitle", "fakeTaskTitle" }) Assert.False(Overlap(page, "taskTitleText", chip), chip);
        Assert.False(Overlap(page, "taskImpTitle", "fakeTaskTitle"));

        // A ghost of the crew: its chip and its line side by side, neither under the title.
        own.isDie = true;
        Play(Role.Crewmate);
        // The page is already open, so the changed role and death reach it only through this
        // refresh.
        EventManager.Invoke(GameEvent.RefreshTask);
        Assert.True(Shown(page, "taskCrewTitle"));
        Assert.True(Shown(page, "taskDeadTitle"));
        Assert.False(Shown(page, "taskImpTitle"));
        Assert.False(Overlap(page, "taskCrewTitle", "taskDeadTitle"));
        Assert.False(Overlap(page, "taskTitleText", "taskDeadTitle"));
    }

    /// <summary>
    /// A ghost's line says to finish its tasks while any is left, then that it may watch the ship ("finish your tasks"
    /// stood on with every task done); the title keeps its words, and a dead imposter keeps its fake tasks' chip.
    /// </summary>
    [Theory]
    [InlineData(Role.Crewmate, false, "13004", true)]
    [InlineData(Role.Crewmate, true, "13011", true)]
    [InlineData(Role.Police, true, "13011", true)]
    [InlineData(Role.Imposter, true, null, false)]
    public void A_ghost_is_told_what_is_left_to_it(Role role, bool allDone, string? line, bool crewChip)
    {
        own.isDie = true;
        Play(role);
        TasksMgr.Instance.SetTasksInfos([Listed(31, TaskType.TaskSequenceRandom, true), Listed(32, TaskType.TaskSequenceRandom, allDone, true)]);
        var page = ShowList();
        var title = page.Find("taskTitleText")!.GetComponent<MyText>()!;
        var before = title.Content;
        // The second refresh guards the title: a redraw must not put the ghost's line in its
        // place. For an imposter the title is compared with the fake-tasks text instead.
        page.RefreshTasksList();

        Assert.Equal(role == Role.Imposter ? LanguageManager.GetCurrentLanguageText(TaskListTextId.FakeTasks) : before, title.Content);
        Assert.Equal(line != null, Shown(page, "taskDeadTitle"));
        if (line != null) Assert.Equal(line, page.Find("taskDeadTitle")!.GetComponent<MyText>()!.textInfo.id);
        Assert.Equal(crewChip, Shown(page, "taskCrewTitle"));
        Assert.Equal(role == Role.Imposter, Shown(page, "fakeTaskTitle"));
    }

    // The role chip names the player's own role in the colour of its camp: nobody of the third camp is told they are an imposter.
    [Theory]
    [InlineData(Role.Joker, "348", "third")]
    [InlineData(Role.LoneWolf, "564", "third")]
    [InlineData(Role.Imposter, "113", "imposter")]
    [InlineData(Role.Sheriff, "566", "crew")]
    public void In_a_ruvazoroz_match_the_role_chip_names_the_own_role_in_its_camps_colour(Role role, string nameId, string camp)
    {
        // The mode lives in a singleton that later tests read too. The finally block puts it back
        // even when an assertion fails or the crew case returns early.
        GameManager.Instance.gameModeInfo.gameProperty = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty.RuvazOroz;
        try
        {
            Play(role);
            var page = ShowList();
            Assert.True(Shown(page, "taskImpTitle"));
            var chip = page.Find("taskImpTitle")!;
            Assert.Equal(nameId, chip.GetComponentInChildren<MyText>(true)!.textInfo.id);
            var expected = camp switch { "third" => GameColor.CampThird, "imposter" => GameColor.CampImposter, _ => GameColor.CampCrew };
            Assert.Equal(expected, chip.GetComponent<Image>()!.Color);
            // One chip names the role: two "Crewmate" chips once stood side by side.
            Assert.False(Shown(page, "taskCrewTitle"));
            // A crew role has real tasks, so the fake-tasks chip is checked only for the third
            // camp and the imposter.
            if (camp == "crew") return;
            Assert.True(Shown(page, "fakeTaskTitle"));
            Assert.Equal(expected, page.Find("fakeTaskTitle")!.GetComponent<Image>()!.Color);
        }
        finally
        {
            GameManager.Instance.gameModeInfo.gameProperty = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty.Entertainment;
        }
    }

    // Outside RuvazOroz the first chip is the one a crew-side player sees: it names their role, not only their side.
    [Theory]
    [InlineData(Role.Crewmate, "crew")]
    [InlineData(Role.Police, "crew")]
    [InlineData(Role.Doctor, "crew")]
    [InlineData(Role.Engineer, "crew")]
    [InlineData(Role.Joker, "third")]
    public void The_first_chip_names_the_own_role_of_a_player_who_is_not_an_imposter(Role role, string camp)
    {
        Play(role);
        var page = ShowList();
        Assert.True(Shown(page, "taskCrewTitle"));
        var chip = page.Find("taskCrewTitle")!;
        // The expected id comes from RoleRules, so the chip is held to the same naming rule as the
        // rest of the game and not to a copy kept here.
        Assert.Equal(RoleRules.NameTextId(role), chip.GetComponentInChildren<MyText>(true)!.textInfo.id);
        Assert.Equal(camp == "third" ? GameColor.CampThird : GameColor.CampCrew, chip.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void The_crews_total_and_a_bar_of_ten_cells_fit_inside_the_panel()
    {
        Play(Role.Imposter);
        // Progress and cell count are set before the page opens, because the first drawing builds
        // the cells from them.
        GameStateManager.Instance.SetTaskProgress(7, 20);
        GameStateManager.Instance.SetCurTaskGridCount(10);
        var page = ShowList();
        Assert.EndsWith("7/20", page.Find("taskTotalProgressTxt")!.GetComponent<MyText>()!.Content, StringComparison.Ordinal);
        var cells = page.ProgressCells();
        Assert.Equal(10, cells.Count);
        var (panelMin, panelMax) = Box(page, "taskPanel");
        var (lastMin, lastMax) = Box(page, cells[^1].SceneObject.Name);
        Assert.True(lastMax.X <= panelMax.X, $"the last cell ends at {lastMax.X}, the panel at {panelMax.X}");
        Assert.True(Box(page, cells[0].SceneObject.Name).Min.X >= panelMin.X);
        // A cell of no width would pass the two edge checks, so the last one must also have some.
        Assert.True(lastMax.X > lastMin.X);
    }

    // The bar shows the share its count beside it gives, also where the tasks do not divide among the cells (28 in 10).
    [Theory]
    [InlineData(7, 20, 5, new[] { 72f, 54f, 0f, 0f, 0f })]
    [InlineData(21, 20, 5, new[] { 72f, 72f, 72f, 72f, 72f })]
    [InlineData(21, 21, 5, new[] { 72f, 72f, 72f, 72f, 72f })]
    [InlineData(3, 4, 5, new[] { 72f, 72f, 72f, 54f, 0f })]
    [InlineData(21, 28, 5, new[] { 72f, 72f, 72f, 54f, 0f })]
    [InlineData(14, 28, 10, new[] { 72f, 72f, 72f, 72f, 72f, 0f, 0f, 0f, 0f, 0f })]
    [InlineData(28, 28, 10, new[] { 72f, 72f, 72f, 72f, 72f, 72f, 72f, 72f, 72f, 72f })]
    public void Each_bar_cell_fills_with_its_share_of_the_crews_tasks(int done, int total, int cellCount, float[] widths)
    {
        // The filled length is done / total * cellCount, and a full cell is 72 wide. For 7 of 20
        // in 5 cells that is 1.75 cells: one full, then 0.75 * 72 = 54, then empty ones. For 14 of
        // 28 in 10 it is exactly five full cells. A count above the total, 21 of 20, stops at a
        // full bar.
        Play(Role.Crewmate);
        GameStateManager.Instance.SetTaskProgress(done, total);
        GameStateManager.Instance.SetCurTaskGridCount(cellCount);
        // The bar is first drawn as the page starts, before its object is on screen.
        var page = ShowList();
        Assert.Equal(widths, page.ProgressCells().ConvertAll(c => c.MaskWidth));
    }

    // The note says the count waits for a meeting only where the rule holds it and the match is still on: at the end
    // the server gives the true count at once.
    [Theory]
    [InlineData(TaskProgressRefreshTimeType.RefreshTimeInMeeting, GameState.StateRunning, true)]
    [InlineData(TaskProgressRefreshTimeType.RefreshTimeInMeeting, GameState.StateOver, false)]
    [InlineData(TaskProgressRefreshTimeType.RefreshTimeNow, GameState.StateRunning, false)]
    public void The_count_says_it_waits_for_meetings_only_while_it_does(TaskProgressRefreshTimeType rule, GameState state, bool noted)
    {
        // Adds this test's own texts to the shared table. They are in place before the page opens,
        // so the exact English line can be compared.
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", Glimvex.Runtime.Tests.Ui.UiTestFixture.TestTable +
            "182,x,Crew tasks ,x\n35710,x,updated at meetings,x\n"));
        LanguageManager.Instance.SetLanguageName("en");
        Play(Role.Crewmate);
        RoomMgr.Instance.UpdateRoomPropValue(RoomPropType.TaskRefreshTime, (int)rule);
        // The match starts as running in all three cases, so the first check depends on the
        // refresh rule alone. The state under test comes in afterwards, on a page already drawn.
        NetWorkDataManager.Instance.SetCurrentGameState((int)GameState.StateRunning);
        GameStateManager.Instance.SetTaskProgress(16, 28);
        GameStateManager.Instance.SetCurTaskGridCount(10);
        var page = ShowList();
        string Line() => page.Find("taskTotalProgressTxt")!.GetComponent<MyText>()!.Content;
        Assert.Equal(rule == TaskProgressRefreshTimeType.RefreshTimeInMeeting ? "Crew tasks 16/28 · updated at meetings" : "Crew tasks 16/28", Line());

        // The stored state changes before the event is raised, because the event only announces it
        // and a listener may read the store.
        NetWorkDataManager.Instance.SetCurrentGameState((int)state);
        EventManager.Invoke(GameEvent.OnGameStateChanged, state);
        Assert.Equal(noted ? "Crew tasks 16/28 · updated at meetings" : "Crew tasks 16/28", Line());
    }

    /// <summary>
    /// One of the player's task points stands under the list on the screen, as the wires in Electrics' corner did: the
    /// list turns see-through until the point is out from under it, finished or walked away from. Its plate fades
    /// that far; its words less, so that they still read over a bright floor.
    /// </summary>
    [Fact]
    public void The_list_turns_see_through_while_one_of_the_players_task_points_stands_under_it()
    {
        Play(Role.Crewmate);
        var page = ShowList();
        // Taken before anything fades, as the measure for the plate's later alpha.
        var plateAlpha = page.Find("taskPanel")!.GetComponent<Image>()!.Color.A;
        // World points are projected through the camera tagged as main, so the test needs one. It
        // looks down at the deck, which is the plane y = 0.
        var eye = new SceneObject("Main Camera") { Tag = Engine.Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0, 10.7f, 5.6f);
        eye.Transform.Rotation = Rotation3.Euler(60.84f, 180, 0);
        var camera = eye.AddComponent<Engine.Camera>();
        d.Frames(5);
        var canvas = HudProjection.RootCanvas;
        var list = RectTransformUtility.ScreenRect((RectTransform)page.Find("taskPanel")!.Transform, canvas == null ? null : canvas.WorldCamera);
        var point = new SceneObject("wires").AddComponent<TaskItem>();
        var step = new SubTaskInfo();
        point.AddSubTaskInfo(1, step);
        // Set directly, without dealing or binding a task: the fade needs only a point that
        // carries an unfinished step.
        TasksMgr.Instance.taskItems = [point];
        // Searches the deck in half-unit steps for a spot that projects into the list. Zero means
        // that none was found yet, and both loops stop at the first hit. The origin also serves
        // below as the place clear of the list.
        var under = Vector3.Zero;
        for (var x = -12f; x <= 12 && under == Vector3.Zero; x += 0.5f)
            for (var z = -12f; z <= 12 && under == Vector3.Zero; z += 0.5f)
                if (list.Contains(RectTransformUtility.WorldToScreenPoint(camera, new Vector3(x, 0, z)))) under = new Vector3(x, 0, z);
        Assert.True(under != Vector3.Zero, $"no point of the deck lies under the list at {list}");

        point.Transform.Position = Vector3.Zero;
        // The fade runs over frames, so 30 are given before each reading; an earlier one could
        // catch it halfway.
        d.Frames(30);
        Assert.Equal(1f, page.Opacity);

        point.Transform.Position = under;
        d.Frames(30);
        Assert.Equal(TasksPanel.SeeThroughAlpha, page.Opacity, 3);
        var panel = page.Find("taskPanel")!;
        Assert.Equal(TasksPanel.SeeThroughWordsAlpha, panel.GetComponent<CanvasGroup>()!.Alpha, 3);
        var plate = panel.GetComponent<Image>()!;
        // The plate is dimmed twice, by the group's alpha and by its own colour, and the product
        // must come to SeeThroughAlpha. If the words' alpha were 0.8 and the target 0.4, the
        // plate's colour would have to fall to half of plateAlpha.
        Assert.Equal(TasksPanel.SeeThroughAlpha, TasksPanel.SeeThroughWordsAlpha * plate.Color.A / plateAlpha, 3);

        // The point has not moved. Finishing its step is enough to bring the list back, and the
        // plate must return to its first alpha as well.
        step.isFinished = true;
        d.Frames(30);
        Assert.Equal(1f, page.Opacity);
        Assert.Equal(plateAlpha, plate.Color.A, 3);
    }

    [Fact]
    public void The_list_cannot_be_folded_while_a_sabotage_forbids_tasks()
    {
        Play(Role.Crewmate);
        var page = ShowList();
        // False means that tasks are forbidden, so the click is ignored and the list stays open.
        // The same click folds it once the event has carried true.
        EventManager.Invoke(GameEvent.OnCanNotDoTask, false);
        page.OntasksUnFoldBtnClick();
        Assert.True(page.IsFoldOpen);
        EventManager.Invoke(GameEvent.OnCanNotDoTask, true);
        page.OntasksUnFoldBtnClick();
        Assert.False(page.IsFoldOpen);
    }

    [Fact]
    public void The_list_stays_open_or_folded_as_the_player_left_it_while_the_match_runs()
    {
        Play(Role.Crewmate);
        TasksMgr.Instance.SetTasksInfos([Listed(61, TaskType.TaskSequenceRandom, false), Listed(62, TaskType.TaskSequenceRandom, false)]);
        var page = ShowList();
        // 1800 frames pass without input, so a list that folded or opened itself after a while
        // would be caught in either position.
        d.Frames(60 * 30);
        Assert.True(page.IsFoldOpen);
        Assert.Equal(2, page.ShownRows().Count);

        page.OntasksUnFoldBtnClick();
        d.Frames(60 * 30);
        // Forces a refresh, which must redraw the rows without opening a list the player has
        // folded.
        ctrl.OnCanNotDoTask(true);
        Assert.False(page.IsFoldOpen);
        Assert.Empty(page.ShownRows());
    }

    [Fact]
    public void A_sabotages_repair_line_flashes_and_a_waiting_step_glows()
    {
        Play(Role.Crewmate);
        var repair = new TaskInfo { taskId = 20, taskClassification = TaskClassification.TaskUrgent };
        repair.subTasks.Add(new SubTaskInfo { taskId = 20, subTaskId = 2001 });
        var waiting = new TaskInfo { taskId = 13, taskClassification = TaskClassification.TaskLong };
        waiting.subTasks.Add(new SubTaskInfo { taskId = 13, subTaskId = 1301, subtaskType = SubTaskType.SubTaskTypeCountDown, subTaskParam = 9 });
        // InitTasks does not run in this test, so the current step is named by hand. The countdown
        // type and the 9 seconds left on that step make its row a waiting one.
        waiting.currentSubTask = waiting.subTasks[0];
        TasksMgr.Instance.SetTasksInfos([repair, waiting]);
        var page = ShowList();
        var rows = page.ShownRows();
        Assert.Equal(2, rows.Count);
        foreach (var row in rows)
        {
            var text = row.SceneObject.Transform.Find("taskProgressTxt")!.SceneObject.GetComponent<MyText>()!;
            // The colour is sampled inside the loop, just before the row's own 20 frames, so each
            // row is compared with itself over the same span.
            var before = text.Color;
            d.Frames(20);
            Assert.NotEqual(before, text.Color);
        }
    }

    /// <summary>The bomb's repair counts its deadline down in its line, the seconds its text asks for, rewritten each second.</summary>
    [Fact]
    public void A_timed_repairs_line_tells_the_seconds_left()
    {
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", Glimvex.Runtime.Tests.Ui.UiTestFixture.TestTable +
            "280,拆除炸弹：剩余{0}秒,Defuse the bomb: {0} s left,x\n35843,紧急：{0}秒,Emergency! Repair the ship: {0} s,x\n"));
        LanguageManager.Instance.SetLanguageName("en");
        Play(Role.Crewmate);
        // The limit is 45000 ms and the sabotage began 10000 ms ago, which leaves 35 seconds. The
        // range down to 30 further below allows for a slow run.
        RoomMgr.Instance.UpdateRoomPropValue(RoomPropType.FixMachineLimitTime, 45000);
        FacilitiesManager.Instance.sabotagedFacility = new Glimvex.Match.SabotagedFacility
        {
            id = 4,
            taskId = 20,
            facilityEffect = (int)FacilityEffect.FACILITY_LIMIT_TIME,
            ongoing = true,
            sabotageTimeStamp = NetworkManager.Instance.GetServerTimeStamp() - 10_000,
        };
        var repair = new TaskInfo { taskId = 20, taskClassification = TaskClassification.TaskUrgent };
        repair.subTasks.Add(new SubTaskInfo { taskId = 20, subTaskId = 2001 });
        TasksMgr.Instance.SetTasksInfos([repair]);
        // The count runs on the server's clock, which a slow machine can carry over a second's edge meanwhile.
        var before = FacilitiesManager.Instance.GetUrgentTaskGameOverTime();
        var page = ShowList();
        var text = Assert.Single(page.ShownRows()).SceneObject.Transform.Find("taskProgressTxt")!.SceneObject.GetComponent<MyText>()!;
        var after = FacilitiesManager.Instance.GetUrgentTaskGameOverTime();
        Assert.InRange(after, 30, 35);
        // The line was drawn between the two readings, so it may show either second. With one step
        // open it also carries (0/1).
        Assert.Contains(text.Content, new[] { $"Defuse the bomb: {before} s left (0/1)", $"Defuse the bomb: {after} s left (0/1)" });

        // The alarm band over a repair's mini-game, which covers the list, tells them too.
        EventManager.Invoke(GameEvent.OnShowUrgentBg, true);
        before = FacilitiesManager.Instance.GetUrgentTaskGameOverTime();
        d.Frames(1);
        var band = TTUIPage.GetPage<UrgentTaskToastPanel>()!;
        Assert.True(band.isActive());
        after = FacilitiesManager.Instance.GetUrgentTaskGameOverTime();
        var words = band.Find("urgentTxt")!.GetComponent<MyText>()!;
        Assert.Contains(words.Content, new[] { $"Emergency! Repair the ship: {before} s", $"Emergency! Repair the ship: {after} s" });

        // The band and the line keep one clock: on a server clock that runs unevenly against the frames, every frame
        // shows them the same second, and that second is the clock's.
        var network = NetworkManager.Instance;
        // Kept so that the finally block can put the real clock back; NetworkManager is shared,
        // and a stopped clock would reach other tests.
        var clock = network.LocalClock;
        var now = network.GetClientTimeStamp();
        // The lambda captures the variable and not its value, so adding to now moves the clock.
        // Between additions it stands still, which is why the checks below can demand an exact
        // second.
        network.LocalClock = () => now;
        try
        {
            // The five steps add up to 1475 ms, so 40 frames cover 11.8 seconds. Some frames stay
            // inside a second and others cross into the next, while the count, starting near 35,
            // stays well above zero.
            var steps = new[] { 170, 390, 45, 610, 260 };
            for (var i = 0; i < 40; i++)
            {
                now += steps[i % steps.Length];
                d.Frames(1);
                // Read after the frame, with the clock still, so band and row are compared with
                // the second they should have been drawn from.
                var left = FacilitiesManager.Instance.UrgentSecondsLeft();
                Assert.Equal($"Emergency! Repair the ship: {left} s", words.Content);
                Assert.Equal($"Defuse the bomb: {left} s left (0/1)", text.Content);
            }
        }
        finally
        {
            network.LocalClock = clock;
        }
    }

    /// <summary>
    /// The band says what to do, where "Repair the ship" alone sent the crew searching the deck, and in the words of the
    /// repair's row on the list: "Mend the boiler" over "Defuse the bomb" named one job twice.
    /// </summary>
    [Fact]
    public void The_alarm_band_calls_the_repair_what_the_task_list_calls_it()
    {
        // The band's words are nested: the seconds go into text 280, and the result goes into the
        // {0} of text 35848. The step count that the list's row adds is not part of them.
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", Glimvex.Runtime.Tests.Ui.UiTestFixture.TestTable +
            "9431,锅炉,Boiler,x\n35848,遭到破坏！{0},Sabotage! {0},x\n280,拆除炸弹：剩余{0}秒,Defuse the bomb on the boiler: {0} s left,x\n"));
        LanguageManager.Instance.SetLanguageName("en");
        Play(Role.Crewmate);
        RoomMgr.Instance.UpdateRoomPropValue(RoomPropType.FixMachineLimitTime, 45000);
        // The repair's name is found through taskId 20 on the record. No task is put on the list
        // here, so the band cannot take its words from a drawn row.
        FacilitiesManager.Instance.sabotagedFacility = new Glimvex.Match.SabotagedFacility
        {
            id = 1,
            taskId = 20,
            facilityEffect = (int)FacilityEffect.FACILITY_LIMIT_TIME,
            ongoing = true,
            sabotageTimeStamp = NetworkManager.Instance.GetServerTimeStamp() - 10_000,
        };

        // The count runs on the server's clock, which a slow machine can carry over a second's edge meanwhile.
        var before = FacilitiesManager.Instance.UrgentSecondsLeft();
        EventManager.Invoke(GameEvent.OnShowUrgentBg, true);
        d.Frames(1);
        var after = FacilitiesManager.Instance.UrgentSecondsLeft();

        var band = TTUIPage.GetPage<UrgentTaskToastPanel>()!;
        var words = band.Find("urgentTxt")!.GetComponent<MyText>()!;
        Assert.Contains(words.Content, new[] { $"Sabotage! Defuse the bomb on the boiler: {before} s left", $"Sabotage! Defuse the bomb on the boiler: {after} s left" });
    }

    /// <summary>
    /// Builds a task with one step per flag and ids derived from its own: Listed(41, type, false,
    /// false) has steps 4101 and 4102. The task is neither dealt nor bound to points, so its state
    /// is just what the flags say.
    /// </summary>
    static TaskInfo Listed(int id, TaskType type, params bool[] done)
    {
        var task = new TaskInfo { taskId = id, taskType = type, taskClassification = TaskClassification.TaskShort };
        for (var i = 0; i < done.Length; i++) task.subTasks.Add(new SubTaskInfo { taskId = id, subTaskId = id * 100 + i + 1, isFinished = done[i] });
        return task;
    }

    [Fact]
    public void A_finished_common_task_leaves_the_list_and_stays_gone_when_the_list_is_folded_and_opened_again()
    {
        Play(Role.Crewmate);
        var common = Listed(30, TaskType.TaskTypeCommon, false);
        TasksMgr.Instance.SetTasksInfos([Listed(31, TaskType.TaskSequenceRandom, false), Listed(32, TaskType.TaskSequenceRandom, true), common]);
        var page = ShowList();
        // The finished task 32 is listed too. Only a finished common task leaves, which is why the
        // count falls from 3 to 2 and not to 1.
        Assert.Equal(3, page.ShownRows().Count);

        // The flag is set before the event, since the redraw judges the task by its steps.
        common.subTasks[0]!.isFinished = true;
        EventManager.Invoke(GameEvent.OnTaskComplete, common);
        Assert.Equal(2, page.ShownRows().Count);

        page.OntasksUnFoldBtnClick();
        Assert.False(page.IsFoldOpen);
        Assert.Empty(page.ShownRows());
        page.OntasksUnFoldBtnClick();
        var rows = page.ShownRows();
        Assert.Equal(2, rows.Count);
        // Opening the list draws its rows anew, so the common task could slip back in here if only
        // the event had hidden it.
        Assert.DoesNotContain(rows, r => r.Data == common);
    }

    [Fact]
    public void At_the_matchs_end_the_rows_keep_their_lines_while_the_result_shows_over_the_list()
    {
        Play(Role.Crewmate);
        var chore = Listed(35, TaskType.TaskSequenceRandom, false);
        chore.subTasks[0]!.taskDesc = "Polish the brass rail";
        TasksMgr.Instance.SetTasksInfos([chore, Listed(36, TaskType.TaskSequenceRandom, true)]);
        var page = ShowList();
        var before = page.ShownRows().ConvertAll(r => r.Text);
        Assert.Contains(before, line => line.Contains("Polish the brass rail", StringComparison.Ordinal));

        // Ending the game in TasksMgr must not blank the rows on screen. The 150 frames give any
        // later redraw time to show.
        TasksMgr.Instance.OnGameOver();
        d.Frames(150);

        Assert.Equal(before, page.ShownRows().ConvertAll(r => r.Text));
    }

    [Fact]
    public void Folding_hides_every_row_shown_even_one_that_a_new_task_pushed_down()
    {
        Play(Role.Crewmate);
        var later = Listed(41, TaskType.TaskSequenceRandom, false, false);
        TasksMgr.Instance.SetTasksInfos([later]);
        var page = ShowList();
        Assert.Single(page.ShownRows());

        // A started task sorts above the one not started: the first row now shows it, and the second row the old one.
        TasksMgr.Instance.GetData().taskInfos.Add(Listed(42, TaskType.TaskSequenceRandom, true, false));
        // The new task went into the live data without notice, so this call makes the list sort
        // and draw again.
        ctrl.OnCanNotDoTask(true);
        Assert.Equal(later, page.ShownRows()[1].Data);

        page.OntasksUnFoldBtnClick();
        // Two rows are on show though the list opened with one. Folding has to hide the second as
        // well, not just the row that existed at the start.
        Assert.Empty(page.ShownRows());
        page.OntasksUnFoldBtnClick();
        Assert.Equal(2, page.ShownRows().Count);
    }

    /// <summary>
    /// The radio's outage takes every task but its repair off the list: the list showed "Restore the radio (0/2)"
    /// alone and the player took the tasks for lost. The repair's line says they come back; a repair that leaves the
    /// tasks on the list says nothing of the kind.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_repair_that_keeps_the_tasks_off_the_list_says_they_come_back(bool tasksAllowed, bool told)
    {
        const string Note = "your tasks come back once it is mended";
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", Glimvex.Runtime.Tests.Ui.UiTestFixture.TestTable + "13012,x," + Note + ",x\n"));
        LanguageManager.Instance.SetLanguageName("en");
        Play(Role.Crewmate);
        TasksMgr.Instance.SetTasksInfos([Listed(51, TaskType.TaskSequenceRandom, false)]);
        var page = ShowList();
        // The effect on the task is the same in both cases, so the note has to follow the flag
        // passed to OnCanNotDoTask. With false only the repair is listed and its line ends in the
        // note; with true both tasks are listed and the note is gone.
        var radio = new TaskInfo { taskId = 19, taskClassification = TaskClassification.TaskUrgent, facilityEffect = FacilityEffect.FACILITY_CANNOT_DO_TASK };
        radio.subTasks.Add(new SubTaskInfo { taskId = 19, subTaskId = 1901 });
        TasksMgr.Instance.GetData().taskInfos.Add(radio);
        ctrl.OnCanNotDoTask(tasksAllowed);
        var line = page.ShownRows().Single(row => row.Data == radio).Text;
        Assert.Equal(told, line.EndsWith(Note, StringComparison.Ordinal));
        Assert.Equal(tasksAllowed ? 2 : 1, page.ShownRows().Count);
    }

    /// <summary>
    /// A repair's line asks only those who may mend it: a ghost, which cannot, and the imposters' side, whose own
    /// sabotage it is, read whose repair it is instead. The radio's has no deadline, so raises no alarm band, and says so.
    /// </summary>
    [Theory]
    [InlineData(Role.Crewmate, false, "Restore the radio (0/1) · no time limit · your tasks come back once it is mended")]
    [InlineData(Role.Crewmate, true, "Restore the radio (0/1) · no time limit · the living mend it")]
    [InlineData(Role.Imposter, false, "Restore the radio (0/1) · no time limit · the crew must mend it")]
    [InlineData(Role.Imposter, true, "Restore the radio (0/1) · no time limit · the living mend it")]
    public void A_repair_line_tells_a_ghost_and_the_imposters_side_whose_repair_it_is(Role role, bool dead, string expected)
    {
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", Glimvex.Runtime.Tests.Ui.UiTestFixture.TestTable +
            "279,x,Restore the radio,x\n13012,x,your tasks come back once it is mended,x\n13013,x,the living mend it,x\n" +
            "13014,x,the crew must mend it,x\n35893,x,no time limit,x\n"));
        LanguageManager.Instance.SetLanguageName("en");
        // Set before Play, which hands the record on. Death outweighs the side: a dead imposter
        // reads the ghost's line, not the one about the crew.
        own.isDie = dead;
        Play(role);
        TasksMgr.Instance.SetTasksInfos([Listed(51, TaskType.TaskSequenceRandom, false)]);
        var page = ShowList();
        var radio = new TaskInfo { taskId = 19, taskClassification = TaskClassification.TaskUrgent, facilityEffect = FacilityEffect.FACILITY_CANNOT_DO_TASK };
        TasksMgr.Instance.GetData().taskInfos.Add(radio);
        // The step may follow the task into the list because nothing is drawn until the call
        // below. By then it must be there, or the line could not show (0/1).
        radio.subTasks.Add(new SubTaskInfo { taskId = 19, subTaskId = 1901 });
        ctrl.OnCanNotDoTask(false);

        // The whole line is compared, which also fixes the order of its parts: name, count,
        // missing deadline, then whose repair it is.
        Assert.Equal(expected, page.ShownRows().Single(row => row.Data == radio).Text);
    }

    [Fact]
    public void A_folded_list_still_shows_a_sabotages_repair_and_grows_to_hold_it()
    {
        Play(Role.Crewmate);
        var chore = Listed(51, TaskType.TaskSequenceRandom, false);
        TasksMgr.Instance.SetTasksInfos([chore]);
        var page = ShowList();
        page.OntasksUnFoldBtnClick();
        Assert.Empty(page.ShownRows());
        // The box of the folded, empty panel is kept as the measure for both the growth and the
        // return to size at the end.
        var folded = Box(page, "taskPanel");

        var lights = new TaskInfo { taskId = 22, taskClassification = TaskClassification.TaskUrgent };
        lights.subTasks.Add(new SubTaskInfo { taskId = 22, subTaskId = 2201 });
        TasksMgr.Instance.GetData().taskInfos.Add(lights);
        ctrl.OnCanNotDoTask(true);
        var rows = page.ShownRows();
        Assert.Equal(lights, Assert.Single(rows).Data);
        // The repair shows without the list counting as open, so the player's choice to fold it
        // stands.
        Assert.False(page.IsFoldOpen);
        var grown = Box(page, "taskPanel");
        // World y points up, so a panel that grows downwards has a smaller minimum.
        Assert.True(grown.Min.Y < folded.Min.Y, "the panel grows down under the repair's row");
        Assert.True(Box(page, rows[0].SceneObject.Name).Min.Y >= grown.Min.Y, "the row ends inside the panel");

        // Opening and folding again keeps the repair on show; once it is over the list folds back to its title.
        page.OntasksUnFoldBtnClick();
        Assert.Equal(2, page.ShownRows().Count);
        page.OntasksUnFoldBtnClick();
        Assert.Single(page.ShownRows());
        TasksMgr.Instance.GetData().taskInfos.Remove(lights);
        ctrl.OnCanNotDoTask(true);
        // Without the repair nothing may remain on show, since the list was folded last. The
        // panel's lower edge must also return, to within one decimal.
        Assert.Empty(page.ShownRows());
        Assert.Equal(folded.Min.Y, Box(page, "taskPanel").Min.Y, 1);
    }

    [Fact]
    public void A_short_task_takes_one_lines_row_and_a_long_one_grows_its_row_to_hold_its_lines()
    {
        Play(Role.Crewmate);
        var brief = Listed(71, TaskType.TaskSequenceRandom, false);
        brief.subTasks[0]!.taskDesc = "Ring the bell";
        var wordy = Listed(72, TaskType.TaskSequenceRandom, false);
        wordy.subTasks[0]!.taskDesc = "Key the reset code into the fusebox beside the stairs down to the engine room, then wait for the green lamp";
        TasksMgr.Instance.SetTasksInfos([brief, wordy]);
        var page = ShowList();
        var rows = page.ShownRows();
        Assert.Equal(2, rows.Count);
        // Pairs the rows by their task, so the height checks do not depend on how two equally
        // unstarted tasks are sorted.
        var (shortRow, longRow) = rows[0].Data == brief ? (rows[0], rows[1]) : (rows[1], rows[0]);

        // A row half as tall again as the short one must hold more than a single line. The loop
        // below then checks that each text really fits its row.
        Assert.True(longRow.Height > shortRow.Height * 1.5f, $"the long row is {longRow.Height} tall, the short one {shortRow.Height}");
        foreach (var row in rows)
        {
            var text = row.SceneObject.Transform.Find("taskProgressTxt")!.SceneObject.GetComponent<MyText>()!;
            Assert.True(text.PreferredHeight <= row.Height, $"'{row.Text}' needs {text.PreferredHeight} in a row of {row.Height}");
        }
        // Row 0 is the upper one, so its lower edge must lie at or above the upper edge of row 1.
        var (upperMin, _) = Box(page, rows[0].SceneObject.Name);
        var (_, lowerMax) = Box(page, rows[1].SceneObject.Name);
        Assert.True(lowerMax.Y <= upperMin.Y, "the rows overlap");
        Assert.True(Box(page, rows[1].SceneObject.Name).Min.Y >= Box(page, "taskPanel").Min.Y, "the last row ends outside the panel");
        // Each header node is checked against the first row and against the nodes after it, which
        // covers all six pairs once.
        string[] header = ["taskTitleText", "taskCrewTitle", "taskTotalProgressTxt", "taskProgressContent"];
        for (var i = 0; i < header.Length; i++)
        {
            Assert.False(Overlap(page, header[i], rows[0].SceneObject.Name), $"{header[i]} runs into the first row");
            for (var j = i + 1; j < header.Length; j++) Assert.False(Overlap(page, header[i], header[j]), $"{header[i]} and {header[j]} overlap");
        }
    }

    [Fact]
    public void A_row_first_needed_while_the_list_is_folded_shows_its_task_when_the_list_opens()
    {
        Play(Role.Crewmate);
        var chore = Listed(61, TaskType.TaskSequenceRandom, false);
        chore.subTasks[0]!.taskDesc = "Polish the brass rail";
        TasksMgr.Instance.SetTasksInfos([chore]);
        var page = ShowList();
        page.OntasksUnFoldBtnClick();

        // The repair sorts first, so the chore moves down to a row that is made while the list is folded.
        var radio = new TaskInfo { taskId = 19, taskClassification = TaskClassification.TaskUrgent, facilityEffect = FacilityEffect.FACILITY_CANNOT_DO_TASK };
        radio.subTasks.Add(new SubTaskInfo { taskId = 19, subTaskId = 1901 });
        TasksMgr.Instance.GetData().taskInfos.Add(radio);
        // Refreshes while folded: the repair takes the first row and the chore needs a second one,
        // made out of sight.
        ctrl.OnCanNotDoTask(true);
        page.OntasksUnFoldBtnClick();

        var rows = page.ShownRows();
        Assert.Equal(2, rows.Count);
        Assert.Equal(chore, rows[1].Data);
        // Data alone would not prove the row was drawn. Its text and icon must have been filled in
        // too, though it was hidden when it was made.
        Assert.Contains("Polish the brass rail", rows[1].Text, StringComparison.Ordinal);
        Assert.Equal("icon_unfinished_task_new", rows[1].IconName);
    }

    [Fact]
    public void The_alarm_band_waits_out_a_meeting_and_goes_for_good_when_the_sabotage_ends()
    {
        var net = NetWorkDataManager.Instance;
        // The page does not exist until the band is first shown, so a missing page counts as
        // hidden and does not throw.
        bool BandShown() => TTUIPage.GetPage<UrgentTaskToastPanel>() is { } band && band.isActive();
        net.SetCurrentGameState((int)GameState.StateRunning);
        EventManager.Invoke(GameEvent.OnShowUrgentBg, true);
        Assert.True(BandShown());

        net.SetCurrentGameState((int)GameState.StateMeetingPrepare);
        EventManager.Invoke(GameEvent.OnGameStateChanged, GameState.StateMeetingPrepare);
        Assert.False(BandShown());
        // Hiding the band must silence its alarm too, or it would go on through the meeting.
        Assert.False(TTUIPage.GetPage<UrgentTaskToastPanel>()!.IsAlarmPlaying);

        net.SetCurrentGameState((int)GameState.StateRunning);
        EventManager.Invoke(GameEvent.OnGameStateChanged, GameState.StateRunning);
        Assert.True(BandShown());

        // Repaired during the next meeting: the band stays away after it.
        net.SetCurrentGameState((int)GameState.StateMeetingVote);
        EventManager.Invoke(GameEvent.OnGameStateChanged, GameState.StateMeetingVote);
        // The sabotage ends while the band is hidden by the meeting. This must clear the wish to
        // show it, or the return to running would bring it back.
        EventManager.Invoke(GameEvent.OnShowUrgentBg, false);
        net.SetCurrentGameState((int)GameState.StateRunning);
        EventManager.Invoke(GameEvent.OnGameStateChanged, GameState.StateRunning);
        Assert.False(BandShown());

        // A sabotage applied while a meeting runs shows its band only when the meeting is over.
        net.SetCurrentGameState((int)GameState.StateMeetingVote);
        EventManager.Invoke(GameEvent.OnShowUrgentBg, true);
        Assert.False(BandShown());
        // The band asked for during the vote is still waiting. The end of the game must drop it,
        // because the change to StateOver also leaves the meeting and could otherwise bring it up
        // over the result.
        EventManager.Invoke(GameEvent.OnGameOver);
        net.SetCurrentGameState((int)GameState.StateOver);
        EventManager.Invoke(GameEvent.OnGameStateChanged, GameState.StateOver);
        Assert.False(BandShown());
    }
}
