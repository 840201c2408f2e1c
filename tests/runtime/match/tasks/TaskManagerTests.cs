/*
 * Runs the task manager singleton against one local player in seat 1. The constructor seats that
 * player, creates the controller and subscribes four lists that record events. A test then builds
 * tasks and points, hands them over through Deal and SetTaskItems, and calls InitTasks or a single
 * manager method. Results are read from the bindings on steps and points, the text lines and the
 * recorded events. The managers are shared singletons, so the seat, role and language must be set
 * before the call under test, and Dispose puts the language back.
 */
using TaskState = Glimvex.Match.TaskState;

namespace Glimvex.Runtime.Tests.Match.Tasks;

/// <summary>
/// The task manager on the local seat's list: which task point each step takes, how the list follows the server's,
/// the repair task of a sabotage, the list's lines, and what the controller marks on the map for each step.
/// </summary>
public sealed class TaskManagerTests : MatchFixture, IDisposable
{
    const int OwnSeat = 1;
    readonly TasksCtrl ctrl;
    readonly PlayerInfoData own;
    /// <summary>
    /// Read in a field initializer, which C# runs before the base constructor, so it holds the
    /// language from before any fixture setup.
    /// </summary>
    readonly string languageBefore = UI.LanguageManager.GetLanguageName();
    readonly List<SubTaskInfo> loaded = [];
    readonly List<TaskItem> arrows = [];
    readonly List<int> mapPoints = [];
    readonly List<int> guides = [];

    /// <summary>
    /// The same `own` instance goes to the room and to the player info manager, so a test that
    /// edits its role later passes it to UpdateMyPlayerInfoData again.
    /// </summary>
    public TaskManagerTests()
    {
        own = new PlayerInfoData();
        own.SetPlayerNum(OwnSeat);
        own.SetUserId(OwnUid);
        own.role = Role.Crewmate;
        Room.PlayerJoinRoom(own);
        Store.SetPlayerNum(OwnSeat);
        MyPlayerInfoMgr.Instance.UpdateMyPlayerInfoData(own);
        ctrl = new TasksCtrl();
        EventManager.AddListener<SubTaskInfo>(GameEvent.OnTaskLoaded, loaded.Add);
        EventManager.AddListener<TaskItem>(GameEvent.ShowTaskArrowTipPanel, arrows.Add);
        // Keeps only the id of the three event arguments; position and flag are not checked in
        // this class.
        EventManager.AddListener<int, Vector3, bool>(GameEvent.AddTaskMiniMapPoint, (id, _, _) => mapPoints.Add(id));
        EventManager.AddListener<int>(GameEvent.OnTriggerGuide, guides.Add);
    }

    /// <summary>
    /// Hides the base method rather than overriding it. Because the class names IDisposable again,
    /// a call through the interface lands here, and base.Dispose must be called by hand or the
    /// fixture's own cleanup is skipped.
    /// </summary>
    public new void Dispose()
    {
        ctrl.OnCloseGame();
        UI.LanguageManager.Instance.SetLanguageName(languageBefore);
        base.Dispose();
    }

    /// <summary>
    /// The two optional arguments come before `steps`, so callers that skip them must name it. A
    /// step's text is derived from its id: 1202 becomes "Step 1202", which the expected lines rely
    /// on.
    /// </summary>
    static TaskInfo Task(int id, TaskType type = TaskType.TaskSequenceRandom, TaskClassification classification = TaskClassification.TaskShort, params int[] steps)
    {
        var task = new TaskInfo { taskId = id, taskType = type, taskClassification = classification };
        foreach (var step in steps) task.subTasks.Add(new SubTaskInfo { taskId = id, subTaskId = step, subtaskType = SubTaskType.SubTaskTypeNormal, taskDesc = "Step " + step });
        return task;
    }

    /// <summary>
    /// A point serves steps by subTaskId, and several points may carry the same id. The default
    /// room 2 is the one whose name the tests supply under text id 26002.
    /// </summary>
    static TaskItem Point(int stepId, int room = 2)
    {
        var point = new SceneObject("point" + stepId).AddComponent<TaskItem>();
        point.subTaskId = stepId;
        point.roomId = room;
        return point;
    }

