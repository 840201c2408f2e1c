namespace Glimvex.Home;

/// <summary>Keeps why the match ended and the last kill's seats, and derives the winning role from the reason.</summary>
public sealed class GameOverReasonMgr : SingletonForGlimvex<GameOverReasonMgr>
{
    GameOverReasonData? _data;

    GameOverReasonMgr() => Init();

    void Init() => _data = new GameOverReasonData { gameOverReasonType = GameOverReasonType.None, victimPlayerNum = -1, killerPlayerNum = -1 };

    public GameOverReasonData GetData() => _data!;

    /// <summary>Stores the reason and the role it makes the winner; the kill's seats stay as they are.</summary>
    public void SetGameOverReasonType(GameOverReasonType type)
    {
        if (_data == null) return;
        _data.SetGameOverReasonType(type);
        _data.SetWinRole(CheckIsCrewWin(type));
    }

    /// <summary>The server's result code as it arrives.</summary>
    public void SetGameOverReasonType(int type) => SetGameOverReasonType((GameOverReasonType)type);

    /// <summary>The winning role of a reason, in spite of the name a role and not a flag.</summary>
    public static Role CheckIsCrewWin(GameOverReasonType type) => type switch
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

    public void SetWinRole(Role role) => _data?.SetWinRole(role);

    public Role GetWinRole() => _data?.winRole ?? Role.Crewmate;

    public void SetDeadBodyPlayerNumAndKillerPlayerNum(int deadBody, int killer)
    {
        if (_data == null) return;
        _data.SetVictimPlayerNum(deadBody);
        _data.SetKillerPlayerNum(killer);
    }

    public void OnCloseGame()
    {
        if (_data == null) return;
        _data.SetGameOverReasonType(GameOverReasonType.None);
        _data.SetVictimPlayerNum(-1);
        _data.SetKillerPlayerNum(-1);
    }
}
