/*
 * Derives a task's progress, state and sort number from its steps on each call, so a step's shared
 * finished flag takes effect without an update here. The state rests on the first unfinished step,
 * and the display priority on the state. The current step is set from outside and affects only the
 * countdown state.
 */
namespace Glimvex.Match;

/// <summary>One task of a seat: its steps in the configured order and which of them is shown as current.</summary>
public sealed class TaskInfo
{
    const int StatePriority = 100000;
    const int ClassificationPriority = 1000;
    const int ProgressPriority = 100;

    public int taskId;
    public TaskType taskType;
    public List<SubTaskInfo?> subTasks = [];
    public SubTaskInfo? currentSubTask;
    public TaskClassification taskClassification;
    public int facilityId;
    public FacilityEffect facilityEffect;
    public bool bindFirstItem;
    public bool isBindOnce;

    public int Progress()
    {
        var done = 0;
        foreach (var step in subTasks)
            if (step != null && step.isFinished) done++;
        return done;
    }

    /// <summary>
    /// A task with no steps, or only null ones, counts as finished.
    /// </summary>
    public bool IsTaskFinished() => FirstUnfinishedSubTask() == null;

    public SubTaskInfo? FirstUnfinishedSubTask()
    {
        foreach (var step in subTasks)
            if (step != null && !step.isFinished) return step;
        return null;
    }

    /// <summary>
    /// May return a finished step or a null entry.
    /// </summary>
    public SubTaskInfo? GetRandomSubTask() => subTasks.Count == 0 ? null : subTasks[GameRandom.Source.Next(subTasks.Count)];

    public TaskState GetTaskState()
    {
        // Order matters: a finished urgent task reads as finished, and a countdown at 0 falls
        // through to the progress test.
        if (IsTaskFinished()) return TaskState.TaskStateFinished;
        if (taskClassification == TaskClassification.TaskUrgent) return TaskState.TaskStateEmergent;
        if (currentSubTask is { subtaskType: SubTaskType.SubTaskTypeCountDown, subTaskParam: not 0 }) return TaskState.TaskStateCountDown;
        return Progress() > 0 ? TaskState.TaskStateUnFinished : TaskState.TaskStateNotStarted;
    }

    public int GetTaskClassificationPriority() => taskClassification switch
    {
        TaskClassification.TaskLong => 2,
        TaskClassification.TaskShort => 1,
        TaskClassification.TaskCommon => 3,
        TaskClassification.TaskUrgent => 4,
        _ => 0,
    };

    /// <summary>
    /// A short task 7, under way with two steps done, gives 300000 + 1000 + 200 + 7 = 301207.
    /// </summary>
    public int GetTaskDisplayPriority() =>
        (int)GetTaskState() * StatePriority + GetTaskClassificationPriority() * ClassificationPriority + Progress() * ProgressPriority + taskId;
}