    /// <summary>
    /// Appends to the player's own list and passes that same list to the manager, so tasks already
    /// in it are handed over again.
    /// </summary>
    void Deal(params TaskInfo[] tasks)
    {
        own.taskInfos.AddRange(tasks);
        TasksMgr.Instance.SetTasksInfos(own.taskInfos);
    }

    /// <summary>
    /// Only the id is filled in, so comparisons with the server's list have nothing but the task id
    /// to go on.
    /// </summary>
    static Gameserver.PlayerTask Listed(int id) => new() { Id = id };

    [Fact]
    public void Each_step_takes_a_free_point_of_its_own_id_and_only_the_bind_rules_let_it_take_another()
    {
        // Tasks 5, 6 and the second step of 7 all want id 501, for which there is a single point.
        var a = Task(5, steps: 501);
        var b = Task(6, steps: 501);
        var bindOnce = Task(7, steps: [701, 501]);
        bindOnce.isBindOnce = true;
        var sharesFirst = Task(9, steps: [901, 902]);
        sharesFirst.bindFirstItem = true;
        // Neither bind flag is set on this task, and no point is made for 2102, so its second step
        // can only be placed by a rule of its own.
        var radio = Task(21, classification: TaskClassification.TaskUrgent, steps: [2101, 2102]);
        Deal(a, b, bindOnce, sharesFirst, radio);
        var shared = Point(501);
        var firstOfNine = Point(901);
        var secondOfNine = Point(901);
        var radioPoints = new[] { Point(2101), Point(2101) };
        TasksMgr.Instance.SetTaskItems([shared, firstOfNine, secondOfNine, .. radioPoints]);
        var mgr = TasksMgr.Instance;

        // The order decides the outcome: the first step bound fills the only 501 point and the
        // second is left with null.
        mgr.BindTaskItem(a.subTasks[0]!, true);
        mgr.BindTaskItem(b.subTasks[0]!, true);
        Assert.Same(shared, a.subTasks[0]!.taskItem);
        Assert.Null(b.subTasks[0]!.taskItem);

        // The second step of a bind-once task takes over the full point of its id.
        mgr.BindTaskItem(bindOnce.subTasks[1]!, true);
        Assert.Same(shared, bindOnce.subTasks[1]!.taskItem);
        // The point must answer with the new step too, not only the step with the point; otherwise
        // the two sides of the binding would disagree.
        Assert.Same(bindOnce.subTasks[1], shared.GetSubTaskInfo(OwnSeat));

        // Steps that may use the first step's points, and the radio's repair, go to points of the first step's id.
        mgr.BindTaskItem(sharesFirst.subTasks[0]!, true);
        mgr.BindTaskItem(sharesFirst.subTasks[1]!, true);
        // No point carries 902, so step 902 has to land on a 901 point, and on the one step 901
        // did not take.
        Assert.Equal(901, sharesFirst.subTasks[1]!.taskItem!.subTaskId);
        Assert.NotSame(sharesFirst.subTasks[0]!.taskItem, sharesFirst.subTasks[1]!.taskItem);
        mgr.BindTaskItem(radio.subTasks[0]!, true);
        mgr.BindTaskItem(radio.subTasks[1]!, true);
        // Compares in order: step 2101 gets the first point and step 2102 the second.
        Assert.Equal(radioPoints, new[] { radio.subTasks[0]!.taskItem!, radio.subTasks[1]!.taskItem! });
        Assert.All(radioPoints, p => Assert.True(p.isUrgency));
    }

    [Fact]
    public void An_ordered_task_binds_its_first_open_step_and_the_galley_places_its_second_without_loading_it()
    {
        var galley = Task(12, TaskType.TaskSequenceInorder, steps: [1201, 1202]);
        var pool = Task(8, TaskType.TaskSequenceInorder, steps: [801, 802]);
        Deal(galley, pool);
        TasksMgr.Instance.SetTaskItems([Point(1201), Point(1202), Point(801), Point(802)]);

        TasksMgr.Instance.InitTasks();
        // The second call checks that starting again is harmless: `loaded` still holds one entry
        // per task, and the point still lists its step once.
        TasksMgr.Instance.InitTasks();

        // Step 1202 has a point although it is absent from `loaded`, while step 802 of an equally
        // ordered task has none.
        Assert.NotNull(galley.subTasks[1]!.taskItem);
        Assert.Null(pool.subTasks[1]!.taskItem);
        Assert.Equal(new[] { 1201, 801 }, loaded.ConvertAll(s => s.subTaskId));
        Assert.Single(galley.subTasks[0]!.taskItem!.subTaskInfoList[OwnSeat]);
    }

