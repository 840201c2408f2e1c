namespace Glimvex.Match;

/// <summary>A task as the scripts read it.</summary>
public sealed class TaskConfigSheet : ConfigSheet<TaskConfigSheet>
{
    public int id;
    public string taskName = "";
    public int taskType;
    public int[] subTasksId = [];
    public int needbroadcast;
    public int taskClassification;

    protected override int SheetKey => id;
}
