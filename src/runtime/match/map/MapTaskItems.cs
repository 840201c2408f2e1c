/*
 * Keeps the task dots of a map picture in step with the local player's task list. Create finds the
 * template dot and must succeed before Start can show anything. Start runs one pass at once and
 * repeats it on a timer until Stop. Each pass walks the steps, clones a dot for a step shown for
 * the first time, and hides the dots whose step is filtered out or gone.
 */
using R3;

namespace Glimvex.Match;

/// <summary>The task dots of one map picture: one per open step of the local player, refreshed ten times a second.</summary>
public sealed class MapTaskItems
{
    public const string TemplatePath = "TaskItems/TaskItemClone";

    static readonly TimeSpan RefreshPeriod = TimeSpan.FromSeconds(0.1);

    SceneObject? _taskItemGameObj;
    RectTransform? _mapImgRect;
    readonly Dictionary<int, MapTaskItem> _taskItemPosList = [];
    /// <summary>
    /// The ids met in the current pass, refilled each time and compared with the dots at its end.
    /// </summary>
    readonly List<int> _taskUniqueTaskIds = [];
    IDisposable? _loopDisposable;

    /// <summary>The dots made so far, by the step's unique id.</summary>
    public IReadOnlyDictionary<int, MapTaskItem> Items => _taskItemPosList;

    public bool IsRunning => _loopDisposable != null;

    public void Create(RectTransform? mapRect)
    {
        if (mapRect == null) return;
        var template = mapRect.Find(TemplatePath);
        if (template == null) return;
        _taskItemGameObj = template.SceneObject;
        _mapImgRect = mapRect;
        _taskItemGameObj.SetActive(false);
    }

    /// <summary>
    /// Can be called again while running: it refreshes at once, and the existing timer is kept
    /// rather than doubled.
    /// </summary>
    public void Start()
    {
        CreateTaskItems();
        _loopDisposable ??= Observable.Interval(RefreshPeriod).Subscribe(this, static (_, set) => set.CreateTaskItems());
    }

    /// <summary>
    /// Hides the dots but keeps them in the dictionary, so the next Start reuses them.
    /// </summary>
    public void Stop()
    {
        foreach (var item in _taskItemPosList.Values) item.SetActive(false);
        _loopDisposable?.Dispose();
        _loopDisposable = null;
    }

    public void CreateTaskItems()
    {
        if (_taskItemGameObj == null || _mapImgRect == null) return;
        var data = TasksMgr.Instance.GetData();
        if (data == null || data.taskItems == null || data.taskInfos == null) return;
        var own = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        // With no player data the viewer counts as dead, which hides urgent steps.
        var dead = own == null || own.isDie;
        var impostor = RoomMgr.IsGuardianCamp(MyPlayerInfoMgr.Instance.GetRole());
        var size = _mapImgRect.SizeDelta;
        _taskUniqueTaskIds.Clear();
        foreach (var task in data.taskInfos)
        {
            foreach (var step in task.subTasks)
            {
                if (step == null) continue;
                var id = step.GetUniqueId();
                // Noted before the filters, so the closing sweep deals only with steps that left
                // the list.
                _taskUniqueTaskIds.Add(id);
                _taskItemPosList.TryGetValue(id, out var item);
                var point = step.taskItem;
                if (point == null)
                {
                    item?.SetActive(false);
                    continue;
                }
                // For a living crew member both kinds can show; a dead one keeps the ordinary
                // steps, a living saboteur the urgent ones, and a dead saboteur none.
                var urgent = point.isUrgency;
                // Saboteurs see only the urgent steps they caused; the dead no longer repair.
                if ((!urgent && impostor) || !point.IsInteractive() || (urgent && dead) || step.isFinished)
                {
                    item?.SetActive(false);
                    continue;
                }
                if (item == null)
                {
                    var dot = EngineObject.Instantiate(_taskItemGameObj, _taskItemGameObj.Transform.Parent, false);
                    item = new MapTaskItem(dot);
                    _taskItemPosList[id] = item;
                }
                item.InitUIInfo(step, urgent, size);
            }
        }
        // A step dropped from the task list is not visited above, so its dot is switched off here.
        foreach (var (id, item) in _taskItemPosList)
            if (!_taskUniqueTaskIds.Contains(id)) item.SetActive(false);
    }
}