    /// <summary>
    /// The air conditioning is switched on where its first step stands, and its switchboard lights the room of the
    /// second: that step is placed with the first, unused and off the map, and once the first is acknowledged it is
    /// loaded on that very point, so that the room the board lit is the room the list then names.
    /// </summary>
    [Fact]
    public void The_air_conditionings_second_step_waits_on_the_point_placed_with_the_first_and_then_opens_there()
    {
        UI.LanguageManager.Instance.SetLanguageName("en");
        UI.LanguageManager.Instance.gameData = new() { textConfigs = [new UI.TextConfig { id = "26002", english = "Galley" }] };
        // Any of the three thermostats is a valid pick, so one deal could pass by chance;
        // repeating it gives a varying pick more chances to break the rule.
        for (var deal = 0; deal < 8; deal++)
        {
            // Both the manager's state and the recorded events are emptied, or the check for
            // exactly [1201] would count loads from earlier rounds.
            TasksMgr.Instance.ClearTasksStates();
            loaded.Clear();
            var aircon = Task(12, TaskType.TaskSequenceInorder, TaskClassification.TaskLong, 1201, 1202);
            aircon.isBindOnce = true;
            Deal(aircon);
            var thermostats = new[] { Point(1202, room: 2), Point(1202, room: 3), Point(1202, room: 4) };
            TasksMgr.Instance.SetTaskItems([Point(1201, room: 5), .. thermostats]);
            TasksMgr.Instance.InitTasks();

            var second = aircon.subTasks[1]!;
            var placed = second.taskItem;
            Assert.Contains(placed, thermostats);
            Assert.False(placed!.IsInteractive());
            Assert.Equal([1201], loaded.ConvertAll(s => s.subTaskId));

            EventManager.Invoke(GameEvent.OnServerTaskComplete, aircon.subTasks[0]!, true);

            Assert.Same(placed, second.taskItem);
            Assert.True(placed.IsInteractive());
            Assert.Equal(placed.roomId, second.roomId);
            // The chosen point holds one step and the others none. A point that was never used may
            // have no entry for the seat, which counts as 0.
            Assert.All(thermostats, p => Assert.Equal(p == placed ? 1 : 0, p.subTaskInfoList.GetValueOrDefault(OwnSeat)?.Count ?? 0));
            var room = GameDataManager.Instance.GetRoomName(placed.roomId);
            // Only room 2 has a text here, so the prefix is expected only when the name is not
            // empty. With step 1201 done, one of two steps is finished, hence (1/2).
            Assert.Equal((room.Length > 0 ? room + ": " : "") + "Step 1202 (1/2)", TasksMgr.Instance.GetCurrentTaskInfo(12));
        }
    }

    [Fact]
    public void A_task_the_server_no_longer_lists_leaves_with_its_point_and_a_repair_alone_does_not_count_as_a_change()
    {
        var scan = Task(4, steps: 401);
        var pool = Task(8, steps: 801);
        var repair = Task(20, classification: TaskClassification.TaskUrgent, steps: 2001);
        Deal(scan, pool, repair);
        var scanner = Point(401);
        TasksMgr.Instance.SetTaskItems([scanner, Point(801)]);
        TasksMgr.Instance.InitTasks();
        Assert.True(scanner.IsInteractive());
        var mgr = TasksMgr.Instance;

        // Repair 20 is missing from this server list, yet the answer is false; dropping task 4
        // below turns it to true.
        Assert.False(mgr.IsTasksStateChanged([Listed(4), Listed(8)]));
        var server = new List<Gameserver.PlayerTask> { Listed(8) };
        Assert.True(mgr.IsTasksStateChanged(server));

        mgr.ClearExtraTasks(server);
        // The repair goes as well as task 4: clearing keeps just the listed ids, even though a
        // missing repair did not count as a change.
        Assert.Equal(new[] { 8 }, mgr.GetData().taskInfos.ConvertAll(t => t.taskId));
        Assert.False(scanner.IsInteractive());
        // The lookup by seat needs the entry to remain, emptied, after the task has left.
        Assert.Empty(scanner.subTaskInfoList[OwnSeat]);
    }

