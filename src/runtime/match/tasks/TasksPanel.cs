using Glimvex.Bridge;
using Glimvex.UI;
using Glimvex.Utils;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>
/// The task list in the corner of the match: a title by role, one row per task, the crew's progress as a number
/// and as a bar of cells, a fold button, and in the RuvazOroz mode a countdown to a third-camp role's winning moment.
/// </summary>
public sealed partial class TasksPanel : TTUIPage
{
    const string TotalTextId = "182";
    const string CountedAtMeetingsTextId = "35710";

    const float OpenBottomMargin = 30f;

    TasksData? data;
    RectTransform? taskListContent;
    RectTransform? taskPanel;
    SceneObject? taskInfoItem;
    MyText? taskTotalProgressTxt;
    MyText? loneWolfTimeText;
    SceneObject? taskCrewTitle;
    SceneObject? taskImpTitle;
    SceneObject? fakeTaskTitle;
    SceneObject? taskDeadTitle;
    Image? tasksUnFoldImg;
    MyText? taskTitleTxt;
    MyButton? tasksUnFoldBtn;
    VerticalLayoutGroup? taskListContentVLayout;
    readonly Dictionary<int, TaskInfoItem> taskItemDic = [];

    // The rows the last refresh filled, in order: folding hides them and opening shows them. A row remembered for a
    // task that has since left the list, or reused for another task, is not among them, so it never comes back stale.
    readonly List<TaskInfoItem> filledRows = [];
    SceneObject? taskProgressItem;
    RectTransform? taskProgressContent;
    bool _isFoldOpen = true;
    readonly Action onFold;
    readonly Action<long> onWinningMoment;
    readonly Action onExitWinningMoment;
    readonly Action<int> onSwitchWatched;

    public TasksPanel()
        : base(UIType.Normal, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.TasksPanel;
        needHideOnGuide = false;
        onFold = OntasksUnFoldBtnClick;
        onWinningMoment = LoneWolfTime;
        onExitWinningMoment = ExitRemainRoleState;
        onSwitchWatched = SwitchTaskInWatcher;
    }

    public bool IsFoldOpen => _isFoldOpen;

    public override void Setup(SceneObject go)
    {
        taskListContent = RectOf("taskListContent");
        taskPanel = RectOf("taskPanel");
        taskInfoItem = Find("taskInfoItem");
        taskTotalProgressTxt = Find<MyText>("taskTotalProgressTxt");
        loneWolfTimeText = Find<MyText>("loneWolfTimeText");
        taskCrewTitle = Find("taskCrewTitle");
        taskImpTitle = Find("taskImpTitle");
        fakeTaskTitle = Find("fakeTaskTitle");
        taskDeadTitle = Find("taskDeadTitle");
        tasksUnFoldImg = Find<Image>("tasksUnFoldImg");
        taskTitleTxt = Find<MyText>("taskTitleText");
        tasksUnFoldBtn = Find<MyButton>("tasksUnFoldBtn");
        taskListContentVLayout = Find<VerticalLayoutGroup>("taskListContent");
        taskProgressItem = Find("taskProgressItem");
        taskProgressContent = RectOf("taskProgressContent");
        _isFoldOpen = true;
    }

    RectTransform? RectOf(string nodeName)
    {
        var o = Find(nodeName);
        return o == null ? null : o.Transform as RectTransform;
    }

    public override void InitEventListener()
    {
        AddUIEventListener(tasksUnFoldBtn, onFold);
        ListenEvents(true);
    }

    // The page's events, registered and removed alike.
    void ListenEvents(bool on)
    {
        EventManager.Listen(on, GameEvent.IntoStateWinningMoment, onWinningMoment);
        EventManager.Listen(on, GameEvent.ExitStateWinningMoment, onExitWinningMoment);
        EventManager.Listen(on, GameEvent.SwitchTaskInWatcher, onSwitchWatched);
    }

    public override void OnReady()
    {
        if (taskInfoItem != null) taskInfoItem.SetActive(false);
        if (taskProgressItem != null) taskProgressItem.SetActive(false);
        // The page starts before its first activation takes the data; the bar needs it now.
        if (m_data is TasksData given) data = given;
        RefreshTaskProgress();
    }

