using Glimvex.Match;

namespace Glimvex.Home;

/// <summary>Keeps why the match ended and the last kill's seats, and derives the winning role from the reason.</summary>
public sealed class GameOverReasonMgr : SingletonForGlimvex<GameOverReasonMgr>
{
    GameOverReasonData? _data;
    readonly Dictionary<int, Role> _rolesAtEnd = [];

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

    /// <summary>
    /// Keeps every seat's role as the match ended, when the server tells them all: the room goes back to the waiting
    /// room, whose seats have none, while a person may still be reading the result and its details.
    /// </summary>
    public void KeepRolesAtEnd(List<PlayerInfoData>? seats)
    {
        _rolesAtEnd.Clear();
        if (seats == null) return;
        foreach (var seat in seats)
            if (seat != null && seat.role != Role.None) _rolesAtEnd[seat.playerNum] = seat.role;
    }

    /// <summary>The role <paramref name="seat"/> ended the last match with: its own while it has one, else the kept one.</summary>
    public Role RoleAtEnd(PlayerInfoData seat) =>
        seat.role == Role.None && _rolesAtEnd.TryGetValue(seat.playerNum, out var role) ? role : seat.role;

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
