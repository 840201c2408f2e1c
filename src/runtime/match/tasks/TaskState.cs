namespace Glimvex.Match;

/// <summary>The state of a task as the task list shows and sorts it.</summary>
public enum TaskState
{
    TaskStateFinished = 1,
    TaskStateNotStarted = 2,
    TaskStateUnFinished = 3,
    TaskStateCountDown = 4,
    TaskStateEmergent = 5,
}
