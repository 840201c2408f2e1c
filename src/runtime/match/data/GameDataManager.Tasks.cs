using Gameserver;
using Glimvex.UI;

namespace Glimvex.Match;

// The task records the task list works with, built from the task and step tables.
public sealed partial class GameDataManager
{
    public SubTaskInfo? GetSubTaskConfig(int id, int taskId)
    {
        var row = FindSubTaskRow(id);
        if (row == null) return null;
        return new SubTaskInfo
        {
            taskId = taskId,
            subTaskId = row.id,
            subtaskType = row.subTaskType,
            taskDesc = LanguageManager.GetCurrentLanguageText(row.subTaskName),
            subTaskParam = row.param,
            minigameId = row.minigameId,
        };
    }

    public List<TaskInfo> GetAllTasks()
    {
        var tasks = new List<TaskInfo>();
        var rows = gameData?.taskConfigs;
        if (rows == null) return tasks;
        foreach (var row in rows) tasks.Add(FromRow(row));
        return tasks;
    }

    /// <summary>The last row of the id wins here, unlike <see cref="GenTask"/>, which takes the first.</summary>
    public TaskInfo? GetTaskById(int taskId)
    {
        var rows = gameData?.taskConfigs;
        if (rows == null) return null;
        for (var i = rows.Length - 1; i >= 0; i--)
            if (rows[i].id == taskId) return FromRow(rows[i]);
        return null;
    }

    /// <summary>Shuffles the task table in place, then builds its first rows; asking for more rows than exist is an error.</summary>
    public List<TaskInfo> GetRandomTasks(int count)
    {
        var rows = gameData?.taskConfigs ?? [];
        if (count > rows.Length) throw new ArgumentOutOfRangeException(nameof(count), $"asked for {count} tasks of a table of {rows.Length}");
        GameRandom.Source.Shuffle(rows);
        var tasks = new List<TaskInfo>(count);
        for (var i = 0; i < count; i++) tasks.Add(FromRow(rows[i]));
        return tasks;
    }

    /// <summary>A seat's task from the snapshot: one step per server step, by position; none for an unknown task id.</summary>
    public TaskInfo? GenTask(PlayerTask playerTask)
    {
        var row = FindTaskRow(playerTask.Id);
        if (row == null) return null;
        var task = Header(row);
        var steps = playerTask.Tasks;
        for (var k = 0; k < steps.Count; k++)
        {
            if (k >= row.subTasksIds.Length)
            {
                Log.Warning($"Task {row.id} has {steps.Count} steps from the server but {row.subTasksIds.Length} in the table; the extra steps are dropped");
                break;
            }
            var step = GetSubTaskConfig(row.subTasksIds[k], row.id);
            if (step == null) Log.Warning($"Task {row.id} names step {row.subTasksIds[k]}, which the step table lacks");
            else step.isFinished = steps[k].Complete;
            task.subTasks.Add(step);
        }
        task.currentSubTask = task.FirstUnfinishedSubTask() ?? (task.subTasks.Count > 0 ? task.subTasks[^1] : null);
        return task;
    }

    TaskConfig? FindTaskRow(int id)
    {
        var rows = gameData?.taskConfigs;
        if (rows == null) return null;
        foreach (var row in rows)
            if (row.id == id) return row;
        return null;
    }

    TaskInfo FromRow(TaskConfig row)
    {
        var task = Header(row);
        foreach (var stepId in row.subTasksIds) task.subTasks.Add(GetSubTaskConfig(stepId, row.id));
        return task;
    }

    static TaskInfo Header(TaskConfig row) => new()
    {
        taskId = row.id,
        taskType = row.taskType,
        taskClassification = row.taskClassification,
        facilityId = row.facilityId,
        facilityEffect = row.effect,
        bindFirstItem = row.bindFirstItem == 1,
        isBindOnce = row.isBindOnce == 1,
    };
}
