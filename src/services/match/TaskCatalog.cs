namespace Glimvex.Services.Match;

/// <summary>
/// The tasks of the ship and the repairs of its machines. A task's steps are numbered task id × 100 + step, the
/// way the client's table numbers them. Until the client's task table is baked as a plain file, the kinds come
/// from what each task point holds.
/// </summary>
public sealed class TaskCatalog
{
    /// <summary>Repair tasks take the ids after this one: facility f is repaired as task RepairTaskBase + f.</summary>
    public const int RepairTaskBase = 100;

    // TODO: read the kinds and steps from the client's task table once the match tables are baked to a plain file.
    static readonly HashSet<string> LongKinds = ["valve", "stove", "fusebox", "projector", "pooldrain"];
    static readonly HashSet<string> CommonKinds = ["noticeboard", "till"];

    readonly Dictionary<int, TaskDefinition> byId = [];
    readonly List<TaskDefinition>[] byLength = [[], [], []];

    public TaskCatalog(ShipMap map)
    {
        foreach (var task in map.Tasks)
        {
            var length = LongKinds.Contains(task.Kind) ? TaskLength.Long : CommonKinds.Contains(task.Kind) ? TaskLength.Common : TaskLength.Short;
            var stepCount = length == TaskLength.Long ? 3 : 1;
            var steps = new int[stepCount];
            for (var s = 0; s < stepCount; s++)
                steps[s] = task.Id * 100 + s + 1;
            var definition = new TaskDefinition(task.Id, length, steps, length == TaskLength.Long ? 5_000 : 8_000);
            byId[task.Id] = definition;
            byLength[(int)length].Add(definition);
        }
    }

    public TaskDefinition? Find(int id) => byId.GetValueOrDefault(id);

    public IReadOnlyList<TaskDefinition> OfLength(TaskLength length) => byLength[(int)length];

    public static int RepairTaskId(int facility) => RepairTaskBase + facility;

    public static int RepairStepId(int facility, int point) => RepairTaskId(facility) * 100 + point + 1;

    /// <summary>The tasks of every crew seat: the common ones shared, the long and short ones drawn for each.</summary>
    public List<TaskDefinition>[] Deal(int seats, MatchRules rules, Random random)
    {
        var common = Draw(OfLength(TaskLength.Common), rules.TaskCommonCount, random);
        var dealt = new List<TaskDefinition>[seats];
        for (var i = 0; i < seats; i++)
        {
            var tasks = new List<TaskDefinition>(common);
            tasks.AddRange(Draw(OfLength(TaskLength.Long), rules.TaskLongCount, random));
            tasks.AddRange(Draw(OfLength(TaskLength.Short), rules.TaskShortCount, random));
            dealt[i] = tasks;
        }

        return dealt;
    }

    static List<TaskDefinition> Draw(IReadOnlyList<TaskDefinition> pool, int count, Random random)
    {
        var shuffled = new TaskDefinition[pool.Count];
        for (var i = 0; i < pool.Count; i++)
            shuffled[i] = pool[i];
        random.Shuffle(shuffled);
        var drawn = new List<TaskDefinition>();
        for (var i = 0; i < Math.Min(count, shuffled.Length); i++)
            drawn.Add(shuffled[i]);
        return drawn;
    }
}
