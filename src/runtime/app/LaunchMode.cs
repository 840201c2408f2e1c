namespace Glimvex.Core;

/// <summary>How this start of a hosted game came about, as the launch analytics report it.</summary>
public enum LaunchMode
{
    FirstInstall = 0,
    ColdLaunch = 1,
    HotLaunch = 2,
    GameJump = 3,
}
