/*
 * Photographs mini-game pages by walking a table of shots once for each language. A shot's Show
 * opens the page on data built at that moment, and its optional Play then puts the page into a
 * later state through page methods, moved nodes or an injected press. Run fixes the order: stage
 * reset, backdrop frames, opening, settling, play, play frames, picture, pointer release. No page
 * carries over from one shot to the next, so a middle or end picture opens the game again and
 * plays it from the start.
 */
using System.Numerics;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Match;
using Glimvex.Match.Tasks.Games;
using R3;
using ZN.UI;

namespace Glimvex.Dev;

/// <summary>The ship's machinery mini-games in the gallery, each at its start, in the middle of play and at its end.</summary>
internal static class GalleryTasksMachinery
{
    /// <summary>
    /// Run between opening and play, so Play acts on a page that has already had 40 frames; a shot
    /// without Play is photographed right after them.
    /// </summary>
    const int SettleFrames = 40;
    /// <summary>
    /// Shared by Data and Board: the step handed to a page must carry the id of the task that Board
    /// puts in the task list, and Board also finds the earlier task to replace by it.
    /// </summary>
    const int UrgentTask = 21;

    /// <summary>
    /// PlayFrames counts only when Play is given, and 0 still runs one frame. Show may return null,
    /// in which case Play is skipped.
    /// </summary>
    sealed record Shot(string Name, Func<TTUIPage?> Show, Action<TTUIPage>? Play = null, int PlayFrames = 0);

    /// <summary>
    /// Fills in the step and the kind on the object it is given and returns that same object, so a
    /// call can be nested in Open with the game's own settings still typed.
    /// </summary>
    static T Data<T>(TaskMiniGameType kind, T data)
        where T : MiniGameDataBase
    {
        data.subTaskInfo = new SubTaskInfo { taskId = UrgentTask, subTaskId = 2101 };
        data.gameType = kind;
        return data;
    }

    /// <summary>
    /// The hidden build has to come before ShowPage to have any use, and it takes its kind from the
    /// data, so Data must have set gameType first. The page is then looked up by type, since the
    /// caller needs it for Play.
    /// </summary>
    static TTUIPage? Open<TPage>(MiniGameDataBase data)
        where TPage : TTUIPage, new()
    {
        GalleryTasksStage.BuildAhead(data.gameType);
        TTUIPage.ShowPage<TPage>(data);
        return TTUIPage.GetPage<TPage>();
    }

