namespace Glimvex.Core;

/// <summary>The order of a task's sub-tasks, or the task's kind.</summary>
public enum TaskType
{
    TaskSequenceRandom = 1,
    TaskSequenceInorder = 2,
    TaskTypeEmergent = 3,
    TaskTypeCommon = 4,
}
