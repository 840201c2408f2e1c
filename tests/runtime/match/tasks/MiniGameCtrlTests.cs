/*
 * Runs the mini game controller through events alone: opening a game, winning a step, and the
 * server accepting or refusing it. The controller is built in the constructor and answers through
 * EventManager, so the tests read its work from toasts, logged errors and the shared managers. A
 * win by itself shows nothing; the toast waits for the server's word.
 */
namespace Glimvex.Runtime.Tests.Match.Tasks;

public sealed class MiniGameCtrlTests : MatchFixture, IDisposable
{
    readonly List<string> errors = [];
    readonly Action<string, string, LogType> onLog;
    readonly MiniGameCtrl ctrl;

    public MiniGameCtrlTests()
    {
        onLog = (message, _, type) =>
        {
            if (type == LogType.Error) errors.Add(message);
        };
        // Hooked up before the controller is built, so that errors logged during its construction
        // are caught too.
        Log.MessageReceived += onLog;
        ctrl = new MiniGameCtrl();
    }

    /// <summary>
    /// Hides the base method instead of overriding it. As the class names IDisposable again, a call
    /// through the interface lands here, and the base clean-up runs only because it is called at
    /// the end.
    /// </summary>
    public new void Dispose()
    {
        Log.MessageReceived -= onLog;
        ctrl.OnCloseGame();
        base.Dispose();
    }

    [Fact]
    public void A_kind_without_its_row_opens_nothing_and_says_so()
    {
        var toasts = new List<string>();
        EventManager.AddListener<int>(GameEvent.OnTriggerGuide, g => toasts.Add("guide " + g));

        EventManager.Invoke(GameEvent.ShowTaskMiniGame, TaskMiniGameType.IDAuthenticate, new SubTaskInfo { taskId = 4, subTaskId = 401 }, false);

        Assert.Null(ctrl.currentMiniGamePanel);
        Assert.Null(MiniGameMgr.Instance.GetMiniGameData());
        Assert.Contains(errors, e => e.Contains(nameof(TaskMiniGameType.IDAuthenticate), StringComparison.Ordinal));
        Assert.Equal(TaskMiniGameType.IDAuthenticate, ctrl.currentMiniGameType);
        // The guide for task 4 is triggered even though no page opens, and the wanted kind stays
        // noted as the current one.
        Assert.Equal(["guide 4"], toasts);
    }

    [Fact]
    public void A_win_of_another_task_than_the_open_one_makes_no_toast()
    {
        var toasts = new List<string>();
        EventManager.AddListener<string>(GameEvent.ShowToast, toasts.Add);
        // Task 8 is the open one while the win below belongs to task 4, so the win is ignored and
        // 8 stays current.
        MiniGameMgr.Instance.SetTaskId(8);
        EventManager.Invoke(GameEvent.OnTaskMiniGameComplete, new SubTaskInfo { taskId = 4, subTaskId = 401 }, true, false);
        Assert.Empty(toasts);
        Assert.Equal(8, MiniGameMgr.Instance.GetCurTaskId());
    }

