namespace Glimvex.Match;

/// <summary>A task step as the scripts read it.</summary>
public sealed class SubTaskConfigSheet : ConfigSheet<SubTaskConfigSheet>
{
    public int id;
    public int subTaskType;
    public string subTaskName = "";
    public int minigameId;
    public int param;

    protected override int SheetKey => id;
}