    static Shot[] Shots() =>
    [
        new("oil-loading-start", () => Open<FillOilPanel>(Data(TaskMiniGameType.FillOilLoading, new FillOilData { pressTime = 3 }))),
        new("oil-loading-middle", () => Open<FillOilPanel>(Data(TaskMiniGameType.FillOilLoading, new FillOilData { pressTime = 3 })), p => GalleryTasksStage.HoldAt(p, "pressBtnAreaNode"), 80),
        new("oil-unloading-middle", () => Open<FillOilPanel>(Data(TaskMiniGameType.FillOilUnloading, new FillOilData { pressTime = 3, fillOilType = FillOilType.unloading })), p => GalleryTasksStage.HoldAt(p, "pressBtnAreaNode"), 100),
        new("oil-unloading-end", () => Open<FillOilPanel>(Data(TaskMiniGameType.FillOilUnloading, new FillOilData { pressTime = 1, fillOilType = FillOilType.unloading })), p => GalleryTasksStage.HoldAt(p, "pressBtnAreaNode"), 64),
        new("cooking-start", () => Open<CookingPanel>(Data(TaskMiniGameType.Cooking, new CookingData { targetFoodCount = 2, cookingTime = 3 }))),
        new("cooking-ready", () => Open<CookingPanel>(Data(TaskMiniGameType.Cooking, new CookingData { targetFoodCount = 2, cookingTime = 3 })), FillPlates),
        new("cooking-cooking", () => Open<CookingPanel>(Data(TaskMiniGameType.Cooking, new CookingData { targetFoodCount = 2, cookingTime = 3 })), p =>
        {
            // The plates are filled before the start button's handler is called. With cookingTime
            // 3, the 30 frames that follow cover only a part of the cooking, so the picture falls
            // in the middle of it.
            FillPlates(p);
            ((CookingPanel)p).OnStartIconImgBtnClick();
        }, 30),
        new("cooking-done", () => Open<CookingPanel>(Data(TaskMiniGameType.Cooking, new CookingData { targetFoodCount = 1, cookingTime = 0.2f })), p =>
        {
            // Same steps as the shot before, but one plate's food and a cookingTime of 0.2 let 20
            // frames outlast the cooking: at 60 frames a second they make about 0.33 seconds.
            FillPlates(p);
            ((CookingPanel)p).OnStartIconImgBtnClick();
        }, 20),
        new("switchboard-start", () => Board(0)),
        new("switchboard-middle", () => Board(3)),
        new("distributor-start", () => Open<CalibrateDistributorPanel>(Data(TaskMiniGameType.CalibrateDistributor, new CalibrateDistributorData()))),
        new("distributor-middle", () => Open<CalibrateDistributorPanel>(Data(TaskMiniGameType.CalibrateDistributor, new CalibrateDistributorData())), p =>
        {
            var page = (CalibrateDistributorPanel)p;
            // Reports one successful click straight to the page, so the shot does not depend on
            // catching the right moment with a real press.
            page.UpdateAllStateByClickResult(true);
        }, 50),
        new("distributor-end", () => Open<CalibrateDistributorPanel>(Data(TaskMiniGameType.CalibrateDistributor, new CalibrateDistributorData())), p =>
        {
            var page = (CalibrateDistributorPanel)p;
            // Three successes are reported with no frame between them; the shot gives no
            // PlayFrames, so the picture is taken one frame later.
            for (var i = 0; i < 3; i++) page.UpdateAllStateByClickResult(true);
        }),
        new("rubbish-start", () => Open<EmptyTrashPanel>(Data(TaskMiniGameType.EmptyTrash, new EmptyTrashData()))),
        new("rubbish-middle", () => Open<EmptyTrashPanel>(Data(TaskMiniGameType.EmptyTrash, new EmptyTrashData())), p =>
        {
            var page = (EmptyTrashPanel)p;
            // The first piece is reported as in position through the page's handler, while the
            // second is only shifted, so that one picture shows a finished piece and one under
            // way.
            page.RubbishInPosition(page.rubbishes[0].SceneObject);
            page.rubbishes[1].Transform.LocalPosition = EmptyTrashPanel.DraggedPosition(page.rubbishes[1].Transform.LocalPosition, 120);
        }, 40),
        new("telescope-start", () => Open<FindStarPanel>(Data(TaskMiniGameType.FindStar, new FindStarData()))),
        new("telescope-found", () => Open<FindStarPanel>(Data(TaskMiniGameType.FindStar, new FindStarData())), p =>
        {
            var page = (FindStarPanel)p;
            // Puts the sky straight at the page's own target instead of dragging it there, so the
            // shot holds wherever the target lies.
            page.Find<RectTransform>("sky")!.LocalPosition = page.TargetSkyPosition;
        }),
        new("robot-start", () => Open<CleanRubbishPanel>(Data(TaskMiniGameType.CleanRubbish, new CleanRubbishData()))),
        new("robot-working", () => Open<CleanRubbishPanel>(Data(TaskMiniGameType.CleanRubbish, new CleanRubbishData())), p => ((CleanRubbishPanel)p).StartRobot(), 200),
        new("telegraph-start", () => Open<EngineTelegraphPanel>(Data(TaskMiniGameType.EngineTelegraph, new EngineTelegraphData { holdTime = 2 }))),
        new("telegraph-middle", () => Open<EngineTelegraphPanel>(Data(TaskMiniGameType.EngineTelegraph, new EngineTelegraphData { holdTime = 2 })), p =>
        {
            var page = (EngineTelegraphPanel)p;
            var handle = page.Find<RectTransform>("handleImg")!;
            // Only Y changes, to 60 units below the middle of the lever's travel. For a travel
            // from -200 to 200 that is -60, which gives a share of 140 / 400 = 0.35 below.
            handle.AnchoredPosition = new Vector2(handle.AnchoredPosition.X, (page.MinHandleY + page.MaxHandleY) / 2 - 60);
            var share = (handle.AnchoredPosition.Y - page.MinHandleY) / (page.MaxHandleY - page.MinHandleY);
            // The handle is moved without a drag, so the pipe and the pointer have to be told the
            // same share here to agree with it.
            page.UpdatePipeRect(share);
            page.UpdateCursorPos(share);
        }, 30),
        new("telegraph-on-mark", () => Open<EngineTelegraphPanel>(Data(TaskMiniGameType.EngineTelegraph, new EngineTelegraphData { holdTime = 2 })), p =>
        {
            // The lever set on the ordered gear: the pointer rests on the red mark, which must still show.
            var page = (EngineTelegraphPanel)p;
            // The half places the share in the middle of the gear's band rather than on its edge:
            // target gear 2 with a top gear of 5 would give 2.5 / 5 = 0.5.
            var share = (page.TargetGear + 0.5f) / EngineTelegraphPanel.TopGear;
            var handle = page.Find<RectTransform>("handleImg")!;
            // Turns the share back into a height, the reverse of the sum in the shot before: 0 is
            // MinHandleY and 1 is MaxHandleY.
            handle.AnchoredPosition = new Vector2(handle.AnchoredPosition.X, page.MinHandleY + share * (page.MaxHandleY - page.MinHandleY));
            page.UpdatePipeRect(share);
            page.UpdateCursorPos(share);
        }, 30),
        new("rudder-start", () => Open<PullRudderPanel>(Data(TaskMiniGameType.PullRudder, new PullRudderData { holdTime = 2 }))),
        new("rudder-held", () => Open<PullRudderPanel>(Data(TaskMiniGameType.PullRudder, new PullRudderData { holdTime = 0.1f })), p =>
        {
            var page = (PullRudderPanel)p;
            var centre = GalleryTasksStage.ScreenOf(p, "circleCenterNode");
            // TargetAngle is in degrees, while MathF.Cos and MathF.Sin take radians.
            var a = page.TargetAngle * MathF.PI / 180f;
            GalleryTasksStage.HoldAt(p, "handleImg");
            // The press must already be on the handle, so that this move drags it. The point lies
            // 320 units from the centre, with angle 0 on the negative X side: 0 degrees gives
            // (-320, 0) and 90 degrees gives (0, 320). The 60 frames then outlast the holdTime of
            // 0.1.
            InputInjector.PointerMove(centre + 320 * new Vector2(-MathF.Cos(a), MathF.Sin(a)));
        }, 60),
        new("fire-bookrack-start", () => Open<OutFirePanel>(Data(TaskMiniGameType.BookrackOutFire, new OutFireData { placeType = OutFirePlaceType.Bookrack, minOutFirePoint = 4, maxOutFirePoint = 6 }))),
        new("fire-trashbox-spraying", () => Open<OutFirePanel>(Data(TaskMiniGameType.TrashBoxOutFire, new OutFireData { placeType = OutFirePlaceType.TrashBox, minOutFirePoint = 4, maxOutFirePoint = 4 })), p =>
        {
            var page = (OutFirePanel)p;
            // Taken up by its grip, the extinguisher is carried a frame later so that its foam lies on the first flame:
            // moved in the frame of the press, the press would be read off the grip and take nothing up.
            GalleryTasksStage.HoldAt(p, "catchExtinguisherArea");
            // Shifts the grip by the way from nozzle to flame, so the nozzle, carried along, ends
            // on the flame. With the grip at (100, 50), the nozzle at (140, 80) and the flame at
            // (300, 200), the pointer goes to (260, 170).
            var to = MiniGamePointer.ScreenOf(page.Grip!) + (MiniGamePointer.ScreenOf(page.FirePoints[0]) - MiniGamePointer.ScreenOf(page.Nozzle!));
            Observable.NextFrame(EngineObservables.Current.Update).Subscribe(to, static (_, at) => InputInjector.PointerMove(at));
        }, 15),
    ];

