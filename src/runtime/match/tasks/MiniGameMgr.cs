namespace Glimvex.Match;

/// <summary>
/// Keeps one page-data object per mini-game data class for the match, fills the kind's object from its
/// configuration row whenever a mini-game opens, and remembers which task and kind are open.
/// </summary>
public sealed class MiniGameMgr : SingletonForGlimvex<MiniGameMgr>
{
    const int None = -1;

    readonly Dictionary<string, MiniGameDataBase> dataByClass = new(StringComparer.Ordinal);
    readonly Dictionary<TaskMiniGameType, MiniGameConfig> miniGameConfigDic = [];
    MiniGameDataBase? _miniGameData;
    int _curTaskId = None;
    int _curMiniGameId = None;

    MiniGameMgr()
    {
    }

    /// <summary>The draws of the data classes (digits, targets, shuffles); a test may seed its own.</summary>
    public Random Random { get; set; } = new();

    protected override void InitSingleton() => LoadConfigs();

    // Filled once; a manager made before the configuration arrived fills itself at its first look-up.
    void LoadConfigs()
    {
        if (!GameDataManager.IsInit()) return;
        var rows = GameDataManager.Instance.GetAllMiniGameConfig();
        if (rows == null) return;
        foreach (var row in rows)
            if (row != null) miniGameConfigDic.TryAdd(row.miniGameType, row);
    }

    /// <summary>The data object of the last kind prepared, null before any.</summary>
    public MiniGameDataBase? GetMiniGameData() => _miniGameData;

    /// <summary>The kind's row, or null when the configuration has none.</summary>
    public MiniGameConfig? GetMiniGameConfigByType(TaskMiniGameType kind)
    {
        if (miniGameConfigDic.Count == 0) LoadConfigs();
        return miniGameConfigDic.TryGetValue(kind, out var row) ? row : null;
    }

    /// <summary>
    /// Makes the kind's data object current and fills it for the step. Answers false, leaving nothing current, when
    /// the kind has no row or no data class: a page must never open with another game's data.
    /// </summary>
    public bool UpdateMiniGameData(TaskMiniGameType kind, SubTaskInfo? step, bool isEngineerRepair)
    {
        var config = GetMiniGameConfigByType(kind);
        if (config == null)
        {
            Log.Error("No mini-game is configured for kind " + kind);
            _miniGameData = null;
            return false;
        }
        var data = DataOf(kind);
        if (data == null)
        {
            Log.Error("[tasks] the mini-game " + kind + " has no page data class '" + MiniGameKinds.DataOf(kind) + "'");
            _miniGameData = null;
            return false;
        }
        data.SetSubTaskInfo(step);
        data.SetGameType(kind);
        data.SetIsEngineerRepair(isEngineerRepair);
        if (kind is TaskMiniGameType.Addition or TaskMiniGameType.SequenceInput or TaskMiniGameType.RandomInput)
        {
            UpdateInputNumData(kind, config);
            GiveTaskItsOwnFigures(step, config);
        }
        else
        {
            _miniGameData = data;
            data.Fill(config);
        }
        return true;
    }

    /// <summary>Makes the keypad games' shared data current and fills it for one of their three kinds.</summary>
    public void UpdateInputNumData(TaskMiniGameType kind, MiniGameConfig config)
    {
        var data = DataOf(TaskMiniGameType.Addition);
        _miniGameData = data;
        if (data == null || kind is not (TaskMiniGameType.Addition or TaskMiniGameType.SequenceInput or TaskMiniGameType.RandomInput)) return;
        data.Fill(config);
    }

    /// <summary>How many times the keypad's figures are drawn again before a repeat of another task's is let stand.</summary>
    const int RedrawsForOwnFigures = 16;

    // The answer each task's keypad asked for last in this match, by task id.
    readonly Dictionary<int, string> answersByTask = [];

    /// <summary>
    /// The keypad tasks of one match (the till, the ballots, the codes) share one data object and one source of
    /// draws; a task asking for the very answer another task of the match asked for reads as one figure served
    /// twice, so such a draw is made again.
    /// </summary>
    void GiveTaskItsOwnFigures(SubTaskInfo? step, MiniGameConfig config)
    {
        if (_miniGameData is not Tasks.Games.InputNumData figures || step == null) return;
        for (var redraw = 0; redraw < RedrawsForOwnFigures && AskedByAnotherTask(step.taskId, figures.resultStr); redraw++) figures.Fill(config);
        if (figures.resultStr != null) answersByTask[step.taskId] = figures.resultStr;
    }

    bool AskedByAnotherTask(int taskId, string? answer)
    {
        if (answer == null) return false;
        foreach (var (task, asked) in answersByTask)
            if (task != taskId && string.Equals(asked, answer, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>The one data object of the kind's data class, made on first use; null when the class is not built.</summary>
    public MiniGameDataBase? DataOf(TaskMiniGameType kind)
    {
        var name = MiniGameKinds.DataOf(kind);
        if (name == null) return null;
        if (dataByClass.TryGetValue(name, out var known)) return known;
        var type = MiniGameKinds.DataTypeOf(kind);
        if (type == null) return null;
        var made = (MiniGameDataBase)Activator.CreateInstance(type)!;
        dataByClass[name] = made;
        return made;
    }

    public void SetTaskId(int taskId) => _curTaskId = taskId;

    public int GetCurTaskId() => _curTaskId;

    public void SetCurMiniGameId(int kind) => _curMiniGameId = kind;

    public int GetCurMiniGameId() => _curMiniGameId;

    /// <summary>The match is over: nothing is open and every data object forgets its step and its values.</summary>
    public void OnCloseGame()
    {
        _curTaskId = None;
        foreach (var data in dataByClass.Values) data.Clear();
        answersByTask.Clear();
        _curMiniGameId = None;
    }
}
