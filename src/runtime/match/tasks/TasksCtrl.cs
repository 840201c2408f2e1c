using Glimvex.UI;
using R3;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>
/// The event-driven side of the tasks: makes a loaded step usable (at once or after its countdown), forwards a won
/// mini-game to the local character so that the server hears of it, applies the server's acknowledgement, follows the
/// urgent task of a sabotage and keeps the task list page and the urgent toast up to date.
/// </summary>
public sealed class TasksCtrl : IUICtrl
{
    public const string ControllerName = "TasksCtrl";
    const float CountdownTickSeconds = 1f;

    static TasksCtrl? current;

    readonly TasksMgr _mgr;
    readonly List<IDisposable> countdowns = [];

    // The alarm band was asked for (a time-limited sabotage runs); it shows only outside a meeting.
    bool urgentBgWanted;

    public TasksCtrl()
    {
        current = this;
        _mgr = TasksMgr.Instance;
        InitListener();
    }

    /// <summary>The controller the UI registry built, if any.</summary>
    public static TasksCtrl? Current => current;

    public static void Register() => UICtrl.Register(ControllerName, static () => current ?? new TasksCtrl());

    void InitListener() => Listen(true);

    void RemoveListener() => Listen(false);

    // One table of the controller's events, registered and removed alike.
    void Listen(bool on)
    {
        EventManager.Listen<SubTaskInfo, bool, bool>(on, GameEvent.OnTaskMiniGameComplete, OnSubTaskComplete);
        EventManager.Listen<SubTaskInfo, bool>(on, GameEvent.OnUrgentSubTaskDone, OnUrgentSubTaskComplete);
        EventManager.Listen<TaskInfo>(on, GameEvent.OnUrgentTaskDone, OnUrgentMainTaskComplete);
        EventManager.Listen<SubTaskInfo>(on, GameEvent.OnTaskLoaded, OnTaskLoaded);
        EventManager.Listen<SubTaskInfo>(on, GameEvent.OnTaskStarted, OnTaskStarted);
        EventManager.Listen<TaskInfo>(on, GameEvent.OnTaskComplete, OnMainTaskComplete);
        EventManager.Listen(on, GameEvent.RefreshTask, RefreshTasks);
        EventManager.Listen(on, GameEvent.RefreshTaskProgress, RefreshTaskProgress);
        EventManager.Listen(on, GameEvent.ShowTasksPanel, ShowTasksPanel);
        EventManager.Listen(on, GameEvent.OnGameOver, OnGameOver);
        EventManager.Listen<bool>(on, GameEvent.OnCanNotDoTask, OnCanNotDoTask);
        EventManager.Listen<bool>(on, GameEvent.OnShowUrgentBg, ShowUrgentTasksBgPanel);
        EventManager.Listen<SubTaskInfo, bool>(on, GameEvent.OnServerTaskComplete, OnSubTaskCompleteCallBack);
        EventManager.Listen<Gameserver.GameState>(on, GameEvent.OnGameStateChanged, OnGameStateChanged);
    }

    public void Reset() => _mgr.OnCloseGame();

    public void OnCloseGame()
    {
        _mgr.OnCloseGame();
        foreach (var countdown in countdowns) countdown.Dispose();
        countdowns.Clear();
        RemoveListener();
        if (current == this) current = null;
    }

    static int OwnSeat => GameStateManager.Instance.GetPlayerNum();

    static bool IsSpectator => RoomMgr.Instance.IsPMylayerInWatchingMode();

    /// <summary>A step was bound with loading: usable now, or after its countdown.</summary>
    public void OnTaskLoaded(SubTaskInfo? step)
    {
        if (step == null || step.taskItem == null) return;
        var task = _mgr.GetTaskInfoById(step.taskId);
        if (task != null) task.currentSubTask = step;
        switch (step.subtaskType)
        {
            case SubTaskType.SubTaskTypeCountDown:
                if (!step.hasLoaded)
                {
                    StartCountdown(step);
                    return;
                }
                if (step.subTaskParam > 0) return;
                break;
            case SubTaskType.SubTaskTypeNormal:
                break;
            default:
                return;
        }
        OnTaskStarted(step);
        RefreshPanel();
    }

    void StartCountdown(SubTaskInfo step)
    {
        step.hasLoaded = true;
        var ticks = step.subTaskParam;
        if (ticks <= 0)
        {
            OnCountdownTick(step);
            return;
        }
        countdowns.Add(Observable.Interval(TimeSpan.FromSeconds(CountdownTickSeconds), EngineObservables.Current.ScaledTime)
            .Take(ticks)
            .Subscribe((ctrl: this, step), static (_, s) => s.ctrl.OnCountdownTick(s.step)));
    }

