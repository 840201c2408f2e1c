using Glimvex.Core;

namespace Glimvex.Match;

/// <summary>The base of every mini-game page's data: the step being played, its kind and who opened it.</summary>
// TODO: owned by tasksa
public class MiniGameDataBase
{
    public SubTaskInfo? subTaskInfo;
    public TaskMiniGameType gameType;
    public bool isEngineerRepair;

    public virtual void Clear() => subTaskInfo = null;

    public SubTaskInfo? GetSubTaskInfo() => subTaskInfo;

    public TaskMiniGameType GetGameType() => gameType;

    public bool GetIsEngineerRepair() => isEngineerRepair;

    public void SetSubTaskInfo(SubTaskInfo? info) => subTaskInfo = info;

    public void SetGameType(TaskMiniGameType type) => gameType = type;

    public void SetIsEngineerRepair(bool repair) => isEngineerRepair = repair;
}
