namespace Glimvex.Core;

/// <summary>Whether a sub-task is plain or runs against a count-down.</summary>
public enum SubTaskType
{
    SubTaskTypeNormal = 1,
    SubTaskTypeCountDown = 2,
}
