namespace Glimvex.Match;

/// <summary>The control page's layout: the waiting room's or the running match's.</summary>
public enum JoyStickType
{
    NONE = 0,
    WAITING = 1,
    GAMING = 2,
}
