using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Match;
using Glimvex.Net;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Dev;

/// <summary>The task list as crew and as imposter, the urgent alarm and the mini-game test bench, over the liner.</summary>
internal static class GalleryTasks
{
    const string MapScene = "M002";
    const int SettleFrames = 30;
    const int OwnUid = 71001;
    static readonly int[] Rooms = [19, 2, 10, 1];

    sealed record Shot(string Name, Role Role, Action Show);

    static Shot[] Shots() =>
    [
        new("list-crew", Role.Crewmate, () => List(urgent: false)),
        new("list-sabotage", Role.Crewmate, () => List(urgent: true)),
        new("list-imposter", Role.Imposter, () => List(urgent: false)),
        new("toast-urgent", Role.Crewmate, () => TTUIPage.ShowPage<UrgentTaskToastPanel>(TasksMgr.Instance.GetData(), -1)),
        new("bench", Role.Crewmate, () => TTUIPage.ShowPage<MiniGameDebugPanel>(null, -1)),
    ];

    public static int Run(SampleSession session, string folder, IReadOnlyList<string> languages)
    {
        var written = 0;
        foreach (var language in languages)
            foreach (var shot in Shots())
            {
                Begin(language, shot.Role);
                for (var i = 0; i < 2; i++) session.Frame();
                shot.Show();
                for (var i = 0; i < SettleFrames; i++) session.Frame();
                var path = Path.Combine(folder, $"tasks-{shot.Name}-{language}.png");
                session.SavePicture(path);
                Console.WriteLine(path);
                written++;
            }
        return written;
    }

    /// <summary>Opens a mini-game kind as a task point's button does, for a step of task 99; the groups' galleries use it.</summary>
    public static void Open(TaskMiniGameType kind)
    {
        _ = MiniGameCtrl.Instance;
        EventManager.Invoke(GameEvent.ShowTaskMiniGame, kind, new SubTaskInfo { taskId = 99, subTaskId = 9900 + (int)kind, minigameId = (int)kind }, false);
    }

    static void Begin(string language, Role role)
    {
        TTUIPage.ClearAllPage();
        SceneManager.LoadScene(MapScene);
        var manager = LanguageManager.Instance;
        manager.SetLanguageName(language);
        manager.LoadCommonLanguage();
        manager.currentLanguage!.ForceNotify();
        NetworkManager.Instance.SetUid(OwnUid);
        var room = RoomMgr.Instance.GetMyRoomData();
        var own = new PlayerInfoData();
        own.SetPlayerNum(1);
        own.SetUserId(OwnUid);
        own.SetNickName("Ada");
        own.SetIsSelf(true);
        own.role = role;
        room.playerInfoDatas = [own];
        GameStateManager.Instance.SetPlayerNum(1);
        MyPlayerInfoMgr.Instance.UpdateMyPlayerInfoData(own);
    }

    /// <summary>Four tasks in every state of the list, the crew's bar part full, and in a sabotage the repair on top.</summary>
    static void List(bool urgent)
    {
        var data = GameDataManager.Instance;
        var tasks = new List<TaskInfo>();
        foreach (var id in (int[])[8, 1, 13, 10])
            if (data.GetTaskById(id) is { } task) tasks.Add(task);
        if (tasks.Count > 0 && tasks[0].subTasks.Count > 0) tasks[0].subTasks[0]!.isFinished = true;
        if (tasks.Count > 1) tasks[1].subTasks[0]!.isFinished = true;
        if (tasks.Count > 2)
        {
            var waiting = tasks[2].subTasks[^1]!;
            tasks[2].subTasks[0]!.isFinished = true;
            waiting.subTaskParam = 9;
            tasks[2].currentSubTask = waiting;
        }
        for (var i = 0; i < tasks.Count; i++)
            foreach (var step in tasks[i].subTasks)
                if (step != null) step.roomId = Rooms[i % Rooms.Length];
        if (urgent && data.GetTaskById(20) is { } repair) tasks.Add(repair);
        var own = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        own.SetTasksInfo(tasks);
        TasksMgr.Instance.SetTasksInfos(tasks);
        GameStateManager.Instance.SetTaskProgress(7, 20);
        GameStateManager.Instance.SetCurTaskGridCount(5);
        TTUIPage.ShowPage<TasksPanel>(TasksMgr.Instance.GetData(), -1);
    }
}
