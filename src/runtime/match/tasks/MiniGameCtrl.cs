using System.Globalization;
using Glimvex.App;
using Glimvex.Audio;
using Glimvex.Bundles;
using Glimvex.Logging;
using Glimvex.Match.Tasks.Games;
using Glimvex.UI;
using Glimvex.UI.Frontend;
using R3;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>
/// Opens the mini-game page of a task step, plays the completion sound and toast, closes the open page when the
/// match asks, and raises the pool's water once its valve has been turned on.
/// </summary>
public sealed partial class MiniGameCtrl : IUICtrl
{
    public const string ControllerName = "MiniGameCtrl";
    public const string AntennaPageName = "FixAntennaPanel";
    public const string RudderPageName = "PullRudderPanel";
    public const string PoolSceneName = "M002";
    public const string WaterEffectName = "Effect_swimmingpool_swimming";
    public const string WaterEffectPath = "Glimvex/Effect/EffectNewArt/Prefab/Map/Effect_swimmingpool_swimming";
    const string CompleteToastTextId = MiniGameTextId.TaskComplete;
    const string StepDoneTextId = MiniGameTextId.StepDone;
    const int FirstMiniGameGuide = 4;
    public const float WaterLowHeight = -2.1f;
    public const float WaterHighHeight = -0.6f;
    const float WaterNearEnough = 0.01f;
    const float WaterRisePerSecond = 1.5f;
    static readonly Vector3 WaterPlace = new(-33.72f, -1f, 0f);

    static MiniGameCtrl? current;

    readonly MiniGameMgr _mgr;
    public TaskMiniGameType currentMiniGameType;
    public bool isPoolTurnOnFinish;
    public TTUIPage? currentMiniGamePanel;
    IDisposable? showWaterdisposable;
    SceneObject? water;

    public MiniGameCtrl()
    {
        current = this;
        _mgr = MiniGameMgr.Instance;
        InitListener();
        WaterEffectShow();
    }

    /// <summary>The controller the UI registry built; one is made when there is none yet.</summary>
    public static MiniGameCtrl Instance => current ?? new MiniGameCtrl();

    public static void Register() => UICtrl.Register(ControllerName, static () => current ?? new MiniGameCtrl());

    void InitListener() => Listen(true);

    public void RemoveListener() => Listen(false);

    // One table of the controller's events, registered and removed alike.
    void Listen(bool on)
    {
        EventManager.Listen<TaskMiniGameType, SubTaskInfo, bool>(on, GameEvent.ShowTaskMiniGame, ShowTaskMiniGame);
        EventManager.Listen<SubTaskInfo, bool, bool>(on, GameEvent.OnTaskMiniGameComplete, OnTaskMiniGameComplete);
        EventManager.Listen(on, GameEvent.CloseMiniGame, CloseMiniGame);
        EventManager.Listen(on, GameEvent.OnMiniGameComplete, OnMiniGameComplete);
        EventManager.Listen(on, GameEvent.OnGameSceneLoaded, OnGameSceneLoaded);
        EventManager.Listen(on, GameEvent.InitTaskSuccess, PreloadDealtPages);
        EventManager.Listen<SubTaskInfo, bool>(on, GameEvent.OnServerTaskComplete, OnServerTaskComplete);
        EventManager.Listen<SubTaskInfo, string>(on, GameEvent.OnServerTaskRefused, OnServerTaskRefused);
        EventManager.Listen(on, GameEvent.OnDiscussStateOver, SayWhatTheMeetingClosed);
    }

