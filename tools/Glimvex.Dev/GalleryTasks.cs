/*
 * Photographs the task list, the urgent toast and the mini-game bench on the map scene, each in
 * every language asked for. Run loads the tables once, and for each shot Begin rebuilds the scene
 * and a room with a single player in the shot's role before the shot's Show opens its panel. List
 * makes up the tasks through Task and hands them to the same singletons the panels read, so Begin
 * has to come first. Open stands apart from the shots: it raises the event that opens a mini-game
 * for callers elsewhere.
 */
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Match;
using Glimvex.Net;
using ZN.UI;

namespace Glimvex.Dev;

/// <summary>The task list as crew and as imposter, the urgent alarm and the mini-game test bench, over the liner.</summary>
internal static class GalleryTasks
{
    const string MapScene = "M002";
    const int SettleFrames = 30;
    const int OwnUid = 71001;

    /// <summary>
    /// Role is applied by Begin before Show runs, so Show can rely on the player already having it.
    /// </summary>
    sealed record Shot(string Name, Role Role, Action Show);

    static Shot[] Shots() =>
    [
        new("list-crew", Role.Crewmate, () => List(urgent: false)),
        new("list-sabotage", Role.Crewmate, () => List(urgent: true)),
        new("list-imposter", Role.Imposter, () => List(urgent: false)),
        new("toast-urgent", Role.Crewmate, () => TTUIPage.ShowPage<UrgentTaskToastPanel>(TasksMgr.Instance.GetData(), -1)),
        new("bench", Role.Crewmate, () => TTUIPage.ShowPage<MiniGameDebugPanel>((object?)null, -1)),
    ];

    public static int Run(SampleSession session, string folder, IReadOnlyList<string> languages)
    {
        // The groups before may have dropped the game with its tables; the map's guide reads its order from them.
        Gallery.LoadTables();
        var written = 0;
        foreach (var language in languages)
            foreach (var shot in Shots())
            {
                Begin(language, shot.Role);
                // Two frames let the freshly loaded scene start before a panel is opened on it.
                for (var i = 0; i < 2; i++) session.Frame();
                shot.Show();
                for (var i = 0; i < SettleFrames; i++) session.Frame();
                written += session.SaveShot(folder, $"tasks-{shot.Name}-{language}");
            }
        return written;
    }

    /// <summary>Opens a mini-game kind as a task point's button does, for a step of task 99; the groups' galleries use it.</summary>
    public static void Open(TaskMiniGameType kind)
    {
        // Reading Instance brings the controller into being, so that it can hear the event raised
        // next.
        _ = MiniGameCtrl.Instance;
        // The step's id is 9900 plus the kind's number, so kind 5 gives 9905 and no two kinds
        // share an id.
        EventManager.Invoke(GameEvent.ShowTaskMiniGame, kind, new SubTaskInfo { taskId = 99, subTaskId = 9900 + (int)kind, minigameId = (int)kind }, false);
    }

    static void Begin(string language, Role role)
    {
        TTUIPage.ClearAllPage();
        SceneManager.LoadScene(MapScene);
        Gallery.UseLanguage(language);
        NetworkManager.Instance.SetUid(OwnUid);
        var room = RoomMgr.Instance.GetMyRoomData();
        var own = Gallery.SampleSeat(1, OwnUid, "Ada", true);
        own.role = role;
        // Replaces the whole seat list, so no player from an earlier gallery remains, and the
        // player count below matches it.
        room.playerInfoDatas = [own];
        GameStateManager.Instance.SetPlayerNum(1);
        MyPlayerInfoMgr.Instance.UpdateMyPlayerInfoData(own);
    }

    /// <summary>Four tasks in every state of the list, the crew's bar part full, and in a sabotage the repair on top.</summary>
    static void List(bool urgent)
    {
        var tasks = new List<TaskInfo>
        {
            Task(8, TaskClassification.TaskLong, 19, "Open the pool valve", "Close the pool valve", true, false),
            Task(1, TaskClassification.TaskShort, 2, "Switch on the air conditioning", null, true),
            Task(13, TaskClassification.TaskLong, 10, "Empty the lint bin", "Collect the towels", false, false),
            Task(10, TaskClassification.TaskShort, 1, "Play the tune", null, false),
        };
        // Index 2 is the lint bin task, whose second step becomes a running countdown; reordering
        // the list above would move this state to another task.
        var waiting = tasks[2].subTasks[1]!;
        tasks[2].subTasks[0]!.isFinished = true;
        waiting.subtaskType = SubTaskType.SubTaskTypeCountDown;
        waiting.subTaskParam = 9;
        // Task already picked the first step as current while it was still unfinished, so the
        // choice is corrected by hand after that step is marked done.
        tasks[2].currentSubTask = waiting;
        if (urgent) tasks.Add(Task(20, TaskClassification.TaskUrgent, 14, "Relieve the boiler", "Relieve the boiler", true, false));
        var own = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        own.SetTasksInfo(tasks);
        // The player and the task manager get the same list object, with the urgent task already
        // in it.
        TasksMgr.Instance.SetTasksInfos(tasks);
        GameStateManager.Instance.SetTaskProgress(7, 20);
        GameStateManager.Instance.SetCurTaskGridCount(5);
        TTUIPage.ShowPage<TasksPanel>(TasksMgr.Instance.GetData(), -1);
    }

    /// <summary>
    /// The number of done flags sets the number of steps. Task 8 with two flags gets steps 801 and
    /// 802; task 10 with one gets only 1001. A null second text falls back to the first.
    /// </summary>
    static TaskInfo Task(int id, TaskClassification classification, int room, string first, string? second, params bool[] done)
    {
        var task = new TaskInfo { taskId = id, taskClassification = classification, taskType = TaskType.TaskSequenceInorder };
        string?[] descriptions = [first, second];
        for (var i = 0; i < done.Length; i++)
            task.subTasks.Add(new SubTaskInfo { taskId = id, subTaskId = id * 100 + i + 1, taskDesc = descriptions[Math.Min(i, 1)] ?? first, roomId = room, isFinished = done[i] });
        // Must follow the loop, as it searches the steps just added.
        task.currentSubTask = task.FirstUnfinishedSubTask();
        return task;
    }
}
