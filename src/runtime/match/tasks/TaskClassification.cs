namespace Glimvex.Core;

/// <summary>The class of a task, counted against the room's task-count rules.</summary>
public enum TaskClassification
{
    TaskLong = 1,
    TaskShort = 2,
    TaskCommon = 3,
    TaskUrgent = 4,
}
