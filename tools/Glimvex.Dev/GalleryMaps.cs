using System.Numerics;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Match;
using Glimvex.Net;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Dev;

/// <summary>
/// The map pages on the liner: the main map of a crew member, a saboteur and an engineer, the corner mini-map and
/// the security screen with its camera views and without signal, each with a match in progress around them.
/// </summary>
internal static class GalleryMaps
{
    const string Ship = "M002";
    const int OwnUid = 81001;
    const int OwnSeat = 3;
    const int SettleFrames = 75;
    const int StartupFrames = 40;

    static readonly string[] Names = ["Ada", "Bo", "Chen Wei", "Dalia", "Emre", "Farah", "Gus", "Hana", "Ivo"];

    /// <summary>Where each seat stands: the own seat midships with two neighbours in sight, the rest about the ship.</summary>
    static readonly Vector3[] Places =
    [
        new(-1.5f, 0, -4), new(2.5f, 0, -5), new(0, 0, -4.5f), new(-3.5f, 0, -2.5f), new(18, 0, 12),
        new(-21, 0, -12), new(33, 0, -12), new(-33, 0, 8), new(9, 0, 13),
    ];

    sealed record Shot(string Name, Role Role, Action Show, Action? Prepare = null, bool Dead = false);

    static Shot[] Shots() =>
    [
        new("map-crew", Role.Crewmate, () => EventManager.Invoke(GameEvent.ShowMainMapPanel, MainMapType.NORMAL)),
        new("map-ghost", Role.Crewmate, () => EventManager.Invoke(GameEvent.ShowMainMapPanel, MainMapType.NORMAL), Dead: true),
        new("map-sabotage", Role.Imposter, () => EventManager.Invoke(GameEvent.ShowMainMapPanel, MainMapType.SABOTAGE)),
        new("map-repair", Role.Engineer, () => EventManager.Invoke(GameEvent.ShowMainMapPanel, MainMapType.REPAIR), EngineDown),
        new("minimap", Role.Crewmate, Delays),
        new("monitoring", Role.Crewmate, () => EventManager.Invoke(GameEvent.ShowMonitoringPanel)),
        new("monitoring-nosignal", Role.Crewmate, () => EventManager.Invoke(GameEvent.ShowMonitoringPanel), RadioDown),
    ];

    /// <summary>A batch of measured delays, as the connection reports them, so the strip shows its reading.</summary>
    static void Delays()
    {
        for (var i = 0; i < MiniMapPanel.DelayBatch; i++) EventManager.Invoke(GameEvent.OnServerDelayUpdated, 60L + i % 7);
    }

    static void EngineDown() => Sabotage(1, 21, FacilityEffect.FACILITY_LIMIT_TIME, 2101, 2102);

    static void RadioDown() => Sabotage(3, 19, FacilityEffect.FACILITY_CANNOT_DO_TASK, 1901, 1902);

    /// <summary>Photographs every map page in each language; returns the number of pictures.</summary>
    public static int Run(SampleSession session, string folder, IReadOnlyList<string> languages)
    {
        // The maps show passengers' heads, whose avatars need the match game named, as the scenes' run does first.
        GalleryAvatars.Prepare();
        var written = 0;
        foreach (var language in languages)
            foreach (var shot in Shots())
            {
                Stage(session, language, shot);
                shot.Show();
                for (var i = 0; i < SettleFrames; i++) session.Frame();
                // The software renderer takes longer than the doors' cool-down to settle the page: the server's
                // report comes again, as it does in a match, so the shot shows the cool-down running.
                Doors();
                for (var i = 0; i < 2; i++) session.Frame();
                written += session.SaveShot(folder, $"page-{shot.Name}-{language}");
                Leave(session);
            }
        return written;
    }

    /// <summary>The liner with a match going on: the seats, their characters, the tasks, the doors and a sabotage.</summary>
    static void Stage(SampleSession session, string language, Shot shot)
    {
        TTUIPage.ClearAllPage();
        EventManager.RemoveAllEvent();
        SingletonManagerForGlimvex.DestroyAllInstance();
        var texts = LanguageManager.Instance;
        texts.SetLanguageName(language);
        texts.LoadCommonLanguage();
        texts.currentLanguage!.ForceNotify();
        NetworkManager.Instance.SetUid(OwnUid + OwnSeat);
        // The tables come first, as at launch: the screen controllers read theirs as they are made (the guide its
        // order and steps).
        GameDataManager.Instance.Init();
        // The game manager registers the screen controllers, as it does at launch; the registry built before it
        // would lack the map's, and the first shot would show no page.
        _ = GameManager.Instance;
        // The room controller starts from an empty room; the seats come after it, as the server's snapshot does.
        _ = UICtrl.Instance;
        Seats(shot);
        GameStateManager.Instance.SetPlayerNum(OwnSeat);
        GameStateManager.Instance.SetCharaterIndex(OwnSeat);
        SceneManager.LoadScene(Ship);
        for (var i = 0; i < 3; i++) session.Frame();
        NetWorkDataManager.Instance.SetIsInGameScene(true);
        if (SceneObject.Find(GamingManager.CharacterTemplateName) == null) _ = new SceneObject(GamingManager.CharacterTemplateName);
        var gaming = new SceneObject(nameof(GamingManager)).AddComponent<GamingManager>();
        for (var i = 0; i < 3; i++) session.Frame();
        foreach (var (seat, character) in gaming.GetAllPlayers()) character.Transform.Position = Places[seat - 1];
        EventManager.Invoke(GameEvent.OnGameSceneLoaded);
        EventManager.Invoke(GameEvent.InitMonitoringCamera);
        // The match's start-up frees every task point half a second in; the tasks are staged once it has.
        for (var i = 0; i < StartupFrames; i++) session.Frame();
        Doors();
        Tasks();
        shot.Prepare?.Invoke();
        EventManager.Invoke(GameEvent.ShowMiniMapPanel);
        CameraOver(Places[OwnSeat - 1]);
        for (var i = 0; i < 3; i++) session.Frame();
    }

