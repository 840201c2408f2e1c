/*
 * Checks the task model on hand-built tasks, without a page or a server. The helper builds a task
 * from a list of finished flags, and the tests read the state, list priority and unique step id
 * computed from it. The countdown test changes one step in place and asks again, so the state has
 * to follow the step's present values.
 */
using TaskState = Glimvex.Match.TaskState;

namespace Glimvex.Runtime.Tests.Match.Tasks;

public sealed class TaskModelTests
{
    /// <summary>
    /// Step ids follow from the task id: the first step of task 12 is 12 * 100 + 0 + 1 = 1201. With
    /// no flags the task has no steps, which counts as finished.
    /// </summary>
    static TaskInfo Task(int id, TaskClassification classification, params bool[] finished)
    {
        var task = new TaskInfo { taskId = id, taskClassification = classification };
        for (var i = 0; i < finished.Length; i++)
            task.subTasks.Add(new SubTaskInfo { taskId = id, subTaskId = id * 100 + i + 1, isFinished = finished[i] });
        return task;
    }

    /// <summary>
    /// The expected priority adds a part for the state, a part for the class, 100 for each finished
    /// step and the task id. An urgent task with one of two steps done gives 500000 + 4000 + 100 +
    /// 7 = 504107; the unknown class 9 adds nothing.
    /// </summary>
    [Theory]
    [InlineData(TaskClassification.TaskShort, new bool[0], TaskState.TaskStateFinished, 1 * 100000 + 1000 + 7)]
    [InlineData(TaskClassification.TaskShort, new[] { true, false }, TaskState.TaskStateUnFinished, 3 * 100000 + 1000 + 100 + 7)]
    [InlineData(TaskClassification.TaskLong, new[] { false, false }, TaskState.TaskStateNotStarted, 2 * 100000 + 2000 + 7)]
    [InlineData(TaskClassification.TaskUrgent, new[] { true, false }, TaskState.TaskStateEmergent, 5 * 100000 + 4000 + 100 + 7)]
    [InlineData(TaskClassification.TaskUrgent, new[] { true, true }, TaskState.TaskStateFinished, 1 * 100000 + 4000 + 200 + 7)]
    [InlineData((TaskClassification)9, new[] { false }, TaskState.TaskStateNotStarted, 2 * 100000 + 7)]
    public void A_tasks_state_and_list_priority_follow_its_steps_and_class(TaskClassification classification, bool[] finished, TaskState state, int priority)
    {
        var task = Task(7, classification, finished);
        Assert.Equal(state, task.GetTaskState());
        Assert.Equal(priority, task.GetTaskDisplayPriority());
    }

    [Fact]
    public void A_countdown_shows_only_while_it_runs_and_a_step_has_its_map_id()
    {
        var task = Task(12, TaskClassification.TaskShort, false);
        var step = task.subTasks[0]!;
        step.subtaskType = SubTaskType.SubTaskTypeCountDown;
        step.subTaskParam = 3;
        task.currentSubTask = step;
        Assert.Equal(TaskState.TaskStateCountDown, task.GetTaskState());
        // At zero the countdown no longer decides the state, and the only step, still unfinished,
        // makes the task not started.
        step.subTaskParam = 0;
        Assert.Equal(TaskState.TaskStateNotStarted, task.GetTaskState());
        Assert.Equal(12 * 100 + 1201, step.GetUniqueId());
    }
}
