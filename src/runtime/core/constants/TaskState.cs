namespace Glimvex.Core;

/// <summary>The state of a task in the player's list, which decides its row colour.</summary>
public enum TaskState
{
    TaskStateFinished = 1,
    TaskStateNotStarted = 2,
    TaskStateUnFinished = 3,
    TaskStateCountDown = 4,
    TaskStateEmergent = 5,
}