    public override void Active()
    {
        base.Active();
        if (m_data is TasksData given) data = given;
        RefreshTasksList();
        RefreshTasksUnFoldImg();
        RefreshTaskItem();
        RefreshContentLayoutSize();
        WatchWhatLiesUnder();
        if (!IsRuvazOroz) return;
        var watching = RoomMgr.Instance.IsPMylayerInWatchingMode();
        if (taskListContent != null) taskListContent.SceneObject.SetActive(!watching);
        if (taskProgressContent != null) taskProgressContent.SceneObject.SetActive(!watching);
    }

    public override void ShowAnim(bool playAudio = true) => base.ShowAnim(false);

    public override void Hide()
    {
        base.Hide();
        StopCountdown();
        StopWatchingUnder();
    }

    public override void UIOnDestroy()
    {
        StopCountdown();
        StopWatchingUnder();
        RemoveUIEventListener(tasksUnFoldBtn, onFold);
        ListenEvents(false);
        foreach (var row in taskItemDic.Values)
            if (row != null) EngineObject.Destroy(row.SceneObject);
        taskItemDic.Clear();
        filledRows.Clear();
        base.UIOnDestroy();
    }

    static bool IsRuvazOroz => GameManager.Instance.gameModeInfo.gameProperty == GameCallNativeImpl.EnterGameInfo_2.GameProperty.RuvazOroz;

    /// <summary>The rows shown now, in order.</summary>
    public List<TaskInfoItem> ShownRows() => Shown<TaskInfoItem>(taskInfoItem);

    /// <summary>The bar's cells shown now, in order.</summary>
    public List<TaskProgressItem> ProgressCells() => Shown<TaskProgressItem>(taskProgressItem);

    List<T> Shown<T>(SceneObject? sample)
        where T : CellBase
    {
        var list = new List<T>();
        if (sample == null || !cellMap.TryGetValue(sample.InstanceId, out var cells)) return list;
        foreach (var c in cells)
            if (c is T item && item.SceneObject.ActiveSelf) list.Add(item);
        return list;
    }

    public void RefreshTasksList()
    {
        if (data == null) return;
        HideAllCellItem(taskInfoItem);
        filledRows.Clear();
        var list = TasksMgr.Instance.GetTaskInfos();
        if (list == null)
        {
            // No tasks yet (or none allowed now): the title and the crew's total still show, and the panel ends under them.
            RefreshTotal();
            if (taskListContent != null) LayoutRebuilder.ForceRebuildLayoutImmediate(taskListContent);
            FitPanelToList();
            ShowTaskTitle();
            return;
        }
        if (list.Count > 1) list.Sort(static (a, b) => b.GetTaskDisplayPriority().CompareTo(a.GetTaskDisplayPriority()));
        for (var i = 0; i < list.Count; i++)
        {
            // A folded list stays folded when its rows are refreshed, but for a sabotage's repair.
            var row = GetCellItem<TaskInfoItem>(taskInfoItem, i, taskListContent, ShowsRow(list[i]));
            if (row == null) continue;
            taskItemDic.TryAdd(list[i].taskId, row);
            filledRows.Add(row);
            row.Refresh(list[i]);
        }
        var rule = RoomMgr.Instance.GetRoomPropDataByType(RoomPropType.TaskInteractionVisible);
        if ((rule != null && rule.propValue > 0) || NetWorkDataManager.Instance.IsInMeeting()) RefreshTaskProgress();
        RefreshTotal();
        if (taskListContent != null) LayoutRebuilder.ForceRebuildLayoutImmediate(taskListContent);
        FitPanelToList();
        ShowTaskTitle();
    }

    // The server holds the count between meetings under this rule, until the match is over: then it gives the true
    // count at once, and the note would say the opposite of what the line just did.
    static bool CountedAtMeetings =>
        RoomMgr.Instance.GetRoomPropDataByType(RoomPropType.TaskRefreshTime) is { } rule
        && (int)rule.propValue == (int)Gameserver.TaskProgressRefreshTimeType.RefreshTimeInMeeting
        && NetWorkDataManager.Instance.currentGameState != Gameserver.GameState.StateOver;

    /// <summary>The crew's count and its note, again: the note depends on the match's state as well as on the count.</summary>
    public void RefreshTotal()
    {
        if (taskTotalProgressTxt == null) return;
        var store = GameStateManager.Instance;
        var total = LanguageManager.GetCurrentLanguageText(TotalTextId) + store.GetCurrentTaskProgress() + "/" + store.GetTotalTaskProgress();
        // Where the bar moves only at meetings, the line says so: a finished task does not show at once.
        var note = CountedAtMeetings ? LanguageManager.GetCurrentLanguageText(CountedAtMeetingsTextId) : "";
        if (note.Length > 0) total += " · " + note;
        taskTotalProgressTxt.Content = total;
    }

