namespace Glimvex.Match;

/// <summary>One step row: its kind, description, mini-game and parameter (a count-down step's seconds).</summary>
public sealed class SubTaskConfig
{
    public int id;
    public SubTaskType subTaskType;
    public string subTaskName = "";
    public int minigameId;
    public int param;
}