    [Fact]
    public void While_tasks_are_forbidden_only_an_open_repair_is_listed_and_a_finished_one_never()
    {
        var repair = Task(19, classification: TaskClassification.TaskUrgent, steps: [1901, 1902]);
        Deal(Task(4, steps: 401), repair);
        TasksMgr.Instance.SetCanDoTask(false);
        Assert.Equal(new[] { 19 }, TasksMgr.Instance.GetTaskInfos()!.ConvertAll(t => t.taskId));

        foreach (var step in repair.subTasks) step!.isFinished = true;
        Assert.Empty(TasksMgr.Instance.GetTaskInfos()!);
        TasksMgr.Instance.SetCanDoTask(true);
        // Once tasks are allowed again the ordinary task returns, while the finished repair stays
        // out.
        Assert.Equal(new[] { 4 }, TasksMgr.Instance.GetTaskInfos()!.ConvertAll(t => t.taskId));
    }

    /// <summary>
    /// A positive count gives a countdown, zero gives progress. English puts text 283 and the
    /// seconds after the step, Chinese puts them before it, and Arabic fills {0}: 12 turns
    /// "{0}-ar|" into "12-ar|", followed by "Wipe-ar".
    /// </summary>
    [Theory]
    [InlineData("en", 12, "Galley: Wipe the stove left 12s")]
    [InlineData("zh-Hans", 12, "厨房: 12秒后擦炉灶")]
    [InlineData("ar", 12, ":Galley-ar\n12-ar|Wipe-ar")]
    [InlineData("en", 0, "Galley: Wipe the stove (1/2)")]
    [InlineData("ar", 0, ":Galley-ar\n (1/2)Wipe-ar")]
    public void A_tasks_line_names_its_room_and_step_with_its_countdown_or_progress(string language, int secondsLeft, string expected)
    {
        UI.LanguageManager.Instance.SetLanguageName(language);
        UI.LanguageManager.Instance.gameData = new()
        {
            textConfigs =
            [
                new UI.TextConfig { id = "26002", english = "Galley", chinese = "厨房", arabic = "Galley-ar" },
                new UI.TextConfig { id = "283", english = " left ", chinese = "秒后", arabic = "{0}-ar|" },
            ],
        };
        var desc = language switch { "en" => "Wipe the stove", "ar" => "Wipe-ar", _ => "擦炉灶" };
        var task = Task(13, steps: [1301, 1302]);
        // Finishing the first step makes 1302 the step the line names and sets the progress to
        // 1/2; it also means only 1302 needs a point.
        task.subTasks[0]!.isFinished = true;
        task.subTasks[1]!.taskDesc = desc;
        task.subTasks[1]!.subTaskParam = secondsLeft;
        Deal(task);
        TasksMgr.Instance.SetTaskItems([Point(1302)]);
        TasksMgr.Instance.InitTasks();

        Assert.Equal(expected, TasksMgr.Instance.GetCurrentTaskInfo(13));
    }

    /// <summary>
    /// Task 19 takes text 279 and task 21 text 281; task 23 yields an empty line.
    /// </summary>
    [Theory]
    [InlineData(19, "Restore the lights (1/2)")]
    [InlineData(21, "Fix the radio")]
    [InlineData(23, "")]
    public void A_repairs_line_is_its_own_text_with_progress_only_for_the_two_step_repairs(int taskId, string expected)
    {
        UI.LanguageManager.Instance.SetLanguageName("en");
        UI.LanguageManager.Instance.gameData = new()
        {
            textConfigs = [new UI.TextConfig { id = "279", english = "Restore the lights" }, new UI.TextConfig { id = "281", english = "Fix the radio" }],
        };
        var repair = Task(taskId, classification: TaskClassification.TaskUrgent, steps: [taskId * 100 + 1, taskId * 100 + 2]);
        // One step is finished in each case, so the missing "(1/2)" for task 21 comes from the
        // task, not from a lack of progress.
        repair.subTasks[0]!.isFinished = true;
        Deal(repair);
        Assert.Equal(expected, TasksMgr.Instance.GetCurrentTaskInfo(taskId));
    }

