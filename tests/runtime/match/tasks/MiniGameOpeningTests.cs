using Glimvex.Content.Ui.Tasks;

namespace Glimvex.Runtime.Tests.Match.Tasks;

/// <summary>
/// How the framework opens and closes pages: the keypad and the waiting page close with the others when a meeting or
/// a sabotage closes the open game, a kind without its row never borrows the previous game's data, and the test
/// bench opens any kind as a task point does.
/// </summary>
public sealed class MiniGameOpeningTests
{
    [Theory]
    [InlineData(TaskMiniGameType.Addition)]
    [InlineData(TaskMiniGameType.SequenceInput)]
    [InlineData(TaskMiniGameType.RandomInput)]
    [InlineData(TaskMiniGameType.Waiting)]
    public void The_keypad_and_the_waiting_page_close_on_the_close_event_once_and_report_nothing(TaskMiniGameType kind)
    {
        using var d = new MiniGameDriver();
        using var server = new TaskServer();
        server.Connect();
        d.Open(server.Deal(kind));
        MiniGameStage.Set(d, server);
        Assert.True(d.IsOpen, $"{kind} did not open");

        EventManager.Invoke(GameEvent.CloseMiniGame);
        d.Frames(2);
        Assert.False(d.IsOpen, $"{kind} stayed open after the close event");
        var reports = d.Reports.Count;
        var accepted = server.Accepted.Count;

        // A second close finds nothing open: the hidden page is not hidden again, nor anything sent.
        EventManager.Invoke(GameEvent.CloseMiniGame);
        d.Frames(2);
        Assert.False(d.IsOpen);
        Assert.Equal(reports, d.Reports.Count);
        Assert.Equal(accepted, server.Accepted.Count);
        Assert.Equal(0, server.Completions);
        Assert.Empty(d.Ui.Errors);
    }

    /// <summary>The ship's repair of the radio, whose breakdown stops every task until it is mended.</summary>
    const int RadioRepair = 19;

