namespace Glimvex.Core;

/// <summary>How a tutorial guide step advances.</summary>
public enum StepActionType
{
    ClickAnyway = 1,
    ClickTarget = 2,
    WaitFarNextGuide = 3,
    AutoToNext = 4,
    CanOperateAuto = 5,
}