    /// <summary>
    /// A guide of 0 means that no guide event is expected. Tasks 20 and 22 give guides 10 and 12,
    /// and task 23 gives none even to a living crewmate.
    /// </summary>
    [Theory]
    [InlineData(20, Role.Crewmate, false, 10)]
    [InlineData(22, Role.Sheriff, false, 12)]
    [InlineData(20, Role.Crewmate, true, 0)]
    [InlineData(20, Role.Imposter, false, 0)]
    [InlineData(20, Role.Joker, false, 0)]
    [InlineData(23, Role.Crewmate, false, 0)]
    public void A_repair_starts_its_guide_for_a_living_player_of_the_good_side(int taskId, Role role, bool dead, int guide)
    {
        own.role = role;
        // Death is set both on the player data and in the store, so the two sources agree
        // whichever one is read.
        own.isDie = dead;
        Store.SetSelfPlayerState(dead);
        MyPlayerInfoMgr.Instance.UpdateMyPlayerInfoData(own);
        TasksMgr.Instance.TriggerUrgentTaskGuide(Task(taskId, classification: TaskClassification.TaskUrgent, steps: taskId * 100 + 1));
        Assert.Equal(guide == 0 ? [] : new List<int> { guide }, guides);
    }

    /// <summary>
    /// A living imposter gets no arrow for an ordinary step but does for a repair. A dead crewmate
    /// is the reverse: ordinary steps keep both marks and a repair shows neither.
    /// </summary>
    [Theory]
    [InlineData(Role.Crewmate, false, false, true, true)]
    [InlineData(Role.Imposter, false, false, false, true)]
    [InlineData(Role.Imposter, false, true, true, true)]
    [InlineData(Role.Crewmate, true, true, false, false)]
    [InlineData(Role.Crewmate, true, false, true, true)]
    public void A_usable_step_shows_its_arrow_and_map_point_by_camp_urgency_and_death(Role role, bool dead, bool urgent, bool arrow, bool mapPoint)
    {
        own.role = role;
        Store.SetSelfPlayerState(dead);
        MyPlayerInfoMgr.Instance.UpdateMyPlayerInfoData(own);
        // The step id is 401 for the repair as well, so one point serves each row and only the
        // task's id and class differ.
        var task = Task(urgent ? 20 : 4, classification: urgent ? TaskClassification.TaskUrgent : TaskClassification.TaskShort, steps: 401);
        Deal(task);
        var point = Point(401);
        TasksMgr.Instance.SetTaskItems([point]);
        TasksMgr.Instance.InitTasks();

        // Holds in each row, including the dead player's repair, so a missing arrow or map point
        // does not mean that the point is unusable.
        Assert.True(point.IsInteractive());
        Assert.Equal(arrow ? new List<TaskItem> { point } : [], arrows);
        Assert.Equal(mapPoint ? 1 : 0, mapPoints.Count);
    }

    [Fact]
    public void A_finished_common_task_leaves_the_list_and_a_finished_ordered_one_stays()
    {
        // Each task has a single step, so one acknowledged completion finishes it and the task
        // type alone decides whether it stays listed.
        var common = Task(30, TaskType.TaskTypeCommon, steps: 3001);
        var ordered = Task(31, TaskType.TaskSequenceInorder, steps: 3101);
        Deal(common, ordered);
        TasksMgr.Instance.SetTaskItems([Point(3001), Point(3101)]);
        TasksMgr.Instance.InitTasks();

        EventManager.Invoke(GameEvent.OnServerTaskComplete, common.subTasks[0]!, true);
        EventManager.Invoke(GameEvent.OnServerTaskComplete, ordered.subTasks[0]!, true);

        Assert.Equal(new[] { 31 }, TasksMgr.Instance.GetData().taskInfos.ConvertAll(t => t.taskId));
        Assert.Equal(TaskState.TaskStateFinished, ordered.GetTaskState());
    }
}