    [Fact]
    public void A_won_step_says_which_step_is_done_and_only_the_last_one_says_the_task_is_complete()
    {
        // Row 13009 is the text for a step on the way, with its number and the total filled in,
        // and row 36 the one for the last step.
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data",
            "id,chinese,english,arabic\n36,完成,Task complete!,36\n13009,步,Step {0} of {1} done,13009\n"));
        LanguageManager.Instance.SetLanguageName("en");
        var first = new SubTaskInfo { taskId = 31, subTaskId = 3101 };
        var second = new SubTaskInfo { taskId = 31, subTaskId = 3102 };
        TasksMgr.Instance.SetTasksInfos([new TaskInfo { taskId = 31, taskType = TaskType.TaskSequenceInorder, taskClassification = TaskClassification.TaskLong, subTasks = [first, second] }]);
        var toasts = new List<string>();
        EventManager.AddListener<string>(GameEvent.ShowToast, toasts.Add);

        MiniGameMgr.Instance.SetTaskId(31);
        EventManager.Invoke(GameEvent.OnTaskMiniGameComplete, first, true, false);
        // Nothing may be said yet: the win has only been sent, not accepted.
        Assert.Empty(toasts);
        EventManager.Invoke(GameEvent.OnServerTaskComplete, first, true);
        // The test marks the step itself, so that the second one counts as the last of the two and
        // gets the closing text.
        first.isFinished = true;
        // Set again before the second win, because a win counts only for the current task.
        MiniGameMgr.Instance.SetTaskId(31);
        EventManager.Invoke(GameEvent.OnTaskMiniGameComplete, second, true, false);
        EventManager.Invoke(GameEvent.OnServerTaskComplete, second, true);

        Assert.Equal(["Step 1 of 2 done", "Task complete!"], toasts);
    }

    /// <summary>
    /// A step the server turns down is never told as done: the server's reason is the toast, raised here alone since
    /// the connection leaves a task's refusal to its page; one for no awaited answer too.
    /// </summary>
    [Fact]
    public void A_won_step_the_server_refuses_is_never_told_as_done()
    {
        var step = new SubTaskInfo { taskId = 32, subTaskId = 3201 };
        TasksMgr.Instance.SetTasksInfos([new TaskInfo { taskId = 32, taskClassification = TaskClassification.TaskShort, subTasks = [step] }]);
        var toasts = new List<string>();
        EventManager.AddListener<string>(GameEvent.ShowToast, toasts.Add);

        MiniGameMgr.Instance.SetTaskId(32);
        EventManager.Invoke(GameEvent.OnTaskMiniGameComplete, step, true, false);
        EventManager.Invoke(GameEvent.OnServerTaskRefused, step, "You are too far from that task.");
        // This refusal comes when no win is waiting any more, and still has to be shown.
        EventManager.Invoke(GameEvent.OnServerTaskRefused, step, "Do the steps of a task in order.");

        Assert.Equal(["You are too far from that task.", "Do the steps of a task in order."], toasts);
        Assert.False(step.isFinished);
    }

    /// <summary>An answer the server turned down because a machine broke as it went in says so, naming the machine.</summary>
    [Fact]
    public void A_won_step_lost_to_a_breakdown_says_the_answer_was_not_counted_and_names_the_machine()
    {
        // With a machine broken that blocks tasks, the controller's own sentence replaces the
        // server's. The machine's name, Radio, fills the gap in it, so the toast reads "Radio
        // broke: not counted".
        var step = new SubTaskInfo { taskId = 32, subTaskId = 3201 };
        TasksMgr.Instance.SetTasksInfos([new TaskInfo { taskId = 32, taskClassification = TaskClassification.TaskShort, subTasks = [step] }]);
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data",
            "id,chinese,english,arabic\n9433,无线电,Radio,9433\n" + MiniGameTextId.AnswerLostToBreakdown + ",坏,{0} broke: not counted,x\n"));
        LanguageManager.Instance.SetLanguageName("en");
        // The sabotage has to be ongoing and of the kind that stops tasks; this is the state that
        // the refusal below is judged by.
        FacilitiesManager.Instance.sabotagedFacility = new SabotagedFacility { id = 3, ongoing = true, facilityEffect = (int)FacilityEffect.FACILITY_CANNOT_DO_TASK };
        var toasts = new List<string>();
        EventManager.AddListener<string>(GameEvent.ShowToast, toasts.Add);

        MiniGameMgr.Instance.SetTaskId(32);
        EventManager.Invoke(GameEvent.OnTaskMiniGameComplete, step, true, false);
        EventManager.Invoke(GameEvent.OnServerTaskRefused, step, "No task can be done while the Radio is broken.");

        Assert.Equal(["Radio broke: not counted"], toasts);
        Assert.False(step.isFinished);
    }
}
