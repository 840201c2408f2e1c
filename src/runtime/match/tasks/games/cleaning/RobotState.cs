namespace Glimvex.Match.Tasks.Games;

/// <summary>What the cleaning robot is doing.</summary>
public enum RobotState
{
    SHUT_DOWN = 0,
    START = 1,
    ROTATION = 2,
    MOVING = 3,
    CLEAN = 4,
    FINISH = 5,
}
