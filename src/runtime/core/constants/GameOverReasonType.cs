namespace Glimvex.Core;

/// <summary>Why a match ended; 1 to 12 are the server's game-result numbers.</summary>
public enum GameOverReasonType
{
    None = 0,
    CrewWin_ClearTask = 1,
    CrewWin_Discuss = 2,
    ImpWin_KillPlayer = 3,
    ImpWin_Sabotage = 4,
    ImpWin_Discuss = 5,
    CrewWin_RightShoot = 6,
    ImpWin_WrongShoot = 7,
    JokerWin_Discuss = 8,
    GraveDiggerWin = 9,
    VampireWin = 10,
    LoneWolfWin = 11,
    HypnotistWin = 12,
}