    /// <summary>Opens the kind's page for the step. A kind without its row or its page opens nothing.</summary>
    public void ShowTaskMiniGame(TaskMiniGameType kind, SubTaskInfo? step, bool isEngineerRepair)
    {
        EventManager.Invoke(GameEvent.HideGuidePanel);
        if (Logger.IsCanLog(LogLevel.Debug)) Logger.LogDebug("[tasks] open mini-game " + kind + " for step " + (step?.subTaskId ?? 0));
        _mgr.SetTaskId(step?.taskId ?? 0);
        _mgr.SetCurMiniGameId((int)kind);
        var prepared = _mgr.UpdateMiniGameData(kind, step, isEngineerRepair);
        var pageName = MiniGameKinds.PageOf(kind);
        if (prepared && pageName != null) ShowPage(pageName, _mgr.GetMiniGameData());
        currentMiniGameType = kind;
        if (!GuideMgr.Instance.IsGuiding()) EventManager.Invoke(GameEvent.OnTriggerGuide, FirstMiniGameGuide);
    }

    // Every kind's page is recorded as the open one, the keypad and the waiting page too, so that a meeting or a
    // sabotage closes them like the others.
    void ShowPage(string pageName, MiniGameDataBase? data)
    {
        TTUIPage.ShowPage(pageName, data, -1);
        if (TTUIPage.allPages != null && TTUIPage.allPages.TryGetValue(pageName, out var page)) currentMiniGamePanel = page;
    }

    // The won step whose completion the server has still to take, and its task: the sound and the toast wait for the
    // answer, by which the task may have left the list.
    SubTaskInfo? awaitedStep;
    TaskInfo? awaitedTask;

    /// <summary>
    /// A won step of the open mini-game's task plays the completion sound and toast once the server takes it, unless the
    /// task is urgent: a step the server refuses (too far from the point, the radio down) is no step done, and its toast
    /// is the server's reason, not "Task complete!" over it.
    /// </summary>
    public void OnTaskMiniGameComplete(SubTaskInfo? step, bool complete, bool isEngineerRepair)
    {
        if (step == null || step.taskId != _mgr.GetCurTaskId()) return;
        if (Logger.IsCanLog(LogLevel.Debug)) Logger.LogDebug("[tasks] mini-game won: task " + step.taskId + " step " + step.subTaskId + " room " + step.roomId);
        var task = TasksMgr.Instance.GetTaskInfoById(step.taskId);
        if (complete && task != null && task.taskClassification != TaskClassification.TaskUrgent)
        {
            awaitedStep = step;
            awaitedTask = task;
        }
        _mgr.SetTaskId(-1);
    }

    void OnServerTaskComplete(SubTaskInfo? step, bool complete)
    {
        if (step == null || !complete || !ReferenceEquals(step, awaitedStep) || awaitedTask is not { } task) return;
        awaitedStep = null;
        awaitedTask = null;
        AudioController.Instance.SoundPlay(nameof(AudioName.Task_00_taskComplete), 1f, false, false, null, 1f, false, false);
        EventManager.Invoke(GameEvent.ShowToast, CompletionToast(task, step));
    }

    /// <summary>
    /// A task's answer the server turned down: the connection leaves its toast to this, so that the player reads one
    /// line for it. An answer this page awaited says why in <see cref="RefusedToast"/>; any other says the server's reason.
    /// </summary>
    void OnServerTaskRefused(SubTaskInfo? step, string reason)
    {
        var awaited = step != null && ReferenceEquals(step, awaitedStep);
        if (awaited)
        {
            awaitedStep = null;
            awaitedTask = null;
        }
        var told = awaited ? RefusedToast(reason) : reason;
        if (told.Length > 0) EventManager.Invoke(GameEvent.ShowToast, told);
    }

    /// <summary>Whether a won answer has gone to the server and its word on it has not come back.</summary>
    public static bool AwaitsAnswer => current?.awaitedStep != null;

