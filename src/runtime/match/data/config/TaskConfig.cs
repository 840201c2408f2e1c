namespace Glimvex.Match;

/// <summary>One task row: its kind, class, steps in order and, for an urgent task, its facility and effect.</summary>
public sealed class TaskConfig
{
    public int id;
    public TaskType taskType;
    public string taskName = "";
    public string subTasksId = "";
    public int needbroadcast;
    public TaskClassification taskClassification;
    public int[] subTasksIds = [];
    public int facilityId;
    public FacilityEffect effect;
    public int bindFirstItem;
    public int isBindOnce;
}
