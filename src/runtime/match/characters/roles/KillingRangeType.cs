namespace Glimvex.Core;

/// <summary>The three kill-range classes of the room settings.</summary>
public enum KillingRangeType
{
    SHORT = 0,
    NORMAL = 1,
    Long = 2,
}
