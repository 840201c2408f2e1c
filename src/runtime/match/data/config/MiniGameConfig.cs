namespace Glimvex.Match;

/// <summary>One mini-game row: its kind, its tip title and two tuning values.</summary>
public sealed class MiniGameConfig
{
    public string id = "";
    public TaskMiniGameType miniGameType;
    public string tipTitleId = "";
    public float param_1;
    public float param_2;
}