    void OnCountdownTick(SubTaskInfo step)
    {
        if (step.subTaskParam > 0)
        {
            step.subTaskParam--;
            if (step.subTaskParam > 0)
            {
                RefreshPanel();
                return;
            }
        }
        OnTaskStarted(step);
        RefreshPanel();
    }

    /// <summary>Makes a bound step usable: its point interactive, its arrow and its mini-map point shown.</summary>
    public void OnTaskStarted(SubTaskInfo? step)
    {
        if (step == null || step.taskItem == null || IsSpectator) return;
        var point = step.taskItem;
        point.OnActive(true);
        var urgent = _mgr.GetTaskInfoById(step.taskId) is { taskClassification: TaskClassification.TaskUrgent };
        var dead = GameStateManager.Instance.IsSelfPlayerDead();
        if (!RoomMgr.IsGuardianCamp(MyPlayerInfoMgr.Instance.GetRole()) || urgent)
        {
            point.isUrgency = urgent;
            if (!(urgent && dead)) EventManager.Invoke(GameEvent.ShowTaskArrowTipPanel, point);
        }
        if (!(urgent && dead)) EventManager.Invoke(GameEvent.AddTaskMiniMapPoint, _mgr.GetMiniMapPointId(step), point.GetPosition(), urgent);
    }

    /// <summary>A mini-game page reported: the local character tells the server, with the flag unchanged.</summary>
    public void OnSubTaskComplete(SubTaskInfo? step, bool complete, bool isEngineerRepair)
    {
        if (step == null || !GamingManager.isAvailable || GamingManager.Instance == null) return;
        var own = GamingManager.Instance.playerController;
        if (own == null) return;
        own.TaskComplete(step, complete, isEngineerRepair);
    }

    /// <summary>
    /// The server's reply to a completion request. A report of a held position that broke (complete false) does
    /// not finish the step: the server decides, and its next snapshot brings the finished flag.
    /// </summary>
    public void OnSubTaskCompleteCallBack(SubTaskInfo? step, bool complete)
    {
        if (step == null || !complete) return;
        step.isFinished = true;
        var task = _mgr.GetTaskInfoById(step.taskId);
        var next = GetNextUnFinishedSubTaskInfo(step);
        if (task != null && next != null && task.taskType == TaskType.TaskSequenceInorder) _mgr.BindTaskItem(next, true);
        if (task != null && task.IsTaskFinished())
        {
            // The finished line keeps the name the list last gave the task: its last step, not the last one bound.
            task.currentSubTask = step;
            EventManager.Invoke(GameEvent.OnTaskComplete, task);
        }
        if (step.taskItem != null && !step.taskItem.HasUnFinishedSubTask(OwnSeat)) ReleasePoint(step);
        RefreshPanel();
    }

    void ReleasePoint(SubTaskInfo step)
    {
        var point = step.taskItem!;
        point.OnActive(false);
        EventManager.Invoke(GameEvent.RemoveTaskMiniMapPoint, _mgr.GetMiniMapPointId(step));
        EventManager.Invoke(GameEvent.HideTaskArrowTipPanel, point);
    }

    /// <summary>The step that follows a step in its task, when it is not finished; null when there is none.</summary>
    public SubTaskInfo? GetNextUnFinishedSubTaskInfo(SubTaskInfo step)
    {
        var task = _mgr.GetTaskInfoById(step.taskId);
        if (task == null) return null;
        var steps = task.subTasks;
        switch (task.taskType)
        {
            case TaskType.TaskSequenceRandom:
                foreach (var s in steps)
                    if (s != null && s.subTaskId == step.subTaskId && !s.isFinished) return s;
                return null;
            case TaskType.TaskSequenceInorder:
            case TaskType.TaskTypeEmergent:
            case TaskType.TaskTypeCommon:
                for (var i = 0; i < steps.Count; i++)
                {
                    if (steps[i] == null || steps[i]!.subTaskId != step.subTaskId) continue;
                    return i + 1 < steps.Count && steps[i + 1] is { isFinished: false } following ? following : null;
                }
                return null;
            default:
                return null;
        }
    }

    /// <summary>A finished common or emergent task leaves the list; the others stay, shown as finished.</summary>
    public void OnMainTaskComplete(TaskInfo? task)
    {
        if (task == null) return;
        if (task.taskType is TaskType.TaskTypeEmergent or TaskType.TaskTypeCommon)
        {
            if (FirstPoint(task) is { } point) ViewMgr.Instance.RemoveOperationItem(point);
            RemoveTask(task);
        }
        RefreshPanel();
    }