    /// <summary>
    /// Takes the first wanted food until none is left, so it ends only because OnFoodSelected
    /// shortens TargetFoodIdxs. With an empty list it does nothing.
    /// </summary>
    static void FillPlates(TTUIPage p)
    {
        var page = (CookingPanel)p;
        while (page.TargetFoodIdxs.Count > 0) page.OnFoodSelected(page.TargetFoodIdxs[0]);
    }

    /// <summary>
    /// Opens the switchboard with its first switches already thrown. The state comes from a task in
    /// the task list, so that task must be in place before the page opens.
    /// </summary>
    static TTUIPage? Board(int thrown)
    {
        var task = new TaskInfo { taskId = UrgentTask, taskClassification = TaskClassification.TaskUrgent };
        // One step for each switch, numbered from 2101. Board(3) marks 2101 to 2103 as finished
        // and leaves the rest open.
        for (var i = 0; i < ElecSwitchPanel.SwitchCount; i++) task.subTasks.Add(new SubTaskInfo { taskId = UrgentTask, subTaskId = 2101 + i, isFinished = i < thrown });
        // Any earlier task with this id goes first, so the list holds just the one built here.
        TasksMgr.Instance.taskInfos.RemoveAll(t => t.taskId == UrgentTask);
        TasksMgr.Instance.taskInfos.Add(task);
        var data = Data(TaskMiniGameType.ElecSwitch, new ElecSwitchData());
        // Replaces the step that Data made with the first one of the listed task, so the page and
        // the task list share one object.
        data.subTaskInfo = task.subTasks[0];
        return Open<ElecSwitchPanel>(data);
    }

    /// <summary>
    /// Returns the sum of what SaveShot reports for the pictures.
    /// </summary>
    public static int Run(SampleSession session, string folder, IReadOnlyList<string> languages)
    {
        var written = 0;
        foreach (var language in languages)
            foreach (var shot in Shots())
            {
                // Clears the pages and singletons and loads the backdrop, so it must come before
                // Show, which would otherwise lose its page.
                GalleryTasksStage.Begin(language);
                GalleryTasksStage.Clear(session);
                var page = shot.Show();
                GalleryTasksStage.Frames(session, SettleFrames);
                if (page != null && shot.Play != null)
                {
                    shot.Play(page);
                    // At least one frame must run after Play, or the picture would still show the
                    // state before it.
                    GalleryTasksStage.Frames(session, Math.Max(1, shot.PlayFrames));
                }
                // Saved even when no page opened, in which case the picture shows whatever stands
                // on the stage.
                written += session.SaveShot(folder, $"tasks-{shot.Name}-{language}");
                // HoldAt leaves the press down so that the picture shows it held. It is let go
                // only now, with a frame to take the release in, so that it does not reach into
                // the next shot.
                InputInjector.PointerUp(default);
                session.Frame();
            }
        return written;
    }

}
