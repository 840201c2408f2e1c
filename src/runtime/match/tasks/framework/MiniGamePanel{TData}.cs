namespace Glimvex.Match;

/// <summary>A mini-game page opened with data of one class.</summary>
public abstract class MiniGamePanel<TData> : MiniGamePanel
    where TData : MiniGameDataBase
{
    /// <summary>The page's data: the kind's values, the step and the repair flag.</summary>
    protected TData? data => GameData as TData;
}