    // A sabotage's repair is news the player must see: its row stays on a folded list, which otherwise shows only
    // its title, so that the lights going out or an alarm says what to do and where.
    bool ShowsRow(TaskInfo? task) => _isFoldOpen || task is { taskClassification: TaskClassification.TaskUrgent };

    bool AnyRowShown()
    {
        foreach (var row in filledRows)
            if (row != null && row.SceneObject.ActiveSelf) return true;
        return false;
    }

    /// <summary>Grows or shrinks the backing panel to end under the last row shown, however many tasks there are.</summary>
    void FitPanelToList()
    {
        if (taskPanel == null || taskListContent == null) return;
        var bottom = -taskListContent.AnchoredPosition.Y + (AnyRowShown() ? taskListContent.Rect.Height : 0);
        taskPanel.SizeDelta = new System.Numerics.Vector2(taskPanel.SizeDelta.X, bottom);
    }

    /// <summary>The crew's progress as a bar of cells, each cell a share of the tasks.</summary>
    public void RefreshTaskProgress()
    {
        if (data == null) return;
        HideAllCellItem(taskProgressItem);
        var store = GameStateManager.Instance;
        var done = store.GetCurrentTaskProgress();
        var total = store.GetTotalTaskProgress();
        var cells = store.GetCurTaskGridCount();
        if (total <= 0 || cells <= 0) return;
        // Each cell holds total / cells of the tasks, a fraction where they do not divide evenly: the bar shows the
        // same share as the count beside it (23/28 fills 8.2 of 10 cells, not all ten).
        var filled = Math.Clamp(done, 0, total) * cells / (float)total;
        for (var i = 0; i < cells; i++)
        {
            var cell = GetCellItem<TaskProgressItem>(taskProgressItem, i, taskProgressContent);
            if (cell != null) cell.Refresh(Math.Clamp(filled - i, 0f, 1f));
        }
        if (taskProgressContent != null) LayoutRebuilder.ForceRebuildLayoutImmediate(taskProgressContent);
        FitBar(cells);
    }

    /// <summary>Narrows the bar's cells together when there are more than the panel has room for.</summary>
    void FitBar(int cells)
    {
        if (taskProgressContent == null || taskProgressItem == null) return;
        var row = taskProgressContent.SceneObject.GetComponent<HorizontalLayoutGroup>();
        var cell = taskProgressItem.Transform is RectTransform sample ? sample.SizeDelta.X : 0;
        var width = cells * cell + (cells - 1) * (row != null ? row.Spacing : 0);
        var room = taskProgressContent.Rect.Width;
        var scale = width > room && width > 0 ? room / width : 1f;
        taskProgressContent.LocalScale = new System.Numerics.Vector3(scale, 1, 1);
    }

    public void OntasksUnFoldBtnClick()
    {
        if (!TasksMgr.Instance.CanDoTask()) return;
        _isFoldOpen = !_isFoldOpen;
        RefreshTasksUnFoldImg();
        RefreshTaskItem();
        RefreshContentLayoutSize();
    }

    void RefreshTasksUnFoldImg()
    {
        if (tasksUnFoldImg == null) return;
        var sprite = SpriteUtil.GetTaskSprites(_isFoldOpen ? "unfold" : "fold");
        if (sprite != null) tasksUnFoldImg.Sprite = sprite;
    }

    void RefreshTaskItem()
    {
        foreach (var row in filledRows)
            if (row != null) row.SceneObject.SetActive(ShowsRow(row.Data));
    }

    void RefreshContentLayoutSize()
    {
        if (taskListContentVLayout == null) return;
        taskListContentVLayout.Padding.Bottom = AnyRowShown() ? (int)OpenBottomMargin : 0;
        if (taskListContent == null) return;
        LayoutRebuilder.ForceRebuildLayoutImmediate(taskListContent);
        FitPanelToList();
    }

    public void OnWatchTargetChanged()
    {
        RefreshTasksList();
        RefreshTasksUnFoldImg();
        RefreshTaskItem();
        RefreshContentLayoutSize();
    }
}