    void RemoveTask(TaskInfo task)
    {
        var list = _mgr.GetData().taskInfos;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].taskId != task.taskId) continue;
            list.RemoveAt(i);
            return;
        }
    }

    /// <summary>A step of the sabotage's repair was done: its point and marks go when nothing is left there.</summary>
    public void OnUrgentSubTaskComplete(SubTaskInfo? step, bool finished)
    {
        if (step == null || !finished) return;
        var point = step.taskItem;
        if (point != null && !point.HasUnFinishedSubTask(OwnSeat)) point.OnActive(false);
        if (point != null && _mgr.GetTaskInfoById(step.taskId) is { } task && task.IsTaskFinished()) EventManager.Invoke(GameEvent.HideTaskArrowTipPanel, point);
        EventManager.Invoke(GameEvent.RemoveTaskMiniMapPoint, _mgr.GetMiniMapPointId(step));
    }

    /// <summary>
    /// The sabotage's urgent task was applied or done: each step's point joins or leaves the usable objects and the
    /// mini-map. Task 21's steps share its first step's point, whose arrow goes only when all are done.
    /// </summary>
    public void OnUrgentMainTaskComplete(TaskInfo? task)
    {
        if (task == null) return;
        const int SharedPointTask = 21;
        foreach (var step in task.subTasks)
        {
            if (step == null) continue;
            var point = step.taskItem;
            if (step.isFinished)
            {
                EventManager.Invoke(GameEvent.RemoveTaskMiniMapPoint, _mgr.GetMiniMapPointId(step));
                if (point != null) ViewMgr.Instance.RemoveOperationItem(point);
            }
            else
            {
                EventManager.Invoke(GameEvent.AddTaskMiniMapPoint, _mgr.GetMiniMapPointId(step));
                if (point != null) ViewMgr.Instance.AddOperationItem(point);
            }
            if (!step.isFinished) continue;
            if (task.taskId != SharedPointTask) EventManager.Invoke(GameEvent.HideTaskArrowTipPanel, point);
        }
        if (task.taskId == SharedPointTask && task.IsTaskFinished() && task.subTasks.Count > 0 && task.subTasks[0] != null)
            EventManager.Invoke(GameEvent.HideTaskArrowTipPanel, FirstPoint(task));
    }

    static TaskItem? FirstPoint(TaskInfo task) => task.subTasks.Count > 0 && task.subTasks[0] is { } first ? first.taskItem : null;

    public void RefreshTasks()
    {
        _mgr.SetTasksInfos(RoomMgr.Instance.GetPlayerTasks(OwnSeat));
        RefreshPanel();
    }

    public void RefreshTaskProgress() => ShownTasksPanel()?.RefreshTaskProgress();

    public void ShowTasksPanel()
    {
        if (IsSpectator && GameManager.Instance.gameModeInfo.gameProperty != Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty.RuvazOroz) return;
        TTUIPage.ShowPage<TasksPanel>(_mgr.GetData());
    }

    /// <summary>
    /// Shows or hides the alarm band of a time-limited sabotage. A meeting covers the ship: the band and its alarm
    /// wait while one is on and come back after it when the sabotage still runs.
    /// </summary>
    public void ShowUrgentTasksBgPanel(bool show)
    {
        urgentBgWanted = show;
        ApplyUrgentBg();
    }

    public bool IsUrgentBgWanted => urgentBgWanted;

    void OnGameStateChanged(Gameserver.GameState state)
    {
        ApplyUrgentBg();
        ShownTasksPanel()?.RefreshTotal();
    }

    void ApplyUrgentBg()
    {
        var toast = TTUIPage.GetPage<UrgentTaskToastPanel>();
        var shown = toast != null && toast.isActive();
        var wanted = urgentBgWanted && !NetWorkDataManager.Instance.IsInMeeting();
        if (wanted && !shown) TTUIPage.ShowPage<UrgentTaskToastPanel>(_mgr.GetData());
        else if (!wanted && shown) toast!.Hide();
    }

    /// <summary>The argument is the new value of the flag that allows tasks, whatever the event's name says.</summary>
    public void OnCanNotDoTask(bool canDoTask)
    {
        _mgr.SetCanDoTask(canDoTask);
        RefreshPanel();
    }

    public void OnGameOver()
    {
        // The band hides itself at game over; no later state may bring it back.
        urgentBgWanted = false;
        _mgr.OnGameOver();
        _mgr.SetCanDoTask(true);
    }

    void RefreshPanel() => ShownTasksPanel()?.RefreshTasksList();

    // The task list a player (not a spectator) has on screen, or null.
    static TasksPanel? ShownTasksPanel() =>
        !IsSpectator && TTUIPage.GetPage<TasksPanel>() is { } page && page.isActive() ? page : null;
}
