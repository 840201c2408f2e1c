namespace Glimvex.Core;

/// <summary>The pose animation of a posed character on reveal, result and banner screens.</summary>
public enum PoseType
{
    None = 0,
    Display = 1,
    Victory = 2,
    Ejected = 3,
    PressMeetingBtn = 4,
    Dead = 5,
    Die = 6,
    Atk = 7,
    Arrest = 8,
    Fail = 9,
    Idle = 10,
    HolyVictory = 11,
    HolyFail = 12,
    Speak = 13,
    GetBomb = 14,
    Zuo_Idle = 15,
    Zuo_Talk = 16,
}
