namespace Glimvex.Services.Match;

/// <summary>
/// The tasks of the ship and the repairs of its machines, from the client's task table when the bake has written
/// it; without it, every task point of the map is a one-step short task and every machine a two-minute repair
/// numbered after the tasks.
/// </summary>
public sealed class TaskCatalog
{
    const long ShortStepMs = 16_000;
    const long LongStepMs = 12_000;
    const int FallbackRepairBase = 100;

    readonly Dictionary<int, TaskDefinition> byId = [];
    readonly Dictionary<int, TaskDefinition> repairs = [];
    readonly Dictionary<TaskLength, List<TaskDefinition>> byLength = [];

    TaskCatalog(IEnumerable<TaskDefinition> tasks)
    {
        foreach (var task in tasks)
        {
            byId[task.Id] = task;
            if (task.Facility > 0)
                repairs[task.Facility] = task;
            if (!byLength.TryGetValue(task.Length, out var list))
                byLength[task.Length] = list = [];
            list.Add(task);
        }
    }

    /// <summary>The catalog of the match tables; a step whose points the map lacks is left out with its task.</summary>
    public static TaskCatalog FromTables(MatchTables tables, ShipMap map)
    {
        var tasks = new List<TaskDefinition>();
        foreach (var row in tables.Tasks)
        {
            var steps = new List<TaskStep>();
            var facility = row.Facility > 0 ? map.Facility(row.Facility) : null;
            foreach (var stepId in row.Steps)
            {
                var known = tables.Steps.TryGetValue(stepId, out var step);
                var points = new List<MapPoint>();
                if (facility is not null)
                {
                    points.Add(facility.Points[Math.Min(steps.Count, facility.Points.Count - 1)]);
                }
                else if (known)
                {
                    foreach (var p in step.Points)
                        if (map.Task(p) is { } point) points.Add(point.Point);
                }

                if (points.Count == 0)
                    break;
                steps.Add(new TaskStep(stepId, points, known && step.Held));
            }

            if (steps.Count != row.Steps.Count || row.Facility > 0 && facility is null)
                continue;
            tasks.Add(new TaskDefinition(row.Id, row.Length, steps, row.Length == TaskLength.Long ? LongStepMs : ShortStepMs, row.Facility, row.Effect, row.InOrder));
        }

        return new TaskCatalog(tasks);
    }

    /// <summary>A catalog from the map alone, for a content folder without match tables.</summary>
    public static TaskCatalog FromMap(ShipMap map)
    {
        var tasks = new List<TaskDefinition>();
        foreach (var task in map.Tasks)
            tasks.Add(new TaskDefinition(task.Id, TaskLength.Short, [new TaskStep(task.Id * 100 + 1, [task.Point])], ShortStepMs));
        foreach (var f in map.Facilities)
        {
            var id = FallbackRepairBase + f.Id;
            var steps = new List<TaskStep>();
            for (var i = 0; i < f.Points.Count; i++)
                steps.Add(new TaskStep(id * 100 + i + 1, [f.Points[i]]));
            tasks.Add(new TaskDefinition(id, TaskLength.Urgent, steps, ShortStepMs, f.Id, f.Id == 1 ? FacilityEffect.LimitTime : FacilityEffect.VisionSmall));
        }

        return new TaskCatalog(tasks);
    }

    public TaskDefinition? Find(int id) => byId.GetValueOrDefault(id);

    /// <summary>The repair of a machine; null for a machine that cannot be sabotaged.</summary>
    public TaskDefinition? RepairOf(int facility) => repairs.GetValueOrDefault(facility);

    /// <summary>The machines that can be sabotaged, in id order.</summary>
    public IEnumerable<int> Machines
    {
        get
        {
            var ids = new List<int>(repairs.Keys);
            ids.Sort();
            return ids;
        }
    }

    public IReadOnlyList<TaskDefinition> OfLength(TaskLength length) => byLength.TryGetValue(length, out var list) ? list : [];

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