    /// <summary>
    /// The one line a won game that the server did not count is told by: its reason as the server gave it (in the
    /// language played where the match's table has it), save where a breakdown came as the answer went in. Then the
    /// board closed with it, the task stayed open, and the server's line, in English alone, spoke of the machine but not
    /// of the answer: this one says, in the language played, that the answer was lost and when to come back.
    /// </summary>
    public static string RefusedToast(string reason)
    {
        if (FacilitiesManager.Instance.GetSabotagedFacility() is not { ongoing: true } broken
            || broken.facilityEffect != (int)FacilityEffect.FACILITY_CANNOT_DO_TASK)
            return reason;
        var machine = LanguageManager.GetCurrentLanguageText((SabotageBtnItem.MachineNameTextBase + broken.id).ToString(CultureInfo.InvariantCulture));
        var line = LanguageManager.GetCurrentLanguageText(MiniGameTextId.AnswerLostToBreakdown);
        if (machine.Length > 0 && line.Length > 0) return string.Format(CultureInfo.InvariantCulture, line, machine);
        var blocked = LanguageManager.GetCurrentLanguageText(ViewMgr.TasksBlockedTextId);
        return blocked.Length > 0 ? blocked : reason;
    }

    /// <summary>
    /// What the toast says of a won step: the task is complete only when no other step of it is left; before that it
    /// counts the steps done, this one with them whether or not the server's word on it has marked it yet.
    /// </summary>
    public static string CompletionToast(TaskInfo task, SubTaskInfo won)
    {
        var total = 0;
        var done = 0;
        foreach (var step in task.subTasks)
        {
            if (step == null) continue;
            total++;
            if (step.isFinished || ReferenceEquals(step, won)) done++;
        }
        if (done >= total) return LanguageManager.GetCurrentLanguageText(CompleteToastTextId);
        return string.Format(CultureInfo.InvariantCulture, LanguageManager.GetCurrentLanguageText(StepDoneTextId), done, total);
    }

    /// <summary>Hides the open page; the antenna stays, as it closes only when its sabotage is repaired.</summary>
    public void CloseMiniGame()
    {
        var page = currentMiniGamePanel;
        if (page == null || page.name == AntennaPageName || !page.isActive()) return;
        closedByMeeting = NetWorkDataManager.Instance.GetIsMeeting() ? UnfinishedStep(page) : null;
        page.Hide();
    }

    // The step whose game a meeting closed before it was won: told once the meeting is over.
    SubTaskInfo? closedByMeeting;

    /// <summary>The step of an open game not won yet, of a task of the player's own; null for a repair, which goes with its sabotage.</summary>
    static SubTaskInfo? UnfinishedStep(TTUIPage page)
    {
        if (page is not MiniGamePanel { IsComplete: false, GameData.subTaskInfo: { } step }) return null;
        var task = TasksMgr.Instance.GetTaskInfoById(step.taskId);
        return task == null || task.taskClassification == TaskClassification.TaskUrgent ? null : step;
    }

    /// <summary>
    /// Back on deck after a meeting that closed a game half played, a toast says so: the game starts afresh when it is
    /// opened again, and the task's steps already done are kept. A piano at its fourth note came back at its first with
    /// nothing said.
    /// </summary>
    void SayWhatTheMeetingClosed()
    {
        var step = closedByMeeting;
        closedByMeeting = null;
        // A meeting that ended the match leads to the result, which nothing is to cover.
        if (step == null || IsMiniGamePanelActive() || NetWorkDataManager.Instance.IsGameOver()) return;
        var name = LanguageManager.GetCurrentLanguageText(GameDataManager.Instance.GetSubTaskNameId(step.subTaskId));
        var line = LanguageManager.GetCurrentLanguageText(MiniGameTextId.ClosedByMeeting);
        if (name.Length == 0 || line.Length == 0) return;
        EventManager.Invoke(GameEvent.ShowToast, string.Format(CultureInfo.InvariantCulture, line, name));
    }

    /// <summary>
    /// The match is over: the open page goes whatever it is, the antenna too, which otherwise stays until its sabotage
    /// is mended. Left open, it stood over the result and the seconds the result is shown passed under it.
    /// </summary>
    public static void CloseAtTheEnd()
    {
        if (current != null) current.closedByMeeting = null;
        var page = current?.currentMiniGamePanel;
        if (page == null || !page.isActive()) return;
        page.Hide();
    }