    static void Leave(SampleSession session)
    {
        NetWorkDataManager.Instance.SetIsInGameScene(false);
        UICtrl.LeaveGame();
        TTUIPage.ClearAllPage();
        session.Frame();
    }

    static void Seats(Shot shot)
    {
        var room = RoomMgr.Instance.GetMyRoomData();
        room.playerInfoDatas = [];
        for (var i = 0; i < Names.Length; i++)
        {
            var seat = Gallery.SampleSeat(i + 1, OwnUid + i + 1, Names[i], i + 1 == OwnSeat);
            seat.role = i + 1 == OwnSeat ? shot.Role : i == 5 ? Role.Imposter : Role.Crewmate;
            // One passenger has been killed already; the ghost's map shows everyone else.
            var dead = i == 6 || (shot.Dead && i + 1 == OwnSeat);
            seat.playerState = (int)(dead ? Gameserver.PlayerState.Dead : Gameserver.PlayerState.Alive);
            seat.SetIsDie(dead ? Gameserver.PlayerState.Dead : Gameserver.PlayerState.Alive);
            seat.Position = Places[i];
            room.playerInfoDatas.Add(seat);
        }
        var own = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        own.SetPlayerNum(OwnSeat);
        own.SetUserId(OwnUid + OwnSeat);
        own.role = shot.Role;
        own.SetIsDie(shot.Dead ? Gameserver.PlayerState.Dead : Gameserver.PlayerState.Alive);
    }

    /// <summary>The door rooms as the server reports them, the galley's shut a moment ago.</summary>
    static void Doors()
    {
        if (!DoorsManager.isIns()) return;
        var now = NetworkManager.Instance.GetServerTimeStamp();
        var doors = new List<Gameserver.Door>();
        foreach (var room in DoorsManager.Instance!.DoorList)
            if (room != null) doors.Add(new Gameserver.Door { Id = room.DoorRoomID, Open = room.DoorRoomID != 6, LastCloseTimestamp = now - 3000, NextCloseTimestamp = now + 9000 });
        DoorsManager.Instance.UpdateAllDoorState(doors);
    }

    /// <summary>
    /// The own seat's open steps, each bound to a task point and switched on, as the task list does. The list is the
    /// own seat's in the room too: the task list takes it from there whenever it refreshes.
    /// </summary>
    static void Tasks()
    {
        var tasks = TasksMgr.Instance;
        var list = new List<TaskInfo>();
        RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(OwnSeat)?.SetTasksInfo(list);
        MyPlayerInfoMgr.Instance.GetMyPlayerInfoData().SetTasksInfo(list);
        tasks.taskInfos = list;
        var steps = new (int Task, int Step)[] { (1, 101), (8, 801), (12, 1201), (16, 1601), (23, 2301), (24, 2401) };
        foreach (var (taskId, stepId) in steps)
        {
            var step = new SubTaskInfo { taskId = taskId, subTaskId = stepId };
            list.Add(new TaskInfo { taskId = taskId, subTasks = [step], currentSubTask = step });
        }
        // Each step goes to a point of the deck that serves it, as the task list binds it; the map draws a dot
        // only for a step whose point is switched on.
        foreach (var task in list)
        {
            var step = task.currentSubTask!;
            tasks.BindTaskItem(step, false);
            step.taskItem?.OnActive(true);
        }
    }

    /// <summary>A running sabotage of a facility, with its urgent task on the list.</summary>
    static void Sabotage(int facilityId, int taskId, FacilityEffect effect, params int[] steps)
    {
        var now = NetworkManager.Instance.GetServerTimeStamp();
        var record = new Gameserver.SabotagedFacility { Id = facilityId, Ongoing = true, SabotageTimestamp = now - 5000, RepairTimestamp = now - 60000 };
        record.Task = new Gameserver.PlayerTask { Id = taskId };
        foreach (var step in steps) record.Task.Tasks.Add(new Gameserver.MetaTask { Id = step });
        GameStateManager.Instance.SetFacilityEffect(effect);
        FacilitiesManager.Instance.UpdateSabotagedFacilities(record);
    }

    /// <summary>The match camera over the own character, as the game holds it.</summary>
    static void CameraOver(Vector3 target)
    {
        if (Camera.Main is not { } camera) return;
        var offset = new Vector3(0, 10.7f, 5.6f);
        camera.Transform.Position = target + offset;
        camera.Transform.Rotation = Rotation3.Euler(MathF.Atan2(offset.Y, offset.Z) * 180f / MathF.PI, 180, 0);
    }
}