    // A sum typed on the till as the radio broke went with the closing board, and nothing said why; the toast names
    // the machine and says the game starts afresh, or without those words says the rule.
    [Theory]
    [InlineData(false, "No task can be done while a machine is broken")]
    [InlineData(true, "Radio is broken: your task has closed. It starts afresh once mended; the steps you had finished are kept.")]
    public void A_breakdown_that_stops_the_tasks_closes_the_open_game_and_says_why(bool named, string told)
    {
        using var d = new MiniGameDriver();
        using var server = new TaskServer();
        server.Connect();
        d.Open(server.Deal(TaskMiniGameType.Addition));
        MiniGameStage.Set(d, server);
        Assert.True(d.IsOpen);
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data",
            "id,chinese,english,arabic\n364,坏,No task can be done while a machine is broken,364\n"
            + (named ? "9433,无线电,Radio,9433\n" + FacilitiesManager.TaskClosedByBreakdownTextId + ",坏,{0} is broken: your task has closed. It starts afresh once mended; the steps you had finished are kept.,x\n" : "")));
        LanguageManager.Instance.SetLanguageName("en");
        var toasts = new List<string>();
        EventManager.AddListener<string>(GameEvent.ShowToast, toasts.Add);

        FacilitiesManager.Instance.UpdateSabotagedFacilities(new Gameserver.SabotagedFacility { Id = 3, Task = new Gameserver.PlayerTask { Id = RadioRepair }, Ongoing = true });
        d.Frames(2);

        Assert.False(d.IsOpen);
        Assert.Equal([told], toasts);
        Assert.Equal(0, server.Completions);
    }

    /// <summary>
    /// An answer won on the till as the radio broke, the board still open in its closing beat: the breakdown's "task
    /// closed", the server's English reason and the task's "not counted" came in a row. The player reads one line, in
    /// the language played, and only once the server's word on the answer is in.
    /// </summary>
    [Fact]
    public void An_answer_lost_to_a_breakdown_as_it_went_in_is_told_by_one_line()
    {
        using var d = new MiniGameDriver();
        using var server = new TaskServer();
        server.Connect();
        var step = server.Deal(TaskMiniGameType.Addition);
        d.Open(step);
        MiniGameStage.Set(d, server);
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data",
            "id,chinese,english,arabic\n364,坏,No task can be done while a machine is broken,364\n9433,无线电,Radio,9433\n"
            + FacilitiesManager.TaskClosedByBreakdownTextId + ",坏,{0} is broken: your task has closed,x\n" + MiniGameTextId.AnswerLostToBreakdown + ",坏,{0} broke as you finished: not counted,x\n"));
        LanguageManager.Instance.SetLanguageName("en");
        var toasts = new List<string>();
        EventManager.AddListener<string>(GameEvent.ShowToast, toasts.Add);

        EventManager.Invoke(GameEvent.OnTaskMiniGameComplete, step, true, false);
        Assert.Equal(RadioRepair, server.Break(3).Task.Id);
        d.Frames(2);
        Assert.False(d.IsOpen);
        Assert.Empty(toasts);

        Assert.Single(server.Refused);
        EventManager.Invoke(GameEvent.OnServerTaskRefused, step, "No task can be done while the Radio is broken.");
        Assert.Equal(["Radio broke as you finished: not counted"], toasts);
        Assert.Equal(0, server.Completions);
    }

    [Theory]
    [InlineData(TaskMiniGameType.FixAntenna)]
    [InlineData(TaskMiniGameType.Addition)]
    [InlineData(TaskMiniGameType.FindStar)]
    [InlineData(TaskMiniGameType.PullRudder)]
    public void Esc_closes_the_open_game_as_its_close_button_does_the_antenna_too(TaskMiniGameType kind)
    {
        using var d = new MiniGameDriver();
        d.Open(kind);
        d.Frames(2);
        Assert.True(d.IsOpen, $"{kind} did not open");
        // The close button says that Esc closes the window, as the other pages' buttons show their keys, beside its
        // knob and clear of the title.
        var page = d.Page!;
        var close = page.CloseButton!.Transform;
        var cap = close.Find("keyCap");
        Assert.True(cap != null && cap.SceneObject.ActiveInHierarchy, $"{kind}'s close button shows no key cap");
        Assert.Equal(TasksTextId.EscapeKey, cap!.Find("keyText")!.SceneObject.GetComponent<MyText>()!.textInfo.id);
        Assert.False(Overlap((RectTransform)cap, (RectTransform)page.Find(MiniGamePanel.TitleName)!.Transform), $"{kind}'s Esc cap lies on its title");

        new NativeCallGame.OnBackPressed().OnNativeCallGame(0, "");
        d.Frames(2);

        Assert.False(d.IsOpen, $"{kind} stayed open after Esc");
        Assert.Equal(0, d.Completions);
    }

    /// <summary>
    /// "Task complete!" lay on the vending machine's tray, low on the screen where toasts stand off the deck: over a
    /// game it stands above the board, and under it while a sabotage's alarm band holds the top of the screen.
    /// </summary>
    [Fact]
    public void A_toast_over_a_game_stands_above_its_board_and_under_it_while_the_alarm_band_holds_the_top()
    {
        using var d = new MiniGameDriver();
        Glimvex.Runtime.Tests.Ui.Widgets.WidgetPageFixture.ServeToastPage();
        var band = TasksRecipe.UrgentToast(MiniGameDriver.Art(), TasksRecipe.ListPictures(MiniGameDriver.Bake()));
        band.SetActive(false);
        EngineObject.DontDestroyOnLoad(band);
        Engine.Resources.Register(UIPath.UrgentTaskToastPanel + TTUIPage.TemplateExtension, band);
        var toasts = new Glimvex.UI.Widgets.Toast.ToastCtrl();
        try
        {
            d.Open(TaskMiniGameType.VendingMachine);
            d.Frames(2);
            Assert.True(d.IsOpen);
            var board = Corners((RectTransform)d.Page!.Find("board")!.Transform);

            EventManager.Invoke(GameEvent.ShowToast, "Task complete!");
            d.Frames(1);
            var toast = Corners(TTUIPage.GetPage<Glimvex.UI.Widgets.Toast.ToastPanel>()!.Plate!);
            Assert.True(toast[0].Y >= board[2].Y, $"the toast at {toast[0].Y}..{toast[2].Y} lies on the board up to {board[2].Y}");

            // The Doctor's attack notice stands where the toasts do: it lay on the game's title.
            Glimvex.Runtime.Tests.Ui.RecipePages.Serve<Glimvex.Content.Ui.Meeting.MeetingRecipe>(UIPath.PlayerBeKilledToastPanel);
            TTUIPage.ShowPage<PlayerBeKilledToastPanel>((object?)null, -1);
            d.Frames(1);
            var notice = TTUIPage.GetPage<PlayerBeKilledToastPanel>()!.Plate!;
            var noticeAt = Corners(notice);
            Assert.True(noticeAt[0].Y >= board[2].Y, $"the notice at {noticeAt[0].Y}..{noticeAt[2].Y} lies on the board up to {board[2].Y}");
            Assert.False(Overlap(notice, (RectTransform)d.Page.Find(MiniGamePanel.TitleName)!.Transform), "the notice lies on the game's title");

            // A toast beside the notice keeps off it, and off the board.
            EventManager.Invoke(GameEvent.ShowToast, "Ready in 12 s");
            d.Frames(1);
            var plate = TTUIPage.GetPage<Glimvex.UI.Widgets.Toast.ToastPanel>()!.Plate!;
            Assert.False(Overlap(plate, notice), "the toast lies on the Doctor's attack notice");
            Assert.False(Overlap(plate, (RectTransform)d.Page.Find("board")!.Transform), "the toast lies on the board");
            TTUIPage.GetPage<PlayerBeKilledToastPanel>()!.Hide();

            TTUIPage.ShowPage<UrgentTaskToastPanel>();
            EventManager.Invoke(GameEvent.ShowToast, "Step 1 of 2 done");
            d.Frames(1);
            toast = Corners(TTUIPage.GetPage<Glimvex.UI.Widgets.Toast.ToastPanel>()!.Plate!);
            Assert.True(toast[2].Y <= board[0].Y, $"the toast at {toast[0].Y}..{toast[2].Y} lies on the board down to {board[0].Y}");
        }
        finally
        {
            toasts.OnCloseGame();
            TTUIPage.GetPage<UrgentTaskToastPanel>()?.Hide();
        }
    }

    static Vector3[] Corners(RectTransform r)
    {
        var c = new Vector3[4];
        r.GetWorldCorners(c);
        return c;
    }

    static bool Overlap(RectTransform a, RectTransform b)
    {
        var ca = new Vector3[4];
        var cb = new Vector3[4];
        a.GetWorldCorners(ca);
        b.GetWorldCorners(cb);
        return ca[0].X < cb[2].X && cb[0].X < ca[2].X && ca[0].Y < cb[2].Y && cb[0].Y < ca[2].Y;
    }

    public static TheoryData<int> EveryStep()
    {
        var steps = new TheoryData<int>();
        foreach (var row in MiniGameDriver.Tables().subTaskConfigs) steps.Add(row.id);
        return steps;
    }

    /// <summary>
    /// Every step of the tables opens a window bearing the name the task list gives it, those whose page titles itself
    /// by how it opens (the keypad, the waiting page, the valve) too. The switchboard, which shows every breaker
    /// whichever breaker's step opened it, bears the repair's line of the list.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryStep))]
    public void A_game_window_bears_its_steps_name_from_the_task_list(int stepId)
    {
        using var d = new MiniGameDriver();
        var tables = MiniGameDriver.Tables();
        var row = tables.subTaskConfigs.First(r => r.id == stepId);
        var kind = tables.miniGameConfigs.First(g => g.id == row.minigameId.ToString(System.Globalization.CultureInfo.InvariantCulture)).miniGameType;
        var texts = new System.Text.StringBuilder("id,chinese,english,arabic\n");
        foreach (var step in tables.subTaskConfigs) texts.Append(step.subTaskName).Append(",名,Step ").Append(step.id).Append(",x\n");
        foreach (var game in tables.miniGameConfigs)
            if (game.tipTitleId.Length > 0) texts.Append(game.tipTitleId).Append(",游,Game ").Append(game.id).Append(",x\n");
        texts.Append(TaskListTextId.RestoreLights).Append(",修,Restore the lights,x\n");
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", texts.ToString()));
        LanguageManager.Instance.SetLanguageName("en");
        var listed = GameDataManager.Instance.GetSubTaskConfig(stepId, stepId / 100)!;
        Assert.Equal("Step " + stepId, listed.taskDesc);

        d.Open(new SubTaskInfo { taskId = stepId / 100, subTaskId = stepId, minigameId = (int)kind, taskDesc = listed.taskDesc });
        d.Frames(2);

        Assert.True(d.IsOpen, $"step {stepId} ({kind}) did not open");
        var title = kind == TaskMiniGameType.ElecSwitch ? "Restore the lights" : listed.taskDesc;
        Assert.Equal(title, d.Node(MiniGamePanel.TitleName).SceneObject.GetComponent<MyText>()!.Content);
    }

    [Fact]
    public void A_kind_without_its_row_opened_after_another_game_opens_nothing_and_keeps_no_data()
    {
        var tables = MiniGameDriver.Tables();
        var rows = tables.miniGameConfigs;
        tables.miniGameConfigs = Array.FindAll(rows, r => r.miniGameType != TaskMiniGameType.IDAuthenticate);
        try
        {
            using var d = new MiniGameDriver();
            d.Open(TaskMiniGameType.RotateSteam);
            Assert.True(d.IsOpen);
            Assert.NotNull(MiniGameMgr.Instance.GetMiniGameData());
            d.Close();
            d.Frames(2);

            d.Open(TaskMiniGameType.IDAuthenticate);

            Assert.Null(MiniGameMgr.Instance.GetMiniGameData());
            Assert.False(IsShown(MiniGameKinds.PageOf(TaskMiniGameType.IDAuthenticate)!), "the page opened without its row");
            Assert.False(IsShown(MiniGameKinds.PageOf(TaskMiniGameType.RotateSteam)!), "the previous game opened again");
            Assert.Contains(d.Ui.Errors, e => e.Contains(nameof(TaskMiniGameType.IDAuthenticate), StringComparison.Ordinal));
            Assert.DoesNotContain(d.Reports, r => r.Complete);
        }
        finally
        {
            tables.miniGameConfigs = rows;
        }
    }

    [Fact]
    public void The_bench_lists_every_kind_and_opens_the_chosen_one_as_a_task_point_does()
    {
        using var d = new MiniGameDriver();
        var layout = TasksRecipe.DebugBench(MiniGameDriver.Art());
        layout.SetActive(false);
        Engine.Resources.Register(UIPath.MiniGameDebugPanel + TTUIPage.TemplateExtension, layout);
        MiniGameDriver.ServeLayout(MiniGameKinds.PageOf(TaskMiniGameType.RotateSteam)!);
        var opened = new List<TaskMiniGameType>();
        EventManager.AddListener<TaskMiniGameType, SubTaskInfo, bool>(GameEvent.ShowTaskMiniGame, (kind, _, repair) =>
        {
            Assert.False(repair);
            opened.Add(kind);
        });

        var bench = new MiniGameDebugPanel();
        TTUIPage.ShowPage(bench.name, bench, (object?)null);
        d.Frames(1);
        Assert.True(bench.isActive());
        Assert.Equal(MiniGameKinds.Count, bench.Toggles.Count);
        Assert.Equal("旋转蒸汽阀", MiniGameDebugPanel.GetLabelText((int)TaskMiniGameType.RotateSteam));
        Assert.Equal("", MiniGameDebugPanel.GetLabelText(MiniGameKinds.Count));

        // With nothing chosen the open button does nothing.
        d.Tap(MiniGameHands.PointOf(MiniGameHands.FindNode(bench, "btnOpenMiniGame")!));
        Assert.Empty(opened);
        Assert.True(bench.isActive());

        bench.Toggles[(int)TaskMiniGameType.RotateSteam].IsOn = true;
        d.Tap(MiniGameHands.PointOf(MiniGameHands.FindNode(bench, "btnOpenMiniGame")!));

        Assert.Equal([TaskMiniGameType.RotateSteam], opened);
        Assert.False(bench.isActive());
        Assert.True(IsShown(MiniGameKinds.PageOf(TaskMiniGameType.RotateSteam)!));

        // Shown again, the bench keeps its toggles and makes no more.
        TTUIPage.ShowPage(bench.name, bench, (object?)null);
        d.Frames(1);
        Assert.True(bench.isActive());
        Assert.Equal(MiniGameKinds.Count, bench.Toggles.Count);
        Assert.Empty(d.Ui.Errors);
    }

    [Fact]
    public void Every_page_lets_go_of_the_game_events_it_hears_when_its_object_goes()
    {
        foreach (var kind in MiniGameDriver.TableKinds())
        {
            using var d = new MiniGameDriver();
            var before = EventManager.ListenerCount;
            d.Open(kind);
            var page = d.Page ?? throw new InvalidOperationException($"{kind} did not open");
            page.Hide();
            d.Frames(2);

            // As the UI root does with every page when the match's interface goes.
            page.UIOnDestroy();
            Assert.True(before == EventManager.ListenerCount, $"{kind} left {EventManager.ListenerCount - before} listeners behind");
        }
    }

    static bool IsShown(string pageName) =>
        TTUIPage.allPages != null && TTUIPage.allPages.TryGetValue(pageName, out var page) && page.isActive();
}
