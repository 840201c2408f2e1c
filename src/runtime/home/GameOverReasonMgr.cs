using Glimvex.Core;

namespace Glimvex.Home;

/// <summary>Why the match ended and who won, and the last victim and killer.</summary>
// TODO: owned by the front-end screens subsystem; the winning side is derived here only for the reasons the server sends.
public sealed class GameOverReasonMgr : Core.SingletonForGlimvex<GameOverReasonMgr>
{
    GameOverReasonMgr()
    {
    }

    public int reasonType;
    public int deadBodyPlayerNum;
    public int killerPlayerNum;

    public void SetGameOverReasonType(int reason) => reasonType = reason;

    public Role GetWinRole() => (GameOverReasonType)reasonType switch
    {
        GameOverReasonType.ImpWin_KillPlayer or GameOverReasonType.ImpWin_Sabotage or GameOverReasonType.ImpWin_Discuss
            or GameOverReasonType.ImpWin_WrongShoot => Role.Imposter,
        GameOverReasonType.JokerWin_Discuss => Role.Joker,
        GameOverReasonType.GraveDiggerWin => Role.Gravedigger,
        GameOverReasonType.VampireWin => Role.Vampire,
        GameOverReasonType.LoneWolfWin => Role.LoneWolf,
        GameOverReasonType.HypnotistWin => Role.Hypnotist,
        _ => Role.Crewmate,
    };

    public void SetDeadBodyPlayerNumAndKillerPlayerNum(int dead, int killer)
    {
        deadBodyPlayerNum = dead;
        killerPlayerNum = killer;
    }
}
