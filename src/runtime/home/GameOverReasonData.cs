namespace Glimvex.Home;

/// <summary>Why the match ended, the side that won it, and the killer and victim of its last kill.</summary>
public sealed class GameOverReasonData
{
    public GameOverReasonType gameOverReasonType { get; set; }
    public int killerPlayerNum { get; set; }
    public int victimPlayerNum { get; set; }
    public Role winRole { get; set; }

    public void SetGameOverReasonType(GameOverReasonType value) => gameOverReasonType = value;
    public void SetKillerPlayerNum(int value) => killerPlayerNum = value;
    public void SetVictimPlayerNum(int value) => victimPlayerNum = value;
    public void SetWinRole(Role value) => winRole = value;
}
