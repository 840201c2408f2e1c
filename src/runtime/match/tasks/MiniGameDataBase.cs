namespace Glimvex.Match;

/// <summary>
/// The base of every mini-game page's data: the step being played, the kind that opened the page and whether the
/// engineer's remote repair opened it. The mini-game manager keeps one object of each data class and refills it at
/// every opening from the kind's configuration row.
/// </summary>
public class MiniGameDataBase
{
    public SubTaskInfo? subTaskInfo;
    public TaskMiniGameType gameType;
    public bool isEngineerRepair;

    /// <summary>Forgets the step; subclasses that hold more clear it too.</summary>
    public virtual void Clear() => subTaskInfo = null;

    /// <summary>
    /// Takes this kind's values from its configuration row (<see cref="MiniGameConfig.miniGameType"/> names the kind);
    /// the base takes none. Runs after the three base fields are set, so a data class may read the step.
    /// </summary>
    public virtual void Fill(MiniGameConfig config)
    {
    }

    public SubTaskInfo? GetSubTaskInfo() => subTaskInfo;

    public TaskMiniGameType GetGameType() => gameType;

    public bool GetIsEngineerRepair() => isEngineerRepair;

    public void SetSubTaskInfo(SubTaskInfo? info) => subTaskInfo = info;

    public void SetGameType(TaskMiniGameType type) => gameType = type;

    public void SetIsEngineerRepair(bool value) => isEngineerRepair = value;
}
