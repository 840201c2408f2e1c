namespace Glimvex.Core;

/// <summary>The effect of the sabotage in force.</summary>
public enum FacilityEffect
{
    FACILITY_NONE = 0,
    FACILITY_LIMIT_TIME = 1,
    FACILITY_VISION_SMALL = 2,
    FACILITY_CANNOT_DO_TASK = 3,
}