    /// <summary>A seat finished the open kind's task: the rudder closes, and nothing counts as open any more.</summary>
    public void OnMiniGameComplete()
    {
        if (_mgr.GetCurMiniGameId() == (int)TaskMiniGameType.PullRudder && TTUIPage.allPages != null
            && TTUIPage.allPages.TryGetValue(RudderPageName, out var rudder) && rudder.isActive())
        {
            // The task is done, so the hold is not released as the page goes.
            if (rudder is PullRudderPanel pull) pull.EndRepaired();
            rudder.Hide();
        }
        _mgr.SetCurMiniGameId(-1);
    }

    /// <summary>Whether the open page is on screen.</summary>
    public bool IsMiniGamePanelActive() => currentMiniGamePanel != null && currentMiniGamePanel.isActive();

    /// <summary>Whether a mini-game is on screen, asked without making the controller.</summary>
    public static bool IsGameOpen => current != null && current.IsMiniGamePanelActive();

    /// <summary>The pool's valve was turned on: its water rises.</summary>
    public void OnCompletePoolTurnOn()
    {
        isPoolTurnOnFinish = true;
        WaterEffectShow();
    }

    void OnGameSceneLoaded()
    {
        preloadedPages.Clear();
        PreloadDealtPages();
        WaterEffectShow();
    }

    /// <summary>Puts the pool's water at its low mark, or raises it once after the valve was turned on.</summary>
    public void WaterEffectShow()
    {
        if (!InPoolScene()) return;
        var effect = FindOrMakeWater();
        if (effect == null) return;
        var at = effect.Transform.Position;
        if (!isPoolTurnOnFinish)
        {
            effect.Transform.Position = new Vector3(at.X, WaterLowHeight, at.Z);
            return;
        }
        if (MathF.Abs(at.Y - WaterHighHeight) <= WaterNearEnough || showWaterdisposable != null) return;
        water = effect;
        showWaterdisposable = Observable.EveryUpdate(EngineObservables.Current.Update).Subscribe(this, static (_, ctrl) => ctrl.RaiseWater());
    }

    // The scene service is asked only once it exists: the controller is built before the first scene loads.
    static bool InPoolScene() =>
        SceneUtil.isIns() ? SceneUtil.Instance.IsCurrScene(PoolSceneName) : SceneManager.ActiveScene.Name == PoolSceneName;

    SceneObject? FindOrMakeWater()
    {
        var effect = SceneObject.Find(WaterEffectName);
        if (effect != null) return effect;
        var template = ResourceManager.loadResource<SceneObject>(WaterEffectPath);
        if (template == null) return null;
        var made = EngineObject.Instantiate(template);
        made.Name = WaterEffectName;
        made.Transform.LocalScale = Vector3.One;
        made.Transform.LocalRotation = Quaternion.Identity;
        made.Transform.Position = WaterPlace;
        return made;
    }

    void RaiseWater()
    {
        if (water == null)
        {
            StopWater();
            return;
        }
        var at = water.Transform.Position;
        var y = at.Y + Time.DeltaTime * WaterRisePerSecond;
        var done = y >= WaterHighHeight;
        water.Transform.Position = new Vector3(at.X, done ? WaterHighHeight : y, at.Z);
        if (done) StopWater();
    }

    void StopWater()
    {
        showWaterdisposable?.Dispose();
        showWaterdisposable = null;
        water = null;
    }

    public void Reset()
    {
        awaitedStep = null;
        awaitedTask = null;
        isPoolTurnOnFinish = false;
        StopWater();
        _mgr.OnCloseGame();
        currentMiniGamePanel = null;
    }

    public void OnCloseGame()
    {
        Reset();
        RemoveListener();
        if (current == this) current = null;
    }
}
